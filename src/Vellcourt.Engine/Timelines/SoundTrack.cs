using Vellcourt.Engine.Audio;

namespace Vellcourt.Engine.Timelines;

/// <summary>Starts each cue's sound on the bound object, or on the timeline player's own.</summary>
public sealed class SoundTrack(string name, params Cue[] cues) : Track(name, cues)
{
    internal override void Pass(TimelinePlayer player, float from, float to)
    {
        foreach (var cue in Cues)
        {
            if (from <= cue.Start && cue.Start < to)
                (player.BindingOf(this) ?? player.SceneObject)
                    .GetOrAdd<SoundSource>()
                    .PlayOnce(cue.Asset as SoundClip, cue.Volume);
        }
    }
}
