/*
 * Builds the popup that explains which formation beats which, as a wheel of pictures above one row
 * per formation. Wheel and the rows both follow the order of FormationRPSPopupController.Circle,
 * so the labels gathered in wheelNames, names and beats line up by index. Fields that belong to
 * one formation are found by reflection from its entry's name, so a renamed entry needs matching
 * field names. Pictures start empty, and FormationRPSWheel loads its textures when it starts.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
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
                    Wheel(popup),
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

    /// <summary>
    /// The five pictures round a circle in the order in which each beats the next, with an arrow between neighbours and
    /// the circle's sign in the middle.
    /// </summary>
    static Node Wheel(FormationRPSPopupController popup) =>
        Make<FormationRPSWheel>(wheel =>
        {
            const float radius = 108;
            var spots = new List<Node>
            {
                Icon("ArrowSync", 40, Theme.Muted).At(Alignment.Centre).Into(out popup.img_ODL),
            };
            foreach (var (name, at) in FormationRPSPopupController.Circle.Select((entry, at) => (entry.Name, at)))
            {
                // Five even steps of 72 degrees, starting at -90: entry 0 lands at offset (0, 108)
                // and entry 1, at -18 degrees, at about (103, 33). The divisor is fixed, so a
                // Circle of another length would not spread evenly.
                var angle = -MathF.PI / 2 + at * 2 * MathF.PI / 5;
                var picture = Image(null).Size(64);
                spots.Add(
                    Column(picture, Label("", Theme.Caption).Centred().Into(popup.wheelNames))
                        .Gap(2)
                        .Size(112, 84)
                        .At(Alignment.Centre, radius * MathF.Cos(angle), -radius * MathF.Sin(angle))
                );
                var image = picture.SceneObject.Get<Image>()!;
                // The name must match a public field exactly, as "5Out" does img_5Out_ODL; a
                // missing field makes GetField return null and the build throws.
                typeof(FormationRPSWheel).GetField($"img_{name}_ODL")!.SetValue(wheel, image);
                typeof(FormationRPSPopupController).GetField($"img_{name}_ODL")!.SetValue(popup, image);
            }
            // Twice the radius is 216, so the height is 312, which leaves room for the 84-high
            // spots centred on the circle.
            return Stack([.. spots]).Height(2 * radius + 96);
        });

    /// <summary>One formation: its name, an arrow and what it beats, with the markers of the limited-time formation.</summary>
    static Node Entry(FormationRPSPopupController popup, string name)
    {
        // The object's name and the popup's field name are the same string, so Bind below has to
        // be given exactly this one.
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

    /// <summary>
    /// Stores the scene object rather than the node, so that the popup can switch the marker on and
    /// off.
    /// </summary>
    static void Bind(FormationRPSPopupController popup, string field, Node marker) =>
        typeof(FormationRPSPopupController).GetField(field)!.SetValue(popup, marker.SceneObject);
}
