/*
 * Exercises the flow that answers a shortage: ShowUpsellAndFind reports success, opens a store
 * offer, or opens the FindItemController dialogue, depending on the item and the amount asked for.
 * The outcome is read from two places, the screen stack and a list that collects the booleans
 * passed to the callback. Comparing the whole list shows the answer and also that it came once.
 * Tests of the dialogue itself go through OpenFind, which uses the dictionary overload and waits
 * for the screen before handing it out.
 */
using Game.Tests.Hub;
using Vellcourt.City;
using Vellcourt.Mail;
using Vellcourt.Piloting;
using Vellcourt.Players;
using ZVNCore;

namespace Game.Tests.Mail;

public sealed class FindItemTests : HubTest
{
    /// <summary>
    /// Read at the moment of the call, so an amount of Owned + 50 is a shortage of 50 whatever the
    /// player starts with.
    /// </summary>
    static int Owned(string currency) => PlayerInfoScript.Resources.GetCurrencyAmount(currency);

    FindItemController OpenFind(string itemId, bool noRedirect = false, List<RewardEntry>? offered = null)
    {
        FindItemController.ShowUpsellAndFind(
            new Dictionary<string, object?>
            {
                [FindItemController.InfoTargetCurrency] = new RewardEntry(itemId, 1),
                [FindItemController.InfoTargetCurrencyList] = offered,
                [FindItemController.InfoNoRedirect] = noRedirect,
            }
        );
        // The screen comes up over later frames, so the lookup below, which takes it as present,
        // has to follow this wait.
        Do("wait FindItemController");
        return Stack.TryGetScreen<FindItemController>()!;
    }

    [Fact]
    public void A_cost_already_owned_succeeds_at_once_and_one_no_store_sells_opens_the_dialogue_and_fails()
    {
        var results = new List<bool>();
        // Asking for exactly what is owned counts as covered, and the callback runs inside the
        // call, before a frame has passed.
        FindItemController.ShowUpsellAndFind("SoftCurrency", Owned("SoftCurrency"), false, results.Add, true);
        Assert.Equal([true], results);
        // Gives a dialogue time to come up, so that its absence below means something.
        Do("run 0.3");
        Assert.Null(Stack.TryGetScreen<FindItemController>());

        FindItemController.ShowUpsellAndFind(
            "SoftCurrency_Oil",
            Owned("SoftCurrency_Oil") + 50,
            false,
            results.Add,
            true
        );
        // The failure too is reported inside the call, before the dialogue is waited for.
        Assert.Equal([true, false], results);
        Do("wait FindItemController");
        Assert.Equal("SoftCurrency_Oil", Stack.TryGetScreen<FindItemController>()!.target!.GetItemID());
    }

    [Fact]
    public void A_currency_the_store_converts_is_offered_for_cash_and_closing_unbought_reports_not_covered()
    {
        CitySamples.LoadSupplyConversion();
        var results = new List<bool>();
        FindItemController.ShowUpsellAndFind(
            "SoftCurrency_Supply",
            Owned("SoftCurrency_Supply") + 120,
            false,
            results.Add,
            true
        );
        Do("wait CityUpsellPopupScreen");
        // While the offer is open the answer is still pending; it comes only once the offer
        // closes.
        Assert.Empty(results);
        Assert.Null(Stack.TryGetScreen<FindItemController>());

        // Closed without buying, the flow says so once, and nothing was bought.
        Do("tap Close; run 1");
        Assert.Null(Stack.TryGetScreen<CityUpsellPopupScreen>());
        Assert.Equal([false], results);
    }

    [Fact]
    public void Short_of_cash_the_pack_offer_that_closes_unbought_reports_not_covered()
    {
        var results = new List<bool>();
        FindItemController.ShowUpsellAndFind("HardCurrency", Owned("HardCurrency") + 500, false, results.Add, false);
        Do("wait StorePackOfferPopup");
        Assert.Empty(results);
        Do("back\nrun 1");
        Assert.Equal([false], results);
    }

    [Fact]
    public void The_dialogue_lists_the_ways_of_the_item_and_switches_between_the_items_offered()
    {
        var screen = OpenFind("SoftCurrency", offered: [new("SoftCurrency", 0), new("EnergyCurrency_PVE", 0)]);
        Assert.True(Sees(ZVNLocalization.Get("!!FIND_SOURCE_STORE")));
        Assert.Equal(3, screen.redirectList.Rows.Count);
        Assert.All(screen.redirectList.Rows, row => Assert.True(row.goButton.IsActive));

        // The index counts in the offered list, so 1 is EnergyCurrency_PVE.
        screen.OnClickTarget(1);
        Do("run 0.2");
        Assert.Equal("EnergyCurrency_PVE", screen.target!.GetItemID());
        Assert.Equal(
            ["!!FIND_SOURCE_WAIT", "!!FIND_SOURCE_STORE"],
            screen.redirectList.Rows.Select(row => row.source!.Text)
        );
        // The wait has nowhere to go.
        Assert.False(screen.redirectList.Rows[0].goButton.IsActive);

        // Only the store row's button can be meant here, as the wait row's is inactive. Following
        // it also closes the dialogue.
        Do("tap Go");
        Assert.Null(Stack.TryGetScreen<FindItemController>());
    }

    [Fact]
    public void Without_redirects_the_ways_are_told_but_not_offered_and_anything_unnamed_gets_the_default()
    {
        var screen = OpenFind("SoftCurrency_Supply", noRedirect: true);
        Assert.Equal(
            ["!!FIND_SOURCE_SEASON", "!!FIND_SOURCE_DAILY", "!!FIND_SOURCE_STORE"],
            screen.redirectList.Rows.Select(row => row.source!.Text)
        );
        Assert.All(screen.redirectList.Rows, row => Assert.False(row.goButton.IsActive));

        // An item without sources of its own gets the AnySeason row, so the list is not empty.
        Assert.Equal(["AnySeason"], FindItemSourceDataManager.Instance.SourcesOf("no_such_item").Select(row => row.ID));
    }
}
