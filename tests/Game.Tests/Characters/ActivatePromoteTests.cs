/*
 * Checks the rules behind signing and promoting without opening that popup: which cost stops a
 * payment, what the player is told about a shortfall, and which stored reminders survive being
 * shown. The constructor loads the tables and starts the player and the UI managers; the tests
 * then set the wallet or the notices and call the static methods directly.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using Mode = Vellcourt.Characters.ActivatePromoteController.Mode;

namespace Game.Tests.Characters;

/// <summary>The cost check and shortfall of signing and promoting, and the stored reminder to promote.</summary>
public sealed class ActivatePromoteTests : GameTest
{
    /// <summary>
    /// The order counts: the template must be instantiated before UIManager.Instance can be
    /// initialised.
    /// </summary>
    public ActivatePromoteTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
    }

    static QJResourceData Wallet => PlayerInfoScript.Resources;

    /// <summary>
    /// Splits at commas only, so "HardCurrency:50,SoftCurrency:1000" becomes two costs, each parsed
    /// from its own "id:amount" text.
    /// </summary>
    static ItemDataStrings[] Costs(string text) => [.. text.Split(',').Select(cost => new ItemDataStrings(null, cost))];

    [Theory]
    [InlineData("HardCurrency:50,SoftCurrency:1000", "SoftCurrency:1000")]
    [InlineData("HardCurrency:60,SoftCurrency:5000", "HardCurrency:60")]
    [InlineData("NoSuchCurrency:9999,HardCurrency:50,SoftCurrency:500", "")]
    public void The_check_stops_at_the_first_cost_that_cannot_be_paid_and_skips_unknown_currencies(
        string costs,
        string shortfall
    )
    {
        // With 55 hard and 500 soft, a cost of 50 hard passes and 1000 soft stops the check. In
        // the second row both fall short and the first, 60 hard, is reported. In the third,
        // exactly 500 is enough.
        Wallet.SetCurrencyToInventoryLocal(CurrencyIds.Hard, 55, null);
        Wallet.SetCurrencyToInventoryLocal(CurrencyIds.Soft, 500, null);
        var paid = ActivatePromoteController.CheckCurrencyResource(Costs(costs), Mode.Activate, out var missing);
        Assert.Equal(shortfall == "", paid);
        Assert.Equal(shortfall, missing is null ? "" : $"{missing.CurrencyID}:{missing.CurrencyAmount}");
    }

    [Fact]
    public void A_shortfall_in_coins_asks_for_them_and_one_beyond_storage_only_says_so()
    {
        // The storage cap is 4000 and the cost 5000, so the player could not hold enough even
        // after buying, and no popup may come up.
        Wallet.SetCurrencyToInventoryLocal(CurrencyIds.CapOf(CurrencyIds.Oil), 4000, null);
        var retried = 0;
        ActivatePromoteController.ShowCurrencyNotEnoughPopup(
            Mode.Promote,
            "SomeForm",
            Costs("SoftCurrency_Oil:5000")[0],
            () => retried++
        );
        Host.Run(0.5f);
        Assert.Null(SimplePopupController.Instance.currentPopupData);

        ActivatePromoteController.ShowCurrencyNotEnoughPopup(
            Mode.Promote,
            "SomeForm",
            Costs("SoftCurrency:1000")[0],
            () => retried++
        );
        // The popup does not have to be there at once, hence the wait with a limit. Showing it
        // must not run the retry by itself.
        Host.RunUntil(() => SimplePopupController.Instance.currentPopupData is not null, limitSeconds: 5);
        Assert.Equal("Not Enough Funds", SimplePopupController.Instance.currentPopupData!.Title);
        Assert.Equal(0, retried);
    }

    [Fact]
    public void A_reminder_replaces_the_last_for_its_character_and_only_a_promotion_of_an_owned_one_is_offered()
    {
        var notices = PlayerInfoScript.Profile.Notices;
        // Both reminders carry the ID FormA, so the second takes the first one's place and its
        // mode is the one kept.
        ActivatePromoteNotice.Create(Mode.PosterActivate, "FormA", 0.5f);
        ActivatePromoteNotice.Create(Mode.Promote, "FormA", 0.5f);
        var stored = Assert.IsType<ActivatePromoteNotice>(Assert.Single(notices));
        Assert.Equal(("FormA", "Promote"), (stored.ID, stored.data![ActivatePromoteNotice.KeyMode]));

        // It outlasts a save.
        var saved = new JsonMap();
        stored.SaveToDict(saved);
        Assert.IsType<ActivatePromoteNotice>(GameNotice.LoadFromDict(saved));

        // Nobody owns that form: the reminder goes.
        stored.Show();
        Assert.Empty(notices);
        Assert.False(stored.IsActive);

        var owned = CharacterItem.Create();
        owned.Form = CharacterDataManager.Instance.GetDatabase().First();
        Wallet.Characters.Add(owned);
        // He is already owned, so a reminder to sign him has nothing left to offer and showing it
        // removes it. The promotion reminder below stays stored and becomes active.
        ActivatePromoteNotice.Create(Mode.PosterActivate, owned.Form.ID);
        Assert.Single(notices).Show();
        Assert.Empty(notices);

        ActivatePromoteNotice.Create(Mode.Promote, owned.Form.ID);
        var promote = Assert.Single(notices);
        promote.Show();
        Assert.True(promote.IsActive);
        Assert.Same(promote, Assert.Single(notices));
    }
}
