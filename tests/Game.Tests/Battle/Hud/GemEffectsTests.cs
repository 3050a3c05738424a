using DZProto;
using Game.Tests.Puzzle;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.World;

namespace Game.Tests.Battle.Hud;

/// <summary>The gem colours of the battle's flights and effects, and the mark an ability leaves on the gems it takes.</summary>
public sealed class GemEffectsTests : PuzzleGameTest
{
    static readonly Color[] Slots =
    [
        new(0.1f, 0.1f, 0.1f, 1),
        new(0.9f, 0.1f, 0.1f, 1),
        new(0.1f, 0.2f, 0.9f, 1),
        new(0.1f, 0.8f, 0.2f, 1),
        new(0.9f, 0.8f, 0.1f, 1),
        new(0.6f, 0.2f, 0.8f, 1),
        new(0.8f, 0.8f, 0.7f, 1),
    ];

    readonly BattleHudVFXController flights;

    public GemEffectsTests()
    {
        LoadTables();
        Spawn<BattleVFXController>();
        SharedSpritesHolderDZ.Instance.GemColors = Slots;
        flights = Spawn<BattleHudVFXController>();
    }

    [Theory]
    [InlineData(GemType.Black, 0)]
    [InlineData(GemType.Red, 1)]
    [InlineData(GemType.Purple, 5)]
    // The white class gem takes the seventh slot; the rainbow gem and gems of no class fly white.
    [InlineData(GemType.Loot, 6)]
    [InlineData(GemType.Rainbow, -1)]
    [InlineData(GemType.Obstacle, -1)]
    [InlineData(GemType.None, -1)]
    public void Each_gem_flies_in_the_colour_of_its_slot_and_a_gem_of_none_flies_white(GemType gem, int slot)
    {
        flights.Init();
        Assert.Equal(slot < 0 ? Color.White : Slots[slot], BattleHudVFXController.GetGemColor(gem));
    }

    [Fact]
    public void A_tinted_effect_takes_the_gem_colour_on_every_particle_and_trail_and_keeps_its_alpha()
    {
        var effect = new SceneObject("Burst");
        var sparks = new SceneObject("Sparks", effect.Transform).Add(new Particles { Color = new(1, 1, 1, 0.5f) });
        var trail = new SceneObject("Tail", effect.Transform).Add(new Trail());
        trail.Colors = ColorRamp.FadeOut;

        flights.SetGemColor(effect, GemType.Blue);

        Assert.Equal(Slots[2] with { A = 0.5f }, sparks.Color);
        Assert.Equal(Slots[2], trail.Colors.At(0));
        Assert.Equal(Slots[2] with { A = 0 }, trail.Colors.At(1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_gem_an_ability_takes_glows_until_the_ability_ends_it_and_swells_back_to_its_size(bool recolour)
    {
        Start("R B G\nB G R\nG R B");
        var cell = Board.GetGridCell("B2")!;
        var block = cell.block!;
        var (size, picture) = (block.Transform.LocalScale, block.blockImage?.Sprite);

        flights.AbilityGemTreatment(cell.SceneObject, recolour, GemType.Blue);
        Host.Run(0.1f);
        Assert.NotEqual(size, block.Transform.LocalScale);
        Host.Run(2);

        Assert.Equal(size, block.Transform.LocalScale);
        Assert.False(block.isHighlighted);
        if (!recolour)
            Assert.Same(picture, block.blockImage?.Sprite);
        // Still glowing long after an ordinary glow would have gone: a second glow gives way to it.
        var warnings = WarningsOf(() => BattleVFXController.Instance.TargetGemPreglow(cell, addAutoDestory: false));
        Assert.Single(warnings, warning => warning.StartsWith("pre glow is already here!"));
    }
}
