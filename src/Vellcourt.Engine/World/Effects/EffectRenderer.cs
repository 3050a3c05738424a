using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Engine.World;

/// <summary>
/// A renderer of quads that are made afresh for every picture. Its sizes grow with its transform's scale. Below a
/// <see cref="CanvasEffects"/> it is drawn by the canvas and not by cameras.
/// </summary>
public abstract class EffectRenderer : Renderer
{
    /// <summary>Shown in place of the material's texture.</summary>
    public Sprite? Sprite;

    public override Bounds Bounds => new(Transform.Position, Vector3.Zero);

    internal Texture? Picture => Sprite?.Texture ?? Material.Texture;
    internal Rect PictureArea => Sprite?.Uv ?? new Rect(0, 0, 1, 1);

    /// <summary>Whether it has nothing to draw.</summary>
    internal abstract bool IsEmpty { get; }

    private protected float Scale => Transform.LocalToWorld.X.AsVector3().Length();
    private protected override Material DefaultMaterial => EffectMaterials.Plain;

    internal abstract void Build(EffectMesh mesh);

    internal override bool IsShownTo(Camera camera) =>
        !IsEmpty && base.IsShownTo(camera) && GetInParent<CanvasEffects>() is null;

    internal override void Draw(DrawContext context)
    {
        var mesh = EffectMesh.Of(this, context.Right, context.Up);
        context
            .Surfaces.Apply(
                Material,
                SurfaceFeatures.None,
                picture: Picture,
                finestLevel: FinestLevel(context, Picture, mesh.Corners, mesh.Indices)
            )
            .Set("uModel", Matrix4x4.Identity);
        context.Device.Stream(mesh.Corners, mesh.Indices, EffectCorner.Layout);
    }

    /// <summary>
    /// The finest level of its picture's pyramid that its quads may read: 1 where every pixel of every triangle shows
    /// more than <see cref="HalfSizeFrom"/> texels, as the city map's buildings do from its camera, so that
    /// the card may hold a large atlas from its next level down, a quarter of the room. Once a quad comes nearer, as
    /// the map zoomed in, the card takes the full size back.
    /// </summary>
    static int FinestLevel(
        DrawContext context,
        Texture? picture,
        ReadOnlySpan<EffectCorner> corners,
        ReadOnlySpan<int> indices
    )
    {
        if (picture is null || !context.Device.MayLeaveFullSizeOut(picture) || indices.IsEmpty)
            return 0;
        var texels = new Vector2(picture.Width, picture.Height);
        var toClip = context.ViewProjection;
        for (var corner = 0; corner + 2 < indices.Length; corner += 3)
        {
            var (a, b, c) = (corners[indices[corner]], corners[indices[corner + 1]], corners[indices[corner + 2]]);
            var fewest = CanvasShaders.FewestTexelsPerPixel(
                (Vector4.Transform(new Vector4(a.Position, 1), toClip), a.Uv * texels),
                (Vector4.Transform(new Vector4(b.Position, 1), toClip), b.Uv * texels),
                (Vector4.Transform(new Vector4(c.Position, 1), toClip), c.Uv * texels),
                context.PixelSize
            );
            if (fewest < HalfSizeFrom)
                return 0;
        }
        return 1;
    }

    /// <summary>
    /// Texels a pixel above which a surface reads its picture's second level or coarser: without a bias the card takes
    /// it above the square root of two, and the slack covers how closely a card works that out.
    /// </summary>
    const float HalfSizeFrom = 1.44f;

    /// <summary>Its quads are made afresh for each picture, so one that has any is taken to be moving.</summary>
    private protected override void Stamp(ref PictureStamp stamp)
    {
        if (IsEmpty)
            return;
        base.Stamp(ref stamp);
        stamp.Moving();
    }

    // Finding the bounds would cost as much as drawing.
    private protected override bool IsInView(Camera camera) => true;

    private protected override bool LiesOutsideView(Camera camera) => false;
}

/// <summary>The materials that most effects share.</summary>
public static class EffectMaterials
{
    public static Material Plain { get; } = Material.Effect(BlendMode.Alpha);
    public static Material Light { get; } = Material.Effect(BlendMode.Additive);

    /// <summary>A soft dot of light.</summary>
    public static Material Glow { get; } = Material.Effect(BlendMode.Additive, Texture.SoftDot);

    /// <summary>A soft dot that covers: smoke, or a contact shadow when it is dark.</summary>
    public static Material Puff { get; } = Material.Effect(BlendMode.Alpha, Texture.SoftDot);
}
