using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;

namespace ZVNCore;

/// <summary>Plays the background music: a placeholder at first, then play lists or stemmed tracks.</summary>
public partial class ZVNMusicController : Singleton<ZVNMusicController>
{
    public const float VolumeMinimumValue = 0;
    public const float VolumeMaximumValue = 1;
    public const float VolumeDefaultValue = 1;
    public const string MUSIC_VOLUME_KEY = "Music_Volume";
    public const string MUSIC_DISABLED_KEY = "Music_Disabled";

    protected const string TrackFolder = "BGM/";

    const float SilenceDB = -144;

    public float defaultMusicFadeTime = 1;
    public string? PlaceHolderMusicName;

    /// <summary>While this is set, play lists never advance on their own.</summary>
    public bool PlayPlaceHolderMusic = true;
    public PlayList[] PlayList = [];
    public FadeMode PlayListFadeMode = FadeMode.FadeOut;

    protected SoundSource mAudioSource = null!;
    protected int mCurrentPlaylistIndex = -1;

    /// <summary>A play list is in charge of the music.</summary>
    protected bool mMusicPlaying = true;
    protected bool loadPlaceholderMusic;
    protected int loadingCount;

    /// <summary>The ticket of the newest load; older ones are dropped when they arrive.</summary>
    protected string? lastFunctionName;

    SoundSource mCrossFadeAudioSource = null!;
    int mCurrentSoundIndex;
    bool bApplicationPaused;

    // A track's path, bundle and tickets, built once for each track rather than at each of its loads: a play list's
    // track ends every quarter of a minute in a match, where its names and callbacks cost the frame's thread bytes.
    readonly Dictionary<(string Operation, string Track), TrackLoad> trackLoads = [];
    readonly Dictionary<string, (string Variant, string Bundle)> bundleNames = new(StringComparer.Ordinal);
    Action<object?, object?>? onResourceLoaded;

    /// <summary>The resource manager's load of a track, run again for the next once it has ended.</summary>
    ZVNResourceManager.TrackedLoad? trackLoad;

    /// <summary>What the newest load does once it arrives; a stale load's arrival never reaches it.</summary>
    Action<SoundClip?>? whenLoaded;

    // The play list's next track, on its way and then played: kept here, so that each track change makes nothing.
    PlayList? nextTracks;
    SoundClip? nextClip;
    Action<SoundClip?>? onNextLoaded;
    Action<float>? playNext;

    public enum FadeMode
    {
        None,
        FadeOut,
        CrossFade,
    }

    public Mixer? masterMixer { get; protected set; }

    public bool RotatePlaylist { get; private set; } = true;

    PlayList? CurrentPlayList => PlayList.ElementAtOrDefault(mCurrentPlaylistIndex);

    public static float GetVolumeInSetting() => Preferences.GetFloat(MUSIC_VOLUME_KEY, VolumeDefaultValue);

    public static bool IsMusicDisabled() => Preferences.GetBool(MUSIC_DISABLED_KEY);

    /// <summary>Falls silent while another program plays music.</summary>
    public static void UpdateMusicStatus()
    {
        Preferences.SetBool(MUSIC_DISABLED_KEY, ZVNCSUtils.IsMusicPlaying());
        InstanceOrNull?.SetMusicVolume(GetVolumeInSetting());
    }

    public static float LinearToDecibel(float linear) => linear <= 0 ? SilenceDB : 20 * MathF.Log10(linear);

    public static float DecibelToLinear(float dB) => MathF.Pow(10, dB / 20);

    /// <summary>Shuffles so that every track moves, but for a first one that is to stay.</summary>
    public static void RandomizeStringArray(string[] list, bool dontShuffleFirstTrack)
    {
        var start = dontShuffleFirstTrack ? 1 : 0;
        for (var i = list.Length - 1; i > start; i--)
        {
            var other = Chance.Cosmetic.Next(start, i);
            (list[i], list[other]) = (list[other], list[i]);
        }
    }

    public SoundSource GetMusicSource() => mAudioSource;

    public int GetCurrentPlayListIndex() => mCurrentPlaylistIndex;

    public int FindPlayListIndex(string? id) => Array.FindIndex(PlayList, list => list.ID == id);

    public bool IsLoading() => loadingCount > 0 || loadingStemCount > 0;

    public void SetMusicVolume(float musicLvl)
    {
        Preferences.SetFloat(MUSIC_VOLUME_KEY, musicLvl);
        ApplyVolume();
    }

    public void StartPlayListMusic(
        string playListID,
        bool rotatePlaylist = true,
        FadeMode fadeMode = FadeMode.None,
        float fadeTime = -1
    ) => StartPlayListMusic(FindPlayListIndex(playListID), rotatePlaylist, fadeMode, fadeTime);

    public void StartPlayListMusic(
        int playListIndex,
        bool rotatePlaylist = true,
        FadeMode fadeMode = FadeMode.None,
        float fadeTime = -1
    )
    {
        var isAlreadyOn = !isStemmedTrackPlaying && mMusicPlaying && playListIndex == mCurrentPlaylistIndex;
        if (isAlreadyOn || PlayList.ElementAtOrDefault(playListIndex) is not { list.Length: > 0 } tracks)
            return;
        (mCurrentPlaylistIndex, mCurrentSoundIndex, RotatePlaylist) = (playListIndex, 0, rotatePlaylist);
        if (tracks.randomPlayList)
        {
            if (tracks.dontShuffleFirstTrack)
                tracks.RestoreOriginalOrder();
            RandomizeStringArray(tracks.list, tracks.dontShuffleFirstTrack);
        }
        loadPlaceholderMusic = false;
        // The names of the tracks that follow, made with the list: a change to a track that the list has not played
        // yet comes in a match that waits for a move, and would make them on that frame.
        foreach (var track in tracks.list)
            BundleNameOf(TrackLoadOf(nameof(PlayNextOf), track).Path);
        LoadTrack(
            nameof(StartPlayListMusic),
            tracks.list[0],
            clip => ChangeTo(clip, fadeMode, fadeTime, volume => PlayClip2(clip!, playListIndex, volume))
        );
    }

    public void RestartMusicPlayList() => StartPlayListMusic(mCurrentPlaylistIndex, RotatePlaylist);

    /// <summary>Unless immediate, the music only fades to silence and runs on, ready for <see cref="RestartMusic"/>.</summary>
    public void StopMusic(bool immediate = false)
    {
        StopFadeCoroutine();
        if (!immediate)
        {
            StartFade(fadeIn: false, duration: 1);
            return;
        }
        Silence(mAudioSource);
        Silence(mCrossFadeAudioSource);
        DestroyStemAudioSources();
        (mCurrentPlaylistIndex, lastFunctionName) = (-1, null);
    }

    public void RestartMusic()
    {
        StopFadeCoroutine();
        StartFade(fadeIn: true, duration: 1);
    }

    public void RestartMusicIfNotPlaying()
    {
        if (!mMusicPlaying)
            RestartMusic();
    }

    public void PlayMusic(SoundClip? clip)
    {
        if (clip is null)
            return;
        StopFadeCoroutine();
        PlayOnMainSource(clip, 1);
    }

    public void PrintMusicStatus() =>
        Log.Warning(
            $"Music playing: {ZVNCSUtils.IsMusicPlaying()} mAudioSource={mAudioSource}  clip={mAudioSource.Clip}  playing={mAudioSource.IsPlaying}  vol:{mAudioSource.Volume}"
        );

    protected static string GetAssetBundleName(string path) =>
        $"OnDemandLoose/{path}.{ZVNLODConfigManager.Entity.GetCurrentLODConfig().AssetBundleVariant}".ToLowerInvariant();

    protected virtual void InitMasterAudioMixer() { }

    /// <summary>Whether start-up music that something else owns is still playing.</summary>
    protected virtual bool IsFirstMusicPlaying() => false;

    protected virtual void StopFirstMusic() { }

    // The sources are ready from creation on, because other objects ask for music in their own creation hooks.
    protected override void OnCreate()
    {
        foreach (var tracks in PlayList)
            tracks.SaveOriginalOrder();
        masterMixer ??= Mixer.Main;
        mAudioSource = SceneObject.GetOrAdd<SoundSource>();
        mAudioSource.Group ??= masterMixer.Music;
        mAudioSource.IgnoresListener = true;
        mCrossFadeAudioSource = AddMusicSource();
        UpdateMusicStatus();
        base.OnCreate();
    }

    protected override void OnStart()
    {
        InitMasterAudioMixer();
        ZVNResourceManager.FixAudioMixers(SceneObject);
        ApplyVolume();
        if (IsFirstMusicPlaying())
            loadPlaceholderMusic = true;
        else
            LoadPlaceholder();
    }

    protected override void OnUpdate()
    {
        if (bApplicationPaused)
            return;
        UpdateStemFades();
        if (loadPlaceholderMusic && !IsFirstMusicPlaying())
        {
            loadPlaceholderMusic = false;
            LoadPlaceholder();
        }
        var isBetweenTracks = mMusicPlaying && !isStemmedTrackPlaying && !IsLoading() && !mAudioSource.IsPlaying;
        if (
            isBetweenTracks
            && !PlayPlaceHolderMusic
            && !IsFirstMusicPlaying()
            && CurrentPlayList is { list.Length: > 0 } tracks
        )
            PlayNextOf(tracks);
    }

    protected override void OnLateUpdate()
    {
        if (bApplicationPaused)
            return;
        UpdateDucking();
        ApplyVolume();
        KeepStemsInStep();
    }

    protected override void OnPause(bool paused)
    {
        bApplicationPaused = paused;
        if (!paused && !mAudioSource.IsPlaying && !IsLoading())
            mAudioSource.Play();
    }

    /// <summary>Loads a track under a new ticket. The callback runs only if no newer load was asked for since.</summary>
    protected void LoadTrack(string operation, string? name, Action<SoundClip?> loaded)
    {
        var track = TrackLoadOf(operation, name ?? "");
        lastFunctionName = track.Ticket;
        whenLoaded = loaded;
        loadingCount++;
        FetchClip(track.Path, track.Fetched);
    }

    protected virtual void FetchClip(string path, Action<SoundClip?> fetched) =>
        ZVNResourceManager.Instance.StartLoadResourceCoroutine(
            ref trackLoad,
            path,
            typeof(SoundClip),
            BundleNameOf(path),
            onResourceLoaded ??= (asset, fetchedThere) =>
            {
                if (this.Exists())
                    ((Action<SoundClip?>)fetchedThere!)(asset as SoundClip);
            },
            fetched,
            retryOnError: false,
            AssetBundleType.OnDemandLoose,
            unloadAssetBundle: true
        );

    /// <summary>Ends a load that a subclass started itself; the parameters are its ticket, fade mode and fade time.</summary>
    protected void LoadMusicCallback(object? loadedResource, object? parameters)
    {
        if (parameters is object[] and [string ticket, FadeMode fadeMode, float fadeTime] && Redeem(ticket))
            ChangeTo(loadedResource as SoundClip, fadeMode, fadeTime);
    }

    protected void PlayClip(SoundClip clip, float volume)
    {
        PlayOnMainSource(clip, volume);
        StopFirstMusic();
    }

    protected void PlayClip2(SoundClip clip, int playListIndex, float volume)
    {
        var tracks = PlayList[playListIndex];
        mAudioSource.Loop = tracks.loop || !RotatePlaylist || tracks.list.Length == 1;
        mMusicPlaying = true;
        PlayClip(clip, volume);
    }

    static void Silence(SoundSource source)
    {
        source.Stop();
        source.Volume = 0;
    }

    TrackLoad TrackLoadOf(string operation, string name)
    {
        if (!trackLoads.TryGetValue((operation, name), out var track))
            trackLoads[(operation, name)] = track = new TrackLoad(
                this,
                operation + TrackFolder + name,
                TrackFolder + name
            );
        return track;
    }

    /// <summary>The bundle of a track's path, built again only when the detail level changes the bundles' variant.</summary>
    string BundleNameOf(string path)
    {
        var variant = ZVNLODConfigManager.Entity.GetCurrentLODConfig().AssetBundleVariant;
        if (bundleNames.TryGetValue(path, out var known) && known.Variant == variant)
            return known.Bundle;
        var bundle = GetAssetBundleName(path);
        bundleNames[path] = (variant, bundle);
        return bundle;
    }

    void Arrived(string ticket, SoundClip? clip)
    {
        if (!Redeem(ticket))
            return;
        var loaded = whenLoaded;
        whenLoaded = null;
        loaded?.Invoke(clip);
    }

    bool Redeem(string ticket)
    {
        loadingCount--;
        if (ticket != lastFunctionName)
            return false;
        lastFunctionName = null;
        return true;
    }

    SoundSource AddMusicSource() =>
        SceneObject.Add(new SoundSource { Group = mAudioSource.Group, IgnoresListener = true });

    void PlayOnMainSource(SoundClip clip, float volume)
    {
        mAudioSource.Clip = clip;
        mAudioSource.Volume = volume;
        mAudioSource.Play();
        loadPlaceholderMusic = false;
    }

    void ApplyVolume()
    {
        var level = IsMusicDisabled() ? 0 : GetVolumeInSetting();
        masterMixer?.SetLevel("musicVol", LinearToDecibel(level) + (enableDucking ? currentDuckAmountDB : 0));
    }

    void LoadPlaceholder()
    {
        if (!PlayPlaceHolderMusic)
            return;
        mCurrentPlaylistIndex = -1;
        LoadTrack(nameof(LoadPlaceholder), PlaceHolderMusicName, OnPlaceholderLoaded);
    }

    void OnPlaceholderLoaded(SoundClip? clip)
    {
        DestroyStemAudioSources();
        if (clip is null || !PlayPlaceHolderMusic)
        {
            StartPlayListMusic(0);
            return;
        }
        StopFadeCoroutine();
        PlayClip(clip, 1);
    }

    void PlayNextOf(PlayList tracks)
    {
        if (++mCurrentSoundIndex >= tracks.list.Length)
        {
            var last = tracks.list[^1];
            RandomizeStringArray(tracks.list, dontShuffleFirstTrack: false);
            mCurrentSoundIndex = tracks.list.Length > 1 && tracks.list[0] == last ? 1 : 0;
        }
        nextTracks = tracks;
        LoadTrack(nameof(PlayNextOf), tracks.list[mCurrentSoundIndex], onNextLoaded ??= NextLoaded);
    }

    void NextLoaded(SoundClip? clip)
    {
        nextClip = clip;
        ChangeTo(clip, PlayListFadeMode, defaultMusicFadeTime, playNext ??= PlayNext);
    }

    void PlayNext(float volume)
    {
        if (nextTracks is { } tracks)
            mAudioSource.Loop = tracks.loop || tracks.list.Length == 1;
        PlayClip(nextClip!, volume);
    }

    /// <summary>A track's names for one operation: its ticket, its path, and the callback that its loads arrive by.</summary>
    sealed class TrackLoad
    {
        public TrackLoad(ZVNMusicController music, string ticket, string path)
        {
            (Ticket, Path) = (ticket, path);
            Fetched = clip => music.Arrived(ticket, clip);
        }

        public string Ticket { get; }

        public string Path { get; }

        public Action<SoundClip?> Fetched { get; }
    }
}
