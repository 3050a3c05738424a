using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Engine.Tests.Graphics;

/// <summary>
/// A mipmapped picture from a file that nothing shows near its full size is held on the card from its next level
/// down, a quarter of the room, and every pixel drawn from it is the one that the whole pyramid gives.
/// </summary>
public sealed class HalfSizeOnCardTests : WindowTest
{
    const int Side = 256;

    public HalfSizeOnCardTests() => new SceneObject("Camera").Add(new Camera { Background = Color.Hex(0x203040) });

    /// <param name="texelsPerPixel">How many of the picture's texels one pixel of the window shows.</param>
    /// <param name="level">The level of its pyramid that the card holds it from.</param>
    [Theory]
    [InlineData(3f, 0f, false, 1)]
    [InlineData(2.2f, 0f, false, 1)]
    [InlineData(3f, 35f, false, 1)]
    [InlineData(2.5f, 35f, false, 0)]
    [InlineData(7f, 0f, false, 1)]
    [InlineData(2f, 0f, false, 0)]
    [InlineData(1.3f, 0f, false, 0)]
    [InlineData(3f, 20f, true, 1)]
    [InlineData(1.5f, 0f, true, 0)]
    public void A_picture_shown_small_is_held_from_its_next_level_and_drawn_as_from_the_whole_pyramid(
        float texelsPerPixel,
        float turn,
        bool masked,
        int level
    )
    {
        var picture = Noise();
        var size = new Vector2(Side / texelsPerPixel);
        var box = Box(
            new(100, 200, size.X, size.Y),
            null,
            masked ? [new Mask { ShowGraphic = false }] : Array.Empty<Component>()
        );
        box.Get<Image>()!.Sprite = new("Noise", picture, new Rect(0, 0, Side, Side), pixelsPerUnit: texelsPerPixel);
        box.Transform.LocalAngles = new Vector3(0, 0, turn);
        if (masked)
            Box(new(0, 0, size.X, size.Y), box.Transform);

        var shown = Shown();
        Assert.Equal(level, picture.CardLevel);

        // Shown at a texel a pixel for a picture, the card holds it whole, and back at the first size it draws the same.
        box.SizeDelta = new Vector2(Side);
        Shown();
        Assert.Equal(0, picture.CardLevel);
        box.SizeDelta = size;
        Assert.True(SameBut(0, shown, Shown()), "A pixel drawn from the next level down differs.");
    }

    /// <summary>
    /// A canvas in the world, seen in perspective and turned away from the eye, as the arena's jumbotron is: held from
    /// its next level while its nearest pixel still shows more than two texels, whole once it comes near.
    /// </summary>
    /// <param name="distance">How far in front of the camera, in metres, a canvas 2.56 m wide stands.</param>
    [Theory]
    [InlineData(40f, 50f, 1)]
    [InlineData(25f, 0f, 1)]
    [InlineData(14f, 50f, 1)]
    [InlineData(14f, 0f, 0)]
    [InlineData(9f, 50f, 0)]
    public void A_picture_on_a_canvas_in_the_world_is_held_from_its_next_level_while_every_pixel_shows_it_small(
        float distance,
        float turn,
        int level
    )
    {
        var picture = Noise();
        var canvas = Canvas.Create("World");
        canvas.Mode = CanvasMode.World;
        var world = canvas.SceneObject.Get<LayoutRect>()!;
        world.SizeDelta = new Vector2(Side);
        world.Transform.LocalScale = new Vector3(0.01f);
        world.Transform.LocalAngles = new Vector3(turn, 0, 0);
        world.Transform.Position = new Vector3(0, 0, distance);
        Box(new(0, 0, Side, Side), world.Transform).Get<Image>()!.Sprite = new(
            "Noise",
            picture,
            new Rect(0, 0, Side, Side),
            pixelsPerUnit: 1
        );

        var shown = Shown();
        Assert.Equal(level, picture.CardLevel);

        world.Transform.Position = new Vector3(0, 0, 3);
        Shown();
        Assert.Equal(0, picture.CardLevel);
        world.Transform.Position = new Vector3(0, 0, distance);
        Assert.True(SameBut(0, shown, Shown()), "A pixel drawn from the next level down differs.");
    }

    /// <summary>
    /// A sprite in the world, as the city map's ground and buildings are, is held from its next level while every pixel
    /// of it shows more than about one and a half texels (its surface reads the pyramid without the canvas's bias),
    /// whole once it comes near, and draws the same pixels either way.
    /// </summary>
    /// <param name="distance">How far in front of the camera, in metres, a sprite 2.56 m wide stands.</param>
    [Theory]
    [InlineData(40f, 0f, 1)]
    [InlineData(13f, 0f, 1)]
    [InlineData(12f, 60f, 1)]
    [InlineData(12f, 0f, 0)]
    [InlineData(5f, 0f, 0)]
    public void A_sprite_in_the_world_is_held_from_its_next_level_while_every_pixel_shows_it_small(
        float distance,
        float turn,
        int level
    )
    {
        var picture = Noise();
        var sprite = new SceneObject("Sprite").Add(
            new Vellcourt.Engine.World.SpriteRenderer
            {
                Sprite = new("Noise", picture, new Rect(0, 0, Side, Side), pixelsPerUnit: 100),
                Size = new Vector2(2.56f),
            }
        );
        sprite.Transform.LocalAngles = new Vector3(turn, 0, 0);
        sprite.Transform.Position = new Vector3(0, 0, distance);

        var shown = Shown();
        Assert.Equal(level, picture.CardLevel);

        sprite.Transform.Position = new Vector3(0, 0, 3);
        Shown();
        Assert.Equal(0, picture.CardLevel);
        sprite.Transform.Position = new Vector3(0, 0, distance);
        Assert.True(SameBut(0, shown, Shown()), "A pixel drawn from the next level down differs.");
    }

    /// <summary>
    /// A picture that grew whole while one shot showed it near goes back beneath full size once the draws have not read
    /// its full size for a while, drawing the pixels it drew before it grew; while they still read it, it stays whole.
    /// </summary>
    [Fact]
    public void A_picture_that_grew_whole_goes_back_beneath_full_size_once_no_draw_reads_it_whole()
    {
        var (picture, box, small, mover) = ShownSmall();

        var before = Shown();
        Assert.Equal(1, picture.CardLevel);

        box.SizeDelta = new Vector2(Side);
        Pictures(mover, GraphicsDevice.WholeKeptFor + 10);
        Assert.Equal(0, picture.CardLevel);

        box.SizeDelta = small;
        Pictures(mover, GraphicsDevice.WholeKeptFor - 10);
        Assert.Equal(0, picture.CardLevel);
        Pictures(mover, 21);
        Assert.Equal(1, picture.CardLevel);
        // Back where it stood for the first picture.
        mover.Transform.LocalPosition += new Vector3(1, 0, 0);
        Assert.True(SameBut(0, before, Shown()), "A pixel drawn after it went back differs.");

        // Near again, it grows whole again.
        box.SizeDelta = new Vector2(Side);
        Shown();
        Assert.Equal(0, picture.CardLevel);
    }

    /// <summary>
    /// A picture needed whole again soon after it went back, as the city map's buildings are when the player zooms
    /// back in, stays whole from then on instead of sending its file again at every zoom; one needed again only long
    /// after, as the playoffs' trophy is once a match, goes back each time.
    /// </summary>
    [Theory]
    [InlineData(GraphicsDevice.WholeKeptFor, 0)]
    [InlineData(GraphicsDevice.WholeAgainWithin - 40, 0)]
    [InlineData(GraphicsDevice.WholeAgainWithin + 40, 1)]
    public void A_picture_needed_whole_again_soon_after_it_went_back_stays_whole(int picturesBetween, int levelAfter)
    {
        var (picture, box, small, mover) = ShownSmall();
        Shown();
        box.SizeDelta = new Vector2(Side);
        Pictures(mover, 10);
        box.SizeDelta = small;
        Pictures(mover, GraphicsDevice.WholeKeptFor + 10);
        Assert.Equal(1, picture.CardLevel);

        Pictures(mover, picturesBetween);
        box.SizeDelta = new Vector2(Side);
        Pictures(mover, 10);
        Assert.Equal(0, picture.CardLevel);
        box.SizeDelta = small;
        Pictures(mover, GraphicsDevice.WholeKeptFor + 10);
        Assert.Equal(levelAfter, picture.CardLevel);
    }

    /// <summary>
    /// The noise picture in a box at three texels a pixel, and beside it something else on the screen that moves in
    /// every frame, so that each draws a picture.
    /// </summary>
    (Texture Picture, LayoutRect Box, Vector2 Small, SceneObject Mover) ShownSmall()
    {
        var picture = Noise();
        var small = new Vector2(Side / 3f);
        var box = Box(new(100, 200, small.X, small.Y));
        box.Get<Image>()!.Sprite = new("Noise", picture, new Rect(0, 0, Side, Side), pixelsPerUnit: 3);
        return (picture, box, small, Box(new(400, 800, 10, 10)).SceneObject);
    }

    /// <summary>Draws pictures one after another, the mover stepping back and forth between them.</summary>
    void Pictures(SceneObject mover, int count)
    {
        for (var i = 0; i < count; i++)
        {
            mover.Transform.LocalPosition += new Vector3(i % 2 == 0 ? -1 : 1, 0, 0);
            Assert.True(DrawIfChanged(), "The frame drew nothing.");
        }
    }

    [Fact]
    public void A_picture_that_only_main_memory_holds_stays_whole_on_the_card()
    {
        var painted = Texture.Paint("Painted", Side, Side, uv => new Color(uv.X, uv.Y, 0.5f, 1));
        painted.Mipmaps = true;
        Box(new(100, 200, 64, 64)).Get<Image>()!.Sprite = new("Painted", painted, new Rect(0, 0, Side, Side), 4);
        Shown();
        Assert.Equal(0, painted.CardLevel);
    }

    /// <summary>A picture file of texels that each differ from their neighbours, in colour and in how much they let through.</summary>
    static Texture Noise()
    {
        var random = new Random(7);
        var texels = Texture.Paint(
            "Noise",
            Side,
            Side,
            _ => new Color(
                random.NextSingle(),
                random.NextSingle(),
                random.NextSingle(),
                0.3f + random.NextSingle() * 0.7f
            )
        );
        var picture = Texture.FromPng(texels.ToPng(), "Noise");
        picture.Mipmaps = true;
        return picture;
    }
}
