using System.Globalization;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Piloting;
using Vellcourt.Server.Accounts;
using Vellcourt.Server.Leagues;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Journeys;

/// <summary>
/// A player who has won every season that the game holds: the hub shows the champions' panel in place of a next game,
/// its Versus button leads to the week's tournament, the pilot says that nothing is left to play, and the crash run goes on with a
/// new player. The seasons are won on the server, as if every game had been played to its end, to spare the hundreds
/// of games that it takes by taps.
/// </summary>
public sealed class SeasonsEndTests : JourneyFolder
{
    public SeasonsEndTests()
        : base("vellcourt-champions-") { }

    const string NextSeasonSoon = "The next season opens soon. Try Versus in the meantime.";

    [Fact]
    public void A_champion_of_every_season_finds_the_champions_panel_and_no_next_game_also_after_a_relaunch()
    {
        using (var pilot = LaunchAfter(first => EverySeasonWon(first, claimTheLastTitle: false)))
        {
            pilot.Do("start\nsettle");
            Assert.Empty(Findings.OnScreen());
            // The last title's prize waits, as it does for a player who has just won it: the hub asks to claim it.
            pilot.Do("tap NextGame\nsettle Claim");
            Assert.Empty(Findings.OnScreen());
            pilot.Do("tap Claim\nsettle Versus");
            var title = Vellcourt.Modes.PlayoffsController.GetFurthestPlayoffs(0)!;
            Assert.True(QuestFeature.Instance.PVEProgressionData.GetLeagueRewardsClaimed(title, 0));
            AssertChampionsPanel();

            // A versus tournament runs every week, so the champions' Versus button is there to play.
            Assert.True(Scenes.Find<PlayPreMatchTabScreen>()!.PVPButtonArt.Interactable);

            // The bracket stands at the won finals, with no series marked as the next.
            pilot.OpenStandings();
            Assert.Contains("Playoffs", Texts());
            Assert.DoesNotContain("Next", Texts());
            Assert.Empty(Findings.OnScreen());
        }
        using (var again = new Pilot(Options))
        {
            again.Do("start");
            var started = again.Host.Clock.GetUtcNow();
            Assert.Equal(Pilot.SeasonsDone, again.PlayOn());
            // At once: no waiting out the step's time limit for a game that will never come.
            Assert.True(again.Host.Clock.GetUtcNow() - started < TimeSpan.FromSeconds(30));
            AssertChampionsPanel();
            Assert.Equal(Pilot.SeasonsDone, again.PlayOn());
        }
    }

    [Fact]
    public void The_crash_run_goes_on_with_a_new_player_once_the_first_has_won_every_season()
    {
        using (var prepared = new Pilot(Options with { DataFolder = Path.Combine(folder, "player1") }))
        {
            prepared.Do("start");
            EverySeasonWon(prepared);
        }
        // This seed gives the first launch 42 s and a pack to buy before its season game: time enough to reach the
        // champions' panel.
        var run = new CrashRun(Options with { Seed = 14 });
        try
        {
            run.Run(kills: 1);
        }
        catch (PilotException failure)
        {
            Assert.Fail($"{failure.Message}\n{output}");
        }
        Assert.Contains("player 1 won every season after 0 games; a new player goes on", output.ToString());
        Assert.Equal((2, 1), (run.Players, run.Kills));
        Assert.True(File.Exists(Path.Combine(folder, "player2", "server", "vellcourt.db")), output.ToString());
    }

    [Fact]
    public void The_first_title_s_panel_counts_the_season_s_games_beside_the_playoffs()
    {
        using var pilot = LaunchAfter(first => EverySeasonWon(first, claimTheLastTitle: false, leagueCount: 2));
        pilot.Do("start\nsettle\ntap NextGame\nsettle Claim");
        var summary = Scenes.Find<PlayoffsSummary>()!;
        var stats = summary.val_Metrics.Zip(summary.val_Stats, (name, value) => (name.Text, value.Text)).ToList();
        // Every game, the season's seven and the playoffs' sixteen, was won 104 to 96, and the figure is the one played:
        // the season's games kept no score, and each read as a made-up win, so the panel's 101 matched no game.
        Assert.Equal(("Points per game", "104"), stats[0]);
        Assert.Equal(("Highest score", "104"), stats[2]);
        // The streaks are not joined.
        Assert.Equal(("Longest win streak", "16"), stats[1]);
        // The best player is counted by his talent, and the panel says so: it read "Best player rating" over a number
        // under the one that his tiles read with his kit's boosts and his trainers.
        var best = Vellcourt.Players.PlayerInfoScript.Resources.Characters.Max(character => character.Talent);
        Assert.Equal(("Best player talent", best.ToString(CultureInfo.InvariantCulture)), stats[4]);
        Assert.Equal("7-0", summary.val_SeasonWinLoss.Text);
    }

    /// <summary>
    /// The title's popup shows every prize that its claim pays, and the claim pays what it showed: the first tier's
    /// coins alone were shown where the title paid the later tiers' playbook pages and cash with them.
    /// </summary>
    [Fact]
    public void The_title_s_popup_shows_every_prize_that_its_claim_pays()
    {
        using var pilot = LaunchAfter(first => EverySeasonWon(first, claimTheLastTitle: false, leagueCount: 2));
        pilot.Do("start\nsettle\ntap NextGame\nsettle Claim");
        var tile = Scenes.Find<PlayoffsCompleteScreen>()!.playoffsRewardTile;
        var shown = tile
            .itemAttachPoint.SceneObject.GetAllInChildren<Vellcourt.Items.ItemTileScript>()
            .Where(item => item.SceneObject.IsActive)
            .Select(item => item.rewardEntry!)
            .ToList();
        Assert.True(shown.Count > 1, "the title's popup shows one prize");
        var held = Holdings(shown);
        Assert.Empty(Findings.OnScreen());

        pilot.Do("tap Claim");
        pilot.SettleUntil(() => Scenes.Find<PlayoffsCompleteScreen>() is null, "the title's popup to close");
        Assert.Equal(
            [.. shown.Select(prize => (prize.ItemRewarded!.GetItemID(), prize.Amount))],
            Holdings(shown).Zip(held, (now, before) => (now.Item1, now.Item2 - before.Item2)).ToList()
        );
    }

    /// <summary>
    /// The title's Continue moves the popup on at its first tap and is then gone: on the season's road another screen
    /// let the sequence's lock go, and the Continue stood live through the sequence, taking ten taps that did nothing.
    /// </summary>
    [Fact]
    public void The_title_s_Continue_takes_its_first_tap_and_stands_no_longer()
    {
        using var pilot = LaunchAfter(first => EverySeasonWon(first, claimTheLastTitle: false, leagueCount: 2));
        pilot.Do("start\nsettle\ntap NextGame\nsettle Claim\ntap Continue");
        var screen = Scenes.Find<PlayoffsCompleteScreen>()!;
        Assert.True(
            screen.HideSummaryTween.AnyTweenPlaying() || !screen.playoffsSummary.SceneObject.IsActive,
            "the first tap on Continue did not move the popup on"
        );
        // The lock that the sequence holds, let go as the hub's tab lets it go when a popup over it closes.
        InputLock.ForceUnlock();
        for (var frame = 0; frame < 5; frame++)
        {
            pilot.Frame();
            Assert.DoesNotContain(Sight.Find("Continue"), button => Sight.Reach(button) is not null);
        }
        pilot.Do("settle Claim\ntap Claim");
        pilot.SettleUntil(() => Scenes.Find<PlayoffsCompleteScreen>() is null, "the title's popup to close");
        Assert.True(
            QuestFeature.Instance.PVEProgressionData.GetLeagueRewardsClaimed(
                Vellcourt.Modes.PlayoffsController.GetFurthestPlayoffs(0)!,
                0
            )
        );
    }

    static List<(string, int)> Holdings(List<Vellcourt.Players.RewardEntry> prizes) =>
        [
            .. prizes.Select(prize =>
                (
                    prize.ItemRewarded!.GetItemID(),
                    Vellcourt.Players.PlayerInfoScript.Resources.GetCurrencyAmount(prize.ItemRewarded.GetItemID())
                )
            ),
        ];

    void AssertChampionsPanel()
    {
        var tab = Scenes.Find<PlayPreMatchTabScreen>();
        Assert.True(tab?.NextSeasonNotReadyBlock.IsActive, $"No champions' panel:\n{output}");
        Assert.False(tab!.NextSeasonReadyBlock.IsActive);
        Assert.Contains(NextSeasonSoon, Texts());
        Assert.Contains("Play Versus", Texts());
        Assert.DoesNotContain(Sight.Find("Play"), play => Sight.Reach(play) is not null);
        Assert.Empty(Findings.OnScreen());
        Assert.Empty(Findings.Errors());
    }

    static List<string> Texts() =>
        [.. Sight.Graphics().OfType<Vellcourt.Engine.Text.Label>().Select(Sight.TextOf).Where(text => text.Length > 0)];

    /// <summary>
    /// Wins every game of every season and every playoff series on the server, each kept as a match played to its end,
    /// and claims every league's prizes but, unless asked, the last one's that it wins, following the campaign from its
    /// first game to the last, or only the first leagues given.
    /// </summary>
    internal static void EverySeasonWon(Pilot pilot, bool claimTheLastTitle = true, int leagueCount = int.MaxValue) =>
        pilot.Server.As(
            pilot.Link.PlayerId,
            player =>
            {
                var (campaign, seasons) = (player.Call.Get<Campaign>(), player.Call.Get<Seasons>());
                var league = campaign.Quest(campaign.FirstQuest, Campaign.Normal)?.League;
                for (var leagues = 0; league is not null && leagues < leagueCount; leagues++)
                {
                    Assert.InRange(leagues, 0, 20);
                    var quests = campaign.QuestsOf(league, Campaign.Normal);
                    foreach (var quest in quests)
                        for (var game = 0; game < (quest.IsSeries ? 4 : 1); game++)
                            HubSamples.WinGame(player, seasons, quest);
                    var next = campaign.League(quests[^1].Unlocks)?.Id;
                    if (claimTheLastTitle || (next is not null && leagues + 1 < leagueCount))
                        seasons.ClaimLeagueRewards(league, Campaign.Normal);
                    league = next;
                }
            }
        );
}
