using Vellcourt.Content.Tables;

namespace Vellcourt.Content.League;

/// <summary>
/// The league of the weekly fight card: twelve games, one against each of twelve clubs in turn, that run from Monday to
/// Sunday. The card's own tables give the games their rewards by tier; the opponents come on court, their own, with the
/// club's first-season five in the card's formation, raised or lowered to the talent that the chosen tier asks of each
/// game. Against a player whose own club holds a game, the weakest club that holds none plays in its place.
/// </summary>
static class WeeklyFightCard
{
    public const string LeagueId = "FC_Gauntlet";

    /// <summary>A fight card always has twelve games.</summary>
    public const int Games = 12;

    /// <summary>The stand-in's team loadout takes an index of its own, past the seasons' and the tower's.</summary>
    const int StandInLineup = 200;

    const string StandInLineupId = "TL_FIGHTCARD_STAND_IN";

    // The league table reads its flags as text.
    sealed record LeagueRow(
        string Id,
        string Name,
        string QuestLine,
        string? Logo,
        string FightCard,
        string Start1,
        string End1,
        string Notify,
        string NotificationId
    );

    sealed record QuestRow(
        string Id,
        string League,
        string LevelName,
        string TeamSize,
        string[] Waves,
        int Xp,
        string Number,
        bool Boss,
        int Order,
        string? OpponentFormation,
        int[] SeriesLineups,
        string Background,
        string Team
    );

    sealed record TeamLineupRow(string Id, string Team, int Lineup, string? Formation, string[] Loadouts);

    /// <summary>The card's row: the formation that it names for its opponents.</summary>
    sealed record CardRow(string LeagueId, string? FormationId);

    public static string GameId(int game) => $"FC1_G{game}";

    [GeneratedRows("Leagues")]
    static IEnumerable<LeagueRow> Leagues(ContentTables tables) =>
        [
            // The player hears when next week's card opens.
            new(
                LeagueId,
                "!!FC_GAUNTLET",
                "FightCard",
                "Season",
                "true",
                "Monday, 00:00",
                "Sunday, 23:59",
                "true",
                "gauntlet_week"
            ),
        ];

    [GeneratedRows("Quest")]
    static IEnumerable<QuestRow> Quests(ContentTables tables)
    {
        var formation = Formation(tables);
        return ByStrength
            .Take(Games)
            .Select(
                (club, index) =>
                    new QuestRow(
                        GameId(index + 1),
                        LeagueId,
                        $"!!FC_GAME_{index + 1}",
                        "5",
                        FirstFive(club),
                        0,
                        $"{index + 1}",
                        index == Games - 1,
                        index + 1,
                        formation,
                        [StandInLineup],
                        RosterTables.ArenaOf(club),
                        club.Id
                    )
            );
    }

    /// <summary>The club a little stronger than the card's strongest, which holds no game of its own.</summary>
    [GeneratedRows("QuestTeamLoadouts")]
    static IEnumerable<TeamLineupRow> StandIns(ContentTables tables) =>
        [new(StandInLineupId, ByStrength[Games].Id, StandInLineup, Formation(tables), FirstFive(ByStrength[Games]))];

    // The weaker clubs come first, so that the card climbs towards the strongest.
    static Team[] ByStrength => [.. Teams.League.OrderBy(Strength).ThenBy(team => team.Code, StringComparer.Ordinal)];

    static string[] FirstFive(Team club) =>
        [.. Enumerable.Range(1, 5).Select(slot => $"{Seasons.LineupId(club, 1)}_{slot}")];

    // Every bout's opponents play in the formation that the card fits their ratings to.
    static string? Formation(ContentTables tables) =>
        tables.Rows<CardRow>("FightCards").FirstOrDefault(card => card.LeagueId == LeagueId)?.FormationId;

    [GeneratedTexts]
    static IEnumerable<(string, string)> Names(ContentTables tables)
    {
        yield return ("!!FC_GAUNTLET", "The Gauntlet");
        for (var game = 1; game <= Games; game++)
            yield return ($"!!FC_GAME_{game}", $"Bout {game}");
    }

    static int Strength(Team team) => Players.OfTeam(team).Take(5).Sum(player => player.Rarity);
}
