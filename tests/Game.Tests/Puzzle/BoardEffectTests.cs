using DZProto;
using Vellcourt.Engine;

namespace Game.Tests.Puzzle;

public sealed class BoardEffectTests : PuzzleGameTest
{
    readonly BattleVFXController effects;

    public BoardEffectTests() => effects = Spawn<BattleVFXController>();

    [Fact]
    public void A_target_glows_once_and_its_gem_is_lit_until_the_glow_goes()
    {
        Start("R B G\nB G R\nG R B");
        var cell = Board.GetGridCell("B2")!;
        effects.TargetGemPreglow(cell, addAutoDestory: false);
        effects.TargetGemPreglow(cell, addAutoDestory: false);

        Assert.Single(TakeErrors(), error => error.StartsWith("pre glow is already here!"));
        Assert.True(cell.block!.isHighlighted);
        effects.PreGlowGemsDestroyAll();
        Assert.False(cell.block!.isHighlighted);
    }

    [Fact]
    public void A_trail_flies_its_curve_to_the_destination_and_then_goes()
    {
        Start("R B G\nB G R\nG R B");
        var set = new TrailVFXSet
        {
            TrailVFX = new SceneObject("Spark"),
            StartPos = new(0, 0, 0),
            DestPos = new(200, 100, 0),
            FlyTime = 0.4f,
        };
        var trail = effects.PlaySingleTrail(set, null, false, false, Vector3.Zero)!;
        Assert.Equal(1, effects.doneTrailCount);

        Host.RunUntil(() => effects.doneTrailCount == 0, limitSeconds: 2);
        Assert.Equal(set.DestPos, trail.Transform.Position);
        Host.Run(seconds: 3);
        Assert.False(trail.Exists());
    }
}
