/*
 * Drives a LevelUpStateView over bare scene objects and checks what it shows, greys and prices in
 * each state. The Panel hands the view its parts and callbacks and records what comes back, so a
 * test calls Show and reads the result. Several tests call Show more than once, because a state
 * must also clear what the one before it left behind. The last test checks TargetsIn, which works
 * out the range of levels for a state without any panel.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;
using Targets = Vellcourt.Characters.LevelUpStateView.Targets;

namespace Game.Tests.Characters;

/// <summary>The level-up panel's states as every screen that levels a player up shows them.</summary>
public sealed class LevelUpStateViewTests : GameTest
{
    /// <summary>A panel of bare parts whose buttons remember how they were last greyed.</summary>
    sealed class Panel
    {
        public readonly SceneObject Costs = new("Costs");
        public readonly SceneObject Steps = new("Steps");
        public readonly SceneObject GetMore = new("GetMore");
        public readonly SceneObject Top = new("Top");
        public readonly ZVNTextComponent CapText = LayoutRect.Create("Cap").SceneObject.Add(new ZVNTextComponent());
        /// <summary>
        /// These start as null, so a button that the view never touched can be told from one that
        /// it greyed.
        /// </summary>
        public bool? LevelUp,
            Minus,
            Plus;
        /// <summary>
        /// Counts how often the view asked for a price, which shows the states that must not ask at
        /// all.
        /// </summary>
        public int Priced;
        public Targets Range;

        /// <summary>Where pricing the chosen level moves it, as a target whose price is gone falls back.</summary>
        public Targets? PricingMovesTo;

        public readonly LevelUpStateView View;

        public Panel(Targets range)
        {
            // The view gets the range through a callback that reads this field on each call. A
            // target moved by pricing is therefore seen by whatever the view reads afterwards.
            Range = range;
            View = new(
                new(Costs, Steps, CapText.SceneObject, CapText, Top, GetMore),
                new(on => LevelUp = on, on => Minus = on, on => Plus = on),
                () =>
                {
                    Priced++;
                    Range = PricingMovesTo ?? Range;
                },
                () => Range
            );
        }

        /// <summary>
        /// Gathers the five parts in one tuple, in a fixed order, so that a single comparison also
        /// catches a part that should have been hidden.
        /// </summary>
        public (bool Costs, bool Steps, bool Cap, bool Top, bool GetMore) Shown =>
            (
                Costs.IsActiveSelf,
                Steps.IsActiveSelf,
                CapText.SceneObject.IsActiveSelf,
                Top.IsActiveSelf,
                GetMore.IsActiveSelf
            );
    }

    [Theory]
    // The range, whether the screen lets the button be tapped now, and the buttons as shown.
    [InlineData(5, 4, 9, true, true, true, true)]
    [InlineData(4, 4, 9, true, true, false, true)]
    [InlineData(9, 4, 9, false, false, true, false)]
    [InlineData(4, 4, 4, true, true, false, false)]
    public void With_a_level_to_buy_it_prices_it_and_steps_only_within_the_range(
        int target,
        int min,
        int max,
        bool canLevelUp,
        bool levelUp,
        bool minus,
        bool plus
    )
    {
        // The cap text, the top mark and the get-more part are switched on first, so the test
        // fails unless Show hides them itself. In the third row the target 9 is already the
        // maximum, so plus is off while minus stays on.
        var panel = new Panel(new(target, min, max));
        panel.CapText.SceneObject.SetActive(true);
        panel.Top.SetActive(true);
        panel.GetMore.SetActive(true);
        panel.View.Show(LevelUpState.Available, canLevelUp);
        Assert.Equal((true, true, false, false, false), panel.Shown);
        Assert.Equal((levelUp, minus, plus, 1), (panel.LevelUp, panel.Minus, panel.Plus, panel.Priced));
    }

    [Fact]
    public void The_steps_follow_the_target_where_pricing_left_it()
    {
        // Pricing drops the target from 9 to 4. Steps worked out before pricing would give minus
        // on and plus off, the reverse of what is expected.
        var panel = new Panel(new(9, 4, 9)) { PricingMovesTo = new(4, 4, 9) };
        panel.View.Show(LevelUpState.Available, canLevelUp: true);
        Assert.Equal((false, true), (panel.Minus, panel.Plus));
    }

    [Theory]
    [InlineData(LevelUpState.LevelCapReached, true, false)]
    [InlineData(LevelUpState.MaxLevelReached, false, true)]
    public void Where_he_can_go_no_higher_it_says_why_with_no_price_and_no_step(LevelUpState state, bool cap, bool top)
    {
        var panel = new Panel(new(5, 4, 9));
        // The first Show leaves prices and steps on the panel for the second one to clear. The
        // price count stays at 1, and the button is off although the screen would allow the tap.
        panel.View.Show(LevelUpState.Available, canLevelUp: true);
        panel.View.Show(state, canLevelUp: true);
        Assert.Equal((false, false, cap, top, false), panel.Shown);
        Assert.Equal((false, 1), (panel.LevelUp, panel.Priced));
        if (cap)
            Assert.Equal(ZVNLocalization.Get("!!LEVEL_CAP_REACHED"), panel.CapText.Text);
    }

    [Fact]
    public void Held_still_it_keeps_its_prices_and_steps_with_the_button_greyed_and_nothing_said()
    {
        var panel = new Panel(new(5, 4, 9));
        // The detour through the cap leaves its text behind, so the empty text at the end shows
        // that it was cleared. Two prices come from the two Available states, and HideSlider adds
        // none.
        panel.View.Show(LevelUpState.Available, canLevelUp: true);
        panel.View.Show(LevelUpState.LevelCapReached, canLevelUp: true);
        panel.View.Show(LevelUpState.Available, canLevelUp: true);
        panel.View.Show(LevelUpState.HideSlider, canLevelUp: true);
        Assert.Equal((true, true, false, false, false), panel.Shown);
        Assert.Equal(("", false, 2), (panel.CapText.Text, panel.LevelUp, panel.Priced));

        // On its way to the server, nothing takes a tap.
        panel.View.Show(LevelUpState.Available, canLevelUp: true);
        panel.View.Lock();
        Assert.Equal((false, false, false), (panel.LevelUp, panel.Minus, panel.Plus));
    }

    [Fact]
    public void The_range_narrows_to_his_level_where_he_can_go_no_higher_and_reaches_his_cap_while_held_still()
    {
        LoadTables();
        var character = CharacterItem.Create().Populate(CharacterDataManager.Instance.DatabaseArray[0].ID, 0);
        character.Level = 3;
        var range = new Targets(5, 4, 7);
        var cap = CharacterLevelDataManager.Instance.GetLevelCap(character);
        // If his cap were 7, the range held still would equal the one passed in and the last
        // assertion could not tell them apart.
        Assert.NotEqual(7, cap);
        Assert.Equal(range, LevelUpStateView.TargetsIn(LevelUpState.Available, range, character));
        // His level of 3 becomes target, minimum and maximum at once, which leaves no step in
        // either direction.
        Assert.Equal(new Targets(3, 3, 3), LevelUpStateView.TargetsIn(LevelUpState.LevelCapReached, range, character));
        Assert.Equal(new Targets(3, 3, 3), LevelUpStateView.TargetsIn(LevelUpState.MaxLevelReached, range, character));
        Assert.Equal(range with { Max = cap }, LevelUpStateView.TargetsIn(LevelUpState.HideSlider, range, character));
    }
}
