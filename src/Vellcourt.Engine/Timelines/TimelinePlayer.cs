namespace Vellcourt.Engine.Timelines;

/// <summary>What a timeline does at its end.</summary>
public enum TimelineEnd
{
    Stop,

    /// <summary>Keeps showing the last frame until it is stopped.</summary>
    Hold,
    Loop,

    /// <summary>
    /// Stays at its end until it is stopped, as <see cref="Hold"/> does, while whoever ends it in a looping clip goes
    /// on in it: a shooter still celebrating his make, where a held frame stood him still for as long as
    /// the match waited.
    /// </summary>
    Linger,
}

/// <summary>Plays a timeline on the objects bound to its tracks. Disabling it stops it.</summary>
public sealed class TimelinePlayer : Component
{
    public Timeline? Timeline;
    public TimelineEnd AtEnd;
    public float Speed = 1;
    public bool PlaysOnEnable;

    readonly Dictionary<Track, SceneObject?> bindings = [];

    [NotCopied]
    readonly Dictionary<string, SceneObject> resolved = [];

    /// <summary>Goes up at every stop and seek, so that a frame notices when a receiver has changed its course.</summary>
    [NotCopied]
    int take;

    [NotCopied]
    bool isShowing;

    [NotCopied]
    bool isPaused;

    [NotCopied]
    bool isStarted;

    /// <summary>Markers and events before this time have been dealt with.</summary>
    [NotCopied]
    float passed;

    /// <summary>How long a lingering timeline has stood at its end.</summary>
    [field: NotCopied]
    public float Lingered { get; private set; }

    /// <summary>Raised when a started timeline ends or is stopped, before <see cref="Stop"/> returns.</summary>
    public Signal<TimelinePlayer> Stopped { get; } = new();

    public bool IsPlaying => isStarted && !isPaused;

    public float Duration => Timeline?.Duration ?? 0;

    public Track[] Tracks => Timeline?.Tracks ?? [];

    [field: NotCopied]
    public float Time { get; private set; }

    public void Bind(Track track, SceneObject? target)
    {
        if (isShowing)
            track.Release(this);
        bindings[track] = target;
    }

    public void Bind(string track, SceneObject? target) => Bind(Tracks.First(named => named.Name == track), target);

    public SceneObject? BindingOf(Track track) => bindings.GetValueOrDefault(track).IfExists();

    /// <summary>The object that a cue names: the first of that name below this one, or else below its parent.</summary>
    public SceneObject? Resolve(string name)
    {
        if (resolved.TryGetValue(name, out var known) && known.Exists())
            return known;
        return (Below(SceneObject, name) ?? Below(SceneObject.Parent, name)) is { } found
            ? resolved[name] = found
            : null;
    }

    /// <summary>Starts or resumes from <see cref="Time"/>.</summary>
    public void Play()
    {
        (isStarted, isPaused) = (true, false);
        Evaluate();
    }

    public void Pause() => isPaused = true;

    /// <summary>Jumps, leaving out the markers and events on the way.</summary>
    public void Seek(float time)
    {
        take++;
        Time = passed = Math.Clamp(time, 0, Duration);
        Lingered = 0;
    }

    /// <summary>Shows the frame at <see cref="Time"/>.</summary>
    public void Evaluate() => Show(Time);

    public void Stop()
    {
        var (wasStarted, wasShowing) = (isStarted, isShowing);
        isStarted = isPaused = isShowing = false;
        Seek(0);
        foreach (var track in wasShowing ? Tracks : [])
            track.Release(this);
        if (wasStarted)
            Stopped.Raise(this);
    }

    internal void Show(float time)
    {
        (Time, isShowing) = (time, true);
        foreach (var track in Tracks)
            track.Show(this, time);
    }

    /// <summary>Delivers what lies in a span of time, unless a receiver stops or moves the leading player.</summary>
    internal void Pass(float from, float to, TimelinePlayer leader)
    {
        var thisTake = leader.take;
        foreach (var track in Tracks)
        {
            if (leader.take == thisTake)
                track.Pass(this, from, to);
        }
        foreach (var marker in Timeline?.Markers ?? [])
        {
            if (leader.take == thisTake && from <= marker.Time && marker.Time < to)
                Announce(marker);
        }
    }

    protected override void OnEnable()
    {
        if (PlaysOnEnable)
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnAnimate()
    {
        if (!isStarted)
            return;
        var (thisTake, time) = (take, Time + (isPaused ? 0 : Engine.Time.Delta * Math.Max(0, Speed)));
        while (AtEnd == TimelineEnd.Loop && Duration > 0 && time >= Duration)
        {
            MoveTo(Duration);
            if (take != thisTake)
                return;
            (time, passed) = (time - Duration, 0);
        }
        if (AtEnd == TimelineEnd.Linger && Time >= Duration)
            Lingered += time - Duration;
        MoveTo(Math.Min(time, Duration));
        if (take == thisTake && time >= Duration && AtEnd == TimelineEnd.Stop && !isPaused)
            Stop();
    }

    static SceneObject? Below(SceneObject? root, string name) =>
        root?.SelfAndDescendants().Skip(1).FirstOrDefault(below => below.Name == name);

    void MoveTo(float time)
    {
        // The last instant belongs to the timeline too: a marker may stand on it.
        var (from, to) = (passed, time < Duration ? time : MathF.BitIncrement(time));
        passed = to;
        Show(time);
        if (from < to)
            Pass(from, to, this);
    }

    void Announce(Marker marker)
    {
        foreach (var receiver in SceneObject.GetAll<IMarkerReceiver>())
            Log.Guard(() => receiver.OnMarker(this, marker));
    }
}
