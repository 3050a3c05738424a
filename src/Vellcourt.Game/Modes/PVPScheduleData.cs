/*
 * Turns schedule rows into seasons that hold their tournaments in row order. ParseRows groups the
 * rows by season, fills the season from the group's first row, registers it, then adds a
 * tournament for each row. Season times are not stored but read from the first and last
 * tournament.
 */
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>One PVP season: consecutive tournaments of the schedule.</summary>
public sealed class PVPScheduleData : LoadableData
{
    public string SeasonName = "";
    public PVPLeaderboardRewardData LeaderboardReward = null!;
    public List<PVPTournamentEntry> Tournaments { get; } = [];

    /// <summary>
    /// Takes the first entry, not the earliest start, so rows must run in time order; an empty
    /// season gives the default date.
    /// </summary>
    public DateTime SeasonStartTime => Tournaments.FirstOrDefault()?.TournamentStartTime ?? default;
    public DateTime SeasonEndTime => Tournaments.LastOrDefault()?.TournamentEndTime ?? default;

    /// <summary>The manager builds the seasons from their rows.</summary>
    public override void Populate(JsonMap dict) { }

    public void AddTournamentEntry(PVPTournamentEntry entry)
    {
        // Replaces the ID the entry read from its own row, so it matches the season holding it.
        entry.SeasonID = ID;
        Tournaments.Add(entry);
    }
}

/// <summary>The tournament schedule: each row a tournament, "^" in "SeasonID" continues the season above.</summary>
public sealed class PVPScheduleDataManager()
    : DataManager<PVPScheduleDataManager, PVPScheduleData>(
        "PVPSchedule",
        QuestDataManager.Instance,
        PVPMilestoneRewardDataManager.Instance,
        PVPLeaderboardRewardDataManager.Instance,
        PVPLeaderboardRankRewardsDataManager.Instance
    )
{
    protected override void ParseRows(JsonList rows)
    {
        foreach (var record in EntryRows.Group(rows, "SeasonID"))
        {
            var first = record[0];
            var season = new PVPScheduleData
            {
                ID = LoadableDataCore.TextAt(first, "SeasonID") ?? "",
                SeasonName = LoadableDataCore.TextAt(first, "SeasonDisplayName") ?? "",
                LeaderboardReward = PVPLeaderboardRewardDataManager.Instance.GetData(
                    LoadableDataCore.TextAt(first, "LeaderboardRewardTable") ?? ""
                ),
            };
            AddToDatabase(season, first);
            // Starts again at the first row, which describes both the season and its first
            // tournament: three rows give three tournaments.
            foreach (var row in record)
                season.AddTournamentEntry(new PVPTournamentEntry(season, row, convertTime: true));
        }
    }

    /// <summary>The first season in file order that holds the tournament.</summary>
    public PVPScheduleData? GetPVPScheduleDataForTournament(string? tournamentID) =>
        DatabaseArray.Find(season => season.Tournaments.Any(entry => entry.TournamentID == tournamentID));
}
