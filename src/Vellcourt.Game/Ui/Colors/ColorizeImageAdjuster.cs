using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>One part to colour: the key colour, lightened, then darkened, with its own alpha if that is above 0.</summary>
public sealed record ColorizeImageData(
    Graphic img,
    float whiteMultiplier = 0,
    float blackMultiplier = 0,
    float alphaValue = 0
);

/// <summary>Colours several parts in shades of one colour.</summary>
public sealed class ColorizeImageAdjuster : Component
{
    public ColorizeImageData[] ColorizeImageData = [];

    public void Colorize(Color keyColor)
    {
        foreach (var part in ColorizeImageData)
        {
            var color = Color.Lerp(
                Color.Lerp(keyColor, Color.White, part.whiteMultiplier),
                Color.Black,
                part.blackMultiplier
            );
            part.img.Color = part.alphaValue > 0 ? color.WithAlpha(part.alphaValue) : color;
        }
    }
}
