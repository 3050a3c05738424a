/*
 * Checks how the rows of the parameter table become typed values: defaults, numbered keys gathered
 * into lists, and values that must make the load fail. Most tests load their rows through Parse
 * and then read the static members of MiscParams, which hold the result of the latest load. The
 * upsell test also fills the store's table, since that answer is picked from its offers.
 */
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Modes;
using ZVNCore;

namespace Game.Tests.Core;

public sealed class MiscParamsTests : GameTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the gates are loaded before any table is.
    /// </summary>
    public MiscParamsTests() => LoadGates();

    [Fact]
    public void An_empty_table_leaves_everything_zero()
    {
        MiscParams.Instance.Load("[]");

        // With no rows a resurrection costs int.MaxValue rather than nothing, so a missing price
        // cannot make it free. A combo likewise multiplies by a neutral 1.
        Assert.Equal((0, int.MaxValue), (MiscParams.CharacterRarityMax, MiscParams.GetResurrectionCost(1, 3)));
        Assert.Equal((1f, 0), (MiscParams.GetMatchComboMultiplier(4), MiscParams.GetTrainerSlotRequirement(1)));
    }

    [Fact]
    public void Absent_values_take_their_defaults_on_every_load()
    {
        Parse(("XPRatio", "7"), ("HelpCount", 2.5), ("SellPercentageofXP", 25), ("CharacterLevelUpCurrency", ""));
        Assert.Equal(
            (7, 3, 0.25f),
            (MiscParams.XPRatio, MiscParams.HealRequestSlotCount, MiscParams.SellPercentageofXP)
        );
        Assert.Equal("", MiscParams.CharacterLevelUpCurrency);

        // The second load drops the 7 of the first: a blank number counts as absent and gives 150.
        // The currency, blank before and kept so, is now absent and gets its default.
        Parse(("XPRatio", ""));
        Assert.Equal(
            (150, "SoftCurrency", 1.5f),
            (MiscParams.XPRatio, MiscParams.CharacterLevelUpCurrency, MiscParams.BattleSpeedUp)
        );
        Assert.Equal(
            (12000, "SoftCurrency"),
            (MiscParams.AllianceCreateCost.amount, MiscParams.AllianceCreateCost.itemID)
        );
        Assert.Equal([1, 1.25f, 2], new[] { 1, 2, 9 }.Select(MiscParams.GetMatchComboMultiplier));
    }

    [Fact]
    public void Numbered_keys_become_lists()
    {
        Parse(
            ("ResurrectCost_1Star", 10),
            ("ResurrectCostIncrease_1Star", 5),
            ("MatchCombo2Multiplier", 0.5),
            ("MatchCombo3Multiplier", 0.25),
            ("MatchCombo5Multiplier", 9),
            ("Difficulty_2_PVE_Regular", true),
            ("LootRedirectExcludeList", " a, b ,a")
        );

        // Rarity 1 costs 10 + 2 × 5 = 20; rarities 0 and 2 have no rows and so no payable price.
        Assert.Equal(
            [int.MaxValue, 20, int.MaxValue],
            new[] { 0, 1, 2 }.Select(rarity => MiscParams.GetResurrectionCost(rarity, 2))
        );
        // The steps add up, 0.5 and then 0.5 + 0.25. The row for 5 is left out because the run of
        // numbers breaks at 4.
        Assert.Equal([0.5f, 0.75f], MiscParams.ComboMultipliers);
        Assert.Equal([true, false, true], MiscParams.DifficultyAvailabilityPVEMain);
        Assert.Equal(["a", "b"], MiscParams.LootRedirectExcludeList);
        Assert.False(MiscParams.IsDifficultyOpen(0, new LeagueData { QuestLine = QuestLineEnum.FightCard }));
    }

    /// <summary>
    /// The rows give a maximum of zero, a word the parameter does not accept, and a cost whose part
    /// after the colon is no number.
    /// </summary>
    [Theory]
    [InlineData("DifficultyTypeMax", "0")]
    [InlineData("WildMatchGemModifier", "wildblast")]
    [InlineData("AllianceCreateCost", "HardCurrency:many")]
    public void Nonsense_fails_the_table(string key, string value) =>
        Assert.ThrowsAny<Exception>(() => Parse((key, value)));

    [Fact]
    public void The_upsell_is_the_named_offer_or_else_the_first_smallest()
    {
        Parse();
        StoreData[] offers = [Offer("Gold", 100), Offer("Gold", 50), Offer("Gold", 50), Offer("HealthPack", 1)];
        StoreDataManager.Instance.DatabaseArray.AddRange(offers);

        // Two offers tie at 50, so identity is compared to prove that the earlier one is chosen.
        Assert.Same(offers[1], MiscParams.GetUpsellForCurrency("Gold"));
        Assert.Null(MiscParams.GetUpsellForCurrency("HealthPack"));

        static StoreData Offer(string currency, int count) =>
            new()
            {
                CurrencyConvertFrom = "HardCurrency",
                CurrencyConvertTo = currency,
                CurrencyCountTo = count,
            };
    }

    /// <summary>
    /// Adds two warning rows to each table, so even Parse() loads a table that is not empty.
    /// Callers must not pass those two keys, as a repeated parameter fails the load.
    /// </summary>
    static void Parse(params (string Key, object Value)[] values)
    {
        var rows = values.Append(("BattlePrepHealthWarning", 1)).Append(("BattlePrepTalentWarning", 1));
        MiscParams.Instance.Load(
            Json.Serialize(rows.Select(row => new JsonMap { ["Parameter"] = row.Item1, ["Value"] = row.Item2 }))
        );
    }
}
