/*
 * Turns the records of other players' teams into opponents and characters. ParseOpponentData reads
 * the opponent, parses its loadout text into character records through ParsePVPLoadout, and
 * finally lets FixOpponentDataTalent check the talent against them. The loadout parser also serves
 * the battle log and the player's own defence, and CreateCharacter turns a record into a playable
 * character for both the defence and the talent check.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Modes;

// Opponents and loadout texts: how other players' teams arrive.
public sealed partial class PVPServerController
{
    /// <summary>Talent above this is taken as sent; below it, the sum over the characters is checked.</summary>
    const int TrustedTalent = 599;

    /// <summary>An opponent from its record, or none for one that brings no team.</summary>
    public static QJOpponentData? ParseOpponentData(JsonMap dict)
    {
        // An empty record means no opponent; callers treat null as one to leave out.
        if (dict.Count == 0)
            return null;
        var opponent = new QJOpponentData
        {
            ID = Json.TextOf(dict["user_id"]),
            playerName = Json.TextOf(dict["player_name"]),
            talent = VQUtils.LoadInt(dict, "talent"),
            elo = VQUtils.LoadInt(dict, "elo"),
            currentLeagueName = Json.TextOf(dict["league_id"]),
        };
        // The formation and team are read only in formation mode; otherwise both keep the values a
        // new record starts with.
        if (PVPConfigDataManager.Instance.UseFormations)
        {
            opponent.formationID = Json.TextOf(dict["formation_id"]);
            opponent.teamID = LoadableDataCore.TextAt(dict, "team");
        }
        // The expected rank point changes must come as a map. Any other type fails this cast,
        // outside the try below, so the exception reaches the caller.
        var expected = (JsonMap)dict["elos_expected"]!;
        opponent.rankpointWinDelta = VQUtils.LoadInt(expected, "p1_win_delta");
        opponent.rankpointLoseDelta = VQUtils.LoadInt(expected, "p1_lose_delta");
        var loadout = Json.TextOf(dict["loadout"]);
        Log.Info("loadoutString is : " + loadout);
        // An empty loadout drops the opponent, unlike an unreadable one, which keeps him with no
        // characters.
        if (loadout.Length == 0)
            return null;
        JsonList characters;
        try
        {
            // A null result is turned into a FormatException, so it takes the same path as broken
            // text: logged, then an empty team.
            characters = Json.ParseList(loadout) ?? throw new FormatException("The loadout is not a list.");
        }
        catch (Exception error) when (error is FormatException or System.Text.Json.JsonException)
        {
            Log.Error(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "Exception trying to parse the loadout for user {0} ({1}). Defaulting to empty loadout.\nException: {2}",
                    opponent.ID,
                    opponent.playerName,
                    error
                )
            );
            characters = [];
        }
        var records = ParsePVPLoadout(characters);
        (opponent.characterData, opponent.numCharacters) = ([.. records], records.Count);
        // Must follow the line that sets the characters, since it sums over them. After an
        // unreadable loadout the sum is 0, and a talent of 599 or less becomes 0 as well.
        FixOpponentDataTalent(opponent);
        return opponent;
    }

    /// <summary>
    /// Elements that are not maps are skipped, so the result can be shorter than the list sent.
    /// </summary>
    public static List<QJOpponentCharacterData> ParsePVPLoadout(JsonList characters) =>
        [.. characters.OfType<JsonMap>().Select(ParseCharacter)];

    static QJOpponentCharacterData ParseCharacter(JsonMap dict)
    {
        // A record without gear slots gets a full set of closed ones, while a list that was sent
        // keeps its own length. Missing cards give an empty array.
        var character = new QJOpponentCharacterData
        {
            cards = ReadOpponentItemsList(dict["cards"] as JsonList ?? []),
            ID = Json.TextOf(dict["ID"]),
            level = VQUtils.LoadInt(dict, "level"),
            gearSlots = dict.TryGetValue("GearSlots", out var slots)
                ? DeserializeBoolArray(slots)
                : new bool[MiscParams.VortakGearSlotCount],
            skinVisualID = LoadableDataCore.TextAt(dict, "SkinVisualID") ?? "",
            skinBoostCount = VQUtils.LoadInt(dict, "SkinBoostCount", 0),
        };
        // The key is tested first, so a record without a gear level keeps the default of the
        // class.
        if (dict.ContainsKey("GearLvl"))
            character.gearLevel = VQUtils.LoadInt(dict, "GearLvl");
        if (dict.GetValueOrDefault("Weapons") is JsonList weapons)
            character.weapons = [.. weapons.OfType<JsonMap>().Select(weapon => new WeaponItem(weapon))];
        // Trainers are read only while a UI manager exists; otherwise they keep their default.
        if (dict.GetValueOrDefault("trainers") is JsonList trainers && UIManager.InstanceOrNull is not null)
            character.trainers = ReadOpponentItemsList(trainers);
        return character;
    }

    /// <summary>A flat list of ID, level, ID, level...; an odd last element is not used.</summary>
    public static QJOpponentItemInfo[] ReadOpponentItemsList(JsonList pairs) =>
        [
            .. Enumerable
                .Range(0, pairs.Count / 2)
                .Select(pair => new QJOpponentItemInfo
                {
                    ID = Json.TextOf(pairs[2 * pair]),
                    level = Convert.ToInt32(pairs[2 * pair + 1], CultureInfo.InvariantCulture),
                }),
        ];

    /// <summary>
    /// An array is copied, so the character does not share it with the caller. Null and any
    /// unexpected type give an empty array.
    /// </summary>
    public static bool[] DeserializeBoolArray(object? value) =>
        value switch
        {
            null => [],
            bool[] flags => [.. flags],
            JsonList list => [.. list.Select(IsSet)],
            _ => [],
        };

    /// <summary>
    /// Numbers count as set unless they are 0, so the list 1, 0, null, true gives true, false,
    /// false, true. Text is converted as a number, and text that is not one throws.
    /// </summary>
    static bool IsSet(object? element) =>
        element switch
        {
            bool flag => flag,
            null => false,
            _ => Convert.ToDouble(element, CultureInfo.InvariantCulture) != 0,
        };

    /// <summary>The character of a record, or none when its blueprint is unknown (logged as a data error).</summary>
    public static CharacterItem? CreateCharacter(QJOpponentCharacterData record, int aiLevel, bool playerOwned)
    {
        if (CharacterDataManager.Instance.Lookup(record.ID) is null)
        {
            Log.Error("DATA ERROR wrestler generation from PVP Opponent Data not found: " + record.ID);
            return null;
        }
        return CharacterItem.Create().Populate(record, aiLevel, playerOwned, useAltAbilities: true);
    }

    /// <summary>A low talent is checked against the sum over the opponent's characters, and corrected.</summary>
    public static void FixOpponentDataTalent(QJOpponentData opponent)
    {
        // Example: 600 is kept unchecked, while 450 with characters that add up to 520 is
        // corrected to 520.
        if (opponent.talent > TrustedTalent)
            return;
        // Each character is built only to read its talent. One with an unknown blueprint is logged
        // by CreateCharacter and counts as 0.
        var sum = opponent
            .characterData.Select(record => CreateCharacter(record, 0, playerOwned: false))
            .Sum(character => character?.Talent ?? 0);
        if (sum == opponent.talent)
            return;
        Log.Warning($"opponent talent {opponent.talent} is too low to be valid, recalculated as {sum}");
        opponent.talent = sum;
    }
}
