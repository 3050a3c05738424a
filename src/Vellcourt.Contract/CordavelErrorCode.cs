/*
 * Numbers the reasons for refusing a request and ties a word to those that carry the Refused
 * attribute. Success starts at zero, so each member is negative and zero has no name: a default
 * value of this type is no refusal. Name, number and word are independent of each other, so
 * renaming a member changes neither its number nor its word. Each value is written out, which lets
 * members stand in any order.
 */
namespace Vellcourt.Contract;

/// <summary>
/// Why the server refused a request. A message whose code is zero or more succeeded. A code that the server sends
/// carries the word that its reply gives as the refusal's reason.
/// </summary>
public enum CordavelErrorCode
{
    [Refused("PlayerNotFound")]
    PLAYERNOTFOUND = -1,
    /// <summary>
    /// From here to -10 no member carries a word, so a refusal that uses one of them needs a
    /// Refused attribute first.
    /// </summary>
    PLAYERBUILDINGNOTFOUND = -2,
    PLAYERBUILDINGUPGRADEINPROGRESS = -3,
    NOTENOUGHBUILDERS = -4,
    BLUEPRINTNOTFOUND = -5,
    NOTENOUGHSOFT1 = -6,
    NOTENOUGHSOFT2 = -7,
    NOTENOUGHSOFT3 = -8,
    NOTENOUGHSOFT4 = -9,
    NOTENOUGHHARD1 = -10,

    /// <summary>
    /// Unlike the SOFT and HARD codes before it, this shortage has a word, and the word names no
    /// particular currency.
    /// </summary>
    [Refused("NotEnoughResources")]
    NOTENOUGHRESOURCES = -11,
    INCORRECTBUILDINGLEVEL = -12,

    /// <summary>
    /// The word says something other than the name: a reply with -13 gives InviteNoLongerValid.
    /// Search for both before changing or reusing this code.
    /// </summary>
    [Refused("InviteNoLongerValid")]
    PLAYERBUILDINGCONVERTINGORREADYTOCOLLECT = -13,
    PLAYERBUILDINGNOTCONVERSIONTYPE = -14,
    PLAYERBUILDINGCONVERTINGORALREADYCOLLECTED = -15,

    [Refused("SyndicateAlreadyExists")]
    SYNDICATEALREADYEXISTS = -16,
    FAILEDTOCREATESYNDICATE = -17,

    [Refused("SyndicateNotFound")]
    SYNDICATENOTFOUND = -18,
    ALREADYLEADER = -19,

    [Refused("NotEnoughPrivileges")]
    NOTENOUGHPRIVILEGES = -20,
    NOTCURRENTOWNER = -21,
    ONERANKHIGHER = -22,
    CANNOTPROMOTETOHIGHER = -23,

    [Refused("SyndicateNotOpen")]
    SYNDICATENOTOPEN = -24,

    [Refused("SyndicateFull")]
    SYNDICATEFULL = -25,
    SYNDICATEOPEN = -26,
    CANNOTKICKSELF = -27,
    SYNDICATEITEMBLUEPRINTNOTFOUND = -28,
    NOTENOUGHSYNDICATEFUNDS = -29,
    NOTENOUGHSYNDICATEPOINTS = -30,
    HELPDATANOTFOUND = -31,
    HELPJOBALREADYEXISTS = -32,
    HELPJOBNOTFOUND = -33,

    [Refused("InvalidInput")]
    INVALIDINPUT = -34,

    [Refused("AlreadyPurchased")]
    ALREADYPURCHASED = -35,

    [Refused("PlayerNameNotUnique")]
    PLAYERNAMENOTUNIQUE = -36,

    [Refused("AlreadyPartOfAnotherSyndicate")]
    ALREADYPARTOFANOTHERSYNDICATE = -37,
    /// <summary>
    /// An attribute covers only the member right after it, so -38 and -39 have no word although -37
    /// and -40 do.
    /// </summary>
    CANNOTKICKLEADER = -38,
    LEADERCANNOTLEAVE = -39,

    [Refused("MailNotFound")]
    MAILNOTFOUND = -40,
    CANNOTBESPEDUP = -41,
    NOTENOUGHSPEEDUPS = -42,

    /// <summary>
    /// The values skip -43, and after this member they go on at -50. Gaps are harmless, since no
    /// member takes its value from the one before it.
    /// </summary>
    [Refused("PlayerNameProfane")]
    PLAYERNAMEPROFANE = -44,
    PLAYERRESEARCHNOTFOUND = -50,
    PLAYERRESEARCHINPROGRESS = -51,
    NOTENOUGHRESEARCHERS = -52,
    NOTENOUGHTALENTPOINTS = -53,
    INSUFFICIENTPRIORRESEARCH = -54,

    [Refused("SyndicateRankFull")]
    SYNDICATERANKFULL = -56,

    [Refused("SuggestAlternatePlayerName")]
    SUGGESTALTERNATEPLAYERNAME = -60,

    /// <summary>
    /// From here to the end each member carries a word, so a new one should bring its own.
    /// </summary>
    [Refused("InvalidTournament")]
    INVALIDTOURNAMENT = -2000,

    [Refused("InvalidOpponent")]
    INVALIDOPPONENT = -2010,

    [Refused("InvalidBattle")]
    INVALIDBATTLE = -2020,

    [Refused("InvalidBattleState")]
    INVALIDBATTLESTATE = -2030,

    [Refused("BattleInProgress")]
    BATTLEINPROGRESS = -2040,

    [Refused("BattleCancelled")]
    BATTLECANCELLED = -2050,

    [Refused("OpponentShielded")]
    OPPONENTSHIELDED = -2055,

    [Refused("OpponentRevenged")]
    OPPONENTREVENGED = -2056,

    [Refused("OpponentVersionMismatch")]
    OPPONENTVERSIONMISMATCH = -2058,

    [Refused("OnMatchCooldown")]
    ONMATCHCOOLDOWN = -2059,

    [Refused("NoGachaResults")]
    NOGACHARESULTS = -2060,

    [Refused("UserResourceNotFound")]
    USERRESOURCENOTFOUND = -2070,

    [Refused("CurrencyMismatch")]
    CURRENCYMISMATCH = -2080,

    [Refused("InsufficientFunds")]
    INSUFFICIENTFUNDS = -2090,

    /// <summary>
    /// The word is written by hand and not derived from the name, which is why it can drop the
    /// underscores. A renamed member keeps its old word until that is edited too.
    /// </summary>
    [Refused("InsufficientFundsToStartMatch")]
    INSUFFICIENT_FUNDS_TO_START_MATCH = -2091,

    [Refused("WrongAmountOfFunds")]
    WRONGAMOUNTOFFUNDS = -2095,

    [Refused("InvalidItemType")]
    INVALIDITEMTYPE = -2096,

    [Refused("UnsupportedItemType")]
    UNSUPPORTEDITEMTYPE = -2097,

    [Refused("InvalidConversion")]
    INVALIDCONVERSION = -2100,

    [Refused("CannotExceedLimit")]
    CANNOTEXCEEDLIMIT = -2105,

    [Refused("PveReplayAlreadyRefreshed")]
    PVEREPLAYALREADYREFRESHED = -2110,

    [Refused("PveReplayLimited")]
    PVEREPLAYLIMITED = -2111,

    [Refused("PveProgressQuestLocked")]
    PVEPROGRESSQUESTLOCKED = -2112,

    [Refused("QuestNotMastered")]
    QUESTNOTMASTERED = -2116,

    /// <summary>
    /// The words from -2900 to -2907 do not say which thing was meant. Where the caller must know,
    /// a narrower code such as -3003 with PosterNotFound tells more.
    /// </summary>
    [Refused("AlreadyExists")]
    ALREADYEXISTS = -2900,

    [Refused("NotFound")]
    NOTFOUND = -2901,

    [Refused("NotOwned")]
    NOTOWNED = -2902,

    [Refused("NotReady")]
    NOTREADY = -2903,

    [Refused("AlreadyFinished")]
    ALREADYFINISHED = -2904,

    [Refused("CannotEquip")]
    CANNOTEQUIP = -2905,

    [Refused("GameRequirementNotMet")]
    GAME_REQUIREMENT_NOT_MET = -2906,

    [Refused("FeatureDisabled")]
    FEATURE_DISABLED = -2907,

    [Refused("AlreadyAtMaxLevel")]
    ALREADYATMAXLEVEL = -3000,

    /// <summary>
    /// The word says Character where the name says VORTAK, here and at -3006, so a search for one
    /// does not find the other.
    /// </summary>
    [Refused("CharacterNotFound")]
    VORTAKNOTFOUND = -3001,

    [Refused("AlreadyAtFullHealth")]
    ALREADYATFULLHEALTH = -3002,

    [Refused("PosterNotFound")]
    POSTERNOTFOUND = -3003,

    [Refused("NoPosterData")]
    NOPOSTERDATA = -3004,

    [Refused("MoveNotFound")]
    MOVENOTFOUND = -3005,

    [Refused("CharacterInjured")]
    VORTAKINJURED = -3006,

    [Refused("DataCountMismatch")]
    DATACOUNTMISMATCH = -3007,

    [Refused("MatchNotStarted")]
    MATCHNOTSTARTED = -3008,

    /// <summary>
    /// -3009 has no member, and neither have -3011 to -3014.
    /// </summary>
    [Refused("NotAtMaxLevel")]
    NOTATMAXLEVEL = -3010,

    [Refused("InvalidFuse")]
    INVALIDFUSE = -3015,

    [Refused("InvalidEvo")]
    INVALIDEVO = -3016,

    [Refused("FormationExpired")]
    FORMATIONEXPIRED = -3028,

    [Refused("InvalidMatchType")]
    INVALIDMATCHTYPE = -4000,

    /// <summary>
    /// The feud's names match their words letter for letter, unlike the names in capitals, so code
    /// that compares names with words would work here and fail for the others.
    /// </summary>
    [Refused("FeudNotRunning")]
    FeudNotRunning = -6000,

    [Refused("FeudNoLineups")]
    FeudNoLineups = -6001,

    [Refused("FeudAlreadyInTeam")]
    FeudAlreadyInTeam = -6002,

    [Refused("FeudNotInTeam")]
    FeudNotInTeam = -6003,

    [Refused("FeudLineupClaimed")]
    FeudLineupClaimed = -6004,

    [Refused("FeudAlreadyClaimed")]
    FeudAlreadyClaimed = -6005,

    [Refused("FeudTeamFull")]
    FeudTeamFull = -6006,

    [Refused("FeudNotInBrawl")]
    FeudNotInBrawl = -6007,

    [Refused("FeudNoToken")]
    FeudNoToken = -6008,

    [Refused("FeudBrawlGoesOn")]
    FeudBrawlGoesOn = -6009,

    [Refused("FeudHoldsPlayer")]
    FeudHoldsPlayer = -6010,

    /// <summary>
    /// The values go back to -5000 after -6010, so the last line of the list does not show the next
    /// free number. Check the whole enum before adding one: the compiler accepts a repeated value
    /// and makes the two members aliases that cannot be told apart at run time.
    /// </summary>
    [Refused("NoGrabBagResults")]
    NOGRABBAGRESULTS = -5000,

    [Refused("GrabBagNoStock")]
    GRABBAGNOSTOCK = -5001,

    [Refused("GrabBagNotActive")]
    GRABBAGNOTACTIVE = -5002,

    /// <summary>
    /// The gear codes run without a gap from -7000 to -7007, so -7008 is the next free one.
    /// </summary>
    [Refused("GearNotOwned")]
    GEAR_NOT_OWNED = -7000,

    [Refused("GearInvalidSlot")]
    GEAR_INVALID_SLOT = -7001,

    [Refused("GearInvalidInfo")]
    GEAR_INVALID_INFO = -7002,

    [Refused("GearAlreadyEquipped")]
    GEAR_ALREADY_EQUIPPED = -7003,

    [Refused("GearNotEnoughLevel")]
    GEAR_NOT_ENOUGH_LEVEL = -7004,

    [Refused("GearNotEnoughRarity")]
    GEAR_NOT_ENOUGH_RARITY = -7005,

    [Refused("GearAtMaxLevel")]
    GEAR_AT_MAX_LEVEL = -7006,

    [Refused("GearNotFullyEquipped")]
    GEAR_NOT_FULLY_EQUIPPED = -7007,

    [Refused("CurrencyCraftInvalidRecipe")]
    CURRENCY_CRAFT_INVALID_RECIPE = -8000,

    [Refused("CurrencyCraftNotEnoughComponents")]
    CURRENCY_CRAFT_NOTENOUGH_COMPONENTS = -8001,
}
