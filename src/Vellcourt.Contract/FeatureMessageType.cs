/*
 * Holds the numbers and the one text that tell the features' messages apart, grouped by feature in
 * nested classes. The grouping is for the reader only: a number carries no trace of its class, so
 * it has to be unique across all of them, and the compiler does not object to a repeat. The values
 * are constants, fit for switch labels and attributes, and are copied into the assemblies that use
 * them, which must be rebuilt after a change. Game and server have to agree on each value, so
 * renaming a constant is harmless to the exchange while renumbering it is not.
 */
namespace Vellcourt.Contract;

/// <summary>
/// The types of the messages of the features' own server lines, by feature: what the game waits for and hears, and
/// the server answers and sends with. Most are numbers; a feature's endpoint is answered by the message of its own name
/// (<see cref="Routes.AnswerOf"/>), and a message that the server sends of itself is named here whole.
/// </summary>
public static class FeatureMessageType
{
    /// <summary>
    /// The type here is a string and not a number, so code that handles the messages of all
    /// features has to carry both kinds.
    /// </summary>
    public static class Calendar
    {
        /// <summary>The calendar's events that a reply changed, which the server adds to it.</summary>
        public const string UPDATE_CALENDAR = "event_calendar/update_calendar";
    }

    /// <summary>
    /// These fill 3300 to 3305 without a gap. The next feature's block starts at 3400, which leaves
    /// room up to 3399.
    /// </summary>
    public static class CashContracts
    {
        public const int GET_PLAYER_CASH_CONTRACT_INFO_MSG = 3300;
        public const int START_CASH_CONTRACT_MSG = 3301;
        public const int CLAIM_CASH_CONTRACT_REWARDS_MSG = 3302;
        public const int EXPEDITE_CASH_CONTRACT_TIME_MSG = 3303;
        public const int DELETE_CASH_CONTRACTS_MSG = 3304;
        public const int FINISH_CASH_CONTRACTS_MSG = 3305;
    }

    /// <summary>
    /// Each channel has two neighbouring numbers, the odd one for its history and the even one for
    /// a message: 14001 and 14002 for global, 14003 and 14004 for the faction. A further channel in
    /// this pattern would take 14007 and 14008.
    /// </summary>
    public static class Chat
    {
        public const int CHAT_HISTORY_GLOBAL = 14001;
        public const int CHAT_MESSAGE_GLOBAL = 14002;
        public const int CHAT_HISTORY_FACTION = 14003;
        public const int CHAT_MESSAGE_FACTION = 14004;
        public const int CHAT_HISTORY_FFEUD = 14005;
        public const int CHAT_MESSAGE_FFEUD = 14006;
    }

    /// <summary>
    /// Most of these lie between 200 and 268, listed by subject and not strictly by number. Of the
    /// values missing in that range, 266 is taken by HealRequests, so look beyond this class before
    /// using a gap.
    /// </summary>
    public static class Factions
    {
        public const int ALLIANCE_CREATED = 200;
        public const int GET_PLAYER_ALLIANCE = 201;
        public const int GET_ALLIANCE = 202;
        public const int UPDATE_PLAYER_ALLIANCE_DATA = 203;
        public const int TRANSFER_LEADERSHIP = 204;
        public const int SET_MEMBER_RANK = 205;
        public const int JOIN_ALLIANCE = 207;
        public const int LEAVE_ALLIANCE = 209;
        /// <summary>
        /// Messages that concern two sides come as a pair, SENT on one number and RECEIVED on the
        /// next, as with 210 and 211. Mixing up the two would tell a side the other's half of the
        /// event.
        /// </summary>
        public const int APPLY_TO_ALLIANCE_SENT = 210;
        public const int APPLY_TO_ALLIANCE_RECEIVED = 211;
        public const int INVITE_TO_ALLIANCE_SENT = 212;
        public const int INVITE_TO_ALLIANCE_RECEIVED = 213;
        public const int REVOKE_APPLICATION_TO_ALLIANCE_SENT = 214;
        public const int REVOKE_APPLICATION_TO_ALLIANCE_RECEIVED = 215;
        /// <summary>
        /// Accepting has a single number, whereas approving and rejecting below have a SENT and a
        /// RECEIVED one.
        /// </summary>
        public const int ACCEPT_INVITE_TO_ALLIANCE = 216;
        public const int APPROVE_INVITE_TO_ALLIANCE_SENT = 217;
        public const int APPROVE_INVITE_TO_ALLIANCE_RECEIVED = 218;
        public const int REJECT_INVITE_TO_ALLIANCE_SENT = 219;
        public const int REJECT_INVITE_TO_ALLIANCE_RECEIVED = 220;
        public const int KICK_ALLIANCE_MEMBER = 221;
        public const int ADD_ALLIANCE_MEMBER = 222;
        public const int REMOVE_ALLIANCE_MEMBER = 223;
        public const int DECLINE_INVITE_TO_ALLIANCE_SENT = 228;
        public const int DECLINE_INVITE_TO_ALLIANCE_RECEIVED = 229;
        /// <summary>
        /// This pair does not follow directly on 228 and 229, because 230 to 239 belong to other
        /// messages of this class.
        /// </summary>
        public const int REVOKE_INVITE_TO_ALLIANCE_SENT = 240;
        public const int REVOKE_INVITE_TO_ALLIANCE_RECEIVED = 241;
        public const int DISBAND_ALLIANCE = 242;
        public const int APPLICANT_USER_DATA = 243;
        /// <summary>
        /// 206 and 208 fill the holes that the list above leaves around JOIN_ALLIANCE at 207, so
        /// those two are not free.
        /// </summary>
        public const int GET_OPEN_ALLIANCES = 206;
        public const int GET_OPEN_ALLIANCES_BY_NAME = 208;
        public const int BLOCK_ALLIANCE_USER = 224;
        public const int UNBLOCK_ALLIANCE_USER = 225;
        public const int BLOCK_ALLIANCE = 226;
        public const int UNBLOCK_ALLIANCE = 227;
        public const int UPDATE_ALLIANCE_DATA = 230;
        public const int GET_OTHER_ALLIANCES = 231;
        public const int UPDATE_FACTION_PARAMETER = 232;
        public const int ADD_ALLIANCE_STORE_ITEM = 233;
        public const int REMOVE_ALLIANCE_STORE_ITEM = 234;
        public const int UP_VOTE_ALLIANCE_CATALOG_ITEM = 235;
        public const int DOWN_VOTE_ALLIANCE_CATALOG_ITEM = 236;
        public const int BUY_ALLIANCE_STORE_ITEM = 237;
        public const int UPDATE_ALLIANCE_FUNDS = 238;
        public const int GET_PLAYERS_MATCHING_NAME = 239;
        /// <summary>
        /// The numbers grow sparse from here: 244 to 248, 251 to 259 and 261 to 264 have no message
        /// in this class.
        /// </summary>
        public const int BUY_ALLIANCE_COLOR = 249;
        public const int DOES_ALLIANCE_EXIST = 250;
        public const int GET_ALL_ALLIANCES_BY_NAME = 260;
        public const int GET_CLOSED_ALLIANCES_BY_NAME = 265;
        public const int SYNDICATE_SEND_MESSAGE = 267;
        public const int SYNDICATE_PURCHASE_LOGO = 268;
        /// <summary>
        /// The debug messages stand apart from the rest at 2700 to 2703, above the Pvp numbers that
        /// end at 2081.
        /// </summary>
        public const int DEBUG_PUSH_FACTION = 2700;
        public const int DEBUG_PUSH_FACTION_MEMBER = 2701;
        public const int DEBUG_POP_FACTION_MEMBER = 2702;
        public const int DEBUG_POP_FACTION = 2703;
    }

    /// <summary>
    /// The numbers go up in tens from 11000 to 11250, with 11131 as the one exception, so a related
    /// message can be put next to its neighbour without renumbering.
    /// </summary>
    public static class Feud
    {
        public const int GET_FACTION_FEUD = 11000;
        public const int SAVE_FEUD_ROSTER = 11010;
        public const int DELETE_FEUD_ROSTER = 11020;
        public const int GET_FEUD_ROSTERS = 11030;
        public const int JOIN_FEUD_MATCHMAKER = 11040;
        public const int FEUD_MATCH_FOUND = 11050;
        public const int NO_FEUD_MATCH_FOUND = 11060;
        public const int GET_FEUD_LEADERBOARD = 11070;
        public const int JOIN_TEAM = 11080;
        public const int LEAVE_TEAM = 11090;
        public const int UPDATE_TEAM = 11100;
        public const int GET_CURRENT_TEAM = 11110;
        public const int FF_CLAIM_OPPONENT = 11120;
        /// <summary>
        /// A claim and its broadcast are separate types, 11120 and 11130, and releasing has the
        /// same split at 11140 and 11150. A handler for one does not hear the other.
        /// </summary>
        public const int FF_CLAIM_OPPONENT_BROADCAST = 11130;
        /// <summary>
        /// This sits one above the claim's broadcast and not on a ten of its own, since 11140 is
        /// taken by the release.
        /// </summary>
        public const int FF_MATCH_RESULT_BROADCAST = 11131;
        public const int FF_RELEASE_OPPONENT = 11140;
        public const int FF_RELEASE_OPPONENT_BROADCAST = 11150;
        public const int FF_GET_TEAM_DATA = 11160;
        public const int GET_BRAWL_PROGRESS = 11170;
        public const int FF_GET_INDIVIDUAL_ROSTER = 11180;
        public const int FF_GET_PENDING_TEAM_DATA = 11190;
        public const int FF_GET_USER_LEADERBOARD = 11200;
        public const int TEAM_JOINED_MATCHMAKER = 11210;
        public const int FF_END_BRAWL = 11220;
        public const int FF_END_BRAWL_BROADCAST = 11230;
        public const int FF_GET_FEUD_STATE = 11240;
        public const int FF_END_MATCH_BROADCAST = 11250;
    }

    public static class HealRequests
    {
        /// <summary>
        /// This number lies inside the range of Factions, away from the 4000s of its own class, so
        /// a test for 4000 to 4005 would miss it.
        /// </summary>
        public const int GET_HEAL_REQUEST_DATA = 266;
        public const int GET_HEAL_REQUEST = 4000;
        public const int GET_ACCEPT_HEAL = 4001;
        public const int GET_PIP_COUNT = 4002;
        public const int HEAL_REQUEST_SENT = 4003;
        public const int ACCEPT_HEAL_SENT = 4004;
        public const int REMOVE_HEAL_REQUEST = 4005;
    }

    /// <summary>
    /// Start and end are two types, so a match is followed through both 8000 and 8001.
    /// </summary>
    public static class Match
    {
        public const int START_MATCH = 8000;
        public const int END_MATCH = 8001;
    }

    /// <summary>
    /// These run from 3400 to 3406 and again from 3410 to 3418, with 3407 to 3409 unused.
    /// </summary>
    public static class RulesEvents
    {
        public const int GET_RULES_BASED_EVENTS_MSG = 3400;
        public const int GET_RULES_BASED_EVENTS_PROGRESS_MSG = 3401;
        public const int GET_RULES_BASED_EVENT_LEADERBOARD_MSG = 3402;
        public const int CLAIM_RULES_BASED_EVENT_MILESTONE_REWARD_MSG = 3403;
        public const int GET_RULES_BASED_EVENT_PROGRESS_MSG = 3404;
        /// <summary>
        /// Three claims are easily confused: 3403 names one milestone's reward, 3405 all milestone
        /// rewards and 3406 all rewards of an event. Each is its own type, so a handler has to be
        /// tied to the right one.
        /// </summary>
        public const int CLAIM_ALL_RULES_BASED_EVENT_MILESTONE_REWARDS_MSG = 3405;
        public const int CLAIM_RULES_BASED_EVENT_ALL_REWARDS_MSG = 3406;
        public const int GIVE_RULES_BASED_EVENTS_PROGRESS_MSG = 3410;
        public const int CLEAR_RULES_BASED_EVENTS_PROGRESS_MSG = 3411;
        public const int ATTAIN_RULES_BASED_EVENTS_PROGRESS_MSG = 3412;
        public const int GET_RULES_BASED_EVENTS_MISSION_MSG = 3413;
        public const int SET_RULES_BASED_EVENTS_ALMOST_COMPLETION_MSG = 3414;
        public const int CLEAR_RULES_BASED_EVENTS_MISSION_MSG = 3415;
        public const int GET_RULES_BASED_EVENT_LEADERBOARD_FACTION_MSG = 3416;
        public const int CLIENT_ZAR_ACTION_PROGRESS_MSG = 3417;
        public const int SKIP_FTUE_ACHIEVEMENTS_MSG = 3418;
    }

    /// <summary>
    /// The ordinary messages lie between 2001 and 2081 with gaps, and the debug ones between 5000
    /// and 5042.
    /// </summary>
    public static class Pvp
    {
        public const int GET_TOURNAMENTS_MSG = 2001;
        public const int JOIN_TOURNAMENT_MSG = 2003;
        public const int REQUEST_OPPONENTS_MSG = 2005;
        public const int MATCH_START_MSG = 2007;
        public const int MATCH_CANCEL_MSG = 2008;
        public const int MATCH_REVENGE_MSG = 2009;
        public const int MATCH_RESULT_MSG = 2010;
        /// <summary>
        /// There are several leaderboards with a type each: 2020 for a tournament, then 2030 to
        /// 2033 for user, global, faction and league.
        /// </summary>
        public const int TOURNAMENT_LEADERBOARD_MSG = 2020;
        public const int USER_LEADERBOARD_MSG = 2030;
        public const int GLOBAL_LEADERBOARD_MSG = 2031;
        public const int FACTION_LEADERBOARD_MSG = 2032;
        public const int LEAGUE_LEADERBOARD_MSG = 2033;
        public const int SET_PVP_MSG = 2040;
        public const int GET_PVP_MSG = 2050;
        public const int NOTIFICATION_ACK_MSG = 2070;
        public const int GET_BATTLE_LOG_MSG = 2080;
        public const int CLEAR_PVP_COOLDOWN_MSG = 2081;
        public const int DEBUG_CONSOLE_MSG = 5000;
        public const int DEBUG_REQUEST_OPPONENTS_MSG = 5010;
        public const int DEBUG_REVENGE_OPPONENTS_MSG = 5040;
        public const int DEBUG_POPULATE_LEADERBOARD_MSG = 5041;
        public const int DEBUG_CLEAN_LEADERBOARD_MSG = 5042;
    }

    /// <summary>
    /// The gaps between 3150 and 3159 are not used by another feature here.
    /// </summary>
    public static class Pve
    {
        public const int GET_PVE_PROGRESS = 3150;
        public const int GET_MAP_TEMPLATE = 3154;
        public const int REFRESH_PVE_LIMIT_BY_HC = 3157;
        public const int CLAIM_LEAGUE_REWARDS = 3158;
        public const int RESET_BEST_OF_SERIES = 3159;
    }

    /// <summary>
    /// Weapons start at 12100 and Gear, listed after them, at 12000, so gear has to stay below
    /// 12100 to keep the two apart.
    /// </summary>
    public static class Weapons
    {
        public const int GET_OWNED_WEAPONS_MSG = 12100;
        public const int EQUIP_WEAPON_MSG = 12101;
        public const int DROP_WEAPON_MSG = 12102;
        public const int UPGRADE_WEAPON_MSG = 12103;
        public const int INCREASE_WEAPON_LIMIT_MSG = 12104;
    }

    public static class Gear
    {
        public const int GEAR_EQUIP_MSG = 12000;
        public const int GEAR_LEVEL_UPGRADE_MSG = 12001;
        public const int GEAR_MULTI_EQUIP_MSG = 12002;
    }

    /// <summary>
    /// A single number at 3200, between Pve, which ends at 3159, and CashContracts, which starts at
    /// 3300.
    /// </summary>
    public static class Consumables
    {
        public const int USE_CONSUMABLE_MSG = 3200;
    }

    /// <summary>
    /// 310 lies close above the range of Factions, which ends at 268 apart from its debug messages.
    /// </summary>
    public static class Mail
    {
        public const int CLAIM_MAIL_REWARDS = 310;
    }

    public static class CoreGame
    {
        public const int PLAYER_LAST_ONLINE = 3090;
    }
}
