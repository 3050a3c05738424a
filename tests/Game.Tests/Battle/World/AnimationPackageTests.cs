/*
 * Covers three lookups on battle animation data: how many strike variations each tier offers,
 * which idles an exclusion entry applies to, and which clips a camera state names. Each test
 * builds its component in memory with just the data it needs; only the camera test has to run a
 * frame first.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;

namespace Game.Tests.Battle.World;

public sealed class AnimationPackageTests : GameTest
{
    [Fact]
    public void A_tier_counts_up_to_its_highest_variation_with_a_camera()
    {
        var clip = new MotionClip(1);
        var package = new StrikeAnimPackage();
        (package.Strike_Cam.T01_03.P1, package.Strike_Cam.T03_02.P1) = (clip, clip);

        // Tier 1 has a camera only at variation 3 and still counts 3, gaps included; tier 3 counts
        // 2. Tiers 2 and 4 have none and count 1, not 0.
        Assert.Equal([3, 1, 2, 1], new SceneObject("Strikes").Add(package).GetComboVariationCount());
    }

    [Theory]
    [InlineData(exclusion_type.stand, 1, true)]
    [InlineData(exclusion_type.stand, 3, false)]
    [InlineData(exclusion_type.corner, 3, true)]
    [InlineData(exclusion_type.ground, 4, true)]
    [InlineData(exclusion_type.ground, -1, false)]
    public void An_exclusion_holds_for_the_idles_of_its_kind(exclusion_type type, int idle, bool valid)
    {
        var exclusions = new SceneObject("Exclusions").Add(
            new StrikeExclusionScript
            {
                exclusion_list =
                [
                    new()
                    {
                        tier = 1,
                        var = 2,
                        type = type,
                    },
                ],
            }
        );

        // Asks by position in the list, the next line by tier and variation; both must agree.
        // ProcessExclusionList gives back variation 2 whether or not the exclusion holds.
        Assert.Equal(valid, exclusions.isExclusionTypeValid(0, idle));
        Assert.Equal(valid, exclusions.isVarInExclusionList(1, 2, idle));
        Assert.Equal(2, exclusions.ProcessExclusionList(1, 2, idle));
    }

    [Fact]
    public void A_camera_state_names_every_clip_of_the_blend_it_plays()
    {
        var (near, far) = (new MotionClip(1) { Name = "Cam_Near" }, new MotionClip(1) { Name = "Cam_Far" });
        var graph = new MotionGraph(
            new MotionLayer("Base", new MotionState("Idle", new MotionBlend("Zoom", (0, near), (1, far))))
        );
        var camera = new SceneObject("Camera").Add(new MotionPlayer { Graph = graph });
        // Lets the player take up its graph before its state is asked for.
        Host.Frame();

        // Both clips are named, each followed by a newline, whatever their share in the blend.
        // Layer 1 does not exist in this graph and gives an empty string.
        Assert.Equal("Cam_Near\nCam_Far\n", MMCameraAnimSmb.GetAnimClipName(camera, 0));
        Assert.Equal("", MMCameraAnimSmb.GetAnimClipName(camera, 1));
    }
}
