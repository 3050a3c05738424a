/*
 * Builds the node tree of the panel that slides over the foot of the team editor, with one builder
 * for each of its three flyouts. Flyouts calls the other builders and stacks their results, each
 * hidden, on a shared background. As the tree is built, nodes and tweens are stored in the
 * editor's fields, and buttons are tied to its handlers, so the editor can use those fields only
 * after this has run. The grids for characters and formations start empty.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Teams;

// The flyouts at the editor's foot: the players to put on a slot, the formations and the jerseys.
static partial class TeamsTemplates
{
    /// <summary>
    /// The three flyouts share one panel, which comes and goes with one pair of tweens. It reaches a little past the
    /// buttons it covers, so that their corners never show at its rounder ones.
    /// </summary>
    static Node Flyouts(TeamsController editor)
    {
        // The background comes first in the stack so that the flyouts lie over it. Panel and
        // flyouts are hidden separately, so showing one takes both the panel's tween and that
        // flyout's own root.
        var panel = Stack(
                Image("surface/panel").Fill(),
                CharacterFlyout(editor),
                FormationFlyout(editor),
                JerseyFlyout(editor)
            )
            .Fill(-4)
            .Named("Flyouts")
            .Hidden();
        // The holder itself stays visible and gets the tweens, while the panel inside it is what
        // they show and hide.
        return Group("FlyoutHolder", panel)
            .Fill()
            .Reveals(panel, out editor.ShowFlyoutTween, out editor.HideFlyoutTween);
    }

    static Node CharacterFlyout(TeamsController editor)
    {
        // The strip's height is the same sum as that of the stack around it further down. Change
        // both together, or the message for an empty list will no longer cover the strip exactly.
        var strip = Strip(
                Row().Gap(Theme.Gap).Pad(new Edges(0, 0, 0, 0)).Named("Grid").Into(out editor.CharacterFlyoutGrid)
            )
            .Height(TileHeight + 8)
            .Named("CharacterList");
        var requirement = Embed(SlotRequirementTile.PREFAB_NAME).Hidden().Into(out editor.additionalRequirementPrefab);
        // The spread runs the lazy Select at once and in order. That matters because
        // QuestRequirement also registers its nodes with the editor, so the blocks are registered
        // from left to right, MaxRequirements of them.
        var quest = Row([.. Enumerable.Range(0, MaxRequirements).Select(i => QuestRequirement(editor))]).Gap(LineGap);
        // In the requirements row, the row and the parts within it are hidden separately. To show
        // a class icon, for example, the editor must turn on both the row and that block's class
        // root.
        return Column(
                Row(
                        Label("!!TEAM_CHOOSE_PLAYER", Theme.Heading).Grow(),
                        Row(
                                Label("!!MATCHUPS_VS", Theme.Caption),
                                Image(null).Size(24).Into(out editor.CharacteFlyoutVsColor)
                            )
                            .Gap(LineGap)
                            .Hidden()
                            .Into(out editor.CharacterFlyoutVsRoot),
                        IconButton("BoostOnly", "Flash", editor.OnClickBoostOnlyToggle, ButtonStyle.Quiet)
                            .Size(36)
                            .Over(Box(Theme.Amber.WithAlpha(0.35f), 16).Fill().Hidden().Into(editor.BoostOnlySortOnObj))
                    )
                    .Gap(Theme.Gap),
                Label("", Theme.Small, Theme.Muted).Into(out editor.val_CharacterInstruction),
                Row(requirement, quest)
                    .Gap(LineGap)
                    .Named("Requirements")
                    .Hidden()
                    .Into(out editor.additionalRequirementsGrid),
                Stack(
                        strip,
                        Label("!!TEAM_NO_PLAYER_FITS", Theme.Body, Theme.Muted)
                            .Centred()
                            .Fill()
                            .Hidden()
                            .Into(out editor.noRequirementMet)
                    )
                    .Height(TileHeight + 8),
                Spacer(),
                Row(
                        Button("Cancel", "!!BUTTON_CANCEL", editor.OnClickCancelCharacterFlyout, ButtonStyle.Secondary)
                            .Grow(),
                        Button("Select", "!!BUTTON_SELECT", editor.OnClickSelectCharacter).Grow()
                    )
                    .Gap(Theme.Gap)
                    .Height(Theme.ButtonHeight)
            )
            .Gap(6)
            .Pad(12)
            .Fill()
            .Named("CharacterFlyout")
            .Hidden()
            .Into(out editor.CharacterFlyoutRoot);
    }

    static Node QuestRequirement(TeamsController editor)
    {
        // Passed without out, unlike the nodes kept in single fields: this method runs once per
        // block, and an out field would keep just the last block's node.
        var classIcon = Image(null).Size(RequirementIcon).Into(editor.requirementsClassImage);
        var teamLogo = Image(null).Size(RequirementIcon).Into(editor.requirementsTeamImage);
        // The stars are registered by position, not by block: the third star of each block goes to
        // requirementsRarityStar3. A block's five stars are thus spread over five members of the
        // editor.
        Node[] stars =
        [
            Image("prize/star").Size(RarityStar).Into(editor.requirementsRarityStar1),
            Image("prize/star").Size(RarityStar).Into(editor.requirementsRarityStar2),
            Image("prize/star").Size(RarityStar).Into(editor.requirementsRarityStar3),
            Image("prize/star").Size(RarityStar).Into(editor.requirementsRarityStar4),
            Image("prize/star").Size(RarityStar).Into(editor.requirementsRarityStar5),
        ];
        // Each kind of requirement has its own hidden root, so a block can show one and leave the
        // rest out. The narrow space at the end is switched in the same way.
        return Row(
                Group("Class", classIcon).Size(RequirementIcon).Hidden().Into(editor.requirementsClassRoot),
                Group("Team", teamLogo).Size(RequirementIcon).Hidden().Into(editor.requirementsTeamRoot),
                Label("", Theme.Caption).Hidden().Into(editor.requirementsPlayerNameRoot),
                Label("", Theme.Caption).Hidden().Into(editor.requirementsLocationRoot),
                Row(stars).Gap(0).Hidden().Into(editor.requirementsRarityRoot),
                Space(4).Hidden().Into(editor.requirementsPlayerEndBlock)
            )
            .Gap(TightGap)
            .Named("QuestRequirement");
    }

    /// <summary>
    /// The strip has a fixed height, and the spacer takes up what is left, which keeps the select
    /// button at the foot of the panel.
    /// </summary>
    static Node FormationFlyout(TeamsController editor) =>
        Column(
                Row(
                    Label("!!PREMATCH_FORMATION", Theme.Heading).Grow(),
                    IconButton("FormationRPS", "Info", editor.OnClickFormationRPS, ButtonStyle.Quiet).Size(36)
                ),
                Strip(Row().Gap(Theme.Gap).Named("Grid").Into(out editor.FormationFlyoutGrid))
                    .Height(118)
                    .Named("FormationList"),
                Spacer(),
                Button("SelectFormation", "!!BUTTON_SELECT", editor.OnClickSelectFormation).Height(Theme.ButtonHeight)
            )
            .Gap(6)
            .Pad(12)
            .Fill()
            .Named("FormationFlyout")
            .Hidden()
            .Into(out editor.FormationFlyoutRoot);

    /// <summary>
    /// The unlock button starts hidden beside the select button. Both are kept in fields, so the
    /// editor can switch between them according to the jersey.
    /// </summary>
    static Node JerseyFlyout(TeamsController editor) =>
        Column(
                Label("!!TEAM_JERSEYS", Theme.Heading),
                Spacer(),
                Row(
                        Button("SelectJersey", "!!BUTTON_SELECT", editor.OnClickSelectJersey)
                            .Grow()
                            .Into(out editor.JerseySelectButton),
                        Button(
                                "UnlockJersey",
                                "!!TEAM_UNLOCK_JERSEY",
                                editor.OnClickUnlockJersey,
                                ButtonStyle.Secondary
                            )
                            .Grow()
                            .Hidden()
                            .Into(out editor.JerseyUnlockButton)
                    )
                    .Height(Theme.ButtonHeight)
            )
            .Gap(6)
            .Pad(12)
            .Fill()
            .Named("JerseyFlyout")
            .Hidden()
            .Into(out editor.JerseyFlyoutRoot);
}
