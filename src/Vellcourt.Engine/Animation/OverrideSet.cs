namespace Vellcourt.Engine.Animation;

/// <summary>A graph with some of its clips replaced. A change shows at once in every player that runs it.</summary>
public sealed class OverrideSet(MotionGraph graph) : MotionGraph(graph.Layers)
{
    readonly Dictionary<MotionClip, MotionClip?> replacements = graph is OverrideSet other
        ? new(other.replacements)
        : [];

    /// <summary>The replacement of one of <see cref="MotionGraph.Clips"/>, or none.</summary>
    public MotionClip? this[MotionClip original]
    {
        get => replacements.GetValueOrDefault(original);
        set => replacements[original] = value;
    }

    /// <summary>Replaces the clips of a name; false when the graph has none.</summary>
    public bool Replace(string name, MotionClip? replacement)
    {
        var originals = Clips.Where(clip => clip.Name == name).ToList();
        originals.ForEach(original => this[original] = replacement);
        return originals.Count > 0;
    }

    public override MotionClip Resolve(MotionClip clip) => this[clip].IfExists() ?? clip;
}
