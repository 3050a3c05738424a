/*
 * Checks the camera that films a duel between an attacker and his guard. The first tests fill the
 * world's table of camera entries and look at the entry found or the point the camera is aimed at;
 * the later ones bind a pair and examine the targets, the rig and the resulting view. A lookup
 * returns whether it matched and leaves the details in the table's matchExists and
 * matchExistsIndex, so these must be read before the next lookup.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Teams;
using ZVNCore;

namespace Game.Tests.Battle.World;

public sealed class DuelCameraTests : CourtTest
{
    Virtual1on1CamScript Camera => Court.World.virtual1on1CamScript!;

    /// <summary>
    /// Builds a player with just a side, a spot and a position. He has no pelvis, which the framing
    /// test needs and Body adds.
    /// </summary>
    static CharacterModelScript Model(PlayerType side, BasketballSubZoneEnum spot, Vector3 at)
    {
        var model = new SceneObject($"{side} {spot}").Add(new CharacterModelScript { subZone = spot });
        model.player = new PlayerState { Type = side };
        model.Transform.Position = at;
        return model;
    }

    [Fact]
    public void The_exact_idle_variant_wins_over_an_earlier_near_entry()
    {
        var attacker = Model(PlayerType.User, BasketballSubZoneEnum.LeftMid, new(8, 0, -3));
        var table = Court.World.camera1v1InfoContainer!;
        Camera1v1Info Entry(float variant) =>
            new()
            {
                parentZone = BasketballZoneEnum.MidRange,
                subZone = BasketballSubZoneEnum.LeftMid,
                animVar = variant,
            };
        table.camera1v1infoList = [Entry(0), Entry(1), Entry(2)];

        // The three entries share zone and spot and differ only in variant. The attacker's variant
        // is left at its default, and the entry for 0 must win over the later ones.
        Assert.True(Camera.CheckForSpecifiedZoneCamera(attacker));
        Assert.Equal((true, 0), (table.matchExists, table.matchExistsIndex));

        table.camera1v1infoList = [Entry(3), Entry(4)];
        // Neither 3 nor 4 is the attacker's variant, yet the lookup still succeeds, and settles on
        // the later entry at index 1.
        Assert.True(Camera.CheckForSpecifiedZoneCamera(attacker));
        Assert.Equal(1, table.matchExistsIndex);

        table.camera1v1infoList = [Entry(3)];
        // A variant may differ, but the side may not: an entry for the opponent's offense gives a
        // user's attacker no match.
        table.camera1v1infoList[0].OffenseSide = PlayerTypeEnum.Opponent;
        Assert.False(Camera.CheckForSpecifiedZoneCamera(attacker));
    }

    [Fact]
    public void A_set_up_duel_looks_at_the_attacker_s_slot_in_his_side_s_formation_frame()
    {
        var attacker = Model(PlayerType.Opponent, BasketballSubZoneEnum.LeftMid, new(-8, 0, -3));
        Court.World.camera1v1InfoContainer!.camera1v1infoList =
        [
            new()
            {
                OffenseSide = PlayerTypeEnum.Opponent,
                parentZone = BasketballZoneEnum.MidRange,
                subZone = BasketballSubZoneEnum.LeftMid,
            },
        ];
        // Reads the target anew on each call, because the second placement may put another
        // transform there.
        Transform LookAt() => Camera.Virtual1on1TargetGroup!.Targets[0].Target!;

        Camera.PrePlacementFor1v1Cam(attacker);
        // No formation layout has been spawned yet, so the camera aims at the attacker's own
        // position, raised by 0.5.
        Assert.Equal(new Vector3(-8, 0.5f, -3), LookAt().Position);

        var layout = Spawn<FormationLayoutController>();
        var origins = new[] { new SceneObject("User origin"), new SceneObject("Opponent origin") };
        origins[1].Transform.Position = new(12, 0, 4);
        // Origins are indexed by side, the user's first and the opponent's second.
        layout.Origins = [origins[0].Transform, origins[1].Transform];

        Camera.PrePlacementFor1v1Cam(attacker);
        // With a layout present the aim hangs under the opponent's origin and no longer follows
        // the attacker's position: the origin at (12, 0, 4) gives (12, 0.5, 4).
        Assert.Same(origins[1].Transform, LookAt().Parent);
        Assert.Equal(new Vector3(12, 0.5f, 4), LookAt().Position);
    }

    [Fact]
    public void An_opponent_s_duel_frames_the_pair_but_not_the_hoop_from_a_mirrored_rig()
    {
        var attacker = Model(PlayerType.Opponent, BasketballSubZoneEnum.CenterMid, new(-7, 0, 0.2f));
        var defender = Model(PlayerType.User, BasketballSubZoneEnum.CenterMid, new(-8, 0, 0));
        Camera.SceneObject.SetActive(true);
        Host.Frames(1);

        ((Virtual1on1CamScriptBattle)Camera).BindActorsTo1on1TargetGroup(attacker, defender);

        var targets = Camera.Virtual1on1TargetGroup!.Targets;
        // The third target is empty for an opponent's duel, so the hoop does not pull on the
        // framing.
        Assert.Equal(
            (attacker.Transform, defender.Transform, (Transform?)null),
            (targets[0].Target, targets[1].Target, targets[2].Target)
        );
        // A scale of -1 on z mirrors the rig, which turns the user's camera set-up round for the
        // other side.
        Assert.Equal(-1, Camera.Transform.LocalScale.Z);
    }

    /// <summary>A player standing about as tall as the athletes, his hips a metre up.</summary>
    static CharacterModelScript Body(PlayerType side, BasketballSubZoneEnum spot, Vector3 at)
    {
        var model = Model(side, spot, at);
        model.Pelvis = new SceneObject("Pelvis", model.Transform).Transform;
        model.Pelvis.LocalPosition = new Vector3(0, 1, 0);
        return model;
    }

    /// <summary>
    /// Duels all round the arc, from under the hoop to the three-point line and from one baseline to the other, for either
    /// side: once the camera has glided in, it stands on the arena's floor with the attacker and his guard in the picture,
    /// also where the side that its rules choose would be past the boards.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_duel_is_filmed_from_the_floor_with_the_pair_in_view_from_every_spot(bool user)
    {
        var side = user ? PlayerType.User : PlayerType.Opponent;
        var world = Court.World;
        var duel = (Virtual1on1CamScriptBattle)Camera;
        // The game camera gives way so that the duel's can go live; the check after the loops
        // confirms that it did.
        world.DisableGameCam();
        duel.SceneObject.SetActive(true);
        Host.Frames(1);
        // The sign of x at the attacked end: the user attacks the hoop at +x, the opponent the one
        // at -x.
        var end = side == PlayerType.User ? 1 : -1;
        var hoop = world.GetOpponentHoopPos(side);
        // Depth must be positive, because a point behind the camera can still project into the 0
        // to 1 range.
        static bool InPicture(Vector3 seen) => seen.Z > 0 && seen.X is >= 0 and <= 1 && seen.Y is >= 0 and <= 1;
        List<string> faults = [];
        foreach (var (reach, spots) in new[] { (2.5f, "Post"), (4.5f, "Mid"), (7f, "Perim") })
        {
            // Steps from -85 to 85 give 18 directions, so the three distances make 54 duels for
            // each side.
            for (var degrees = -85; degrees <= 85; degrees += 10)
            {
                var way = float.DegreesToRadians(degrees);
                // Angles are measured at the hoop from the line towards midcourt. At 4.5 m and 5
                // degrees the attacker stands about 4.48 m in front of the hoop and 0.39 m to the
                // side.
                var at = new Vector3(hoop.X - end * reach * MathF.Cos(way), 0, reach * MathF.Sin(way));
                // Seen from behind the hoop, as the formations are laid out: the left is -z for the user's attack.
                var across = at.Z * end < 0 ? "Left" : "Right";
                // Angles from -15 to 15 count as centre, except under the hoop, where only left
                // and right posts exist. For the user, 35 degrees at 7 m gives RightPerim.
                var spot = Enum.Parse<BasketballSubZoneEnum>(
                    spots != "Post" && Math.Abs(degrees) < 25 ? "Center" + spots : across + spots
                );
                var attacker = Body(side, spot, at);
                var guard = Body(
                    side == PlayerType.User ? PlayerType.Opponent : PlayerType.User,
                    spot,
                    FormationLayoutController.MarkingSpot(at, hoop)
                );
                duel.BindActorsTo1on1TargetGroup(attacker, guard);
                duel.Flip1on1CamForOffenseSide(PlayerType.User);
                // The camera glides to its place, so it is judged only after this time.
                Host.Run(1.5f);
                var camera = world.BattleCamera;
                var stands = camera.Transform.Position;
                Vector3[] seen =
                [
                    .. new[] { attacker, guard }.Select(model => camera.WorldToViewport(model.Pelvis!.Position)),
                ];
                // Faults are collected instead of asserted at once, so that one run names each
                // spot that fails.
                if (!world.CameraRoom.Contains(stands) || !seen.All(InPicture))
                    faults.Add(
                        $"{spot} at {degrees} degrees, {reach} m: the camera at {stands}, the pair at {string.Join(" and ", seen)}"
                    );
                // The pair is removed before the next one is placed, or old players would pile up
                // on the court.
                attacker.SceneObject.Destroy();
                guard.SceneObject.Destroy();
            }
        }
        Assert.Same(duel.Virtual1on1Camera, world.Brain?.Live);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
