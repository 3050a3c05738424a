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

    // TODO(Factions): the member's player level, faction and role, as the member list sends them.
    public int PlayerLevel { get; private set; }
    public string AllianceID { get; private set; } = "";
    public string Role { get; private set; } = "";

    /// <summary>The member's best characters, once a faction's member list has sent them; none before.</summary>
    public List<FavoriteSS>? FavoriteSSList { get; set; }

    /// <summary>One of a member's best characters: who, how good, and the rarity he was found at.</summary>
    public sealed record FavoriteSS(string SSID, int Talent, int StartedRarity);

    // TODO(Factions): read the member's name, id, rank, position, shard, assists and last time online from the map.
    public void LoadFromDict(JsonMap dict) { }
}
