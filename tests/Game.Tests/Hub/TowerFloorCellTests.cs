using Game.Tests.Ui;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Game.Tests.Hub;

public sealed class TowerFloorCellTests : UiTest
{
    /// <summary>
    /// The open floor's two teams read at one size whichever of them wears the advantage arrow: the arrow's own row
    /// made that side's column too tall for the panel, and its club, rating and formation shrank to two-thirds. What
    /// lifts each rating over its tiles reads whole under it, a part a line.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Both_teams_of_the_open_floor_read_alike_whichever_has_the_advantage(bool playerAhead)
    {
        var cell = OpenFloor();
        cell.val_LevelName.Text = "FLOOR 5";
        foreach (var side in new[] { cell.val_PlayerTeamTile, cell.val_OpponentTeamTile })
        {
            side.val_TeamCode!.Text = "OWLS";
            side.OVRStat.StatValue!.Text = "565";
            side.val_FormationName!.Text = "Perimeter Iso";
        }
        var ahead = playerAhead ? cell.val_PlayerTeamTile : cell.val_OpponentTeamTile;
        ahead.advDisArrows_Root!.SetActive(true);
        // Under each rating, what lifts it over the tiles, both parts at their widest.
        cell.val_PlayerTeamTile.ShowBoosts(120, -115);
        cell.val_OpponentTeamTile.ShowBoosts(120, -115);
        Pilot.Host.Frames(2);

        Label[] Texts(PreMatchTeamTile side) =>
            [side.val_TeamCode!, side.OVRStat.StatValue!, side.val_Boosts!, side.val_FormationName!];
        var (mine, theirs) = (Texts(cell.val_PlayerTeamTile), Texts(cell.val_OpponentTeamTile));
        Assert.All(mine.Concat(theirs), text => Assert.True(text.Fits, $"\"{text.Text}\" is cut"));
        Assert.Equal(mine.Select(text => text.DrawnSize), theirs.Select(text => text.DrawnSize));
        // Neither side gives up any of its size to the arrow.
        Assert.All(mine, text => Assert.Equal(text.AutoSize ? text.MaxSize : text.FontSize, text.DrawnSize));
    }

    /// <summary>
    /// The open floor's arrow beside the rating has no room for words: a tap on it tells which way the classes lean
    /// against which formation, as the game card's words and tip do.
    /// </summary>
    [Theory]
    [InlineData("FR_Light", "!!TEAM_ADVANTAGE_VS")]
    [InlineData("FR_Scissors", "!!TEAM_DISADVANTAGE_VS")]
    public void A_tap_on_the_open_floor_s_arrow_tells_which_way_the_classes_lean(string rivals, string headline)
    {
        Templates.Instantiate(UIToolTipController.PREFAB_NAME, Canvas.Create("Tooltips").Transform);
        var side = OpenFloor().val_PlayerTeamTile;
        side.formationLoadoutItem = new Vellcourt.Teams.FormationLoadoutItem([], "FR_Paper", null);
        var against = Vellcourt.Teams.FormationDataManager.Instance.GetData(rivals)!;
        side.SetFormationComparison(against, showDisadvantage: true);
        Pilot.Host.Frames(2);

        Pilot.TapScreen(((LayoutRect)side.advDisArrows_Root!.Transform).ScreenRect.Center);
        Pilot.Host.Run(0.5f);
        Assert.True(UIToolTipController.Instance.IsActive(), "the tap told nothing");
        Assert.Contains(
            $"{ZVNLocalization.Get(headline)} {ZVNLocalization.Get(against.Name)}",
            UIToolTipController.Instance.text.PlainText
        );
    }

    /// <summary>
    /// A floor above the open one says under its rivals' rating what lifts it over their tiles, a part a line, whole
    /// beside four prizes.
    /// </summary>
    [Fact]
    public void A_floor_above_the_open_one_names_what_lifts_its_rivals_whole_beside_its_prizes()
    {
        var layer = Layer(CanvasOrder.Page, Group("Holder").Size(544, 135).At(Alignment.Centre)).SceneObject;
        var row = Templates
            .Instantiate(TowerPrematchTemplates.CollapsedPath, layer.Find("Holder")!.Transform)
            .Get<TowerCollapsedCellView>()!;
        ((LayoutRect)row.SceneObject.Transform).Width = 544;
        row.SceneObject.SetActive(true);
        row.val_Name.Text = "FLOOR 12";
        row.val_OVR.Text = "565";
        row.val_Boosts.SceneObject.SetActive(true);
        row.val_Boosts.Text = "+120 formation\n-115 matchup";
        Pilot.Host.Frames(2);

        Label[] texts = [row.val_Name, row.val_OVR, row.val_Boosts];
        Assert.All(texts, text => Assert.True(text.Fits, $"\"{text.Text}\" is cut"));
        var (rating, prizes) = (
            ((LayoutRect)row.val_OVR_Root.Transform).ScreenRect,
            ((LayoutRect)row.val_RewardParent.Transform).ScreenRect
        );
        Assert.True(rating.X >= prizes.Right, $"the rating {rating} overlaps the prizes {prizes}");
    }

    /// <summary>The open floor's cell at the width that the floors' list gives each row.</summary>
    TowerExpandedCellView OpenFloor()
    {
        var layer = Layer(CanvasOrder.Page, Group("Holder").Size(544, 435).At(Alignment.Centre)).SceneObject;
        var cell = Templates
            .Instantiate(TowerPrematchTemplates.ExpandedPath, layer.Find("Holder")!.Transform)
            .Get<TowerExpandedCellView>()!;
        ((LayoutRect)cell.SceneObject.Transform).Width = 544;
        cell.SceneObject.SetActive(true);
        return cell;
    }
}
