/*
 * Spawns a puzzle and a level on a laid board and checks when the level ends, what it records, and
 * how effects and powerups act on it. The constructor runs one frame after spawning both, so a
 * test starts with objects that have already been updated once. PlayTurns sets the puzzle's turn
 * count and SetGoal writes the board's goals; the level reads both when it is asked for an ending.
 * A test lays its board first, because goals and move limits are stored on that board.
 */
using DZProto;
using DZProto.DZGameGoal;
using Game.Tests.Puzzle;
using Vellcourt.Engine;

namespace Game.Tests.Battle.LevelGame;

/// <summary>The level game on a real board: when a level ends, what it counts, and what it gives on a continue.</summary>
public sealed class LevelGameTests : BoardTest
{
    readonly PZGame puzzle;
    readonly DZGame level;

    public LevelGameTests()
    {
        puzzle = Spawn<PZGame>();
        level = Spawn<DZGame>();
        Host.Frame();
    }

    DZGameBoard Goals => (DZGameBoard)Board;

    /// <summary>
    /// Resets first so that a later call replaces the count instead of adding to it. With the one
    /// added on top, the level counts exactly the given turns as spent: out of 20 moves, 19 leaves
    /// 1 and 20 leaves 0.
    /// </summary>
    void PlayTurns(int turns)
    {
        puzzle.Reset();
        puzzle.AddTurnCount(turns + 1);
    }

    /// <summary>
    /// A count of -1 asks for every red, so a board without reds already meets it, while 2 stays
    /// open until two reds have been cleared.
    /// </summary>
    void SetGoal(int redsToClear)
    {
        Goals.useGoals = true;
        Goals.goals =
        [
            new GoalInfo
            {
                goalType = GoalType.ClearPieces,
                gemType = GemType.Red,
                gemCount = redsToClear,
            },
        ];
        foreach (var goal in Goals.goals)
            goal.Reset();
    }

    /// <summary>Loading a level drops the reward icons still loading for the last one.</summary>
    [Fact]
    public void Loading_a_level_drops_the_reward_icons_still_loading()
    {
        var icons = Spawn<Vellcourt.Battle.BattleIconPreloader>();
        // A load target as the preloader makes one, out of sight.
        var target = new SceneObject("Loading");
        target.SetActive(false);
        var loading = target.Add(new Vellcourt.Engine.Ui.Image { Enabled = false });
        icons.busyImages.Add(loading);
        var loaded = false;

        // The level is not handed the preloader; it has to find it by itself. Loading ends in a
        // later frame, so the test waits for the callback before it looks.
        level.LoadLevel(0, false, () => loaded = true);
        Host.RunUntil(() => loaded, 5);

        // Emptying the list is not enough: the load target is an object in the scene and would
        // stay there unless it is destroyed too.
        Assert.Empty(icons.busyImages);
        Assert.False(loading.Exists(), "the icon's load target outlives the level's load");
    }

    /// <summary>
    /// Moves left are the limit plus the extra moves less the turns: 20 + 5 - 20 = 5 and 20 - 3 -
    /// 17 = 0. A limit of -1 means no limit and stays -1 after 500 turns. In the third row the
    /// moves are spent as well, yet the met goals decide and the level is won.
    /// </summary>
    [Theory]
    [InlineData(20, 0, 19, false, GameState.None, 1)]
    [InlineData(20, 0, 20, false, GameState.Lost, 0)]
    [InlineData(20, 0, 20, true, GameState.Won, 0)]
    [InlineData(20, 5, 20, false, GameState.None, 5)]
    [InlineData(20, -3, 17, false, GameState.Lost, 0)]
    [InlineData(-1, 0, 500, false, GameState.None, -1)]
    public void A_level_is_won_by_its_goals_before_its_moves_and_lost_when_its_moves_run_out(
        int maxMoves,
        int extraMoves,
        int turns,
        bool goalsDone,
        GameState ending,
        int movesLeft
    )
    {
        // Clearing every red is done on a board that has none left.
        Lay(goalsDone ? "B B B" : "R R B");
        SetGoal(goalsDone ? -1 : 2);
        Goals.maxMoves = maxMoves;
        level.AddExtraMoves(extraMoves);
        PlayTurns(turns);
        Assert.Equal(movesLeft, level.GetMovesLeft());
        Assert.Equal(ending != GameState.None, level.CheckForEndGame());
        // The check also moves the level into its ending state. Other states are folded into None,
        // so a running level need not be in one particular state.
        Assert.Equal(ending, level.gameState is GameState.Won or GameState.Lost ? level.gameState : GameState.None);
        Assert.Equal(goalsDone, level.won);
    }

    /// <summary>
    /// Counting stops at the first threshold missed. With 100, 50, 200 a score of 150 passes two,
    /// but 60 misses 100 at once and gives 0, although it is above 50. An empty list of its own
    /// still gives 2 stars at 20000, so the level then falls back on its defaults.
    /// </summary>
    [Theory]
    [InlineData(false, new int[0], 9999, 0)]
    [InlineData(false, new int[0], 10000, 1)]
    [InlineData(false, new int[0], 45000, 3)]
    [InlineData(true, new[] { 100, 50, 200 }, 150, 2)]
    [InlineData(true, new[] { 100, 50, 200 }, 60, 0)]
    [InlineData(true, new int[0], 20000, 2)]
    public void Stars_count_the_thresholds_in_their_order_while_the_score_reaches_them(
        bool own,
        int[] thresholds,
        int score,
        int stars
    )
    {
        (Goals.useOverrideStarScores, Goals.overrideStarScores, Goals.score) = (own, thresholds, score);
        Assert.Equal(stars, level.GetStarsToReward(-1));
    }

    [Fact]
    public void Input_is_taken_in_the_turn_and_in_a_powerups_choice_unless_the_choice_is_ignored()
    {
        // A freshly spawned level refuses input. The first argument is the one that ignores the
        // choice: it does not block a Turn, but it turns the answer to no in AbilityUserInput.
        Assert.False(level.CanAcceptUserInput(false, true, false));
        level.SetGameState(GameState.Turn);
        Assert.True(level.CanAcceptUserInput(true, true, false));
        level.SetGameState(GameState.AbilityUserInput);
        Assert.True(level.CanAcceptUserInput(false, true, false));
        Assert.False(level.CanAcceptUserInput(true, true, false));
    }

    [Fact]
    public void A_powerup_is_taken_only_in_the_turn_with_the_board_at_rest_and_its_gem_is_picked_as_a_move()
    {
        // The button looks its powerup up by ID in these tables, so they must be loaded before
        // Init.
        Load(
            Vellcourt.Core.CurrencyDataManager.Instance,
            Vellcourt.Battle.ConsumableTriggerScriptDataManager.Instance,
            Vellcourt.Items.ConsumableAbilityDataManager.Instance,
            Vellcourt.Items.ConsumableDataManager.Instance
        );
        var match = Spawn<PrototypeMatch>();
        var button = Templates
            .Instantiate(Vellcourt.Battle.LevelHudTemplates.PowerupButtonPath)
            .Get<BattlePowerupButton>()!;
        Host.Frame();
        button.Init("Pinpoint", 2, 0);
        level.SetGameState(GameState.Turn);

        puzzle.SetPuzzleState(PZGame.PuzzleState.WaitForBlocksToDrop, false);
        Assert.False(button.CanUsePowerup(false));
        Assert.Null(puzzle.CurrentSelectedConsumableID);
        puzzle.SetPuzzleState(PZGame.PuzzleState.Play, false);
        // This is more than a question: a yes also leaves the powerup selected in the puzzle,
        // while the refusal above leaves the selection null.
        Assert.True(button.CanUsePowerup(false));
        Assert.Equal("Pinpoint", puzzle.CurrentSelectedConsumableID);

        level.SetGameState(GameState.AbilityUserInput);
        // While a gem is being chosen, a second powerup is refused but the match still takes the
        // tap, since that tap names the target. Once the powerup is in use, the tap is refused
        // too.
        Assert.False(button.CanUsePowerup(false));
        Assert.True(match.OKToAcceptInputForMoveSimple(), "the tap that picks the powerup's gem");
        level.SetGameState(GameState.UsingPowerup);
        Assert.False(match.OKToAcceptInputForMoveSimple());
    }

    [Fact]
    public void A_cooldown_passes_on_at_once_and_a_continued_turn_keeps_its_own_start()
    {
        Lay("R B G");
        level.SetCooldown();
        // SetCooldown does not rest in a cooldown state; by the time it returns, the level has
        // reached one of these two.
        Assert.Contains(level.gameState, new[] { GameState.CountdownGems_Wait, GameState.TurnBanner });
        // The frame moves the clock on, so the start time checked below belongs to the continued
        // turn and not to the cooldown.
        Host.Frame();
        var start = Time.Now;
        level.SetGameState(GameState.TurnContinue);
        Assert.Equal((GameState.Turn, start), (level.gameState, level.StateStartTime));
    }

    [Fact]
    public void A_lost_level_continues_with_five_more_moves_and_is_lost_again_when_they_are_spent()
    {
        Lay("R B G");
        SetGoal(5);
        Goals.maxMoves = 20;
        PlayTurns(20);
        Assert.True(level.CheckForEndGame());
        level.LosePopupCallback(DZGame.LOSE_CONTINUE);
        Assert.Equal((5, 1, GameState.TurnBanner), (level.ExtraMoves, level.Continues, level.gameState));
        // The continue raises the limit to 25, and with 20 turns played 5 moves are left. At 25
        // turns they are gone and, with the goal still open, the level is lost again.
        Assert.False(level.CheckForEndGame());
        PlayTurns(25);
        Assert.True(level.CheckForEndGame());
        level.PayPopupCallback(3);
        Assert.Equal((GameEndType.Lose, GameState.Lost), (level.gameEndType, level.gameState));
    }

    [Fact]
    public void The_play_detail_counts_blocks_by_kind_and_groups_by_size_and_writes_its_extras_once()
    {
        Lay("R R R Oyster");
        IPZGameEventHandler events = level;
        foreach (var cell in new[] { "A1", "B1", "C1", "D1" })
            events.OnDestroyBlock(this[cell], null, 0);
        foreach (var size in new[] { 5, 5, 3 })
            events.OnDestroyMatch(new GemMatch(false) { origMatchCount = size });
        // This result is dropped on purpose: the second call shows that writing the extras again
        // neither fails nor changes them.
        level.GetPlayDetailDictJson();
        var detail = System.Text.Json.JsonDocument.Parse(level.GetPlayDetailDictJson()).RootElement;
        var blocks = detail.GetProperty("blast_block_info");
        Assert.Equal(3, blocks.GetProperty("Red").GetInt32());
        // The oyster is counted twice, once under the general Obstacle key and once under the name
        // of its own obstacle type.
        Assert.Equal(1, blocks.GetProperty("Obstacle").GetInt32());
        Assert.Equal(1, blocks.GetProperty(this["D1"].GetObstacleType().ToString()).GetInt32());
        Assert.Equal(-1, blocks.GetProperty("moves_left").GetInt32());
        Assert.Equal(0, blocks.GetProperty("power_used").GetInt32());
        Assert.Equal(
            "2 1",
            $"{detail.GetProperty("blast_combo_info").GetProperty("5")} {detail.GetProperty("blast_combo_info").GetProperty("3")}"
        );
    }

    [Fact]
    public void A_tap_in_the_bonus_stage_skips_once_and_no_item_ever_drops()
    {
        var (cancelled, skipped) = (false, false);
        Assert.False(level.CheckForSkip(ref cancelled, ref skipped));
        level.BackgroundClicked();
        // The click is held until the next check, which uses it up, sets both flags and silences
        // the puzzle. The check after that finds no click, but leaves the flags set.
        Assert.True(level.CheckForSkip(ref cancelled, ref skipped));
        Assert.False(level.CheckForSkip(ref cancelled, ref skipped));
        Assert.True(cancelled && skipped && puzzle.ForceSilent);

        var logged = new List<string>();
        Log.Emitted += Heard;
        Assert.Equal(-1, level.CheckForItemDrop(out var items, out var template, true, true, false, false));
        Assert.Equal(-1, level.CheckForItemDrop(out _, out _, true, false, false, true));
        Log.Emitted -= Heard;
        Assert.Equal((null, null), (items, template));
        // Both calls answer -1, yet just one of them gets as far as logging this line.
        Assert.Equal(["availableSpawnIndices.Count=0"], logged.Where(line => line.StartsWith("available")));

        void Heard(LogEntry entry) => logged.Add(entry.Message);
    }

    [Fact]
    public void The_score_multiplies_by_every_effect_held_and_an_effect_ends_after_its_turns()
    {
        Assert.Equal(1, level.GetScoreMultiplier());
        PlayTurns(5);
        // The second argument is the number of turns: this effect, added at turn count 5, survives
        // one more turn and ends with the second. The -1 below sets no end.
        level.AddBattleEffect(new DZBattleEffectMultiplyScore(2), 2);
        level.AddBattleEffect(new DZBattleEffectMultiplyScore(1.5f), -1);
        Assert.Equal(3, level.GetScoreMultiplier());
        // Two multipliers are held, but the base type does not find them; a lookup has to name the
        // concrete type.
        Assert.False(level.ContainsBattleEffect(typeof(DZBattleEffect)));
        // Effects end in OnBeginTurn, judged by the puzzle's count, so the count must go up before
        // that call.
        puzzle.AddTurnCount(1);
        level.OnBeginTurn();
        Assert.Equal(2, level.GetBattleEffects().Count);
        puzzle.AddTurnCount(1);
        level.OnBeginTurn();
        Assert.Equal(1.5f, level.GetScoreMultiplier());
    }
}
