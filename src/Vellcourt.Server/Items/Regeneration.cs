namespace Vellcourt.Server.Items;

/// <summary>Energy comes back by the server's clock. It is worked out when a wallet is next looked at, not by a timer.</summary>
public sealed class Regeneration(Player player, Currencies currencies) : IService
{
    long Now => player.Now.ToUnixTimeSeconds();

    [Listener]
    static void CatchUp(WalletOpened _, Regeneration regeneration) => regeneration.CatchUp();

    /// <summary>Spending starts a countdown, which the client would otherwise have to ask about.</summary>
    [Listener]
    static void SendTimer(ItemCharged charge, Player player, Currencies currencies, Regeneration regeneration)
    {
        if (currencies.Find(charge.Item.Id) is { Regenerates: true })
            player.Send(JUMPMessageType.GET_ALL_CURRENCY_REGEN_TIMERS, regeneration.LastTicks());
    }

    [Endpoint(Routes.Inventory.GetAllCurrencyRegenTimers, JUMPMessageType.GET_ALL_CURRENCY_REGEN_TIMERS)]
    static Dictionary<string, long> GetTimers(Regeneration regeneration, Wallet wallet)
    {
        wallet.All();
        return regeneration.LastTicks();
    }

    [Endpoint(Routes.Inventory.GetCurrencyRegenTimers, JUMPMessageType.GET_CURRENCY_REGEN_TIMERS)]
    static List<object> GetAmounts(Wallet wallet, CurrencyRequest request) =>
        [.. request.CurrencyIds.SelectMany(id => new object[] { id, wallet[id] })];

    Dictionary<string, long> LastTicks() =>
        player
            .Db.Query<(string, long)>($"SELECT currency_id, last_tick FROM regeneration WHERE player_id = {player.Id}")
            .ToDictionary();

    void CatchUp()
    {
        var (wallet, lastTicks) = (player.Inventory.Wallet, LastTicks());
        foreach (var currency in currencies.All.Where(currency => currency.Regenerates))
        {
            var (held, period) = (wallet[currency.Id], currency.RegenMinutes * 60L);
            var lastTick = Math.Min(lastTicks.GetValueOrDefault(currency.Id, Now), Now);
            var gained = (int)Math.Clamp((Now - lastTick) / period, 0, Math.Max(currency.Max - held, 0));
            if (gained > 0)
                wallet.Set(currency.Id, held + gained);

            // A full bar banks no time: its countdown starts when something is spent.
            lastTick = held + gained >= currency.Max ? Now : lastTick + gained * period;
            player.Db.Execute(
                $"REPLACE INTO regeneration (player_id, currency_id, last_tick) VALUES ({player.Id}, {currency.Id}, {lastTick})"
            );
        }
    }
}
