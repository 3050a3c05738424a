using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Piloting;
using Vellcourt.Teams;
using ZVN.GameFeatures;

namespace Journeys;

/// <summary>The team editor, reached by taps from home: a new line-up and formation are what the next game plays.</summary>
public sealed class TeamEditorTests : JourneyFolder
{
    static FormationLoadoutItemSet Teams => FormationsFeature.Instance.Loadouts;

    [Fact]
    public void The_team_saved_in_the_editor_plays_the_next_game_and_is_still_there_after_a_relaunch()
    {
        string?[] perimeter;
        using (var pilot = new Pilot(Options))
        {
            pilot.Start();
            pilot.OpenNextGame();
            pilot.Do("tap Matchups");
            pilot.Do("settle");
            // Before the match, each pairing shows the two characters' ratings for its side of the ball.
            var pairings = Scenes
                .Find<Vellcourt.Hub.PrematchMatchupsPopup>()!
                .grid_Matchups.SceneObject.GetAllInChildren<BattleHudMatchupTile>();
            Assert.NotEmpty(pairings);
            Assert.All(
                pairings,
                pairing =>
                    Assert.All(
                        [pairing.val_PlayerStat!.Text, pairing.val_OppStat!.Text],
                        rating => Assert.True(int.Parse(rating) > 0, rating)
                    )
            );
            pilot.Do("tap Edit");
            pilot.Do("wait MapSlot_SS_ACD_05");

            // The small forward of the first formation makes way for the other one who plays his spot.
            pilot.Do("tap MapSlot_SS_ACD_05");
            pilot.Do("settle");
            pilot.Do("tap Character_SS_ACD_06");
            pilot.Do("settle");
            var editor = Scenes.Find<TeamsController>()!;
            Assert.Equal("-10", editor.val_OVRDelta.Text);
            pilot.Do("tap Select");
            pilot.Do("settle");
            perimeter = [.. editor.currentLoadout!.ItemIDs!];
            Assert.Contains("SS_ACD_06", perimeter);
            Assert.DoesNotContain("SS_ACD_05", perimeter);

            // Then the team of the second formation, whose point guard is the only one at the three-point line.
            pilot.Do("tap Formation");
            pilot.Do("settle");
            pilot.Do("tap FormationTile(FR_Paper)");
            pilot.Do("settle");
            pilot.Do("tap SelectFormation");
            pilot.Do("settle");
            Assert.Equal("FR_Paper", editor.currentLoadout!.FormationID);
            pilot.Do("tap Done");
            pilot.Do("settle");
            Assert.Null(Scenes.Find<TeamsController>());

            // Saved: the set that the match reads holds the new line-up, and the chosen formation is the selected one.
            Assert.Equal(perimeter, Teams.GetLoadout("FR_Rock")!.ItemIDs);
            Assert.Equal("FR_Paper", Teams.SelectedLoadoutItem!.FormationID);

            pilot.Do("tap PopupFrame/Card/Close");
            pilot.Do("settle");
            pilot.Do("tap Play");
            pilot.Do("match best 1");
            var user = BattleGameQVA.Instance.Teams[0]!;
            Assert.Equal("FR_Paper", user.Formation!.ID);
            Assert.Equal(
                Teams.SelectedLoadoutItem.ItemIDs,
                user.Players.Select(player => player.Character?.Form.SSGroupID)
            );
            // A slot's shot is worth what its place in the formation says: three at the arc, two inside it.
            Assert.Equal(
                user.Formation.GetLayout()!.GetSlots().Select(slot => slot!.GetPointsValue()),
                user.Players.Select(player => player.formationSlot!.GetPointsValue())
            );
            Assert.Contains(user.Players, player => player.formationSlot!.GetPointsValue() == 3);
            pilot.Do("match");
        }

        using var again = new Pilot(Options);
        again.Do("start");
        Assert.Equal(perimeter, Teams.GetLoadout("FR_Rock")!.ItemIDs);
        Assert.Equal("FR_Paper", Teams.SelectedLoadoutItem!.FormationID);
    }

    [Fact]
    public void A_save_the_server_refuses_keeps_the_edits_on_screen_and_the_retry_saves_them()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap NextGame\nwait frontEnd_generic_tab_button_0\ntap frontEnd_generic_tab_button_0");
        pilot.Do("wait EditTeam\nsettle\ntap EditTeam\nwait MapSlot_SS_ACD_05\ntap MapSlot_SS_ACD_05\nsettle");
        pilot.Do("tap Character_SS_ACD_06\nsettle\ntap Select\nsettle");
        var before = Teams.SelectedLoadoutItem!.ItemIDs!.ToArray();

        // The server refuses each try until the game says so; the edits stay on the court meanwhile.
        pilot.Do("fault refuse\ntap Done\nwait OK");
        var editor = Scenes.Find<TeamsController>();
        Assert.NotNull(editor);
        Assert.Contains("SS_ACD_06", editor.currentLoadout!.ItemIDs!);
        Assert.Equal(before, Teams.SelectedLoadoutItem!.ItemIDs);

        // Once it answers again, the same edits are saved and the game card plays them.
        pilot.Do("tap OK\nwait Play\nsettle");
        Assert.Null(Scenes.Find<TeamsController>());
        Assert.Contains("SS_ACD_06", Teams.SelectedLoadoutItem!.ItemIDs!);
    }
}
