namespace Vellcourt.Server.Items;

static class CurrencyEndpoints
{
    const int GetCurrency = 3015;
    const int GetAllCurrency = 3016;

    [Endpoint(Routes.Userdata.GetAllUserCurrency, GetAllCurrency)]
    static string All(Wallet wallet) => Wire.Text(wallet.All());

    [Endpoint(Routes.Userdata.GetUserCurrency, GetCurrency)]
    static List<object> Some(Wallet wallet, string[] currencyIds) =>
        [.. currencyIds.SelectMany(id => new object[] { id, wallet[id] })];
}
