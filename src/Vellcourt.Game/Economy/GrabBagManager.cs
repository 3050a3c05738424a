namespace Vellcourt.Economy;

public static class GrabBagManager
{
    // TODO(Economy): ask the server which grab bags of a filter are on sale; the callback always runs.
    public static void RequestPurchasableBags(string filter, Action<bool> done) => done(true);
}
