/*
 * Loads the grab bag's timeline package and checks how the drop plays and how the bag is coloured.
 * Each test asks for the package with an empty name and receives the built object through a
 * callback, so it runs the host before using it. The first test plays the timeline at two speeds
 * and listens for its markers and its stop; the second lets a GrabBagWorldController colour the
 * bag from a grab bag's data.
 */
using Vellcourt.Assets;
using Vellcourt.Cinematics;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Timelines;
using Vellcourt.Engine.World;
using ZVNCore;

namespace Game.Tests.Cinematics;

/// <summary>The grab bag's drop, from its bundle: the bag in the package acts its own track and is filmed.</summary>
public sealed class GrabBagPlayTests : OnlineTest
{
    static TLPackageODBManager Plays => TLPackageODBManager.Instance;

    [Fact]
    public void The_drop_that_a_bag_names_none_for_falls_bursts_and_tells_the_scene_at_each_speed()
    {
        ZVNResourceManager.ForceLoadODBSS = true;
        SceneObject? built = null;
        Plays.LoadSingleTLPackageForGrabBag("", made => built = made);
        Host.Run(2);
        Assert.NotNull(built);
        // The empty name given to the load leads to the fallback package, which is then found
        // under its own key.
        var package = Plays.GetGrabBagTLPkgObj(TLPackageODBManager.FALLBACK_GRABBAG)!;
        var player = Assert.Single(package.timelinePlayers);
        var bag = built!.FindInChildren("Bag")!;
        var root = bag.FindInChildren("Bag_Root")!;
        // The motion tracks and the cameras must point at the very bag in this package, or it
        // would not be the one that moves and is filmed.
        Assert.All(player.Tracks.OfType<MotionTrack>(), track => Assert.Same(bag, player.BindingOf(track)));
        Assert.All(
            player.SceneObject.GetAllInChildren<VirtualCamera>(includeInactive: true),
            camera => Assert.Equal((bag.Transform, bag.Transform), (camera.Follow, camera.LookAt))
        );

        var heard = new List<string>();
        // The listener is set once for both speeds and writes to one list, which each round
        // clears. An effect marker is noted by its effect type, any other by its class name.
        Plays.SetTLMarkerReceivedEvent(marker =>
            heard.Add(marker is TimelineMarkerVFX effect ? effect.TLMarkerTypeVFX.ToString() : marker.GetType().Name)
        );
        foreach (var speed in new[] { 1f, 3f })
        {
            // The moments below are read from the player's own time, so they hold at both speeds;
            // a frame may step past one, hence the comparison with >=.
            Time.Scale = speed;
            heard.Clear();
            var stops = 0;
            Plays.SetTLStoppedEvent(() => stops++);
            // The object switches itself off when the play ends, so each round has to switch it on
            // again before playing.
            player.SceneObject.SetActive(true);
            player.Play();
            Host.RunUntil(() => player.Time >= 0.1f);
            Assert.True(root.Transform.LocalPosition.Y > 1, "The bag starts high above the floor.");
            Host.RunUntil(() => player.Time >= 1.2f);
            Assert.Equal(0, root.Transform.LocalPosition.Y, tolerance: 0.01f);
            Host.RunUntil(() => !player.IsPlaying);
            Assert.True(root.Transform.LocalScale.X < 0.05f, "The bag has burst.");
            Assert.Equal(["VFXGrabbagDrop", "VFXGrabbagOpen", nameof(TimelineMarkerFadeout)], heard);
            Assert.Equal(1, stops);
            Assert.False(player.SceneObject.IsActiveSelf);
        }
        // The scale is shared by the whole process, so it goes back to 1 for the tests after.
        Time.Scale = 1;
        Assert.Empty(TakeErrors());
    }

    /// <summary>
    /// A bag drops in the colour that its ID ends in, the Scout's Bag purple as its page shows it, where every bag
    /// dropped amber; a colour that the package lacks leaves the bag amber, and the band and cord keep theirs.
    /// </summary>
    [Theory]
    [InlineData("GB_Scout_Purple", "#A85CF5FF")]
    [InlineData("GB_Training_Amber", "#FFB224FF")]
    [InlineData("GB_Contract_Drop", "#FFB224FF")]
    public void A_bag_drops_in_the_colour_that_it_names(string id, string colour)
    {
        LoadTables();
        ZVNResourceManager.ForceLoadODBSS = true;
        SceneObject? built = null;
        Plays.LoadSingleTLPackageForGrabBag("", made => built = made);
        Host.Run(2);
        var scene = new SceneObject("Grab bag scene").Add<GrabBagWorldController>();
        scene.GrabBagData = GrabBagDataManager.Instance.GetData(id);

        // The controller takes the colour from its GrabBagData, which therefore has to be set
        // before this call. "GB_Contract_Drop" ends in no colour and so expects amber.
        scene.AssignColorToGrabbag(built!);
        var bag = built!.FindInChildren("Bag_Root")!.Get<Renderer>()!;
        // Material 0 is the one that takes the bag's colour; material 1 must stay white, which
        // means untinted.
        Assert.Equal((colour, "#FFFFFFFF"), (bag.Materials[0].Color.ToString(), bag.Materials[1].Color.ToString()));
    }
}
