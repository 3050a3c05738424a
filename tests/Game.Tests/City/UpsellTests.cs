using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.City;

public sealed class UpsellTests : GameTest
{
    public UpsellTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Vellcourt.Engine.Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
        var resources = PlayerInfoScript.Resources;
        resources.SetCurrencyToInventoryLocal("SoftCurrency", 500, null);
        resources.SetCurrencyToInventoryLocal("HardCurrency", 20, null);
    }

    [Fact]
    public void A_purchase_that_the_player_can_pay_for_runs_at_once()
    {
        var bought = 0;
        CityUpsellPopup.AttemptPurchase(new() { ["SoftCurrency"] = 500, ["HardCurrency"] = 20 }, () => bought++);
        Assert.Equal(1, bought);
    }

    /// <summary>
    /// By a purchase, or by the upsell of one short currency, as a level-up short of training XP raises it: the player
    /// reads why, and no popup opens with nothing to buy in it.
    /// </summary>
    [Theory]
    [InlineData("SoftCurrency_Supply", true)]
    [InlineData("SoftCurrency_Supply", false)]
    [InlineData("XP_Vortak_1", false)]
    public void A_currency_that_nothing_sells_is_named_to_the_player_and_nothing_is_bought(
        string currency,
        bool byPurchase
    )
    {
        var bought = 0;
        // Coins are sold for cash now; nothing sells supplies or training XP.
        if (byPurchase)
            CityUpsellPopup.AttemptPurchase(new() { [currency] = 1 }, () => bought++);
        else
            CityUpsellPopup.RaiseUpsellPopup(currency, 30, () => bought++);
        Host.Settle();
        Assert.Equal(0, bought);
        Assert.Null(UIManager.Instance.TryGetScreen<CityUpsellPopupScreen>());
        var name = CurrencyDataManager.Instance.GetData(currency).CurrencyName;
        Assert.Equal(
            ZVNLocalization.Get("!!UPSELL_CANNOT_UPSELL_CURRENCY").Replace("[0]", name),
            SimplePopupController.Instance.SimpleNotice.Text
        );
        Assert.DoesNotContain("!!", SimplePopupController.Instance.SimpleNotice.Text);

        // Its caller asks for a second; it stays long enough for its eleven words to be read, and then goes.
        var bubble = SimplePopupController.Instance.noticeBubble.SceneObject;
        Host.Run(2.5f);
        Assert.True(bubble.IsActive, "the notice went before it could be read");
        Host.Run(2.5f);
        Assert.False(bubble.IsActive, "the notice stayed on");
    }

    [Theory]
    [InlineData(100, 400, true)]
    [InlineData(100, 50, false)]
    [InlineData(-1, 400, false)]
    public void A_cost_beyond_the_cap_opens_the_over_limit_view_only_while_the_player_holds_less(
        int capacity,
        int cost,
        bool raised
    )
    {
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(CurrencyIds.CapOf("SoftCurrency_Oil"), capacity, null);
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal("SoftCurrency_Oil", 80, null);
        Assert.Equal(raised, CityUpsellPopup.RaiseIfCostOverLimit("SoftCurrency_Oil", cost, null));
    }

    [Fact]
    public void A_run_of_conversions_with_nothing_to_convert_goes_straight_to_the_purchase()
    {
        var bought = 0;
        var process = new MultiPurchaseProcess(new() { ["HardCurrency"] = 5 }, () => bought++);
        Assert.Equal(0, process.HCCost);
        process.Start();
        Assert.Equal(1, bought);
        Assert.False(process.isMakingPurchases);
    }
}
