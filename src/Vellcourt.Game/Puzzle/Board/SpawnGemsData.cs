using ZVNCore;

namespace DZProto;

/// <summary>The block that stands for an item on the board.</summary>
[IdColumn("ItemID")]
public sealed class SpawnGemsData : LoadableData
{
    [Column("BlockPrefab")]
    public string BlockTemplate { get; private set; } = "";
}

public sealed class SpawnGemsDataManager() : DataManager<SpawnGemsDataManager, SpawnGemsData>("SpawnGems");
