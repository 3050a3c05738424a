namespace Vellcourt.Engine.Graphics;

/// <summary>Shows a rigid mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh;

    /// <summary>
    /// How far its material's vertex code may move a vertex from where the mesh has it, on each axis of the mesh's
    /// space, as a crowd that sways and cheers: its box grows by as much, so that it holds all that is drawn.
    /// </summary>
    public Vector3 Reach;

    public override Bounds Bounds
    {
        get
        {
            var mesh = Mesh?.Bounds ?? default;
            return (mesh with { Size = mesh.Size + 2 * Reach }).Transformed(Transform.LocalToWorld);
        }
    }

    internal override void Draw(DrawContext context)
    {
        if (Mesh.Exists())
            DrawMesh(context, Mesh, Transform.LocalToWorld, []);
    }

    private protected override void Stamp(ref PictureStamp stamp)
    {
        base.Stamp(ref stamp);
        stamp.Add(Mesh.IfExists());
        stamp.Add(Mesh?.Version ?? 0);
    }
}
