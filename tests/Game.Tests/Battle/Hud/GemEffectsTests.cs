/*
 * Checks the gem colours, glows and bursts of the battle's effects controller, most of them on
 * small boards written out as text. The constructor loads the tables, sets a known palette and
 * spawns the controllers, and the tests share the effects controller through the flights field.
 * Tests that need cells lay a board with Start or Lay first, then call the controller and look at
 * what it changed on the block or added under the board. Burst templates are plain named objects,
 * so a burst is recognised by the start of its name.
 */
using DZProto;
using Game.Tests.Puzzle;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.World;

namespace Game.Tests.Battle.Hud;

/// <summary>The gem colours of the battle's flights and effects, and the mark an ability leaves on the gems it takes.</summary>
public sealed class GemEffectsTests : PuzzleGameTest
{
    /// <summary>
    /// The place in this array is the slot number the colour test refers to. The seven colours all
    /// differ and none is white, so a wrong slot or a wrong fallback can't pass by chance.
    /// </summary>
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

    /// <summary>
    /// The palette is put into the shared holder before the effects controller is spawned, so the
    /// controller never sees other colours.
    /// </summary>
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
        // GetGemColor is static, so the instance's Init has to run first here to make the palette
        // known to it. A slot of -1 in the data means that no slot applies and white is expected.
        flights.Init();
        Assert.Equal(slot < 0 ? Color.White : Slots[slot], BattleHudVFXController.GetGemColor(gem));
    }

    /// <summary>
    /// The two children are tinted through their parent, so the search has to go below the object
    /// that is passed in. Alpha is kept separately for each: 0.5 on the particles, and 1 running to
    /// 0 along the trail.
    /// </summary>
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
        // Size and picture are noted before the treatment, as it works on the block itself and the
        // later checks need the starting values.
        var (size, picture) = (block.Transform.LocalScale, block.blockImage?.Sprite);

        flights.AbilityGemTreatment(cell.SceneObject, recolour, GemType.Blue);
        Host.Run(0.1f);
        Assert.NotEqual(size, block.Transform.LocalScale);
        // By now 2.1 seconds have passed: the swelling seen at 0.1 seconds must be over and the
        // scale exactly back. The picture is compared only without a recolour, since a recolour
        // may change it.
        Host.Run(2);

        Assert.Equal(size, block.Transform.LocalScale);
        Assert.False(block.isHighlighted);
        if (!recolour)
            Assert.Same(picture, block.blockImage?.Sprite);
        // Still glowing long after an ordinary glow would have gone: a second glow gives way to it.
        var warnings = WarningsOf(() => BattleVFXController.Instance.TargetGemPreglow(cell, addAutoDestory: false));
        // The glow is detected indirectly: asking for another one must give a single warning that
        // one is already there.
        Assert.Single(warnings, warning => warning.StartsWith("pre glow is already here!"));
    }

    /// <summary>
    /// On this board of 4 columns and 3 rows, cell (1,1) has the sum 2, giving (0,2) to (2,0), and
    /// the difference 0, giving (0,0) to (2,2). Cell (3,0) has the difference 3, which no other
    /// cell shares, so both ends are the cell itself. The ends come in order of rising column.
    /// </summary>
    [Theory]
    // Column + row: from the left edge up to the top; column − row: down to the right. A corner's own line is itself.
    [InlineData(1, 1, true, 0, 2, 2, 0)]
    [InlineData(1, 1, false, 0, 0, 2, 2)]
    [InlineData(3, 0, true, 1, 2, 3, 0)]
    [InlineData(3, 0, false, 3, 0, 3, 0)]
    [InlineData(0, 2, false, 0, 2, 0, 2)]
    public void A_diagonal_runs_between_the_board_edges_through_its_cell(
        int column,
        int row,
        bool sum,
        int firstColumn,
        int firstRow,
        int lastColumn,
        int lastRow
    )
    {
        Lay("R B G Y\nB G R Y\nG R B Y");
        var (first, last) = BattleHudVFXController.Diagonal(Board, Board.GetGridCell(column, row)!, sum)!.Value;
        Assert.Equal(
            (firstColumn, firstRow, lastColumn, lastRow),
            (first.gridColumn, first.gridRow, last.gridColumn, last.gridRow)
        );
    }

    [Fact]
    public void A_cleared_gem_bursts_with_its_modifier_effects_placed_on_its_lines_or_else_only_a_blast_bursts_here()
    {
        Lay("R B G Y\nB G R Y\nG R B Y");
        // Templates are made without a parent, so they aren't among the board's children and Shown
        // counts just the bursts made from them.
        SceneObject Template(string name)
        {
            var template = new SceneObject(name);
            template.Layer = Board.SceneObject.Layer;
            return template;
        }
        var (across, slanted, blast, plain) = (
            Template("Across"),
            Template("Slanted"),
            Template("Blast"),
            Template("Plain")
        );
        var modifiers = Enum.GetValues<Vellcourt.Puzzle.GemModifier>();
        // The list is indexed by a modifier's position among the enum's values, not by its numeric
        // value, hence Array.IndexOf. Entries left null stand for modifiers without effects of
        // their own.
        flights.GemModifierTriggerFXList = new GemModifierTriggerFXInfo?[modifiers.Length];
        flights.GemModifierTriggerFXList[Array.IndexOf(modifiers, Vellcourt.Puzzle.GemModifier.Multiplier)] = new()
        {
            prefabs =
            [
                new() { prefabs = [across], placement = PlacementType.OnRow },
                new()
                {
                    prefabs = [slanted],
                    placement = PlacementType.Diagonal2,
                    eulerAngles = new(0, 0, 45),
                },
            ],
        };
        (flights.BlastMatchFXPrefab, flights.GemMatchFXPrefab) = (blast, plain);
        // The query is evaluated afresh on each call, so it sees bursts added since the last one.
        // Matching the start of the name allows for a suffix on the copies.
        IEnumerable<SceneObject> Shown(string name) =>
            Board.Transform.Children.Select(child => child.SceneObject).Where(child => child.Name.StartsWith(name));

        var cell = Board.GetGridCell(1, 0)!;
        cell.block!.gemModifier = Vellcourt.Puzzle.GemModifier.Multiplier;
        flights.InstantiateGemMatchFX(cell, DestroyType.ColorMatch);

        var row = Assert.Single(Shown("Across"));
        // An effect placed on the row takes its height from the cell but its horizontal place from
        // the board, so it is centred on the whole row whichever column was cleared.
        Assert.Equal(Board.Transform.Position.X, row.Transform.Position.X);
        Assert.Equal(cell.Transform.Position.Y, row.Transform.Position.Y);
        var diagonal = Assert.Single(Shown("Slanted"));
        // Through (1,0) this diagonal keeps column minus row at 1 and ends at (3,2). The effect
        // belongs at the midpoint of the two ends, where cell (2,1) lies, and not on the cleared
        // cell.
        var (first, last) = (Board.GetGridCell(1, 0)!.Transform.Position, Board.GetGridCell(3, 2)!.Transform.Position);
        Assert.Equal((first.X + last.X) / 2, diagonal.Transform.Position.X, 3);
        Assert.Equal((first.Y + last.Y) / 2, diagonal.Transform.Position.Y, 3);
        Assert.Equal(new Vector3(0, 0, 45), diagonal.Transform.LocalAngles);
        Assert.Empty(Shown("Blast"));

        // A gem without its own effects bursts here only in a blast; an ordinary clear plays the gem's own burst.
        flights.InstantiateGemMatchFX(Board.GetGridCell(0, 0), DestroyType.ColorMatch);
        Assert.Empty(Shown("Plain"));
        flights.InstantiateGemMatchFX(Board.GetGridCell(0, 0), DestroyType.Blast);
        Assert.Single(Shown("Blast"));
    }

    [Fact]
    public void A_cleared_group_bursts_cell_by_cell()
    {
        Lay("R B G Y\nB G R Y\nG R B Y");
        var blast = new SceneObject("Blast") { Layer = Board.SceneObject.Layer };
        flights.BlastMatchFXPrefab = blast;
        var match = new GemMatch(false);
        // The second argument of Select is the index, used here as the row: the three 3s become
        // cells (3,0), (3,1) and (3,2), the whole last column.
        foreach (var column in new[] { 3, 3, 3 }.Select((c, row) => Board.GetGridCell(c, row)))
            match.Add(column);
        int Bursts() => Board.Transform.Children.Count(child => child.SceneObject.Name.StartsWith("Blast"));

        flights.TriggerMatchEffect(match, false, DestroyType.Blast, null, noFlyFX: true);
        // One frame shows the first burst alone, and 0.2 seconds more show all three. A version
        // that burst every cell at once would fail the first count.
        Host.Frame();
        Assert.Equal(1, Bursts());
        Host.Run(0.2f);
        Assert.Equal(3, Bursts());
    }
}
