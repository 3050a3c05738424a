/*
 * Resizes the window around a laid 3 by 3 board, runs one frame, and checks that the board's
 * screen rectangle is square and inside the window, within half a pixel.
 */
using DZProto;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;

namespace Game.Tests.Puzzle;

public sealed class BoardFitTests : BoardTest
{
    [Theory]
    [InlineData(405, 720)]
    [InlineData(1080, 1920)]
    [InlineData(720, 405)]
    [InlineData(300, 1000)]
    public void The_board_fits_the_window_again_when_it_is_resized(int width, int height)
    {
        Lay("R B G\nB G R\nG R B");
        Host.WindowSize = (width, height);
        Host.Frame();

        var rect = Board.Get<LayoutRect>()!.ScreenRect;
        Assert.InRange(rect.X, -0.5f, width);
        Assert.InRange(rect.Right, 0, width + 0.5f);
        Assert.InRange(rect.Y, -0.5f, height);
        Assert.InRange(rect.Top, 0, height + 0.5f);
        Assert.Equal(rect.Width, rect.Height, 1);
        // The expected width comes from the widest grid allowed, not from the three columns laid,
        // so a small level takes up the same square.
        Assert.Equal(
            PZGameBoard.MAX_GRID_WIDTH * BoardParts.CellSize * Board.GetInParent<Canvas>()!.ScaleFactor,
            rect.Width,
            1
        );
    }
}
