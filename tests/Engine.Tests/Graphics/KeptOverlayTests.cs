using Engine.Tests.Ui;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;

namespace Engine.Tests.Graphics;

/// <summary>
/// An overlay's still parts are drawn once into pictures of their own and composed after that, to the same pixels; a
/// widget that changes is drawn again at once, and what a camera films or what multiplies is drawn in every picture.
/// </summary>
public sealed class KeptOverlayTests : WindowTest
{
    readonly List<Image> panels = [];

    public KeptOverlayTests()
    {
        new SceneObject("Camera").Add(new Camera { Background = Color.Hex(0x203040) });
        // Translucent panels that overlap, so that a picture composed from a kept one must blend as they did.
        for (var i = 0; i < 24; i++)
        {
            var panel = Box(new(20 + i * 8, 100 + i * 15, 240, 90)).Get<Image>()!;
            panel.Color = new Color(0.2f + i * 0.03f, 0.5f, 0.9f - i * 0.03f, 0.6f);
            panels.Add(panel);
        }
        LayoutRect.Create("Label", Screen.Transform).Stretch().SceneObject.Add(new Label { Text = "Keep still" });
    }

    StillRuns Runs => Screen.Layer.Still!;

    [Fact]
    public void A_still_overlay_is_drawn_once_into_its_picture_and_then_composed_to_the_same_pixels()
    {
        // Text writes its glyphs as it is first drawn: the picture after that is the one to hold.
        Picture();
        var drawn = Picture();
        Assert.Equal(0, Runs.ComposedRuns);
        var kept = KeepAll();
        Assert.True(AtMostOneStepApart(drawn, kept), "The kept picture does not look as the drawn one did.");
        var (keepings, cuts) = (Runs.Keepings, Runs.Cuts);
        for (var picture = 0; picture < 3; picture++)
        {
            Assert.Equal(kept.Pixels, Picture().Pixels);
            Assert.Equal((keepings, 1), (Runs.Keepings, Runs.ComposedRuns));
        }
        // Nothing has changed, so the graphics are not cut into runs again.
        Assert.Equal(cuts, Runs.Cuts);
    }

    [Fact]
    public void A_kept_picture_put_back_by_what_its_blocks_hold_shows_the_pixels_of_it_put_back_whole()
    {
        // Opaque panels over the translucent ones, kept with them, and off the blocks' grid: one that runs past the
        // screen's right edge, one with a clear hole whose rim fades, so that blocks fall clear, opaque and in between;
        // and a glow that adds its light, which leaves colour without alpha where it lies on clear.
        var glow = Box(new(380, 520, 70, 40)).Get<Image>()!;
        (glow.Color, glow.Blend) = (new Color(0.3f, 0.2f, 0.1f, 0.5f), BlendMode.Additive);
        var edge = Box(new(421, 469, 200, 51)).Get<Image>()!;
        edge.Color = Color.Hex(0xC04020);
        edge.Transform.SiblingIndex = 10;
        var holed = Box(new(150, 480, 181, 133)).Get<Image>()!;
        holed.Sprite = new("holed", Texture.Paint("Holed", 181, 133, HoleAt));
        var (hole, rim) = ((240, Height - 1 - 560), (160, Height - 1 - 487));

        var (whole, parts) = KeptAnew();
        Assert.Equal(whole.Pixels, parts.Pixels);
        Assert.Equal(Color.Hex(0x203040), parts.GetPixel(hole.Item1, hole.Item2));
        Assert.Equal(Color.Hex(0xC04020), parts.GetPixel(570, Height - 1 - 495));

        var before = parts.GetPixel(rim.Item1, rim.Item2);
        holed.Color = new Color(0.4f, 0.9f, 0.6f);
        (whole, parts) = KeptAnew();
        Assert.NotEqual(before, parts.GetPixel(rim.Item1, rim.Item2));
        Assert.Equal(whole.Pixels, parts.Pixels);

        static Color HoleAt(Vector2 uv)
        {
            var away = Vector2.Distance(uv * new Vector2(181, 133), new(90, 66));
            return new Color(0.9f, 0.8f, 0.2f, Math.Clamp((away - 30) / 9, 0, 1));
        }
    }

    /// <summary>
    /// Draws until a run is kept anew and rests: the picture that kept it last, which puts it back whole, and the one
    /// after, which puts it back by what its blocks hold.
    /// </summary>
    (Texture Whole, Texture Parts) KeptAnew()
    {
        Texture? whole = null;
        for (var picture = 0; picture < 4 * StillRuns.StillAfter; picture++)
        {
            var (keepings, sortings) = (Screen.Layer.Still?.Keepings ?? 0, Screen.Layer.Still?.Sortings ?? 0);
            var drawn = Picture();
            if (Runs.Keepings > keepings && Runs.ComposedRuns > 0)
                whole = drawn;
            else if (whole is not null)
            {
                Assert.True(Runs.Sortings > sortings, "No kept picture was put back by what its blocks hold.");
                return (whole, drawn);
            }
        }
        Assert.Fail("Nothing was kept anew to rest.");
        return default;
    }

    public enum Change
    {
        Colour,
        Moved,
        Hidden,
    }

    [Theory]
    [InlineData(Change.Colour)]
    [InlineData(Change.Moved)]
    [InlineData(Change.Hidden)]
    public void A_widget_that_changes_is_drawn_again_at_once_and_kept_anew_once_it_rests(Change change)
    {
        // A point of the topmost panel that no other panel reaches.
        var top = panels[^1];
        var (x, y) = (440, Height - 1 - 530);
        var before = KeepAll().GetPixel(x, y);
        var keepings = Runs.Keepings;

        switch (change)
        {
            case Change.Colour:
                top.Color = Color.Red;
                break;
            case Change.Moved:
                top.LayoutRect.SetAnchors(Vector2.Zero, Vector2.Zero, new(450, 900), new(100, 60));
                break;
            case Change.Hidden:
                top.SceneObject.SetActive(false);
                break;
        }
        var changed = Picture();
        Assert.NotEqual(before, changed.GetPixel(x, y));
        if (change == Change.Colour)
            Assert.Equal(Color.Red, changed.GetPixel(x, y));
        Assert.Equal(changed.Pixels, KeepAll().Pixels);
        Assert.True(Runs.Keepings > keepings, "The run that changed was not kept anew.");
    }

    [Fact]
    public void A_widget_that_changes_draws_again_only_the_kept_picture_of_the_widgets_that_it_lies_among()
    {
        // A chain of boxes far from the panels, each over the next.
        List<Image> chain = [];
        for (var i = 0; i < 12; i++)
            chain.Add(Box(new(300 + i * 10, 900, 60, 60)).Get<Image>()!);
        var before = KeepAll();
        var painted = Runs.PaintedGraphics;

        panels[^1].Color = Color.Red;
        var after = KeepAll();
        Assert.True(
            Runs.PaintedGraphics - painted <= 2 * (panels.Count + 1),
            $"{Runs.PaintedGraphics - painted} graphics drawn again for one panel that changed and rested."
        );
        Assert.Equal(before.GetPixel(330, Height - 1 - 930), after.GetPixel(330, Height - 1 - 930));
        Assert.Equal(Color.Red, after.GetPixel(440, Height - 1 - 530));

        // And the chain as well once one of its boxes changes.
        painted = Runs.PaintedGraphics;
        chain[0].Color = Color.Green;
        Assert.Equal(Color.Green, KeepAll().GetPixel(305, Height - 1 - 905));
        Assert.InRange(Runs.PaintedGraphics - painted, chain.Count, 2 * chain.Count);
    }

    [Fact]
    public void A_label_that_brings_new_glyphs_leaves_a_kept_label_that_reads_the_same_page_as_it_was()
    {
        // A line long enough to be kept on its own, above the panels, and a sign below them.
        Line("Line", new(288, 980), new(540, 40), "A line of text that stays");
        var before = KeepAll();
        var painted = Runs.PaintedGraphics;
        Assert.True(painted > panels.Count, "The line was not kept.");

        // Glyphs that no other text draws, written on the page beside those of the line: a line that took that for a
        // change of its own would leave its picture and be drawn into it again once it rests.
        Line("Sign", new(500, 200), new(120, 40), "\u2030\u00A4");
        for (var picture = 0; picture < 2 * StillRuns.StillAfter; picture++)
            Picture();
        var after = KeepAll();
        Assert.False(before.Pixels.SequenceEqual(after.Pixels), "The sign does not show.");
        Assert.Equal(painted, Runs.PaintedGraphics);

        void Line(string name, Vector2 at, Vector2 size, string text)
        {
            var rect = LayoutRect.Create(name, Screen.Transform);
            rect.SetAnchors(Vector2.Zero, Vector2.Zero, at, size);
            rect.SceneObject.Add(new Label { Text = text });
        }
    }

    [Fact]
    public void What_a_camera_films_and_what_multiplies_are_drawn_in_every_picture_while_the_rest_is_kept()
    {
        var film = new RenderTarget(64, 64);
        var eye = new SceneObject("Eye").Add(new Camera { Target = film, Background = Color.Blue });
        var view = LayoutRect.Create("View", Screen.Transform);
        view.SetAnchors(Vector2.Zero, Vector2.Zero, new(480, 60), new(80, 80));
        view.SceneObject.Add(new RawImage { Texture = film });
        view.Transform.MoveToFirstSibling();
        var shade = Box(new(300, 40, 100, 100)).Get<Image>()!;
        shade.Blend = BlendMode.Multiply;
        shade.Transform.SiblingIndex = 13;

        KeepAll();
        // Below the film, between it and the shade, and above the shade: as neither lies under a panel drawn after
        // it, all the panels are kept in one picture.
        Assert.Equal(1, Runs.ComposedRuns);
        var keepings = Runs.Keepings;
        eye.Background = Color.Green;
        Assert.Equal(Color.Green, Picture().GetPixel(480, Height - 1 - 60));
        Assert.Equal(keepings, Runs.Keepings);
    }

    [Fact]
    public void A_widget_that_moves_among_still_ones_leaves_them_one_picture_and_stays_under_those_drawn_over_it()
    {
        // Among the panels in drawing order, and away from all of them.
        var blinker = Box(new(480, 900, 60, 60)).Get<Image>()!;
        blinker.Transform.SiblingIndex = 12;
        var cover = Box(new(100, 900, 60, 60)).Get<Image>()!;
        cover.Color = Color.Green;
        var shown = Blink(4 * StillRuns.StillAfter);
        Assert.Equal(1, Runs.ComposedRuns);
        Assert.Equal(blinker.Color, shown.GetPixel(510, Height - 1 - 930));
        Assert.Equal(Color.Green, shown.GetPixel(130, Height - 1 - 930));

        // Drawn after the blinker and now over it, the cover must stay on top.
        cover.LayoutRect.SetAnchors(Vector2.Zero, Vector2.Zero, new(520, 930), new(60, 60));
        shown = Blink(4 * StillRuns.StillAfter);
        Assert.Equal(Color.Green, shown.GetPixel(505, Height - 1 - 925));
        Assert.Equal(blinker.Color, shown.GetPixel(485, Height - 1 - 905));
        Assert.True(Runs.ComposedRuns >= 1, "The panels were not kept.");

        Texture Blink(int pictures)
        {
            Texture picture = null!;
            for (var i = 0; i < pictures; i++)
            {
                blinker.Color = i % 2 == 0 ? Color.Red : Color.Blue;
                picture = Picture();
            }
            return picture;
        }
    }

    [Fact]
    public void Still_widgets_after_one_drawn_over_a_moving_widget_join_the_picture_before_it_where_they_lie_away()
    {
        // Among the panels in drawing order, away from them all, and covered by the next: the half of the panels that
        // follow do not lie over either, so they are kept with the half before.
        var blinker = Box(new(480, 900, 60, 60)).Get<Image>()!;
        blinker.Transform.SiblingIndex = 12;
        var cover = Box(new(500, 920, 60, 60)).Get<Image>()!;
        cover.Color = Color.Green;
        cover.Transform.SiblingIndex = 13;
        blinker.Color = Color.Red;
        // Text writes its glyphs as it is first drawn: the picture after that is the one to hold.
        Picture();
        var drawn = Picture();

        var shown = drawn;
        for (var picture = 0; picture < 4 * StillRuns.StillAfter; picture++)
        {
            blinker.Color = picture % 2 == 0 ? Color.Blue : Color.Red;
            shown = Picture();
        }
        Assert.Equal(1, Runs.ComposedRuns);
        Assert.Equal(Color.Green, shown.GetPixel(530, Height - 1 - 950));
        Assert.Equal(Color.Red, shown.GetPixel(490, Height - 1 - 910));
        Assert.True(AtMostOneStepApart(drawn, shown), "The panels kept around the blinker do not look as drawn.");
    }

    [Fact]
    public void What_is_drawn_as_before_between_kept_pictures_is_batched_as_one()
    {
        // Every other panel pulses, so that no still run is long enough to keep.
        KeepAll();
        for (var picture = 0; picture < 2 * StillRuns.StillAfter; picture++)
        {
            for (var i = 1; i < panels.Count; i += 2)
                panels[i].Alpha = 0.5f + picture % 2 * 0.1f;
            Picture();
        }
        Assert.Equal(0, Runs.ComposedRuns);
        Assert.True(
            Window.Renderer.Stats.DrawCalls <= 3,
            $"{Window.Renderer.Stats.DrawCalls} draw calls for panels of one colour and a label."
        );
    }

    [Fact]
    public void The_window_drawn_straight_into_shows_the_pixels_of_a_picture_drawn_apart_and_a_change_at_once()
    {
        var kept = KeepAll();
        Window.Renderer.Invalidate();
        Assert.Equal(kept.Pixels, Shown().Pixels);

        var top = panels[^1];
        top.Color = Color.Red;
        var shown = Shown();
        Assert.Equal(Color.Red, shown.GetPixel(440, Height - 1 - 530));
        Assert.Equal(shown.Pixels, Picture().Pixels);
    }

    [Fact]
    public void A_passing_light_is_drawn_alone_over_its_kept_picture_to_the_pixels_of_the_whole()
    {
        var tiles = LitTiles();
        var first = KeepAll(seconds: 0);
        var keepings = Runs.Keepings;
        Assert.True(Brightest(first) > 0.5f, "No tile shows the light.");

        // The light moves on over the same kept picture.
        var later = Picture(seconds: 0.35f);
        Assert.Equal(keepings, Runs.Keepings);
        Assert.False(first.Pixels.SequenceEqual(later.Pixels), "The light stood still.");
        AssertAsDrawnWhole(later, tiles);
    }

    [Fact]
    public void A_picture_of_a_passing_light_over_what_was_kept_allocates_nothing()
    {
        // A directed camera too, whose every frame raises what follows its shot.
        var camera = Camera.All[0];
        camera.SceneObject.Add<CameraDirector>();
        new SceneObject("Shot").Add(new VirtualCamera { Priority = 10 });
        LitTiles();
        KeepAll();
        var drawn = 0;
        Action draw = () => drawn += Window.Renderer.DrawIfChanged(Width, Height) ? 1 : 0;
        // The first pictures drawn only if they changed set up what the ones after them use again.
        for (var picture = 0; picture < 5; picture++)
            Host.Frame(draw: draw);
        var allocated = Allocations.OnThisThread(
            () =>
            {
                for (var picture = 0; picture < 30; picture++)
                    Host.Frame(draw: draw);
            },
            out var runs
        );
        Assert.Equal(0, allocated);
        Assert.Equal(5 + 30 * runs, drawn);
    }

    [Fact]
    public void A_graphic_drawn_over_a_lit_one_stays_unlit_in_the_kept_picture()
    {
        var tiles = LitTiles();
        var cover = Box(new(60, 640, 600, 40)).Get<Image>()!;
        cover.Color = Color.Red;
        // At any moment the light crosses several of the tiles under the cover.
        var kept = KeepAll(seconds: 0);
        Assert.Equal(Color.Red, kept.GetPixel(90, Height - 1 - 660));
        AssertAsDrawnWhole(kept, tiles);
    }

    /// <summary>
    /// Sixteen tiles in a row, each with a band of light that crosses it from left to right in two seconds in a phase
    /// of its own: at any moment some are lit and some rest.
    /// </summary>
    List<Sweep> LitTiles()
    {
        var texture = Texture.Paint("Tile", 8, 8, _ => new Color(0.3f, 0.4f, 0.5f, 0.9f));
        var material = new Material { Shader = SweepShader };
        List<Sweep> sweeps = [];
        for (var i = 0; i < 16; i++)
        {
            var tile = Box(new(40 + i * 32, 640, 30, 60)).Get<Image>()!;
            (tile.Sprite, tile.Material) = (new("tile", texture), material);
            tile.SceneObject.Add(new Across { Phase = i / 16f * Sweep.Period });
            sweeps.Add(tile.SceneObject.Add<Sweep>());
        }
        return sweeps;
    }

    /// <summary>The most red along the middle of the row of tiles, which the light raises from about 0.28.</summary>
    static float Brightest(Texture picture) =>
        Enumerable.Range(40, 512).Max(x => picture.GetPixel(x, Height - 1 - 670).R);

    /// <summary>What the same moment looks like with every tile drawn whole, as no path tells where its light falls.</summary>
    void AssertAsDrawnWhole(Texture kept, List<Sweep> tiles)
    {
        tiles.ForEach(tile => tile.Enabled = false);
        var whole = Picture(seconds: 0);
        tiles.ForEach(tile => tile.Enabled = true);
        Assert.True(AtMostOneStepApart(whole, kept), "The kept picture and its lights do not look as the whole did.");
    }

    static readonly Shader SweepShader = new("Sweep")
    {
        IsLit = false,
        CanvasLight = """
            float middle = fract((uTime + vZ) / 2.0) * 2.0 - 0.5;
            light = vec3(0.6 * (1.0 - smoothstep(0.0, 0.2, abs(vUv2.x - middle))) * result.a);
            """,
    };

    /// <summary>Puts each corner's place across its rectangle and the tile's phase into the mesh.</summary>
    sealed class Across : MeshEffect
    {
        public float Phase;

        public override void Modify(QuadMesh mesh)
        {
            var rect = Get<Graphic>()!.LayoutRect.Rect;
            foreach (ref var quad in mesh.Quads)
            foreach (ref var corner in (Span<Corner>)quad.Corners)
                (corner.Uv2, corner.Z) = ((corner.Position - rect.Center) / rect.Size, Phase);
        }
    }

    /// <summary>Tells where the shader's band lies: a strip of the tile's own space, upright.</summary>
    sealed class Sweep : Component, ILightPath
    {
        public const float Period = 2;

        public LightStrip? Light
        {
            get
            {
                var rect = Get<LayoutRect>()!.Rect;
                var phase = (Time.Now + Get<Across>()!.Phase) / Period;
                var middle = (phase - MathF.Floor(phase)) * 2 - 0.5f + rect.Center.X / rect.Width;
                var across = new Vector2(1 / rect.Width, 0);
                return new LightStrip(across, middle - 0.21f, middle + 0.21f);
            }
        }
    }

    /// <summary>Draws until the overlay is composed from what it keeps and keeps nothing new, and returns that picture.</summary>
    Texture KeepAll(float seconds = ManualHost.FrameSeconds)
    {
        var keepings = -1;
        for (var picture = 0; picture < 4 * StillRuns.StillAfter; picture++)
        {
            var drawn = Picture(seconds);
            if (Runs.ComposedRuns > 0 && Runs.Keepings == keepings)
                return drawn;
            keepings = Runs.Keepings;
        }
        Assert.Fail("The overlay was never kept.");
        return null!;
    }

    /// <summary>
    /// Whether no channel of a pixel differs by more than one step of 255. Blended onto clear and then onto the screen,
    /// a stack of translucent panels rounds where blended onto the screen one by one it rounded at each panel.
    /// </summary>
    static bool AtMostOneStepApart(Texture drawn, Texture kept)
    {
        ReadOnlySpan<byte> a = drawn.Pixels,
            b = kept.Pixels;
        var (worst, differing) = (0, 0);
        for (var i = 0; i < a.Length; i++)
        {
            var step = Math.Abs(a[i] - b[i]);
            worst = Math.Max(worst, step);
            differing += step > 0 ? 1 : 0;
        }
        return worst <= 1;
    }

    Texture Picture(float seconds = ManualHost.FrameSeconds)
    {
        Host.Frame(seconds, draw: () => Window.Renderer.Draw(Width, Height));
        return Window.Renderer.Capture();
    }
}
