using System.Globalization;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// The device's memory of scored events: the progress that the event screens last showed ("ZARPresented"), the
/// progress last reported to analytics ("ZARReported"), and the events opened in their current run ("ZARStack"),
/// which drives the "!" of the events' badge.
/// </summary>
public sealed partial class ZARManager
{
    public const string shownZARStackKey = "ZARStack";

    public List<ZARUser> lastReportedZARUserData { get; } = [];
    public List<ZARStack> shownZARStack { get; } = [];

    static string PlayerName => PlayerInfoScript.InstanceOrNull?.SaveData.PlayerData.PlayerName ?? "";

    public static JsonMap GetUserDict(ZARUser record) =>
        new()
        {
            [EventStanding.EventIdName] = record.EventID,
            [EventStanding.NameName] = record.UserName,
            [EventStanding.EventActiveName] = record.IsEventActive,
            [EventStanding.EventPointsName] = MapOf(record.EventProgression),
            [EventStanding.EventCompletionsName] = MapOf(record.CompletedPrimaryObjectives),
            [EventStanding.BonusPointsName] = MapOf(record.BonusProgression),
            [EventStanding.BonusCompletionsName] = MapOf(record.CompletedBonusList),
            [EventStanding.ClaimableMilestonesName] = new JsonList(record.ClaimableMilestonesList),
            [EventStanding.ScoreName] = record.Score,
            [EventStanding.RankName] = record.Rank,
        };

    static JsonMap MapOf(Dictionary<string, int> map) =>
        map.ToDictionary(pair => pair.Key, pair => (object?)pair.Value);

    static string Serialize(IEnumerable<ZARUser> records) =>
        Json.Serialize(new JsonList(records.Select(record => (object?)GetUserDict(record))));

    // The presented progress.

    public void WriteToPlayerPref(IEnumerable<ZARUser> records)
    {
        Preferences.SetString(presentedZARKey, Serialize(records));
        LoadZARProgressionFromPlayerPref(checkName: false);
    }

    /// <summary>Reads the presented store; one written for another player is written afresh from the current progress.</summary>
    public void LoadZARProgressionFromPlayerPref(bool checkName = true)
    {
        if (!Preferences.Has(presentedZARKey))
            SaveZARProgressionToPlayerPref("");
        ParseZARProgress(Json.ParseList(Preferences.GetString(presentedZARKey)) ?? [], fromPlayerPref: true);
        if (checkName && presentedZARUserData.Count > 0 && presentedZARUserData[0].UserName != PlayerName)
            SaveZARProgressionToPlayerPref("");
    }

    /// <summary>Stores the current progress of one event as presented, or of every event for the empty ID.</summary>
    public void SaveZARProgressionToPlayerPref(string eventID) =>
        WriteToPlayerPref(
            lastZARUserData.Select(record =>
                eventID.Length == 0 || record.EventID == eventID
                    ? record
                    : presentedZARUserData.Find(shown => shown.EventID == record.EventID) ?? record
            )
        );

    /// <summary>
    /// Gives every event that has no presented record its current one. The presented records of events that the
    /// current list does not hold are kept: before the first progress reply that list is empty, and writing it alone
    /// would lose what the screens showed.
    /// </summary>
    public void FillEmptyProgressionsToPlayerPref()
    {
        if (presentedZARUserData.Count == 0 && Preferences.Has(presentedZARKey))
            ParseZARProgress(Json.ParseList(Preferences.GetString(presentedZARKey)) ?? [], fromPlayerPref: true);
        var current = lastZARUserData.Select(record =>
            presentedZARUserData.Find(shown => shown.EventID == record.EventID) ?? record
        );
        var kept = presentedZARUserData.Where(shown =>
            !lastZARUserData.Exists(record => record.EventID == shown.EventID)
        );
        WriteToPlayerPref([.. current, .. kept]);
    }

    public ZARUser? GetPresentedZARUser(string eventID)
    {
        if (presentedZARUserData.Count == 0)
            LoadZARProgressionFromPlayerPref();
        return presentedZARUserData.Find(record => record.EventID == eventID);
    }

    public int GetProgressScore(string eventID) =>
        presentedZARUserData.Find(record => record.EventID == eventID)?.Score ?? 0;

    // The progress last reported.

    public void LoadReportedZARProgressionFromPlayerPref()
    {
        lastReportedZARUserData.Clear();
        foreach (var element in Json.ParseList(Preferences.GetString(analyticsResportedZARKey)) ?? [])
            if (element is JsonMap dict && new ZARUser(dict, null) is { Event: not null } record)
                lastReportedZARUserData.Add(record);
    }

    public void WriteReportedZARToPlayerPref(IEnumerable<ZARUser> records)
    {
        Preferences.SetString(analyticsResportedZARKey, Serialize(records));
        LoadReportedZARProgressionFromPlayerPref();
    }

    public ZARUser? GetReportedZARProgression(string eventID) =>
        lastReportedZARUserData.Find(record => record.EventID == eventID);

    public void UpdateReportedZARProgression(ZARUser record)
    {
        var old = lastReportedZARUserData.FindIndex(one => one.EventID == record.EventID);
        if (old >= 0)
            lastReportedZARUserData.RemoveAt(old);
        lastReportedZARUserData.Add(record);
        WriteReportedZARToPlayerPref([.. lastReportedZARUserData]);
    }

    // The events opened in their current run.

    public void LoadZARStackFromPlayerPref()
    {
        if (!Preferences.Has(shownZARStackKey))
            SaveZARStackToPlayerPref("");
        var now = VQUtils.UTCToEpochTime(VQUtils.ServerTimeUtc);
        var read = (Json.ParseList(Preferences.GetString(shownZARStackKey)) ?? [])
            .OfType<JsonMap>()
            .Select(dict => new ZARStack(dict))
            .Where(entry =>
                long.TryParse(entry.eventEnd, NumberStyles.Integer, CultureInfo.InvariantCulture, out var end)
                && end >= now
            )
            .ToList();
        shownZARStack.Clear();
        shownZARStack.AddRange(read);
        if (read.Count > 0 && read[0].UserName != PlayerName)
            DeleteZARStackFromPlayerPref();
    }

    public void WriteZARStackToPlayerPref(IEnumerable<ZARStack> entries)
    {
        Preferences.SetString(
            shownZARStackKey,
            Json.Serialize(new JsonList(entries.Select(entry => (object?)entry.ToDict())))
        );
        LoadZARStackFromPlayerPref();
    }

    public void SaveZARStackToPlayerPref(string eventID) => WriteZARStackToPlayerPref([.. shownZARStack]);

    public static void DeleteZARStackFromPlayerPref() => Preferences.Delete(shownZARStackKey);

    /// <summary>Notes that the player has opened an event in the run that ends then.</summary>
    public void ShownEventUpdateZARStack(string eventID, string eventEnd)
    {
        if (shownZARStack.Exists(entry => entry.eventID == eventID && entry.eventEnd == eventEnd))
            return;
        shownZARStack.Add(new ZARStack(eventID, eventEnd));
        SaveZARStackToPlayerPref(eventID);
    }

    static string EndOf(ZAREventData row) => VQUtils.UTCToEpochTime(row.EndTime).ToString(CultureInfo.InvariantCulture);

    /// <summary>Each running event counts its milestones to claim, or one for a run not yet opened.</summary>
    public int GetCurrentZARStackCount()
    {
        LoadZARStackFromPlayerPref();
        var now = VQUtils.UTCToEpochTime(VQUtils.ServerTimeUtc);
        return lastZAREvents.Sum(row =>
        {
            var claimable = GetZARUser(row.ID)?.GetNumUncollectedMilestones() ?? 0;
            var unseen =
                now < VQUtils.UTCToEpochTime(row.EndTime)
                && !shownZARStack.Exists(entry => entry.eventID == row.ID && entry.eventEnd == EndOf(row))
                    ? 1
                    : 0;
            return Math.Max(claimable, unseen);
        });
    }

    /// <summary>An event tile's badge: its milestones to claim, else a mark for an event never opened.</summary>
    public int GetZARStackCountForEvent(string eventID) =>
        GetZARUser(eventID)?.GetNumUncollectedMilestones() is > 0 and var claimable ? claimable
        : shownZARStack.Exists(entry => entry.eventID == eventID) ? 0
        : StackCountManager.Attention;

    /// <summary>Tells once that a scored event has ended, and stores its last progress as presented.</summary>
    public void EventEndToast()
    {
        var toasted = false;
        foreach (var shown in presentedZARUserData.ToList())
        {
            if (
                lastZAREvents.Find(row => row.ID == shown.EventID) is not { IsActive: false } row
                || !shown.IsEventActive
            )
                continue;
            if (!toasted)
            {
                toasted = true;
                ToastController.ShowSimpleText(
                    ZVNLocalization.Get("!!ZAR_EVENT_END").Replace("{0}", ZVNLocalization.Get(row.EventName)),
                    "cordavel://dat.Action.zar/" + row.ID
                );
            }
            shown.IsEventActive = false;
            SaveZARProgressionToPlayerPref(shown.EventID);
        }
    }
}

/// <summary>The mark that the player has opened an event in its current run.</summary>
public sealed class ZARStack
{
    public string UserName { get; }
    public string eventID { get; }
    public string eventEnd { get; }

    public ZARStack(JsonMap dict)
    {
        eventID = LoadableDataCore.TextAt(dict, "eventID") ?? "";
        eventEnd = LoadableDataCore.TextAt(dict, "eventEnd") ?? "";
        UserName =
            LoadableDataCore.TextAt(dict, "UserName")
            ?? PlayerInfoScript.InstanceOrNull?.SaveData.PlayerData.PlayerName
            ?? "";
    }

    public ZARStack(string eventID, string eventEnd)
    {
        this.eventID = eventID;
        this.eventEnd = eventEnd;
        UserName = PlayerInfoScript.InstanceOrNull?.SaveData.PlayerData.PlayerName ?? "";
    }

    public JsonMap ToDict() =>
        new()
        {
            ["UserName"] = UserName,
            ["eventID"] = eventID,
            ["eventEnd"] = eventEnd,
        };
}
