using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>The spinner that shows while the game waits for the server, and a dark panel for longer waits. Both are counted.</summary>
public sealed class JUWaitIndicator : Singleton<JUWaitIndicator>
{
    /// <summary>Shows the background transparent instead of its own colour, until the spinner has next gone.</summary>
    public bool ClearColorBG { get; set; }

    /// <summary>Most answers come sooner than this, and a spinner that flashed up for each would only distract.</summary>
    const float PatienceSeconds = 0.3f;
    const float FadeSeconds = 0.15f;

    public CanvasGroup hidableRoot = null!;
    public CanvasGroup darkPanel = null!;
    public SceneObject largeLoadingIcon = null!;

    /// <summary>A background behind the spinner, if the scene gives one; it is taken away at start.</summary>
    public Image? BG;

    public Color defaultBGColor { get; set; }

    int mShownCounter;
    int mDarkPanelCount;
    float waited;

    /// <summary>A full hide is under way: once the spinner has faded out, the clear background is forgotten.</summary>
    bool clearWhenGone;

    /// <summary>While set, requests to show or hide the spinner are ignored.</summary>
    public bool disabled { get; set; }

    public bool Shown => mShownCounter > 0;

    public bool ShownDarkPanel => mDarkPanelCount > 0;

    public void Show()
    {
        if (disabled)
            return;
        InputLock.Lock();
        if (mShownCounter < 1)
            SetBGColor();
        clearWhenGone = false;
        ShowWithoutInputlock();
    }

    public void Hide()
    {
        if (disabled)
            return;
        InputLock.Unlock();
        HideWithoutInputlock();
        clearWhenGone |= !Shown;
    }

    public void ShowWithoutInputlock()
    {
        if (!disabled)
            mShownCounter++;
    }

    public void HideWithoutInputlock()
    {
        if (!disabled)
            mShownCounter = Math.Max(mShownCounter - 1, 0);
    }

    public void ShowDarkPanelWithoutInputlock() => mDarkPanelCount++;

    public void HideDarkPanelWithoutInputlock() => mDarkPanelCount = Math.Max(mDarkPanelCount - 1, 0);

    public void SetBGColor()
    {
        if (BG.Exists())
            BG.Color = ClearColorBG ? Color.Clear : defaultBGColor;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (BG.Exists())
        {
            defaultBGColor = BG.Color;
            BG.SceneObject.Destroy();
            BG = null;
        }
        hidableRoot.Alpha = darkPanel.Alpha = 0;
        OnUpdate();
    }

    protected override void OnUpdate()
    {
        waited = Shown ? waited + Time.RealDelta : 0;
        // A popup is drawn below the spinner and asks the player something while the wait goes on: the spinner stands
        // aside for it, still counted, so that its message can be read, and comes back if the wait outlasts it.
        var popupUp = SimplePopupController.InstanceOrNull?.IsActive == true;
        Fade(hidableRoot, waited > PatienceSeconds && !ShownDarkPanel && !popupUp);
        Fade(darkPanel, ShownDarkPanel);
        if (clearWhenGone && !Shown && hidableRoot.Alpha <= 0)
        {
            (clearWhenGone, ClearColorBG) = (false, false);
            SetBGColor();
        }
    }

    static void Fade(CanvasGroup group, bool visible)
    {
        if (group.Alpha != (visible ? 1 : 0))
            group.Alpha = Maths.MoveTowards(group.Alpha, visible ? 1 : 0, Time.RealDelta / FadeSeconds);
        group.SetActive(group.Alpha > 0);
    }
}
