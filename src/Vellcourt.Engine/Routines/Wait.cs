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

    sealed class ForTime(float seconds, bool scaled) : Wait
    {
        // Frame times are rounded; without slack a wait of whole frames could take one more.
        const double Slack = 1e-5;

        readonly double due = Now(scaled) + seconds - Slack;
        readonly int firstFrame = Time.Frame;

        public override bool IsDone => Now(scaled) >= due && Time.Frame > firstFrame;

        static double Now(bool scaled) => scaled ? Time.Precise : Time.RealPrecise;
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
