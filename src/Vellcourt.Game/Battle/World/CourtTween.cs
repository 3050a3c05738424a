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
        if (Get<Camera>() is { } camera)
            camera.Tint = color with { A = Maths.Clamp01(strength * intensity * color.A) };
    }

    protected override void OnDisable()
    {
        if (Get<Camera>() is { } camera)
            camera.Tint = default;
    }
}
