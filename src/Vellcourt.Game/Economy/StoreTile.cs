namespace Vellcourt.Economy;

public sealed class StoreTile
{
    // TODO(Economy): the tile's place in its list.
    public int itemIndex { get; set; }
}
