/*
 * Loads the parameters that need more than one key or a check: numbered families, comma-separated
 * lists, running sums and paired ranges. Each Read method takes the parsed JSON map and fills its
 * own group of properties, either directly, in fixed arrays of the instance, or in the held store
 * under the property's name, from which Held reads it back. ReadRarityCosts and ReadDifficulties
 * size their arrays by counts defined elsewhere in the class, so those must be loaded first.
 * Missing keys mostly fall back to defaults, while inconsistent data throws InvalidDataException.
 * The look-ups at the end turn the loaded values into answers for play.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Items;
using Vellcourt.Puzzle;
using ZVNCore;

namespace DZProto;

// The keys that come in families, arrays and lists, and the small look-ups over them.
public sealed partial class MiscParams
{
    public const int RARITY_STAR_UI_COUNT = 6;
    /// <summary>
    /// Star numbers 1 to 19 are tried for each power key; a value for a higher star would not be
    /// read.
    /// </summary>
    const int PowerRangeSteps = 19;
    const int LootOpenCostSlots = 5;

    public int BuyMoveValue { get; set; }

    public static int SpecialQuestPreviewDays => SpecialQuestPreviewHours * 24;

    public static float SellPercentageofXP => Held<float>();
    public static float SellPercentageofTP => Held<float>();

    public static int[] PVPFameDropReq => Instance.pvpFameDropReq;
    public static int[] PVPFameDropBonuses => Instance.pvpFameDropBonuses;
    public static int[] LootBoxHealBonus => Instance.lootBoxHealBonus;

    /// <summary>
    /// Empty until ReadGrabBags has run; afterwards it has one slot per gem type, with null for
    /// those that have no bag colour.
    /// </summary>
    public static string?[] GrabBagID_TP_Upsell => Held<string?[]>() ?? [];
    public static string?[] GrabBagID_Token_Upsell => Held<string?[]>() ?? [];
    public static List<string> LT_Boost_ID_List_In_Roster => Held<List<string>>() ?? [];

    /// <summary>
    /// These three arrays are filled in place and never replaced, so a reference taken through the
    /// static properties shows the values of a later read too.
    /// </summary>
    readonly int[] pvpFameDropReq = new int[3];
    readonly int[] pvpFameDropBonuses = new int[3];
    readonly int[] lootBoxHealBonus = new int[3];

    public static int HealthCountdownPercentage { get; set; }
    public static int HealthCountdownMaxLootGems { get; set; }
    public static string? FtueCharacter4 { get; set; }
    public static string? FtueCharacter5 { get; set; }

    /// <summary>Required: a file without them does not load.</summary>
    public static float BattlePrepHealthWarning { get; set; }

    public static float BattlePrepTalentWarning { get; set; }

    public static int FightCardTicketMin { get; set; }
    public static int FightCardTicketMax { get; set; }

    public static List<string> FirstPlayableCharacters { get; set; } = [];
    public static List<string> FtueLastBlocks { get; set; } = [];
    public static List<string> DefaultWeaponsR2 { get; set; } = [];
    public static List<string> DefaultProfilePictures { get; set; } = [];
    public static GemModifier GenericSubmissionDefaultReplacementGemModifier { get; set; }
    public static object? GenericSubmissionDefaultReplacementGemModifierParam1 { get; set; }
    public static object? GenericSubmissionDefaultReplacementGemModifierParam2 { get; set; }
    public static MinMaxVal[] Power_RangeForCharacterLevel { get; set; } = [];
    public static MinMaxVal[] Power_RangeForMove { get; set; } = [];
    public static ItemDataStrings? PVP_ReplayCost { get; set; }
    public static ItemDataStrings?[] LootOpenCost { get; set; } = [];
    /// <summary>
    /// Entry 0 belongs to a combo of two. While the array is empty, GetMatchComboMultiplier answers
    /// 1.
    /// </summary>
    public static float[] ComboMultipliers { get; set; } = [];
    public static string? DefaultSpawnTable { get; set; }
    /// <summary>
    /// Null until GetDefaultSpawnItems finds the row; a search without a result leaves it null, so
    /// the next call searches again.
    /// </summary>
    public static SpawnItemsData? DefaultSpawnItems { get; set; }

    /// <summary>
    /// The position decides the key: entry 0 is the fallback for FirstPlayableCharacter_1. The
    /// length also sets how many of these keys are read.
    /// </summary>
    static readonly string[] FirstPlayableDefaults =
    [
        "SS_HBL_06_R1",
        "SS_HBL_08_R1",
        "SS_IRV_05_R1",
        "SS_IRV_07_R1",
        "SS_MRB_04_R1",
    ];

    // The colours that have grab bags of their own, at the index of each colour's sprites.
    static readonly string[] BagColours = ["Black", "Red", "Blue", "Green", "Yellow", "Purple"];

    void ReadPercentages(JsonMap values)
    {
        // The file holds whole percentages and the properties hold fractions: 25 becomes 0.25. The
        // float divisor matters, as an integer one would cut everything below 100 to 0.
        held[nameof(SellPercentageofXP)] = VQUtils.LoadInt(values, "SellPercentageofXP", 0) / 100f;
        held[nameof(SellPercentageofTP)] = VQUtils.LoadInt(values, "SellPercentageofTP", 0) / 100f;
    }

    void ReadRarityCosts(JsonMap values)
    {
        // Index 0 holds rarity 1, so a caller subtracts one from the star count. A maximum of zero
        // or less gives empty arrays, where Range would throw on a negative count.
        int[] Family(string pattern, int fallback) =>
            [
                .. Enumerable
                    .Range(1, Math.Max(0, WrestlerRarityMax))
                    .Select(rarity => VQUtils.LoadInt(values, string.Format(pattern, rarity), fallback)),
            ];
        // A missing cost becomes int.MaxValue, so adding to it without a check overflows; a
        // missing injury time below becomes 10000.
        ResurrectCost = Family("ResurrectCost_{0}Star", int.MaxValue);
        ResurrectCostIncrease = Family("ResurrectCostIncrease_{0}Star", int.MaxValue);
        InjuryRecoveryCost = Family("InjuryCost_{0}Star", int.MaxValue);
        InjuryMinute = Family("InjuryTimeInMin_{0}Star", 10000);
    }

    void ReadFixedSlots(JsonMap values)
    {
        // The first two families spell the number and the third uses a digit: slot 0 reads
        // OnePVPDropReq, OnePVPFameDropBonus and FW_LootBoxHealBonus_1.
        string[] counts = ["One", "Two", "Three"];
        int[] healBonusDefaults = [2, 3, 5];
        for (var i = 0; i < counts.Length; i++)
        {
            pvpFameDropReq[i] = VQUtils.LoadInt(values, $"{counts[i]}PVPDropReq", 0);
            pvpFameDropBonuses[i] = VQUtils.LoadInt(values, $"{counts[i]}PVPFameDropBonus", 0);
            lootBoxHealBonus[i] = VQUtils.LoadInt(values, $"FW_LootBoxHealBonus_{i + 1}", healBonusDefaults[i]);
        }
    }

    /// <summary>The easiest difficulty is always open; the others open as the file says.</summary>
    static void ReadDifficulties(JsonMap values)
    {
        // Checked first because a count of 0 would ask Range for -1 entries. A count of 1 gives
        // just the open easiest difficulty; 3 gives true followed by the flags numbered 1 and 2.
        if (DifficultyTypeCount < 1)
            throw new InvalidDataException($"DifficultyTypeMax must be at least 1, not {DifficultyTypeCount}.");
        bool[] Flags(string pattern) =>
            [
                true,
                .. Enumerable
                    .Range(1, DifficultyTypeCount - 1)
                    .Select(difficulty => VQUtils.LoadBool(values, string.Format(pattern, difficulty))),
            ];
        DifficultyAvailabilityPVEMain = Flags("Difficulty_{0}_PVE_Regular");
        DifficultyAvailabilityPVEMission = Flags("Difficulty_{0}_PVE_Mission");
        DifficultyAvailabilityPVEDaily = Flags("Difficulty_{0}_PVE_Daily");
        if (TrainerSlotsMax < 0)
            throw new InvalidDataException($"TrainerSlotsMax must not be negative, not {TrainerSlotsMax}.");
        // Only the size is set here, so each requirement starts at 0.
        TrainerSlotPlayerLevelRequirement = new int[TrainerSlotsMax];
    }

    void ReadGrabBags(JsonMap values)
    {
        // Sized by the gem types, not the colours, so that a gem type can serve as the index;
        // slots after the last bag colour stay null.
        var (points, tokens) = (
            new string?[Enum.GetValues<GemType>().Length],
            new string?[Enum.GetValues<GemType>().Length]
        );
        for (var i = 0; i < BagColours.Length; i++)
        {
            points[i] = VQUtils.LoadString(values, "GrabBagUpSell_TP_" + BagColours[i], "TPBag_Mid");
            tokens[i] = VQUtils.LoadString(values, "GrabBagUpSell_Token_" + BagColours[i], "TokenBag_Low");
        }
        (held[nameof(GrabBagID_TP_Upsell)], held[nameof(GrabBagID_Token_Upsell)]) = (points, tokens);
    }

    static void ReadReplacementModifier(JsonMap values)
    {
        // The name must both parse and be a defined member, or loading stops. The fallback goes
        // through the same test.
        var name = VQUtils.LoadString(values, "GenericSubmissionDefaultReplacementGemModifier", "Injured");
        GenericSubmissionDefaultReplacementGemModifier =
            EnumNames.TryParse<GemModifier>(name, out var modifier) && EnumNames.IsDefined(modifier)
                ? modifier
                : throw new InvalidDataException($"'{name}' is no gem modifier.");
        GenericSubmissionDefaultReplacementGemModifierParam1 = AbilityData.ParseValData(
            VQUtils.LoadString(values, "GenericSubmissionDefaultReplacementGemModifierParam1", "")
        );
        GenericSubmissionDefaultReplacementGemModifierParam2 = AbilityData.ParseValData(
            VQUtils.LoadString(values, "GenericSubmissionDefaultReplacementGemModifierParam2", "")
        );
    }

    void ReadLists(JsonMap values)
    {
        // Entries are trimmed but not filtered, so two commas in a row leave an empty entry
        // between them.
        List<string> Split(string key, string fallback) =>
            [.. VQUtils.LoadString(values, key, fallback).Split(',').Select(entry => entry.Trim())];
        held[nameof(LT_Boost_ID_List_In_Roster)] = Split(
            "TBoost_ID_List",
            "Boost_Champion_Major,Boost_Challenger_Minor"
        );
        FtueLastBlocks = Split("TutorialLastBlock", "Backstage4");
        DefaultProfilePictures = Split("DefaultProfilePictureCharacters", "");
        // Splitting an empty text would give a list with one empty entry, so that case is caught
        // first and gives an empty list.
        DefaultWeaponsR2 = VQUtils.LoadString(values, "DefaultWeaponsR2", "") is ""
            ? []
            : Split("DefaultWeaponsR2", "");
        // A missing key takes the default at its position, while a key with an empty text drops
        // that character and the later ones move up.
        FirstPlayableCharacters =
        [
            .. FirstPlayableDefaults
                .Select((fallback, i) => VQUtils.LoadString(values, $"FirstPlayableCharacter_{i + 1}", fallback))
                .Where(id => id.Length > 0),
        ];
    }

    /// <summary>
    /// The power that a character's level and his moves stand for, star by star: as many ranges as there are maxima
    /// from level, each with its minimum; a list of minima or move values shorter than that is a data error.
    /// </summary>
    static void ReadPowerRanges(JsonMap values)
    {
        // Zero and missing values are dropped and the rest close up: values for stars 1, 2 and 4
        // give three entries, the last being star 4. The lists are paired by index below, so a gap
        // has to fall on the same star in all four.
        List<int> Positive(string prefix) =>
            [
                .. Enumerable
                    .Range(1, PowerRangeSteps)
                    .Select(step => VQUtils.LoadInt(values, $"{prefix}{step}Star", 0))
                    .Where(value => value > 0),
            ];
        var (levelMax, levelMin) = (Positive("PowerMax_FromLevel_"), Positive("PowerMin_FromLevel_"));
        var (moveMax, moveMin) = (Positive("PowerMax_FromMove_"), Positive("PowerMin_FromMove_"));
        // Only shorter lists are refused; entries beyond the number of level maxima are ignored.
        if (new[] { levelMin, moveMax, moveMin }.Any(list => list.Count < levelMax.Count))
            throw new InvalidDataException("Each power range needs a minimum and a move value for every maximum.");
        Power_RangeForCharacterLevel = [.. levelMax.Select((max, j) => new MinMaxVal(levelMin[j], max))];
        Power_RangeForMove = [.. levelMax.Select((_, j) => new MinMaxVal(moveMin[j], moveMax[j]))];
    }

    static void ReadCosts(JsonMap values)
    {
        ItemDataStrings Cost(string key) => new(new DummyData(), VQUtils.LoadString(values, key, "HardCurrency:100"));
        PVP_ReplayCost = Cost("PVP_ReplayCost");
        // The index is the loot number minus one: Loot2OpenCost goes to 1 and Loot3OpenCost to 2.
        // The other slots stay null, which callers must expect.
        LootOpenCost = new ItemDataStrings?[LootOpenCostSlots];
        (LootOpenCost[1], LootOpenCost[2]) = (Cost("Loot2OpenCost"), Cost("Loot3OpenCost"));
        DefaultSpawnTable = VQUtils.LoadString(values, "DefaultSpawnTable", "");
    }

    /// <summary>Each combo's bonus adds to the one before; without a bonus for two, the built-in steps of a quarter.</summary>
    static void ReadComboMultipliers(JsonMap values)
    {
        // Bonuses of 0.25, 0.25 and 0.5 for combos 2, 3 and 4 give 0.25, 0.5 and 1. The first
        // missing number ends the loop, so a bonus after a gap is not read.
        var (sums, sum) = (new List<float>(), 0f);
        for (var count = 2; values.ContainsKey($"MatchCombo{count}Multiplier"); count++)
            sums.Add(sum += VQUtils.LoadFloat(values, $"MatchCombo{count}Multiplier", 0));
        ComboMultipliers = sums.Count > 0 ? [.. sums] : [0.25f, 0.5f, 0.75f, 1];
    }

    static void ReadFightCardTickets(JsonMap values)
    {
        BattlePrepHealthWarning = VQUtils.LoadFloat(values, "BattlePrepHealthWarning");
        BattlePrepTalentWarning = VQUtils.LoadFloat(values, "BattlePrepTalentWarning");
        // An absent key leaves the property at its earlier value, 0 before the first read, whereas
        // the two warnings above are loaded on every read.
        if (values.ContainsKey("FightCardTicketMin"))
            FightCardTicketMin = VQUtils.LoadInt(values, "FightCardTicketMin");
        if (values.ContainsKey("FightCardTicketMax"))
            FightCardTicketMax = VQUtils.LoadInt(values, "FightCardTicketMax");
    }

    public static string? GetDefaultSpawnGem() => DefaultSpawnGem;

    /// <summary>The spawn row that the file names as the default, looked up once it is found.</summary>
    public static SpawnItemsData? GetDefaultSpawnItems() =>
        DefaultSpawnItems ??= SpawnItemsDataManager.Instance.DatabaseArray.Find(row => row.ID == DefaultSpawnTable);

    /// <summary>
    /// The argument is the number of stars already held and the result is what the next one needs:
    /// 1 gives the requirement for two stars. From 3 on, or below 0, int.MaxValue puts it out of
    /// reach.
    /// </summary>
    public static int GetStarHPReq(int stars) =>
        stars switch
        {
            0 => OneStarHPReq,
            1 => TwoStarHPReq,
            2 => ThreeStarHPReq,
            _ => int.MaxValue,
        };

    /// <summary>
    /// The stored sums are added to 1, and combos past the end use the last entry. With the
    /// built-in steps a combo of 2 gives 1.25, 5 gives 2, and 9 still gives 2.
    /// </summary>
    public static float GetMatchComboMultiplier(int comboCount) =>
        comboCount < 2 || ComboMultipliers.Length == 0
            ? 1
            : 1 + ComboMultipliers[Math.Min(comboCount - 2, ComboMultipliers.Length - 1)];
}
