using DZProto;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Puzzle;

/// <summary>A tap on the board that makes no move says why in a bubble over the gem, and a group says what it leaves.</summary>
public sealed class TapWordsTests : PuzzleGameTest
{
    public TapWordsTests() =>
        Templates.Instantiate(UIToolTipController.PREFAB_NAME, Canvas.Create("Tooltips").Transform);

    /// <summary>
    /// A power gem keeps the colour of the gems that made it but never joins their group: a lone purple beside a purple
    /// row blast has nothing to go with, and says so, naming the blast.
    /// </summary>
    [Theory]
    [InlineData("R P -\nB G Y\nG Y B", "B1", "!!BOARD_WHY_POWER_APART", "Row Blast")]
    [InlineData("R P B\nB G Y\nG Y B", "B1", "!!BOARD_WHY_ALONE", "Purple Gem")]
    [InlineData("R R B\nB G Y\nCharacterGem_ColorLock:Red Y B", "A1", "!!BOARD_WHY_COLOR_LOCKED", "")]
    [InlineData("R R B\nB G Y\nG Y B", "A1", null, "")]
    [InlineData("R P -\nB G Y\nG Y B", "C1", null, "")]
    public void A_tap_that_makes_no_move_says_why(string board, string tapped, string? words, string named)
    {
        Start(board);
        if (this["C1"] is DZGameBlock { gemType: GemType.Power_ClearHorizontal } blast)
            blast.BodyColor = GemType.Purple;
        var blocker = Board.Blocks.OfType<PZGameBlockObstacle>().FirstOrDefault()?.GetDisplayName();

        var why = Game.WhyNoMove(Board.GetGridCell(tapped)!);

        if (words is null)
        {
            Assert.Null(why);
            return;
        }
        var expected = string.Format(ZVNLocalization.Get(words), blocker ?? named);
        Assert.Equal(expected, why);
        Assert.DoesNotContain("{", why);
        Assert.False(Tap(tapped));
        Host.Run(0.5f);
        Assert.True(UIToolTipController.Instance.IsActive());
        Assert.Equal(expected, UIToolTipController.Instance.text.PlainText);
    }

    [Fact]
    public void A_group_that_leaves_a_power_gem_says_so_once_a_match_and_autoplay_is_told_nothing()
    {
        var six = "P P P P P P\nB G B G B G\nG B G B G B\nP P P P P P\nB G B G B G\nG B G B G B";
        Start(six);
        // Autoplay taps through the same move, and nobody is there to read a bubble.
        Assert.False(Game.PlayMove(Board.GetGridCell("B2")!));
        Host.Run(0.5f);
        Assert.False(UIToolTipController.Instance.IsActive());

        Assert.True(Tap("F1"));
        Host.Run(0.5f);
        Assert.True(UIToolTipController.Instance.IsActive());
        var row = GemDataManager.Instance.GetDataByGemType(GemType.Power_ClearHorizontal)!;
        Assert.Equal(
            string.Format(ZVNLocalization.Get("!!BOARD_LEAVES_POWER_GEM"), row.DisplayName, row.Description),
            UIToolTipController.Instance.text.PlainText
        );
        Assert.Equal(GemType.Power_ClearHorizontal, this["F1"].gemType);

        UIToolTipController.Instance.OnClickClose();
        Host.Run(1);
        Assert.True(Tap("A4"));
        Host.Run(0.5f);
        Assert.False(UIToolTipController.Instance.IsActive(), "a second row blast of the match is not told again");
    }
}
