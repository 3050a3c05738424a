namespace Vellcourt.City;

/// <summary>A building under construction in a job house: when its work began and when it ends.</summary>
public sealed class CityBuildJob
{
    public DateTime StartTime { get; init; }
    public DateTime EndTime { get; init; }

    public double SecondsLeft(DateTime now) => Math.Max(0, (EndTime - now).TotalSeconds);

    /// <summary>How far the work has come, from 0 to 1.</summary>
    public float Progress(DateTime now)
    {
        var total = (EndTime - StartTime).TotalSeconds;
        return total <= 0 ? 1 : (float)Math.Clamp((now - StartTime).TotalSeconds / total, 0, 1);
    }
}
