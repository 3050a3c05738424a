/*
 * Opens the block list through both of its prefabs and checks where it lies and what it shows
 * before and after a block. The geometry is compared in world rectangles, which are valid only
 * after Pilot.Settle has let the layout finish. Blocking then goes through the chat feature, not
 * the screen, so the open list has to update itself.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Game.Tests.Factions;

/// <summary>The blocked players as the settings' page and as a popup, over the front end with its bars.</summary>
public sealed class BlockedListScreenTests : Game.Tests.Hub.HubTest
{
    static Rect Area(SceneObject piece) => ((LayoutRect)piece.Transform).WorldRect;

    /// <summary>
    /// Half a unit of slack on each side absorbs rounding in the layout.
    /// </summary>
    static bool Holds(Rect outer, Rect inner) =>
        inner.X >= outer.X - 0.5f
        && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.5f
        && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    [Theory]
    [InlineData(BlockedUserStackController.PREFAB_NAME)]
    [InlineData(BlockedUserListController.PREFAB_NAME)]
    public void Its_list_says_that_nobody_is_blocked_inside_its_page_or_card_and_then_shows_whom_he_blocks(
        string screen
    )
    {
        Stack.QueuePush(screen, new() { ["MenuType"] = MenuType.Blocked_Users });
        Pilot.Settle();
        var list = Scenes.Find<BlockedUserList>()!;
        var content = list.SceneObject.Transform.Parent!.SceneObject;
        Assert.True(list.emptyNotice.IsActive);
        // The list keeps to its place in the page's or the card's column, under what stands before it.
        Assert.True(Holds(Area(content), Area(list.SceneObject)));
        Assert.True(Holds(Area(list.SceneObject), Area(list.emptyNotice)));
        var index = list.SceneObject.Transform.SiblingIndex;
        // A list that is the first child has nothing before it to overlap.
        if (index > 0)
        {
            var (above, shown) = (Area(content.Transform.Children[index - 1].SceneObject), Area(list.SceneObject));
            // Either order along the vertical axis will do, as long as the two do not overlap by
            // more than half a unit.
            Assert.True(
                shown.Y + shown.Height <= above.Y + 0.5f || above.Y + above.Height <= shown.Y + 0.5f,
                $"The list {shown} lies over the room for the title bar {above}."
            );
        }

        ChatFeature.Instance.UserBlocker.Block("rival", "Rival", save: false);
        Pilot.Settle();
        Assert.False(list.emptyNotice.IsActive);
        Assert.Single(list.Entries);
        Assert.True(Sees("Rival"));
    }
}
