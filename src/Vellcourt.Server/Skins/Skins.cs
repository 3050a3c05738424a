using Vellcourt.Server.Items;

namespace Vellcourt.Server.Skins;

/// <summary>
/// The skins that a player owns. A skin is owned once: one won again turns into its duplicate reward, and one bought
/// again is refused. Only a skin with a price can be bought, and only for a player whom the player has signed.
/// </summary>
public sealed class Skins(Player player) : IItemKind, IPurchasable
{
    public sealed record SkinRow(string Id, string Group, string? Cost, string? Duplicate);

    IReadOnlyList<SkinRow> Rows => player.Call.Server.Tables.Rows<SkinRow>("Skins");

    public SkinRow? Find(string skinId) => Rows.FirstOrDefault(row => row.Id == skinId);

    public bool Owns(string skinId) =>
        player.Db.Find<long>($"SELECT COUNT(*) FROM roster_skins WHERE player_id = {player.Id} AND skin_id = {skinId}")
        > 0;

    /// <summary>The skins of one group that the player owns.</summary>
    public List<string> OwnedOf(string groupId) =>
        player.Db.Query<string>(
            $"SELECT skin_id FROM roster_skins WHERE player_id = {player.Id} AND group_id = {groupId} ORDER BY skin_id"
        );

    public bool Covers(string itemId) => Find(itemId) is not null;

    public void Grant(ItemAmount item)
    {
        var skin = Find(item.Id)!;
        if (Owns(skin.Id))
        {
            player.Inventory.Grant(ItemAmount.ParseList(skin.Duplicate ?? ""));
            return;
        }
        player.Db.Execute(
            $"INSERT INTO roster_skins (player_id, skin_id, group_id) VALUES ({player.Id}, {skin.Id}, {skin.Group})"
        );
        player.Inventory.Report("Skins", skin.Id, 1);
    }

    public ItemAmount? PriceOf(string itemId)
    {
        if (Find(itemId) is not { } skin)
            return null;
        var price = ItemAmount.ParseList(skin.Cost ?? "");
        Refusal.Unless(price.Length == 1, CordavelErrorCode.UNSUPPORTEDITEMTYPE);
        Refusal.Unless(player.Call.Get<Roster.Roster>().OwnsGroup(skin.Group), CordavelErrorCode.VORTAKNOTFOUND);
        Refusal.Unless(!Owns(skin.Id), CordavelErrorCode.ALREADYPURCHASED);
        return price[0];
    }
}
