using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Physics;
using Vellcourt.Engine.Timelines;
using Vellcourt.Engine.World;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

// Stopping, pausing and resuming the court, and letting go of what it loaded.
public sealed partial class LandingWorldController
{
    /// <summary>Lifts the black fade once the fade screen is there.</summary>
    public IEnumerator DelayHideBlackCo()
    {
        yield return Wait.Until(() => ScreenFadeController.InstanceOrNull is not null);
        ScreenFadeController.Instance.HideBlackFade();
    }

    public void StopLandingSequence()
    {
        if (landingSeqState == LandingSeqenceState.Stopped)
            return;
        landingSeqState = LandingSeqenceState.Stopped;
        landingLoop?.Stop();
        pooling?.Stop();
        timelineStart?.Stop();
        jumping?.Stop();
        pauseResume?.Stop();
        (landingLoop, pooling, timelineStart, jumping, pauseResume) = (null, null, null, null, null);
        kitUnfinished = null;
        StopRoutines();
        UnloadAllLandingModels();
        InterruptTimeline();
        CharacterSpawnPoint.LocalPosition = Vector3.Zero;
        ballRootBone.LocalPosition = Vector3.Zero;
        EnableCamera(false);
        CrowdLoop(false);
        DisableBallNetPhysics(true);
    }

    public void PauseLandingScreen(bool instant)
    {
        if (landingSeqState == LandingSeqenceState.Stopped)
        {
            needToPause = TutorialController.Instance.IsFTUEComplete;
            return;
        }
        needToPause = false;
        landingSeqState = LandingSeqenceState.Paused;
        pauseResume?.Stop();
        pauseResume = StartRoutine(PauseOrResume(pause: true, instant));
        DisableBallNetPhysics(true);
        CrowdLoop(false);
    }

    public void ResumeLandingScreen(bool instant)
    {
        if (landingSeqState != LandingSeqenceState.Paused)
            return;
        pauseResume?.Stop();
        pauseResume = StartRoutine(PauseOrResume(pause: false, instant));
        CrowdLoop(true);
    }

    /// <summary>
    /// Once the athlete's play has started, the camera goes off (or on) under the bottom menu's scrim, and the play
    /// holds (or goes on). An athlete on the floor without a play of his own, or a court with no athlete to bring, has
    /// nothing to wait for. A first athlete still on his way is waited for, and an instant pause lets the court film
    /// him before its camera goes off, so that the picture it keeps under a screen shows him on the floor.
    /// </summary>
    IEnumerator PauseOrResume(bool pause, bool instant)
    {
        if (!HasItsPlay())
        {
            yield return Wait.Until(HasItsPlay);
            if (pause && instant)
                yield return Wait.Frames(FramesToFilmTheFloor);
        }
        var menu = BottomMenuController.InstanceOrNull;
        if (menu is null || instant)
            EnableCamera(!pause);
        else
        {
            isScrimAnimating = true;
            try
            {
                menu.ShowScrimTween.Play();
                yield return Wait.Until(() => !menu.ShowScrimTween.AnyTweenPlaying());
                EnableCamera(!pause);
                menu.HideScrimTween.Play();
                yield return Wait.Until(() => !menu.HideScrimTween.AnyTweenPlaying());
            }
            finally
            {
                isScrimAnimating = false;
                if (menu.Exists())
                    menu.LiftScrim();
            }
        }
        if (activeTL is null)
            Log.Info("activeTL was null");
        else
            activeTL.Speed = pause ? 0 : 1;
        Log.Info(pause ? "EEEEE : Landing Paused" : "EEEEE : Landing Resumed");
    }

    /// <summary>The court is going still or coming back under the bar's scrim, or waits for its play to do so.</summary>
    public bool IsPausingOrResuming => pauseResume is { IsRunning: true };

    /// <summary>The court films every other frame: two frames give it a picture of what stands on it now.</summary>
    const int FramesToFilmTheFloor = 2;

    bool HasItsPlay() =>
        activeTL is { Timeline: not null }
        || Entries == 0
        || TLPackageODBManager.InstanceOrNull is null
        || (
            loadedCharacter is not null
            && TLPackageODBManager.Instance.GetLandingTLPkg(GetCurrentPkgName()) is not { Timeline: not null }
        );

    public void RefreshLandingScreen()
    {
        if (MainMenuStackRoot.isTop)
        {
            if (landingSeqState == LandingSeqenceState.Paused)
                ResumeLandingScreen(instant: false);
            else if (landingSeqState == LandingSeqenceState.Stopped)
                StartLandingSequence();
        }
        else if (landingSeqState == LandingSeqenceState.Playing)
            PauseLandingScreen(instant: false);
    }

    /// <summary>The gacha hub asks before it unloads a character that the landing court may be showing.</summary>
    public bool CanUnloadPlayer(CharacterItem character) =>
        character.Form.SSGroup != loadedCharacter?.Form.SSGroup
        && character.Form.SSGroup != pooledCharacter?.Form.SSGroup;

    void UnloadLandingModel(SceneObject? model)
    {
        if (model is null || model == pooledCharacterModel)
            return;
        if (model == loadedCharacterModel)
            ReleaseLook(loadedCharacter, keptFor: pooledCharacter);
        DiscardModel(model);
        BallShooterControllerLanding.InstanceOrNull?.SwitchBallVisibilityBetweenRigAndRB(false, false);
    }

    /// <summary>Destroys an athlete's model and lets go of the kit that he was dressed in.</summary>
    void DiscardModel(SceneObject model)
    {
        model.DestroyNow();
        if (kitSlots.Remove(model, out var slot) && CostumeODBManager.InstanceOrNull is not null)
            CostumeODBManager.Instance.UnloadUniformAssetBundleLanding(slot, unloadAllLoadedObjects: true);
    }

    /// <summary>
    /// Lets go of the bundle that an athlete was made from and of his kit's render space; a look that the athlete
    /// still on hand wears stays loaded, since its meshes are his too.
    /// </summary>
    static void ReleaseLook(CharacterItem? character, CharacterItem? keptFor)
    {
        if (character is null)
            return;
        if (character.EquipedSkinVisual is { } look && look != keptFor?.EquipedSkinVisual)
            look.UnloadODBAssetBundle(ODBPackageType.CHARACTER, unloadAllObjects: true);
        CostumeController.InstanceOrNull?.UnloadUniformRenderSpace(character);
    }

    void UnloadAllLandingModels()
    {
        if (loadedCharacterModel is not null)
            ReleaseLook(loadedCharacter, keptFor: null);
        loadedCharacterModel?.DestroyNow();
        if (pooledCharacterModel is not null && pooledCharacterModel != loadedCharacterModel)
            ReleaseLook(pooledCharacter, keptFor: null);
        pooledCharacterModel?.DestroyNow();
        (loadedCharacterModel, pooledCharacterModel, loadedCharacter, pooledCharacter) = (null, null, null, null);
        (loadedCharacterModelScript, pooledCharacterModelScript) = (null, null);
        currentLandingIdx = -1;
        kitSlots.Clear();
        CostumeODBManager.InstanceOrNull?.UnloadUniformAssetBundleLandingAll();
        TLPackageODBManager.InstanceOrNull?.UnloadAllTLPackagesLanding();
    }

    protected override void OnDestroy()
    {
        StopLandingSequence();
        if (TLPackageODBManager.InstanceOrNull is { } tlPackageODBManager)
        {
            var packages = tlPackageODBManager;
            packages.RemoveTLStoppedEventLanding(EndPlay);
            packages.RemoveTLStoppedEventLanding(ForgetActiveTL);
            packages.RemoveTLMarkerReceivedEvent(OnLandingMarker);
            packages.UnloadTLPackages();
        }
        RosterODBManager.InstanceOrNull?.UnloadRosterBG();
        if (PerfSwitchController.InstanceOrNull is { } perfSwitch)
        {
            perfSwitch.onClothSwitchRuntime -= DisableClothRuntime;
            perfSwitch.onLODSwitchRuntime -= DisableLOD0Runtime;
        }
        base.OnDestroy();
    }
}
