/*
 * Gives the main sink its game-specific part: which events are sent, under which names and keys,
 * and the properties common to them. Subscribe ties event names to handlers; those that reshape an
 * event build a new map and pass it to TrackEvent. TrackEvent in the base class then calls back
 * into AddCommonProps, merges the handler's map into the common one and queues the result. Battle
 * events go to the handlers in the other half of this class. Apart from the cached currency keys,
 * the only state kept here is the time of the last pause or resume.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Analytics.QJAnalyticsManager;

namespace Vellcourt.Analytics;

/// <summary>Decides which of the game's events reach the main service and in what shape, and what they all carry.</summary>
public sealed partial class QJAWSAnalyticsManager : ZVNAWSAnalyticsManager
{
    public const string SCHEMA_VERSION = "1.3";

    const string SoftCurrency = "SoftCurrency";

    /// <summary>
    /// Pairs of the game's key and the service's key for guild events. No new name is also an old
    /// one, so the order of the pairs does not matter; keep it so when adding a pair.
    /// </summary>
    static readonly (string Old, string New)[] GuildKeys =
    [
        ("id", "guild_id"),
        ("alliance_level", "guild_level"),
        ("members", "guild_members"),
        ("alliance_role", "guild_role"),
        ("ss_id", "character_id"),
        ("ss_name", "character_name"),
    ];

    static readonly Dictionary<string, string> softCurrencyKeys = new(StringComparer.Ordinal);

    /// <summary>
    /// Server time of the last pause or resume; null until the first one, which therefore reports 0
    /// seconds.
    /// </summary>
    DateTime? lastSkewRefreshTime;

    /// <summary>
    /// Moves a value to another key in place. Without the old key the map stays as it is; a value
    /// already under the new key is overwritten.
    /// </summary>
    public static void ReplaceKey(JsonMap dict, string key_old, string key_new)
    {
        if (dict.Remove(key_old, out var value))
            dict[key_new] = value;
    }

    /// <summary>
    /// Writes into the caller's map. TrackEvent clears that map and uses it again for later events,
    /// so no reference to it may be kept here.
    /// </summary>
    protected override void AddCommonProps(JsonMap common)
    {
        // Everything below reads the player's data, so without it nothing is added. Returning does
        // not stop the event: it still goes out, with only its own parameters.
        if (PlayerInfoScript.InstanceOrNull is null || TutorialFeature.InstanceOrNull is null)
        {
            var missing = PlayerInfoScript.InstanceOrNull is not null ? "TutorialController" : "player info";
            Log.Warning($"#*#*#*#*# Amazon AWS event being sent before {missing} is initialized");
            return;
        }

        var (player, resources) = (
            PlayerInfoScript.Instance.SaveData.PlayerData,
            PlayerInfoScript.Instance.SaveData.ResourcesData
        );
        // A player without a PvP standing is sent as -1 for score, rank and elo, which keeps them
        // apart from a real 0.
        var (fame, rank, rankPoints) = PvpFacts.Current.Standing ?? (-1, -1, -1);
        common["device_event_id"] = Guid.NewGuid().ToString();
        common["schema_version"] = SCHEMA_VERSION;
        common["ab_test"] = Manager.GetProperty(PPT_ABGroup, typeof(string));
        common["player_level"] = player.GetPlayerRank();
        common["guild_name"] = FactionFacts.Joined?.Name ?? "";
        common["player_id"] = player.ID;
        common["filter_type"] = Manager.GetProperty(PPT_InternalDevice, typeof(bool)) is true ? "Test" : null;
        common["iap_ignore_mode"] = SecretDebugManager.IapIgnoreModeText;
        common["game_username"] = player.Name;
        common["bundle_id"] = HBSettings.BundleIdentifier;
        common["time_skew"] = VQUtils.serverTimeDiff.Seconds;
        common["asset_bundle"] = ZVNLODManager.GetHiLowResFolderName();
        common["graphics_memory"] = ThisDevice.Graphics.MemoryMegabytes;
        common["gpu_name"] = ThisDevice.Graphics.Name;
        common["roster_count"] = resources.Characters.Count;
        common["first_play_time"] = Manager.GetProperty(PPT_FirstPlayTime, typeof(string));
        common["data_connection_type"] = "wifi";
        common["external_ip_address"] = ExternalIP;
        common["leaderboard_score"] = fame;
        common["leaderboard_rank"] = rank;
        common["elo"] = rankPoints;
        common["device_platform_name"] = ThisDevice.PlatformName;
        common["device_platform_version"] = ThisDevice.Model;
        // Left out, not sent as false, until the player info is initialized.
        if (PlayerInfoScript.Instance.IsInitialized)
            common["tutorial_completed"] = IsFTUEComplete;
        common["hard_currency_balance"] = resources.HardCurrency;
        // Each currency whose ID contains SoftCurrency, in that exact case, gets a balance key of
        // its own; other currencies are not sent.
        foreach (var (currencyId, amount) in resources.CurrencyInventory)
        {
            if (currencyId.Contains(SoftCurrency))
                common[SoftCurrencyKey(currencyId)] = amount;
        }
        if (CountryCode is { } country)
            common["country_code"] = country;
    }

    /// <summary>The key of a soft currency's balance, worked out once for each currency.</summary>
    internal static string SoftCurrencyKey(string currencyId)
    {
        if (softCurrencyKeys.TryGetValue(currencyId, out var known))
            return known;
        // Drops the common part of the ID and the underscores around what is left. SoftCurrency
        // alone leaves nothing and gives soft_currency_balance; SoftCurrency_Arena leaves arena
        // and gives soft_currency_arena_balance.
        var kind = currencyId.Replace(SoftCurrency, "").Trim('_').ToLowerInvariant();
        return softCurrencyKeys[currencyId] = kind == "" ? "soft_currency_balance" : $"soft_currency_{kind}_balance";
    }

    protected override void Subscribe()
    {
        // The base adds the handlers for launch, sign-in, purchases and adverts; without this call
        // those events would not be sent.
        base.Subscribe();
        PassThrough("sys.chat", EventCharacterProgression, EventUpgradeCharacterAbility, EventMission, "offer");
        PassThrough(EventInitialLoadTime, EventFramerate, EventStartupTiming, EventStartupBPProcessing);
        PassThrough(EventAdStart, EventAdEnd, EventLoadingEnds);
        Manager.SubscribeEvent(EventPlayerLevelUp, TrackPlayerLevelup);
        Manager.SubscribeEvent(EventGameTransaction, TrackGameTransaction);
        Manager.SubscribeEvent("battle.complete", TrackBattleComplete);
        Manager.SubscribeEvent("battle.start", TrackBattleStart);
        Manager.SubscribeEvent("alliance", TrackAlliance);
        // Tutorial flow events go out under the name TutorialStepEnds, which is also passed
        // through below, so the service gets both kinds under one name.
        SendAs(EventFteFlow, TutorialStepEnds);
        Manager.SubscribeEvent("gacha_open", TrackGacha);
        PassThrough(EventFteSkip, EventClientCrash, "battle_sim", EventNavActions);
        PassThrough(EventUpgradeUpgradableEntity, TutorialStepStarts, TutorialStepEnds, EventZAR);
        PassThrough(SegmentationVarsEvent, EventFightCard, "ftue_battle_actions", EventTutorialFreeplay);
        PassThrough(EventNarrativeAction, EventTOSAction, EventAdTrackingPermission);
        PassThrough("ff_lineups", "ff_Skirmishes", "ff_teams", EventBuilding, EventTeamFormation, EventTeamSelect);
        PassThrough(EventDailyLoginReward, "pvp", EventContextualTipsAction, EventMissionRedirect);
        PassThrough("player_profile", EventSidebarLink, "autoplay", EventTower);
    }

    protected override void OnPause(bool paused)
    {
        base.OnPause(paused);
        var now = VQUtils.ServerTimeUtc;
        // Time since the last change of state, in whole seconds with the fraction cut off. On a
        // pause that was time in the foreground, on a resume time in the background: a pause 90.9
        // seconds after a resume sends foreground_time 90.
        var elapsed = (int)(now - (lastSkewRefreshTime ?? now)).TotalSeconds;
        lastSkewRefreshTime = now;
        TrackEvent(
            paused ? "background_visits" : "foreground_visits",
            new()
            {
                [paused ? "foreground_time" : "background_time"] = elapsed,
                ["last_skew_refresh_time"] = now.ToString(PreciseTimeFormat, CultureInfo.InvariantCulture),
            }
        );
    }

    void TrackGacha(string name, JsonMap parameters) => TrackEvent("gacha_open", parameters);

    void TrackPlayerLevelup(string name, JsonMap parameters) =>
        TrackEvent(
            "player_level_ups",
            Copy(parameters, new() { ["new_level"] = parameters["level"] }, ParamPreviousLevel, ParamTimeBetweenLevelUp)
        );

    void TrackGameTransaction(string name, JsonMap parameters)
    {
        // The nulls keep these keys in the map of each transaction, whether or not there is a
        // value for them.
        var sent = new JsonMap
        {
            [ParamTransId] = parameters[ParamTransId],
            ["type"] = parameters[ParamTransType],
            ["subtype"] = parameters[ParamTransDesc],
            [ParamTransTime] = parameters[ParamTransTime],
            ["tournament_id"] = PvpFacts.Current.Entry?.TournamentId,
            ["resources_change"] = null,
            ["battle_id"] = null,
            ["mission_id"] = null,
            ["achievement_id"] = null,
        };
        // Adds to the map in place, so the returned map is not needed; keys the transaction lacks
        // are skipped.
        Copy(
            parameters,
            sent,
            ParamSubTypeID,
            ParamHCChange,
            ParamSCChange,
            ParamTransItemId,
            ParamTransItemName,
            ParamTransQuantity
        );
        // Quantity and item ID as one text: 50 of an item with the ID coins gives "50 coins".
        sent["resources_summary"] = $"{Json.TextOf(parameters[ParamTransQuantity])} {parameters[ParamTransItemId]}";
        TrackEvent("economy_transactions", sent);
    }

    void TrackAlliance(string name, JsonMap parameters)
    {
        // ReplaceKey removes keys, so the renaming works on a copy and leaves the event's own map
        // whole for its other readers.
        var sent = new JsonMap(parameters);
        foreach (var (old, renamed) in GuildKeys)
            ReplaceKey(sent, old, renamed);
        TrackEvent("guild", sent);
    }
}
