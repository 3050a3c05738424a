using System.Text.Json.Serialization;

namespace Vellcourt.Engine.Timelines;

/// <summary>One lane of a timeline. Its cues are in order of their starts.</summary>
[Shared]
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind")]
[JsonDerivedType(typeof(MotionTrack), "motion")]
[JsonDerivedType(typeof(ActivationTrack), "activation")]
[JsonDerivedType(typeof(CameraTrack), "camera")]
[JsonDerivedType(typeof(SoundTrack), "sound")]
[JsonDerivedType(typeof(NestedTrack), "nested")]
public abstract class Track(string name, Cue[] cues)
{
    public string Name { get; } = name;

    public Cue[] Cues { get; } = cues;

    /// <summary>Makes the scene look as it does at a time.</summary>
    internal virtual void Show(TimelinePlayer player, float time) { }

    /// <summary>Sets off what happens once, from one time up to but not at another. Seeking skips this.</summary>
    internal virtual void Pass(TimelinePlayer player, float from, float to) { }

    /// <summary>Lets go of what it controls.</summary>
    internal virtual void Release(TimelinePlayer player) { }

    /// <summary>The last cue to have started, or the first; and how far it has faded in over the one before.</summary>
    private protected (int Index, float Weight) CueAt(float time)
    {
        var index = 0;
        while (index + 1 < Cues.Length && Cues[index + 1].Start <= time)
            index++;
        if (index == 0 || Cues[index - 1].End <= time)
            return (index, 1);
        return (index, Ease.InOutSine.At(Maths.InverseLerp(Cues[index].Start, Cues[index - 1].End, time)));
    }
}
