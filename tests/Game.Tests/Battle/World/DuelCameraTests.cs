using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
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
