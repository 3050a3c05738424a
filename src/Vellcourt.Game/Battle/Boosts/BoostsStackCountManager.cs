namespace Vellcourt.Battle;

public static class BoostsStackCountManager
{
    // TODO(Battle): whether a boost is new to the player.
    public static bool HasNew() => false;
}
