/*
 * Shows one toggle for the low detail level and asks for confirmation before a change takes
 * effect. Flipping it opens a prompt: accepting runs ReloadWith, which stores the choice and
 * reloads the game, while declining runs ResetForceLow. The flag in ZVNLODManager stays untouched
 * until ReloadWith, so it can serve to restore the toggle.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Net;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>Lets the player choose the lighter detail level. Either choice reloads the game, so that every asset follows it.</summary>
public sealed class PowerOptionsScreen : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_powerOptions";

    public Toggle TglForceLowrez = null!;

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        SetTitle("!!POWER_SETTINGS");
        TglForceLowrez.SetQuietly(ZVNLODManager.forceLowEndDevice);
        return base.PushRoutine(info);
    }

    public void OnClickOK() => CloseScreen();

    public void ResetForceLow()
    {
        // The flag still holds the value from before the flip, so this undoes it; the quiet setter
        // is there so that the correction does not prompt again.
        TglForceLowrez.SetQuietly(ZVNLODManager.forceLowEndDevice);
        CloseScreen();
    }

    public void ApplyForceLowCallback() => ReloadWith(forceLow: true);

    public void RestoreFromForceLowCallback() => ReloadWith(forceLow: false);

    void OnForceLowToggled(bool isOn) =>
        SimplePopupController.Instance.ShowPrompt(
            "!!POWER_SETTINGS",
            ZVNLocalization.Get("!!POWER_SETTINGS_RELOAD"),
            isOn ? ApplyForceLowCallback : RestoreFromForceLowCallback,
            ResetForceLow
        );

    /// <summary>
    /// The inner assignment sets the running flag and hands the same value to the preference. Both
    /// are written before the configuration is chosen again, and the reload comes last so that it
    /// starts from the new choice. A session must exist by then.
    /// </summary>
    void ReloadWith(bool forceLow)
    {
        Preferences.SetBool(ZVNLODManager.ForceLowEndDeviceKey, ZVNLODManager.forceLowEndDevice = forceLow);
        Preferences.Save();
        ZVNLODConfigManager.Entity.ChooseAgain();
        CloseScreen();
        SessionManager.Instance.session!.ReloadGame();
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<PowerOptionsScreen>(
            "!!POWER_SETTINGS",
            screen =>
                [
                    Toggle("LowDetail", "!!POWER_SETTINGS_LOW", screen.OnForceLowToggled)
                        .Into(out screen.TglForceLowrez),
                    Label("!!POWER_SETTINGS_HINT", Theme.Note),
                    Button("OK", "!!BUTTON_OK", screen.OnClickOK),
                ]
        );
}
