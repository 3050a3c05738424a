/*
 * Checks what a player reads of a balance on the counter bar, in its tooltip and on a reward tile.
 * Own sets a balance in the client's inventory, Bar and Tooltip build the widget from its template
 * and populate it, and the test then lets the host run to reach a moment of an animation or
 * countdown. The tables and the PlayerInfoScript from the constructor must be there first, since
 * balances live in its resources.
 */
using Game.Tests.Ui;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Players;

public sealed class CurrencyDisplayTests : GameTest
{
    const string Energy = "EnergyCurrency_PVE";

    public CurrencyDisplayTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    static QJResourceData Owned => PlayerInfoScript.Resources;

    /// <summary>
    /// Replaces the balance and does not add to it: 100 followed by 250 leaves 250, which the tests
    /// of a changing amount rely on.
    /// </summary>
    static void Own(string currency, int amount) => Owned.SetCurrencyToInventoryLocal(currency, amount, null);

    /// <summary>
    /// The new bar runs for a moment before it is populated. Its text can be read right after this
    /// returns, with no further run, because the first amount is not counted up to.
    /// </summary>
    ResourceCounterBar Bar(string currency)
    {
        var bar = Templates.Instantiate(ResourceCounterBar.PREFAB_NAME).Get<ResourceCounterBar>()!;
        Host.Run(0.05f);
        bar.PopulateResourceCounterBar(currency);
        return bar;
    }

    [Fact]
    public void An_energy_shows_its_maximum_and_a_bar_filled_to_its_share()
    {
        Own(Energy, 45);
        // The cap is itself a balance, held under an id derived from the energy's. 45 owned of 60
        // fills 45 / 60 = 0.75 of the bar.
        Own(CurrencyIds.CapOf(Energy), 60);

        var bar = Bar(Energy);

        Assert.True(bar.ShowMax);
        Assert.Equal("45<alpha=#AA>/60", bar.val_Amount.Text);
        Assert.True(bar.progBarRoot.IsActiveSelf);
        Assert.Equal(0.75f, bar.progBarFillImage.FillAmount, 3);
    }

    [Theory]
    [InlineData(false, "1,234,567")]
    [InlineData(true, "1.23M")]
    public void Large_amounts_are_grouped_or_shortened(bool truncated, string shown)
    {
        // Bar is not used here, because the truncation has to be chosen before the bar is
        // populated.
        Own(CurrencyIds.Soft, 1234567);
        var bar = Templates.Instantiate(ResourceCounterBar.PREFAB_NAME).Get<ResourceCounterBar>()!;
        bar.useTruncation = truncated;
        Host.Run(0.05f);
        bar.PopulateResourceCounterBar(CurrencyIds.Soft);

        Assert.Equal(shown, bar.val_Amount.Text);
    }

    [Fact]
    public void A_currency_without_a_cap_or_refill_shows_no_bar_and_no_maximum_from_then_on()
    {
        Own(CurrencyIds.Soft, 10);

        var bar = Bar(CurrencyIds.Soft);

        Assert.False(bar.useProgBar);
        Assert.False(bar.ShowMax);
        Assert.False(bar.progBarRoot.IsActiveSelf);
        Assert.Equal("10", bar.val_Amount.Text);
    }

    [Theory]
    [InlineData(100, 250, true)]
    [InlineData(250, 100, false)]
    public void A_change_counts_to_the_new_balance_after_a_pause_with_the_pulse_of_its_direction(
        int from,
        int to,
        bool up
    )
    {
        Own(CurrencyIds.Soft, from);
        var bar = Bar(CurrencyIds.Soft);

        // The bar is not populated again: it has to notice the new balance while the host runs. At
        // 0.05 seconds it is animating but still reads the old amount, at 0.4 it is under way, and
        // by 0.9 it has arrived.
        Own(CurrencyIds.Soft, to);
        Host.Run(0.05f);
        Assert.True(bar.IsAnimating);
        Assert.Equal(from.ToString(), bar.val_Amount.Text);
        Assert.Equal(up, bar.pulsePosTween.AnyTweenPlaying());
        Assert.Equal(!up, bar.pulseNegTween.AnyTweenPlaying());

        Host.Run(0.35f);
        var midway = int.Parse(bar.val_Amount.Text);
        // The bounds leave out both ends, so 100 to 250 must read between 101 and 249, whichever
        // way it counts.
        Assert.InRange(midway, Math.Min(from, to) + 1, Math.Max(from, to) - 1);

        Host.Run(0.5f);
        Assert.Equal(to.ToString(), bar.val_Amount.Text);
        Assert.False(bar.IsAnimating);
    }

    [Fact]
    public void A_bar_that_shows_again_takes_the_balance_at_once()
    {
        Own(CurrencyIds.Soft, 100);
        var bar = Bar(CurrencyIds.Soft);
        // The balance changes while the bar is hidden. No time runs after it is shown again, so
        // the new amount has to be set by the activation itself and not by a count.
        bar.SceneObject.SetActive(false);

        Own(CurrencyIds.Soft, 900);
        bar.SceneObject.SetActive(true);

        Assert.Equal("900", bar.val_Amount.Text);
        Assert.False(bar.IsAnimating);
    }

    [Fact]
    public void An_unknown_or_hidden_currency_hides_the_bar()
    {
        var bar = Bar("NoSuchCurrency");

        Assert.False(bar.SceneObject.IsActiveSelf);
        Assert.False(bar.IsValid);
    }

    [Fact]
    public void The_countdown_widens_the_bar_by_its_own_width_and_hides_when_there_is_no_time_left()
    {
        var bar = Bar(CurrencyIds.Soft);
        var element = bar.layoutElement;

        bar.UpdateRegenLabel(max: false, time: 125);
        Host.Run(0.05f);
        Assert.True(bar.regenRoot.IsActiveSelf);
        Assert.Equal(PlayerInfoScript.BuildSeasonDaysString(125), bar.val_Regen.Text);
        Assert.True(element.PreferredWidth > 20);
        // The flexible width is the bar's base width plus that of the countdown, so the label adds
        // room and does not take it from the amount.
        Assert.Equal(element.PreferredWidth + bar.baseFlexWidth, element.FlexibleWidth);

        // Zero and a negative time count alike as nothing left. Both widths must return to 0, or
        // the hidden countdown would still hold its space.
        foreach (var time in new[] { 0, -1 })
        {
            bar.UpdateRegenLabel(max: false, time);
            Assert.False(bar.regenRoot.IsActiveSelf);
            Assert.Equal((0f, 0f), (element.MinWidth, element.PreferredWidth));
        }
    }

    [Fact]
    public void Icons_fly_in_from_a_source_while_the_amount_counts_and_the_end_runs_the_callback_once()
    {
        Own(CurrencyIds.Soft, 300);
        var bar = Bar(CurrencyIds.Soft);
        var source = LayoutRect.Create("Source", bar.SceneObject.Transform).SceneObject;
        // A counter and not a flag, so that a second run of the callback would show.
        var ended = 0;

        bar.TriggerFlyIcons(source, startingCount: 100, flyIconCount: 5, onFlyIconCompleteAction: () => ended++);
        Host.Run(0.25f);
        Assert.True(bar.flyAnimRoot.IsActiveSelf);
        Assert.Equal("200", bar.val_Source.Text);
        Assert.Equal(5, bar.flyIconAttachRoot.Children.Count);

        Host.Run(2);
        Assert.Equal(1, ended);
        Assert.False(bar.flyAnimRoot.IsActiveSelf);
        Assert.Empty(bar.flyIconAttachRoot.Children);
        Assert.Equal("300", bar.val_Amount.Text);
    }

    [Fact]
    public void A_flight_to_the_balance_already_shown_does_nothing()
    {
        // The starting count equals the balance, so there is nothing to count. The callback does
        // not run either, so a caller cannot rely on it to go on.
        Own(CurrencyIds.Soft, 300);
        var bar = Bar(CurrencyIds.Soft);
        var ended = false;

        bar.TriggerFlyIcons(
            bar.SceneObject,
            startingCount: 300,
            flyIconCount: 5,
            onFlyIconCompleteAction: () => ended = true
        );
        Host.Run(2);

        Assert.False(ended);
        Assert.False(bar.flyAnimRoot.IsActiveSelf);
    }

    /// <summary>
    /// Populates the tooltip directly, without the controller that places it over an anchor. The
    /// extra pairs go into the same screen info and must be added before Populate reads it.
    /// </summary>
    static ResourceCounterTooltip Tooltip(string currency, bool hideButton = false, params (string, object?)[] more)
    {
        var tip = Templates.Instantiate(ResourceCounterTooltip.PREFAB_NAME).Get<ResourceCounterTooltip>()!;
        var info = new UIScreen.ScreenInfo();
        info.Add(ResourceCounterTooltip.infoCurrencyID, currency);
        info.Add(ResourceCounterTooltip.infoHideButton, hideButton);
        foreach (var (key, value) in more)
            info.Add(key, value);
        tip.Populate(info);
        return tip;
    }

    [Theory]
    [InlineData(CurrencyIds.SimTicket, false, true)]
    [InlineData(CurrencyIds.SimTicket, true, false)]
    [InlineData(CurrencyIds.Soft, false, false)]
    public void Get_more_is_offered_for_tickets_and_energies_that_the_store_sells_unless_hidden(
        string currency,
        bool hide,
        bool offered
    )
    {
        // The store entry is there in all three cases, so only the currency and the hide flag
        // decide. Coins get no button even though nothing hides it.
        MiscParams.HCUpsells[CurrencyIds.SimTicket] = new StoreData();

        var tip = Tooltip(currency, hide);

        Assert.Equal(offered, tip.getMoreButton.IsActiveSelf);
        Assert.Equal(offered, tip.buttonHolder.IsActiveSelf);
    }

    [Fact]
    public void Use_needs_a_callback_and_runs_it_before_closing()
    {
        // The flag alone is not enough: without a callback even the holder of the buttons stays
        // hidden.
        Assert.False(
            Tooltip(CurrencyIds.Soft, more: (ResourceCounterTooltip.infoShowUseButton, true)).buttonHolder.IsActiveSelf
        );

        var used = 0;
        var tip = Tooltip(
            CurrencyIds.Soft,
            more:
            [
                (ResourceCounterTooltip.infoShowUseButton, true),
                (ResourceCounterTooltip.infoUseCallback, (Action)(() => used++)),
            ]
        );
        Assert.True(tip.useButton.IsActiveSelf);
        // The bubble opens over a screen with its own amber action, and keeps none of its own.
        Assert.Contains("Use", tip.SceneObject.SelfAndDescendants(includeInactive: false).Select(found => found.Name));
        Assert.Empty(AmberActions.Of(tip.SceneObject));
        tip.OnClickUseItem();
        Assert.Equal(1, used);
    }

    /// <summary>
    /// The bubble's description ends a gap of the look's grid above its buttons, for the longest description the
    /// tables hold: the buttons stood taller than their row, up against the last line.
    /// </summary>
    [Fact]
    public void The_longest_description_ends_a_full_gap_above_the_bubbles_buttons()
    {
        // Measured on the translated text, not on its key, so the test moves on to another
        // currency when a longer description is added.
        var longest = CurrencyDataManager.Instance.DatabaseArray.MaxBy(currency =>
            ZVNLocalization.Get(currency.Description).Length
        )!;
        Templates.Instantiate(UiManagersTemplate.Path);
        var anchor = new SceneObject("Counter", Canvas.Create("Screen").Transform, new LayoutRect());
        // Goes through the controller, unlike the other tooltip tests, because the gap can only be
        // measured on a bubble that is laid out on a canvas.
        var tooltips = UIToolTipController.Instance;
        tooltips.Show(
            anchor,
            tooltips.defaultConfig,
            ResourceCounterTooltip.PREFAB_NAME,
            new()
            {
                [ResourceCounterTooltip.infoCurrencyID] = longest.ID,
                [ResourceCounterTooltip.infoShowUseButton] = true,
                [ResourceCounterTooltip.infoUseCallback] = (Action)(() => { }),
            }
        );
        Host.Run(0.5f);
        var tip = tooltips.Screen!.Get<ResourceCounterTooltip>()!;
        Assert.True(tip.useButton.IsActive);

        var description = tip.val_Description;
        Assert.True(description.Fits, $"the description of {longest.ID} is cut");
        var text = description.LayoutRect.ScreenRect;
        var button = ((LayoutRect)tip.useButton.Transform).ScreenRect;
        var holder = ((LayoutRect)tip.buttonHolder.Transform).ScreenRect;
        // One of the two differences is the gap, whichever of the two stands higher. Text from 50
        // to 80 and a button from 20 to 40 give -60 and 10, so the gap is 10; if they overlap,
        // both are negative and the check fails.
        var gap = Math.Max(button.Min.Y - text.Max.Y, text.Min.Y - button.Max.Y);
        Assert.True(gap >= Theme.Gap, $"the description ends {gap} from the button");
        Assert.Equal(holder.Height, button.Height, 1);
    }

    [Fact]
    public void An_energy_counts_down_to_its_next_refill_and_reads_max_when_full()
    {
        Own(Energy, 0);
        var tip = Tooltip(Energy);
        Host.Run(0.1f);
        Assert.True(tip.regenCountdownRoot.IsActiveSelf);
        Assert.NotEqual(ZVNLocalization.Get("!!MAX"), tip.val_Countdown.Text);

        // Filled to the maximum from the currency's own row. The tooltip is not populated again,
        // so the run of just over a second is what lets its countdown take up the new balance.
        Own(Energy, tip.Currency!.RegenerationMax);
        Host.Run(1.1f);
        Assert.Equal(ZVNLocalization.Get("!!MAX"), tip.val_Countdown.Text);
    }

    [Fact]
    public void A_currency_tile_reads_its_amount_or_a_share_of_health_in_a_feud()
    {
        var tile = Templates.Instantiate(CurrencyTileScript.PREFAB_NAME).Get<CurrencyTileScript>()!;
        var coins = CurrencyDataManager.Instance.GetData(CurrencyIds.Soft);

        tile.Populate(coins, 25);
        Assert.Equal("x 25", tile.Amount!.Text);
        Assert.Equal(CurrencyIds.Soft, tile.CurrencyReward!.GetItemID());

        // The mode is read when the tile is populated, so the same coins and amount need a second
        // call to change their text.
        PlayerInfoScript.Instance.StateData = new(MatchMode.FF);
        tile.Populate(coins, 25);
        Assert.Equal("+25% HP", tile.Amount.Text);

        // An empty reward replaces the one the tile holds but leaves its text alone, so the label
        // still shows the amount from before.
        var empty = new RewardEntry();
        tile.Populate(empty);
        Assert.Same(empty, tile.CurrencyReward);
        Assert.Equal("+25% HP", tile.Amount.Text);
    }
}
