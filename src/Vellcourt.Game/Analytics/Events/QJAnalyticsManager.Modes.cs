/*
 * Turns the state of game modes, missions, fight cards, mail, teams and city buildings into event
 * parameters and hands them to TrackEvent, or to TrackPVPAction for milestone mail. Most methods
 * build one map and send it at once. ZAR progress is different: it is compared with the
 * progression last reported, and that baseline moves on only after something was sent. Mission and
 * fight card reports take a transaction id left in AnalyticsHandoffs and clear it after sending,
 * so the id has to be put there before the call.
 */
using System.Globalization;
using Vellcourt.Engine;
using Vellcourt.Features;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Analytics;

// Game modes, missions, daily rewards, teams and the city.
public sealed partial class QJAnalyticsManager
{
    public const string EventFightCard = "fight_card";
    public const string EventTower = "tower";
    public const string EventZAR = "zar";
    public const string EventMission = "mission";
    public const string EventMissionRedirect = "mission_redirect";
    public const string GameAchievementClaimCount = "Adjust_AchievementClaimCount";
    public const string EventDailyLoginReward = "daily_login";
    public const string EventTeamFormation = "team_formation";
    public const string EventTeamSelect = "team_select";

    public const string EventClaimBuildJob = "claim_build_job";
    public const string ParamBuildJobUpgrade = "upgrading";
    public const string ParamBuildJobJobHouse = "jobHouse";

    public const string EventBuilding = "building";
    public const string ParamBuildingAction = "action";
    public const string ParamBuildingId = "building_id";
    public const string ParamBuildingLevel = "building_level";

    /// <inheritdoc/>
    public void TrackZARProgress(Modes.ZARUser? record)
    {
        if (record is null)
        {
            Log.Warning("QJAnalytics: NO rbe Information");
            return;
        }
        // The pattern asks for both an event and its point method group, and a record that lacks
        // either is logged and dropped.
        if (record.Event is not { PointMethodGroup: not null } zarEvent)
        {
            Log.Warning($"QJAnalytics: NO rbe Point Method Information for [{record.EventID}]");
            return;
        }
        if (ZARFeature.InstanceOrNull?.Manager is not { } manager)
            return;
        // The last reported progression is the baseline for every entry below. Null means that
        // nothing is on record for this event, so entries with progress count as started.
        var reported = manager.GetReportedZARProgression(record.EventID);
        var previousEntries = reported?.GetAllMethodList(false);
        var sent = false;
        foreach (var entry in record.GetAllMethodList(false))
        {
            var (points, completions) = (record.GetProgressPoints(entry, false), record.GetCompletionCount(entry));
            // An entry without points or completions has nothing to tell, even on the first
            // report.
            if (points == 0 && completions == 0)
                continue;
            string action;
            if (reported is null)
                action = "start";
            else if (previousEntries!.Find(old => old.PointMethodID == entry.PointMethodID) is not { } before)
                continue;
            else if (completions > reported.GetCompletionCount(before))
                action = "objective_complete";
            else if (points > reported.GetProgressPoints(before, false))
                action = "objective_progress";
            else
                continue;
            TrackEvent(EventZAR, ZARObjectiveReport(record, zarEvent, entry, points, action));
            sent = true;
        }
        // The baseline is stored after the loop, because each entry has to be compared with the
        // old one. Storing it earlier could hide the progress of entries still to come.
        if (sent)
            manager.UpdateReportedZARProgression(record);
    }

    /// <summary>
    /// Builds the parameters for one entry. The score, segment and times belong to the whole record
    /// or event, while the objective fields belong to the entry.
    /// </summary>
    static JsonMap ZARObjectiveReport(
        Modes.ZARUser record,
        Modes.ZAREventData zarEvent,
        Modes.ZARPointMethodEntry entry,
        int points,
        string action
    )
    {
        // Used with the invariant culture, so the device's calendar and separators cannot alter
        // the text.
        const string Format = "yyyy-MM-dd HH:mm:ss";
        var parameters = new JsonMap
        {
            ["event_type"] = zarEvent.EventType switch
            {
                Modes.ZAREventType.Individual => "individual",
                Modes.ZAREventType.Faction => "faction",
                var other => other.ToString().ToLowerInvariant(),
            },
        };
        // The same score goes under a key that depends on the event type. Types other than Faction
        // use "player_points", so an FTUE_Achievement has the event type "ftue_achievement" and
        // its score there.
        parameters[zarEvent.EventType == Modes.ZAREventType.Faction ? "faction_points" : "player_points"] =
            record.Score;
        parameters["segment_id"] = record.Segment;
        parameters["start_time"] = zarEvent.StartTime.ToString(Format, CultureInfo.InvariantCulture);
        parameters["end_time"] = zarEvent.EndTime.ToString(Format, CultureInfo.InvariantCulture);
        parameters["objective_type"] = entry.MethodType.ToString();
        parameters["objective_points"] = points;
        parameters["zar_event_id"] = record.EventID;
        parameters["action"] = action;
        // An entry without data reports a quantity of 0.
        parameters["objective_quantity"] = entry.Data?.CompletionCount ?? 0;
        return parameters;
    }

    /// <summary>The actions that a mission's report names; any other goes without one.</summary>
    static readonly string[] MissionActions = ["load", "complete", "discard", "progress"];

    /// <inheritdoc/>
    /// <remarks>
    /// The count of claims towards the attribution milestone is kept by its sink, which hears every "mission": were it
    /// raised here for an achievement too, one achievement's claim would count twice.
    /// </remarks>
    public void TrackMissionProgress(Modes.MissionTileCell? cell, string action)
    {
        // Returning here leaves the waiting transaction id in place for the next mission report.
        if (cell is null)
        {
            Log.Warning("QJAnalytics: NO Mission Information");
            return;
        }
        var parameters = new JsonMap();
        // An unlisted action is logged, but the event is still sent without the "action" key.
        if (MissionActions.Contains(action))
            parameters["action"] = action;
        else
            Log.Warning($"QJAnalytics: Using NOT right action name for Mission Analytics. [{action}]");
        var mission = cell.Event;
        // An event type outside this list gives null, which fails the pattern and leaves "type"
        // out of the report.
        if (
            mission.EventType switch
            {
                Modes.ZAREventType.Individual => "Individual",
                Modes.ZAREventType.Faction => "Faction",
                Modes.ZAREventType.FTUE_Achievement => "FTUE_Achievement",
                Modes.ZAREventType.Achievement => "Achievement",
                Modes.ZAREventType.Mission => "Mission",
                _ => null,
            } is
            { } type
        )
            parameters["type"] = type;
        parameters["mission_id"] = mission.ID;
        parameters["mission_name"] = mission.EventName;
        parameters["mission_description"] = mission.Description;
        parameters["condition"] = cell.PointMethod?.CompletionCondition ?? "";
        parameters[ParamTransId] = AnalyticsHandoffs.lastMissionTransaction;
        // Rewards are numbered before those without an item are filtered out, so the numbers keep
        // their place in RewardEntries. If the second of three has no item, the keys are numbered
        // 1 and 3.
        foreach (
            var (reward, number) in (cell.MSEntry?.RewardEntries ?? [])
                .Select((reward, index) => (reward, index + 1))
                .Where(entry => entry.reward.ItemRewarded is not null)
        )
        {
            parameters[$"reward_{number}_quantity"] = (float)reward.Amount;
            parameters[$"reward_item_{number}"] = reward.ItemRewarded!.GetItemID();
        }
        // The length pattern leaves the key out for a null or empty requirement.
        if (cell.PointMethod is { CompletionType1: { Length: > 0 } action1 })
            parameters["action_requirement"] = action1;
        if (cell.PointMethod is { CompletionType2: { Length: > 0 } action2 })
            parameters["char_requirement"] = action2;
        TrackEvent(EventMission, parameters);
        // Cleared after sending, so that the next mission report does not carry this transaction
        // again.
        AnalyticsHandoffs.lastMissionTransaction = null;
    }

    /// <inheritdoc/>
    public void TrackBuilding(
        string action,
        string buildingId,
        int level,
        string buildingType,
        JsonMap currentJob,
        int queue,
        int totalBuilders,
        int runningBuilds,
        string? transactionId
    )
    {
        // For a building type other than these two, "node_type" is present with a null value.
        var parameters = new JsonMap
        {
            [ParamBuildingAction] = action,
            [ParamBuildingId] = buildingId,
            [ParamBuildingLevel] = level,
            ["building_type"] = buildingType,
            ["node_type"] = buildingType switch
            {
                "Production" => "Type 1",
                "Civilian" => "Type 2",
                _ => null,
            },
        };
        // The job's fields replace those of the same name set above, while the builder counts
        // written below replace the job's. The map has to be non-null, though it may be empty.
        foreach (var (key, value) in currentJob)
            parameters[key] = value;
        // A queue of 0 is left out instead of being sent as a zero.
        if (queue != 0)
            parameters["queue"] = queue;
        // With 5 builders and 2 builds running, 3 are available.
        parameters["available_builders"] = totalBuilders - runningBuilds;
        parameters["total_builders"] = totalBuilders;
        if (!string.IsNullOrEmpty(transactionId))
            parameters[ParamTransId] = transactionId;
        TrackEvent(EventBuilding, parameters);
    }

    /// <inheritdoc/>
    public void TrackBuildJobClaimed(string jobHouseId, bool upgrading) =>
        TrackEvent(
            EventClaimBuildJob,
            new() { [ParamBuildJobJobHouse] = jobHouseId, [ParamBuildJobUpgrade] = upgrading }
        );

    /// <inheritdoc/>
    public void TrackClaimMail(Mail.MailData mail)
    {
        // Other mail is ignored: the report is meant for mail whose notify id reads
        // "MilestoneReward", and mail without custom data cannot have one.
        if (
            mail.CustomData is not { } custom
            || Json.TextOf(custom.GetValueOrDefault(Mail.MailData.CustomKeyNotifyId)) != "MilestoneReward"
        )
            return;
        // Without a "tourney" entry the tournament is null, and the event is still sent.
        var tournament = custom.GetValueOrDefault("tourney") is { } id ? Json.TextOf(id) : null;
        TrackPVPAction(
            "collect milestone",
            JUMultiplayer.InstanceOrNull?.OnGoingTransaction?.mTransactionID,
            null,
            Modes.PVPScheduleDataManager.Instance.GetPVPScheduleDataForTournament(tournament)?.ID,
            tournament,
            VQUtils.LoadInt(custom, "fame_idx", -1),
            null
        );
    }

    public void TrackFightCard(
        FightCardProgress progress,
        string? invasionId,
        string tournamentId,
        int rewardTier,
        int superstarsFilled,
        int squadPower,
        bool? autofill = null,
        int? entryFee = null
    )
    {
        var parameters = new JsonMap { [ParamType] = progress.ToString() };
        // Null leaves the key out, but false is a value and is sent. The same holds for an entry
        // fee of 0.
        AddIfGiven(parameters, "autofill", autofill);
        parameters["superstars_filled"] = superstarsFilled;
        parameters["tournament_id"] = tournamentId;
        AddIfGiven(parameters, "entry_fee", entryFee);
        // Sent as text, unlike the other numbers here.
        parameters["reward_tier"] = $"{rewardTier}";
        parameters["squad_power"] = squadPower;
        // Written directly, so a null id keeps its key, unlike the optional fields above.
        parameters["invasion_id"] = invasionId;
        parameters[ParamTransId] = AnalyticsHandoffs.lastInvasionTransaction;
        TrackEvent(EventFightCard, parameters);
        // Cleared once used, so that a later fight card event does not claim the same transaction.
        AnalyticsHandoffs.lastInvasionTransaction = null;
    }

    public void TrackMissionRedirect(string missionId) =>
        TrackEvent(EventMissionRedirect, new() { ["mission_id"] = missionId });

    public void TrackDailyLoginReward(string rewardId, int rewardDay, int maxTimerRemainingInSeconds) =>
        TrackEvent(
            EventDailyLoginReward,
            new()
            {
                ["card_id"] = rewardId,
                ["reward_number"] = rewardDay,
                ["max_timer_remaining"] = maxTimerRemainingInSeconds,
            }
        );

    public void TrackTeamSelect(string teamID, string? conferenceID) =>
        TrackEvent(EventTeamSelect, new() { ["team"] = teamID, ["conference"] = conferenceID });

    /// <inheritdoc/>
    public void TrackTeamFormation(
        Teams.FormationData? formation,
        int ovr,
        int off,
        int def,
        IEnumerable<Characters.CharacterItem> characters
    )
    {
        // Without a formation its id is null and no "_zen" values are added, but the characters
        // are still listed.
        var parameters = new JsonMap
        {
            ["formation"] = formation?.ID,
            ["ovr"] = ovr,
            ["off"] = off,
            ["def"] = def,
        };
        var layout = formation?.GetLayout();
        var n = 0;
        foreach (var character in characters)
        {
            n++;
            var key = string.Format(System.Globalization.CultureInfo.InvariantCulture, "character_{0}", n);
            parameters[key] = character.Form.ID;
            // Keys count from 1 and slots from 0, so character_1 is matched with slot 0. The
            // characters must therefore come in the order of the layout's slots. One without a
            // slot, or whose form is not a SportsCharacterData, gets no "_zen" key.
            if (layout?.GetSlot(n - 1) is { } slot && character.Form is Characters.SportsCharacterData sports)
                parameters[key + "_zen"] = sports.GetZoneEfficiency((int)slot.SubZone);
        }
        TrackEvent(EventTeamFormation, parameters);
    }

    /// <summary>
    /// Leaves out null and empty text, so that an optional field is absent instead of blank. Boxed
    /// values such as false and 0 pass the test and are written.
    /// </summary>
    static void AddIfGiven(JsonMap parameters, string key, object? value)
    {
        if (value is not (null or ""))
            parameters[key] = value;
    }
}
