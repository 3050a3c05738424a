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

    [Fact]
    public void A_trail_band_fades_out_on_a_material_of_its_own_before_the_trail_goes()
    {
        Start("R B G\nB G R\nG R B");
        var spark = new SceneObject("Spark");
        var shared = new Vellcourt.Engine.Graphics.Material { Color = new(1, 0.5f, 0, 0) };
        spark.Add(new Vellcourt.Engine.World.Trail()).Material = shared;
        var set = new TrailVFXSet
        {
            TrailVFX = spark,
            DestPos = new(100, 0, 0),
            FlyTime = 0.2f,
        };
        var trail = effects.PlaySingleTrail(set, null, false, hideObjectImmediately: true, Vector3.Zero)!;
        var band = trail.GetInChildren<Vellcourt.Engine.World.Trail>()!;

        // It lands, waits half a second, and fades from half (its tint has no alpha) over the next half.
        Host.RunUntil(() => effects.doneTrailCount == 0, limitSeconds: 2);
        Host.Run(seconds: 0.75f);
        Assert.NotSame(shared, band.Material);
        Assert.InRange(band.Material.Color.A, 0.1f, 0.4f);
        Host.Run(seconds: 0.5f);
        Assert.Equal(0, band.Material.Color.A);
        Assert.Equal(new(1, 0.5f, 0, 0), shared.Color);
        Host.Run(seconds: 1.25f);
        Assert.False(trail.Exists());
    }

    [Fact]
    public void Ability_trails_are_done_once_the_last_has_set_off_and_all_have_landed()
    {
        Start("R B G\nB G R\nG R B");
        List<object> targets = [Board.GetGridCell("A1")!, Board.GetGridCell("C3")!];
        effects.SetupAbilityTrailTargets(targets);
        var set = new TrailVFXSet { TrailVFX = new SceneObject("Spark"), FlyTime = 0.3f };

        Run(effects.TrailAbilityTargetSetup(targets[0], set, 0, 0));
        Assert.False(effects.isTrailDone);
        Assert.Equal(Board.GetGridCell("A1")!.block!.GetCenter().XY(), set.DestPos.XY());
        Run(effects.TrailAbilityTargetSetup(targets[1], set, 0, 1));
        Assert.Equal(2, effects.doneTrailCount);
        Assert.False(effects.isTrailDone);
        Host.RunUntil(() => effects.isTrailDone, limitSeconds: 3);
        Assert.Equal(0, effects.doneTrailCount);
    }
}
