using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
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

    Config currentConfig = new();
    DateTime? endTime;
    string textOrigin = "";
    Action? actionClose;
    float timeoutRemain;

    /// <summary>The content, while there is one.</summary>
    public SceneObject? Screen { get; private set; }

    public static void CloseAny()
    {
        if (HasInstance)
            Instance.CloseIfOpen();
    }

    /// <summary>Reveals a copy of the configuration's hidden content at its mask.</summary>
    public static void ShowHidden(Config config) =>
        Instance.Show(config.hiddenContent!.SceneObject, config, config.hiddenContent.SceneObject, null);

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
        var cap =
            maxWidth >= 0 ? maxWidth
            : config.maxWidth >= 0 ? config.maxWidth
            : defaultMaxWidth;
        this.text.SceneObject.GetOrAdd<LayoutElement>().PreferredWidth =
            config.fixedWidth > 0 ? config.fixedWidth : Math.Min(this.text.PreferredWidth + 1, cap - 2 * TextMargin);
        this.text.SceneObject.GetOrAdd<LayoutElement>().PreferredHeight =
            config.fixedHeight > 0 ? config.fixedHeight : -1;
        SetTargetAndConfig(targetObject, config, altTargetObject);
    }

    /// <summary>Shows the template of a short name.</summary>
    public void Show(SceneObject target, Config config, string prefabName, UIScreen.ScreenInfo? info) =>
        Show(target, config, UIPrefabs.GetPrefab(prefabName)!, info);

    public void Show(
        SceneObject target,
        Config config,
        SceneObject template,
        UIScreen.ScreenInfo? info,
        Action? onActionClose = null,
        SceneObject? altTargetObject = null
    )
    {
        Open(template, onActionClose);
        Screen!.Get<UIToolTipScreen>()?.Populate(info);
        SetTargetAndConfig(target, config, altTargetObject);
    }

    public bool IsActive() => root.SceneObject.IsActive;

    public bool IsActiveNotClosing() => IsActive() && !hideTween.AnyTweenPlaying();

    public void CloseIfOpen()
    {
        if (IsActiveNotClosing())
            OnClickClose();
    }

    public void OnClickClose()
    {
        BackButtonManager.Unregister(CloseIfOpen);
        (endTime, timeoutRemain) = (null, 0);
        hideTween.PlayWithCallback(Cleanup);
    }

    public void Cleanup()
    {
        Screen.IfExists()?.DestroyNow();
        (var closed, actionClose, Screen) = (actionClose, null, null);
        closed?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (timeoutRemain > 0 && (timeoutRemain -= Time.Delta) <= 0)
            OnClickClose();
        if (endTime is not null)
            ShowText();
    }

    void Open(SceneObject? content, Action? onActionClose)
    {
        showTween.Play();
        Cleanup();
        (actionClose, endTime) = (onActionClose, null);
        body.Get<LayoutGroup>()!.Padding = content is null ? TextMargin : 0;
        text.SetActive(content is null);
        Screen = content?.Instantiate(body);
        Screen?.SetActive(true);
        BackButtonManager.Register(CloseIfOpen);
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
                        PlayerInfoScript.BuildSeasonDaysString(
                            Math.Max(0, VQUtils.EpochTime(end) - VQUtils.EpochTime())
                        )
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

        /// <summary>A tap anywhere closes it. Otherwise taps reach what is behind.</summary>
        public bool closeCollider = true;
        public LayoutRect? hiddenContent;
        public LayoutRect? hiddenMask;
        public bool darkMode;
    }
}
