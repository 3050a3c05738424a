using System.Text.Json.Nodes;

namespace Vellcourt.Server.Teams;

/// <summary>
/// The player's plain teams, kept by the character-loadouts module when formations are off: each a list of his own
/// characters, checked as the teams of formations are, without a formation.
/// </summary>
public sealed class CharacterLoadouts(Player player, Formations formations) : IService
{
    /// <summary>The teams as last saved; an empty list until the first save.</summary>
    public string Loadouts() =>
        player.Db.Find<string>($"SELECT loadouts FROM character_loadouts WHERE player_id = {player.Id}") ?? "[]";

    /// <summary>Stores the whole set, after checking every team in it.</summary>
    public void Save(string loadouts)
    {
        var list = formations.CheckedTeams(loadouts, inFormations: false);
        player.Db.Execute(
            $"INSERT INTO character_loadouts (player_id, loadouts) VALUES ({player.Id}, {list.ToJsonString()}) ON CONFLICT (player_id) DO UPDATE SET loadouts = excluded.loadouts"
        );
    }
}

/// <summary>The character-loadouts module's requests: the whole set of plain teams to fetch or to save.</summary>
static class CharacterLoadoutEndpoints
{
    [Endpoint(Routes.CharacterLoadouts.GetLoadouts, AnswersByName = true)]
    static JsonNode? GetLoadouts(CharacterLoadouts teams) => JsonNode.Parse(teams.Loadouts());

    [Endpoint(Routes.CharacterLoadouts.SaveLoadouts, AnswersByName = true)]
    static void SaveLoadouts(CharacterLoadouts teams, SaveLoadoutsRequest request) => teams.Save(request.Loadouts);
}
