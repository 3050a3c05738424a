using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Journeys;

/// <summary>
/// The gacha by taps: a Chance tile opens its draw, a pull of one and of ten are charged once each, turned over in the
/// results, and what they drew is owned after a relaunch.
/// </summary>
public sealed class GachaJourneyTests : JourneyFolder
{
    static Dictionary<string, int> Wallet(Pilot pilot) =>
        pilot.Server.Transact(call => call.ActAs(pilot.Link.PlayerId).Inventory.Wallet.All());

    [Fact]
    public void A_pull_of_one_and_of_ten_from_the_chance_tab_are_paid_once_and_owned_after_a_relaunch()
    {
        Dictionary<string, int> after;
        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start\nsettle");
            pilot.Server.Transact(call =>
            {
                call.ActAs(pilot.Link.PlayerId).Inventory.Wallet.Set(CurrencyIds.Hard, 600);
                return 0;
            });
            CurrencyManager.Instance.RefreshCurrency(null);
            pilot.SettleUntil(() => PlayerInfoScript.Resources.HardCurrency == 600, "the cash is known");
            pilot.Do("tap Store\nsettle");
            var store = UIManager.Instance.TryGetScreen<StoreMain>()!;
            var tile = store.gachaTiles.First(view => view.data?.EventId == "gacha_scout");
            pilot.Tap(tile.tileButton.SceneObject);
            pilot.Do("wait PullOne\ntap PullOne\nwait Continue");
            Assert.Single(UIManager.Instance.TryGetScreen<GachaResultController>()!.Rewards);
            pilot.Do("tap Continue\nsettle");
            pilot.Do("tap PullTen\nwait GachaResultController\ntap GachaResultController\nwait Continue");
            var ten = UIManager.Instance.TryGetScreen<GachaResultController>()!.Rewards;
            Assert.Equal(10, ten.Count);
            pilot.Do("tap Continue\nsettle");
            after = Wallet(pilot);
            // Eleven pulls at 50 each were charged once; whatever cash they drew came on top.
            Assert.InRange(after[CurrencyIds.Hard], 600 - 11 * 50, 600 - 11 * 50 + 11 * 40);
            Assert.Equal(after[CurrencyIds.Hard], PlayerInfoScript.Resources.HardCurrency);
        }

        using var again = new Pilot(Options);
        again.Do("start\nsettle");
        Assert.Equal(after, Wallet(again));
        Assert.Equal(after[CurrencyIds.Hard], PlayerInfoScript.Resources.HardCurrency);
    }

    [Fact]
    public void Star_week_s_tile_on_home_opens_its_draw_pays_for_a_pull_and_leaves_the_carousel_when_the_week_ends()
    {
        // The game's calendar starts in a week without a star week; the next begins on the Monday after.
        using var pilot = LaunchAfter(first => first.Do("settle\nskip 7d"));
        pilot.Do("start\nsettle");
        var cash = PlayerInfoScript.Resources.HardCurrency;
        Assert.True(cash >= 50);

        pilot.Do("tap GachaEventTile\nwait PullOne");
        var draw = UIManager.Instance.TryGetScreen<GachaDetailController>()!.mGachaEventStatus!.Event;
        Assert.StartsWith("gacha_star_week_", draw.ID);
        Assert.True(UIManager.Instance.TryGetScreen<StoreMain>() is { currentTabType: StoreMain.TabType.Chance });
        pilot.Do("tap PullOne\nwait Continue");
        Assert.Single(UIManager.Instance.TryGetScreen<GachaResultController>()!.Rewards);
        pilot.Do("tap Continue\nsettle");
        // One pull's price, and at most the most cash a pull can draw back.
        Assert.InRange(Wallet(pilot)[CurrencyIds.Hard], cash - 50, cash - 50 + 40);

        pilot.Do("back\nsettle\ntap Home\nsettle\nwait GachaEventTile");
        var tiles = Sight.Find("GachaEventTile");
        pilot.Do("skip 7d");
        pilot.SettleUntil(() => tiles.TrueForAll(tile => !tile.Exists()), "the ended week's tile to leave");
        Assert.NotEmpty(Sight.Find("EventTile"));
    }
}
