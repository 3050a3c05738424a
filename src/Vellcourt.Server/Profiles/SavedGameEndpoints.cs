namespace Vellcourt.Server.Profiles;

/// <summary>Raised while the game document is written: a feature adds the members that the server keeps for it.</summary>
public sealed record PlayerDataRequested(Dictionary<string, object?> Members);

static class SavedGameEndpoints
{
    const int DocumentVersion = 1;
    const string NoSavedGame = "new";

    /// <summary>It carries no entity tag: the client keeps no copy that it could fall back on.</summary>
    [Endpoint(Routes.Multiplayer.MultiplayerGame, Access = Access.PlayerRead)]
    static Reply Load(Player player, Profile profile, string playerId)
    {
        // Thrown rather than answered, so that nothing the services did on the way in is kept.
        if (playerId != player.Id)
            throw Refusal.Http(403, "That game is another player's.");
        var (icon, frame) = profile.Avatar;
        var members = new Dictionary<string, object?>
        {
            ["PlayerId"] = player.Id,
            ["Name"] = player.Name,
            ["RankXP"] = profile.RankXp,
            ["Icon"] = icon,
            ["Frame"] = frame,
            ["client_data"] = profile.ClientData ?? NoSavedGame,
        };
        player.Raise(new PlayerDataRequested(members));
        return Reply.Json(new { version = DocumentVersion, player_data = members });
    }

    [Endpoint(Routes.Multiplayer.SetClientData)]
    static void Save(Profile profile, SetClientDataRequest request)
    {
        Refusal.Unless(request.ClientData.StartsWith('{'), CordavelErrorCode.INVALIDINPUT);
        profile.ClientData = request.ClientData;
    }
}
