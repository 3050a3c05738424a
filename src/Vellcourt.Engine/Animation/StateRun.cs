/*
 * Turns a state's motion and the player's parameters into a list of weighted clips, and moves one
 * shared progress through them. Advance rebuilds the list through Choose, steps the progress and
 * returns the travel; AddTo hands the list to a pose as it stands, so it must follow one of them.
 * State must be set before either, and setting it resets neither Progress nor the list.
 */
namespace Vellcourt.Engine.Animation;

/// <summary>A state in play. The clips of a blend keep in step: all are at the same share of their lengths.</summary>
sealed class StateRun
{
    readonly List<(MotionClip Clip, float Weight)> clips = [];
    float length;
    bool mirror;

    public MotionState? State { get; set; }

    public float Progress { get; set; }

    public bool IsEmpty => clips.Count == 0;

    public StateInfo Info => new(State?.Name ?? "", Progress, length);

    /// <summary>Works out the clips and weights that the parameters now ask for.</summary>
    public void Choose(MotionPlayer player, MotionGraph graph)
    {
        clips.Clear();
        length = 0;
        // The parameter flips the state's own setting, so both together play unmirrored.
        mirror = State!.Mirror != (State.MirrorParameter is { } flag && player.GetBool(flag));
        Gather(State.Motion, 1, player, graph);
    }

    public Vector3 Advance(MotionPlayer player, MotionGraph graph, float seconds, bool sendEvents)
    {
        Choose(player, graph);
        var speed = State!.Speed * (State.SpeedParameter is { } factor ? player.GetFloat(factor) : 1);
        var from = Progress;
        // With a length of 1.25 s, 0.25 s at speed 1 adds 0.2 of a lap. Without a length, one
        // second counts as a lap.
        Progress += seconds * speed / (length > 0 ? length : 1);

        var travel = Vector3.Zero;
        (MotionClip? Clip, float Weight) lead = default;
        foreach (var (clip, weight) in clips)
        {
            travel +=
                weight * (clip.TravelAt(Progress * clip.Length, mirror) - clip.TravelAt(from * clip.Length, mirror));
            if (weight > lead.Weight)
                lead = (clip, weight);
        }
        // Only the heaviest clip sends events, the first one on a tie, so a blend does not send
        // those of all its clips.
        if (sendEvents)
            lead.Clip?.SendEvents(player.SceneObject, from * lead.Clip.Length, Progress * lead.Clip.Length);
        return travel;
    }

    public void AddTo(Pose pose, float share, IReadOnlySet<string>? mask)
    {
        foreach (var (clip, weight) in clips)
            pose.Add(clip, Progress * clip.Length, share * weight, mirror, mask);
    }

    void Gather(IMotion? motion, float weight, MotionPlayer player, MotionGraph graph)
    {
        if (weight <= 0)
            return;
        if (motion is MotionClip named)
        {
            var clip = graph.Resolve(named);
            clips.Add((clip, weight));
            // Sums to the weighted mean: 1 s at 0.75 and 2 s at 0.25 make 1.25 s.
            length += weight * clip.Length;
        }
        else if (motion is MotionBlend { Choices: [_, ..] choices } blend)
        {
            var (value, next) = (player.GetFloat(blend.Parameter), 0);
            while (next < choices.Length - 1 && choices[next].Threshold < value)
                next++;
            // Thresholds must ascend. With 0, 2 and 6, a value of 3 lies between the last two and
            // gives weights of 0.75 and 0.25. Up to the first threshold both are the same choice,
            // and the share of 1 leaves low without weight, so it is gathered once.
            var (low, high) = (choices[Math.Max(0, next - 1)], choices[next]);
            var share = next == 0 ? 1 : Maths.InverseLerp(low.Threshold, high.Threshold, value);
            Gather(low.Motion, weight * (1 - share), player, graph);
            Gather(high.Motion, weight * share, player, graph);
        }
    }
}
