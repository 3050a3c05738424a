using Vellcourt.Engine;

namespace Vellcourt.Features;

/// <summary>An analytics event with its number and the moment at which it was first issued.</summary>
public sealed class ZVNAnalyticsEvent(string name, JsonMap? parameters, string? keyOverride)
{
    static int nextCount;

    /// <summary>Issues an event again, under a new number.</summary>
    public ZVNAnalyticsEvent(ZVNAnalyticsEvent previous)
        : this(previous.name, previous.parameters, previous.keyOverride)
    {
        originalEventNumber = previous.FirstNumber;
        genOnFrame = previous.genOnFrame;
        genElapsedTime = previous.genElapsedTime;
    }

    public int eventNumber { get; } = ++nextCount;

    /// <summary>0 on a first issue.</summary>
    public int originalEventNumber { get; }
    public long genOnFrame { get; } = Time.Frame;
    public float genElapsedTime { get; } = Time.RealNow;
    public string name { get; } = name;
    public JsonMap? parameters { get; } = parameters;
    public string? keyOverride { get; } = keyOverride;

    public int FirstNumber => originalEventNumber >= 1 ? originalEventNumber : eventNumber;
}
