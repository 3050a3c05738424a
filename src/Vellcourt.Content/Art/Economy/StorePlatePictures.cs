using Vellcourt.Content.Bundles;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art.Economy;

/// <summary>
/// The plates that a store tile's picture sits on: a gold dish under a pack of cash bought for real money, and a
/// navy well under what a trade turns one currency into.
/// </summary>
sealed class StorePlatePictures : IContentStep
{
    const float Side = 128;

    public void Build(ContentBuild build)
    {
        Write(build, "UI/Misc/Generic_Gold_Plate.png", new Drawing("gold_plate", Side, Side, GoldPlate));
        Write(build, "UI/Misc/Generic_Store_Tile.png", new Drawing("store_tile", Side, Side, TradePlate));
    }

    static void Write(ContentBuild build, string path, Drawing drawing) =>
        BundleWriter.WriteLoose(build, path, drawing.ToPng());

    /// <summary>A round gold dish with a raised lip and a sunk centre, lit from above.</summary>
    static void GoldPlate(Painter p)
    {
        var dish = Shape.Circle(64, 66, 58);
        p.Shadow(dish, 6);
        p.Fill(dish, Brush.Down(AmberTop, AmberBottom));
        p.Rim(dish, AmberLip, 3);
        var well = Shape.Circle(64, 66, 44);
        p.Fill(well, Brush.Down(AmberBottom, AmberTop));
        p.Rim(well, AmberLip + "A0", 2);
        p.Inside(dish, () => p.Blur(Shape.Oval(52, 22, 36, 12), White + "90", 8));
    }

    /// <summary>A rounded navy well, a shade lighter at its heart, with a thin rim.</summary>
    static void TradePlate(Painter p)
    {
        var plate = p.Bounds(radius: 22, inset: 6);
        p.Shadow(plate, 6);
        p.Fill(plate, Brush.Down(PanelTop, Navy));
        p.Inside(plate, () => p.Fill(plate, Brush.Radial(ControlTop + "90", ControlBottom + "40", Navy + "00")));
        p.Rim(plate, Line, 3);
    }
}
