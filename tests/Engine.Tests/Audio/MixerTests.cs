/*
 * Plays short sounds through the mixer on a host whose time the tests move by hand. Without an
 * output, the tests look at the source's position; with one, a recorder keeps the samples queued
 * during a frame and the tests look up single ones. The recorder must be in place before the frame
 * runs. The rest of the tests write sounds as wav files and read them back.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class MixerTests : IDisposable
{
    readonly ManualHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The clip lasts a second and 1.1 seconds pass in all. At pitch 1 it has ended, at pitch 0.5
    /// it has got only to 0.55, and a loop has started over.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(0.5f, false, true)]
    [InlineData(1, true, true)]
    public void Without_a_device_a_sound_still_takes_its_time(float pitch, bool loop, bool playsOn)
    {
        var source = Source(seconds: 1);
        (source.Pitch, source.Loop) = (pitch, loop);
        source.Play();
        host.Run(0.5f);
        Assert.Equal(0.5f * pitch, source.Position, 0.001f);
        host.Run(0.6f);
        Assert.Equal(playsOn, source.IsPlaying);
    }

    [Fact]
    public void A_scheduled_sound_starts_on_its_sample_at_its_group_level()
    {
        var heard = Listen();
        var source = Source(seconds: 1);
        source.Group = Mixer.Main.Music;
        // In decibels: -20 is a tenth of the amplitude, so the source's 0.5 is heard as 0.05.
        Mixer.Main.SetLevel("musicVol", -20);
        source.PlayAt(100.0 / IAudioOutput.SampleRate);
        host.Frame();
        // Left and right samples alternate, so frame 100 starts at index 200.
        Assert.Equal(200, heard.FindIndex(sample => sample != 0));
        Assert.Equal(0.05f, heard[200], 0.001f);
    }

    [Fact]
    public void A_placed_sound_is_fainter_far_away_and_comes_from_its_side()
    {
        var heard = Listen();
        new SceneObject("Ear").Add<SoundListener>();
        var source = Source(seconds: 1);
        (source.SpatialBlend, source.Transform.Position) = (1, new Vector3(5, 0, 0));
        source.PlayOnce(source.Clip);
        host.Frame();
        // Index 0 is the left ear, silent for a sound straight to the right, and index 1 the right
        // ear: 0.5 at a distance of 5 comes to 0.1.
        Assert.Equal(0, heard[0]);
        Assert.Equal(0.1f, heard[1], 0.001f);
    }

    [Fact]
    public void A_wav_file_reads_back_whole_or_not_at_all()
    {
        var file = Wav.Write(new SoundClip([1, -2, 3, -4], 8000, channels: 2));
        foreach (var clip in (SoundClip[])[Wav.Read(file, "horn.wav"), Wav.Read(file.AsSpan(), "horn.wav")])
        {
            Assert.Equal([1, -2, 3, -4], clip.Samples.ToArray());
            // Four samples in two channels are two frames, and the name loses its extension.
            Assert.Equal((8000, 2, "horn"), (clip.SampleRate, clip.FrameCount, clip.Name));
        }
        // A file cut at any length, even to nothing, must be refused with an error that names it.
        for (var length = 0; length < file.Length; length++)
            Assert.Contains(
                "horn.wav",
                Assert.Throws<InvalidDataException>(() => Wav.Read(file.AsSpan(0, length), "horn.wav")).Message
            );
    }

    /// <summary>A track of music, loaded, is read where it lies in its file: copied, it cost the main thread a megabyte.</summary>
    [Fact]
    public void A_loaded_track_keeps_its_samples_in_its_file()
    {
        // The cast wraps above 32,767, so the samples checked below are taken from before that.
        var file = Wav.Write(new SoundClip([.. Enumerable.Range(0, 500_000).Select(i => (short)i)], 32000));
        SoundClip? clip = null;
        var allocated = Allocations.OnThisThread(() => clip = Wav.Read(file, "track.wav"), out _);

        Assert.True(allocated < 1024, $"Reading a megabyte's track allocated {allocated} bytes.");
        Assert.Equal((500_000, 31_000), (clip!.FrameCount, (int)clip.Samples[31_000]));
        // Halfway between two frames, the value is halfway between their samples.
        Assert.Equal(31_000.5f / short.MaxValue, clip.At(31_000.5).X, 1e-6f);
    }

    /// <summary>
    /// A steady 16384, about half of full scale, so that a heard sample shows the gain directly.
    /// </summary>
    static SoundSource Source(int seconds) =>
        new SceneObject("Speaker").Add(
            new SoundSource { Clip = new SoundClip([.. Enumerable.Repeat<short>(16384, 8000 * seconds)], 8000) }
        );

    List<float> Listen()
    {
        var recorder = new Recorder();
        host.Audio = recorder;
        return recorder.Heard;
    }

    sealed class Recorder : IAudioOutput
    {
        public List<float> Heard { get; } = [];

        /// <summary>
        /// Nothing is ever waiting, so the output always looks ready for more.
        /// </summary>
        public int QueuedFrames => 0;

        public void Queue(ReadOnlySpan<float> samples) => Heard.AddRange(samples);
    }
}
