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
            var sprite = pages.Select(page => page.Find(drawing.Name)).OfType<Sprite>().Single();
            Assert.Equal(new Vector2(drawing.Width, drawing.Height), sprite.Size);
            Assert.True(sprite.IsOpaque, "a patch of solid colour hides what lies beneath");
            foreach (var corner in new[] { sprite.Area.Min, sprite.Area.Max - Vector2.One })
                Assert.Equal(Color.Parse(drawing.Name), sprite.Texture.GetPixel((int)corner.X, (int)corner.Y));
        }

        drawings.Reverse();
        Assert.Equal(
            files.Select(file => file.Bytes),
            AtlasPacker.Pack("patches", drawings).Select(file => file.Bytes)
        );
    }

    /// <summary>
    /// Quads of one texture share a draw call; a board whose gems lay on two pages cost one call a gem. What is read at
    /// full size has a page of its own, which the card holds whole while it holds the other from half its size, and what
    /// a match reads at full size has a sheet of its own beside it, so that the card can let that page go while a match
    /// is on.
    /// </summary>
    [Fact]
    public void The_built_in_interface_art_fits_a_page_a_page_of_what_is_read_at_full_size_and_the_match_s_sheet()
    {
        var interfaceArt = BuiltInAtlases.InterfaceArt();
        var files = BuiltInAtlases.Pack("ui", interfaceArt);
        Assert.Equal(
            ["ui.json", "ui.png", "ui_2.json", "ui_2.png", "ui_match.json", "ui_match.png"],
            files.Select(file => file.File).Order(StringComparer.Ordinal)
        );

        var sheets = files
            .Chunk(2)
            .ToDictionary(
                pair => Path.GetFileNameWithoutExtension(pair[0].File),
                pair => SpriteAtlas.Load(pair[0].File, pair[1].Bytes, pair[0].Bytes)
            );
        var readWhole = interfaceArt
            .Where(drawing => drawing.Density <= AtlasPacker.ReadAtFullSize || drawing.Border != default)
            .Select(drawing => drawing.Name);
        Assert.Empty(sheets["ui"].SpriteNames.Intersect(readWhole));
        Assert.Contains("gem/red", sheets["ui"].SpriteNames);
        Assert.DoesNotContain("gem/flash", sheets["ui"].SpriteNames);
        // A name that the art does not draw, or draws into another atlas, would leave its sprite on the page alone.
        Assert.Equal(
            MatchSheet.Sprites.Order(StringComparer.Ordinal),
            sheets["ui_match"].SpriteNames.Order(StringComparer.Ordinal)
        );
        Assert.Subset(sheets["ui_2"].SpriteNames.ToHashSet(), MatchSheet.Sprites.ToHashSet());

        // Each is copied from the page with the texels round it, by whole blocks of the pyramid's coarser levels.
        foreach (var name in MatchSheet.Sprites)
        {
            var (page, own) = (sheets["ui_2"].Find(name)!, sheets["ui_match"].Find(name)!);
            Assert.Equal(
                (0, 0),
                (((int)page.Area.X - (int)own.Area.X) % 32, ((int)page.Area.Y - (int)own.Area.Y) % 32)
            );
            Assert.Equal(page.Area.Size, own.Area.Size);
            for (var y = 0; y < (int)own.Area.Height; y += 7)
            for (var x = 0; x < (int)own.Area.Width; x += 7)
                Assert.Equal(
                    page.Texture.GetPixel((int)page.Area.X + x, (int)page.Area.Y + y),
                    own.Texture.GetPixel((int)own.Area.X + x, (int)own.Area.Y + y)
                );
        }
    }

    /// <summary>
    /// Some of a page's sprites packed beside it take a sheet about their size, where the page is as wide as the largest
    /// page, and each lies whole blocks of the coarser levels from its place there, with the page's texels round it.
    /// </summary>
    [Fact]
    public void A_sheet_beside_a_page_is_sized_to_its_sprites_and_copies_them_by_blocks()
    {
        var drawings = Enumerable
            .Range(1, 36)
            .Select(number => Patch(number) with { Width = 60, Height = 60 })
            .ToList();
        var files = AtlasPacker.Pack("all", drawings).ToList();
        var some = drawings.Where((_, index) => index % 3 == 0).Select(drawing => drawing.Name).ToHashSet();
        var beside = AtlasPacker.PackBeside("some", some, (files[1].Bytes, files[0].Bytes));
        var (all, own) = (
            SpriteAtlas.Load("all", files[1].Bytes, files[0].Bytes),
            SpriteAtlas.Load("some", beside[1].Bytes, beside[0].Bytes)
        );

        var (wide, sized) = (all.Find(some.First())!.Texture, own.Find(some.First())!.Texture);
        Assert.True(wide.Width > 2048, "the patches fill more than a row of the largest page");
        Assert.InRange(sized.Width * sized.Height, 1, wide.Width * wide.Height / 2);
        Assert.Equal(some.Order(StringComparer.Ordinal), own.SpriteNames.Order(StringComparer.Ordinal));
        foreach (var name in some)
        {
            var (there, here) = (all.Find(name)!, own.Find(name)!);
            Assert.Equal(
                (0, 0),
                (((int)there.Area.X - (int)here.Area.X) % 32, ((int)there.Area.Y - (int)here.Area.Y) % 32)
            );
            // The sprite, and a neighbour's texels beside it, as the page has them.
            for (
                var x = Math.Max(-12, -(int)there.Area.X);
                x < there.Area.Width + 12 && there.Area.X + x < wide.Width;
                x += 3
            )
                Assert.Equal(
                    wide.GetPixel((int)there.Area.X + x, (int)there.Area.Y + 5),
                    sized.GetPixel((int)here.Area.X + x, (int)here.Area.Y + 5)
                );
        }
        Assert.Throws<InvalidOperationException>(() =>
            AtlasPacker.PackBeside("none", new HashSet<string> { "#000000" }, (files[1].Bytes, files[0].Bytes))
        );
    }

    [Fact]
    public void A_sprite_whose_edge_lets_light_through_is_not_opaque()
    {
        Drawing drawing = new("pane", 40, 40, p => p.Fill(p.Bounds(inset: 1), "#204080"));
        var files = AtlasPacker.Pack("panes", [drawing]).ToList();
        Assert.False(SpriteAtlas.Load("panes", files[1].Bytes, files[0].Bytes).Find("pane")!.IsOpaque);
    }

    [Fact]
    public void A_misspelt_icon_fails_with_the_names_near_it()
    {
        var error = Assert.Throws<ArgumentException>(() => Drawing.Icons("Trophee").Single().ToPng());
        Assert.Contains("Trophy", error.Message);
    }

    static Drawing Patch(int number)
    {
        var color = $"#{number * 6:X2}8040";
        return new(color, 120 + number * 14, 600 - number * 10, p => p.Fill(p.Bounds(), color));
    }
}
