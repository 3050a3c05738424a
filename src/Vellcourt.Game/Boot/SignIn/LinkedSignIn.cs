using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Boot;

/// <summary>What the sign-in services say when this machine has none of them.</summary>
static class LinkedSignIn
{
    public static void SayUnavailable()
    {
        if (SimplePopupController.InstanceOrNull is { } simplePopup)
            simplePopup.ShowMessage(
                ZVNLocalization.Get("!!SIGN_IN_UNAVAILABLE_TITLE"),
                ZVNLocalization.Get("!!SIGN_IN_UNAVAILABLE_DESC")
            );
        else
            Log.Info("No sign-in service on this platform.");
    }
}
