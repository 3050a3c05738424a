namespace Vellcourt.Economy;

public sealed class GachaDetailInfo
{
    // TODO(Economy): read the server's record.
    public GachaDetailInfo(JsonMap record) { }
}
