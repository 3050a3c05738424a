/*
 * Checks the panel that compares two duelists' ratings. Some tests build the labels by hand and
 * look at what Fill writes or how the shown state changes; the last one instantiates the real
 * template and follows its animation over time. Callbacks are counted to tell whether and how
 * often showing or hiding reports back.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Game.Tests.Battle.World;

public sealed class DuelStatsTests : GameTest
{
    /// <summary>
    /// Gives a label the texts and icons that the tests read, without loading the template.
    /// </summary>
    static Player1v1StatsDisplay Label(string name)
    {
        var label = LayoutRect.Create(name).SceneObject.Add<Player1v1StatsDisplay>();
        ZVNTextComponent Text(string part) => LayoutRect.Create(part).SceneObject.Add(new ZVNTextComponent());
        (label.val_Stats, label.val_Position, label.val_Name) = (Text("Stats"), Text("Position"), Text("Name"));
        label.AdvantageIcon = LayoutRect.Create("Up").SceneObject.Add<Image>();
        label.DisadvantageIcon = LayoutRect.Create("Down").SceneObject.Add<Image>();
        return label;
    }

    /// <summary>
    /// Joins position, rating and edge into one string. With equal ratings both icons are off and
    /// the space after the number remains, hence the expected "OFF 75 ".
    /// </summary>
    static string Shown(Player1v1StatsDisplay label) =>
        $"{label.val_Position!.Text} {label.val_Stats!.Text} {(label.AdvantageIcon!.SceneObject.IsActiveSelf ? "up" : "")}{(label.DisadvantageIcon!.SceneObject.IsActiveSelf ? "down" : "")}";

    [Theory]
    [InlineData(true, 80, 70, "OFF 80 up", "DEF 70 down")]
    [InlineData(false, 80, 70, "DEF 70 down", "OFF 80 up")]
    [InlineData(true, 75, 75, "OFF 75 ", "DEF 75 ")]
    public void The_left_label_is_whoever_stands_left_and_the_higher_rating_has_the_edge(
        bool attackerOnLeft,
        int offense,
        int defense,
        string left,
        string right
    )
    {
        var panel = Spawn<Player1v1StatsController>();
        panel.statsScripts = [Label("Left"), Label("Right")];
        var (attacker, defender) = (
            new SceneObject("A").Add<CharacterModelScript>(),
            new SceneObject("D").Add<CharacterModelScript>()
        );

        panel.Fill(attacker, defender, offense, defense, attackerOnLeft);

        Assert.Equal((left, right), (Shown(panel.statsScripts[0]!), Shown(panel.statsScripts[1]!)));
        // The label must also point at the character it describes, and not only show his numbers.
        Assert.Equal(attackerOnLeft ? attacker : defender, panel.statsScripts[0]!.model);
    }

    [Fact]
    public void Showing_a_shown_panel_again_does_nothing()
    {
        var panel = Spawn<Player1v1StatsController>();
        var calls = 0;
        panel.MoveStats(false, null);
        panel.ShowStats(true, () => calls++);
        // The panel already counts as shown after MoveStats, so ShowStats must return without
        // calling back.
        Assert.Equal(0, calls);
        Assert.True(panel.isShowingStats);
        panel.ShowStats(false, null);
        Assert.False(panel.isShowingStats);
    }

    [Fact]
    public void The_labels_clash_in_from_the_sides_and_fade_out_when_the_duel_is_over()
    {
        LoadTables();
        var panel = Templates.Instantiate(DuelStatsTemplates.Path).Get<Player1v1StatsController>()!;
        Host.Frame();
        var left = (LayoutRect)panel.statsScripts[0]!.Transform;
        // The fading group sits on the labels' parent, so its alpha stands for the labels under
        // it.
        var labels = left.Parent!.SceneObject.Get<CanvasGroup>()!;
        // The resting place is read before the move begins, as the slide shifts the label away
        // from it.
        var home = left.AnchoredPosition;
        Assert.Equal(0, labels.Alpha);

        panel.MoveStats(true, null);
        Host.Frame();
        Assert.True(left.AnchoredPosition.X < home.X - 50, "The left label comes in from the left.");
        Host.Run(0.4f);
        // After 0.4 s more the label must be back exactly at its resting place and fully opaque.
        Assert.Equal((1f, home), (labels.Alpha, left.AnchoredPosition));

        var hidden = 0;
        panel.ShowStats(false, () => hidden++);
        Host.Run(0.3f);
        // The callback must have run exactly once by the time the fade has reached zero.
        Assert.Equal((0f, 1), (labels.Alpha, hidden));
        Assert.False(panel.isShowingStats);
    }
}
