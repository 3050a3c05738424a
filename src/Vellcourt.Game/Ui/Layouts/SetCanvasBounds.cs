using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Fits one rectangle of a canvas to the part of the screen that nothing covers, and picks the axis it scales by.</summary>
public class SetCanvasBounds : Component
{
    public const float BaseAspectRatio = (float)Display.ReferenceWidth / Display.ReferenceHeight;

    const float NarrowestScaledByHeight = 0.56f;

    public Canvas? canvasScaler;
    public LayoutRect? SafeAreaRect;

    Rect lastSafeArea;

    /// <summary>The canvas has been fitted to the safe area at least once.</summary>
    public bool isCanvasScaleDone { get; private set; }

    /// <summary>Below 1 on a screen that is narrower than the design.</summary>
    public static float ScaleRatioFromAspect => ScaleRatioFor(Display.Size.X, Display.Size.Y);

    /// <summary>
    /// Below 1 for a screen of these pixels that is narrower than the design. The window's picture has the design's
    /// shape at any size but for up to a pixel that rounding takes off its width: such a picture is the design's, and
    /// the framing that the cameras keep for narrow phones is not for it.
    /// </summary>
    public static float ScaleRatioFor(float width, float height) =>
        width + 1 >= height * BaseAspectRatio ? 1 : width / height / BaseAspectRatio;

    /// <summary>A window has no notch: all of the picture is safe.</summary>
    public static Rect GetSafeArea() => new(Vector2.Zero, Display.Size);

    public void ApplySafeArea(Rect area)
    {
        if (SafeAreaRect is null)
            Log.Warning("SetCanvasBound : SafeAreaRect is not assigned.");
        else
            (SafeAreaRect.AnchorMin, SafeAreaRect.AnchorMax) = (area.Min / Display.Size, area.Max / Display.Size);
        lastSafeArea = area;
        ApplyCanvasScale();
    }

    public void ApplyCanvasScale()
    {
        if (!lastSafeArea.IsEmpty)
            canvasScaler?.MatchHeight = lastSafeArea.Width / lastSafeArea.Height < NarrowestScaledByHeight ? 0 : 1;
        isCanvasScaleDone = true;
    }

    protected override void OnEnable() => ApplySafeArea(GetSafeArea());

    protected override void OnUpdate()
    {
        if (GetSafeArea() != lastSafeArea)
            ApplySafeArea(GetSafeArea());
    }
}

public sealed class SetCanvasBoundEditor : SetCanvasBounds;

/// <summary>Gives its canvas the reference height of a puzzle board.</summary>
public sealed class SetCanvasScalerPuzzle : Component
{
    const float BoardHeight = 600;

    protected override void OnStart() =>
        Get<Canvas>()?.ReferenceSize.Y = BoardHeight * SetCanvasBounds.ScaleRatioFromAspect;
}
