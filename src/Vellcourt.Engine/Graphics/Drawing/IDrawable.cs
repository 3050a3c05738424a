namespace Vellcourt.Engine.Graphics;

/// <summary>
/// Something in the picture. A camera draws the solid things first, then the rest by sorting order, queue and distance.
/// Overlays are drawn after every camera, by sorting order. Ties go by the order of adding.
/// </summary>
internal interface IDrawable
{
    bool IsOverlay { get; }
    int SortingOrder { get; }
    int RenderQueue => Material.TransparentQueue;
    Vector3 SortPosition => default;

    bool IsSeenBy(Camera camera);

    /// <summary>An overlay that hides the whole screen: the overlays before it are left undrawn.</summary>
    bool HidesScreen => false;

    /// <summary>Sets the blending, depth and culling that it needs, and leaves stencil and scissor as it found them.</summary>
    void Draw(DrawContext context);

    /// <summary>Adds all that its pixels depend on, or marks the picture as moving if that cannot be told.</summary>
    void Stamp(ref PictureStamp stamp) => stamp.Moving();
}

/// <summary>Everything that may be drawn now.</summary>
internal static class Drawables
{
    public static List<IDrawable> All => Stage.Current.Drawables;

    public static void Add(IDrawable drawable) => All.Add(drawable);

    public static void Remove(IDrawable drawable) => All.Remove(drawable);
}
