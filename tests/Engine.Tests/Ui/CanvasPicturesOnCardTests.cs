using System.Runtime.CompilerServices;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;

namespace Engine.Tests.Ui;

/// <summary>
/// A picture that canvases draw from leaves the card with the last canvas that draws from it, as the match's interface
/// atlas does at home, and comes back the same when a canvas draws from it again.
/// </summary>
public sealed class CanvasPicturesOnCardTests : CanvasTest, IDisposable
{
    readonly GlWindow window = new("Test", Display.ReferenceWidth, Display.ReferenceHeight, offscreen: true);
    readonly Texture atlas = Texture.FromPng(
        Texture.Paint("Atlas", 8, 8, uv => uv.X < 0.5f ? Color.Red : Color.Green).ToPng(),
        "Atlas"
    );
    readonly Canvas match;

    public CanvasPicturesOnCardTests()
    {
        match = Canvas.Create("Match", sortingOrder: 1);
        new SceneObject("Camera") { Transform = { Position = new(0, 0, -6) } }.Add(
            new Camera { Background = Color.Black }
        );
        Box(new(400, 400, 80, 80), match.Transform).Get<Image>()!.Sprite = new("left", atlas, new(0, 0, 4, 8));
    }

    new void Dispose()
    {
        window.Dispose();
        base.Dispose();
    }

    void IDisposable.Dispose() => Dispose();

    bool OnCard => window.Renderer.Residents.Textures.Contains(atlas);

    Texture Draw()
    {
        Host.Frame(draw: () => window.Renderer.Draw(Display.ReferenceWidth, Display.ReferenceHeight));
        return window.Renderer.Capture();
    }

    [Fact]
    public void It_leaves_with_the_last_canvas_that_draws_from_it_and_comes_back_the_same()
    {
        // Home's canvas draws from it too: a still run of a dozen tiles or more, kept and put back without the atlas.
        for (var i = 0; i < 16; i++)
            Box(new(100 + i * 20, 100, 16, 80)).Get<Image>()!.Sprite = new($"right{i}", atlas, new(4, 0, 4, 8));
        for (var i = 0; i < 6; i++)
            Draw();
        var shown = Draw();
        Assert.True(OnCard);

        match.SceneObject.SetActive(false);
        Draw();
        Draw();
        Assert.True(OnCard, "a canvas still open that draws from it let it go");

        Screen.SceneObject.SetActive(false);
        Draw();
        Assert.False(OnCard);

        Screen.SceneObject.SetActive(true);
        match.SceneObject.SetActive(true);
        var again = Draw();
        Assert.True(OnCard);
        foreach (var (x, y) in new[] { (440, 1023 - 440), (108, 1023 - 140) })
            Assert.Equal(shown.GetPixel(x, y), again.GetPixel(x, y));
    }

    [Fact]
    public void A_screen_opened_and_closed_while_no_picture_is_drawn_keeps_none_of_its_pictures()
    {
        // As a season played without pictures opens and closes its screens: no picture comes to take what they drew
        // from off a card, and none of it may wait for one.
        var closed = Enumerable.Range(0, 5).Select(OpenAndClose).ToList();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(closed, picture => Assert.False(picture.TryGetTarget(out _)));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    WeakReference<Texture> OpenAndClose(int time)
    {
        var picture = Texture.FromPng(atlas.ToPng(), $"Popup{time}");
        var popup = Canvas.Create("Popup", sortingOrder: 2);
        Box(new(200, 200, 80, 80), popup.Transform).Get<Image>()!.Sprite = new("popup", picture, new(0, 0, 8, 8));
        Host.Frame();
        popup.SceneObject.DestroyNow();
        Host.Frame();
        return new(picture);
    }

    [Fact]
    public void A_picture_that_a_surface_in_the_world_reads_stays_when_the_canvases_close()
    {
        var square = new SceneObject("Square").Add(new SpriteRenderer());
        square.OwnMaterial.Texture = atlas;
        Draw();
        square.SceneObject.SetActive(false);
        match.SceneObject.SetActive(false);
        Draw();
        Draw();
        Assert.True(OnCard);
    }

    [Fact]
    public void A_glyph_page_held_deflated_shows_the_glyphs_written_since_on_the_card_and_after_leaving_it()
    {
        var label = LayoutRect.Create("Standings", match.Transform);
        label.SetAnchors(Vector2.Zero, Vector2.Zero, new(500, 600), new(300, 60));
        var text = label.SceneObject.Add(new Label { Text = "0.7", FontSize = 40 });
        Draw();
        var point = Draw();
        text.Text = "0.750";
        Draw();
        var whole = Draw();

        // The pages afresh, so that the point and the digits after it are new to them when they are written.
        var typeface = text.Font.TypefaceFor('0');
        GlyphAtlas.Forget(typeface);
        text.Text = "0";
        Draw();
        List<ShapedGlyph> zero = [];
        typeface.Shape(['0'], zero);
        var page = GlyphAtlas.Get(typeface, zero[0].Id).Page!;
        Host.Run(3);
        Draw();
        Assert.InRange(page.HeldBytes, 1, (long)page.Width * page.Height / 8);

        // Written while the card has the page, the new glyphs go to it alone.
        text.Text = "0.7";
        Draw();
        Assert.Equal(point.Pixels, Draw().Pixels);

        Host.Run(3);
        match.SceneObject.SetActive(false);
        Screen.SceneObject.SetActive(false);
        Draw();
        Assert.DoesNotContain(page, window.Renderer.Residents.Textures);

        // Written while the page is off the card, they come back with the old ones.
        text.Text = "0.750";
        match.SceneObject.SetActive(true);
        Screen.SceneObject.SetActive(true);
        Draw();
        Assert.Contains(page, window.Renderer.Residents.Textures);
        Assert.Equal(whole.Pixels, Draw().Pixels);
    }

    [Fact]
    public void A_block_written_beside_the_packed_texels_and_packed_before_the_card_had_it_still_reaches_the_card()
    {
        // As a glyph page that takes a glyph while nothing draws from it, is packed at rest, and takes another glyph
        // before it is drawn again: the card must have both, as it has them of a picture never packed.
        var packed = new Texture(64, 64) { Name = "Packed", Smooth = false };
        var plain = new Texture(64, 64) { Name = "Plain", Smooth = false };
        var shown = Shown(packed, 40);
        Shown(plain, 300);
        packed.Pack();
        Draw();
        shown.SceneObject.SetActive(false);
        ReadOnlySpan<byte> ink = [.. Enumerable.Repeat<byte>(255, 8 * 8 * 4)];
        foreach (var texture in new[] { packed, plain })
            texture.Write(0, 0, 8, 8, ink);
        Draw();
        packed.Pack();
        foreach (var texture in new[] { packed, plain })
            texture.Write(32, 0, 8, 8, ink);
        shown.SceneObject.SetActive(true);
        var picture = Draw();
        for (var y = 1023 - 296; y < 1023 - 40; y += 4)
        for (var x = 0; x < 256; x += 4)
            Assert.Equal(picture.GetPixel(300 + x, y), picture.GetPixel(40 + x, y));

        RawImage Shown(Texture texture, int left)
        {
            var box = LayoutRect.Create(texture.Name, match.Transform);
            box.SetAnchors(Vector2.Zero, Vector2.Zero, new(left + 128, 168), new(256, 256));
            return box.SceneObject.Add(new RawImage { Texture = texture });
        }
    }
}
