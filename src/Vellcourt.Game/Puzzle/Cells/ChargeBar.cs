using Vellcourt.Engine.Ui;

namespace DZProto;

/// <summary>The bar of a rocket or a wall, which fills as hits arrive.</summary>
static class ChargeBar
{
    public static void Show(Image? fill, Image? background, GemType color, int counter, int startingCounter)
    {
        var tint = PuzzleScene.Art.GetGemColor(color);
        fill?.Color = tint;
        fill?.FillAmount = startingCounter < 1 ? 1 : 1 - (float)counter / startingCounter;
        background?.Color = tint.Darker(0.5f);
    }
}
