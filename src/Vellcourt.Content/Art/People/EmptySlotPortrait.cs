using Vellcourt.Content.Bundles;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art;

/// <summary>The portrait of a line-up slot that nobody fills: a player's outline in the panel's rim colour, with a plus where his face would be.</summary>
sealed class EmptySlotPortrait : IContentStep
{
    const string Path = "UI/PortraitAltCombined/Generic_Empty";
    const float Side = 256;

    public void Build(ContentBuild build) =>
        BundleWriter.WriteLoose(build, Path + ".png", new Drawing("Generic_Empty", Side, Side, Outline).ToPng());

    static void Outline(Painter p)
    {
        var shoulders = Shape.Oval(128, 250, 96, 70);
        var head = Shape.Circle(128, 110, 50);
        p.Fill(shoulders, Line + "A0");
        p.Fill(head, Line + "A0");
        p.Rim(head, ControlTop, 3);
        p.Fill(Shape.Box(124, 88, 8, 44, 4), ControlTop);
        p.Fill(Shape.Box(106, 106, 44, 8, 4), ControlTop);
    }
}
