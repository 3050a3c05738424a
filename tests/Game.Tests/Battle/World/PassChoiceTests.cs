using Vellcourt.Battle;
using Z = Vellcourt.Battle.BasketballSubZoneEnum;

namespace Game.Tests.Battle.World;

public sealed class PassChoiceTests : GameTest
{
    [Theory]
    [InlineData(Z.CenterMid, 1, Z.CenterPerim, 1, PassThrowEnum.Lob, PassCatchEnum.CatchGen, 2, 2)]
    [InlineData(Z.CenterMid, 0, Z.CenterPerim, -1, PassThrowEnum.Chest, PassCatchEnum.CatchGen, 0, 1)]
    [InlineData(Z.RightPost, 0, Z.CenterMid, 0, PassThrowEnum.Skip, PassCatchEnum.High, 0, 1)]
    [InlineData(Z.RightMid, 1, Z.RightPost, 0, PassThrowEnum.Overhead, PassCatchEnum.Post_Bounce, 0, 1)]
    [InlineData(Z.CenterPerim, 0, Z.LeftPost, 0, PassThrowEnum.Bounce, PassCatchEnum.Post, 0, 1)]
    [InlineData(Z.LeftMid, 0, Z.RightPerim, 0, PassThrowEnum.Skip, PassCatchEnum.Skip, 0, 1)]
    [InlineData(Z.LeftMid, 0, Z.CenterMid, 0, PassThrowEnum.Post1, PassCatchEnum.CatchGen, 0, 0)]
    [InlineData(Z.RightPost, 0, Z.LeftMid, 1, PassThrowEnum.Post2, PassCatchEnum.High, 1, 1)]
    public void The_spots_choose_the_pass(
        Z thrower,
        int ti,
        Z catcher,
        int ci,
        PassThrowEnum throwKind,
        PassCatchEnum catchKind,
        float o,
        float d
    )
    {
        var passes = Spawn<CharacterPassController>();
        passes.Choose(thrower, ti, catcher, ci);
        Assert.Equal((throwKind, catchKind, o, d), (passes.passThrow, passes.passCatch, passes.LRM_O, passes.LRM_D));
    }

    [Fact]
    public void A_pair_no_rule_covers_repeats_the_last_pass_and_a_post_to_the_centre_keeps_its_throw()
    {
        var passes = Spawn<CharacterPassController>();
        passes.Choose(Z.None, 0, Z.CenterMid, 0);
        Assert.Equal(
            (PassThrowEnum.Overhead, PassCatchEnum.CatchGen, 0f, 0f),
            (passes.passThrow, passes.passCatch, passes.LRM_O, passes.LRM_D)
        );

        passes.Choose(Z.LeftMid, 0, Z.RightPerim, 0);
        passes.Choose(Z.LeftPost, 0, Z.CenterPerim, 0);
        Assert.Equal(
            (PassThrowEnum.Skip, PassCatchEnum.High, 0f, 0f),
            (passes.passThrow, passes.passCatch, passes.LRM_O, passes.LRM_D)
        );
    }
}

public sealed class PassSideTests : GameTest
{
    [Theory]
    [InlineData(1f, 0f, 1, true)]
    [InlineData(1f, 0f, 0, false)]
    [InlineData(0f, 1f, 0, true)]
    [InlineData(0f, 1f, 1, false)]
    public void A_catch_is_on_the_left_by_where_the_thrower_stands_and_for_whom(
        float throwerZ,
        float catcherZ,
        int side,
        bool left
    )
    {
        Vellcourt.Characters.CharacterModelScript At(float z, int team)
        {
            var model = new Vellcourt.Engine.SceneObject("Model").Add<Vellcourt.Characters.CharacterModelScript>();
            model.player = new Vellcourt.Battle.PlayerState { Type = team };
            model.Transform.Position = new System.Numerics.Vector3(0, 0, z);
            return model;
        }

        Assert.Equal(left, BattleWorldController.isLeftCatch(At(throwerZ, side), At(catcherZ, side)));
    }
}
