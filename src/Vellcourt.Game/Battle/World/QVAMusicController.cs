/*
 * Feeds the base music player from the music tables and loads single tracks on request. OnUpdate
 * waits for the general loading to end, then converts each table once into the base class's lists.
 * The victory, recruit and test methods all go through Load, which notes a ticket in
 * lastFunctionName, fetches the clip and hands it to a callback with that ticket and the fade
 * settings. loadingCount rises with each request and is lowered on completion.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// The game's music: the playlists and stemmed tracks of the two music tables, and the end-of-match, recruit and test
/// tracks, each loaded when it is wanted. Only the latest load plays.
/// </summary>
public sealed class QVAMusicController : ZVNMusicController
{
    /// <summary>
    /// The track names are relative; Load puts TrackFolder in front of them.
    /// </summary>
    public const string VictoryTrack = "Victory_01";
    public const string DefeatTrack = "Defeat_01";
    public const string RecruitTrack = "Music_01";
    public const string TestTrack = "Music_12";

    public bool loadPlaylistFromBlueprint = true;
    public bool loadStemsFromBlueprint = true;

    /// <summary>
    /// Copied from the two public switches on creation, so changing those later has no effect. Each
    /// is cleared when its table has been converted.
    /// </summary>
    [NotCopied]
    bool playlistsPending,
        stemsPending;

    public static new QVAMusicController Instance =>
        InstanceOrNull ?? throw SingletonMissing.Error(typeof(QVAMusicController));

    /// <summary>
    /// Null also when the running music controller is of another type, in which case Instance
    /// throws.
    /// </summary>
    public static new QVAMusicController? InstanceOrNull => ZVNMusicController.InstanceOrNull as QVAMusicController;

    public int LoadingCount => loadingCount;

    protected override void OnCreate()
    {
        (playlistsPending, stemsPending) = (loadPlaylistFromBlueprint, loadStemsFromBlueprint);
        base.OnCreate();
    }

    protected override void OnUpdate()
    {
        // The table is read only after loading is done. The whole list is replaced, so entries put
        // there earlier are lost.
        if (playlistsPending && LoadingManager.IsDoneLoading())
        {
            playlistsPending = false;
            PlayList = [.. MusicPlaylistDataManager.Instance.GetDatabase().Select(ToPlayList)];
        }
        if (stemsPending && LoadingManager.IsDoneLoading())
        {
            stemsPending = false;
            stemmedTracks = [.. MusicStemsDataManager.Instance.GetDatabase().Select(ToStems)];
        }
        // Runs last, so the base class sees the new lists in the same frame.
        base.OnUpdate();
    }

    static PlayList ToPlayList(MusicPlaylistData row)
    {
        var list = new PlayList
        {
            ID = row.ID,
            loop = row.Loop,
            randomPlayList = row.RandomPlaylist,
            dontShuffleFirstTrack = row.DontShuffleFirstTrack,
            allowDucking = row.AllowDucking,
            list = [.. row.ODLPaths ?? []],
        };
        // Must follow the filling of the list, as it records the order the tracks have at that
        // moment.
        list.SaveOriginalOrder();
        return list;
    }

    static StemmedTrackInfo ToStems(MusicStemsData row) =>
        new()
        {
            ID = row.ID,
            allowDucking = row.AllowDucking,
            stems =
            [
                .. (row.Stems ?? []).Select(stem => new StemmedTrackInfo.StemInfo
                {
                    path = stem.ODLPath,
                    startingVolume = stem.StartingVolume,
                }),
            ],
        };

    /// <summary>The match-end track, played once: the victory's for a win, the defeat's otherwise.</summary>
    public void PlayVictoryMusic(bool win, FadeMode fadeMode, float fadeTime = -1)
    {
        mMusicPlaying = false;
        // No playlist is current any more, since this track belongs to none.
        mCurrentPlaylistIndex = -1;
        // Without a fade the old music stops at once, before the new clip has loaded; with one it
        // is left running here.
        if (fadeMode == FadeMode.None)
            mAudioSource.Stop();
        LoadVictoryMusicClip(win, fadeMode, fadeTime);
    }

    public void LoadVictoryMusicClip(bool win, FadeMode fadeMode, float fadeTime) =>
        Load(
            nameof(LoadVictoryMusicClip),
            win ? VictoryTrack : DefeatTrack,
            fadeMode,
            fadeTime,
            LoadVictoryMusicCallback
        );

    public void LoadVictoryMusicCallback(object? clip, object? parameters)
    {
        LoadMusicCallback(clip, parameters);
        // Set after the shared callback, so that the track plays once whatever looping was in
        // force before.
        mAudioSource.Loop = false;
    }

    public void PlayRecruitMusic(FadeMode fadeMode, float fadeTime = -1)
    {
        if (fadeMode == FadeMode.None)
            mAudioSource.Stop();
        mCurrentPlaylistIndex = -1;
        LoadRecruitMusicClip(false, null, null, fadeMode, fadeTime);
    }

    /// <summary>Loads the recruit track; with a callback the caller plays it, otherwise it plays here.</summary>
    public void LoadRecruitMusicClip(
        bool unused,
        Action<SoundClip?, object?>? callback,
        object? callbackParam,
        FadeMode fadeMode,
        float fadeTime
    )
    {
        if (callback is null)
        {
            Load(nameof(LoadRecruitMusicClip), RecruitTrack, fadeMode, fadeTime, LoadMusicCallback);
            return;
        }
        // The lambda carries the caller's callback and its parameter along, because Load passes on
        // only the clip and its own values.
        Load(
            nameof(LoadRecruitMusicClip),
            RecruitTrack,
            fadeMode,
            fadeTime,
            (clip, parameters) => LoadRecruitMusicClipCallback(clip, parameters, callback, callbackParam)
        );
    }

    void LoadRecruitMusicClipCallback(
        object? clip,
        object? parameters,
        Action<SoundClip?, object?> callback,
        object? callbackParam
    )
    {
        // Counted down before the ticket check, so that a dropped load also leaves the count
        // balanced.
        loadingCount--;
        if (
            parameters is not object[] { Length: > 0 } values
            || values[0] is not string ticket
            || ticket != lastFunctionName
        )
            return;
        // Cleared before the callback runs; otherwise a new load started inside the callback would
        // lose its ticket.
        lastFunctionName = null;
        callback(clip as SoundClip, callbackParam);
    }

    public void PlayTestMusic(FadeMode fadeMode, float fadeTime = -1)
    {
        if (fadeMode == FadeMode.None)
            mAudioSource.Stop();
        LoadTestMusicClip(fadeMode, fadeTime);
    }

    public void LoadTestMusicClip(FadeMode fadeMode, float fadeTime) =>
        Load(nameof(LoadTestMusicClip), TestTrack, fadeMode, fadeTime, LoadMusicCallback);

    /// <summary>Only the newest load may play: each takes a ticket, and a completion whose ticket is stale is dropped.</summary>
    void Load(string operation, string track, FadeMode fadeMode, float fadeTime, Action<object?, object?> done)
    {
        // A negative time asks for the default, so -1 becomes defaultMusicFadeTime while 0 stays
        // 0.
        if (fadeTime < 0)
            fadeTime = defaultMusicFadeTime;
        loadPlaceholderMusic = false;
        loadingCount++;
        // The ticket must be noted before the fetch begins, so that a completion finds it. If the
        // defeat track is requested while the victory track loads, the tickets differ in the track
        // name and the victory clip no longer matches.
        var ticket = lastFunctionName = operation + TrackFolder + track;
        // The ticket has to stay first in the array, where the recruit callback looks for it.
        FetchClip(TrackFolder + track, clip => done(clip, new object[] { ticket, fadeMode, fadeTime }));
    }
}
