using ZVNCore;

namespace Vellcourt.Puzzle;

/// <summary>What clearing a tile scores. Its ID is the name of a cell template.</summary>
[IdColumn("TileID")]
public sealed class TileData : LoadableData
{
    [Column("Points")]
    public int Points { get; private set; }
}

public sealed class TileDataManager() : DataManager<TileDataManager, TileData>("Tiles");
