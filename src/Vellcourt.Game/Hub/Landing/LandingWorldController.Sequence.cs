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
using ZVNCore;

namespace Vellcourt.Hub;

// The athletes in turn: who plays what, each play from its package, the jump and the next athlete's loading.
public sealed partial class LandingWorldController
{
    /// <summary>Every owned character once, in a random order; each with the landing play that it will act.</summary>
    public void GenerateLandingDict()
    {
        LandingDict.Clear();
        LandingDictInclusion.Clear();
        var owned = PlayerInfoScript.Resources.Characters.ToList();
        while (owned.Count > 0)
        {
            var character = ZVNRandom.GetRandomElement(owned, remove: true)!;
            if (!InclusionSystem)
            {
                LandingDict[character] = LandingPlays.PlayFor(character);
                continue;
            }
            var name = character.Form?.SSGroup?.LandingInclusion ?? "";
            var row = LandingPlays.GetVariationData(name, InclusionAnimType.Landing);
            LandingDictInclusion[character] = new InclusionInfo
            {
                inclusionName = name,
                varData = row,
                animTrigger = LandingPlays.Pick(row),
            };
        }
    }

    string PackageAt(int index) =>
        InclusionSystem ? LandingDictInclusion.GetAt(index).Value.animTrigger : LandingDict.GetAt(index).Value;

    public void StartLandingSequence()
    {
        if (landingSeqState == LandingSeqenceState.Stopped)
        {
            // The roster may come after the court: a first launch picks its team on the way home.
            if (Entries == 0)
                GenerateLandingDict();
            EnableCamera(true);
            if (Entries == 0)
                // An empty roster shows the bare court, and the next focus looks again.
                return;
            isNextGuyPooled = false;
            pooling = StartRoutine(PoolNext(MarkFirstPooled));
            landingLoop = StartRoutine(LandingLoop());
        }
        else if (landingSeqState == LandingSeqenceState.Paused)
            ResumeLandingScreen(instant: false);
        landingSeqState = LandingSeqenceState.Playing;
        // A ball in the athlete's hand stays there; the rig ball shows when it is not held.
        if (
            BallShooterControllerLanding.InstanceOrNull is not null
            && BallShooterControllerLanding.Instance.ballAttachMode != BallAttachMode.ToChar
        )
            BallShooterControllerLanding.Instance.SwitchBallVisibilityBetweenRigAndRB(false, false);
        CrowdLoop(true);
        DisableBallNetPhysics(false);
    }

    void CrowdLoop(bool on)
    {
        if (ZVNSoundPlayer.InstanceOrNull is null)
            return;
        if (on)
            ZVNSoundPlayer.Instance.PlayLoopSound(crowdAmbienceSound);
        else
            ZVNSoundPlayer.Instance.StopLoopSound(crowdAmbienceSound);
    }

    /// <summary>Ball, rim and net stop reacting while the court is not shown; the score detector hides with them.</summary>
    public void DisableBallNetPhysics(bool disable)
    {
        basketNet?.DisableNetPhysicsUpdate(disable);
        basketRim?.DisableRimPhysicsUpdate(disable);
        physicsBall?.DisableBallPhysicsUpdate(disable);
        riggedBall?.DisableBallPhysicsUpdate(disable);
        if (detector.Exists())
            detector.SceneObject.SetActive(!disable);
    }

    void MarkFirstPooled() => (isNextGuyPooled, isFirstGuyPooled) = (true, true);

    void MarkPooled() => isNextGuyPooled = true;

    IEnumerator LandingLoop()
    {
        CharacterSpawnPoint.LocalPosition = Vector3.Zero;
        yield return Wait.Until(() => isNextGuyPooled);
        while (true)
        {
            currentLandingIdx = (currentLandingIdx + 1) % Entries;
            (loadedCharacter, loadedCharacterModel, loadedCharacterModelScript) = (
                pooledCharacter,
                pooledCharacterModel,
                pooledCharacterModelScript
            );
            CharacterSpawnPoint.LocalPosition = Vector3.Zero;
            loadedCharacterModel?.SetActive(true);
            var package = GetCurrentPkgName();
            isLandingOnPlay = true;
            PlayLandingTL(package, EndPlay);
            isNextGuyPooled = false;
            if (Entries > 1)
                yield return pooling = StartRoutine(PoolNext(MarkPooled));
            else
                isNextGuyPooled = true;
            yield return Wait.While(() => isLandingOnPlay && !HoldsItsEnd);
            // He leaves the floor in the frame that the next athlete takes it: his play lets go of him only now.
            InterruptTimeline();
            if (Entries > 1)
            {
                UnloadLandingModel(loadedCharacterModel);
                if (CanUnloadTLPkg())
                    TLPackageODBManager.Instance.UnloadTLPackageSingle(package);
            }
            yield return Wait.Until(() => isNextGuyPooled);
        }
    }

    /// <summary>The athlete on the floor plays every part; the court's hoop and the landing camera play theirs.</summary>
    LandingCast Cast() =>
        new()
        {
            Model = loadedCharacterModelScript,
            RigBall = ballRig,
            BallRootBone = ballRootBone,
            PhysicsBall = ballRb.Transform,
            Hoop = hoop ?? LandingBG?.FindInChildren("HoopCenter")?.Transform,
            CameraDriver = LandingCamera.SceneObject.GetOrAdd<Engine.World.CameraDirector>().SceneObject,
        };

    void EndPlay() => isLandingOnPlay = false;

    /// <summary>The play on now has come to its last pose, which it holds until the next athlete takes the floor.</summary>
    bool HoldsItsEnd => activeTL is { IsPlaying: true } play && play.Time >= play.Duration;

    /// <summary>The play of the athlete on the floor; empty when he has none.</summary>
    public string GetCurrentPkgName() =>
        loadedCharacter is null ? ""
        : InclusionSystem
            ? LandingDictInclusion.TryGetValue(loadedCharacter, out var info) ? info.animTrigger
                : ""
        : LandingDict.TryGetValue(loadedCharacter, out var package) ? package
        : "";

    /// <summary>The play on now can go once the next athlete plays another.</summary>
    bool CanUnloadTLPkg() => Entries > 0 && PackageAt((currentLandingIdx + 1) % Entries) != GetCurrentPkgName();

    /// <summary>
    /// Casts the athlete on the floor into his play and starts it; his cloth rests while the play takes its first pose.
    /// The callback comes when the play ends.
    /// </summary>
    public void PlayLandingTL(string packageName, Action onStopped)
    {
        InterruptTimeline();
        var packages = TLPackageODBManager.Instance;
        packages.SetTLStoppedEventLanding(onStopped);
        if (packages.GetLandingTLPkg(packageName) is not { } director)
            return;
        // A package keeps its players inactive until one is shown.
        director.SceneObject.SetActive(true);
        // Stopped, a play lets go of its athlete, who would stand in his bare pose with the ball on his head: at its
        // end it holds his last pose for as long as the next athlete takes to come.
        director.AtEnd = TimelineEnd.Hold;
        Cast().Bind(director);
        SetActiveTL(director, packageName);
        packages.SetTLStoppedEventLanding(ForgetActiveTL);
        packages.SetTLMarkerReceivedEvent(OnLandingMarker);
        timelineStart?.Stop();
        timelineStart = StartRoutine(StartTimeline(director));
    }

    IEnumerator StartTimeline(TimelinePlayer director)
    {
        var model = loadedCharacterModel?.Get<CharacterModelScript>();
        model?.EnableDisableClothDeformer(false);
        // The camera takes the play's first shot at once, not the last shot of the athlete who has just left, and he
        // holds the ball while the play takes its first pose; its clips' events hand it on from there.
        director.Evaluate();
        if (model is not null && BallShooterControllerLanding.InstanceOrNull is not null)
        {
            model.ballAttachHand = BallAttachHandEnum.RHand;
            BallShooterControllerLanding.Instance.AttachBallToChar(model);
        }
        yield return Wait.Seconds(0.5f);
        director.Evaluate();
        director.Play();
        yield return Wait.Seconds(0.5f);
        if (model.Exists())
            model!.EnableDisableClothDeformer(true);
    }

    void ForgetActiveTL() => activeTL = null;

    public void SetActiveTL(TimelinePlayer? director, string name) => activeTL = director;

    /// <summary>Stops the play on now, if any.</summary>
    public void InterruptTimeline()
    {
        activeTL?.Stop();
        activeTL = null;
    }

    public void EnableCamera(bool enable) => LandingCamera.Enabled = enable;

    /// <summary>A jump lifts the floor under a scaled athlete so that his feet meet the play's; cloth markers need nothing.</summary>
    void OnLandingMarker(TimelineMarker marker)
    {
        if (marker is not TimelineMarkerJump || loadedCharacterModel?.Get<CharacterModelScript>() is not { } model)
            return;
        jumping?.Stop();
        jumping = StartRoutine(Jump(model));
    }

    IEnumerator Jump(CharacterModelScript model)
    {
        var lift = MathF.Abs(model.offsetY) * (model.sizeScale < 1 ? 1 : -1);
        var carrier = ballRig.Parent;
        ScaleTo(ballRig, Vector3.One);
        if (carrier is not null)
            StartRoutine(MoveHeight(carrier, -2 * lift, JumpMoveSeconds));
        yield return MoveHeight(CharacterSpawnPoint, 2 * lift, JumpMoveSeconds);
        yield return Wait.Seconds(0.5f);
        ScaleTo(ballRig, new Vector3(1, model.sizeScale, 1));
        if (carrier is not null)
            StartRoutine(MoveHeight(carrier, 0, JumpMoveSeconds));
        yield return MoveHeight(CharacterSpawnPoint, 0, JumpMoveSeconds);
    }

    const float JumpMoveSeconds = 0.3f;

    void ScaleTo(Transform scaled, Vector3 size) => StartRoutine(Scale(scaled, size, JumpMoveSeconds));

    static IEnumerator Scale(Transform scaled, Vector3 size, float seconds)
    {
        var from = scaled.LocalScale;
        for (var elapsed = 0f; ; elapsed += Time.Delta)
        {
            var done = Maths.Clamp01(elapsed / seconds);
            scaled.LocalScale = Vector3.Lerp(from, size, done);
            if (done >= 1)
                yield break;
            yield return null;
        }
    }

    /// <summary>Sets the local height each frame on a straight line from where it was, arriving after the time given.</summary>
    static IEnumerator MoveHeight(Transform moved, float height, float seconds)
    {
        var from = moved.LocalPosition.Y;
        for (var elapsed = 0f; ; elapsed += Time.Delta)
        {
            var done = Maths.Clamp01(elapsed / seconds);
            moved.LocalPosition = moved.LocalPosition with { Y = from + (height - from) * done };
            if (done >= 1)
                yield break;
            yield return null;
        }
    }

    /// <summary>
    /// Loads and dresses the next athlete who has a play, and calls <paramref name="done"/> once he can take the floor.
    /// One whose play has no timeline is passed over before he is seen, while the athlete on the floor holds his last
    /// pose; when nobody in the order has one, nobody comes.
    /// </summary>
    IEnumerator PoolNext(Action done)
    {
        for (var passedOver = 0; passedOver < Entries; passedOver++)
        {
            var index = (currentLandingIdx + 1) % Entries;
            yield return PoolAt(index);
            var package = PackageAt(index);
            if (TLPackageODBManager.Instance.GetLandingTLPkg(package) is { Timeline: not null })
            {
                done();
                yield break;
            }
            Log.Error("missing TL.playableAsset for " + package);
            yield return PassOverPooled(package);
            currentLandingIdx = index;
        }
    }

    /// <summary>
    /// Loads and dresses the athlete at this place of the order out of the picture, until he is merged into his kit,
    /// with his play's package in. The kit's last touches (hidden pieces dropped, the render space let go) follow while
    /// he plays; the next athlete is not dressed before they are done.
    /// </summary>
    IEnumerator PoolAt(int index)
    {
        yield return Wait.While(() => kitUnfinished?.Invoke() == true);
        var character = CharacterAt(index);
        var packageDone = false;
        if (CostumeController.InstanceOrNull is { } costume)
            (costume.isCharacterODBDone, costume.isTexture2DAllDone) = (false, false);
        CostumeODBManager.InstanceOrNull?.ResetDecalFlags();
        TLPackageODBManager.Instance.LoadSingleTLPackageForLanding(PackageAt(index), _ => packageDone = true);
        if (character == loadedCharacter && loadedCharacterModel.Exists())
        {
            (pooledCharacter, pooledCharacterModel, pooledCharacterModelScript) = (
                character,
                loadedCharacterModel,
                loadedCharacterModelScript
            );
        }
        else
        {
            CharacterModelScript? made = null;
            yield return RosterWorldController.Instance.LoadPlayerModel(
                character,
                CharLoadingMode.Landing,
                model => made = model
            );
            // He is dressed where the stage loaded him, out of the picture, in the kit of this cache slot.
            if (made is { Pelvis: not null } dressable && CostumeController.InstanceOrNull is not null)
            {
                // The kit calls back twice: merged, and again once finished.
                var calls = 0;
                var athlete = dressable.SceneObject;
                kitUnfinished = () => calls < 2 && athlete.Exists();
                CostumeController.Instance.isCharacterODBDone = true;
                Dresser.SetupUniformToAll(character, athlete, () => calls++, currentCacheIndex);
                yield return Wait.Until(() => calls >= 1 || !athlete.Exists());
                kitSlots[dressable.SceneObject] = currentCacheIndex;
            }
            (pooledCharacter, pooledCharacterModel, pooledCharacterModelScript) = (character, made?.SceneObject, made);
            if (pooledCharacterModel is { } model)
            {
                model.Transform.SetParent(CharacterSpawnPoint);
                (model.Transform.LocalPosition, model.Transform.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
                model.ChangeLayer(CharacterSpawnPoint.SceneObject.Layer);
                // Even a stand-in takes the ball from his clips' events.
                model.GetOrAdd<CharacterClipEventReceiver>();
                foreach (var hand in new[] { made!.HandColliderL, made.HandColliderR })
                    hand?.Layer = Battle.CourtLayers.Hand;
                model.SetActive(Entries == 1);
            }
        }
        yield return Wait.Until(() => packageDone);
        currentCacheIndex = 1 - currentCacheIndex;
    }

    /// <summary>
    /// The pooled athlete leaves unseen, once his kit is finished: his model, his look and his kit's slot, which the one
    /// after him is dressed in; and his package, unless the athlete on the floor plays it.
    /// </summary>
    IEnumerator PassOverPooled(string package)
    {
        yield return Wait.While(() => kitUnfinished?.Invoke() == true);
        if (pooledCharacterModel is { } model && model != loadedCharacterModel)
        {
            ReleaseLook(pooledCharacter, keptFor: loadedCharacter);
            DiscardModel(model);
        }
        (pooledCharacter, pooledCharacterModel, pooledCharacterModelScript) = (null, null, null);
        currentCacheIndex = 1 - currentCacheIndex;
        if (package != GetCurrentPkgName())
            TLPackageODBManager.Instance.UnloadTLPackageSingle(package);
    }

    public void DisableClothRuntime(bool disable) => loadedCharacterModelScript?.DisableCloth(disable);

    /// <summary>Only a full-detail device with a strong processor switches the athlete's detail while he plays.</summary>
    public void DisableLOD0Runtime(bool disable)
    {
        if (CostumeController.IsFullDetail)
            loadedCharacterModelScript?.SwitchLODRuntime(disable);
    }
}
