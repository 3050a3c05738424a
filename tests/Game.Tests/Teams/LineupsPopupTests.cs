using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;

namespace Game.Tests.Teams;

public sealed class LineupsPopupTests : GameTest
{
    static readonly string[] Starters = ["SS_ACD_01", "SS_ACD_03", "SS_ACD_05", "SS_ACD_07", "SS_ACD_09"];

    /// <summary>
    /// The line-ups that cover a loading match are on no screen stack: nothing closes them and nothing there may open
    /// the class wheel, so neither button shows, while the same card opened from the pre-match tab keeps both.
    /// </summary>
    [Fact]
    public void The_line_ups_over_a_loading_match_offer_no_close_and_no_class_wheel()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Spawn<UIManager>();
        var squad = Starters.Select(id => (CharacterItem?)CharacterItem.Create().Populate(id + "_R2", 0)).ToList();
        var state = new Vellcourt.Battle.GameStateData(Vellcourt.Battle.MatchMode.PVE, null, squad, null);
        PlayerInfoScript.Instance.StateData = state;
        LineupsPopup Card() =>
            Templates.Instantiate(LineupsPopup.PREFAB_NAME, Canvas.Create("Lineups").Transform).Get<LineupsPopup>()!;
        PopupFrameController Frame(LineupsPopup card) =>
            card.SceneObject.GetInChildren<PopupFrameController>(includeInactive: true)!;

        var screen = Card();
        Assert.True(Frame(screen).showCloseButton);
        Assert.True(screen.colorRPSButton.IsActiveSelf);

        var loading = Card();
        loading.PopulateNested(
            state.CreatePlayerTeam(),
            state.CreateOpponentTeam(),
            canEdit: false,
            startVisible: true
        );
        Assert.False(Frame(loading).showCloseButton);
        Assert.False(loading.colorRPSButton.IsActiveSelf);
        Assert.False(loading.editTeamsButton.IsActiveSelf);
    }
}
