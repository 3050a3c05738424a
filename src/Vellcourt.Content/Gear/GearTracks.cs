using Vellcourt.Content.League;
using Vellcourt.Content.Tables;

namespace Vellcourt.Content.Gear;

/// <summary>
/// Every player's gear track: two tiers of six slots, each filled with a piece of kit for a little offense or defense,
/// then an upgrade to the next tier; the third tier is the end of the track.
/// </summary>
static class GearTracks
{
    sealed record Slot(string Item, string[] Boosts, string Unlock);

    sealed record TierRow(
        string Id,
        string Group,
        int Tier,
        float PowerLevel,
        float PowerSlot,
        Slot[] Slots,
        string UpgradeCost
    );

    static readonly Slot[] Rookie =
    [
        new("Gear_Tape:2", ["Gear_Offense_S"], ""),
        new("Gear_Laces:1", ["Gear_Defense_S"], ""),
        new("Gear_Headband:1", ["Gear_Offense_S"], ""),
        new("Gear_Wristband:1", ["Gear_Defense_S"], "level:3"),
        new("Gear_Tape:3", ["Gear_Offense_S"], "level:5"),
        new("Gear_Laces:2", ["Gear_Defense_S"], "level:5"),
    ];

    static readonly Slot[] Starter =
    [
        new("Gear_Headband:1", ["Gear_Offense_M"], ""),
        new("Gear_Wristband:2", ["Gear_Defense_M"], ""),
        new("Gear_Sneakers:1", ["Gear_Offense_M"], "level:8"),
        new("Gear_Headband:2", ["Gear_Defense_M"], "level:8"),
        new("Gear_Sneakers:2", ["Gear_Offense_M"], "level:10"),
        new("Gear_Jersey:1", ["Gear_Offense_M", "Gear_Defense_M"], "level:12"),
    ];

    [GeneratedRows("CharacterGear")]
    static IEnumerable<TierRow> Tiers(ContentTables tables) =>
        League.Players.All.SelectMany(player =>
            new[]
            {
                new TierRow($"{player.Group}_Gear1", player.Group, 1, 20, 4, Rookie, "SoftCurrency:2000"),
                new TierRow($"{player.Group}_Gear2", player.Group, 2, 40, 8, Starter, "SoftCurrency:6000"),
                new TierRow($"{player.Group}_Gear3", player.Group, 3, 0, 0, [], ""),
            }
        );
}
