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
            foreach (var corner in new[] { sprite.Area.Min, sprite.Area.Max - Vector2.One })
                Assert.Equal(Color.Parse(drawing.Name), sprite.Texture.GetPixel((int)corner.X, (int)corner.Y));
        }

        drawings.Reverse();
        Assert.Equal(
            files.Select(file => file.Bytes),
            AtlasPacker.Pack("patches", drawings).Select(file => file.Bytes)
        );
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
        return new(color, 60 + number * 7, 300 - number * 5, p => p.Fill(p.Bounds(), color));
    }
}
