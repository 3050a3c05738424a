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

    /// <summary>
    /// Moves the calendar of game and server ahead, as if the player's computer had slept meanwhile: a request on its
    /// way is still waited for, since its time-out stood still, while the server's own timers ran.
    /// </summary>
    [Step("skip")]
    public void Skip(TimeSpan duration)
    {
        Host.Clock.Sleep(duration);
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
