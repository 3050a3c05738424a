/*
 * Multiplies each vertex colour by a blend of four corner colours, weighted by where the vertex
 * lies within the mesh bounds.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Tints a graphic with a colour in each corner.</summary>
public sealed class CornerGradient : MeshEffect
{
    /// <summary>Anticlockwise from the lower left.</summary>
    public Color[] Corners
    {
        get;
        set => SetMesh(ref field, value);
    } = [Color.White, Color.White, Color.White, Color.White];

    public override void Modify(QuadMesh mesh)
    {
        var area = mesh.Bounds();
        foreach (ref var quad in mesh.Quads)
        {
            foreach (ref var corner in quad.Corners)
            {
                var share = (corner.Position - area.Min) / area.Size;
                // Blends along the lower and upper edges, then between them: the centre gets the
                // average of all four. White corners change nothing.
                corner.Color *= Color.Lerp(
                    Color.Lerp(Corners[0], Corners[1], share.X),
                    Color.Lerp(Corners[3], Corners[2], share.X),
                    share.Y
                );
            }
        }
    }
}
