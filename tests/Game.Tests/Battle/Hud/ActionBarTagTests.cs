using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Game.Tests.Battle.Hud;

/// <summary>
/// The tags that rise over the shot bar as a turn starts, the stat edge, the class edge and the zone bonus, beside the
/// chance of a fast break over the bars and the turn's gain: each stands clear of the others and of the bar, in the
/// longest of their words.
/// </summary>
public sealed class ActionBarTagTests : HudMatchTest
{
    [Fact]
    public void The_edges_and_the_zone_bonus_stand_clear_of_one_another_and_of_the_bar()
    {
        ReachTheBoard();
        var bar = BattleHudControllerQVA.Instance.actionBar;
        bar.val_StatAdvDis!.SetLocText("!!STAT_ADV");
        bar.val_ClassAdvDis!.SetLocText("!!CLASS_DIS");
        bar.val_ZoneGrade!.Text = ZVNCore.ZVNLocalization.Get("!!ZONE_BONUS") + ": +12";
        // They come in as a possession shows them, after the first possession's edges went down into the bar.
        foreach (var show in new[] { bar.ShowStatAdvDisTween!, bar.ShowClassAdvDisTween!, bar.ShowZoneBonusTween! })
            show.Play();
        var chance = BattleHudControllerQVA.Instance.userChanceDisplay!;
        chance.ShowPlayerChanceDispaly("!!FAST_BREAK_CHANCE", 20);
        // The turn's gain so far, over the bar.
        bar.cg_Accumulator.SceneObject.SetActive(true);
        bar.cg_Accumulator.Alpha = 1;
        bar.UpdateAccumulatedFillDisplay(12);
        Host.Run(1);

        var parts = new[]
        {
            ("stat", Rect(bar.obj_StatAdvDis!)),
            ("class", Rect(bar.obj_ClassAdvDis!)),
            ("zone", Rect(bar.val_ZoneGrade.SceneObject.Parent!)),
            ("bar", Rect(bar.SceneObject)),
            ("chance", Rect(chance.val_ChanceType.SceneObject.Parent!)),
            ("gain", Rect(bar.cg_Accumulator.SceneObject)),
        };
        foreach (var (i, (name, rect)) in parts.Index())
        foreach (var (other, otherRect) in parts.Skip(i + 1))
            Assert.False(rect.Overlaps(otherRect), $"{name} {rect} lies over {other} {otherRect}");
    }

    /// <summary>
    /// The turn's gain slides into the bar's percentage as it is counted in, and the next turn's gain rises at its own
    /// place again, over the bar and clear of its percentage, for the whole of its count.
    /// </summary>
    [Fact]
    public void Each_turn_s_gain_rises_clear_of_the_bar_s_percentage_after_the_last_one_went_into_it()
    {
        ReachTheBoard();
        var bar = BattleHudControllerQVA.Instance.actionBar;
        var percentage = Rect(bar.val_Percentages[0].SceneObject);
        foreach (var turn in Enumerable.Range(0, 2))
        {
            var counted = false;
            bar.SetAccumulatedFill(10 + turn, animate: true, () => counted = true);
            Host.RunUntil(() => counted);
            Host.Run(0.5f);
            var gain = Rect(bar.cg_Accumulator.SceneObject);
            Assert.True(bar.cg_Accumulator.Alpha > 0.9f);
            Assert.False(
                gain.Overlaps(percentage),
                $"turn {turn}: the gain {gain} lies over the percentage {percentage}"
            );
            var moved = false;
            bar.PopAccumulator(() => bar.MoveAccumulator(() => moved = true));
            Host.RunUntil(() => moved);
        }
    }

    /// <summary>
    /// The match's first possession, with no zone bonus to count in, opens on the user's bar while it is still hidden:
    /// its edges show, and the moves tile comes up once they are over, where it waited for the next possession and
    /// the bar stood alone, with nothing to say whose move it was.
    /// </summary>
    [Fact]
    public void The_first_possession_without_a_zone_bonus_shows_its_moves_tile()
    {
        ReachTheBoard();
        var hud = BattleHudControllerQVA.Instance;
        Host.Run(2);
        Assert.Equal(ZVNCore.PlayerType.User, Match.CurrentTeam);
        Assert.False(hud.actionBar.waitingForMultiplierEffectors);
        Assert.True(hud.movesTile!.isShowing, "the first possession shows no moves tile");
        Assert.True(hud.movesTile.SceneObject.IsActive);
    }

    /// <summary>
    /// The other side's possession opens with the edges on the user's bar, which hides as that side takes the ball:
    /// what waits on the edges' end, the possession's moves tile, goes on when the bar hides under them, and at once
    /// when the bar is hidden before they start.
    /// </summary>
    [Fact]
    public void A_possession_s_opening_edges_end_when_their_bar_hides_under_them()
    {
        ReachTheBoard();
        var bar = BattleHudControllerQVA.Instance.actionBar;
        var ended = 0;
        bar.ShowMultiplierEffectors(0, 0, () => ended++);
        Host.Frames(2);
        Assert.True(bar.waitingForMultiplierEffectors);
        bar.SceneObject.SetActive(false);
        Host.Frames(2);
        Assert.Equal(1, ended);
        Assert.False(bar.waitingForMultiplierEffectors);

        bar.ShowMultiplierEffectors(0, 0, () => ended++);
        Assert.Equal(2, ended);
        bar.SceneObject.SetActive(true);
        Host.Frames(2);
        Assert.Equal(2, ended);
    }

    /// <summary>
    /// A chance's pill is as wide as what it tells, its words, its figure and its tick, with the pill's own margin on
    /// either side: a fast break's reads whole and ticked after a shorter putback had the same pill, in the narrowest
    /// window and the widest, and stands inside the window. A pill of one width for every chance cut the longer words.
    /// </summary>
    [Theory]
    [InlineData(480, 854)]
    [InlineData(405, 720)]
    [InlineData(1080, 1920)]
    public void A_chance_s_pill_is_as_wide_as_its_words_figure_and_tick(int width, int height)
    {
        Host.WindowSize = (width, height);
        ReachTheBoard();
        var chance = BattleHudControllerQVA.Instance.opponentChanceDisplay!;
        var scale = chance.SceneObject.GetInParent<Canvas>()!.ScaleFactor;
        var widths = new List<float>();
        foreach (var (key, percent) in new[] { ("!!PUTBACK_CHANCE", 5), ("!!FAST_BREAK_CHANCE", 100) })
        {
            chance.ShowPlayerChanceDispaly(key, percent);
            chance.SetClearCheck();
            Host.Run(1);
            foreach (var label in new[] { chance.val_ChanceType, chance.val_ChancePercentage })
            {
                Assert.True(label.Fits, $"\"{label.Text}\" is cut in its pill");
                Assert.Equal(label.MaxSize, label.DrawnSize, 0.01f);
            }
            var pill = Rect(chance.val_ChanceType.SceneObject.Parent!);
            var words = Rect(chance.val_ChanceType.SceneObject);
            var tick = Rect(chance.clearCheck.SceneObject);
            Assert.Equal(12 * scale, words.X - pill.X, 0.5f);
            Assert.Equal(12 * scale, pill.X + pill.Width - (tick.X + tick.Width), 0.5f);
            Assert.InRange(pill.X, 0, width - pill.Width);
            widths.Add(pill.Width);
        }
        Assert.True(widths[0] < widths[1], $"a putback's pill {widths[0]} is as wide as a fast break's {widths[1]}");
    }

    static Rect Rect(SceneObject shown) => shown.Get<LayoutRect>()!.ScreenRect;
}
