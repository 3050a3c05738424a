using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Piloting;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Journeys;

/// <summary>The missions by taps: a game's progress, the claims, a Go link, a new day and the shoot-out's board.</summary>
public sealed class MissionsTests : JourneyFolder
{
    static MissionMainController Screen => UIManager.Instance.TryGetScreen<MissionMainController>()!;

    static MissionTileCell Row(string eventId) =>
        Screen.Tiles.Select(tile => tile.CellData!).Single(cell => cell.Event.ID == eventId);

    /// <summary>The tab's rows from the top, by their missions.</summary>
    static string Order() => string.Join(", ", Screen.Tiles.Select(tile => tile.CellData?.Event.ID));

    /// <summary>
    /// The first tile's Claim, watched a frame at a time until the tab is rebuilt: claim-all never offers the milestone
    /// just paid, and the rows never take their new order in a frame where a tap could land on one that moves.
    /// </summary>
    static void ClaimOneWatchingEachFrame(Pilot pilot, int claimable)
    {
        pilot.Do("tap Claim");
        var (order, offered, movedUnderTap) = (Order(), new HashSet<string>(), false);
        pilot.RunUntil(
            () =>
            {
                // A row paid and not yet rebuilt from the server's lists.
                var paid = Screen.Tiles.Any(tile => tile.CellData is { claimable: true, MSClaimableEntry: null });
                if (paid && Screen.claimAllButtonHolder.IsActive)
                    offered.Add(Screen.claimAllLabel.Text);
                if (Order() is var now && now != order)
                    (movedUnderTap, order) = (
                        movedUnderTap
                            || !(PointerSystem.IsBlocked || InputLock.IsLocked(checkBypass: true))
                                && Screen.Tiles.Any(tile => Sight.Reach(tile.SceneObject) is not null),
                        now
                    );
                return Settling.IsSettled && MissionMainController.GetClaimableCount(Screen.Missions) == claimable - 1;
            },
            "the tab rebuilt after the claim"
        );
        pilot.Do("settle");
        Assert.DoesNotContain($"x{claimable}", string.Join(" ", offered));
        Assert.False(movedUnderTap, "the rows took their new order while a tap could land on them");
    }

    /// <summary>
    /// Season games from home until the missions tab has three milestones to claim: two games do it when both are won
    /// (the wins' mission), a third whatever the scores (the games' mission). A rank's popup that a game raises is put
    /// off. It ends on the tab.
    /// </summary>
    /// <returns>The games played.</returns>
    static int PlayUntilThreeToClaim(Pilot pilot)
    {
        const int Most = 3;
        pilot.Do("start\nsettle\nplay-on best\nsettle\nback\nsettle");
        for (var games = 2; ; games++)
        {
            pilot.Do("play-on best\nsettle\nrun 2\nsettle");
            if (Sight.Find("Later").Any(later => Sight.Reach(later) is not null))
                pilot.Do("tap Later\nsettle");
            pilot.Do("back\nsettle\ntap Missions\nsettle");
            if (games == Most || MissionMainController.GetClaimableCount(Screen.Missions) >= 3)
                return games;
            pilot.Do("back\nsettle");
        }
    }

    /// <summary>The Go of the tab's first mission that a season game moves, if one is still to do.</summary>
    static SceneObject? GameMissionsGo() =>
        Screen
            .Tiles.Where(tile =>
                tile.CellData?.PointMethod is { } method
                && (
                    method.CompletionCondition is "win" or "useMove" or "powerGem"
                    || method is { CompletionCondition: "battle", CompletionType1: not "pvp" }
                )
            )
            .Select(tile => tile.GetGoButton()?.SceneObject)
            .FirstOrDefault(go => go is not null && Sight.Reach(go) is not null);

    int Coins(Pilot pilot) =>
        pilot.Server.Transact(call => call.ActAs(pilot.Link.PlayerId).Inventory.Wallet["SoftCurrency"]);

    /// <summary>
    /// A game left to the auto-battle moves the moves mission by the moves it played, as it moves the games' and the
    /// power gems' missions: its moves were reported as none.
    /// </summary>
    [Fact]
    public void A_game_left_to_the_auto_battle_counts_its_moves_for_the_missions()
    {
        using var pilot = new Pilot(Options);
        // The auto-battle opens at the second rank, which the first games bring.
        pilot.Do("start\nsettle\nplay-on best\nsettle\nplay-on best\nsettle");
        int Moves()
        {
            pilot.Do("run 2\nsettle");
            if (Sight.Find("Later").Any(later => Sight.Reach(later) is not null))
                pilot.Do("tap Later\nsettle");
            pilot.Do("back\nsettle\ntap Missions\nsettle");
            var point = Row("M_Daily_Moves").point;
            pilot.Do("back\nsettle");
            return point;
        }
        var before = Moves();
        pilot.Do("play-on auto\nsettle");
        // A match's regulation takes some forty moves; none of them the player's own taps.
        Assert.InRange(Moves() - before, 20, 60);
    }

    /// <summary>
    /// The day's reset passing while the tab is open brings the new day's missions with their progress: the tab asked
    /// for the events alone and went on showing yesterday's milestones to claim, which the server had begun anew.
    /// </summary>
    [Fact]
    public void A_reset_that_passes_on_the_open_tab_shows_the_new_days_missions_begun_anew()
    {
        using var pilot = new Pilot(Options);
        PlayUntilThreeToClaim(pilot);
        Assert.True(Row("M_Daily_Win").claimable);
        var untilReset = ZARFeature.Instance.Manager.nextResetTime - ZVNCore.VQUtils.ServerTimeUtc;
        pilot.Do($"skip {(int)untilReset.TotalMinutes + 1}m\nrun 3\nsettle");
        Assert.True(ZARFeature.Instance.Manager.nextResetTime > ZVNCore.VQUtils.ServerTimeUtc);
        Assert.Equal((0, false), (Row("M_Daily_Win").point, Row("M_Daily_Win").claimable));
        Assert.Equal(0, MissionMainController.GetClaimableCount(Screen.Missions));
        Assert.False(Screen.claimAllButtonHolder.IsActive);
    }

    [Fact]
    public void A_game_moves_the_missions_which_pay_once_claimed_reset_the_next_day_and_hold_after_a_relaunch()
    {
        int games;
        using (var pilot = new Pilot(Options))
        {
            games = PlayUntilThreeToClaim(pilot);
            // The games played, with their moves and power-gem blasts reported: the daily missions that count them move.
            Assert.Equal(games, Row("M_Daily_Play").point);
            var moves = Row("M_Daily_Moves");
            Assert.True(moves.claimable, $"the moves mission stands at {moves.point}/{moves.target}");

            var claimable = MissionMainController.GetClaimableCount(Screen.Missions);
            var energy = pilot.Server.Transact(call =>
                call.ActAs(pilot.Link.PlayerId).Inventory.Wallet["SoftCurrency_Oil"]
            );
            // One mission claimed on its own tile, then the rest all at once.
            Assert.True(claimable >= 3, $"{claimable} milestones to claim after {games} games");
            ClaimOneWatchingEachFrame(pilot, claimable);
            Assert.Equal(claimable - 1, MissionMainController.GetClaimableCount(Screen.Missions));
            pilot.Do("tap ClaimAll\nsettle");
            Assert.Equal(
                energy + 4,
                pilot.Server.Transact(call => call.ActAs(pilot.Link.PlayerId).Inventory.Wallet["SoftCurrency_Oil"])
            );
            Assert.False(Row("M_Daily_Moves").claimable);
            Assert.Equal(0, MissionMainController.GetClaimableCount(Screen.Missions));

            // Go leads to the season's next game, from a mission that games move: today's, or the week's wins once
            // today's are all done.
            if (GameMissionsGo() is not { } go)
            {
                pilot.Do("tap Weekly\nsettle");
                go = GameMissionsGo();
            }
            Assert.NotNull(go);
            pilot.Tap(go);
            pilot.Do("settle");
            Assert.NotNull(UIManager.Instance.TryGetScreen<PlayHubController>());
            pilot.Do("back\nsettle");

            // The events tab lists the scored events; the shoot-out's tile opens its details.
            pilot.Do("tap Events\nsettle");
            var manager = ZARFeature.Instance.Manager;
            var shootout = manager.GetZARUser("E_Shootout")!;
            Assert.True(shootout.Score > 0);
            Assert.InRange(shootout.Rank, 1, 61);
            Assert.NotNull(Screen.zarEventListNestedController.GetEventTile("E_Shootout"));
            pilot.Do("tap EventTile\nsettle");
            var details = UIManager.Instance.TryGetScreen<ZAREventDetailsController>()!;
            Assert.Equal("E_Shootout", details.SelectedEvent!.ID);

            // The milestone track's claim pays what the game reached, once.
            var coins = Coins(pilot);
            pilot.Do("tap Claim\nsettle");
            Assert.Equal(coins + 500, Coins(pilot));
            Assert.Empty(manager.GetZARUser("E_Shootout")!.ClaimableMilestones);

            // The event's board holds the player among the bots, at the place the tile showed, under its tier.
            pilot.Do("tap Leaderboard\nsettle");
            var board = manager.lastZARLeaderboard!;
            Assert.Equal(shootout.Rank, board.MyRank);
            Assert.Contains(board.LeaderboardEntries, line => line.UserId == pilot.Link.PlayerId);
            Assert.True(board.LeaderboardEntries.Count > 10);
            Assert.Equal(pilot.Link.PlayerId, details.mFocusedTile!.Entry.UserId);
            Assert.IsType<PVPLeaderboardNestedView.RankRewardsCell>(details.mEntryCellList[0]);
            pilot.Do("back\nsettle");
        }

        using (var again = new Pilot(Options))
        {
            again.Do("start\nsettle\ntap Missions\nsettle");
            Assert.Equal(games, Row("M_Daily_Play").point);
            Assert.False(Row("M_Daily_Moves").claimable);
            Assert.True(Row("M_Daily_Moves").IsComplete);
            again.Do("back\nsettle\nskip 24h\nsettle\ntap Missions\nsettle");
            Assert.Equal(0, Row("M_Daily_Play").point);
            Assert.Equal(0, Row("M_Daily_Moves").point);
            Assert.True(ZARFeature.Instance.Manager.nextResetTime > ZVNCore.VQUtils.ServerTimeUtc);
        }
    }
}
