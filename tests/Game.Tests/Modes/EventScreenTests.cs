/*
 * Checks the scored event's screens, cells and helpers against the sample shoot-out from
 * EventSamples and records given to ZARManager as the server's JSON. What a screen or tile shows
 * comes from the manager's record, so tests load the event and parse the record before they open
 * or populate anything that should show it. The manager also keeps a presented record, the
 * progress the player has already been shown, and the flight of points covers the gap between the
 * two. Some tests call static helpers directly, while others tap through the pilot and look at the
 * screen stack.
 */
using Game.Tests.Hub;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Modes;
using Vellcourt.Piloting;
using ZVN.GameFeatures;

namespace Game.Tests.Modes;

/// <summary>The scored event's screens with the week's shoot-out: its details, board, prizes and list tile.</summary>
public sealed class EventScreenTests : HubTest
{
    static ZARManager Manager => ZARFeature.Instance.Manager;

    /// <summary>The player's record of the shoot-out as the server sends it: his score and the milestones that wait.</summary>
    static void Record(int score, params string[] claimable) =>
        Manager.ParseZARProgress([
            new JsonMap
            {
                ["eventID"] = EventSamples.EventId,
                ["segment"] = "all",
                ["score"] = score,
                ["claimable_milestones"] = new JsonList(claimable),
            },
        ]);

    ZAREventDetailsController OpenDetails(ZAREventData shown)
    {
        ZAREventDetailsController.Push(shown);
        Do("wait ZAREventDetailsController");
        return Stack.TryGetScreen<ZAREventDetailsController>()!;
    }

    /// <summary>
    /// A rank of -1 is unranked, and up to 100 the rank itself is shown whatever the percentile.
    /// Beyond that the percentile decides: below 25 reads "Bottom 25%", from 25 "Bottom 50%", and
    /// from 50 on it is the share above the player, so 90 gives "Top 10%" and 97.5 gives "Top 2%",
    /// the half dropped.
    /// </summary>
    [Theory]
    [InlineData(-1, 0f, "!!RANK_COLON", "Unranked")]
    [InlineData(100, 0f, "!!RANK_COLON", "100th")]
    [InlineData(101, 24.9f, "!!RANK_PERCENTILE", "Bottom 25%")]
    [InlineData(101, 25f, "!!RANK_PERCENTILE", "Bottom 50%")]
    [InlineData(250, 50f, "!!RANK_PERCENTILE", "Top 50%")]
    [InlineData(250, 90f, "!!RANK_PERCENTILE", "Top 10%")]
    [InlineData(250, 97.5f, "!!RANK_PERCENTILE", "Top 2%")]
    public void A_place_beyond_a_hundred_reads_as_a_share_of_the_board(
        int rank,
        float percentile,
        string label,
        string value
    ) => Assert.Equal((label, value), ZAREventDetailsController.RankText(rank, percentile));

    /// <summary>
    /// The points won since the details were last seen fly to the score, with input held, once the details stand on
    /// top. When a screen is pushed over them as they come, as the screens put back after a game are, their entrance
    /// ends as they make way: that is no cue for the flight, which under that screen stood still and held input for
    /// good. The points fly when the details are seen again.
    /// </summary>
    [Fact]
    public void The_points_fly_when_the_details_are_seen_not_as_they_make_way_for_a_screen_over_them()
    {
        var shown = EventSamples.LoadShootout();
        // A win is worth 100 points, so score and completions agree with each other: three wins
        // make 300.
        JsonMap Wins(int wins) =>
            new()
            {
                ["eventID"] = EventSamples.EventId,
                ["segment"] = "all",
                ["score"] = wins * 100,
                ["event_completions"] = new JsonMap { ["Event_Win"] = wins },
            };
        // The score the player has been shown, which stays behind the current one until the points
        // have flown.
        int Presented() => Manager.GetPresentedZARUser(EventSamples.EventId)!.Score;
        Manager.ParseZARProgress([Wins(1)]);
        // Saves the one-win record as already seen. The three wins parsed later raise only the
        // current record, leaving 200 points waiting to fly. Saving after that parse would leave
        // nothing to fly.
        Manager.SaveZARProgressionToPlayerPref(EventSamples.EventId);
        var details = OpenDetails(shown);
        Manager.ParseZARProgress([Wins(3)]);

        Stack.QueuePush(Vellcourt.Hub.PlayerProfileScreen.PREFAB_NAME);
        // Ends the entrance by hand while the profile screen is already queued, which is the
        // moment when the flight must not start.
        details.PostTween();
        Do("wait PlayerProfileScreen; run 5");
        // Five seconds have run with the profile on top: input is free and the presented score has
        // not moved.
        Assert.False(Vellcourt.Ui.InputLock.IsLocked());
        Assert.Equal(100, Presented());

        Do("back; wait ZAREventDetailsController; run 5");
        // Back on top, the details fly the points, record 300 as presented, and let go of the
        // input.
        Assert.Equal(300, Presented());
        Assert.False(Vellcourt.Ui.InputLock.IsLocked());
    }

    [Fact]
    public void The_track_shows_claimed_up_to_the_last_claim_and_claimable_from_the_next_where_the_score_reaches()
    {
        // Milestones at 200, 600, 1500, 3000, 6000; the third waits for its claim, the score reaches the fourth.
        var shown = EventSamples.LoadShootout(score: 3200);
        // Milestones before the first one waiting count as claimed, so 200 and 600 are done
        // without being named. 1500 and 3000 are the two waiting, and 6000 lies beyond the score
        // of 3200.
        Record(3200, "4003", "4004");
        var record = Manager.GetZARUser(EventSamples.EventId);
        var nodes = ZAREventDetailsController.MilestoneNodes(
            shown.Segment("all")!.MilestoneReward!.MilestoneEntries,
            record,
            "icon"
        );
        Assert.Equal([true, true, false, false, false], nodes.Select(node => node.isClaimed));
        Assert.Equal([false, false, true, true, false], nodes.Select(node => node.isClaimable));

        // Without a record nothing is claimed or claimable.
        var none = ZAREventDetailsController.MilestoneNodes(
            shown.Segment("all")!.MilestoneReward!.MilestoneEntries,
            null,
            "icon"
        );
        Assert.All(none, node => Assert.False(node.isClaimed || node.isClaimable));
    }

    [Fact]
    public void An_event_milestone_row_offers_only_the_cheapest_claim_and_turns_its_prizes_over_one_at_a_time()
    {
        // Milestones at 200, 600, 1500, 3000 (two prizes) and 6000; 1500 and 3000 wait for their claims.
        var shown = EventSamples.LoadShootout(score: 3200);
        Record(3200, "4003", "4004");
        var segment = shown.Segment("all")!;
        var milestones = segment.MilestoneReward!.MilestoneEntries;
        var tiles = milestones
            .Select(
                (milestone, i) =>
                {
                    var tile = Templates
                        .Instantiate(PVPMilestoneRewardTemplate.TilePath)
                        .Get<PVPMilestoneRewardTileScript>()!;
                    // Each tile is filled by itself, outside any list, with its own milestone and
                    // place; the claims that wait come from the manager's record.
                    tile.Populate(shown, new ZARRewardTileCell { Milestone = milestone }, segment, default, i, false);
                    return tile;
                }
            )
            .ToList();
        // 1500 and 3000 both wait, yet only 1500 shows its claim, so prizes are collected from the
        // cheapest up. Once it is claimed, 3000 becomes the next.
        Assert.Equal([false, false, true, false, false], tiles.Select(tile => tile.ClaimGroup.IsActiveSelf));
        Assert.Equal([true, true, false, false, false], tiles.Select(tile => tile.mIsClaimed));
        Assert.Equal([false, false, true, false, false], tiles.Select(tile => tile.mIsNext));
        Assert.Equal("3,000", tiles[3].FamePoint.Text);
        Assert.True(tiles[3].ZARIcon!.IsActiveSelf);

        // Past the last milestone with nothing left to claim, every row is collected.
        Assert.Equal(
            (false, true, false),
            PVPMilestoneRewardTileScript.EventMilestoneState(milestones[4], null, segment.MilestoneReward, 9000)
        );

        // The two prizes of 3000 take turns; a row of one prize keeps it in view.
        string Shown(PVPMilestoneRewardTileScript tile) =>
            string.Join(
                ",",
                tile.AwardTokens.Where(token => token!.SceneObject.IsActiveSelf)
                    .Select(token => token!.rewardEntry!.GetItemID())
            );
        Do("run 0.5");
        var first = Shown(tiles[3]);
        // With two prizes taking turns, the first reading and the second differ only if an odd
        // number of turns falls between them. A change to the length of a turn therefore needs a
        // matching change here.
        Do("run 3.5");
        var second = Shown(tiles[3]);
        Assert.NotEqual(first, second);
        Assert.Contains(second, new[] { "SimTicket", "HardCurrency" });
        Assert.Equal("HardCurrency", Shown(tiles[2]));
    }

    [Fact]
    public void An_event_award_cell_offers_its_collect_while_current_and_turns_its_prizes_or_shows_why_it_has_none()
    {
        var shown = EventSamples.LoadShootout(score: 3200);
        // The fourth milestone, 3000, is the one with two prizes, which the turning title below
        // needs.
        var twoPrizes = shown.Segment("all")!.MilestoneReward!.MilestoneEntries[3];
        var cell = Templates.Instantiate(FameAwardCellScript.PREFAB_NAME).Get<FameAwardCellScript>()!;
        cell.Populate(
            twoPrizes,
            true,
            false,
            false,
            true,
            Manager.GetZARUser(EventSamples.EventId),
            FameAwardCellScript.EmptyState.none
        );
        Assert.True(cell.CollectButtonObject.IsActiveSelf);
        Assert.Equal("3,000", cell.FameTargetText.Text);
        var first = cell.ItemTitle.Text;
        Do("run 3.5");
        Assert.NotEqual(first, cell.ItemTitle.Text);

        // The cast picks the leaderboard overload for a missing entry. The same cell is filled
        // again, so this also shows that the button and the award tile of the earlier prize are
        // cleared away.
        cell.Populate((ZARLeaderboardEntry?)null, false, false, false, null, FameAwardCellScript.EmptyState.LBUnranked);
        Assert.True(cell.NoPrizeUnrankedObj!.IsActiveSelf);
        Assert.False(cell.NoPrizeNo1Obj!.IsActiveSelf);
        Assert.False(cell.CollectButtonObject.IsActiveSelf);
        Assert.Null(cell.AwardTile);
    }

    [Fact]
    public void The_board_lists_each_tier_then_the_entries_ranked_inside_it_and_the_rest_below_without_a_header()
    {
        // The shoot-out's tiers are 1, 2-3, 4-10, 11-25 and 26-100; the sample board has 12 entries.
        var screen = OpenDetails(EventSamples.LoadShootout(rank: 4));
        // Fills the list straight from the manager's last board, without waiting for a reply to a
        // tab.
        screen.PopulateLeaderboardEntryList(Manager.lastZARLeaderboard);
        // Turns each row into a word, so that the order of headers and entries can be compared as
        // one string. A row of another kind becomes "?" and shows up in the failure.
        string Describe(Vellcourt.Ui.ScrollerDataBase row) =>
            row switch
            {
                PVPLeaderboardNestedView.RankRewardsCell tier => "T" + tier.BoardEntry.GetLeaderboardRankRangeString(),
                ZARLeaderboardTileCell line => line.Entry.Rank.ToString(
                    System.Globalization.CultureInfo.InvariantCulture
                ),
                _ => "?",
            };
        // A header stands right before its entries. Ranks 11 and 12 fall under T11-25, and T26-100
        // keeps its header although the twelve entries leave it empty.
        Assert.Equal(
            "T1 1 T2-3 2 3 T4-10 4 5 6 7 8 9 10 T11-25 11 12 T26-100",
            string.Join(" ", screen.mEntryCellList.Select(Describe))
        );
        Assert.All(screen.mEntryCellList.OfType<ZARLeaderboardTileCell>(), row => Assert.False(row.isFaction));
    }

    [Fact]
    public void The_prizes_button_goes_with_the_board_and_comes_back_with_the_milestones()
    {
        var screen = OpenDetails(EventSamples.LoadShootout(rank: 4));
        Assert.True(Reachable("Prizes"));
        // The board as its reply shows it, then the milestones' tab again.
        screen.OnClickGeoTab(true, null);
        // Lets the change of tab finish, as Reachable goes by what can be tapped on the screen at
        // that moment.
        Do("run 1");
        Assert.True(screen.leaderboardRoot.IsActive);
        Assert.False(Reachable("Prizes"));
        screen.OnClickMilestonesTab(true);
        Do("run 1");
        Assert.True(screen.milestonesRoot.IsActive);
        // The tap has to land and open the popup, which shows more than that the button is back in
        // view.
        Do("tap Prizes; wait ZARRewardsController");
    }

    /// <summary>
    /// 420 has passed the milestone at 200 but not 600, so the message names 600. 7000 is past the
    /// last one at 6000, so nothing is left to wait for.
    /// </summary>
    [Theory]
    [InlineData(420, "Nothing to claim yet: your next prize comes at 600 points.")]
    [InlineData(7000, "You have claimed every prize here.")]
    public void The_greyed_claim_says_why_it_has_nothing_and_claims_nothing(int score, string says)
    {
        var shown = EventSamples.LoadShootout(score: score);
        // Every milestone the score reaches has been claimed.
        Record(score);
        var screen = OpenDetails(shown);
        // The button does not count as interactive but still has to take the tap, or the player
        // would not learn the reason.
        Assert.False(screen.milestoneRewardTrack.claimButton!.isInteractive);
        Do("tap Claim");
        Assert.True(Sees(says));
    }

    /// <summary>
    /// The list pattern fails on an empty result, so a name that is not on screen gives false.
    /// Where several match, only the first is tried.
    /// </summary>
    static bool Reachable(string name) => Sight.Find(name) is [var found, ..] && Sight.Reach(found) is not null;

    [Fact]
    public void Tiers_of_a_region_are_used_when_there_are_any_and_the_default_ones_otherwise()
    {
        // Minimum and maximum are the same, so a tier can be told by its minimum alone.
        ZARLeaderboardEntry Tier(int min, string locale) =>
            new()
            {
                LeaderboardMin = min,
                LeaderboardMax = min,
                LeaderboardLocale = locale,
            };
        var tiers = new[] { Tier(1, "default"), Tier(2, "default"), Tier(1, "eu:fr") };
        // A region's own tiers replace the default ones and are not mixed with them: "eu:fr" gets
        // its single tier, while "us" has none and gets both defaults.
        Assert.Equal([1], ZAREventDetailsController.TiersFor(tiers, "eu:fr").Select(tier => tier.LeaderboardMin));
        Assert.Equal([1, 2], ZAREventDetailsController.TiersFor(tiers, "us").Select(tier => tier.LeaderboardMin));
    }

    /// <summary>
    /// The second number is the place of the tier that holds the rank, counted from 0: rank 3 is in
    /// 2-3, the second tier, so 1, and rank 7 is in 4-10, so 2. Rank 500 is past the last tier and
    /// -1 is unranked, and both give -1 for no focus.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    [InlineData(7, 2)]
    [InlineData(500, -1)]
    [InlineData(-1, -1)]
    public void The_prizes_popup_lists_tiers_best_first_and_focuses_the_players_own(int rank, int focused)
    {
        ZARRewardsController.RaiseZARLeaderboardRewards(EventSamples.LoadShootout(rank: rank), "all");
        Do("wait ZARRewardsController");
        var popup = Stack.TryGetScreen<ZARRewardsController>()!;
        Assert.Equal([1, 2, 4, 11, 26], popup.mEntryCellList.Select(row => row.BoardEntry!.LeaderboardMin));
        Assert.Equal(focused, popup.mFocusedTileIndex);
    }

    /// <summary>
    /// Seven prizes in three columns take three rows in both modes. Six fill two rows for a tier
    /// but take three in a milestone row. No columns at all still gives one row and does not fail
    /// on a division by zero.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 3, 3)]
    [InlineData(6, 3, 2, 3)]
    [InlineData(6, 0, 1, 1)]
    public void A_prize_row_is_as_high_as_the_rows_of_its_prizes(int rewards, int columns, int tier, int milestone)
    {
        ZARRewardTileCell Row(ZARPanelMode mode) =>
            new()
            {
                PanelMode = mode,
                RewardCount = rewards,
                ColumnCount = columns,
                RewardTileHeight = 100,
            };
        Assert.Equal(tier, Row(ZARPanelMode.Leaderboard).RowCount);
        Assert.Equal(milestone, Row(ZARPanelMode.Milestone).RowCount);
        // The height is the rows times the tile height plus a fixed 37, so three rows of 100 make
        // 337.
        Assert.Equal(tier * 100 + 37, Row(ZARPanelMode.Leaderboard).Height);
    }

    [Fact]
    public void Points_rise_by_the_completions_gained_and_a_bonus_finished_twice_flies_twice_its_score()
    {
        EventSamples.LoadShootout();
        // Builds a record with wins and finished bonuses. The bonus is listed in bonus_points only
        // while it runs, but its completions are given either way.
        JsonMap Record(int wins, int bonusDone, bool runsBonus) =>
            new()
            {
                ["eventID"] = EventSamples.EventId,
                ["segment"] = "all",
                ["event_completions"] = new JsonMap { ["Event_Win"] = wins },
                ["bonus_points"] = runsBonus ? new JsonMap { ["Bonus_Gems"] = 1 } : new JsonMap(),
                ["bonus_completions"] = new JsonMap { ["Bonus_Gems"] = bonusDone },
            };
        var presented = new ZARUser(Record(wins: 1, bonusDone: 0, runsBonus: true), null);
        // The bonus has ended by the time of the current record, yet its two completions since the
        // presented one must still be counted.
        var current = new ZARUser(Record(wins: 3, bonusDone: 2, runsBonus: false), null);
        var win = new ZARPointMethodEntry("Event_Win", ZARPointMethodType.Primary, false);
        // One win before and three now, at 100 each, rise from 100 to 300. The last value is false
        // because this is no finished bonus.
        Assert.Equal((100, 300, false), ZAREventDetailsController.Rise(win, current, presented));
        var bonus = new ZARPointMethodEntry("Bonus_Gems", ZARPointMethodType.Bonus, false);
        var (old, rise, done) = ZAREventDetailsController.Rise(bonus, current, presented);
        Assert.True(done);
        // Two completions at 15 points each make a rise of 30, where counting the bonus as merely
        // done would give 15.
        Assert.Equal(2 * 15, rise - old);
    }

    [Fact]
    public void An_event_never_opened_shows_a_mark_then_only_its_claimable_count_and_its_clock_turns_urgent_on_the_last_day()
    {
        var shown = EventSamples.LoadShootout();
        // Nothing is claimable here, so any mark on the tile comes from the event not having been
        // opened.
        Manager.ParseZARProgress([
            new JsonMap
            {
                ["eventID"] = EventSamples.EventId,
                ["segment"] = "all",
                ["score"] = 420,
                ["rank"] = 7,
                ["claimable_milestones"] = new JsonList(),
            },
        ]);
        var tile = Templates
            .Get<ZAREventListTileScript>(ZAREventListTileScript.PREFAB_NAME)
            .Instantiate(Home.Transform);
        tile.Populate(shown, onFocus: false);
        // -1 stands for an event that was never opened, and the bubble shows it as "!" and not as
        // a number.
        Assert.Equal(-1, Manager.GetZARStackCountForEvent(shown.ID));
        Assert.Equal("420", tile.val_Points.Text);
        Assert.Equal("7th", tile.val_Rank.Text);
        // The bubble is read only after some frames have run.
        Do("run 0.2");
        Assert.Equal("!", tile.stackSpawner.stackBubble!.stackCounter.Text);

        // Opening the details is what ends the never-opened state. The count then falls back to
        // the number of claimable milestones, 0 here.
        Assert.Equal(shown.ID, OpenDetails(shown).SelectedEvent!.ID);
        tile.Populate(null, onFocus: true);
        Assert.Equal(0, Manager.GetZARStackCountForEvent(shown.ID));
        // A week is left: the normal clock shows; on the last day the urgent one.
        Assert.Same(tile.val_Timer, tile.timerText);
        // Twelve hours is inside the last day, so the tile switches to its alerting clock and
        // hides the normal one, leaving a single clock in view.
        tile.Populate(EventSamples.LoadShootout(hoursLeft: 12), onFocus: true);
        Assert.Same(tile.val_Timer_Alerting, tile.timerText);
        Assert.False(tile.val_Timer.SceneObject.IsActive);
    }

    [Fact]
    public void The_event_list_has_a_tile_an_event_and_a_tile_opens_its_details()
    {
        EventSamples.LoadShootout();
        Stack.QueuePush(ZAREventListController.PREFAB_NAME);
        Do("wait ZAREventListController");
        var list = Stack.TryGetScreen<ZAREventListController>()!;
        var tile = Assert.Single(list.mTiles);
        // Lookup by event id returns the very tile in the list, not a second one made for the
        // event.
        Assert.Same(tile, list.GetEventTile(EventSamples.EventId));
        Assert.Equal("420", tile.val_Points.Text);
        // Calls the click handler directly; the details that open must be those of the tile's own
        // event.
        tile.OnClickZARCallback(true, null);
        Do("wait ZAREventDetailsController");
        Assert.Equal(EventSamples.EventId, Stack.TryGetScreen<ZAREventDetailsController>()!.SelectedEvent!.ID);
    }
}
