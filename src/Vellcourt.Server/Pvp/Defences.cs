using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vellcourt.Server.Pvp;

/// <summary>
/// A defence team as an opponent plays it. A player stores his defence as the index of one of his saved teams; it is
/// read through those teams at the moment it is needed, so that it always fields his characters as they are now. A
/// bot stores its team itself.
/// </summary>
static class Defences
{
    /// <summary>The team's characters as the loadout text that the client reads, their formation and talent.</summary>
    public sealed record Team(string Loadout, string FormationId, int Talent);

    public sealed record CharacterRow(
        string Id,
        string Group,
        int Rarity,
        int MaxLevel,
        int MinTalent,
        int MaxTalent,
        string? Move1,
        string? Move2,
        string? Move3,
        string? Move4
    )
    {
        public IEnumerable<string> Moves => new[] { Move1, Move2, Move3, Move4 }.OfType<string>().Where(id => id != "");

        /// <summary>His talent at a level, between the table's least and most.</summary>
        public int TalentAt(int level) =>
            MinTalent
            + (MaxLevel > 1 ? (MaxTalent - MinTalent) * (Math.Clamp(level, 1, MaxLevel) - 1) / (MaxLevel - 1) : 0);
    }

    const int TeamSize = 5;

    sealed record Owned(string FormId, string GroupId, int Level, int GearLevel, string Loadout, string MoveLevels);

    /// <summary>The defence of a player or a bot, or none when it fields nobody.</summary>
    public static Team? Resolve(Call call, string playerId, Ladder.Standing standing)
    {
        if (standing.Loadout.Length == 0)
            return null;
        if (!int.TryParse(standing.Loadout, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
            return Parse(standing.Loadout) is { Count: > 0 }
                ? new(standing.Loadout, standing.FormationId, standing.Talent)
                : null;
        var saved = call.Db.Find<string>($"SELECT loadouts FROM formation_loadouts WHERE player_id = {playerId}");
        var team = Parse(saved) is { } teams && index < teams.Count ? teams[index] as JsonObject : null;
        var owned = call.Db.Query<Owned>(
            $"SELECT form_id, group_id, level, gear_level, loadout, move_levels FROM roster_characters WHERE player_id = {playerId} ORDER BY unique_id"
        );
        // A team that was never saved is the first five of the roster, as the client's default team is.
        var groups = team?["item_ids"] is JsonArray ids
            ? ids.Select(id => id?.GetValueKind() == JsonValueKind.String ? id.GetValue<string>() : "").ToList()
            : [.. owned.Take(TeamSize).Select(character => character.GroupId)];
        var forms = call.Server.Tables.Rows<CharacterRow>("Character");
        var records = new JsonArray();
        var talent = 0;
        foreach (var group in groups.Where(group => group != ""))
        {
            if (owned.Find(character => character.GroupId == group) is not { } character)
                continue;
            var form = forms.FirstOrDefault(row => row.Id == character.FormId);
            var levels = Parse<Dictionary<string, int>>(character.MoveLevels) ?? [];
            var moves = Parse<string[]>(character.Loadout) ?? [];
            records.Add(
                Record(character.FormId, form?.Rarity ?? 1, character.Level, character.GearLevel, moves, levels)
            );
            talent += form?.TalentAt(character.Level) ?? 0;
        }
        if (records.Count == 0)
            return null;
        var formation =
            team?["formation_id"]?.GetValueKind() == JsonValueKind.String
                ? team["formation_id"]!.GetValue<string>()
                : "";
        return new(records.ToJsonString(), formation, talent);
    }

    /// <summary>One character of a loadout text, in the members and order that the client writes them.</summary>
    public static JsonObject Record(
        string formId,
        int rarity,
        int level,
        int gearLevel,
        IEnumerable<string> moves,
        IReadOnlyDictionary<string, int> moveLevels
    )
    {
        var cards = new JsonArray();
        foreach (var move in moves.Where(move => move != ""))
        {
            cards.Add(move);
            cards.Add(moveLevels.GetValueOrDefault(move, 1));
        }
        return new JsonObject
        {
            ["cards"] = cards,
            ["StartStar"] = rarity,
            ["ID"] = formId,
            ["GearLvl"] = gearLevel,
            ["GearSlots"] = new JsonArray(0, 0, 0, 0, 0, 0),
            ["level"] = level,
        };
    }

    static JsonArray? Parse(string? text) => Parse<JsonNode>(text) as JsonArray;

    static T? Parse<T>(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return default;
        try
        {
            return JsonSerializer.Deserialize<T>(text);
        }
        catch (JsonException)
        {
            return default;
        }
    }
}
