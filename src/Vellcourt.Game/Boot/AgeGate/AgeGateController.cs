/*
 * Runs one popup screen that serves three purposes, chosen by a mode value. The static Show
 * methods queue the screen with that mode in its ScreenInfo; PushRoutine reads it back and decides
 * which parts, texts and close button appear. While the screen is up, OnUpdate sizes the text area
 * and gates the OK button, and OnClickOkay sends the press to the handler for the mode. Age and
 * consent answers are written to AgeFeaturesDataManager before the screen closes.
 */
using System.Globalization;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Boot;

/// <summary>Asks the player's age; in its two other modes it points to the privacy policy or asks consent to targeted ads.</summary>
public sealed class AgeGateController : PopupContentScreen
{
    /// <summary>
    /// Names the screen both for the queue and for the template that builds it, so the two must
    /// keep sharing this constant.
    /// </summary>
    public const string PREFAB_NAME = "frontEnd_ageGate";
    public const string infoMode = "ageGateMode";
    public const string infoShowCloseButton = "showCloseButton";
    const string AgeGateTutorialState = "Fight1_AgeGate";

    /// <summary>
    /// PushRoutine and OnClickOkay treat any value they do not name as consent, so a new mode needs
    /// its own case in each of them.
    /// </summary>
    public enum AgeGateMode
    {
        AgeEntry,
        PrivacyPolicyAdvisory,
        ConsentTargetedAds,
    }

    /// <summary>
    /// These references start as null and are filled by AgeGateTemplate while it builds the screen;
    /// PushRoutine and OnUpdate use them without a null check.
    /// </summary>
    public SceneObject AgeEntry_Root = null!;
    public SceneObject MiddleText = null!;
    public SceneObject BottomText = null!;
    public TextField ageInputField = null!;
    public Label val_details = null!;
    public Label val_okButtonText = null!;
    public Button Button_PP = null!;
    public Button Button_TOS = null!;
    public Button Button_OptOut = null!;
    public Button OK_Button = null!;
    public LayoutElement scrollviewViewport = null!;
    public LayoutRect scrollviewContent = null!;
    public float scrollviewMaxHeight = 300;

    public AgeGateMode ageGateMode { get; private set; }

    static AgeFeaturesDataManager Rules => AgeFeaturesDataManager.Instance;

    public static void ShowAgeGatePopup(bool showCloseButton) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new ScreenInfo { [infoMode] = AgeGateMode.AgeEntry, [infoShowCloseButton] = showCloseButton }
        );

    public static void ShowPrivacyPolicAdvisoryPopup(bool showCloseButton) =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new ScreenInfo { [infoMode] = AgeGateMode.PrivacyPolicyAdvisory });

    public static void ShowConsentTargetedAdsPopup(bool showCloseButton) =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new ScreenInfo { [infoMode] = AgeGateMode.ConsentTargetedAds });

    /// <summary>
    /// This is not an iterator, so its whole body runs at the call, and the screen is set up before
    /// the base routine it returns takes its first step.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        ageGateMode = info.TryGet<AgeGateMode>(infoMode);
        var (entry, texts, terms, optOut) = ageGateMode switch
        {
            AgeGateMode.AgeEntry => (true, false, true, false),
            AgeGateMode.PrivacyPolicyAdvisory => (false, false, false, false),
            _ => (false, true, false, true),
        };
        AgeEntry_Root.SetActive(entry);
        MiddleText.SetActive(texts);
        BottomText.SetActive(texts);
        Button_TOS.SetActive(terms);
        Button_OptOut.SetActive(optOut);
        Button_PP.SetActive(true);
        // A close button can appear in age entry alone; for the other modes the flag is not even
        // read.
        showCloseButton = ageGateMode == AgeGateMode.AgeEntry && info.TryGet<bool>(infoShowCloseButton);
        var (title, button, body) = ageGateMode switch
        {
            AgeGateMode.AgeEntry => ("!!AGE_ENTRY_TITLE", "!!BUTTON_OK", PlatformAgeText()),
            AgeGateMode.PrivacyPolicyAdvisory => ("!!EU_ADVISORY_TITLE", "!!CONTINUE", "!!ADVISORY_DETAILS"),
            _ => ("!!CONSENT_TITLE", "!!BUTTON_AGREE", "!!CONSENT_BODY_TEXT"),
        };
        SetTitle(title);
        val_okButtonText.Text = ZVNLocalization.Get(button);
        // On platforms without an age text the body is empty, and the label is blanked without a
        // localization lookup.
        val_details.Text = body.Length == 0 ? "" : ZVNLocalization.Get(body);
        return base.PushRoutine(info);
    }

    /// <summary>Only the two phone systems have a text of their own about the age.</summary>
    static string PlatformAgeText() =>
        OperatingSystem.IsAndroid() ? "!!AGE_ENTRY_DETAILS_ANDROID"
        : OperatingSystem.IsIOS() ? "!!AGE_ENTRY_DETAILS_IOS"
        : "";

    protected override void OnUpdate()
    {
        // The text area grows with its content up to the maximum: content 180 high gives 180,
        // content 520 high gives 300, and the rest scrolls.
        scrollviewViewport.MinHeight = Math.Min(scrollviewContent.Height, scrollviewMaxHeight);
        // A null age fails the pattern just as zero and negative ones do, so the button stays off
        // until a positive number is typed.
        if (ageGateMode == AgeGateMode.AgeEntry)
            OK_Button.Interactable = EnteredAge() is > 0;
    }

    /// <summary>
    /// Empty, non-numeric or overflowing text gives null. A sign is accepted, so "-5" parses to -5,
    /// and callers must test for a positive value themselves.
    /// </summary>
    int? EnteredAge() =>
        int.TryParse(ageInputField.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var age) ? age : null;

    public void OnClickOkay()
    {
        switch (ageGateMode)
        {
            case AgeGateMode.AgeEntry:
                OnClickSubmitAge();
                break;
            case AgeGateMode.PrivacyPolicyAdvisory:
                CloseScreen();
                break;
            default:
                OnClickConsent();
                break;
        }
    }

    public void OnClickSubmitAge()
    {
        // Checks the text again rather than relying on the button's state; on failure the message
        // is shown and the screen stays open for another try.
        if (EnteredAge() is not (> 0 and var age))
        {
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!INVALID_AGE_TITLE"),
                ZVNLocalization.Get("!!INVALID_AGE_DETAILS"),
                playErrorSound: true
            );
            return;
        }
        // The two age questions are asked separately, so one age may pass one and fail the other,
        // and each is recorded whichever way it falls.
        if (Rules.IsPlayerUnderage(age))
            Rules.MarkPlayerAsUnderage();
        else
            Rules.MarkPlayerAsNotUnderage();
        if (Rules.IsPlayerUnderageForSocialNetwork(age))
            Rules.MarkPlayerAsUnderageForSocialNetwork();
        else
            Rules.MarkPlayerAsNotUnderageForSocialNetwork();
        CloseScreen();
        // The tutorial moves on only if it stands at the age gate step, so the popup can also be
        // used outside the tutorial without skipping a state.
        if (TutorialController.Instance.CurrentStateID == AgeGateTutorialState)
            TutorialController.Instance.AdvanceToNextState();
    }

    public void OnClickConsent()
    {
        Rules.SavePlayerAdsConsent(true);
        CloseScreen();
    }

    /// <summary>
    /// Refusal is saved as an explicit false, not merely left unanswered.
    /// </summary>
    public void OnClickDecline()
    {
        Rules.SavePlayerAdsConsent(false);
        CloseScreen();
    }

    public void OnClickPPContinue() => CloseScreen();

    public void AgeChangeAccepted() => CloseScreen();

    public void OnClickPrivacyPolicy() => Open(GameSegmentationManager.Instance.PrivacyPolicy);

    public void OnClickTOS() => Open(GameSegmentationManager.Instance.TermsOfService);

    /// <summary>
    /// A null or empty link makes the button do nothing.
    /// </summary>
    static void Open(string? link)
    {
        if (!string.IsNullOrEmpty(link))
            GameLoop.Host.OpenUrl(link);
    }
}
