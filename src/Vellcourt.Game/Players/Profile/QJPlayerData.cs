/*
 * Holds the profile's state, which the class's other methods read and change, and works out what a
 * ban means. The fields fall into three groups by where their values live: with the server, in the
 * saved game, or only in this run. The trackers and lists are created once and refilled in place
 * on loading, so references to them stay valid. LoadBanStatus stores a ban after ParseBanStatus
 * has turned the server's raw numbers into a kind, a scope and an end.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Hub;

namespace Vellcourt.Players;

/// <summary>The player's profile: names, flags, counters and trackers. Times are epoch seconds on the server's clock.</summary>
public sealed partial class QJPlayerData
{
    /// <summary>
    /// These labels are keys in the saved game. Changing a string makes existing saves lose that
    /// entry, even where it does not match the constant's name.
    /// </summary>
    public const string LABEL_FTE_TRACKER = "FTETracker";
    public const string LABEL_PURCHASE_TRACKER = "PurchaseTracker";
    public const string LABEL_NEW_CHARACTER_TRACKER = "NewCharacterTracker";
    public const string LABEL_NEW_WEAPON_TRACKER = "NewWeaponTracker";
    public const string LABEL_NEW_MISSION_TRACKER = "NewMissionTracker";
    public const string LABEL_FAVORITE_WEAPON_TRACKER = "FavWeaponTracker";
    public const string LABEL_BOOK_DIFFICULTY_TRACKER = "BookDifficultyTracker";
    public const string LABEL_ICON_FRAME_TRACKER = "NewIconOrFrameTracker";
    public const string LABEL_FTUE_HIDE_RESOURCE_TIP = "FTUEHideResourceTip";
    public const string LABEL_FTUE_SHOW_TRAINING_MISSIONS_COMPLETE = "FTUEShowTrainingMissionsComplete";
    public const string SS_MOVE_BADGE_HEADER = "SSBadge_Move";
    public const string SS_TRAINER_BADGE_HEADER = "SSBadge_Trainer";

    /// <summary>
    /// How long a ban lasts, derived from its end time. What it covers is BanType.
    /// </summary>
    public enum BanStatus
    {
        NotBanned,
        PermaBan,
        Suspension,
    }

    public enum BanType
    {
        /// <summary>
        /// Set to -1 so that the server's numbers start at 0 with EntireApp and run to 3 for
        /// TournamentAndChat.
        /// </summary>
        NotBanned = -1,
        EntireApp,
        TournamentOnly,
        ChatOnly,
        TournamentAndChat,
    }

    /// <summary>The warnings before a match that the player can switch off.</summary>
    public enum DisableWarningType
    {
        /// <summary>
        /// The numbers index DisableWarnings and must stay contiguous from 0, since the array has
        /// exactly one slot for each member. The names form the saved keys.
        /// </summary>
        Health,
        Talent,
        Advantage,
        Consumable,
        SetTrainer,
        TrainerInTrain,
        TrainerNoBuff,
        TrainerDisAdvantage,
        SetNoBuffEffectTrainer,
        TrainerInActiveContract,
    }

    // Kept by the server.
    public string ID = "12345";
    public string? Name = "me!";
    public string GC_ID = "";
    public string GPS_ID = "";
    public string AvatarIcon = "";
    public string AvatarFrame = "";
    public uint AdvertLastRewardedTime;
    /// <summary>
    /// Check this first: the ban fields below are filled in even for a player who is not banned.
    /// </summary>
    public bool UserBanned;
    /// <summary>
    /// The names are crossed: UserBanType holds the BanStatus, and UserBanStatus the BanType.
    /// BanParameters keeps the same pairing.
    /// </summary>
    public BanStatus UserBanType;
    public BanType UserBanStatus = BanType.NotBanned;
    /// <summary>
    /// In UTC. A permanent ban gets a date in the year 2200, so comparing with the present works
    /// without a special case.
    /// </summary>
    public DateTime UserBannedUntil;
    public string UserBanReason = "";

    // Saved with the game.
    public string? PlayerName;
    public string? MultiplayerPlayerName;

    /// <summary>The name rivals see, or the words that stand for it until he has chosen one.</summary>
    public string ShownName =>
        MultiplayerPlayerName is { Length: > 0 } name ? name : ZVNCore.ZVNLocalization.Get("!!UNNAMED_PLAYER");

    public ulong MultiplayerBroadcastTimeLast;
    public string? FirstPlayTime;
    public uint SessionCountForTutorial;
    public uint DailyGachaLastReceivedTime;
    public bool UsingFacebook;
    public int AdvertCountLifetime;
    public int AdvertCountToday;
    public long AdvertCountTodayEnd;
    public bool AutoplayOn;
    public int AutoplaySpeedIndex;
    public bool LocalNotificationsEnabled;
    public bool LocalNotificationsKoreanPopupChecked;
    public CharacterSelectController.SortType rosterSortType = CharacterSelectController.SortType.Talent;
    public bool rosterReverseSort;
    public long CreatedAt;
    public long LevelupAt;

    /// <summary>In US cents.</summary>
    public int HighestPurchase;
    public uint FTUELevelBackstopTriggered;
    /// <summary>
    /// CheckForLevelUp raises no notice for ranks up to this one. It only reads the value, so
    /// whoever presents a rank has to raise it.
    /// </summary>
    public int HighestRankUpShown;
    public bool GauntletRulesFirstTime;
    public bool AvatarMigrated;
    /// <summary>
    /// Stays -1 until a save is loaded; a save without the entry gives 0.
    /// </summary>
    public int AvatarMigrationLevel = -1;
    public bool FTUEHideResourceTip;
    public bool FTUEShowTrainingMissionComplete;
    public uint PVEStaminaFullAtTime;
    public uint ExtraPVEStamina;
    public int DailyRewardNotificationProgress;

    // Kept for this run only.
    public bool PlayerDataLoaded;
    public long AdvertNoFillSeenTime;
    public long FTECompleteAt;
    public long TrainerBuildShared;
    public string? SelectedCharacterID;

    /// <summary>Where the results screen starts its XP bar.</summary>
    public int PreMatchRankXP;
    public bool ShowKickPopup;
    public int PIPCount;
    public int PIPCountMax = 10;
    public int PIPCountRate = 60;

    string? favoriteCharacterCategoryId;

    /// <summary>One flag for each <see cref="DisableWarningType"/>.</summary>
    public bool[] DisableWarnings { get; } = new bool[Enum.GetValues<DisableWarningType>().Length];
    /// <summary>
    /// Loading replaces the whole map, so read it through this property and do not hold on to an
    /// earlier reference.
    /// </summary>
    public JsonMap analyticsProperties { get; private set; } = [];
    public List<BoostItem> ActiveBoosts { get; } = [];
    public List<GameNotice> Notices { get; } = [];
    public List<string> HealRequestedSS { get; } = [];

    /// <summary>
    /// Each tracker gets its label here for good, and no two may share one, or they would overwrite
    /// each other in the save.
    /// </summary>
    public Tracker FTETracker { get; } = new(LABEL_FTE_TRACKER);
    public Tracker PurchaseTracker { get; } = new(LABEL_PURCHASE_TRACKER);
    public Tracker NewCharacterTracker { get; } = new(LABEL_NEW_CHARACTER_TRACKER);
    public Tracker NewWeaponTracker { get; } = new(LABEL_NEW_WEAPON_TRACKER);
    public Tracker NewFtueMissionTracker { get; } = new(LABEL_NEW_MISSION_TRACKER);
    public Tracker FavoriteWeaponTracker { get; } = new(LABEL_FAVORITE_WEAPON_TRACKER);
    public Tracker BookDifficultyTracker { get; } = new(LABEL_BOOK_DIFFICULTY_TRACKER);
    public Tracker NewIconFrameTracker { get; } = new(LABEL_ICON_FRAME_TRACKER);

    /// <summary>
    /// For example, type 2 with end 0 gives ChatOnly and PermaBan. Type 9 is not defined and widens
    /// to EntireApp, while -1 is defined and stays NotBanned. Any end other than 0 makes a
    /// Suspension and is read as epoch milliseconds, unlike the seconds used elsewhere in the
    /// profile.
    /// </summary>
    public void LoadBanStatus(bool banned, int banType, long endMillis, string reason)
    {
        UserBanned = banned;
        (UserBanType, UserBanStatus, UserBannedUntil, UserBanReason) = ParseBanStatus(banType, endMillis, reason);
    }

    /// <summary>A ban without an end is permanent. The result means nothing unless the player is banned at all.</summary>
    public static BanParameters ParseBanStatus(int banType, long endMillis, string reason) =>
        new(
            endMillis == 0 ? BanStatus.PermaBan : BanStatus.Suspension,
            Enum.IsDefined((BanType)banType) ? (BanType)banType : BanType.EntireApp,
            endMillis == 0
                ? new DateTime(2200, 1, 1, 0, 0, 0, DateTimeKind.Local).ToUniversalTime()
                : ZVNCore.VQUtils.EpochTimeMillisToUTC(endMillis),
            reason
        );
}

/// <summary>
/// LoadBanStatus takes this apart by position, so the order of the parameters has to match the
/// order of the fields it assigns.
/// </summary>
public readonly record struct BanParameters(
    QJPlayerData.BanStatus UserBanType,
    QJPlayerData.BanType UserBanStatus,
    DateTime UserBannedUntil,
    string UserBanReason
);
