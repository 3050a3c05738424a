namespace Vellcourt.Players;

// TODO(Players): where an amount of XP stands in its table.
public sealed class XPLevelData
{
    public int mCurrentLevel;
}
