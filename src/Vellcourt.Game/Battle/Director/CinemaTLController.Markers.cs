/*
 * Responds to the markers a running play sends out, and sets up and clears away the effects of a
 * star's move. OnTimelineMarkerReceived passes markers to the onTLMarkerReceived subscribers, and
 * the handlers here test the marker's type and leave other types alone. UseColliderForScoreMarker
 * silences the play's own score markers until the play stops; the hoop, its detector or a clock
 * then gives the moment through SendColliderScore. The ghost methods share ghostActorObjs, which
 * SetupGhostCharacter fills and DestroyGhostActors empties. Longer animations run as routines
 * beside the play, so they check that their objects still exist.
 */
using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Physics;
using Vellcourt.Engine.Timelines;
using Vellcourt.Engine.World;
using Vellcourt.Features;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

// What the director does at the markers of its plays, and the effects of a star's move.
public sealed partial class CinemaTLController
{
    /// <summary>The shake of the heaviest plays; their cameras wait for a shake marker before they move.</summary>
    public static readonly ShakeProfile CameraShake_Strong = new(new(0.6f, 0.45f, 0.3f), new(0.02f), 14);

    /// <summary>
    /// In seconds: the longest wait for the ball, and the whole wait when no play is active.
    /// </summary>
    const float ScoreByColliderTimeout = 5;

    /// <summary>Every marker of every package comes here, and goes on to the subscribers unless it is to be ignored.</summary>
    public void OnTimelineMarkerReceived(TimelineMarker timelineMarker)
    {
        if (ShouldIgnoreTimelineMarker(timelineMarker))
            return;
        Log.Info("TimelineMarker " + timelineMarker + " received.");
        onTLMarkerReceived.All?.Invoke(timelineMarker);
    }

    /// <summary>While the ball flies by physics, the hoop says when it arrives, not the play.</summary>
    public bool ShouldIgnoreTimelineMarker(TimelineMarker timelineMarker)
    {
        // Only score markers are held back, and only while the flag is on; jumps, shakes and
        // effects of the same play still get through.
        if (!usingColliderForScoreMarker || timelineMarker is not TimelineMarkerScore)
            return false;
        Log.Info("Ignoring ScoreMarker while usingColliderForScoreMarker: " + timelineMarker);
        return true;
    }

    // Score by collider

    /// <summary>
    /// The score moment of a shot now flying by physics comes from the hoop it flies at: the shooter's side's, which a
    /// fast break's is not the side with the ball's.
    /// </summary>
    public void UseColliderForScoreMarker(PlayerType? shooterSide = null)
    {
        // SendColliderScore leaves this flag on, so a score marker that the play reaches after the
        // ball has arrived is still ignored. The play's stopped event turns it off.
        usingColliderForScoreMarker = true;
        // Removing before adding keeps a single stop handler, even if several shots fly within one
        // play.
        RemoveTLStoppedEvent(StopUsingColliderForScoreMarker);
        SetTLStoppedEvent(StopUsingColliderForScoreMarker);
        var side = shooterSide ?? CurrentTeam;
        if (worldController is { } world)
        {
            if (world.GetOpponentBallTriggerVolumeDetector(side) is { } volume)
            {
                // Removing a handler that is not attached does nothing in C#, so this pair leaves
                // exactly one, and a repeated call cannot cause two score moments.
                volume.triggerEnterCallback -= OnCollisionForScoreMarker;
                volume.triggerEnterCallback += OnCollisionForScoreMarker;
            }
            if (world.GetOpponentScoreDetector(side) is { } detector)
            {
                detector.scoreEvent -= OnCollisionForScoreMarkerMiss;
                detector.scoreEvent += OnCollisionForScoreMarkerMiss;
            }
        }
        // The clock starts even if the world or its detectors are missing, so the score moment
        // still comes.
        StartCollisionForScoreMarkerTimeout();
    }

    public void StopUsingColliderForScoreMarker() => usingColliderForScoreMarker = false;

    /// <summary>
    /// Any clock already running is stopped first, so a new shot gets its full wait and an old
    /// clock cannot cut it short.
    /// </summary>
    public void StartCollisionForScoreMarkerTimeout()
    {
        StopCollisionForScoreMarkerTimeout();
        coRunCollisionForScoreMarkerTimeoutAsync = StartRoutine(RunCollisionForScoreMarkerTimeoutAsync());
    }

    public void StopCollisionForScoreMarkerTimeout()
    {
        coRunCollisionForScoreMarkerTimeoutAsync?.Stop();
        coRunCollisionForScoreMarkerTimeoutAsync = null;
    }

    public IEnumerator RunCollisionForScoreMarkerTimeoutAsync()
    {
        // The match waits for the score moment only until a second after the play would end, so the forced moment
        // comes before then.
        var left = activeTL is { } play ? play.Duration - play.Time + 1 : ScoreByColliderTimeout;
        // The wait is worked out once, at the start. A play of 4 seconds at second 3 gives 2; one
        // with 8 seconds left gives 9, cut to 5; one already well past its end still gives the
        // ball half a second.
        yield return Wait.Seconds(Math.Clamp(left, 0.5f, ScoreByColliderTimeout));
        // The field is cleared before the score is sent, because SendColliderScore stops the
        // routine held there, which would be this one.
        coRunCollisionForScoreMarkerTimeoutAsync = null;
        // The moment only ends the play's wait for the ball, whose result was drawn before it flew.
        Log.Warning(
            $"The score moment of a flown shot timed out: the ball reached neither its hoop nor the hoop's detector in time; the play goes on, the shot stands as drawn: {(isAbilitySuccess ? "made" : "missed")}"
        );
        OnCollisionForScoreMarkerMiss(false);
    }

    /// <summary>
    /// This handler and the next drop their arguments: they take the forms the two events call for,
    /// but the moment is the same for a made and a missed shot.
    /// </summary>
    public void OnCollisionForScoreMarker(Collider ballCollider) => SendColliderScore();

    public void OnCollisionForScoreMarkerMiss(bool make) => SendColliderScore();

    /// <summary>One score moment, whichever of the hoop, the detector or the clock comes first.</summary>
    void SendColliderScore()
    {
        // The clock and the handlers are put away before the marker goes out, so whichever source
        // comes second finds nothing left to trigger.
        StopCollisionForScoreMarkerTimeout();
        if (worldController is { } world)
        {
            // Both sides are cleared because the side chosen in UseColliderForScoreMarker is not
            // kept, and on a fast break it may differ from CurrentTeam.
            foreach (var side in new[] { PlayerType.User, PlayerType.Opponent })
            {
                if (world.GetOpponentBallTriggerVolumeDetector(side) is { } volume)
                    volume.triggerEnterCallback -= OnCollisionForScoreMarker;
                if (world.GetOpponentScoreDetector(side) is { } detector)
                    detector.scoreEvent -= OnCollisionForScoreMarkerMiss;
            }
        }
        // The marker goes straight to the subscribers. Through OnTimelineMarkerReceived it would
        // be ignored, since the flag is still on.
        onTLMarkerReceived.All?.Invoke(new TimelineMarkerScore());
    }

    // The director's own marker handlers

    public void OnScoreMarkerReceived(TimelineMarker marker)
    {
        if (marker is not (TimelineMarkerScore or TimelineMarkerDefensiveScore))
            return;
        worldController?.ResetLookatTargetsForAll();
        EnableGhostActors(false, 0.3f);
        // For these two results the shooting effect starts at once, the colours begin to fade
        // after 1 second, and the overlay goes at 1.5, half a second into that fade.
        if (currentResultTLType is ResultTLType.fastBreak or ResultTLType.putback)
        {
            StartRoutine(DelayedTurnOnOffScreenOverlay(false, 1.5f));
            StartRoutine(DelayedFadePostProcessingCo(1));
            VFXManagerQVA.InstanceOrNull?.TriggerShootVFX(true);
        }
        // A defensive score runs the rest of this handler but does not reach the shooter.
        if (marker is TimelineMarkerScore)
            shooter?.OnScoreMarkerReceived();
        AnimateCameraNode();
    }

    public void OnJumpMarkerReceived(TimelineMarker marker)
    {
        if (marker is not TimelineMarkerJump)
            return;
        StartRoutine(AdjustActorPosY());
        GhostShaderPosOffsetAnimate();
    }

    /// <summary>Lifts the shooter for his jump, and puts him down again if the play is still on.</summary>
    public IEnumerator AdjustActorPosY()
    {
        // The lift needs the shooter, his animation track and his model; without any one of them
        // nothing is moved.
        if (
            currentTLShooter is not { } actor
            || currentShooterAnimTrack is null
            || actor.Get<CharacterModelScript>() is not { } model
        )
            yield break;
        Transform node;
        var created = false;
        // A parent that is already a ReOrient node can carry the lift itself. It is not marked as
        // created, so the clean-up at the end leaves it in place.
        if (actor.Parent?.Name.Contains("ReOrient") == true)
            node = actor.Parent.Transform;
        else
        {
            var spawn = worldController?.CharacterSpawnPoint;
            // The node stands where the spawn point does: the shooter's track places him within his parent, so a
            // node at his own spot would carry him as far again along the court.
            node = new SceneObject("TempParentNode", spawn).Transform;
            node.Rotation = spawn?.Rotation ?? Quaternion.Identity;
            node.Position = spawn?.Position ?? Vector3.Zero;
            // Keeping the world pose means the change of parent does not make the shooter jump on
            // screen.
            actor.Transform.SetParent(node, keepWorldPose: true);
            created = true;
        }
        // Small models are raised and the others, including those at exactly 1, are lowered, by
        // twice the offset's size. With offsetY at -0.1, a scale of 0.9 gives 0.2 and a scale of
        // 1.1 gives -0.2. The result is the height the node is to reach, not an amount added to
        // its present height.
        var lift = model.sizeScale < 1 ? 2 * MathF.Abs(model.offsetY) : -2 * MathF.Abs(model.offsetY);
        // The lift runs beside this routine and is not waited for, so the 0.75 seconds below count
        // from its start and include its 0.1.
        StartRoutine(AnimateCharacterHeightOffset(node, lift, 0.1f));
        shooter?.AdjustBallRigSize(1, 0.1f);
        yield return Wait.Seconds(0.75f);
        // Stop subscribers are the sign that the play is still running; with none left, the
        // routine ends here without lowering the node.
        if (!HasTLStoppedSubscribers)
            yield break;
        yield return AnimateCharacterHeightOffset(node, 0, 0.3f);
        // The shooter is moved back under the spawn point first, and the node is destroyed only
        // when it has no child left, so nothing still attached goes with it.
        if (created && node.Exists())
        {
            if (actor.Exists())
                actor.Transform.SetParent(worldController?.CharacterSpawnPoint, keepWorldPose: true);
            if (node.ChildCount == 0)
                node.SceneObject.DestroyNow();
        }
    }

    /// <summary>
    /// Moves the object in a straight line to an absolute height, keeping the X and Z it had at the
    /// start. From 0 to 0.2 over 0.1 seconds, it stands at 0.1 after 0.05. The Min makes the last
    /// frame land exactly on the target, and a duration of zero moves nothing.
    /// </summary>
    public static IEnumerator AnimateCharacterHeightOffset(Transform obj, float value, float duration)
    {
        var start = obj.Position;
        for (var elapsed = 0f; elapsed < duration && obj.Exists(); )
        {
            elapsed += Time.Delta;
            obj.Position = start with { Y = start.Y + (value - start.Y) * Math.Min(1, elapsed / duration) };
            yield return null;
        }
    }

    public void GhostShaderPosOffsetAnimate()
    {
        foreach (var ghost in ghostActorObjs.Where(ghost => ghost.Exists()))
        {
            foreach (var renderer in ghost.GetAllInChildren<SkinnedMeshRenderer>().Where(r => r.SceneObject.IsActive))
            {
                // Only the first material of each active renderer is animated, each by a routine
                // of its own.
                if (renderer.Materials.FirstOrDefault() is { } material)
                    StartRoutine(AnimatePosOffsetCo(1.2f, material, 0.1f, 0.3f));
            }
        }
    }

    public static IEnumerator AnimatePosOffsetCo(float targetVal, Material mat, float delay, float duration)
    {
        var start = mat.GetFloat("_PosOffsetY");
        for (var elapsed = 0f; elapsed < duration; )
        {
            elapsed += Time.Delta;
            // The clamp keeps a long last frame from overshooting: from 0 to 1.2 over 0.3 seconds,
            // the offset is 0.6 at 0.15 and no more than 1.2 at the end.
            mat.SetFloat("_PosOffsetY", start + (targetVal - start) * Math.Clamp(elapsed / duration, 0, 1));
            yield return null;
        }
        yield return Wait.Seconds(delay);
        for (var elapsed = 0f; elapsed < 0.1f; )
        {
            elapsed += Time.Delta;
            mat.SetFloat("_PosOffsetY", targetVal + (start - targetVal) * Math.Clamp(elapsed / duration, 0, 1));
            yield return null;
        }
    }

    public void OnCameraShakeMarkerReceived(TimelineMarker marker)
    {
        if (marker is TimelineMarkerCameraShake)
            PlayCameraShake();
    }

    public void OnSlowmoMarkerReceived(TimelineMarker marker)
    {
        // The marker's status is the switch: On starts the slow motion, and any other status ends
        // it.
        if (marker is TimelineMarkerSlowmo)
            worldController?.Slowmo(marker.TLMarkerStatus == TLMarkerStatus.On);
    }

    /// <summary>The side-inbound play gives the court the full screen back at its fade-out, and the player his taps.</summary>
    public void OnFadeoutMarkerReceivedForSideInbound(TimelineMarker marker)
    {
        if (marker is not TimelineMarkerFadeout)
            return;
        worldController?.AnimateCameraRectToFullScreen(false, CameraRectAnimDuration, true);
        ReleaseInboundLock();
        // The handler takes itself off after its first fade-out, so those of later plays do not
        // touch the camera or the input lock.
        RemoveTLMarkerReceivedEvent(OnFadeoutMarkerReceivedForSideInbound);
    }

    static void ReleaseInboundLock()
    {
        // Unlock is called only while a lock is held, so a fade-out that comes with the input
        // already free changes nothing.
        if (InputLock.IsLocked(checkBypass: false))
            InputLock.Unlock();
    }

    public void OnAbilityVFXMarkerReceived(TimelineMarker marker)
    {
        if (marker is not TimelineMarkerVFX vfx)
            return;
        var on = vfx.TLMarkerStatus == TLMarkerStatus.On;
        var effects = VFXManagerQVA.InstanceOrNull;
        // Low-end devices go without the ghosts, the colour change and the shooter's flash; the
        // effects in the switch below run on every device.
        if (!ZVNLODManager.IsLowEndDevice())
        {
            // On the opponent's plays a defensive ghost marker anywhere in the nested play takes
            // over: only that type then moves the ghosts, and the plain type is ignored. Without
            // one, or on the user's plays, the plain type does it. The post-processing markers
            // below follow the same rule.
            var opponentsPlay = CurrentTeam == PlayerType.Opponent;
            var ghostDef =
                opponentsPlay
                && currentNestedTL is { } nested
                && HasSpecifiedVFXMarker(nested, TLMarkerTypeVFX.VFXBlueGhostDef);
            if (vfx.TLMarkerTypeVFX == (ghostDef ? TLMarkerTypeVFX.VFXBlueGhostDef : TLMarkerTypeVFX.VFXBlueGhost))
                EnableGhostActors(on, on ? 1 : 0.3f);
            var postDef =
                opponentsPlay
                && currentNestedTL is { } inner
                && HasSpecifiedVFXMarker(inner, TLMarkerTypeVFX.VFXPostProcessingDef);
            if (postDef && vfx.TLMarkerTypeVFX == TLMarkerTypeVFX.VFXPostProcessingDef)
            {
                // The overlay is asked for at both ends of the effect, while the status only sets
                // which way the colour fades. It is turned off by DisableAbilityVFX or by the
                // delayed routine after a score.
                worldController?.TurnOnOffScreenOverlay(true, usingCommandBuffer: false);
                effects?.FadePostProcessingColor(on, useLightColor: false);
                if (on)
                    SetupAbilityVFX(activeTL, true);
            }
            else if (!postDef && vfx.TLMarkerTypeVFX == TLMarkerTypeVFX.VFXPostProcessingMarker)
            {
                worldController?.TurnOnOffScreenOverlay(true, usingCommandBuffer: false);
                // Fast breaks, putbacks and defensive results use the light colour. So does a play
                // named as defensive whose result type is other, which is caught by its object's
                // name below.
                var light =
                    currentResultTLType is ResultTLType.fastBreak or ResultTLType.putback or ResultTLType.defense;
                if (
                    activeTL?.SceneObject.Name.ToLowerInvariant().Contains("defensive_") == true
                    && currentResultTLType == ResultTLType.other
                )
                {
                    effects?.AutoVFXSetupLayer(null);
                    light = true;
                }
                effects?.FadePostProcessingColor(on, light);
                // The layers are set up only when the effect starts, and the star gets the focus
                // only if this is the best ability; the defensive branch above always gives it.
                if (on)
                    SetupAbilityVFX(activeTL, isBestAbility);
            }
            if (vfx.TLMarkerTypeVFX == TLMarkerTypeVFX.VFXShooterFlash)
                effects?.FlashCharacterVFX(currentTLShooter);
        }
        // Without an effects manager these calls do nothing, and types not listed here are passed
        // over. The glow spark has no off state, so it fires for either status.
        switch (vfx.TLMarkerTypeVFX)
        {
            case TLMarkerTypeVFX.VFXBallTrail:
                effects?.TriggerBallTrail(on);
                break;
            case TLMarkerTypeVFX.VFXSpotLights:
                effects?.TriggerSpotLightVFX(on);
                break;
            case TLMarkerTypeVFX.VFXShootEffects:
                effects?.TriggerShootVFX(on);
                break;
            case TLMarkerTypeVFX.VFXBoardColr:
                effects?.TriggerBoardColorAnimate(on);
                break;
            case TLMarkerTypeVFX.VFXBallGlowSpark:
                effects?.TriggerBallGlowSparkVFX();
                break;
        }
    }

    /// <summary>
    /// Searches the timeline's own list of markers, so it can tell that a marker is coming before
    /// the play reaches it. A player without a timeline gives false.
    /// </summary>
    public static bool HasSpecifiedVFXMarker(TimelinePlayer tl, TLMarkerTypeVFX marker) =>
        tl.Timeline?.Markers.OfType<TimelineMarkerVFX>().Any(vfx => vfx.TLMarkerTypeVFX == marker) == true;

    /// <summary>The star, his ball and the hoop go to the focus camera's layer for his move.</summary>
    public void SetupAbilityVFX(TimelinePlayer? tl, bool bestAbility)
    {
        var focusLayer = CourtLayers.FocusCamera;
        foreach (
            var model in CurrentTLActors
                .Select(actor => actor.Get<CharacterModelScript>())
                .OfType<CharacterModelScript>()
        )
        {
            // Only models of the side with the ball can go to the focus camera, and of those only
            // the focus actor, the shooter and a current carrier.
            if (bestAbility && model.player?.Type == CurrentTeam)
            {
                if (
                    scenarioController?.GetFocusActorModel(CurrentTeam) == model
                    || model.SceneObject == currentTLShooter
                )
                    model.AssignSkinnedMeshToFocusCam();
                if (currentCarrier.Contains(model.SceneObject))
                    model.AssignSkinnedMeshToFocusCam();
            }
            // The hands are set up for every actor, after any change to the focus layer, and also
            // when the ability is not the best one.
            model.HandLayerSetup();
        }
        if (!bestAbility)
            return;
        if (shooter is { } ball)
        {
            // The rig goes to the focus layer first and the ball is put on its own layer after
            // that; in the other order the rig's change would have the last word.
            ball.ballRig.SceneObject.ChangeLayer(focusLayer);
            ball.SetRigBallToBallLayer();
        }
        if (worldController is { } world)
        {
            if (world.GetOpponentBasketNet(CurrentTeam) is { } net)
                foreach (var renderer in net.SceneObject.GetAllInChildren<Renderer>())
                    renderer.SceneObject.Layer = focusLayer;
            world.GetBackboardMesh(CurrentTeam)?.SceneObject.ChangeLayer(focusLayer);
            world.AssignLayerToLight(focusLayer);
        }
        VFXManagerQVA.Instance.SwitchBallTrailParent(false);
    }

    /// <summary>After a result: the court back on its own layers and every effect of the move put away.</summary>
    public void DisableAbilityVFX()
    {
        var sceneLayer = CourtLayers.BattleSceneAssets;
        // A mask with one bit per layer, so a layer numbered 3 contributes 8. It is passed with
        // the layer changes below, so that the ball, hand and rim layers are spared.
        var keep = (1 << CourtLayers.Ball) | (1 << CourtLayers.Hand) | (1 << CourtLayers.Rim);
        worldController?.EnableFocusCamera(false);
        // This goes over all models, not only the current play's actors, so one that took part in
        // an earlier play is put back too.
        foreach (var model in AllModels())
            model.SceneObject.ChangeLayer(sceneLayer, keep);
        // The ghosts are only switched off here; ghostActorObjs keeps its entries until
        // DestroyGhostActors clears it.
        if (VFXManagerQVA.InstanceOrNull is { } vfxManagerQVA)
            foreach (var ghost in vfxManagerQVA.ghostActors.Where(ghost => ghost.Exists()))
                ghost!.SetActive(false);
        if (shooter is { } ball)
        {
            ball.ballRig.SceneObject.ChangeLayer(sceneLayer, keep);
            ball.SetRigBallToBallLayer();
        }
        if (worldController is { } world)
        {
            world.GetBackboardMesh(CurrentTeam)?.SceneObject.ChangeLayer(sceneLayer, keep);
            world.GetOpponentBasketNet(CurrentTeam)?.SceneObject.ChangeLayer(sceneLayer, keep);
            if (world.GetOpponentHoop(CurrentTeam)?.Parent is { } parent)
                parent.SceneObject.Layer = sceneLayer;
            world.TurnOnOffScreenOverlay(false, usingCommandBuffer: false);
        }
        if (VFXManagerQVA.InstanceOrNull is not null)
        {
            var effects = VFXManagerQVA.Instance;
            effects.TriggerShootVFX(false);
            effects.TriggerPostAbilityBodyTrailVFX(false);
            effects.FadePostProcessingColor(false, useLightColor: false);
            effects.TriggerBallTrail(false);
            effects.TriggerSpotLightVFX(false);
            // The general reset comes last, after the single effects have been told to stop.
            effects.ResetAllVFXEndofTL();
        }
    }

    public IEnumerator DelayedTurnOnOffScreenOverlay(bool onoff, float delay)
    {
        yield return Wait.Seconds(delay);
        // The world is looked up after the wait, so one that has gone in the meantime is simply
        // skipped.
        worldController?.TurnOnOffScreenOverlay(onoff, usingCommandBuffer: false);
    }

    public IEnumerator DelayedFadePostProcessingCo(float delay)
    {
        yield return Wait.Seconds(delay);
        VFXManagerQVA.InstanceOrNull?.FadePostProcessingColor(false, useLightColor: true);
    }

    // Ghosts

    /// <summary>A free ghost from the effects' pool stands in for an actor on a ghost track.</summary>
    public SceneObject? SetupGhostCharacter(SceneObject? focusActor)
    {
        // Null means that no ghost can stand in: there is no actor to copy, no effects manager or,
        // below, no free ghost in the pool.
        if (focusActor is null || VFXManagerQVA.InstanceOrNull is null)
            return null;
        var effects = VFXManagerQVA.Instance;
        var focusModel = focusActor.Get<CharacterModelScript>();
        var size = focusModel?.sizeScale ?? 1;
        if (effects.GetGhostActor() is not { } ghost)
            return null;
        ghost.SetActive(true);
        // Only the actor's height is copied; the ghost keeps its own X and Z.
        ghost.Transform.LocalPosition = ghost.Transform.LocalPosition with { Y = focusActor.Transform.LocalPosition.Y };
        if (ghost.Get<CharacterModelScript>() is { } ghostModel)
        {
            ghostModel.isGhostCharacter = true;
            ghostModel.TLusingCharScale();
            // The size is written after TLusingCharScale, so the copied actor's size is the value
            // the field ends up with; an actor without a model counts as size 1.
            ghostModel.sizeScale = size;
        }
        ghost.Transform.LocalScale = Vector3.One;
        // The ghost's parent is turned, not the ghost: half a turn for an opponent's player and
        // none for the user's.
        if (focusModel is not null && ghost.Parent is { } parent)
            parent.Transform.LocalAngles = new Vector3(0, focusModel.player?.Type == PlayerType.Opponent ? 180 : 0, 0);
        var aura = CurrentTeam == PlayerType.User ? effects.auraGhostMat : effects.auraGhostMatOpp;
        foreach (var renderer in ghost.GetAllInChildren<SkinnedMeshRenderer>().Where(r => r.SceneObject.IsActive))
        {
            // The single aura material takes the place of all the renderer's materials; if the
            // manager has none for this side, the ghost keeps its own.
            if (aura is not null)
                renderer.Materials = [aura];
            // The ghost is handed over active but with its renderers off, so it does not show at
            // the moment it is set up.
            renderer.Enabled = false;
        }
        // Registration here is what lets the fade, the jump offset and the clean-up find this
        // ghost.
        ghostActorObjs.Add(ghost);
        return ghost;
    }

    public void EnableGhostActors(bool enable, float duration)
    {
        if (VFXManagerQVA.InstanceOrNull is null)
            return;
        foreach (var ghost in ghostActorObjs.Where(ghost => ghost.Exists()))
        {
            // Activation must come before the search below, which takes only renderers on active
            // objects. A fade-out leaves the ghost active, since switching it off at once would
            // cut the fade short.
            if (enable)
                ghost.SetActive(true);
            foreach (var renderer in ghost.GetAllInChildren<SkinnedMeshRenderer>().Where(r => r.SceneObject.IsActive))
                VFXManagerQVA.Instance.FadeInOutGhostMat(renderer, duration, enable);
        }
    }

    /// <summary>
    /// Ghosts belong to the effects' pool, so they are switched off and not destroyed. Clearing the
    /// list matters as much: a ghost taken from the pool again would otherwise be listed twice and
    /// animated twice.
    /// </summary>
    public void DestroyGhostActors()
    {
        foreach (var ghost in ghostActorObjs.Where(ghost => ghost.Exists()))
            ghost.SetActive(false);
        ghostActorObjs.Clear();
    }

    /// <summary>The opening's effects run out after the player taps on, instead of stopping at once.</summary>
    public void FadeFXAfterBattleSequence()
    {
        if (GetBattleOpeningTLObject() is not { } opening)
            return;
        // Takes the first active object whose name contains FX_, the opening itself included;
        // without one there is nothing to fade.
        if (
            opening.SelfAndDescendants(includeInactive: false).FirstOrDefault(member => member.Name.Contains("FX_"))
            is not { } effects
        )
            return;
        // The effects are moved under the controller, in place, so they can outlast the opening
        // they belonged to.
        effects.Transform.SetParent(Transform, keepWorldPose: true);
        // With looping off, each system plays out its current run and then ends; inactive ones are
        // included so that none starts looping later.
        foreach (var particles in effects.GetAllInChildren<Particles>(includeInactive: true))
            particles.Loops = false;
        StartRoutine(DelayDestroyFXobj(effects));
    }

    public static IEnumerator DelayDestroyFXobj(SceneObject fxParent)
    {
        // The effects have two seconds to run out before their object is destroyed.
        yield return Wait.Seconds(2);
        fxParent.Destroy();
    }
}
