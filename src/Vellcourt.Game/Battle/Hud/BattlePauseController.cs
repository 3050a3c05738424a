/*
 * Runs the pause popup of a match and keeps the filter cut-offs that go with it. ShowPauseMenu
 * registers the back button, starts the pause clock and lowers the cut-offs; OnClicResume undoes
 * all three and saves changed volumes, and the other ways of closing an open menu go through it,
 * save for destroying it. Giving up asks first through a prompt held in popupData, and only its
 * confirmation raises OnForfeitEvent. BattleAudioController holds one pair of cut-offs, which the
 * pause menu and the gem info both set.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The pause popup of a match: volumes, power options and giving up.</summary>
public sealed class BattlePauseController : Singleton<BattlePauseController>
{
    public const string PowerOptionsScreen = "frontEnd_powerOptions";

    public PopupFrameController popupFrame = null!;
    public SceneObject PauseMenu = null!;
    public float SFXVolume { get; private set; } = 1;
    public float MusicVolume { get; private set; } = 1;
    public Slider mSliderMusic = null!;
    public Slider mSliderSFX = null!;
    public Button quitButton = null!;
    public Button? powerOptionButton;

    /// <summary>
    /// The give-up prompt while it waits for an answer; null means that a new one may open.
    /// </summary>
    PopupData? popupData;
    /// <summary>
    /// Set by both volume setters and cleared once the levels are saved, so that resuming without a
    /// change writes no preferences.
    /// </summary>
    bool bVolumeUpdated;
    float pauseStartTime;

    public event Action? OnForfeitEvent;

    protected override void OnStart()
    {
        PauseMenu.SetActive(false);
        (mSliderSFX.Min, mSliderSFX.Max, mSliderMusic.Min, mSliderMusic.Max) = (0, 1, 0, 1);
        SetSfxVolume(
            Preferences.Has(ZVNSoundPlayer.SFX_VOLUME_KEY) ? Preferences.GetFloat(ZVNSoundPlayer.SFX_VOLUME_KEY) : 1
        );
        SetMusicVolume(
            Preferences.Has(ZVNMusicController.MUSIC_VOLUME_KEY)
                ? Preferences.GetFloat(ZVNMusicController.MUSIC_VOLUME_KEY)
                : 1
        );
        // The setters above have just marked the volumes as changed, but levels read at the start
        // are not the player's change.
        bVolumeUpdated = false;
        powerOptionButton?.SceneObject.SetActive(ZVNLODManager.OffersDetailChoice());
        popupFrame.val_TopTitle.Text = ZVNLocalization.Get("!!PAUSE_PAUSED").ToUpperInvariant();
    }

    protected override void OnDestroy()
    {
        // A menu destroyed while open would otherwise leave its handler with the back button; the
        // manager may already be gone by then, hence the null check.
        BackButtonManager.InstanceOrNull?.RemoveBackCall(OnClicResume);
        Destroy();
    }

    public bool PauseMenuOpen() => PauseMenu.IsActive;

    /// <summary>
    /// Turns a linear level into decibels: 1 gives 0, 0.5 about -6 and 0.1 gives -20. Zero has no
    /// finite logarithm, so it and anything below take the floor of -144.
    /// </summary>
    public static float Decibels(float level) => level <= 0 ? -144 : 20 * MathF.Log10(level);

    public void SetSfxVolume(float level)
    {
        Mixer.Main.SetLevel(Mixer.Main.Effects.Parameter, Decibels(level));
        mSliderSFX.SetQuietly(level);
        SFXVolume = level;
        bVolumeUpdated = true;
    }

    public void SetMusicVolume(float level)
    {
        ZVNMusicController.InstanceOrNull?.SetMusicVolume(level);
        mSliderMusic.SetQuietly(level);
        MusicVolume = level;
        bVolumeUpdated = true;
    }

    /// <summary>
    /// The guarded way in: it does nothing while the match refuses input for a move or the
    /// resurrection popup is open. ShowPauseMenu itself checks neither.
    /// </summary>
    public void TryShowPauseMenu()
    {
        if (BattleGameQVA.InstanceOrNull is not null && !BattleGameQVA.Instance.OKToAcceptInputForMoveSimple())
            return;
        if (UIManager.Instance.TryGetScreen<ResurrectionPopup>() is { } revive && revive.ResurrectionPopupOpen())
            return;
        ShowPauseMenu();
    }

    public void ShowPauseMenu()
    {
        BackButtonManager.Instance.AddBackCall(OnClicResume);
        PauseMenu.SetActive(true);
        // Giving up stays locked until the popup has finished its entrance, and after that too
        // while a tutorial is present whose FTUE is not complete.
        quitButton.Interactable = false;
        popupFrame.showPopupTween.PlayWithCallback(() =>
            quitButton.Interactable =
                Tutorial.TutorialController.InstanceOrNull is null
                || Tutorial.TutorialController.Instance.IsFTUEComplete
        );
        StartPauseTimer();
        BattleAudioController.InstanceOrNull?.FilterMusicDown();
        powerOptionButton?.SceneObject.SetActive(ZVNLODManager.OffersDetailChoice());
    }

    public void OnClicResume()
    {
        // A second call while the popup is leaving stops here; it would otherwise add the pause
        // time again, measured from the same start.
        if (popupFrame.hidePopupTween.AnyTweenPlaying())
            return;
        if (bVolumeUpdated)
        {
            Preferences.SetFloat(ZVNSoundPlayer.SFX_VOLUME_KEY, SFXVolume);
            Preferences.SetFloat(ZVNMusicController.MUSIC_VOLUME_KEY, MusicVolume);
            Preferences.Save();
            bVolumeUpdated = false;
        }
        // The menu stays active until its exit tween ends, so PauseMenuOpen is still true during
        // it, while the clock and the cut-offs change at once.
        popupFrame.hidePopupTween.PlayWithCallback(() => PauseMenu.SetActive(false));
        StopPauseTimer();
        BattleAudioController.InstanceOrNull?.FilterMusicUp();
    }

    public void StartPauseTimer() => pauseStartTime = Time.RealNow;

    /// <summary>
    /// Reports the real time since StartPauseTimer, so a pause from 100 to 112.5 adds 12.5 seconds.
    /// It also takes back the handler that ShowPauseMenu registered.
    /// </summary>
    public void StopPauseTimer()
    {
        GameAnalytics.InstanceOrNull?.AddBattlePauseTime(Time.RealNow - pauseStartTime);
        BackButtonManager.Instance.RemoveBackCall(OnClicResume);
    }

    public void OnClickQuitBattle()
    {
        // One prompt at a time: a further tap is ignored until an answer or ClosePauseMenu clears
        // the field.
        if (popupData is not null)
            return;
        var pvp = Characters.LocalPlayer.Match?.IsPVP == true;
        popupData = SimplePopupController.Instance.ShowPrompt(
            ZVNLocalization.Get("!!GIVE_UP_TITLE"),
            ZVNLocalization.Get(pvp ? "!!GIVE_UP_PROMPT2" : "!!GIVE_UP_PROMPT1"),
            OnClickStay,
            OnClickForfeit,
            "!!BUTTON_STAY",
            "!!BUTTON_GIVE_UP"
        );
    }

    public void OnClickStay() => popupData = null;

    public void OnClickForfeit()
    {
        popupData = null;
        // The resume comes before the event, so listeners hear of the forfeit with the volumes
        // saved and the pause time reported.
        OnClicResume();
        OnForfeitEvent?.Invoke();
    }

    public void OnClickPowerOptions() => UIManager.Instance.QueuePush(PowerOptionsScreen);

    public void HidePauseMenu()
    {
        if (!PauseMenu.IsActive)
            return;
        OnClicResume();
        // Closes whatever the shared popup controller is showing, whereas ClosePauseMenu removes
        // only the give-up prompt.
        if (SimplePopupController.Instance.IsActive)
            SimplePopupController.Instance.OnClickClose();
        BattleAudioController.InstanceOrNull?.FilterMusicUp();
    }

    /// <summary>
    /// Takes the prompt away even when the menu is not active, and resumes only when it is.
    /// </summary>
    public void ClosePauseMenu()
    {
        if (popupData is not null)
            SimplePopupController.Instance.RemovePopup(popupData);
        popupData = null;
        if (PauseMenu.IsActive)
            OnClicResume();
    }

    public void DestroyPauseMenu()
    {
        if (popupData is not null)
            SimplePopupController.Instance.RemovePopup(popupData);
        popupData = null;
        SceneObject.Destroy();
    }

    public string GetCallstackLog(string title) => "";
}

/// <summary>Muffles the battle's music and effects while something covers the battle.</summary>
public sealed class BattleAudioController : Singleton<BattleAudioController>
{
    public const float MutedMusic = 3000;
    public const float MutedEffects = 4500;
    public const float OpenMusic = 22000;
    public const float OpenEffects = 16755;

    public SoundSource? audioSource;
    public SoundClip? GemInfoShowSound;
    public SoundClip? GemInfoHideSound;

    /// <summary>The cut-offs, in hertz, of the low-pass filters on the music and the effects.</summary>
    public float musicLPF { get; private set; } = OpenMusic;
    public float sfxLPF { get; private set; } = OpenEffects;

    protected override void OnCreate()
    {
        base.OnCreate();
        audioSource ??= SceneObject.GetOrAdd<SoundSource>();
    }

    // The engine's mixer has no low-pass stage yet; the cut-offs are kept here for when it has one.
    public void SetMusicFilter(float hertz) => musicLPF = hertz;

    public void SetSFXFilter(float hertz) => sfxLPF = hertz;

    public void FilterMusicDown()
    {
        SetMusicFilter(MutedMusic);
        SetSFXFilter(MutedEffects);
    }

    /// <summary>
    /// There is no count of callers: one call restores both open values, however many times they
    /// were lowered.
    /// </summary>
    public void FilterMusicUp()
    {
        SetMusicFilter(OpenMusic);
        SetSFXFilter(OpenEffects);
    }

    public void PlayGemInfoSound(bool shown)
    {
        if (shown)
            FilterMusicDown();
        else
            FilterMusicUp();
        // The cut-offs have changed by now, so a missing clip or sound player costs only the
        // sound.
        if ((shown ? GemInfoShowSound : GemInfoHideSound) is { } clip && ZVNSoundPlayer.InstanceOrNull is not null)
            ZVNSoundPlayer.Instance.PlaySound(audioSource, clip);
    }
}
