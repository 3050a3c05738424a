using Vellcourt.Puzzle;

namespace DZProto.DZGameGoal;

// TODO(Puzzle): the goals of a level.
public sealed class GoalInfo
{
    public int goalIndex;
    public GoalType goalType;
    public GemType gemType;
    public ObstacleType obstacleType;
    public string tileName = "";
    public AssembledPieceInfo[]? assembledPieces;
    public GoalState? goalState;
}

public enum GoalType
{
    ClearPieces,
    ScorePoints,
    UsePowerPieces,
    ClearTiles,
    AssemblePieces,
}

public abstract class GoalState;

public sealed class GoalStateAssemblePieces : GoalState
{
    public int currentPieceIndex;
}

public sealed class AssembledPieceInfo : PZGameBlockSpawner.SpawnInfo
{
    public float activeWeightScale = 1;

    public bool ContainsColumn(int column) => false;
}
