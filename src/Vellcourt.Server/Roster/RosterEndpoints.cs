namespace Vellcourt.Server.Roster;

/// <summary>What the client asks for at the end of its start-up: the player's characters and posters.</summary>
static class RosterEndpoints
{
    const int GetAllWrestlers = 7004;
    const int GetAllPosters = 3026;

    // TODO(Characters): the player's characters, each as the client's roster record.
    [Endpoint("ju_multiplayer/superstars/get/", answers: GetAllWrestlers)]
    static object GetAll(Player player) => new { wrestler_data = Wire.Text(Array.Empty<object>()) };

    // TODO(Characters): the player's posters, by poster id.
    [Endpoint("qj_userdata/get_all_user_posters/", answers: GetAllPosters)]
    static string GetPosters(Player player) => Wire.Text(new Dictionary<string, int>());
}
