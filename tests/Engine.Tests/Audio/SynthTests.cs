/*
 * Checks synthesised sound by measuring the samples themselves: a note's pitch, a song's length,
 * and where its first sound falls.
 */
using Vellcourt.Content.Sound;

namespace Engine.Tests.Audio;

public sealed class SynthTests
{
    [Theory]
    [InlineData("A4", 440)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#2", 92.5f)]
    [InlineData("Bb5", 932.33f)]
    public void A_note_sounds_at_its_pitch(string note, float hertz)
    {
        // A sine falls through zero once a cycle, so the falls in one second are its hertz.
        var samples = Synth.Sine(Synth.Note(note), seconds: 1).Samples;
        Assert.Equal(hertz, samples.Zip(samples.Skip(1)).Count(pair => pair is (> 0, <= 0)), 1f);
    }

    [Fact]
    public void A_song_fills_its_bars_exactly_and_keeps_a_pattern_to_its_section()
    {
        // Eight beats at 120 a minute last 4 seconds, and the second bar starts at 2.
        Wave song = new Song(120, bars: 2)
            .In(1..)
            .Beat(Instruments.Hat, "x... o...")
            .Play(Instruments.Keys, "C4+E4 - . G4");
        Assert.Equal(4, song.Seconds);
        Assert.Equal(2, (float)Array.FindIndex(song.Samples, sample => sample != 0) / Wave.Rate, 0.01f);
    }
}
