using System.Collections;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Legacy;

/// <summary>
/// A group of gems that the swap game destroys or scores: its cells in the order they were added, what each gem was
/// when added, the two cells of the move that makes it, its cascade level and size, and what the computer player's
/// last look at it found (<c>Priority</c>).
/// </summary>
public partial class GemMatch(bool isCombo = false)
{
    /// <summary>The top of the roll for the energy bonus of a gem's charge.</summary>
    const float EnergyBonusRoll = 99.99999f;

    public List<PZGameGridCell> matches { get; } = [];
    public List<GemInfo> gems { get; } = [];
    public PZGameGridCell?[] swappedGridCells { get; } = new PZGameGridCell?[2];
    public PZGameBlock?[] swappedGems { get; } = new PZGameBlock?[2];
    public bool isCombo { get; } = isCombo;
    public int cascadeLevel { get; set; }
    public int origMatchCount { get; set; }
    public int CachedAIPriority { get; set; }
    public float lookaheadValue { get; set; }

    /// <summary>Every gem the last evaluation scored for this match, each once.</summary>
    public List<PZGameBlock> destroyedGems { get; } = [];

    public PZGameGridCell?[] SwappedGridCells => swappedGridCells;
    public PZGameBlock?[] SwappedGems => swappedGems;

    /// <summary>A gem of a match as it was when its cell was added.</summary>
    public sealed class GemInfo
    {
        GemModifier modifier;

        public GemInfo(PZGameBlock? block)
        {
            if (block is null)
                return;
            multiplier = block.GetMultiplier();
            gemType = block.gemType;
            gemModifier = block.gemModifier;
            gemModifierParam1 = block.gemModifierParam1;
            gemModifierParam2 = block.gemModifierParam2;
            gemModifierAbilityState = block.gemModifierAbilityState;
            ownerPlayerIndex = block.ownerPlayerIndex;
            this.block = block;
            blockInstanceID = block.InstanceID;
        }

        public int multiplier { get; }
        public GemType gemType { get; }
        public int ownerPlayerIndex { get; } = -1;
        public PZGameBlock? block { get; }
        public int blockInstanceID { get; }
        public object? gemModifierParam1 { get; }
        public object? gemModifierParam2 { get; }
        public AbilityState? gemModifierAbilityState { get; }
        public GemModifierData? gemModifierData { get; private set; }

        /// <summary>Setting the modifier looks up its row too; None has none.</summary>
        public GemModifier gemModifier
        {
            get => modifier;
            private set
            {
                modifier = value;
                gemModifierData =
                    value == GemModifier.None
                        ? null
                        : GemModifierDataManager.Instance.GetData(value.ToString(), allowNull: true);
            }
        }

        /// <summary>Whether the modifier counts for a side, given who owns it; one without a row counts for all.</summary>
        public bool Affects(int playerIndex) =>
            gemModifierData is null || gemModifierData.AffectsPlayer(playerIndex, ownerPlayerIndex);

        /// <summary>The modifier as a side sees it.</summary>
        public GemModifier GetGemModifier(int playerIndex) => Affects(playerIndex) ? gemModifier : GemModifier.None;

        /// <summary>The counter of a multiplier that counts for the side on turn; otherwise 1.</summary>
        public int GetMultiplier() => Affects(CurrentTeam) ? multiplier : 1;
    }

    static int CurrentTeam => PZGame.BattleGame?.CurrentTeam ?? PlayerType.User;

    public int Count => matches.Count;

    // ---- Building ----

    public void Add(PZGameGridCell? gc)
    {
        if (gc is null)
            return;
        matches.Add(gc);
        gems.Add(new GemInfo(gc.block));
    }

    public void SetSwappedGridCell(int index, PZGameGridCell? gc)
    {
        if (index is < 0 or > 1)
            return;
        swappedGridCells[index] = gc;
        swappedGems[index] = gc?.block;
    }

    // ---- Membership and counts ----

    public bool Contains(PZGameGridCell? gc) => gc is not null && matches.Contains(gc);

    public int GetDestroyedGemCount() => matches.Count;

    public int GetMatchIndex(PZGameBlock? block) => block is null ? -1 : matches.FindIndex(cell => cell.block == block);

    /// <summary>
    /// The gems that pass the filters, each counted by its multiplier. A colour other than None must share a flag; a
    /// modifier other than None must be the gem's, and then an owner of 0 or more must be the gem's when it has one.
    /// </summary>
    public int GetGemCount(GemType gemType, GemModifier gemModifier, int ownerPlayerIndex) =>
        gems.Where(gem =>
                (gemType == GemType.None || PZGameBlock.DoBlockColorsMatch(gem.gemType, gemType))
                && (
                    gemModifier == GemModifier.None
                    || gem.gemModifier == gemModifier
                        && (
                            ownerPlayerIndex < 0 || gem.ownerPlayerIndex < 0 || gem.ownerPlayerIndex == ownerPlayerIndex
                        )
                )
            )
            .Sum(gem => gem.GetMultiplier());

    public int GetTotalGemCount() => GetGemCount(GemType.None, GemModifier.None, -1);

    public bool ContainsGemType(GemType gemType) => gems.Exists(gem => gem.gemType == gemType);

    /// <summary>Whether a gem is of any of the colours exactly.</summary>
    public bool ContainsGemType(IEnumerable<GemType> colors) => colors.Any(ContainsGemType);

    public bool MatchesGemType(GemType gemType) =>
        gems.Exists(gem => gem.gemType == gemType && PZGameBlock.DoBlockColorsMatch(gem.gemType, gemType));

    /// <summary>Each colour of the match once, in the order of its gems.</summary>
    public List<GemType> GetUniqueGemTypes() => [.. gems.Select(gem => gem.gemType).Distinct()];

    public List<int> GetGemIndices(GemType gemType) =>
        [.. Enumerable.Range(0, gems.Count).Where(i => PZGameBlock.DoBlockColorsMatch(gems[i].gemType, gemType))];

    public bool ContainsGemModifier(GemModifier gemModifier, int ownerPlayerIndex) =>
        gems.Exists(gem =>
            gem.gemModifier == gemModifier && (ownerPlayerIndex < 0 || gem.ownerPlayerIndex == ownerPlayerIndex)
        );

    /// <summary>A loot gem always; a rainbow gem when another colour of the match carries the loot flag.</summary>
    public bool MatchesLoot(int index)
    {
        var type = GetGemType(index);
        if (type == GemType.Loot)
            return true;
        if (!PZGameBlock.DoBlockColorsMatch(type, GemType.Loot))
            return false;
        return GetUniqueGemTypes()
            .Exists(color => color != GemType.Rainbow && PZGameBlock.DoBlockColorsMatch(color, GemType.Loot));
    }

    // ---- Each gem ----

    public GemInfo? GetGemInfo(int index) => index >= 0 && index < gems.Count ? gems[index] : null;

    public int GetMultiplier(int matchIndex) => GetGemInfo(matchIndex)?.GetMultiplier() ?? 0;

    public GemType GetGemType(int matchIndex) => GetGemInfo(matchIndex)?.gemType ?? GemType.None;

    public int GetBlockInstanceID(int matchIndex) => GetGemInfo(matchIndex)?.blockInstanceID ?? 0;

    // The gem when its modifier counts for the side; none otherwise.
    GemInfo? Seen(int matchIndex, int targetPlayerIndex) =>
        GetGemInfo(matchIndex) is { } gem && gem.Affects(targetPlayerIndex) ? gem : null;

    public GemModifier GetGemModifier(int matchIndex, int targetPlayerIndex) =>
        Seen(matchIndex, targetPlayerIndex)?.gemModifier ?? GemModifier.None;

    public object? GetGemModifierParam1(int matchIndex, int targetPlayerIndex) =>
        Seen(matchIndex, targetPlayerIndex)?.gemModifierParam1;

    public object? GetGemModifierParam2(int matchIndex, int targetPlayerIndex) =>
        Seen(matchIndex, targetPlayerIndex)?.gemModifierParam2;

    public AbilityState? GetGemModifierAbilityState(int matchIndex, int targetPlayerIndex) =>
        Seen(matchIndex, targetPlayerIndex)?.gemModifierAbilityState;

    // ---- Damage and charge ----

    /// <summary>What the blocks of the first cells (all for a negative count) deal in this match for the player.</summary>
    public int CalculateDamage(PlayerState player, int matchCount) =>
        matches
            .Take(matchCount < 0 ? matches.Count : matchCount)
            .Sum(cell => cell.block is { } block ? block.CalculateDamage(player, this, null) : 0);

    /// <summary>The charge one gem gives: its multiplier unless it may not charge, with a roll for an energy bonus.</summary>
    public int CalcAbilityFillAmount(int matchIndex, GemType matchGemType)
    {
        if (matchIndex < 0 || matchIndex >= matches.Count)
            return 0;
        if (!PZGameBlock.CanChargeAbility(GetGemModifier(matchIndex, CurrentTeam)))
            return 0;
        var amount = GetMultiplier(matchIndex);
        if (ZVNRandom.GetValue(0f, EnergyBonusRoll) < CalculateEnergyBonusChance(GetGemType(matchIndex)))
            amount++;
        return amount;
    }

    public int CalcAbilityFillAmount(GemType matchGemType) =>
        GetGemIndices(matchGemType).Where(i => matches[i] is not null).Sum(i => CalcAbilityFillAmount(i, matchGemType));

    /// <summary>No colour gives an energy bonus.</summary>
    public float CalculateEnergyBonusChance(GemType gemType) => 0;

    /// <summary>The charge the match brings the player's abilities, each capped by what it still lacks.</summary>
    public float CalcTotalAbilityFillAmount(PlayerState playerState)
    {
        var total = 0f;
        foreach (var color in GetUniqueGemTypes().Where(color => color != GemType.Rainbow))
        foreach (var ability in playerState.AbilitySet)
            if (ability?.Item?.Form is { } form && form.CType == color)
                total += Math.Min(ability.CalcRemainingFillAmount(), CalcAbilityFillAmount(color));
        return total;
    }

    /// <summary>How far the pin meter moves: the multipliers of the cells that hold a gem.</summary>
    public int CalcPinMeterNotchMovementCount(int opponentPlayerIndex) =>
        matches.Sum(cell => cell.block?.GetMultiplier() ?? 0);

    // ---- After an evaluation ----

    public bool IsInGemMatch(PZGameGridCell? gc) => gc?.block is { } block && destroyedGems.Contains(block);

    public bool IsInGemMatch(GemInfo? gem) => gem?.block is { } block && destroyedGems.Contains(block);

    public bool IsInGemMatch(PZGameBlock? block) => block is not null && destroyedGems.Contains(block);

    public bool IsInGemMatch(List<GemInfo> gemList) => gemList.Exists(IsInGemMatch);

    public static bool IsInGemMatch(PZGameGridCell? gc, List<GemMatch>? gemMatchList) =>
        gc is not null && gemMatchList is not null && gemMatchList.Exists(match => match?.IsInGemMatch(gc) == true);

    public static bool IsInGemMatch(PZGameGridCell? gc, List<List<GemMatch>>? gemMatchLists) =>
        gc is not null && gemMatchLists is not null && gemMatchLists.Exists(list => IsInGemMatch(gc, list));

    // ---- The logical fall ----

    /// <summary>
    /// Every gem falls straight down into the empty cells below it, the lowest first, with no movement on screen: only
    /// which cell holds it changes. For looking ahead at the cascade a match starts.
    /// </summary>
    public static IEnumerator DropBlocks(bool runAsCoroutine)
    {
        if (PZGameBoard.InstanceOrNull is not { } board)
            yield break;
        for (var column = 0; column < board.gridWidth; column++)
        for (var row = board.gridHeight - 1; row >= 0; row--)
        {
            if (Sequences.ShouldYield(runAsCoroutine))
                yield return null;
            if (board.GetGridCell(column, row) is not { block: { } block } cell)
                continue;
            PZGameGridCell? target = null;
            var (atRow, atColumn) = (row, column);
            while (
                board.GetEmptyGridCellBelow(PZGameBoard.Straight, block, atRow, atColumn, out var below, out var side)
            )
            {
                (atRow, atColumn) = (below, side);
                target = board.GetGridCell(atColumn, atRow);
            }
            if (target is null)
                continue;
            block.gridCell?.block = null;
            target.block = block;
            block.gridCell = target;
        }
    }
}
