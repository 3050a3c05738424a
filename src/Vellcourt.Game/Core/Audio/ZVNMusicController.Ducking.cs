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
                if (playing.audioSource is { Loop: true, IsPlaying: true })
                {
                    // A loop only ducks once it stops, for what was left of its clip.
                    (playing.lastPlayingPosition, playing.lastPlayingTime) = (playing.audioSource.Position, Time.Now);
                    continue;
                }
                var weight = playing.audioSource.Exists() ? WeightOf(playing) : 0;
                if (weight <= 0)
                    playingList.RemoveAt(i);
                depth = Math.Max(depth, weight);
            }
            return LinearToDecibel(1 - depth * (1 - DecibelToLinear(duckAmountDB)));
        }

        internal void Register(SoundSource source, SoundClip clip)
        {
            playingList.RemoveAll(playing => playing.audioSource == source);
            playingList.Add(new PlayingInfo(source, clip.Length, Time.Now));
        }

        float WeightOf(PlayingInfo playing)
        {
            var now = Time.Now;
            float elapsed;
            if (playing.audioSource.IsPlaying)
                (elapsed, playing.lastPlayingPosition, playing.lastPlayingTime) = (
                    now - playing.startTime,
                    now - playing.startTime,
                    now
                );
            else
                elapsed = playing.lastPlayingPosition + (now - playing.lastPlayingTime);
            var released = elapsed - Math.Max(0, playing.audioClipLength + unduckDelay);
            if (released < 0)
                return 1;
            return unduckTime > 0 ? 1 - Maths.Clamp01(released / unduckTime) : 0;
        }

        /// <summary>One sound that ducks the music: where it plays, how long it is, and when it was last seen playing.</summary>
        sealed class PlayingInfo(SoundSource audioSource, float audioClipLength, float startTime)
        {
            public readonly SoundSource audioSource = audioSource;
            public readonly float audioClipLength = audioClipLength;
            public readonly float startTime = startTime;
            public float lastPlayingTime = startTime;
            public float lastPlayingPosition;
        }
    }
}
