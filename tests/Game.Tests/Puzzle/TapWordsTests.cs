using DZProto;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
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

    /// <summary>
    /// The players' bars stand right over the board, and the player taps one of them next: a bubble over a gem of the
    /// top row opens down over the board, one over a gem of the bottom row opens up.
    /// </summary>
    [Theory]
    [InlineData("B1", true)]
    [InlineData("C3", false)]
    public void A_bubble_opens_towards_the_board_s_middle(string tapped, bool opensDown)
    {
        Start("R P B\nB G Y\nG Y B");
        Vector3 At(string cell) => Board.GetGridCell(cell)!.SceneObject.Transform.Position;
        var (middle, rows) = (At("B2"), MathF.Abs(At("A3").Y - At("A1").Y));
        var camera = new SceneObject("BoardCamera").Add(
            new Camera { Orthographic = true, OrthographicSize = rows * 3 }
        );
        camera.Transform.Position = middle with { Z = middle.Z - 10 };
        Assert.False(Tap(tapped));
        Host.Run(0.5f);

        float ScreenY(string cell) => camera.WorldToScreen(Board.GetGridCell(cell)!.SceneObject.Transform.Position).Y;
        var (gem, downwards) = (ScreenY(tapped), MathF.Sign(ScreenY("A3") - ScreenY("A1")));
        var body = UIToolTipController.Instance.body.ScreenRect;
        var (near, far) = ((body.Min.Y - gem) * downwards, (body.Max.Y - gem) * downwards);
        if (opensDown)
            Assert.True(near > 0 && far > 0, $"the bubble reaches {Math.Min(near, far)} over the top row's gem");
        else
            Assert.True(near < 0 && far < 0, $"the bubble reaches {Math.Max(near, far)} under the bottom row's gem");
    }

    /// <summary>
    /// A bubble closes by itself a few seconds into a board that waits for a move, and that makes next to nothing: its
    /// callbacks, its back key's call, its sounds' and effects' lists and the objects that it hides are kept or lent
    /// (a close took 728 bytes). The first close is the launch's first use of what any close uses.
    /// </summary>
    [Fact]
    public void A_bubble_closes_by_itself_without_allocating()
    {
        Start("R P B\nB G Y\nG Y B");
        foreach (var bubble in (string[])["first", "second"])
        {
            Assert.False(Tap("B1"));
            Host.Run(3.9f);
            Assert.True(UIToolTipController.Instance.IsActive());

            var allocated = Allocations.OnThisThread(() => Host.Run(1), out var runs);
            Assert.False(UIToolTipController.Instance.IsActive());
            if (bubble == "second")
                Assert.True(allocated <= 64, $"The bubble's close allocated {allocated} bytes ({runs} runs).");
        }
    }

    /// <summary>
    /// The coach's lesson has the player clear any group of five or more, and says what the gem it leaves does: five
    /// leave a column's blast, six a row's, more leave bigger gems. His words hold for each of them and name none of
    /// them alone; the board's own bubble then names the one that the group left.
    /// </summary>
    [Fact]
    public void The_coach_s_power_gem_lesson_holds_for_every_gem_a_big_group_may_leave()
    {
        Start("R R R\nB G Y\nG Y B");
        var lesson = ZVNLocalization.Get("!!TUT_F1_POWER");
        var gems = Enumerable
            .Range(5, 45)
            .Select(count => DZGameBoard.ChoosePowerGem(GemType.Red, count)!.Value)
            .Distinct()
            .Select(gem => GemDataManager.Instance.GetDataByGemType(gem)!)
            .ToList();
        Assert.True(gems.Count > 1);
        Assert.DoesNotContain(gems, gem => lesson.Contains(gem.DisplayName));
        Assert.Contains("column", gems[0].Description);
        Assert.Contains("row", gems[1].Description);
        Assert.Contains("a row, a column or more", lesson);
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

    /// <summary>
    /// What a group leaves is a lesson: a player who has heard it for one kind in a match is not told it again in the
    /// next match, or after a relaunch that loads his saved record, while a kind he has not made yet is still told.
    /// </summary>
    [Fact]
    public void A_power_gem_s_making_is_told_in_a_player_s_first_match_and_never_again()
    {
        LoadTables();
        var player = Spawn<PlayerInfoScript>();
        var rows = "P P P P P P B\nB G B G B G Y\nG B G B G B G\nR R R R R R R\nB G B G B G Y\nG B G B G B G";
        bool ToldAfterTapping(string cell)
        {
            UIToolTipController.Instance.OnClickClose();
            Host.Run(1);
            Assert.True(Tap(cell));
            Host.Run(0.5f);
            return UIToolTipController.Instance.IsActive();
        }

        Start(rows);
        Assert.True(ToldAfterTapping("F1"), "the first row blast is told");

        var saved = new JsonMap();
        player.SaveData.PlayerData.SaveToDict(saved);
        NextMatch();
        player.SaveData.PlayerData.LoadFromDict(saved);
        Start(rows);
        Assert.False(ToldAfterTapping("F1"), "a row blast is not told in the next match");
        Assert.True(ToldAfterTapping("A4"), "a bomb, made for the first time, is told");
    }
}
