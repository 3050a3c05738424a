using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Teams;
using ZVNCore;

namespace Game.Tests.Battle.World;

public sealed class DuelCameraTests : CourtTest
{
    Virtual1on1CamScript Camera => Court.World.virtual1on1CamScript!;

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

        Assert.True(Camera.CheckForSpecifiedZoneCamera(attacker));
        Assert.Equal((true, 0), (table.matchExists, table.matchExistsIndex));

        table.camera1v1infoList = [Entry(3), Entry(4)];
        Assert.True(Camera.CheckForSpecifiedZoneCamera(attacker));
        Assert.Equal(1, table.matchExistsIndex);

        table.camera1v1infoList = [Entry(3)];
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
        Transform LookAt() => Camera.Virtual1on1TargetGroup!.Targets[0].Target!;

        Camera.PrePlacementFor1v1Cam(attacker);
        Assert.Equal(new Vector3(-8, 0.5f, -3), LookAt().Position);

        var layout = Spawn<FormationLayoutController>();
        var origins = new[] { new SceneObject("User origin"), new SceneObject("Opponent origin") };
        origins[1].Transform.Position = new(12, 0, 4);
        layout.Origins = [origins[0].Transform, origins[1].Transform];

        Camera.PrePlacementFor1v1Cam(attacker);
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
        Assert.Equal(
            (attacker.Transform, defender.Transform, (Transform?)null),
            (targets[0].Target, targets[1].Target, targets[2].Target)
        );
        Assert.Equal(-1, Camera.Transform.LocalScale.Z);
    }
}
