/*
 * Gathers the request paths that the Multiplayer methods hand to Post and PostAbout, so that a
 * path is changed in one place. A path is either taken from a constant in Routes or spelled out
 * here as a literal. The literals have no leading slash and end with one, a shape to keep when
 * adding another. Because the members are const, the Routes values behind them must be
 * compile-time constants too, and the compiler copies each value into the code that uses it, so
 * another assembly sees a changed path only after it is rebuilt.
 */
namespace Multiplayer;

/// <summary>The paths of the game server, below its base URL.</summary>
public static class JUUrls
{
    public const string DEBUG_RESET_ADVERT_REWARD_TIME = "adverts/debug_reset_advert_reward_time/";
    public const string CLAIM_VIDEO_REWARD = Routes.Adverts.ClaimVideoReward;

    /// <summary>
    /// Takes the receipt and signature of a purchase, the same two things that an answer from
    /// OPEN_ORDER_URL carries.
    /// </summary>
    public const string VERIFY_AND_AWARD_PURCHASE_URL = Routes.Billing.VerifyAndAwardPurchase;
    public const string OPEN_ORDER_URL = Routes.Billing.OpenOrder;

    public const string POST_CHANGE_PLAYER_NAME = Routes.Multiplayer.ChangePlayerName;
    public const string CHECK_AND_SET_UNIQUE_PLAYER_NAME = Routes.Multiplayer.CheckAndSetPlayerName;
    public const string CHECK_UNIQUE_PLAYER_NAME = "ju_multiplayer/check_player_name/";
    public const string END_TUTORIAL = Routes.Multiplayer.EndTutorial;
    public const string EQUIP_ICON_AND_FRAME = Routes.Multiplayer.EquipIconAndFrame;
    public const string GET_PLAYER_PROFILE = Routes.Multiplayer.GetPlayerProfile;
    public const string GET_PLAYER_PROFILE_BY_ID = Routes.Multiplayer.GetPlayerProfileById;
    public const string GET_PLAYER_STATS = Routes.Multiplayer.GetPlayerStats;
    public const string SEND_SESSION_TOKEN_URL = "ju_multiplayer/send_session_token/";
    public const string POST_CLIENT_DATA = Routes.Multiplayer.SetClientData;
    public const string SET_FAVORITE_CHARACTER_CATEGORY = Routes.Multiplayer.SetFavoriteCharacterCategory;
    public const string ADD_WRESTLER_URL = "ju_multiplayer/superstar/add/";
    public const string UPDATE_WRESTLER_URL = "ju_multiplayer/superstar/update/";
    /// <summary>
    /// Posted by GetWrestlers with no request fields, so the session alone tells the server whose
    /// characters are meant.
    /// </summary>
    public const string GET_WRESTLERS_URL = Routes.Multiplayer.SuperstarsGet;

    public const string CLAIM_LOGIN_PROGRESS = Routes.LoginEvents.ClaimLoginProgress;
    public const string GET_LOGIN_PROGRESS = Routes.LoginEvents.GetLoginProgress;

    public const string GET_OFFERS_URL = Routes.Offers.GetOffers;
    /// <summary>
    /// Takes only offer ids, while STORE_OFFER_STATE_URL takes the ids together with one flag for
    /// each.
    /// </summary>
    public const string RESET_OFFER_STATE_URL = "offers/reset_offer_state/";
    public const string STORE_OFFER_STATE_URL = Routes.Offers.StoreOfferState;

    public const string GET_GACHA_DETAILS = Routes.Gacha.GetGachaDetails;
    public const string OPEN_GACHA = Routes.Gacha.OpenGacha;

    /// <summary>
    /// Both fields of this request are flags that narrow the list of bags. Opening a bag goes
    /// through GRABBAG_OPEN, which needs the bag's id.
    /// </summary>
    public const string GRABBAG_PURCHASABLE = Routes.Grabbag.GetPurchasableBags;
    public const string GRABBAG_OPEN = Routes.Grabbag.OpenBag;

    public const string GET_ALL_CURRENCY_REGENERATION_TIMERS = Routes.Inventory.GetAllCurrencyRegenTimers;
    /// <summary>
    /// Needs a list of currency ids, in the same request type as GET_CURRENCY. The path above takes
    /// no ids.
    /// </summary>
    public const string GET_CURRENCY_REGENERATION_TIMERS = Routes.Inventory.GetCurrencyRegenTimers;
    public const string PURCHASE_ITEM = Routes.Inventory.PurchaseItem;

    public const string OPEN_LOCKED_LOOT_BOX = Routes.Match.OpenLockedLootBox;
    /// <summary>
    /// Revives one character, and RESURRECT_ALL takes a list of them. This path is a literal while
    /// the other follows Routes, so a change in Routes moves only the other.
    /// </summary>
    public const string RESURRECT = "qj_match/match/resurrect/";
    public const string RESURRECT_ALL = Routes.Match.ResurrectAll;
    public const string SIMULATE_MATCH = Routes.Match.SimulateMatch;

    public const string SET_SKIN = Routes.Skins.SetSkin;

    public const string WRESTLER_ASSIGN_ACTIVE_MOVES_URL = Routes.Superstars.AssignActiveMoves;
    public const string WRESTLER_EVO_URL = Routes.Superstars.Evo;
    public const string WRESTLER_EVO_INSTANT_URL = "qj_superstars/superstar/evo_instant/";
    public const string WRESTLER_FUSE_URL = "qj_superstars/superstar/fuse/";
    public const string WRESTLER_HEAL_URL = Routes.Superstars.Heal;
    /// <summary>
    /// Receives the same request type as WRESTLER_HEAL_URL, so the path alone tells the server
    /// which kind of healing is asked for.
    /// </summary>
    public const string WRESTLER_HEAL_MAX_URL = Routes.Superstars.HealMax;
    /// <summary>
    /// Takes a serialized list of ids in one request, where the two heal paths above take a single
    /// id.
    /// </summary>
    public const string WRESTLER_HEAL_MAX_BATCH_URL = Routes.Superstars.HealMaxBatch;
    public const string WRESTLER_LEVEL_UP_URL = Routes.Superstars.LevelUp;
    public const string WRESTLER_RECRUIT_URL = Routes.Superstars.Recruit;
    public const string REMOVE_WRESTLER_URL = "qj_superstars/superstar/remove/";
    public const string WRESTLER_UNLOCK_URL = Routes.Superstars.Unlock;
    public const string UPDATE_TRAINERS = Routes.Superstars.UpdateTrainers;
    /// <summary>
    /// The request sent here calls the move an ability: it carries a character id and an ability
    /// id.
    /// </summary>
    public const string WRESTLER_UPGRADE_MOVE_URL = Routes.Superstars.UpgradeMove;

    public const string ACK_NOTIFICATIONS = Routes.Tournament.NotifyAck;
    public const string GET_NOTIFICATIONS = Routes.Tournament.NotifyGet;

    public const string ADD_CURRENCY = "qj_userdata/add_user_currency/";
    public const string ADD_POSTERS = "qj_userdata/add_user_posters/";
    public const string CONVERT_CURRENCY = Routes.Userdata.ConvertUserCurrency;
    /// <summary>
    /// Goes to the route for creating from a recipe, with a recipe id and an amount rather than a
    /// currency id.
    /// </summary>
    public const string CURRENCY_CRAFT = Routes.Userdata.CreateFromRecipe;
    public const string CREATE_USER_RESOURCES = "qj_userdata/create_user_resources/";
    public const string ADD_SKINS = "qj_userdata/debug_add_user_skins/";
    public const string REMOVE_SKINS = "qj_userdata/debug_remove_user_skins/";
    public const string DEBUG_RESET_DAILY_REWARD_TIME = "qj_userdata/debug_reset_daily_reward_time/";
    public const string GET_ALL_CURRENCY = Routes.Userdata.GetAllUserCurrency;
    public const string GET_ALL_POSTERS = Routes.Userdata.GetAllUserPosters;
    public const string GET_DAILY_GACHA_TOKEN = Routes.Userdata.GetDailyGachaToken;
    public const string GET_DAILY_REWARDS = Routes.Userdata.GetDailyRewards;
    /// <summary>
    /// Needs the ids of the wanted currencies, while GET_ALL_CURRENCY is posted without any.
    /// </summary>
    public const string GET_CURRENCY = Routes.Userdata.GetUserCurrency;
    /// <summary>
    /// Needs poster ids, while GET_ALL_POSTERS is posted without any.
    /// </summary>
    public const string GET_POSTERS = "qj_userdata/get_user_posters/";
    public const string GET_USER_RESOURCES = "qj_userdata/get_user_resources/";
    public const string GET_XP = Routes.Userdata.GetUserXp;
    public const string MIGRATE_ICONS_AND_FRAMES = Routes.Userdata.MigrateIconsAndFrames;
    public const string RESET_USER_FROM_TUTORIAL = "qj_userdata/reset_user_from_tutorial/";
    public const string SET_CURRENCY = "qj_userdata/set_user_currency/";
    public const string SET_XP = "qj_userdata/set_user_xp/";
}
