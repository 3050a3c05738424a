using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>The pieces of the character picker that each screen holding one lays out alike.</summary>
public static class CharacterSelectTemplates
{
    const float ReverseSize = 40;

    /// <summary>
    /// The picker's sort bar with the button beside it that turns the order round, the arrow on it saying which way
    /// the list runs.
    /// </summary>
    public static Node SortBar(CharacterSelectController picker, Node sortBar) =>
        Row(
                sortBar.Grow(),
                IconButton("Reverse", "ArrowSort", picker.OnClickSortReverseButton, ButtonStyle.Quiet)
                    .Size(ReverseSize)
                    .Over(
                        Icon("ArrowDown", 16, Theme.Amber).At(Alignment.BottomRight).Into(out picker.iconDesc),
                        Icon("ArrowUp", 16, Theme.Amber).At(Alignment.BottomRight).Hidden().Into(out picker.iconAsc)
                    )
            )
            .Gap(Theme.Gap)
            .Align(Alignment.TopLeft);
}
