/*
 * Checks which canvas geometry and cameras the renderer skips when something opaque covers the
 * screen. The constructor lays six tiles on the inherited Screen canvas and opens an empty page
 * canvas above it; tests then put a cover on one of the two canvases. Draw runs a frame and
 * returns the renderer's triangle count with the captured picture, so a skipped rectangle shows as
 * two triangles fewer. Backdrop builds the covers, each departing from a plain full-screen image
 * in one respect.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>A page that hides the whole screen, as one opened over another does, and what it leaves undrawn.</summary>
public sealed class CoverTests : CanvasTest, IDisposable
{
    const int TilesBeneath = 6;

    readonly GlWindow window = new("Test", Display.ReferenceWidth, Display.ReferenceHeight, offscreen: true);
    readonly Canvas page;

    public CoverTests()
    {
        // The base constructor has already made Screen, and the higher sorting order puts this
        // page over it. It stays empty until a test fills it, so the first draws of a test can
        // show the screen uncovered.
        page = Canvas.Create("Page", sortingOrder: 1);
        // The screen beneath: tiles of two pictures, and a plain one where the page's own tile will stand.
        var pictures = new[] { Texture.Paint("A", 2, 2, _ => Color.Green), Texture.Paint("B", 2, 2, _ => Color.Blue) };
        for (var i = 0; i < TilesBeneath; i++)
            Box(new(i * 90, 0, 80, 80)).Get<Image>()!.Sprite = new($"tile{i}", pictures[i % 2]);
    }

    public enum Cover
    {
        Solid,
        Faded,
        FadedByGroup,
        Tinted,
        Pictured,
        OpaquePicture,
        Short,
        Turned,
        Added,
        Masked,
    }

    /// <summary>
    /// With nothing hidden the count is 2 for the backdrop, 2 for the red tile and 2 for each of
    /// the 6 tiles, 16 in all. A hiding page leaves only its own 4.
    /// </summary>
    [Theory]
    [InlineData(Cover.Solid, true)]
    [InlineData(Cover.Faded, false)]
    [InlineData(Cover.FadedByGroup, false)]
    [InlineData(Cover.Tinted, false)]
    [InlineData(Cover.Pictured, false)]
    [InlineData(Cover.OpaquePicture, true)]
    [InlineData(Cover.Short, false)]
    [InlineData(Cover.Turned, false)]
    [InlineData(Cover.Added, false)]
    [InlineData(Cover.Masked, false)]
    public void Only_an_opaque_page_over_all_of_the_screen_hides_the_screen_beneath(Cover kind, bool hides)
    {
        // The backdrop goes in before the red tile, so the tile is drawn over it and survives in
        // the hiding cases too.
        var backdrop = Backdrop(page.Transform, kind);
        Box(new(10, 10, 60, 60), page.Transform).Get<Image>()!.Color = Color.Red;

        // The mask's own rectangle is drawn as well.
        var all = 4 + 2 * TilesBeneath + (kind is Cover.Masked ? 2 : 0);
        var (triangles, picture) = Draw();

        Assert.Equal(hides ? 4 : all, triangles);
        // Canvas heights run up from the bottom and picture rows down from the top, hence 1023 -
        // 40. The point at 40 lies in the page's red tile and the one at 130 in the second tile
        // beneath, from 90 to 170, where the white backdrop must show instead of blue.
        if (kind is Cover.Solid)
            Assert.Equal((Color.Red, Color.White), (picture.GetPixel(40, 1023 - 40), picture.GetPixel(130, 1023 - 40)));
        // Faded, the page lets the tile through again as soon as it shows.
        backdrop.Color = Color.White.WithAlpha(0.5f);
        Assert.Equal(all, Draw().Triangles);
    }

    [Fact]
    public void A_cover_inside_one_canvas_leaves_what_comes_before_it_there_undrawn_too()
    {
        // This red cover follows the six tiles of the constructor in the same canvas, so their 12
        // triangles go and only the cover and the blue box remain, 2 each.
        Box(new(0, 0, Display.ReferenceWidth, Display.ReferenceHeight)).Get<Image>()!.Color = Color.Red;
        Box(new(100, 100, 50, 50)).Get<Image>()!.Color = Color.Blue;
        var (triangles, picture) = Draw();
        Assert.Equal(4, triangles);
        Assert.Equal((Color.Blue, Color.Red), (picture.GetPixel(120, 1023 - 120), picture.GetPixel(10, 1023 - 10)));
    }

    [Fact]
    public void Under_a_page_that_hides_the_screen_only_the_cameras_that_draw_into_targets_are_drawn()
    {
        var (screen, target) = (
            new SceneObject("Screen").Add(new Camera()),
            new SceneObject("Stage").Add(new Camera())
        );
        // A camera with a target has an output of its own, which a page over the screen does not
        // cover.
        target.Target = new RenderTarget(64, 64);
        var (onScreen, onTarget) = (0, 0);
        screen.Drawing.Add(() => onScreen++);
        target.Drawing.Add(() => onTarget++);
        // The first draw, with the page still empty, runs both cameras once. The second, under the
        // solid page, adds one to the target's count alone.
        Draw();
        Backdrop(page.Transform, Cover.Solid);
        Draw();
        Assert.Equal((1, 2), (onScreen, onTarget));
    }

    [Fact]
    public void A_camera_picture_hides_the_screen_only_when_it_is_said_to_be_opaque()
    {
        var view = LayoutRect.Create("View", page.Transform).Stretch();
        var picture = view.SceneObject.Add(new RawImage { Texture = new RenderTarget(64, 64) });
        // The picture fills the page, but until Opaque is set the 12 triangles beneath it must
        // still be drawn with its own 2.
        Assert.Equal(2 + 2 * TilesBeneath, Draw().Triangles);
        picture.Opaque = true;
        Assert.Equal(2, Draw().Triangles);
    }

    /// <summary>
    /// The class lists IDisposable again so that disposal through the interface comes here first.
    /// The window goes before the host, which the inherited Dispose lets go.
    /// </summary>
    void IDisposable.Dispose()
    {
        window.Dispose();
        Dispose();
    }

    Image Backdrop(Transform parent, Cover kind)
    {
        // Short stops one unit below the top of the screen, the smallest gap in whole pixels, to
        // show that nearly all of the screen is not enough.
        var area =
            kind is Cover.Short
                ? new Rect(0, 0, Display.ReferenceWidth, Display.ReferenceHeight - 1)
                : new Rect(0, 0, Display.ReferenceWidth, Display.ReferenceHeight);
        var backdrop = Box(area, parent).Get<Image>()!;
        switch (kind)
        {
            case Cover.Faded:
                // An alpha of 0.99 is 252 of 255 in a byte, so it is close to solid but does not
                // round up to it.
                backdrop.Color = Color.White.WithAlpha(0.99f);
                break;
            case Cover.FadedByGroup:
                backdrop.SceneObject.Add(new CanvasGroup { Alpha = 0.99f });
                break;
            case Cover.Tinted:
                backdrop.Tint = Color.White.WithAlpha(0.99f);
                break;
            case Cover.Pictured:
                backdrop.Sprite = new("see-through", Texture.Paint("Clear", 2, 2, _ => Color.White.WithAlpha(0)));
                break;
            case Cover.OpaquePicture:
                backdrop.Sprite = new("solid", Texture.Paint("Solid", 2, 2, _ => Color.White)) { IsOpaque = true };
                break;
            case Cover.Turned:
                // A hundredth of a radian moves the far corners by about five units, which leaves
                // slivers of the screen bare at the edges.
                backdrop.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.01f);
                break;
            case Cover.Added:
                backdrop.Blend = BlendMode.Additive;
                break;
            case Cover.Masked:
                // The backdrop keeps its full size but moves under a mask half the screen high, so
                // its own rectangle alone would wrongly suggest a full cover. The mask's box has
                // an image too, which adds the 2 extra triangles the test allows for.
                var window = Box(new(0, 0, Display.ReferenceWidth, Display.ReferenceHeight / 2), parent);
                window.SceneObject.Add(new RectMask());
                backdrop.Transform.SetParent(window.Transform);
                break;
        }
        return backdrop;
    }

    (int Triangles, Texture Picture) Draw()
    {
        // The renderer draws inside the frame, so the count and the capture are read only after
        // the frame has returned.
        Host.Frame(draw: () => window.Renderer.Draw(Display.ReferenceWidth, Display.ReferenceHeight));
        return (window.Renderer.Stats.Triangles, window.Renderer.Capture());
    }
}
