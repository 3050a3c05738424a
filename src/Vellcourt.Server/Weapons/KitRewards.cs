using Vellcourt.Server.Items;

namespace Vellcourt.Server.Weapons;

/// <summary>
/// Kit as a prize: each piece granted is a new one in the bag, with a variant of its own drawn at random, and the
/// client hears of every new piece of the request in its inventory update. A full bag takes it all the same.
/// </summary>
public sealed class KitRewards(Player player) : IItemKind
{
    /// <summary>As many variants as a kit's effects are tuned for.</summary>
    const int Variants = 6;

    sealed record WeaponRow(string Id);

    readonly Dictionary<string, List<OwnedWeapons.Piece>> granted = [];

    public bool Covers(string itemId) =>
        player.Call.Server.Tables.Rows<WeaponRow>("Weapon").Any(row => row.Id == itemId);

    public void Grant(ItemAmount item)
    {
        if (!granted.TryGetValue(item.Id, out var pieces))
            granted[item.Id] = pieces = [];
        for (var i = 0; i < item.Amount; i++)
        {
            var uniqueId = OwnedWeapons.Add(player, item.Id, player.Call.Chance.Next(Variants));
            pieces.Add(OwnedWeapons.RecordOf(OwnedWeapons.Find(player, uniqueId)!));
        }
        var owned = OwnedWeapons.All(player).Count(weapon => weapon.WeaponId == item.Id);
        List<object> entry = [owned, pieces.Count, .. pieces];
        player.Inventory.Report("Weapons", item.Id, entry);
    }
}
