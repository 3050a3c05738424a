namespace Vellcourt.Players;

public sealed class QJPlayerData
{
    // TODO(Players): follows the rank XP.
    public XPLevelData RankXpLevelData { get; } = new();
}
