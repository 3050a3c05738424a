using Vellcourt.Engine;

namespace Vellcourt.Economy;

/// <summary>The base of the store's tiles: the tile's place in its list.</summary>
public abstract class StoreTile : Component
{
    /// <summary>Counted from 0, as analytics reports a proposal's position.</summary>
    public int itemIndex { get; set; }
}
