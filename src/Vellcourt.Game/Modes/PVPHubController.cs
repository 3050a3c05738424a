using Vellcourt.Hub;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

// TODO(Modes): the tournament hub, with its ladder, opponents and battle log.
public static class PVPHubController
{
    /// <summary>The tournament that the hub shows, if one runs.</summary>
    public static PVPTournamentEntry? ActiveTournament => PVPFeature.InstanceOrNull?.ActiveTournamentEntry;

    /// <summary>The whole seconds until the tournament ends, 0 without one.</summary>
    public static long SecondsUntilTournamentEnd(PVPTournamentEntry? entry) =>
        (long)(entry?.GetSecondsUntilTournamentEnd() ?? 0);

    /// <summary>The US Pacific rules, for systems that know no Pacific zone by name: UTC−8, summer UTC−7.</summary>
    public static TimeZoneInfo GetPacificTimeZone() =>
        pacific ??= TimeZoneInfo.CreateCustomTimeZone(
            "Pacific",
            TimeSpan.FromHours(-8),
            "Pacific Time",
            "Pacific Standard Time",
            "Pacific Daylight Time",
            [
                TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                    new DateTime(2007, 1, 1),
                    DateTime.MaxValue.Date,
                    TimeSpan.FromHours(1),
                    TimeZoneInfo.TransitionTime.CreateFloatingDateRule(
                        new DateTime(1, 1, 1, 2, 0, 0),
                        3,
                        2,
                        DayOfWeek.Sunday
                    ),
                    TimeZoneInfo.TransitionTime.CreateFloatingDateRule(
                        new DateTime(1, 1, 1, 2, 0, 0),
                        11,
                        1,
                        DayOfWeek.Sunday
                    )
                ),
            ]
        );

    static TimeZoneInfo? pacific;

    // TODO(Modes): fetch a fresh PVP record, then push the fame milestone screen with the deep-link flag, or show the
    // failed-record popup.
    public static void OnClickFameReward(bool deepLink) { }

    public const string PREFAB_NAME = "frontEnd_pvp_hub";

    /// <summary>The hub's screen to jump on to once it is open, if any.</summary>
    static string? deepLinkJumpLocation;

    /// <summary>The PVP button: a locked menu says why; else the tournament is looked up when none is known yet.</summary>
    public static void OnClickRivalries(string? jumpTo)
    {
        if (
            BottomMenuController.InstanceOrNull is not null
            && !BottomMenuController.Instance.IsMenuUnlocked(MenuType.PVPHub)
        )
        {
            BottomMenuController.Instance.HandleOnClickLockedMenu(MenuType.PVPHub);
            return;
        }
        // Until the hub is in the game the player hears so before anything is asked of the server.
        if (NotBuiltYet.Intercepts(PREFAB_NAME))
            return;
        deepLinkJumpLocation = jumpTo;
        if (PVPFeature.InstanceOrNull is { ActiveTournamentEntry: null, Server: { } server })
            server.GetTournaments((_, _) => OnClickPVPEnter());
        else
            OnClickPVPEnter();
    }

    /// <summary>Into the hub when a tournament runs and the player has a public name, which is asked for first.</summary>
    public static void OnClickPVPEnter()
    {
        if (ActiveTournament is null)
        {
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!NO_ACTIVE_TOURN_TITLE"),
                ZVNLocalization.Get("!!NO_ACTIVE_TOURN_DESC"),
                playErrorSound: true
            );
            return;
        }
        if (NotBuiltYet.Intercepts(PREFAB_NAME))
            return;
        if (!TutorialController.IsPlayerNameSet())
        {
            TutorialController.Instance.Func_ShowNameEntry(true, OnClickPVPEnter, null, null);
            return;
        }
        // TODO(Modes): fetch the PVP record (defaulting and sending the teams when there is none), join the
        // tournament and fetch the battle log, each failure with its popup, before the hub opens.
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { ["DeepLinkJump"] = deepLinkJumpLocation });
    }
}
