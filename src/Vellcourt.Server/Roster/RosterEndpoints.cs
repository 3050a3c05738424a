namespace Vellcourt.Server.Roster;

/// <summary>What the client asks for at the end of its start-up: the player's characters and posters.</summary>
static class RosterEndpoints
{
    [Endpoint(Routes.Multiplayer.SuperstarsGet, answers: JUMPMessageType.GET_ALL_WRESTLERS)]
    static object GetAll(Roster roster) => new { wrestler_data = Wire.Text(roster.Records()) };

    /// <summary>The posters that the player holds, by poster id.</summary>
    [Endpoint(Routes.Userdata.GetAllUserPosters, answers: JUMPMessageType.GET_ALL_POSTERS)]
    static string GetPosters(Posters posters) => Wire.Text(posters.All());
}
