/*
 * Checks the geometry that images, outlines, masks and batching produce, without a window or a
 * graphics card. Tests place boxes on the inherited Screen canvas, then read an image's own mesh
 * or call Batched, which surveys the canvas and builds batches from what it placed. Vertex
 * positions are canvas units from the centre of the screen, and vertex colours are premultiplied
 * by alpha. A last test follows a sprite name through the shared sprite registry as an atlas comes
 * and goes.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class DrawingTests : CanvasTest
{
    readonly Sprite panel = new("panel", new Texture(32, 32), new(0, 0, 32, 32), border: 8);

    /// <summary>
    /// Sliced and tiled images cover everything although the amount is 0.3, since only the filled
    /// kind heeds it. The turning fills use eighths, 0.625 being five of them, because in a square
    /// the swept area equals the share of the turn at whole eighths but not between them.
    /// </summary>
    [Theory]
    [InlineData(ImageKind.Sliced, FillDirection.LeftToRight, 0.3f, 1)]
    [InlineData(ImageKind.Tiled, FillDirection.LeftToRight, 0.3f, 1)]
    [InlineData(ImageKind.Filled, FillDirection.TopToBottom, 0.3f, 0.3f)]
    [InlineData(ImageKind.Filled, FillDirection.Clockwise, 0.625f, 0.625f)]
    [InlineData(ImageKind.Filled, FillDirection.Anticlockwise, 0.125f, 0.125f)]
    [InlineData(ImageKind.Filled, FillDirection.Clockwise, 0, 0)]
    public void An_image_covers_its_share_of_its_rectangle(
        ImageKind kind,
        FillDirection direction,
        float amount,
        float share
    )
    {
        var image = Box(new(0, 0, 100, 100)).Get<Image>()!;
        (image.Sprite, image.Kind, image.FillDirection, image.FillAmount) = (panel, kind, direction, amount);
        // Half the cross product of the diagonals is the area of a quad, even one with two corners
        // together. It is signed, positive for corners that run clockwise, so a quad wound the
        // other way would lower the sum, and overlapping quads would raise it.
        var area = image
            .Mesh.Quads.ToArray()
            .Sum(quad =>
                Vector2.Cross(
                    quad.Corners[3].Position - quad.Corners[1].Position,
                    quad.Corners[2].Position - quad.Corners[0].Position
                ) / 2
            );
        Assert.Equal(share * 10_000, area, 0);
    }

    [Fact]
    public void An_outline_rims_the_graphic_in_its_colour_under_it_and_fades_with_it()
    {
        var box = Box(new(0, 0, 40, 20), null, new Outline { EffectColor = Color.Red, EffectDistance = new(2, -3) });
        var image = box.Get<Image>()!;
        image.Color = Color.White.WithAlpha(0.5f);
        var quads = image.Mesh.Quads.ToArray();
        // Four copies, one for each pairing of signs of the distance (2, 3), come first and the
        // graphic itself last, so that it covers them.
        Assert.Equal(5, quads.Length);
        var offsets = quads[..4].Select(quad => quad.Corners[0].Position - quads[^1].Corners[0].Position);
        Assert.Equal(
            [new(-2, -3), new(-2, 3), new(2, -3), new(2, 3)],
            offsets.OrderBy(offset => (offset.X, offset.Y)).ToArray()
        );

        var colours = Batched().Vertices.ToArray().Select(vertex => vertex.Color).ToArray();
        // The first 16 vertices are the four copies. Red at the image's alpha of 0.5 gives (0.5,
        // 0, 0, 0.5) once premultiplied.
        Assert.All(colours[..16], colour => Assert.Equal(new Vector4(0.5f, 0, 0, 0.5f), colour));
        Assert.All(colours[16..], colour => Assert.Equal(new Vector4(0.5f), colour));

        box.Get<Outline>()!.Enabled = false;
        Assert.Single(image.Mesh.Quads.ToArray());
    }

    [Fact]
    public void Tiles_share_draw_calls_but_nothing_slips_under_what_it_covers()
    {
        // Each pair is a plain box with a panel inside it. Pairs do not overlap, so all ten plain
        // boxes can go in one batch and the ten panels in a second.
        for (var i = 0; i < 10; i++)
            Box(new(5, 5, 40, 40), Box(new(i * 50, 0, 50, 50))).Get<Image>()!.Sprite = panel;
        Assert.Equal(2, Batched().Batches.Length);
        // This plain box lies over the first panel, which spans 5 to 45. Joining the earlier plain
        // batch would put it under that panel, so a third batch is needed.
        Box(new(10, 10, 10, 10));
        Assert.Equal([null, panel.Texture, null], Batched().Batches.ToArray().Select(batch => batch.Key.Texture));
    }

    [Fact]
    public void Masks_cut_geometry_and_groups_fade_it()
    {
        var window = Box(
            new(288, 512, 100, 100),
            null,
            new Mask { ShowGraphic = false },
            new CanvasGroup { Alpha = 0.5f }
        );
        // The mask starts at the centre of the screen and is 100 wide. This child spans 50 to 150
        // from there and is cut to 50 to 100, while the next starts at 150 and leaves no vertices.
        Box(new(50, 50, 100, 100), window);
        Box(new(150, 50, 100, 100), window);
        var vertices = Batched().Vertices.ToArray();
        Assert.Equal(4, vertices.Length);
        Assert.Equal(new Vector2(100), vertices.Select(vertex => vertex.Position).Aggregate(Vector2.Max));
        Assert.All(vertices, vertex => Assert.Equal(new Vector4(0.5f), vertex.Color));
    }

    [Fact]
    public void A_missing_sprite_is_a_placeholder_and_one_error_until_an_atlas_brings_it()
    {
        Assert.True(Sprites.Get("coin").IsPlaceholder && Sprites.Get("coin").IsPlaceholder);
        Assert.Single(Log.TakeErrors());
        var atlas = SpriteAtlas.Load(
            "extra",
            new AtlasSheet(2, [new("coin", 0, 0, 16, 8)]).ToJson(),
            new Texture(16, 16).ToPng()
        );
        Sprites.Register(atlas);
        // The sheet's scale of 2 turns the 16 by 8 texels into a size of 8 by 4.
        Assert.Equal(new Vector2(8, 4), Sprites.Get("coin").Size);
        // The registry outlives the canvas, so unloading must take the name out again. Find then
        // gives null, where Get would give a placeholder.
        atlas.Unload();
        Assert.Null(Sprites.Find("coin"));
    }

    QuadBatcher Batched()
    {
        // The survey fills the layer's list of placed graphics, so it has to come before the
        // build. A new batcher each time keeps earlier batches out of the result.
        Screen.Survey();
        var batcher = new QuadBatcher();
        batcher.Build([.. Screen.Layer.Placed]);
        return batcher;
    }
}
