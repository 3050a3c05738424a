using SkiaSharp;
using Vellcourt.Content.Art.City;

namespace Engine.Tests.Art;

public sealed class CityMapArtTests
{
    /// <summary>
    /// The map writes a building's name over the middle of its roof; the sign painted there hid half the name. No
    /// pixel of the white sign may fall where the name goes.
    /// </summary>
    [Fact]
    public void No_buildings_sign_stands_where_the_map_writes_its_name()
    {
        var pictures = CityMapArt.Pictures().ToDictionary(drawing => drawing.Name);
        foreach (var (name, _, _, height, _) in CityMapArt.Buildings)
        {
            using var picture = SKBitmap.Decode((pictures[name] with { Density = 1 }).ToPng());
            var roof = CityMapArt.BuildingGround - height;
            var signed = (
                from x in Enumerable.Range((int)CityMapArt.BuildingX - 40, 80)
                from y in Enumerable.Range((int)(roof - CityMapArt.NameRoom + 6), (int)CityMapArt.NameRoom + 14)
                let pixel = picture.GetPixel(x, y)
                where pixel is { Red: > 230, Green: > 230, Blue: > 230 }
                select (x, y)
            ).Count();
            Assert.True(signed == 0, $"{name}: {signed} pixels of its sign lie where its name is written");
        }
    }
}
