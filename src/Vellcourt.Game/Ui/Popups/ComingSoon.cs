using ZVNCore;

namespace Vellcourt.Ui;

/// <summary>The one answer to a tap on something that the game does not have yet.</summary>
public static class ComingSoon
{
    public static void Show()
    {
        SimplePopupController.Instance.ShowNotice(ZVNLocalization.Get("!!ROSTER_SEC_COMING_SOON"));
        SimplePopupController.Instance.PlayErrorSound();
    }
}
