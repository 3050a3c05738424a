using Vellcourt.Economy;
using Vellcourt.Features;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Piloting;

/// <summary>
/// Whether the odds the game shows are the odds the server draws: every running gacha is pulled and every bag on sale
/// opened ten thousand times by the client's own calls, and each item's share of what came is held beside the chance
/// that its odds screen gives. The figures are the largest gaps, in percentage points.
/// </summary>
static class OddsBenchmarks
{
    const int Draws = 10_000;
    const int AtOnce = 10;

    /// <summary>Enough of any currency for a batch, whatever its price.</summary>
    const int Plenty = 1_000_000;

    [Benchmark(Slow = true)]
    static void Odds(Figures figures)
    {
        using var game = BenchGame.Fresh("vellcourt-odds-");
        using var pilot = game.Launch();
        pilot.Do("start\nsettle");
        var worst = 0.0;
        foreach (var status in GachaEventDataManager.Instance.GetCurrentEvents().Where(status => status.Active))
        {
            var gacha = status.Event;
            var shown = Merged(
                GachaDetailController.Odds(gacha).Select(odds => (Key(odds.Reward), (double)odds.Chance))
            );
            worst = Math.Max(worst, Gap(figures, $"odds_gacha_{gacha.ID}", shown, Pulled(pilot, gacha)));
        }
        foreach (var bag in BagsOnSale(pilot))
        {
            var shown = Merged(
                GrabBagManager
                    .GetGrabBagDropRates(bag)
                    .Select(rate => ($"{rate.ItemID}:{rate.Amount}", (double)rate.DropRate))
            );
            worst = Math.Max(worst, Gap(figures, $"odds_bag_{bag.ID}", shown, Opened(pilot, bag)));
        }
        figures.Add("odds_worst_gap_points", worst);
    }

    static string Key(RewardEntry reward) => $"{reward.GetItemID()}:{reward.Amount}";

    static Dictionary<string, double> Merged(IEnumerable<(string Key, double Chance)> odds) =>
        odds.GroupBy(odds => odds.Key).ToDictionary(group => group.Key, group => group.Sum(odds => odds.Chance));

    /// <summary>
    /// The largest gap between an item's shown chance and its share of what was drawn, with an item drawn that the
    /// screen never showed counted in full. Adds the gap and how many were drawn under <paramref name="prefix"/>.
    /// </summary>
    static double Gap(Figures figures, string prefix, Dictionary<string, double> shown, Dictionary<string, int> drawn)
    {
        var total = drawn.Values.Sum();
        var gap = shown
            .Keys.Union(drawn.Keys)
            .Max(key =>
                Math.Abs(shown.GetValueOrDefault(key) - (total == 0 ? 0 : (double)drawn.GetValueOrDefault(key) / total))
            );
        figures.Add($"{prefix}_drawn", total);
        figures.Add($"{prefix}_gap_points", 100 * gap);
        return 100 * gap;
    }

    static Dictionary<string, int> Pulled(Pilot pilot, GachaEventData gacha)
    {
        var drawn = new Dictionary<string, int>();
        for (var batch = 0; batch < Draws / AtOnce; batch++)
        {
            if (gacha.Currency is { } currency)
                Fund(pilot, currency.ID);
            bool? answered = null;
            GachaManager.Instance.OpenGacha(gacha.ID, useToken: false, AtOnce, 0, (ok, _) => answered = ok);
            pilot.SettleUntil(() => answered is not null, $"the pull of {gacha.ID} to be answered");
            if (answered is not true)
                throw new PilotException($"A pull of {gacha.ID} was refused.");
            foreach (var reward in GachaManager.Instance.RewardEntries)
                drawn[Key(reward)] = drawn.GetValueOrDefault(Key(reward)) + 1;
        }
        return drawn;
    }

    static List<GrabBagData> BagsOnSale(Pilot pilot)
    {
        bool? answered = null;
        GrabBagManager.Instance.RequestPurchasableBags(
            GrabBagManager.RequestBagsFilter.Currency | GrabBagManager.RequestBagsFilter.Token,
            ok => answered = ok
        );
        pilot.SettleUntil(() => answered is not null, "the bags on sale");
        return [.. GrabBagManager.Instance.purchaseableGrabBags.Values.Select(bag => bag.Data).OfType<GrabBagData>()];
    }

    static Dictionary<string, int> Opened(Pilot pilot, GrabBagData bag)
    {
        var drawn = new Dictionary<string, int>();
        void Count(List<GrabBagOpenData> items, List<string> _, QJAnalyticsTransaction? __)
        {
            foreach (var item in items)
                drawn[$"{item.itemID}:{item.amount}"] = drawn.GetValueOrDefault($"{item.itemID}:{item.amount}") + 1;
        }
        JUMultiplayer.Instance.onProcessGrabBagOpen += Count;
        try
        {
            // A bag of limited stock is opened as many at a time as its stock allows.
            var atOnce = bag.Stock > 0 ? Math.Min(AtOnce, bag.Stock) : AtOnce;
            for (var batch = 0; batch < Draws / atOnce; batch++)
            {
                // A bag of limited stock is bought afresh each batch: its stock is not what is measured.
                pilot.Server.As(
                    pilot.Link.PlayerId,
                    player =>
                        player.Db.Execute(
                            $"DELETE FROM grab_bag_purchases WHERE player_id = {player.Id} AND bag_id = {bag.ID}"
                        )
                );
                if (bag.Currency is { } currency)
                    Fund(pilot, currency.ID);
                bool? answered = null;
                GrabBagManager.Instance.RequestGrabBagBuyOpen(bag.ID, atOnce, buy: true, ok => answered = ok);
                pilot.SettleUntil(() => answered is not null, $"the opening of {bag.ID} to be answered");
                if (answered is not true)
                    throw new PilotException($"An opening of {bag.ID} was refused.");
            }
        }
        finally
        {
            JUMultiplayer.Instance.onProcessGrabBagOpen -= Count;
        }
        return drawn;
    }

    static void Fund(Pilot pilot, string currencyId) =>
        pilot.Server.As(pilot.Link.PlayerId, player => player.Inventory.Wallet.Set(currencyId, Plenty));
}
