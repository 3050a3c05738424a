using System.Text.Json.Serialization;
using Vellcourt.Engine.Animation;

namespace Vellcourt.Engine.Timelines;

/// <summary>
/// Plays clips on the bound object, holding the nearest pose where there is no cue. Clips that travel also place the
/// object within its parent. At the end of a lingering timeline, a track that ends in a looping clip goes on in it.
/// </summary>
public sealed class MotionTrack(string name, params Cue[] cues) : Track(name, cues)
{
    /// <summary>Added to the object's place.</summary>
    [JsonIgnore]
    public Vector3 Offset { get; set; }

    /// <summary><see cref="Offset"/> as the sheet holds it.</summary>
    [JsonInclude, JsonPropertyName("offset")]
    internal VectorJson OffsetJson
    {
        get => new(Offset);
        set => Offset = value.Value;
    }

    /// <summary>Where the object stands at a time.</summary>
    public Vector3 PlaceAt(float time)
    {
        if (Cues.Length == 0)
            return Offset;
        var (index, weight) = CueAt(time);
        return Offset
            + (weight < 1 ? Vector3.Lerp(Place(index - 1, time), Place(index, time), weight) : Place(index, time));
    }

    internal override void Show(TimelinePlayer player, float time)
    {
        if (player.BindingOf(this) is not { } actor || Cues.Length == 0)
            return;
        var motion = actor.GetOrAdd<MotionPlayer>();
        motion.Driver = player;
        var (index, weight) = CueAt(time);
        var (cue, before) = (Cues[index], Cues[Math.Max(0, index - 1)]);
        Add(motion.Pose, before, time, 1 - weight);
        Add(motion.Pose, cue, time, weight, Lingering(player, cue, time));
        motion.Pose.Apply();
        if (cue.Asset is MotionClip { Travel.Length: > 0 })
        {
            var heading = cue.Heading + (1 - weight) * Maths.DeltaAngle(cue.Heading, before.Heading);
            actor.Transform.SetLocalPose(
                PlaceAt(time),
                Rotations.FromAngles(0, heading, 0),
                actor.Transform.LocalScale
            );
        }
        motion.Posed.Raise();
    }

    internal override void Pass(TimelinePlayer player, float from, float to)
    {
        foreach (var cue in Cues)
        {
            if (cue.Asset is MotionClip clip && player.BindingOf(this) is { } actor)
                clip.SendEvents(actor, cue.SourceTime(from), cue.SourceTime(to));
        }
    }

    internal override void Release(TimelinePlayer player)
    {
        if (player.BindingOf(this)?.Get<MotionPlayer>() is { } motion && motion.Driver == player)
            motion.Driver = null;
    }

    static void Add(Pose pose, Cue cue, float time, float weight, float lingering = 0)
    {
        if (cue.Asset is MotionClip clip)
            pose.Add(clip, cue.SourceTime(time) + lingering * cue.Speed, weight, cue.Mirror);
    }

    /// <summary>
    /// How far on the last cue of a track goes while its lingering timeline stands at its end, when its clip loops: from
    /// the pose that the timeline's end left it in, round and round. It only moves the pose: the clip's events and
    /// travel stay where the timeline's end left them.
    /// </summary>
    float Lingering(TimelinePlayer player, Cue cue, float time) =>
        player.Lingered > 0 && time >= player.Duration && cue == Cues[^1] && cue.Asset is MotionClip { Loop: true }
            ? player.Lingered
            : 0;

    Vector3 Place(int index, float time)
    {
        var cue = Cues[index];
        var start = cue.From ?? (index > 0 ? Place(index - 1, cue.Start) : Vector3.Zero);
        if (cue.Asset is not MotionClip clip)
            return start;
        var gone = clip.TravelAt(cue.SourceTime(time), cue.Mirror) - clip.TravelAt(cue.Skip, cue.Mirror);
        return start + Rotations.FromAngles(0, cue.Heading, 0).Rotate(gone);
    }
}
