/*
 * Checks the obstacles and special gems of the board one kind at a time: how many hits they take,
 * what they do at a turn's end, and how they parse their parameters and modifiers. Most tests lay
 * a small picture, then call DestroyBlock or the OnEndTurn and OnBeginTurn pair directly, without
 * the puzzle game running. Where an effect moves over time, Host.Run advances the frames before
 * the picture is compared. Effects on the battle are caught by RecordingMatch, a component that
 * the gems find in the scene.
 */
using DZProto;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using GemType = DZProto.GemType;

namespace Game.Tests.Puzzle;

public sealed class ObstacleTests : BoardTest
{
    /// <summary>Steps: b is a blast, t the end of a turn, and a capital a gem of that colour cleared beside it.</summary>
    [Theory]
    [InlineData("Crate", "RR")]
    [InlineData("Coconut", "RRbR")]
    [InlineData("Vase", "RRBR")]
    [InlineData("Oyster", "bb")]
    [InlineData("Oyster", "bttbb")]
    [InlineData("Mole", "bb")]
    [InlineData("Safe", "bbtbbttbttb")]
    [InlineData("SodaBottles", "BRRYP")]
    [InlineData("CharacterGem_Armored:3", "bRb")]
    public void An_obstacle_leaves_at_the_last_step_and_no_sooner(string kind, string steps)
    {
        // The obstacle sits in the middle at B2, with one gem of each colour used by the steps in
        // the first four cells: R at A1, B at B1, Y at C1 and P at A2.
        Lay($"R B Y\nP {kind} G\n. . .");
        var obstacle = this["B2"];
        foreach (var step in steps)
        {
            // Asked before each step, so an obstacle that leaves too early fails at the following
            // step. The Oyster case "bttbb" relies on this: one blast, two idle turns, and it
            // still needs two more blasts, though "bb" alone is enough.
            Assert.False(obstacle.isDestroyed);
            if (step == 't')
            {
                Board.OnEndTurn(matched: true);
                Board.OnBeginTurn();
                continue;
            }
            var match = new GemMatch(iscombo: false);
            // The letter's place in "RBYP" is also the index of the cell with that colour, so Y
            // gives 2, which is C1. A blast's small b is not found, and Max turns the -1 into cell
            // 0.
            match.Add(Board.GetGridCell(Math.Max("RBYP".IndexOf(step), 0)));
            obstacle.DestroyBlock(
                match,
                0,
                null,
                step == 'b' ? DestroyType.AreaClear : DestroyType.AdjacentMatch_Orthogonal,
                silent: false,
                noPoints: false
            );
        }
        Assert.True(obstacle.isDestroyed);
        Assert.Null(Board.GetGridCell("B2")!.block);
    }

    [Fact]
    public void One_broken_stone_shatters_those_it_touches()
    {
        Lay("Stone Stone R\nStone G B\nY P Stone");
        Board.OnBeginTurn();
        // One hit left, so the blast breaks this stone at once. B1 and A2 share a side with it and
        // go too, while C3 touches none of them and stays.
        this["A1"].Counter = 1;
        this["A1"].DestroyBlock(null, 0, null, DestroyType.AreaClear, silent: false, noPoints: false);
        AssertShows(". . R\n. G B\nY P Stone");
    }

    [Theory]
    [InlineData("CharacterGem_Armored:x", "DATA ERROR: expected obstacle HP int, but found non-parsable value: x")]
    [InlineData(
        "CharacterGem_AreaClear:2x",
        "DATA ERROR: expected obstacle turns int, but found non-parsable value: 2x"
    )]
    [InlineData("CharacterGem_Armored:", "DATA ERROR: expected obstacle HP int, but found non-parsable value: ")]
    [InlineData(
        "CharacterGem_HealCharacterGems:3,2",
        "DATA ERROR: expected obstacle heal amount int, but found no value at position 3"
    )]
    public void A_malformed_number_in_a_character_gem_is_a_data_error(string kind, string error)
    {
        Lay($"R B Y\nP {kind} G\n. . .");
        // Compares the whole list, so the bad value must be reported exactly once and with nothing
        // else.
        Assert.Equal([error], TakeErrors());
    }

    [Fact]
    public void A_character_gem_acts_on_the_match_that_the_scene_holds()
    {
        // Added before the board is laid, so that the gems have a match to act on.
        var match = new SceneObject("Match").Add<RecordingMatch>();
        Lay("R B Y\nP CharacterGem_ReduceAbilityCharge:1,Red,4 CharacterGem_AbilityCharge:Blue,6\n. . .");
        for (var turn = 0; turn < 2; turn++)
        {
            Board.OnEndTurn(matched: true);
            Board.OnBeginTurn();
        }
        // Both gems act on each of the two turns, in board order, B2 before C2. The 4 of the
        // reducing gem arrives as -4 on the user's side, and the 6 of the charging gem goes to the
        // opponent.
        Assert.Equal(["user Red -4", "opponent Blue 6", "user Red -4", "opponent Blue 6"], match.Calls);
    }

    /// <summary>
    /// Writes each call down as text, so that a test can compare the target, colour, amount and
    /// order in one list.
    /// </summary>
    sealed class RecordingMatch : Component, ICharacterGemMatch
    {
        public readonly List<string> Calls = [];

        public void FillAbilities(GemType gemType, float fillAmount, Transform? fxOrigin) =>
            Calls.Add($"user {gemType} {fillAmount}");

        public void FillOpponentAbilities(GemType gemType, float fillAmount, Transform? fxOrigin) =>
            Calls.Add($"opponent {gemType} {fillAmount}");

        public void FillActionBar(GemType gemType, Transform? fxOrigin, float fillAmount) =>
            Calls.Add($"bar {gemType} {fillAmount}");

        public int GetFullBarFill() => 100;

        public void FlyFX(
            Transform? from,
            Transform? to,
            Action<object?>? doneCallback,
            object? doneCallbackParam,
            Color? color,
            bool waitForDrop
        ) => Calls.Add("fly");
    }

    /// <summary>
    /// Text that is no number and no text at all must end alike: the error is logged and the gem is
    /// still created, with zero counters.
    /// </summary>
    [Theory]
    [InlineData(":x")]
    [InlineData(":")]
    public void An_armoured_gem_with_malformed_hit_points_starts_with_none_and_no_modifier(string parameters)
    {
        Lay($"R B Y\nP CharacterGem_Armored{parameters} G\n. . .");
        ExpectErrors("DATA ERROR: expected obstacle HP int");
        var gem = this["B2"];
        Assert.Equal((0, 0, GemModifier.None), (gem.startingCounter, gem.Counter, gem.gemModifier));
    }

    [Fact]
    public void Touching_pieces_pick_their_pictures_by_the_sides_they_share()
    {
        Lay("Stone Stone Billboard\nStone Stone Billboard\nStone R B");
        // Set before the turn begins, since the picture index depends on the counter as well as on
        // the neighbours.
        this["A3"].Counter = 3;
        Board.OnBeginTurn();
        // The index adds 1 for a like neighbour above, 2 below, 4 to the right and 8 to the left.
        // A1 has right and below, 4 + 2 = 6; A2 has above, right and below, 7; B2 has above and
        // left, 9. A3 has one above, and its counter of 3 adds two blocks of 16, giving 33.
        Assert.Equal(
            [6, 10, 7, 9, 1 + 16 * 2],
            new[] { "A1", "B1", "A2", "B2", "A3" }.Select(cell =>
                ((PZGameBlockObstacleStone)this[cell]).currSpriteIndex
            )
        );
        Assert.Equal(
            [
                PZGameBlockObstacleBillboard.BillboardConnectionType.Down,
                PZGameBlockObstacleBillboard.BillboardConnectionType.Up,
            ],
            new[] { "C1", "C2" }.Select(cell => ((PZGameBlockObstacleBillboard)this[cell]).currentConnectionType)
        );
    }

    [Fact]
    public void A_barrel_leaves_a_power_gem_and_a_fish_blows_a_bubble()
    {
        Lay("R R Barrel\nFish G B\nY P G");
        // The pair A1 and B1 lies beside both obstacles: the fish at A2 is under A1, and the
        // barrel at C1 is next to B1.
        Clear("A1");
        Assert.True(this["C1"].gemType.IsPowerGem());
        Assert.Equal(1, Board.GetTileCount("Bub*"));
        // The top row is refilled after the clear, so its gems are left open.
        AssertSettlesTo("? ? ?\nFish G B\nY P G");
    }

    [Fact]
    public void A_rotator_turns_its_gems_clockwise_on_its_plate()
    {
        // The plate at A1 covers the two by two square from A1 to B2. Clockwise, R B over Y G
        // becomes Y R over G B, and after another turn G Y over B R. The P cells outside must not
        // move.
        Lay("Rotator/R B P\nY G P\nP P P");
        var rotator = (PZGameGridCellRotator)Board.GetGridCell("A1")!;
        var (red, upright) = (this["A1"], this["A1"].Transform.Rotation);
        Board.OnEndTurn(matched: false);
        // Stops the animation partway, to look at the gems while they are detached from the grid.
        Host.Run(0.2f);
        // Halfway round the gems ride the plate's nodes, upright, out of their cells.
        Assert.Contains(red.Transform.Parent, rotator.rotatorNodes);
        Assert.Null(red.gridCell);
        Assert.Equal(upright, red.Transform.Rotation);
        Host.Run(1);
        AssertSettles();
        AssertShows("Y R P\nG B P\nP P P");

        // The nodes have turned with the plate, so the second turn carries each gem from where it now stands.
        Board.OnEndTurn(matched: false);
        Host.Run(1);
        AssertSettles();
        AssertShows("G Y P\nB R P\nP P P");
        Assert.Equal(upright, red.Transform.Rotation);
    }

    [Fact]
    public void Only_one_jelly_spreads_in_a_turn()
    {
        Lay("Jelly R B\nG Y P\nR B Jelly");
        Board.OnBeginTurn();
        // Two jellies are ready to spread, but one call serves the turn, so the count goes from 2
        // to 3 and not to 4.
        Assert.True(Board.ProcessNextCountdownGem(null));
        Host.Run(1);
        AssertSettles();
        Assert.Equal(3, Board.GetBlockCount("*Jelly"));
    }

    [Fact]
    public void A_countdown_gem_acts_when_its_turns_run_out_and_starts_again()
    {
        Lay("CharacterGem_PositionChange:2 R B\nG Y P\nR B G");
        var gem = (QVACharacterGemCountdown)this["A1"];
        // The first end of turn takes the count from 2 to 1 and leaves the gem in place. The
        // second, which counts although nothing matched, moves it out of A1 and sets the count
        // back to 2.
        Board.OnEndTurn(matched: true);
        Assert.Equal((gem, 1), (this["A1"], gem.turnsLeft));
        Board.OnEndTurn(matched: false);
        Assert.NotEqual(gem, this["A1"]);
        Assert.Equal(2, gem.turnsLeft);
    }

    [Fact]
    public void A_modifier_follows_its_row_and_is_lost_on_a_gem_that_cannot_carry_it()
    {
        Lay("R B G\nG Y P\nR B G");
        var gem = this["A1"];
        Assert.True(gem.SetGemModifier(GemModifier.Multiplier, 3, null, ownerPlayerIndex: 1));
        gem.ChangeGemType(GemType.Blue);
        Assert.Equal(3, gem.GetMultiplier());
        // The counter is filled in, while A is not a parameter the script lookup knows, so the
        // text carries an error in brackets instead of throwing.
        Assert.Equal(
            "x3 [GetTriggerScriptParam error - invalid parameter 1: A]",
            gem.gemModifierData!.ParseDescription(gem, "x<Counter> <GetTriggerScriptParam(A, val1)>", 0)
        );

        // A power gem cannot carry the multiplier, so the modifier is dropped and the counter
        // falls back from 3 to 1.
        gem.ChangeGemType(GemType.Power_ClearRed);
        Assert.Equal(
            (GemModifier.None, 1, GemType.Red),
            (gem.gemModifier, gem.Counter, ((DZGameBlock)gem).clearedColor)
        );
    }

    /// <summary>
    /// A script's values in a modifier's text: a gem that a move modified reads them through that move, at its level;
    /// one that no move modified reads them by the script's id alone, and has no move's description to give.
    /// </summary>
    [Fact]
    public void A_modified_gem_reads_its_script_through_the_move_that_put_it_there_or_by_the_id_alone()
    {
        // The value runs from 100 to 200 with level growth, so a growth of 0.5 reads as 150.
        TriggerScriptDataManager.Instance.Load(
            """[{"ID": "Other", "a0": "Heal", "a1": "other <val1>", "b0": "100", "b1": "200"}]"""
        );
        AbilityDataManager.Instance.Load("""[{"ID": "Move", "b0": "3", "b4": "Other", "b5": "2", "b6": "4"}]""");
        Lay("R B G\nG Y P\nR B G");
        var gem = this["A1"];
        const string value = "<GetTriggerScriptParam(GemModifierParam1, val1)>";
        const string description = "<GetTriggerScriptParam(GemModifierParam1, Description)>";

        Assert.True(gem.SetGemModifier(GemModifier.Trap, "Other", null, ownerPlayerIndex: 1));
        var row = gem.gemModifierData!;
        // The last part is empty because the description comes from a move, and this modifier was
        // set without one.
        Assert.Equal(
            "100|150|",
            string.Join(
                '|',
                row.ParseDescription(gem, value, 0),
                row.ParseDescription(gem, value, 0.5f),
                row.ParseDescription(gem, description, 0)
            )
        );

        // At level 2 this move's growth yields 150, the midpoint, both as a bare value and inside
        // the script's description.
        var item = new AbilityItem(AbilityDataManager.Instance.GetData("Move")) { AbilityLevel = 2 };
        Assert.True(
            gem.SetGemModifier(GemModifier.Trap, "Other", null, AbilityState.Create(null, item, false, null, null), 1)
        );
        Assert.Equal("other 150", row.ParseDescription(gem, description, item.LevelGrowth));
        Assert.Equal("150", row.ParseDescription(gem, value, item.LevelGrowth));
    }

    /// <summary>A blocker's name is its own: one named as a move, such as a Lockdown, read as that move on the board.</summary>
    [Fact]
    public void No_blocker_goes_by_the_name_of_a_move()
    {
        Load(ObstacleDataManager.Instance, AbilityDataManager.Instance);
        var moves = AbilityDataManager.Instance.DatabaseArray.Select(move => move.Name).ToHashSet();
        var blockers = ObstacleDataManager.Instance.DatabaseArray.Select(row =>
            ZVNCore.ZVNLocalization.Get(row.DisplayName)
        );
        // Joins the clashing names into the compared text, so that a failure shows which blockers
        // are at fault.
        Assert.Equal("", string.Join(", ", blockers.Where(moves.Contains)));
    }
}
