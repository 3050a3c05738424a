/*
 * Spawns, places and removes the effects shown around a play, and tints the board and the picture
 * for the side that the play favours. Callers switch effects through the Trigger methods. An "on"
 * call instantiates a prefab and keeps the instance in a matching field, and the "off" call, or
 * ResetAllVFXEndofTL for the ability effects, destroys it through that field. The abstract getters
 * supply the hoop, ball, board, team and timeline, and mostly may answer null, in which case the
 * effect is skipped or falls back. FadePostProcessingColor keeps its state in fadeTriggered, so
 * fades have to come in pairs of in and out.
 */
using DZProto;
using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Physics;
using Vellcourt.Engine.Timelines;
using Vellcourt.Engine.World;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The kind of result that a play's timeline shows.</summary>
public enum ResultTLType
{
    other = 0,
    fastBreak = 1,
    putback = 2,
    defense = 3,
}

/// <summary>
/// The world's effects around the plays: the ball trail, the shot effect and lens flare at the hoop, the spotlight and
/// colour of the board, the screen tint of a play, the shooter's flash, the ball's glow, and the trails that a
/// character's clips start. It knows nothing of where it runs: the scene's variant answers its questions.
/// </summary>
public abstract partial class VFXManagerQVA : Singleton<VFXManagerQVA>, ITargetGlows
{
    public List<SceneObject?> ghostActors = [];
    public Material? auraGhostMat,
        auraGhostMatOpp;
    public SceneObject? BallTrailVFX,
        ShootLensFlareFX,
        ShootVFX;
    public SceneObject? AbilityBodyTrailVFX,
        AbilityFootTrailVFX,
        AbilityFootImpactVFX;
    public SceneObject? AbilityBallGlowSparkVFX,
        AbilityBallImpactVFX;

    /// <summary>Intensity that a fading impact light loses each frame.</summary>
    public float BallGlowFadeSpeed = 10;

    public SceneObject? SpotLightVFX,
        AfterShootTrailVFX;
    /// <summary>
    /// Entry 0 colours the board and the full tint, entry 1 is the lighter tint. The same order
    /// holds for ColorToOpp.
    /// </summary>
    public Color[] ColorTo = [new(0.24f, 0.86f, 0.59f), new(0.7f, 0.95f, 0.85f)];
    public Color[] ColorToOpp = [new(1, 0.35f, 0.42f), new(1, 0.75f, 0.78f)];

    /// <summary>How strong the screen overlay gets when it fades in.</summary>
    public float ScreenOverlayIntensity = 0.6f;

    public float BoardColorAnimTime = 0.5f;
    public Ease BoardColorEaseType = Ease.Linear;
    public float RTColorAnimTime = 0.5f;
    public Ease RTColorEaseType = Ease.Linear;
    public SceneObject? preGlowVFX,
        preGlowLaserLineVFX;

    SceneObject? ITargetGlows.TargetGlow => preGlowVFX;
    SceneObject? ITargetGlows.TargetLine => preGlowLaserLineVFX;
    public SoundClip? bluescreenSound,
        bluescreenFinishSound;

    /// <summary>
    /// The state last reached by FadePostProcessingColor. It starts false, so a fade out before any
    /// fade in does nothing.
    /// </summary>
    [NotCopied]
    public bool fadeTriggered;

    /// <summary>
    /// Live instances made from the prefabs above. Destroying one does not clear its field, so test
    /// them with Exists() and not for null alone.
    /// </summary>
    [NotCopied]
    public SceneObject? BallTrailVFXObj,
        ShootLensFlareFXObj,
        ShootVFXObj,
        SpotLightVFXObj,
        AfterShootTrailVFXObj;

    [NotCopied]
    public SceneObject? spwnedBallGlowSparkVFX,
        spwnedBallImpactVFX,
        spwnedBodyTrail;

    [NotCopied]
    public SceneObject? spwnedFootTrailL,
        spwnedFootTrailR,
        spwnedFootImpactLVFX,
        spwnedFootImpactRVFX;

    public abstract CharacterModelScript? GetFocusActorModel();

    public abstract TimelinePlayer? GetActiveTL();

    public abstract List<SceneObject> GetCurrentTLActors();

    public abstract SceneObject? GetCurrentTLShooter();

    public abstract PlayerType GetCurrentTeam();

    /// <summary>
    /// A null answer skips the shot effect and leaves the lens flare where the canvas spawned it.
    /// </summary>
    public abstract Transform? GetOpponentHoop();

    public abstract Vector3 GetOpponentHoopPos();

    /// <summary>
    /// With null, the spotlight is not spawned and the board's colour does not change.
    /// </summary>
    public abstract Transform? GetBackboardMesh();

    public abstract void EnableFocusCamera(bool enable);

    public abstract void UpdateScreenOverlayColor(Color color);

    /// <summary>
    /// With null, SwitchBallTrailParent leaves the trail on its present parent.
    /// </summary>
    public abstract Body? GetBallRb();

    public abstract Transform? GetBallRootBone();

    public abstract Vector3 GetProjectedUIPos(Vector3 world);

    /// <summary>The kind of result the director plays now.</summary>
    public static ResultTLType ResultType =>
        CinemaTLController.InstanceOrNull is not null
            ? CinemaTLController.Instance.currentResultTLType
            : ResultTLType.other;

    /// <summary>
    /// Gates the ball's spark and the two tint entry points, FastBreakVFX and LighterTintAutoVFX.
    /// The ball trail, shot effect and spotlight appear without it.
    /// </summary>
    static bool IsHighRez => ZVNLODConfigManager.Entity.isHighRez;

    protected override void OnCreate()
    {
        base.OnCreate();
        // The fields are overwritten with what FixPrefab returns, so this has to happen before the
        // first shot effect or after-shot trail is instantiated from them.
        ShootVFX = ZVNPrefabManager.FixPrefab(ShootVFX);
        AfterShootTrailVFX = ZVNPrefabManager.FixPrefab(AfterShootTrailVFX);
        foreach (var ghost in ghostActors)
            ghost?.SetActive(false);
    }

    /// <summary>
    /// Hangs a new trail on the ball's root bone and gives it that bone's layer. Without a bone the
    /// field is cleared, so that SwitchBallTrailParent finds nothing to move.
    /// </summary>
    public void TriggerBallTrail(bool enable)
    {
        if (!enable)
        {
            ResetVFX(BallTrailVFXObj);
            return;
        }
        if (BallTrailVFX is null)
            return;
        if (GetBallRootBone() is not { } bone)
        {
            BallTrailVFXObj = null;
            return;
        }
        BallTrailVFXObj = bone.InstantiateAsChild(BallTrailVFX);
        BallTrailVFXObj.ChangeLayer(bone.SceneObject.Layer);
    }

    public void SwitchBallTrailParent(bool usePhysics)
    {
        // The trail has to follow whichever object moves the ball: the physics body in free
        // flight, or the bone while an animation drives it.
        var target = usePhysics ? GetBallRb()?.Transform : GetBallRootBone();
        if (!BallTrailVFXObj.Exists() || target is null)
            return;
        // Keeping the world pose preserves the trail's orientation and size across the change of
        // parent; zeroing the local position then centres it on the new one.
        BallTrailVFXObj.Transform.SetParent(target, keepWorldPose: true);
        BallTrailVFXObj.Transform.LocalPosition = Vector3.Zero;
    }

    public void TriggerShootVFX(bool enable)
    {
        if (!enable)
        {
            ResetVFX(ShootVFXObj);
            ResetVFX(ShootLensFlareFXObj);
            return;
        }
        // A fast break asks the battle world for the hoop of the side opposite to CurrentTeam, and
        // any other result uses the scene's own answer. The null check is part of the flag, which
        // is why world can be used with "!" below.
        var fastBreak = ResultType == ResultTLType.fastBreak && BattleWorldController.InstanceOrNull is not null;
        var world = BattleWorldController.InstanceOrNull;
        var defending = !BattleWorldController.CurrentTeam;
        var hoop = fastBreak ? world!.GetOpponentHoop(defending) : GetOpponentHoop();
        var hoopPos = fastBreak ? world!.GetOpponentHoopPos(defending) : GetOpponentHoopPos();
        if (ShootVFX is not null && hoop is not null)
        {
            ShootVFXObj = hoop.InstantiateAsChild(ShootVFX);
            ShootVFXObj.ChangeLayer(CourtLayers.FocusCamera);
            // Climbs from the hoop, the instance's first parent, to the ancestor three levels
            // above it, so the depth of the hoop's hierarchy matters here. The effect is then no
            // longer a child of the hoop itself. Yaw is zeroed after the move because it is
            // relative to the new parent.
            var above = ShootVFXObj.Transform.Parent?.Parent?.Parent?.Parent;
            ShootVFXObj.Transform.SetParent(above, keepWorldPose: true);
            ShootVFXObj.Transform.LocalAngles = ShootVFXObj.Transform.LocalAngles with { Y = 0 };
            ShootVFXObj.Transform.Position = hoopPos;
        }
        // The flare lives on the particle canvas, so the hoop's world position has to be projected
        // to a UI position. The finishing sound sits in this branch and stays silent without a
        // flare prefab or canvas.
        if (ShootLensFlareFX is not null && ParticleCanvasController.InstanceOrNull is not null)
        {
            var canvas = ParticleCanvasController.Instance;
            ShootLensFlareFXObj = canvas.SpawnVFX(ShootLensFlareFX, canvas.VFXSpawnPoint);
            if (ShootLensFlareFXObj is not null && hoop is not null)
                ShootLensFlareFXObj.Transform.Position = GetProjectedUIPos(hoop.Position);
            PlaySound(bluescreenFinishSound);
        }
    }

    public void TriggerSpotLightVFX(bool enable)
    {
        if (!enable)
        {
            ResetVFX(SpotLightVFXObj);
            return;
        }
        if (SpotLightVFX is not null && GetBackboardMesh() is { } board)
        {
            SpotLightVFXObj = board.InstantiateAsChild(SpotLightVFX);
            SpotLightVFXObj.ChangeLayer(board.SceneObject.Layer);
        }
    }

    public void TriggerBoardColorAnimate(bool enable)
    {
        // An empty colour array gives white, which makes the animation run from white to white
        // with no visible change.
        var target = (GetCurrentTeam() == PlayerType.Opponent ? ColorToOpp : ColorTo).FirstOrDefault(Color.White);
        // Switching off starts from the team's full colour, worked out afresh, and not from the
        // colour the board has at that moment.
        var (from, to) = enable ? (Color.White, target) : (target, Color.White);
        CourtTween.Run(this, BoardColorAnimTime, BoardColorEaseType, t => UpdateBoardColor(Color.Lerp(from, to, t)));
    }

    public void UpdateBoardColor(Color newColor)
    {
        if (GetBackboardMesh()?.SceneObject.GetInChildren<Renderer>() is { } renderer)
            renderer.OwnMaterial.SetColor("_Color", newColor);
    }

    /// <summary>Tints the picture in the colours of the side the play is for; a second call for the same state does nothing.</summary>
    public void FadePostProcessingColor(bool fadeIn, bool useLightColor)
    {
        if (fadeIn == fadeTriggered)
            return;
        var opp = GetCurrentTeam() == PlayerType.Opponent;
        // The tint belongs to the side that gains from the play. On a fast break, a defensive
        // result, or a timeline whose name contains "defensive_" in any case, that is the side
        // opposite to GetCurrentTeam. With the user as current team, a defence result therefore
        // takes ColorToOpp, while a putback keeps ColorTo.
        switch (ResultType)
        {
            case ResultTLType.other
                when GetActiveTL() is { } timeline
                    && timeline.SceneObject.Name.ToLowerInvariant().Contains("defensive_"):
                opp = !opp;
                break;
            case ResultTLType.fastBreak or ResultTLType.defense:
                opp = GetCurrentTeam() != PlayerType.Opponent;
                break;
        }
        var colours = opp ? ColorToOpp : ColorTo;
        // An array too short for the index yields the default Color, not white, so both arrays
        // need two entries.
        var colour = colours.ElementAtOrDefault(useLightColor ? 1 : 0);
        // The focus camera is turned on before the tint starts. Fading out only returns the colour
        // to white and leaves that camera on.
        if (fadeIn)
            EnableFocusCamera(true);
        var (from, to) = fadeIn ? (Color.White, colour) : (colour, Color.White);
        CourtTween.Run(this, RTColorAnimTime, RTColorEaseType, t => UpdateColor(Color.Lerp(from, to, t)));
        fadeTriggered = fadeIn;
        if (fadeIn)
            PlaySound(bluescreenSound);
    }

    public void UpdateColor(Color newColor) => UpdateScreenOverlayColor(newColor);

    /// <summary>Puts the shooter, the highlighted actors and the ball on the focus camera's layer.</summary>
    public void AutoVFXSetupLayer(SceneObject? shooter)
    {
        // Objects on these layers keep them, even below a root that is moved. The mask has one bit
        // for each layer: a member on layer 8 is tested against 1 << 8, which is 256.
        var keep = CourtLayers.Mask("Ball", "Hand", "Rim");
        void Move(SceneObject? root)
        {
            foreach (var member in root?.SelfAndDescendants() ?? [])
            {
                if ((keep & (1 << member.Layer)) == 0)
                    member.Layer = CourtLayers.FocusCamera;
            }
        }
        Move(shooter);
        // Actors that are not highlighted stay on their own layers and so outside the focus
        // camera's layer.
        foreach (var actor in GetCurrentTLActors())
        {
            if (actor.Get<CharacterModelScript>() is { isHiLighted: true })
                Move(actor);
        }
        // The animated rig and the physics body are separate roots, and both are moved because
        // either can carry the ball.
        if (BallShooterController.InstanceOrNull is { } ballShooter)
        {
            Move(ballShooter.ballRig.SceneObject);
            Move(ballShooter.ballRb.SceneObject);
        }
    }

    /// <summary>
    /// Turns the overlay on, fades in the light tint, which also enables the focus camera, and then
    /// moves the shooter and the others to that camera's layer.
    /// </summary>
    public void FastBreakVFX(SceneObject? shooter)
    {
        if (!IsHighRez || shooter is null)
            return;
        BattleWorldController.InstanceOrNull?.TurnOnOffScreenOverlay(true, false);
        FadePostProcessingColor(true, true);
        AutoVFXSetupLayer(shooter);
    }

    public void LighterTintAutoVFX(SceneObject? shooter, bool autoTintOff)
    {
        if (!IsHighRez)
            return;
        BattleWorldController.InstanceOrNull?.TurnOnOffScreenOverlay(true, false);
        // With autoTintOff the picture keeps its colours, so the focus camera, which the fade
        // would otherwise turn on, is enabled directly.
        if (autoTintOff)
            EnableFocusCamera(true);
        else
            FadePostProcessingColor(true, true);
        AutoVFXSetupLayer(shooter);
    }

    public void FlashCharacterVFX(SceneObject? shooter)
    {
        if (shooter is null)
            return;
        // His head and bare limbs share one skin: each material flashes once, so that it comes back as it was.
        var materials = shooter
            .GetAllInChildren<SkinnedMeshRenderer>()
            .Select(renderer => renderer.Materials.FirstOrDefault())
            .OfType<Material>()
            .Distinct();
        foreach (var material in materials)
            StartRoutine(AnimateTintColorCo(material, Color.White, 1, 0.5f, 0.08f, 0.03f));
    }

    /// <summary>
    /// Puts a spark on the ball, replacing the last one, and for a defensive result also leaves an
    /// impact effect where the ball is now.
    /// </summary>
    public void TriggerBallGlowSparkVFX()
    {
        if (!IsHighRez || AbilityBallGlowSparkVFX is null || BallShooterController.InstanceOrNull is null)
            return;
        if (BallShooterController.Instance.ballRig.SceneObject.GetInChildren<MeshRenderer>() is not { } ballMesh)
            return;
        ResetVFX(spwnedBallGlowSparkVFX);
        var spark = spwnedBallGlowSparkVFX = ballMesh.Transform.InstantiateAsChild(AbilityBallGlowSparkVFX);
        spark.ChangeLayer(CourtLayers.FocusCamera);
        spark.Transform.LocalPosition = Vector3.Zero;
        StartRoutine(BallGlowFollowBallRbCo(4, spark, ballMesh.Transform));
        // An effect that carries FX_Destroy is left to that component; the others get a timed
        // destruction here so that they do not pile up. The same rule serves the impact below.
        if (spark.Get<FX_Destroy>() is null)
            StartRoutine(DelayDestroy(4, spark));
        if (
            ResultType != ResultTLType.defense
            || AbilityBallImpactVFX is null
            || BattleWorldController.InstanceOrNull is null
        )
            return;
        ResetVFX(spwnedBallImpactVFX);
        // Parented to the battle world and not to the ball, so the impact stays at the point of
        // contact while the ball moves on.
        var impact = spwnedBallImpactVFX = BattleWorldController.Instance.Transform.InstantiateAsChild(
            AbilityBallImpactVFX
        );
        impact.Transform.Position = ballMesh.Transform.Position;
        if (impact.GetInChildren<Light>() is { } light)
            StartRoutine(LightFadeOutAnimCo(light));
        if (impact.Get<FX_Destroy>() is null)
            StartRoutine(DelayDestroy(4, impact));
    }

    public void TriggerPostAbilityBodyTrailVFX(bool enable)
    {
        if (!enable)
        {
            if (!AfterShootTrailVFXObj.Exists())
                return;
            // Ends the trail in steps: looping stops, the trails fade over 1, and the object goes
            // at 1.2. Destroying it sooner than the fade would cut the trails off visibly.
            TurnLoopOffOnParticle(AfterShootTrailVFXObj, false);
            foreach (var trail in AfterShootTrailVFXObj.GetAllInChildren<Trail>())
                StartRoutine(FadeOutDestroyTrailRend(1, trail));
            StartRoutine(DelayDestroy(1.2f, AfterShootTrailVFXObj));
            return;
        }
        if (AfterShootTrailVFX is null)
            return;
        var model = GetFocusActorModel();
        var actors = GetCurrentTLActors();
        // In these timelines the second actor carries the trail, not the focus actor. The name
        // test is case-sensitive, unlike the "defensive_" test of the tint.
        if (
            GetActiveTL()?.SceneObject.Name is { } name
            && (name.Contains("LHighPost") || name.Contains("RWing"))
            && actors.Count >= 2
        )
            model = actors[1].Get<CharacterModelScript>();
        // Covers a missing focus actor, a second actor without a model and a model that is
        // switched off. Without a pelvis there is nothing to hang the trail on, and the call ends.
        if (model is null || !model.SceneObject.IsActive)
            model = GetCurrentTLShooter()?.Get<CharacterModelScript>();
        if (model?.Pelvis is not { } pelvis)
            return;
        AfterShootTrailVFXObj = pelvis.InstantiateAsChild(AfterShootTrailVFX);
        AfterShootTrailVFXObj.Layer = model.SceneObject.Layer;
    }

    /// <summary>
    /// Clears the ability effects only. The ball trail, shot effect, spotlight and after-shot trail
    /// last until their own Trigger method is called with false.
    /// </summary>
    public void ResetAllVFXEndofTL()
    {
        foreach (
            var effect in new[]
            {
                spwnedBallGlowSparkVFX,
                spwnedBodyTrail,
                spwnedFootTrailL,
                spwnedFootTrailR,
                spwnedBallImpactVFX,
                spwnedFootImpactLVFX,
                spwnedFootImpactRVFX,
            }
        )
            ResetVFX(effect);
    }

    /// <summary>
    /// Accepts null and already destroyed objects, so callers can pass a field without checking it
    /// first. The caller's field keeps its old reference.
    /// </summary>
    public void ResetVFX(SceneObject? vfx)
    {
        if (vfx.Exists())
            vfx.Destroy();
    }

    /// <summary>
    /// Sets the loop flag on the particle systems found in the object and its children; null
    /// changes nothing.
    /// </summary>
    public void TurnLoopOffOnParticle(SceneObject? particleObj, bool looponoff)
    {
        foreach (var particles in particleObj?.GetAllInChildren<Particles>() ?? [])
            particles.Loops = looponoff;
    }

    static void PlaySound(SoundClip? clip)
    {
        if (clip is not null && ZVNSoundPlayer.InstanceOrNull is not null)
            ZVNSoundPlayer.Instance.PlayOneShot(clip);
    }
}
