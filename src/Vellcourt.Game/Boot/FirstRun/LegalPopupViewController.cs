using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Mail;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Boot;

/// <summary>The terms, which the player ticks and accepts before the game goes on; accepting records their version.</summary>
public sealed class LegalPopupViewController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_legal_popup";
    public const string infoUpgrade = "upgrade";
    public const string infoCallback = "callback";
    public const string BackgroundPath = "UI/Backgrounds/BG_FlashyLogo";

    public Button acceptButton = null!;
    public UIButtonArtSpawner acceptButtonArt = null!;
    public Toggle checkBox = null!;
    public SignInButtons signIn = null!;
    public Vellcourt.Engine.Text.Label body = null!;
    public HyperlinkController hyperLinkHandler = null!;
    public Image ODL_BG = null!;
    public UITweenController checkTween = null!;
    public UITweenController unCheckTween = null!;
    public CanvasGroup cg_Content = null!;
    public CanvasGroup cg_Logo = null!;

    /// <summary>Shows the plain backdrop that stands in until the welcome picture has come.</summary>
    public UITweenController ShowBackupBGTween = null!;

    /// <summary>How long the terms wait for their backdrop before they show without it.</summary>
    public float ODLTimeMax = 3;

    float ODLTime;
    bool isODLtimeout;
    bool updata;
    bool check;
    bool lastKnownCheck;
    Action? callback;

    public static void OpenLegalPopup(bool upgrade, Action? callback) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new ScreenInfo { [infoUpgrade] = upgrade, [infoCallback] = callback }
        );

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        ZVNCore.ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(BackgroundPath, ODL_BG, fadeInTime: 0.2f);
        (ODLTime, isODLtimeout) = (0, false);
        ShowBackupBGTween.Play(playSounds: false, doNotDisableInput: true);
        updata = info.TryGet<bool>(infoUpgrade);
        callback = info.TryGet<Action>(infoCallback);
        Populate();
        Track("prompt");
        return base.PushRoutine(info);
    }

    void Populate()
    {
        hyperLinkHandler.OnOpenCallback = OnTaOpenLink;
        // Against a server that runs by itself, the team and progress are kept there and what the player does goes to it.
        body.Text = HBSettings.ServerRunsApart
            ? ZVNLocalization.Get("!!LEGAL_BODY_SERVER_APART").Replace("<Server>", HBSettings.SERVER_DOMAIN_NAME)
            : ZVNLocalization.Get("!!LEGAL_BODY");
        // The loader's bar would show through the terms.
        ZVNCore.QJAssetBundleDownloaderUI.InstanceOrNull?.HideBarTween?.Play();
        signIn.Populate();
    }

    protected override void OnUpdate()
    {
        if (acceptButtonArt.GetButtonInteractivity() != check)
            acceptButtonArt.UpdateButtonInteractivity(check);
        if (check != lastKnownCheck)
        {
            lastKnownCheck = check;
            (check ? checkTween : unCheckTween).Play(playSounds: false, doNotDisableInput: true);
        }
        ODLTime += Time.Delta;
        isODLtimeout = ODLTime > ODLTimeMax;
        cg_Content.Alpha = cg_Logo.Alpha = isODLtimeout ? 1 : ODL_BG.Color.A;
    }

    public void OnTapCheckmark(bool ticked)
    {
        check = ticked;
        if (ticked)
            Track("check");
    }

    public void OnTaOpenLink() => Track("open");

    public void OnTapAccept()
    {
        if (!check)
        {
            // Toasts wait for the end of the first lessons, which a player at the terms has not begun.
            UIToolTipController.SayWhy(acceptButton.SceneObject, ZVNLocalization.Get("!!LEGAL_TICK_FIRST"));
            return;
        }
        callback?.Invoke();
        Track("accept");
        PlayerInfoScript.Profile.SetExperience(ConnectScreenController.TOS_VERSION_TRACKER, MiscParams.ToSVersion);
        PlayerInfoScript.Instance.SaveQJForTutorialBlockComplete();
        CloseScreen();
        ZVNCore.QJAssetBundleDownloaderUI.InstanceOrNull?.ShowBarTween?.Play();
    }

    /// <summary>The game goes no further until the terms are accepted, so going back from them is leaving it.</summary>
    public override void Back() => BackButtonManager.OfferToQuit();

    void Track(string action) => GameAnalytics.Instance.TrackTOSAction(action, updata, MiscParams.ToSVersion);
}
