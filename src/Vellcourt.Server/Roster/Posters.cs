using Vellcourt.Server.Items;
using Vellcourt.Server.Rewards;

namespace Vellcourt.Server.Roster;

/// <summary>
/// Posters, each of which signs one player. A poster won for a player whom the player has signed already turns into
/// that player's shards at once; the others are kept until they are used to recruit.
/// </summary>
public sealed class Posters(Player player) : IItemKind
{
    public sealed record PosterRow(string Id, string Form, int DuplicateShards);

    sealed record FormRow(string Id, string Group, string? Shard);

    /// <summary>The shards that each poster of this request turned into, by poster id, for one that was a duplicate.</summary>
    readonly Dictionary<string, ItemAmount> converted = [];

    IReadOnlyList<PosterRow> Rows => player.Call.Server.Tables.Rows<PosterRow>("Poster");

    public PosterRow? Find(string posterId) => Rows.FirstOrDefault(row => row.Id == posterId);

    public int this[string posterId] =>
        player.Db.Find<int>(
            $"SELECT count FROM roster_posters WHERE player_id = {player.Id} AND poster_id = {posterId}"
        );

    public Dictionary<string, int> All() =>
        player
            .Db.Query<(string, int)>(
                $"SELECT poster_id, count FROM roster_posters WHERE player_id = {player.Id} AND count > 0"
            )
            .ToDictionary();

    public bool Covers(string itemId) => Find(itemId) is not null;

    public void Grant(ItemAmount item)
    {
        var poster = Find(item.Id)!;
        var form = player.Call.Server.Tables.Rows<FormRow>("Character").FirstOrDefault(row => row.Id == poster.Form);
        if (form is not null && player.Call.Get<Roster>().OwnsGroup(form.Group))
        {
            if (form.Shard is { Length: > 0 } shard)
            {
                var shards = new ItemAmount(
                    shard,
                    (int)Math.Min((long)poster.DuplicateShards * item.Amount, int.MaxValue)
                );
                converted[item.Id] = shards;
                player.Inventory.Grant(shards);
            }
            return;
        }
        Set(item.Id, (int)Math.Min((long)this[item.Id] + item.Amount, int.MaxValue));
    }

    /// <summary>
    /// A granted reward's record as the reward screens read it, for a poster: new, or a duplicate with the shards that it
    /// became, and the posters now held.
    /// </summary>
    public GrantedReward Described(ItemAmount item, GrantedReward record)
    {
        if (!Covers(item.Id))
            return record;
        var dupe = converted.TryGetValue(item.Id, out var shards);
        return record with
        {
            PosterUsage = dupe ? 1 : 0,
            Balance = this[item.Id],
            ConvertedTo = dupe ? shards.Id : null,
            ConvertedToAmount = dupe ? shards.Amount : 0,
        };
    }

    public void Charge(ItemAmount item, CordavelErrorCode whenShort)
    {
        var held = this[item.Id];
        Refusal.Unless(held >= item.Amount, whenShort);
        Set(item.Id, held - item.Amount);
    }

    void Set(string posterId, int count)
    {
        player.Db.Execute(
            $"REPLACE INTO roster_posters (player_id, poster_id, count) VALUES ({player.Id}, {posterId}, {count})"
        );
        player.Inventory.Report("Poster", posterId, count);
    }
}
