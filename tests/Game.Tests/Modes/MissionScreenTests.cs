using Game.Tests.Hub;
using Game.Tests.Ui;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Modes;

/// <summary>The missions screen over a day part way through: its tiles, Claim all's reveal, and the older records.</summary>
public sealed class MissionScreenTests : HubTest
{
    static ZARManager Manager => ZARFeature.Instance.Manager;

    MissionMainController Open()
    {
        MissionSamples.LoadSampleMissions();
        Stack.QueuePush(MissionMainController.PREFAB_NAME, new());
        Do("wait MissionMainController\nrun 0.5");
        return Stack.TryGetScreen<MissionMainController>()!;
    }

    static MissionTileController Tile(MissionMainController screen, string id) =>
        screen.Tiles.Single(tile => tile.CellData?.Event.ID == id);

    /// <summary>
    /// A first-time mission that a lesson held back is marked new once its lesson is done, so that its presentation
    /// plays; one that no lesson holds back is not, and one already presented is not marked again.
    /// </summary>
    [Fact]
    public void A_first_time_mission_whose_lesson_is_done_is_marked_new_until_presented()
    {
        var tutorials = Vellcourt.Tutorial.TutorialDataManager.Instance;
        // A lesson this game does not have counts as done.
        tutorials.ZAREventsToUnlock["F_Held"] = "NoSuchLesson";
        JsonMap Event(string id) => new() { ["EventID"] = id, ["EventType"] = "FTUE_Achievement" };
        var profile = PlayerInfoScript.Profile;

        Manager.ParseZAREvents([Event("F_Held"), Event("F_Free")]);
        Assert.Equal(["F_Held", "F_Free"], Manager.lastFTUE_Achievements.Select(row => row.ID));
        Assert.True(profile.IsNewFtueMission("F_Held"));
        Assert.False(profile.IsNewFtueMission("F_Free"));

        profile.SetNewFtueMissionPresentationComplete("F_Held");
        Manager.ParseZAREvents([Event("F_Held")]);
        Assert.False(profile.IsNewFtueMission("F_Held"));
        tutorials.ZAREventsToUnlock.Remove("F_Held");
    }

    [Fact]
    public void A_tile_shows_its_first_claimable_milestone_a_mission_past_its_last_as_done_and_one_unstarted_under_way()
    {
        var screen = Open();
        // The tiles run from margin to margin, as the tabs and the line above them do.
        var line = ((LayoutRect)screen.missionsText.SceneObject.Transform.Parent!).ScreenRect;
        Assert.All(
            screen.Tiles,
            tile =>
                Assert.Equal(
                    (line.X, line.Width),
                    (
                        ((LayoutRect)tile.SceneObject.Transform).ScreenRect.X,
                        ((LayoutRect)tile.SceneObject.Transform).ScreenRect.Width
                    )
                )
        );
        var win = Tile(screen, "M_Daily_Win");
        Assert.Equal(MissionTileController.MissionTileState.COMPLETED, win.currState);
        Assert.True(win.ClaimButtonHolder.IsActive && !win.GoButtonHolder.IsActive);
        var level = Tile(screen, "M_Daily_Level");
        Assert.Equal(MissionTileController.MissionTileState.PROGRESS, level.currState);
        Assert.Equal($"0/{level.CellData!.target}", level.progress.Text);
        // A mission that goes somewhere shows Go, even on a tile that showed Claim for another row before.
        win.Populate(level.CellData);
        Assert.Equal(MissionTileController.MissionTileState.PROGRESS, win.currState);
        Assert.True(win.GoButtonHolder.IsActive);

        // Beyond the last milestone with nothing to claim: the last target over itself, done.
        var play = Tile(screen, "M_Daily_Play").CellData!;
        var track = play.Event.Segment("all")!.MilestoneReward!.MilestoneEntries;
        var done = new MissionTileCell(
            play.Event,
            new ZARUser(
                new()
                {
                    ["eventID"] = play.Event.ID,
                    ["segment"] = "all",
                    ["score"] = 99,
                },
                null
            )
        );
        win.Populate(done);
        Assert.Equal(MissionTileController.MissionTileState.COLLECTED, win.currState);
        var last = track[^1].MilestonePoint;
        Assert.Equal($"{last}/{last}", win.progress.Text);
    }

    /// <summary>
    /// A special mission heads the list on its own, taller tile, the others on the plain one; once the list is laid
    /// again without it, its place takes a plain tile.
    /// </summary>
    [Fact]
    public void A_special_mission_stands_first_on_its_own_taller_tile()
    {
        MissionSamples.LoadSampleMissions(special: true);
        var plain = Manager.lastMissions.Count(row => row.ID != "M_Daily_All");
        Stack.QueuePush(MissionMainController.PREFAB_NAME, new());
        Do("wait MissionMainController\nrun 0.5");
        var screen = Stack.TryGetScreen<MissionMainController>()!;
        Assert.Equal("M_Daily_All", screen.Tiles[0].CellData?.Event.ID);
        static bool Special(MissionTileController tile) => tile.SceneObject.Name.StartsWith("MissionSpecialTile");
        Assert.Equal([true, .. Enumerable.Repeat(false, plain)], screen.Tiles.Select(Special));
        float Height(MissionTileController tile) => ((LayoutRect)tile.SceneObject.Transform).Height;
        Assert.True(Height(screen.Tiles[0]) > Height(screen.Tiles[1]));

        MissionSamples.LoadSampleMissions();
        screen.OnTapTab((int)MissionMainController.MissionTab.Achievements);
        Do("settle");
        screen.OnTapTab((int)MissionMainController.MissionTab.Missions);
        Do("settle");
        Assert.Equal(plain, screen.Tiles.Count);
        Assert.DoesNotContain(screen.Tiles, Special);
        Assert.Equal(plain, screen.rowParent.ChildCount);
    }

    /// <summary>The day's bars end in one line whatever the width of each count, and the longest count reads whole.</summary>
    [Fact]
    public void Every_bar_ends_where_the_others_do_and_its_count_reads_whole()
    {
        var screen = Open();
        var tile = screen.Tiles[0];
        float BarEnd(MissionTileController tile) =>
            ((LayoutRect)tile.progressFillBar.SceneObject.Transform).ScreenRect.Right
            - ((LayoutRect)tile.SceneObject.Transform).ScreenRect.X;
        var ends = new List<float>();
        foreach (var count in new[] { "0/3", "0/20", "600/600", "6000/6000" })
        {
            tile.progress.Text = count;
            Canvas.UpdateAll();
            Assert.True(
                tile.progress.Fits,
                $"\"{count}\" is cut: {tile.progress.PreferredWidth} in {tile.progress.LayoutRect.Width}"
            );
            ends.Add(BarEnd(tile));
        }
        Assert.Single(ends.Distinct());
    }

    /// <summary>
    /// While the tab's rows slide in, they take no tap, and the way back does: a Back pressed just after a claim was
    /// dropped, since the refresh held all input.
    /// </summary>
    [Fact]
    public void While_the_rows_slide_in_they_take_no_tap_and_back_leads_away()
    {
        var screen = Open();
        screen.RefreshTab();
        Pilot.Frame();
        Assert.False(InputLock.IsLocked(checkBypass: true), "the refresh holds every tap");
        Assert.All(screen.Tiles, tile => Assert.Null(Sight.Reach(tile.SceneObject)));

        var back = Sight.Find("TitleStrip/Back").Single();
        Input.Report(new InputEvent.PointerMoved(Sight.Reach(back)!.Value));
        Input.Report(new InputEvent.PointerButton(true));
        Input.Report(new InputEvent.PointerButton(false));
        Do("settle");
        Assert.Null(Stack.TryGetScreen<MissionMainController>());
    }

    [Fact]
    public void A_refused_claim_collects_nothing_and_a_paid_one_collects_its_prizes_on_the_tile()
    {
        var screen = Open();
        var tile = Tile(screen, "M_Daily_Win");
        tile.AfterClaimCallback(false, null);
        Do("settle");
        tile = Tile(screen, "M_Daily_Win");
        Assert.NotNull(tile.CellData!.MSClaimableEntry);
        Assert.True(tile.ClaimButtonHolder.IsActive);
        Assert.False(tile.claimCheck!.Active);

        tile.AfterClaimCallback(true, null);
        Assert.Null(tile.CellData!.MSClaimableEntry);
        Do("run 0.6");
        Assert.True(tile.claimCheck!.Active);
    }

    /// <summary>A paid claim is reported as "mission", with what the mission asks and what its milestone paid.</summary>
    [Fact]
    public void A_paid_claim_reports_the_mission_and_the_prizes_of_its_milestone()
    {
        var screen = Open();
        var facade = Vellcourt.Analytics.QJAnalyticsManager.Instance;
        Vellcourt.Analytics.AnalyticsServices.Install();
        facade.IsReady = true;
        Pilot.Host.RunUntil(() => !facade.IsPending);
        List<JsonMap> reports = [];
        facade.SubscribeEvent(Vellcourt.Analytics.QJAnalyticsManager.EventMission, (_, sent) => reports.Add(new(sent)));
        Vellcourt.Features.AnalyticsHandoffs.lastMissionTransaction = "T1";
        Tile(screen, "M_Daily_Win").AfterClaimCallback(true, null);

        var report = Assert.Single(reports);
        // A claim is none of the actions that the report names, so it goes without one.
        Assert.Equal(
            "action_requirement=games:league, condition=win, mission_description=, mission_id=M_Daily_Win, "
                + "mission_name=, reward_1_quantity=400, reward_2_quantity=20, reward_item_1=SoftCurrency, "
                + "reward_item_2=SoftCurrency_Supply, transaction_id=T1, type=Mission",
            string.Join(", ", report.OrderBy(entry => entry.Key).Select(entry => $"{entry.Key}={entry.Value}"))
        );
        Assert.Null(Vellcourt.Features.AnalyticsHandoffs.lastMissionTransaction);
    }

    /// <summary>
    /// Another mission's Claim pressed while a claimed tile's prizes are collected went nowhere without a word: it says
    /// that the collection comes first, and once the collection is over the same Claim takes the tap.
    /// </summary>
    [Fact]
    public void A_claim_pressed_during_anothers_collection_says_to_tap_again_and_takes_the_tap_once_it_has_landed()
    {
        var screen = Open();
        var says = ZVNLocalization.Get("!!MISSION_COLLECT_FIRST");
        // The claim holds the input until the server answers, as its button does.
        InputLock.Lock();
        Tile(screen, "M_Daily_Win").AfterClaimCallback(true, null);
        // A settle would wait the collection out: time is run by the frame.
        Pilot.Run(0.8f);
        Assert.True(InputLock.IsLocked());
        var claim = Tile(screen, "M_Daily_Moves").ClaimButtonHolder;
        Pilot.TapScreen(Sight.Centre(claim));
        Pilot.Run(0.2f);
        Assert.Contains(says, Sight.Graphics().OfType<Vellcourt.Engine.Text.Label>().Select(Sight.TextOf));
        Assert.True(claim.IsActive);
        Assert.NotNull(Tile(screen, "M_Daily_Moves").CellData!.MSClaimableEntry);

        UIToolTipController.Instance.OnClickClose();
        Do("run 4");
        screen.OnMissionsUpdateFinished(true, null);
        Do("settle");
        // With no server behind the screen the claim itself is not sent: that a tap reaches its button is what counts.
        claim = Tile(screen, "M_Daily_Moves").ClaimButtonHolder;
        Assert.False(PointerSystem.IsBlocked);
        Assert.NotNull(Sight.Reach(claim));
        Assert.DoesNotContain(says, Sight.Graphics().OfType<Vellcourt.Engine.Text.Label>().Select(Sight.TextOf));
    }

    /// <summary>
    /// With two milestones to claim, Claim all is the screen's one amber action and each row's Claim a secondary
    /// button; once one is claimed, Claim all goes and the last row's Claim is the amber one.
    /// </summary>
    [Fact]
    public void Claim_all_is_the_one_amber_action_and_a_lone_claim_takes_its_place()
    {
        var screen = Open();
        Assert.True(Tile(screen, "M_Daily_Win").ClaimButtonHolder.IsActive);
        Assert.True(Tile(screen, "M_Daily_Moves").ClaimButtonHolder.IsActive);
        Assert.Equal(["ClaimAll"], AmberActions.Of(screen.SceneObject));

        // A tap on the row's Claim puts it away as it asks the server, which pays the milestone.
        var won = Tile(screen, "M_Daily_Win");
        won.ClaimButtonHolder.SetActive(false);
        won.AfterClaimCallback(true, null);
        Do("run 0.2");
        Assert.False(screen.claimAllButtonHolder.IsActive);
        var claim = Tile(screen, "M_Daily_Moves").ClaimButtonHolder.GetInChildren<ButtonLook>()!;
        Assert.Equal([claim.SceneObject.Name], AmberActions.Of(screen.SceneObject));
    }

    static string[] Order(MissionMainController screen) => [.. screen.Tiles.Select(tile => tile.CellData!.Event.ID)];

    /// <summary>
    /// After a claim the rows stay where they stood while the player stays on the tab: the claimed mission had moved
    /// down about three seconds later, and the next Claim tapped in its place hit another mission's Go. A tab pressed
    /// sorts the rows again.
    /// </summary>
    [Fact]
    public void A_claimed_mission_keeps_its_place_until_another_tab_is_pressed()
    {
        var screen = Open();
        var before = Order(screen);
        Assert.Equal(["M_Daily_Win", "M_Daily_Moves"], before[..2]);
        Tile(screen, "M_Daily_Win").AfterClaimCallback(true, null);
        // The server's lists come back with the win collected: sorted, it would fall below the missions under way.
        Manager.ParseZARProgress([
            .. new[] { "M_Daily_Play", "M_Daily_Win", "M_Daily_Gems", "M_Daily_Level" }.Select(id =>
                (object?)
                    new Dictionary<string, object?>
                    {
                        ["eventID"] = id,
                        ["segment"] = "all",
                        ["score"] = id == "M_Daily_Win" ? 3 : 0,
                    }
            ),
            new Dictionary<string, object?>
            {
                ["eventID"] = "M_Daily_Moves",
                ["segment"] = "all",
                ["score"] = 20,
                ["claimable_milestones"] = new List<object?> { "1003" },
            },
        ]);
        // The collection plays out on the tile and the lists are asked for; their answer refreshes the tab.
        Do("run 4");
        screen.OnMissionsUpdateFinished(true, null);
        Do("settle");
        Assert.Equal(before, Order(screen));
        Assert.True(Tile(screen, "M_Daily_Moves").ClaimButtonHolder.IsActive);

        screen.OnTapTab((int)MissionMainController.MissionTab.Achievements);
        Do("settle");
        screen.OnTapTab((int)MissionMainController.MissionTab.Missions);
        Do("settle");
        Assert.Equal("M_Daily_Moves", Order(screen)[0]);
        Assert.NotEqual(before, Order(screen));
    }

    [Fact]
    public void Claim_all_reveals_one_tile_an_item_with_amounts_summed_and_rank_experience_last()
    {
        var screen = Open();
        var paid = Manager.GetLastClaimAllRewards();
        paid.Clear();
        paid.AddRange([
            new RewardEntry("PlayerRankXP", 40, 0, -1, 0, 0),
            new RewardEntry("SoftCurrency", 300, 0, -1, 0, 0),
            new RewardEntry("SoftCurrency", 400, 0, -1, 0, 0),
            new RewardEntry("SoftCurrency_Supply", 20, 0, -1, 0, 0),
        ]);
        var ranges = MissionMainController.MergedRewardRanges(paid);
        Assert.Equal("PlayerRankXP", ranges[^1].Entry.GetItemID());
        Assert.Equal(700, ranges.Single(range => range.Entry.GetItemID() == "SoftCurrency").max);

        // The reveal holds the input while it runs, leaves a tile a prize, and lets go of the input at its end.
        screen.OnClaimAllZARMilestoneRewardsCallback(true, null);
        Assert.True(screen.claimAllRewardsGroup.IsActiveSelf);
        Assert.True(InputLock.lockInputCount > 0);
        // The prizes stand in the middle of their panel, under its centred title.
        Do("run 1.5");
        var panel = ((LayoutRect)screen.claimAllRewardsGroup.Transform).ScreenRect;
        var prizes = screen
            .claimAllRewardLayoutGrid.Transform.Children.Select(tile => ((LayoutRect)tile).ScreenRect)
            .Aggregate((one, other) => one.Union(other));
        Assert.Equal(panel.Center.X, prizes.Center.X, 1);
        Do("settle");
        Assert.Equal(3, screen.claimAllRewardLayoutGrid.Transform.ChildCount);
        Assert.Equal(0, InputLock.lockInputCount);
        Assert.False(screen.claimAllRewardsGroup.IsActiveSelf);
    }

    /// <summary>The panel of what Claim all collected shows its prizes from its first moment, not an empty frame.</summary>
    [Fact]
    public void Claim_alls_panel_holds_every_prize_paid_as_soon_as_it_shows()
    {
        var screen = Open();
        var paid = Manager.GetLastClaimAllRewards();
        paid.Clear();
        paid.AddRange([
            new RewardEntry("SoftCurrency", 300, 0, -1, 0, 0),
            new RewardEntry("SoftCurrency_Supply", 100, 0, -1, 0, 0),
            new RewardEntry("SoftCurrency", 200, 0, -1, 0, 0),
            new RewardEntry("EnergyCurrency_PVE", 10, 0, -1, 0, 0),
        ]);
        screen.OnClaimAllZARMilestoneRewardsCallback(true, null);
        // One frame in, well before the pause that leads into the prizes turning over has ended.
        Pilot.Do("run 0.05");
        Assert.True(screen.claimAllRewardsGroup.IsActive);
        var panel = ((LayoutRect)screen.claimAllRewardsGroup.Transform).ScreenRect;
        var tiles = screen
            .claimAllRewardLayoutGrid.Transform.Children.Select(tile =>
                (Rect: ((LayoutRect)tile).ScreenRect, Item: tile.SceneObject.GetInChildren<ItemTileScript>())
            )
            .ToList();
        Assert.Equal(
            [("EnergyCurrency_PVE", 10), ("SoftCurrency", 500), ("SoftCurrency_Supply", 100)],
            tiles.Select(tile => (tile.Item!.rewardEntry!.GetItemID(), tile.Item.rewardEntry.Amount)).Order()
        );
        Assert.All(tiles, tile => Assert.True(tile.Item!.SceneObject.IsActive && panel.Contains(tile.Rect)));
        Do("settle");
        Assert.False(screen.claimAllRewardsGroup.IsActiveSelf);
    }

    /// <summary>
    /// A tab refresh that comes while Claim all's prizes turn over stops the presentation, and its panel goes with it:
    /// the panel of what was collected stayed up for good, over a screen whose input was free again.
    /// </summary>
    [Fact]
    public void A_tab_refresh_during_claim_alls_presentation_takes_its_panel_away()
    {
        var screen = Open();
        var paid = Manager.GetLastClaimAllRewards();
        paid.Clear();
        paid.Add(new RewardEntry("SoftCurrency", 300, 0, -1, 0, 0));
        screen.OnClaimAllZARMilestoneRewardsCallback(true, null);
        Pilot.Do("run 0.5");
        Assert.True(screen.claimAllRewardsGroup.IsActive);

        screen.RefreshTab();
        Do("settle");
        Assert.False(screen.claimAllRewardsGroup.IsActiveSelf);
        Assert.False(Vellcourt.Ui.InputLock.IsLocked());
    }

    /// <summary>
    /// A refused Claim all says so for its two seconds and then gives the button back in the word's place; the word
    /// stayed up under the button for good, and on through the next claim.
    /// </summary>
    [Fact]
    public void A_refused_claim_all_says_so_then_gives_its_button_back_alone()
    {
        var screen = Open();
        Do("settle");
        screen.OnClaimAllZARMilestoneRewardsCallback(false, null);
        Pilot.Do("run 1");
        Assert.True(screen.unableClaimLabel.IsActiveSelf);

        Do("settle");
        Assert.True(screen.claimAllButtonHolder.IsActiveSelf);
        Assert.False(screen.unableClaimLabel.IsActiveSelf);
        Assert.False(Vellcourt.Ui.InputLock.IsLocked());
    }

    [Fact]
    public void Claim_alls_prizes_beyond_what_its_strip_holds_are_shown_from_the_first()
    {
        var screen = Open();
        var paid = Manager.GetLastClaimAllRewards();
        paid.Clear();
        string[] prizes =
        [
            "SoftCurrency",
            "HardCurrency",
            "SoftCurrency_Supply",
            "SoftCurrency_Oil",
            "EnergyCurrency_PVE",
            "EnergyCurrency_PVP",
            "EnergyCurrency_LTEPVE",
            "EnergyCurrency_BOTD",
            "Token_ContractBag",
            "PlayerRankXP",
        ];
        paid.AddRange(prizes.Select(id => new RewardEntry(id, 10, 0, -1, 0, 0)));
        screen.OnClaimAllZARMilestoneRewardsCallback(true, null);
        Do("run 1.5");
        var strip = ((LayoutRect)screen.claimAllRewardLayoutScrollRect.Transform).ScreenRect;
        var tiles = screen.claimAllRewardLayoutGrid.Transform.Children.Select(tile => ((LayoutRect)tile).ScreenRect);
        Assert.True(tiles.Last().Right > strip.Right, "the prizes should be more than the strip holds");
        Assert.InRange(tiles.First().X, strip.X, strip.X + Theme.Gap);
        Do("settle");
    }

    [Theory]
    [InlineData("win", MissionType.Victory)]
    [InlineData("levelAbility", MissionType.Moves)]
    [InlineData("factionHelp", MissionType.FactionHelp)]
    [InlineData("Talent", MissionType.Victory)]
    [InlineData("Rarity", MissionType.Victory)]
    public void An_older_mission_takes_its_kind_from_its_condition(string condition, MissionType type)
    {
        var row = new MissionData();
        row.Populate(
            new()
            {
                ["ID"] = "m",
                ["CompletionCondition"] = condition,
                ["Number"] = "many",
            }
        );
        Assert.Equal(type, row.Type);
        Assert.Equal((int.MinValue, int.MaxValue, int.MaxValue), (row.MinLevel, row.MaxLevel, row.Number));
    }

    [Fact]
    public void A_qualifier_reads_as_the_player_is_told_it_and_a_category_without_a_text_reads_empty()
    {
        MissionSamples.LoadSampleMissions();
        var quest = QuestDataManager.Instance.DatabaseArray.First(quest => quest.League is not null);
        var league = LeagueDataManager.Instance.GetData(quest.LeagueID);
        Assert.NotEqual("", league.Name);
        (string Qualifier, string Text)[] cases =
        [
            ("quest", "quest"),
            ("difficulty:hard", ZVNLocalization.Get("!!MODE_HARD")),
            ("difficulty:easy", ""),
            ("group:Rarity_3", "3"),
            ("group:Color_Red", ZVNLocalization.Get("!!CLASS_RED")),
            ("group:Color_Black", ZVNLocalization.Get("!!CLASS_BLACK")),
            ("group:Color_Orange", ""),
            ("group:Color_red", ""),
            ("group:PG", ""),
            ("league:" + league.ID, league.Name),
            ("league:no_such", ""),
            ("quest:" + quest.ID, league.Name + " #" + quest.LevelNo),
            ("quest:no_such", " #"),
            ("region:eu", ""),
        ];
        Assert.Equal(cases, cases.Select(c => (c.Qualifier, ZARPointMethodData.ParseCompletionType(c.Qualifier))));
    }

    [Fact]
    public void An_older_record_can_be_claimed_at_its_total_and_not_without_one()
    {
        MissionDataDataManager.Instance.Load(
            """[{"ID": "old_win", "CompletionCondition": "win", "Reward": "SoftCurrency:50,nothing"}]"""
        );
        JsonMap Record(JsonMap progress, string? coolDown = null) =>
            coolDown is null
                ? new() { ["progress_data"] = progress }
                : new() { ["progress_data"] = progress, ["cool_down_end"] = coolDown };
        var done = MissionInfo.GetMissionInfo("old_win", Record(new() { ["progress"] = 3, ["total"] = 3 }))!;
        Assert.True(done.CanClaim);
        Assert.Equal(50, done.rewardEntry!.Amount);
        var endless = MissionInfo.GetMissionInfo("old_win", Record(new() { ["progress"] = 3 }))!;
        Assert.Equal(int.MaxValue, endless.Target);
        Assert.False(endless.CanClaim);
        var now = VQUtils.ServerTimeUtc.ToString("o", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(0u, MissionInfo.GetMissionInfo("old_win", Record(new() { ["total"] = 1 }, now))!.DumpTimer);
        Assert.Null(MissionInfo.GetMissionInfo("no_such", Record(new() { ["total"] = 1 })));
        Assert.Null(MissionInfo.GetMissionInfo("old_win", []));
        Assert.Null(MissionInfo.ParseReward("SoftCurrency"));
    }
}
