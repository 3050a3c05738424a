using System.Text.Json;
using System.Text.Json.Nodes;
using Vellcourt.Server.Roster;

namespace Vellcourt.Server.Teams;

/// <summary>
/// The player's formations and the teams that he keeps in them. The server owns the formations; it takes the teams as
/// the client arranges them, once it has checked that each names formations, characters and slots that may be his.
/// </summary>
public sealed class Formations(Player player, Call call) : IService
{
    public sealed record FormationRow(string Id, string? Type, string? Layout, bool Owned, JsonArray? Schedules);

    sealed record LayoutRow(string Id, JsonArray? Slots);

    sealed record GroupRow(string Id);

    sealed record ParameterRow(string Name, string Value);

    IReadOnlyList<FormationRow> Table => call.Server.Tables.Rows<FormationRow>("Formations");

    public List<string> Owned() =>
        [.. player.Db.Query<string>($"SELECT formation_id FROM formations_owned WHERE player_id = {player.Id}")];

    public void Grant(string formationId) =>
        player.Db.Execute(
            $"INSERT OR IGNORE INTO formations_owned (player_id, formation_id) VALUES ({player.Id}, {formationId})"
        );

    /// <summary>The teams as last saved; an empty list until the first save.</summary>
    public string Loadouts() =>
        player.Db.Find<string>($"SELECT loadouts FROM formation_loadouts WHERE player_id = {player.Id}") ?? "[]";

    /// <summary>Stores the whole set, after checking every team in it.</summary>
    public void Save(string loadouts)
    {
        var list = Checked(loadouts);
        player.Db.Execute(
            $"INSERT INTO formation_loadouts (player_id, loadouts) VALUES ({player.Id}, {list.ToJsonString()}) ON CONFLICT (player_id) DO UPDATE SET loadouts = excluded.loadouts"
        );
    }

    /// <summary>
    /// A set of teams as the client sent it, once every team names a formation that may be the player's and only
    /// characters that are his, each once; anything else is refused.
    /// </summary>
    public JsonArray Checked(string loadouts) => CheckedTeams(loadouts, inFormations: true);

    /// <summary>
    /// A set of teams, each a list of no more than a team's number of the player's own characters, none twice; teams
    /// in formations also name a formation that may be his, and no costume.
    /// </summary>
    internal JsonArray CheckedTeams(string loadouts, bool inFormations)
    {
        JsonArray? list;
        try
        {
            list = JsonNode.Parse(loadouts) as JsonArray;
        }
        catch (JsonException)
        {
            list = null;
        }
        Refusal.Unless(list is not null, CordavelErrorCode.INVALIDINPUT);
        var owned = Owned();
        var roster = call.Get<Roster.Roster>();
        var groups = call.Server.Tables.Rows<GroupRow>("SSGroup").Select(group => group.Id).ToHashSet();
        var slotMax = call
            .Server.Tables.Rows<ParameterRow>("LoadoutParams")
            .FirstOrDefault(row => row.Name == "LoadoutSlotMax")
            ?.Value
            is { } max
            ? int.Parse(max, System.Globalization.CultureInfo.InvariantCulture)
            : 5;
        foreach (var entry in list!)
        {
            Refusal.Unless(entry is JsonObject, CordavelErrorCode.INVALIDINPUT);
            var loadout = entry!.AsObject();
            if (inFormations)
                CheckFormation(loadout, owned);
            Refusal.Unless(loadout["item_ids"] is JsonArray, CordavelErrorCode.INVALIDINPUT);
            var ids = loadout["item_ids"]!.AsArray();
            Refusal.Unless(ids.Count <= slotMax, CordavelErrorCode.INVALIDINPUT);
            var seen = new HashSet<string>();
            foreach (var id in ids)
            {
                if (id is null || id.GetValueKind() == JsonValueKind.Null)
                    continue;
                Refusal.Unless(id.GetValueKind() == JsonValueKind.String, CordavelErrorCode.INVALIDINPUT);
                var group = id.GetValue<string>();
                if (group == "")
                    continue;
                Refusal.Unless(groups.Contains(group), CordavelErrorCode.VORTAKNOTFOUND);
                Refusal.Unless(seen.Add(group), CordavelErrorCode.INVALIDINPUT);
                Refusal.Unless(roster.OwnsGroup(group), CordavelErrorCode.NOTOWNED);
            }
        }
        return list;
    }

    /// <summary>A formation that he owns or that is on a schedule, and no costume, which nobody owns yet.</summary>
    void CheckFormation(JsonObject loadout, List<string> owned)
    {
        var formationId =
            loadout["formation_id"]?.GetValueKind() == JsonValueKind.String
                ? loadout["formation_id"]!.GetValue<string>()
                : "";
        var formation = Table.FirstOrDefault(row => row.Id == formationId);
        Refusal.Unless(formation is not null, CordavelErrorCode.NOTFOUND);
        Refusal.Unless(
            owned.Contains(formationId) || formation!.Schedules is { Count: > 0 },
            CordavelErrorCode.NOTOWNED
        );
        var costume = loadout["costume_id"];
        Refusal.Unless(
            costume is null
                || costume.GetValueKind() == JsonValueKind.Null
                || (costume.GetValueKind() == JsonValueKind.String && costume.GetValue<string>() == ""),
            CordavelErrorCode.NOTOWNED
        );
    }

    /// <summary>Every player starts with the formations that everyone owns.</summary>
    [Listener]
    static void GrantStartingFormations(PlayerCreated _, Formations formations)
    {
        foreach (var formation in formations.Table.Where(row => row.Owned))
            formations.Grant(formation.Id);
    }
}

/// <summary>The formations feature's requests: owned formations, and the whole set of teams to fetch or to save.</summary>
static class FormationEndpoints
{
    [Endpoint(Routes.Formations.GetFormations, AnswersByName = true)]
    static List<Dictionary<string, string>> GetFormations(Formations formations) =>
        [.. formations.Owned().Select(id => new Dictionary<string, string> { ["formation_id"] = id })];

    [Endpoint(Routes.Formations.GetLoadouts, AnswersByName = true)]
    static JsonNode? GetLoadouts(Formations formations) => JsonNode.Parse(formations.Loadouts());

    [Endpoint(Routes.Formations.SaveLoadouts, AnswersByName = true)]
    static void SaveLoadouts(Formations formations, SaveLoadoutsRequest request) => formations.Save(request.Loadouts);
}
