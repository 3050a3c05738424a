/*
 * Reads totals through Wallet, whose first read raises WalletOpened, so regenerated energy is
 * already counted in them.
 */
namespace Vellcourt.Server.Items;

static class CurrencyEndpoints
{
    [Endpoint(Routes.Userdata.GetAllUserCurrency, JUMPMessageType.GET_ALL_CURRENCY)]
    static string All(Wallet wallet) => Wire.Text(wallet.All());

    /// <summary>
    /// Ids and amounts alternate in one flat list, in the order requested.
    /// </summary>
    [Endpoint(Routes.Userdata.GetUserCurrency, JUMPMessageType.GET_CURRENCY)]
    static List<object> Some(Wallet wallet, CurrencyRequest request) =>
        [.. request.CurrencyIds.SelectMany(id => new object[] { id, wallet[id] })];
}
