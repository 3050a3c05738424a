/*
 * Reads a drop table row into two parallel lists, where the weight at an index belongs to the item
 * at that index.
 */
using Vellcourt.Players;
using ZVNCore;

namespace DZProto;

/// <summary>What a level may drop onto the board, and how often.</summary>
[IdColumn("ID")]
public sealed class SpawnItemsData : LoadableData
{
    [Column("a0")]
    public float DropPct { get; private set; }
    public List<RewardEntry> SpawnItems { get; } = [];
    public List<int> SpawnWeights { get; } = [];

    public bool HasAnySpawnItems() => SpawnItems.Count > 0;

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        // Columns count from 1 and end at the first missing one: with e1, e2 and e4, e4 is not
        // read.
        for (var n = 1; dict.TryGetValue($"e{n}", out var text); n++)
        {
            // Skips the weight as well, which keeps the lists aligned.
            if (CreateRewardEntry(Json.TextOf(text)) is not { } reward)
                continue;
            SpawnItems.Add(reward);
            SpawnWeights.Add(VQUtils.LoadInt(dict, $"f{n}", 1));
        }
    }
}

public sealed class SpawnItemsDataManager() : DataManager<SpawnItemsDataManager, SpawnItemsData>("SpawnItems");
