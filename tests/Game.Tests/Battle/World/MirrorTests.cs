/*
 * Tests the mirroring of an animated pose on a rig with a pelvis and two upper arms. The component
 * gets a frame to start, the pose is set, and the next frame swaps the left and right turns,
 * reflected, while the pelvis reflects its own.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;

namespace Game.Tests.Battle.World;

public sealed class MirrorTests : GameTest
{
    [Fact]
    public void Each_side_takes_the_other_s_turn_reflected_and_the_centre_keeps_its_own()
    {
        var rig = new SceneObject("Puppet");
        var pelvis = new SceneObject("Puppet_Pelvis", rig.Transform).Transform;
        var left = new SceneObject("Puppet_L_UpArm", pelvis).Transform;
        var right = new SceneObject("Puppet_R_UpArm", pelvis).Transform;
        // With the offsets at zero, only the reflection is left, so the results can be compared
        // exactly.
        var mirror = rig.Add(
            new SimpleMirrorAnimation
            {
                mirrorYZ = true,
                spineXOffset = 0,
                spineYOffset = 0,
                spineZOffset = 0,
                leftArmXOffset = 0,
                leftArmYOffset = 0,
                leftArmZOffset = 0,
                rightArmXOffset = 0,
                rightArmYOffset = 0,
                rightArmZOffset = 0,
            }
        );
        Host.Frames(1);
        var (bend, raise) = (Rotations.FromAngles(10, 20, 30), Rotations.FromAngles(0, 0, 45));
        (pelvis.LocalRotation, left.LocalRotation, right.LocalRotation) = (bend, raise, Quaternion.Identity);

        Host.Frames(1);

        // Reflection in the YZ plane keeps X and W and turns the signs of Y and Z.
        Assert.Equal(new Quaternion(bend.X, -bend.Y, -bend.Z, bend.W), pelvis.LocalRotation);
        Assert.Equal(Quaternion.Identity, left.LocalRotation);
        // The right arm gets the left's raise as it was before the frame. If the left were
        // overwritten first and then read, the right would end up with no turn at all.
        Assert.Equal(new Quaternion(raise.X, -raise.Y, -raise.Z, raise.W), right.LocalRotation);
        // The rig has no head bone; the reference stays null and the other bones are still
        // mirrored.
        Assert.Null(mirror.head);
    }
}
