namespace Vellcourt.Engine.World;

/// <summary>A flat picture in the world, centred in its object's xy plane.</summary>
public sealed class SpriteRenderer : EffectRenderer
{
    public Color Color = Color.White;

    /// <summary>Without one it has the sprite's natural size, or one unit each way. A negative side flips it.</summary>
    public Vector2? Size;

    /// <summary>Turns towards whoever looks, as a glow should.</summary>
    public bool FacesCamera;

    public override Bounds Bounds =>
        new Bounds(Vector3.Zero, Vector2.Abs(Extent).WithZ(0)).Transformed(Transform.LocalToWorld);

    internal override bool IsEmpty => Color.A <= 0;

    Vector2 Extent => Size ?? Sprite?.Size ?? Vector2.One;

    internal override void Build(EffectMesh mesh)
    {
        var (right, up) = (Transform.LocalToWorld.X.AsVector3(), Transform.LocalToWorld.Y.AsVector3());
        if (FacesCamera)
            (right, up) = (mesh.Right * right.Length(), mesh.Up * up.Length());
        mesh.AddQuad(Transform.Position, right * Extent.X / 2, up * Extent.Y / 2, Color);
    }
}
