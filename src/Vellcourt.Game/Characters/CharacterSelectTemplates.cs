using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>The pieces of the character picker that each screen holding one lays out alike.</summary>
public static class CharacterSelectTemplates
{
    public const float ReverseSize = 40;

    /// <summary>
    /// The picker's sort bar with the button that turns the order round at the end of its sort row, the arrow on it
    /// saying which way the list runs. The button stands in the room that the sort row leaves for it, so that the
    /// roles' filter below keeps the bar's whole width: beside the whole bar, it left the six roles 48 units too
    /// little, and they spilt out over the screen's margin.
    /// </summary>
    public static Node SortBar(CharacterSelectController picker, Node sortBar) =>
        sortBar.Over(
            IconButton("Reverse", "ArrowSort", picker.OnClickSortReverseButton, ButtonStyle.Quiet)
                .Size(ReverseSize)
                .Over(
                    Icon("ArrowDown", 16, Theme.Amber).At(Alignment.BottomRight).Into(out picker.iconDesc),
                    Icon("ArrowUp", 16, Theme.Amber).At(Alignment.BottomRight).Hidden().Into(out picker.iconAsc)
                )
                .At(Alignment.TopRight)
        );
}
