using Vellcourt.Characters;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Weapons;
using ZVN.GameFeatures;
using Slots = Vellcourt.Core.MiscParams;

namespace Journeys;

/// <summary>The free player who spends what he earns, from the next game's card, by taps and never with cash.</summary>
public sealed class SpenderTests : JourneyFolder
{
    static CharacterItem Record(string group) => PlayerInfoScript.Resources.GetCharacterBySSGroupID(group)!;

    [Fact]
    public void The_spender_suits_up_each_starter_hands_him_his_best_kit_feeds_the_spares_and_seats_free_trainers_without_cash()
    {
        // Coins to spare once the level-ups are paid, so that the kit is fed too, and what a few boxes would have paid:
        // tape and laces for the first two gear slots of each starter.
        using var pilot = LaunchAfter(first =>
            first.Server.As(
                first.Link.PlayerId,
                player =>
                {
                    player.Inventory.Grant("SoftCurrency", 20000);
                    player.Inventory.Grant("Gear_Tape", 10);
                    player.Inventory.Grant("Gear_Laces", 5);
                }
            )
        );
        pilot.Start();
        var card = pilot.OpenNextGame();
        var starters = card.playerCharTiles.Select(tile => tile.Wrestler!.Form.SSGroupID).ToList();
        var cash = PlayerInfoScript.Resources.HardCurrency;

        var bought = pilot.Spend();

        // The gear went on: each starter's first two slots are filled, and the materials are spent.
        foreach (var id in starters)
        {
            Assert.True(
                Record(id).GearSlotState[0] && Record(id).GearSlotState[1],
                $"{id}: {string.Join(", ", bought)}"
            );
            Assert.Contains($"{id} gear 2", bought);
        }
        Assert.Equal(0, PlayerInfoScript.Resources.GetCurrencyAmount("Gear_Tape"));

        // Each starter carries the best piece of his class that he may wear, and the server has it so.
        foreach (var id in starters)
        {
            var carried = Record(id).GetEquippedWeapon(useStockWeapon: false);
            Assert.True(carried is not null, $"{id} carries no kit after: {string.Join(", ", bought)}");
            Assert.True(Record(id).CanEquip(carried));
            Assert.Contains($"{id} kit {carried.Weapon.ID}", bought);
            var onServer = pilot.Server.Transact(call =>
                OwnedWeapons.Find(call.ActAs(pilot.Link.PlayerId), carried.UniqueID)!
            );
            Assert.NotNull(onServer.Holder);
        }
        // The bag's spare pair of sneakers went into the pair a starter wears, and nothing else is left over.
        var wearer = starters.Single(id =>
            Record(id).GetEquippedWeapon(useStockWeapon: false)!.Weapon.ID == "Kit_RookieSneakers"
        );
        var sneakers = Record(wearer).GetEquippedWeapon(useStockWeapon: false)!;
        Assert.True(sneakers.Xp > 0, $"the worn sneakers were not fed, after: {string.Join(", ", bought)}");
        Assert.Contains($"{wearer} kit {sneakers.Level}", bought);
        Assert.Equal(starters.Count, WeaponFeature.Instance.Weapons.Count);

        // The open trainer slots of the starters are filled until every player who can train trains one of them, never
        // himself and never two at once.
        var seated = starters
            .SelectMany(id => Enumerable.Range(0, Slots.TrainerSlotsMax).Select(slot => (id, slot)))
            .Where(seat => !Slots.IsTrainerSlotLocked(seat.slot))
            .Select(seat => (seat.id, Trainer: Record(seat.id).GetTrainerWrestlerAt(seat.slot)?.Form.SSGroupID))
            .ToList();
        var filled = seated.Where(seat => seat.Trainer is not null).ToList();
        var able = PlayerInfoScript.Resources.Characters.Count(character => character.isTrainer);
        Assert.Equal(Math.Min(seated.Count, able), filled.Count);
        Assert.All(filled, seat => Assert.NotEqual(seat.id, seat.Trainer));
        Assert.Equal(filled.Count, filled.Select(seat => seat.Trainer).Distinct().Count());
        Assert.All(filled, seat => Assert.Contains($"{seat.id} trainer {seat.Trainer}", bought));

        Assert.Equal(cash, PlayerInfoScript.Resources.HardCurrency);
        Assert.IsType<PlayHubController>(Vellcourt.Ui.UIManager.Instance.TopScreen());

        // With nothing new won, a second round finds no kit to hand over and no slot to fill.
        var again = pilot.Spend();
        Assert.DoesNotContain(
            again,
            line => line.Contains(" kit Kit_") || line.Contains(" trainer ") || line.Contains(" gear ")
        );
    }

    /// <summary>
    /// A game that ranks the player up brings the rank's news over the hub as he comes back to the card: the spender
    /// puts it away, as a player does, and spends on from the card.
    /// </summary>
    [Fact]
    public void The_spender_puts_away_the_news_of_a_rank_that_his_last_game_reached_and_spends_on()
    {
        const int rank = 4;
        using var pilot = LaunchAfter(first =>
            first.Server.As(
                first.Link.PlayerId,
                player =>
                {
                    player.Inventory.Grant("SoftCurrency", 20000);
                    player.Call.Get<Vellcourt.Server.Profiles.Profile>().RankXp =
                        PlayerInfoScript.Profile.GetXpToReachRank(rank) - 1;
                }
            )
        );
        pilot.Do("start\nplay-on best");
        Assert.Equal(rank, PlayerInfoScript.Profile.GetPlayerRank());

        var bought = pilot.Spend();

        Assert.Contains(bought, line => System.Text.RegularExpressions.Regex.IsMatch(line, "^SS_[A-Z0-9_]+ [0-9]+$"));
        Assert.Null(Vellcourt.Ui.UIManager.Instance.TryGetScreen<Vellcourt.Battle.PlayerRankupController>());
        Assert.IsType<PlayHubController>(Vellcourt.Ui.UIManager.Instance.TopScreen());
        pilot.Do("ratings");
        Assert.StartsWith("S1_G2 ", pilot.Do("play-on best"));
    }

    /// <summary>
    /// A player who kept the lessons of the screens meets them as he spends: each box is read and the spending goes
    /// on, to the kit, its feeding in the roster's locker and the trainers.
    /// </summary>
    [Fact]
    public void The_spender_reads_the_lessons_of_the_kit_and_the_trainers_on_his_way_and_spends_on()
    {
        // The roster's own lesson comes with the locker that the kit's Improve opens.
        string[] kept = ["ModuleKit", "ModuleTrainers", "ModuleRoster"];
        using var pilot = LaunchAfter(first =>
        {
            // Once the launch has saved the game, so that its save comes before the lessons are taken out.
            first.Settle();
            first.Server.As(
                first.Link.PlayerId,
                player =>
                {
                    player.Inventory.Grant("SoftCurrency", 20000);
                    var profile = player.Call.Get<Vellcourt.Server.Profiles.Profile>();
                    var saved = System.Text.Json.Nodes.JsonNode.Parse(profile.ClientData!)!.AsObject();
                    var done = saved["PlayerData"]![Vellcourt.Tutorial.TutorialDataManager.TutorialsDoneKey]!.AsArray();
                    foreach (var lesson in done.Where(id => kept.Contains((string?)id)).ToList())
                        done.Remove(lesson);
                    profile.ClientData = saved.ToJsonString();
                }
            );
        });
        pilot.Start();
        Assert.All(
            kept,
            id => Assert.False(Vellcourt.Tutorial.TutorialDataManager.Instance.GetDefaultBlock(id)!.Completed)
        );
        pilot.OpenNextGame();

        var bought = pilot.Spend();

        Assert.Contains(bought, line => line.Contains(" kit Kit_"));
        Assert.Contains(bought, line => System.Text.RegularExpressions.Regex.IsMatch(line, " kit [0-9]+$"));
        Assert.Contains(bought, line => line.Contains(" trainer "));
        Assert.All(
            kept,
            id => Assert.True(Vellcourt.Tutorial.TutorialDataManager.Instance.GetDefaultBlock(id)!.Completed, id)
        );
        Assert.IsType<PlayHubController>(Vellcourt.Ui.UIManager.Instance.TopScreen());
    }
}
