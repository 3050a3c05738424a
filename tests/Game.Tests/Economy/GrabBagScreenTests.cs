/*
 * Drives the grab bag screen and the stage that shows its results, feeding them rows, stock and
 * currencies by hand in place of a server. Most tests set the wallet, call Open to push the screen
 * for one bag, and read its buttons, words and counts. The tests of an opening hand the answer
 * straight to OnRequestBagOpenComplete, or start the stage through GrabBagWorldUI. Pushes and
 * reveals finish over later frames, so the host has to run until the expected state appears.
 */
using Vellcourt.Economy;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Economy;

/// <summary>The grab bag screen and its stage without the server: counts, tile words, merged results, an empty answer.</summary>
public sealed class GrabBagScreenTests : GameTest
{
    public GrabBagScreenTests()
    {
        // cash_bag costs 30 and gives 2 items per opening. token_bag has no stock column and is
        // paid for with one token.
        Tables["GrabBags"] = """
            [
              {"BagID": "cash_bag", "BagCost": "HardCurrency:30", "BagStock": 5, "PullCount_1": 2, "BagPool_1": "coins",
               "BagPoolWeight_1": 1, "ShowInStore": "true"},
              {"BagID": "token_bag", "BagCost": "PremiumGachaToken:1", "PullCount_1": 1, "BagPool_1": "coins",
               "BagPoolWeight_1": 1}
            ]
            """;
        // The largest amount stands in the middle, so a range taken from the first and last rows
        // would read 50 to 100 instead of 50 to 200.
        Tables["BagPoolsV2"] = """
            [{"id": "coins", "items": [{"id": "SoftCurrency", "amt": 50, "w": 1}, {"id": "SoftCurrency", "amt": 200, "w": 1},
              {"id": "SoftCurrency", "amt": 100, "w": 1}]}]
            """;
        LoadTables();
        OpenScreenStack();
        // With requests off, the manager serves as the holder of the bags that Open registers by
        // hand.
        Spawn<GrabBagManager>().grabBagRequestsEnabled = false;
    }

    /// <summary>
    /// Registers a bag with the given stock, queues its screen and runs the host until that screen
    /// exists, since a queued push doesn't show at once. Set the currencies before calling: the
    /// tests read counts worked out from what the player held when the screen opened.
    /// </summary>
    GrabBagModalScript Open(string bagId, int stockLeft, bool useToken = false)
    {
        var bag = new GrabBag(GrabBagDataManager.Instance.GetData(bagId), useToken);
        bag.SetStock(stockLeft);
        GrabBagManager.Instance.purchaseableGrabBags[bagId] = bag;
        UIManager.Instance.QueuePush(
            GrabBagModalScript.PREFAB_NAME,
            new() { [GrabBagModalScript.InfoGrabBag] = new GrabBagInfo(bag) }
        );
        Host.RunUntil(() => UIManager.Instance.TryGetScreen<GrabBagModalScript>() is not null);
        return UIManager.Instance.TryGetScreen<GrabBagModalScript>()!;
    }

    /// <summary>
    /// At 30 a bag, 100 cash pays for three: a stock of 2 cuts that to 2, while a stock of 5 leaves
    /// it at 3. 50 cash pays for one, which hides the buy-several button.
    /// </summary>
    [Theory]
    [InlineData(100, 2, true, 2)] // the stock left caps what can be bought at once
    [InlineData(50, 2, false, 1)] // enough for one: no buy-several, yet cash stays tappable for the packs
    [InlineData(100, 5, true, 3)]
    public void Buy_several_takes_the_least_of_ten_the_stock_left_and_what_the_cash_pays_for(
        int cash,
        int stockLeft,
        bool several,
        int count
    )
    {
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(CurrencyIds.Hard, cash, null);
        var screen = Open("cash_bag", stockLeft);
        Assert.Equal($"Left: {stockLeft}/5", screen.NumAvailable.Text);
        Assert.Equal(several, screen.BuyAllButton.SceneObject.IsActiveSelf);
        // The amount is compared only while its button is shown, so the count in the 50-cash row
        // is not checked.
        if (several)
            Assert.Equal(count, screen.buyAllAmount);
        Assert.True(screen.BuyButton.Interactable);
        Assert.False(screen.OpenButton.SceneObject.IsActiveSelf);
    }

    /// <summary>
    /// 14 tokens are capped at 10 and the label gives the number. 5 tokens are under the cap, so
    /// the label says all. A single token leaves only the plain open button. The stock passed is 0,
    /// so the counts come from the tokens.
    /// </summary>
    [Theory]
    [InlineData(14, true, "Open x10", 10)]
    [InlineData(5, true, "Open all", 5)]
    [InlineData(1, false, "", 1)]
    public void A_token_bag_opens_all_the_tokens_held_up_to_ten(int tokens, bool shown, string label, int opens)
    {
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal("PremiumGachaToken", tokens, null);
        var screen = Open("token_bag", 0, useToken: true);
        Assert.Equal(shown, screen.OpenAllButton.SceneObject.IsActiveSelf);
        if (shown)
            Assert.Equal((label, opens), (screen.val_OpenAllWord.Text, screen.numBagsToOpenAll));
        Assert.True(screen.OpenButton.SceneObject.IsActiveSelf);
    }

    [Theory]
    [InlineData("cash_bag", false)] // BUY and BUY X10
    [InlineData("token_bag", true)] // OPEN and OPEN X10
    public void Every_button_reads_in_capitals_its_count_too(string bagId, bool useToken)
    {
        // 300 cash pays for ten bags and 14 tokens open ten, so either bag has more than one to
        // offer and the second button of its pair has a count to show.
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(CurrencyIds.Hard, 300, null);
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal("PremiumGachaToken", 14, null);
        var screen = Open(bagId, 5, useToken);
        if (useToken)
            AssertReadsInCapitals(screen.OpenButton, screen.OpenAllButton);
        else
            AssertReadsInCapitals(screen.BuyButton, screen.BuyAllButton);
    }

    [Fact]
    public void A_coin_tile_reads_the_range_of_its_amounts_and_a_tagline_of_one_count_reads_it_once()
    {
        var screen = Open("cash_bag", 5);
        // The pool's three rows are all SoftCurrency, so they must share one tile. The row's only
        // pull count is 2, which makes the lowest and highest the same and the tagline a single
        // number.
        var tile = Assert.Single(screen.tiles);
        Assert.Equal("x50 - 200", tile.DescriptionText!.Text);
        Assert.Equal("Holds 2 items", screen.val_Tagline.Text);
        Assert.Equal("Holds 2 - 4 items", GrabBagModalScript.Tagline(2, 4));
    }

    [Fact]
    public void The_results_add_up_one_item_in_one_tile_in_the_order_it_first_came()
    {
        // The two coin entries are split by another item: they must still add up to 150, and keep
        // the first place.
        var merged = GrabBagWorldUI.Merged([
            new("SoftCurrency:100"),
            new("Consumable_SportsDrink:1"),
            new("SoftCurrency:50"),
        ]);
        Assert.Equal(
            [("SoftCurrency", 150), ("Consumable_SportsDrink", 1)],
            merged.Select(m => (m.Entry.GetItemID(), m.Amount))
        );
    }

    [Fact]
    public void A_mission_reward_bag_hears_its_own_opening_while_it_is_shown()
    {
        // An existing dispatcher is reused, so the test looks at the same instance the screen
        // subscribes to.
        var dispatcher = JUMultiplayer.InstanceOrNull ?? Spawn<JUMultiplayer>();
        var bag = new GrabBag(GrabBagDataManager.Instance.GetData("cash_bag"), false);
        UIManager.Instance.QueuePush(
            GrabBagModalScript.PREFAB_NAME,
            new()
            {
                [GrabBagModalScript.InfoGrabBag] = new GrabBagInfo(bag),
                [GrabBagModalScript.InfoMode] = GrabBagMode.MissionReward,
            }
        );
        Host.RunUntil(() => UIManager.Instance.TryGetScreen<GrabBagModalScript>() is not null);
        var screen = UIManager.Instance.TryGetScreen<GrabBagModalScript>()!;
        // The delegate is null without subscribers. The empty list turns that into a failed
        // assertion rather than a null reference.
        Assert.Contains(
            dispatcher.onProcessMissionRewardGrabBagOpen?.GetInvocationList() ?? [],
            heard => heard.Target == screen
        );

        screen.CloseScreen();
        Host.RunUntil(() => UIManager.Instance.TryGetScreen<GrabBagModalScript>() is null);
        // A delegate becomes null once its last handler is removed, so this proves both that
        // closing unsubscribes the screen and that no other handler is left.
        Assert.Null(dispatcher.onProcessMissionRewardGrabBagOpen);
    }

    [Fact]
    public void An_answer_with_nothing_in_it_plays_no_reveal_and_says_why()
    {
        var screen = Open("cash_bag", 5);
        // Set by hand, so that finding it false below shows the empty answer cleared it.
        screen.fire_analytics = true;
        screen.OnRequestBagOpenComplete([], ["SoftCurrency"], null);
        Host.RunUntil(() => SimplePopupController.Instance.currentPopupData is not null, limitSeconds: 10);
        Assert.False(screen.fire_analytics);
        Assert.False(screen.mIsOpening);
        Assert.Null(GrabBagWorldUI.InstanceOrNull);
        Assert.Equal("!!GRABBAG_STORAGE_FULL", SimplePopupController.Instance.currentPopupData!.Body);
    }

    /// <summary>
    /// What a bag pays reaches the counters as its results close: the server counts it with the opening, and the bag's
    /// own coin counter read the coins inside while the bag still waited to be tapped open.
    /// </summary>
    [Fact]
    public void What_a_bag_pays_stays_off_the_counters_until_its_results_close()
    {
        var screen = Open("cash_bag", 5);
        // Builds one granted item from a map keyed by the contract's own names, so a renamed field
        // there carries over to this test.
        GrabBagOpenData Item(string id, int amount) =>
            new(
                new JsonMap
                {
                    [Vellcourt.Contract.GrantedReward.BagIdName] = "cash_bag",
                    [Vellcourt.Contract.GrantedReward.ItemIdName] = id,
                    [Vellcourt.Contract.GrantedReward.AmountName] = amount,
                }
            );
        // Both coin grants are held back together, 200 + 50 = 250. HardCurrency was not granted,
        // so nothing of it is held back.
        screen.OnRequestBagOpenComplete([Item("SoftCurrency", 200), Item("SoftCurrency", 50)], [], null);
        Assert.Equal(
            (250, 0),
            (
                Vellcourt.Hub.GameNotice.UnshownAmount("SoftCurrency"),
                Vellcourt.Hub.GameNotice.UnshownAmount("HardCurrency")
            )
        );
        // Letting the game run on must not release the amount; only closing the results does.
        Host.Run(1);
        Assert.Equal(250, Vellcourt.Hub.GameNotice.UnshownAmount("SoftCurrency"));
        // The results' OK takes the player back to the bag.
        screen.OnClickResultsBack();
        Assert.Equal(0, Vellcourt.Hub.GameNotice.UnshownAmount("SoftCurrency"));
        // The stage's play is not among this test's files.
        Assert.Contains(TakeErrors(), error => error.Contains("Timeline package not found"));
    }

    [Fact]
    public void An_opening_without_its_play_goes_straight_to_the_results_and_lets_input_go_and_its_exits_run_once()
    {
        GrabBagWorldController.Ensure();
        var ui = GrabBagWorldUI.Instance;
        var exits = 0;
        // No play has this name, so the stage logs an error, collected at the end, and must still
        // reach the results with the input lock released.
        ui.OnClickGrabBagStart("no_such_play", [new("SoftCurrency:100")], () => exits++);
        Host.RunUntil(() => ui.IsShowingResults);
        Assert.False(InputLock.IsLocked());
        ui.OnClickOKButton();
        // The second opening passes no exit callback. If the first one were kept after its OK, the
        // next OK would run it again and exits would be 2.
        ui.OnClickGrabBagStart("no_such_play", [new("SoftCurrency:100")], null);
        Host.RunUntil(() => ui.IsShowingResults);
        ui.OnClickOKButton();
        Assert.Equal(1, exits);
        Assert.Contains(TakeErrors(), error => error.Contains("playableObj not found"));
    }
}
