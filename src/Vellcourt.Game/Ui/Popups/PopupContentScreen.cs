using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>A screen that looks like a popup: its content stands in a shared frame.</summary>
public class PopupContentScreen : UIScreen
{
    public SceneObject frameRoot = null!;
    public SceneObject contentRoot = null!;

    /// <summary>Art that goes onto the scrim, behind the card.</summary>
    public SceneObject? extraBackgroundRoot;
    public bool showCloseButton;
    public bool showMissionsButton;
    public PopupFrameController.Theme theme;
    public bool isWarning;
    public bool isFeud;
    public bool useFrameTweens = true;
    public float bottomSpace;
    public string titleString = "";
    public bool allowLowerCasing;
    public float maxTitleWidth = 480;
    public UITweenController? AlsoOnIntroTween;
    public UITweenController? AlsoOnOutroTween;

    readonly List<string> createResourceBarsOnPush = [];
    readonly List<CurrencyCounter> mainCounters = [];

    /// <summary>Every counter that the frame shows, each of its own currency.</summary>
    readonly List<CurrencyCounter> ownCounters = [];

    /// <summary>The frame wears its focused look.</summary>
    bool isFocused;
    bool isShowingCurrencyCounterSC;
    bool isShowingCurrencyCounterHC;

    /// <summary>The frame, from the end of the push on.</summary>
    public PopupFrameController? popupFrame { get; private set; }

    /// <param name="newWidth">Kept for callers; the width cap is the one the frame was made with.</param>
    public void SetTitle(string newTitle, bool asWarning = false, float newWidth = -1, bool forceUpperCasing = true)
    {
        (titleString, isWarning) = (newTitle, asWarning);
        popupFrame?.ChangeTitleText(newTitle, forceUpperCasing);
        UpdateWarning(asWarning);
    }

    public void UpdateWarning(bool asWarning) => popupFrame?.UpdateWarning(asWarning);

    /// <summary>Whether the frame shows any counter of its own above the scrim, in the top bar's place.</summary>
    public bool ShowsOwnCounters => ownCounters.Exists(counter => counter.Exists() && counter.IsRunning);

    /// <summary>Shows the player's amount of a currency in the top bar's place, over the scrim.</summary>
    public void CreateResourceBar(string currencyID)
    {
        if (popupFrame is null)
            createResourceBarsOnPush.Add(currencyID);
        else
            AddCounter(currencyID);
    }

    /// <summary>The scrim dims the top bar, so a popup that spends coins or cash shows those counters itself.</summary>
    public void ShowMainCurrencyCounters(bool showSC = false, bool showHC = false)
    {
        (isShowingCurrencyCounterSC, isShowingCurrencyCounterHC) = (showSC, showHC);
        mainCounters.ForEach(counter => counter.SceneObject.DestroyNow());
        mainCounters.Clear();
        foreach (
            var (isShown, currencyID) in new[]
            {
                (isShowingCurrencyCounterSC, "SoftCurrency"),
                (isShowingCurrencyCounterHC, "HardCurrency"),
            }
        )
        {
            if (isShown && popupFrame is not null && AddCounter(currencyID) is { } counter)
                mainCounters.Add(counter);
        }
    }

    /// <summary>Nothing to do: the counters follow the player's amounts by themselves.</summary>
    public void RefreshMainCurrencyCounters() { }

    /// <summary>Lets the card follow its content's height, or keeps it at least as high as it is now.</summary>
    public void SetFlexContent(bool isFlex) =>
        popupFrame?.contentRoot.GetOrAdd<LayoutElement>().MinHeight = isFlex
            ? -1
            : ((LayoutRect)popupFrame.contentRoot.Transform).Height;

    public void SetFlexContentOn() => SetFlexContent(true);

    public void SetContentOff() => contentRoot.SetActive(false);

    public void PlayOnFocusTween()
    {
        isFocused = true;
        if (popupFrame is { framePanel.IsActiveSelf: false } || popupFrame?.focusLostTween.AnyTweenPlaying() == true)
            popupFrame.onFocusTween.Play();
    }

    public void PlayFocusLostTween()
    {
        isFocused = false;
        if (popupFrame is { framePanel.IsActiveSelf: true })
            popupFrame.focusLostTween.Play();
    }

    public IEnumerator RebuildLayout()
    {
        yield return Wait.EndOfFrame;
        Layout.RebuildNow((LayoutRect)frameRoot.Transform);
    }

    public override void PostPush()
    {
        popupFrame = PopupFrameController.CreatePopupScreenFrame(
            this,
            frameRoot,
            contentRoot,
            titleString,
            showCloseButton,
            showMissionsButton,
            PopupFrameController.GetThemePrefabName(theme),
            maxTitleWidth,
            !allowLowerCasing
        )!;
        popupFrame.UpdateWarning(isWarning);
        if (isFeud && !isWarning)
            popupFrame.edge.Color = popupFrame.feudEdgeColor;
        popupFrame.SetBottomSpacing(bottomSpace);
        if (showMissionsButton)
            popupFrame.SubscribeMissionStack();
        contentRoot.SetActive(true);
        createResourceBarsOnPush.ForEach(CreateResourceBar);
        isFocused = true;
        extraBackgroundRoot?.Transform.SetParent(popupFrame.backgroundPanel.Transform);
        AlsoOnIntroTween?.Play();
        base.PostPush();
    }

    public override IEnumerator PopRoutine()
    {
        popupFrame?.UnsubscribeMissionStack();
        return base.PopRoutine();
    }

    public override void CloseScreen()
    {
        AlsoOnOutroTween?.Play();
        base.CloseScreen();
    }

    public override void OnFocus()
    {
        base.OnFocus();
        PreventTweens = false;
        if (!isFocused)
            PlayOnFocusTween();
    }

    public override void OnLosingFocus(Action? callback = null)
    {
        if (TweenAutomatically && !PreventTweens)
            PlayFocusLostTween();
        callback?.Invoke();
    }

    internal override void ShowIfHidden() => PlayOnFocusTween();

    CurrencyCounter? AddCounter(string currencyID)
    {
        var frame = popupFrame!;
        if (frame.resourceBarGrid.GetAllInChildren<CurrencyCounter>().Exists(bar => bar.currency?.ID == currencyID))
            return null;
        var template = frame.resourceBarPrefab ?? Templates.Get(CurrencyCounter.PREFAB_NAME);
        var counter = template.Instantiate(frame.resourceBarGrid.Transform).Get<CurrencyCounter>()!;
        counter.standsOverScrim = true;
        counter.PopulateResourceCounterBar(currencyID);
        ownCounters.RemoveAll(shown => !shown.Exists());
        ownCounters.Add(counter);
        return counter;
    }
}
