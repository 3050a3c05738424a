using Vellcourt.Ui;

namespace Game.Tests.Ui;

/// <summary>How much narrower than the design a screen is, which the board, the match's cameras and cinematics heed.</summary>
public sealed class CanvasScalingTests
{
    [Theory]
    [InlineData(1080, 1920, 1)]
    [InlineData(1200, 1920, 1)]
    [InlineData(900, 1920, 0.8333)]
    [InlineData(1080, 2340, 0.8205)]
    [InlineData(1080, 2160, 0.8889)]
    // The pictures in windows of 397 x 706 (the first window on a screen 768 high) and 600 x 1080: the design's shape
    // but for the pixel that their rounding takes off the width.
    [InlineData(397, 706, 1)]
    [InlineData(600, 1067, 1)]
    public void A_screen_is_narrower_than_the_design_only_by_more_than_its_rounding(
        float width,
        float height,
        float ratio
    ) => Assert.Equal(ratio, SetCanvasBounds.ScaleRatioFor(width, height), 0.0001f);
}
