using Engine.Tests.Ui;
using Vellcourt.Content.Models;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Engine.Tests.Graphics;

/// <summary>
/// A camera whose film the overlays show first, a texel to a pixel, as home's court under its menus, draws straight
/// into the film's place on the window: to the pixels that its film gives, under the menus, and its target holds its
/// last picture whenever anything shows the target.
/// </summary>
public sealed class FilmInPlaceTests : WindowTest
{
    readonly Camera camera;
    readonly RawImage view;
    readonly Image panel;
    readonly SceneObject ball;

    public FilmInPlaceTests()
    {
        camera = new SceneObject("Camera").Add(
            new Camera
            {
                Vignette = 0.4f,
                FieldOfView = 40,
                Target = new RenderTarget(Width, Height),
            }
        );
        camera.Transform.Position = new(0, 2.5f, -7);
        camera.Transform.LookAt(new Vector3(0, 0.5f, 0));
        new SceneObject("Court").Add(
            new MeshRenderer
            {
                Mesh = new MeshBuilder().Paint(Color.Hex(0xC98E4C)).Floor(Vector3.Zero, 12, 12).Build(),
                Material = new Material { IsGround = true, Gloss = 0.4f },
            }
        );
        new SceneObject("Post") { Transform = { Position = new(-2, 1, 2) } }.Add(
            new MeshRenderer
            {
                Mesh = new MeshBuilder().Box(Vector3.Zero, new(0.3f, 2, 0.3f)).Build(),
                Shadows = ShadowMode.On,
            }
        );
        ball = new SceneObject("Ball");
        ball.Add(
            new MeshRenderer
            {
                Mesh = new MeshBuilder().Paint(Color.Hex(0xFF5A2A)).Box(Vector3.Zero, new(0.5f, 0.5f, 0.5f)).Build(),
                Shadows = ShadowMode.On,
            }
        );
        view = LayoutRect.Create("View", Screen.Transform).Stretch().SceneObject.Add(new RawImage());
        view.Texture = camera.Target;
        // A translucent menu over the court, which must blend over the court as it did over its film.
        panel = Box(new(40, 200, 300, 120)).Get<Image>()!;
        panel.Color = new Color(0.2f, 0.3f, 0.8f, 0.6f);
    }

    [Fact]
    public void A_court_drawn_in_the_place_of_its_film_shows_in_each_picture_what_its_film_would_under_the_menus()
    {
        Texture? last = null;
        for (var frame = 0; frame < 12; frame++)
        {
            // The camera moves for a while, as home's follows a play, and then holds while the ball bounces.
            if (frame < 6)
                camera.Transform.Position += new Vector3(0.05f, 0, 0.05f);
            Bounce(frame);
            var before = Window.Renderer.DrawnInPlace;
            var shown = Shown();
            Assert.Equal(before + 1, Window.Renderer.DrawnInPlace);
            Assert.True(
                SameBut(1, Through(), shown),
                $"Picture {frame} differs from the court shown through its film."
            );
            Assert.False(last is not null && last.Pixels.SequenceEqual(shown.Pixels), "What moved was not drawn.");
            last = shown;
        }
    }

    [Fact]
    public void A_court_drawn_in_place_leaves_out_what_still_menus_paint_over_and_shows_as_its_film_would()
    {
        // A bar of opaque buttons, still, over the court beside the translucent menu; the vignette darkens the court.
        for (var button = 0; button < 12; button++)
            Box(new(20 + button * 28, 30, 28, 90)).Get<Image>()!.Color = Color.Hex(0x2A3C8E);
        Texture Follow(int frame)
        {
            // The camera follows a play, so that the court is drawn whole in every picture.
            camera.Transform.Position += new Vector3(0.03f, 0, 0.02f);
            Bounce(frame);
            return Shown();
        }

        for (var frame = 0; frame < 8; frame++)
            Follow(frame);
        var spared = Window.Renderer.SparedCovered;
        var shown = Follow(8);
        Assert.Equal(spared + 1, Window.Renderer.SparedCovered);
        Assert.True(SameBut(1, Through(), shown), "The court under still buttons differs from its film.");

        // A menu that changes has the court drawn whole under every button again: the buttons may not cover it now.
        Follow(9);
        Follow(10);
        spared = Window.Renderer.SparedCovered;
        panel.Color = Color.Red;
        shown = Follow(11);
        Assert.Equal(spared, Window.Renderer.SparedCovered);
        Assert.True(SameBut(1, Through(), shown), "The picture after the menu changed differs from the court's film.");
    }

    static readonly int[] UpperEdges = [0, 60, 160, 276, 376, 476, 576];

    public enum Bar
    {
        AlongTheBottom,
        OfTwoRows,
        OfButtonsAPixelApart,
        AlongTheTop,
    }

    /// <summary>
    /// A bar of a dozen still buttons across the window, as home's bottom and top bars: the court is drawn only between
    /// the bands that the bar covers from side to side, and shows through every gap, as its film would.
    /// </summary>
    [Theory]
    [InlineData(Bar.AlongTheBottom)]
    [InlineData(Bar.OfTwoRows)]
    [InlineData(Bar.OfButtonsAPixelApart)]
    [InlineData(Bar.AlongTheTop)]
    public void A_court_drawn_in_place_under_a_bar_across_the_window_shows_as_its_film_would(Bar bar)
    {
        // The menus are kept whole as pictures of a dozen graphics or more.
        IEnumerable<Rect> buttons = bar switch
        {
            Bar.AlongTheBottom => Enumerable.Range(0, 12).Select(i => new Rect(i * 48, 0, 48, 60)),
            // Six buttons along the bottom under six of other widths that meet elsewhere, the upper row the shorter.
            Bar.OfTwoRows => Enumerable
                .Range(0, 6)
                .Select(i => new Rect(i * 96, 0, 96, 40))
                .Concat(UpperEdges.Zip(UpperEdges.Skip(1), (from, to) => new Rect(from, 40, to - from, 34))),
            Bar.OfButtonsAPixelApart => Enumerable.Range(0, 12).Select(i => new Rect(i * 48, 0, 47, 60)),
            _ => Enumerable.Range(0, 12).Select(i => new Rect(i * 48, Height - 50, 48, 50)),
        };
        foreach (var button in buttons)
            Box(button).Get<Image>()!.Color = Color.Hex(0x2A3C8E);
        Texture shown = null!;
        var spared = 0;
        for (var frame = 0; frame < 10; frame++)
        {
            spared = Window.Renderer.SparedCovered;
            camera.Transform.Position += new Vector3(0.03f, 0, 0.02f);
            Bounce(frame);
            shown = Shown();
        }
        Assert.Equal(spared + 1, Window.Renderer.SparedCovered);
        Assert.True(SameBut(1, Through(), shown), $"The court under a bar {bar} differs from its film.");
    }

    [Fact]
    public void A_court_at_rest_in_the_place_of_its_film_draws_again_only_where_the_ball_moves()
    {
        // First kept in its film, upside down, as while a screen fades in over it; then in its place.
        Texture shown = null!;
        foreach (var inPlace in new[] { false, true })
        {
            Window.Renderer.FilmsInPlace = inPlace;
            for (var frame = 0; frame < 3 * StillView.StillAfter; frame++)
            {
                Bounce(frame);
                shown = Shown();
            }
            var still = Window.Renderer.StillViewOf(camera)!;
            Assert.True(still.WasKept, "The court was never put together from what it keeps.");
            Assert.InRange(still.Moving.Sum(square => square.Width * square.Height), 1, Width * Height / 4);
        }
        Assert.True(SameBut(1, Through(), shown), "The court put together in place differs from its film.");
    }

    [Fact]
    public void Between_the_pictures_that_a_paced_court_films_in_place_the_window_shows_the_court_it_filmed_last()
    {
        camera.FrameInterval = 2;
        // The menu changes in every frame, so that the window is drawn in every frame.
        var films = new List<bool>();
        Texture? last = null;
        for (var frame = 0; frame < 10; frame++)
        {
            Bounce(frame);
            panel.Color = panel.Color with { R = frame % 2 == 0 ? 0.2f : 0.9f };
            var before = Window.Renderer.DrawnInPlace;
            var shown = Shown();
            var filmed = Window.Renderer.DrawnInPlace > before;
            // The ball has moved in every frame: it shows where it is when the camera films, and stays put between.
            if (last is not null)
                Assert.Equal(filmed, !Same(last, shown, outside: panel.LayoutRect.ScreenRect));
            films.Add(filmed);
            last = shown;
        }
        // The first picture between two films finds the court only on the screen and films again; then it paces.
        Assert.Equal([false, true, false, true, false, true], films[^6..]);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Only_a_court_filmed_in_every_frame_is_handed_to_the_rasteriser_before_the_menus(
        int interval,
        bool handed
    )
    {
        // A paced court has a frame to spare, and is rasterised with the menus at the swap, to the same pixels.
        camera.FrameInterval = interval;
        var filmed = 0;
        for (var frame = 0; frame < 8; frame++)
        {
            Bounce(frame);
            panel.Color = panel.Color with { R = frame % 2 == 0 ? 0.2f : 0.9f };
            var (before, handOvers) = (Window.Renderer.DrawnInPlace, Window.Renderer.HandOvers);
            var shown = Shown();
            if (Window.Renderer.DrawnInPlace == before)
                continue;
            filmed++;
            Assert.Equal(handOvers + (handed ? 1 : 0), Window.Renderer.HandOvers);
            Assert.True(
                SameBut(1, Through(), shown),
                $"Picture {frame} differs from the court shown through its film."
            );
        }
        Assert.True(filmed >= 3, $"The court filmed in place {filmed} times.");
    }

    [Fact]
    public void A_paced_court_under_still_menus_leaves_the_frames_of_its_rest_to_be_slept_through()
    {
        camera.FrameInterval = 2;
        var (drew, rests) = (new List<bool>(), new List<int>());
        for (var frame = 0; frame < 10; frame++)
        {
            Bounce(frame);
            drew.Add(DrawIfChanged());
            rests.Add(Window.Renderer.FramesToRest);
        }
        // Once the menu has stood for a frame, each picture of the court is followed by a frame that draws nothing.
        for (var frame = 4; frame < 10; frame++)
        {
            Assert.NotEqual(drew[frame - 1], drew[frame]);
            Assert.Equal(drew[frame] ? 1 : 0, rests[frame]);
        }

        // A menu that changes may change again in the next frame, which must then be drawn.
        for (var frame = 10; frame < 14; frame++)
        {
            Bounce(frame);
            panel.Color = panel.Color with { R = frame % 2 == 0 ? 0.9f : 0.2f };
            Assert.True(DrawIfChanged());
            Assert.Equal(0, Window.Renderer.FramesToRest);
        }

        // Nor does a court that films every picture rest.
        camera.FrameInterval = 1;
        for (var frame = 14; frame < 18; frame++)
        {
            Bounce(frame);
            Assert.True(DrawIfChanged());
            Assert.Equal(0, Window.Renderer.FramesToRest);
        }
    }

    [Fact]
    public void A_court_that_stops_after_it_drew_in_place_leaves_its_last_picture_in_its_film()
    {
        Texture last = null!;
        for (var frame = 0; frame < 4; frame++)
        {
            Bounce(frame);
            last = Shown();
        }

        // Home's court stops under a screen that comes over home, which shows the film as it was.
        camera.Enabled = false;
        Assert.True(DrawIfChanged(), "The court that stopped was not filmed into its target.");
        panel.Color = Color.Red;
        var over = Shown();
        Assert.True(
            Same(last, over, outside: panel.LayoutRect.ScreenRect),
            "The film does not hold the court's last picture."
        );
    }

    /// <summary>
    /// A run that draws only the odd picture, as the pilot's, lets the court go off in frames that drew none: the
    /// picture asked for afterwards shows the court as the camera left it, as the window that drew every frame does,
    /// and not an empty film. A camera that the window had just filmed is not filmed again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_court_that_goes_off_keeps_in_its_film_its_last_view_whether_or_not_pictures_were_drawn(
        bool drawnEachFrame
    )
    {
        Window.Renderer.FilmsInPlace = false;
        for (var frame = 0; frame < 4; frame++)
        {
            Bounce(frame);
            if (drawnEachFrame)
                DrawIfChanged();
            else
                Host.Frame();
        }
        var films = 0;
        camera.Drawn.Add(() => films++);
        camera.Enabled = false;
        Host.Frame();
        Window.Renderer.Draw(Width, Height);
        var kept = Window.Renderer.Capture();
        Assert.Equal(drawnEachFrame ? 0 : 1, films);

        camera.Enabled = true;
        Assert.True(SameBut(1, Through(), kept), "The film does not hold the court as its camera left it.");
    }

    /// <summary>A court that goes on and off many times between two pictures waits once to be filmed.</summary>
    [Fact]
    public void A_court_that_goes_on_and_off_between_pictures_waits_once_to_be_filmed()
    {
        for (var round = 0; round < 20; round++)
        {
            camera.Enabled = false;
            Host.Frame();
            camera.Enabled = true;
            Host.Frame();
        }
        camera.Enabled = false;
        Assert.Single(Camera.SwitchedOff, camera);
    }

    public enum Showing
    {
        Faded,
        Tinted,
        UnderABackdrop,
        Scaled,
        Copied,
        SmallerAndAside,
    }

    [Theory]
    [InlineData(Showing.Faded, false)]
    [InlineData(Showing.Tinted, false)]
    [InlineData(Showing.UnderABackdrop, false)]
    [InlineData(Showing.Scaled, false)]
    [InlineData(Showing.Copied, false)]
    [InlineData(Showing.SmallerAndAside, true)]
    public void A_film_is_drawn_in_its_place_only_where_that_gives_its_own_pixels(Showing how, bool inPlace)
    {
        var copy = new RenderTarget(64, 64);
        switch (how)
        {
            case Showing.Faded:
                view.Alpha = 0.5f;
                break;
            case Showing.Tinted:
                view.Color = new Color(1, 0.8f, 0.8f);
                break;
            case Showing.UnderABackdrop:
                var backdrop = Canvas.Create("Backdrop", sortingOrder: -1);
                Box(new(0, 0, 100, 100), backdrop.Transform).Get<Image>()!.Color = Color.Green;
                break;
            case Showing.Scaled:
                view.LayoutRect.SetAnchors(
                    Vector2.Zero,
                    Vector2.Zero,
                    new(Width / 2, Height / 2),
                    new(Width, Height + 40)
                );
                break;
            case Showing.Copied:
                camera.Target!.CopyTo(copy);
                break;
            case Showing.SmallerAndAside:
                var smaller = new RenderTarget(200, 300);
                (camera.Target, view.Texture) = (smaller, smaller);
                view.LayoutRect.SetAnchors(Vector2.Zero, Vector2.Zero, new(137, 191), new(200, 300));
                break;
        }
        Bounce(1);
        var before = Window.Renderer.DrawnInPlace;
        var shown = Shown();
        Assert.Equal(inPlace, Window.Renderer.DrawnInPlace > before);
        Assert.True(SameBut(1, Through(), shown), "The picture differs from the court shown through its film.");
    }

    /// <summary>Moves the ball over the court, as a dribble does.</summary>
    void Bounce(int frame) => ball.Transform.Position = new(frame * 0.1f, 0.4f + frame % 3 * 0.2f, 0);

    /// <summary>The same frame drawn as a picture asked for is, with the court filmed into its target and shown from it.</summary>
    Texture Through()
    {
        Window.Renderer.FilmsInPlace = false;
        Window.Renderer.Draw(Width, Height);
        Window.Renderer.FilmsInPlace = true;
        Window.Renderer.Invalidate();
        return Window.Renderer.Capture();
    }

    /// <summary>
    /// Whether two pictures are the same outside an area, given in canvas units from the bottom left, but for a step of
    /// 255: a court drawn upside down into its film may round an edge's pixel a step apart from the same court drawn
    /// the right way up.
    /// </summary>
    static bool Same(Texture a, Texture b, Rect outside)
    {
        ReadOnlySpan<byte> first = a.Pixels,
            second = b.Pixels;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var at = (y * Width + x) * 4;
                if (outside.Contains(new Vector2(x + 0.5f, Height - 1 - y + 0.5f)))
                    continue;
                for (var channel = at; channel < at + 4; channel++)
                {
                    if (Math.Abs(first[channel] - second[channel]) > 1)
                        return false;
                }
            }
        }
        return true;
    }
}
