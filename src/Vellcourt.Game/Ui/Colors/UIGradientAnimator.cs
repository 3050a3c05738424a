using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Moves the two ends of its object's gradient through a cycle of colours.</summary>
public sealed class UIGradientAnimator : Component
{
    public Color[] CycleColors = [];
    public float animTime = 3;

    /// <summary>When both ends are above 0, each step takes a random time between them.</summary>
    public Vector2 animTimeRange;
    public Curve? animCurve;

    Routine? TwoColorGradientCo;

    public void StartTwoColorGradientAnimation()
    {
        TwoColorGradientCo?.Stop();
        if (Get<VertexGradient>() is { } gradient)
            TwoColorGradientCo = StartRoutine(Cycle(gradient));
    }

    protected override void OnEnable() => StartTwoColorGradientAnimation();

    IEnumerator Cycle(VertexGradient gradient)
    {
        gradient.From = gradient.To = CycleColors.FirstOrDefault();
        if (CycleColors.Length < 3)
        {
            Log.Warning("Two Color Gradient animation requires a minimum of 3 color targets");
            yield break;
        }
        for (var step = 0; ; step++)
        {
            for (var elapsed = 0f; elapsed < animTime; )
            {
                var t = Maths.Clamp01((elapsed += Time.Delta) / animTime);
                (gradient.From, gradient.To) = (Between(step, t), Between(step + 1, t));
                yield return null;
            }
            if (animTimeRange is { X: > 0, Y: > 0 })
                animTime = Chance.Cosmetic.Range(animTimeRange.X, animTimeRange.Y);
        }
    }

    Color Between(int step, float t) =>
        Color.Lerp(
            CycleColors[step % CycleColors.Length],
            CycleColors[(step + 1) % CycleColors.Length],
            animCurve?.At(t) ?? t
        );
}
