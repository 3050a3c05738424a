using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Battle;

/// <summary>A value eased from 0 to 1 over game time, handed to a setter each frame, as the court's moves need.</summary>
public static class CourtTween
{
    public static Routine Run(Component owner, float seconds, Ease ease, Action<float> step, Action? done = null) =>
        owner.StartRoutine(Play(seconds, ease, step, done));

    static IEnumerator Play(float seconds, Ease ease, Action<float> step, Action? done)
    {
        for (var elapsed = 0f; elapsed < seconds; elapsed += Time.Delta)
        {
            step(ease.At(elapsed / seconds));
            yield return null;
        }
        step(1);
        done?.Invoke();
    }
}

/// <summary>
/// The tint that the battle camera's picture is seen through while an ability plays: a colour, as strong as its
/// intensity. White, as it is reset to, leaves the court as it is, so a tint faded in from white starts from the court
/// itself; grey dims it.
/// </summary>
public sealed class ScreenOverlay : Component
{
    public Color color = Color.White;
    public float intensity = 1;
    public bool usingCommandBuffer;

    /// <summary>How far towards its colour an overlay of intensity 1 takes the picture.</summary>
    public float strength = 0.6f;

    protected override void OnLateUpdate()
    {
        if (Get<Camera>() is not { } camera)
            return;
        var share = Maths.Clamp01(strength * intensity * color.A);
        // The camera has one tint, and the overlay has it while it is on: a colour shift that plays meanwhile, as a
        // one-on-one's does under the fast break's tint, is multiplied into it instead of waiting for the overlay to go.
        camera.Tint =
            Get<QVAColorShifter>()?.fadingColor is { } shift && shift != Color.White
                ? (Color.Lerp(Color.White, color with { A = 1 }, share) * shift) with
                {
                    A = 1,
                }
                : color with
                {
                    A = share,
                };
    }

    protected override void OnDisable()
    {
        if (Get<Camera>() is { } camera)
            camera.Tint = default;
    }
}
