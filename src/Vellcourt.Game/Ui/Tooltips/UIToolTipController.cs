using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Ui;

/// <summary>The content of a tooltip that fills itself from arguments.</summary>
public interface UIToolTipScreen
{
    void Populate(UIScreen.ScreenInfo? info);
}

/// <summary>The one speech bubble. It holds a text or a copy of a template, and points its tail at a target.</summary>
public sealed partial class UIToolTipController : Singleton<UIToolTipController>
{
    public const string PREFAB_NAME = "all_tooltip";

    const float TextMargin = 12;
    const string FrontEndCameraName = "FrontEnd UI Camera";

    /// <summary>The side of the bubble that carries the tail. The hidden kinds reveal a panel in place, with no tail.</summary>
    public enum TailDirection
    {
        Left,
        Right,
        Up,
        Down,
        AutoLeftRight,
        AutoUpDown,
        Auto,
        HiddenUp,
        HiddenDown,
    }

    public UITweenController showTween = null!;
    public UITweenController hideTween = null!;

    /// <summary>The show and hide of a revealed panel, which has no bubble to grow.</summary>
    public UITweenController? showFadeTween;
    public UITweenController? hideFadeTween;

    /// <summary>The point that the tail touches.</summary>
    public LayoutRect root = null!;
    public LayoutRect body = null!;
    public LayoutRect tailTransform = null!;
    public ZVNTextComponent text = null!;
    public SceneObject obj_DarkModeFrame = null!;
    public Color clr_LightModeText;
    public Color clr_DarkModeText;
    public CanvasGroup blockCanvas = null!;
    public Config defaultConfig = new() { tailDirection = TailDirection.AutoUpDown };
    public float defaultMaxWidth = 250;

    /// <summary>The camera through which a target in the world is seen.</summary>
    public Camera? refCamera;

    /// <summary>Asked for by a show or a close, and served by the next frame.</summary>
    public bool playShowTweens;
    public bool playHideTweens;

    Config currentConfig = new();
    int shownOnFrame = -1;
    DateTime? endTime;
    string textOrigin = "";
    Action? actionClose;
    float timeoutRemain;

    /// <summary>The shown bubble's own timeout, 0 for one that stays until it is closed.</summary>
    float timeout;

    /// <summary>The content, while there is one.</summary>
    public SceneObject? Screen { get; private set; }

    public static void CloseAny()
    {
        InstanceOrNull?.CloseIfOpen();
    }

    /// <summary>Reveals a copy of the configuration's hidden content at its mask.</summary>
    public static void ShowHidden(Config config) =>
        Instance.Show(
            config.hiddenContent!.SceneObject,
            config,
            config.hiddenContent.SceneObject,
            null,
            ignorePadding: true
        );

    /// <summary>Says over a control that could not do what its tap asked why it could not, with the error sound.</summary>
    public static void SayWhy(SceneObject control, string reason)
    {
        ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
        Instance.Show(control, reason);
    }

    public void Show(SceneObject targetObject, string text, float maxWidth = -1) =>
        Show(targetObject, defaultConfig, text, maxWidth);

    /// <param name="end">Adds a countdown to this time under the text.</param>
    public void Show(
        SceneObject targetObject,
        Config config,
        string text,
        float maxWidth = -1,
        DateTime? end = null,
        SceneObject? altTargetObject = null
    )
    {
        Open(content: null, onActionClose: null);
        (textOrigin, endTime) = (ZVNLocalization.Get(text), end);
        ShowText();
        currentConfig = config;
        var label = this.text.SceneObject.GetOrAdd<LayoutElement>();
        label.PreferredWidth = -1;
        label.PreferredWidth =
            config.fixedWidth > 0
                ? config.fixedWidth
                : Math.Min(this.text.PreferredWidth + 1, updateMaxWidth(maxWidth) - 2 * TextMargin);
        label.PreferredHeight = config.fixedHeight > 0 ? config.fixedHeight : -1;
        SetTargetAndConfig(targetObject, config, altTargetObject);
    }

    /// <summary>The widest the bubble may be: the call's width, else the configuration's, else the default.</summary>
    public float updateMaxWidth(float maxWidth) =>
        maxWidth != -1 ? maxWidth
        : currentConfig.maxWidth != -1 ? currentConfig.maxWidth
        : defaultMaxWidth;

    /// <summary>Shows the template of a short name.</summary>
    public void Show(SceneObject target, Config config, string prefabName, UIScreen.ScreenInfo? info) =>
        Show(target, config, UIPrefabs.GetPrefab(prefabName)!, info);

    /// <param name="ignorePadding">The content fills the bubble to its edges.</param>
    public void Show(
        SceneObject target,
        Config config,
        SceneObject template,
        UIScreen.ScreenInfo? info,
        Action? onActionClose = null,
        SceneObject? altTargetObject = null,
        bool ignorePadding = false
    )
    {
        Open(template, onActionClose);
        body.Get<LayoutGroup>()!.Padding = ignorePadding ? 0 : TextMargin;
        Screen!.Get<UIToolTipScreen>()?.Populate(info);
        SetTargetAndConfig(target, config, altTargetObject);
    }

    public bool IsActive() => root.SceneObject.IsActive;

    public bool IsActiveNotClosing() =>
        IsActive() && !playHideTweens && !hideTween.AnyTweenPlaying() && hideFadeTween?.AnyTweenPlaying() != true;

    /// <summary>A bubble that closes by itself after a while is up and still counting down.</summary>
    public bool IsTimedBubbleShown => timeoutRemain > 0 && (playShowTweens || IsActiveNotClosing());

    public void CloseIfOpen()
    {
        if (IsActiveNotClosing())
            OnClickClose();
    }

    public void OnClickClose()
    {
        BackButtonManager.Unregister(backCall ??= CloseIfOpen);
        (endTime, timeoutRemain) = (null, 0);
        (playShowTweens, playHideTweens) = (false, true);
    }

    /// <summary>Outside a match, the front end's interface camera when there is one; else the main camera.</summary>
    public static Camera? GetRefCamera() =>
        Scenes.Current.Name != "BattleScene" && Scenes.Find(FrontEndCameraName)?.Get<Camera>() is { } frontEnd
            ? frontEnd
            : Camera.Main;

    public void UpdateRefCamera() => refCamera = GetRefCamera();

    /// <summary>Plays on <paramref name="target"/> the colour and fade of the first two tweens of <paramref name="copy"/>.</summary>
    public static void CopyAndPlayTweenController(UITweenController copy, SceneObject target)
    {
        foreach (var old in target.GetAll<UITweener>().Where(tween => tween is TweenColor or TweenAlpha))
            old.RemoveNow();
        target.SetActive(true);
        if (copy.Tweens.ElementAtOrDefault(0) is ValueTweener<Color> colour)
            Copy(colour, target.Add(new TweenColor()));
        if (copy.Tweens.ElementAtOrDefault(1) is NumberTweener alpha)
            Copy(alpha, target.Add(new TweenAlpha()));

        static void Copy<T>(ValueTweener<T> from, ValueTweener<T> to)
        {
            (to.duration, to.animationCurve, to.from, to.to) = (from.duration, from.animationCurve, from.from, from.to);
            to.PlayForward();
        }
    }

    /// <summary>Once hidden, the bubble lets go of its camera too, which may be a match's that is over.</summary>
    void Closed()
    {
        Cleanup();
        refCamera = null;
    }

    public void Cleanup()
    {
        Screen.IfExists()?.DestroyNow();
        (var closed, actionClose, Screen) = (actionClose, null, null);
        closed?.Invoke();
    }

    /// <summary>Starts a timed bubble's timeout again, as a menu under the pointer does while the player reads it.</summary>
    public void HoldOpen()
    {
        if (timeoutRemain > 0)
            timeoutRemain = timeout;
    }

    protected override void OnUpdate()
    {
        CloseOnPressBeside();
        if (timeoutRemain > 0 && (timeoutRemain -= Time.Delta) <= 0)
            OnClickClose();
        if (playShowTweens)
        {
            playShowTweens = false;
            (isHidden && showFadeTween is not null ? showFadeTween : showTween).Play();
        }
        else if (playHideTweens)
        {
            playHideTweens = false;
            PlayHide();
        }
        if (endTime is not null)
            ShowText();
    }

    /// <remarks>
    /// A bubble opened while this one still closes keeps its content when the close ends: each close notes the bubble
    /// that it closes, and its end is told by a callback made once for each of the two closes, where each close made
    /// its own, in the frame of a board that waits for a move.
    /// </remarks>
    void PlayHide()
    {
        if (isHidden && hideFadeTween is not null)
        {
            // A close still under way ends first, for the bubble that it was closing.
            hideFadeTween.End();
            fadeClosing = opened;
            hideFadeTween.PlayWithCallback(fadeClosed ??= () => EndClose(fadeClosing));
        }
        else
        {
            hideTween.End();
            closing = opened;
            hideTween.PlayWithCallback(closed ??= () => EndClose(closing));
        }
    }

    void EndClose(int bubble)
    {
        if (bubble == opened)
            Closed();
    }

    /// <summary>
    /// A press anywhere but on the bubble closes it (<see cref="Config.closeCollider"/>) and still reaches whatever it
    /// was made on, so the control that the player meant does not wait for a second tap. A press on the bubble is the
    /// bubble's own, which closes it as it lets go. The press that showed the bubble, here or elsewhere, is none beside it.
    /// </summary>
    void CloseOnPressBeside()
    {
        if (
            !Input.WasPointerPressed
            || !currentConfig.closeCollider
            || Time.Frame == shownOnFrame
            || !(playShowTweens || IsActiveNotClosing())
        )
            return;
        for (var hit = PointerSystem.HitAt(Input.PointerPosition).Object; hit is not null; hit = hit.Parent)
            if (hit == root.SceneObject)
                return;
        OnClickClose();
    }

    /// <summary>How many bubbles have opened: the close of one that another has taken the place of leaves it be.</summary>
    int opened;

    // The bubble that each close closes, what each does at its end, and the back key's call, made as the bubble is:
    // each close made its callback and the back key's call anew to take it off.
    int closing,
        fadeClosing;

    [NotCopied]
    Action? closed,
        fadeClosed,
        backCall;

    protected override void OnCreate()
    {
        base.OnCreate();
        (closed, fadeClosed, backCall) = (() => EndClose(closing), () => EndClose(fadeClosing), CloseIfOpen);
    }

    void Open(SceneObject? content, Action? onActionClose)
    {
        opened++;
        shownOnFrame = Time.Frame;
        UpdateRefCamera();
        (playShowTweens, playHideTweens) = (true, false);
        Cleanup();
        (actionClose, endTime) = (onActionClose, null);
        body.Get<LayoutGroup>()!.Padding = content is null ? TextMargin : 0;
        text.SetActive(content is null);
        Screen = content?.Instantiate(body);
        Screen?.SetActive(true);
        BackButtonManager.Register(backCall ??= CloseIfOpen);
    }

    void ShowText()
    {
        text.Text = endTime is not { } end
            ? textOrigin
            : $"{textOrigin}\n\n"
                + ZVNLocalization
                    .Get("!!TIMER_COUNTDOWN")
                    .Replace(
                        "<timer>",
                        Durations.TwoLargestUnits(Math.Max(0, VQUtils.EpochTime(end) - VQUtils.EpochTime()))
                    );
    }

    public sealed record Config
    {
        public TailDirection tailDirection = TailDirection.Down;

        /// <summary>Below 1, the text takes the size it needs.</summary>
        public int fixedWidth = -1;
        public int fixedHeight = -1;

        /// <summary>Seconds until it closes by itself; 0 for never.</summary>
        public float timeout;
        public float maxWidth = -1;

        /// <summary>
        /// A press anywhere beside the bubble closes it, and goes on to what it was made on. Otherwise the bubble stays
        /// open and lets every tap through, its own too.
        /// </summary>
        public bool closeCollider = true;
        public LayoutRect? hiddenContent;
        public LayoutRect? hiddenMask;
        public bool darkMode;
    }
}
