using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Engine;
using Vellcourt.Engine.Timelines;
using Vellcourt.Engine.World;
using ZVNCore;

namespace Vellcourt.Battle;

// The cameras of a play: their targets, shakes, cuts and the slow rise after a star's score.
public sealed partial class CinemaTLController
{
    Transform? TargetOf(SceneObject found) =>
        found == shooter?.ballRig.SceneObject ? shooter.ballRootBone
        : found.Get<CharacterModelScript>() is { } model ? model.Pelvis ?? model.Transform
        : found.Transform;

    /// <summary>Points each target group of a play at the actors its name lists ("TG_O1_D1_Ball").</summary>
    public void BindActorsToTargetGroup(PlayerType offense, TimelinePlayer tl)
    {
        foreach (var group in tl.SceneObject.GetAllInChildren<TargetGroup>())
        {
            var found = GetActorObjectsForTG(offense, group.SceneObject.Name);
            for (var k = 0; k < found.Count && k < group.Targets.Length; k++)
                group.Targets[k] = group.Targets[k] with { Target = TargetOf(found[k]) };
        }
    }

    public List<SceneObject> GetActorObjectsForTG(PlayerType offense, string tgName) =>
        [.. tgName.Split('_').Select(piece => GetActorObject(offense, piece)).OfType<SceneObject>()];

    public static TargetGroup? FindTargetGroup(TimelinePlayer tl, string groupName)
    {
        if (groupName.Split('_').FirstOrDefault(piece => piece.Contains("TG")) is not { } key)
            return null;
        return tl
            .SceneObject.GetAllInChildren<TargetGroup>()
            .FirstOrDefault(group => group.SceneObject.Name.StartsWith(key, StringComparison.Ordinal));
    }

    /// <summary>
    /// Gives each camera of the play's camera track its follow and look-at targets, named in the camera's name, and keeps
    /// it on the arena's floor.
    /// </summary>
    public void BindCamera(PlayerType offense, TimelinePlayer tl)
    {
        foreach (var camera in ShotCameras(tl))
        {
            camera.Room = worldController?.PlayCameraRoom;
            camera.Aim.Under.Clear();
            foreach (var part in camera.SceneObject.Name.Split('^'))
            {
                Transform? target = null;
                CharacterModelScript? actor = null;
                if (part.Contains('O') || part.Contains('D') && !part.Contains("Def"))
                {
                    actor = GetActorObject(offense, part)?.Get<CharacterModelScript>();
                    target = actor is not null ? actor.Pelvis ?? actor.Transform : null;
                }
                if (part.Contains("TG"))
                    target = FindGroupForPart(tl, part)?.Transform;
                if (part.Contains("Ball"))
                    target = shooter?.ballRb.Transform;
                if (part.Contains("Hoop"))
                    target = worldController?.GetOpponentHoop(offense);
                if (target is null)
                {
                    if (part.Contains("Follow") || part.Contains("LookAt"))
                        Log.Warning("targetObj not found : " + part);
                    continue;
                }
                if (part.Contains("Follow"))
                {
                    camera.Follow = target;
                    // It follows his hips but turns with his body: the hips twist through a jumper's gather or a
                    // shooter's stance, and a camera behind him turned with them swings the hoop to the picture's
                    // edge, under the match's strips, or the shooter out of it.
                    camera.HeadingOf = target == actor?.Pelvis ? actor?.Transform : null;
                    if (camera.Get<TurnedOffset>() is { } turned && actor is not null)
                        camera.FollowOffset = TurnedOffset.Along(
                            turned.Offset,
                            target.Position,
                            actor.Transform.Angles.Y
                        );
                }
                else if (part.Contains("LookAt"))
                    camera.LookAt = target;
                else if (part.Contains("Under"))
                    camera.Aim.Under.Add(target);
                else if (part.Contains("Over"))
                    camera.Aim.Over = target;
            }
            if (camera.Get<BesideThePair>() is { } beside)
                PlaceBesideThePair(camera, beside);
        }
    }

    /// <summary>
    /// A camera that films from beside the player it follows and the other that it looks at, placed across the line
    /// between them as the play starts.
    /// </summary>
    static void PlaceBesideThePair(VirtualCamera camera, BesideThePair beside)
    {
        if (
            camera.Follow?.SceneObject.GetInParent<CharacterModelScript>() is not { } followed
            || camera.LookAt?.Get<TargetGroup>() is not { } group
            || group
                .Targets.Select(target => target.Target)
                .FirstOrDefault(target => target.Exists() && target != camera.Follow)
                is not { } other
        )
            return;
        camera.FollowOffset = BesideThePair.Across(
            beside.Offset,
            camera.Follow.Position,
            other.Position,
            followed.Transform.Forward,
            (followed.ThrowCatchNodeR ?? camera.Follow).Position
        );
    }

    /// <summary>A camera part names its group by the whole name up to its role ("TG_O1_D1_LookAt" is group "TG_O1_D1").</summary>
    static TargetGroup? FindGroupForPart(TimelinePlayer tl, string part)
    {
        var name = part.Replace("_LookAt", "").Replace("_Follow", "");
        return tl.SceneObject.GetAllInChildren<TargetGroup>().FirstOrDefault(group => group.SceneObject.Name == name)
            ?? FindTargetGroup(tl, part);
    }

    IEnumerable<VirtualCamera> ShotCameras(TimelinePlayer tl)
    {
        foreach (var track in tl.Tracks.Where(track => track is CameraTrack && track.Name == CameraTrackName))
        {
            foreach (var cue in track.Cues)
            {
                if (tl.Resolve(cue.Source)?.Get<VirtualCamera>() is { } camera)
                    yield return camera;
                else
                    Log.Warning("vcamObj not found : " + cue.Source);
            }
        }
    }

    public void ResetLookatFromVcams(TimelinePlayer tl)
    {
        foreach (var camera in ShotCameras(tl))
            (camera.LookAt, camera.Follow) = (null, null);
    }

    /// <summary>Shakes the court camera's live shot, fading out over the world's shake time.</summary>
    public void PlayCameraShake()
    {
        if (worldController?.Brain?.Live is not { } live)
            return;
        live.Shake.Profile = CameraShakeNoiseProfile;
        StartRoutine(VcamCamShake(live.Shake));
    }

    public IEnumerator VcamCamShake(CameraShake noise)
    {
        noise.Amplitude = CameraShakeAmplitude;
        yield return Wait.Seconds(0.1f);
        var duration = worldController?.CameraShakeDuration ?? 0.5f;
        for (var elapsed = 0f; elapsed < duration; )
        {
            elapsed += Time.Delta;
            noise.Amplitude = CameraShakeAmplitude * (1 - Math.Clamp(elapsed / duration, 0, 1));
            yield return null;
        }
    }

    /// <summary>The strong-shake cameras of a play stay still until a shake marker moves them.</summary>
    public IEnumerator InitCameraNoise()
    {
        yield return Wait.Seconds(0.01f);
        if (activeTL is not { } tl)
            yield break;
        foreach (var camera in ShotCameras(tl).Where(camera => camera.Shake.Profile == CameraShake_Strong))
        {
            camera.Shake.Amplitude = camera.Shake.Frequency = 0;
            StartRoutine(DelayEnableCamAmplitude(camera.Shake));
        }
    }

    public IEnumerator DelayEnableCamAmplitude(CameraShake noise)
    {
        yield return Wait.Seconds(0.2f);
        noise.Frequency = 1;
    }

    /// <summary>At each cut of the court camera: the one-on-one placed around the ball, or a pass caught.</summary>
    public void VcamCameraCutEvent()
    {
        if (in1v1 && !inPassCatch)
        {
            if (activeTL.Exists())
                return;
            Log.Info("1v1 camera cut");
            if (hasBallActor is not null)
            {
                worldController?.PlaceActorsAndCamera(hasBallActor, true);
                uncutDuel = null;
            }
        }
        else if (inPassCatch && !in1v1)
        {
            Log.Info("pass catch camera cut");
            if (BattleGame?.usingAbilityState?.OwnerPlayer is { } owner)
            {
                worldController?.PlaceActorsAndCamera(owner, false);
                hasBallActor = owner;
                usingDebug = false;
                if (ModelOf(owner) is { } catcher)
                {
                    catcher.CatchBall();
                    worldController?.FrameTheCatch(catcher);
                }
                else
                    Log.Error("##### : CatchBall is canceled because catcherModel is null");
            }
            inPassCatch = false;
        }
    }

    /// <summary>
    /// The play's shot that took players out of its picture for standing between it and those it looks at, and whom: a
    /// runner who crosses the line of a close shot of the pair would fill its picture with his body.
    /// </summary>
    [NotCopied]
    (VirtualCamera Shot, List<CharacterModelScript> Hidden)? hiddenByTheShot;

    /// <summary>
    /// Once the court's camera is placed each frame: while a play's shot is live, whoever stands between it and the
    /// players it looks at is taken out of its picture, as the catcher's close-up hides whom it would film in front of
    /// the pair, and drawn again as the play cuts to another of its shots or stops. Only the picture changes: those
    /// hidden play on as they would be filmed.
    /// </summary>
    public void HideWhomTheShotFilmsThrough()
    {
        var live = worldController is { Brain.Live: { } camera } && activeTL.Exists() ? camera : null;
        if (hiddenByTheShot is { Shot: var shot } && shot != live)
            ShowWhomTheShotHid();
        // What has come to show on those hidden since, such as an effect on one of them, goes out of the picture too.
        foreach (var model in hiddenByTheShot?.Hidden.Where(model => model.Exists()) ?? [])
            model.LeaveThePicture();
        if (
            live is not { LookAt: { } lookAt }
            || worldController is not { } world
            || world.IsBlending()
            || !ShotCameras(activeTL!).Contains(live)
        )
            return;
        Transform?[] looked = lookAt.Get<TargetGroup>() is { } group
            ? [.. group.Targets.Select(target => target.Target)]
            : [lookAt];
        var filmed = looked
            .Select(target => target?.SceneObject.GetInParent<CharacterModelScript>())
            .OfType<CharacterModelScript>()
            .Distinct()
            .ToArray();
        var now = world.HideWhomItFilmsThrough(world.BattleCamera.Transform, filmed);
        if (now.Count == 0)
            return;
        hiddenByTheShot ??= (live, []);
        hiddenByTheShot.Value.Hidden.AddRange(now);
    }

    void ShowWhomTheShotHid()
    {
        foreach (var model in hiddenByTheShot?.Hidden.Where(model => model.Exists()) ?? [])
            model.ComeBackIntoThePicture();
        hiddenByTheShot = null;
    }

    /// <summary>
    /// A duel that has begun, with the frame it began in, until the court's cut to it places its players. The game camera
    /// that films duels may already be live as one begins, or be blended to from the set-up's camera, and then no cut
    /// comes: the duel is placed in its next frame instead, which also lets go the holder and his guard, whom the set-up
    /// held still for its play.
    /// </summary>
    [NotCopied]
    (PlayerState Holder, int Frame)? uncutDuel;

    void AwaitDuelCut(PlayerState? holder) => uncutDuel = holder is null ? null : (holder, Time.Frame);

    void PlaceUncutDuel()
    {
        if (uncutDuel is not var (holder, frame) || Time.Frame == frame)
            return;
        uncutDuel = null;
        if (in1v1 && !inPassCatch && hasBallActor == holder && !activeTL.Exists())
            worldController?.PlaceActorsAndCamera(holder, true);
    }

    /// <summary>The star's play camera rises a little after his score.</summary>
    public void AnimateCameraNode()
    {
        if (
            !isBestAbility
            || CurrentTeam != PlayerType.User
            || currentResultTLType != Battle.ResultTLType.other
            || activeTL is not { } tl
        )
            return;
        currentTLcamLocPos = tl.Transform.LocalPosition;
        tl.SceneObject.GetOrAdd<CameraNodeRise>().Begin(0.2f, 1.5f);
    }
}

/// <summary>Lifts its object by a height over a time; the director takes it away when the play is released.</summary>
public sealed class CameraNodeRise : Component
{
    Vector3 from;
    float height,
        seconds,
        elapsed;

    public void Begin(float rise, float duration)
    {
        (from, height, seconds, elapsed) = (Transform.Position, rise, duration, 0);
    }

    protected override void OnUpdate()
    {
        if (seconds <= 0 || elapsed >= seconds)
            return;
        elapsed = Math.Min(seconds, elapsed + Time.Delta);
        Transform.Position = from + new Vector3(0, height * elapsed / seconds, 0);
    }
}
