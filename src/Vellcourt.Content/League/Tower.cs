using Vellcourt.Content.Tables;

namespace Vellcourt.Content.League;

/// <summary>
/// The Skyline Ladder: an evergreen tower of twelve floors, each a game against one club's five, from the weakest
/// clubs of the first season up to the strongest of the third. The climb falls back three floors below the best
/// every Monday; a floor's first try is free and each retry costs coins, and every third floor pays a featured prize.
/// </summary>
static class Tower
{
    public const string LeagueId = "Tower_Skyline";

    public const int Floors = 12;

    /// <summary>A climb starts again each Monday at midnight UTC.</summary>
    public const string ResetSchedule = "R/2026-01-05T00:00:00Z/P7D";

    /// <summary>How far below his best a player starts the climb again after a reset.</summary>
    public const int ResetAmount = 3;

    public const string Background = "UI/LiveOps/TowerMode/background_evergreen";
    public const string Plate = "UI/LiveOps/TowerMode/plate_evergreen";

    /// <summary>The team loadouts of the floors take indexes of their own, past the seasons'.</summary>
    const int FirstLineup = 100;

    /// <summary>The stand-ins' loadouts follow the floors'.</summary>
    const int FirstStandInLineup = FirstLineup + Floors;

    const int LineupSize = 5;

    public static string FloorId(int floor) => $"TW1_F{floor}";

    static string LineupId(int floor) => $"TL_TOWER_{floor}";

    static string StandInLineupId(int floor) => $"TL_TOWER_{floor}_STAND_IN";

    // The league table reads its numbers as text.
    sealed record LeagueRow(
        string Id,
        string Name,
        string QuestLine,
        string? Logo,
        string ResetTime,
        string ResetAmount,
        string Background,
        string Plate
    );

    sealed record QuestRow(
        string Id,
        string League,
        string LevelName,
        string TeamSize,
        int Xp,
        string[] Drops,
        string Number,
        bool Boss,
        int Order,
        int[] SeriesLineups,
        string Background,
        string Team,
        string Cost,
        int FreePlays,
        bool Featured
    );

    sealed record TeamLineupRow(string Id, string Team, int Lineup, string Formation, string[] Loadouts);

    static readonly string[] Formations = ["FR_Rock", "FR_Paper", "FR_Scissors", "FR_Dark", "FR_Light"];

    /// <summary>The club that holds a floor and the season whose five it sends: weak clubs low down, the strong on top.</summary>
    static (Team Club, int Season) Holder(int floor) =>
        (ByStrength[(floor - 1) * 2 % ByStrength.Length], Season(floor));

    /// <summary>
    /// The club a little stronger than the floor's holder, which holds no floor of its own: it takes the floor
    /// against a player whose own club holds it.
    /// </summary>
    static (Team Club, int Season) StandIn(int floor) =>
        (ByStrength[((floor - 1) * 2 + 1) % ByStrength.Length], Season(floor));

    static Team[] ByStrength => [.. Teams.League.OrderBy(Strength).ThenBy(team => team.Code, StringComparer.Ordinal)];

    static int Season(int floor) => Math.Min(Seasons.Count, 1 + (floor - 1) * Seasons.Count / Floors);

    [GeneratedRows("Leagues")]
    static IEnumerable<LeagueRow> Leagues(ContentTables tables) =>
        [
            new(
                LeagueId,
                "!!TOWER_SKYLINE",
                "Tower",
                "Season",
                ResetSchedule,
                ResetAmount.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Background,
                Plate
            ),
        ];

    [GeneratedRows("Quest")]
    static IEnumerable<QuestRow> Quests(ContentTables tables) =>
        Enumerable
            .Range(1, Floors)
            .Select(floor =>
            {
                var (club, _) = Holder(floor);
                return new QuestRow(
                    FloorId(floor),
                    LeagueId,
                    $"!!TOWER_FLOOR_{floor}",
                    "5",
                    30 + 10 * floor,
                    Drops(floor),
                    $"{floor}",
                    floor == Floors,
                    floor,
                    [FirstLineup + floor, FirstStandInLineup + floor],
                    RosterTables.ArenaOf(club),
                    club.Id,
                    $"SoftCurrency:{100 + 25 * floor}",
                    1,
                    floor % 3 == 0
                );
            });

    /// <summary>Coins and training on every floor; every third floor a featured prize, first, for the milestone track.</summary>
    static string[] Drops(int floor) =>
        [
            .. (floor % 3, floor) switch
            {
                (_, Floors) => new[] { "HardCurrency:150" },
                (0, _) when floor % 2 == 0 => [$"{Progression.MoveToken(Math.Min(floor / 3, 3))}:2"],
                (0, _) => [$"HardCurrency:{10 * floor}"],
                _ => [],
            },
            $"SoftCurrency:{120 + 40 * floor}",
            $"{Progression.TrainingXp}:{60 + 20 * floor}",
        ];

    [GeneratedRows("QuestTeamLoadouts")]
    static IEnumerable<TeamLineupRow> Lineups(ContentTables tables) =>
        [
            .. Enumerable.Range(1, Floors).Select(floor => Lineup(LineupId(floor), FirstLineup, floor, Holder(floor))),
            .. Enumerable
                .Range(1, Floors)
                .Select(floor => Lineup(StandInLineupId(floor), FirstStandInLineup, floor, StandIn(floor))),
        ];

    static TeamLineupRow Lineup(string id, int firstLineup, int floor, (Team Club, int Season) side) =>
        new(
            id,
            side.Club.Id,
            firstLineup + floor,
            Formations[floor % Formations.Length],
            [.. Enumerable.Range(1, LineupSize).Select(slot => $"{Seasons.LineupId(side.Club, side.Season)}_{slot}")]
        );

    [GeneratedTexts]
    static IEnumerable<(string, string)> Names(ContentTables tables)
    {
        yield return ("!!TOWER_SKYLINE", "Skyline Ladder");
        for (var floor = 1; floor <= Floors; floor++)
            yield return ($"!!TOWER_FLOOR_{floor}", floor == Floors ? "The Rooftop" : $"Floor {floor}");
    }

    static int Strength(Team team) => Players.OfTeam(team).Take(LineupSize).Sum(player => player.Rarity);
}
