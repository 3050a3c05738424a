namespace Multiplayer;

/// <summary>The paths of the game server, below its base URL.</summary>
public static class JUUrls
{
    public const string DEBUG_RESET_ADVERT_REWARD_TIME = "adverts/debug_reset_advert_reward_time/";
    public const string CLAIM_VIDEO_REWARD = "adverts/claim_video_reward/";

    public const string VERIFY_AND_AWARD_PURCHASE_URL = "ju_billing/r7/verify_and_award_purchase/";
    public const string OPEN_ORDER_URL = "ju_billing/r7/open_order/";

    public const string POST_CHANGE_PLAYER_NAME = "ju_multiplayer/change_player_name/";
    public const string CHECK_AND_SET_UNIQUE_PLAYER_NAME = "ju_multiplayer/check_and_set_player_name/";
    public const string CHECK_UNIQUE_PLAYER_NAME = "ju_multiplayer/check_player_name/";
    public const string END_TUTORIAL = "ju_multiplayer/end_tutorial/";
    public const string EQUIP_ICON_AND_FRAME = "ju_multiplayer/equip_icon_and_frame/";
    public const string GET_PLAYER_PROFILE = "ju_multiplayer/get_player_profile/";
    public const string GET_PLAYER_PROFILE_BY_ID = "ju_multiplayer/get_player_profile_by_id/";
    public const string GET_PLAYER_STATS = "ju_multiplayer/get_player_stats/";
    public const string SEND_SESSION_TOKEN_URL = "ju_multiplayer/send_session_token/";
    public const string POST_CLIENT_DATA = "ju_multiplayer/set_client_data/";
    public const string SET_FAVORITE_CHARACTER_CATEGORY = "ju_multiplayer/set_favorite_character_category/";
    public const string ADD_WRESTLER_URL = "ju_multiplayer/superstar/add/";
    public const string UPDATE_WRESTLER_URL = "ju_multiplayer/superstar/update/";
    public const string GET_WRESTLERS_URL = "ju_multiplayer/superstars/get/";

    public const string CLAIM_LOGIN_PROGRESS = "login_events/claim_login_progress/";
    public const string GET_LOGIN_PROGRESS = "login_events/get_login_progress/";

    public const string GET_OFFERS_URL = "offers/get_offers/";
    public const string RESET_OFFER_STATE_URL = "offers/reset_offer_state/";
    public const string STORE_OFFER_STATE_URL = "offers/store_offer_state/";

    public const string GET_GACHA_DETAILS = "qj_gacha/r7/get_gacha_details/";
    public const string OPEN_GACHA = "qj_gacha/r7/open_gacha/";

    public const string GRABBAG_PURCHASABLE = "qj_grabbag/get_purchasable_bags/";
    public const string GRABBAG_OPEN = "qj_grabbag/open_bag/";

    public const string GET_ALL_CURRENCY_REGENERATION_TIMERS = "qj_inventory/get_all_currency_regen_timers/";
    public const string GET_CURRENCY_REGENERATION_TIMERS = "qj_inventory/get_currency_regen_timers/";
    public const string PURCHASE_ITEM = "qj_inventory/purchase_item/";

    public const string OPEN_LOCKED_LOOT_BOX = "qj_match/match/open_locked_loot_box/";
    public const string RESURRECT = "qj_match/match/resurrect/";
    public const string RESURRECT_ALL = "qj_match/match/resurrect_all/";
    public const string SIMULATE_MATCH = "qj_match/match/simulate_match/";

    public const string SET_SKIN = "qj_skins/set_skin/";

    public const string WRESTLER_ASSIGN_ACTIVE_MOVES_URL = "qj_superstars/superstar/assign_active_moves/";
    public const string WRESTLER_EVO_URL = "qj_superstars/superstar/evo/";
    public const string WRESTLER_EVO_INSTANT_URL = "qj_superstars/superstar/evo_instant/";
    public const string WRESTLER_FUSE_URL = "qj_superstars/superstar/fuse/";
    public const string WRESTLER_HEAL_URL = "qj_superstars/superstar/heal/";
    public const string WRESTLER_HEAL_MAX_URL = "qj_superstars/superstar/heal_max/";
    public const string WRESTLER_HEAL_MAX_BATCH_URL = "qj_superstars/superstar/heal_max_batch/";
    public const string WRESTLER_LEVEL_UP_URL = "qj_superstars/superstar/level_up/";
    public const string WRESTLER_RECRUIT_URL = "qj_superstars/superstar/recruit/";
    public const string REMOVE_WRESTLER_URL = "qj_superstars/superstar/remove/";
    public const string WRESTLER_UNLOCK_URL = "qj_superstars/superstar/unlock/";
    public const string UPDATE_TRAINERS = "qj_superstars/superstar/update_trainers/";
    public const string WRESTLER_UPGRADE_MOVE_URL = "qj_superstars/superstar/upgrade_move/";

    public const string ACK_NOTIFICATIONS = "qj_tournament/r6/notify/ack/";
    public const string GET_NOTIFICATIONS = "qj_tournament/r6/notify/get/";

    public const string ADD_CURRENCY = "qj_userdata/add_user_currency/";
    public const string ADD_POSTERS = "qj_userdata/add_user_posters/";
    public const string CONVERT_CURRENCY = "qj_userdata/convert_user_currency/";
    public const string CURRENCY_CRAFT = "qj_userdata/create_from_recipe/";
    public const string CREATE_USER_RESOURCES = "qj_userdata/create_user_resources/";
    public const string ADD_SKINS = "qj_userdata/debug_add_user_skins/";
    public const string REMOVE_SKINS = "qj_userdata/debug_remove_user_skins/";
    public const string DEBUG_RESET_DAILY_REWARD_TIME = "qj_userdata/debug_reset_daily_reward_time/";
    public const string GET_ALL_CURRENCY = "qj_userdata/get_all_user_currency/";
    public const string GET_ALL_POSTERS = "qj_userdata/get_all_user_posters/";
    public const string GET_DAILY_GACHA_TOKEN = "qj_userdata/get_daily_gacha_token/";
    public const string GET_DAILY_REWARDS = "qj_userdata/get_daily_rewards/";
    public const string GET_CURRENCY = "qj_userdata/get_user_currency/";
    public const string GET_POSTERS = "qj_userdata/get_user_posters/";
    public const string GET_USER_RESOURCES = "qj_userdata/get_user_resources/";
    public const string GET_XP = "qj_userdata/get_user_xp/";
    public const string MIGRATE_ICONS_AND_FRAMES = "qj_userdata/migrate_icons_and_frames/";
    public const string RESET_USER_FROM_TUTORIAL = "qj_userdata/reset_user_from_tutorial/";
    public const string SET_CURRENCY = "qj_userdata/set_user_currency/";
    public const string SET_XP = "qj_userdata/set_user_xp/";
}
