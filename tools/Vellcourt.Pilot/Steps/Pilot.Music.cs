using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using ZVNCore;

namespace Vellcourt.Piloting;

/// <summary>One stretch of the music as a player hears it: a track from its start, or a silence (no track).</summary>
public sealed record MusicHeard(float Start, string? Track)
{
    public float Length { get; set; }
}

public sealed partial class Pilot
{
    readonly List<MusicHeard> musicHeard = [];
    bool isListening;
    float listenedFor;
    float lastPosition;

    /// <summary>What the music has played since <see cref="ListenToMusic"/>, in order.</summary>
    public IReadOnlyList<MusicHeard> MusicHeard => musicHeard;

    /// <summary>The longest stretch with no music, in seconds.</summary>
    public float LongestSilence =>
        musicHeard.Where(stretch => stretch.Track is null).Select(stretch => stretch.Length).DefaultIfEmpty().Max();

    /// <summary>Starts a new record of what the music plays, frame by frame, from what its sources play.</summary>
    public void ListenToMusic()
    {
        musicHeard.Clear();
        (isListening, listenedFor, lastPosition) = (true, 0, 0);
    }

    /// <summary>
    /// With "start", begins to note which track the music plays in each frame that passes; without, prints what it
    /// played since then: each track as it began and how long it was heard, and the silences between.
    /// </summary>
    [Step("music")]
    public string Music(string? start = null)
    {
        if (start is not null)
        {
            ListenToMusic();
            return "Listening.";
        }
        // A frame or two between tracks, while the next one loads, is not heard as a silence.
        foreach (var stretch in musicHeard.Where(stretch => stretch.Track is not null || stretch.Length >= 0.2f))
            Options.Output.WriteLine(
                $"{TimeSpan.FromSeconds(stretch.Start):m\\:ss\\.f} {stretch.Track ?? "(silence)"} {stretch.Length:0.0} s"
            );
        var heard = musicHeard.Where(stretch => stretch.Track is not null).Sum(stretch => stretch.Length);
        var plays = musicHeard.Count(stretch => stretch.Track is not null);
        var said =
            $"Music heard {heard:0.0} s of {listenedFor:0.0} s, in {plays} plays; the longest silence {LongestSilence:0.0} s.";
        Options.Output.WriteLine(said);
        return said;
    }

    void HearMusic(float seconds)
    {
        if (!isListening)
            return;
        var playing = MusicSources().Where(source => source is { IsPlaying: true, Mute: false, Volume: > 0.01f });
        var loudest = playing.MaxBy(source => source.Volume);
        var track = loudest?.Clip?.Name;
        var position = loudest?.Position ?? 0;
        // A track that starts again from its beginning is heard again, as a new play.
        var isNewPlay = musicHeard is not [.., var last] || last.Track != track || position < lastPosition - 0.5f;
        if (isNewPlay)
            musicHeard.Add(new MusicHeard(listenedFor, track));
        musicHeard[^1].Length += seconds;
        (listenedFor, lastPosition) = (listenedFor + seconds, position);
    }

    /// <summary>The music controller's sources and the start-up loader's, which plays before the controller does.</summary>
    static IEnumerable<SoundSource> MusicSources()
    {
        if (ZVNMusicController.InstanceOrNull is { } music)
            foreach (var source in music.SceneObject.GetAll<SoundSource>())
                yield return source;
        if (QJAssetBundleDownloader.InstanceOrNull?.musicAudioSource is { } loader)
            yield return loader;
    }
}
