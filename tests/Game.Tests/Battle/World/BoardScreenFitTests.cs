/*
 * Checks that ScaleGameBoardForThinScreens scales a board by screen aspect over reference aspect
 * when the reference is the wider one, and takes the parent frame's height down by the same
 * factor.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Game.Tests.Battle.World;

public sealed class BoardScreenFitTests : GameTest
{
    [Theory]
    [InlineData(9, 16, 1)]
    [InlineData(3, 4, 0.75f)]
    public void The_board_shrinks_only_on_screens_thinner_than_its_shape(float width, float height, float expected)
    {
        var parent = new SceneObject("Frame", null, new LayoutRect { SizeDelta = new Vector2(468, 600) });
        var board = new SceneObject("Board", parent.Transform).Add(
            new ScaleGameBoardForThinScreens { ReferenceAspectRatio = new(width, height) }
        );
        var screen = Display.Size.X / Display.Size.Y;
        Host.Frames(1);

        // On a 9:16 screen, 0.5625 wide per unit of height, the 3:4 reference gives 0.5625 / 0.75
        // = 0.75.
        var k = width / height > screen ? screen / (width / height) : 1;
        Assert.Equal(k, board.Transform.LocalScale.X, 0.001f);
        Assert.Equal(600 * k, ((LayoutRect)parent.Transform).SizeDelta.Y, 0.01f);
        Assert.Equal(expected < 1, k < 1);

        board.RestoreOriginalScale();
        Assert.Equal(1, board.Transform.LocalScale.X);
    }
}
