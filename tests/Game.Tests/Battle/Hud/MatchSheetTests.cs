using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Game.Tests.Battle.Hud;

/// <summary>
/// A match draws its interface's sprites shown near full size from a sheet of its own, so that the card lets the sheet
/// of every other such sprite go while the match is on: one of them shown on the board or its pause would bring that
/// sheet back whole for the rest of the match.
/// </summary>
public sealed class MatchSheetTests : HudMatchTest
{
    public MatchSheetTests() => Templates.Instantiate(BattlePauseTemplate.Path);

    [Fact]
    public void The_board_and_the_pause_show_nothing_from_the_front_end_s_sheet()
    {
        ReachTheBoard();
        Host.Run(1);
        var onTheBoard = ShownFrom("ui_2");
        var fromTheMatchSheet = ShownFrom("ui_match");

        BattleHudControllerQVA.Instance.OnTapPause();
        Host.Run(0.5f);
        Assert.True(BattlePauseController.Instance.PauseMenuOpen());

        Assert.Empty(onTheBoard);
        Assert.Contains("board/cell", fromTheMatchSheet);
        Assert.Empty(ShownFrom("ui_2"));
        Assert.Contains("surface/popup", ShownFrom("ui_match"));
    }

    static List<string> ShownFrom(string sheet) =>
        [
            .. Canvas
                .All.SelectMany(canvas => canvas.VisibleGraphics)
                .OfType<Image>()
                .Select(image => image.ShownSprite)
                .OfType<Sprite>()
                .Where(sprite => sprite.Texture.Name == sheet)
                .Select(sprite => sprite.Name)
                .Distinct(),
        ];
}
