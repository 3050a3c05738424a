using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>The pieces of a level-up panel that every screen draws alike, each hidden until its state shows it.</summary>
static class LevelUpPanelTemplate
{
    /// <summary>The chosen level over its glow, as the stepper shows it between minus and plus.</summary>
    public static Node ChosenLevel(out Image? glow, out ZVNTextComponent? chosen) =>
        Stack(
                Glow(Theme.Good, Theme.ControlHeight).Named("img_CountGlow").Into(out glow),
                Label("", Theme.Heading, Theme.Good).Centred().Named("val_SelectedLevelCount").Into(out chosen)
            )
            .Size(Theme.ControlHeight);

    /// <summary>The words at his cap: one label, both the message that comes and goes and the text it says.</summary>
    public static Node CapMessage(out ZVNTextComponent cantLevelText, out SceneObject cantLevelMessage) =>
        Label("!!LEVEL_CAP_REACHED", Theme.Strong, Theme.Amber)
            .Centred()
            .Hidden()
            .Into(out cantLevelText)
            .Into(out cantLevelMessage);

    /// <summary>The marker at his last level.</summary>
    public static Node MaxMarker(out SceneObject levelMaxObj) =>
        Label("!!MAX_LEVEL_REACHED", Theme.Heading, Theme.Amber).Centred().Hidden().Into(out levelMaxObj);
}
