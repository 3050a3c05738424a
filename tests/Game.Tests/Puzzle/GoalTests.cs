/*
 * Checks how a board reads its goals from level JSON, counts destroyed blocks toward them and
 * connects to the level's top panel. The tests work on the Board and helpers inherited from
 * BoardTest, and reach goal state through Goals, which is the same board cast to DZGameBoard.
 * Tests that need a full level splice the Level text into their own JSON; others set the board's
 * fields directly and then drive it with Clear or DestroyBlock.
 */
using DZProto;
using DZProto.DZGameGoal;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Game.Tests.Puzzle;

public sealed class GoalTests : BoardTest
{
    /// <summary>
    /// Holds bare properties without braces or a trailing comma, so each user wraps it in an object
    /// and adds the comma. In a $$ raw string the doubled braces insert it, while single braces
    /// stay literal JSON.
    /// </summary>
    const string Level = """
        "gridWidth": 3, "gridHeight": 3, "hiddenRowCount": 0, "topRow": 0, "maxMoves": 12,
        "spawner0_spawnList": null, "spawner1_spawnList": null, "spawner2_spawnList": null
        """;

    DZGameBoard Goals => (DZGameBoard)Board;

    [Fact]
    public void A_level_brings_its_goals_and_they_count_what_is_destroyed()
    {
        Board.Setup(
            $$"""
            { {{Level}}, "useGoals": true, "goalCount": 3, "maxJellySpawnsPerTurn": 2,
              "goal0_goalType": "ClearPieces", "goal0_gemType": "Red", "goal0_gemCount": 3,
              "goal1_goalType": "ScorePoints", "goal1_scoreType": "Score", "goal1_score": 250,
              "goal2_goalType": "UsePowerPieces", "goal2_powerPieceType": "LineClear", "goal2_powerPieceCount": 1 }
            """
        );
        Assert.Equal((3, 12, 2), (Goals.GetGoalCount(), Goals.maxMoves, Goals.maxJellySpawnsPerTurn));
        Lay(
            """
            R R G
            R B Y
            G Y P
            """
        );
        Assert.Equal(3, Goals.goals[0].GetRemainingCount());

        // Takes the three joined reds A1, B1 and A2. That brings the first goal from 3 to 0 and
        // scores 300, which passes the 250 of the second; the third still wants one line gem.
        Clear("A1");
        Assert.True(Goals.IsGoalCompleted(0));
        Assert.Equal(0, Goals.goals[0].GetRemainingCount());
        Assert.Equal(300, Goals.GetScore(ScoreType.Score));
        Assert.True(Goals.IsGoalCompleted(1));
        Assert.False(Goals.AreAllGoalsCompleted());
        Assert.Equal(1, Goals.goals[2].GetRemainingCount());
        // The level has three goals, so index 7 is out of range and must read as not completed
        // rather than throw.
        Assert.False(Goals.IsGoalCompleted(7));
    }

    [Fact]
    public void A_level_without_a_move_limit_cannot_be_read()
    {
        Board.Setup("""{ "gridWidth": 3, "gridHeight": 3, "hiddenRowCount": 0, "topRow": 0, "goalCount": 1 }""");
        Assert.NotEmpty(TakeErrors());
    }

    /// <summary>
    /// Letters and numbers both name columns: "a,c" gives 0 and 2, and B gives 1. "-1" stands for
    /// the whole width, so width 4 gives 0 to 3. A bad entry such as "1x" is reported without
    /// losing the good one after it.
    /// </summary>
    [Theory]
    [InlineData("a,c", 7, "0 2", false)]
    [InlineData("-1", 4, "0 1 2 3", false)]
    [InlineData("1,9", 7, "1", false)]
    [InlineData("1x,B", 7, "1", true)]
    public void Pieces_name_the_columns_they_may_fall_in(string columns, int width, string allowed, bool isReported)
    {
        Board.gridWidth = width;
        var piece = new AssembledPieceInfo { columns = columns };
        // Probes nine indices, more than either width, so a column past the board's edge would
        // show up in the result.
        Assert.Equal(allowed, string.Join(' ', Enumerable.Range(0, 9).Where(piece.ContainsColumn)));
        Assert.Equal(isReported, TakeErrors().Count > 0);
    }

    [Fact]
    public void Pieces_are_collected_in_order_and_one_goal_at_a_time()
    {
        Lay(
            """
            R B G
            B Y Y
            G Y P
            """
        );
        var crate = Templates.Get<PZGameBlock>(PZGameBlockSpawner.TemplatePrefix + "Crate");
        var red = Templates.Get<PZGameBlock>(PZGameBlockSpawner.TemplatePrefix + "Red");
        GoalInfo Assemble(params PZGameBlock[] pieces) =>
            new()
            {
                goalType = GoalType.AssemblePieces,
                assembledPieces = [.. pieces.Select(piece => new AssembledPieceInfo { blockTemplate = piece })],
            };
        (Goals.useGoals, Goals.goals) = (true, [Assemble(red, crate), Assemble(red)]);
        // Runs after the goals are swapped in, so that both start collecting from their first
        // piece.
        Goals.Reset();

        // Destroys yellows, which neither goal asks for, so both indices must stay at 0.
        Clear("B2");
        Assert.Equal(
            (0, 0),
            (Goals.goals[0].GetCurrentAssembledPieceIndex(), Goals.goals[1].GetCurrentAssembledPieceIndex())
        );
        // Both goals want a red first, but one red advances just the earlier goal, from 0 to 1. It
        // still lacks its crate and so remains the active one.
        this["A1"].DestroyBlock(null, 0, null, DestroyType.Ability, silent: false, noPoints: false);
        Assert.Equal(
            (1, 0),
            (Goals.goals[0].GetCurrentAssembledPieceIndex(), Goals.goals[1].GetCurrentAssembledPieceIndex())
        );
        Assert.Same(Goals.goals[0], Goals.GetCurrentActiveAssemblePiecesGoal());
        // The argument is a newly built goal, so the stored one has to be found by its content and
        // not by reference.
        Assert.Same(Goals.goals[1], Goals.FindGoal(Assemble(red)));
    }

    [Fact]
    public void A_level_sets_up_the_top_panel_of_the_scene_and_objective_sprites_fly_over_its_canvas()
    {
        // Must be in the scene before Setup, which looks for a panel and calls it. Its parent is
        // the canvas that GetInParent finds and that the icon below must also end up with.
        var panel = new SceneObject("Panel", Canvas.Create("Hud").Transform).Add<RecordingPanel>();
        Board.Setup($$"""{ {{Level}}, "useGoals": false }""");
        Assert.Equal(["setup"], panel.Calls);
        Assert.Same(panel.Canvas, new SceneObject("Icon").Add<BattleCounterIcon>().canvas);
    }

    sealed class RecordingPanel : Component, ILevelTopPanel
    {
        public readonly List<string> Calls = [];

        public Canvas? Canvas => GetInParent<Canvas>();

        public BattleCounterIcon? ItemCounter => null;

        public void SetupPanel() => Calls.Add("setup");

        public void RefreshBoosts() => Calls.Add("boosts");

        public void AddBonusStageTurnCount(int count) => Calls.Add($"bonus {count}");

        public void EnableFullScreenClickDetector(bool on, Action? clickedCallback) => Calls.Add($"detector {on}");

        public void ShowTapToSkipPrompt(bool show) => Calls.Add($"skip {show}");

        public void ShowPowerCharge(float fill, string counter, string name, string description) =>
            Calls.Add($"charge {counter}");

        public void ShowAbilityTriggerButton() => Calls.Add("trigger shown");

        public void HideAbilityTriggerButton() => Calls.Add("trigger hidden");
    }
}
