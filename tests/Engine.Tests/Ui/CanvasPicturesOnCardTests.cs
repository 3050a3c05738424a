using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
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
}
