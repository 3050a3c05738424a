using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace DZProto;

// The bonus stage after a win, its skip, and the item drops that the board's spawners ask for.
public sealed partial class DZGame
{
    /// <summary>Where the board goes while a still copy of it stands in its place.</summary>
    public static readonly Vector3 OutOfSight = new(9999, 9999, 0);

    public const string BOARD_CLONE_NAME = "PuzzleBoardClone";

    public bool BonusStageCanceled => bonusStageCanceled;
    public int BonusStageTrailCount => bonusStageTrailCount;

    /// <summary>
    /// Each move left turns a gem into a power gem, which then goes off; a tap anywhere skips to the end. The level
    /// closes with the win popup either way.
    /// </summary>
    public IEnumerator BonusStageSequence()
    {
        var panel = PuzzleScene.TopPanel;
        panel?.EnableFullScreenClickDetector(true, BackgroundClicked);
        panel?.ShowTapToSkipPrompt(true);
        var (wasCancelled, skipped) = (false, false);
        var newPowerGems = new List<PZGameBlock>();
        var match = new GemMatch(false);
        var bonusGems = Math.Max(0, GetMovesLeft()) / MOVES_PER_BONUS_GEM;
        for (var i = 0; i < bonusGems && !CheckForSkip(ref wasCancelled, ref skipped); i++)
        {
            if (BonusCell(newPowerGems) is not { } cell)
                break;
            panel?.AddBonusStageTurnCount(MOVES_PER_BONUS_GEM);
            bonusStageTrailCount++;
            PuzzleGame?.StartRoutine(
                PlayTrailVFX(null, cell, BonusGemType(i), newPowerGems, match, OnTrailVFXFinished)
            );
            yield return Wait.Seconds(BONUS_STAGE_DELAY1);
        }
        while (bonusStageTrailCount > 0 && !CheckForSkip(ref wasCancelled, ref skipped))
            yield return null;
        foreach (var gem in newPowerGems.Where(gem => gem.Exists() && !gem.isDestroyed))
        {
            if (CheckForSkip(ref wasCancelled, ref skipped))
                break;
            PuzzleGame?.DestroyGridCell(gem.gridCell, match, null, DestroyType.BonusStage);
            yield return Wait.Seconds(BONUS_STAGE_DELAY2);
        }
        if (skipped)
            yield return DoSkip(0);
        // What the power gems cleared fills again before the popup stands over the board.
        while (PuzzleGame?.IsDoneDestroyingBlocks(0, 0) == false)
            yield return null;
        PuzzleGame?.DropBlocks();
        while (!IsBoardSettled())
            yield return null;
        panel?.EnableFullScreenClickDetector(false, null);
        panel?.ShowTapToSkipPrompt(false);
        PrototypeResultPopup.Show(won: true);
    }

    /// <summary>A coloured gem that is not one of the new power gems yet.</summary>
    PZGameGridCell? BonusCell(List<PZGameBlock> taken)
    {
        var cells = (Board?.GetGridCells() ?? [])
            .Where(cell => cell.block is { } block && block.gemType.IsColoredGem() && !taken.Contains(block))
            .ToList();
        return cells.Count == 0 ? null : cells[ZVNRandom.GetRandomIndex(cells.Count)];
    }

    static GemType BonusGemType(int i) =>
        (i % 3) switch
        {
            0 => GemType.Power_ClearVertical,
            1 => GemType.Power_ClearHorizontal,
            _ => GemType.Power_ClearArea,
        };

    /// <summary>A tap during the bonus stage: it is cut short, and what remains plays without sound.</summary>
    public void BackgroundClicked()
    {
        bonusStageCanceled = true;
        PuzzleScene.TopPanel?.EnableFullScreenClickDetector(false, null);
        PuzzleScene.TopPanel?.ShowTapToSkipPrompt(false);
        if (PuzzleGame is { } game)
            game.ForceSilent = true;
    }

    /// <summary>True once for each cancellation: the caller skips then.</summary>
    public bool CheckForSkip(ref bool wasCancelled, ref bool skipped)
    {
        if (!skipped && !wasCancelled && bonusStageCanceled)
        {
            (wasCancelled, skipped) = (true, true);
            return true;
        }
        wasCancelled = bonusStageCanceled;
        return false;
    }

    /// <summary>The board finishes silently out of sight, behind a still copy of it.</summary>
    public IEnumerator DoSkip(int saveDirectionalGemCount)
    {
        if (PuzzleGame is { } game)
        {
            game.ForceSilent = true;
            while (!game.IsDoneDestroyingBlocks(0, saveDirectionalGemCount))
                yield return null;
        }
        while (Board?.IsDoneDroppingBlocks() == false)
            yield return null;
        if (Board is not { } board || board.Transform.Parent is not { } parent)
            yield break;
        var copy = Templates.Instantiate(board.SceneObject, parent);
        copy.Name = BOARD_CLONE_NAME;
        foreach (var part in copy.GetAllInChildren<PZGameBlock>(includeInactive: true))
            part.Remove();
        foreach (var part in copy.GetAllInChildren<PZGameGridCell>(includeInactive: true))
            part.Remove();
        copy.Get<PZGameBoard>()?.Remove();
        board.Transform.LocalPosition = OutOfSight;
    }

    /// <summary>A trail flies to the cell, and its gem becomes the given one.</summary>
    public static IEnumerator PlayTrailVFX(
        ObjectiveTrailScript? objectiveTrail,
        PZGameGridCell? gc,
        GemType gt,
        List<PZGameBlock> newPowerGems,
        GemMatch match,
        Action? callback
    )
    {
        if (
            objectiveTrail is not null
            && BattleVFXController.InstanceOrNull is { } effects
            && PZGame.InstanceOrNull is { } game
        )
            yield return game.StartRoutine(effects.PlayObjectiveTrailVFX(objectiveTrail, null, null, Vector3.Zero));
        yield return null;
        if (gc?.block is { } block && DZGameBoard.InstanceOrNull is { } board)
        {
            board.ConvertGem(block, gt, DestroyType.BonusStage, false, false);
            if (gc.block is { } converted)
                newPowerGems.Add(converted);
            match.Add(gc);
        }
        callback?.Invoke();
    }

    public void OnTrailVFXFinished() => bonusStageTrailCount--;

    public IEnumerator UsePreGamePowerupsSequence()
    {
        yield break;
    }

    /// <summary>How many item drops the level still offers: none, since no drop table fills the list.</summary>
    public int GetRemainingItemDropCount() => availableSpawnItemIndices.Count;

    public int CheckForItemDrop(out SpawnItemsData? retSpawnItems, out PZGameBlock? retBlockTemplate) =>
        CheckForItemDrop(out retSpawnItems, out retBlockTemplate, false, false, false, false);

    /// <summary>The board asks only for the template; which row of the drop table it came from is the level's.</summary>
    int ILevelGame.CheckForItemDrop(out PZGameBlock? retBlockTemplate) => CheckForItemDrop(out _, out retBlockTemplate);

    public int CheckForItemDrop(
        bool forceDrop,
        bool forceItem,
        bool forceChest,
        bool forceCharacterShard,
        out PZGameBlock? retBlockTemplate
    ) => CheckForItemDrop(out _, out retBlockTemplate, forceDrop, forceItem, forceChest, forceCharacterShard);

    /// <summary>The level game grants no drop: both answers are empty and the index is negative.</summary>
    public int CheckForItemDrop(
        out SpawnItemsData? retSpawnItems,
        out PZGameBlock? retBlockTemplate,
        bool forceDrop,
        bool forceItem,
        bool forceChest,
        bool forceCharacterShard
    )
    {
        (retSpawnItems, retBlockTemplate) = (null, null);
        if (forceDrop && (forceItem || forceChest))
            Log.Info("availableSpawnIndices.Count=" + GetRemainingItemDropCount());
        return -1;
    }

    public void IgnoreNeedlessShardBlocks(SpawnItemsData spawnItems) { }
}
