using Vellcourt.DevTools;
using Vellcourt.Engine;

namespace Vellcourt.Legacy;

/// <summary>The swap board's way into the game: its templates, and the developer menu's button that opens it.</summary>
public static class LegacyBoards
{
    /// <summary>Called by the hosts that offer the developer tools, once the game has registered; a second call changes nothing.</summary>
    public static void Register()
    {
        Templates.RegisterAll(typeof(LegacyBoards).Assembly);
        DeveloperTools.OpenSwapBoard = LegacyBoardScreen.Open;
    }
}
