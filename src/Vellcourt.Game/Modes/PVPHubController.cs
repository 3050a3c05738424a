using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// The way into versus play: from a Versus button to the hub, making sure on the way that a tournament runs, that the
/// player has a public name, that the server holds his standing and defence team, and that he has joined. It also
/// opens the versus screens that need a fresh standing, and answers every tournament countdown of the front end.
/// </summary>
public static class PVPHubController
{
    public const string PREFAB_NAME = "frontEnd_pvp_hub";
    public const string INFO_DEEP_LINK_JUMP = "DeepLinkJump";
    public const string LeaderboardScreen = "frontEnd_pvp_leaderboard";
    public const string LeaderboardRewardsScreen = "frontEnd_pvp_leaderboard_rewards";
    public const string BattleLogScreen = "frontEnd_pvp_battle_log";

    /// <summary>The tournament that the hub shows: set by the hub the first time it opens while one runs.</summary>
    public static PVPTournamentEntry? ActiveTournament { get; set; }

    /// <summary>The menu, by its number, of the versus screen that the hub is to open once it is shown; 0 for none.</summary>
    static int deepLinkJumpLocation;

    public static bool deepLink_Leaderboard { get; private set; }
    public static bool deepLink_LeaderboardReward { get; private set; }
    public static bool deepLink_Fame { get; private set; }

    static PVPFeature? Feature => PVPFeature.InstanceOrNull;

    /// <summary>The whole seconds until the tournament ends, 0 without one or once it has ended.</summary>
    public static int SecondsUntilTournamentEnd(PVPTournamentEntry? entry)
    {
        if (entry is null)
            return 0;
        static uint Seconds(DateTime time) =>
            (uint)Math.Max(0, new DateTimeOffset(DateTime.SpecifyKind(time, DateTimeKind.Utc)).ToUnixTimeSeconds());
        var (now, end) = (Seconds(VQUtils.ServerTimeUtc), Seconds(entry.TournamentEndTime));
        return end > now ? (int)(end - now) : 0;
    }

    /// <summary>
    /// The season's countdown to the tournament's end, written into a label once a second for as long as its screen
    /// keeps it on; without a tournament the label stays as it was.
    /// </summary>
    public static IEnumerator SeasonCountdown(ZVNTextComponent label, Func<bool> on)
    {
        while (on())
        {
            if (ActiveTournament is { } tournament)
            {
                var seconds = SecondsUntilTournamentEnd(tournament);
                label.Text =
                    ZVNLocalization.Get("!!PVP_SEASON_END_COUNTDOWN")
                    + (seconds < 1 ? "" : " " + PlayerInfoScript.BuildSeasonDaysString(seconds));
            }
            yield return Wait.Seconds(1);
        }
    }

    /// <summary>The Versus button: a locked menu says why; else the tournament is looked up when none is known yet.</summary>
    public static void OnClickRivalries(int jumpTo = 0)
    {
        if (
            BottomMenuController.InstanceOrNull is not null
            && !BottomMenuController.Instance.IsMenuUnlocked(MenuType.PVPHub)
        )
        {
            BottomMenuController.Instance.HandleOnClickLockedMenu(MenuType.PVPHub);
            return;
        }
        deepLinkJumpLocation = jumpTo;
        if (Feature is { ActiveTournamentEntry: null, Server: { } server })
            server.GetTournaments((_, _) => OnClickPVPEnter());
        else
            OnClickPVPEnter();
    }

    /// <summary>
    /// Into the hub once a tournament runs and the player has a public name (asked for first): his standing is
    /// fetched, his teams sent when the server has none, the tournament joined and the battle log fetched, each step
    /// failing with its popup.
    /// </summary>
    public static void OnClickPVPEnter()
    {
        if (Feature?.ActiveTournamentEntry is null)
        {
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!NO_ACTIVE_TOURN_TITLE"),
                ZVNLocalization.Get("!!NO_ACTIVE_TOURN_DESC"),
                playErrorSound: true
            );
            return;
        }
        if (!TutorialController.IsPlayerNameSet())
        {
            TutorialController.Instance.Func_ShowNameEntry(true, OnClickPVPEnter, null, null);
            return;
        }
        var server = Feature.Server;
        server.GetPVP(
            (success, _) =>
            {
                if (!success)
                {
                    Log.Error("failed to get PVP info");
                    return;
                }
                if (Feature.TournamentPlayerData is not null)
                {
                    Join();
                    return;
                }
                Log.Error("PVP data is null");
                Feature.Manager.DefaultOffensiveAndDefensiveTeam();
                if (!Feature.Manager.SetPVP(OnSetPVP, block: true))
                    Log.Warning("The defence team waits for a name");
            }
        );
    }

    static void OnSetPVP(bool success, object? data)
    {
        if (success)
            Join();
    }

    static void Join() => Feature!.Server.JoinTournament(OnJoinTournament);

    static void OnJoinTournament(bool success, object? data)
    {
        if (!success)
        {
            Fail("!!ERR_FAILED_JOIN_TOURN", "Failed to Join Tournament - Error code 111");
            return;
        }
        Feature!.Server.GetPVP(OnGetPVPAfterSet);
    }

    static void OnGetPVPAfterSet(bool success, object? data)
    {
        if (!success || Feature?.TournamentPlayerData is null)
        {
            Fail("!!ERR_FAILED_GET_PVPDATA", "Failed to GET PVPDATA - Error code 111");
            return;
        }
        Feature.Server.GetBattleLog(OnGetBattleLogAfterPVPGet);
    }

    static void OnGetBattleLogAfterPVPGet(bool success, object? data)
    {
        if (!success)
        {
            Fail("!!ERR_FAILED_GET_PVPDATA", "Failed to GET PVPDATA - Error code 111");
            return;
        }
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [INFO_DEEP_LINK_JUMP] = deepLinkJumpLocation });
    }

    static void Fail(string title, string critical)
    {
        SimplePopupController.Instance.ShowMessage(
            ZVNLocalization.Get(title),
            ZVNLocalization.Get("!!ERR_CODE_111"),
            playErrorSound: true
        );
        ZVNDebug.LogCriticalError(critical);
    }

    /// <summary>The name entry's accept: the name goes to the analytics and the defence team to the server.</summary>
    public static void OnNameInput()
    {
        var name = SimplePopupController.Instance.GetInputValue();
        PlayerInfoScript.Profile.MultiplayerPlayerName = name;
        GameAnalytics.InstanceOrNull?.SetUserAttributeForLeanplum("player_name", name);
        Feature?.Manager.SetPVP(OnSetPVP, block: true);
    }

    public static void OnNameInputCancel() { }

    public static void MenuShowFunc() { }

    public static void OnClickLeaderboard(bool deepLink)
    {
        deepLink_Leaderboard = deepLink;
        UIManager.Instance.QueuePush(LeaderboardScreen, new() { [INFO_DEEP_LINK_JUMP] = deepLink });
    }

    /// <summary>The fame milestones, once a fresh standing has come.</summary>
    public static void OnClickFameReward(bool deepLink)
    {
        deepLink_Fame = deepLink;
        PushWithStanding(PVPMilestoneRewardController.PREFAB_NAME, () => deepLink_Fame);
    }

    /// <summary>The league prizes, once a fresh standing has come.</summary>
    public static void OnClickLeaderboardReward(bool deepLink)
    {
        deepLink_LeaderboardReward = deepLink;
        PushWithStanding(LeaderboardRewardsScreen, () => deepLink_LeaderboardReward);
    }

    static void PushWithStanding(string screen, Func<bool> deepLink)
    {
        if (Feature is not { } feature)
            return;
        feature.Server.GetPVP(
            (success, _) =>
            {
                if (success && feature.TournamentPlayerData is not null)
                {
                    UIManager.Instance.QueuePush(screen, new() { [INFO_DEEP_LINK_JUMP] = deepLink() });
                    return;
                }
                var text = ZVNLocalization.Get("!!ERR_FAILED_GET_PVPDATA");
                SimplePopupController.Instance.ShowMessage(text, text);
                ZVNDebug.LogCriticalError("GetPVP Fail - Get PVPdata failed");
            }
        );
    }

    /// <summary>The full battle log, once it has been fetched.</summary>
    public static void OnClickBattleLog()
    {
        Feature?.Server.GetBattleLog(
            (success, _) =>
            {
                if (success)
                {
                    UIManager.Instance.QueuePush(BattleLogScreen);
                    return;
                }
                SimplePopupController.Instance.ShowMessage(
                    ZVNLocalization.Get("!!ERR_BATTLE_LOG_TITLE"),
                    ZVNLocalization.Get("!!ERR_BATTLE_LOG_DESC")
                );
                ZVNDebug.LogCriticalError("Get Battle Log Fail - Get Battle Log failed");
            }
        );
    }

    /// <summary>An item's detail for a prize that is an item; nothing for currencies.</summary>
    public static void OnClickRewardTile(RewardEntry entry)
    {
        if (entry.ItemRewarded is { Currency: null })
            InventoryModalsScript.ShowReward(entry, noButtons: false);
    }

    /// <summary>The US Pacific rules, for systems that know no Pacific zone by name: UTC−8, summer UTC−7.</summary>
    public static TimeZoneInfo GetPacificTimeZone() => pacific ??= PacificRules.Build();

    static TimeZoneInfo? pacific;
}
