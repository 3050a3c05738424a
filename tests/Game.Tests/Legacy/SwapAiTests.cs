using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Legacy;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Game.Tests.Legacy;

/// <summary>
/// The computer player of the swap board: what a match record counts, how a match is rated, and which cells its
/// abilities pick. Red gems deal 10, green 1 and yellow 100 for either side; other colours deal nothing.
/// </summary>
public sealed class SwapAiTests : SwapBoardTest
{
    readonly TwoPlayers sides = new();
    readonly PZGame game;

    public SwapAiTests()
    {
        game = StartGame(sides);
        Spawn<AbilityHelp>();
        foreach (var player in sides.Teams.SelectMany(team => team))
        {
            player.SetStat(CharacterStat.PWR, 10);
            player.SetStat(CharacterStat.TEC, 1);
            player.SetStat(CharacterStat.RES, 100);
        }
    }

    PlayerState User => sides.Teams[0][0];

    /// <summary>Lays the board without the multipliers that new gems may come with, which would change every sum.</summary>
    void LayPlain(string picture)
    {
        Lay(picture);
        foreach (var gem in Board.GetGridCells().Select(cell => cell?.block).OfType<PZGameBlock>())
            if (gem.gemModifier == GemModifier.Multiplier)
                gem.SetGemModifier(GemModifier.None, null, null, null, -1, false, false);
    }

    GemMatch Match(params (int Column, int Row)[] cells)
    {
        var match = new GemMatch();
        foreach (var (column, row) in cells)
            match.Add(Cell(column, row));
        return match;
    }

    static (int, int)[] Row(int row, int from, int count) => [.. Enumerable.Range(from, count).Select(c => (c, row))];

    // ---- The record ----

    [Fact]
    public void A_record_counts_multipliers_filters_by_colour_and_owner_and_keeps_its_move()
    {
        LayPlain("R R R\nB L *\nY G B");
        Gem(1, 0).SetGemModifier(GemModifier.Multiplier, 3, null, null, 0, false, true);
        var reds = Match(Row(0, 0, 3));
        Assert.Equal(5, reds.GetTotalGemCount());
        Assert.Equal(3, reds.GetGemCount(GemType.Red, GemModifier.Multiplier, 0));
        Assert.Equal(0, reds.GetGemCount(GemType.Red, GemModifier.Multiplier, 1));
        Gem(1, 0).ownerPlayerIndex = -1;
        Assert.Equal(3, Match(Row(0, 0, 3)).GetGemCount(GemType.Red, GemModifier.Multiplier, 1));
        Assert.Equal(
            (GemModifier.Multiplier, GemModifier.None),
            (reds.GetGemModifier(1, 0), reds.GetGemModifier(3, 0))
        );

        var mixed = Match((0, 0), (1, 1), (2, 1), (0, 2));
        Assert.Equal([0, 2], mixed.GetGemIndices(GemType.Red));
        Assert.Equal([0, 1, 2, 3], mixed.GetGemIndices(GemType.Rainbow));
        Assert.Equal([GemType.Red, GemType.Loot, GemType.Rainbow, GemType.Yellow], mixed.GetUniqueGemTypes());
        Assert.True(mixed.MatchesLoot(1) && mixed.MatchesLoot(2));
        Assert.False(Match((0, 0), (2, 1)).MatchesLoot(1));

        reds.SetSwappedGridCell(0, Cell(0, 0));
        reds.SetSwappedGridCell(1, Cell(0, 1));
        reds.SetSwappedGridCell(2, Cell(2, 2));
        Assert.Equal([Gem(0, 0), Gem(0, 1)], reds.SwappedGems);
        reds.SetSwappedGridCell(1, null);
        Assert.Equal((null, null), (reds.SwappedGridCells[1], reds.SwappedGems[1]));
        Assert.Equal(-1, reds.GetMatchIndex(Gem(2, 2)));
    }

    [Fact]
    public void The_logical_fall_drops_every_gem_straight_down_without_moving_it_on_screen()
    {
        LayPlain("R B G\n. Y B\nB G Y\n. B G");
        var (top, lower) = (Gem(0, 0), Gem(0, 2));
        var place = top.Transform.Position;
        Sequences.RunNow(GemMatch.DropBlocks(false));
        Assert.Equal((null, null, top, lower), (Cell(0, 0).block, Cell(0, 1).block, Gem(0, 2), Gem(0, 3)));
        Assert.Equal(Cell(0, 3), lower.gridCell);
        Assert.Equal(place, top.Transform.Position);
    }

    // ---- The rating ----

    // Greens in row 1; when they go the red at the top falls onto the two reds below: a cascade of three.
    const string Cascade = """
        R B Y
        G G G
        R Y B
        R B Y
        """;

    public static TheoryData<string, (int, int)[], int, int, int> Ratings =>
        new()
        {
            // Damage only: each gem its colour's damage.
            { "R R R\nB Y G\nY G B", Row(0, 0, 3), 3, 0, 30 },
            { Cascade, Row(1, 0, 3), 3, 0, 3 },
            { Cascade, Row(1, 0, 3), 3, 1, 33 },
            // Nothing falls into a line after the first cascade, so a deeper look finds no more.
            { Cascade, Row(1, 0, 3), 3, 3, 33 },
            // Four in a row take the rest of their row along, each gem counted once.
            { "R R R R Y\nB Y G B G\nY G B G B", Row(0, 0, 4), 4, 0, 140 },
            { "R R R R Y\nB Y G B G\nY G B G B", Row(0, 0, 4), 3, 0, 40 },
        };

    [Theory]
    [MemberData(nameof(Ratings))]
    public void A_match_rates_its_gems_their_lines_and_its_cascades_and_leaves_the_board_as_it_was(
        string picture,
        (int, int)[] cells,
        int size,
        int lookahead,
        int rating
    )
    {
        LayPlain(picture);
        var before = Picture();
        var gems = cells.Select(cell => Gem(cell.Item1, cell.Item2)).ToList();
        var match = Match(cells);
        match.origMatchCount = size;
        match.CacheAIPriority(false, lookahead, false, false, null, null, User);
        Assert.Equal(rating, match.CachedAIPriority);
        Assert.Superset(gems.ToHashSet(), match.destroyedGems.ToHashSet());
        Assert.Equal(before, Picture());
        Assert.All(gems, gem => Assert.Same(gem, gem.gridCell!.block));
    }

    [Fact]
    public void A_five_adds_its_bonus_and_the_move_that_makes_it_is_played_before_the_rating()
    {
        LayPlain("R R Y R R\nB G R B G\nY B G Y B");
        var five = new GemMatch();
        // The swap of (2, 0) and (2, 1) brings the red up between the pairs.
        foreach (var column in new[] { 0, 1, 2, 3, 4 })
            five.Add(Cell(column, 0));
        PZGameBoard.SwapGridCells([five], 2, 0, 2, 1);
        five.SetSwappedGridCell(0, Cell(2, 0));
        five.SetSwappedGridCell(1, Cell(2, 1));
        five.origMatchCount = 5;
        var before = Picture();

        five.CacheAIPriority(false, 0, false, false, null, null, User);
        Assert.Equal(50 + Vellcourt.Core.MiscParams.FiveMatchAIPriority, five.CachedAIPriority);
        Assert.Contains(Gem(2, 1), five.destroyedGems);
        Assert.Equal(before, Picture());
        five.origMatchCount = 4;
        five.CacheAIPriority(false, 0, false, false, null, null, User);
        Assert.Equal(50, five.CachedAIPriority);
    }

    // ---- Ability targets ----

    static AbilityState Ability(PlayerState owner, string script, params string[] values) =>
        LegacyBoardAbility.Create(owner, script, GemType.Red, values);

    /// <summary>Runs the computer's picks for the ability to the end; the picks, a null at the end, then "done".</summary>
    List<string> Picks(AbilityState ability, int count)
    {
        List<string> said = [];
        // The game at rest, as on the computer's turn: nothing of its own touches the board meanwhile.
        game.BeginPuzzleGameplay(false);
        AbilityHelp.Instance.SetupForAI(count);
        AIPuzzleGameController.RunSelectGridCellAI(
            ability,
            count,
            (_, cell) =>
            {
                said.Add(cell is null ? "end" : $"{cell.gridColumn},{cell.gridRow}");
                AbilityHelp.Instance.AddSelectedGridCell(cell, true, -1, false);
            },
            null,
            GemType.None,
            () => said.Add("done")
        );
        Host.RunUntil(() => said.Contains("done"), limitSeconds: 10);
        return said;
    }

    [Fact]
    public void Each_pick_waits_a_moment_a_board_out_of_cells_picks_no_more_and_the_end_comes_anyway()
    {
        LayPlain("R . .\n. . .\n. . Y");
        var started = Vellcourt.Engine.Time.Now;
        var picks = Picks(Ability(User, "ChooseGemsAndDestroy"), 3);
        Assert.Equal(["2,2", "0,0", "end", "done"], picks);
        Assert.True(Vellcourt.Engine.Time.Now - started >= 0.4f);
    }

    public static TheoryData<string, string, string[], string> Aims =>
        new()
        {
            // The yellow column deals most; a column is handed on by its top cell, a row by its first.
            { "R B Y\nB G Y\nG B Y", "ChooseColumnAndDestroy", [], "2,0" },
            { "R B G\nB G B\nY Y R", "ChooseRowAndDestroy", [], "0,2" },
            { "R B G\nB G B\nY Y R", "ChooseGemsAndDestroy", [], "0,2|1,2" },
            // An area of two by two that fits only the top-left corner on a three by three board holds (0, 0).
            { "Y Y B\nY Y G\nB G R", "ChooseAreaAndDestroy", ["2", "2", "2", "2"], "0,0" },
            // An area larger than the board has no place: a random cell.
            { "R B G\nB G B\nY Y R", "ChooseAreaAndDestroy", ["4", "4", "4", "4"], "*" },
            // Turning one gem yellow makes the yellow line: the right of the middle row.
            { "B B R\nY Y G\nG B Y", "ChooseGemsAndSwapColor", ["0", "0", "Yellow", "Yellow"], "2,1" },
            { "R B G\nB G B\nY Y R", "ReshuffleGemBoard", [], "*" },
        };

    [Theory]
    [MemberData(nameof(Aims))]
    public void The_computer_aims_an_ability_by_its_script_at_the_cell_worth_most(
        string picture,
        string script,
        string[] values,
        string expected
    )
    {
        LayPlain(picture);
        var before = Picture();
        var pick = Picks(Ability(User, script, values), 1)[0];
        if (expected == "*")
            Assert.Matches(@"^\d,\d$", pick);
        else
            Assert.Contains(pick, expected.Split('|'));
        Assert.Equal(before, Picture());
    }

    // ---- Modifier placement ----

    [Fact]
    public void A_gem_touching_two_of_its_colour_beside_and_one_at_a_corner_rates_twenty_five()
    {
        LayPlain("R R B\nR R G\nB G Y");
        Assert.Equal(25, AIPuzzleGameController.Calc2MatchPriority(Cell(0, 0)));
        LayPlain("R R B\nG R G\nB G Y");
        Assert.Equal(15, AIPuzzleGameController.Calc2MatchPriority(Cell(0, 0)));
    }

    [Fact]
    public void A_placement_without_an_aim_goes_to_a_gem_that_carries_none_of_the_placers_modifiers()
    {
        LayPlain("R:Countdown B:Countdown G:Countdown\nB G:Countdown B:Countdown\nY:Countdown G:Countdown R:Countdown");
        foreach (var cell in Board.GetGridCells())
            cell!.block!.ownerPlayerIndex = 0;
        Gem(1, 2).ownerPlayerIndex = -1;
        Gem(1, 2).SetGemModifier(GemModifier.None, null, null, null, -1, false, false);
        var submission = Ability(User, "ChooseGemsAndModify", "0", "0", "Submission", "Submission", "1", "1");
        Assert.Equal("1,2", Picks(submission, 1)[0]);
    }

    [Fact]
    public void A_countdown_stays_off_the_best_swap_and_the_search_leaves_the_board_and_its_moves_as_they_were()
    {
        LayPlain("R R G R\nY B Y G\nG Y B Y\nB G Y B");
        Board.AreThereAnyPotentialMatches(true, true, 0, false, false, 3);
        var lists = Board.possibleMatchList;
        var modifiers = Modifiers();
        var before = Picture();
        var countdown = Ability(User, "ChooseGemsAndModify", "0", "0", "Countdown", "Countdown", "3", "3");
        var largest = lists[0][0];
        var pick = Picks(countdown, 1)[0].Split(',').Select(int.Parse).ToArray();
        Assert.DoesNotContain(Gem(pick[0], pick[1]), largest.destroyedGems);
        Assert.Equal(before, Picture());
        Assert.Same(lists, Board.possibleMatchList);
        Assert.Equal(modifiers, Modifiers());
    }

    List<(GemModifier, int)> Modifiers() =>
        [.. Board.GetGridCells().Select(cell => (cell!.block!.gemModifier, cell.block.Counter))];

    // ---- Targets ----

    [Theory]
    // Without priorities of its own the weakest, the first of a tie.
    [InlineData(new[] { 50, 20, 20 }, 1)]
    // A player who is out is no one's target while another is in; when all are out the first stands.
    [InlineData(new[] { 0, 30, 60 }, 1)]
    [InlineData(new[] { 0, 0 }, 0)]
    public void A_computer_attacker_aims_at_the_weakest_who_is_still_in(int[] health, int expected)
    {
        var targets = health.Select(hp => TwoPlayers.Player(PlayerType.User, hp)).ToList();
        Assert.Same(targets[expected], AITargeting.SelectTarget(TwoPlayers.Player(PlayerType.Opponent), targets));
    }

    [Fact]
    public void Each_targeting_behaviour_keeps_its_players_or_all_when_it_keeps_none()
    {
        var attacker = TwoPlayers.Player(PlayerType.Opponent);
        var targets = new[] { 90, 90, 40, 0 }.Select(hp => TwoPlayers.Player(PlayerType.User, hp)).ToList();
        Assert.Equal(
            targets[..2],
            AITargeting.SelectTargetsFromBehaviour(AITargetingBehaviourType.Targeting_HighestHealth, attacker, targets)
        );
        Assert.Equal(
            [targets[2]],
            AITargeting.SelectTargetsFromBehaviour(AITargetingBehaviourType.Targeting_LowestHealth, attacker, targets)
        );
        Assert.Same(targets, AITargeting.SelectTargetsFromBehaviour((AITargetingBehaviourType)9, attacker, targets));
        Assert.Same(targets[0], AITargeting.SelectTarget(attacker, targets[..2]));
    }
}
