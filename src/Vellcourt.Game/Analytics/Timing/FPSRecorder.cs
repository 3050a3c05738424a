using Vellcourt.Analytics;
using Vellcourt.Engine;
using Vellcourt.Features;

namespace ZVNCore;

/// <summary>Reports the frame rate once a minute, and whenever the scene changes.</summary>
public sealed class FPSRecorder : Singleton<FPSRecorder>
{
    const float kPeriodLength = 60;

    int samples;
    float high;
    float low = float.MaxValue;
    float mean;
    float squaredDeviations;
    float periodEnd = float.MaxValue;

    public void RecordAndReset()
    {
        if (samples < 2)
            return;

        var deviation = MathF.Sqrt(squaredDeviations / (samples - 1));
        QJAnalyticsManager.Instance.TrackFramerate(
            ZVNSceneManager.Instance.CurrentLevelName,
            mean,
            low,
            high,
            samples,
            deviation
        );
        Reset();
    }

    public void Reset()
    {
        samples = 0;
        high = mean = squaredDeviations = 0;
        low = periodEnd = float.MaxValue;
    }

    protected override void OnUpdate()
    {
        if (Time.Delta <= 0)
            return;

        // Real time, so that slow motion is not taken for a fast machine.
        var rate = 1 / Time.RealDelta;
        (low, high) = (Math.Min(low, rate), Math.Max(high, rate));
        if (++samples == 1)
            periodEnd = Time.RealNow + kPeriodLength;

        var offMean = rate - mean;
        mean += offMean / samples;
        squaredDeviations += offMean * (rate - mean);
        if (Time.RealNow > periodEnd)
            RecordAndReset();
    }
}
