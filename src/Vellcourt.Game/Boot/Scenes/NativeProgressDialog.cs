using Vellcourt.Engine;
using Vellcourt.SceneFlow;
using ZVNCore;

namespace Vellcourt.Boot;

/// <summary>The system's own "please wait" while nothing of the game can be drawn yet. A computer shows the busy pointer.</summary>
public static class NativeProgressDialog
{
    public static void Show(string title, string message)
    {
        Log.Info($"{title} {message}".Trim());
        ZVNSceneManager.Instance.ShowBusyIcon(true);
    }

    public static void Hide()
    {
        ZVNSceneManager.InstanceOrNull?.ShowBusyIcon(false);
    }
}
