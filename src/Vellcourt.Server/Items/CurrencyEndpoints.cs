namespace Vellcourt.Server.Items;

static class CurrencyEndpoints
{
    const int GetCurrency = 3015;
    const int GetAllCurrency = 3016;

    [Endpoint("qj_userdata/get_all_user_currency/", GetAllCurrency)]
    static string All(Wallet wallet) => Wire.Text(wallet.All());

    [Endpoint("qj_userdata/get_user_currency/", GetCurrency)]
    static List<object> Some(Wallet wallet, string[] currencyIds) =>
        [.. currencyIds.SelectMany(id => new object[] { id, wallet[id] })];
}
