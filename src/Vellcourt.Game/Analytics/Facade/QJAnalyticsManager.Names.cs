/*
 * Fixes the text keys under which the rest of the class reports on the player, in families told
 * apart by prefix. The PPT_ names go to SetProperty and ClearProperty, which queue a change until
 * the facade is ready and then apply it to the base class and the save. The LP_ attributes go
 * through SetUserAttributeForLeanplum, which passes them to the segmentation manager at once. The
 * string is what gets stored or sent, so changing one cuts the link to values kept under the old
 * text, while renaming a constant touches only code.
 */
namespace Vellcourt.Analytics;

public sealed partial class QJAnalyticsManager
{
    // User properties, which the player's save keeps.
    public const string PPT_PlayerID = "player_id";
    /// <summary>
    /// ClearDevicePropertiesForUser overwrites this with the text "null" instead of clearing it, so
    /// a reader can meet that word as a value.
    /// </summary>
    public const string PPT_PlayerName = "player_name";
    public const string PPT_PlayerLevel = "player_level";
    /// <summary>
    /// Holds "low" or "high", as ZVNLODManager judges the device, and not the name of a bundle.
    /// </summary>
    public const string PPT_AssetBundle = "asset_bundle";
    /// <summary>
    /// The same balance also goes out as LP_HC, so a change to how it is read has to be made for
    /// both.
    /// </summary>
    public const string PPT_HC = "hard_currency_balance";
    public const string PPT_SC = "soft_currency_balance";
    public const string PPT_CharactersOwned = "characters_owned";
    /// <summary>
    /// SetDevicePropertiesForUser writes it only for a count above zero; at zero the property is
    /// left as it was.
    /// </summary>
    public const string PPT_PosterBalance = "posters_balance";
    /// <summary>
    /// Filled through TokenProperties, as are the PVP, quest and skin tokens, and likewise only
    /// from a balance above zero.
    /// </summary>
    public const string PPT_GachaPremium = "premium_gacha_tokens";
    public const string PPT_GachaPVP = "pvp_gacha_tokens";
    public const string PPT_GachaQuest = "quest_gacha_tokens";
    public const string PPT_SkinToken = "skin_mask_currency";
    public const string PPT_GachaAlliance = "alliance_gacha_tokens";
    public const string PPT_EvoTokens = "evo_tokens";
    public const string PPT_AllianceID = "alliance_id";
    public const string PPT_AllianceName = "alliance_name";
    public const string PPT_AllianceMembers = "alliance_members";
    /// <summary>
    /// Needs more than membership: a faction without a standing yields id, name and member count,
    /// but neither rank nor role.
    /// </summary>
    public const string PPT_AllianceRank = "alliance_rank";
    public const string PPT_AllianceRole = "alliance_role";
    /// <summary>
    /// Comes from the PvP standing's RankPoints, and PPT_PvpPoints from its Fame; without a
    /// standing neither is written.
    /// </summary>
    public const string PPT_EloScore = "elo_score";
    public const string PPT_PvpPoints = "pvp_points";
    public const string PPT_InternalDevice = "internal_device";
    public const string PPT_GpuName = "gpu_name";
    public const string PPT_SystemMemory = "system_memory";
    public const string PPT_GraphicsMemory = "graphics_memory";
    public const string PPT_PushEnabled = "push_enabled";
    public const string PPT_Marketing = "marketing";
    public const string PPT_BattlesCompleted = "battles_completed";
    public const string PPT_BattlesWon = "battles_won";
    public const string PPT_BattlesLost = "battles_lost";
    public const string PPT_Transactions = "transactions";
    public const string PPT_TotalSpent = "total_spent";
    public const string PPT_ABGroup = "ab_group";
    /// <summary>
    /// StoreFirstPlayTime writes this directly to the save, past the queue, and only while it is
    /// absent, so the first recorded time stands. The value is server UTC time as text in
    /// PreciseTimeFormat.
    /// </summary>
    public const string PPT_FirstPlayTime = "first_play_time";
    public const string PPT_PVPPlayed = "num_pvp_played";
    public const string PPT_PVEPlayed = "num_pve_played";
    public const string PPT_PVPWon = "num_pvp_won";
    public const string PPT_PVEWon = "num_pve_won";
    public const string PPT_AdsSdkVersion = "ads_sdk_version";
    public const string PPT_Tickets = "tickets";
    public const string PPT_ZVNPlayerID = "server_player_id";

    // Attributes by which the segmentation service sorts players.
    public const string LP_HC = "lp.hc";
    public const string LP_SC = "lp.sc";
    /// <summary>
    /// Carries the result of GetPlayerRank under a key that says level, the same number as
    /// PPT_PlayerLevel.
    /// </summary>
    public const string LP_PlayerRank = "lp.player_level";
    public const string LP_HealthPack = "lp.inventory.health_packs";
    public const string LP_TEAM = "lp.team";
    /// <summary>
    /// The value is the id of the character with the highest Talent, not the Talent figure itself.
    /// </summary>
    public const string LP_Highest_SS = "lp.power.highest";
    public const string LP_SS_Count = "lp.characters.count";
    public const string LP_FILTER_TYPE = "filter_type";
    public const string LP_IAP_IGNORE_MODE = "iap_ignore_mode";
    public const string LP_COMPLETED_QUEST = "lp.completed_quest";
    /// <summary>
    /// Match reports to code by the text, not the constant: it says circuit here and tour for
    /// LP_COMPLETED_BOOK.
    /// </summary>
    public const string LP_COMPLETED_CHAPTER = "lp.completed_circuit";
    public const string LP_COMPLETED_BOOK = "lp.completed_tour";
    public const string LP_LAST_PURCHASE_UA = "lp.last_purchase";
    public const string LP_SS_HAVE = "lp.characters";
    public const string LP_OFFER_SEEN = "lp.offer_seen";
    public const string LP_GACHA_SEEN = "lp.gacha_seen";
    public const string LP_GRABBAG_SEEN = "lp.grabbag_seen";
    public const string LP_OFFER_PURCHASED = "lp.offer_purchased";
    public const string LP_GACHA_PURCHASED = "lp.gacha_purchased";
    public const string LP_GRABBAG_PURCHASED = "lp.grabbag_purchased";
    public const string LP_OFFER_STOCK = "lp.offer_stock";
    public const string LP_GACHA_STOCK = "lp.gacha_stock";
    public const string LP_GRABBAG_STOCK = "lp.grabbag_stock";
    public const string LP_PARAM_SKU_ID = "param.sku_id";

    // Preferences that remember what was reported as seen or bought.
    public const string LP_OFFER_SEEN_PREF_KEY = "offer_seen_list";
    /// <summary>
    /// Distinct from the attribute LP_GACHA_SEEN, whose text is "lp.gacha_seen", so changing one
    /// key does not carry over to the other.
    /// </summary>
    public const string LP_GACHA_SEEN_PREF_KEY = "gacha_seen_list";
    public const string LP_GRABBAG_SEEN_PREF_KEY = "grabbag_seen_list";
    public const string LP_OFFER_PURCHASED_PREF_KEY = "offer_purchased_list";
    public const string LP_GACHA_PURCHASED_PREF_KEY = "gacha_purchased_list";
    public const string LP_GRABBAG_PURCHASED_PREF_KEY = "grabbag_purchased_list";

    // Moments at which the segmentation service may show a message.
    public const string LPTRIGGER_HOME = "trigger.interstitial_home";
    /// <summary>
    /// TriggerInterstitialForLeanPlum takes a trigger name with an optional key and value. The pair
    /// goes along only if neither is null or empty; otherwise the event has an empty map.
    /// </summary>
    public const string LPTRIGGER_BATTLE_HUB = "trigger.interstitial_battle_hub";
    public const string LPTRIGGER_EVENTS_HUB = "trigger.interstitial_events";
    public const string LPTRIGGER_PVP_HUB = "trigger.interstitial_pvp";
    public const string LPTRIGGER_FIGHT_CARD = "trigger.interstitial_fight_card";
    public const string LPTRIGGER_GACHA_LIST = "trigger.interstitial_gacha_list";
    public const string LPTRIGGER_GACHA_DETAIL = "trigger.interstitial_gacha_detail";
    public const string LPTRIGGER_ROSTER = "trigger.interstitial_roster";
    public const string LPTRIGGER_GEAR_LEVEL_UP = "trigger.interstitial_gear_level_up";
    public const string LPTRIGGER_SIM_POPUP = "trigger.interstitial_sim";
    public const string LPTRIGGER_STORE = "trigger.interstitial_store";
    public const string LPTRIGGER_MAP = "trigger.interstitial_map";
    public const string LPTRIGGER_AFTERFTUE = "trigger.interstitial_afterftue";
    public const string LPTRIGGER_RECRUIT = "trigger.interstitial_recruit";
    public const string LPTRIGGER_PREPSCREEN = "trigger.interstitial_prepscreen";
    public const string LPTRIGGER_QUEST_FAIL = "trigger.interstitial_quest_fail";
    public const string LPTRIGGER_RATING_REQUEST = "trigger.interstitial_rating_request";
    public const string LPTRIGGER_INVENTORY_XP_TOKENS = "trigger.interstitial_inventory_xp_tokens";
    public const string LPTRIGGER_INVENTORY_ABILITY_TOKENS = "trigger.interstitial_inventory_ability_tokens";
    public const string LPTRIGGER_INVENTORY_CONSUMABLES = "trigger.interstitial_inventory_consumables";
    public const string LPTRIGGER_PROMOTE = "trigger.interstitial_promote";
}
