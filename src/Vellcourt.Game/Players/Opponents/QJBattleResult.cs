namespace Vellcourt.Players;

public sealed class QJBattleResult
{
    /// <summary>True for a win.</summary>
    public bool winorlose;
    public int starCount;
    public int pinCount;
    public int pinnedCount;
}
