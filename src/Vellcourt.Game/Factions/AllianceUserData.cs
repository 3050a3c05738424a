namespace Vellcourt.Factions;

// TODO(Factions): a member of a faction.
public sealed class AllianceUserData(
    string name,
    string id,
    int rank,
    int x,
    int z,
    int shard,
    int totalAssists,
    long lastOnline
)
{
    public string Name { get; private set; } = name;
    public string ID { get; private set; } = id;
    public int Rank { get; private set; } = rank;
    public (int X, int Z) Position { get; private set; } = (x, z);
    public int Shard { get; private set; } = shard;
    public int TotalAssists { get; private set; } = totalAssists;
    public long LastOnline { get; private set; } = lastOnline;

    // TODO(Factions): read the member's name, id, rank, position, shard, assists and last time online from the map.
    public void LoadFromDict(JsonMap dict) { }
}
