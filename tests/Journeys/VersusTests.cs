using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Journeys;

/// <summary>
/// Versus by taps: into the week's tournament with a name, a defence set, a win and a loss that move rank points, fame
/// and league, a bot's attack in the battle log and its revenge played once, a fame milestone paid once by mail, and
/// all of it still there after a relaunch.
/// </summary>
public sealed class VersusTests : JourneyFolder
{
    static PVPHubPanel? Hub => UIManager.Instance.TryGetScreen<PVPHubPanel>();

    internal static QJTournamentPlayerData Standing => PVPFeature.Instance.TournamentPlayerData!;

    static int Coins(Pilot pilot) =>
        pilot.Server.Transact(call => call.ActAs(pilot.Link.PlayerId).Inventory.Wallet["SoftCurrency"]);

    /// <summary>Two season games bring the rank at which Versus opens; then home, past the new rank's popup.</summary>
    static void ReachVersus(Pilot pilot)
    {
        pilot.Do("start\nsettle");
        PlayToVersus(pilot);
    }

    /// <summary>From home, two season games, and home again past the new rank's popup, with Versus in reach.</summary>
    internal static void PlayToVersus(Pilot pilot)
    {
        // The new rank's popup takes a moment to come over the hub.
        pilot.Do("play-on best\nsettle\nplay-on best\nsettle\nrun 3\nsettle");
        for (var step = 0; step < 6 && !Reachable("Versus"); step++)
            pilot.Do(Reachable("Later") ? "tap Later\nsettle" : "back\nsettle");
    }

    internal static bool Reachable(string name) =>
        Sight.Find(name) is [var found, ..] && Sight.Reach(found) is not null;

    /// <summary>From home, its Versus button into the week's tournament.</summary>
    internal static void EnterVersus(Pilot pilot) => pilot.Do("tap Versus\nsettle");

    /// <summary>
    /// From home, where the hub was left for, into the hub again, past the notices that home put up meanwhile: a review
    /// asked for is put off.
    /// </summary>
    static void ReturnToHub(Pilot pilot)
    {
        for (var step = 0; step < 6 && !Reachable("Versus"); step++)
            pilot.Do(
                Reachable("Negative") ? "tap Negative\nsettle"
                : Reachable("Later") ? "tap Later\nsettle"
                : "back\nsettle"
            );
        EnterVersus(pilot);
    }

    /// <summary>Plays a versus match from the hub to its results and back to the hub; true when it was won.</summary>
    internal static bool PlayMatch(Pilot pilot, string how)
    {
        var before = Standing.rankpoint;
        var league = PVPFeature.Instance.LeagueID;
        pilot.Do($"tap Battle\nsettle\ntap Play\nsettle\nmatch {how}");
        var won = pilot.Server.Transact(call =>
            call.Db.Find<bool>(
                $"SELECT win FROM pvp_battles WHERE player_id = {pilot.Link.PlayerId} AND defender = 0 ORDER BY id DESC LIMIT 1"
            )
        );
        pilot.Do("wait Continue");
        var shown = Scenes.Find<Vellcourt.Battle.BattleHudGameEndView>()!.newRankPoints;
        pilot.Do("tap Continue");
        TheLastGamesCardShowsWhatItWasPlayedFor(pilot, won, league);
        pilot.Do("settle\nrun 3\nsettle\nback\nsettle");
        Assert.NotNull(Hub);
        // Rank points move with the result, and never below none; the result's ladder ends where the hub stands.
        Assert.True(won ? Standing.rankpoint > before : Standing.rankpoint < before || before == 0);
        Assert.Equal(Standing.rankpoint, shown);
        return won;
    }

    /// <summary>
    /// Back on the card, under the game's final score, the fame tile shows what a win of it paid (with the streak's
    /// bonus), and a loss what a win would have paid in the league it was played in: not the league a win has just
    /// lifted the manager to.
    /// </summary>
    static void TheLastGamesCardShowsWhatItWasPlayedFor(Pilot pilot, bool won, string league)
    {
        PlayPreMatchTabScreen? card = null;
        pilot.RunUntil(
            () =>
                (card = Scenes.Find<PlayPreMatchTabScreen>()) is { IsSwappingFromPreviousGame: true }
                && PVPFeature.PreviousScores is [var score, ..]
                && card.val_PlayerScore.Text == score.ToString(CultureInfo.InvariantCulture)
                && card.Rewards_Grid.SceneObject.GetInChildren<ItemTileScript>() is not null,
            "the last game's final score on the card"
        );
        var fame = card!
            .Rewards_Grid.SceneObject.GetAllInChildren<ItemTileScript>()
            .Single(tile => tile.rewardEntry?.GetItemID() == "PVPFamePoint")
            .rewardEntry!.Amount;
        var paid = PVPFeature.Instance.PVPBattleReward!.famepointdelta;
        Assert.Equal(won ? paid : PVPLeaderboardDataManager.Instance.Lookup(league)!.FameWin, fame);
    }

    /// <summary>
    /// Plays until the wanted result comes, six matches at most: the rivals are the bots of the day, and even the best
    /// play loses three in a row to them now and then.
    /// </summary>
    static void PlayUntil(Pilot pilot, bool win)
    {
        for (var match = 0; match < 6; match++)
            if (PlayMatch(pilot, win ? "best" : "worst") == win)
                return;
        Assert.Fail(win ? "No versus match was won." : "No versus match was lost.");
    }

    /// <summary>From a match's results, through the front end's return to the pre-match, back to the hub.</summary>
    internal static void LeaveResults(Pilot pilot)
    {
        pilot.Do("tap Continue\nsettle\nrun 3\nsettle\nback\nsettle");
    }

    /// <summary>A rival's row on the hub's leaderboard, his menu's View, his profile, and back to the hub.</summary>
    static void LookAtARival(Pilot pilot)
    {
        // The board glides down to the manager's row at its own pace, which takes a moment of game time.
        pilot.Do("tap Leaderboard\nsettle\nrun 3\nsettle");
        var board = Hub!.GetInChildren<PVPLeaderboardNestedView>()!;
        // The board comes scrolled to the manager's own row: the rivals in sight are those around him.
        var rows = board
            .mEntryCellList.OfType<PVPLeaderboardNestedView.LeaderboardEntryCell>()
            .Select(cell => cell.Entry)
            .ToList();
        var me = board.mLeaderboard!.myrank;
        Assert.True(me > 10, "the manager stands low enough on the board for it to scroll to him");
        var rival = rows.First(entry => entry.rank != me && Sight.Find($"\"{entry.playername}\"").Count > 0);
        Assert.True(
            rival.rank > 10,
            $"the board shows rank {rival.rank} first, not the ranks around the manager's {me}"
        );
        pilot.Do($"tap \"{rival.playername}\"\ntap BUTTON_VIEW\nwait PlayerProfileScreen\nsettle");
        var profile = UIManager.Instance.TryGetScreen<PlayerProfileScreen>()!;
        Assert.Equal(rival.playername, profile.val_Name.Text);
        Assert.Empty(Findings.OnScreen());
        pilot.Do("back\nsettle");
        Assert.NotNull(Hub);
    }

    [Fact]
    public void A_manager_enters_plays_avenges_and_claims_and_finds_it_all_again_after_a_relaunch()
    {
        int elo,
            fame,
            coinsAfterClaim;
        using (var pilot = new Pilot(Options))
        {
            ReachVersus(pilot);
            EnterVersus(pilot);
            // The first visit asks for the name that rivals will see.
            pilot.Do("tap InputField\ntype Coach Kay\ntap Yes\nsettle");
            Assert.NotNull(Hub);
            Assert.Equal(("Coach Kay", 0, "Unranked"), (Standing.playerName, Standing.rankpoint, Standing.leagueID));
            Assert.Empty(Findings.OnScreen());

            // The defence: the team editor in its defence mode, whose choice goes to the server.
            pilot.Do("tap SetDefence\nsettle\ntap Done\nsettle");
            Assert.NotNull(Hub);

            LookAtARival(pilot);

            PlayUntil(pilot, win: true);
            Assert.Equal("PVPLeague_01", Standing.leagueID);
            Assert.Equal(10, Standing.fame);
            // The league changed since the hub last showed it: the badge plays the change and ends on the new league.
            pilot.Do("run 6\nsettle");
            Assert.Equal("Bronze", Hub!.mLeagueTile!.LeagueName!.Text);
            var won = Standing.rankpoint;

            // The hub's log lists the defences alone and says that none came yet; the matches just played stand in the
            // full log, on its Attacks tab.
            pilot.Do("tap BattleLog\nsettle\nwait \"No rival has tested your defence yet.\"");
            pilot.Do("tap AllMatches\nsettle\ntap Attack\nsettle");
            var attacks = Scenes.FindAll<PVPBattleLogTileScript>().Where(row => row.SceneObject.IsActive).ToList();
            Assert.NotEmpty(attacks);
            Assert.All(attacks, row => Assert.False(row.Entry!.defender));
            Assert.Empty(Findings.OnScreen());
            pilot.Do("back\nsettle\ntap Rewards\nsettle");
            Assert.NotNull(Hub);

            PlayUntil(pilot, win: false);
            Assert.True(Standing.rankpoint < won);
            Assert.Equal((10, 0), (Standing.fame, Standing.winStreak));

            // Bots attack the defence while the manager is away, one every four hours, until one beats it. The battle
            // log offers a revenge on a defence that was beaten and none on one that held.
            QJBattleLogEntry? defence = null;
            for (var away = 0; away < 12 && defence is null; away++)
            {
                pilot.Do("back\nsettle\nskip 4h\nsettle");
                ReturnToHub(pilot);
                // The hub comes with the news: its battle log tab wears a "!" until it is opened.
                Assert.True(Hub!.battleLogBadge.IsActive, "the battle log's tab shows no badge for the new defence");
                pilot.Do("tap BattleLog\nsettle");
                Assert.False(Hub!.battleLogBadge.IsActive);
                var defences = PVPFeature.Instance.BattleLog!.Entries!.Where(entry => entry.defender).ToList();
                Assert.All(defences, entry => Assert.Equal(!entry.win, entry.revengeId.Length > 0));
                defence = defences.FirstOrDefault(entry => !entry.win);
            }
            Assert.NotNull(defence);
            Assert.Empty(Findings.OnScreen());
            // The rival's five stand whole on the entry's card.
            var entry = Scenes
                .FindAll<PVPBattleLogTileScript>()
                .Single(row => row.SceneObject.IsActive && row.Entry == defence);
            var card = entry.LayoutRect.ScreenRect;
            var portraits = entry.OppPortraitBladeGroup.GetAllInChildren<WrestlerTileScript>();
            Assert.Equal(defence.opponent.characterData.Length, portraits.Count);
            foreach (var tile in portraits)
            {
                var place = ((LayoutRect)tile.SceneObject.Transform).ScreenRect;
                Assert.True(card.Contains(place), $"{place} leaves {card}");
            }
            pilot.Do("tap Revenge\nsettle");
            Assert.True(PVPFeature.Instance.IsRevenge || PVPFeature.Instance.RevengeOpponent is not null);
            pilot.Do("tap Play\nsettle\nmatch best");
            LeaveResults(pilot);
            // The avenged defence offers no second revenge.
            pilot.Do("back\nsettle");
            ReturnToHub(pilot);
            Assert.DoesNotContain(
                PVPFeature.Instance.BattleLog!.Entries!,
                entry => entry.revengeId.Length > 0 && entry.opponent.ID == defence.opponent.ID
            );

            // The first fame milestone's mail pays once, claimed on the milestones' screen; back on the hub, its fame
            // track offers no claim of it again.
            var coins = Coins(pilot);
            Assert.Contains(Hub!.milestoneRewardTrack.nodeData, node => node.isClaimable);
            // The prize reaches the top bar at once and says what it was, where the coins had come unseen later on.
            pilot.Do("tap Milestones\nsettle\ntap Stack/Claim\nwait \"Claimed: 300 Coins\"\nsettle\nback\nsettle");
            coinsAfterClaim = Coins(pilot);
            Assert.Equal(coins + 300, coinsAfterClaim);
            Assert.Equal(coinsAfterClaim, PlayerInfoScript.Resources.GetCurrencyAmount("SoftCurrency"));
            Assert.DoesNotContain(Hub!.milestoneRewardTrack.nodeData, node => node.isClaimable);
            (elo, fame) = (Standing.rankpoint, Standing.fame);
            Assert.True(fame >= 10);
        }
        using (var again = new Pilot(Options))
        {
            // Out of the unranked league, the manager was asked once for a review on coming home, and put it off: the
            // relaunch asks no more. A day has passed while bots tested the defence, and its reward is collected.
            again.Do("start\nsettle");
            Assert.False(Reachable("Negative"), "the review is asked for again after it was put off");
            EnterVersus(again);
            Assert.Equal((elo, fame), (Standing.rankpoint, Standing.fame));
            Assert.Contains(PVPFeature.Instance.BattleLog!.Entries!, entry => entry.defender);
            again.Do("tap Milestones\nsettle");
            // Claimed once: the first milestone's mail stands collected and has paid nothing more.
            var milestones = UIManager.Instance.TryGetScreen<PVPMilestoneRewardController>()!;
            Assert.True(milestones.mEntryCellList.Single(row => row.index == 0).RewardMailData!.IsClaimed);
            Assert.Equal(coinsAfterClaim, Coins(again));
            Assert.Empty(Findings.Errors());
        }
    }

    /// <summary>
    /// Back on the card under a match's final score, the next rivals are already asked for and come while the score and
    /// its prizes show, so the card moves on to the next rival at once instead of standing bare under the lineup.
    /// </summary>
    [Fact]
    public void The_next_rival_comes_while_the_last_matchs_score_shows()
    {
        using var pilot = new Pilot(Options);
        ReachVersus(pilot);
        EnterVersus(pilot);
        pilot.Do("tap InputField\ntype Coach Kay\ntap Yes\nsettle");
        pilot.Do("tap Battle\nsettle\ntap Play\nsettle\nmatch best\ntap Continue");
        var played = PVPFeature.Instance.PreviousOpponent!.ID;
        bool NextCame() => PVPFeature.Instance.RequestedOpponents.FirstOrDefault()?.ID is { } next && next != played;
        // The card lets go of the last rival once his score has swapped out.
        pilot.RunUntil(
            () => NextCame() || PVPFeature.Instance.PreviousOpponent is null,
            "the next rival, or the last one let go"
        );
        Assert.True(NextCame(), "the card let go of the last rival before the next was asked for");
        Assert.NotNull(PVPFeature.Instance.PreviousOpponent);
        pilot.Do("settle");
        Assert.Equal(PVPFeature.Instance.RequestedOpponents[0].ID, PVPFeature.Instance.SelectedOpponent?.ID);
    }

    /// <summary>
    /// The rival's button tells what a new one costs before it is tapped, and the next price once paid; back from a
    /// match, its final score stands over "Final score", not over the clock the match started with.
    /// </summary>
    [Fact]
    public void The_league_a_win_brings_slides_in_to_its_place_once_the_hub_is_back_in_view()
    {
        using var pilot = new Pilot(Options);
        ReachVersus(pilot);
        EnterVersus(pilot);
        pilot.Do("tap InputField\ntype Coach Kay\ntap Yes\nsettle");
        var first = Standing.leagueID;
        // The results return to the pre-match, over a hub of its own that the player comes back to when he likes.
        for (var match = 0; match < 6 && Standing.leagueID == first; match++)
            pilot.Do("tap Battle\nsettle\ntap Play\nsettle\nmatch best\ntap Continue\nsettle\nrun 10\nback\nsettle");
        Assert.NotEqual(first, Standing.leagueID);
        pilot.Do("run 6\nsettle");
        var badge = Hub!.leagueRoot.GetInChildren<PVPLeagueTileScript>()!;
        var (card, place) = (
            ((LayoutRect)badge.ExitLeftTween!.Tweens[0].target!.SceneObject.Transform).ScreenRect,
            ((LayoutRect)Hub.leagueRoot.Transform).ScreenRect
        );
        Assert.True(
            Math.Abs(card.X - place.X) < 1 && Math.Abs(card.Right - place.Right) < 1,
            $"the league's card at {card} stands where its place is, at {place}"
        );
    }

    [Fact]
    public void A_new_rival_shows_his_price_and_the_match_just_played_reads_as_final()
    {
        using var pilot = new Pilot(Options);
        ReachVersus(pilot);
        EnterVersus(pilot);
        pilot.Do("tap InputField\ntype Coach Kay\ntap Yes\nsettle\ntap Battle\nsettle");
        var tab = Scenes.Find<Vellcourt.Hub.PlayPreMatchTabScreen>()!;
        int Cash() => pilot.Server.Transact(call => call.ActAs(pilot.Link.PlayerId).Inventory.Wallet["HardCurrency"]);
        string Price() =>
            Sight.Objects().Contains(tab.img_NewOpponentCost.SceneObject)
                ? "cash " + tab.val_NewOpponentCost.Text
                : tab.val_NewOpponentCost.Text;
        var prices = new List<(string Shown, int Paid)>();
        for (var refresh = 0; refresh < 3; refresh++)
        {
            var (shown, before) = (Price(), Cash());
            pilot.Do("tap NewOpponent\nsettle");
            prices.Add((shown, before - Cash()));
        }
        Assert.Equal([("Free", 0), ("cash 10", 10), ("cash 25", 25)], prices);
        Assert.Empty(Findings.OnScreen());

        var captions = new HashSet<string>();
        pilot.EachFrame = () =>
        {
            if (
                Scenes.Find<Vellcourt.Hub.PlayPreMatchTabScreen>() is not { usePrevQuest: true } back
                || !back.val_PlayerScore.SceneObject.IsActive
            )
                return;
            var drawn = Sight.Objects().ToHashSet();
            if (drawn.Contains(back.val_Quarter.SceneObject))
                captions.Add(back.val_Quarter.Text);
            if (drawn.Contains(back.val_Timer.SceneObject))
                captions.Add("clock " + back.val_Timer.Text);
        };
        pilot.Do("tap Play\nsettle\nmatch best\ntap Continue\nsettle\nrun 3\nsettle");
        Assert.Equal([ZVNCore.ZVNLocalization.Get("!!FINAL_SCORE")], captions);
    }

    /// <summary>
    /// A week away with the game left open: the tournament the game last heard of has ended and the next one runs.
    /// Home's Versus takes the player into the one that runs, with its own countdown, instead of telling him that
    /// there is none, or showing the one that ended.
    /// </summary>
    [Fact]
    public void A_week_later_without_a_relaunch_Versus_opens_the_tournament_that_runs_now()
    {
        using var pilot = new Pilot(Options);
        ReachVersus(pilot);
        EnterVersus(pilot);
        pilot.Do("tap InputField\ntype Coach Kay\ntap Yes\nsettle");
        var first = PVPHubController.ActiveTournament!.TournamentID;

        pilot.Do("back\nsettle\nskip 7d\nsettle");
        ReturnToHub(pilot);

        Assert.NotNull(Hub);
        var shown = PVPHubController.ActiveTournament!;
        Assert.NotEqual(first, shown.TournamentID);
        Assert.Equal(PVPFeature.Instance.ActiveTournamentEntry!.TournamentID, shown.TournamentID);
        Assert.True(PVPHubController.SecondsUntilTournamentEnd(shown) > 0, "the hub shows a tournament that ended");
        Assert.False(Hub!.isTournamentOver);
        Assert.Empty(Findings.OnScreen());
    }

    /// <summary>
    /// Home left open over the tournament's end: its tile in the carousel leaves as the week ends, instead of standing
    /// at "00s" for as long as home stays open, and the tournament that runs next comes in its place.
    /// </summary>
    [Fact]
    public void Home_left_open_past_the_tournaments_end_shows_the_next_tournament_in_its_carousel()
    {
        using var pilot = new Pilot(Options);
        ReachVersus(pilot);
        var ended = PVPFeature.Instance.ActiveTournamentEntry!;
        List<PVPTournamentEntry> Shown() =>
            [.. MainMenuController.Instance.EventList.Select(item => item.PvPTournament).OfType<PVPTournamentEntry>()];
        pilot.Do("run 3\nsettle");
        Assert.Contains(ended, Shown());

        var left = PVPHubController.SecondsUntilTournamentEnd(ended);
        pilot.Do($"skip {left / 60 + 2}m\nrun 5\nsettle");
        Assert.Equal(0, PVPHubController.SecondsUntilTournamentEnd(ended));
        var shown = Shown();
        Assert.DoesNotContain(shown, tournament => PVPHubController.SecondsUntilTournamentEnd(tournament) < 1);
        var next = Assert.Single(shown);
        Assert.NotEqual(ended.TournamentID, next.TournamentID);
    }
}
