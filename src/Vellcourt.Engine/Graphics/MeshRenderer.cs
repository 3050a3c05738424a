namespace Vellcourt.Engine.Graphics;

/// <summary>Shows a rigid mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh;

    public override Bounds Bounds => (Mesh?.Bounds ?? default).Transformed(Transform.LocalToWorld);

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
