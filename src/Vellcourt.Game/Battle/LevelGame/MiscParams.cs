using System.Runtime.CompilerServices;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Players;
using ZVNCore;

namespace DZProto;

/// <summary>
/// The level game's own parameter table. It reads the game's parameter file for its own keys, apart from the game's
/// table of the same name. Nothing loads it in the live game, since its values would change the live board; until
/// something does, its readers give the values of a freshly made table.
/// </summary>
public sealed partial class MiscParams() : DataManager<MiscParams, DummyData>
{
    public const int TrainerSlotCount = 3;
    public const int BuyMoveOffers = 10;
    public const int CoinBucketsMax = 9;

    // The values of the table object itself, by reader; a reader of one that was never loaded gives 0, false or null.
    readonly Dictionary<string, object?> held = [];

    static T Held<T>([CallerMemberName] string reader = "") =>
        Instance.held.TryGetValue(reader, out var value) ? (T)value! : default!;

    protected override string BuildFilePath() => Path.Combine("Blueprints", "db_MiscParams.json");

    protected override void ParseRows(JsonList rows)
    {
        if (rows.Count == 0)
            return;
        var values = ParameterAttribute.ByName(rows);
        ReadCoinBuckets(values);
        ReadBuyMoveOffers(values);
        BuyMoveValue = VQUtils.LoadInt(values, "BuyMoveValue", 0);
        foreach (var (property, parameter, key) in ParameterAttribute.Of(typeof(MiscParams)))
            if (property.CanWrite)
                property.SetValue(null, parameter.Read(values, key));
            else
                held[property.Name] = parameter.Read(values, key);
        ReadPercentages(values);
        ReadRarityCosts(values);
        ReadFixedSlots(values);
        ReadDifficulties(values);
        ReadGrabBags(values);
        ReadReplacementModifier(values);
        ReadLists(values);
        ReadPowerRanges(values);
        ReadUpsells(values, CurrencyDataManager.Instance.DatabaseArray, StoreDataManager.Instance.Lookup);
        ReadCosts(values);
        ReadComboMultipliers(values);
        ReadFightCardTickets(values);
        SetTicketDate(VQUtils.TryLoadString(values, "TicketRestoreDate"));
        VQUtils.LoadInt(values, "MaxLevelUpCap", 9999);
    }

    /// <summary>The least whole seconds that a level's loading screen stays up: no key sets it.</summary>
    public static int MinLoadScreenSecs => 0;

    /// <summary>No cap on levelling up, whatever the file says.</summary>
    public static int MaxLevelUpCap => int.MaxValue;

    public List<CoinBucket>? CoinBuckets { get; set; }
    public List<RewardEntry>? BuyMoveCosts { get; set; }
    public List<int>? BuyMoveCounts { get; set; }
    public List<BuyMoveBonusEntry>? BuyMoveDropItemsCumulative { get; set; }
    public int HighestBuyMoveDropItemFound { get; set; } = 1;

    /// <summary>The store item that sells each currency, by currency ID; a value may be null.</summary>
    public static Dictionary<string, StoreData?> HCUpsells { get; } = [];

    public static bool[] DifficultyAvailabilityPVEMain { get; set; } = [true];
    public static bool[] DifficultyAvailabilityPVEMission { get; set; } = [true];
    public static bool[] DifficultyAvailabilityPVEDaily { get; set; } = [true];
    public static int[] TrainerSlotPlayerLevelRequirement { get; set; } = [];

    DateTime fightCardTicketRestoreDate;

    public int[] ResurrectCost { get; set; } = [];
    public int[] ResurrectCostIncrease { get; set; } = [];
    public int[] InjuryRecoveryCost { get; set; } = [];
    public int[] InjuryMinute { get; set; } = [];
}
