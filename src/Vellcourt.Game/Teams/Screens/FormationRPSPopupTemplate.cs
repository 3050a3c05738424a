using Vellcourt.Engine;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Teams;

static class FormationRPSPopupTemplate
{
    [Template(FormationRPSPopupController.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<FormationRPSPopupController>(
            "!!FORMATION_RPS_TITLE",
            popup =>
                [
                    Section("!!FORMATION_RPS_CIRCLE"),
                    Column([.. FormationRPSPopupController.Circle.Select(entry => Entry(popup, entry.Name))]).Gap(6),
                    Well(
                            Row(
                                Icon("Star", 32).Into(out popup.img_LTFormation_ODL),
                                Column(
                                        Label("", Theme.Strong).Into(out popup.val_LTFormationName),
                                        Label("", Theme.Note).Into(out popup.val_LTFormationDesc)
                                    )
                                    .Grow()
                            )
                        )
                        .Hidden(),
                    Label("!!FORMATION_DESCRIPTION", Theme.Note).Centred(),
                    Button("Close", "!!BUTTON_OK", popup.OnClickBack),
                ]
        );

    /// <summary>One formation: its name, an arrow and what it beats, with the markers of the limited-time formation.</summary>
    static Node Entry(FormationRPSPopupController popup, string name)
    {
        var strong = Icon("ArrowUp", 20, Theme.Good).Hidden().Named("arrowStrongAgainst_" + name);
        var weak = Icon("ArrowDown", 20, Theme.Bad).Hidden().Named("arrowWeakAgainst_" + name);
        Bind(popup, "arrowStrongAgainst_" + name, strong);
        Bind(popup, "arrowWeakAgainst_" + name, weak);
        return ListRow(
            Label("", Theme.Strong).Into(popup.names).Width(130),
            Icon("ArrowRight", 20),
            Label("", Theme.Small).Into(popup.beats).Grow(),
            strong,
            weak
        );
    }

    static void Bind(FormationRPSPopupController popup, string field, Node marker) =>
        typeof(FormationRPSPopupController).GetField(field)!.SetValue(popup, marker.SceneObject);
}
