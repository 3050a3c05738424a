using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Server;

namespace Game.Tests.Economy;

/// <summary>
/// An online game whose client and server sell the same packs, with the screen stack up and no purchase left on the
/// device from an earlier one.
/// </summary>
public abstract class StoreTest : OnlineTest
{
    /// <param name="store">The store's table, for both sides.</param>
    /// <param name="adjust">Changes the server's options further.</param>
    protected StoreTest(string store, Func<ServerOptions, ServerOptions>? adjust = null)
        : base(options =>
        {
            var selling = options with { Content = ServerContent.With(options.DataFolder, ("StoreData", store)) };
            return adjust is null ? selling : adjust(selling);
        })
    {
        Tables["StoreData"] = store;
        OpenScreenStack();
        Preferences.Delete(ZVNIAPManager.PendingPurchasesKey);
        Preferences.Delete(DesktopBilling.OwnedKey);
    }
}
