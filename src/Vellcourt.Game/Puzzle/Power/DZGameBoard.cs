using DZProto.DZGameGoal;
using Vellcourt.Engine;
using ZVNCore;

namespace DZProto;

/// <summary>The battle's board: power gems and their effects, and the goals of a level.</summary>
public partial class DZGameBoard : PZGameBoard
{
    public bool useGoals;
    public GoalInfo[] goals = [];
    public int maxJellySpawnsPerTurn = 1;

    /// <summary>The pause between the rings of a line clear.</summary>
    public float LINE_CLEAR_DELAY = 0.03f;

    public static new DZGameBoard Instance => InstanceOrNull ?? throw SingletonMissing.Error(typeof(DZGameBoard));

    public static new DZGameBoard? InstanceOrNull => PZGameBoard.InstanceOrNull as DZGameBoard;
}
