/*
 * Draws a round frame for each entry of `League.Avatars.Frames` and writes it as a loose PNG named
 * by the entry's ID, with `Paint` layering the discs from the back to the front.
 */
using Vellcourt.Content.Art;
using Vellcourt.Content.Bundles;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Players;

/// <summary>The frames "Icons/Frames/NAME" behind a manager's icon: a dark disc in a rim of the frame's colour.</summary>
sealed class AvatarFrames : IContentStep
{
    const float Size = 128;

    public void Build(ContentBuild build)
    {
        foreach (var (id, _, rim) in League.Avatars.Frames)
            BundleWriter.WriteLoose(
                build,
                $"Icons/Frames/{id}.png",
                new Drawing(id, Size, p => Paint(p, rim)) { Density = 2 }.ToPng()
            );
    }

    static void Paint(Painter p, string rim)
    {
        const float middle = Size / 2;
        p.Shadow(Shape.Circle(middle, middle, middle - 6), 4);
        p.Fill(Shape.Circle(middle, middle, middle - 6), Brush.Down(Lighter(rim, 0.5f), Darker(rim, 0.35f)));
        // Covers the coloured disc of radius 58 up to radius 48, leaving a rim 10 units wide, so
        // it must be painted after it.
        p.Fill(Shape.Circle(middle, middle, middle - 16), Brush.Down(PanelTop, PanelBottom));
        p.Rim(Shape.Circle(middle, middle, middle - 8), "#FFFFFF70", 2);
    }
}
