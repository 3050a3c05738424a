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
        if (record.Event is not { PointMethodGroup: not null } zarEvent)
        {
            Log.Warning($"QJAnalytics: NO rbe Point Method Information for [{record.EventID}]");
            return;
        }
        if (ZARFeature.InstanceOrNull?.Manager is not { } manager)
            return;
        var reported = manager.GetReportedZARProgression(record.EventID);
        var previousEntries = reported?.GetAllMethodList(false);
        var sent = false;
        foreach (var entry in record.GetAllMethodList(false))
        {
            var (points, completions) = (record.GetProgressPoints(entry, false), record.GetCompletionCount(entry));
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
        if (sent)
            manager.UpdateReportedZARProgression(record);
    }

    static JsonMap ZARObjectiveReport(
        Modes.ZARUser record,
        Modes.ZAREventData zarEvent,
        Modes.ZARPointMethodEntry entry,
        int points,
        string action
    )
    {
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
        parameters[zarEvent.EventType == Modes.ZAREventType.Faction ? "faction_points" : "player_points"] =
            record.Score;
        parameters["segment_id"] = record.Segment;
        parameters["start_time"] = zarEvent.StartTime.ToString(Format, CultureInfo.InvariantCulture);
        parameters["end_time"] = zarEvent.EndTime.ToString(Format, CultureInfo.InvariantCulture);
        parameters["objective_type"] = entry.MethodType.ToString();
        parameters["objective_points"] = points;
        parameters["zar_event_id"] = record.EventID;
        parameters["action"] = action;
        parameters["objective_quantity"] = entry.Data?.CompletionCount ?? 0;
        return parameters;
    }

    /// <inheritdoc/>
    public void TrackMissionProgress(Modes.MissionTileCell cell, string action)
    {
        TrackEvent(
            "mission_progress",
            new()
            {
                ["mission_id"] = cell.Event.ID,
                ["action"] = action,
                ["progress"] = cell.point,
                ["target"] = cell.target,
                [ParamTransId] = AnalyticsHandoffs.lastMissionTransaction,
            }
        );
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
        foreach (var (key, value) in currentJob)
            parameters[key] = value;
        if (queue != 0)
            parameters["queue"] = queue;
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
        if (
            mail.CustomData is not { } custom
            || Json.TextOf(custom.GetValueOrDefault(Mail.MailData.CustomKeyNotifyId)) != "MilestoneReward"
        )
            return;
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
        AddIfGiven(parameters, "autofill", autofill);
        parameters["superstars_filled"] = superstarsFilled;
        parameters["tournament_id"] = tournamentId;
        AddIfGiven(parameters, "entry_fee", entryFee);
        parameters["reward_tier"] = $"{rewardTier}";
        parameters["squad_power"] = squadPower;
        parameters["invasion_id"] = invasionId;
        parameters[ParamTransId] = AnalyticsHandoffs.lastInvasionTransaction;
        TrackEvent(EventFightCard, parameters);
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
            if (layout?.GetSlot(n - 1) is { } slot && character.Form is Characters.SportsCharacterData sports)
                parameters[key + "_zen"] = sports.GetZoneEfficiency((int)slot.SubZone);
        }
        TrackEvent(EventTeamFormation, parameters);
    }

    static void AddIfGiven(JsonMap parameters, string key, object? value)
    {
        if (value is not (null or ""))
            parameters[key] = value;
    }
}
