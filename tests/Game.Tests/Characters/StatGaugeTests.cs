/*
 * Checks the arithmetic that turns a stat and its next value into two arc fills, and the animation
 * that counts the gauges from one to the other. The tests on the display place it through Gauges,
 * fill it with PopulateRadials, run StartStatAnimation and let Pilot pass the time. The fill has
 * to come first, since it sets the values between which the animation runs.
 */
using Game.Tests.Ui;
using Vellcourt.Characters;
using Vellcourt.Ui;

namespace Game.Tests.Characters;

public sealed class StatGaugeTests : UiTest
{
    RosterHubStatsDisplay Gauges()
    {
        Stage.LoadTables();
        return Place<RosterHubStatsDisplay>(() => Kit.Embed(RosterHubStatsDisplay.PREFAB_NAME));
    }

    /// <summary>
    /// In the first row the plain fills would be 0.5 and 0.501, too close to tell apart, so the
    /// current arc is drawn 0.005 short of the next, at 0.496. The second row is already 0.01 apart
    /// and stays at 0.5.
    /// </summary>
    [Theory]
    [InlineData(500, 501, 1000, 0.496f, 0.501f)]
    [InlineData(50, 51, 100, 0.5f, 0.51f)]
    [InlineData(60, 55, 100, 0.55f, 0.55f)]
    [InlineData(70, 70, 100, 0.7f, 0.7f)]
    public void A_rise_leaves_a_sliver_of_the_next_arc_and_a_fall_draws_the_current_arc_at_the_next_value(
        int value,
        int next,
        int maximum,
        float current,
        float after
    )
    {
        var (drawn, nextDrawn) = RosterHubStatsDisplay.Arcs(value, next, next - value, maximum);
        Assert.Equal(current, drawn, 0.0001f);
        Assert.Equal(after, nextDrawn, 0.0001f);
    }

    [Fact]
    public void The_gauges_count_up_to_the_new_values_and_call_back_once_and_an_unchanged_stat_may_hide()
    {
        var gauges = Gauges();
        gauges.PopulateRadials(400, 460, 300, 300, null, hideUnchanged: true);
        Assert.Equal(("400", "+60"), (gauges.val_Offense.Text, gauges.val_OffenseDelta!.Text));
        Assert.Equal("", gauges.val_DefenseDelta!.Text);
        Assert.True(gauges.obj_OffRadial.IsActiveSelf);
        // Defense goes from 300 to 300, so its delta text is empty and hideUnchanged switches its
        // radial off.
        Assert.False(gauges.obj_DefRadial.IsActiveSelf);

        var calls = 0;
        gauges.StartStatAnimation(() => calls++);
        Pilot.Run(2);
        Assert.Equal(1, calls);
        Assert.Equal(("460", ""), (gauges.val_Offense.Text, gauges.val_OffenseDelta.Text));
        Assert.Equal(gauges.nextOffenseFill, gauges.img_OffFill.FillAmount, 0.0001f);

        gauges.PopulateRadials(400, 460, 300, 330, null, hideUnchanged: false);
        gauges.StartStatAnimation(() => calls++);
        Pilot.Run(0.1f);
        gauges.SkipSequence();
        Pilot.Run(2);
        // Two animations were started with a counting callback, yet the count stays at 1: a
        // skipped sequence does not call back.
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// A level-up pops each gauge, and the screen fills them again once it has paid, which stops the pop at its
    /// beginning: that beginning is the gauge's own size, where the gauges stayed a tenth smaller after a level-up.
    /// </summary>
    [Fact]
    public void The_gauges_keep_their_size_whenever_a_level_ups_pop_is_stopped_or_done()
    {
        var gauges = Gauges();
        var rings = new[] { gauges.offToolTipRoot, gauges.defToolTipRoot };
        gauges.PopulateRadials(400, 460, 300, 330, null, hideUnchanged: false);
        foreach (var stopAfter in new[] { 0.05f, 0.3f, 2f })
        {
            gauges.StartStatAnimation(null);
            Pilot.Run(stopAfter);
            gauges.PopulateRadials(460, 470, 330, 340, null, hideUnchanged: false);
            Pilot.Run(1);
            Assert.All(rings, ring => Assert.Equal(1, ring.Transform.LocalScale.X, 0.0001f));
        }
    }
}
