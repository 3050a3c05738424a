namespace Vellcourt.Server.Weapons;

/// <summary>A new player's kit bag: a piece for each class, and a spare pair of sneakers to feed to the first.</summary>
static class StarterKit
{
    static readonly string[] Pieces =
    [
        "Kit_LuckyBall",
        "Kit_Clipboard",
        "Kit_RookieSneakers",
        "Kit_RookieSneakers",
        "Kit_TeamTowel",
        "Kit_Wristband",
    ];

    [Listener]
    static void PackTheBag(PlayerCreated _, Player player)
    {
        var known = player.Call.Server.Tables.Rows<WeaponRow>("Weapon").Select(row => row.Id).ToHashSet();
        player.Inventory.Explain("rewards", "tutorial");
        foreach (var piece in Pieces.Where(known.Contains))
            player.Inventory.Grant(piece, 1);
    }

    sealed record WeaponRow(string Id);
}
