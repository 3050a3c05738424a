using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Journeys;

/// <summary>The season's hub, reached from home by its "Next game" button, as a new player first sees it.</summary>
public sealed class PlayHubTests : JourneyFolder
{
    /// <summary>The events page that stands beside the towers, as the top bar's events button opens it.</summary>
    [Fact]
    public void The_events_page_shows_the_weeks_card_also_without_towers_to_offer()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start");
        TopMenuController.Instance.OnClickStandaloneEvents();
        pilot.Do("wait PlayEventsTabScreen");
        pilot.Do("wait \"The Gauntlet\"");
        var screen = Assert.IsType<PlayEventsStandaloneScreen>(Vellcourt.Ui.UIManager.Instance.TopScreen());
        Assert.Equal(QuestFeature.InstanceOrNull?.towerCtrl is not null, screen.tabButtonRoot.IsActiveSelf);
        pilot.Do("back");
        pilot.Do("wait NextGame");
    }

    /// <summary>
    /// The events page counts the tournament down while it is shown, and again after a screen has stood over it: two
    /// hours on, it does not read the time it read before.
    /// </summary>
    [Fact]
    public void The_events_pages_tournament_countdown_goes_on_after_a_screen_stood_over_it()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start");
        TopMenuController.Instance.OnClickStandaloneEvents();
        pilot.Do("wait PlayEventsTabScreen\nsettle");
        var page = Scenes.Find<PlayEventsTabScreen>()!;
        static string Left() =>
            PlayerInfoScript.BuildSeasonDaysString(
                PVPHubController.SecondsUntilTournamentEnd(PVPFeature.Instance.ActiveTournamentEntry)
            );
        Assert.Equal(Left(), page.val_PvPTournamentTimer!.Text);

        pilot.Do(
            "tap FightCardSelectTile\nwait FightCardHubScreen\nsettle\nskip 2h\nsettle\nback\nwait PlayEventsTabScreen\nsettle"
        );
        Assert.Equal(Left(), page.val_PvPTournamentTimer!.Text);
    }

    [Fact]
    public void The_hub_shows_its_counters_again_when_the_team_editor_that_hid_them_closes()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        pilot.OpenNextGame();
        var top = TopMenuController.Instance;
        ResourceCounterBar[] counters = [top.KRT_ResourceBar, top.SCO_ResourceBar, top.HC_ResourceBar];
        Assert.All(counters, counter => Assert.True(counter.SceneObject.IsActive, counter.SceneObject.Name));

        pilot.Do("tap EditTeam");
        pilot.Settle("Done");
        Assert.All(counters, counter => Assert.False(counter.SceneObject.IsActive, counter.SceneObject.Name));

        pilot.Do("tap Done");
        pilot.Settle("EditTeam");
        Assert.All(counters, counter => Assert.True(counter.SceneObject.IsActive, counter.SceneObject.Name));
        Assert.True(top.PlayerXP_Root.IsActive);
    }

    [Fact]
    public void Next_game_opens_the_first_game_of_the_season_with_its_standings_and_calendar()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        pilot.OpenNextGame();

        // The game card is the season calendar's first game: its opponent, and whose court it is on.
        var prematch = Scenes.Find<PlayPreMatchTabScreen>()!;
        var quest = prematch.questData!;
        var matchup = QuestTeamMatchupDataManager.Instance.GetPlayerMatchup(quest, null)!;
        Assert.Equal(quest, SportsQuestDataManager.GetFurthestPVESportsQuest(0));
        Assert.Equal(matchup.opponent.GetTeam(), prematch.opponentTeam!.TeamData);
        Assert.Equal(PlayerInfoScript.Profile.FavoriteCharacterCategory, prematch.playerTeam!.TeamData);
        var home = matchup.homeTeam == PlayerInfoScript.Profile.FavoriteCharacterCategory;
        Assert.Equal(home ? "HOME" : "AWAY", prematch.val_HomeAway.Text);
        Assert.Equal(5, prematch.opponentCharTiles.Count(tile => tile.Wrestler is not null));
        // Its arena's pin sits on the small map where the arena's row puts it.
        var pin = BattleGameQVA.GetBattleBackground(quest)!.Coordinates!;
        Assert.Equal(new System.Numerics.Vector2(pin.X, pin.Y), prematch.miniMapPin.AnchoredPosition);
        Assert.True(prematch.miniMapPin.SceneObject.IsActive);

        // The line-ups' heading opens both line-ups at full size, the player's own offered for editing.
        pilot.Do("tap Lineups\nwait LineupsPopup\nsettle");
        var lineups = Assert.IsType<Vellcourt.Teams.LineupsPopup>(Vellcourt.Ui.UIManager.Instance.TopScreen());
        Assert.Equal(prematch.opponentTeam.TeamData, lineups.opponentTeam!.TeamData);
        Assert.Equal(
            prematch.playerCharTiles.Select(tile => tile.Wrestler),
            lineups.playerCharTiles.Select(tile => tile.Wrestler)
        );
        Assert.True(lineups.editTeamsButton.IsActive);
        // Its card stands inside the window by the margin that a popup keeps: its title sat flush with the top.
        var card = lineups.SceneObject.SelfAndDescendants().First(piece => piece.Name == "Card");
        var (margin, within) = (
            Theme.Margin * Display.Height / Display.ReferenceHeight,
            ((LayoutRect)card.Transform).ScreenRect
        );
        Assert.InRange(within.Y, margin, Display.Height - margin - within.Height);
        pilot.Do("back\nwait PlayPreMatchTabScreen\nsettle");

        // The standings open on the player's conference: eight clubs, his own marked.
        pilot.OpenStandings();
        var rows = Scenes.FindAll<StandingsRankTeamTile>();
        Assert.Equal(8, rows.Count);
        var mine = Assert.Single(rows, row => row.bg_Highlight.IsActive);
        Assert.Equal(
            ZVNCore.ZVNLocalization.Get(PlayerInfoScript.Profile.FavoriteCharacterCategory!.Name),
            mine.val_TeamName.Text
        );

        // The calendar has a row for each game of the season, the first one next.
        pilot.OpenCalendar();
        var games = quest.League!.Quests.Count;
        var tiles = Scenes.FindAll<PlayCalendarTile>();
        Assert.Equal(games, tiles.Count);
        Assert.Single(tiles, tile => tile.lbl_NextGame.IsActive);
    }

    /// <summary>
    /// A lost game offers a replay on the calendar. The replay opens the game's card, and its match ends with its result
    /// and back to the calendar, as a game does; once won, the calendar's loss reads as a win with the game's prize.
    /// </summary>
    [Fact]
    public void A_lost_game_replayed_from_the_calendar_ends_with_its_result_and_a_win_turns_the_loss_into_a_win()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        pilot.OpenNextGame();
        Assert.False(pilot.PlayToResults("worst").Won);
        pilot.ContinueToHub();
        PlayCalendarTile FirstGame() => Scenes.FindAll<PlayCalendarTile>().OrderBy(tile => tile.index).First();
        var won = false;
        for (var attempt = 0; attempt < 4 && !won; attempt++)
        {
            pilot.OpenCalendar();
            Assert.Equal(ZVNLocalization.Get("!!STANDINGS_LOSE_LETTER"), FirstGame().val_WinOrLose.Text);
            pilot.Do("tap Replay\nwait PlayPreMatchTabScreen\nsettle");
            won = pilot.PlayToResults("best").Won;
            // Back on the season's hub, under the rank the win may have earned.
            pilot.Do("tap Continue");
            pilot.SettleUntil(
                () =>
                    UIManager.Instance.TopScreen()
                        is PlayHubController
                            or PlayerRankupController
                            or PlayHubStandaloneScreen,
                "the season's hub after the replay"
            );
            while (UIManager.Instance.TopScreen() is not PlayHubController)
                pilot.Do("settle\nback\nsettle");
        }
        pilot.OpenCalendar();
        Assert.True(won, "four replays were lost");
        Assert.Equal(ZVNLocalization.Get("!!STANDINGS_WIN_LETTER"), FirstGame().val_WinOrLose.Text);
        Assert.True(FirstGame().itemGrid.SceneObject.IsActive);
        Assert.False(FirstGame().buttonReplay.SceneObject.IsActive);
    }

    /// <summary>
    /// The season game's tiles under "Win to collect" are what its win pays: the quest's and the game's own. Back on the
    /// card after the win, they are ticked and the line reads as collected; the next game's card asks for a win again.
    /// </summary>
    [Fact]
    public void A_won_season_game_pays_the_coins_and_rank_xp_that_its_card_showed_and_ticks_them_as_collected()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        for (var attempt = 0; attempt < 4; attempt++)
        {
            var tab = pilot.OpenNextGame();
            var shown = tab
                .Rewards_Grid.SceneObject.GetAllInChildren<Vellcourt.Items.ItemTileScript>()
                .Select(tile => tile.rewardEntry!)
                .ToDictionary(reward => reward.GetItemID(), reward => reward.Amount);
            Assert.Equal("Win to collect", tab.val_LootInfo.Text);
            var before = (Coins: PlayerInfoScript.Resources.GetCurrencyAmount("SoftCurrency"), Xp: Profile.RankXP);
            var rankBefore = Profile.GetPlayerRank();
            var played = ZVNLocalization.Get(tab.questData!.LevelName);
            pilot.Do("tap Play");
            var won = pilot.PlayToResults().Won;
            pilot.Do("tap Continue");
            if (!won)
            {
                // A lost game leaves him on the season's hub; "Next game" waits at home.
                pilot.Settle();
                pilot.GoHome();
                continue;
            }
            var back = Scenes.Find<PlayPreMatchTabScreen>;
            pilot.RunUntil(
                () =>
                    back()?.Rewards_Grid.SceneObject.GetAllInChildren<Vellcourt.Items.ItemTileScript>()
                        is { Count: > 0 } tiles
                    && tiles.All(tile => tile.GetInChildren<ClearCheck>() is not null),
                "the won game's prizes ticked"
            );
            Assert.Equal("Collected", back()!.val_LootInfo.Text);
            // The tab names the game whose result the card shows, and the next one once the card has moved on.
            Assert.Equal(played, GameTab());
            pilot.Do("settle");
            // The loot boxes that the win's stars earned come on top: the card's info tells of them apart.
            var loot = Vellcourt
                .Economy.RewardManager.mQuestRewards.LootBoxRewards.Where(reward =>
                    reward.GetItemID() == "SoftCurrency"
                )
                .Sum(reward => reward.Amount);
            // A rank that the game's XP (with a lost game's before it) reaches pays its own coins besides.
            var ranked = Enumerable
                .Range(rankBefore + 1, Profile.GetPlayerRank() - rankBefore)
                .Sum(rank =>
                    Vellcourt
                        .Players.PlayerRankRewardsDataManager.Instance.GetRewardData(rank)
                        ?.GetRewards()
                        .GetValueOrDefault("SoftCurrency")
                    ?? 0
                );
            Assert.Equal(
                (shown["SoftCurrency"], shown["PlayerRankXP"]),
                (
                    PlayerInfoScript.Resources.GetCurrencyAmount("SoftCurrency") - before.Coins - loot - ranked,
                    Profile.RankXP - before.Xp
                )
            );
            // The card moves on to the next game once the rank reached has had its say.
            while (UIManager.Instance.TopScreen() is PlayerRankupController)
                pilot.Do("settle\nback\nsettle");
            pilot.SettleUntil(() => back()?.val_LootInfo.Text == "Win to collect", "the next game's card");
            var next = ZVNLocalization.Get(back()!.questData!.LevelName);
            Assert.NotEqual(played, next);
            Assert.Equal(next, GameTab());
            return;
        }
        Assert.Fail("The season's first game was never won.");

        static string GameTab() =>
            UIManager
                .Instance.TryGetScreen<PlayHubController>()!
                .tabManager.tabs[0]
                .genericTabButtonScript!.Val_ButtonName.Text;
    }

    /// <summary>
    /// The second season's first game pays more rewards than the first season's: they share the room of four beside the
    /// panel's heading, which keeps its words, and every one lies inside the panel.
    /// </summary>
    [Fact]
    public void A_game_that_pays_more_than_four_rewards_shows_them_all_in_its_panel_beside_the_whole_heading()
    {
        // The first season and its playoffs won and claimed: the next season waits for its button.
        using var pilot = LaunchAfter(first => SeasonsEndTests.EverySeasonWon(first, leagueCount: 2));
        pilot.Start();
        Assert.Equal("NextSeason", pilot.PlayOn());
        pilot.Settle();
        pilot.GoHome();
        var tab = pilot.OpenNextGame();
        var tiles = tab.Rewards_Grid.SceneObject.GetAllInChildren<Vellcourt.Items.ItemTileScript>().ToList();
        Assert.InRange(tiles.Count, PlayPreMatchTabScreen.FullSizeRewardTiles + 1, 8);

        Assert.True(tab.standardRewardHeader.Get<Vellcourt.Engine.Text.Label>()!.Fits, "the heading is cut");
        Assert.True(tab.val_LootInfo.Fits, "the heading's line is cut");
        var panel = ((LayoutRect)tab.Rewards_Grid.Transform.Parent!.Parent!).ScreenRect;
        var heading = tab.val_LootInfo.LayoutRect.ScreenRect;
        foreach (var tile in tiles)
        {
            var rect = ((LayoutRect)tile.Transform).ScreenRect;
            Assert.True(rect.X >= panel.X && rect.Right <= panel.Right, $"a tile at {rect} stands out of {panel}");
            Assert.True(rect.X >= heading.Right, $"a tile at {rect} covers the heading at {heading}");
        }
    }

    /// <summary>
    /// A champion who taps Next season and closes the game at once finds the next season's first game on the card at
    /// his next launch, not the champions' panel again.
    /// </summary>
    [Fact]
    public void Next_season_tapped_just_before_the_game_is_closed_holds_at_the_next_launch()
    {
        using (var pilot = LaunchAfter(first => SeasonsEndTests.EverySeasonWon(first, leagueCount: 2)))
        {
            pilot.Start();
            Assert.Equal("NextSeason", pilot.PlayOn());
        }
        using var again = new Pilot(Options);
        again.Start();
        var tab = again.OpenNextGame();
        Assert.False(tab.PlayoffsWonContent.IsActive, "the champions' panel came back");
        Assert.Equal("S2_G1", tab.CardQuest?.ID);
    }

    /// <summary>
    /// The champions' panel sums the season up, as the champions' popup did: the club's record, each round's opponent
    /// and series, and the season's figures, above Next season and clear of the line-up and the buttons under it.
    /// </summary>
    [Fact]
    public void A_champion_finds_his_season_summed_up_on_the_panel_that_offers_the_next_season()
    {
        using var pilot = LaunchAfter(first => SeasonsEndTests.EverySeasonWon(first, leagueCount: 2));
        pilot.Start();
        var tab = pilot.OpenNextGame();

        Assert.True(tab.PlayoffsWonContent.IsActive, "no champions' panel");
        var summary = tab.playoffsSummary;
        Assert.True(summary.SceneObject.IsActive, "the champions' panel shows no summary of the season");
        Assert.Equal("7-0", summary.val_SeasonWinLoss.Text);
        Assert.Equal(["4-0", "4-0", "4-0", "4-0"], summary.val_SeriesWinLoss.Select(label => label.Text));
        Assert.All(summary.val_SeriesOppName, label => Assert.StartsWith("def. ", label.Text));
        Assert.True(Reachable("NextSeason"));
        var lineup = tab.controlsRoot.Get<LayoutRect>()!.ScreenRect;
        var buttons = Sight.Find("EditTeam").Single().Get<LayoutRect>()!.ScreenRect;
        Assert.False(
            tab.PlayoffsWonContent.Get<LayoutRect>()!.ScreenRect.Overlaps(lineup),
            "the champions' panel runs over the line-up"
        );
        Assert.False(lineup.Overlaps(buttons), $"the line-up {lineup} runs over the buttons {buttons}");
        Assert.True(buttons.Y >= 0, $"the buttons {buttons} are pushed past the foot of the screen");
        Assert.Empty(Findings.OnScreen());
    }

    /// <summary>The calendar's row of the next game shows the prize of its card, the game's own coins and XP in it.</summary>
    [Fact]
    public void The_calendar_shows_the_next_games_prize_as_its_card_does()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        var card = Prizes(pilot.OpenNextGame().Rewards_Grid);
        pilot.OpenCalendar();
        var next = Scenes.FindAll<PlayCalendarTile>().Single(tile => tile.lbl_NextGame.IsActive);
        Assert.Equal(card, Prizes(next.itemGrid));
    }

    static Dictionary<string, int> Prizes(LayoutRect grid) =>
        grid
            .SceneObject.GetAllInChildren<Vellcourt.Items.ItemTileScript>()
            .Select(tile => tile.rewardEntry!)
            .ToDictionary(reward => reward.GetItemID(), reward => reward.Amount);

    /// <summary>
    /// In the playoffs the calendar lists the round's games and stands the round's prize in the two empty rows under
    /// them, every tile whole inside it: the prize was placed far below the list, out of sight.
    /// </summary>
    [Fact]
    public void In_the_playoffs_the_calendar_shows_the_rounds_prize_in_the_rows_under_its_games()
    {
        using var pilot = LaunchAfter(HubSamples.PlayoffsStarted);
        pilot.Start();
        pilot.Settle();
        pilot.Do("tap Close\nsettle");
        pilot.OpenNextGame();
        pilot.OpenCalendar();
        var prize = Assert.Single(Scenes.FindAll<PlayCalendarPlayoffRewardsTile>());
        var tab = Scenes.Find<PlayCalendarTabScreen>()!;
        Rect Place(Component piece) => ((LayoutRect)piece.Transform).ScreenRect;
        var room = tab
            .scrollerController.GetActiveCells()
            .Where(cell =>
                ((ScrollerTileCellView)cell).data
                    is PlayCalendarTileData { mode: PlayCalendarTileData.Mode.SpaceHolder }
            )
            .Select(cell => cell.LayoutRect.ScreenRect)
            .Aggregate((one, other) => one.Union(other));
        var shown = Place(prize);
        Assert.True(room.Inflate(2).Contains(shown), $"the prize {shown} stands out of the empty rows {room}");
        Assert.True(tab.scroller.Viewport.ScreenRect.Inflate(2).Contains(shown), "the prize stands out of the list");
        Assert.Equal(
            QuestDataManager.GetDataWithDifficulty("P1_R1", 0)!.GuaranteedDrops!.Count + 1,
            prize.Rewards_Grid.SceneObject.GetAllInChildren<Vellcourt.Items.ItemTileScript>().Count
        );
        foreach (var tile in prize.Rewards_Grid.SceneObject.GetAllInChildren<Vellcourt.Items.ItemTileScript>())
            Assert.True(shown.Contains(Place(tile)), "a tile of the prize stands out of it");

        // The calendar filled again shows one prize, where each fill left its tile under the next one's.
        pilot.OpenStandings();
        pilot.OpenCalendar();
        Assert.Single(Scenes.FindAll<PlayCalendarPlayoffRewardsTile>());
    }

    /// <summary>
    /// A playoff game's tiles are the series' prize, which only the fourth win pays; the line under them tells what each
    /// game won pays on the way, and a game won pays just that.
    /// </summary>
    [Fact]
    public void A_playoff_game_s_card_tells_what_each_win_pays_beside_the_series_prize_and_a_win_pays_it()
    {
        using var pilot = LaunchAfter(HubSamples.PlayoffsStarted);
        pilot.Start();
        pilot.Settle();
        // The perfect season's poster comes over home to be signed; the player puts it off.
        pilot.Do("tap Close\nsettle");
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var tab = pilot.OpenNextGame();
            Assert.True(tab.playoffRewardHeader.IsActive);
            var prize = QuestDataManager
                .GetDataWithDifficulty("P1_R1", 0)!
                .GuaranteedDrops!.Select(drop => drop.GetItemID());
            Assert.Equal(
                [.. prize, "PlayerRankXP"],
                tab.Rewards_Grid.SceneObject.GetAllInChildren<Vellcourt.Items.ItemTileScript>()
                    .Select(tile => tile.rewardEntry!.GetItemID())
            );
            Assert.Equal("Win the series to collect. Each win pays 250 coins and 30 XP", tab.val_LootInfo.Text);
            var before = (Coins: PlayerInfoScript.Resources.GetCurrencyAmount("SoftCurrency"), Xp: Profile.RankXP);
            var won = pilot.PlayToResults().Won;
            pilot.ContinueToHub();
            pilot.GoHome();
            if (!won)
                continue;
            var loot = Vellcourt
                .Economy.RewardManager.mQuestRewards.LootBoxRewards.Where(reward =>
                    reward.GetItemID() == "SoftCurrency"
                )
                .Sum(reward => reward.Amount);
            Assert.Equal(
                (250, 30),
                (
                    PlayerInfoScript.Resources.GetCurrencyAmount("SoftCurrency") - before.Coins - loot,
                    Profile.RankXP - before.Xp
                )
            );
            return;
        }
        Assert.Fail("No game of the first series was won.");
    }

    /// <summary>
    /// Over the board after a playoff game, the series' track reads its one rival on every game at the rating that the
    /// game was played at, as the game's card did.
    /// </summary>
    [Fact]
    public void After_a_playoff_game_the_series_track_reads_the_rival_at_the_rating_of_the_game()
    {
        using var pilot = LaunchAfter(HubSamples.PlayoffsStarted);
        pilot.Start();
        pilot.Settle();
        pilot.Do("tap Close\nsettle");
        pilot.OpenNextGame();
        pilot.PlayToResults();
        var rival = Vellcourt.Battle.BattleGameQVA.Instance.GetTeamInfo(ZVNCore.PlayerType.Opponent)!.OverallRating;
        var games = Vellcourt
            .Engine.Scenes.Find<Vellcourt.Battle.BattleHudGameEndView>()!
            .fightCardProgress_Gird.GetAllInChildren<Vellcourt.Modes.FightCardMatchupTile>();
        Assert.NotEmpty(games);
        Assert.All(games, game => Assert.EndsWith($": {rival}", game.val_OpponentOVR.Text));
    }

    /// <summary>The card's loot popup names a playoff round's prize as the card does: the series', not a first win's.</summary>
    [Fact]
    public void A_playoff_game_s_loot_popup_heads_the_round_s_prize_as_the_series_win()
    {
        using var pilot = LaunchAfter(HubSamples.PlayoffsStarted);
        pilot.Start();
        pilot.Settle();
        pilot.Do("tap Close\nsettle");
        pilot.OpenNextGame();
        pilot.Do("tap LootInfo\nsettle");
        var popup = UIManager.Instance.TryGetScreen<Vellcourt.Economy.LootInfoController>();
        Assert.NotNull(popup);
        Assert.True(popup!.HeaderGroup.IsActive);
        Assert.Equal("Series win", popup.oneTimeHeading.Text);
    }

    static QJPlayerData Profile => PlayerInfoScript.Profile;

    [Fact]
    public void After_the_last_game_home_and_the_hub_offer_the_playoffs_and_not_the_game_already_played()
    {
        using var pilot = LaunchAfter(first => HubSamples.SeasonWon(first));
        pilot.Start();
        pilot.Settle();
        Assert.True(Reachable($"\"{ZVNLocalization.Get("!!HOME_SEASON_COMPLETE")}\""));
        Assert.False(Reachable($"\"{ZVNLocalization.Get("!!HOME_NEXT_GAME")}\""));

        var tab = pilot.OpenNextGame();
        Assert.True(Reachable("StartPlayoffs"));
        Assert.False(
            tab.playButton.IsActive || tab.playCostButton.IsActive,
            "the season's last game is not offered again"
        );
        Assert.False(Reachable("Rewards_Grid"));
        Assert.True(Reachable("EditTeam"));
        Assert.True(Reachable("StartPlayoffs"), "the ready panel and the line-up fit on the screen");

        pilot.Do("tap StartPlayoffs");
        pilot.Do("tap Yes");
        var waited = false;
        for (var step = 0; step < 40 && tab.PlayoffsReadyContent.IsActive; step++)
        {
            waited |= !tab.startPlayoffsButton.Interactable;
            pilot.Do("run 0.05");
        }
        Assert.True(waited, "the button waits for the claim's answer: one claim at a time");
        pilot.Do("wait UI_FrontEnd_Playoffs_Presentation_Screen");
        Assert.True(PlayoffsController.IsPlayoffsInProgress());
    }

    static bool Reachable(string target) => Sight.Find(target).Any(found => Sight.Reach(found) is not null);

    /// <summary>
    /// A game opened on a page of its own, as a story's is, shows its game card under the title strip, not behind it,
    /// with every action and Play on the screen.
    /// </summary>
    [Fact]
    public void A_story_games_pre_match_keeps_its_game_card_clear_of_the_title_strip()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        pilot.OpenStories();
        pilot.OpenStory("Story_1");
        pilot.Do("tap PlayNext\nwait Play\nrun 1");

        var tab = UIManager.Instance.TryGetScreen<PlayHubStandaloneScreen>()!.PreMatchTabScreen;
        var strip = Sight.Find("TitleMotion/TitleStrip").Single().Get<LayoutRect>()!.ScreenRect;
        var card = tab.matchupPanel.Get<LayoutRect>()!.ScreenRect;
        Assert.False(strip.Overlaps(card), $"the title strip {strip} covers the game card {card}");
        foreach (var action in new[] { "EditTeam", "Matchups", "OpenRoster", "Play" })
            Assert.True(Reachable(action), $"{action} is in reach");
    }

    /// <summary>
    /// A story's game played while the season's playoffs run is no game of their series: its card names no playoff
    /// round and shows no series score.
    /// </summary>
    [Fact]
    public void A_story_games_card_shows_no_playoff_series_while_the_playoffs_run()
    {
        using var pilot = LaunchAfter(HubSamples.PlayoffsStarted);
        pilot.Start();
        pilot.Settle();
        Assert.True(PlayoffsController.IsPlayoffsInProgress());
        if (UIManager.Instance.TryGetScreen<ActivatePromoteController>() is not null)
            pilot.Do("tap Close\nsettle");
        pilot.OpenStories();
        pilot.OpenStory("Story_1");
        pilot.Do("tap PlayNext\nwait Play\nrun 1");

        var tab = UIManager.Instance.TryGetScreen<PlayHubStandaloneScreen>()!.PreMatchTabScreen;
        Assert.False(tab.PlayoffHeader.IsActive, $"the story's card reads \"{tab.val_PlayoffSeriesName.Text}\"");
    }

    /// <summary>
    /// A story's game won on its pre-match leads back to the story, not to the pre-match of the game just won with its
    /// Play: the story counts the game's stars and offers the next game, and its tile on the list counts them too.
    /// </summary>
    [Fact]
    public void A_story_game_won_leads_back_to_the_story_with_its_stars_counted_and_the_next_game_offered()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        pilot.OpenStories();
        var story = pilot.OpenStory("Story_1");
        var first = story.NextGame!;
        pilot.Do("tap PlayNext");
        // A lost game waits on its pre-match to be played again.
        for (var tries = 1; ; tries++)
        {
            pilot.Do("wait Play\ntap Play");
            var won = pilot.PlayToResults().Won;
            pilot.Do("tap Continue");
            if (won)
                break;
            Assert.True(tries < 4, "the story's first game was never won");
            pilot.Do("wait Play");
            Assert.NotNull(UIManager.Instance.TryGetScreen<PlayHubStandaloneScreen>());
        }
        // A new rank's notice comes over the story first, when the game brought one.
        for (var steps = 0; UIManager.Instance.TopScreen() is not SurvivorStoryProgressController; steps++)
        {
            Assert.True(steps < 6, $"no story after the game: {UIManager.Instance.TopScreen()}");
            pilot.Do(
                UIManager.Instance.TopScreen() is Vellcourt.Battle.PlayerRankupController ? "tap Continue\nsettle"
                : Reachable("Later") ? "tap Later\nsettle"
                : "run 1\nsettle"
            );
        }
        Assert.Null(UIManager.Instance.TryGetScreen<PlayHubStandaloneScreen>());

        Assert.True(QuestFeature.Instance.PVEProgressionData.GetQuestStarCount(0, first, out var stars));
        Assert.InRange(stars, 1, 3);
        story = UIManager.Instance.TryGetScreen<SurvivorStoryProgressController>()!;
        Assert.Equal($"{stars} / 9", story.val_ProgressText.Text);
        Assert.NotSame(first, story.NextGame);
        var list = UIManager.Instance.TryGetScreen<SurvivorStoriesController>()!;
        var tile = list.storyTiles.Single(tile => tile.cell?.League?.ID == "Story_1");
        list.Refresh();
        Assert.Equal($"{stars} / 9", tile.val_ProgressText.Text);
    }

    /// <summary>
    /// The season's lost series waits on its own hub: a story's game, which opens the same pre-match page, is still
    /// there to play, and the season's hub offers the series again afterwards.
    /// </summary>
    [Fact]
    public void A_story_game_is_played_while_the_season_waits_on_a_lost_playoff_series()
    {
        using var pilot = LaunchAfter(first =>
        {
            HubSamples.PlayoffsStarted(first);
            first.Server.As(
                first.Link.PlayerId,
                player =>
                {
                    for (var loss = 0; loss < 4; loss++)
                        player.Call.Get<Vellcourt.Server.Leagues.Seasons>().RecordGame("P1_R1", 0, false, 96, 104);
                }
            );
        });
        pilot.Start();
        pilot.Settle();
        Assert.True(PlayoffsController.IsPlayoffsLost());
        // The season's prizes held a poster: its signing has come over home by the time the game is at rest, and the
        // player puts it off.
        Assert.NotNull(UIManager.Instance.TryGetScreen<ActivatePromoteController>());
        pilot.Do("tap Close\nsettle");

        pilot.OpenStories();
        pilot.OpenStory("Story_1");
        Assert.True(pilot.PlayStoryGame("best").Won, "the story's first game is played and won");

        pilot.GoHome();
        var tab = pilot.OpenNextGame();
        Assert.True(tab.PlayoffsLostContent.IsActive);
        Assert.True(Reachable("RestartSeries"));
        // Restart series is the page's one amber action: the next game's Play does not stand beside it.
        Assert.False(tab.playButton.IsActive);
        Assert.False(tab.playCostButton.IsActive);
    }

    [Fact]
    public void The_playoffs_open_with_their_prize_then_slide_the_bracket_to_the_players_series_and_close()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start");
        HubSamples.PlayoffsStarted(pilot);
        PlayoffSeriesPresentationScreen.RaisePlayoffsSeriesPresentation();
        pilot.Do("run 1");

        var screen = Scenes.Find<PlayoffSeriesPresentationScreen>()!;
        Assert.NotEmpty(screen.RewardedItems);
        Assert.False(screen.playStandingsBrackets.SceneObject.IsActive);
        // The card says whose prize it shows.
        pilot.Do($"wait \"{ZVNCore.ZVNLocalization.Get("!!PLAYOFFS_START_CARD_PRIZE")}\"");

        pilot.Do("run 3");
        var own = PlayerInfoScript.Profile.FavoriteCharacterCategory!;
        var series = screen.playStandingsBrackets.GetCurrentMatchupTile();
        Assert.NotNull(series);
        Assert.NotNull(screen.playStandingsBrackets.GetCurrentOpponent(own));
        Assert.Equal(ZVNCore.ZVNLocalization.Get("!!PLAYOFFS_WELCOME"), screen.val_Title.Text);
        Assert.True(Vellcourt.Ui.InputLock.IsLocked());
        // The slide has brought the player's series to the place kept for it, in the middle of the screen.
        var offset = series.Transform.Position - screen.focusPoint.Position;
        Assert.True(MathF.Abs(offset.X) < 2 && MathF.Abs(offset.Y) < 2, $"the series stands {offset} off its place");

        pilot.Do("run 4");
        Assert.False(screen.Exists());
        Assert.False(Vellcourt.Ui.InputLock.IsLocked());
    }

    /// <summary>The player's row of the standings and the first two rows of the calendar, as they show.</summary>
    static (string Wins, string Losses, string FirstResult, bool SecondIsNext) Season(Pilot pilot)
    {
        pilot.OpenStandings();
        var mine = Assert.Single(Scenes.FindAll<StandingsRankTeamTile>(), row => row.bg_Highlight.IsActive);
        pilot.OpenCalendar();
        var games = Scenes.FindAll<PlayCalendarTile>().OrderBy(tile => tile.index).ToList();
        return (mine.val_Wins.Text, mine.val_Losses.Text, games[0].val_WinOrLose.Text, games[1].lbl_NextGame.IsActive);
    }

    /// <summary>From the launch to the season's hub by home's "Next game".</summary>
    static void OpenTheHub(Pilot pilot)
    {
        pilot.Start();
        pilot.OpenNextGame();
    }

    /// <summary>
    /// Plays the season's first game to its end, goes back to the hub and checks that the standings count it and the
    /// calendar has its result with the next game marked; returns the season as it then shows.
    /// </summary>
    static (string, string, string, bool) FinishTheFirstGame(Pilot pilot)
    {
        pilot.PlayToResults();
        pilot.ContinueToHub();
        var season = Season(pilot);
        // A season game lost is played all the same: only its star tells a win.
        var won = QuestFeature.Instance.GetStarCount("S1_G1", 0) > 0;
        Assert.Equal(won ? ("1", "0") : ("0", "1"), (season.Wins, season.Losses));
        Assert.Equal(won ? "W" : "L", season.FirstResult);
        Assert.True(season.SecondIsNext);
        return season;
    }

    [Fact]
    public void A_game_played_from_the_hub_moves_its_standings_and_calendar_on_and_they_stay_so_after_a_relaunch()
    {
        (string, string, string, bool) after;
        using (var pilot = new Pilot(Options))
        {
            OpenTheHub(pilot);
            var before = Season(pilot);
            Assert.Equal(("0", "0", "", false), before);

            pilot.OpenGameCard();
            pilot.Do("tap Play");
            after = FinishTheFirstGame(pilot);

            // Escape leads back to home, a screen at a time.
            pilot.Do("key Escape");
            pilot.Settle();
            Assert.True(MainMenuStackRoot.isTop);
        }

        using var again = new Pilot(Options);
        OpenTheHub(again);
        Assert.Equal(after, Season(again));
    }

    /// <summary>The line-up the Game tab shows for the player, its formation's name and whose tiles stand in it.</summary>
    static (string Formation, string[] Players) ShownTeam()
    {
        var tab = Scenes.Find<PlayPreMatchTabScreen>()!;
        string[] players =
        [
            .. tab
                .playerCharTiles.Where(tile => Reachable(tile.SceneObject.Name))
                .Select(tile => tile.SceneObject.Name)
                .Order(),
        ];
        return (tab.playerTeamTile.val_FormationName!.Text, players);
    }

    static Vellcourt.Teams.FormationLoadoutItemSet Loadouts => FormationsFeature.Instance.Loadouts;

    [Fact]
    public void By_taps_a_new_formation_and_line_up_play_the_next_game_which_moves_the_season_on_and_all_of_it_outlasts_a_relaunch()
    {
        (string, string[]) shown;
        (string, string, string, bool) season;
        using (var pilot = new Pilot(Options))
        {
            OpenTheHub(pilot);
            // Each tab in turn: the standings, the calendar and the game card.
            Assert.Equal(("0", "0", "", false), Season(pilot));
            pilot.OpenGameCard();
            var before = ShownTeam();
            Assert.Contains("CharacterTile(SS_ACD_05)", before.Players);

            // The editor: the second formation, then its small forward makes way for the other one.
            pilot.Do(
                """
                tap EditTeam
                wait MapSlot_SS_ACD_05
                tap Formation
                run 1
                tap FormationTile(FR_Paper)
                run 1
                tap SelectFormation
                run 1
                tap MapSlot_SS_ACD_05
                run 1
                tap Character_SS_ACD_06
                run 1
                tap Select
                run 1
                tap Done
                wait Play
                run 1
                """
            );

            // The game card shows the saved team: its formation, the new forward and not the old one.
            shown = ShownTeam();
            Assert.NotEqual(before.Formation, shown.Item1);
            Assert.Equal(ZVNLocalization.Get(Loadouts.SelectedLoadoutItem!.Formation!.Name), shown.Item1);
            Assert.Contains("CharacterTile(SS_ACD_06)", shown.Item2);
            Assert.DoesNotContain("CharacterTile(SS_ACD_05)", shown.Item2);

            // The match is played by that team in that formation.
            pilot.Do("tap Play");
            pilot.Do("match best 1");
            var user = BattleGameQVA.Instance.Teams[0]!;
            Assert.Equal("FR_Paper", user.Formation!.ID);
            var players = user.Players.Select(player => player.Character?.Form.SSGroupID).ToList();
            Assert.Contains("SS_ACD_06", players);
            Assert.DoesNotContain("SS_ACD_05", players);
            Assert.Equal(Loadouts.SelectedLoadoutItem!.ItemIDs, players);
            season = FinishTheFirstGame(pilot);
        }

        using var again = new Pilot(Options);
        OpenTheHub(again);
        Assert.Equal(season, Season(again));
        again.OpenGameCard();
        var relaunched = ShownTeam();
        Assert.Equal(shown.Item1, relaunched.Formation);
        Assert.Equal(shown.Item2, relaunched.Players);
        Assert.Equal("FR_Paper", Loadouts.SelectedLoadoutItem!.FormationID);
    }

    [Fact]
    public void A_win_left_with_its_banner_still_up_counts_once_with_its_score_after_a_relaunch()
    {
        MatchReport played;
        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start");
            pilot.Do("tap NextGame");
            pilot.Do("tap Play");
            pilot.Do("match best");
            played = pilot.LastMatch!;
            Assert.True(played.Won);
            // The game ends here, with the results still on their way and Continue not yet offered.
            Assert.True(
                Assert.Single(Scenes.FindAll<BattleHudGameEndView>()).currentSequenceIndex
                    < BattleHudGameEndView.Step.Buttons
            );
        }

        using var again = new Pilot(Options);
        OpenTheHub(again);
        Assert.Equal(("1", "0", "W", true), Season(again));
        var first = Scenes.FindAll<PlayCalendarTile>().Single(tile => tile.index == 0);
        Assert.Equal($"{played.Score}-{played.OpponentScore}", first.val_Scores.Text);
    }

    /// <summary>
    /// A game cut off in the middle is closed unpaid at the next launch; the hub then offers it again as a fresh game,
    /// with its full clock and the starting scores, not the clock and score at which it stopped.
    /// </summary>
    [Fact]
    public void After_a_game_cut_off_mid_match_the_hub_offers_it_again_from_its_tip_off()
    {
        using (var first = new Pilot(Options))
        {
            OpenTheHub(first);
            first.Do("tap Play\nmatch best 6\nrun 3");
        }

        using var again = new Pilot(Options);
        OpenTheHub(again);
        again.Do("run 3");
        var tab = Scenes.Find<PlayPreMatchTabScreen>()!;
        var quest = tab.questData!;
        Assert.Equal("S1_G1", quest.ID);
        Assert.False(tab.usePrevQuest);
        var seconds =
            quest.GameClockTotalSeconds >= 1
                ? quest.GameClockTotalSeconds
                : SportsBattleParams.Instance.GameClockTotalSeconds;
        Assert.Equal($"{seconds / 60}:{seconds % 60:D2}", tab.val_Timer.Text);
        Assert.True(tab.val_Timer.SceneObject.IsActive);
        var scores = BattleGameQVA.CalculateStartingScores(
            tab.playerTeam!.OverallRating,
            tab.opponentTeam!.OverallRating
        );
        Assert.Equal(($"{scores[0]}", $"{scores[1]}"), (tab.val_PlayerScore.Text, tab.val_OpponentScore.Text));
    }

    /// <summary>
    /// A start that the server refuses, here for want of season energy, comes back as a popup over the line-ups. Once
    /// it is put away the hub is as it was, its buttons in reach: the bar that the line-ups hid stays down.
    /// </summary>
    [Fact]
    public void A_refused_start_leaves_the_hub_with_its_buttons_in_reach()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap NextGame\nwait Play");
        using (
            var connection = new Microsoft.Data.Sqlite.SqliteConnection(
                $"Data Source={Path.Combine(folder, "server", "vellcourt.db")};Pooling=False"
            )
        )
        {
            connection.Open();
            using var spend = connection.CreateCommand();
            spend.CommandText = "UPDATE currencies SET amount = 0 WHERE currency_id = 'EnergyCurrency_PVE'";
            Assert.Equal(1, spend.ExecuteNonQuery());
        }

        pilot.Do("tap Play\nwait OK\ntap OK\nrun 2");

        Assert.Equal(BottomMenuController.BottomMenuStatus.Hide, BottomMenuController.Instance.CheckMenuStatus());
        foreach (var button in new[] { "Play", "\"Edit team\"" })
            Assert.NotNull(Sight.Reach(pilot.WaitFor(button)));
    }

    [Fact]
    public void Play_on_waits_out_an_empty_energy_bar_and_then_plays_the_game()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap NextGame\nwait Play");
        pilot.Server.As(
            pilot.Link.PlayerId,
            player =>
                player.Inventory.Charge(CurrencyIds.SeasonEnergy, player.Inventory.Wallet[CurrencyIds.SeasonEnergy])
        );
        var before = pilot.Host.Clock.GetUtcNow();

        var game = pilot.PlayOn();

        Assert.Matches(@"^\S+ \d+-\d+, \d+ coins$", game);
        // A game costs 3, and one comes back every 2 minutes.
        Assert.Contains("Waited 6 min for energy: 0 of the 3 that a game costs, now 3.", output.ToString());
        Assert.True(pilot.Host.Clock.GetUtcNow() - before >= TimeSpan.FromMinutes(6));
    }

    /// <summary>
    /// A week on with the game left open, the events tab's challenges are the ones that run now: the week's shoot-out
    /// that began since, not last week's reading "Ended".
    /// </summary>
    [Fact]
    public void A_week_later_without_a_relaunch_the_challenges_are_the_ones_that_run_now()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap Events\nsettle");
        Assert.NotEmpty(Challenges());

        pilot.Do("tap Home\nsettle\nskip 7d\nsettle\ntap Events\nsettle");

        var shown = Challenges();
        Assert.NotEmpty(shown);
        Assert.All(
            shown,
            tile =>
                Assert.True(
                    ZAREventDataManager.SecondsUntilEventEnd(tile.Event) > 0,
                    $"{tile.EventID} shows an event that has ended"
                )
        );
    }

    static List<ZAREventListTileScript> Challenges() =>
        [
            .. Scenes
                .FindAll<ZAREventListTileScript>()
                .Where(tile => tile.SceneObject.IsActive && tile.Event is not null),
        ];
}
