using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>
/// Moves the two ends of its object's gradient through a cycle of colours: each step the first end goes from one colour
/// to the next while the second goes from that next one to the one after. A four-corner gradient stays still.
/// </summary>
public sealed class UIGradientAnimator : Component
{
    const int MinimumColors = 3;

    public Color[] CycleColors = [];

    /// <summary>Seconds a step takes.</summary>
    public float animTime = 3;

    /// <summary>When both ends are above 0, each step takes a random time between them.</summary>
    public Vector2 animTimeRange;
    public bool useAnimCurve;
    public Curve? animCurve;

    /// <summary>The colour that the first end is leaving.</summary>
    public int currentCycleIndex;
    public int currentTargetSide;

    VertexGradient? twoColorGradient;
    CornerGradient? fourColorGradient;
    Routine? TwoColorGradientCo;
    Routine? FourColorGradientCo;

    protected override void OnEnable()
    {
        twoColorGradient = Get<VertexGradient>();
        fourColorGradient = Get<CornerGradient>();
        if (twoColorGradient is not null)
            StartTwoColorGradientAnimation();
        else if (fourColorGradient is not null)
            StartFourColorGradientAnimation();
    }

    public void StartTwoColorGradientAnimation()
    {
        TwoColorGradientCo?.Stop();
        twoColorGradient ??= Get<VertexGradient>();
        if (twoColorGradient is not null)
            TwoColorGradientCo = StartRoutine(CycleTwoColors(twoColorGradient));
    }

    public void StartFourColorGradientAnimation()
    {
        FourColorGradientCo?.Stop();
        FourColorGradientCo = StartRoutine(HoldFourColors());
    }

    IEnumerator CycleTwoColors(VertexGradient gradient)
    {
        gradient.From = gradient.To = CycleColors.FirstOrDefault();
        if (CycleColors.Length < MinimumColors)
        {
            Log.Warning("Two Color Gradient animation requires a minimum of 3 color targets");
            yield break;
        }
        currentCycleIndex = 0;
        for (var elapsed = 0f; ; )
        {
            elapsed += Time.Delta;
            var t = Maths.Clamp01(elapsed / animTime);
            if (useAnimCurve && animCurve is not null)
                t = animCurve.At(t);
            (gradient.From, gradient.To) = (Between(currentCycleIndex, t), Between(currentCycleIndex + 1, t));
            if (elapsed >= animTime)
            {
                elapsed = 0;
                if (animTimeRange is { X: > 0, Y: > 0 })
                    animTime = Chance.Cosmetic.Range(animTimeRange.X, animTimeRange.Y);
                currentCycleIndex = (currentCycleIndex + 1) % CycleColors.Length;
            }
            yield return null;
        }
    }

    /// <summary>Four corners keep the colours they were given.</summary>
    static IEnumerator HoldFourColors()
    {
        yield break;
    }

    Color Between(int from, float t) =>
        Color.Lerp(CycleColors[from % CycleColors.Length], CycleColors[(from + 1) % CycleColors.Length], t);
}
