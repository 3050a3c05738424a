/*
 * Creates a banner from a prefab, slides it in and takes it away again. CreateAndShowBanner leads
 * to ShowBanner, which sets the time that OnUpdate counts down; when it runs out, or on a call
 * from outside, NoCoroutineBannerClose plays the hiding tween, whose callback destroys the object.
 * A counting banner may hold an input lock, released when the hiding completes or the banner is
 * disabled.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Ui;

/// <summary>A line of good news that sweeps across a screen, stays a while and destroys itself.</summary>
public sealed class BannerController : Component
{
    public const string PREFAB_NAME = "frontEnd_banner";

    public ZVNTextComponent val_BannerText = null!;
    public UITweenController ShowBannerTween = null!;
    public UITweenController HideBannerTween = null!;
    public Action? onBannerHideComplete;

    float autoHideTime;
    InputLock.Lease hold;

    /// <summary>
    /// Stays true while the banner is sweeping out.
    /// </summary>
    public bool isShown { get; private set; }

    /// <param name="autoHideTime">0 or less: it stays until <see cref="NoCoroutineBannerClose"/>.</param>
    public static BannerController CreateAndShowBanner(
        SceneObject parent,
        string textKey,
        float autoHideTime = -1,
        bool doNotDisableInput = false
    ) => CreateAndShowBanner(parent, textKey, PREFAB_NAME, autoHideTime, doNotDisableInput);

    public static BannerController CreateAndShowBanner(
        SceneObject parent,
        string textKey,
        string? prefabName,
        float autoHideTime = -1,
        bool doNotDisableInput = false
    )
    {
        var banner = UIPrefabs
            .GetPrefabComponent<BannerController>(string.IsNullOrEmpty(prefabName) ? PREFAB_NAME : prefabName)!
            .Instantiate(parent.Transform);
        banner.ShowBanner(textKey, autoHideTime, doNotDisableInput);
        return banner;
    }

    public void ShowBanner(string textKey, float autoHideTime, bool doNotDisableInput)
    {
        (val_BannerText.Text, isShown, this.autoHideTime) = (ZVNLocalization.Get(textKey), true, autoHideTime);
        ShowBannerTween.Play();
        // Only a banner that closes by itself blocks input; one that stays would block it until
        // some code closes it. A banner shown again keeps the lease it has.
        if (autoHideTime > 0 && !doNotDisableInput && !hold.IsHeld)
            hold = InputLock.Hold();
    }

    /// <summary>Hides a banner that is counting down.</summary>
    public void SkipBanner()
    {
        if (autoHideTime > 0)
            NoCoroutineBannerClose();
    }

    public void NoCoroutineBannerClose()
    {
        // Stops the countdown, so that neither OnUpdate nor SkipBanner starts the hiding again.
        autoHideTime = 0;
        HideBannerTween.PlayWithCallback(OnBannerHideComplete);
    }

    protected override void OnUpdate()
    {
        // Time is taken off only while it is above 0: with 0.02 left, a frame of 0.03 brings it to
        // -0.01 and closes the banner, while one shown with -1 never counts.
        if (autoHideTime > 0 && (autoHideTime -= Time.Delta) <= 0)
            NoCoroutineBannerClose();
    }

    protected override void OnDisable() => Release();

    void OnBannerHideComplete()
    {
        isShown = false;
        Release();
        // Called before the object is destroyed and after input is released, so a listener can
        // still read the banner.
        onBannerHideComplete?.Invoke();
        SceneObject.Destroy();
    }

    void Release()
    {
        hold.Dispose();
        hold = default;
    }

    [Template(PREFAB_NAME, false)]
    [Template("frontEnd_levelup_banner", true)]
    static SceneObject Build(bool isLevelUp) =>
        Make<BannerController>(banner =>
        {
            // Far enough to clear the screen: half the band, 0.575, and half the screen, 0.5, make
            // 1.075 reference widths, and the rest leaves room for the band's turn.
            var sweep = new Vector2(1.25f * Display.ReferenceWidth, 0);
            var band = Stack(
                    Label("!!BANNER_LEVEL_UP", Theme.Score with { Material = null }, Theme.OnAmber)
                        .Centred()
                        .Into(out banner.val_BannerText)
                )
                .Named("Band")
                .On(isLevelUp ? Theme.Good : Theme.Amber)
                .Pad(72, 0)
                .Size(1.15f * Display.ReferenceWidth, 104)
                .At(Alignment.Centre)
                .Turned(4);
            return Group("Banner", band)
                .Fill()
                .Animates(out banner.ShowBannerTween, Motion.Slide(band, -sweep, Vector2.Zero, ease: Ease.OutBack))
                .Animates(
                    out banner.HideBannerTween,
                    Motion.Slide(band, Vector2.Zero, sweep, Motion.LeaveSeconds, Ease.InQuad)
                );
        });
}
