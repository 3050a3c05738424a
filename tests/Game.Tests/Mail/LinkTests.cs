/*
 * Checks how a link is parsed into a target and a path, and that a link requested while
 * DeepLinkManager is not ready is kept in CachedTargetURI without starting a jump.
 */
using Vellcourt.Mail;

namespace Game.Tests.Mail;

public sealed class LinkTests : GameTest
{
    [Theory]
    [InlineData("zvnqvagame://dat.action.store", "store", "")]
    [InlineData("cordavel://dat.Action.missions/Daily/", "missions", "Daily")]
    [InlineData("dat.action.Roster", "roster", "")]
    [InlineData("x://dat.action.missions/Season%20One", "missions", "Season One")]
    [InlineData("https://example.com/dat.action.store", null, null)]
    [InlineData("zvnqvagame://dat.action.nowhere/3", null, null)]
    [InlineData("zvnqvagame://dat.action.", null, null)]
    public void A_link_names_its_target_and_path_and_anything_else_is_no_place(
        string link,
        string? target,
        string? path
    )
    {
        // A refused link gives null, which the conditional access turns into the (null, null) of
        // the last rows. Lowering the target makes "Roster" and "roster" equal.
        var redirect = Redirect.CreateFromUri(link);
        Assert.Equal((target, path), (redirect?.Target.ToLowerInvariant(), redirect?.Path));
    }

    [Fact]
    public void A_link_outside_the_front_end_waits_for_it()
    {
        // Must be set before the request, since readiness decides whether it waits.
        DeepLinkManager.DeepLinkManagerIsReady = false;
        DeepLinkManager.HandleOnDeepLinkRequested("zvnqvagame://dat.action.store", shade: true);
        Host.Run(1);
        Assert.Equal("zvnqvagame://dat.action.store", DeepLinkManager.CachedTargetURI);
        Assert.False(DeepLinkManager.JumpActive);
    }
}
