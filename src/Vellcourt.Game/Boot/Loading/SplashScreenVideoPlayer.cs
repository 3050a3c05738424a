/*
 * Plays the splash videos in order on an object that survives scene changes, then destroys it. For
 * each entry the routine tells the asset bundle loader whether to yield, waits for the video to be
 * prepared, plays it and polls IsPlaying for its end, with a white foreground fading off before
 * and on after. It knows a video only through VideoPlayback, so AnimatedSplash can stand in with a
 * set of tweens by keeping to the same Prepare, Play and IsPlaying contract.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Boot;

/// <summary>One video of the splash: how it plays, where it shows, and whether the asset loader waits for it.</summary>
public sealed class VideoPlayerClass : Component
{
    public VideoPlayback videoPlayer = null!;
    public SceneObject videoPlayerRender = null!;
    public bool ShouldYieldLoading;

    protected override void OnCreate() => VideoPlayerInit();

    /// <summary>
    /// Called once, from OnCreate; a further call would add the handler again and log each error
    /// twice.
    /// </summary>
    public void VideoPlayerInit() => videoPlayer.ErrorReceived += OnError;

    static void OnError(string message) => Log.Warning($"[VideoPlayer] Play Movie Error: {message}");
}

/// <summary>Plays the splash videos one after another while the asset loader works, then goes.</summary>
public sealed class SplashScreenVideoPlayer : Component
{
    public const string TemplatePath = "UI/All/UI_All_Splash";
    public const string MUSIC_VOLUME_KEY = "Music_Volume";
    public const float VolumeDefaultValue = 1.0f;

    public VideoPlayerClass[] SplashVideoPlayers = [];
    public UITweenController HideWhiteBGTween = null!;
    public UITweenController ShowWhiteFGTween = null!;
    public UITweenController HideWhiteFGTween = null!;
    public SceneObject WhiteFG = null!;

    protected override void OnCreate()
    {
        SceneObject.KeepAcrossScenes();
        Scenes.Loaded.Add(RemapIconToCam);
    }

    protected override void OnDestroy() => Scenes.Loaded.Remove(RemapIconToCam);

    protected override void OnStart() => StartRoutine(Play());

    IEnumerator Play()
    {
        var volume = VolumeDefaultValue;
        // The saved volume is applied only when there is a mixer to take it; a player who never
        // set one gets the default of 1.
        if (ZVNMusicController.InstanceOrNull is not null && ZVNMusicController.Instance.masterMixer is not null)
        {
            volume = Preferences.GetFloat(MUSIC_VOLUME_KEY, VolumeDefaultValue);
            ZVNMusicController.Instance.SetMusicVolume(volume);
        }

        var loader = QJAssetBundleDownloader.Instance;
        foreach (var entry in SplashVideoPlayers)
        {
            // Set anew for each entry, so one video can hold the loader back while the next lets
            // it work.
            loader.IsYieldingForVideo = entry.ShouldYieldLoading;
            HideWhiteFGTween.Play(doNotDisableInput: true);
            var started = Time.RealNow;
            entry.videoPlayerRender.SetActive(true);

            var video = entry.videoPlayer;
            video.Prepare();
            yield return Wait.Until(() => video.IsPrepared);
            Log.Info(
                $"EEEEE : video prepare finished : {video.SceneObject.Name}\npreparing video took  {Time.RealNow - started}"
            );

            // Preparing and the fade run side by side, so the video starts when the slower of the
            // two is done.
            yield return Wait.While(HideWhiteFGTween.AnyTweenPlaying);
            video.Play();
            // A player may not report that it is playing right after Play, and the wait below
            // would take that for the end. The second also sets the least time a video holds the
            // screen.
            yield return Wait.RealSeconds(1);
            yield return Wait.While(() => video.IsPlaying);
            Log.Info($"EEEEE : video play finished {video.SceneObject.Name}");
            ShowWhiteFGTween.Play(doNotDisableInput: true);
            yield return Wait.While(ShowWhiteFGTween.AnyTweenPlaying);
            // Switched off only once the foreground has faded in over it, so the picture is not
            // seen to vanish.
            entry.videoPlayerRender.SetActive(false);
        }

        // Cleared after the loop, as the last entry may have left the loader yielding.
        loader.IsYieldingForVideo = false;
        WhiteFG.SetActive(false);
        HideWhiteBGTween.Play(doNotDisableInput: true);
        yield return Wait.While(HideWhiteBGTween.AnyTweenPlaying);
        SceneObject.Destroy();
    }

    /// <summary>The splash draws over everything and needs no camera of the scene; a camera canvas is given one.</summary>
    void RemapIconToCam(LoadedScene scene) => UIScreen.AttachCamera(Get<Canvas>());
}

/// <summary>A "video" of the game's own: a little animation that plays its tweens, for a platform without a video player.</summary>
public sealed class AnimatedSplash : VideoPlayback
{
    public UITweenController animation = null!;

    bool prepared;
    bool playing;

    public override bool IsPrepared => prepared;

    public override bool IsPlaying => playing;

    /// <summary>
    /// Rewinding is all the preparation needed, so IsPrepared is true as soon as this returns and
    /// the splash's wait for it passes.
    /// </summary>
    public override void Prepare()
    {
        animation.ResetToBeginning();
        prepared = true;
    }

    public override void Play()
    {
        // Set before the tweens start: were the end callback to come at once, setting it
        // afterwards would leave IsPlaying true for good and the splash waiting.
        playing = true;
        animation.PlayWithCallback(OnEnded, doNotDisableInput: true);
    }

    /// <summary>
    /// The only place that clears the flag, so the splash moves on only when the animation's
    /// callback arrives.
    /// </summary>
    void OnEnded() => playing = false;
}
