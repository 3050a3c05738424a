namespace Vellcourt.Engine.Graphics;

public enum ShadowMode
{
    Off,

    /// <summary>Casts a shadow on the ground and is mirrored in it, at the cost of two more draws.</summary>
    On,

    ShadowOnly,
}

/// <summary>A component that shows something with materials.</summary>
public abstract class Renderer : Component, IDrawable
{
    /// <summary>One for each part. Others may share them; see <see cref="OwnMaterial"/>.</summary>
    public Material[] Materials = [];

    public int SortingOrder;
    public ShadowMode Shadows;

    [NotCopied]
    Material[]? ownMaterials;

    /// <summary>The first material, as it is shared.</summary>
    public Material Material
    {
        get => Materials.Length > 0 ? Materials[0] : DefaultMaterial;
        set => Materials = [value, .. Materials.Skip(1)];
    }

    /// <summary>The first material, to be changed for this renderer alone.</summary>
    public Material OwnMaterial => OwnMaterials[0];

    /// <summary>The materials, replaced by copies when first asked for.</summary>
    public Material[] OwnMaterials
    {
        get
        {
            if (Materials != ownMaterials)
                Materials = ownMaterials = [
                    .. Materials.DefaultIfEmpty(DefaultMaterial).Select(shared => shared.Copy()),
                ];
            return Materials;
        }
    }

    /// <summary>Frees the copies that <see cref="OwnMaterials"/> made, and goes back to no materials; shared ones stay.</summary>
    public void DestroyOwnMaterials()
    {
        if (ownMaterials is null || Materials != ownMaterials)
            return;
        Array.ForEach(ownMaterials, copy => copy.Destroy());
        Materials = ownMaterials = [];
    }

    /// <summary>The box around it in world space.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Whether some camera has it in view. The answer does not depend on a picture being made.</summary>
    public bool IsVisible => IsRunning && Camera.All.Any(camera => IsShownTo(camera) && IsInView(camera));

    /// <summary>The group that shows or hides it by its size on the screen.</summary>
    internal DetailGroup? Details { get; set; }

    bool IDrawable.IsOverlay => false;
    int IDrawable.SortingOrder => SortingOrder;
    int IDrawable.RenderQueue => Material.RenderQueue;
    Vector3 IDrawable.SortPosition => Transform.Position;

    private protected virtual Material DefaultMaterial => Material.Default;

    bool IDrawable.IsSeenBy(Camera camera) =>
        Shadows != ShadowMode.ShadowOnly && IsShownTo(camera) && IsInView(camera) && !LiesOutsideView(camera);

    void IDrawable.Draw(DrawContext context) => Draw(context);

    void IDrawable.Stamp(ref PictureStamp stamp) => Stamp(ref stamp);

    internal abstract void Draw(DrawContext context);

    /// <summary>Its place, layer, order and materials; a kind of renderer adds what it draws.</summary>
    private protected virtual void Stamp(ref PictureStamp stamp)
    {
        stamp.Add(this);
        stamp.Add(Transform.LocalToWorld);
        stamp.Add(SceneObject.Layer);
        stamp.Add(SortingOrder);
        stamp.Add((int)Shadows);
        foreach (var material in Materials)
            material.Stamp(ref stamp);
    }

    internal virtual bool IsShownTo(Camera camera) =>
        camera.Sees(SceneObject.Layer) && (!Details.Exists() || Details.Shows(this, camera));

    protected override void OnEnable() => Drawables.Add(this);

    protected override void OnDisable() => Drawables.Remove(this);

    /// <summary>
    /// A renderer that has gone leaves its group's levels, which would otherwise keep it: one that was never shown too,
    /// such as a kit piece on an athlete's inactive level of detail, put off before it was ever drawn.
    /// </summary>
    private protected override void LetGoOfLinks()
    {
        if (Details.Exists())
            Details.Forget(this);
    }

    /// <summary>
    /// Draws each part of a mesh. Materials beyond the last part draw that part again. A part with a decal takes it only
    /// up to the last triangle that it can reach (<see cref="Mesh.DecalEnd"/>), and the rest in a draw of its own
    /// without: a jersey's number lies on its chest and back, and a software GL would read the decal for every pixel
    /// of the shorts, collar and shoes too, to add nothing there.
    /// </summary>
    private protected void DrawMesh(DrawContext context, Mesh mesh, in Matrix4x4 model, ReadOnlySpan<Vector4> boneRows)
    {
        var buffer = context.Device.BufferOf(mesh);
        var features =
            boneRows.IsEmpty ? SurfaceFeatures.None
            : mesh.UsesTwoBones ? SurfaceFeatures.Skin | SurfaceFeatures.TwoBones
            : SurfaceFeatures.Skin;
        var mirrored = model.GetDeterminant() < 0;
        var within = Bounds;
        for (var i = 0; i < Math.Max(mesh.Parts.Count, Materials.Length); i++)
        {
            var material = i < Materials.Length ? Materials[i] : Material;
            var index = Math.Min(i, mesh.Parts.Count - 1);
            var (start, count) = mesh.Parts[index];
            var decalEnd = context.Surfaces.DrawsDecal(material) ? mesh.DecalEnd(index) : start + count;
            // Up to the last triangle that the decal reaches, and the rest of the part without it.
            for (var run = 0; run < 2; run++)
            {
                var (first, end) = run == 0 ? (start, decalEnd) : (decalEnd, start + count);
                if (end <= first)
                    continue;
                var program = context.Surfaces.Apply(material, features, mirrored, within: within, decal: run == 0);
                if (boneRows.IsEmpty)
                    program.Set("uModel", model);
                else
                    program.Set("uBones", boneRows);
                buffer.Draw(first, end - first);
            }
        }
    }

    /// <summary>
    /// Whether every corner of its box lies beyond one and the same side of the view, or before its near plane. A long
    /// thing, as a stand behind the camera or the lamps' rig over it, has a ball around its box that reaches into the
    /// view while nothing of it can be seen there; drawn, its vertices would be shaded for no pixel.
    /// </summary>
    private protected virtual bool LiesOutsideView(Camera camera)
    {
        var bounds = Bounds;
        var (min, max, view) = (bounds.Min, bounds.Max, camera.View);
        // Half the view's height a unit away, or at any distance for an orthographic camera.
        var (slope, flat) = camera.Orthographic ? (0f, camera.OrthographicSize) : (camera.HalfHeightAt(1), 0f);
        var aspect = camera.Aspect;
        var outside = Beyond.All;
        for (var corner = 0; corner < 8 && outside != Beyond.None; corner++)
        {
            var seen = Vector3.Transform(
                new Vector3(
                    (corner & 1) == 0 ? min.X : max.X,
                    (corner & 2) == 0 ? min.Y : max.Y,
                    (corner & 4) == 0 ? min.Z : max.Z
                ),
                view
            );
            var halfHeight = seen.Z * slope + flat;
            var halfWidth = halfHeight * aspect;
            var beyond = Beyond.None;
            if (seen.Z < camera.Near)
                beyond |= Beyond.Near;
            if (seen.X < -halfWidth)
                beyond |= Beyond.Left;
            if (seen.X > halfWidth)
                beyond |= Beyond.Right;
            if (seen.Y < -halfHeight)
                beyond |= Beyond.Bottom;
            if (seen.Y > halfHeight)
                beyond |= Beyond.Top;
            outside &= beyond;
        }
        return outside != Beyond.None;
    }

    [Flags]
    enum Beyond
    {
        None = 0,
        Near = 1,
        Left = 2,
        Right = 4,
        Bottom = 8,
        Top = 16,
        All = 31,
    }

    /// <summary>Tests the ball around its box against the sides and the near plane.</summary>
    private protected virtual bool IsInView(Camera camera)
    {
        var bounds = Bounds;
        var radius = bounds.Size.Length() / 2;
        var seen = Vector3.Transform(bounds.Center, camera.View);
        var halfHeight = camera.HalfHeightAt(seen.Z + radius);
        return seen.Z + radius > camera.Near
            && MathF.Abs(seen.Y) - radius < halfHeight
            && MathF.Abs(seen.X) - radius < halfHeight * camera.Aspect;
    }
}
