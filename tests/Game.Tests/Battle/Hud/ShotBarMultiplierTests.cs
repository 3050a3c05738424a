/*
 * Pops the shot bar's multiplier pill at the highest value in the battle's table and compares
 * screen rectangles while the pop plays. The track and the percentage are measured once, before
 * the loop, while the pill and its glow are measured afresh each frame. A last check on the widest
 * pill seen keeps the test from passing when nothing grew.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Game.Tests.Battle.Hud;

/// <summary>The gem multiplier's pill between the shot bar's track and its percentage.</summary>
public sealed class ShotBarMultiplierTests : HudMatchTest
{
    [Fact]
    public void At_the_strongest_multiplier_the_pill_and_its_pop_stay_off_the_track_and_the_percentage()
    {
        ReachTheBoard();
        var bar = BattleHudControllerQVA.Instance.actionBar;
        var strongest = SportsBattleParams.Instance.GetHighestGemPercentMultiplier();
        Assert.True(strongest > 1, "the battle's table has no multiplier over 1 to grow the pill");
        Assert.True(bar.SceneObject.IsActive, "the shot bar is not shown on the board");

        bar.UpdateMultiplier(strongest);
        bar.PopMultiplier(null);
        var track = Rect(bar.img_BarFill!.SceneObject);
        var percent = Rect(bar.val_Percentages.First().SceneObject);
        var widest = 0f;
        // Through the whole pop, frame by frame, the grown pill and its glow keep to the gaps beside them.
        for (var frame = 0; frame < 20; frame++)
        {
            foreach (var part in new[] { bar.multiplier_Scaler!, bar.img_MultiplierGlow!.SceneObject })
            {
                var shown = Rect(part);
                widest = Math.Max(widest, Rect(bar.multiplier_Scaler!).Width);
                Assert.False(
                    shown.Overlaps(track),
                    $"at frame {frame} {part.Name} {shown} lies over the track {track}"
                );
                Assert.False(shown.Overlaps(percent), $"at frame {frame} {part.Name} {shown} lies over {percent}");
            }
            // Measuring comes before the step, so the twenty passes cover the first frame and
            // nearly a third of a second after it.
            Host.Run(1 / 60f);
        }
        // With a root 120 wide, the pill must have been wider than 100 in some frame.
        Assert.True(widest > Rect(bar.MultiplierRoot!).Width / 1.2f, $"the pill never grew: at most {widest}");

        static Rect Rect(SceneObject shown) => shown.Get<LayoutRect>()!.ScreenRect;
    }
}
