/*
 * Shows the tile prefab on the test stage, then checks it filled with scores and driven through
 * expanding, announcing a win and collapsing. xUnit builds a new instance for each case, so the
 * constructor gives every one a fresh tile.
 */
using Game.Tests.Ui;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Piloting;

namespace Game.Tests.Modes;

/// <summary>A match of the end-of-match track: its scores and marks, and how it opens and folds.</summary>
public sealed class FightCardMatchupTileTests : UiTest
{
    readonly FightCardMatchupTile tile;

    public FightCardMatchupTileTests() => tile = Stage.Show<FightCardMatchupTile>(FightCardMatchupTile.PREFAB_NAME);

    /// <summary>
    /// Reads the preferred height that the layout element asks for, not a measured size.
    /// </summary>
    float Height => tile.SceneObject.GetInChildren<LayoutElement>()!.PreferredHeight;

    [Theory]
    [InlineData(24, 19, true, false, "24", "19")]
    [InlineData(17, 21, false, true, "17", "21")]
    [InlineData(3, 3, false, false, "3", "3")] // a tie shows neither
    [InlineData(-1, -1, false, false, "", "")] // not played yet
    public void The_scores_show_a_win_or_a_loss_once_both_are_known(
        int player,
        int opponent,
        bool win,
        bool loss,
        string playerText,
        string opponentText
    )
    {
        tile.PopulateMatchInfo("Bout 3", player, opponent);
        // Comparing both flags as a pair also catches the wrong label showing: 17 to 21 must give
        // (false, true).
        Assert.Equal((win, loss), (tile.lbl_Win.IsActiveSelf, tile.lbl_Loss.IsActiveSelf));
        Assert.Equal((playerText, opponentText), (tile.val_PlayerScore.Text, tile.val_OpponentScore.Text));
        Assert.Equal("Bout 3", tile.val_NodeName.Text);
    }

    [Fact]
    public void A_tile_opened_before_its_first_frame_starts_open_and_its_labels_wait_for_their_tween()
    {
        tile.PopulateTeams("Harbour Hawks", null, 286, "Court Kings", null, 271);
        Assert.EndsWith(": 286", tile.val_PlayerOVR.Text);
        tile.PopulateMatchInfo("Bout 3", 24, 19);
        tile.ExpandTile(prepareWinLoss: true);
        // The score of 24 to 19 is a win, yet the label stays at zero scale until PlayWin.
        Assert.Equal(Vector3.Zero, tile.lbl_Win.Transform.LocalScale);
        // This run is kept short so that a slow opening would fail the height check.
        Pilot.Run(0.05f);
        Assert.Equal(FightCardMatchupTileTemplate.ExpandedHeight, Height);

        tile.PlayWin();
        // The run must outlast the label's tween, because the scale is compared exactly.
        Pilot.Run(1);
        Assert.Equal(Vector3.One, tile.lbl_Win.Transform.LocalScale);

        tile.CollapseTile();
        Pilot.Run(1);
        Assert.Equal(FightCardMatchupTileTemplate.CollapsedHeight, Height);
        Assert.False(tile.IsExpanded);
    }
}
