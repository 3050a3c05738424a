using Vellcourt.Economy;
using Vellcourt.Players;
using ZVNCore;

namespace DZProto;

/// <summary>
/// The level game's own parameter table. Nothing loads it in the live game, since its values would change the live
/// board; until something does, its readers give the values of a freshly made table.
/// </summary>
public sealed partial class MiscParams
{
    public const int TrainerSlotCount = 3;
    public const int BuyMoveOffers = 10;
    public const int CoinBucketsMax = 9;

    public static MiscParams Instance { get; set; } = new();

    public static float DesperateBuyGemConversionInitialDelay => 1.5f;

    /// <summary>The least whole seconds that a level's loading screen stays up.</summary>
    public static int MinLoadScreenSecs => Instance.minLoadScreenSecs;

    /// <summary>The moves left at which the top panel warns; 0 until the table is loaded.</summary>
    public static int LowMoveValue => Instance.lowMoveValue;

    public int minLoadScreenSecs { get; set; }
    public int lowMoveValue { get; set; }

    public List<CoinBucket>? CoinBuckets { get; set; }
    public List<RewardEntry>? BuyMoveCosts { get; set; }
    public List<int>? BuyMoveCounts { get; set; }
    public List<BuyMoveBonusEntry>? BuyMoveDropItemsCumulative { get; set; }
    public int HighestBuyMoveDropItemFound { get; set; } = 1;
    public int BuyMoveValue { get; set; }

    /// <summary>The store item that sells each currency, by currency ID; a value may be null.</summary>
    public static Dictionary<string, StoreData?> HCUpsells { get; } = [];

    public static bool[] DifficultyAvailabilityPVEMain { get; set; } = [true];
    public static bool[] DifficultyAvailabilityPVEMission { get; set; } = [true];
    public static bool[] DifficultyAvailabilityPVEDaily { get; set; } = [true];
    public static int DifficultyTypeCount { get; set; } = 1;
    public static int[] TrainerSlotPlayerLevelRequirement { get; set; } = [];

    DateTime fightCardTicketRestoreDate;

    public int[] ResurrectCost { get; set; } = [];
    public int[] ResurrectCostIncrease { get; set; } = [];
    public int[] InjuryRecoveryCost { get; set; } = [];
    public int[] InjuryMinute { get; set; } = [];
}
