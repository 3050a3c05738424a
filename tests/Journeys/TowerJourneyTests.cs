using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Piloting;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Journeys;

/// <summary>
/// The tower and a story by taps: a manager who has climbed to the last floor loses on the rooftop, wins it, is
/// celebrated once, finds the tower finished after a relaunch and fallen back at the Monday reset, and climbs its three
/// floors again; then he plays an academy player's story game by game to the kit its last game pays, and finds both
/// kept after a relaunch.
/// </summary>
public sealed class TowerJourneyTests : JourneyFolder
{
    const string League = "Tower_Skyline";

    /// <summary>Eleven floors cleared, and a squad grown strong enough for the rooftop.</summary>
    static void ClimbedToTheRoof(Pilot pilot) =>
        pilot.Server.As(
            pilot.Link.PlayerId,
            player =>
            {
                player.Db.Execute(
                    $"INSERT INTO tower_climbs (player_id, league_id, current_order, highest_order, applied_reset) VALUES ({player.Id}, {League}, 11, 11, {Vellcourt.Server.Tower.Towers.LastResetAt("R/2026-01-05T00:00:00Z/P7D", player.Now)})"
                );
                player.Db.Execute(
                    $"UPDATE roster_characters SET level = 40, gear_level = 5 WHERE player_id = {player.Id}"
                );
            }
        );

    static long Kits(Pilot pilot) =>
        pilot.Server.Transact(call =>
        {
            var player = call.ActAs(pilot.Link.PlayerId);
            return player.Db.Find<long>($"SELECT count(*) FROM weapons WHERE player_id = {player.Id}");
        });

    static TowerModeController Tower => QuestFeature.Instance.towerController!;

    static LeagueData Ladder => LeagueDataManager.Instance.GetData(League);

    /// <summary>The floor's tiles are what clearing it pays: its drops and XP with the game's own coins and rank XP.</summary>
    [Fact]
    public void A_cleared_floor_pays_the_coins_and_rank_xp_that_its_tiles_showed()
    {
        using var pilot = LaunchAfter(ClimbedToTheRoof);
        pilot.Do("start\nsettle");
        var floors = pilot.OpenTower();
        var cell = Vellcourt.Engine.Scenes.Find<TowerExpandedCellView>()!;
        var shown = cell
            .val_RewardsParent.SceneObject.GetAllInChildren<Vellcourt.Items.ItemTileScript>()
            .Where(tile => tile.SceneObject.IsActive)
            .Select(tile => tile.rewardEntry!)
            .ToDictionary(reward => reward.GetItemID(), reward => reward.Amount);
        var xp = Profile.RankXP;

        Assert.True(pilot.PlayTowerFloor("best").Won);
        // What the match paid, as its result lists it: the rooftop's win also lifts the manager's rank, whose own
        // prize comes on top in the wallet.
        var paid = Vellcourt.Economy.RewardManager.mQuestRewards;
        Assert.Equal(
            (shown["SoftCurrency"], shown["PlayerRankXP"]),
            (
                paid.GuaranteedRewards.Concat(paid.BaseRewards)
                    .Where(reward => reward.GetItemID() == "SoftCurrency")
                    .Sum(reward => reward.Amount),
                Profile.RankXP - xp
            )
        );
        Assert.Equal(paid.XP, Profile.RankXP - xp);
    }

    static Vellcourt.Players.QJPlayerData Profile => Vellcourt.Players.PlayerInfoScript.Profile;

    static int Coins(Pilot pilot) =>
        pilot.Server.Transact(call => call.ActAs(pilot.Link.PlayerId).Inventory.Wallet["SoftCurrency"]);

    static string[] Floors(Pilot pilot) =>
        pilot.Server.Transact(call =>
        {
            var player = call.ActAs(pilot.Link.PlayerId);
            return player
                .Db.Query<string>($"SELECT state FROM battles WHERE player_id = {player.Id} ORDER BY id")
                .ToArray();
        });

    /// <summary>
    /// A paid retry cut off in its match is reported by the next launch, as a season game is, and its price comes back
    /// at once: it stayed taken until the next Play on the floor, the wallet reading it spent, and that Play asked for
    /// the price again before the server gave it back.
    /// </summary>
    [Fact]
    public void A_paid_retry_cut_off_in_its_match_gives_its_price_back_at_the_next_launch()
    {
        int before;
        using (var pilot = LaunchAfter(ClimbedToTheRoof))
        {
            pilot.Do("start\nsettle");
            pilot.OpenTower();
            Assert.False(pilot.PlayTowerFloor("worst").Won);
            before = Coins(pilot);
            pilot.Do("tap SpendAndPlay\nwait TapToContinue\ntap TapToContinue\nmatch best 2");
            Assert.True(Coins(pilot) < before, "the retry was not paid");
            Assert.Equal("open", Floors(pilot)[^1]);
        }

        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start\nsettle");
            Assert.Equal(before, Coins(pilot));
            Assert.Equal("interrupted", Floors(pilot)[^1]);
        }
    }

    [Fact]
    public void The_rooftop_is_lost_then_won_celebrated_once_kept_after_a_relaunch_and_fallen_back_at_the_reset()
    {
        using (var pilot = LaunchAfter(ClimbedToTheRoof))
        {
            pilot.Do("start\nsettle");
            var floors = pilot.OpenTower();
            Assert.Equal(
                "TW1_F12",
                floors.Rows.Single(row => row.cellType == TowerCellData.CellType.Expanded).questData?.ID
            );

            // A loss leaves the climb on the rooftop, and its retry shows its price.
            Assert.False(pilot.PlayTowerFloor("worst").Won);
            Assert.Equal("TW1_F12", Tower.GetCurrentQuest(Ladder, 0)?.ID);
            Assert.True(Sight.Find("SpendAndPlay").Count > 0);

            // The win finishes the tower, and its floors come back under the celebration.
            Assert.True(pilot.PlayTowerFloor("best").Won);
            pilot.SettleUntil(() => UIManager.Instance.TopScreen() is TowerCompleteScreen, "the rooftop's celebration");
            pilot.Tap("Close");
            // The rooftop's pay lifts the manager's rank, whose notice follows.
            pilot.Do("wait Later\ntap Later");
            pilot.SettleUntil(() => UIManager.Instance.TopScreen() is TowerModePrematchScreen, "the floors again");
            Assert.True(Tower.IsComplete(Ladder));
        }

        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start\nsettle");
            var floors = pilot.OpenTower();
            // Finished and celebrated already: the end of the climb heads the floors, and no celebration comes again.
            Assert.Equal(TowerCellData.CellType.End, floors.Rows[0].cellType);
            Assert.IsType<TowerModePrematchScreen>(UIManager.Instance.TopScreen());
            Assert.All(floors.Rows.Skip(1), row => Assert.True(row.showResult));

            pilot.GoHome();
            pilot.Do("skip 7d\nsettle");
        }

        using (var pilot = new Pilot(Options))
        {
            // On Monday the climb starts again three floors below the best.
            pilot.Do("start\nsettle");
            var floors = pilot.OpenTower();
            Assert.Equal(
                "TW1_F10",
                floors.Rows.Single(row => row.cellType == TowerCellData.CellType.Expanded).questData?.ID
            );
            // The best-record marker heads the floors, just above the rooftop.
            Assert.True(floors.Rows[0] is { cellType: TowerCellData.CellType.Best, questData.ID: "TW1_F12" });
            Assert.Equal("TW1_F12", floors.Rows[1].questData?.ID);

            // The three floors climbed again, one after another, to the rooftop.
            foreach (var floor in (string[])["TW1_F10", "TW1_F11", "TW1_F12"])
            {
                Assert.Equal(floor, Tower.GetCurrentQuest(Ladder, 0)?.ID);
                Assert.True(pilot.PlayTowerFloor("best").Won, $"{floor} is won");
                if (UIManager.Instance.TopScreen() is TowerCompleteScreen)
                    pilot.Tap("Close");
                pilot.SettleUntil(() => UIManager.Instance.TopScreen() is TowerModePrematchScreen, "the floors again");
            }
            Assert.True(Tower.IsComplete(Ladder));

            // An academy player's story, played game by game to the kit its last one pays.
            pilot.GoHome();
            pilot.OpenStories();
            var story = pilot.OpenStory("Story_1");
            Assert.Equal("ST1_G1", story.NextGame?.ID);
            var kits = Kits(pilot);
            foreach (var game in story.leagueData!.Quests)
            {
                Assert.Equal(game.ID, story.NextGame?.ID);
                Assert.True(pilot.PlayStoryGame("best").Won, $"{game.ID} is won");
            }
            Assert.All(
                story.leagueData.Quests,
                game => Assert.True(QuestFeature.Instance.PVEProgressionData.IsQuestCompleted(0, game))
            );
            Assert.Equal(kits + 1, Kits(pilot));
        }

        using (var pilot = new Pilot(Options))
        {
            // The climb and the story are kept after a relaunch.
            pilot.Do("start\nsettle");
            Assert.True(Tower.IsComplete(Ladder));
            Assert.All(
                LeagueDataManager.Instance.GetData("Story_1").Quests,
                game => Assert.True(QuestFeature.Instance.PVEProgressionData.IsQuestCompleted(0, game))
            );
        }
    }
}
