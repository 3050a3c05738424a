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

    /// <summary>What an overlay would draw first onto a framebuffer of this many pixels, with the overlays' projection.</summary>
    OverlayLead Lead(in Matrix4x4 toClip, Vector2 pixels) => OverlayLead.Other;
}

/// <summary>
/// What an overlay draws first: nothing at all, a camera's film shown upright a texel to a pixel in one quad of plain
/// colour (with the pixels that it fills), or anything else.
/// </summary>
internal readonly record struct OverlayLead(bool DrawsNothing, RenderTarget? Film, PixelArea Area)
{
    public static readonly OverlayLead Nothing = new(true, null, default);
    public static readonly OverlayLead Other = new(false, null, default);
}

/// <summary>Everything that may be drawn now.</summary>
internal static class Drawables
{
    public static List<IDrawable> All => Stage.Current.Drawables;

    public static void Add(IDrawable drawable) => All.Add(drawable);

    public static void Remove(IDrawable drawable) => All.Remove(drawable);
}
