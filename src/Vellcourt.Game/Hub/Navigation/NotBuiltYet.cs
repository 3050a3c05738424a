using Vellcourt.Engine;
using Vellcourt.Ui;

namespace Vellcourt.Hub;

/// <summary>The one road to a screen that the game does not have yet: the player hears so before anything moves.</summary>
public static class NotBuiltYet
{
    // TODO(Hub): each screen that is built leaves this road by itself; remove the road once none is left.
    public static bool Intercepts(string? screen)
    {
        if (string.IsNullOrEmpty(screen) || Templates.Has(screen))
            return false;
        ComingSoon.Show();
        return true;
    }

    /// <summary>Pushes the screen if the game has it, and says it is coming if not.</summary>
    public static void Push(string screen, UIScreen.ScreenInfo? info = null)
    {
        if (!Intercepts(screen))
            UIManager.Instance.QueuePush(screen, info ?? new());
    }
}
