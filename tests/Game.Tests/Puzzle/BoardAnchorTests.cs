/*
 * Places a reference rectangle below a gap at the top of a canvas and checks the camY that
 * PZPuzzleBoardUIReference.Fit works out from it.
 */
using DZProto;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Game.Tests.Puzzle;

public sealed class BoardAnchorTests : GameTest
{
    /// <summary>
    /// Only the first case meets the limit: a gap of 0.2 at 576 by 1024 gives 0.116, or 0.2 with
    /// clamp off.
    /// </summary>
    [Theory]
    [InlineData(576, 1024, 0.2f, 0.116f)]
    [InlineData(576, 1024, 0.05f, 0.05f)]
    [InlineData(720, 1024, 0.1f, 0.1f)]
    public void The_puzzle_view_starts_under_its_rectangle(int width, int height, float topGap, float camY)
    {
        Host.WindowSize = (width, height);
        var canvas = Canvas.Create("Battle");
        var anchor = new SceneObject("Anchor", canvas.Transform).Add(new PZPuzzleBoardUIReference());
        var rect = LayoutRect.Create("Reference", canvas.Transform);
        rect.Stretch();
        (rect.AnchorMin, rect.AnchorMax) = (new(0, 0), new(1, 1 - topGap));
        anchor.puzzleBoardReferenceRect = rect;
        // Runs a frame so that the layout is settled before Fit measures it.
        Host.Frame();

        // A screen without a cut keeps the view from starting too far down.
        Assert.Equal(camY, anchor.Fit().camY, 3);
        Assert.Equal(topGap, anchor.Fit(clamp: false).camY, 3);
    }
}
