using Vellcourt.Economy;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Game.Tests.Economy;

/// <summary>The contract's buy view: the last bag shows its own bonus, and a second push starts its rewards afresh.</summary>
public sealed class CashContractDetailsTests : GameTest
{
    public CashContractDetailsTests()
    {
        Contracts.AddTo(Tables);
        Tables["CashContract"] = """
            [{"ContractID": "starter", "ContractName": "!!CONTRACT_STARTER", "DropIntervalInHours": 24,
              "Currency": "StarterContractToken", "TotalBagCountText": "!!CONTRACT_BAG_COUNT",
              "Rewards": ["WeeklyBagToken:1,HardCurrency:50", "WeeklyBagToken:1", "WeeklyBagToken:1,SoftCurrency:700"]}]
            """;
        LoadGates("gate_hc_contract");
        LoadTables();
        OpenScreenStack();
        Spawn<PlayerInfoScript>();
    }

    CashContractDetailsController Open()
    {
        CashContractDetailsController.OpenContractBuyScreen(
            new StoreData(),
            CashContractDataManager.Instance.GetData("starter"),
            CashContractDetailsController.BuyPackage,
            null
        );
        Host.RunUntil(() => UIManager.Instance.TopScreen() is CashContractDetailsController);
        return (CashContractDetailsController)UIManager.Instance.TopScreen()!;
    }

    [Fact]
    public void The_last_bag_shows_its_own_bonus_and_the_rewards_start_afresh_at_each_push()
    {
        var details = Open();
        Assert.Equal("700", details.lastBagFeatItemAmountText.Text);
        Assert.Equal("3 bags", details.bagsOpenedText.Text);
        var shown = details.listRewardEntry.Select(reward => reward.GetItemID()).ToList();
        Assert.Equal(["StarterContractToken", "HardCurrency", "SoftCurrency"], shown);

        details.Populate();
        Assert.Equal(shown, details.listRewardEntry.Select(reward => reward.GetItemID()));
        // No product for the package: nothing to buy, and nothing said of a price.
        Assert.False(details.buyButton.Interactable);
        Assert.Equal("", details.mainDescriptionText1.Text);
    }
}
