/*
 * Joins missions, achievements and scored events to the rest of the game as one feature behind a
 * gate. Initialize creates the manager and the server controller, supplies the source of event
 * notifications, and registers a badge count for each kind of content along with the menus that
 * hide it. Other classes reach the progress and the requests through Manager and Server, and
 * Server is null until Initialize has run.
 */
using Vellcourt.Core;
using Vellcourt.Features;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>Missions, achievements and scored events.</summary>
public sealed class ZARFeature : GameFeature
{
    public const string FEATURE_ID = "qj_rules_events";

    public const string pointIconODLPath = "UI/Currency/UI_Currency_ZAR";
    public const string factionIconODLPath = "UI/Currency/UI_Currency_Alliance";
    public const string factionCurrencyODLPath = "UI/Currency/UI_Currency_FactionZAR";

    /// <summary>
    /// These keys tie a badge's count to its hide rules: Register and AddShouldHide must be given
    /// the same one.
    /// </summary>
    public const string Stack_Missions = "missions";
    public const string Stack_WeeklyMissions = "weeklyMissions";
    public const string Stack_Achievements = "achievements";
    public const string Stack_FTUEMissions = "ftuemissions";
    public const string Stack_ZAR = "zar";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.gate_zar);

    /// <summary>
    /// Usable before Initialize, which replaces it; a reference taken earlier would keep pointing
    /// to the old manager.
    /// </summary>
    public ZARManager Manager { get; private set; } = new();

    public ZARServerController Server { get; private set; } = null!;

    public override IEnumerable<IDataManager> GetDataManagers()
    {
        yield return ZARPointMethodDataManager.Instance;
        yield return ZARPointMethodGroupDataManager.Instance;
        yield return ZARPointMethodGroupDataBonusManager.Instance;
        yield return ZARMilestoneDataManager.Instance;
        yield return ZARLeaderboardDataManager.Instance;
        yield return ZARSegmentDataManager.Instance;
        yield return ZAREventDataManager.Instance;
        yield return MissionDataDataManager.Instance;
    }

    /// <summary>
    /// In table order, each event whose notification is on, achievements aside: a mission at its next reset while it
    /// runs and still will then, a scored event at its start.
    /// </summary>
    static IEnumerable<LocalNotification?> EventNotifications() =>
        ZAREventDataManager
            .Instance.DatabaseArray.Where(row =>
                row.NotificationActive
                && row.EventType is not (ZAREventType.FTUE_Achievement or ZAREventType.Achievement)
            )
            .Select(row =>
                row.EventType == ZAREventType.Mission
                    ? CoreGameNotifications.ForMissionReset(
                        row.NotificationID,
                        row.StartTime,
                        row.EndTime,
                        row.MissionResetStartTime,
                        row.MissionResetInterval
                    )
                : row.IsScored ? CoreGameNotifications.At(row.NotificationID, row.StartTime)
                : null
            );

    public override void Initialize()
    {
        Manager = new ZARManager();
        Server = new ZARServerController(this);
        // Hands over the method, not its result, so the event table is read when the notifications
        // are asked for. The sequence can hold nulls, for rows that are neither missions nor
        // scored.
        CoreGameNotifications.RulesBasedEvents = EventNotifications;
        var badges = StackCountManager.Instance;
        // The counts are bound to this very Manager, so registration must follow its creation.
        // Replacing the manager later without registering again would leave the badges counting
        // from the old one.
        badges.Register(Stack_Missions, Manager.GetMissionStack);
        badges.AddShouldHide(Stack_Missions, MenuType.Missions);
        badges.Register(Stack_Achievements, Manager.GetAchievementStack);
        badges.AddShouldHide(Stack_Achievements, MenuType.Missions);
        badges.AddShouldHide(Stack_Achievements, MenuType.Achievements);
        badges.Register(Stack_FTUEMissions, Manager.GetFTUEMissionStack);
        badges.AddShouldHide(Stack_FTUEMissions, MenuType.Missions);
        // Sums over the running events: one with 3 milestones to claim and another not yet opened
        // in its run, with none to claim, give 3 + 1 = 4.
        badges.Register(Stack_ZAR, Manager.GetCurrentZARStackCount);
        badges.AddShouldHide(Stack_ZAR, MenuType.ZAREvent);
        badges.Register(Stack_WeeklyMissions, Manager.GetWeeklyMissionStack);
        badges.AddShouldHide(Stack_WeeklyMissions, MenuType.Missions);
        // Passed as a function so that the gate is read when the rule is evaluated, not fixed at
        // start-up.
        badges.AddShouldHide(
            Stack_WeeklyMissions,
            () => !FeatureGateManager.IsFeatureActive(FeatureGate.mission_reset_v2)
        );
    }
}
