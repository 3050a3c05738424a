using System.Globalization;

namespace Vellcourt.Server.Factions;

/// <summary>
/// What other players see of one player: his name and looks, when he was last about, his level, his roster's size and
/// strength and his best three characters. Read straight from the tables, for any player, bots included.
/// </summary>
public sealed record MemberFigures(
    string Id,
    string Name,
    long LastOnline,
    int Level,
    int Xp,
    int Power,
    int RosterCount,
    IReadOnlyList<(string Id, int Talent, int StartedRarity)> Top,
    string IconId,
    string FrameId,
    int Elo,
    long HighestElo,
    int Fame,
    string LeagueId
)
{
    /// <summary>The best floor he reached in each tower he has climbed, as the club's tower lists read it.</summary>
    public IReadOnlyDictionary<string, Dictionary<string, string>> TowerProgress { get; init; } =
        new Dictionary<string, Dictionary<string, string>>();

    sealed record Threshold(string PlayerRank);

    sealed record CharacterLine(string FormId, int Level, int StartedRarity);

    /// <summary>A character is worth his level and his rarity: a player's power is their sum over his roster.</summary>
    public static int PowerOf(int level, int rarity) => level * 10 + rarity * 25;

    public static MemberFigures Of(Call call, string playerId)
    {
        var db = call.Db;
        var roster = db.Query<CharacterLine>(
            $"SELECT form_id, level, started_rarity FROM roster_characters WHERE player_id = {playerId}"
        );
        var best = roster
            .OrderByDescending(character => PowerOf(character.Level, character.StartedRarity))
            .ThenBy(character => character.FormId, StringComparer.Ordinal)
            .Take(3)
            .Select(character => (character.FormId, character.Level, character.StartedRarity))
            .ToList();
        var (icon, frame) = db.Find<(string, string)>($"SELECT icon, frame FROM profiles WHERE player_id = {playerId}");
        var xp = db.Find<int>($"SELECT rank_xp FROM profiles WHERE player_id = {playerId}");
        var level = call
            .Server.Tables.Rows<Threshold>("XPTables")
            .Count(row => int.Parse(row.PlayerRank, CultureInfo.InvariantCulture) <= xp);
        var (elo, fame, league) = db.Find<(int, int, string)>(
            $"SELECT elo, fame, league_id FROM pvp_players WHERE player_id = {playerId}"
        );
        return new(
            playerId,
            db.Find<string>($"SELECT name FROM players WHERE id = {playerId}") ?? "",
            db.Find<long>($"SELECT COALESCE(MAX(last_online), 0) FROM presence WHERE player_id = {playerId}"),
            Math.Max(level, 1),
            xp,
            roster.Sum(character => PowerOf(character.Level, character.StartedRarity)),
            roster.Count,
            best,
            icon ?? "",
            frame ?? "",
            elo,
            Pvp.Ladder.BestRating(db, playerId),
            fame,
            league ?? ""
        )
        {
            TowerProgress = Tower.Towers.BestFloors(call, playerId),
        };
    }

    /// <summary>The member as the client's member record reads it. A player never seen online counts as away.</summary>
    public Dictionary<string, object?> Record(string role) =>
        new()
        {
            ["name"] = Name,
            ["id"] = Id,
            ["role"] = role,
            ["request_service_count"] = 0,
            ["last_online"] = LastOnline == 0 ? -1 : LastOnline,
            ["power"] = Power,
            ["superstar_count"] = RosterCount,
            ["highest_elo"] = HighestElo,
            ["elo"] = Elo,
            ["fame"] = Fame,
            ["league_id"] = LeagueId,
            ["top_superstars"] = Top.Select(top => new Dictionary<string, object?>
                {
                    ["id"] = top.Id,
                    ["talent"] = top.Talent,
                    ["started_rarity"] = top.StartedRarity,
                })
                .ToList(),
            ["highest_quest_ids"] = new Dictionary<string, string>(),
            ["tower_progress"] = TowerProgress,
            ["level"] = Level,
            ["xp"] = Xp,
            ["icon_id"] = IconId,
            ["frame_id"] = FrameId,
        };
}
