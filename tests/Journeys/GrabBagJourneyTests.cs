using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Journeys;

/// <summary>
/// A grab bag by taps: bought in the store's Chance tab, dropped in its stage and tapped open; what it held is owned
/// once, on the server and on screen, after a relaunch.
/// </summary>
public sealed class GrabBagJourneyTests : JourneyFolder
{
    const string Bag = "GB_Training_Amber";

    static Dictionary<string, int> Wallet(Pilot pilot) =>
        pilot.Server.Transact(call => call.ActAs(pilot.Link.PlayerId).Inventory.Wallet.All());

    [Fact]
    public void A_bag_bought_in_the_store_drops_opens_at_a_tap_and_what_it_held_is_owned_after_a_relaunch()
    {
        Dictionary<string, int> after;
        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start\nsettle\ntap Store\nsettle");
            var before = Wallet(pilot);
            var tile = UIManager
                .Instance.TryGetScreen<StoreMain>()!
                .storeTiles.OfType<StoreOfferTile>()
                .First(view => view.grabBagID == Bag);
            pilot.Tap(tile.ButtonBuyOffer!.SceneObject);
            pilot.Do("wait BuyBag\ntap BuyBag\nwait TapToOpen");
            var screen = UIManager.Instance.TryGetScreen<GrabBagModalScript>()!;
            Assert.False(InputLock.IsLocked());
            pilot.Do("tap TapToOpen\nwait ResultsOK");
            var shown = GrabBagWorldUI.Instance.rewards;
            Assert.InRange(shown.Count, 3, 3);
            // Each tile says what it holds, and a tap on its name tells more of it, as a tap on the tile does.
            var named = GrabBagWorldUI.Instance.RewardTileRoot.SceneObject.GetAllInChildren<NamedItemTile>();
            Assert.Equal(
                GrabBagWorldUI.Merged(shown).Select(reward => reward.Entry.GetItemName(reward.Amount)),
                named.Select(cell => cell.val_Name.Text)
            );
            Assert.All(named, cell => Assert.NotEmpty(cell.val_Name.Text));
            pilot.Tap(named[^1].val_Name.SceneObject);
            pilot.Do("settle");
            Assert.True(UIToolTipController.Instance.IsActive());
            Assert.Contains(
                named[^1].val_Name.Text,
                UIToolTipController.Instance.text.PlainText,
                StringComparison.OrdinalIgnoreCase
            );
            UIToolTipController.Instance.OnClickClose();
            pilot.Do("tap ResultsOK\nsettle");
            Assert.Empty(GrabBagWorldUI.Instance.exitWorldAction);

            after = Wallet(pilot);
            var price = new Dictionary<string, int> { [CurrencyIds.Soft] = 800 };
            foreach (var id in shown.Select(reward => reward.GetItemID()).Append(CurrencyIds.Soft).Distinct())
                Assert.Equal(
                    before.GetValueOrDefault(id) + Gained(shown, id) - price.GetValueOrDefault(id),
                    after.GetValueOrDefault(id)
                );
            Assert.Equal(after[CurrencyIds.Soft], PlayerInfoScript.Resources.SoftCurrency);
            Assert.False(screen.SceneObject.IsDestroyed, "Stock is left: the screen stays for the next bag.");
        }

        using var again = new Pilot(Options);
        again.Do("start\nsettle");
        Assert.Equal(after, Wallet(again));
        Assert.Equal(after[CurrencyIds.Soft], PlayerInfoScript.Resources.SoftCurrency);
    }

    /// <summary>
    /// A bag's page counts the currency that buys it, once, whichever counters the Chance tab's bar showed below it:
    /// the Scout's Bag its cash, which the page's own bar shows once the Chance tab's bar has gone, and the Training
    /// Camp Bag its coins, which the top bar counts.
    /// </summary>
    [Fact]
    public void A_bags_page_counts_the_currency_that_buys_it_once()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\nsettle\ntap Store\nsettle");
        foreach (var (bag, currency) in new[] { ("GB_Scout_Purple", CurrencyIds.Hard), (Bag, CurrencyIds.Soft) })
        {
            var tile = UIManager
                .Instance.TryGetScreen<StoreMain>()!
                .storeTiles.OfType<StoreOfferTile>()
                .First(view => view.grabBagID == bag);
            pilot.Tap(tile.ButtonBuyOffer!.SceneObject);
            pilot.Do("wait BuyBag\nsettle");
            var counted = Scenes.FindAll<ResourceCounterBar>().Select(bar => bar.currency?.ID).ToList();
            Assert.True(counted.Count(id => id == currency) == 1, $"{bag}'s page counts {string.Join(", ", counted)}");
            pilot.Do("back\nsettle");
        }
    }

    static int Gained(IEnumerable<RewardEntry> shown, string id) =>
        shown.Where(reward => reward.GetItemID() == id).Sum(reward => reward.Amount);
}
