namespace Vellcourt.Engine.Ui;

/// <summary>
/// A value on its way from one state to another. It takes its first step in the frame in which it is made, pauses while
/// its owner is inactive and ends with it. A routine waits for one with <c>yield return tween.Finished()</c>.
/// </summary>
[Shared]
public sealed partial class Tween
{
    readonly SceneObject owner;
    readonly float duration;
    readonly Ease ease;
    readonly Action<float> apply;
    Action? completed;
    float elapsed;
    bool usesRealTime;
    bool loops;
    bool bounces;

    Tween(SceneObject owner, float duration, Ease ease, Action<float> apply)
    {
        (this.owner, this.duration, this.ease, this.apply) = (owner, duration, ease, apply);
        Running.Add(this);
    }

    public bool IsRunning
    {
        get => field && owner.Exists();
        private set;
    } = true;
    public bool IsPaused { get; set; }

    /// <summary>Tells it from its owner's other tweens.</summary>
    public string? Name { get; private set; }

    /// <summary>Whether an object has a running tween, or one of that name.</summary>
    public static bool IsRunningOn(SceneObject owner, string? name = null) =>
        Running.Exists(tween => tween.Matches(owner, name));

    /// <summary>
    /// Whether a tween is on its way to an end: one that loops, is paused or waits on an inactive owner is not, as nothing
    /// will come of waiting for it.
    /// </summary>
    public static bool AnyUnderWay => Running.Exists(tween => tween.IsUnderWay);

    bool IsUnderWay => IsRunning && !loops && !IsPaused && owner.IsActive;

    /// <summary>Stops an object's tweens, or those of that name, where they are.</summary>
    public static void StopAll(SceneObject owner, string? name = null) =>
        Running.FindAll(tween => tween.Matches(owner, name)).ForEach(tween => tween.Stop());

    public Tween After(float delay) => With(() => elapsed = -delay);

    /// <summary>Runs on when it reaches its end, but not when it is stopped.</summary>
    public Tween Then(Action? done) => With(() => completed += done);

    /// <summary>Ignores the time scale.</summary>
    public Tween InRealTime() => With(() => usesRealTime = true);

    public Tween Looping() => With(() => loops = true);

    /// <summary>Goes there and back until it is stopped.</summary>
    public Tween PingPong() => With(() => loops = bounces = true);

    public Tween Named(string name) => With(() => Name = name);

    public IEnumerator Finished()
    {
        while (IsRunning)
            yield return null;
    }

    /// <summary>Leaves the value where it is.</summary>
    public void Stop() => IsRunning = false;

    /// <summary>Goes to the end at once.</summary>
    public void Complete()
    {
        if (!IsRunning)
            return;
        Stop();
        apply(1);
        completed?.Invoke();
    }

    static List<Tween> Running => GameLoop.System<Clock>().Tweens;

    static void StepAll(List<Tween> running)
    {
        // Tweens that these start wait for the next frame, so that a chain of instant ones can't hang this one.
        for (int i = 0, count = running.Count; i < count; i++)
        {
            try
            {
                running[i].Step();
            }
            catch (Exception exception)
            {
                running[i].Stop();
                Log.Exception(exception);
            }
        }
        running.RemoveAll(tween => !tween.IsRunning);
    }

    void Step()
    {
        if (!IsRunning || IsPaused || !owner.IsActive)
            return;
        elapsed += usesRealTime ? Time.RealDelta : Time.Delta;
        if (elapsed < 0)
            return;
        if (duration <= 0 || (elapsed >= duration && !loops))
        {
            Complete();
            return;
        }
        elapsed %= duration * 2;
        var passes = elapsed / duration;
        apply(ease.At(bounces ? 1 - Math.Abs(passes - 1) : passes % 1));
    }

    bool Matches(SceneObject wantedOwner, string? name) =>
        IsRunning && owner == wantedOwner && (name is null || name == Name);

    Tween With(Action change)
    {
        change();
        return this;
    }

    sealed class Clock : EngineSystem
    {
        public List<Tween> Tweens { get; } = [];

        protected internal override void Animate() => StepAll(Tweens);
    }
}
