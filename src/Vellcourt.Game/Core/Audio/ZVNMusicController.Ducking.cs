using Vellcourt.Engine;
using Vellcourt.Engine.Audio;

namespace ZVNCore;

public partial class ZVNMusicController
{
    public bool enableDucking;
    public DuckInfo[] duckSounds = [];

    /// <summary>How far sounds hold the music down in this frame: 0 or less.</summary>
    public float currentDuckAmountDB { get; private set; }

    bool AllowsDucking =>
        (isStemmedTrackPlaying && stemmedTracks.ElementAtOrDefault(stemmedTrackIndex)?.allowDucking == true)
        || (mMusicPlaying && CurrentPlayList?.allowDucking == true);

    /// <summary>The sound player reports every sound that it starts.</summary>
    public virtual void OnSoundPlayed(SoundSource? audioSource, SoundClip? audioClip)
    {
        if (audioSource is not null && audioClip is not null && AllowsDucking)
            Array.Find(duckSounds, duck => duck.sound?.Name == audioClip.Name)?.Register(audioSource, audioClip);
    }

    void UpdateDucking()
    {
        currentDuckAmountDB = 0;
        if (!enableDucking)
            return;
        foreach (var duck in duckSounds)
            currentDuckAmountDB = Math.Min(currentDuckAmountDB, duck.CalcDucking());
    }

    /// <summary>A sound that holds the music down while it plays.</summary>
    public sealed class DuckInfo
    {
        public SoundClip? sound;
        public float duckAmountDB = -10;

        /// <summary>Seconds that the music takes to come back.</summary>
        public float unduckTime = 1;

        /// <summary>Seconds that it stays down after the sound.</summary>
        public float unduckDelay;

        readonly List<PlayingInfo> playingList = [];

        public float CalcDucking()
        {
            var depth = 0f;
            for (var i = playingList.Count - 1; i >= 0; i--)
            {
                var playing = playingList[i];
                if (playing.Source is { Loop: true, IsPlaying: true })
                {
                    // A loop only ducks once it stops, for what was left of its clip.
                    playing.StartTime = Time.Now - playing.Source.Position;
                    continue;
                }
                var weight = playing.Source.Exists() ? WeightOf(playing) : 0;
                if (weight <= 0)
                    playingList.RemoveAt(i);
                depth = Math.Max(depth, weight);
            }
            return LinearToDecibel(1 - depth * (1 - DecibelToLinear(duckAmountDB)));
        }

        internal void Register(SoundSource source, SoundClip clip)
        {
            playingList.RemoveAll(playing => playing.Source == source);
            playingList.Add(new PlayingInfo(source, clip.Length) { StartTime = Time.Now });
        }

        float WeightOf(PlayingInfo playing)
        {
            var released = Time.Now - playing.StartTime - Math.Max(0, playing.ClipLength + unduckDelay);
            if (released < 0)
                return 1;
            return unduckTime > 0 ? 1 - Maths.Clamp01(released / unduckTime) : 0;
        }

        sealed record PlayingInfo(SoundSource Source, float ClipLength)
        {
            public float StartTime { get; set; }
        }
    }
}
