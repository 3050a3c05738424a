/*
 * Builds small bone hierarchies by hand, adds one character script to the root of each, and checks
 * what that script does to bones found by their names. The pose mirror and the aim offset are
 * called directly, and their results are read with no frames run in between. The bone scale and
 * the rolling wheel do their work while Host.Run advances frames, so those assertions come after
 * it.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;

namespace Game.Tests.Characters;

public sealed class BoneUtilityTests : GameTest
{
    [Fact]
    public void A_mirrored_pose_swaps_left_for_right_and_flips_the_pelvis_turn()
    {
        var root = new SceneObject("Athlete");
        var pelvis = new SceneObject("Puppet_Pelvis", root.Transform).Transform;
        var left = new SceneObject("Puppet_L_Hand", pelvis).Transform;
        var right = new SceneObject("Puppet_R_Hand", pelvis).Transform;
        var mirror = root.Add(
            new AnimMirrorScript
            {
                mirrorXY = true,
                mirrorPos = true,
                Offset = Vector3.Zero,
            }
        );
        // These frames run before the pose is set, so what is asserted comes from the single
        // Mirror call below.
        Host.Run(0.05f);

        left.LocalPosition = new Vector3(-0.3f, 1, 0);
        left.LocalScale = new Vector3(2);
        right.LocalPosition = new Vector3(0.3f, 0.9f, 0.1f);
        pelvis.LocalRotation = Rotations.FromAngles(0, 30, 0);
        mirror.Mirror();

        // Each hand takes the other's position with x negated: the right hand's (0.3, 0.9, 0.1)
        // becomes (-0.3, 0.9, 0.1) on the left. Scales change sides unaltered.
        Assert.Equal(new Vector3(-0.3f, 0.9f, 0.1f), left.LocalPosition);
        Assert.Equal(new Vector3(0.3f, 1, 0), right.LocalPosition);
        Assert.Equal(Vector3.One, left.LocalScale);
        Assert.Equal(new Vector3(2), right.LocalScale);
        // The pelvis is its own twin: its turn about y is flipped by (-1, -1, 1), so it turns the other way.
        Assert.Equal(330, pelvis.LocalRotation.ToAngles().Y, 2);
    }

    [Fact]
    public void An_aim_point_is_placed_once_and_a_bone_scale_skips_what_the_model_lacks()
    {
        var root = new SceneObject("Athlete");
        new SceneObject("Puppet_L_Clavicle", root.Transform);
        new SceneObject("Puppet_R_Hand", root.Transform);
        var prop = new SceneObject("Puppet_R_Prop", root.Transform);
        new SceneObject("Puppet_L_Hand", root.Transform);
        var offset = root.Add<CharacterOffset>();
        offset.UpdateOffset(new Vector3(0, 0, 1));
        // A second call must neither add another child nor move the first, so the offset stays at
        // z = 1.
        offset.UpdateOffset(new Vector3(0, 0, 2));
        Assert.Single(prop.Transform.Children);
        Assert.Equal(new Vector3(0, 0, 1), offset.indicator!.Transform.LocalPosition);

        var scale = root.Add(
            new BoneScaleController
            {
                BoneList = [new() { BoneName = "Puppet_R_Prop", Value = 1.5f }, new() { BoneName = "Puppet_Tail" }],
            }
        );
        Host.Run(0.05f);
        Assert.Equal(new Vector3(1.5f), prop.Transform.LocalScale);
        // An entry whose bone is not in the model leaves null at its own index.
        Assert.Null(scale.BoneListArray[1]);
    }

    [Fact]
    public void A_wheel_turns_a_radian_for_each_half_diameter_the_model_rolls()
    {
        var root = new SceneObject("Tank");
        var puppet = new SceneObject("Puppet", root.Transform);
        var wheel = new SceneObject("Puppet_Wheel_L", puppet.Transform).Transform;
        var offsets = root.Add(new CharacterAnimOffsetScript { baseHierarchy = new SceneObject("Base") });
        Host.Run(0.05f);
        var before = wheel.LocalRotation;
        // A roll of 0.34 along z is one half diameter, so the wheel turns one radian, about 57.3
        // degrees, compared after rounding to whole degrees.
        puppet.Transform.LocalPosition += new Vector3(0, 0, 0.34f);
        Host.Run(1 / 60f);
        Assert.Equal(57.3f, Rotations.Angle(before, wheel.LocalRotation), 0);
        Assert.Null(offsets.baseHierarchy);
    }
}
