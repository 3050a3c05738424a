/*
 * Checks the rules behind playoff series and team standings with small, hand-worked cases. The
 * series tests call static methods of PlayoffsController and compare plain values. The standings
 * test writes a three-game calendar and its teams into Tables, loads the matchup table from them,
 * and then asks for records under different player results and winner bits.
 */
using Vellcourt.Modes;
using ZVNCore;

namespace Game.Tests.Modes;

public sealed class PlayoffRuleTests : GameTest
{
    /// <summary>
    /// Letters are games in order from the first team's side, and a series stops at either side's
    /// fourth win: 0.625 runs to seven games, while 0.1 still gives one win before the fourth loss.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "WWWLLW")]
    [InlineData(0.625f, "LWWLLWW")]
    [InlineData(0.75f, "LWWLWW")]
    [InlineData(0.1f, "LLWLL")]
    [InlineData(0f, "LLLL")]
    [InlineData(1f, "WWWW")]
    public void A_series_between_computer_teams_follows_from_the_first_team_s_chance(float chance, string games) =>
        Assert.Equal(games, string.Concat(PlayoffsController.GetSeriesOutcomes(chance).Select(win => win ? 'W' : 'L')));

    /// <summary>
    /// Against an even 8-8 team, 10-6 gives 10/16 = 0.625. Two unbeaten or two winless teams come
    /// out at 0.5.
    /// </summary>
    [Theory]
    [InlineData(10, 6, 8, 8, 0.625f)]
    [InlineData(8, 8, 8, 8, 0.5f)]
    [InlineData(7, 0, 7, 0, 0.5f)]
    [InlineData(0, 7, 0, 7, 0.5f)]
    [InlineData(7, 0, 0, 7, 1f)]
    public void The_chance_comes_from_both_records_and_is_even_when_they_say_nothing(
        int w1,
        int l1,
        int w2,
        int l2,
        float chance
    ) => Assert.Equal(chance, PlayoffsController.GetExpectedWinPercentage(w1, l1, w2, l2), 4);

    [Fact]
    public void The_top_seed_hosts_games_one_two_five_and_seven()
    {
        Assert.Equal(
            [true, true, false, false, true, false, true],
            Enumerable.Range(1, 7).Select(PlayoffsController.IsTopSeedsHomeGame)
        );
        // A game number past seven answers false and logs one error instead of throwing.
        Assert.False(PlayoffsController.IsTopSeedsHomeGame(8));
        Assert.Contains("invalid series game number: 8", Assert.Single(TakeErrors()));
        Assert.Equal(
            [(1, 8), (4, 5), (3, 6), (2, 7)],
            Enumerable.Range(1, 4).Select(PlayoffsController.GetFirstRoundMatchupSeedRanks)
        );
    }

    [Fact]
    public void Standings_count_the_calendar_as_far_as_the_player_has_got()
    {
        Tables["QuestTeamMatchups"] = """
            [{"id":"1","lid":"L","o":1,"w":0,"t":[{"id":"Team_A"},{"id":"Team_B"}]},
             {"id":"2","lid":"L","o":2,"w":1,"t":[{"id":"Team_C"},{"id":"Team_A"}]},
             {"id":"3","lid":"L","o":3,"w":0,"t":[{"id":"Team_B"},{"id":"Team_C"}]}]
            """;
        var categories = Json.ParseList(Tables["CharacterCategories"])!;
        categories.AddRange(
            new[] { "Team_A", "Team_B", "Team_C" }.Select(id => new JsonMap { ["ID"] = id, ["LinkCategory"] = "Team" })
        );
        Tables["CharacterCategories"] = Json.Serialize(categories);
        Load(QuestTeamMatchupDataManager.Instance);
        var table = QuestTeamMatchupDataManager.Instance;
        string Records(int completed, bool[] wins, int bits) =>
            string.Join(
                " ",
                table
                    .GetTeamWinLossRecords("L", "Team_A", completed, wins, bits)
                    .Select(record => $"{record.team.ID[5..]}{record.wins}-{record.losses}")
                    .Order()
            );

        // Team_A's games follow the wins array; game three follows the calendar, where w 0 picks
        // B, the first team listed.
        Assert.Equal("A1-1 B1-1 C1-1", Records(int.MaxValue, [true, false], 0));
        // Bit 2 belongs to game three and hands it to C.
        Assert.Equal("A1-1 B0-2 C2-0", Records(int.MaxValue, [true, false], 0b100));
        Assert.Equal("A1-0 B0-1 C0-0", Records(1, [true, false], 0));
        // An empty array turns Team_A's games into losses, whereas null, below, leaves them to the
        // calendar's w.
        Assert.Equal("A0-2 B1-1 C2-0", Records(int.MaxValue, [], 0b100));
        Assert.Equal("A2-0 B1-1 C0-2", Records(int.MaxValue, null!, 0));
        // Absolute values make zero the smallest possible, so a single zero among the 200 draws
        // would fail this.
        Assert.NotEqual(
            0,
            Enumerable.Range(0, 200).Select(_ => QuestTeamMatchupDataManager.GenerateWinnerBits()).Min(Math.Abs)
        );
    }
}
