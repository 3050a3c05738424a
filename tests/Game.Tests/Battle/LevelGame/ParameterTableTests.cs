/*
 * Checks the values of the parameter table before a load, the way rows become typed values and
 * families, and the files it refuses. LoadRows loads the currency and store tables first, then a
 * file made of the two required keys and the test's own rows. Loading goes through the shared
 * instance, while most results are read from static members. A later load starts again from the
 * built-in values for keys it does not name, so nothing carries over from the file before.
 */
using DZProto;
using Vellcourt.Economy;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using ZVNCore;
using CurrencyDataManager = Vellcourt.Core.CurrencyDataManager;

namespace Game.Tests.Battle.LevelGame;

/// <summary>The level game's parameter table: what it gives unloaded, how a file's rows read, and which files it refuses.</summary>
public sealed class ParameterTableTests : GameTest
{
    // The two keys that every file must hold.
    const string Required =
        """{ "Parameter": "BattlePrepHealthWarning", "Value": "0.5" }, { "Parameter": "BattlePrepTalentWarning", "Value": 0.75 }""";

    /// <summary>
    /// The other tables go first, since prices here name currencies, as in "SoftCurrency:40". The
    /// rows follow a comma, so at least one is expected.
    /// </summary>
    static void LoadRows(string rows)
    {
        Load(CurrencyDataManager.Instance, StoreDataManager.Instance);
        MiscParams.Instance.Load($"[{Required}, {rows}]");
    }

    [Fact]
    public void Unloaded_the_table_gives_what_a_fresh_table_holds()
    {
        // Before a load, numbers are plain zeros and not the defaults that a file falls back on:
        // the delay is 0 here but 1.5 after a load that leaves it out.
        Assert.Equal(
            (0f, 0, (string?)null, 6, 1),
            (
                MiscParams.DesperateBuyGemConversionInitialDelay,
                MiscParams.LowMoveValue,
                MiscParams.GetDefaultSpawnGem(),
                MiscParams.RARITY_STAR_UI_COUNT,
                MiscParams.Instance.HighestBuyMoveDropItemFound
            )
        );
        // Without data these limits are the largest int, so that nothing counts as having reached
        // them.
        Assert.Equal(
            (int.MaxValue, int.MaxValue, 0),
            (MiscParams.MaxLevelUpCap, MiscParams.GetStarHPReq(3), MiscParams.MinLoadScreenSecs)
        );
        Assert.Equal(1f, MiscParams.GetMatchComboMultiplier(4));
        Assert.Null(MiscParams.Instance.CoinBuckets);
    }

    [Fact]
    public void A_file_reads_each_key_by_its_type_default_and_reader_and_builds_its_families()
    {
        LoadRows(
            """
            { "Parameter": "LowMoveValue", "Value": "" }, { "Parameter": "XPRatio", "Value": 2.5 },
            { "Parameter": "SellPercentageofXP", "Value": 25 }, { "Parameter": "MaxLevelUpCap", "Value": 50 },
            { "Parameter": "SpecialQuestPreviewHours", "Value": "2" }, { "Parameter": "HelpCount", "Value": 4 },
            { "Parameter": "MatchCombo2Multiplier", "Value": 0.1 }, { "Parameter": "MatchCombo3Multiplier", "Value": "0.2" },
            { "Parameter": "DifficultyTypeMax", "Value": 3 }, { "Parameter": "Difficulty_1_PVE_Regular", "Value": "TRUE" },
            { "Parameter": "DefaultProfilePictureCharacters", "Value": null }, { "Parameter": "TBoost_ID_List", "Value": " a , b" },
            { "Parameter": "FirstPlayableCharacter_2", "Value": "" }, { "Parameter": "TrainerSlotsMax", "Value": 3 },
            { "Parameter": "HealthBarMult", "Value": "tall" }, { "Parameter": "GrabBagUpSell_TP_Red", "Value": "RedBag" },
            { "Parameter": "PVP_ReplayCost", "Value": "SoftCurrency:40" }, { "Parameter": "FW_LootBoxHealBonus_2", "Value": 7 },
            { "Parameter": "PowerMax_FromLevel_1Star", "Value": 50 }, { "Parameter": "PowerMin_FromLevel_1Star", "Value": 10 },
            { "Parameter": "PowerMax_FromMove_1Star", "Value": 30 }, { "Parameter": "PowerMin_FromMove_1Star", "Value": 5 },
            { "Parameter": "CoinBucketSize1", "Value": "10" }, { "Parameter": "CoinBucketValue1", "Value": "1" }
            """
        );
        // A blank LowMoveValue takes its default of 5, 2.5 rounds to 3, and 25 percent is kept as
        // 0.25. The level cap stays at the largest int although the file gives 50.
        Assert.Equal(
            (5, 3, 0.25f, int.MaxValue),
            (MiscParams.LowMoveValue, MiscParams.XPRatio, MiscParams.SellPercentageofXP, MiscParams.MaxLevelUpCap)
        );
        // The 2 hours are stored as 2 * 24 = 48. The spawn gem, null before the load, is now an
        // empty text.
        Assert.Equal(
            (48, 4, 1.5f, ""),
            (
                MiscParams.SpecialQuestPreviewDays,
                MiscParams.HealRequestSlotCount,
                MiscParams.DesperateBuyGemConversionInitialDelay,
                MiscParams.GetDefaultSpawnGem()
            )
        );
        // The steps add up from 1: 1 + 0.1 = 1.1 and then 1.1 + 0.2 = 1.3. A combo of 9, beyond
        // the last step, keeps 1.3, and a combo of 1 earns nothing extra. The sums are floats,
        // hence the comparer.
        Assert.Equal(
            (1.1f, 1.3f, 1.3f, 1f),
            (
                MiscParams.GetMatchComboMultiplier(2),
                MiscParams.GetMatchComboMultiplier(3),
                MiscParams.GetMatchComboMultiplier(9),
                MiscParams.GetMatchComboMultiplier(1)
            ),
            new FloatTuple()
        );
        // DifficultyTypeMax sets the length to 3. The first difficulty is open without a row, and
        // the one row given opens index 1 for the main list but not for the daily one.
        Assert.Equal([true, true, false], MiscParams.DifficultyAvailabilityPVEMain);
        Assert.Equal([true, false, false], MiscParams.DifficultyAvailabilityPVEDaily);
        // A null list becomes one empty entry and not an empty list, while names in a list are
        // split at commas and trimmed.
        Assert.Equal([""], MiscParams.DefaultProfilePictures);
        Assert.Equal(["a", "b"], MiscParams.LT_Boost_ID_List_In_Roster);
        Assert.Empty(MiscParams.DefaultWeaponsR2);
        Assert.Equal(4, MiscParams.FirstPlayableCharacters.Count);
        Assert.Equal([0, 0, 0], MiscParams.TrainerSlotPlayerLevelRequirement);
        Assert.Equal(0f, MiscParams.HealthBarMult);
        // A bad float is logged and read as 0 and the load goes on, unlike a bad int, which stops
        // it.
        Assert.Contains(TakeErrors(), error => error.StartsWith("Could not convert value to float!"));
        // The array is indexed by gem type: the row for red fills index 1, index 0 keeps its
        // built-in bag and index 6 has none.
        Assert.Equal(
            ("TPBag_Mid", "RedBag", null),
            (MiscParams.GrabBagID_TP_Upsell[0], MiscParams.GrabBagID_TP_Upsell[1], MiscParams.GrabBagID_TP_Upsell[6])
        );
        Assert.Equal(Enum.GetValues<DZProto.GemType>().Length, MiscParams.GrabBagID_Token_Upsell.Length);
        Assert.Equal("SoftCurrency:40", MiscParams.PVP_ReplayCost?.Data);
        Assert.Equal("HardCurrency:100", MiscParams.LootOpenCost[1]?.Data);
        Assert.Null(MiscParams.LootOpenCost[0]);
        // The keys count from one, so the row ending in 2 replaces index 1 and its neighbours keep
        // their built-in values.
        Assert.Equal([2, 7, 5], MiscParams.LootBoxHealBonus);
        // A range is put together from separate Min and Max rows, and the keys for one star fill
        // index 0.
        Assert.Equal(
            (10, 50, 5, 30),
            (
                MiscParams.Power_RangeForCharacterLevel[0].Min,
                MiscParams.Power_RangeForCharacterLevel[0].Max,
                MiscParams.Power_RangeForMove[0].Min,
                MiscParams.Power_RangeForMove[0].Max
            )
        );
        Assert.Equal(GemModifier.Injured, MiscParams.GenericSubmissionDefaultReplacementGemModifier);
        Assert.Single(MiscParams.Instance.CoinBuckets!);
        Assert.Equal((9, 600), (MiscParams.PubnubGlobalChannelInitialPull, MiscParams.PVPRefreshTime));

        // A second file: a null is nought, halves round up, and a combo without its first step keeps the built-in ones.
        LoadRows(
            """
            { "Parameter": "LowMoveValue", "Value": null }, { "Parameter": "XPRatio", "Value": "-2.5" },
            { "Parameter": "MatchCombo3Multiplier", "Value": 0.2 }
            """
        );
        // The null gives 0 where a blank gave 5. Rounding goes upwards, so -2.5 becomes -2 and not
        // -3. The lone third step is ignored, and the built-in steps give 1.25 for a combo of 2
        // and 2 for a combo of 5.
        Assert.Equal(
            (0, -2, 1.25f, 2f),
            (
                MiscParams.LowMoveValue,
                MiscParams.XPRatio,
                MiscParams.GetMatchComboMultiplier(2),
                MiscParams.GetMatchComboMultiplier(5)
            )
        );
    }

    [Fact]
    public void An_empty_file_changes_nothing()
    {
        // An empty array is accepted although it lacks the required keys, and it does not bring in
        // the defaults either: LowMoveValue stays 0 and not 5.
        MiscParams.Instance.Load("[]");
        Assert.Equal((0, 0f), (MiscParams.LowMoveValue, MiscParams.DesperateBuyGemConversionInitialDelay));
        Assert.Null(MiscParams.Instance.CoinBuckets);
    }

    /// <summary>
    /// In order: a repeated key, a word for an int, a number for a text, an unknown modifier, no
    /// difficulties, a negative slot count, a blank where this key allows none, and a Max without
    /// its Min. The last argument is the start of the expected log line; null expects none in
    /// particular, and "twice" just labels its row.
    /// </summary>
    [Theory]
    [InlineData("""{ "Parameter": "XPRatio", "Value": 1 }, { "Parameter": "XPRatio", "Value": 2 }""", "twice")]
    [InlineData("""{ "Parameter": "XPRatio", "Value": "many" }""", "Could not convert value to int!")]
    [InlineData("""{ "Parameter": "SurveyURL", "Value": 7 }""", null)]
    [InlineData("""{ "Parameter": "GenericSubmissionDefaultReplacementGemModifier", "Value": "Sparkly" }""", null)]
    [InlineData("""{ "Parameter": "DifficultyTypeMax", "Value": 0 }""", null)]
    [InlineData("""{ "Parameter": "TrainerSlotsMax", "Value": -1 }""", null)]
    [InlineData("""{ "Parameter": "FightCardTicketMin", "Value": "" }""", "Could not convert value to Int32!")]
    [InlineData("""{ "Parameter": "PowerMax_FromLevel_1Star", "Value": 5 }""", null)]
    public void A_file_that_breaks_a_rule_does_not_load(string rows, string? logged)
    {
        Assert.ThrowsAny<Exception>(() => LoadRows(rows));
        var errors = TakeErrors();
        if (logged is not null && logged != "twice")
            Assert.Contains(errors, error => error.StartsWith(logged));
        // The other tables are loaded again so that the next failure comes from the missing
        // required keys alone.
        Load(CurrencyDataManager.Instance, StoreDataManager.Instance);
        Assert.ThrowsAny<Exception>(() => MiscParams.Instance.Load("""[{ "Parameter": "XPRatio", "Value": 1 }]"""));
    }

    sealed class FloatTuple : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            new[] { a.Item1 - b.Item1, a.Item2 - b.Item2, a.Item3 - b.Item3, a.Item4 - b.Item4 }.All(d =>
                MathF.Abs(d) < 1e-5f
            );

        /// <summary>
        /// Values that differ within the tolerance count as equal and so must share a hash; a
        /// constant is a simple way to ensure that.
        /// </summary>
        public int GetHashCode((float, float, float, float) value) => 0;
    }
}
