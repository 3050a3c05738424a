namespace DZProto;

public sealed class GrabBagOpenData
{
    // TODO(Economy): read the server's record.
    public GrabBagOpenData(JsonMap record) { }
}
