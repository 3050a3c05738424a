namespace Vellcourt.Server.Factions;

/// <summary>The factions as the event boards show them: who belongs where, and the bots who score for their factions.</summary>
public sealed class FactionBoards(Call call) : IService
{
    public sealed record Club(string Id, string Name, int Members);

    public sealed record BotMember(string Id, string Name, string FactionId, string FactionName);

    /// <summary>Every faction, with its member count.</summary>
    public List<Club> Clubs() =>
        call.Db.Query<Club>(
            $"SELECT id, name, (SELECT count(*) FROM faction_members WHERE faction_id = factions.id) FROM factions ORDER BY created_at, id"
        );

    /// <summary>The bots who belong to a faction, in a stable order.</summary>
    public List<BotMember> BotMembers() =>
        call.Db.Query<BotMember>(
            $"""
            SELECT players.id, players.name, factions.id, factions.name FROM faction_members
            JOIN players ON players.id = faction_members.player_id JOIN factions ON factions.id = faction_members.faction_id
            WHERE players.is_bot = 1 ORDER BY players.created_at, players.id
            """
        );

    /// <summary>The faction of a player, or none.</summary>
    public (string Id, string Name)? FactionOf(string playerId) =>
        call.Db.Query<(string, string)>(
            $"SELECT factions.id, factions.name FROM faction_members JOIN factions ON factions.id = faction_members.faction_id WHERE faction_members.player_id = {playerId}"
        )
            is [var one]
            ? one
            : null;

    public int MaxMembers => FactionRules.Of(call).MaxMembers;
}
