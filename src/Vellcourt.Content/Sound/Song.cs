namespace Vellcourt.Content.Sound;

/// <summary>
/// A piece of music in 4/4, written as patterns that repeat to fill their bars. It loops without a seam.
/// </summary>
/// <param name="swing">How late every second sixteenth comes, as a share of a sixteenth.</param>
public sealed class Song(float beatsPerMinute, int bars, float swing = 0)
{
    const int Sixteenths = 16;

    readonly List<(Wave Sound, float Time, float Gain)> hits = [];
    readonly float sixteenth = 15 / beatsPerMinute;
    Range section = ..;

    public static implicit operator Wave(Song song) => song.Mix().Looped(song.Seconds);

    public float Seconds => bars * Sixteenths * sixteenth;

    /// <summary>The patterns that follow play only in these bars, counted from 0.</summary>
    public Song In(Range barRange)
    {
        section = barRange;
        return this;
    }

    /// <summary>One character a sixteenth: "x" strikes, "o" strikes softly and "." rests. Spaces are for the eye.</summary>
    public Song Beat(Wave drum, string pattern, float gain = 1)
    {
        var strokes = pattern.Replace(" ", "");
        foreach (var (step, time) in Steps(Sixteenths))
        {
            if (strokes[step % strokes.Length] is var stroke and not '.')
                hits.Add((drum, time, stroke == 'x' ? gain : gain * 0.45f));
        }
        return this;
    }

    /// <summary>One word a step: a note, a chord such as "C4+E4+G4", "-" to hold or "." to rest. "|" is for the eye.</summary>
    public Song Play(Instrument instrument, string pattern, float gain = 1, int stepsPerBar = 8)
    {
        var words = pattern.Split([' ', '|', '\n'], StringSplitOptions.RemoveEmptyEntries);
        var played = new Dictionary<(string Note, int Steps), Wave>();
        foreach (var (step, time) in Steps(stepsPerBar))
        {
            var at = step % words.Length;
            if (words[at] is "." or "-")
                continue;
            var held = 1 + words.Skip(at + 1).TakeWhile(word => word == "-").Count();
            foreach (var note in words[at].Split('+'))
            {
                if (!played.TryGetValue((note, held), out var sound))
                    played[(note, held)] = sound = instrument(
                        Synth.Note(note),
                        held * sixteenth * Sixteenths / stepsPerBar
                    );
                hits.Add((sound, time, gain));
            }
        }
        return this;
    }

    /// <summary>Played once, with its last notes left to ring out.</summary>
    public Wave Mix()
    {
        var mix = new Wave(new float[hits.Max(hit => Wave.Count(hit.Time) + hit.Sound.Samples.Length)]);
        foreach (var (sound, time, gain) in hits)
            mix.Add(sound, Wave.Count(time), gain);
        return mix;
    }

    IEnumerable<(int Step, float Time)> Steps(int perBar)
    {
        var (firstBar, barCount) = section.GetOffsetAndLength(bars);
        for (var step = 0; step < barCount * perBar; step++)
        {
            var place = (firstBar + (float)step / perBar) * Sixteenths;
            yield return (step, (place % 2 == 1 ? place + swing : place) * sixteenth);
        }
    }
}
