/*
 * Places, aims and glides the camera that frames a one-on-one duel. BindActorsTo1on1TargetGroup is
 * the way in: it initialises if needed, moves this rig to the midpoint of the two players, fills
 * the target group and calls Set1v1Camera. That takes a hand-set entry from the arena's table when
 * one fits the attacker's spot, and otherwise works out a side from his angle at the hoop. The
 * camera starts displaced by zoom1v1Offset, glides to its resting place, and its aim damping is
 * restored by a coroutine. PrePlacementFor1v1Cam uses the same table to set the starting pose
 * ahead of a set-up timeline.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.World;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// The camera of a duel. It frames the attacker, his defender, the ball and the hoop from a side chosen by where the
/// attacker stands, or from a hand-set place of the arena's table for his spot, glides in and settles.
/// </summary>
public abstract class Virtual1on1CamScript : Component
{
    /// <summary>
    /// Displacement of the glide's start from its end, in the rig's local axes. A resting place at
    /// X -6 starts at X -8.5 and Z -1.5 and moves in from there.
    /// </summary>
    public Vector3 zoom1v1Offset = new(-2.5f, 0, -1.5f);

    [NotCopied]
    public VirtualCamera? Virtual1on1Camera;

    [NotCopied]
    public TargetGroup? Virtual1on1TargetGroup;

    /// <summary>
    /// The camera's local X as read by Init. Computed placements start from this value and not from
    /// the present position, so repeated duels do not add up their offsets.
    /// </summary>
    [NotCopied]
    public float virtual1on1CamDistance;

    /// <summary>
    /// True when the aspect's scale ratio is below 1. The camera then takes other distances and
    /// aims at a different screen height.
    /// </summary>
    [NotCopied]
    public bool narrowerCam;

    /// <summary>
    /// The entry last found in the table. A failed lookup does not clear it, so use it only
    /// together with the lookup's result.
    /// </summary>
    [NotCopied]
    public Camera1v1Info? overrideCamera1v1Info;

    /// <summary>
    /// Made on first use by PrePlacementFor1v1Cam and then reused, moving between parents.
    /// </summary>
    [NotCopied]
    Transform? temp1v1CamLookAtTarget;

    [NotCopied]
    public bool isInitDone;

    public abstract Camera1v1InfoContainer? GetCamera1v1InfoContainer();

    public abstract VirtualCamera? GetVirtualCamera();

    public abstract Transform? GetBallTransform();

    public abstract void BindActorsTo1on1TargetGroup(CharacterModelScript offense, CharacterModelScript defense);

    public abstract void RimLightSetup();

    public abstract Vector3 GetWorldPosition();

    /// <summary>Where the camera may stand: the arena's floor within its boards; anywhere without an arena.</summary>
    public virtual Bounds? GetCameraRoom() => null;

    protected override void OnStart()
    {
        if (!isInitDone)
            Init();
    }

    /// <summary>
    /// Does not check isInitDone itself, so callers must. A second run after a duel would take the
    /// moved camera's X as the base distance.
    /// </summary>
    public void Init()
    {
        Virtual1on1Camera = GetInChildren<VirtualCamera>(includeInactive: true);
        Virtual1on1TargetGroup = GetInChildren<TargetGroup>(includeInactive: true) ?? Get<TargetGroup>();
        virtual1on1CamDistance = Virtual1on1Camera?.Transform.LocalPosition.X ?? 0;
        narrowerCam = SetCanvasBounds.ScaleRatioFromAspect < 1;
        if (narrowerCam)
            AdjustScreenOffsetY(0.65f);
        isInitDone = true;
    }

    /// <summary>
    /// A negative X scale mirrors the child camera to the other side of the rig. Set1v1Camera does
    /// not reset this sign, so what is set here carries into the computed placement.
    /// </summary>
    public void Flip1on1CamForOffenseSide(PlayerType offense) =>
        Transform.LocalScale = Transform.LocalScale with { X = offense == PlayerType.User ? 1 : -1 };

    /// <summary>The angle at the hoop, along the floor, between the court's centre and the attacker: 0 to 180 degrees.</summary>
    public float GetAngleFromHoop(Transform hoop, Transform offense) =>
        CourtMath.Degrees(
            CourtMath.Flat(hoop.Position - GetWorldPosition()),
            CourtMath.Flat(hoop.Position - offense.Position)
        );

    /// <summary>The table's entry for the attacker's spot: an exact match of his idle variant wins, else the last near one.</summary>
    public bool CheckForSpecifiedZoneCamera(CharacterModelScript offModel)
    {
        if (GetCamera1v1InfoContainer() is not { } table)
            return false;
        var side = offModel.player?.Type == PlayerType.User ? PlayerTypeEnum.User : PlayerTypeEnum.Opponent;
        var variant = offModel.animator?.GetFloat("Var") ?? 0;
        // Index 0 can also be a real match, so matchExists is what tells a match from a miss.
        table.matchExistsIndex = 0;
        (Camera1v1Info Info, int Index)? exact = null,
            near = null;
        foreach (var (index, info) in table.camera1v1infoList.Index())
        {
            // Side, zone, sub-zone and its index must all agree; only the idle variant may differ.
            if (
                info.OffenseSide != side
                || info.parentZone != offModel.parentZone
                || info.subZone != offModel.subZone
                || info.subZoneIndex != offModel.GetSubZoneIndex()
            )
                continue;
            // With variant 2 and fitting entries of 0, 2 and 3, the entry for 2 wins. With 0 and 3
            // only, the later one, 3, is taken. Among equal exact matches the last also wins.
            if (info.animVar == variant)
                exact = (info, index);
            else
                near = (info, index);
        }
        // The pattern fails on null, so a miss leaves the entry of an earlier lookup in place.
        if ((exact ?? near) is var (found, at))
            (overrideCamera1v1Info, table.matchExistsIndex) = (found, at);
        table.matchExists = exact is not null || near is not null;
        table.currentCamScreenOffsetX = GetCurrentScreenOffsetX();
        return table.matchExists;
    }

    /// <summary>
    /// Applies the table's entry to the rig and puts the camera at the start of its glide, the
    /// entry's position plus zoom1v1Offset. Set1v1Camera works out the end of the glide from the
    /// same entry.
    /// </summary>
    public bool OverrideCameraSetting(CharacterModelScript offModel)
    {
        var found = CheckForSpecifiedZoneCamera(offModel);
        var side = offModel.player?.Type == PlayerType.Opponent ? PlayerTypeEnum.Opponent : PlayerTypeEnum.User;
        if (found && overrideCamera1v1Info is { } info && info.OffenseSide == side)
        {
            Transform.LocalPosition = info.CM_vcam_Focus1on1_Pos;
            Transform.LocalAngles = info.CM_vcam_Focus1on1_Rot;
            if (GetVirtualCamera() is { } camera)
                camera.Transform.LocalPosition = info.CM_1v1_Pos + zoom1v1Offset;
            StartRoutine(AdjustScreenOffsetX(info.CamScreenOffsetX));
        }
        return found;
    }

    /// <summary>Places and aims the camera for a duel, then glides it in and lets its aim settle.</summary>
    public void Set1v1Camera(Transform hoop, CharacterModelScript offModel, CharacterModelScript defModel)
    {
        if (Virtual1on1Camera is not { } camera)
            return;
        // An attacker straight in front of the hoop, on the line to the court's centre, gives 0;
        // one level with the hoop along the baseline gives 90.
        var angle = GetAngleFromHoop(hoop, offModel.Transform);
        // Compared in double, so a float scale of 1.02, which is stored as about 1.01999998, does
        // not count as big, while 1.03 does.
        var big = (double)offModel.sizeScale >= 1.02;
        var zone = offModel.parentZone;
        var user = offModel.player?.Type != PlayerType.Opponent;
        var overridden = OverrideCameraSetting(offModel);
        var cam = camera.Transform;
        if (!overridden)
        {
            // Turns the rig to the hoop, then drops pitch and roll so that it stays level. Z scale
            // is reset because a branch below may have left it at -1 in an earlier duel.
            Transform.LookAt(hoop.Position);
            Transform.LocalAngles = new Vector3(0, Transform.LocalAngles.Y, 0);
            Transform.LocalScale = Transform.LocalScale with { Z = 1 };
            AdjustScreenOffsetY(0.5f);
            cam.LocalPosition = new Vector3(virtual1on1CamDistance, 0, 0);
            if (narrowerCam)
                AdjustScreenOffsetY(0.65f);
            // The offsets in the branches below are mostly added to this one: for a big attacker
            // at up to 15 degrees on a wide screen, X ends at the base distance minus 0.9.
            if (big || narrowerCam)
                cam.LocalPosition = cam.LocalPosition with { X = virtual1on1CamDistance - 0.4f };
            // The sub-zone's name decides the side, so renaming an enum member that contains
            // "Right" or "Left" changes the framing.
            var spot = offModel.subZone.ToString();
            if (angle <= 15)
            {
                // From a yaw of 90, the user's attack is seen at 70. The opponent's gets -70 and a
                // mirrored Z scale.
                Yaw(-20);
                if (!user)
                    Transform.LocalScale = Transform.LocalScale with { Z = -1 };
                if (!narrowerCam)
                    cam.LocalPosition -= new Vector3(0.5f, 0, 0);
                SideStep(user);
            }
            else if (angle <= 65)
            {
                // Between 15 and 65 degrees the side of the court matters. From a yaw of 90, the
                // right side gives 70 for the user and -160 for the opponent; the left side gives
                // 60 and, after both turns and the mirroring, 30.
                cam.LocalPosition -= new Vector3(0.3f, 0, 0);
                if (spot.Contains("Right"))
                {
                    Transform.LocalScale = Transform.LocalScale with { X = -1 };
                    if (user)
                        Yaw(-20);
                    else
                    {
                        Yaw(70);
                        Transform.LocalScale = Transform.LocalScale with { Z = -1 };
                        Mirror();
                    }
                }
                else if (spot.Contains("Left"))
                {
                    Yaw(-30);
                    if (!user)
                    {
                        Yaw(-90);
                        Transform.LocalScale = Transform.LocalScale with { Z = -1 };
                        Mirror();
                    }
                }
                else
                    SideStep(user);
            }
            else
            {
                // The wide case sets X outright, so the 0.4 for a big attacker is dropped and X is
                // the base minus 0.5. The narrow case adds up to the base minus 0.6.
                cam.LocalPosition = narrowerCam
                    ? cam.LocalPosition - new Vector3(0.2f, 0, 0)
                    : cam.LocalPosition with
                    {
                        X = virtual1on1CamDistance - 0.5f,
                    };
                Yaw(zone == BasketballZoneEnum.Interior ? -45 : -20);
                SideStep(user);
            }
            // Checks the resting place, before the start offset is added. Places from the table do
            // not pass through here.
            KeepOnTheFloor(cam);
        }
        // Comes after both kinds of placement, so a big attacker gets this height with a table
        // entry too.
        if (big)
            AdjustScreenOffsetY(narrowerCam ? 0.68f : 0.65f);
        // The end of the glide in world space, fixed before the offsets below. A table placement
        // already includes zoom1v1Offset, so its end is converted from the entry; a computed one
        // is simply where the camera stands now.
        var glideTo =
            overridden && overrideCamera1v1Info is { } info && cam.Parent is { } parent
                ? parent.TransformPoint(info.CM_1v1_Pos)
                : cam.Position;
        // The low damping lets the aim catch up quickly after the jump to a new place. The saved
        // value is handed to AdjustCamDampening at the end, which brings it back.
        var damping = camera.Aim.HorizontalDamping;
        camera.Aim.HorizontalDamping = 0.2f;
        if (GetBallTransform() is { } ball)
            cam.LookAt(ball.Position);
        // The table path has added this offset already, in OverrideCameraSetting. The two
        // adjustments that follow apply to both paths and move only the start of the glide, not
        // its end.
        if (!overridden)
            cam.LocalPosition += zoom1v1Offset;
        if (offModel.subZone == BasketballSubZoneEnum.CenterPerim)
            cam.LocalPosition += new Vector3(1, 0, 0);
        if (zone == BasketballZoneEnum.Interior)
            cam.LocalPosition += new Vector3(0, 0.5f, 0);
        var from = cam.Position;
        // Both ends are world positions, so the glide runs the same course even if the rig moves
        // during it.
        CourtTween.Run(this, 1, Ease.OutQuad, t => cam.Position = Vector3.Lerp(from, glideTo, t));
        StartRoutine(AdjustCamDampening(camera.Aim, false, damping, 2, 1));

        void Yaw(float degrees) => Transform.LocalAngles += new Vector3(0, degrees, 0);

        void Mirror() => Transform.LocalAngles = Transform.LocalAngles with { Y = -Transform.LocalAngles.Y };

        void SideStep(bool isUser)
        {
            if (!isUser)
                Mirror();
        }
    }

    /// <summary>
    /// The side of the pair that the rules above choose goes by where the attacker stands, not by where the boards are:
    /// from a spot by the baseline or out on a wing by the sideline it can lie past them, in the stands. The camera then
    /// takes the other side of the pair, which faces the open court, and stays within the boards if that too is past.
    /// </summary>
    void KeepOnTheFloor(Transform cam)
    {
        if (GetCameraRoom() is not { } room || room.Contains(cam.Position))
            return;
        // Flipping the rig's X scale moves the child camera, so its position must be tested again.
        // With the rig at 5, its X axis along the world's, and the camera at 12 in a room from -10
        // to 10, the flip puts it at -2, which is inside.
        Transform.LocalScale = Transform.LocalScale with { X = -Transform.LocalScale.X };
        if (!room.Contains(cam.Position))
            cam.Position = Vector3.Clamp(cam.Position, room.Min, room.Max);
    }

    /// <summary>
    /// Hangs the look-at object under the formation origin of the attacker's side, half a metre above his slot; with no
    /// formation on the court, above where he stands.
    /// </summary>
    static void LookAtSlot(Transform lookAt, CharacterModelScript attacker, PlayerTypeEnum side)
    {
        // Origin 0 is the user's and 1 the opponent's. A list too short for the index gives null
        // and uses the fallback below.
        var origin = FormationLayoutController.InstanceOrNull is not null
            ? FormationLayoutController.Instance.Origins.ElementAtOrDefault(side == PlayerTypeEnum.User ? 0 : 1)
            : null;
        var raised = new Vector3(0, 0.5f, 0);
        if (origin is null)
        {
            // The object is reused, so it must leave the origin it may still hang under from an
            // earlier duel.
            lookAt.SetParent(null);
            lookAt.Position = attacker.Transform.Position + raised;
            return;
        }
        lookAt.SetParent(origin);
        lookAt.LocalPosition = attacker.GetSlotPosInCourt() + raised;
    }

    /// <summary>Before a set-up timeline: the table's place for the attacker's spot, looking at his slot.</summary>
    public void PrePlacementFor1v1Cam(CharacterModelScript offModel)
    {
        var side = offModel.player?.Type == PlayerType.Opponent ? PlayerTypeEnum.Opponent : PlayerTypeEnum.User;
        // Without a fitting entry for his side, the rig, the camera and the targets stay as they
        // were.
        if (!CheckForSpecifiedZoneCamera(offModel) || overrideCamera1v1Info is not { } info || info.OffenseSide != side)
            return;
        Transform.LocalPosition = info.CM_vcam_Focus1on1_Pos;
        Transform.LocalAngles = info.CM_vcam_Focus1on1_Rot;
        temp1v1CamLookAtTarget ??= new SceneObject("Temp1v1LookAt").Transform;
        LookAtSlot(temp1v1CamLookAtTarget, offModel, side);
        // The slot is the only target for now, as the attacker may not stand there yet.
        // BindActorsTo1on1TargetGroup later replaces the list with the real players.
        if (Virtual1on1TargetGroup is not null)
            Virtual1on1TargetGroup.Targets = [new GroupTarget(temp1v1CamLookAtTarget, 1, 1)];
        if (Virtual1on1Camera is { } camera)
        {
            // These are the same offsets that Set1v1Camera adds for a table entry, so the duel
            // starts from this local position; change them together. An entry at (-6, 1, 0) in the
            // interior gives (-8.5, 1.5, -1.5).
            var at = info.CM_1v1_Pos + zoom1v1Offset;
            if (offModel.subZone == BasketballSubZoneEnum.CenterPerim)
                at.X += 1;
            if (offModel.parentZone == BasketballZoneEnum.Interior)
                at.Y += 0.5f;
            camera.Transform.LocalPosition = at;
        }
    }

    public void AdjustScreenOffsetY(float y)
    {
        if (Virtual1on1Camera is not null)
            Virtual1on1Camera.Aim.ScreenY = y;
    }

    public IEnumerator AdjustScreenOffsetX(float x)
    {
        // Without a camera, waits one frame for one to be set and gives up if there is still none.
        if (Virtual1on1Camera is null)
            yield return null;
        if (Virtual1on1Camera is not { } camera)
            yield break;
        // The ramp is shorter than a usual frame: at 60 frames a second the first pass centres the
        // aim at 0.5 and the next frame goes straight to x.
        for (var elapsed = 0f; elapsed < 0.01f; elapsed += Time.Delta)
        {
            camera.Aim.ScreenX = Maths.Lerp(0.5f, x, elapsed / 0.01f);
            yield return null;
        }
        camera.Aim.ScreenX = x;
    }

    public float GetCurrentScreenOffsetX() => Virtual1on1Camera?.Aim.ScreenX ?? 0.5f;

    /// <summary>Brings a damping back up to its target after a delay; a target at or below the start leaves it.</summary>
    public IEnumerator AdjustCamDampening(CameraAim aim, bool vertical, float target, float duration, float delay)
    {
        // The start is read before the delay, so set the low damping before starting this routine.
        var start = vertical ? aim.VerticalDamping : aim.HorizontalDamping;
        yield return Wait.Seconds(delay);
        // Runs until the live damping reaches the target. From 0.2 to 1 over 2 seconds, it stands
        // at 0.6 after one second of the rise.
        for (var elapsed = 0f; target > (vertical ? aim.VerticalDamping : aim.HorizontalDamping); )
        {
            elapsed += Time.Delta;
            var value = Maths.Lerp(start, target, elapsed / duration);
            if (vertical)
                aim.VerticalDamping = value;
            else
                aim.HorizontalDamping = value;
            yield return null;
        }
    }
}

/// <summary>The duel camera of the battle, which takes its table, ball and centre from the battle world.</summary>
public sealed class Virtual1on1CamScriptBattle : Virtual1on1CamScript
{
    public override Camera1v1InfoContainer? GetCamera1v1InfoContainer() =>
        BattleWorldController.InstanceOrNull?.camera1v1InfoContainer;

    /// <summary>
    /// Goes through the script that the battle world holds, not through this component's own field,
    /// and is null while the world has none.
    /// </summary>
    public override VirtualCamera? GetVirtualCamera() =>
        BattleWorldController.InstanceOrNull is not null
            ? BattleWorldController.Instance.virtual1on1CamScript?.Virtual1on1Camera
            : null;

    public override Transform? GetBallTransform() => BallShooterController.InstanceOrNull?.ballRb.Transform;

    public override void RimLightSetup()
    {
        BattleWorldController.InstanceOrNull?.RimLightSetup();
    }

    public override Bounds? GetCameraRoom() => BattleWorldController.InstanceOrNull?.CameraRoom;

    public override Vector3 GetWorldPosition() =>
        BattleWorldController.InstanceOrNull is not null
            ? BattleWorldController.Instance.Transform.Position
            : Vector3.Zero;

    /// <summary>Frames the attacker, his defender and, for the user's attacks, the hoop.</summary>
    public override void BindActorsTo1on1TargetGroup(CharacterModelScript offense, CharacterModelScript defense)
    {
        // The bind can come before OnStart, and without Init there would be no camera for
        // Set1v1Camera to place.
        if (!isInitDone)
            Init();
        // Records the attacker's spot on the table. The lookup does not read these values; it
        // compares the character's own.
        if (GetCamera1v1InfoContainer() is { } table)
        {
            table.currentParentZone = offense.parentZone;
            table.currentSubZone = offense.subZone;
            table.currentSubZoneIndex = offense.GetSubZoneIndex();
            table.currentAnimVar = offense.animator?.GetFloat("Var") ?? 0;
            table.currentCamScreenOffsetX = GetCurrentScreenOffsetX();
        }
        // Forgets the last duel's entry, which a failed lookup would otherwise leave behind.
        overrideCamera1v1Info = null;
        var (attacker, defender) = (offense.Pelvis ?? offense.Transform, defense.Pelvis ?? defense.Transform);
        // The rig's position is the pivot of the computed placement: players at X 4 and 6 put it
        // at 5. A table entry replaces it.
        Transform.Position = (attacker.Position + defender.Position) / 2;
        var side = offense.player?.Type ?? PlayerType.User;
        var hoop = BattleWorldController.InstanceOrNull is not null
            ? BattleWorldController.Instance.GetOpponentHoop(side)?.Parent
            : null;
        // On the opponent's attacks the third target has no transform, so the hoop does not pull
        // on the framing. It is still passed on below to orient the camera.
        if (Virtual1on1TargetGroup is not null)
            Virtual1on1TargetGroup.Targets =
            [
                new GroupTarget(attacker, 2, 1),
                new GroupTarget(defender, 1, 0),
                new GroupTarget(side == PlayerType.Opponent ? null : hoop, 0.5f, 0),
            ];
        // Without a hoop there is no direction to work from: the targets are set, but the camera
        // is not placed.
        if (hoop is not null)
            Set1v1Camera(hoop, offense, defense);
    }
}
