using System.Collections;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Puzzle;

namespace Vellcourt.Legacy;

// Where the computer puts a modifier that its ability places on a chosen gem. Each kind has its own aim, read from
// its own best swap (the largest match), from the opponent's best replies after that swap, and from what each gem
// would deal to either side; what no aim settles goes to a random gem that can take the modifier.
public static partial class AIPuzzleGameController
{
    const int ReplyWeight = 200,
        OwnWeight = 1000,
        TopRowBonus = 10,
        EdgePenalty = 3,
        DamageWeight = 10,
        SideNeighbourWeight = 10,
        CornerNeighbourWeight = 5;

    /// <summary>What one modifier placement works with: who places it, what, and the board.</summary>
    sealed class Placement(AbilityState ability, PZGameBoard board)
    {
        public AbilityState ability { get; } = ability;
        public PZGameBoard board { get; } = board;
        public PlayerState? player { get; } = ability.ownerPlayer;
        public int side { get; } = SideOf(ability);
        public int other => OtherSide(side);
        public PlayerState? opponent { get; } = PZGame.BattleGame?.GetCurrentTarget(ability.ownerPlayer);
        public GemModifier modifier { get; } = (GemModifier)Whole(ScriptRow(ability)?.TriggerVal2);
        public object? param1 { get; } = ScriptRow(ability)?.TriggerVal3.MinVal;
        public object? param2 { get; } = ScriptRow(ability)?.TriggerVal3.MaxVal;

        public List<List<GemMatch>> own => board.possibleMatchList;

        /// <summary>The first match of the best own swap; none without one.</summary>
        public GemMatch? largest => own is [[var first, ..], ..] ? first : null;

        public bool ShowsNoOwnModifier(PZGameBlock block) => block.GetGemModifierForOwner(side) == GemModifier.None;

        /// <summary>A free cell whose gem shows none of the side's modifiers and can take this one.</summary>
        public bool IsFreeFor(PZGameGridCell? cell) =>
            IsFree(cell) && ShowsNoOwnModifier(cell!.block!) && cell.block!.CanReceiveGemModifier(modifier);

        public void Mark(PZGameBlock block, int owner) =>
            block.SetGemModifier(modifier, param1, param2, ability, owner, setupSprite: false, doGemCheck: true);

        public void MarkSelected(int owner)
        {
            foreach (var block in SelectedBlocks(board))
                Mark(block, owner);
        }

        public int Rate(GemMatch match, List<PZGameBlock?>? destroyed = null) =>
            Score(match, player, player, null, destroyed);
    }

    public static IEnumerator SelectGridCellForChooseAndModify(
        AbilityState ability,
        bool chooseColumn,
        bool chooseRow,
        bool chooseArea,
        int areaXSize,
        int areaYSize,
        bool shouldMatchColor,
        GemType matchGemType,
        Action<PZGameGridCell?>? returnSelectedGridCell
    )
    {
        PZGameGridCell? chosen = null;
        if (PZGameBoard.InstanceOrNull is { } board)
        {
            var at = new Placement(ability, board);
            switch (at.modifier)
            {
                case GemModifier.Multiplier:
                    chosen = MultiplierCell(at, shouldMatchColor, matchGemType);
                    break;
                case GemModifier.Immobile:
                    yield return BlockAReply(at, cell => chosen = cell);
                    break;
                case GemModifier.Reinforced:
                    yield return WeakestReplyCell(at, cell => chosen = cell);
                    break;
                case GemModifier.RandomColor:
                    chosen = OtherCandidateSwapCell(at);
                    break;
                case GemModifier.Directional_Horizontal
                or GemModifier.Directional_Vertical
                or GemModifier.Directional_Cross
                or GemModifier.Directional_X
                or GemModifier.Blast:
                    yield return BestSwapWithModifier(at, cell => chosen = cell);
                    break;
                case GemModifier.Silenced or GemModifier.Injured:
                    yield return StarveTheReplies(at, at.modifier == GemModifier.Silenced, cell => chosen = cell);
                    break;
                case GemModifier.Charge
                or GemModifier.Strike
                or GemModifier.Block
                or GemModifier.Countdown
                or GemModifier.Power
                or GemModifier.Trap
                or GemModifier.HealthSteal
                or GemModifier.Heal:
                    yield return ByPlacementScore(at, cell => chosen = cell);
                    break;
            }
            chosen ??= FallbackCell(at);
        }
        returnSelectedGridCell?.Invoke(chosen);
    }

    /// <summary>A random gem that can take the modifier: first one without the side's, then one with another, then any.</summary>
    static PZGameGridCell? FallbackCell(Placement at)
    {
        Func<PZGameBlock, bool>[] passes =
        [
            at.ShowsNoOwnModifier,
            block => block.GetGemModifierForOwner(at.side) != at.modifier,
            _ => true,
        ];
        foreach (var pass in passes)
        {
            var cells = InColumnOrder(at.board)
                .Where(cell => IsFree(cell) && cell.block!.CanReceiveGemModifier(at.modifier) && pass(cell.block!))
                .ToList();
            if (cells.Count > 0)
                return cells[ZVNRandom.GetRandomIndex(cells.Count)];
        }
        return null;
    }

    // A multiplier goes on a gem of the best own swap, for it to count more.
    static PZGameGridCell? MultiplierCell(Placement at, bool shouldMatchColor, GemType matchGemType) =>
        at.largest?.matches.FirstOrDefault(cell =>
            IsFree(cell)
            && cell.block!.GetGemModifier(at.side) == GemModifier.None
            && cell.block.CanReceiveGemModifier(GemModifier.Multiplier)
            && (!shouldMatchColor || HasAllColors(cell.block, matchGemType))
        );

    /// <summary>The opponent's best replies once the own best swap is played; none without an own swap.</summary>
    static IEnumerator Replies(Placement at, List<List<GemMatch>> replies, List<PZGameBlock?> gems)
    {
        if (at.largest is null)
            yield break;
        yield return GetOpponentMatchList(at.modifier, at.param1, at.param2, at.ability, at.side, replies, gems);
    }

    // The reply records that leave the own best swap's gems alone, best first.
    static IEnumerable<GemMatch> RepliesApart(Placement at, List<List<GemMatch>> replies) =>
        replies.SelectMany(list => list).Where(reply => reply is not null && !at.largest!.IsInGemMatch(reply.gems));

    // An immobile gem spoils a reply's swap.
    static IEnumerator BlockAReply(Placement at, Action<PZGameGridCell?> chose)
    {
        List<List<GemMatch>> replies = [];
        yield return Replies(at, replies, []);
        if (at.largest is not { } largest)
            yield break;
        ScoreTable<PZGameGridCell> table = new();
        foreach (var reply in RepliesApart(at, replies))
            if (
                reply.swappedGems.FirstOrDefault(gem =>
                    gem is { gridCell: { } cell }
                    && !largest.IsInGemMatch(gem)
                    && at.ShowsNoOwnModifier(gem)
                    && !IsSelected(cell)
                    && gem.CanReceiveGemModifier(at.modifier)
                ) is
                { gridCell: { } target }
            )
                table.Record(reply.CachedAIPriority, target);
        chose(table.Pick());
    }

    // A reinforced gem stays when broken: it goes where it spoils the opponent's replies most.
    static IEnumerator WeakestReplyCell(Placement at, Action<PZGameGridCell?> chose)
    {
        List<List<GemMatch>> replies = [];
        List<PZGameBlock?> gems = [];
        yield return Replies(at, replies, gems);
        if (at.largest is null)
            yield break;
        ScoreTable<PZGameGridCell> table = new(lowest: true);
        foreach (var reply in RepliesApart(at, replies))
        {
            if (reply.ContainsGemModifier(at.modifier, at.side))
                continue;
            foreach (var cell in reply.matches.Where(at.IsFreeFor))
                table.Record(Score(Record([cell]), at.player, null, null, gems), cell);
        }
        chose(table.Pick());
    }

    // A random-colour gem goes on a swap gem of another own candidate, to shake up what it would make.
    static PZGameGridCell? OtherCandidateSwapCell(Placement at)
    {
        if (at.largest is not { } largest)
            return null;
        foreach (var match in at.own.SelectMany(list => list))
        {
            if (
                match is null
                || match == largest
                || largest.IsInGemMatch(match.gems)
                || match.ContainsGemModifier(at.modifier, -1)
            )
                continue;
            foreach (var cell in match.swappedGridCells)
                if (cell is not null && !match.IsInGemMatch(cell) && at.IsFreeFor(cell))
                    return cell;
        }
        return null;
    }

    // A line or blast gem goes where the own best swap, played with it in place, rates highest.
    static IEnumerator BestSwapWithModifier(Placement at, Action<PZGameGridCell?> chose)
    {
        var board = at.board;
        var kept = board.possibleMatchList;
        var saved = board.SaveBlocks();
        at.MarkSelected(at.side);
        board.SetPossibleMatchList([]);
        yield return board.AreThereAnyPotentialMatchesSequence(
            true,
            true,
            true,
            null,
            at.player?.GetAILookaheadLevel() ?? 0,
            at.player?.pinned ?? false,
            at.player?.inSubmission ?? false,
            3,
            at.player,
            null
        );
        var trial = board.possibleMatchList is [[var first, ..], ..] ? first : null;
        board.SetPossibleMatchList(kept);
        ScoreTable<PZGameGridCell> table = new();
        if (trial is not null)
            foreach (var cell in InColumnOrder(board).Where(at.IsFreeFor).ToList())
            {
                var block = cell.block!;
                var was = block.SaveBlock();
                at.Mark(block, at.side);
                trial.SwapOnBoard(board);
                trial.MirrorSwap([trial]);
                at.Rate(trial);
                trial.SwapOnBoard(board);
                trial.MirrorSwap([trial]);
                block.RestoreBlock(was);
                table.Record(trial.CachedAIPriority, cell);
            }
        chose(table.Pick());
        board.RestoreBlocks(saved);
    }

    // A silenced gem charges nothing and an injured one deals nothing: each goes on a gem the opponent's replies
    // would break, where it takes most from him.
    static IEnumerator StarveTheReplies(Placement at, bool byCharge, Action<PZGameGridCell?> chose)
    {
        List<List<GemMatch>> replies = [];
        yield return Replies(at, replies, []);
        if (at.largest is null)
            yield break;
        bool Takes(PZGameBlock block) =>
            block.gridCell is { } cell
            && at.ShowsNoOwnModifier(block)
            && !IsSelected(cell)
            && (!byCharge || block.CanChargeAbility(at.other))
            && block.CanReceiveGemModifier(at.modifier);
        int Feeds(PZGameBlock block) =>
            byCharge ? Record([block.gridCell!]).CalcAbilityFillAmount(block.gemType)
            : at.opponent is null ? 0
            : (int)block.CalculateDamage(at.opponent, null);
        ScoreTable<PZGameGridCell> table = new();
        foreach (var reply in RepliesApart(at, replies))
        foreach (var block in reply.destroyedGems.Where(Takes).ToList())
            table.Record(Feeds(block) + (byCharge ? 0 : reply.CachedAIPriority), block.gridCell!);
        if (table.IsEmpty)
            foreach (var cell in InColumnOrder(at.board).Where(at.IsFreeFor))
                if (!byCharge || cell.block!.CanChargeAbility(at.other))
                    table.Record(Feeds(cell.block!), cell);
        chose(table.Pick());
    }

    // The gems that the modifier should stay clear of (or seek) score by row, edge, the replies and own swaps that
    // break them, their colour's count and their damage.
    static IEnumerator ByPlacementScore(Placement at, Action<PZGameGridCell?> chose)
    {
        var own = at.own;
        if (at.largest is not { } largest)
            yield break;
        List<List<GemMatch>> replies = [];
        yield return Replies(at, replies, []);
        var healing = at.modifier is GemModifier.HealthSteal or GemModifier.Heal;
        var seekHighest = healing || at.modifier == GemModifier.Trap;
        ScoreTable<PZGameGridCell> table = new(lowest: !seekHighest);
        var (w, h) = (at.board.gridWidth, at.board.gridHeight);
        foreach (var cell in InColumnOrder(at.board).Where(at.IsFreeFor))
        {
            var block = cell.block!;
            if (largest.IsInGemMatch(block))
                continue;
            var r = cell.gridRow;
            var damageToOpponent = at.opponent is null ? 0 : (int)block.CalculateDamage(at.opponent, null);
            var damageToSelf = at.player is null ? 0 : (int)block.CalculateDamage(at.player, null);
            var m = GetMatchPriorityForGem(block, replies);
            var k = GetMatchPriorityForGem(block, own);
            var n = at.board.GetBlockCount(block.gemType, DZProto.BlockColorMatchType.MatchAny, false, -1);
            var score = h - r - 1 + (r == 0 ? TopRowBonus : 0);
            if (cell.gridColumn == 0 || cell.gridColumn == w - 1)
                score -= EdgePenalty;
            score += m >= 1 ? (healing ? -ReplyWeight : ReplyWeight) * m : Calc2MatchPriority(cell);
            score += OwnWeight * k + n - 1;
            score += healing
                ? DamageWeight * (damageToSelf - damageToOpponent)
                : DamageWeight * damageToOpponent + damageToSelf;
            table.Record(score, cell);
        }
        chose(table.Pick());
    }

    /// <summary>
    /// The opponent's candidate swaps once the own best swap is played and the picked cells wear the modifier; the
    /// own swap's gems go into <paramref name="destroyedBlocks"/>. The board and its lists end as they were.
    /// </summary>
    public static IEnumerator GetOpponentMatchList(
        GemModifier gemModifier,
        object? gemModifierParam1,
        object? gemModifierParam2,
        AbilityState? ability,
        int playerIndex,
        List<List<GemMatch>> ret,
        List<PZGameBlock?> destroyedBlocks
    )
    {
        if (PZGameBoard.InstanceOrNull is not { } board)
            yield break;
        var kept = board.possibleMatchList;
        var attacker = PZGame.BattleGame?.GetActivePlayers(playerIndex).FirstOrDefault();
        var target = PZGame.BattleGame?.GetCurrentTarget(attacker);
        var saved = board.SaveBlocks();
        if (kept is not [[{ } largest, ..], ..])
            yield break;
        largest.SwapOnBoard(board);
        largest.MirrorSwap(kept);
        destroyedBlocks.AddRange(largest.destroyedGems);
        foreach (var block in SelectedBlocks(board))
            block.SetGemModifier(
                gemModifier,
                gemModifierParam1,
                gemModifierParam2,
                ability,
                playerIndex,
                setupSprite: false,
                doGemCheck: true
            );
        board.SetPossibleMatchList([]);
        yield return board.AreThereAnyPotentialMatchesSequence(
            true,
            true,
            true,
            null,
            attacker?.GetAILookaheadLevel() ?? 0,
            attacker?.pinned ?? false,
            attacker?.inSubmission ?? false,
            3,
            target,
            destroyedBlocks
        );
        ret.AddRange(board.possibleMatchList);
        board.SetPossibleMatchList(kept);
        board.RestoreBlocks(saved);
        largest.MirrorSwap(kept);
        largest.MirrorSwap(ret);
    }

    /// <summary>The rating of the first record, list by list, that would break the gem; 0 when none would.</summary>
    public static int GetMatchPriorityForGem(PZGameBlock? block, List<List<GemMatch>>? matches) =>
        block is null || matches is null
            ? 0
            : matches
                .SelectMany(list => list)
                .FirstOrDefault(match => match?.IsInGemMatch(block) == true)
                ?.CachedAIPriority
                ?? 0;

    /// <summary>How near the gem is to making a line: 10 for each side neighbour of its colour, 5 for each corner one.</summary>
    public static int Calc2MatchPriority(PZGameGridCell? gc)
    {
        if (gc?.block is not { } block || (gc.board ?? PZGameBoard.InstanceOrNull) is not { } board)
            return 0;
        var priority = 0;
        for (var dr = -1; dr <= 1; dr++)
        for (var dc = -1; dc <= 1; dc++)
            if (
                (dr, dc) != (0, 0)
                && board.GetGridCell(gc.gridColumn + dc, gc.gridRow + dr)?.block is { } next
                && PZGameBlock.DoBlockColorsMatch(next.gemType, block.gemType)
            )
                priority += dr == 0 || dc == 0 ? SideNeighbourWeight : CornerNeighbourWeight;
        return priority;
    }
}
