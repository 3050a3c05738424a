using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Game.Tests.Battle.Hud;

/// <summary>
/// The tags that rise over the shot bar as a turn starts, the stat edge, the class edge and the zone bonus, beside the
/// shot's chance over the bars and the turn's gain: each stands clear of the others and of the bar, in the longest of
/// their words.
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
        foreach (var tag in new[] { bar.obj_StatAdvDis!, bar.obj_ClassAdvDis!, bar.val_ZoneGrade.SceneObject.Parent! })
            tag.SetActive(true);
        var chance = BattleHudControllerQVA.Instance.userChanceDisplay!;
        chance.ShowPlayerChanceDispaly("!!BATTLE_SHOT_CHANCE", 64);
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

    static Rect Rect(SceneObject shown) => shown.Get<LayoutRect>()!.ScreenRect;
}
