using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Journeys;

/// <summary>The player's own profile, by taps from the top bar: a crest chosen and worn, kept after a relaunch.</summary>
public sealed class ProfileTests : JourneyFolder
{
    static void OpenChooser(Pilot pilot) =>
        pilot.Do("tap PlayerXP\nwait PlayerProfileScreen\nsettle\ntap EditAvatar\nsettle");

    [Fact]
    public void The_top_bar_opens_his_profile_where_the_crest_he_chooses_is_worn_and_kept_after_a_relaunch()
    {
        string crest;
        using (var pilot = new Pilot(Options))
        {
            pilot.Start();
            var before = PlayerInfoScript.Profile.AvatarIcon;
            OpenChooser(pilot);
            var chooser = UIManager.Instance.TryGetScreen<PlayerProfileAvatarController>()!;
            // His club's crest came with choosing the club: the first tile, and the only one he owns.
            pilot.Do("tap LogoTile\nsettle\ntap Use\nsettle");
            crest = PlayerInfoScript.Profile.AvatarIcon;
            Assert.NotEqual(before, crest);
            Assert.NotEmpty(crest);
            pilot.Do("tap Close\nsettle");
            Assert.Null(UIManager.Instance.TryGetScreen<PlayerProfileAvatarController>());
            Assert.False(chooser.Exists() && chooser.SceneObject.IsActive);
        }

        using var again = new Pilot(Options);
        again.Start();
        Assert.Equal(crest, PlayerInfoScript.Profile.AvatarIcon);
        OpenChooser(again);
        // Worn already, the crest offers no second wearing.
        again.Do("tap LogoTile\nsettle");
        Assert.False(Sight.Find("Use") is [var use, ..] && Sight.Reach(use) is not null);
    }

    /// <summary>
    /// The name he asks for is worn by another manager: the server offers a free one like it, which comes back typed in
    /// the field under the words that say what the name is for, so that one more OK takes it.
    /// </summary>
    [Fact]
    public void A_name_another_manager_wears_comes_back_typed_as_the_free_one_the_server_offers()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        pilot.Do("tap PlayerXP\nwait PlayerProfileScreen\nsettle\ntap EditName\nwait InputField\nsettle");
        Assert.Contains(ZVNLocalization.Get("!!ENTER_NAME_DESC"), Shown());
        pilot.Do("tap InputField\ntype Ari Hoops\ntap Yes\nsettle");
        Assert.Contains(ZVNLocalization.Get("!!NAME_TAKEN_MESSAGE_DEFER"), Shown());
        pilot.Do("tap OK\nwait InputField\nsettle");
        Assert.Equal("Ari Hoops1", SimplePopupController.Instance.InputField.Text);
        pilot.Do("tap Yes\nsettle");
        Assert.Equal("Ari Hoops1", PlayerInfoScript.Profile.MultiplayerPlayerName);
        Assert.Contains("Ari Hoops1", Shown());
    }

    static string Shown() =>
        string.Join(" | ", Sight.Graphics().OfType<Vellcourt.Engine.Text.Label>().Select(Sight.TextOf));

    /// <summary>A new icon to see is told by a badge at the ring's top right, as on the top bar, clear of the pencil.</summary>
    [Fact]
    public void His_avatars_badge_stands_off_the_ring_at_its_top_right_clear_of_the_pencil()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        pilot.Do("tap PlayerXP\nwait PlayerProfileScreen\nsettle");

        var profile = Scenes.Find<PlayerProfileScreen>()!;
        Assert.True(profile.avatarBadge.SceneObject.IsActive, "a new player has an icon he has not seen");
        var badge = Sight.Find("avatarBadge/Badge").Single().Get<LayoutRect>()!.ScreenRect;
        var pencil = profile.editAvatarButton.Get<LayoutRect>()!.ScreenRect;
        var ring = profile.framedAvatar.Get<LayoutRect>()!.ScreenRect;
        Assert.False(badge.Overlaps(pencil), $"the badge {badge} lies on the pencil {pencil}");
        var offCentre = badge.Center - ring.Center;
        Assert.True(offCentre is { X: > 0, Y: > 0 }, $"the badge stands {offCentre} from the ring's centre");
        Assert.True(offCentre.Length() > ring.Width / 2, $"the badge's centre {offCentre} lies inside the ring {ring}");
    }
}
