namespace Vellcourt.Engine;

/// <summary>
/// What a routine yields to pause. A routine may also yield null (the next frame), another <see cref="Routine"/>
/// (its end) or an <see cref="IEnumerator"/> (run in place). A wait that is already over costs no frame.
/// </summary>
public abstract class Wait
{
    /// <summary>Resumes after this frame's late updates and layout.</summary>
    public static readonly Wait EndOfFrame = new ForPhase();

    /// <summary>Resumes after the next fixed step.</summary>
    public static readonly Wait FixedStep = new ForPhase();

    public abstract bool IsDone { get; }

    /// <summary>Game time from now, and at least one frame. Make a new one for each yield.</summary>
    public static Wait Seconds(float seconds) => new ForTime(seconds, scaled: true);

    /// <summary>Time from now that ignores <see cref="Time.Scale"/>.</summary>
    public static Wait RealSeconds(float seconds) => new ForTime(seconds, scaled: false);

    public static Wait Frames(int count)
    {
        var due = Time.Frame + count;
        return Until(() => Time.Frame >= due);
    }

    public static Wait Until(Func<bool> condition) => new ForCondition(condition, true);

    public static Wait While(Func<bool> condition) => new ForCondition(condition, false);

    /// <summary>
    /// When a wait of this time from now is over: frame times are rounded, and without slack a wait of whole frames
    /// could take one more.
    /// </summary>
    private protected static double Due(float seconds, bool scaled) => Now(scaled) + seconds - 1e-5;

    private protected static double Now(bool scaled) => scaled ? Time.Precise : Time.RealPrecise;

    sealed class ForTime(float seconds, bool scaled) : Wait
    {
        readonly double due = Due(seconds, scaled);
        readonly int firstFrame = Time.Frame;

        public override bool IsDone => Now(scaled) >= due && Time.Frame > firstFrame;
    }

    sealed class ForCondition(Func<bool> condition, bool expected) : Wait
    {
        public override bool IsDone => condition() == expected;
    }

    sealed class ForPhase : Wait
    {
        public override bool IsDone => false;
    }
}

/// <summary>
/// A wait of the same time, made once and yielded again for each round of a loop that polls: <see cref="Again"/> starts
/// it from now, so that the rounds allocate nothing. Like <see cref="Wait.Seconds"/>, it lasts at least one frame.
/// </summary>
public sealed class Countdown(float seconds, bool scaled = true) : Wait
{
    double due = double.NegativeInfinity;
    int firstFrame = int.MaxValue;

    public override bool IsDone => Now(scaled) >= due && Time.Frame > firstFrame;

    /// <summary>Starts the wait from now; yield what it returns.</summary>
    public Countdown Again()
    {
        due = Due(seconds, scaled);
        firstFrame = Time.Frame;
        return this;
    }
}
