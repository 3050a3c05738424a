/*
 * Checks when DrawIfChanged draws a frame and when it leaves the picture as it is. The constructor
 * builds one scene of a cube, a button and a label for all the tests. A test first lets Settle run
 * frames until one draws nothing, then changes something and asks Drew whether the next frame was
 * drawn; without settling first, a draw left over from the setup would pass for an answer to the
 * change.
 */
using Engine.Tests.Ui;
using Vellcourt.Content.Models;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;

namespace Engine.Tests.Graphics;

/// <summary>A window that shows a still screen is drawn once; whatever changes what it shows is drawn again.</summary>
public sealed class StillPictureTests : CanvasTest, IDisposable
{
    readonly GlWindow window = new("Test", Display.ReferenceWidth, Display.ReferenceHeight, offscreen: true);
    readonly Camera camera;
    readonly Image button;
    readonly Label label;
    readonly Material paint = new();
    readonly SceneObject cube;

    public StillPictureTests()
    {
        camera = new SceneObject("Camera") { Transform = { Position = new(0, 0, -6) } }.Add(new Camera());
        cube = new SceneObject("Cube");
        cube.Add(
            new MeshRenderer { Mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build(), Material = paint }
        );
        button = Box(new(100, 100, 200, 80), null, new Button()).Get<Image>()!;
        button.SceneObject.Get<Button>()!.TargetGraphic = button;
        label = LayoutRect.Create("Label", Screen.Transform).Stretch().SceneObject.Add(new Label { Text = "Ready" });
    }

    /// <summary>
    /// A call through the interface lands here rather than on the inherited Dispose, so the window
    /// goes first and the inherited clean-up follows.
    /// </summary>
    void IDisposable.Dispose()
    {
        window.Dispose();
        Dispose();
    }

    public enum Change
    {
        Tween,
        Text,
        Press,
        CameraMoved,
        MaterialValue,
        TextureWritten,
        ShaderReadsTime,
        Particles,
        Hidden,
        Resized,
        Exposed,
    }

    [Fact]
    public void A_frame_in_which_nothing_on_screen_changed_draws_nothing()
    {
        // Nothing has been drawn yet, so the first frame must draw.
        Assert.True(Drew());
        Settle();
        // Time passes and the game runs: a frame still updates, and a value set to what it was is no change.
        button.Color = button.Color;
        camera.Transform.Position = camera.Transform.Position;
        Assert.Equal([false, false, false], [Drew(), Drew(), Drew()]);
    }

    [Theory]
    [InlineData(Change.Tween)]
    [InlineData(Change.Text)]
    [InlineData(Change.Press)]
    [InlineData(Change.CameraMoved)]
    [InlineData(Change.MaterialValue)]
    [InlineData(Change.TextureWritten)]
    [InlineData(Change.ShaderReadsTime)]
    [InlineData(Change.Particles)]
    [InlineData(Change.Hidden)]
    [InlineData(Change.Resized)]
    [InlineData(Change.Exposed)]
    public void What_changes_the_screen_draws_it_again_and_then_it_rests(Change change)
    {
        // The texture is on the cube before the screen settles, so the TextureWritten case changes
        // only a texel of a picture already in use.
        var texture = Texture.Paint("Wood", 2, 2, _ => Color.White);
        paint.Texture = texture;
        Settle();

        var keepsMoving = false;
        switch (change)
        {
            case Change.Tween:
                Tween.Value(button.SceneObject, 0f, 1f, 0.1f, alpha => button.Alpha = alpha);
                break;
            case Change.Text:
                label.Text = "Steady";
                break;
            case Change.Press:
                // The point lies in the button, which spans 100 to 300 across and 100 to 180 down.
                Report(To(150, 140), Down);
                break;
            case Change.CameraMoved:
                camera.Transform.Position += Vector3.UnitX;
                break;
            case Change.MaterialValue:
                paint.Gloss = 0.5f;
                break;
            case Change.TextureWritten:
                texture.SetPixel(0, 0, Color.Red);
                break;
            case Change.ShaderReadsTime:
                // The colour depends on the time, so the picture is out of date on every frame
                // with no value being set.
                paint.Shader = new Shader("Pulse") { SurfaceCode = "surface.rgb *= 0.5 + 0.5 * sin(uTime);" };
                keepsMoving = true;
                break;
            case Change.Particles:
                new SceneObject("Sparks").Add(new Particles { Loops = true, PerSecond = 30 }).Emit(8);
                keepsMoving = true;
                break;
            case Change.Hidden:
                cube.SetActive(false);
                break;
            case Change.Resized:
                // Drew reads this size on each frame and hands it to the renderer, so the next
                // frame asks for a picture of other measures.
                Host.WindowSize = (400, 700);
                break;
            case Change.Exposed:
                window.Renderer.Invalidate();
                break;
        }
        Assert.True(Drew());
        // A tween draws every frame of its way; what moves on its own never rests.
        for (var frame = 0; frame < 3 && change == Change.Tween; frame++)
            Assert.True(Drew());
        // This outlasts the tween's 0.1 seconds, so that by now only the shader and the particles
        // still have a reason to draw.
        Host.Run(0.2f);
        // Two frames in a row must draw, as a single one could be the last trace of the change.
        if (keepsMoving)
            Assert.True(Drew() && Drew());
        else
            Settle();
    }

    [Fact]
    public void What_changes_under_a_page_that_hides_the_whole_screen_is_not_drawn_until_it_shows()
    {
        var page = Canvas.Create("Page", sortingOrder: 1);
        var backdrop = Box(new(0, 0, Display.ReferenceWidth, Display.ReferenceHeight), page.Transform).Get<Image>()!;
        // The sprite is marked opaque and its image covers the whole reference size, which is what
        // lets the page hide everything beneath it.
        backdrop.Sprite = new("Box", Texture.Paint("Box", 4, 4, _ => Color.Blue)) { IsOpaque = true };
        Settle();

        // One change on the canvas and one in the world, both under the page, must leave the frame
        // undrawn.
        label.Text = "Beneath";
        camera.Transform.Position += Vector3.UnitY;
        Assert.False(Drew());
        // This box is on the page itself, above the backdrop, so it does show.
        Box(new(10, 10, 50, 50), page.Transform);
        Assert.True(Drew());
        Settle();

        // At half alpha the backdrop no longer hides what is beneath, though its sprite is still
        // marked opaque.
        backdrop.Alpha = 0.5f;
        Assert.True(Drew());
        Settle();
    }

    [Fact]
    public void A_mask_that_takes_a_new_shape_or_place_draws_what_it_cuts_again()
    {
        // This local hides the field of the same name only within this method; Settle and Drew
        // still draw through the real window.
        var window = Box(new(300, 300, 100, 100), null, new Mask { ShowGraphic = false });
        var shape = window.Get<Image>()!;
        shape.Sprite = new("Round", Texture.Paint("Round", 8, 8, uv => Color.White.WithAlpha(1 - uv.Length())));
        // The child is the only thing here that the mask cuts, so a change of the mask can show
        // only through it.
        Box(new(0, 0, 100, 100), window.Transform);
        Settle();

        // The mask's own image is never drawn: only what it cuts can tell that it changed.
        shape.Sprite = new("Square", Texture.Paint("Square", 8, 8, _ => Color.White));
        Assert.True(Drew());
        Settle();
        // The place and size stay as they were; only the turn changes, and with it the outline
        // that cuts the child.
        shape.Transform.LocalAngles = new Vector3(0, 0, 45);
        Assert.True(Drew());
        Settle();
    }

    [Fact]
    public void A_picture_asked_for_is_drawn_whether_or_not_anything_changed()
    {
        var pictures = 0;
        camera.Drawing.Add(() => pictures++);
        Settle();
        // The pictures drawn while settling were counted too, so the count starts again here.
        pictures = 0;
        // Draw is called directly instead of through Drew, so the settled screen gives no ground
        // for leaving the picture out.
        Host.Frame(draw: () => window.Renderer.Draw(Display.ReferenceWidth, Display.ReferenceHeight));
        Assert.Equal(1, pictures);
    }

    /// <summary>
    /// Draws until a frame draws nothing. A picture may take one more: text drawn for the first time writes its glyphs
    /// as it is drawn.
    /// </summary>
    void Settle()
    {
        // At most two frames may draw: drawn, drawn, still passes, while three drawn in a row
        // fail. On return the last frame drew nothing, so a draw right after it comes from what
        // the test changed.
        for (var frame = 0; frame < 3; frame++)
        {
            if (!Drew())
                return;
        }
        Assert.Fail("The screen never came to rest.");
    }

    /// <summary>
    /// Runs one whole frame of the host, updates included, so each call also moves the game on. The
    /// answer is set inside the draw callback and stays false if the callback is not run.
    /// </summary>
    bool Drew()
    {
        var drew = false;
        Host.Frame(draw: () => drew = window.Renderer.DrawIfChanged(Host.WindowSize.Width, Host.WindowSize.Height));
        return drew;
    }
}
