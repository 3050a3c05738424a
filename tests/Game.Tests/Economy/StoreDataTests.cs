using Vellcourt.Economy;
using ZVNCore;

namespace Game.Tests.Economy;

public sealed class StoreDataTests : GameTest
{
    static readonly DateTime Sale = new(2030, 3, 1, 0, 0, 0, DateTimeKind.Utc);

    public StoreDataTests()
    {
        Tables["StoreData"] = """
            [
              {"PackageID": "small", "ProductID_Google": "gp.small", "ShowInCurrencyStore": true, "Priority": 2,
               "CurrencyCountTo": 100, "Convert_Currency_From": "USD", "Convert_Currency_To": "HardCurrency",
               "PriceInUSDForAnalytics": 499},
              {"PackageID": "big", "ProductID_Google": "gp.big", "ShowInCurrencyStore": true, "Priority": 1},
              {"PackageID": "unranked", "ShowInCurrencyStore": true},
              {"PackageID": "hidden", "ProductID_Google": "gp.small"},
              {"PackageID": "smallSale", "ShowInCurrencyStore": true, "ReplacePackageID": "small",
               "HideReplacedPackage": true, "StartDate": "2030-03-01T00:00:00Z", "Duration": 2, "Priority": 2},
              {"PackageID": "smallSale2", "ShowInCurrencyStore": true, "ReplacePackageID": "small",
               "HideReplacedPackage": true, "Priority": 2},
              {"PackageID": "bigBonus", "ShowInCurrencyStore": true, "ReplacePackageID": "big", "Priority": 0},
              {"PackageID": "never", "ShowInCurrencyStore": true, "StartDate": "2030-03-01T00:00:00Z", "Duration": 0},
              {"PackageID": "", "ShowInCurrencyStore": true}
            ]
            """;
        Load(StoreDataManager.Instance);
    }

    static List<string> ListedAt(DateTime time) =>
        StoreDataManager.Instance.GetActiveDataForCurrencyStore(time).ConvertAll(row => row.ID);

    [Fact]
    public void The_currency_store_lists_sales_in_their_window_in_place_of_what_they_hide()
    {
        // In the sale the first replacement takes the pack's place; the second finds it gone and joins the end.
        Assert.Equal(["bigBonus", "big", "smallSale", "smallSale2", "unranked"], ListedAt(Sale));
        Assert.Equal(
            ["bigBonus", "big", "smallSale", "smallSale2", "unranked"],
            ListedAt(Sale.AddDays(2).AddTicks(-1))
        );
        // Out of its window the sale steps aside; the second replacement, with no window, still hides the pack.
        Assert.Equal(["bigBonus", "big", "smallSale2", "unranked"], ListedAt(Sale.AddDays(2)));
    }

    [Fact]
    public void Rows_read_their_defaults_and_answer_by_product()
    {
        var store = StoreDataManager.Instance;
        var unranked = store.GetData("unranked");
        Assert.Equal((int.MaxValue, 99, -1), (unranked.Priority, unranked.PriceInUSD, unranked.Duration));
        Assert.Equal((StoreDataManager.DEFAULT_START_DATE, DateTime.MaxValue), (unranked.StartDate, unranked.EndDate));
        Assert.Equal(Sale.AddDays(2), store.GetData("smallSale").EndDate);
        Assert.Equal("small", store.GetDataByProductID("gp.small", forCurrencyStoreOnly: true)?.ID);
        Assert.Equal("small", store.GetDataByProductID("gp.small", forCurrencyStoreOnly: false)?.ID);
        Assert.Null(store.GetDataByProductID("gp.none", false));
        // A real-money pack costs its price in cents, not its amount of a cost currency.
        Assert.Equal((499, 100), store.GetData("small").GetCostAndBenefitCurrencyQuantities());
        Assert.Equal("HardCurrency", store.GetData("small").CurrencyConvertToReward?.GetItemID());
        Assert.Empty(TakeErrors());
    }

    [Theory]
    [InlineData(10, 100, 100, 10, 1000, 100)] // exactly one package
    [InlineData(10, 100, 250, 25, 2500, 300)] // 250 buys three packages
    [InlineData(10, 100, 0, 0, 0, 0)] // nothing costs nothing, as the server charges it
    [InlineData(10, 100, 101, 11, 1010, 200)] // 10.1 rounds up, as the server charges it
    [InlineData(0, 100, 100, 0, 0, 100)] // exactly one package of a free rate
    [InlineData(10, 0, 5, 0, 0, 0)] // an empty rate
    public void Conversion_amounts(int from, int to, int amount, int cost, int benefit, int multiple)
    {
        var row = new StoreData();
        row.Populate(new JsonMap { ["CurrencyCountFrom"] = from, ["CurrencyCountTo"] = to });
        Assert.Equal(
            (cost, benefit, multiple),
            (row.GetFromAmount(amount), row.GetToAmount(amount), row.GetToAmountInSmallestMultiple(amount))
        );
    }

    [Theory]
    [InlineData(0, 1, true)] // the start is in the window
    [InlineData(24, 1, false)] // its end is not
    [InlineData(-1, 5, false)]
    [InlineData(1000, -1, true)] // no end
    [InlineData(0, 0, false)] // an empty window
    public void A_window_holds_its_start_and_not_its_end(int hoursAfterStart, int days, bool active) =>
        Assert.Equal(active, StoreDataManager.IsDateTimeActive(Sale.AddHours(hoursAfterStart), Sale, days));
}
