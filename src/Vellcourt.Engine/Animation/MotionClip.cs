namespace Vellcourt.Engine.Animation;

/// <summary>A moment of a clip at which a method is called, by name, on the animated object's components.</summary>
public sealed record ClipEvent(float Time, string Method, string Text = "", int Number = 0, float Value = 0);

/// <summary>What a state plays: a clip, or a blend of motions.</summary>
public interface IMotion;

/// <summary>Blends the two motions whose thresholds lie on either side of a parameter. Thresholds rise.</summary>
public sealed record MotionBlend(string Parameter, params (float Threshold, IMotion Motion)[] Choices) : IMotion;

/// <summary>A recorded movement of an object's bones.</summary>
public sealed class MotionClip(float length, params BoneTrack[] tracks) : Asset, IMotion
{
    public float Length { get; } = length;

    public BoneTrack[] Tracks { get; } = tracks;

    public bool Loop { get; init; }

    /// <summary>In order of time.</summary>
    public ClipEvent[] Events { get; init; } = [];

    /// <summary>Root motion: where the whole figure goes from its starting point. The bones move in place.</summary>
    public Vector3[] Travel
    {
        get => travel.Positions;
        init => travel = travel with { Positions = value };
    }

    readonly BoneTrack travel = new("", [], [], []);

    /// <summary>How far the figure has gone after some time, counting the laps of a loop.</summary>
    public Vector3 TravelAt(float time, bool mirror = false)
    {
        var laps = Loop && Length > 0 ? MathF.Floor(time / Length) : 0;
        var gone = laps * travel.PositionAt(1) + travel.PositionAt(ShareAt(time));
        return mirror ? gone.Mirrored() : gone;
    }

    /// <summary>Poses an object as at one moment, travel included, with no player and no events.</summary>
    public void Sample(SceneObject target, float time)
    {
        var pose = new Pose(target.Transform);
        pose.Add(this, time, weight: 1);
        pose.Apply();
        if (Travel.Length > 0)
            target.Transform.LocalPosition = TravelAt(time);
    }

    internal float ShareAt(float time) =>
        Length <= 0 ? 0
        : Loop ? Maths.Repeat(time / Length, 1)
        : Maths.Clamp01(time / Length);

    /// <summary>Sends the events from one time up to, but not at, another, lap after lap.</summary>
    internal void SendEvents(SceneObject target, float from, float to)
    {
        var (firstLap, lastLap) = Loop && Length > 0 ? ((int)(from / Length), (int)(to / Length)) : (0, 0);
        for (var lap = firstLap; lap <= lastLap; lap++)
        {
            foreach (var moment in Events)
            {
                var time = lap * Length + moment.Time;
                if (from <= time && time < to && target.Exists())
                    target.Send(moment.Method, moment);
            }
        }
    }
}
