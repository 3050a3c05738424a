using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Teams;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Game.Tests.Ui;

public sealed class ClassBadgeTests : UiTest
{
    /// <summary>A character tile's class badge, its gem and arrow, stays within the tile, or hangs over its edge by as
    /// much as the tile lets it, and does not reach into its neighbour.</summary>
    [Theory]
    [InlineData(WrestlerTileScript.PREFAB_NAME, 0)]
    [InlineData(TeamsCharacterTile.PREFAB_NAME, 4)]
    public void A_tiles_class_badge_keeps_its_gem_and_arrow_within_the_tile(string template, float overhang)
    {
        var layer = Layer(CanvasOrder.Page, Group("Holder").Size(200, 200).At(Alignment.Centre)).SceneObject;
        var tile = Templates.Instantiate(template, layer.Find("Holder")!.Transform);
        tile.SetActive(true);
        var badge = tile.GetInChildren<ClassAdvDisadvIcon>(includeInactive: true)!;
        badge.SceneObject.SetActive(true);
        Pilot.Host.Frames(2);

        var area = ((LayoutRect)tile.Transform).WorldRect;
        foreach (var part in badge.Adv_Root.GetAllInChildren<Image>())
        {
            var rect = part.LayoutRect.WorldRect;
            Assert.InRange(rect.X, area.X - overhang - 0.5f, area.Right);
            Assert.InRange(rect.Right, area.X, area.Right + overhang + 0.5f);
        }
    }
}
