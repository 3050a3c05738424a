using System.Collections.Frozen;

namespace Vellcourt.Content.Art;

/// <summary>
/// The interface sprites shown near full size that a match and the screens over it draw: the board's cells, the shapes,
/// bars, frames and buttons of its tiles and scoreboard, its banners, tooltips and pause, and the end of the game. They
/// have a sheet of their own, sized to them, beside the interface's page of sprites shown near full size, which holds
/// them too: the card holds that page whole wherever one of its sprites is drawn, so that with these drawn from their
/// own sheet it leaves the card while a match is on and comes back after it. Each is copied from the page with the
/// texels round it, so that it shows as it does from there however small. The sheet's name sorts after the page's, so
/// that its sprites are the ones found. A sprite left out of this list still shows in a match: it brings the page back
/// to the card with it.
/// </summary>
static class MatchSheet
{
    public const string Name = "ui_match";

    /// <summary>The atlas whose sprites it takes, and that atlas's page of those shown near full size.</summary>
    public const string Beside = "ui",
        Page = "ui_2";

    static readonly FrozenSet<string> Held = FrozenSet.ToFrozenSet(
        [
            // The board, the scoreboard, the players' tiles and the action bar of a match waiting for a move and played.
            "bar/track",
            "bar/white",
            "board/cell",
            "button/quiet",
            "button/quiet_lip",
            "button/secondary",
            "button/secondary_lip",
            "frame/white",
            "gem/flash",
            "gem/shard",
            "icon/ArrowSwap",
            "icon/LockClosed",
            "icon/Pause",
            "icon/PeopleTeam",
            "icon/SportBasketball",
            "light/fade_down",
            "light/fade_right",
            "light/fade_up",
            "light/glow",
            "light/spinner",
            "shape/box",
            "shape/circle",
            "shape/pill",
            "shape/round12",
            "shape/round16",
            "shape/round4",
            "shape/round8",
            "shape/slant",
            "surface/panel",
            "surface/pill",
            // Its pause, popups and the players' cards that a tap opens.
            "bar/amber",
            "bar/good",
            "backdrop/plain",
            "button/primary",
            "button/primary_lip",
            "control/knob",
            "icon/ChevronLeft",
            "icon/ChevronRight",
            "icon/Dismiss",
            "surface/popup",
            "surface/popup_header",
            "surface/row",
            // Its abilities' help, highlights and tooltips, the kept gem, the duel's figures, the auto-battle and the tray.
            "icon/ArrowDown",
            "icon/ArrowUp",
            "icon/CaretUp",
            "icon/Checkmark",
            "icon/ChevronDoubleUp",
            "icon/FastForward",
            "icon/Flash",
            "icon/Shield",
            "shape/outline8",
            "shape/pointer",
            "shape/ring",
            "surface/well",
            // The end of the game and its banners.
            "bar/purple",
            "icon/Info",
            "light/fade_left",
            "light/halo",
            "light/rays",
            "shape/none",
            "surface/tile",
            "surface/tile_special",
        ],
        StringComparer.Ordinal
    );

    /// <summary>The names of the sprites it holds.</summary>
    public static IReadOnlySet<string> Sprites => Held;
}
