/*
 * Cycles tips on a panel that outlives scene changes. TriggerSlideShow starts a routine that
 * fetches the list for a tip type, fills the panel through Populate, holds each tip for
 * SlideShowInterval, fades it out and moves to the next, wrapping at the end. StopSlideShow halts
 * that routine, fades the panel away and only then runs the caller's callback, which is how the
 * loading screen knows when it may destroy itself. IsNowShowing ties the two together and decides
 * whether a stop has anything to fade.
 */
using Vellcourt.Assets;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;
using Label = Vellcourt.Engine.Text.Label;

namespace Vellcourt.Boot;

/// <summary>Tips, one after another, while something loads. Made once and kept; the next slide show reuses it.</summary>
public sealed class SlideShowController : Singleton<SlideShowController>
{
    public const string TemplatePath = "UI/All/UI_All_Slide_Show";

    public Image TipsImage = null!;
    public Image SuperstarTexture = null!;
    public Label title = null!;
    public Label description = null!;
    public Label tipNum = null!;
    public UITweenController showPanelTween = null!;
    public UITweenController hidePanelTween = null!;
    public UITweenController showTipTween = null!;
    public UITweenController hideTipTween = null!;
    /// <summary>
    /// Seconds from the start of a tip's fade-in to the start of its fade-out, so the fade-in
    /// counts towards them.
    /// </summary>
    public float SlideShowInterval = 10;

    /// <summary>Groups whose portraits stand beside a tip that names no picture of its own.</summary>
    public string[] texturePaths = ["SS_HBL1", "SS_IRV1", "SS_MRB1", "SS_ACD1"];

    [NotCopied]
    List<TipsData> mCurrentTipList = [];

    Routine? SlideShowCoroutine;
    bool mStop;
    /// <summary>
    /// Kept between slide shows, so the next one goes on from here; place 7 kept for a list of 5
    /// becomes 2. It moves on only when a tip's interval is over, so a show stopped before that
    /// starts again with the same tip.
    /// </summary>
    int mCurrentTipIdx;

    /// <summary>
    /// Stays true through the fade-out and the stop callback, and also when the tip list was empty,
    /// since the panel is up even then.
    /// </summary>
    public bool IsNowShowing { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.KeepAcrossScenes();
        Scenes.Loaded.Add(RemapPanelToCam);
    }

    /// <summary>
    /// The Loaded handler serves scenes that come later; the one already current is handled here.
    /// </summary>
    protected override void OnStart() => RemapPanelToCam(Scenes.Current);

    protected override void OnDestroy()
    {
        Scenes.Loaded.Remove(RemapPanelToCam);
        base.OnDestroy();
    }

    public void TriggerSlideShow(TipsType tipType) => SlideShowCoroutine = StartRoutine(SlideShow(tipType));

    public void Show() => showPanelTween.Play();

    public void GetTips(TipsType tipType) => mCurrentTipList = TipsDataManager.Instance.GetTipsList(tipType);

    /// <summary>
    /// With nothing showing, the callback runs before this method returns; otherwise it waits for
    /// the fade-out.
    /// </summary>
    public void StopSlideShow(Action? doneCallback)
    {
        mStop = true;
        if (IsNowShowing)
            StartRoutine(Stop(doneCallback));
        else
            doneCallback?.Invoke();
    }

    IEnumerator SlideShow(TipsType tipType)
    {
        IsNowShowing = true;
        mStop = false;
        showPanelTween.Play();
        GetTips(tipType);
        Log.Info($"EEEEE : tips count is {mCurrentTipList.Count}");
        // The modulo below would divide by zero on an empty list. The panel stays up without a tip
        // until StopSlideShow takes it away.
        if (mCurrentTipList.Count == 0)
            yield break;
        while (!mStop)
        {
            // The list may be shorter than the last one, whose place is kept.
            mCurrentTipIdx %= mCurrentTipList.Count;
            Populate(mCurrentTipList[mCurrentTipIdx]);
            showTipTween.Play();
            yield return Wait.Seconds(SlideShowInterval);
            hideTipTween.Play();
            mCurrentTipIdx = (mCurrentTipIdx + 1) % mCurrentTipList.Count;
            yield return Wait.While(hideTipTween.AnyTweenPlaying);
        }
    }

    IEnumerator Stop(Action? doneCallback)
    {
        SlideShowCoroutine?.Stop();
        SlideShowCoroutine = null;
        // Both panel tweens drive the same opacity, so a fade-in still under way may finish before
        // the fade-out begins.
        yield return Wait.While(showPanelTween.AnyTweenPlaying);
        // A second stop during the fade-out does not restart it: it waits for the same fade, then
        // runs its own callback.
        if (!hidePanelTween.AnyTweenPlaying())
        {
            hidePanelTween.Play();
            hideTipTween.Play();
        }
        yield return Wait.While(hidePanelTween.AnyTweenPlaying);
        doneCallback?.Invoke();
        IsNowShowing = false;
    }

    public void Populate(TipsData tip)
    {
        // Switched off first, so the last tip's picture does not linger under a tip that names
        // none.
        TipsImage.Enabled = false;
        RemoveIndicators(TipsImage);
        if (!string.IsNullOrWhiteSpace(tip.TipImage))
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                "UI/Tips/" + tip.TipImage,
                TipsImage,
                fadeInTime: 0.25f,
                checkIfLoadedFirst: false
            );
        SetRandomSuperstarTextureFromODL(tip);
        title.Text = ZVNLocalization.Get(tip.Title);
        description.Text = ZVNLocalization.Get(tip.Description);
        tipNum.Text = tip.TipNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetRandomSuperstarTextureFromODL(TipsData tip)
    {
        if (tip.SuperstarTexturePath.Length == 0)
        {
            SetSuperstarTextureFromODL(ZVNRandom.GetRandomIndex(texturePaths.Length));
            return;
        }
        RemoveIndicators(SuperstarTexture);
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(tip.SuperstarTexturePath, SuperstarTexture);
    }

    /// <summary>
    /// Takes an index into texturePaths. A group that is unknown or has no big portrait returns
    /// early and leaves the portrait shown before in place.
    /// </summary>
    public void SetSuperstarTextureFromODL(int n)
    {
        if (
            SSGroupDataManager.Instance.GetData(texturePaths[n], allowNull: true)
            is not { PortraitTextureBig: { Length: > 0 } portrait }
        )
            return;
        RemoveIndicators(SuperstarTexture);
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(portrait, SuperstarTexture);
    }

    /// <summary>This panel draws over everything and needs no camera of the scene; a camera canvas is given one.</summary>
    public void RemapPanelToCam(LoadedScene scene) => UIScreen.AttachCamera(Get<Canvas>());

    static void RemoveIndicators(Image image)
    {
        foreach (var indicator in image.GetAllInChildren<LoadingODLScript>(includeInactive: true))
            indicator.SceneObject.Destroy();
    }
}
