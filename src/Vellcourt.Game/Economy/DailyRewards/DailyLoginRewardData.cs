/*
 * Holds the login events and reads them from the "LoginEvents" table. ParseRows groups the table's
 * rows into records, names each event from its record's first row and turns every row into a
 * DailyLoginRewardEntry. The popup then looks an event up by id through GetRewardDataByID and
 * takes waiting time, duration, chase days and rewards from its first entry.
 */
using Vellcourt.Core;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>A login event: a board of rewards, one a collection. Only a record's first entry is ever read.</summary>
public sealed class DailyLoginRewardData : LoadableData
{
    public List<DailyLoginRewardEntry> Entries { get; } = [];

    /// <summary>
    /// Reads only the ID; the entries are added afterwards by the manager's ParseRows.
    /// </summary>
    public override void Populate(JsonMap dict) => ID = TextAt(dict, "ID") ?? "";
}

/// <summary>The rules and rewards of a login event.</summary>
public sealed class DailyLoginRewardEntry
{
    public DailyLoginRewardEntry(JsonMap dict)
    {
        SmallChase = VQUtils.LoadInt(dict, "SmallChase", 4);
        BigChase = VQUtils.LoadInt(dict, "BigChase", 7);
        DailyName = LoadableDataCore.TextAt(dict, "Title") ?? "";
        DailyDescription = LoadableDataCore.TextAt(dict, "Description") ?? "";
        // Both durations are read as minutes: they are added with AddMinutes to the last
        // collection and to the board's start.
        MinutesBetweenRewards = VQUtils.LoadInt(dict, "MinutesBetweenRewards", 24);
        MinutesToComplete = VQUtils.LoadInt(dict, "MinutesToComplete", 192);
        ResetOnComplete = VQUtils.LoadBool(dict, "Reset", true);
        DailyRewardNotifID = LoadableDataCore.TextAt(dict, "DailyRewardNotifID") ?? "";
        SmallChaseNotifID = LoadableDataCore.TextAt(dict, "SmallChaseNotifID") ?? "";
        BigChaseNotifID = LoadableDataCore.TextAt(dict, "BigChaseNotifID") ?? "";
        // A reward's place in this list is its day. Blank pieces and pieces that RewardText.Read
        // gives no entry for are dropped, so later rewards move up: "a;;b" makes a day 1 and b day
        // 2.
        RewardEntries =
        [
            .. (LoadableDataCore.TextAt(dict, "Rewards") ?? "")
                .Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(RewardText.Read)
                .OfType<RewardEntry>(),
        ];
    }

    /// <summary>The day, counted from 1, of the smaller and of the larger prize.</summary>
    public int SmallChase { get; }
    public int BigChase { get; }
    public string DailyName { get; }
    public string DailyDescription { get; }
    public int MinutesBetweenRewards { get; }
    public int MinutesToComplete { get; }
    public bool ResetOnComplete { get; }
    public string DailyRewardNotifID { get; }
    public string SmallChaseNotifID { get; }
    public string BigChaseNotifID { get; }
    public List<RewardEntry> RewardEntries { get; }
}

public sealed class DailyLoginRewardDataManager()
    : DataManager<DailyLoginRewardDataManager, DailyLoginRewardData>("LoginEvents", CurrencyDataManager.Instance)
{
    protected override void ParseRows(JsonList rows)
    {
        foreach (var record in EntryRows.Group(rows))
        {
            var loginEvent = new DailyLoginRewardData();
            loginEvent.Populate(record[0]);
            // The first row serves twice, as the source of the event's ID and as its first entry.
            loginEvent.Entries.AddRange(record.Select(row => new DailyLoginRewardEntry(row)));
            AddToDatabase(loginEvent, record[0]);
        }
    }

    /// <summary>
    /// Before the table has loaded this answers null, as it does for an unknown id, so callers need
    /// only one check.
    /// </summary>
    public DailyLoginRewardData? GetRewardDataByID(string? id) => IsLoaded ? GetData(id, allowNull: true) : null;
}
