using Vellcourt.Engine;

namespace Vellcourt.Piloting;

public sealed partial class Pilot
{
    [Step("run")]
    public void Run(float seconds)
    {
        for (var frames = Maths.RoundToInt(seconds / ManualHost.FrameSeconds); frames > 0; frames--)
            Frame();
    }

    /// <summary>Moves the calendar of game and server ahead, as if the player had been away.</summary>
    [Step("skip")]
    public void Skip(TimeSpan duration)
    {
        Host.Clock.Advance(duration);
        Frame();
    }

    /// <returns>The picture's path.</returns>
    [Step("shot")]
    public string Shot(string name)
    {
        var path = Path.Combine(Options.PictureFolder, $"{name}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, Capture());
        return path;
    }

    /// <summary>The screen as a PNG.</summary>
    public byte[] Capture()
    {
        Draw();
        return Window.Renderer.CapturePng();
    }
}
