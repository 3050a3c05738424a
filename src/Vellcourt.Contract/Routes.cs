/*
 * Fixed URL paths are grouped here into one nested static class per feature, so that both ends of
 * a call can name the same string. No path begins with a slash, so each is joined to a base that
 * ends with one. All but the Version files end in a slash, and AnswerOf cuts off just that one:
 * city/claim_job/ gives city/claim_job. MultiplayerGame alone holds a placeholder, which
 * MultiplayerGameOf fills. LoadoutRoutes pairs the fetch and save paths of three features, so that
 * code can take either feature as one value. The compiler copies const strings into the assemblies
 * that use them, so a changed path needs all of those rebuilt.
 */
namespace Vellcourt.Contract;

/// <summary>
/// The paths below the server's base URL that the game calls and the server serves. A feature's endpoint (those of the
/// city, the calendar, the fight card, the loadouts, the formations, the faction's requests, the mailboxes' reads and a
/// match's interruption) is answered by the message of its own name, the path without its last slash
/// (<see cref="AnswerOf"/>); the others name their answers apart.
/// </summary>
public static class Routes
{
    /// <summary>The channel socket's path, where a game keeps its one WebSocket to the server.</summary>
    public const string ChannelSocket = "pubsub/";

    /// <summary>The message that answers a feature's endpoint: its path without the last slash.</summary>
    public static string AnswerOf(string path) => path.EndsWith('/') ? path[..^1] : path;

    public static class Account
    {
        public const string GetUsersMatchingParams = "account/get_users_matching_params/";
        public const string PerformConnect = "account/perform_connect/";
        public const string PerformDisconnect = "account/perform_disconnect/";
        public const string PerformLogin = "account/perform_login/";
        /// <summary>
        /// The capital A belongs to the path, unlike the underscored lower case of its neighbours.
        /// A comparison that heeds case misses account/preauth/, so the spelling must stay the same
        /// at both ends.
        /// </summary>
        public const string PreAuth = "account/preAuth/";
        public const string UpdateChat = "account/update_chat/";
    }

    public static class Adverts
    {
        public const string ClaimVideoReward = "adverts/claim_video_reward/";
    }

    /// <summary>
    /// The r7 segment is a literal part of both paths, as it is in Gacha. It cannot be worked out
    /// from the class name, so a new path here has to spell it out.
    /// </summary>
    public static class Billing
    {
        public const string OpenOrder = "ju_billing/r7/open_order/";
        public const string VerifyAndAwardPurchase = "ju_billing/r7/verify_and_award_purchase/";
    }

    public static class Blueprint
    {
        public const string GetBlueprintsZipUrl = "ju_blueprint/get_blueprints_zip_url/";
    }

    /// <summary>
    /// The path starts with event_calendar, not with the class's name, and the answer's name
    /// follows the path: AnswerOf turns event_calendar/get_calendar/ into
    /// event_calendar/get_calendar. Renaming the class or the constant therefore changes nothing
    /// that is sent, while editing the string changes the request and its answer together.
    /// </summary>
    public static class Calendar
    {
        public const string GetCalendar = "event_calendar/get_calendar/";
    }

    public static class Cashcontract
    {
        public const string ClaimContractRewards = "qj_cashcontract/claim_contract_rewards/";
        public const string GetPlayerContractInfo = "qj_cashcontract/get_player_contract_info/";
        public const string StartContract = "qj_cashcontract/start_contract/";
    }

    /// <summary>
    /// Formations and FightCard also have a GetLoadouts and a SaveLoadouts, which differ from these
    /// only in the first segment of the path. Code that serves more than one of the three should
    /// take a LoadoutRoutes, which keeps the two paths of one feature together.
    /// </summary>
    public static class CharacterLoadouts
    {
        public const string GetLoadouts = "character_loadouts/get_loadouts/";
        public const string SaveLoadouts = "character_loadouts/save_loadouts/";
    }

    /// <summary>
    /// History and message paths come in matching pairs for the same three last segments: faction,
    /// ffeud and global. A further channel needs a path under history and one under message, or it
    /// could be read but not written to, or the reverse.
    /// </summary>
    public static class Chat
    {
        public const string HistoryFaction = "rn_chat/history/faction/";
        public const string HistoryFfeud = "rn_chat/history/ffeud/";
        public const string HistoryGlobal = "rn_chat/history/global/";
        public const string MessageFaction = "rn_chat/message/faction/";
        public const string MessageFfeud = "rn_chat/message/ffeud/";
        public const string MessageGlobal = "rn_chat/message/global/";
    }

    /// <summary>
    /// Answers to these requests carry the path without its last slash, so editing a string here
    /// also renames the message that a game waits for. Several names differ by little but are
    /// separate endpoints: ClaimJob and ClaimAllJobs, EquipWeapon and EquipWeapons, UnlockSlot and
    /// UnlockSlotGroup, BuildJobHouse and ConstructJobHouse.
    /// </summary>
    public static class City
    {
        public const string BuildJobHouse = "city/build_job_house/";
        public const string CancelJob = "city/cancel_job/";
        public const string ClaimAllJobs = "city/claim_all_jobs/";
        public const string ClaimJob = "city/claim_job/";
        public const string ConstructJobHouse = "city/construct_job_house/";
        public const string EmptySlot = "city/empty_slot/";
        public const string EquipWeapon = "city/equip_weapon/";
        public const string EquipWeapons = "city/equip_weapons/";
        public const string FillSlot = "city/fill_slot/";
        public const string GetJobHouses = "city/get_job_houses/";
        public const string GetSlotter = "city/get_slotter/";
        public const string RefreshRandomJobs = "city/refresh_random_jobs/";
        public const string RepeatJob = "city/repeat_job/";
        public const string SpeedUpJob = "city/speed_up_job/";
        public const string StartJob = "city/start_job/";
        public const string SwapSlots = "city/swap_slots/";
        public const string UnlockSlot = "city/unlock_slot/";
        public const string UnlockSlotGroup = "city/unlock_slot_group/";
        public const string UpgradeJobHouse = "city/upgrade_job_house/";
    }

    public static class Consumables
    {
        public const string UseConsumable = "qj_consumables/use_consumable/";
    }

    /// <summary>
    /// These paths begin with faction_requests and share no prefix with FactionFeud or Syndicate.
    /// AnswerOf names their answers, so faction_requests/make_request/ is answered by
    /// faction_requests/make_request.
    /// </summary>
    public static class FactionRequests
    {
        public const string GetRequest = "faction_requests/get_request/";
        public const string MakeRequest = "faction_requests/make_request/";
        public const string ServiceRequest = "faction_requests/service_request/";
    }

    /// <summary>
    /// The feature's segment is followed by a second one, faction_feud, in each path but GetFeud's.
    /// A roster is fetched, saved and removed through three separate paths for the individual one,
    /// while GetFactionFeudRosters, in the plural, is a path of its own.
    /// </summary>
    public static class FactionFeud
    {
        public const string ClaimOpponent = "qj_faction_feud/faction_feud/claim_opponent/";
        public const string EndBrawl = "qj_faction_feud/faction_feud/end_brawl/";
        public const string GetBrawlProgress = "qj_faction_feud/faction_feud/get_brawl_progress/";
        public const string GetCurrentTeam = "qj_faction_feud/faction_feud/get_current_team/";
        public const string GetFactionFeudRosters = "qj_faction_feud/faction_feud/get_faction_feud_rosters/";
        public const string GetFeudState = "qj_faction_feud/faction_feud/get_feud_state/";
        public const string GetIndividualFactionFeudRoster =
            "qj_faction_feud/faction_feud/get_individual_faction_feud_roster/";
        public const string GetLeaderboard = "qj_faction_feud/faction_feud/get_leaderboard/";
        public const string GetPendingTeamData = "qj_faction_feud/faction_feud/get_pending_team_data/";
        public const string GetPreviousLeaderboard = "qj_faction_feud/faction_feud/get_previous_leaderboard/";
        public const string GetPreviousUserLeaderboard = "qj_faction_feud/faction_feud/get_previous_user_leaderboard/";
        public const string GetTeamData = "qj_faction_feud/faction_feud/get_team_data/";
        public const string GetUserLeaderboard = "qj_faction_feud/faction_feud/get_user_leaderboard/";
        public const string JoinFactionFeudMatchmaker = "qj_faction_feud/faction_feud/join_faction_feud_matchmaker/";
        public const string JoinTeam = "qj_faction_feud/faction_feud/join_team/";
        public const string LeaveTeam = "qj_faction_feud/faction_feud/leave_team/";
        public const string ReleaseOpponent = "qj_faction_feud/faction_feud/release_opponent/";
        public const string RemoveIndividualFactionFeudRoster =
            "qj_faction_feud/faction_feud/remove_individual_faction_feud_roster/";
        public const string SaveIndividualFactionFeudRoster =
            "qj_faction_feud/faction_feud/save_individual_faction_feud_roster/";
        /// <summary>
        /// This path sits directly below qj_faction_feud, without the inner faction_feud segment of
        /// the others. Building it from their common prefix would give
        /// qj_faction_feud/faction_feud/get_feud/, which is a different path.
        /// </summary>
        public const string GetFeud = "qj_faction_feud/get_feud/";
    }

    public static class FightCard
    {
        public const string ExitFightCard = "fightcard/exit_fight_card/";
        public const string GetLoadouts = "fightcard/get_loadouts/";
        public const string JoinFightCard = "fightcard/join_fight_card/";
        public const string SaveLoadouts = "fightcard/save_loadouts/";
        public const string SimulateFightCard = "fightcard/simulate_fight_card/";
    }

    /// <summary>
    /// GetFormations stands outside the loadout pair: LoadoutRoutes.Formations takes in only
    /// GetLoadouts and SaveLoadouts, so code that works through that record never reaches this
    /// third path.
    /// </summary>
    public static class Formations
    {
        public const string GetFormations = "formations/get_formations/";
        public const string GetLoadouts = "formations/get_loadouts/";
        public const string SaveLoadouts = "formations/save_loadouts/";
    }

    public static class Gacha
    {
        public const string GetGachaDetails = "qj_gacha/r7/get_gacha_details/";
        public const string OpenGacha = "qj_gacha/r7/open_gacha/";
    }

    public static class Gear
    {
        public const string Equip = "rn_gear/equip/";
        public const string MultiEquip = "rn_gear/multi_equip/";
        public const string Upgrade = "rn_gear/upgrade/";
    }

    public static class Grabbag
    {
        public const string GetPurchasableBags = "qj_grabbag/get_purchasable_bags/";
        public const string OpenBag = "qj_grabbag/open_bag/";
    }

    /// <summary>
    /// Heal requests are spread over two prefixes: asking and accepting are here under qj_healtask,
    /// while Syndicate.GetHealRequestData lies under ju_syndicate. The heals in Superstars are yet
    /// another group, under qj_superstars/superstar.
    /// </summary>
    public static class Healtask
    {
        public const string AcceptHealRequest = "qj_healtask/accept_heal_request/";
        public const string GetPipCount = "qj_healtask/get_pip_count/";
        public const string RequestHeal = "qj_healtask/request_heal/";
    }

    public static class Inventory
    {
        /// <summary>
        /// The paths of this and the next constant differ only by the word all, so a mix-up
        /// compiles and shows itself only when the request is made.
        /// </summary>
        public const string GetAllCurrencyRegenTimers = "qj_inventory/get_all_currency_regen_timers/";
        public const string GetCurrencyRegenTimers = "qj_inventory/get_currency_regen_timers/";
        public const string PurchaseItem = "qj_inventory/purchase_item/";
    }

    public static class LoginEvents
    {
        public const string ClaimLoginProgress = "login_events/claim_login_progress/";
        public const string GetLoginProgress = "login_events/get_login_progress/";
    }

    public static class Mail
    {
        public const string ClaimMailRewards = "ju_mail/claim_mail_rewards/";
        public const string DeleteMail = "ju_mail/delete_mail/";
        public const string GetMailCounts = "ju_mail/get_mail_counts/";
        public const string GetMailbox = "ju_mail/get_mailbox/";
        public const string ReadMail = "ju_mail/read_mail/";
    }

    public static class Match
    {
        public const string EndMatch = "qj_match/match/end_match/";
        /// <summary>
        /// Alone in this class, the path has no inner match segment: it is
        /// qj_match/match_interrupted/, not qj_match/match/match_interrupted/. It is also the one
        /// here whose answer is named by AnswerOf, as qj_match/match_interrupted, so the other
        /// constants give no pattern for it.
        /// </summary>
        public const string MatchInterrupted = "qj_match/match_interrupted/";
        public const string OpenLockedLootBox = "qj_match/match/open_locked_loot_box/";
        public const string ResurrectAll = "qj_match/match/resurrect_all/";
        public const string SimulateMatch = "qj_match/match/simulate_match/";
        public const string StartMatch = "qj_match/match/start_match/";
    }

    public static class Multiplayer
    {
        public const string ChangePlayerName = "ju_multiplayer/change_player_name/";
        public const string CheckAndSetPlayerName = "ju_multiplayer/check_and_set_player_name/";
        public const string EndTutorial = "ju_multiplayer/end_tutorial/";
        public const string EquipIconAndFrame = "ju_multiplayer/equip_icon_and_frame/";
        public const string Gates = "ju_multiplayer/gates/";
        public const string GetPlayerProfile = "ju_multiplayer/get_player_profile/";
        public const string GetPlayerProfileById = "ju_multiplayer/get_player_profile_by_id/";
        public const string GetPlayerStats = "ju_multiplayer/get_player_stats/";

        /// <summary>A player's saved game, which only he may read: the path of <see cref="MultiplayerGameOf"/>.</summary>
        public const string MultiplayerGame = "ju_multiplayer/multiplayer_game/{player_id}/";
        public const string ReportChat = "ju_multiplayer/report_chat/";
        public const string SetClientData = "ju_multiplayer/set_client_data/";
        public const string SetFavoriteCharacterCategory = "ju_multiplayer/set_favorite_character_category/";
        public const string Settings = "ju_multiplayer/settings/";
        /// <summary>
        /// This lies under ju_multiplayer and ends in two segments, superstars/get. The paths in
        /// the Superstars class start with qj_superstars/superstar instead, so the two groups
        /// cannot share a prefix.
        /// </summary>
        public const string SuperstarsGet = "ju_multiplayer/superstars/get/";
        public const string Variants = "ju_multiplayer/variants/";

        /// <summary>
        /// Puts the escaped id into the one placeholder of MultiplayerGame. Escaping keeps the id
        /// within a single segment: ab/7 becomes ab%2F7, which gives
        /// ju_multiplayer/multiplayer_game/ab%2F7/, whereas a raw slash would add a segment and
        /// change the route. The id must not be null, as EscapeDataString throws on it. An empty id
        /// leaves two slashes in a row at the end. The text replaced here must match the
        /// placeholder in the constant exactly, or the path comes back unfilled with no error.
        /// </summary>
        public static string MultiplayerGameOf(string playerId) =>
            MultiplayerGame.Replace("{player_id}", Uri.EscapeDataString(playerId), StringComparison.Ordinal);
    }

    public static class Offers
    {
        public const string GetOffers = "offers/get_offers/";
        public const string StoreOfferState = "offers/store_offer_state/";
    }

    /// <summary>The versus ladder's tournament API.</summary>
    public static class Pvp
    {
        public const string ClearMatchCooldown = "qj_tournament/r6/clear_match_cooldown/";
        /// <summary>
        /// The leaderboard constants write the word out, but their paths shorten it to lb, so a
        /// path cannot be derived from its constant's name.
        /// </summary>
        public const string FactionLeaderboard = "qj_tournament/r6/faction_lb/";
        public const string GetBattleLog = "qj_tournament/r6/get_battle_log/";
        public const string GetPvp = "qj_tournament/r6/get_pvp/";
        public const string GetTournaments = "qj_tournament/r6/get_tournaments/";
        public const string GlobalLeaderboard = "qj_tournament/r6/global_lb/";
        public const string JoinTournament = "qj_tournament/r6/join_tournament/";
        public const string LeagueLeaderboard = "qj_tournament/r6/league_lb/";
        public const string MatchCancel = "qj_tournament/r6/match_cancel/";
        public const string MatchRevenge = "qj_tournament/r6/match_revenge/";
        public const string MatchStart = "qj_tournament/r6/match_start/";
        public const string RequestOpponents = "qj_tournament/r6/request_opponents/";
        public const string SetPvp = "qj_tournament/r6/set_pvp/";
        /// <summary>
        /// The spelling tourny is what goes over the wire. Correcting it at one end alone would
        /// make the request miss its endpoint.
        /// </summary>
        public const string TournamentLeaderboard = "qj_tournament/r6/tourny_lb/";
        public const string UserLeaderboard = "qj_tournament/r6/user_lb/";
    }

    public static class Pve
    {
        public const string ClaimLeagueRewards = "pve/claim_league_rewards/";
        public const string Progress = "pve/progress/";
        public const string ResetBestOfSeries = "pve/reset_best_of_series/";
    }

    public static class RulesEvents
    {
        /// <summary>
        /// Easily confused with the next constant, as the two paths hold the same words in another
        /// order: claim_all_milestone_rewards here, claim_milestone_all_rewards there. Both are
        /// plain strings, so the compiler cannot catch a swap.
        /// </summary>
        public const string ClaimAllMilestoneRewards = "qj_rules_events/claim_all_milestone_rewards/";
        public const string ClaimMilestoneAllRewards = "qj_rules_events/claim_milestone_all_rewards/";
        public const string ClaimMilestoneReward = "qj_rules_events/claim_milestone_reward/";
        public const string ClientZarActionProgress = "qj_rules_events/client_zar_action_progress/";
        public const string GetActiveEvents = "qj_rules_events/get_active_events/";
        public const string GetEventProgress = "qj_rules_events/get_event_progress/";
        public const string GetFactionLeaderboard = "qj_rules_events/get_faction_leaderboard/";
        public const string GetLeaderboard = "qj_rules_events/get_leaderboard/";
        public const string GetMissions = "qj_rules_events/get_missions/";
        public const string GetProgress = "qj_rules_events/get_progress/";
    }

    public static class Skins
    {
        public const string SetSkin = "qj_skins/set_skin/";
    }

    /// <summary>
    /// Each path has a second segment, superstar, in the singular after the plural prefix. Heal,
    /// HealMax and HealMaxBatch are three separate endpoints whose paths each extend the one
    /// before.
    /// </summary>
    public static class Superstars
    {
        public const string AssignActiveMoves = "qj_superstars/superstar/assign_active_moves/";
        public const string Evo = "qj_superstars/superstar/evo/";
        public const string Heal = "qj_superstars/superstar/heal/";
        public const string HealMax = "qj_superstars/superstar/heal_max/";
        public const string HealMaxBatch = "qj_superstars/superstar/heal_max_batch/";
        public const string LevelUp = "qj_superstars/superstar/level_up/";
        public const string Recruit = "qj_superstars/superstar/recruit/";
        public const string Unlock = "qj_superstars/superstar/unlock/";
        public const string UpdateTrainers = "qj_superstars/superstar/update_trainers/";
        public const string UpgradeMove = "qj_superstars/superstar/upgrade_move/";
    }

    /// <summary>
    /// The constants follow the order of their paths, not of their names, which is why the demote
    /// and promote pair stands after PurchaseLogo: r12 sorts between purchase_logo and
    /// reject_application. Code and paths here say syndicate where other classes say faction.
    /// </summary>
    public static class Syndicate
    {
        public const string AcceptInvite = "ju_syndicate/accept_invite/";
        public const string ApplyToSyndicate = "ju_syndicate/apply_to_syndicate/";
        public const string ApproveApplication = "ju_syndicate/approve_application/";
        public const string BlockSyndicate = "ju_syndicate/block_syndicate/";
        public const string BlockUser = "ju_syndicate/block_user/";
        public const string BuySyndicateColor = "ju_syndicate/buy_syndicate_color/";
        public const string CreateSyndicate = "ju_syndicate/create_syndicate/";
        public const string DeclineInvite = "ju_syndicate/decline_invite/";
        public const string DisbandSyndicate = "ju_syndicate/disband_syndicate/";
        public const string DoesSyndicateExist = "ju_syndicate/does_syndicate_exist/";
        public const string EquipFactionIconAndFrame = "ju_syndicate/equip_faction_icon_and_frame/";
        public const string GetAllSyndicatesByName = "ju_syndicate/get_all_syndicates_by_name/";
        public const string GetHealRequestData = "ju_syndicate/get_heal_request_data/";
        public const string GetOpenSyndicates = "ju_syndicate/get_open_syndicates/";
        public const string GetOpenSyndicatesByName = "ju_syndicate/get_open_syndicates_by_name/";
        public const string GetOtherSyndicates = "ju_syndicate/get_other_syndicates/";
        public const string GetPlayerSyndicate = "ju_syndicate/get_player_syndicate/";
        public const string GetSyndicate = "ju_syndicate/get_syndicate/";
        public const string InviteToSyndicate = "ju_syndicate/invite_to_syndicate/";
        public const string JoinSyndicate = "ju_syndicate/join_syndicate/";
        public const string KickMember = "ju_syndicate/kick_member/";
        public const string LeaveSyndicate = "ju_syndicate/leave_syndicate/";
        public const string PurchaseLogo = "ju_syndicate/purchase_logo/";
        /// <summary>
        /// Only this path and the next carry the r12 segment. Leaving it out, to match the rest of
        /// the class, would give a different path.
        /// </summary>
        public const string DemoteSyndicateMember = "ju_syndicate/r12/demote_syndicate_member/";
        public const string PromoteSyndicateMember = "ju_syndicate/r12/promote_syndicate_member/";
        public const string RejectApplication = "ju_syndicate/reject_application/";
        public const string RevokeApplication = "ju_syndicate/revoke_application/";
        public const string RevokeInvite = "ju_syndicate/revoke_invite/";
        /// <summary>
        /// Sending goes through the syndicate's prefix, while reading, claiming and deleting mail
        /// use ju_mail in the Mail class.
        /// </summary>
        public const string SendMail = "ju_syndicate/send_mail/";
        public const string SetSyndicateColor = "ju_syndicate/set_syndicate_color/";
        public const string SetSyndicateDescription = "ju_syndicate/set_syndicate_description/";
        public const string SetSyndicateHeadline = "ju_syndicate/set_syndicate_headline/";
        public const string SetSyndicateLanguage = "ju_syndicate/set_syndicate_language/";
        public const string SetSyndicateRecruitmentStatus = "ju_syndicate/set_syndicate_recruitment_status/";
        public const string SetSyndicateSymbol = "ju_syndicate/set_syndicate_symbol/";
        public const string TransferLeadership = "ju_syndicate/transfer_leadership/";
        public const string UnblockSyndicate = "ju_syndicate/unblock_syndicate/";
        public const string UnblockUser = "ju_syndicate/unblock_user/";
        public const string UpdateLastOnline = "ju_syndicate/update_last_online/";
    }

    public static class Time
    {
        public const string Now = "time/";
    }

    /// <summary>
    /// Shares the prefix qj_tournament/r6 with Pvp and adds a notify segment, so a change to that
    /// prefix has to be made in both classes.
    /// </summary>
    public static class Tournament
    {
        public const string NotifyAck = "qj_tournament/r6/notify/ack/";
        public const string NotifyGet = "qj_tournament/r6/notify/get/";
    }

    public static class Userdata
    {
        public const string ConvertUserCurrency = "qj_userdata/convert_user_currency/";
        public const string CreateFromRecipe = "qj_userdata/create_from_recipe/";
        public const string GetAllUserCurrency = "qj_userdata/get_all_user_currency/";
        public const string GetAllUserPosters = "qj_userdata/get_all_user_posters/";
        public const string GetDailyGachaToken = "qj_userdata/get_daily_gacha_token/";
        public const string GetDailyRewards = "qj_userdata/get_daily_rewards/";
        public const string GetUserCurrency = "qj_userdata/get_user_currency/";
        public const string GetUserXp = "qj_userdata/get_user_xp/";
        public const string MigrateIconsAndFrames = "qj_userdata/migrate_icons_and_frames/";
    }

    /// <summary>The files that a client reads first, whose addresses the server's settings file gives.</summary>
    public static class Version
    {
        /// <summary>
        /// These three name files, so they have no last slash, and AnswerOf would return them
        /// unchanged. A slash added for the sake of uniformity would make a different address.
        /// </summary>
        public const string Client = "version/client.json";
        public const string LooseBundles = "version/qj_ODL_version.json";
        public const string PackageBundles = "version/qj_ODB_version.json";
    }

    /// <summary>
    /// The short names Equip and Upgrade also occur in Gear, with other paths, so keep the class
    /// name in front when using them. City.EquipWeapon is a separate endpoint too, under city.
    /// </summary>
    public static class Weapons
    {
        public const string Drop = "weapons/drop/";
        public const string Equip = "weapons/equip/";
        public const string IncreaseLimit = "weapons/increase_limit/";
        public const string Owned = "weapons/owned/";
        public const string Upgrade = "weapons/upgrade/";
    }
}

/// <summary>The two endpoints of a feature that keeps a whole set of loadouts, fetched and saved at once.</summary>
public sealed record LoadoutRoutes(string Get, string Save)
{
    /// <summary>
    /// The fetch path comes first and the save path second. Both are strings, so swapping them
    /// compiles and would send each request to the other's endpoint. As an object this cannot be
    /// const, so an attribute or a case label has to use the Routes constants themselves.
    /// </summary>
    public static readonly LoadoutRoutes Characters = new(
        Routes.CharacterLoadouts.GetLoadouts,
        Routes.CharacterLoadouts.SaveLoadouts
    );

    /// <summary>
    /// The Routes prefix is needed here, because inside this record the bare name Formations means
    /// this field and not the class that holds the paths.
    /// </summary>
    public static readonly LoadoutRoutes Formations = new(
        Routes.Formations.GetLoadouts,
        Routes.Formations.SaveLoadouts
    );

    /// <summary>
    /// Records compare by value, so a LoadoutRoutes built elsewhere from the same two paths equals
    /// this one. The three shared values stay distinct because their first segments differ.
    /// </summary>
    public static readonly LoadoutRoutes FightCard = new(Routes.FightCard.GetLoadouts, Routes.FightCard.SaveLoadouts);
}
