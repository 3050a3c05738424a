/*
 * Plays one layer's states for one player, cross-fading between two of them. The player calls
 * Advance to follow transitions and move time on, then AddTo to blend the result into its pose.
 * Both rest on current, leaving and the fade's countdown, which Enter alone resets, whether a
 * transition or the player's Play asked for it.
 */
namespace Vellcourt.Engine.Animation;

/// <summary>One player's progress through one layer of its graph.</summary>
sealed class LayerRun(MotionPlayer player, MotionGraph graph, int index)
{
    readonly MotionLayer layer = graph.Layers[index];
    /// <summary>
    /// The graph is shared between players, so each run keeps its own copy of a behaviour, made on
    /// first use.
    /// </summary>
    readonly Dictionary<StateBehaviour, StateBehaviour> behaviours = [];
    /// <summary>
    /// Enter swaps these two and overwrites the older, so a state entered in mid-fade drops the one
    /// that was still fading out.
    /// </summary>
    StateRun current = new();
    StateRun leaving = new();
    float fadeLeft;
    float fadeSeconds;

    public float Weight { get; set; } = graph.Layers[index].Weight;

    public bool IsFading => fadeLeft > 0;

    public StateInfo State => current.State is null ? new StateInfo(layer.States[0].Name, 0, 0) : current.Info;

    public bool Enter(string name, float fade, float? progress)
    {
        if (layer.Find(name) is not { } state)
            return false;
        (leaving, current) = (current, leaving);
        current.State = state;
        // A progress given by the caller wins over the state's offset parameter; with neither, the
        // state starts at 0.
        current.Progress = progress ?? (state.OffsetParameter is { } offset ? player.GetFloat(offset) : 0);
        current.Choose(player, graph);
        // The first state has nothing to fade from, so it shows at once.
        fadeLeft = fadeSeconds = leaving.State is null ? 0 : fade;
        var entered = current.Info;
        foreach (var behaviour in leaving.State?.Behaviours ?? [])
            Own(behaviour).OnExit(player, leaving.Info, index);
        foreach (var behaviour in state.Behaviours)
            Own(behaviour).OnEnter(player, entered, index);
        return true;
    }

    /// <summary>Lets time pass, and returns how far the figure has travelled meanwhile.</summary>
    public Vector3 Advance(float seconds, bool sendEvents)
    {
        if (current.State is null)
            Enter(layer.States[0].Name, fade: 0, progress: null);
        // The layer's own transitions come first, and the state's are tried only if none of those
        // was taken.
        if (!Follow(layer.FromAnyState))
            Follow(current.State!.Transitions);

        // A fade begun in this step is already shortened by it: 0.4 seconds less a step of 0.1
        // leaves a share of 0.75.
        fadeLeft = Math.Max(0, fadeLeft - seconds);
        var travel = IsFading
            ? LeavingShare * leaving.Advance(player, graph, seconds, sendEvents: false)
            : Vector3.Zero;
        // A layer of no weight still moves on, but sends no events.
        travel += (1 - LeavingShare) * current.Advance(player, graph, seconds, sendEvents && Weight > 0);
        foreach (var behaviour in current.State!.Behaviours)
            Own(behaviour).OnUpdate(player, current.Info, index);
        return travel;
    }

    public void AddTo(Pose pose)
    {
        // An empty state adds no weight, so fading into one from full weight lowers the layer's
        // total from 1 to 0.
        var (from, to) = (
            leaving.IsEmpty ? 0 : Weight * LeavingShare,
            current.IsEmpty ? 0 : Weight * (1 - LeavingShare)
        );
        pose.BeginLayer(from + to);
        leaving.AddTo(pose, from, layer.Mask);
        current.AddTo(pose, to, layer.Mask);
    }

    /// <summary>
    /// Falls from 1 to 0 over the fade; the check also avoids dividing by a fade of 0 seconds.
    /// </summary>
    float LeavingShare => IsFading ? fadeLeft / fadeSeconds : 0;

    bool Follow(MotionTransition[] transitions)
    {
        foreach (var way in transitions)
        {
            // Without a trigger to use up, a condition that stays true would restart its own state every frame.
            if (way.Trigger is null && way.ExitAt == 0 && way.To == current.State!.Name)
                continue;
            // A transition with no condition passes, since null is not false.
            if (current.Progress < way.ExitAt || way.When?.Invoke(player) == false)
                continue;
            // Asked last because asking uses the trigger up: until progress and condition allow
            // the transition, it stays set.
            if (way.Trigger is null || player.ResetTrigger(way.Trigger))
                return Enter(way.To, way.FadeSeconds, progress: null);
        }
        return false;
    }

    StateBehaviour Own(StateBehaviour shared) =>
        behaviours.TryGetValue(shared, out var own) ? own : behaviours[shared] = shared.Copy();
}
