/*
 * Keeps the saved flag iapIgnoreMode and lets a tester change it on the device. Each frame
 * OnUpdate polls the developer chord, shows or hides the marker, and feeds the finger count to
 * CompletesGesture. A completed gesture opens SecretDebugPopup, whose callback hands the typed
 * text to Obey, which sets the flag and saves it. The marker follows on the next update.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Analytics;

/// <summary>
/// A tester's switch that keeps purchases out of the reports. Three quick taps with five fingers ask for a command word.
/// </summary>
public sealed class SecretDebugManager : Singleton<SecretDebugManager>
{
    public const string IAP_IGNORE_MODE_KEY = "IAP_IGNORE_MODE";
    public const string IAP_IGNORE_MODE_ENABLED_STRING = "enabled";
    public const string IAP_IGNORE_MODE_DISABLED_STRING = "disabled";

    const int SECRET_CODE_COUNT = 3;
    const int SECRET_CODE_TOUCH_COUNT = 5;
    const float SECRET_CODE_TIMEOUT = 0.5f;

    /// <summary>Where the marker stands, from the screen's top left corner.</summary>
    public Rect secretModeDisplayRect = new(0, 0, 40, 40);

    /// <summary>The marker keeps clear of notches and rounded corners.</summary>
    public bool useSafeArea = true;

    public string secretModeDisplayString = "*";
    public TypeStyle secretModeGUIStyle = Theme.Heading;

    int secretCodeCount;
    /// <summary>
    /// Time of the first tap in the running series; null while no series runs.
    /// </summary>
    float? lastSecretCodeTime;
    bool secretCodeDetected;
    SceneObject? marker;

    public static bool iapIgnoreMode { get; set; }

    public static string IapIgnoreModeText =>
        iapIgnoreMode ? IAP_IGNORE_MODE_ENABLED_STRING : IAP_IGNORE_MODE_DISABLED_STRING;

    /// <summary>While this answers false, the gesture and the marker are off.</summary>
    public Func<bool>? shouldEnableSecretDebug { get; set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        // The present value is the fallback, so a device with nothing saved keeps the flag as it
        // stands.
        iapIgnoreMode = Preferences.GetBool(IAP_IGNORE_MODE_KEY, iapIgnoreMode);
    }

    protected override void OnUpdate()
    {
        // Polled before the permission check, so the chord works even while
        // shouldEnableSecretDebug answers false.
        DeveloperChord.Watch();
        // With no delegate set, the gesture and marker are allowed.
        var isAllowed = shouldEnableSecretDebug?.Invoke() ?? true;
        ShowMarker(isAllowed && iapIgnoreMode);
        if (isAllowed && CompletesGesture(Input.TouchCount, Time.RealNow))
            AskForCommand();
    }

    internal bool CompletesGesture(int fingers, float now)
    {
        // The window runs from the first tap, not the latest. Taps at 10.0, 10.2 and 10.4 complete
        // the gesture; with taps at 10.0, 10.3 and 10.6 the series has expired by the third, which
        // then counts as the first of a new one. While the time is null the comparison is false.
        var hasExpired = now - lastSecretCodeTime > SECRET_CODE_TIMEOUT;
        if (hasExpired)
            (lastSecretCodeTime, secretCodeCount) = (null, 0);

        // Fingers that stay down are one tap, however long they stay.
        secretCodeDetected &= fingers > 0;
        // Going from five fingers to four and back to five adds no tap, because only a frame with
        // no fingers clears the latch.
        if (secretCodeDetected || fingers != SECRET_CODE_TOUCH_COUNT)
            return false;

        secretCodeDetected = true;
        lastSecretCodeTime ??= now;
        if (++secretCodeCount < SECRET_CODE_COUNT)
            return false;

        (lastSecretCodeTime, secretCodeCount) = (null, 0);
        return true;
    }

    internal static void AskForCommand()
    {
        // The callback reads the field of this same instance. With one label, the button, Enter
        // and Escape all lead to Obey.
        var popup = SecretDebugPopup.Instance;
        popup.ShowPopup(
            "Click",
            null,
            null,
            _ => Obey(popup.GetInputString()),
            showInputField: true,
            inputDefaultText: "",
            isMasked: true
        );
    }

    static void Obey(string? command)
    {
        // Case is ignored but spaces are not trimmed. Null, empty or unknown text matches no word
        // and leaves the flag alone.
        if (command?.ToLowerInvariant() is not (("quorin" or "vemtrox") and var word))
            return;

        iapIgnoreMode = word == "quorin";
        Preferences.SetBool(IAP_IGNORE_MODE_KEY, iapIgnoreMode);
        Preferences.Save();
    }

    void ShowMarker(bool show)
    {
        // Built on first need and then only switched on and off, so later changes to its text,
        // style or rectangle don't reach it.
        if (show && marker is null)
        {
            marker = Templates.Instantiate(SecretDebugTemplates.MarkerPath, Transform);
            PlaceMarker(marker);
        }
        marker?.SetActive(show);
    }

    void PlaceMarker(SceneObject shown)
    {
        if (shown.GetInChildren<ZVNTextComponent>() is not { } label)
            return;

        label.Text = secretModeDisplayString;
        secretModeGUIStyle.ApplyTo(label);
        var (x, y) = (secretModeDisplayRect.X, secretModeDisplayRect.Y);
        if (useSafeArea)
        {
            var safe = SetCanvasBounds.GetSafeArea();
            (x, y) = (Math.Max(x, safe.X), Math.Max(y, safe.Y));
        }
        var rect = (LayoutRect)label.Transform;
        rect.Size = secretModeDisplayRect.Size;
        // The offset is measured upwards, so a distance down from the top is negated: a rectangle
        // at (0, 0) with a safe area starting at (0, 44) gives (0, -44).
        rect.AnchoredPosition = new(x, -y);
    }
}
