/*
 * Checks the pixels of greyed and flashing pictures, and that a style does not leak into a plain
 * neighbour. Each case places three orange tiles through Tile, gives two of them the style through
 * Styled, then draws into an offscreen window and compares one captured pixel from each. The plain
 * tile must match exactly, while the styled ones may be a rounding step off.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>A picture's grey and flash, drawn beside pictures that have neither, from one texture and apart.</summary>
public sealed class PictureStyleTests : CanvasTest, IDisposable
{
    readonly GlWindow window = new("Test", Display.ReferenceWidth, Display.ReferenceHeight, offscreen: true);
    readonly Texture orange = Texture.Paint("Orange", 2, 2, _ => new Color(1, 0.5f, 0));

    /// <summary>
    /// Listing IDisposable again on the class makes interface calls reach this method, not the
    /// hidden base one. The window goes before the host.
    /// </summary>
    public new void Dispose()
    {
        window.Dispose();
        base.Dispose();
    }

    public enum Style
    {
        Plain,
        Grey,
        HalfGrey,
        Flash,
    }

    /// <summary>The tiles on the left share their batch with a plain one; those on the right stand alone.</summary>
    [Theory]
    [InlineData(Style.Plain, 255, 128, 0)]
    [InlineData(Style.Grey, 151, 151, 151)]
    [InlineData(Style.HalfGrey, 203, 140, 76)]
    [InlineData(Style.Flash, 255, 255, 255)]
    public void A_picture_shows_its_grey_and_flash_and_one_without_them_its_own_colours(
        Style style,
        int red,
        int green,
        int blue
    )
    {
        Tile(new(10, 10, 40, 40));
        Styled(Tile(new(60, 10, 40, 40)), style);
        // A texture of its own keeps this tile out of the batch of the other two, so the style is
        // tried both ways.
        Styled(Tile(new(300, 10, 40, 40), Texture.Paint("Alone", 2, 2, _ => new Color(1, 0.5f, 0))), style);

        var picture = Draw();
        var expected = new Color(red / 255f, green / 255f, blue / 255f);
        Assert.Equal(new Color(1, 128 / 255f, 0), picture.GetPixel(30, Display.ReferenceHeight - 1 - 30));
        Assert.Equal(expected, picture.GetPixel(80, Display.ReferenceHeight - 1 - 30), Close);
        Assert.Equal(expected, picture.GetPixel(320, Display.ReferenceHeight - 1 - 30), Close);
    }

    /// <summary>
    /// Channels may differ by one step of 255 but not by two, and alpha must be equal. The hash is
    /// constant because colours that count as equal must not have different hashes.
    /// </summary>
    static readonly IEqualityComparer<Color> Close = EqualityComparer<Color>.Create(
        (a, b) =>
            Math.Abs(a.R - b.R) <= 1.5f / 255
            && Math.Abs(a.G - b.G) <= 1.5f / 255
            && Math.Abs(a.B - b.B) <= 1.5f / 255
            && a.A == b.A,
        colour => 0
    );

    Image Tile(Rect area, Texture? texture = null)
    {
        var image = Box(area).Get<Image>()!;
        // Tiles that name no texture share the one orange texture, which is what lets them be
        // drawn together.
        image.Sprite = new($"tile{area.X}", texture ?? orange);
        return image;
    }

    static void Styled(Image image, Style style)
    {
        // Plain matches no case and leaves the image as it is. Grey is set on the image itself.
        switch (style)
        {
            case Style.Grey:
                image.Greyscale = 1;
                break;
            case Style.HalfGrey:
                image.Greyscale = 0.5f;
                break;
            case Style.Flash:
                // Flash is carried by a material, so the image gets a new one and nothing that
                // other images use is changed.
                var material = new Material();
                material.SetFloat(Graphic.FlashProperty, 1);
                image.Material = material;
                break;
        }
    }

    Texture Draw()
    {
        Host.Frame(draw: () => window.Renderer.Draw(Display.ReferenceWidth, Display.ReferenceHeight));
        return window.Renderer.Capture();
    }
}
