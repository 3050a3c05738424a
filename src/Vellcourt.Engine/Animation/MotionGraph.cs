namespace Vellcourt.Engine.Animation;

/// <summary>A state machine that any number of <see cref="MotionPlayer"/>s run. Later layers lie over earlier ones.</summary>
public class MotionGraph(params MotionLayer[] layers) : Asset
{
    public MotionLayer[] Layers { get; } = layers;

    /// <summary>Every clip that the states name, before any override.</summary>
    public IEnumerable<MotionClip> Clips =>
        Layers.SelectMany(layer => layer.States).SelectMany(state => ClipsOf(state.Motion)).Distinct();

    /// <summary>The clip that is really played where a state names <paramref name="clip"/>.</summary>
    public virtual MotionClip Resolve(MotionClip clip) => clip;

    static IEnumerable<MotionClip> ClipsOf(IMotion? motion) =>
        motion switch
        {
            MotionClip clip => [clip],
            MotionBlend blend => blend.Choices.SelectMany(choice => ClipsOf(choice.Motion)),
            _ => [],
        };
}

/// <summary>States of which one plays at a time, starting with the first.</summary>
public sealed class MotionLayer(string name, params MotionState[] states)
{
    public string Name { get; } = name;

    public MotionState[] States { get; } = states;

    public float Weight { get; init; } = 1;

    /// <summary>The bones that it moves; none means all.</summary>
    public IReadOnlySet<string>? Mask { get; init; }

    /// <summary>Tried from every state, before the state's own.</summary>
    public MotionTransition[] FromAnyState { get; init; } = [];

    public MotionState? Find(string state)
    {
        foreach (var candidate in States)
        {
            if (candidate.Name == state)
                return candidate;
        }
        return null;
    }
}
