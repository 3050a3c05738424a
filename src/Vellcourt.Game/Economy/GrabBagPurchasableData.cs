namespace DZProto;

public sealed class GrabBagPurchasableData
{
    // TODO(Economy): read the server's record.
    public GrabBagPurchasableData(JsonMap record) { }
}
