using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Engine.World;

/// <summary>
/// What a flat world seen from above needs of its camera: projections between the world, the screen and a canvas, the
/// world's size of a pixel, and the give of an edge that the view is pulled past.
/// </summary>
public static class FlatView
{
    /// <summary>The point of a canvas rectangle's plane over a world point, in the rectangle's own units.</summary>
    public static Vector2 WorldToCanvas(Camera camera, Vector3 world, LayoutRect space) =>
        space.ScreenToLocal(camera.WorldToScreen(world).AsVector2());

    /// <summary>The world point under a screen position, on the plane at the camera's distance of <paramref name="depth"/>.</summary>
    public static Vector3 ScreenToWorld(Camera camera, Vector2 screen, float depth) =>
        camera.ScreenToWorld(new Vector3(screen, depth));

    /// <summary>World units that one pixel of the screen covers, along x and y.</summary>
    public static Vector2 WorldPerPixel(Camera camera) =>
        (camera.ScreenToWorld(new Vector3(1, 1, 1)) - camera.ScreenToWorld(new Vector3(0, 0, 1))).AsVector2();

    /// <summary>The screen rectangle that a box of the world covers.</summary>
    public static Rect ScreenArea(Camera camera, Bounds bounds)
    {
        var (min, max) = (camera.WorldToScreen(bounds.Min).AsVector2(), camera.WorldToScreen(bounds.Max).AsVector2());
        return Rect.FromCorners(Vector2.Min(min, max), Vector2.Max(min, max));
    }

    /// <summary>
    /// How far content pulled <paramref name="over"/> past its edge goes, for a view of that length and an edge that
    /// gives at most <paramref name="reach"/>: it follows less the further it is pulled, and never passes the reach.
    /// </summary>
    public static float RubberDelta(float over, float view, float reach) =>
        (1 - 1 / (MathF.Abs(over) / MathF.Max(view, 1e-3f) + 1)) * reach * MathF.Sign(over);

    /// <summary>
    /// The two points of a pinch this frame: two fingers, or the wheel held as a pinch around the pointer that
    /// <paramref name="spread"/> widens and narrows. Fewer than two when there is none.
    /// </summary>
    public static int ReadPinch(Span<Vector2> points, float halfWidth, float spread)
    {
        var touches = Input.Touches;
        if (touches.Count >= 2)
        {
            (points[0], points[1]) = (touches[0].Position, touches[1].Position);
            return 2;
        }
        if (spread <= 0)
            return 0;
        var offset = new Vector2(halfWidth * spread, 0);
        (points[0], points[1]) = (Input.PointerPosition - offset, Input.PointerPosition + offset);
        return 2;
    }
}
