using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Game.Tests.Economy;

/// <summary>
/// The contract's buy view: the last bag shows its own bonus, and a second push starts its rewards afresh; its progress
/// view: a bag collected sparkles over its bonuses as they pop in.
/// </summary>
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

    /// <summary>
    /// Come from the first bag just opened, its bonuses pop in with a sparkle each and the last bag's stays still; once
    /// every bag is opened the last one's sparkles too, and the first bag, long collected, shows without one.
    /// </summary>
    [Fact]
    public void A_bag_collected_sparkles_over_its_bonuses_as_they_pop_in()
    {
        var running = new QJCashContract(CashContractDataManager.Instance.GetData("starter"))
        {
            BagCountAlreadyClaimed = 1,
        };
        CashContractFeature.Instance.CashContract = running;
        var details = OpenActive(fromGrabBags: true);
        Assert.Equal([1, 1], details.firstBagFeatItemImages.Select(Sparkles));
        Assert.Equal(0, Sparkles(details.lastBagFeatItemImage));

        UIManager.Instance.QueuePop();
        Host.RunUntil(() => UIManager.Instance.TopScreen() is not CashContractDetailsController);
        running.BagCountAlreadyClaimed = 3;
        details = OpenActive(fromGrabBags: false);
        Assert.Equal([0, 0], details.firstBagFeatItemImages.Select(Sparkles));
        Assert.Equal(1, Sparkles(details.lastBagFeatItemImage));
    }

    CashContractDetailsController OpenActive(bool fromGrabBags)
    {
        CashContractDetailsController.OpenActiveContract(fromGrabBags);
        Host.RunUntil(() => UIManager.Instance.TopScreen() is CashContractDetailsController);
        Host.Run(1);
        return (CashContractDetailsController)UIManager.Instance.TopScreen()!;
    }

    static int Sparkles(Image picture) =>
        picture
            .SceneObject.SelfAndDescendants(includeInactive: true)
            .Count(part => part.Name.StartsWith("ClaimSparkle", StringComparison.Ordinal));
}
