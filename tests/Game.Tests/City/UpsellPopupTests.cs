/*
 * Checks the city's purchase popup in a running hub: what it offers for a shortfall, how it
 * answers replies, how it treats a purchase over a limit and how it counts a build job down. Each
 * test first sets the player's or city's state, then raises the popup through CityUpsellPopup and
 * waits for its screen with a Do script. Only after that wait is the screen fetched from the stack
 * and read. Where a purchase matters, a callback that raises a counter is passed in, so the
 * counter shows whether the popup ran it.
 */
using Game.Tests.Hub;
using Vellcourt.City;
using Vellcourt.Piloting;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.City;

public sealed class UpsellPopupTests : HubTest
{
    [Fact]
    public void A_shortfall_is_offered_in_whole_packages_at_their_price_in_cash()
    {
        CitySamples.LoadSupplyConversion();
        var supplies = PlayerInfoScript.Resources.GetCurrencyAmount("SoftCurrency_Supply");
        // The second argument is the total needed, so adding 120 to what is held makes the
        // shortfall exactly 120. Whole packages round that up to 200, for 20 of the hard currency.
        CityUpsellPopup.RaiseUpsellPopup("SoftCurrency_Supply", supplies + 120, null);
        Do("wait CityUpsellPopupScreen");
        var popup = Stack.TryGetScreen<CityUpsellPopupScreen>()!;

        Assert.Equal(CityUpsellPopup.PurchaseType.NormalCurrency, popup.purchaseType);
        Assert.Equal((200, "HardCurrency", 20), (popup.amountToBuy, popup.purchaseCurrency, popup.purchaseCost));
        Assert.True(Sees(ZVNLocalization.Get("!!CITY_NOT_ENOUGH_DESC").Replace("<val1>", "200 Supplies")));
        Assert.True(Sees("x200"));
    }

    [Theory]
    [InlineData(nameof(CityUpsellPopupScreen.HardCurrencyCallBack))]
    [InlineData(nameof(CityUpsellPopupScreen.IncreseCapCallback))]
    [InlineData(nameof(CityUpsellPopupScreen.CloseAndFireCallbackWhenDisabled))]
    public void A_failed_reply_leaves_the_popup_open_and_a_success_closes_it_and_runs_the_purchase(string reply)
    {
        CitySamples.LoadSupplyConversion();
        var bought = 0;
        CityUpsellPopup.RaiseUpsellPopup("SoftCurrency_Supply", 100_000, () => bought++);
        Do("wait CityUpsellPopupScreen");
        var popup = Stack.TryGetScreen<CityUpsellPopupScreen>()!;
        // Attribute data can't hold delegates, so the theory passes method names and this turns
        // each into its handler. The last arm takes any other name, so a new InlineData row needs
        // an arm of its own or it will silently test CloseAndFireCallbackWhenDisabled.
        Action<bool, JsonMap?> handle = reply switch
        {
            nameof(popup.HardCurrencyCallBack) => popup.HardCurrencyCallBack,
            nameof(popup.IncreseCapCallback) => popup.IncreseCapCallback,
            _ => popup.CloseAndFireCallbackWhenDisabled,
        };

        // The failed reply must neither close the popup nor use up the purchase, and a successful
        // HandleMessageCallback must not stand for a successful purchase. The frames run next give
        // a wrong close time to show.
        handle(false, null);
        popup.HandleMessageCallback(true, null);
        Do("run 1");
        Assert.NotNull(Stack.TryGetScreen<CityUpsellPopupScreen>());
        Assert.Equal(0, bought);

        // The same popup takes the second reply, so this also proves that the earlier failure left
        // the purchase callback in place to run once.
        handle(true, null);
        Do("run 1");
        Assert.Null(Stack.TryGetScreen<CityUpsellPopupScreen>());
        Assert.Equal(1, bought);
    }

    [Fact]
    public void Over_the_limit_continue_closes_the_popup_without_the_purchase()
    {
        // With a cap of 250, the cost of 400 can't be held whatever the player buys, so the
        // over-limit view comes up instead of an offer.
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(CurrencyIds.CapOf("SoftCurrency_Oil"), 250, null);
        var bought = 0;
        CityUpsellPopup.AttemptPurchase(new() { ["SoftCurrency_Oil"] = 400 }, () => bought++);
        Do("wait CityUpsellPopupScreen");
        Assert.Equal(CityUpsellPopup.PurchaseType.OverLimit, Stack.TryGetScreen<CityUpsellPopupScreen>()!.purchaseType);
        Assert.True(Sees("/ 250"));

        Do("tap Route; run 1");
        Assert.Null(Stack.TryGetScreen<CityUpsellPopupScreen>());
        Assert.Equal(0, bought);
    }

    [Fact]
    public void A_full_kit_locker_shows_how_full_it_is_and_its_way_out_goes_to_the_kit_and_buys_nothing()
    {
        var bought = 0;
        CityUpsellPopup.RaiseUpsellOverLimitPopup(CityUpsellPopup.InfoOverLimitIDCrew, -1, () => bought++);
        Do("wait CityUpsellPopupScreen");
        var popup = Stack.TryGetScreen<CityUpsellPopupScreen>()!;
        Assert.Equal(CityUpsellPopup.PurchaseType.OverLimit, popup.purchaseType);
        // The feature may be absent, in which case both counts are expected as 0, just as the
        // popup's label is compared below.
        var weapons = WeaponFeature.InstanceOrNull;
        Assert.Equal(
            $"<color=#D02626>{weapons?.Weapons.Count ?? 0}</color> / {weapons?.WeaponInventorySpace ?? 0}",
            popup.val_OverLimitCount.Text
        );
        Assert.True(popup.crewIcon!.IsActive);
        Assert.True(popup.increaseCapButton!.IsActive);
        Assert.False(popup.purchaseButton.SceneObject.IsActive);
        Assert.True(Sees("Manage kit"));

        Do("tap Route; run 1");
        Assert.Null(Stack.TryGetScreen<CityUpsellPopupScreen>());
        Assert.Equal(0, bought);
    }

    [Fact]
    public void The_builders_countdown_follows_the_clock_after_the_computer_slept()
    {
        CitySamples.LoadSampleCity();
        var depot = CityFeature.Instance.city.jobHouses.GetJobHouse("depot")!;
        // Started ten minutes ago with a duration of 3600 seconds, the job has about 50 minutes
        // left when the popup opens.
        var started = (long)(VQUtils.ServerTimeUtc.AddMinutes(-10) - DateTime.UnixEpoch).TotalSeconds;
        var raise = depot.CreateJob(
            new Dictionary<string, object?>
            {
                ["unique_id"] = "raise",
                ["data_id"] = "JOB_Build_Producer_Supply_04",
                ["type"] = "Build",
                ["start_time"] = started,
                ["duration"] = 3600,
            },
            addToJobs: false
        )!;
        // The job was created without being listed, so it is put first by hand. This must come
        // before GetJobToSpeedUp is called for the popup.
        depot.Jobs.Insert(0, raise);
        CityUpsellPopup.RaiseUpsellBuilderPopup(CityUpsellPopup.GetJobToSpeedUp(), null, 7200, false);
        Do("wait CityUpsellPopupScreen\nrun 0.5");
        var popup = Stack.TryGetScreen<CityUpsellPopupScreen>()!;

        // Half an hour passes with no frame drawn, as over a sleep.
        Pilot.Host.Clock.Advance(TimeSpan.FromMinutes(30));
        // A short run lets the popup draw again after the jump. Of the 50 minutes 30 have gone,
        // and the frames run take a little more, hence a remainder between 19 and 20 minutes.
        Do("run 0.1");
        var left = raise.GetRemainingSeconds(VQUtils.ServerTimeUtc);
        Assert.InRange(left, 19 * 60, 20 * 60);
        Assert.Equal(VQUtils.DurationToString(left), popup.val_ProgressTimer!.Text);
    }
}
