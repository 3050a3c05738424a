/*
 * Builds a small skinned model for tests that need bones, a material and two meshes. The root
 * holds the joints and both halves, and each half follows a single bone, so turning the elbow
 * moves the upper half alone.
 */
using Vellcourt.Content.Models;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Engine.Tests.Assets;

static class SampleModel
{
    /// <summary>A post two metres tall in two skinned halves, "Lower" and "Upper", that bends at "Elbow".</summary>
    public static ModelNode Arm()
    {
        var root = new ModelNode("Arm");
        var shoulder = root.Add(new ModelNode("Shoulder"));
        // One metre up, where the lower half ends and the upper begins.
        var elbow = shoulder.Add(new ModelNode("Elbow") { Position = Vector3.UnitY });
        var paint = new Material { Texture = Texture.Paint("Paint", 2, 2, _ => Color.Red), Gloss = 0.5f };
        AddHalf("Lower", shoulder, 0);
        AddHalf("Upper", elbow, 1);
        return root;

        void AddHalf(string name, ModelNode bone, float from)
        {
            // Vertices are in the root's space, so the bind pose is asked of the root, once the
            // bones are in place.
            var mesh = new MeshBuilder()
                .Prism(new(0, from, 0), new(0, from + 1, 0), 0.2f, 0.2f)
                .Build(name, root.BindPoses([bone]));
            root.Add(
                new ModelNode(name)
                {
                    Mesh = mesh,
                    Bones = [bone],
                    Materials = [paint],
                    Shadows = ShadowMode.On,
                }
            );
        }
    }
}
