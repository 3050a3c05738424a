namespace Vellcourt.Engine;

/// <summary>Frame time in seconds, and the host's calendar clock.</summary>
public static class Time
{
    public const float FixedDelta = 1f / 50;

    /// <summary>A stall must not throw everything that moves across the screen in one step.</summary>
    const float LongestFrame = 1f / 3;

    static double fixedTime;
    static float frameDelta;

    /// <summary>How fast game time passes: 0 freezes it.</summary>
    public static float Scale
    {
        get;
        set => field = Math.Max(0, value);
    } = 1;

    /// <summary>Game time since the last frame, or the step's length inside a fixed step.</summary>
    public static float Delta { get; private set; }

    public static float RealDelta { get; private set; }

    /// <summary>Game time since launch.</summary>
    public static float Now => (float)Precise;

    /// <summary>Game time at the fixed step that is running, or that ran last.</summary>
    public static float FixedNow => (float)fixedTime;

    /// <summary>Time since launch, whatever the scale.</summary>
    public static float RealNow => (float)RealPrecise;

    public static double Precise { get; private set; }

    public static double RealPrecise { get; private set; }

    public static int Frame { get; private set; }

    /// <summary>How far this frame lies between the last fixed step and the next, from 0 to 1: for drawing between steps.</summary>
    public static float FixedBlend => Maths.Clamp01((float)(Precise - fixedTime) / FixedDelta);

    /// <summary>The source of the calendar time and of time-outs, which stand still while the computer sleeps.</summary>
    public static TimeProvider Clock => GameLoop.Host.Clock;

    public static DateTime UtcNow => Clock.GetUtcNow().UtcDateTime;

    public static DateTime LocalNow => DateTime.SpecifyKind(Clock.GetLocalNow().DateTime, DateTimeKind.Local);

    internal static void Reset()
    {
        Precise = RealPrecise = fixedTime = Delta = RealDelta = Frame = 0;
        Scale = 1;
    }

    internal static void Advance(float seconds)
    {
        Frame++;
        RealDelta = Math.Min(seconds, LongestFrame);
        RealPrecise += seconds;
        Delta = frameDelta = RealDelta * Scale;
        Precise += Delta;
    }

    internal static bool BeginFixedStep()
    {
        if (fixedTime + FixedDelta > Precise)
            return false;
        fixedTime += FixedDelta;
        Delta = FixedDelta;
        return true;
    }

    internal static void EndFixedSteps()
    {
        // Steps that did not fit in the frame are dropped; catching up would only make the next frame longer.
        fixedTime = Math.Max(fixedTime, Precise - FixedDelta);
        Delta = frameDelta;
    }
}
