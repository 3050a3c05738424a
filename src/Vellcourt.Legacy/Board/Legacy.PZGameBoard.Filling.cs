/*
 * Makes gems and fills the board with them. SpawnBlock settles what a gem will be, clones a
 * template, and has SetupBlock place it above its cell and AttachTweener add its animations.
 * FillBoardSequence calls it for the empty cells, clears ready matches, looks for a possible move,
 * and starts over with a new board if there is none. ReplaceAlreadyMatchedGems does a lighter job
 * for a drop, recolouring gems in place. The forced colour, gemSpawnQueue and blockRespawnQueue
 * are shared state that spawning reads and uses up, so the order of spawns decides which cell gets
 * what.
 */
using System.Collections;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Legacy;

// New gems: the weighted choice of a colour, one block with every rule that may decide its colour, and the fill.
public partial class PZGameBoard
{
    /// <summary>
    /// The test is refills &gt; MaxRefills, with refills starting at 0, so ten refills can follow
    /// the first fill and the eleventh board is accepted even without a possible move.
    /// </summary>
    const int MaxRefills = 9;
    const int EasyPinCount = 3;

    /// <summary>A gem row at random by weight, leaving out the excluded colours (and loot until the first lessons end).</summary>
    public static GemData? ChooseRandomGemData(
        bool colorOnly,
        bool easyPin,
        bool ignoreWeights,
        GemType[]? gemtypestoexclude
    )
    {
        List<GemType> excluded = [.. gemtypestoexclude ?? []];
        // Loot is also left out when the tutorial feature does not exist, because the null result
        // is not true.
        if (TutorialFeature.InstanceOrNull?.controller.IsFTUEComplete != true)
            excluded.Add(GemType.Loot);
        // With easyPin a colour needs at least EasyPinCount gems on the board. Without a board the
        // count is 0, so no row passes and the result is null.
        var candidates = GemDataManager
            .Instance.GetDatabase()
            .Where(row =>
                !excluded.Contains(row.BlockColor)
                && (!colorOnly || row.BlockColor.IsColoredGem())
                && (
                    !easyPin
                    || (
                        InstanceOrNull?.GetBlockCount(row.BlockColor, DZProto.BlockColorMatchType.MatchAll, false, -1)
                        ?? 0
                    ) >= EasyPinCount
                )
            )
            .ToList();
        if (candidates.Count == 0)
            return null;
        // Ignoring weights levels the positive ones to 1, but a row of weight 0 stays out of the
        // draw.
        int Weight(GemData row) => ignoreWeights && row.NormalWeight > 0 ? 1 : row.NormalWeight;
        // The draw is a point on the line of summed weights. With weights 5, 0 and 3 the sum is 8:
        // r from 0 to 4 gives the first row, 5 to 7 the third. Math.Max keeps the range at 1 or
        // more when the weights sum to 0; the loop then finds nothing and the method returns null.
        var r = ZVNRandom.GetRandomIndex(Math.Max(1, candidates.Sum(Weight)));
        var total = 0;
        foreach (var row in candidates.Where(row => row.NormalWeight > 0))
        {
            total += Weight(row);
            if (total > r)
                return row;
        }
        return null;
    }

    public static string? ChooseRandomGemID(bool colorOnly, bool easyPin, bool ignoreWeights, GemType[]? exclude) =>
        ChooseRandomGemData(colorOnly, easyPin, ignoreWeights, exclude)?.ID;

    /// <summary>
    /// The first source that applies decides the gem: the overrides passed in, the forced colour,
    /// gemSpawnQueue, a fitting entry of blockRespawnQueue, then a weighted draw. Returns null when
    /// there is no cell, no template, or no data for the gem ID passed in.
    /// </summary>
    public PZGameBlock? SpawnBlock(
        int column,
        int row,
        float x,
        float y,
        string? gemIDOverride,
        GemType? blockColorOverride,
        bool ignoreWeights
    )
    {
        int owner = PZGame.BattleGame?.CurrentTeam ?? PlayerType.User;
        var cell = GetGridCell(column, row);
        var (gemID, color) = (gemIDOverride, blockColorOverride);
        PZGameBlock? template = null;
        if (gemID is null && color is null)
        {
            // A negative forceGemTypePlayerIndex forces the colour for both sides. Once the done
            // function returns true the forcing is switched off, and this same gem is already
            // chosen by the later rules.
            if (forceGemType != GemType.None && (forceGemTypePlayerIndex < 0 || forceGemTypePlayerIndex == owner))
            {
                if (forceGemTypeDoneFunc?.Invoke(forceGemTypeDoneFuncParam) == true)
                    forceGemType = GemType.None;
                else
                    color = forceGemType;
            }
        }
        if (gemID is null && color is null)
        {
            if (gemSpawnQueue.Count > 0)
            {
                color = gemSpawnQueue[0];
                gemSpawnQueue.RemoveAt(0);
            }
            else
                foreach (var entry in blockRespawnQueue)
                {
                    // A negative column or row in an entry fits any column or row. An entry whose
                    // template cannot be found is passed over and stays in the queue.
                    if (entry.column >= 0 && entry.column != column || entry.row >= 0 && entry.row != row)
                        continue;
                    if (PZGame.InstanceOrNull?.GetBlockTemplate(entry.templateName) is not { } found)
                        continue;
                    (template, color) = (found, entry.blockColorOverride);
                    // Removing from the list inside its own foreach works because the break
                    // follows at once; another step of the loop would throw.
                    blockRespawnQueue.Remove(entry);
                    break;
                }
        }
        if (gemID is not null)
        {
            if (GemDataManager.Instance.GetData(gemID, allowNull: true) is null || gemTemplate is null)
                return null;
            template = gemTemplate;
        }
        // A template taken from the respawn queue skips this step, so gemID stays null and
        // SetupBlock applies no gem row, just the colour override.
        if (template is null)
        {
            gemID = color is { } c
                ? GemDataManager.Instance.GetDataByGemType(c)?.ID
                : ChooseRandomGemID(false, false, ignoreWeights, null);
            if (gemID is not null)
                template = gemTemplate;
        }
        if (template is null || cell is null)
            return null;
        if (cell.Transform.InstantiateAsChild(template.SceneObject).Get<PZGameBlock>() is not { } block)
            return null;
        SetupBlock(block, cell, gemID, new(x, y, BLOCK_Z), color, owner);
        block.SceneObject.Name = template.SceneObject.Name;
        cell.block = block;
        // This has to come after SetupBlock, since the scale tween is picked by the gem's final
        // colour.
        AttachTweener(block);
        return block;
    }

    public void SetupBlock(
        PZGameBlock? block,
        PZGameGridCell cell,
        string? gemID,
        Vector3 position,
        GemType? blockColorOverride,
        int ownerPlayerIndex
    )
    {
        if (block is null)
            return;
        PZGame.SetLayerRecursive(block.SceneObject, SceneObject.Layer);
        if (gemID is not null && GemDataManager.Instance.GetData(gemID, allowNull: true) is { } row)
        {
            block.gemType = row.BlockColor;
            block.Counter = 1;
            block.ownerPlayerIndex = ownerPlayerIndex;
            block.UpdateGemText();
            block.SetupBlockSprites();
            var battle = PZGame.BattleGame;
            // Without a battle or an active player no gem becomes a multiplier here.
            if (battle?.GetActivePlayers(battle.CurrentTeam).FirstOrDefault() is { } player)
            {
                var roll = ZVNRandom.GetValue(0f, 100f);
                // The multiplier's counter starts from 2, and the range of the draw on top of that
                // grows with the turn count: at turn 12 its upper argument is 12 / 5, which is 2.
                if (roll <= row.MultipliedChance)
                    block.SetGemModifier(
                        GemModifier.Multiplier,
                        ZVNRandom.GetValue(0, player.TurnCount / 5) + 2,
                        null,
                        null,
                        ownerPlayerIndex,
                        setupSprite: true,
                        doGemCheck: true
                    );
            }
        }
        // The override comes after the gem row so that it wins over the row's colour, and the
        // sprites are set up a second time to show it.
        if (blockColorOverride is { } color)
        {
            block.SetColorOverride(color);
            block.SetupBlockSprites();
        }
        block.Transform.SetParent(cell.Transform);
        // X and Y come from the caller, while the block keeps the depth it already has.
        block.Transform.Position = position with { Z = block.Transform.Position.Z };
        // The gem belongs to its cell from here on, although its picture is still on the way down
        // from the start position.
        block.MoveToGridCell(cell);
        block.FallTo(cell.Transform.Position.XY());
        blocks.Add(block);
    }

    /// <summary>Gives a new gem its scale tween for its colour, its bounce and its shake, each aimed at its picture.</summary>
    public void AttachTweener(PZGameBlock block)
    {
        if (block.scaleTweenController is { } old)
        {
            old.SceneObject.Destroy();
            (block.scaleTweenController, block.bounceTweenController) = (null, null);
        }
        // A colour index with no entry in GemSprings gives a null template, and the gem then
        // simply has no scale tween.
        var k = SharedSpritesHolder.GetGemTypeIndex(block.gemType);
        UITweenController? Attach(SceneObject? template)
        {
            if (template is null)
                return null;
            var copy = block.Transform.InstantiateAsChild(template);
            // The tweens act on the picture and not on the block itself, so they do not compete
            // with the fall, which moves the block's own transform.
            foreach (var tweener in copy.GetAllInChildren<UITweener>(true))
                tweener.target = block.blockImage?.Transform;
            return copy.Get<UITweenController>();
        }
        block.scaleTweenController = Attach(GemSprings.ElementAtOrDefault(k));
        block.bounceTweenController = Attach(BounceTween);
        block.shakeTweenController = Attach(ShakeTween);
        if (block.shakeTweenController is { } shake && block.scaleTweenController is { } scale)
            shake.TweenToCancel = scale;
    }

    public void FillBoard(bool makeSureThereAreNoMatches, bool runAsCoroutine, Action? doneCallback) =>
        PZGame.Instance.StartSequence(
            FillBoardSequence(makeSureThereAreNoMatches, runAsCoroutine, doneCallback),
            runAsCoroutine
        );

    public IEnumerator FillBoardSequence(bool makeSureThereAreNoMatches, bool runAsCoroutine, Action? doneCallback)
    {
        isFillingBoard = true;
        var refills = 0;
        while (true)
        {
            if (Sequences.ShouldYield(runAsCoroutine))
                yield return null;
            var spawnRows = Enumerable.Range(0, gridWidth).Select(c => topRows[c] - 1).ToArray();
            // Filling from the bottom row up gives lower cells the nearer start rows. With topRows
            // at 4 and an empty column, the gem for the lowest cell starts at row 3, the next at
            // 2, then 1.
            for (var row = gridHeight - 1; row >= 0; row--)
            for (var column = 0; column < gridWidth; column++)
            {
                if (Sequences.ShouldYield(runAsCoroutine))
                    yield return null;
                if (!IsGridCellEmpty(row, column))
                    continue;
                string? gemID = null;
                if (gemSpawnQueue.Count > 0)
                {
                    gemID = GemDataManager.Instance.GetDataByGemType(gemSpawnQueue[0])?.ID;
                    gemSpawnQueue.RemoveAt(0);
                }
                // A queued colour without a gem row falls back to the weighted draw. Since the ID
                // is passed to SpawnBlock, the forced colour and the respawn queue play no part
                // unless this draw fails too.
                gemID ??= ChooseRandomGemID(false, false, false, null);
                var place = GetWorldPosition(column, spawnRows[column]);
                var block = SpawnBlock(column, row, place.X, place.Y, gemID, null, ignoreWeights: false);
                // In a timed fill the gem is hidden and its start position saved, as the board may
                // still be thrown away before anything is shown.
                if (runAsCoroutine && block is not null)
                {
                    block.SceneObject.SetActive(false);
                    block.SavePosition();
                }
                spawnRows[column]--;
            }
            if (!makeSureThereAreNoMatches)
                break;
            // Clearing matches brings in new gems that may match again, hence the repeat. The cap
            // ends the loop even if matches remain.
            for (var attempts = 0; AreThereAnyMatches() && attempts < MaxReadyMatchRemovals; attempts++)
            {
                if (Sequences.ShouldYield(runAsCoroutine))
                    yield return null;
                PZGame.Instance.DestroyExistingMatches(silent: true, runAsCoroutine, spawnAboveBoard: true);
                // A timed removal runs on beside this sequence, so the fill has to wait until its
                // flag clears before it looks at the board again.
                while (runAsCoroutine && PZGame.destroyingExistingMatches)
                    yield return null;
            }
            // The search leaves its answer in areThereAnyPotentialMatchesResult, read just below,
            // and the moves it found in possibleMatchList, read after the loop.
            yield return AreThereAnyPotentialMatchesSequence(
                false,
                forcePotentialMatchGemType != GemType.None,
                runAsCoroutine,
                null,
                null,
                false,
                false,
                MatchCount,
                null,
                null
            );
            if (areThereAnyPotentialMatchesResult || refills > MaxRefills)
            {
                // The accepted board waits one board height above its cells, and drops in.
                for (var row = 0; row < gridHeight; row++)
                for (var column = 0; column < gridWidth; column++)
                {
                    if (GetGridCell(column, row)?.block is not { } block)
                        continue;
                    block.SceneObject.SetActive(true);
                    // In a grid 8 rows high, the gem of row 5 waits at row -3. An untimed fill
                    // starts its fall right here; a timed one does so in the last loop of the
                    // method.
                    var place = GetWorldPosition(column, row - gridHeight);
                    block.Transform.Position = place.WithZ(block.Transform.Position.Z);
                    if (runAsCoroutine)
                        block.SavePosition();
                    else
                        block.FallTo(block.gridCell!.Transform.Position.XY());
                }
                break;
            }
            refills++;
            // The rejected board is emptied so that the next round finds its cells free and fills
            // them anew.
            DestroyBlocks(silent: true);
        }
        if (forcePotentialMatchGemType is var forced and not GemType.None)
        {
            // The first move found is kept as the forced one, and its first gem that is not
            // Rainbow tells which colour has to become the forced colour.
            if (possibleMatchList.FirstOrDefault() is [var first, ..])
            {
                forcedPotentialMatch = first;
                for (var i = 0; i < first.Count; i++)
                {
                    var t = first.GetGemType(i);
                    if (t == GemType.Rainbow)
                        continue;
                    // The two colours trade places across the whole board, which keeps the pattern
                    // of equal gems, so the move found still works. The else matters: a gem just
                    // changed to the forced colour would otherwise be changed straight back.
                    if (t != GemType.None && t != forced)
                        foreach (var block in LiveBlocks().ToList())
                        {
                            if (block.gemType == t)
                                block.ChangeGemType(forced);
                            else if (block.gemType == forced)
                                block.ChangeGemType(t);
                        }
                    break;
                }
            }
            // The request is spent after one fill, whether or not a move was found for it.
            forcePotentialMatchGemType = GemType.None;
        }
        // New gems of a timed fill stay out of sight until they drop in together.
        if (runAsCoroutine)
            for (var row = 0; row < gridHeight; row++)
            for (var column = 0; column < gridWidth; column++)
                if (GetGridCell(column, row)?.block is { } block)
                {
                    block.SceneObject.SetActive(true);
                    block.FallTo(block.gridCell!.Transform.Position.XY());
                }
        ResetHintDelay();
        // The flag is cleared before the callback, so the callback already sees the fill as
        // finished, though gems may still be falling.
        isFillingBoard = false;
        doneCallback?.Invoke();
    }

    /// <summary>Recolours listed gems that close a line of three with listed gems to their left or above.</summary>
    public void ReplaceAlreadyMatchedGems(List<PZGameBlock>? relevantBlocks, bool ignoreWeights)
    {
        // A null list makes every gem on the board count as listed.
        bool Relevant(PZGameBlock? block) =>
            block is not null && (relevantBlocks is null || relevantBlocks.Contains(block));
        // The scan goes left to right and top to bottom, so looking left and up is enough: those
        // gems have their final colour, and the gems to the right and below make the same check on
        // their turn.
        for (var row = topRow; row < gridHeight; row++)
        for (var column = 0; column < gridWidth; column++)
        {
            if (GetGridCell(column, row)?.block is not { } block || !Relevant(block))
                continue;
            var t = block.gemType;
            List<GemType> excluded = [];
            while (true)
            {
                int Count(int dc, int dr)
                {
                    var n = 0;
                    for (int c = column + dc, r = row + dr; GetGridCell(c, r)?.block is { } other; c += dc, r += dr)
                    {
                        // Gem types are compared by shared bits, so a gem that carries several
                        // types continues a line of any of them. A gem outside the list ends the
                        // count.
                        if (!Relevant(other) || (other.gemType & t) == 0)
                            break;
                        n++;
                    }
                    return n;
                }
                // Two equal neighbours on one side would make this gem the third of a line. Each
                // failed colour joins the excluded list, so the loop must end with a fitting
                // colour or with none left.
                if (Count(-1, 0) < 2 && Count(0, -1) < 2)
                    break;
                excluded.Add(t);
                if (ChooseRandomGemData(false, false, ignoreWeights, [.. excluded]) is not { } other)
                {
                    Log.Error("could not replace already matched gems; ran out of gem types");
                    // With no colour left the gem takes the last one tried, and its line of three
                    // stays.
                    break;
                }
                t = other.BlockColor;
            }
            if (t != block.gemType)
            {
                block.gemType = t;
                block.SetupBlockSprites();
            }
        }
    }

    public void QueueBlockRespawn(PZGameBlock? template, int respawnInTurns, GemType? color, int column, int row)
    {
        // A null template or a negative number of turns queues nothing. A negative column or row
        // lets the gem come back anywhere along that axis, as SpawnBlock reads it.
        if (template is not null && respawnInTurns >= 0)
            blockRespawnQueue.Add(new(template, respawnInTurns, color, column, row));
    }

    public void QueueBlockRespawn(string? gemID, int respawnInTurns, GemType? color, int column, int row)
    {
        if (gemTemplate is not null)
            QueueBlockRespawn(gemTemplate, respawnInTurns, color, column, row);
    }
}
