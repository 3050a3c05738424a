/*
 * Keeps a character's gear as two pieces of state in the database: a row of gear_slots for each
 * filled slot, and the gear_level of his row in roster_characters. Both ways of filling end in
 * Fill, which checks a slot against the table row for his group and present tier, charges its item
 * and adds its row. RaiseTier counts those rows, charges the tier's cost, deletes them and adds
 * one to gear_level, so that the next fill is checked against the next tier's row. FilledGearSlots
 * turns the rows back into a fixed array of flags.
 */
using System.Globalization;
using Vellcourt.Server.Roster;

namespace Vellcourt.Server.Gear;

/// <summary>
/// Filling a character's gear slots with owned gear, and raising his gear tier once every slot is filled. Each answers
/// with the character as the roster writes him, with his filled slots.
/// </summary>
static class GearEndpoints
{
    const int SlotCount = FilledGearSlots.Count;

    sealed record SlotRow(string Item, string[] Boosts, string Unlock);

    /// <summary>
    /// A slot's number is its index in Slots, counted from 0.
    /// </summary>
    sealed record TierRow(string Group, int Tier, SlotRow[] Slots, string UpgradeCost);

    sealed record CharacterRow(string Id, string Group, int Rarity);

    [Endpoint(Routes.Gear.Equip, FeatureMessageType.Gear.GEAR_EQUIP_MSG)]
    static CharacterRecord EquipOne(Player player, Roster.Roster roster, GearEquipRequest request) =>
        Fill(player, roster, request.VortakId, [request.Slot]);

    [Endpoint(Routes.Gear.MultiEquip, FeatureMessageType.Gear.GEAR_MULTI_EQUIP_MSG)]
    static CharacterRecord EquipSeveral(Player player, Roster.Roster roster, GearMultiEquipRequest request)
    {
        var (vortakId, slots) = (request.VortakId, request.Slots);
        // Equip-all may have nothing left to fill once its crafts are done: an empty list fills nothing and is no error.
        var named = IsEmptyList(slots) ? [] : Wire.DistinctList<int>(slots);
        // Null is how DistinctList reports a list it does not take; an empty list has been let
        // through before it.
        Refusal.Unless(named is not null, CordavelErrorCode.GEAR_INVALID_SLOT);
        return Fill(player, roster, vortakId, named!);
    }

    static bool IsEmptyList(string text)
    {
        try
        {
            // "[]" gives true and "[2]" false. The text "null" deserializes to null, which does
            // not match the pattern, so it goes on to DistinctList as malformed text does.
            return System.Text.Json.JsonSerializer.Deserialize<int[]>(text) is { Length: 0 };
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    [Endpoint(Routes.Gear.Upgrade, FeatureMessageType.Gear.GEAR_LEVEL_UPGRADE_MSG)]
    static CharacterRecord RaiseTier(Player player, Roster.Roster roster, GearUpgradeRequest request)
    {
        var vortakId = request.VortakId;
        var character = Owned(roster, vortakId);
        var tier = TierOf(player, character);
        // No row for his present tier, or one without slots, means there is nothing further to
        // raise.
        Refusal.Unless(tier is { Slots.Length: > 0 }, CordavelErrorCode.GEAR_AT_MAX_LEVEL);
        // Comparing counts is enough because Fill takes only slots below the tier's length: with
        // six slots, five filled are refused.
        Refusal.Unless(
            FilledSlots(player, character).Count >= tier!.Slots.Length,
            CordavelErrorCode.GEAR_NOT_FULLY_EQUIPPED
        );
        player.Inventory.Charge(Items.ItemAmount.ParseList(tier.UpgradeCost));
        // The rows do not say which tier they were filled in, so any left behind would count as
        // filled in the next one.
        player.Db.Execute($"DELETE FROM gear_slots WHERE player_id = {player.Id} AND unique_id = {character.UniqueId}");
        player.Db.Execute(
            $"UPDATE roster_characters SET gear_level = gear_level + 1 WHERE player_id = {player.Id} AND unique_id = {character.UniqueId}"
        );
        // Looked up again, since the character found above was read before gear_level went up.
        return RecordOf(player, roster, Owned(roster, vortakId));
    }

    /// <summary>Every slot must be open, empty and paid for, or nothing is filled.</summary>
    static CharacterRecord Fill(Player player, Roster.Roster roster, string vortakId, int[] slots)
    {
        var character = Owned(roster, vortakId);
        var tier = TierOf(player, character);
        Refusal.Unless(tier is not null, CordavelErrorCode.GEAR_INVALID_INFO);
        // Read once and not added to in the loop below, so callers must name each slot only once.
        var filled = FilledSlots(player, character);
        var form = player
            .Call.Server.Tables.Rows<CharacterRow>("Character")
            .FirstOrDefault(row => row.Id == character.FormId);
        foreach (var slot in slots)
        {
            // Both bounds matter: in a tier of four slots, slot 4 is refused although it is below
            // SlotCount.
            Refusal.Unless(
                slot is >= 0 and < SlotCount && slot < tier!.Slots.Length,
                CordavelErrorCode.GEAR_INVALID_SLOT
            );
            Refusal.Unless(!filled.Contains(slot), CordavelErrorCode.GEAR_ALREADY_EQUIPPED);
            var row = tier!.Slots[slot];
            Refusal.Unless(IsOpen(row.Unlock, character, form), CordavelErrorCode.GEAR_NOT_ENOUGH_LEVEL);
            player.Inventory.Charge(Items.ItemAmount.ParseList(row.Item), CordavelErrorCode.GEAR_NOT_OWNED);
            player.Db.Execute(
                $"INSERT INTO gear_slots (player_id, unique_id, slot) VALUES ({player.Id}, {character.UniqueId}, {slot})"
            );
        }
        return RecordOf(player, roster, character);
    }

    /// <summary>The terms "level", "gear" and "rarity" of the slot's lock; a group named in it must be his own.</summary>
    static bool IsOpen(string unlock, Roster.Roster.Character character, CharacterRow? form) =>
        unlock
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .All(term =>
            {
                var pieces = term.Split(':', StringSplitOptions.TrimEntries);
                if (pieces.Length < 2)
                    return pieces[0] == character.GroupId;
                // A number that cannot be read counts as 0.
                var needed = int.TryParse(pieces[1], CultureInfo.InvariantCulture, out var value) ? value : 0;
                // With "level:20,gear:2", a character of level 25 and gear level 1 fails on the
                // second term. An unknown term holds nobody back, and a character without a table
                // row has rarity 0.
                return pieces[0] switch
                {
                    "level" => character.Level >= needed,
                    "gear" => character.GearLevel >= needed,
                    "rarity" => (form?.Rarity ?? 0) >= needed,
                    _ => true,
                };
            });

    static Roster.Roster.Character Owned(Roster.Roster roster, string vortakId) =>
        roster.All().FirstOrDefault(character => character.FormId == vortakId)
        ?? throw new Refusal(CordavelErrorCode.VORTAKNOTFOUND);

    /// <summary>
    /// Null when the table has no such row, which Fill refuses as invalid and RaiseTier as the
    /// highest tier.
    /// </summary>
    static TierRow? TierOf(Player player, Roster.Roster.Character character) =>
        player
            .Call.Server.Tables.Rows<TierRow>("CharacterGear")
            .FirstOrDefault(row => row.Group == character.GroupId && row.Tier == character.GearLevel);

    /// <summary>
    /// Flags of true, false, true and then false become the set 0 and 2.
    /// </summary>
    static HashSet<int> FilledSlots(Player player, Roster.Roster.Character character) =>
        [
            .. FilledGearSlots
                .Of(player, character.UniqueId)
                .Select((filled, slot) => filled ? slot : -1)
                .Where(slot => slot >= 0),
        ];

    static CharacterRecord RecordOf(Player player, Roster.Roster roster, Roster.Roster.Character character) =>
        roster.RecordOf(character);
}

/// <summary>Which of a character's six gear slots are filled, as the roster hands him to the client.</summary>
public static class FilledGearSlots
{
    public const int Count = 6;

    public static bool[] Of(Player player, long uniqueId)
    {
        var filled = player.Db.Query<long>(
            $"SELECT slot FROM gear_slots WHERE player_id = {player.Id} AND unique_id = {uniqueId}"
        );
        // The array has Count entries even when no row exists, and a stored slot outside 0 to 5 is
        // left out.
        return [.. Enumerable.Range(0, Count).Select(slot => filled.Contains(slot))];
    }
}
