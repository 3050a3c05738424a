/*
 * Picks directions from moveList at the end of a turn, tries them in random order and swaps with
 * the first active neighbour that holds a coloured gem. GetNextMovement chooses one entry,
 * GetMovementFlags splits it into single directions and Towards turns each into a cell. The
 * shuffled list stays in movements until the move is settled, so a call repeated while a gem is
 * still moving keeps the same order.
 */
using Vellcourt.Core;

namespace DZProto;

/// <summary>Trades places with a neighbouring gem at the end of a turn.</summary>
public class PZGameBlockMovingObstacle : PZGameBlockObstacle
{
    public MovementType movementType;

    /// <summary>Each entry is the directions that one move may take.</summary>
    public MovementDirectionFlag[] moveList = [];

    /// <summary>Authored with the template for obstacles that leave the board; a move never goes past its edge.</summary>
    public bool canMoveOffScreen = true,
        loseWhenOffScreen = true;
    public bool dontMoveIfDropped = true;

    int currIndex = -1;
    List<MovementDirectionFlag>? movements;
    bool droppedThisTurn;

    [Flags]
    public enum MovementDirectionFlag
    {
        Up = 1,
        Down = 2,
        Left = 4,
        Right = 8,
    }

    public enum MovementType
    {
        Random,
        Sequential,
    }

    public static List<MovementDirectionFlag> GetMovementFlags(MovementDirectionFlag flags) =>
        [.. Enum.GetValues<MovementDirectionFlag>().Where(way => flags.HasFlag(way))];

    public static bool CanSwapWith(PZGameBlock? block) => block?.gemType.IsColoredGem() == true;

    /// <summary>
    /// Zero means no move, and GetMovementFlags turns it into an empty list. In sequence, currIndex
    /// starts at -1, so three entries give 0, 1, 2, 0; a turn skipped after a drop does not advance
    /// it.
    /// </summary>
    public MovementDirectionFlag GetNextMovement() =>
        moveList.Length == 0 || (dontMoveIfDropped && droppedThisTurn) ? 0
        : movementType == MovementType.Sequential ? moveList[currIndex = (currIndex + 1) % moveList.Length]
        : ZVNRandom.GetRandomElement(moveList);

    public override bool HasEndOfTurnEffect() => moveList.Length > 0;

    public override bool ProcessEndOfTurnEffect()
    {
        if (movements is null && IsActing && (!skipFirstTurn || turnCount > 1 || PuzzleScene.TurnCount == 1))
            (movements = GetMovementFlags(GetNextMovement())).Shuffle();
        var target = movements
            ?.Select(Towards)
            .FirstOrDefault(cell => cell is { SceneObject.IsActive: true } && CanSwapWith(cell.block));
        // The list stays set here, so the next call repeats the search without drawing again or
        // advancing the sequence.
        if (target?.block?.IsMoving() == true)
            return false;
        board?.SwapBlocks(gridCell, target, instant: false, silent: false);
        movements = null;
        return true;
    }

    public override void FallTo(Vector2 position, bool silent = false, float initialDelay = 0)
    {
        base.FallTo(position, silent, initialDelay);
        droppedThisTurn = true;
    }

    public override void OnMatchMade() => droppedThisTurn = false;

    PZGameGridCell? Towards(MovementDirectionFlag way) =>
        way switch
        {
            MovementDirectionFlag.Up => gridCell?.Above,
            MovementDirectionFlag.Down => gridCell?.Below,
            MovementDirectionFlag.Left => gridCell?.Left,
            _ => gridCell?.Right,
        };
}
