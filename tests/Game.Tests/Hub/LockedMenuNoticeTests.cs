using ZVNCore;

namespace Game.Tests.Hub;

/// <summary>What a tap on a menu that the player has not unlocked yet says: home's Versus, the kit, the stories.</summary>
public sealed class LockedMenuNoticeTests : HubTest
{
    [Fact]
    public void A_locked_menu_says_what_opens_it_long_enough_to_be_read_and_then_goes()
    {
        var requirement = ZVNLocalization.Get("!!RANK_REQUIRED").Replace("<val1>", "2");
        Bar.HandleOnClickLockedMenu(requirement);
        Pilot.Run(0.3f);
        var popups = SimplePopupController.Instance;
        Assert.Equal(requirement, popups.SimpleNotice.Text);
        Assert.True(popups.noticeBubble.SceneObject.IsActive);

        Pilot.Run(2.5f);
        Assert.True(popups.noticeBubble.SceneObject.IsActive, "the notice went before it could be read");
        Pilot.Run(3);
        Assert.False(popups.noticeBubble.SceneObject.IsActive);
    }
}
