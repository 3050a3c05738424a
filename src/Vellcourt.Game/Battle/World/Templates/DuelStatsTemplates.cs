/*
 * Builds the panel that shows two players' duel stats as a pair of mirrored labels, left and
 * right. Build makes the panel, calls DuelLabel once per side and ties four tweens to the
 * resulting nodes. Each builder hands its nodes to its controller through out arguments, so the
 * controllers can fill in texts, icons and motion later.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Battle;

/// <summary>The duel's two labels over the court, one at each side, that clash in from the edges when a duel starts.</summary>
static class DuelStatsTemplates
{
    public const string Path = "Battle/DuelStats";

    /// <summary>How far in from its side of the court each label rests, and how high.</summary>
    const float Inset = 16;
    const float Top = 150;

    [Template(Path)]
    static SceneObject Build() =>
        Make<Player1v1StatsController>(panel =>
        {
            // Index 0 is the left label and 1 the right. The out arguments write straight into the
            // array's elements, so statsScripts must already hold two slots when this runs.
            var left = DuelLabel(left: true).Into(out panel.statsScripts[0]);
            var right = DuelLabel(left: false).Into(out panel.statsScripts[1]);
            var labels = Group("Labels", left, right).Fill();
            // The group starts at zero opacity. ShowTween and ClashTween fade it in, but MoveTween
            // only slides the labels, so it shows nothing unless one of those has run before.
            return Layer(CanvasOrder.Page + 1, labels.Faded(0))
                .Animates(
                    out panel.ShowTween,
                    Motion.Fade(labels, 0, 1, Motion.EnterSeconds),
                    Motion.Pop(left),
                    Motion.Pop(right)
                )
                .Animates(
                    out panel.ClashTween,
                    Motion.Fade(labels, 0, 1, Motion.EnterSeconds),
                    Motion.Slide(left, new(-200, 0), Vector2.Zero, 0.3f),
                    Motion.Slide(right, new(200, 0), Vector2.Zero, 0.3f)
                )
                .Animates(
                    out panel.MoveTween,
                    Motion.Slide(left, new(24, 0), Vector2.Zero, 0.3f),
                    Motion.Slide(right, new(-24, 0), Vector2.Zero, 0.3f)
                )
                .Animates(out panel.HideTween, Motion.Fade(labels, 1, 0));
        });

    static Node DuelLabel(bool left) =>
        Make<Player1v1StatsDisplay>(label =>
        {
            // Both arrows start hidden and share one box of their own size, 22.
            var edge = Stack(
                    Icon("ArrowUp", 22, Theme.Good).Into(out label.AdvantageIcon).Hidden(),
                    Icon("ArrowDown", 22, Theme.Bad).Into(out label.DisadvantageIcon).Hidden()
                )
                .Size(22);
            var rating = Row(
                    Label("", Theme.Title, Theme.Text).Into(out label.val_Stats),
                    Column(Label("", Theme.Caption, Theme.Amber).Into(out label.val_Position), edge).Gap(0)
                )
                .Gap(6)
                .Centred();
            // Insets are mirrored by sign: x is 16 on the left and -16 on the right, while y is
            // -150 for both.
            return Column(Label("", Theme.Small).Centred().Into(out label.val_Name), rating)
                .Gap(2)
                .Pad(10, 8)
                .On("surface/pill", Theme.Night.WithAlpha(0.85f))
                .Size(150, 78)
                .At(left ? Alignment.TopLeft : Alignment.TopRight, left ? Inset : -Inset, -Top);
        });
}
