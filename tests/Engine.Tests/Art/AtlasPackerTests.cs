/*
 * Packs drawings into atlas pages and reads them back, checking that pixels, sizes, opacity and
 * the choice of page come out right. Pack yields two files a page, the JSON sheet and then its
 * PNG, and the tests lean on that order when they hand a pair to SpriteAtlas.Load, which takes the
 * picture first. One test stands apart and checks the error for a misspelt icon name.
 */
using Vellcourt.Content.Art;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Engine.Tests.Art;

public sealed class AtlasPackerTests
{
    [Fact]
    public void Sprites_come_back_whole_from_as_many_pages_as_they_need()
    {
        var drawings = Enumerable.Range(1, 40).Select(Patch).ToList();
        var files = AtlasPacker.Pack("patches", drawings).ToList();
        var pages = files
            .Chunk(2)
            .Select(pair => SpriteAtlas.Load(pair[0].File, pair[1].Bytes, pair[0].Bytes))
            .ToList();
        Assert.True(pages.Count > 1);

        foreach (var drawing in drawings)
        {
            // Single fails for a sprite that is missing from the pages as well as for one that
            // lies on two of them.
            var sprite = pages.Select(page => page.Find(drawing.Name)).OfType<Sprite>().Single();
            Assert.Equal(new Vector2(drawing.Width, drawing.Height), sprite.Size);
            Assert.True(sprite.IsOpaque, "a patch of solid colour hides what lies beneath");
            // Max lies just past the sprite, so one less in each direction is its last pixel. A
            // patch's name is its colour, which tells what to expect there.
            foreach (var corner in new[] { sprite.Area.Min, sprite.Area.Max - Vector2.One })
                Assert.Equal(Color.Parse(drawing.Name), sprite.Texture.GetPixel((int)corner.X, (int)corner.Y));
        }

        // The same drawings in another order must give the same bytes, file by file.
        drawings.Reverse();
        Assert.Equal(
            files.Select(file => file.Bytes),
            AtlasPacker.Pack("patches", drawings).Select(file => file.Bytes)
        );
    }

    /// <summary>
    /// Quads of one texture share a draw call; a board whose gems lay on two pages cost one call a gem. What is read at
    /// full size has a page of its own, which the card holds whole while it holds the other from half its size.
    /// </summary>
    [Fact]
    public void The_built_in_interface_art_fits_a_page_and_a_page_of_what_is_read_at_full_size()
    {
        var interfaceArt = typeof(AtlasPacker)
            .Assembly.MethodsMarked<SpritesAttribute>()
            .Where(found => found.Mark.Atlas == "ui")
            .SelectMany(found => found.Method.CallStatic<IEnumerable<Drawing>>())
            .DistinctBy(drawing => drawing.Name)
            .ToList();
        var files = AtlasPacker.Pack("ui", interfaceArt).ToList();
        // Exactly two pages; in ordinal order the dot sorts before the underscore, so the first
        // page leads.
        Assert.Equal(
            ["ui.json", "ui.png", "ui_2.json", "ui_2.png"],
            files.Select(file => file.File).Order(StringComparer.Ordinal)
        );

        var onFirst = AtlasSheet.Parse(files.Single(file => file.File == "ui.json").Bytes).Sprites.Select(s => s.Name);
        // Either a low density or a border is enough to keep a drawing off the first page.
        var readWhole = interfaceArt
            .Where(drawing => drawing.Density <= AtlasPacker.ReadAtFullSize || drawing.Border != default)
            .Select(drawing => drawing.Name);
        Assert.Empty(onFirst.Intersect(readWhole));
        Assert.Contains("gem/red", onFirst);
        Assert.DoesNotContain("gem/flash", onFirst);
    }

    [Fact]
    public void A_sprite_whose_edge_lets_light_through_is_not_opaque()
    {
        // The inset leaves a clear rim one pixel wide around the fill.
        Drawing drawing = new("pane", 40, 40, p => p.Fill(p.Bounds(inset: 1), "#204080"));
        var files = AtlasPacker.Pack("panes", [drawing]).ToList();
        Assert.False(SpriteAtlas.Load("panes", files[1].Bytes, files[0].Bytes).Find("pane")!.IsOpaque);
    }

    [Fact]
    public void A_misspelt_icon_fails_with_the_names_near_it()
    {
        // The whole chain runs inside the lambda, so the error counts whichever step raises it.
        var error = Assert.Throws<ArgumentException>(() => Drawing.Icons("Trophee").Single().ToPng());
        Assert.Contains("Trophy", error.Message);
    }

    static Drawing Patch(int number)
    {
        // Each number gives its own colour, and so its own name: 1 gives #068040 and 40 gives
        // #F08040. Past 42 the red would need three digits.
        var color = $"#{number * 6:X2}8040";
        // Widths grow while heights shrink, from 134 by 590 at number 1 to 680 by 200 at number
        // 40.
        return new(color, 120 + number * 14, 600 - number * 10, p => p.Fill(p.Bounds(), color));
    }
}
