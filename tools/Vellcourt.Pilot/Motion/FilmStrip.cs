using Vellcourt.Engine.Graphics;

namespace Vellcourt.Piloting;

/// <summary>Frames of the pilot's window side by side in one picture, so that motion can be judged from it.</summary>
sealed class FilmStrip(Pilot pilot, int columns, int rows)
{
    Texture? sheet;
    int taken;

    public void Take()
    {
        pilot.Draw();
        var frame = pilot.Window.Renderer.Capture();
        sheet ??= new Texture(frame.Width * columns, frame.Height * rows);
        sheet.Write(
            taken % columns * frame.Width,
            taken / columns * frame.Height,
            frame.Width,
            frame.Height,
            frame.Pixels
        );
        taken++;
    }

    public void Save(string name)
    {
        var path = Path.Combine(Directory.CreateDirectory(pilot.Options.PictureFolder).FullName, name + ".png");
        File.WriteAllBytes(path, sheet!.ToPng());
        Console.WriteLine(path);
    }
}
