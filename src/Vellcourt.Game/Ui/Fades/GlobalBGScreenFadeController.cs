/*
 * Runs the shared background: a four-corner gradient with a pattern and lights, an optional
 * downloaded picture over it, and a shade that darkens the screen. SetBGTheme handles the picture
 * first and then shifts the gradient if the theme's name has changed. A picture change brings the
 * default background back, fades out the old picture if it is showing, and starts the load;
 * OnUpdate then hides the default background once the new picture is opaque. DarkenPanel works
 * apart from this, chaining darken, callback and brighten.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Ui;

/// <summary>A look of the front end's background.</summary>
/// <param name="BGGradientColors">The corners, anticlockwise from the lower left.</param>
public readonly record struct GloablBGTheme(
    string themeName,
    Color[] BGGradientColors,
    Color[] FXColors,
    bool showXTile,
    bool showFX
);

/// <summary>The background behind all of the front end. It remembers its theme and picture, so it carries over between screens.</summary>
public sealed class GlobalBGScreenFadeController : Singleton<GlobalBGScreenFadeController>
{
    public const string PREFAB_NAME = "frontEnd_global_background";

    const string DefaultTheme = "default";
    const float ShiftSeconds = 0.2f;

    public SceneObject DefaultBackground = null!;
    public Image ODLBackground = null!;
    public CornerGradient BGGradient = null!;
    public SceneObject fxRoot = null!;
    public UITweenController DarkenTween = null!;
    public UITweenController BrightenTween = null!;
    public UITweenController FadeOutODLTween = null!;
    public UITweenController ShowXTileTween = null!;
    public UITweenController HideXTileTween = null!;
    public UITweenController ShowFXTween = null!;
    public UITweenController HideFXTween = null!;
    public GloablBGTheme[] Themes = [];

    /// <summary>
    /// The path asked for last, with "" for no picture. ApplyODLBackground reads it only after the
    /// fade-out, so a path that arrives during the fade is the one that loads.
    /// </summary>
    string lastKnownPath = "";
    bool isLoadingODLBackground;
    Tween? shiftColorCo;

    /// <summary>What the caller of a darken wants done while the screen is dark.</summary>
    Action? mCallback;

    public string? currentTheme { get; private set; }

    public void SetBGTheme(string themeName, string? ODLpath = "")
    {
        // Comes before the theme check, so the picture can change while the theme stays; leaving
        // out the path takes the picture away.
        SetODLBackground(ODLpath);
        var index = Array.FindIndex(Themes, theme => theme.themeName == themeName);
        // An unknown name falls back to the default theme, so Themes must hold an entry of that
        // name or the index is -1 and the lookup throws.
        var theme = Themes[index >= 0 ? index : Array.FindIndex(Themes, theme => theme.themeName == DefaultTheme)];
        if (theme.themeName != currentTheme)
            ShiftThemeColors(theme);
    }

    /// <summary>Shows a downloaded picture over the gradient, or none.</summary>
    public void SetODLBackground(string? ODLpath)
    {
        if ((ODLpath ??= "") == lastKnownPath)
            return;
        (lastKnownPath, isLoadingODLBackground) = (ODLpath, false);
        // Back on before the old picture fades, so that there is something behind it, and it stays
        // on until the next one is opaque.
        DefaultBackground.SetActive(true);
        if (ODLBackground.SceneObject.IsActive)
            FadeOutODLTween.PlayWithCallback(ApplyODLBackground);
        else
            ApplyODLBackground();
    }

    /// <summary>Darkens, calls back, and brightens again.</summary>
    public void DarkenPanel(Action? callback, float duration)
    {
        mCallback = callback;
        Play(DarkenTween, duration, DarkenPanelCallback);
    }

    public void DarkenPanelCallback()
    {
        var callback = mCallback;
        // Cleared before the call, so that a callback which asks for another darken doesn't have
        // its new callback wiped.
        mCallback = null;
        callback?.Invoke();
        BrightenTween.Play();
    }

    public void BrightenPanel(Action? callback, float duration) => Play(BrightenTween, duration, callback);

    public bool IsAnimationActive() => DarkenTween.AnyTweenPlaying() || BrightenTween.AnyTweenPlaying();

    protected override void OnStart()
    {
        // Skipped if a theme was set before the start. Passing the known path makes
        // SetODLBackground return early and keeps a picture already asked for.
        if (currentTheme is null)
            SetBGTheme(DefaultTheme, lastKnownPath);
    }

    protected override void OnUpdate()
    {
        if (!isLoadingODLBackground || ODLBackground.Alpha < 1)
            return;
        DefaultBackground.SetActive(false);
        isLoadingODLBackground = false;
    }

    static void Play(UITweenController group, float duration, Action? callback)
    {
        // The duration stays on the tweens, so a later plain Play of the same group uses it too.
        foreach (var tween in group.Tweens)
            tween.duration = duration;
        group.PlayWithCallback(callback);
    }

    void ShiftThemeColors(GloablBGTheme theme)
    {
        currentTheme = theme.themeName;
        (theme.showXTile ? ShowXTileTween : HideXTileTween).Play();
        (theme.showFX ? ShowFXTween : HideFXTween).Play();
        // Colours repeat when there are more lights than colours: with two colours, the third
        // light gets index 2 % 2 = 0, the first colour again.
        foreach (var (i, light) in fxRoot.GetAllInChildren<Image>().Index())
            light.Color = theme.FXColors[i % theme.FXColors.Length];

        // Taken from what is on screen now, so a shift that interrupts another goes on from the
        // half-way colours without a jump. Zip stops at the shorter list, so a theme needs as many
        // colours as there are corners.
        var from = BGGradient.Corners;
        shiftColorCo?.Stop();
        shiftColorCo = Tween.Run(
            SceneObject,
            ShiftSeconds,
            ratio =>
                BGGradient.Corners = [.. from.Zip(theme.BGGradientColors, (old, next) => Color.Lerp(old, next, ratio))]
        );
    }

    void ApplyODLBackground()
    {
        if (lastKnownPath is "")
            return;
        // Set together with an image alpha of 0, which makes OnUpdate wait until the alpha has
        // risen to 1 before it hides the default background.
        isLoadingODLBackground = true;
        ODLBackground.SetActive(true);
        (ODLBackground.Alpha, ODLBackground.Sprite, ODLBackground.SceneObject.GetOrAdd<CanvasGroup>().Alpha) = (
            0,
            null,
            1
        );
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(lastKnownPath, ODLBackground);
    }
}
