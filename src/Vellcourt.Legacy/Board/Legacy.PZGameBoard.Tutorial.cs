/*
 * Holds what a lesson has forced on the board until play uses it up or a caller clears it. Colours
 * and cell picks wait in queues; OnSwapBlocks compares each swap with the recorded moves and puts
 * the matching record's gems at the front of the colour queue. ForcePlayMove keeps the two cells
 * of a required move and points them out through the tutorial controller, and while they are held
 * OnUpdate shows no hint. The forced pin and spawn colours are plain values, which Setup puts back
 * to None.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using Vellcourt.Tutorial;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Legacy;

// The levers of the lessons: colours the next gems must take, cells the random picks must choose, gems that follow a
// given move, and a move the player has to make.
public partial class PZGameBoard
{
    readonly List<GemType> gemSpawnQueue = [];
    /// <summary>
    /// A flat list of pairs, column then row, so entries must be added and removed two at a time.
    /// </summary>
    readonly List<int> forcePickedGridCells = [];
    readonly List<ForcedGemsAfterMoveInfo> forcedGemsAfterMoveList = [];

    /// <summary>
    /// Lasts until the turn ends or the board is set up again.
    /// </summary>
    public GemType forcePinGemType { get; private set; }
    /// <summary>
    /// Unlike forcePinGemType, this outlasts the end of a turn; ResetForceBreakPin or Setup clears
    /// it.
    /// </summary>
    public GemType forceBreakPinGemType { get; private set; }
    public Func<object?, bool>? forceGemTypeDoneFunc { get; private set; }
    public object? forceGemTypeDoneFuncParam { get; private set; }
    public int forceGemTypePlayerIndex { get; private set; } = -1;
    public PZGameGridCell? forcedPlayGridCell1 { get; private set; }
    public PZGameGridCell? forcedPlayGridCell2 { get; private set; }
    public bool onlyAllowTappingOnFirstGridCell { get; private set; }

    /// <summary>After the move of a side in one of its turns, these gems come next.</summary>
    public sealed record ForcedGemsAfterMoveInfo(
        int teamIndex,
        int turnIndex,
        int col1,
        int row1,
        int col2,
        int row2,
        bool reversible,
        GemType[] spawnedGems
    );

    public IReadOnlyList<GemType> GemSpawnQueue => gemSpawnQueue;

    public void QueueSpawnedGemType(GemType gemType) => gemSpawnQueue.Add(gemType);

    public void ClearGemSpawnQueue() => gemSpawnQueue.Clear();

    public void QueueForcePickGridCell(int column, int row) => forcePickedGridCells.AddRange([column, row]);

    public void ClearForcePickedGridCells() => forcePickedGridCells.Clear();

    /// <summary>The queued cell when it is among the candidates, else any; a queued cell is used up either way.</summary>
    public int PickRandomGridCellIndex(IList<PZGameGridCell?> cells)
    {
        if (forcePickedGridCells.Count >= 2)
        {
            var (column, row) = (forcePickedGridCells[0], forcePickedGridCells[1]);
            // Removed before the search, so a cell that is not among the candidates cannot hold up
            // the pairs behind it. With 3, 5, 1, 0 queued, this call looks for column 3, row 5 and
            // leaves 1, 0 for the next.
            forcePickedGridCells.RemoveRange(0, 2);
            for (var i = 0; i < cells.Count; i++)
                if (cells[i] is { } cell && cell.gridColumn == column && cell.gridRow == row)
                    return i;
        }
        return ZVNRandom.GetRandomIndex(cells.Count);
    }

    public void QueueForcedGemsAfterMove(ForcedGemsAfterMoveInfo info) => forcedGemsAfterMoveList.Add(info);

    public void ClearForcedGemsAfterMoveList() => forcedGemsAfterMoveList.Clear();

    /// <summary>Empties the lessons' queue of colours, their forced picks and their gems after a move.</summary>
    public void ClearTutorialForcedMoves()
    {
        ClearGemSpawnQueue();
        ClearForcePickedGridCells();
        ClearForcedGemsAfterMoveList();
    }

    /// <summary>
    /// Without a battle there is no team or turn to compare, so the records stay as they are.
    /// </summary>
    public void OnSwapBlocks(PZGameGridCell cell1, PZGameGridCell cell2)
    {
        if (PZGame.BattleGame is not { } battle)
            return;
        int team = battle.CurrentTeam;
        // The turn number comes from the team's first active player, or is 0 when it has none.
        var turn = battle.GetActivePlayers(team).FirstOrDefault()?.TurnCount ?? 0;
        bool Is(PZGameGridCell cell, int column, int row) => cell.gridColumn == column && cell.gridRow == row;
        // The first record in queue order wins. One for (2,3) to (3,3) also accepts a swap from
        // (3,3) to (2,3), but only when it is reversible.
        var record = forcedGemsAfterMoveList.Find(info =>
            info.teamIndex == team
            && info.turnIndex == turn
            && (
                Is(cell1, info.col1, info.row1) && Is(cell2, info.col2, info.row2)
                || info.reversible && Is(cell2, info.col1, info.row1) && Is(cell1, info.col2, info.row2)
            )
        );
        if (record is null)
            return;
        // The record's gems go ahead of colours already waiting, in their own order: B, C put
        // before A gives B, C, A. Removing the record makes it work once.
        gemSpawnQueue.InsertRange(0, record.spawnedGems);
        forcedGemsAfterMoveList.Remove(record);
    }

    public void HighlightTutorialGridCells(bool highlight, List<PZGameGridCell>? cells)
    {
        foreach (var cell in GetGridCells().OfType<PZGameGridCell>())
        {
            // With highlight off, both marks are cleared on every cell, whatever the list. With it
            // on and a null list, every cell is faded.
            var inList = cells?.Contains(cell) == true;
            cell.SetHighlighted(highlight && inList);
            cell.SetFaded(highlight && !inList);
        }
    }

    public bool ForcePlayMove(int column1, int row1, int column2, int row2, bool onlyallowTappingOnFirstGridCell)
    {
        // Stored before the cells are checked, so it changes even when the call returns false.
        // Nothing else does in that case.
        onlyAllowTappingOnFirstGridCell = onlyallowTappingOnFirstGridCell;
        if (GetGridCell(column1, row1) is not { } cell1 || GetGridCell(column2, row2) is not { } cell2)
            return false;
        // Both cells exist from here on. Their objects are added to the restriction list beside
        // whatever it already holds.
        TutorialController.ColliderRestrictionList.AddRange([cell1.SceneObject, cell2.SceneObject]);
        (forcedPlayGridCell1, forcedPlayGridCell2) = (cell1, cell2);
        TutorialController.InstanceOrNull?.ShowChevron(
            [cell1.SceneObject, cell2.SceneObject],
            onlyallowTappingOnFirstGridCell
        );
        return true;
    }

    /// <summary>
    /// Once the cells are cleared IsForcingMove is false, so hints may show again. The empty list
    /// leaves the chevron no cells to point at.
    /// </summary>
    public void CancelForcedMove()
    {
        (forcedPlayGridCell1, forcedPlayGridCell2) = (null, null);
        TutorialController.InstanceOrNull?.ShowChevron([], oneWay: true);
    }

    /// <summary>
    /// Testing the first cell is enough, as ForcePlayMove and CancelForcedMove set and clear the
    /// two together.
    /// </summary>
    public bool IsForcingMove() => forcedPlayGridCell1 is not null;

    /// <summary>
    /// Picks the colour once and keeps it; with no game running it falls back to None.
    /// </summary>
    public void ForcePin() => forcePinGemType = PZGame.InstanceOrNull?.GetRandomGemType(GemType.None) ?? GemType.None;

    public void ForceBreakPin() =>
        forceBreakPinGemType = PZGame.InstanceOrNull?.GetRandomGemType(GemType.None) ?? GemType.None;

    public void ResetForceBreakPin() => forceBreakPinGemType = GemType.None;

    /// <summary>
    /// Replaces all four values together, so a new request never keeps the test or player of the
    /// one before. The function is only stored here, not called.
    /// </summary>
    public void ForceSpawnGemType(GemType gemtype, Func<object?, bool>? func, object? param, int playerIndex) =>
        (forceGemType, forceGemTypeDoneFunc, forceGemTypeDoneFuncParam, forceGemTypePlayerIndex) = (
            gemtype,
            func,
            param,
            playerIndex
        );
}
