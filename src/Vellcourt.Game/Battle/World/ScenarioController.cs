/*
 * Fits a shot timeline to the spot where the real shooter stands, and looks up the models,
 * placement targets and hot spots of a play. ReOrientCharacterSpaceForTL starts from a clean state
 * through ResetCharacterParent, samples the timeline's shooter with
 * GetPelvisFromTLAnimClipsSampling, and turns the gap between that pelvis and the guide into a
 * clamped angle. GetPointOnArc makes a position of that angle, and the pivot carries actors and
 * timeline there. CurrentTLObj and CurrentTLParentObj remember what was moved, so the next
 * ResetCharacterParent can hang it back. The lookups lean on controllers that may be absent, and
 * then give null, an empty list or the user's side.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Timelines;
using Vellcourt.Teams;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// The numbers are written out, so reordering the names does not change what a cast or stored
/// number means.
/// </summary>
public enum HotSpotAreaEnum
{
    Per = 0,
    Mid = 1,
    Low = 2,
}

public enum HotSpotSideEnum
{
    L = 0,
    R = 1,
    C = 2,
}

/// <summary>A marker of the arena for a hot spot; its name after the first two characters is its key.</summary>
public sealed class HotSpotScript : Component
{
    public HotSpotAreaEnum HotSpotArea;
    public HotSpotSideEnum HotSpotSide;
    public Vector3 HotSpotLightPos;
}

/// <summary>
/// Names the actors of a play and fits a shot timeline to the court: the timeline's shooter was authored at one spot,
/// so a pivot turns on an arc round the goal until the shooter starts where the real one stands.
/// </summary>
public sealed class ScenarioController : Singleton<ScenarioController>
{
    public SceneObject? placementPrefab;
    /// <summary>
    /// Only the first entry is searched for hot spots, by GetHotSpotScript.
    /// </summary>
    public Transform?[] placementParents = new Transform?[2];
    /// <summary>
    /// One row for each side, with the PlayerType as the row index. Both rows start empty, so
    /// GetPlacementTarget gives null until they are filled.
    /// </summary>
    public Transform[][] placementObjects =
    [
        [],
        [],
    ];
    /// <summary>
    /// While this is true, ReOrientCharacterSpaceForTL returns before it touches anything and
    /// reports isRight as true. It is true by default, so re-orientation has to be switched on.
    /// </summary>
    public bool debugReorientdisable = true;
    /// <summary>
    /// Largest turn in degrees, either way, for a shooter whose formation slot lies in the Interior
    /// zone; maxReorientClamp holds for the others.
    /// </summary>
    public float maxReorientClampInt = 58;
    public float maxReorientClamp = 70;

    /// <summary>
    /// Written by ReOrientCharacterSpaceForTL before it moves the timeline, and read by
    /// ResetCharacterParent to put it back. The reset leaves both set, so a further reset hangs the
    /// same pair again.
    /// </summary>
    [NotCopied]
    public Transform? CurrentTLObj,
        CurrentTLParentObj;

    /// <summary>
    /// Looked up anew on each read, so a controller that appears or goes away is noticed by the
    /// next call.
    /// </summary>
    static BattleWorldController? worldController => BattleWorldController.InstanceOrNull;

    static IBattleGame? BattleGame => BattleWorldController.BattleGame;

    static BallShooterController? shooter => BallShooterController.InstanceOrNull;

    static CharacterModelScript? ModelOf(PlayerState? player) =>
        BattleCharacterController.InstanceOrNull?.GetCharacterModel(player);

    /// <summary>
    /// Falls back to the user's side without a cinema controller, which also settles the direction
    /// in which GetPointOnArc opens.
    /// </summary>
    static PlayerType CurrentTeam =>
        CinemaTLController.InstanceOrNull is not null ? CinemaTLController.Instance.CurrentTeam : PlayerType.User;

    /// <summary>
    /// Without a cinema controller this is a new empty list, so the loops over the actors simply do
    /// nothing.
    /// </summary>
    static List<SceneObject> Actors =>
        CinemaTLController.InstanceOrNull is not null ? CinemaTLController.Instance.CurrentTLActors : [];

    public PlayerState? GetFocusActor(PlayerType offense) => BattleGame?.GetFocusedTeammate(offense);

    public CharacterModelScript? GetFocusActorModel(PlayerType offense) => ModelOf(GetFocusActor(offense));

    /// <summary>
    /// Goes from the focused teammate to his defender and then to the defender's model; without a
    /// running game the chain hands null to ModelOf.
    /// </summary>
    public CharacterModelScript? GetFocusActorModelDef(PlayerType offense) =>
        ModelOf(BattleGame?.GetDefender(GetFocusActor(offense)));

    public CharacterModelScript? GetActorModelDef(CharacterModelScript? offenseGuy) =>
        ModelOf(BattleGame?.GetDefender(offenseGuy?.player));

    /// <summary>
    /// Takes the first object whose name contains the text in any case, so with several matches the
    /// order in the row decides. A side beyond the rows, or no match, gives null.
    /// </summary>
    public Transform? GetPlacementTarget(PlayerType offense, string targetObjName) =>
        placementObjects
            .ElementAtOrDefault(offense)
            ?.FirstOrDefault(target =>
                target.SceneObject.Name.Contains(targetObjName, StringComparison.OrdinalIgnoreCase)
            );

    /// <summary>
    /// Compares names without their first two characters and without regard to case: an object
    /// named "01Corner" answers to "corner". The length test has to come first, because the slice
    /// [2..] throws on a name shorter than two characters. Inactive markers count too, and the
    /// first match wins.
    /// </summary>
    public HotSpotScript? GetHotSpotScript(string hotSpotName) =>
        placementParents
            .FirstOrDefault()
            ?.SceneObject.GetAllInChildren<HotSpotScript>(includeInactive: true)
            .FirstOrDefault(spot =>
                spot.SceneObject.Name.Length >= 2
                && spot.SceneObject.Name[2..].ToLowerInvariant() == hotSpotName.ToLowerInvariant()
            );

    /// <summary>
    /// A player without a formation slot compares as null against Interior and so gets the wider
    /// maxReorientClamp.
    /// </summary>
    public float GetMaxReorientClamp(SportsPlayerState player) =>
        player.formationSlot?.SubZone.GetParentZone() == BasketballZoneEnum.Interior
            ? maxReorientClampInt
            : maxReorientClamp;

    /// <summary>A point at that angle round the centre; the arc opens towards the side in possession.</summary>
    public Vector3 GetPointOnArc(float angle, Vector3 center, float radius)
    {
        // The factor is pi / 180, from degrees to radians.
        var radians = angle * 0.017453292f;
        // Angle 0 lies along +X and a growing angle moves towards -Z. With radius 10, angle 0
        // gives (10, 0, 0) and angle 90 gives (0, 0, -10); for a side other than User the offset
        // is subtracted, so the same angles give -X and +Z.
        var offset = new Vector3(MathF.Cos(radians) * radius, 0, -MathF.Sin(radians) * radius);
        return CurrentTeam == PlayerType.User ? center + offset : center - offset;
    }

    /// <summary>
    /// Reads the point in the battle world's local space and places the same local coordinates
    /// below the character spawn point. If the world sits unturned at the origin and the spawn
    /// point is turned 180 degrees about Y there, (3, 0, 2) becomes (-3, 0, -2). Without a world
    /// the point comes back unchanged.
    /// </summary>
    public Vector3 GetOpponentRelativePos(Vector3 pos)
    {
        if (worldController is not { } world)
            return pos;
        return world.CharacterSpawnPoint.TransformPoint(world.Transform.InverseTransformPoint(pos));
    }

    /// <summary>The shooter's clip of a timeline: the last track whose object's name holds "O1", also inside nested timelines.</summary>
    public MotionClip? GetO1Animation(TimelinePlayer? director)
    {
        if (director is null)
            return null;
        MotionClip? result = null;
        foreach (var track in director.Tracks)
        {
            // A track bound to no object is skipped whole, so a nested track without a binding is
            // not searched either.
            if (director.BindingOf(track) is not { } source)
                continue;
            // A clip found inside a nested timeline ends the search at once and wins over a match
            // already made on this level. The method calls itself, so deeper nesting is followed
            // too.
            if (track is NestedTrack)
            {
                foreach (var cue in track.Cues)
                {
                    if (
                        director.Resolve(cue.Source)?.Get<TimelinePlayer>() is { } nested
                        && GetO1Animation(nested) is { } found
                    )
                        return found;
                }
            }
            // Each later match replaces the earlier one. Only the first cue of the track counts,
            // and a track with no cues, or whose first asset is not a MotionClip, sets the result
            // to null.
            if (source.Name.Contains("O1"))
                result = track.Cues.FirstOrDefault()?.Asset as MotionClip;
        }
        return result;
    }

    /// <summary>Where the shooter's pelvis is that far into the shooter's clip, sampled on the spare rig.</summary>
    public Vector3 GetPelvisFromTLAnimClipsSampling(PlayerType offense, TimelinePlayer? director, float time)
    {
        var clip = GetO1Animation(director);
        // Without the spare rig or its pelvis bone the result is the zero vector, for either side,
        // and callers cannot tell it from a real position.
        if (
            WrestlerAnimOffset.FacialTargetObj is not { } puppet
            || puppet.FindInChildren("Puppet_Pelvis") is not { } pelvis
        )
            return Vector3.Zero;
        // Sampling may move the rig's root, so its pose is kept and put back. The pelvis has to be
        // read between the sampling and the restore. Only the root is restored; the bones stay as
        // the clip posed them. Without a clip nothing is sampled, and the pelvis is read from the
        // pose the rig already has.
        var (position, rotation) = (puppet.Transform.Position, puppet.Transform.Rotation);
        clip?.Sample(puppet, time);
        var at = pelvis.Transform.Position;
        if (offense == PlayerType.Opponent)
            at = GetOpponentRelativePos(at);
        (puppet.Transform.Position, puppet.Transform.Rotation) = (position, rotation);
        return at;
    }

    /// <summary>Turns the timeline's space round the goal so that its shooter starts towards the real shooter.</summary>
    public void ReOrientCharacterSpaceForTL(SportsPlayerState player, TimelinePlayer director, out bool isRight)
    {
        isRight = true;
        if (
            debugReorientdisable
            || worldController is not { GoalCenter: { } goal, GuideObject: { } guide, ReOrientParent: { } pivot } world
        )
            return;
        // Must run before anything is measured: it takes actors and timeline off the pivot and
        // brings the pivot back to the spawn point, so turns do not add up from shot to shot.
        ResetCharacterParent();
        CinemaTLController.InstanceOrNull?.ShowAllModels(true);
        // Puts the guide where the formation places the real shooter. Without a formation layout
        // the guide keeps its present position, and the angle is measured to that.
        if (FormationLayoutController.InstanceOrNull is { } formationLayout)
            guide.Position = formationLayout.GetActorPositionInWorld(player.formationSlot, CurrentTeam);
        // Sampled at time 0, where the shooter starts, and as User, so the point is not mapped to
        // the opponent's side; the opponent is handled by the sign change below.
        var pelvis = GetPelvisFromTLAnimClipsSampling(PlayerType.User, director, 0);
        // The goal's forward serves as the reference direction, from the goal to the authored
        // shooter. ResetCharacterParent later clears this turn.
        goal.Forward = new Vector3(pelvis.X, 0, pelvis.Z) - goal.Position;
        var angle = CourtMath.Degrees(guide.Position - goal.Position, goal.Forward);
        // The sign comes from comparing Z. A measured 30 degrees with the pelvis at Z 1 and the
        // guide at Z 4 becomes -30, and for an opponent it turns back to 30.
        if (pelvis.Z < guide.Position.Z)
            angle = -angle;
        if (player.Type == PlayerType.Opponent)
            angle = -angle;
        // An angle of 64 is cut to 58 for an Interior slot and stays 64 elsewhere; -80 becomes -58
        // or -70. An angle of exactly 0 gives isRight false.
        var clamp = GetMaxReorientClamp(player);
        angle = Math.Clamp(angle, -clamp, clamp);
        isRight = angle > 0;
        // The radius is the goal's local distance along X, so a goal at local X -12 gives an arc
        // of radius 12.
        var target = GetPointOnArc(angle, goal.Position, MathF.Abs(goal.LocalPosition.X));
        // The pivot must have its unturned pose before anything is hung on it. The children keep
        // their world pose on attaching, so only the turn and move at the end carry them along,
        // all as one body.
        pivot.Rotation = world.CharacterSpawnPoint.Rotation;
        foreach (var actor in Actors)
            (actor.Get<QVABasketballRigged>()?.parentNode ?? actor.Transform).SetParent(pivot, keepWorldPose: true);
        // Recorded before the timeline changes parent; afterwards its former parent could no
        // longer be read from it.
        CurrentTLObj = director.Transform;
        CurrentTLParentObj = director.Transform.Parent;
        // A timeline with "Fixed" in its name leaves its own parent here, so it does not follow
        // when that parent is hung on the pivot next.
        if (director.SceneObject.Name.Contains("Fixed") && world.FixedOrientParent is { } fixedParent)
            director.Transform.SetParent(fixedParent, keepWorldPose: true);
        CurrentTLParentObj?.SetParent(pivot, keepWorldPose: true);
        // Turn and move come last, once everything hangs on the pivot; done earlier, they would
        // leave the actors and the timeline where they were.
        pivot.LocalAngles += new Vector3(0, angle, 0);
        pivot.Position = target;
    }

    /// <summary>Hangs everything that a re-orientation moved back where it was.</summary>
    public void ResetCharacterParent()
    {
        // Without a battle world nothing is restored, not even the timeline's parent.
        if (worldController is not { } world)
            return;
        if (world.GoalCenter is { } goal)
            goal.LocalAngles = Vector3.Zero;
        foreach (var actor in Actors)
        {
            // A rigged actor is hung by its parent node, whose local pose is zeroed while its
            // scale is kept. Other actors change parent but stay at their present world pose.
            if (actor.Get<QVABasketballRigged>()?.parentNode is { } node)
            {
                node.SetParent(world.CharacterSpawnPoint, keepWorldPose: true);
                node.SetLocalPose(Vector3.Zero, Quaternion.Identity, node.LocalScale);
            }
            else
                actor.Transform.SetParent(world.CharacterSpawnPoint, keepWorldPose: true);
        }
        if (shooter is { } ball)
        {
            ball.ballRootBone.SetLocalPose(Vector3.Zero, Quaternion.Identity, ball.ballRootBone.LocalScale);
            ball.ballRig.SetLocalPose(Vector3.Zero, Quaternion.Identity, ball.ballRig.LocalScale);
        }
        // The actors have left the pivot by now and are not dragged along. The timeline's parent
        // may still hang on it, and this move carries it back before it is detached below.
        if (world.ReOrientParent is { } pivot)
        {
            pivot.Rotation = world.CharacterSpawnPoint.Rotation;
            pivot.Position = world.CharacterSpawnPoint.Position;
        }
        // Detaching after the pivot's return keeps the restored pose. The parent goes under the
        // cinema controller, and only then is the timeline hung below its parent again, which
        // matters for a "Fixed" timeline that was moved elsewhere.
        if (CurrentTLParentObj is not null && CinemaTLController.InstanceOrNull is not null)
            CurrentTLParentObj.SetParent(CinemaTLController.Instance.Transform, keepWorldPose: true);
        if (CurrentTLObj is not null && CurrentTLParentObj is not null)
            CurrentTLObj.SetParent(CurrentTLParentObj, keepWorldPose: true);
    }
}
