namespace Vellcourt.Server.Factions;

/// <summary>The factions of bots, and their turns.</summary>
static class FactionBots
{
    // TODO(Factions): make the bots' factions once, and let their members apply and approve on each turn that is due.
    public static void CatchUp(Call call) { }
}
