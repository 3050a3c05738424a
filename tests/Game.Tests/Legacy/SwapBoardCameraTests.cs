using DZProto;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Game.Tests.Legacy;

/// <summary>The puzzle camera over the swap board: set up once it has a size, the board told so.</summary>
public sealed class SwapBoardCameraTests : SwapBoardTest
{
    [Fact]
    public void The_camera_over_the_swap_board_is_set_up_once_it_has_a_size()
    {
        var view = new SceneObject("PuzzleCamera");
        var lens = view.Add(new Camera { OrthographicSize = 0 });
        var camera = view.Add<PZGameCamera>();
        Host.Frames(2);
        Assert.False(camera.gotBounds, "a camera without a size counts as set up");

        lens.OrthographicSize = 6;
        Host.Frames(2);
        Assert.True(camera.gotBounds, "the camera over the swap board never counts as set up");
    }

    /// <summary>A live match has no swap board: its camera has nothing to set up, and keeps its copies in step.</summary>
    [Fact]
    public void A_camera_without_a_swap_board_sets_nothing_up_and_keeps_its_copies_in_step()
    {
        Board.SceneObject.DestroyNow();
        var view = new SceneObject("PuzzleCamera");
        view.Add(new Camera { OrthographicSize = 6 });
        var copy = new SceneObject("Copy").Add(new Camera());
        var camera = view.Add<PZGameCamera>();
        camera.copies = [copy];
        Host.Frames(2);

        Assert.False(camera.gotBounds);
        Assert.Equal(6, copy.OrthographicSize);
    }
}
