/*
 * Builds the roster's team tab and the row that its list repeats. RosterTeamController hands the
 * list one RosterTeamTileCell per formation, whose prefab name leads to Row. The controller then
 * looks for the RosterFormationTileScript inside the row and has it fill the parts wired up here.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Teams;

/// <summary>The roster's team tab: a list of formation rows over a button that opens the editor.</summary>
static class RosterTeamTemplates
{
    /// <summary>Between the lines and pieces of a block.</summary>
    const float LineGap = 4;

    /// <summary>
    /// Applied to the characters' container, so tiles spawned into it later shrink too: one 100
    /// wide shows as 80.
    /// </summary>
    const float CharacterScale = 0.8f;

    /// <summary>
    /// The badge over the button starts hidden; the controller's OnEditStack shows it while the
    /// count is above zero.
    /// </summary>
    [Template(RosterTeamController.PREFAB_NAME)]
    static SceneObject Tab() =>
        Make<RosterTeamController>(tab =>
            Column(
                    MixedList().Into(out tab.mMultiScroller).Grow(),
                    Button("EditTeams", "!!PREMATCH_EDIT_TEAM", tab.OnClickTeams, ButtonStyle.Secondary)
                        .Height(Theme.ButtonHeight)
                        .Over(BadgeSpot().Hidden().Into(out tab.editStackSpawner))
                )
                .Gap(Theme.Gap)
                .Fill()
        );

    [Template(RosterTeamTileCell.PREFAB_NAME)]
    static SceneObject Row() =>
        Make<ScrollerTileCellView>(_ =>
        {
            // Made before the nodes because they write into its fields and bind its click handler;
            // the same instance must be attached at the end.
            var tile = new RosterFormationTileScript();
            // Keep fixed content out of this container: each Populate destroys its children, and
            // FillEmptyPlaces counts them to top the row up to five.
            var characters = Kit.Row().Gap(LineGap).Height(110).Into(out tile.val_CharacterSpawnTarget);
            characters.Rect.LocalScale = new(CharacterScale, CharacterScale, 1);
            // The header stays in both states. The lift shows only when the formation's boosts
            // change the sum: a team rated 412 whose players add up to 400 shows +12.
            var header = Kit.Row(
                    Label("", Theme.Heading).Grow().Into(out tile.val_Name),
                    Label("!!OVR", Theme.Caption),
                    Label("", Theme.Heading, Theme.Amber).Into(out tile.val_OVR),
                    Label("", Theme.Small, Theme.Muted).Hidden().Into(out tile.val_FormationLift)
                )
                .Gap(Theme.Gap);
            // Populate shows either this block or the locked one below, never both, so the edit
            // button goes away with the characters.
            var unlocked = Kit.Row(
                    characters.Grow(),
                    IconButton("EditTeam", "Edit", tile.OnClickTeams, ButtonStyle.Quiet)
                        .Size(36)
                        .Into(out tile.editTeamButtonArt)
                )
                .Gap(LineGap)
                .Named("Unlocked")
                .Into(out tile.locked_disableObj);
            var locked = Kit.Row(
                    Icon("LockClosed", 24, Theme.Muted),
                    Label("", Theme.Body, Theme.Muted).Grow().Into(out tile.val_Locked)
                )
                .Gap(Theme.Gap)
                .Named("Locked")
                .Hidden()
                .Into(out tile.locked_enableObj);
            // Stays hidden until the tile script shows it for a limited-time formation; its
            // routine then rewrites the text each second until the schedule ends.
            var limited = Kit.Row(
                    Icon("Clock", 16, Theme.Amber),
                    Label("", Theme.Caption, Theme.Amber).Into(out tile.val_Countdown)
                )
                .Gap(LineGap)
                .Hidden()
                .Into(out tile.countdownObj);
            // The 20-high line keeps its height while the countdown and boost icon are hidden, so
            // rows don't change size when they appear. Populate hides the divider on the last row
            // and on limited-time formations.
            return Stack(
                    Image("frame/gold").Fill().Hidden().Into(out tile.LTFrame),
                    Column(
                            header,
                            unlocked,
                            locked,
                            Kit.Row(
                                    limited,
                                    Spacer(),
                                    Icon("PeopleTeam", 20, Theme.Amber)
                                        .With(new LTFormationBoostIndicator())
                                        .Hidden()
                                        .Into(out tile.LTFormationBoostIndicator)
                                )
                                .Height(20),
                            Divider().Into(out tile.obj_Div)
                        )
                        .Gap(LineGap)
                        .Pad(12)
                )
                .On("surface/panel")
                .With(tile);
        });
}
