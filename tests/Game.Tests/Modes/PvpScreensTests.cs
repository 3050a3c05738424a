/*
 * Checks the parts of the versus screens that can be judged from values or rectangles: countdowns,
 * percentile bands, league numbers, leaderboard rows and the placing of plates and buttons. The
 * text and number rules are called directly on the screen classes. The layout tests build a
 * template, run two frames and then read the screen rectangles. The row tests turn the built list
 * into one line of text, so that the order of headers and players can be compared at a glance.
 */
using Game.Tests.Ui;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Modes;

/// <summary>The rules of the versus screens that stand apart from their looks: countdowns, bands, numbers and rows.</summary>
public sealed class PvpScreensTests : GameTest
{
    /// <summary>
    /// An end one second in the past gives 0 and not -1, and a missing tournament gives 0 as well.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(5400, 5400)]
    public void The_seconds_left_in_a_tournament_are_whole_and_never_below_zero(int fromNow, int left)
    {
        var entry = new PVPTournamentEntry(null, [], convertTime: false)
        {
            TournamentEndTime = VQUtils.ServerTimeUtc.AddSeconds(fromNow),
        };
        Assert.Equal(left, PVPHubController.SecondsUntilTournamentEnd(entry));
        Assert.Equal(0, PVPHubController.SecondsUntilTournamentEnd(null));
    }

    /// <summary>
    /// The lower end belongs to the higher band: 24.9 is still in the bottom 25, while 25 is
    /// already in the bottom 50, and 50 starts the top half. At the top the number is what remains
    /// to 100, so 90 reads as top 10, and 97.6 leaves 2.4, shown as 2.
    /// </summary>
    [Theory]
    [InlineData(24.9f, "bottom", 25)]
    [InlineData(25f, "bottom", 50)]
    [InlineData(50f, "top", 50)]
    [InlineData(90f, "top", 10)]
    [InlineData(97.6f, "top", 2)]
    public void A_percentile_falls_in_its_band(float percentile, string side, int value)
    {
        LoadTables();
        var key = side == "top" ? "!!LEADERBOARD_PERCENTILE_TOP" : "!!LEADERBOARD_PERCENTILE_BOTTOM";
        Assert.Equal(
            ZVNLocalization
                .Get(key)
                .Replace("<val1>", value.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            PVPHubPanel.PercentileText(percentile)
        );
        // NaN, which is no percentile at all, gives null and not a text with a number in it.
        Assert.Null(PVPHubPanel.PercentileText(float.NaN));
    }

    static PVPLeaderboardEntry League(string id) => new() { LeaderboardID = id };

    /// <summary>
    /// The place counts from zero. League C stands in the list twice, at 2 and 3, and the answer is
    /// 3, its last place. A league that isn't listed gets 1, the same number as B here.
    /// </summary>
    [Fact]
    public void The_league_number_is_the_players_place_in_the_prize_list_and_one_when_he_is_not_in_it()
    {
        List<PVPLeaderboardEntry> rows = [League("A"), League("B"), League("C"), League("C")];
        Assert.Equal(3, PVPLeagueTileScript.NumberOf("C", rows));
        Assert.Equal(0, PVPLeagueTileScript.NumberOf("A", rows));
        Assert.Equal(1, PVPLeagueTileScript.NumberOf("Z", rows));
    }

    /// <summary>
    /// A prize range of a leaderboard, with both ends included. The locale decides which boards it
    /// serves: "default" for those without ranges of their own, or a region's key.
    /// </summary>
    static PVPLeaderboardRankRewardEntry Range(int min, int max, string locale = "default") =>
        new(
            new PVPLeaderboardRankRewardsData(),
            new JsonMap
            {
                ["LeaderboardMin"] = min,
                ["LeaderboardMax"] = max,
                ["LeaderboardLocale"] = locale,
            }
        );

    /// <summary>
    /// A board whose rows have the ranks from first to last, both included: Board(8, 12) has five
    /// rows.
    /// </summary>
    static QJLeaderboard Board(int first, int last) =>
        new()
        {
            leaderboard =
            [
                .. Enumerable.Range(first, last - first + 1).Select(rank => new QJLeaderboardEntry { rank = rank }),
            ],
        };

    /// <summary>
    /// Writes the list as text: "h" and the lowest rank for a prize header, the plain rank for a
    /// player. Any other kind of cell becomes "?" and so fails the comparison.
    /// </summary>
    static string Rows(PVPLeaderboardNestedView view) =>
        string.Join(
            " ",
            view.mEntryCellList.Select(cell =>
                cell switch
                {
                    PVPLeaderboardNestedView.RankRewardsCell header => "h" + header.BoardEntry.LeaderboardMin,
                    PVPLeaderboardNestedView.LeaderboardEntryCell row => row.Entry.rank.ToString(
                        System.Globalization.CultureInfo.InvariantCulture
                    ),
                    _ => "?",
                }
            )
        );

    [Fact]
    public void Each_prize_range_heads_the_rows_it_pays_a_regional_board_takes_its_own_and_a_faction_board_has_none()
    {
        var view = new Vellcourt.Engine.SceneObject("Board").Add<PVPLeaderboardNestedView>();
        // The ranges are out of order on purpose, so the view has to sort them by their lowest
        // rank. The "eu:DE" range must not show on the global board.
        List<PVPLeaderboardRankRewardEntry> table = [Range(11, 50), Range(1, 1), Range(2, 10), Range(1, 100, "eu:DE")];
        var board = Board(1, 20);
        // Show sets the kind of board, which BuildRows then uses to decide on headers. Each
        // BuildRows replaces the rows of the one before.
        view.Show(PVPServerController.LeaderboardType.Global, board);
        view.BuildRows(board, table);
        Assert.Equal("h1 1 h2 2 3 4 5 6 7 8 9 10 h11 11 12 13 14 15 16 17 18 19 20", Rows(view));

        // A board that starts below rank 1 still finds its place under the ranges.
        var around = Board(8, 12);
        view.BuildRows(around, table);
        // The header of the range for rank 1 stays, though the board has no row for it. Rank 8
        // then comes under the range from 2 to 10.
        Assert.Equal("h1 h2 8 9 10 h11 11 12", Rows(view));

        var regional = Board(1, 3);
        // With its own locale the board uses the 1 to 100 range alone, and the three default
        // ranges are left out.
        regional.locale = "eu:DE";
        view.BuildRows(regional, table);
        Assert.Equal("h1 1 2 3", Rows(view));

        view.Show(PVPServerController.LeaderboardType.Faction, board);
        view.BuildRows(board, table);
        Assert.Equal(string.Join(" ", Enumerable.Range(1, 20)), Rows(view));
    }

    [Fact]
    public void A_league_band_reads_as_its_start_and_end_and_the_top_one_as_open()
    {
        LoadTables();
        var leagues = PVPLeaderboardDataManager.Instance.DatabaseArray;
        // The top league has no end to show, so its text is open. The one below it ends at 1999,
        // one short of the 2000 where the top begins.
        Assert.Equal("2000+", PVPLeagueTileScript.RangeText(leagues.Single(league => league.ID == "PVPLeague_03")));
        Assert.Equal(
            "1000 - 1999",
            PVPLeagueTileScript.RangeText(leagues.Single(league => league.ID == "PVPLeague_02"))
        );
    }

    [Fact]
    public void A_league_s_plate_lies_behind_its_name_and_clear_of_the_prizes_under_it()
    {
        LoadTables();
        // The badge hangs under a canvas and gets its size before it is filled. The two frames
        // below let the layout settle, as the rectangles are read from it.
        var badge = Templates
            .Instantiate(PVPLeagueTileScript.PREFAB_NAME, Canvas.Create("Badge").Transform)
            .Get<PVPLeagueTileScript>()!;
        ((LayoutRect)badge.Transform).Size = new(544, 208);
        badge.Populate(PVPLeaderboardDataManager.Instance.DatabaseArray[0], miniMode: false);
        badge.PopulateRewards([new RewardEntry("SoftCurrency", 200)]);
        Host.Frames(2);

        var plate = ((LayoutRect)badge.LeagueNameBG!.Transform).ScreenRect;
        var name = ((LayoutRect)badge.LeagueName!.Transform).ScreenRect;
        // Takes active slots alone, because unused ones would add rectangles to compare. One
        // reward was given, so exactly one must be left.
        var prizes = badge
            .awardHolder!.Transform.Children.Select(slot => slot.SceneObject)
            .Where(slot => slot.IsActive)
            .Select(slot => ((LayoutRect)slot.Transform).ScreenRect)
            .ToList();
        Assert.Single(prizes);
        Assert.True(plate.Overlaps(name), $"the plate {plate} is not behind the name {name}");
        Assert.All(
            prizes,
            prize => Assert.False(plate.Overlaps(prize), $"the plate {plate} lies over a prize {prize}")
        );
    }

    [Fact]
    public void The_hub_s_fame_track_and_its_claim_button_fit_on_the_page_above_its_margin()
    {
        LoadTables();
        var hub = Templates.Instantiate(PVPHubPanel.PREFAB_NAME).GetInChildren<PVPHubPanel>(includeInactive: true)!;
        Host.Frames(2);

        // Y is the lower edge in screen units, so it is divided by the display scale before it is
        // compared with the theme's margin. Half a unit is allowed for rounding.
        var claim = ((LayoutRect)hub.milestoneRewardTrack!.claimButton!.Transform).ScreenRect;
        // Screen rectangles count up from the bottom.
        Assert.True(
            claim.Y / Display.Scale >= Theme.Margin - 0.5f,
            $"the claim button {claim} runs off the page's foot"
        );
    }

    /// <summary>
    /// Battle is the Versus hub's one amber action, with the fame track's Claim beside it a secondary button; on an
    /// event's page, where the track stands alone, its Claim is the amber one.
    /// </summary>
    [Fact]
    public void The_fame_track_s_claim_gives_way_to_the_hub_s_battle_and_is_amber_where_it_stands_alone()
    {
        LoadTables();
        var hub = Templates.Instantiate(PVPHubPanel.PREFAB_NAME).GetInChildren<PVPHubPanel>(includeInactive: true)!;
        Host.Frames(2);
        // The claim button has to be visible here; if it were hidden, the list of amber actions
        // would say nothing about its style.
        Assert.True(hub.milestoneRewardTrack!.claimButton!.SceneObject.IsActive);
        Assert.Equal(["Battle"], AmberActions.Of(hub.SceneObject));

        var details = Templates.Instantiate(ZAREventDetailsController.PREFAB_NAME);
        var track = details.GetInChildren<MilestoneRewardTrack>(includeInactive: true)!;
        Assert.Equal(ButtonStyle.Primary, track.claimButton!.look.Style);
    }
}
