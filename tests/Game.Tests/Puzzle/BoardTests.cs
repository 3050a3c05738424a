/*
 * Plays out the rules of the board on small text layouts: grouping, falling, walls, obstacles,
 * tallies, shuffles, level loading, and the board's ties to banner, court, registry and server.
 * Most tests lay a picture, act on the board and compare the picture it settles to, with the
 * helpers inherited from BoardTest. Cells are named by column letter and row number counted from
 * the top, so A3 is the first cell of the third row. Small components nested in the class stand in
 * the scene for the parts the board looks up there. The last test plays long random games and
 * relies on the seed to repeat them.
 */
using DZProto;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;
using IBoardMatch = Vellcourt.Puzzle.IBoardMatch;
using IBoardPlayer = Vellcourt.Puzzle.IBoardPlayer;
using IPuzzleGame = Vellcourt.Puzzle.IPuzzleGame;

namespace Game.Tests.Puzzle;

public sealed class BoardTests : BoardTest
{
    /// <summary>
    /// Pieces of level JSON without their outer braces, so that a test can join them with its own
    /// keys and leave one out to make a bad level. They are constants because attribute arguments
    /// must be.
    /// </summary>
    const string Spawners =
        """ "spawner0_spawnList": null, "spawner1_spawnList": null, "spawner2_spawnList": null, "maxMoves": 9""";
    const string Size = """ "gridWidth": 3, "gridHeight": 4, "hiddenRowCount": 0, "topRow": 0""";

    [Fact]
    public void A_cleared_gem_wears_down_one_wall_and_a_fallen_wall_takes_its_group()
    {
        Lay("Wall/B Wall/B Wall/B\nR R R");
        var walls = Board.GetGridCells().OfType<PZGameGridCellWallTile>().ToArray();
        // Columns A and B form group 1 and column C stands alone in group 2, so losing one of the
        // first two walls should take the other and spare the third.
        foreach (var wall in walls)
            (wall.showHealthBar, wall.wallColor, wall.wallGroup) = (true, GemType.Red, wall.gridColumn < 2 ? 1 : 2);
        walls[1].CurrCounter = 1;
        // Reports one gem's destruction to several walls in the order given. The order matters,
        // because the first wall that can take the hit uses the gem up.
        void Cleared(string cell, params PZGameGridCellWallTile[] order)
        {
            var gem = this[cell];
            foreach (var wall in order)
                wall.OnAnyBlockDestroyed(gem, DestroyType.AdjacentMatch_Orthogonal, silent: true, noPoints: false);
        }

        // All three walls hear of the gem, but only the first is worn down, from 5 to 4.
        Cleared("A2", walls);
        Assert.Equal([4, 1, 5], walls.Select(wall => wall.CurrCounter));
        Cleared("B2", walls[2]);
        // The gem at A2 has already worn down a wall, so reporting it again changes nothing; the
        // third wall's drop to 4 came from B2.
        Cleared("A2", walls);
        Assert.Equal([4, 1, 4], walls.Select(wall => wall.CurrCounter));

        // The second wall goes first and falls from 1 to 0. Its group takes the first wall down
        // from 4 to 0 with it, and the third keeps its 4.
        Cleared("C2", walls[1], walls[0], walls[2]);
        Assert.Equal([0, 0, 4], walls.Select(wall => wall.CurrCounter));
        Assert.True(walls[0].isDestroyed && walls[1].isDestroyed && !walls[2].isDestroyed);
    }

    [Fact]
    public void Gems_fall_into_the_gap_of_a_cleared_group()
    {
        Lay(
            """
            G B Y
            R R B
            R Y G
            """
        );
        Clear("A3");
        // The group was A2, B2 and A3. In column A the green gem falls two rows, in column B the
        // blue one falls one, and new gems fill the three cells marked "?".
        AssertSettlesTo(
            """
            ? ? Y
            ? B B
            G Y G
            """
        );
        Assert.Equal(3, Board.GetDestroyedBlockCount(GemType.Red));
    }

    /// <summary>
    /// In the second case the wild gem joins both neighbours, so A1 is in two groups. In the third,
    /// two touching power gems take the crate beside them into their group. Ivy keeps its gem out
    /// of a match while a bubble does not, and a red colour lock on the board bars the red pair at
    /// A1 and B1.
    /// </summary>
    [Theory]
    [InlineData("R B G\nB R Y\nG Y P", "")]
    [InlineData("* B G\nR Y P\nG P Y", "A1 A2, B1 A1")]
    [InlineData("| x G\n@ B Y\nG Y P", "A1 A2 B1")]
    [InlineData("R Ivy/R R\nB G Y\nG Bubble/P P", "B3 C3")]
    [InlineData("R R G\nB B Y\nG CharacterGem_ColorLock:Red P", "A2 B2")]
    public void Groups_are_touching_gems_that_are_free_to_match(string picture, string groups)
    {
        Lay(picture);
        Assert.Equal(
            groups,
            string.Join(
                ", ",
                Board
                    .FindMatches()
                    .Select(group => string.Join(' ', group.matches.Select(cell => cell.GetGridCellString())))
            )
        );
        Assert.Equal(groups != "", Board.AreThereAnyPotentialMatches());
    }

    /// <summary>
    /// In the first case red drops through A2 to A3, blue rests on the hole, and the caged yellow
    /// holds up the green. In the second, sliding lets yellow move from A2 into B3 under the hole,
    /// and red follows it down to A2.
    /// </summary>
    [Theory]
    [InlineData("R B G\n~ # Cage/Y\n. . .", false, "? B G\n~ # Y\nR . .")]
    [InlineData("R B G\nY # P\nG . B", true, "? B G\nR # P\nG Y B")]
    public void Holes_and_cages_steer_the_fall(string before, bool slides, string after)
    {
        Lay(before);
        Board.allowDiagonalDropping = slides;
        AssertSettlesTo(after);
    }

    [Fact]
    public void A_group_hits_an_obstacle_once_however_many_of_its_gems_touch_it()
    {
        Lay(
            """
            R R R
            R x R
            B G Ivy/Y
            """
        );
        // The five reds go together. B1, A2 and C2 all touch the crate, yet it takes one hit and
        // still has 1 on its counter; the ivy at C3 is touched by C2 alone.
        Clear("A1");
        Assert.Equal(1, this["B2"].Counter);
        Assert.Equal(1, Board.GetDestroyedTileCount("Ivy"));
    }

    [Fact]
    public void Tallies_follow_the_turns_and_count_an_obstacle_by_its_kind_only_while_it_is_one()
    {
        Lay("R R B\nB G Y\nx Y B");
        Board.OnBeginTurn();
        Clear("A1");
        Assert.Equal(
            (2, 2, 0),
            (
                Board.GetDestroyedBlockCount(GemType.Red),
                Board.GetDestroyedBlockCountThisTurn(GemType.Red),
                Board.GetDestroyedBlockCountPrevTurn(GemType.Red)
            )
        );
        // A new turn moves this turn's count to the previous turn and starts again from zero.
        Board.OnBeginTurn();
        Assert.Equal(
            (0, 2),
            (Board.GetDestroyedBlockCountThisTurn(GemType.Red), Board.GetDestroyedBlockCountPrevTurn(GemType.Red))
        );

        var crate = this["A3"];
        // The kind is read while the crate is still an obstacle, since its gem type is changed
        // below.
        var kind = crate.GetObstacleType();
        Board.AddBlockTally(crate, DestroyType.Ability);
        crate.gemType = GemType.Blue;
        Board.AddBlockTally(crate, DestroyType.Ability);
        Assert.Equal(1, Board.GetDestroyedBlockCount(GemType.Obstacle, kind));
        Assert.Equal(1, Board.GetDestroyedBlockCount(GemType.Blue));
        // GemType.None asks for the sum over the types: two red, one obstacle and one blue.
        Assert.Equal(4, Board.GetDestroyedBlockCount(GemType.None));
    }

    [Fact]
    public void A_board_without_a_move_is_shuffled_into_one_with_the_same_gems()
    {
        Lay(
            """
            R x x
            x x B
            R x G
            """
        );
        var done = false;
        Board.Shuffle(() => done = true);
        Host.RunUntil(() => done);
        AssertSettles();
        Assert.True(Board.AreThereAnyMatches());
        // The sorted letters stand for one blue, one green, two red and five crates. An empty cell
        // would show as a dot, which the filter drops, so a lost block would shorten the string.
        Assert.Equal("BGRRxxxxx", string.Concat(Picture().Where(char.IsLetter).Order()));
    }

    [Fact]
    public void A_shuffle_tells_the_banner_of_the_scene_first_and_a_boosts_does_not()
    {
        var banner = new SceneObject("Banner").Add<RecordingBanner>();
        Lay("R x x\nx x B\nR x G");
        // The plain shuffle comes first and the boosted one second, both under the same banner. A
        // single title in the list therefore means that the second one added nothing.
        foreach (var boost in new[] { false, true })
        {
            var done = false;
            Board.Shuffle(() => done = true, boost: boost);
            Host.RunUntil(() => done);
        }
        Assert.Equal([ZVNLocalization.Get("!!PUZZLE_BANNER_SHUFFLE")], banner.Titles);
    }

    sealed class RecordingBanner : Component, IBoardHelpBanner
    {
        public readonly List<string> Titles = [];

        public void StartBoardHelpSequence(string title, string body, float waitSec) => Titles.Add(title);
    }

    [Fact]
    public void The_board_draws_at_the_pace_of_the_court_of_the_scene_and_every_frame_without_one()
    {
        Lay("R B G\nB G R");
        // The pace is set on the root canvas, which the board reaches through its own transform.
        var canvas = Canvas.Of(Board.Transform)!.Root;
        var court = new SceneObject("Court").Add<Court>();
        var paces = new List<int>();
        foreach (var interval in new[] { 2, 3 })
        {
            court.FrameInterval = interval;
            Host.Frame();
            paces.Add(canvas.FrameInterval);
        }
        // With the court gone, the next frame has to bring the interval back to 1 instead of
        // leaving the last value, 3.
        court.SceneObject.DestroyNow();
        Host.Frame();
        paces.Add(canvas.FrameInterval);
        Assert.Equal([2, 3, 1], paces);
    }

    sealed class Court : Component, ICourtPace
    {
        public int FrameInterval { get; set; } = 1;
    }

    [Fact]
    public void A_puzzle_game_registers_with_the_registry_of_the_scene_and_plays_under_its_match()
    {
        var registry = new SceneObject("Registry").Add<Registry>();
        // The match is registered before the game is spawned, so that it is already there for the
        // game to find.
        registry.Register(new OpponentsTurn());
        var game = Spawn<PZGame>();
        Assert.Same(game, registry.PuzzleGame);
        Assert.Equal(PlayerType.Opponent, game.BattleGame?.CurrentTeam);
    }

    /// <summary>A consumable goes on to the cell picked only once the server took it; an error in its reply gives the pick up.</summary>
    [Theory]
    [InlineData(0, "applied on B2")]
    [InlineData(-1, "given up")]
    public void A_consumable_applies_on_its_cell_only_when_the_server_took_it(int errorCode, string expected)
    {
        Lay("R B G\nY R P\nG B R");
        var game = Spawn<PZGame>();
        var server = JUMultiplayer.InstanceOrNull ?? Spawn<JUMultiplayer>();
        // The server's reply is fixed beforehand, so both outcomes can be seen as soon as the
        // consumable is used.
        server.SetMessageResponse("905", errorCode, hasPayload: false);
        var outcome = "none";
        game.consumableCallback = cell =>
            outcome = cell == Board.GetGridCell("B2") ? "applied on B2" : "applied elsewhere";
        game.currentClickedGridCell = Board.GetGridCell("B2");
        // A null cell means that the pick was given up. A real cell leaves the outcome as it is,
        // so that only the consumable's own callback can report it as applied.
        game.SelectGridCell(cell => outcome = cell is null ? "given up" : outcome, null);

        // The call returns true for the failed reply too, so the outcome text is what tells the
        // two cases apart.
        Assert.True(game.UseConsumableCallback("905"));
        Assert.Equal(expected, outcome);
    }

    sealed class Registry : Component, IBoardRegistry
    {
        public IBoardMatch? BattleGame { get; private set; }
        public IPuzzleGame? PuzzleGame { get; private set; }

        public void Register(IBoardMatch match) => BattleGame = match;

        public void Register(IPuzzleGame puzzleGame) => PuzzleGame = puzzleGame;
    }

    /// <summary>
    /// A match reduced to whose turn it is, with no players on either side.
    /// </summary>
    sealed class OpponentsTurn : IBoardMatch
    {
        public PlayerType CurrentTeam => PlayerType.Opponent;

        public IEnumerable<IBoardPlayer> GetActiveBoardPlayers(int teamIndex) => [];

        public IEnumerable<IBoardPlayer> GetBoardTeam(int teamIndex) => [];
    }

    [Fact]
    public void Lines_swap_and_gems_gather_without_losing_a_block()
    {
        Lay("R B G\nY x P\nG B R");
        Board.SwapColumns([0, 2], null);
        AssertSettles();
        // Columns A and C have changed places, and B with its crate stayed where it was.
        AssertShows("G B R\nP x Y\nR B G");

        Run(
            Board.CollectBlocksSequence(
                GemType.Red,
                [Board.GetGridCell("C1")!, Board.GetGridCell("A3")!],
                [Board.GetGridCell("C1")!],
                [Board.GetGridCell("B1")!]
            )
        );
        AssertSettles();
        // The red gem from A3 has traded places with the blue one at B1, while the red at C1 was
        // already in place. No cell is left empty and no new gem appears.
        AssertShows("G R R\nP x Y\nB B G");
    }

    [Fact]
    public void A_spawn_rate_effect_leaves_no_trace_when_it_ends()
    {
        Lay(". . .\n. . .\n. . .");
        var effect = new DZBattleEffectIncreaseSpawnRate(GemType.Red, 1);
        DZBattleEffectManager.Instance.GetBattleEffects().Add(effect);
        // A rate of 1 turns the spawns into red ones, so the empty board fills with a single
        // colour.
        AssertSettlesTo("R R R\nR R R\nR R R");

        DZBattleEffectManager.Instance.RemoveBattleEffect(effect);
        // The nine reds touch, so this empties the whole board and the colours counted below come
        // from new spawns.
        Clear("A1");
        Board.DropBlocks(silent: true);
        Assert.True(Board.GetNumDistinctColors() > 2);
    }

    [Fact]
    public void A_level_places_its_cells_and_blocks_and_keeps_to_its_limits()
    {
        var announced = 0;
        // Subscribed before Setup, so that an announcement made while the level loads is counted
        // too.
        Board.OnGemBoardFilled += () => announced++;
        Board.Setup(
            $$"""
            { {{Size}}, {{Spawners}}, "initialBoardFillType": "PreFilledRandomly", "gridcell1_canContainBlock": 0,
              "gridcell5_objectprefab": "{{PZGameBlockSpawner.TemplatePrefix}}Crate", "gridcell5_Block_startingCounter": 4,
              "spawnLimits": { "spawnLimits_gemType_0": "Green", "spawnLimits_minBoardCount_0": "6", "spawnLimits_maxBoardCount_0": "6" } }
            """
        );
        // Cells are numbered row by row from 0. With three columns, cell 1 is B1, the hole, and
        // cell 5 is C2, the crate with its counter of 4.
        AssertSettlesTo("? # ?\n? ? x\n? ? ?\n? ? ?");
        // Minimum and maximum are both 6, so exactly six of the ten random gems must be green.
        Assert.Equal((4, 6, 1), (this["C2"].Counter, Board.FindBlocks(GemType.Green).Count, announced));
    }

    /// <summary>
    /// Text that is no level at all is passed over without an error. The others are reported:
    /// missing keys, a missing spawner section, an unknown gem type and an unknown cell prefab.
    /// Either way the board can still be filled and played.
    /// </summary>
    [Theory]
    [InlineData("not a level", false)]
    [InlineData("""{ "gridWidth": 4 }""", true)]
    [InlineData("{" + Size + "}", true)]
    [InlineData("{" + Size + "," + Spawners + """, "spawnLimits": { "spawnLimits_gemType_0": "Mauve" } }""", true)]
    [InlineData("{" + Size + "," + Spawners + """, "gridcell0_prefab": "Nowhere" }""", true)]
    public void A_bad_level_still_leaves_a_board_to_play_on(string level, bool isReported)
    {
        Board.Setup(level);
        Assert.Equal(isReported, TakeErrors().Count > 0);
        Board.FillBoard(makeSureThereIsAMatch: true);
        AssertSettles();
        Assert.Equal(Board.GetGridCellCount(), Board.GetBlockCount());
        Assert.True(Board.AreThereAnyMatches());
    }

    [Fact]
    public void Hidden_rows_stay_empty_when_the_board_fills()
    {
        (Board.gridWidth, Board.gridHeight, Board.hiddenRowCount) = (3, 4, 1);
        Board.Setup(null);
        Board.FillBoard(timed: true, makeBlocksFall: true);
        // The fill is spread over time, so the test waits for its end; a board that is only partly
        // filled could already look at rest.
        Host.RunUntil(() => Board.hasFilledBoard);
        AssertSettles();
        AssertShows(". . .\n? ? ?\n? ? ?\n? ? ?");
    }

    [Fact]
    public void A_large_block_falls_only_when_all_of_it_can_and_frees_all_its_cells()
    {
        Lay("x . P\n. . Y\nR R G\nB . P");
        var crate = this["A1"];
        (crate.gridWidth, crate.gridHeight) = (2, 2);
        // The crate was laid on one cell. Moving it to its own cell again after the size change
        // makes it claim B1, A2 and B2 as well.
        Board.MoveBlockTo(crate, crate.gridCell, PZGameBlock.Instant);
        Clear("A3");
        // The crate falls one row and stops on the blue gem at A4, though B4 under its other half
        // is empty.
        AssertSettlesTo("? ? P\nx x Y\nx x G\nB . P");

        Assert.True(crate.DestroyBlock(null, 0, null, DestroyType.AreaClear, silent: false, noPoints: false));
        // Nothing has been told to fall yet, so the four freed cells still show empty.
        AssertShows("? ? P\n. . Y\n. . G\nB . P");
    }

    [Fact]
    public void A_tutorial_layout_is_laid_whole_or_not_at_all()
    {
        Lay("R R R\nR R R\nR R R");
        // Four names do not fit three columns. The layout is refused with one error, and its
        // second row is not laid either.
        Board.LoadFromSimpleJSON("""[["Blue","Blue","Blue","Blue"], ["Green"]]""");
        Assert.Single(TakeErrors());
        AssertShows("R R R\nR R R\nR R R");

        // The last three lists are the rows of the board, and the first waits above it. After the
        // blue pair at A1 and B1 goes, its purple and yellow drop in there. "Mauve" names no gem,
        // so C2 may hold any block.
        Board.LoadFromSimpleJSON(
            """[["Purple","Yellow"], ["Blue","Blue","Green"], ["Yellow","Green","Mauve"], ["Green","Red","Purple"]]"""
        );
        Assert.True(Board.ForcePlayMove(0, 0, -1, -1));
        // Forcing a move darkens the rest of the board and leaves bright the blue pair that the
        // player has to tap.
        Assert.Equal(
            ["A1", "B1"],
            Board.GetGridCells().Where(cell => !cell.block!.isDarkened).Select(cell => cell.GetGridCellString())
        );
        Clear("A1");
        AssertSettlesTo("P Y G\nY G ?\nG R P");
    }

    [Fact]
    public void A_reshuffle_replaces_the_gems_and_brings_the_obstacles_back()
    {
        Lay("R B G\nY x P\nG B R");
        var (crate, gem, done) = (this["B2"], this["A1"], false);
        Board.Reshuffle(false, () => done = true, destroyAllGems: false);
        Host.RunUntil(() => done);
        AssertSettles();
        // The crate must be the same object in the same cell, not a new one like it, while the gem
        // noted before must be gone.
        Assert.Equal((crate, 9), (this["B2"], Board.GetBlockCount()));
        Assert.DoesNotContain(gem, Board.Blocks);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_clears_always_settle_and_repeat_with_their_seed(int seed) =>
        Assert.Equal(PlayAtRandom(seed), PlayAtRandom(seed));

    string PlayAtRandom(int seed)
    {
        // Seeded before the board is laid, so that two runs draw the same numbers from the first
        // spawn on.
        Chance.Seed(seed);
        Lay(
            """
            . . . . . . .
            . x . ~ . Barrel .
            . . Ivy/. . . . .
            Oyster . . Cage/R . . Bubble/.
            . Stone Stone . # . .
            . . . CharacterGem_PositionChange:2 . Pump .
            """
        );
        // Seed 2 plays with diagonal sliding, seeds 1 and 3 without it.
        Board.allowDiagonalDropping = seed % 2 == 0;
        for (var move = 0; move < 25; move++)
        {
            Board.DropBlocks(silent: false);
            // Waits 0, 5, 10 or 15 frames in turn, so that clears also land while blocks are still
            // falling.
            Host.Frames(move % 4 * 5);
            Board.OnBeginTurn();
            // Groups that hold a power gem are left out. When no other group is left, the board is
            // shuffled instead.
            if (
                Board.FindMatches().FindAll(group => !group.matches.Any(cell => cell.block!.gemType.IsPowerGem()))
                is [_, ..] groups
            )
                Clear(ZVNRandom.GetRandomElement(groups)!.matches[0].GetGridCellString());
            else
                Board.Shuffle(null);
            Board.OnEndTurn(matched: true);
            // Two moves out of three go on without waiting, which lets falls and shuffles overlap.
            if (move % 3 == 0)
                AssertSettles();
        }
        AssertSettles();
        return Picture();
    }
}
