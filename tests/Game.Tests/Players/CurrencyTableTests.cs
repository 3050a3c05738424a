/*
 * Loads two small tables written in the test and checks how CurrencyDataManager turns their rows
 * into CurrencyData. The constructor must set both tables before it loads, since the currency rows
 * refer to the priority row by its id.
 */
using Vellcourt.Core;
using Vellcourt.Players;

namespace Game.Tests.Players;

public sealed class CurrencyTableTests : GameTest
{
    public CurrencyTableTests()
    {
        Tables["CurrencyFindPriority"] = """
            [{"id": "shop", "p": ["HardCurrency:!!FIND_SHOP", "GachaToken"]}]
            """;
        // The rows mix spellings on purpose: flags as "YES", "no", "true" and 0, and a number as
        // the text "15". Coins and Gems name each other as alternate, so that one of them points
        // forward and the other back.
        Tables["Currency"] = """
            [
              {"CurrencyID": "Coins", "CurrencyName": "!!COINS", "FindPriority": "shop", "Hidden": "YES",
               "AlternateCurrency": "Gems", "RegenValue": "15", "Max": 40, "HCValue": 0.5, "AdditionalAsset": "x"},
              {"CurrencyID": "Gems", "FindPriority": "shop", "Hidden": "no", "HiddenFromUser": "true",
               "AlternateCurrency": "Coins", "AlternateCurrencyCost": 3, "Description": "shiny",
               "NotificationActive": true, "NotificationID": "gems_full"},
              {"CurrencyID": "Tickets", "FindPriority": "shop", "Hidden": 0, "CurrencyCategory": "Stamina"}
            ]
            """;
        Load(CurrencyDataManager.Instance);
    }

    static CurrencyData Row(string id) => CurrencyDataManager.Instance.GetData(id);

    [Fact]
    public void Rows_read_their_columns_and_only_earlier_rows_can_be_an_alternate()
    {
        var (coins, gems, tickets) = (Row("Coins"), Row("Gems"), Row("Tickets"));
        Assert.Equal([true, false, false], new[] { coins, gems, tickets }.Select(row => row.isHidden));
        Assert.True(gems.isHiddenFromUser);
        // Coins has no category column and falls back to "Default".
        Assert.Equal(("Default", "Stamina"), (coins.CurrencyCategory, tickets.CurrencyCategory));
        Assert.Equal((15, 40, 0.5f), (coins.RegenerationTimeInMin, coins.RegenerationMax, coins.HCValue));
        Assert.Equal(("shiny", true, "gems_full"), (gems.Description, gems.NotificationActive, gems.NotificationID));
        Assert.Equal("!!COINS", coins.CurrencyNameUnlocalized);

        // Rows are read in file order, so a name further down is not there yet.
        Assert.Null(coins.AlternateCurrency);
        Assert.Same(coins, gems.AlternateCurrency);
        Assert.Equal(3, gems.AlternateCurrencyCost);
    }

    [Fact]
    public void A_shared_priority_row_splits_off_its_display_names_once()
    {
        var priority = Row("Gems").FindPriority;
        // All three rows name "shop" and get the same object, so its names must outlast each use.
        // If "HardCurrency:!!FIND_SHOP" were split again after losing its colon, the name would
        // turn null, as it is for GachaToken, which never had one.
        Assert.Same(Row("Coins").FindPriority, priority);
        Assert.Equal(["HardCurrency", "GachaToken"], priority.Priority);
        Assert.Equal(["!!FIND_SHOP", null], priority.PriorityCategoryName!);
    }
}
