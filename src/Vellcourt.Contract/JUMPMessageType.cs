/*
 * Holds the message type values that the game and the server both refer to, so that each side
 * names a type by a constant instead of repeating its number. The class has no state or logic: the
 * constants are the whole agreement, and a value changed here no longer matches a peer built with
 * the old one. Being `const`, they are copied into the assemblies that use them, so those must be
 * rebuilt after a change too.
 */
namespace Vellcourt.Contract;

/// <summary>
/// The types of the server messages that the game's dispatcher handles or names and the server answers with. Features
/// declare their own.
/// </summary>
public static class JUMPMessageType
{
    /// <summary>
    /// The numbers rise down the list and none repeats. The compiler accepts two constants of equal
    /// value, so a new one has to be checked against its neighbours by hand.
    /// </summary>
    public const int UNIQUE_PLAYERNAME_CHECK = 17;
    public const int SERVER_MESSAGE = 21;
    public const int PLAYER_AVATAR = 45;
    public const int GET_PLAYER_PROFILE_BY_ID = 47;
    public const int GET_PLAYER_PROFILE = 48;
    public const int CHECK_SESSION_TOKEN = 90;
    public const int GRANT_VIDEO_REWARD = 97;
    public const int VERIFY_AND_AWARD_PURCHASE = 98;
    public const int SET_FAVORITE_CHARACTER_CATEGORY = 451;
    public const int CALLBACK_DATA = 1000;
    /// <summary>
    /// Not zero: an `int` left at its default is 0, which equals neither this nor any other number
    /// here, so "no type" has to be assigned explicitly.
    /// </summary>
    public const int NONE = 2000;
    public const int GET_NOTIFICATIONS = 2060;
    public const int ACKNOWLEDGE_NOTIFICATION = 2070;
    public const int GET_USER_RESOURCES = 2090;
    public const int CREATE_USER_RESOURCES = 3000;
    public const int ADD_CURRENCY = 3010;
    public const int SET_CURRENCY = 3011;
    public const int CONVERT_CURRENCY = 3012;
    public const int GET_CURRENCY = 3015;
    public const int GET_ALL_CURRENCY = 3016;
    public const int ADD_POSTERS = 3020;
    public const int GET_POSTERS = 3025;
    public const int GET_ALL_POSTERS = 3026;
    public const int ADD_XP_RANK_EVENT = 3030;
    public const int ADD_TO_XP = 3035;
    public const int SET_XP = 3040;
    public const int GET_XP = 3050;
    public const int GET_DAILY_REWARDS = 3080;
    public const int GET_DAILY_GACHA_TOKEN = 3081;
    public const int RESET_USER = 3082;
    public const int GET_CURRENCY_REGEN_TIMERS = 3083;
    public const int GET_ALL_CURRENCY_REGEN_TIMERS = 3084;
    /// <summary>
    /// Neighbouring numbers do not make a family: this stands between the regen timers (3084) and a
    /// reward reset (3086), so a range test would catch unrelated types.
    /// </summary>
    public const int PURCHASE_ITEM = 3085;
    public const int RESET_DAILY_REWARD_TIME = 3086;
    public const int RESET_ADVERT_REWARD_TIME = 3087;
    public const int MIGRATE_ICONS_AND_FRAMES = 3088;
    public const int GET_PLAYER_NAME = 3100;
    public const int GET_BAN_STATUS = 3110;
    public const int SET_SKIN = 3500;
    public const int ADD_SKINS = 3510;
    public const int REMOVE_SKINS = 3520;
    public const int PLAYER_STATS = 4848;
    public const int DEBUG_UNLOCK = 5020;
    public const int DEBUG_MISSION_PROGRESS = 5030;
    public const int OPEN_GACHA = 6000;
    public const int GET_GACHA_DETAILS = 6005;
    public const int GRABBAG_OPEN = 6500;
    public const int GRABBAG_PURCHASABLE = 6505;
    public const int LEVEL_UP_WRESTLER = 7000;
    public const int ADD_WRESTLER = 7001;
    public const int UPDATE_WRESTLER = 7002;
    public const int REMOVE_WRESTLER = 7003;
    public const int GET_ALL_WRESTLERS = 7004;
    public const int EVO_WRESTLER = 7005;
    public const int HEAL_WRESTLER = 7006;
    public const int RECRUIT_WRESTLER = 7007;
    public const int UPGRADE_MOVE = 7008;
    public const int ASSIGN_MOVES = 7009;
    /// <summary>
    /// Follows 7009 directly, leaving 7010 out. Values are written one by one, not counted from
    /// position, so adding or removing a line shifts no other type.
    /// </summary>
    public const int FUSE_WRESTLER = 7011;
    public const int HEAL_WRESTLER_BATCH = 7012;
    public const int UNLOCK_WRESTLER = 7013;
    public const int UPDATE_TRAINERS = 7020;
    public const int GET_OFFERS = 7050;
    public const int STORE_OFFER_STATE = 7051;
    public const int RESET_OFFER_STATE = 7052;
    public const int RESURRECT = 8002;
    public const int SIMULATE_MATCH = 8003;
    public const int OPEN_LOCKED_LOOT_BOX = 8005;
    public const int RESURRECT_ALL = 8006;
    public const int INVENTORY_UPDATE_PARTIAL = 9000;
    public const int INVENTORY_UPDATE_FULL = 9001;
    public const int UPDATE_HEALTHPACK_TIMESTAMP = 9002;
    public const int UPDATE_TICKET_TIMESTAMP = 9003;
    public const int CURRENCY_CRAFT = 13000;
    /// <summary>
    /// Text, unlike the numbers above, so it cannot be a case in a switch over an `int` type or be
    /// passed where one is expected.
    /// </summary>
    public const string GET_LOGIN_PROGRESS = "get_login_progress";
    /// <summary>
    /// String equality in C# is case-sensitive, so only this lower-case spelling matches, not the
    /// constant's own name.
    /// </summary>
    public const string CLAIM_LOGIN_PROGRESS = "claim_login_progress";
}
