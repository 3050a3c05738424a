using Vellcourt.Assets;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Piloting;

/// <summary>The home screen with its bars, as a player of rank 12 with some coins would see it.</summary>
public static class HubSamples
{
    [Sample(UIManager.MainMenuRoot)]
    static void Home(Showcase stage)
    {
        FrontEnd(stage);
        BottomMenuController.Instance.SetMiniChat(
            new Net.ChatMessage(
                new Dictionary<string, object?>
                {
                    ["t"] = Net.ChatMessage.PlainText,
                    ["i"] = "u_rookwell",
                    ["m"] = "Two spots open in our club, all welcome",
                    ["u"] = "Rookwell",
                }
            )
        );
        stage.Pilot.Run(1);
    }

    /// <summary>The bottom bar's chat panel as the chat screen raises it, loading older messages.</summary>
    [Sample("Hub/Chat panel", Frames = 4, Seconds = 0.4f)]
    static void ChatPanel(Showcase stage)
    {
        FrontEnd(stage);
        var bar = BottomMenuController.Instance;
        bar.ChatMenuShowTween!.Play();
        bar.chatScrollerController!.LoadingMore = true;
        stage.Pilot.Run(0.2f);
        bar.PlayRewardFlashes(["XP_Roster"]);
        stage.Pilot.Run(0.1f);
    }

    /// <summary>Home with two sidebar links running at its left anchor.</summary>
    [Sample("Hub/Sidebar links")]
    static void Links(Showcase stage)
    {
        FrontEnd(stage);
        var now = VQUtils.ServerTimeUtc;
        var schedule = $"[\"{now.AddHours(-1):O}\", \"{now.AddHours(30):O}\", false]";
        SidebarLinkDataManager.Instance.Load(
            $"[{{ \"ID\": \"cup\", \"Text\": \"!!HOME_FREE\", \"Type\": \"NonOffer\", \"RizeDezer\": true, \"VFXName\": \"FX_UI_HomeBackGlow\", \"Locations\": [\"Home\"], \"Schedules\": [{schedule}] }},"
                + $" {{ \"ID\": \"club\", \"Text\": \"!!NAV_CLUB\", \"Type\": \"NonOffer\", \"Locations\": [\"Home\"], \"Schedules\": [{schedule}] }}]"
        );
        MainMenuController.Instance.UpdateOffers(false);
        stage.Pilot.Run(1);
    }

    /// <summary>
    /// Three link buttons as the quest map lists them: a link counting down to its end, an offer with its caption, and
    /// an advert in its cooldown, faded since this machine has no video to show.
    /// </summary>
    [Sample(SidebarLinkButtonScript.PREFAB_NAME)]
    static void LinkButtons(Showcase stage)
    {
        FrontEnd(stage);
        MiscParams.AdvertVideoCooldownMinutes = 30;
        PlayerInfoScript.Profile.AdvertLastRewardedTime = (uint)VQUtils.EpochTime(VQUtils.ServerTimeUtc.AddMinutes(-5));
        var now = VQUtils.ServerTimeUtc;
        var schedule = $"[\"{now.AddHours(-1):O}\", \"{now.AddHours(20):O}\", false]";
        string[] rows =
        [
            $"{{ \"ID\": \"cup\", \"Type\": \"NonOffer\", \"RizeDezer\": true, \"Schedules\": [{schedule}] }}",
            $"{{ \"ID\": \"sale\", \"Type\": \"NonOffer\", \"Text\": \"!!HOME_FREE\", \"Schedules\": [{schedule}] }}",
            $"{{ \"ID\": \"video\", \"Type\": \"RewardedVideo\", \"Text\": \"!!HOME_FREE\", \"Schedules\": [{schedule}] }}",
        ];
        SidebarLinkDataManager.Instance.Load($"[{string.Join(", ", rows)}]");
        foreach (var row in SidebarLinkDataManager.Instance.DatabaseArray)
        {
            var button = stage.Show<SidebarLinkButtonScript>().SidebarLinkBtn;
            button.Populate(row, SidebarLinkLocation.Map);
            button.Update();
        }
        stage.Pilot.Run(1);
    }

    /// <summary>The landing court with one of the player's own athletes, taken straight from the built packages.</summary>
    [Sample("Hub/Landing", "SS_HBL_01")]
    [Sample("Hub/Landing big", "SS_IRV_05")]
    static void Landing(Showcase stage, string group)
    {
        FrontEnd(stage);
        Scenes.LoadNow(MainMenuStackRoot.LandingScene, SceneLoadMode.Additive);
        var landing = LandingWorldController.Instance;
        var court = Package(stage, "rosterbg/landingbg")
            .Load<SceneObject>(ZVNResourceManager.FixPath("LandingBG", bundleType: AssetBundleType.OnDemandBundle))!
            .Instantiate(landing.EnvironmentSpawnPoint);
        court.ChangeLayer(landing.EnvironmentSpawnPoint.SceneObject.Layer);
        Package(stage, "characters/" + group.ToLowerInvariant())
            .Load<SceneObject>(ZVNResourceManager.FixPath(group, bundleType: AssetBundleType.OnDemandBundle))!
            .Instantiate(landing.CharacterSpawnPoint);
        landing.LandingCamera.Enabled = true;
        stage.Pilot.Run(1.5f);
    }

    static Engine.Assets.Bundle Package(Showcase stage, string name) =>
        Engine.Assets.Bundle.FromFile(Path.Combine(stage.Pilot.Content.Served, "odb", "Android", "odb", name)).Value!;

    [Sample(MoreMenuController.PREFAB_NAME, MoreMenuController.PREFAB_NAME)]
    [Sample(NotificationsController.PREFAB_NAME, NotificationsController.PREFAB_NAME)]
    [Sample(CreditsScreen.PREFAB_NAME, CreditsScreen.PREFAB_NAME)]
    [Sample(City.CraftingModalsPopup.PREFAB_NAME, City.CraftingModalsPopup.PREFAB_NAME, Wordless = true)]
    static void Popup(Showcase stage, string name)
    {
        FrontEnd(stage);
        UIManager.Instance.QueuePush(name, new());
        stage.Pilot.Run(1.5f);
    }

    /// <summary>The featured boosts with one boost running for two clubs' worth of players.</summary>
    [Sample(LTBoostPopup.PREFAB_NAME)]
    static void Boosts(Showcase stage)
    {
        FrontEnd(stage);
        Battle.BoostDataManager.Instance.Load(
            """[{ "ID": "sample", "Name": "!!LT_BOOST_TITLE", "Type": "Automatic", "WrestlerGroupID": "SS_HBL_01", "BuffType": "OffenseAndDefense_Perc", "BoostResultValue1": 10 }]"""
        );
        UIManager.Instance.QueuePush(LTBoostPopup.PREFAB_NAME, new());
        stage.Pilot.Run(1.5f);
    }

    /// <summary>A fight card of a league of its own, with no quests, team or tiers.</summary>
    public static Modes.FightCard SampleFightCard()
    {
        var league = new Modes.LeagueData();
        league.Populate(
            new Dictionary<string, object?>
            {
                ["ID"] = "League_SampleCard",
                ["QuestLine"] = "FightCard",
                ["IsFightCard"] = "true",
            }
        );
        Modes.LeagueDataManager.Instance.Database[league.ID] = league;
        var row = new Modes.FightCardData();
        row.Populate(new Dictionary<string, object?> { ["FightCardID"] = "FC_Sample", ["LeagueID"] = league.ID });
        return new Modes.FightCard(new Modes.FightCardManager(), row);
    }

    /// <summary>
    /// The season's page after a series lost in the first round, as the player meets it by home's Next game: the owner
    /// asks for the series again over the line-up that played it.
    /// </summary>
    [Sample("Hub/Playoffs lost", LaunchGame = true, Seconds = 1)]
    static void PlayoffsLost(Showcase stage)
    {
        stage.Pilot.Do("start");
        PlayoffsStarted(stage.Pilot);
        var link = stage.Pilot.Link;
        link.Server.As(
            link.PlayerId,
            player =>
            {
                for (var loss = 0; loss < 4; loss++)
                    player.Call.Get<Server.Leagues.Seasons>().RecordGame("P1_R1", 0, false, 96, 104);
            }
        );
        link.Await(QuestFeature.Instance.Server.GetPVEProgress);
        stage.Pilot.Do("settle");
        // The season's prizes held a poster, whose signing has come over home: the player puts it off.
        if (Reachable("Close"))
            stage.Pilot.Do("tap Close\nsettle");
        stage.Pilot.Do("tap NextGame\nsettle RestartSeries");
    }

    /// <summary>Ten runs of a fight card simulated: the rewards they earned, revealed and ready to collect.</summary>
    [Sample(SimulationPopupScreen.prefabName)]
    static void Simulation(Showcase stage)
    {
        FrontEnd(stage);
        SimulationPopupScreen.RaiseFightCardSimulation(SampleFightCard(), partial: false);
        stage.Pilot.Run(1);
        var popup = UIManager.Instance.TryGetScreen<SimulationPopupScreen>()!;
        popup.ChangeSimCount(10);
        popup.SimCallback([
            new("SoftCurrency:2500"),
            new("PlayerRankXP:900"),
            new("HardCurrency:40"),
            new("SoftCurrency:500"),
        ]);
        stage.Pilot.Run(2);
    }

    /// <summary>A character's gauges before an upgrade that raises his offense and leaves his defense.</summary>
    [Sample(Characters.RosterHubStatsDisplay.PREFAB_NAME)]
    static void StatGauges(Showcase stage)
    {
        stage.LoadTables();
        stage.Show<Characters.RosterHubStatsDisplay>().PopulateRadials(540, 610, 480, 480, null, false);
    }

    /// <summary>The banner of a new training mission over home.</summary>
    [Sample(NewMissionBannerController.PREFAB_NAME)]
    static void Banner(Showcase stage)
    {
        FrontEnd(stage);
        Templates
            .Instantiate(NewMissionBannerController.PREFAB_NAME, TopMenuController.Instance.missionRoot.Transform)
            .Get<NewMissionBannerController>()!
            .ShowBanner("!!TRAINING_MISSION_HINT", 5);
        stage.Pilot.Run(0.6f);
    }

    /// <summary>The daily reward of the third day, granted and waiting to be collected.</summary>
    [Sample(Economy.DailyRewardController.PREFAB_NAME)]
    static void DailyReward(Showcase stage)
    {
        FrontEnd(stage);
        Economy.DailyRewardController.Show(2, claim: true);
        stage.Pilot.Run(1.5f);
    }

    /// <summary>The sort and role bar, with two roles chosen.</summary>
    [Sample(Characters.RosterSortBar.PREFAB_NAME)]
    static void SortBar(Showcase stage)
    {
        stage.LoadTables();
        var bar = stage.Show<Characters.RosterSortBar>();
        bar.PopulateFilterBar();
        bar.UpdateSortButton();
        bar.OnClickFilterButton(1);
        bar.OnClickFilterButton(2);
    }

    /// <summary>The start of the playoffs after a season of wins: the start card, then the bracket sliding.</summary>
    [Sample(PlayoffSeriesPresentationScreen.prefabName, LaunchGame = true, Frames = 3, Seconds = 4)]
    static void SeriesPresentation(Showcase stage)
    {
        stage.Pilot.Do("start");
        PlayoffsStarted(stage.Pilot);
        PlayoffSeriesPresentationScreen.RaisePlayoffsSeriesPresentation();
    }

    /// <summary>
    /// The title won, as the player meets it: the first season and its playoffs won game by game, home's Next game
    /// opens the champions' popup over the hub, the trophy, the season in figures and the prize to claim.
    /// </summary>
    [Sample(PlayoffsCompleteScreen.PREFAB_NAME, LaunchGame = true, Seconds = 3)]
    static void Champions(Showcase stage)
    {
        stage.Pilot.Do("start");
        TitleWon(stage.Pilot);
        stage.Pilot.Do("tap NextGame\nsettle Claim");
    }

    /// <summary>The Play hub on its game card, with the season's first game, as home's Next game opens it.</summary>
    [Sample(PlayHubController.PREFAB_NAME, LaunchGame = true, Seconds = 1.5f)]
    static void PlayHub(Showcase stage) => stage.Pilot.Do("start\ntap NextGame\nwait EditTeam\nsettle");

    /// <summary>The game card with the most prizes a game pays, a later season's six drops and the rank's experience.</summary>
    [Sample(PlayHubController.PREFAB_NAME + "/Seven prizes", LaunchGame = true, Seconds = 0.5f)]
    static void SevenPrizes(Showcase stage)
    {
        stage.Pilot.Do("start\ntap NextGame\nwait EditTeam\nsettle");
        var tab = Scenes.Find<PlayPreMatchTabScreen>()!;
        tab.questData = Modes
            .QuestDataManager.Instance.DatabaseArray.OfType<Battle.SportsQuestData>()
            .MaxBy(quest => quest.GuaranteedDrops?.Count ?? 0);
        tab.PopulateRewards(usePrevQuest: false);
    }

    /// <summary>The Play hub's standings, the season's first game still to play.</summary>
    [Sample(PlayHubController.STANDINGS_TAB_PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void Standings(Showcase stage) =>
        stage.Pilot.Do("start\ntap NextGame\nwait EditTeam\nsettle\ntap frontEnd_generic_tab_button_1\nsettle");

    /// <summary>The Play hub's calendar, each game with its own prize, the first of them next.</summary>
    [Sample(PlayHubController.CALENDAR_TAB_PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void Calendar(Showcase stage) =>
        stage.Pilot.Do("start\ntap NextGame\nwait EditTeam\nsettle\ntap frontEnd_generic_tab_button_2\nsettle");

    /// <summary>The calendar of the second season, as it stands before its first game: each game pays five prizes, in two lines.</summary>
    [Sample(PlayHubController.CALENDAR_TAB_PREFAB_NAME + "/Season 2", LaunchGame = true, Seconds = 1)]
    static void SecondSeasonCalendar(Showcase stage)
    {
        stage.Pilot.Do("start\ntap NextGame\nwait EditTeam\nsettle\ntap frontEnd_generic_tab_button_2\nsettle");
        var tab = Scenes.Find<PlayCalendarTabScreen>()!;
        tab.leagueData = Modes.LeagueDataManager.Instance.GetData("Season_2");
        tab.PopulateSeason();
        stage.Pilot.Settle();
    }

    /// <summary>The calendar in the playoffs: the first round's games, the first of them next, and the round's prize under them.</summary>
    [Sample(PlayHubController.CALENDAR_TAB_PREFAB_NAME + "/Playoffs", LaunchGame = true, Seconds = 1)]
    static void PlayoffCalendar(Showcase stage)
    {
        stage.Pilot.Do("start");
        PlayoffsStarted(stage.Pilot);
        stage.Pilot.Do("tap NextGame\nsettle\ntap frontEnd_generic_tab_button_2\nsettle");
    }

    /// <summary>The game card of a season won game by game: its standing, its wins and its five prizes, before the playoffs.</summary>
    [Sample(PlayHubController.PREFAB_NAME + "/Season over", LaunchGame = true, Seconds = 1)]
    static void SeasonOverCard(Showcase stage)
    {
        stage.Pilot.Do("start");
        SeasonWon(stage.Pilot);
        stage.Pilot.Do("tap NextGame\nsettle StartPlayoffs");
    }

    /// <summary>The game card of a playoff game: the series' prize and what each win pays on the way.</summary>
    [Sample(PlayHubController.PREFAB_NAME + "/Playoff game", LaunchGame = true, Seconds = 1)]
    static void PlayoffGameCard(Showcase stage)
    {
        stage.Pilot.Do("start");
        PlayoffsStarted(stage.Pilot);
        stage.Pilot.Do("tap NextGame\nsettle");
    }

    /// <summary>The notice that the regular season is over, with the five prizes that a season won game by game earns.</summary>
    [Sample(SpecialNoticePlayoffsPopup.PREFAB_NAME + "/Season won", LaunchGame = true, Seconds = 1)]
    static void SeasonOverNotice(Showcase stage)
    {
        stage.Pilot.Do("start");
        SeasonWon(stage.Pilot);
        SpecialNoticePlayoffsPopup.RaiseSpecialNoticePlayoffsPopup();
        stage.Pilot.Do("settle SpecialNoticePlayoffsPopup");
    }

    /// <summary>
    /// The game card back from the season's first game won, its prizes ticked as collected. A game lost moves the
    /// season on without them, so the player goes home and plays the next, up to four games in all.
    /// </summary>
    [Sample(PlayHubController.PREFAB_NAME + "/Collected", LaunchGame = true, Seconds = 0.4f)]
    static void Collected(Showcase stage)
    {
        var pilot = stage.Pilot;
        pilot.Do("start");
        for (var attempt = 0; attempt < 4; attempt++)
        {
            pilot.OpenNextGame();
            var won = pilot.PlayToResults().Won;
            pilot.Do("tap Continue");
            if (won)
            {
                // The card ticks its prizes on its way back from the results, before it swaps to the next game.
                var collected = ZVNLocalization.Get("!!PREMATCH_COLLECTED");
                pilot.RunUntil(
                    () => Scenes.Find<PlayPreMatchTabScreen>()?.val_LootInfo.Text == collected,
                    "the won game's prizes collected"
                );
                return;
            }
            pilot.Settle();
            pilot.GoHome();
        }
        throw new PilotException("Four tries never won the season's first game.");
    }

    /// <summary>The events page on its own over home, as home's events button opens it.</summary>
    [Sample(PlayEventsStandaloneScreen.PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void EventsPage(Showcase stage)
    {
        stage.Pilot.Do("start");
        PlayEventsStandaloneScreen.PushPlayEventsStandalone();
        stage.Pilot.Do("settle PlayEventsStandaloneScreen");
    }

    /// <summary>The pre-match page of the week's fight card, its first bout, once the card is entered for free.</summary>
    [Sample(PlayHubStandaloneScreen.PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void CardBout(Showcase stage) =>
        stage.Pilot.Do(
            "start\ntap Events\nsettle\ntap frontEnd_generic_tab_button_1\nsettle\ntap FightCardSelectTile\nsettle\ntap Join\nsettle PlayHubStandaloneScreen"
        );

    /// <summary>The bottom bar's Events page, on its first tab.</summary>
    [Sample(EventsHubController.PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void EventsHub(Showcase stage) => stage.Pilot.Do("start\ntap Events\nsettle EventsHubController");

    /// <summary>
    /// The next game's matchups, as its card's Matchups opens them: each of the player's five beside the rival he
    /// faces. Its picture was the popup alone, "vs" over an empty panel.
    /// </summary>
    [Sample(PrematchMatchupsPopup.PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void Matchups(Showcase stage) =>
        stage.Pilot.Do("start\ntap NextGame\nwait Matchups\ntap Matchups\nwait PrematchMatchupsPopup\nsettle");

    /// <summary>A starter's Looks, as his own screen opens them from the season's game card.</summary>
    [Sample(Characters.RosterSkinSelectController.PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void Looks(Showcase stage) =>
        stage.Pilot.Do(
            "start\ntap NextGame\nwait EditTeam\ntap CharacterTile(SS_ACD_01)\nwait LevelUp\ntap \"Looks\"\nsettle RosterSkinSelectController"
        );

    /// <summary>Home as a launch opens it for a new player: his athletes on the court, the next game and the bars.</summary>
    [Sample("Journey/Home", LaunchGame = true, Seconds = 3.5f)]
    static void LaunchedHome(Showcase stage) => stage.Pilot.Do("start\nsettle");

    /// <summary>
    /// The Versus hub at a manager's first visit, once two season games have brought the rank at which it opens and
    /// he has given the name that rivals see.
    /// </summary>
    [Sample(Modes.PVPHubPanel.PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void VersusHub(Showcase stage)
    {
        stage.Pilot.Do("start\nsettle\nplay-on best\nsettle\nplay-on best\nsettle\nrun 3\nsettle");
        // The new rank's popup comes over the hub on the way home.
        for (var step = 0; step < 6 && !Reachable("Versus"); step++)
            stage.Pilot.Do(Reachable("Later") ? "tap Later\nsettle" : "back\nsettle");
        stage.Pilot.Do("tap Versus\nsettle\ntap InputField\ntype Coach Kay\ntap Yes\nsettle PVPHubPanel");
    }

    static bool Reachable(string name) => Sight.Find(name) is [var found, ..] && Sight.Reach(found) is not null;

    /// <summary>
    /// The Versus leaderboard of the week's tournament, as the league badge of the Versus hub opens it: the hub keeps
    /// the tournament it entered, and the board counts down to its end.
    /// </summary>
    [Sample(Modes.PVPHubController.LeaderboardScreen, LaunchGame = true, Seconds = 1)]
    static void VersusLeaderboard(Showcase stage) =>
        FromTheLeagueBadge(
            stage,
            () => Modes.PVPHubController.OnClickLeaderboard(deepLink: false),
            "PVPLeaderboardController"
        );

    /// <summary>
    /// The league prizes of the week's tournament, as the league badge's gift opens them once a fresh standing has come:
    /// each league's prizes, down from the top league.
    /// </summary>
    [Sample(Modes.PVPHubController.LeaderboardRewardsScreen, LaunchGame = true, Seconds = 1)]
    static void VersusLeaguePrizes(Showcase stage) =>
        FromTheLeagueBadge(
            stage,
            () => Modes.PVPHubController.OnClickLeaderboardReward(deepLink: false),
            "PVPLeaderboardRewardController"
        );

    /// <summary>Opens what the Versus hub's league badge opens, for the tournament the hub has entered.</summary>
    static void FromTheLeagueBadge(Showcase stage, Action open, string screen)
    {
        stage.Pilot.Do("start");
        Modes.PVPHubController.ActiveTournament = PVPFeature.Instance.ActiveTournamentEntry;
        open();
        stage.Pilot.Do($"settle {screen}");
    }

    /// <summary>The two line-ups of the season's first game, as the hub's game card gives them.</summary>
    [Sample(Teams.LineupsPopup.PREFAB_NAME, LaunchGame = true, Seconds = 1.5f)]
    static void Lineups(Showcase stage)
    {
        stage.Pilot.Do("start\ntap NextGame\nwait EditTeam");
        Scenes.Find<PlayPreMatchTabScreen>()!.OnClickViewLineups();
    }

    /// <summary>The world tab over home, for a player of the first season.</summary>
    [Sample(PlayWorldTabScreen.PREFAB_NAME, LaunchGame = true)]
    static void WorldTab(Showcase stage)
    {
        stage.Pilot.Do("start");
        ShowWorldTab().Populate(null);
    }

    /// <summary>The world tab on a page of its own over the front end.</summary>
    public static PlayWorldTabScreen ShowWorldTab() =>
        Templates
            .Build(() =>
                Kit.Layer(
                    CanvasOrder.Popup,
                    Kit.Page([Kit.Space(Theme.TopBarHeight), Kit.Embed(PlayWorldTabScreen.PREFAB_NAME).Grow()])
                )
            )
            .Instantiate()
            .GetInChildren<PlayWorldTabScreen>(includeInactive: true)!;

    /// <summary>Wins every game of the first season on the server, and claims its prizes, which starts the playoffs.</summary>
    public static void PlayoffsStarted(Pilot pilot)
    {
        var season = SeasonWon(pilot);
        pilot.Link.Await(done => QuestFeature.Instance.Server.ClaimLeagueRewards("", 0, season.ID, done));
    }

    /// <summary>
    /// Wins the first season and every series of its playoffs on the server, the season's prizes claimed: the title's
    /// prize waits.
    /// </summary>
    static void TitleWon(Pilot pilot)
    {
        var link = pilot.Link;
        link.Server.As(
            link.PlayerId,
            player =>
            {
                var (campaign, seasons) = (
                    player.Call.Get<Server.Leagues.Campaign>(),
                    player.Call.Get<Server.Leagues.Seasons>()
                );
                var season = campaign.Quest(campaign.FirstQuest, Server.Leagues.Campaign.Normal)!.League;
                var playoffs = WinAll(player, campaign, seasons, season);
                seasons.ClaimLeagueRewards(season, Server.Leagues.Campaign.Normal);
                WinAll(player, campaign, seasons, playoffs!);
            }
        );
        link.Await(QuestFeature.Instance.Server.GetPVEProgress);
    }

    /// <summary>Records every game of a league won, a series' four; gives the league that it unlocks.</summary>
    static string? WinAll(
        Server.Accounts.Player player,
        Server.Leagues.Campaign campaign,
        Server.Leagues.Seasons seasons,
        string league
    )
    {
        var quests = campaign.QuestsOf(league, Server.Leagues.Campaign.Normal);
        foreach (var quest in quests)
            for (var game = 0; game < (quest.IsSeries ? 4 : 1); game++)
                WinGame(player, seasons, quest);
        return campaign.League(quests[^1].Unlocks)?.Id;
    }

    /// <summary>
    /// A game won 104 to 96 as a match played to its end leaves it: the match kept as ended with its statistics, which
    /// the calendar, the standings and the champions' figures read its score from, and the season's game recorded.
    /// </summary>
    public static void WinGame(
        Server.Accounts.Player player,
        Server.Leagues.Seasons seasons,
        Server.Leagues.Campaign.QuestRow quest
    )
    {
        const int Score = 104,
            Theirs = 96;
        var now = player.Now.ToUnixTimeSeconds();
        var stats = Json.Serialize(Battle.SportsBattleStatsExtensions.CreateSportsBattleStats(Score, Theirs));
        player.Db.Execute(
            $"INSERT INTO battles (player_id, match_type, quest_id, league_id, difficulty, state, outcome, stars, player_score, opponent_score, stats, started_at, ended_at) VALUES ({player.Id}, 'pve', {quest.Id}, {quest.League}, {Server.Leagues.Campaign.Normal}, 'ended', 1, 3, {Score}, {Theirs}, {stats}, {now}, {now})"
        );
        seasons.RecordGame(quest.Id, Server.Leagues.Campaign.Normal, true, Score, Theirs);
    }

    /// <summary>Wins every game of the first season on the server: its prizes wait, and the playoffs with them.</summary>
    public static Modes.LeagueData SeasonWon(Pilot pilot)
    {
        var link = pilot.Link;
        var season = Modes.LeagueDataManager.Instance.GetData("Season_1");
        link.Server.As(
            link.PlayerId,
            player =>
            {
                var (campaign, seasons) = (
                    player.Call.Get<Server.Leagues.Campaign>(),
                    player.Call.Get<Server.Leagues.Seasons>()
                );
                foreach (var quest in campaign.QuestsOf(season.ID, Server.Leagues.Campaign.Normal))
                    WinGame(player, seasons, quest);
            }
        );
        link.Await(QuestFeature.Instance.Server.GetPVEProgress);
        return season;
    }

    /// <summary>The front end as start-up leaves it, with the home screen on the stack.</summary>
    public static void FrontEnd(Showcase stage)
    {
        if (LoadingManager.InstanceOrNull is null)
            stage.LoadTables();
        if (UIManager.InstanceOrNull is null)
        {
            Templates.Instantiate(GlobalBGScreenFadeController.PREFAB_NAME);
            Templates.Instantiate(UiManagersTemplate.Path);
        }
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
        new SceneObject("Player").Add<PlayerInfoScript>();
        var resources = PlayerInfoScript.Resources;
        resources.SetCurrencyToInventoryLocal(CurrencyIds.Soft, 48250, null);
        resources.SetCurrencyToInventoryLocal(CurrencyIds.Supply, 3120, null);
        resources.SetCurrencyToInventoryLocal(CurrencyIds.Hard, 640, null);
        Templates.Instantiate(Scenes.TemplateFolder + FrontEndSceneTemplate.Name);
        UIManager.Instance.QueuePush(UIManager.MainMenuRoot, new());
        stage.Pilot.Run(0.6f);
        PlayerInfoScript.Profile.RankXPTable = XPTableDataManager.Instance.Lookup(XPTableDataManager.PlayerRank);
        PlayerInfoScript.Profile.RankXP = 2400;
        TopMenuController.Instance.Populate();
    }
}
