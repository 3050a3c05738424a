/*
 * Checks taps and view arithmetic in a flat world under an orthographic camera. The constructor
 * builds the camera and its raycaster, Piece puts down outlined sprites that write their name into
 * the shared taps list when clicked, and TapWorld turns world units into pixels through OnScreen
 * before it taps. OnScreen does its sum without the camera or FlatView, so it can serve as the
 * expected value for both.
 */
using Engine.Tests.Ui;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;

namespace Engine.Tests.World;

/// <summary>A map seen from above by an orthographic camera ten units high, over the whole 576 by 1024 screen.</summary>
public sealed class FlatWorldTests : CanvasTest
{
    readonly Camera camera;
    readonly List<string> taps = [];

    public FlatWorldTests()
    {
        var eye = new SceneObject("Eye");
        eye.Transform.Position = new Vector3(0, 0, -10);
        // The size is half the view's height: 10 gives the 20 units that share 1024 pixels, 51.2
        // pixels each.
        camera = eye.Add(new Camera { Orthographic = true, OrthographicSize = 10 });
        eye.Add<FlatRaycaster>();
    }

    sealed class Tapped(List<string> taps) : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEvent pointer) => taps.Add(SceneObject.Name);
    }

    SceneObject Piece(string name, Vector2 at, Vector2[] outline, int order = 0)
    {
        var piece = new SceneObject(name);
        piece.Transform.Position = new Vector3(at, 0);
        piece.Add(new SpriteRenderer { SortingOrder = order });
        piece.Add(new PolygonCollider2D { Points = outline });
        piece.Add(new Tapped(taps));
        return piece;
    }

    // The screen centre is the world's origin, and a world unit is 1024 / 20 pixels.
    static (float X, float Y) OnScreen(float x, float y) => (288 + x * 51.2f, 512 + y * 51.2f);

    void TapWorld(float x, float y)
    {
        var (sx, sy) = OnScreen(x, y);
        Tap(sx, sy);
    }

    [Fact]
    public void A_tap_reaches_the_outline_it_falls_in_and_the_one_drawn_on_top()
    {
        // A triangle whose box holds (1.5, 1.5) though the triangle does not.
        Piece("Roof", Vector2.Zero, [new(0, 0), new(2, 0), new(0, 2)], order: 1);
        Piece("Ground", Vector2.Zero, PolygonCollider2D.Box(new(8, 8)));
        // Both outlines hold (0.5, 0.5), and the higher order wins. (1.5, 1.5) has x + y = 3, past
        // the triangle's slope at 2, so it falls through to the ground. (6, 6) is beyond the
        // ground's edge at 4 and adds no name.
        TapWorld(0.5f, 0.5f);
        TapWorld(1.5f, 1.5f);
        TapWorld(6, 6);
        Assert.Equal(["Roof", "Ground"], taps);
    }

    [Fact]
    public void A_canvas_over_the_world_takes_the_tap_and_a_moved_piece_is_hit_where_it_stands()
    {
        var piece = Piece("House", Vector2.Zero, PolygonCollider2D.Box(new(2, 2)));
        Box(new(0, 0, 576, 200));
        // World Y -7 is pixel 512 - 358.4 = 153.6, under the box that is 200 pixels high, so Low
        // must not hear the tap.
        var (_, coveredY) = OnScreen(0, -7);
        Piece("Low", new(0, -7), PolygonCollider2D.Box(new(2, 2)));
        Tap(288, coveredY);
        piece.Transform.Position = new Vector3(4, 3, 0);
        TapWorld(0, 0);
        TapWorld(4, 3);
        Assert.Equal(["House"], taps);
    }

    [Fact]
    public void World_screen_and_canvas_agree_on_where_a_point_is()
    {
        var world = new Vector3(2, -3, 0);
        var (sx, sy) = OnScreen(2, -3);
        Near(new Vector2(sx, sy), camera.WorldToScreen(world).AsVector2(), 0.01f);
        var panel = Box(new(100, 100, 200, 200));
        // A canvas point counts from the panel's centre, here (200, 200), so (390.4, 358.4) on the
        // screen becomes (190.4, 158.4).
        var onPanel = FlatView.WorldToCanvas(camera, world, panel);
        Near(new Vector2(sx - 200, sy - 200), onPanel, 0.01f);
        // The 10 is the distance from the eye at Z -10 to the plane at Z 0.
        Near(world.AsVector2(), FlatView.ScreenToWorld(camera, new(sx, sy), 10).AsVector2(), 0.001f);
        Near(new Vector2(20 / 1024f), FlatView.WorldPerPixel(camera), 1e-5f);
        var area = FlatView.ScreenArea(camera, new Bounds(Vector3.Zero, new Vector3(2, 4, 0)));
        Near(new Vector2(288 - 51.2f, 512 - 102.4f), area.Min, 0.01f);
        Near(new Vector2(102.4f, 204.8f), area.Size, 0.01f);
    }

    static void Near(Vector2 expected, Vector2 actual, float tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"{actual} is not {expected}");

    /// <summary>
    /// The rows fit reach * over / (|over| + view): 100 * 50 / 200 = 25, and -300 * 40 / 400 = -30.
    /// A huge pull only comes near the reach.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 50, 0)]
    [InlineData(100, 100, 50, 25)]
    [InlineData(-300, 100, 40, -30)]
    [InlineData(1e6, 100, 40, 40)]
    [InlineData(100, 100, 0, 0)]
    public void An_edge_pulled_gives_less_the_further_and_never_past_its_reach(
        double over,
        double view,
        double reach,
        double moved
    ) => Assert.Equal(moved, FlatView.RubberDelta((float)over, (float)view, (float)reach), 0.01);

    [Fact]
    public void Fingers_beside_the_pointer_make_a_pinch_and_leave_when_lifted()
    {
        Span<Vector2> points = stackalloc Vector2[2];
        Report(To(100, 100), Down, new InputEvent.Finger(1, new(300, 100), IsDown: true));
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal(TouchPhase.Began, Input.Touches[1].Phase);
        Assert.Equal(2, FlatView.ReadPinch(points, 50, 0));
        Assert.Equal((new Vector2(100, 100), new Vector2(300, 100)), (points[0], points[1]));
        Report(new InputEvent.Finger(1, new(400, 100), IsDown: true));
        Assert.Equal((TouchPhase.Moved, new Vector2(100, 0)), (Input.Touches[1].Phase, Input.Touches[1].Delta));
        Report(new InputEvent.Finger(1, new(400, 100), IsDown: false));
        Assert.Equal(TouchPhase.Ended, Input.Touches[1].Phase);
        // A lifted finger stays listed as Ended until the next frame takes it away.
        Host.Frame();
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(0, FlatView.ReadPinch(points, 50, 0));
        // With just the held pointer left, the last argument decides: 0 gives no pinch, while 2
        // gives points 2 * 50 = 100 to either side of the pointer at (100, 100).
        Assert.Equal(2, FlatView.ReadPinch(points, 50, 2));
        Assert.Equal((new Vector2(0, 100), new Vector2(200, 100)), (points[0], points[1]));
    }
}
