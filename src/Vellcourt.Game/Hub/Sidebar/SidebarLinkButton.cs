/*
 * Takes a sidebar link from its data row to the tap that opens it. Populate accepts a row or null,
 * loads the icon and caption, and records whether the button should be seen; the holder itself
 * opens or closes in the next Update. Update then runs the countdown to the link's end, the timer
 * of an advert's stay and the state of a rewarded video, and clears isDataSet once the link has
 * ended, which is how the owner learns to populate again. SidebarLinkButtonScript builds the
 * objects, fills the button's fields with them and sends a tap to the store, the advert player or
 * the deep link handler.
 */
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>
/// One sidebar link as a side button: its icon, its caption or countdown, when it ends, how long it may stay in view,
/// an advert's cooldown, and how it comes and goes. Its owner populates it and calls <see cref="Update"/> every frame.
/// </summary>
public sealed class SidebarLinkButton : SidebarButton
{
    /// <summary>A link with less time than this left is not shown at all.</summary>
    public const int MinSecondsToShow = 30;

    /// <summary>Each link of the sidebar is a square this wide, as are the holders that the carousel swaps them in.</summary>
    public const float Side = 80;

    public SceneObject? basicSparkleFX;
    public UITweenController? ShowButtonTween;
    public UITweenController? HideButtonTween;
    public List<SceneObject> cashEffectRoots = [];
    public Image? offerImage;

    /// <summary>
    /// Null while there is nothing to show. Populate compares the incoming row with it to tell a
    /// new link from a repeated one.
    /// </summary>
    [NotCopied]
    public SidebarLinkData? data;

    /// <summary>False asks the owner to populate the button anew, or to remove it.</summary>
    [NotCopied]
    public bool isDataSet;

    /// <summary>
    /// In server time. Null means no known end, and Update then leaves the link up.
    /// </summary>
    [NotCopied]
    public DateTime? expirationTime;

    /// <summary>
    /// The wanted state; ApplyVisibility compares it with isButtonShown and acts where the two
    /// differ.
    /// </summary>
    [NotCopied]
    public bool shouldShowButton;

    /// <summary>
    /// The state last applied by ApplyVisibility. It turns false when the hiding starts, while the
    /// holder is still active for the tween.
    /// </summary>
    [NotCopied]
    public bool isButtonShown;

    [NotCopied]
    public bool advertTimerExpired;

    /// <summary>
    /// Whole seconds left of the stay in view, rounded down.
    /// </summary>
    [NotCopied]
    public int advertTimer;

    /// <summary>
    /// In seconds, kept at zero or above by Populate; zero turns the timer off.
    /// </summary>
    [NotCopied]
    public int advertTimerDuration;

    /// <summary>
    /// Null until the first Update with the holder active, so the stay is counted from when the
    /// link is in view and not from when it was populated.
    /// </summary>
    [NotCopied]
    public DateTime? advertTimerEnd;

    [NotCopied]
    public SidebarLinkLocation location;

    [NotCopied]
    public bool analytics_sent;

    [NotCopied]
    public CanvasGroup? canvasGroup;

    /// <summary>
    /// Server time, so that a changed device clock does not move the countdowns.
    /// </summary>
    static DateTime Now => VQUtils.ServerTimeUtc;

    public void Populate(SidebarLinkData? row, SidebarLinkLocation where)
    {
        location = where;
        if (row is null)
        {
            (expirationTime, advertTimerDuration, advertTimerExpired) = (null, 0, false);
            Hide();
            return;
        }
        // For an offer link this is the offer's own end, otherwise the latest end among the
        // running schedules.
        expirationTime = row.GetActiveEnd();
        advertTimerExpired = false;
        advertTimerDuration = Math.Max(0, row.Duration);
        // With 29.5 seconds left the link is turned away, with 30 it is taken; a link without an
        // end skips the test.
        if (expirationTime is { } end && (end - Now).TotalSeconds < MinSecondsToShow)
        {
            Hide();
            return;
        }
        // The same row again refreshes the end and the timer settings above but keeps the picture,
        // caption and visibility, so a button held back by PreventButtonShow stays back until
        // another row comes.
        if (row != data)
        {
            shouldShowButton = true;
            // Must run while data still holds the previous row: a new link with the same picture
            // then needs no second load.
            if (row.IconTexture.Length > 0 && data?.IconTexture != row.IconTexture)
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                    row.IconTexture,
                    offerImage,
                    fadeInTime: 0.25f
                );
            // Set before the caption and the tracking, because IsCooldownVideo and
            // SendOfferTracking both read data.
            data = row;
            ShowCaption(row);
            if (row.Type == SidebarLinkType.RewardedVideo)
                QJAdsManager.Instance.LoadRewardedVideo();
            else if (row.Type == SidebarLinkType.Offer && row.HasOfferId)
                SendOfferTracking(location, ProposalActionType.load, "store");
        }
        isDataSet = true;
    }

    void ShowCaption(SidebarLinkData row)
    {
        // UpdateAdvert writes the caption of a cooldown video each frame, so here it is just
        // hidden. A RizeDezer row gets its label shown without text, since Update fills in the
        // time left.
        if (IsCooldownVideo())
        {
            label?.SceneObject.SetActive(false);
            basicSparkleFX?.SetActive(false);
        }
        else if (row.RizeDezer)
            label?.SceneObject.SetActive(true);
        else if (row.Text.Length == 0)
            label?.SceneObject.SetActive(false);
        else if (label is not null)
        {
            label.SceneObject.SetActive(true);
            label.Text = row.Text;
        }
    }

    /// <summary>
    /// Marks the data as set although it is null: having nothing to show is a settled answer, and
    /// the owner is not asked again.
    /// </summary>
    void Hide()
    {
        shouldShowButton = false;
        (data, expirationTime) = (null, null);
        isDataSet = true;
    }

    public void Update()
    {
        // Comes before the null check because Hide clears data; the other way round, a hidden link
        // would stay on screen.
        ApplyVisibility();
        if (data is null)
            return;
        if (expirationTime is { } end)
        {
            // The cast drops the fraction, so 1.9 seconds count as 1 and the link ends once less
            // than a full second is left.
            var seconds = (int)(end - Now).TotalSeconds;
            if (seconds < 1)
            {
                (data, isDataSet, expirationTime) = (null, false, null);
                return;
            }
            if (data.RizeDezer)
                label?.Text = PlayerInfoScript.BuildSeasonDaysString(seconds);
        }
        if (advertTimerDuration > 0 && ButtonParent is { IsActive: true })
        {
            // The end is fixed once and then compared with the clock, so time spent with the
            // holder inactive still counts after the start.
            advertTimerEnd ??= Now.AddSeconds(advertTimerDuration);
            advertTimer = (int)(advertTimerEnd.Value - Now).TotalSeconds;
            if (advertTimer < 1)
                advertTimerExpired = true;
        }
        if (data.Type == SidebarLinkType.RewardedVideo)
            UpdateAdvert(data);
    }

    void ApplyVisibility()
    {
        // Acts on a change alone; without isButtonShown the tween would start over every frame.
        if (shouldShowButton && !isButtonShown)
        {
            isButtonShown = true;
            ButtonParent?.SetActive(true);
            ShowButtonTween?.PlayWithCallback(ShowEffectCash);
        }
        else if (!shouldShowButton && isButtonShown)
        {
            isButtonShown = false;
            // The holder is switched off when the tween finishes, as doing it at once would cut
            // the fade short.
            if (HideButtonTween is not null)
                HideButtonTween.PlayWithCallback(() => ButtonParent?.SetActive(false));
            else
                ButtonParent?.SetActive(false);
        }
    }

    /// <summary>
    /// A rewarded video: while its cooldown runs the caption counts down and only an advert that gives a grab bag may
    /// be tapped; with no video to hand the button is faded and the home screen keeps asking for one.
    /// </summary>
    void UpdateAdvert(SidebarLinkData row)
    {
        var ads = QJAdsManager.Instance;
        // A video without a cooldown keeps both values, so its tap depends on loading alone.
        var (ready, clickable) = (true, true);
        if (IsCooldownVideo())
        {
            var seconds = PlayerInfoScript.Profile.GetAdvertAvailableRewardTime();
            ready = seconds < 1;
            var text = ready ? row.Text : PlayerInfoScript.BuildSeasonDaysString(seconds);
            if (label is not null)
            {
                label.Text = text;
                label.SceneObject.SetActive(text.Length > 0);
            }
            // During the cooldown a tap is still allowed when the advert pays out a grab bag.
            clickable = ready || ads.DoesAdvertVideoRewardGrabBag();
            if (spriteImage is not null && spriteReadyImage is not null)
            {
                // The ready icon's active state serves as last frame's answer, so the badge is set
                // just when readiness flips. This has to precede the two SetActive calls below,
                // which overwrite that answer.
                if (ready != spriteReadyImage.SceneObject.IsActiveSelf)
                    SetStackCount(ready ? StackCountManager.Attention : 0, processFx: false);
                spriteImage.SceneObject.SetActive(!ready);
                spriteReadyImage.SceneObject.SetActive(ready);
            }
        }
        var loaded = ads.isVideoLoaded;
        // Fading tells of a missing video and not of the cooldown: a loaded video that is cooling
        // down is untappable at full strength.
        EnableButton(loaded && clickable, fullAlpha: loaded);
        if (!loaded)
        {
            MainMenuController.InstanceOrNull?.StartAdvertLoadRetryCoroutine();
        }
        else if (ready)
            DoAdSurfacedAnalytics();
    }

    public void EnableButton(bool enable, bool fullAlpha)
    {
        button?.Interactable = enable;
        canvasGroup ??= button.IfExists()?.SceneObject.Get<CanvasGroup>();
        canvasGroup?.Alpha = fullAlpha ? 1 : 0.5f;
    }

    /// <summary>
    /// Plays the opening directly, leaving shouldShowButton and isButtonShown as they are.
    /// </summary>
    public void DoShowTween()
    {
        ButtonParent?.SetActive(true);
        ShowButtonTween?.Play();
    }

    /// <summary>
    /// Clears the timer first, so the next time in view gets a full stay.
    /// </summary>
    public void DoCloseTween()
    {
        ResetAdvertTimer();
        HideButtonTween?.PlayWithCallback(() => ButtonParent?.SetActive(false));
    }

    public IEnumerator ActivateSparkleWithDelay(float seconds)
    {
        if (IsCooldownVideo())
            yield break;
        yield return Wait.Seconds(seconds);
        basicSparkleFX?.SetActive(true);
    }

    public void ResetAdvertTimer() => (advertTimerExpired, advertTimerEnd) = (false, null);

    /// <summary>
    /// Takes effect at the next Update, which plays the hide tween if the button is up.
    /// </summary>
    public void PreventButtonShow() => shouldShowButton = false;

    public void ForceDataReset() => isDataSet = false;

    public void OpenUriLink()
    {
        if (data is not null)
            Mail.DeepLinkManager.HandleOnDeepLinkRequested(data.GetUri().ToString(), shade: false);
    }

    public string GetOfferID() => data?.GetOfferId() ?? "";

    /// <summary>
    /// Superstar and combined places give Invalid.
    /// </summary>
    public QJAdsPlacementType GetAdvertPlacementType() =>
        location switch
        {
            SidebarLinkLocation.Home or SidebarLinkLocation.Home2 => QJAdsPlacementType.Home,
            SidebarLinkLocation.Map => QJAdsPlacementType.Map,
            _ => QJAdsPlacementType.Invalid,
        };

    public bool IsCooldownVideo() =>
        data?.Type == SidebarLinkType.RewardedVideo && MiscParams.AdvertVideoCooldownMinutes > 0;

    public void ShowEffectCash()
    {
        if (IsCooldownVideo())
            return;
        foreach (var effect in cashEffectRoots)
            effect.IfExists()?.SetActive(true);
    }

    /// <summary>
    /// Sends nothing until the offers are loaded and the link's offer is found. Home and Home2
    /// share one location and differ by index, 0 and 1.
    /// </summary>
    public void SendOfferTracking(SidebarLinkLocation where, ProposalActionType action, string context)
    {
        if (data is null || !OffersDataManager.Instance.IsLoaded)
            return;
        if (OffersDataManager.Instance.GetData(data.GetOfferId(), allowNull: true) is not { } offer)
            return;
        var (place, index) = where switch
        {
            SidebarLinkLocation.Home2 => (ProposalLocationType.home, 1),
            SidebarLinkLocation.Map => (ProposalLocationType.map, 0),
            SidebarLinkLocation.Superstar => (ProposalLocationType.roster, 0),
            _ => (ProposalLocationType.home, 0),
        };
        offer.SendAnalytics(place, index, action, context);
    }

    /// <summary>
    /// UpdateAdvert calls this on every frame with a ready video; the flag lets one report through.
    /// </summary>
    public void DoAdSurfacedAnalytics()
    {
        if (analytics_sent || data is null)
            return;
        analytics_sent = true;
        GameAnalytics.InstanceOrNull?.TrackAdSurfaced(data.ID, QJAdsPlacementType.Home);
    }
}

/// <summary>The tap of a sidebar link's button, by the kind of link.</summary>
public sealed class SidebarLinkButtonScript : Component
{
    public const string PREFAB_NAME = "frontEnd_sidebar_link_single";

    public SidebarLinkButton SidebarLinkBtn = new();

    public void OnClickBtn()
    {
        if (SidebarLinkBtn?.data is not { } link)
            return;
        switch (link.Type)
        {
            // When a guard fails the link falls to the default case, so an offer or contract link
            // without an offer ID is opened by its URI.
            case SidebarLinkType.CashContract when link.HasOfferId && MainMenuController.InstanceOrNull is not null:
                CashContractDetailsController.OpenContractBuyScreen(
                    OffersDataManager.Instance.GetData(link.GetOfferId(), allowNull: true),
                    StoreMain.OfferConfirmModalCallback,
                    null
                );
                break;
            case SidebarLinkType.RewardedVideo:
                QJAdsManager.Instance.ShowRewardedVideoWithUI(SidebarLinkBtn.GetAdvertPlacementType());
                break;
            case SidebarLinkType.Offer when link.HasOfferId:
                StoreMain.OpenOfferModal(link.GetOfferId());
                break;
            default:
                SidebarLinkBtn.OpenUriLink();
                break;
        }
    }

    /// <summary>A link's button as the quest map's sidebar lists them: picture, caption, badge and sparkle.</summary>
    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<SidebarLinkButtonScript>(script =>
        {
            // The Into and Animates calls fill the button's fields, which the methods above then
            // drive.
            var link = script.SidebarLinkBtn;
            var sparkle = Glow(Theme.Amber.WithAlpha(0.45f), 120).Hidden().Into(out link.basicSparkleFX);
            var cash = Glow(Theme.Green.WithAlpha(0.4f), 110).Hidden().Into(link.cashEffectRoots);
            var badge = Badge("").Hidden().Into(out link.stackObject);
            var view = Button(
                    "SidebarLink",
                    script.OnClickBtn,
                    ButtonStyle.Secondary,
                    Stack(
                            Icon("Gift", 44).Into(out link.offerImage),
                            Icon("Play", 22).Hidden().Into(out link.spriteImage).At(Alignment.BottomRight),
                            Icon("Play", 22, Theme.Amber)
                                .Hidden()
                                .Into(out link.spriteReadyImage)
                                .At(Alignment.BottomRight)
                        )
                        .Size(44)
                        .Dock(Alignment.Top, new Edges(0, 8, 0, 0)),
                    Label("", Theme.Small).Lines(1).Into(out link.label).Dock(Alignment.Bottom, new Edges(4, 0, 4, 6))
                )
                .Size(SidebarLinkButton.Side)
                .Into(out link.button)
                .Into(out link.canvasGroup);
            // Starts hidden to match isButtonShown being false, so the first Update after a
            // Populate plays the opening. The holder doubles as the node that effects attach to.
            return Group("SidebarLinkButton", sparkle, cash, view, badge.Into(out link.stackCount))
                .Size(SidebarLinkButton.Side)
                .Hidden()
                .Into(out link.ButtonParent)
                .Into(out link.fxAttachNode)
                .Animates(out link.ShowButtonTween, Motion.Pop(view), Motion.Fade(view, 0, 1))
                .Animates(out link.HideButtonTween, Motion.Fade(view, 1, 0));
        });
}
