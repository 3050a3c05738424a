/*
 * Runs a mission banner from its creation to its removal. StartPresentation looks up the event and
 * creates the banner, ShowBanner fills in the text, locks input and starts the timed routine, and
 * that routine flies the icon to the bottom bar and plays the hide tween. The tween's end leads to
 * OnHidden, which reports, unlocks input and destroys the object. The lock is therefore held
 * across several callbacks, and a new exit from this path has to release it too.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>
/// Announces a new mission during the first-time flow: a banner under the top bar, whose mission icon then flies into
/// the bottom bar. Input stays locked from the banner's arrival until it has gone.
/// </summary>
public sealed class NewMissionBannerController : Component
{
    public const string PREFAB_NAME = "frontEnd_new_mission_banner";
    public const float FlySeconds = 0.3f;

    /// <summary>
    /// The icon that flies: the circle and the clipboard on it move as one.
    /// </summary>
    public LayoutRect dummyMissionIconRoot = null!;
    public ZVNTextComponent val_BannerText = null!;
    public ZVNTextComponent val_BannerEchoText = null!;
    public UITweenController ShowBannerTween = null!;
    public UITweenController HideBannerTween = null!;

    [NotCopied]
    public Action? onBannerHideComplete;

    [NotCopied]
    Routine? bannerCo;

    /// <summary>The banner of an event's first way to earn points.</summary>
    public static void StartPresentation(string eventID, float hideTime)
    {
        // Both lookups come before anything is created or locked, so a missing template, an
        // unknown event or one without point methods ends here with nothing to undo.
        if (Templates.Find(PREFAB_NAME) is not { } template)
            return;
        if (ZARFeature.InstanceOrNull?.Manager.GetEventData(eventID)?.PointMethods is not [{ } first, ..])
            return;
        var parent = TopMenuController.InstanceOrNull?.missionRoot.Transform;
        var banner = template.Instantiate(parent).Get<NewMissionBannerController>()!;
        banner.ShowBanner(first.PointTypeDescriptionKey, hideTime);
    }

    public void ShowBanner(string descriptionKey, float hideTime)
    {
        val_BannerText.SetLocText(descriptionKey);
        val_BannerEchoText.SetLocText(descriptionKey);
        ShowBannerTween.Play();
        // Released in OnHidden, at the end of the chain that the routine below starts.
        InputLock.Lock();
        bannerCo?.Stop();
        bannerCo = StartRoutine(ShowAndCloseSequence(hideTime));
    }

    /// <summary>
    /// With a hideTime of 2 the icon takes off after 2 seconds, and the hide tween starts after
    /// about 2 + 0.3 + 0.1 = 2.4.
    /// </summary>
    IEnumerator ShowAndCloseSequence(float hideTime)
    {
        var bar = BottomMenuController.InstanceOrNull;
        // The buttons are brought up before the wait, so that the icon has a bar to land in.
        bar?.ShowBottomMenuButtons();
        yield return Wait.Seconds(hideTime);
        // The target's position is read once, at take-off. Without a target the icon stays in
        // place, and the rest of the sequence keeps the same timing.
        if (bar?.newMissionIconDestination is { } target)
            Tween.Move(dummyMissionIconRoot, target.Position, FlySeconds, Ease.InSine);
        Tween.Scale(dummyMissionIconRoot, Vector3.One, FlySeconds);
        // The tweens are not waited for themselves; a wait of the same length keeps the routine in
        // step with them.
        yield return Wait.Seconds(FlySeconds);
        yield return Wait.Seconds(0.1f);
        // The icon's graphic is made transparent on landing, before the bar's buttons and the
        // banner go.
        dummyMissionIconRoot.SceneObject.Get<Graphic>()?.Color = Color.Clear;
        bar?.HideBottomMenuButtons();
        HideBannerTween.PlayWithCallback(OnHidden);
    }

    /// <summary>
    /// The callback runs while input is still locked and the banner still exists, so what it opens
    /// is in place before the player can tap again.
    /// </summary>
    void OnHidden()
    {
        onBannerHideComplete?.Invoke();
        InputLock.Unlock();
        SceneObject.Destroy();
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<NewMissionBannerController>(banner =>
        {
            // The echo label is hidden in this layout, yet it must stay bound because ShowBanner
            // sets its text. The top edge leaves 140 units below the top bar.
            var card = Row(
                    Stack(Icon("ClipboardTask", 36, Theme.OnAmber))
                        .On("shape/circle", Theme.Amber)
                        .Size(56)
                        .Into(out banner.dummyMissionIconRoot),
                    Column(
                            Label("!!NEW_MISSION", Theme.Caption, Theme.Amber),
                            Label("", Theme.Subheading).Lines(2).Into(out banner.val_BannerText),
                            Label("", Theme.Small, Theme.Muted).Lines(1).Hidden().Into(out banner.val_BannerEchoText)
                        )
                        .Gap(2)
                        .Grow()
                )
                .Named("Banner")
                .On("surface/panel")
                .Gap(Theme.Margin)
                .Pad(Theme.Margin, 12)
                .Height(96)
                .Dock(Alignment.Top, new Edges(Theme.Margin, Theme.TopBarHeight + 140, Theme.Margin, 0));
            // The group fills its parent, while both tweens act on the card alone.
            return Group("NewMission", card)
                .Fill()
                .Animates(out banner.ShowBannerTween, Motion.Fade(card, 0, 1), Motion.Pop(card))
                .Animates(out banner.HideBannerTween, Motion.Fade(card, 1, 0));
        });
}
