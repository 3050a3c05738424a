using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Engine.Tests.Graphics;

/// <summary>
/// A picture that has left the card is decoded on another thread once a screen that shows it is built, and the card
/// takes those texels when it is drawn again: the same pixels as before, from the level the card held.
/// </summary>
public sealed class PicturesReadAheadTests : WindowTest
{
    const int Side = 256;
    readonly string file = Path.Combine(Path.GetTempPath(), $"read-ahead-{Guid.NewGuid():N}.png");

    public PicturesReadAheadTests() => new SceneObject("Camera").Add(new Camera { Background = Color.Hex(0x203040) });

    /// <summary>Lets the card go of a picture that nothing draws now, as a closed screen's.</summary>
    void LeaveCard(Texture picture)
    {
        picture.LeaveCard();
        Host.Frame(draw: () => Window.Renderer.Draw(Width, Height));
        Assert.DoesNotContain(picture, Window.Renderer.Residents.Textures);
    }

    /// <param name="texelsPerPixel">How many of the picture's texels one pixel of the window shows.</param>
    /// <param name="level">The level of its pyramid that the card holds it from.</param>
    [Theory]
    [InlineData(3f, 1)]
    [InlineData(1.3f, 0)]
    public void A_screen_built_again_brings_the_picture_back_from_texels_read_ahead(float texelsPerPixel, int level)
    {
        var picture = Noise();
        var size = Side / texelsPerPixel;
        var sprite = new Sprite("Noise", picture, new Rect(0, 0, Side, Side), pixelsPerUnit: texelsPerPixel);
        var first = Box(new(100, 200, size, size));
        first.Get<Image>()!.Sprite = sprite;
        var shown = Shown();
        Assert.Equal(level, picture.CardLevel);
        Assert.False(picture.IsReadAhead, "a picture still on the card was read ahead");

        first.SceneObject.Destroy();
        Shown();
        LeaveCard(picture);

        Box(new(100, 200, size, size)).Get<Image>()!.Sprite = sprite;
        Assert.True(picture.IsReadAhead);
        Assert.True(Background.WaitForAll(TimeSpan.FromSeconds(10)));
        // Only the texels read ahead can give the picture now.
        File.Delete(file);
        var again = Shown();
        Assert.False(picture.IsReadAhead);
        Assert.Equal(level, picture.CardLevel);
        Assert.True(SameBut(0, shown, again), "The picture came back otherwise than it left.");
    }

    [Fact]
    public void Texels_read_ahead_that_nothing_takes_are_let_go_and_a_write_is_not_undone_by_them()
    {
        var picture = Noise();
        var sprite = new Sprite("Noise", picture, new Rect(0, 0, Side, Side), pixelsPerUnit: 3);
        var box = Box(new(100, 200, Side / 3f, Side / 3f));
        box.Get<Image>()!.Sprite = sprite;
        Shown();
        box.SceneObject.SetActive(false);
        Shown();
        LeaveCard(picture);

        // Built hidden and never shown.
        box.Get<Image>()!.Sprite = null;
        box.Get<Image>()!.Sprite = sprite;
        Assert.True(picture.IsReadAhead);
        Host.Frames(301);
        Assert.False(picture.IsReadAhead);

        box.Get<Image>()!.Sprite = null;
        box.Get<Image>()!.Sprite = sprite;
        Assert.True(Background.WaitForAll(TimeSpan.FromSeconds(10)));
        var white = Enumerable.Repeat((byte)255, Side * Side * 4).ToArray();
        picture.Write(0, 0, Side, Side, white);
        Assert.False(picture.IsReadAhead);
        box.SceneObject.SetActive(true);
        var shown = Shown();
        var (x, y) = (100 + 40, Height - 1 - (200 + 40));
        Assert.Equal(Color.White, shown.GetPixel(x, y));
        File.Delete(file);
    }

    /// <summary>
    /// An atlas read ahead with its texels, as the launch reads the sheet that its first frame sends whole: the card's
    /// first copy of the whole picture takes them, and shows what the picture decoded in that frame shows. A first copy
    /// from the level below lets them go and reads the file, as before.
    /// </summary>
    [Theory]
    [InlineData(1.3f, 0)]
    [InlineData(3f, 1)]
    public void An_atlas_read_ahead_with_its_texels_is_first_drawn_from_them(float texelsPerPixel, int level)
    {
        var size = Side / texelsPerPixel;
        var control = Noise();
        var box = Box(new(100, 200, size, size));
        box.Get<Image>()!.Sprite = new Sprite("Noise", control, new Rect(0, 0, Side, Side), texelsPerPixel);
        var expected = Shown();
        box.SceneObject.Destroy();
        Shown();

        var sheet = new AtlasSheet(texelsPerPixel, [new AtlasEntry("Noise", 0, 0, Side, Side)]);
        var atlas = new SpriteAtlas(
            "Sheet",
            sheet,
            () =>
            {
                var picture = Texture.FromPngFile(file, "Sheet");
                picture.Mipmaps = true;
                return picture;
            }
        );
        atlas.ReadAhead(texels: true);
        var sprite = atlas.Find("Noise")!;
        Assert.True(sprite.Texture.IsReadAhead);
        Assert.True(SpinWait.SpinUntil(() => sprite.Texture.IsReadAheadDone, TimeSpan.FromSeconds(10)));
        // Only the texels read ahead can give the whole picture now.
        if (level == 0)
            File.Delete(file);
        Box(new(100, 200, size, size)).Get<Image>()!.Sprite = sprite;
        var shown = Shown();
        Assert.False(sprite.Texture.IsReadAhead);
        Assert.Equal(level, sprite.Texture.CardLevel);
        Assert.True(
            SameBut(0, expected, shown),
            "The atlas's first picture differs from the picture decoded as it drew."
        );
        File.Delete(file);
    }

    /// <summary>A picture file of texels that each differ from their neighbours, read from the disk as a built-in one is.</summary>
    Texture Noise()
    {
        var random = new Random(7);
        var texels = Texture.Paint(
            "Noise",
            Side,
            Side,
            _ => new Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), 1)
        );
        File.WriteAllBytes(file, texels.ToPng());
        var picture = Texture.FromPngFile(file, "Noise");
        picture.Mipmaps = true;
        return picture;
    }
}
