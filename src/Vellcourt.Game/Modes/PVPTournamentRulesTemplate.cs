/*
 * Builds the popup's layout in code, a row of three pictures above four titled paragraphs, and
 * gives the pictures to the popup's script.
 */
using Vellcourt.Engine;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Modes;

/// <summary>The rules popup: the tier pictures over four short paragraphs.</summary>
static class PVPTournamentRulesTemplate
{
    [Template(PVPTournamentRulesScript.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<PVPTournamentRulesScript>(
            "!!PVP_TOURNAMENT_RULES",
            popup =>
            {
                var belts = new List<Engine.Ui.Image>();
                // Each image starts with no picture, so whatever fills the row must do so later
                // through beltImages, whose order is the order in which the images are made here.
                var row = Row(
                        Image(null).Size(72).Into(belts),
                        Image(null).Size(72).Into(belts),
                        Image(null).Size(72).Into(belts)
                    )
                    .Gap(Theme.Gap)
                    .Centred();
                // This has to follow the row: the list is filled while the row is built, and
                // copied any earlier it would be empty.
                popup.beltImages = [.. belts];
                return
                [
                    row,
                    Section("!!PVP_RULES_FAME_TITLE"),
                    Label("!!PVP_RULES_FAME", Theme.Body),
                    Section("!!PVP_RULES_LEAGUES_TITLE"),
                    Label("!!PVP_RULES_LEAGUES", Theme.Body),
                    Section("!!PVP_RULES_DEFENCE_TITLE"),
                    Label("!!PVP_RULES_DEFENCE", Theme.Body),
                    Section("!!PVP_RULES_PRIZES_TITLE"),
                    Label("!!PVP_RULES_PRIZES", Theme.Body),
                ];
            }
        );
}
