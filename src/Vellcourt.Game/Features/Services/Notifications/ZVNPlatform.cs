using Vellcourt.Core;
using Vellcourt.Features;
using Vellcourt.Players;
using ZVNCore;

namespace ZVN;

/// <summary>Switches notifications on at the end of start-up. Players of the Korean version are asked first.</summary>
public sealed class ZVNPlatform : Singleton<ZVNPlatform>
{
    public bool ShowingKoreanNotificationsPopup { get; private set; }

    static QJPlayerData Player => PlayerInfoScript.Instance.SaveData.PlayerData;

    /// <summary>False while the question is open; start-up asks again each frame.</summary>
    public bool EnableLocalPushNotification(bool allowKoreanPopup)
    {
        if (ShowingKoreanNotificationsPopup)
            return false;

        var mustAsk =
            allowKoreanPopup
            && Language.CurrentLanguage() == LanguageCode.KO
            && !Player.LocalNotificationsKoreanPopupChecked
            && !Player.LocalNotificationsEnabled;
        if (!mustAsk)
        {
            ZVNNotificationsManager.Instance.EnableNotificationsFromBlueprint();
            return true;
        }

        ShowingKoreanNotificationsPopup = true;
        SimplePopupController.Instance.ShowPrompt(
            ZVNLocalization.Get("!!ENABLE_NOTIFICATIONS_FORCED_TITLE"),
            ZVNLocalization.Get("!!ENABLE_NOTIFICATIONS_FORCED_BODY"),
            () => Answer(enable: true),
            () => Answer(enable: false),
            ZVNLocalization.Get("!!BUTTON_ENABLE"),
            ZVNLocalization.Get("!!BUTTON_DISABLE")
        );
        return false;
    }

    void Answer(bool enable)
    {
        Player.LocalNotificationsEnabled = enable;
        Player.LocalNotificationsKoreanPopupChecked = true;
        PlayerInfoScript.Instance.SaveQJ();
        ShowingKoreanNotificationsPopup = false;

        // The channels exist either way; without consent nothing is ever scheduled on them.
        ZVNNotificationsManager.Instance.EnableNotificationsFromBlueprint();
    }
}
