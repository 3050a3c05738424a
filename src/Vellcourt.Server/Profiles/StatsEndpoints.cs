using System.Text.Json.Serialization;
using Vellcourt.Server.FactionRequests;
using Vellcourt.Server.Leagues;
using Vellcourt.Server.RulesEvents;

namespace Vellcourt.Server.Profiles;

/// <summary>
/// A player's record as his profile shows it, to himself and to anyone who looks him up: his looks, his team, his
/// best characters, his versus ladder, his season, the points he has scored in the scored events and what his gifts to
/// his faction's calls for shards cost him. Nothing of it is private, and nothing else is told.
/// </summary>
static class StatsEndpoints
{
    const int TopCount = 3;

    sealed record FormRow(string Id, int MaxLevel, int MinTalent, int MaxTalent);

    sealed record ProfileRow(string Icon, string Frame, string Team);

    sealed record OwnedRow(string FormId, int Level, int StartedRarity, bool Favorite);

    sealed record Season(string LeagueId, string QuestId);

    /// <summary>His record as the profile reads it: his looks and team by their own names, the rest in snake case.</summary>
    [SnakeCase]
    sealed record Stats(
        [property: JsonPropertyName("Icon")] string Icon,
        [property: JsonPropertyName("Frame")] string Frame,
        [property: JsonPropertyName("FavoriteCharacterCategory")] string Team,
        List<TopCharacter> TopCharacters,
        long HighestElo,
        long PvpWins,
        long PvpLosses,
        SeasonRecord PveProgress,
        long TotalFactionZarPoints,
        long TotalIndividualZarPoints,
        Dictionary<string, long> TotalCurrencySpent
    );

    [SnakeCase]
    sealed record TopCharacter(string Id, int Talent, int StartedRarity);

    [SnakeCase]
    sealed record SeasonRecord(string LeagueId, string QuestId, long Wins, long Losses);

    /// <summary>The quest lines of a season and of its playoffs; the tower, the stories and the fight card are not seasons.</summary>
    static readonly string[] SeasonLines = ["PVESimple", "Playoffs"];

    [Endpoint(Routes.Multiplayer.GetPlayerStats, JUMPMessageType.PLAYER_STATS)]
    static Stats GetStats(Player player, Campaign campaign, EventBook book, ShardRequests shards, PlayerRequest request)
    {
        var userId = request.UserId;
        var db = player.Db;
        Refusal.Unless(
            db.Find<long>($"SELECT COUNT(*) FROM players WHERE id = {userId}") > 0,
            CordavelErrorCode.PLAYERNOTFOUND
        );
        var profile =
            db.Find<ProfileRow>($"SELECT icon, frame, team FROM profiles WHERE player_id = {userId}")
            ?? new ProfileRow("", "", "");
        var forms = player.Call.Server.Tables.Rows<FormRow>("Character");
        var top = db.Query<OwnedRow>(
                $"SELECT form_id, level, started_rarity, favorite FROM roster_characters WHERE player_id = {userId}"
            )
            .Select(owned =>
                (Owned: owned, Talent: TalentOf(owned, forms.FirstOrDefault(form => form.Id == owned.FormId)))
            )
            .OrderByDescending(entry => entry.Owned.Favorite)
            .ThenByDescending(entry => entry.Talent)
            .Take(TopCount)
            .Select(entry => new TopCharacter(entry.Owned.FormId, entry.Talent, entry.Owned.StartedRarity))
            .ToList();
        if (top.Count == 0)
            top = DefenceStars(db, userId, forms);
        var pvp = Record(db, userId, "pvp", leagueId: null);
        if (pvp == (0, 0))
            pvp = VersusLogRecord(db, userId);
        var seasons = campaign
            .Leagues.Where(league => SeasonLines.Contains(league.QuestLine))
            .Select(league => league.Id)
            .ToList();
        var seasonIds = System.Text.Json.JsonSerializer.Serialize(seasons);
        // His season is that of his last season game; before his first, the latest season he has open, at 0-0.
        var season =
            db.Find<Season>(
                $"SELECT league_id, quest_id FROM battles WHERE player_id = {userId} AND match_type = 'pve' AND state = 'ended' AND league_id IN (SELECT value FROM json_each({seasonIds})) ORDER BY id DESC LIMIT 1"
            )
            ?? db.Query<string>(
                    $"SELECT league_id FROM pve_leagues WHERE player_id = {userId} AND difficulty = {Campaign.Normal} AND league_id IN (SELECT value FROM json_each({seasonIds}))"
                )
                .OrderBy(seasons.IndexOf)
                .Select(league => new Season(league, ""))
                .LastOrDefault()
            ?? new Season("", "");
        var pve = Record(db, userId, "pve", season.LeagueId);
        var (factionPoints, ownPoints) = EventPoints(db, book, userId);
        return new(
            profile.Icon,
            profile.Frame,
            profile.Team,
            top,
            Pvp.Ladder.BestRating(db, userId),
            pvp.Wins,
            pvp.Losses,
            new SeasonRecord(season.LeagueId, season.QuestId, pve.Wins, pve.Losses),
            factionPoints,
            ownPoints,
            Given(db, shards, userId)
        );
    }

    /// <summary>
    /// The best of the team a versus bot keeps for its defence, the only players it has: a rival met on the ladder
    /// showed nobody on his profile.
    /// </summary>
    static List<TopCharacter> DefenceStars(Database db, string userId, IReadOnlyList<FormRow> forms)
    {
        var loadout = db.Find<string>($"SELECT loadout FROM pvp_players WHERE player_id = {userId}");
        if (string.IsNullOrEmpty(loadout) || !loadout.StartsWith('['))
            return [];
        List<DefenceRecord>? team;
        try
        {
            team = System.Text.Json.JsonSerializer.Deserialize<List<DefenceRecord>>(loadout);
        }
        catch (System.Text.Json.JsonException)
        {
            return [];
        }
        return
        [
            .. (team ?? [])
                .Where(record => !string.IsNullOrEmpty(record.ID))
                .Select(record => new TopCharacter(
                    record.ID!,
                    TalentOf(
                        new OwnedRow(record.ID!, record.level, record.StartStar, Favorite: false),
                        forms.FirstOrDefault(form => form.Id == record.ID)
                    ),
                    record.StartStar
                ))
                .OrderByDescending(star => star.Talent)
                .Take(TopCount),
        ];
    }

    /// <summary>
    /// The points he has scored over every run of the scored events, those of faction events and those of his own
    /// apart; missions and achievements count their progress, not points.
    /// </summary>
    static (long Faction, long Own) EventPoints(Database db, EventBook book, string userId)
    {
        var scores = db.Query<(string EventId, long Score)>(
            $"SELECT event_id, score FROM zar_progress WHERE player_id = {userId}"
        );
        long Of(string type) =>
            scores.Where(row => book.Event(row.EventId)?.EventType == type).Sum(row => Math.Max(0, row.Score));
        return (Of(EventBook.Faction), Of(EventBook.Individual));
    }

    /// <summary>What his gifts to calls for shards have cost him, by currency: each gift the cost of the called-for player.</summary>
    static Dictionary<string, long> Given(Database db, ShardRequests shards, string userId)
    {
        var spent = new Dictionary<string, long>();
        var called = db.Query<string>(
            $"SELECT r.character_id FROM faction_request_gifts g JOIN faction_requests r ON r.id = g.request_id WHERE g.giver_id = {userId}"
        );
        foreach (var characterId in called)
            if (shards.Form(characterId) is { } form && ShardRequests.Cost(form) is { } cost)
                spent[cost.Id] = spent.GetValueOrDefault(cost.Id) + cost.Amount;
        return spent;
    }

    /// <summary>One player of a defence team as its loadout text holds him.</summary>
    sealed record DefenceRecord(string? ID, int level, int StartStar);

    /// <summary>The games of one kind that he has finished, won and lost; for a season, of that league only.</summary>
    static (long Wins, long Losses) Record(Database db, string userId, string matchType, string? leagueId) =>
        db.Find<(long, long)>(
            $"SELECT COALESCE(SUM(outcome = 1), 0), COALESCE(SUM(outcome <> 1), 0) FROM battles WHERE player_id = {userId} AND match_type = {matchType} AND state = 'ended' AND ({leagueId} IS NULL OR league_id = {leagueId})"
        );

    /// <summary>
    /// The record of his versus log, attacks and defences, for one who has started no versus game himself: a bot, whose
    /// games are played for him on the ladder.
    /// </summary>
    static (long Wins, long Losses) VersusLogRecord(Database db, string userId) =>
        db.Find<(long, long)>(
            $"SELECT COALESCE(SUM(win = 1), 0), COALESCE(SUM(win <> 1), 0) FROM pvp_battles WHERE player_id = {userId}"
        );

    /// <summary>His rating by his level alone, between his form's lowest and highest.</summary>
    static int TalentOf(OwnedRow owned, FormRow? form) =>
        form is null ? 0
        : form.MaxLevel <= 1 ? form.MaxTalent
        : form.MinTalent + (form.MaxTalent - form.MinTalent) * (owned.Level - 1) / (form.MaxLevel - 1);
}
