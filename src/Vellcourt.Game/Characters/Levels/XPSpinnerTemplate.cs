/*
 * Builds the spinner and its node in code, each registered under a prefab name. The builders fill
 * the components' fields through the out arguments, so the component logic finds its buttons,
 * counter and canvas in place. The spinner's taps are bound here to its own click methods.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>A training currency's tile over its count, between minus and plus, and the mark that lights with it.</summary>
static class XPSpinnerTemplate
{
    public const string SpinnerPrefabName = "frontEnd_roster_ss_xp_spinner";
    public const string NodePrefabName = "frontEnd_roster_ss_xp_node";
    const float ItemSize = 96;
    const float MarkSize = 20;
    const float NodeSize = 2 * MarkSize;

    [Template(SpinnerPrefabName)]
    static SceneObject Spinner() =>
        Make<RosterSuperstarXPSpinner>(spinner =>
        {
            // The canvas is taken from the whole column, so the half fade at zero owned dims tile,
            // count and buttons together.
            var body = Column(
                    Group("Item").Size(ItemSize).Into(out spinner.itemTileParent),
                    Row(
                            IconButton("XPMinus", "Subtract", spinner.OnClickMinus).Into(out spinner.buttonMinus),
                            Label("", Theme.Strong).Centred().Grow().Into(out spinner.xpCurrencyCounter),
                            IconButton("XPPlus", "Add", spinner.OnClickPlus).Into(out spinner.buttonPlus)
                        )
                        .Gap(Theme.Gap)
                )
                .Gap(Theme.Gap)
                .Into(out spinner.canvas);
            // Only the activation tween is filled here; the spinner plays its tweens null-safely,
            // so the others may stay unset.
            return body.Animates(out spinner.activateTween, Motion.Pop(body, 1.05f));
        });

    /// <summary>
    /// The glow starts hidden to match isInUse being false at first, and the icon joins the list
    /// that isInUse recolours.
    /// </summary>
    [Template(NodePrefabName)]
    static SceneObject Node() =>
        Make<RosterSuperstarXPNode>(node =>
            Stack(
                    Icon("Sparkle", MarkSize, Theme.Good).Into(node.imagesToActivate),
                    Glow(Theme.Good, NodeSize).Hidden().Into(out node.activeFX),
                    Group("Spinner").Fill().Into(out node.spinnerAttachNode)
                )
                .Size(NodeSize)
        );
}
