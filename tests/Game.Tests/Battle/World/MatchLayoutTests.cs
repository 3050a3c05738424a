using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;

namespace Game.Tests.Battle.World;

/// <summary>Where the court's picture and the board stand in a match's scene, in windows of several shapes.</summary>
public sealed class MatchLayoutTests : GameTest
{
    [Theory]
    [InlineData(576, 1024)]
    [InlineData(405, 720)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1600)]
    [InlineData(900, 1000)]
    public void The_board_and_all_it_draws_stand_under_the_court_s_picture(int width, int height)
    {
        LoadTables();
        Host.WindowSize = (width, height);
        var scene = Templates.Instantiate(BattleSceneTemplate.ScenePath);
        Host.Frames(2);

        var court = scene.SelfAndDescendants().First(o => o.Name == "BattleCamera").Get<Camera>()!;
        var courtBottom = court.Viewport.Y * height;
        var board = scene.SelfAndDescendants().First(o => o.Get<DZProto.PZGameBoard>() is not null);
        var rect = (LayoutRect)board.Transform;
        var reach = BoardTemplates.Reach * board.GetInParent<Canvas>()!.ScaleFactor;
        // The screen's rectangle counts from the bottom, as the court's viewport does.
        var drawn = rect.ScreenRect;
        Assert.InRange(drawn.Y + drawn.Height + reach, 0, courtBottom + 0.5f);
        Assert.InRange(drawn.Y - reach, -0.5f, courtBottom);
    }
}
