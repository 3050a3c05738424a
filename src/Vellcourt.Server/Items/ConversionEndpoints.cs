using System.Text.Json.Serialization;

namespace Vellcourt.Server.Items;

/// <summary>
/// Buying one currency with another along a conversion package of the store: health packs for hard currency, say.
/// The package sets the rate; the client may ask for another amount of what it buys, priced at the same rate and never
/// below it.
/// </summary>
static class ConversionEndpoints
{
    const string RealMoney = "USD";

    /// <summary>The largest amount that one request may buy, so that no price can overflow.</summary>
    const int MostAtOnce = 1_000_000;

    internal sealed record StoreRow(
        [property: JsonPropertyName("PackageID")] string Id,
        bool Conversion,
        [property: JsonPropertyName("Convert_Currency_From")] string? From,
        [property: JsonPropertyName("Convert_Currency_To")] string? To,
        int CurrencyCountFrom,
        int CurrencyCountTo,
        int ConvertToPercent
    );

    /// <summary>
    /// Charges the price and grants what it buys, or refuses and changes nothing. The reply names the package and
    /// the transaction, which the client's analytics report.
    /// </summary>
    [Endpoint(Routes.Userdata.ConvertUserCurrency, JUMPMessageType.CONVERT_CURRENCY)]
    static Converted Convert(Player player, Wallet wallet, ConvertCurrencyRequest request)
    {
        var (packageId, overrideToAmount) = (request.PackageId, request.OverrideToAmount ?? 0);
        var found = player.Call.Server.Tables.Rows<StoreRow>("StoreData").FirstOrDefault(row => row.Id == packageId);
        Refusal.Unless(
            found
                is { Conversion: true, From.Length: > 0, To.Length: > 0, CurrencyCountFrom: > 0, CurrencyCountTo: > 0 }
                && found.From != RealMoney
                && found.From != found.To,
            CordavelErrorCode.INVALIDCONVERSION
        );
        var (package, from, to) = (found!, found!.From!, found.To!);
        var bought = overrideToAmount > 0 ? overrideToAmount : Benefit(package, wallet);
        Refusal.Unless(bought is > 0 and <= MostAtOnce, CordavelErrorCode.INVALIDCONVERSION);
        var price = PriceOf(package, bought);

        player.Inventory.Explain("buy", "Buy");
        player.Inventory.Charge(from, price);
        player.Inventory.Grant(to, bought);
        return new Converted(
            new() { [from] = wallet[from], [to] = wallet[to] },
            package.Id,
            TransactionId: player.Call.NewGuid().ToString("N")
        );
    }

    /// <param name="Balances">What the player holds now of the currency paid and of the one bought.</param>
    sealed record Converted(Dictionary<string, int> Balances, string PackageId, string TransactionId) : Payload;

    /// <summary>
    /// The package's own amount, or for a package sold as a share of the room below the currency's cap, that share
    /// of the room (at least one); nothing when the currency is full.
    /// </summary>
    static int Benefit(StoreRow package, Wallet wallet)
    {
        if (package.ConvertToPercent < 1)
            return package.CurrencyCountTo;
        var totals = wallet.All();
        if (!totals.TryGetValue(package.To + "_CurrentMax", out var cap))
            return 0;
        var room = cap - totals.GetValueOrDefault(package.To!);
        return room < 1 ? 0 : Math.Max(1, (int)MathF.Floor(Math.Min(1f, package.ConvertToPercent / 100f) * room));
    }

    /// <summary>
    /// The package's own price for its own amount; any other amount at its rate, rounded up to whole currency, so that
    /// no amount ever costs less than the rate (199 coins at 100 a cash cost 2 cash) and none is free.
    /// </summary>
    internal static int PriceOf(StoreRow package, int bought)
    {
        if (bought == package.CurrencyCountTo)
            return package.CurrencyCountFrom;
        var price = ((long)bought * package.CurrencyCountFrom + package.CurrencyCountTo - 1) / package.CurrencyCountTo;
        Refusal.Unless(price < int.MaxValue, CordavelErrorCode.INVALIDCONVERSION);
        return (int)price;
    }
}
