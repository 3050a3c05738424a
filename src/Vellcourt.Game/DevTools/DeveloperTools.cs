using Vellcourt.Analytics;
using Vellcourt.Net;
using Vellcourt.Ui;

namespace Vellcourt.DevTools;

/// <summary>
/// The developer's tools: off in a player's launch. A developer's launch (the option <c>--dev-tools</c>) or a test
/// turns them on, and then Control+Shift+D opens the developer menu over any screen once the player has logged in.
/// </summary>
public static class DeveloperTools
{
    public static bool IsEnabled => DeveloperChord.IsEnabled;

    /// <summary>Opens the earlier swap board, which stands in a project of its own and sets this as it registers.</summary>
    public static Action? OpenSwapBoard { get; set; }

    public static void Enable()
    {
        DeveloperChord.IsEnabled = true;
        DeveloperChord.Pressed -= OpenMenu;
        DeveloperChord.Pressed += OpenMenu;
    }

    public static void Disable()
    {
        DeveloperChord.IsEnabled = false;
        DeveloperChord.Pressed -= OpenMenu;
    }

    /// <summary>Opens the menu, once, after a normal login; before it the chord does nothing.</summary>
    public static void OpenMenu()
    {
        if (
            !IsEnabled
            || SessionManager.InstanceOrNull?.IsReady() != true
            || UIManager.InstanceOrNull is not { } screens
            || screens.ScreenList.Any(screen => screen is DeveloperMenu)
        )
            return;
        screens.QueuePush(DeveloperMenu.PREFAB_NAME);
    }
}
