using System.Runtime.InteropServices;
using Vellcourt.Engine.Animation;

namespace Vellcourt.Content.Athletes;

/// <summary>A clip as it is written: a posture for every moment.</summary>
public sealed record Move(float Seconds, Func<float, Posture> At)
{
    const int FramesPerSecond = 40;

    public bool Loops { get; init; }

    public ClipEvent[] Events { get; init; } = [];

    /// <param name="at">The posture at a phase from 0 to 1.</param>
    public static Move Cycle(float seconds, Func<float, Posture> at) =>
        new(seconds, time => at(time / seconds)) { Loops = true };

    /// <summary>Flows through key postures without overshooting any, so whatever two keys agree on stays still.</summary>
    public static Move Through(params (float Time, Posture Posture)[] keys)
    {
        var times = Array.ConvertAll(keys, key => key.Time);
        var values = Array.ConvertAll(
            keys,
            key =>
                Numbers(
                    key.Posture with
                    {
                        LeftHand = key.Posture.LeftHand.Around(key.Posture.Ball),
                        RightHand = key.Posture.RightHand.Around(key.Posture.Ball),
                    }
                )
        );
        return new Move(
            times[^1],
            time =>
            {
                var key = Math.Clamp(Array.FindLastIndex(times, start => start <= time), 0, times.Length - 2);
                float[] blend = [.. values[0].Select((_, channel) => Spline(key, channel, time))];
                return MemoryMarshal.Cast<float, Posture>(blend)[0];
            }
        );

        float Spline(int key, int channel, float time)
        {
            var span = times[key + 1] - times[key];
            var (t, from, to) = ((time - times[key]) / span, values[key][channel], values[key + 1][channel]);
            var sway = t * (1 - t) * span * ((1 - t) * Slope(key, channel) - t * Slope(key + 1, channel));
            return from + (to - from) * t * t * (3 - 2 * t) + sway;
        }

        float Slope(int key, int channel)
        {
            // The ends keep their pace, so that a move can be entered and left on the run.
            var (before, after) = (Pace(Math.Max(key - 1, 0), channel), Pace(Math.Min(key, times.Length - 2), channel));
            return before * after > 0 ? 2 * before * after / (before + after) : 0;
        }

        float Pace(int key, int channel) =>
            (values[key + 1][channel] - values[key][channel]) / (times[key + 1] - times[key]);
    }

    public Move Calling(string method, float time, string text = "", int number = 0) =>
        this with
        {
            Events = [.. Events, new(time, method, text, number)],
        };

    /// <summary>Asks for the court's sound of that index at each of these moments.</summary>
    public Move Sounding(int sound, params float[] times) =>
        times.Aggregate(this, (move, time) => move.Calling(GenericSound, time, number: sound));

    /// <summary>The clip event that plays one of the court's sounds by its index: dribble, whistle, buzzer.</summary>
    public const string GenericSound = "PlayIndexedGenericSound";

    public const int DribbleSound = 0;

    public MotionClip Bake(string name)
    {
        var steps = (int)MathF.Ceiling(Seconds * FramesPerSecond);
        Posture[] postures = [.. Enumerable.Range(0, steps + 1).Select(step => At(Seconds * step / steps))];
        var frames = Array.ConvertAll(postures, posture => new PostureSolver(posture));
        var tracks =
            from joint in Rig.Joints.Except([Rig.Root, Rig.Left.Eye, Rig.Right.Eye])
            let slides = joint == Rig.Pelvis || joint == Rig.Left.Prop || joint == Rig.Right.Prop
            select new BoneTrack(
                joint.Name,
                slides ? Array.ConvertAll(frames, frame => frame.LocalPosition(joint)) : [],
                Array.ConvertAll(frames, frame => frame.LocalRotation(joint)),
                []
            );
        return new MotionClip(Seconds, [.. tracks])
        {
            Name = name,
            Loop = Loops,
            Events = [.. Events.OrderBy(moment => moment.Time)],
            Travel = Array.ConvertAll(postures, posture => posture.Travel),
        };
    }

    static float[] Numbers(Posture posture) => MemoryMarshal.Cast<Posture, float>([posture]).ToArray();
}
