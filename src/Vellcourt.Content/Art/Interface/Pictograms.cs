/*
 * Names the shared pictograms in two lists. Common makes white sprites under the "icon/" prefix
 * from bare words, while Inline gives sprites names without the prefix, some in a colour of their
 * own. The same pictogram can thus appear in both, as ArrowRight does, and the names in Inline
 * must match what the texts write in their tags.
 */
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art.Interface;

/// <summary>The icons that many rooms share. A room lists those that only it needs beside its own art.</summary>
static class Pictograms
{
    /// <summary>
    /// Words are split at spaces and line breaks, so the list may be wrapped freely. Each word must
    /// be the exact name of an icon in the package, capitals included.
    /// </summary>
    [Sprites]
    static IEnumerable<Drawing> Common() =>
        Drawing.Icons(
            """
            Add Subtract Dismiss Checkmark ChevronLeft ChevronRight ChevronUp ChevronDown ChevronDoubleUp CaretDown CaretUp
            ArrowLeft ArrowRight ArrowUp ArrowDown ArrowSync ArrowSwap ArrowSort Filter Search Edit Delete Copy Send
            Info Question Warning LockClosed LockOpen Clock Timer Play Pause FastForward Settings Alert Mail Gift Chat
            Home Calendar People PeopleTeam Person Shield BuildingShop Building Box Wrench ClipboardTask Trophy Crown
            Star Heart Flash Fire Flag Target Sparkle SportBasketball Speaker2 MusicNote2 Globe Eye MoreHorizontal Laptop
            Cloud Location
            """
        );

    /// <summary>The sprites that texts name in their tags.</summary>
    [Sprites]
    static IEnumerable<Drawing> Inline() =>
        [
            new("arrowDeltaUp", 24, p => p.Fill(Shape.Polygon(12, 4, 23, 19, 1, 19).Rounded(3), White)),
            new("arrowDeltaDown", 24, p => p.Fill(Shape.Polygon(12, 20, 23, 5, 1, 5).Rounded(3), White)),
            Drawing.Icon("arrowRight", "ArrowRight", White),
            Drawing.Icon("levelUp", "ChevronDoubleUp", White),
            Drawing.Icon("GreenCheck", "CheckmarkCircle", Good),
            Drawing.Icon("RedX", "DismissCircle", Bad),
            Drawing.Icon("LT_Boost", "Flash", Amber),
            Drawing.Icon("LT_Formation", "PeopleTeam", Amber),
        ];
}
