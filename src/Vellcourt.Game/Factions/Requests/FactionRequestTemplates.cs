/*
 * Builds the node trees for the faction request screens, one method per template name. Each Into
 * call hands a finished node to a field of the view or popup, which is how those classes reach
 * their labels, buttons and lists; a node left out here leaves its field unset there. Both request
 * cells come from RequestCell, which adds the gift button for other members' requests. The picker
 * takes its header and row from two further templates, and text left empty here is supplied later
 * by the class that owns the field.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

/// <summary>The request cells, the shard request picker and its confirmation, and the heal request popup.</summary>
static class FactionRequestTemplates
{
    /// <summary>
    /// These names are the keys by which templates are looked up, so a caller must use the same
    /// constant as the Template attribute.
    /// </summary>
    public const string MineRequestCell = "frontEnd_faction_request_mine";
    public const string OthersRequestCell = "frontEnd_faction_request_other";
    /// <summary>
    /// Used twice in this class: by the attribute on Header and by Picker, which fetches the
    /// template to hand it to the popup.
    /// </summary>
    public const string PickerHeader = "frontEnd_faction_request_picker_header";
    public const string PickerRow = "frontEnd_faction_request_picker_row";

    const float LineGap = 4;
    const float TightGap = 2;
    const float CellPad = 12;
    const float PriceIconSize = 20;
    /// <summary>
    /// Less than two rows of 150, so a second row of injured characters is reached by scrolling.
    /// </summary>
    const float HelpListHeight = 260;
    /// <summary>
    /// Given both as the height and as the layout's minimum, so that a layout group short of room
    /// does not squeeze the cell.
    /// </summary>
    const float RequestCellHeight = 132;
    /// <summary>
    /// Sizes the item's picture and also the height of the class bar beside it, which keeps the two
    /// level.
    /// </summary>
    const float ItemSize = 56;
    const float ClassMarkWidth = 4;
    const float StarSize = 14;
    const float CheckSize = 40;
    /// <summary>
    /// Shared by the button and the stack around it; change them together through this constant, or
    /// button and tick lose their common frame.
    /// </summary>
    const float GiftButtonWidth = 156;
    const float GiftButtonHeight = 64;
    /// <summary>
    /// Starting scale of the pulse: the button jumps to 115 percent and shrinks back to 1.
    /// </summary>
    const float PulseScale = 1.15f;
    /// <summary>
    /// Length of the shrink and also the delay before the fade, so the fade starts at 0.3 seconds,
    /// just as the button reaches its normal size.
    /// </summary>
    const float PulseSeconds = 0.3f;
    /// <summary>
    /// Every cell gets all six star icons in its rarityStars list, whatever the character. Six of
    /// 14 with five gaps of 2 make a row 94 wide.
    /// </summary>
    const int MostStars = 6;

    // Five characters to a row of the picker; the heal list's tiles are larger, for the time left on an injury.
    const float TileWidth = 80;
    const float TileHeight = 108;
    const float HealTileWidth = 112;
    const float HealTileHeight = 150;
    /// <summary>
    /// At 108 a row, no more than four rows of characters fit at once (432, where five need 540),
    /// before headers and gaps are counted.
    /// </summary>
    const float ListHeight = 520;

    /// <summary>
    /// The player's own cell: the title is amber and there is no gift button, so the help button,
    /// tick and tween fields are not set by this template.
    /// </summary>
    [Template(MineRequestCell)]
    static SceneObject Mine() => RequestCell(mine: true);

    /// <summary>
    /// Another member's cell: the title has the plain text colour, and GiftButton fills the help
    /// button, tick and tween fields.
    /// </summary>
    [Template(OthersRequestCell)]
    static SceneObject Others() => RequestCell(mine: false);

    /// <summary>Who asks, for whose shards, how far it has come and how long it has left; others' cells can give.</summary>
    static SceneObject RequestCell(bool mine) =>
        Make<FactionShardRequestMessageCellView>(cell =>
                Panel(
                        Row(
                                Label("", Theme.Small, mine ? Theme.Amber : Theme.Text)
                                    .Verbatim()
                                    .Grow()
                                    .Into(out cell.title),
                                Label("", Theme.Caption).Into(out cell.timeStamp)
                            )
                            .Gap(Theme.Gap),
                        Row(
                                Box(Theme.Line, Theme.CellRadius)
                                    .Size(ClassMarkWidth, ItemSize)
                                    .Into(cell.coloredByClassObj),
                                Tile(Image(null).Into(out cell.itemImage), null).Size(ItemSize),
                                Column(
                                        Label("", Theme.Body).Into(out cell.description),
                                        Row([
                                                .. Enumerable
                                                    .Range(0, MostStars)
                                                    .Select(_ =>
                                                        Icon("Star", StarSize, Theme.Amber).Into(cell.rarityStars)
                                                    ),
                                            ])
                                            .Gap(TightGap),
                                        Row(
                                                Kit.Bar("good").Grow().Into(out cell.helpProgressBar),
                                                Label("", Theme.Small).Into(out cell.helpProgress)
                                            )
                                            .Gap(Theme.Gap)
                                    )
                                    .Gap(LineGap)
                                    .Grow(),
                                mine ? null : GiftButton(cell)
                            )
                            .Gap(Theme.Gap),
                        Row(Icon("Timer", 16, Theme.Muted), Label("", Theme.Caption).Into(out cell.timer))
                            .Gap(LineGap)
                            .Into(out cell.timerRoot)
                    )
                    .Gap(LineGap)
                    .Pad(CellPad, Theme.Gap)
                    .Height(RequestCellHeight)
                    .With(new LayoutElement { MinHeight = RequestCellHeight })
            )
            .Named(mine ? "MyRequest" : "TheirRequest");

    /// <summary>The gift button with its price, and the tick that takes its place once the request is met.</summary>
    static Node GiftButton(FactionShardRequestMessageCellView cell)
    {
        // The bubble opens above the button or below it, wherever the list leaves room.
        cell.outOfTokenToolTipConfig = new() { tailDirection = UIToolTipController.TailDirection.AutoUpDown };
        // Greyed once the player has given, it still takes a tap, to say so. A gift is one of many equal rows, so it
        // stands in blue: the tab's one amber action is the player's own Ask for shards below the list.
        var button = PurchaseButton(
                "Give",
                "!!FACTION_HELP_BUTTON",
                cell.OnClickHelp,
                UIButtonArt.UIButtonAction.Utility
            )
            .Set<UIButtonArt>(art => art.allowClickWhenDisabed = true)
            .Width(GiftButtonWidth)
            .Into(out cell.helpButtonArt)
            .Into(out cell.helpButtonCanvasGroup);
        // Button and tick lie on top of each other in a frame of fixed size, so swapping them does
        // not move the rest of the row. The tweens act on the button alone; the tick can therefore
        // show while the button is faded out. The pulse leaves the button at opacity 0, and the
        // reset tween, with a duration of zero, puts scale and opacity back to 1 at once. Without
        // it the button would stay invisible.
        return Stack(
                button,
                // Shown by the cell once it knows its request.
                Embed(ClearCheck.PREFAB_NAME)
                    .Size(CheckSize)
                    .At(Alignment.Centre)
                    .Hidden()
                    .Into(out cell.helpButtonClearCheck)
            )
            .Size(GiftButtonWidth, GiftButtonHeight)
            .Animates(
                out cell.pulseCompleteEffectTween,
                // It swells at once and settles, then gives way to the tick.
                Motion.Scale(button, PulseScale, 1, PulseSeconds),
                Motion.Fade(button, 1, 0).After(PulseSeconds)
            )
            .Animates(out cell.resetCompleteEffectTween, Motion.Scale(button, 1, 1, 0), Motion.Fade(button, 1, 1, 0));
    }

    /// <summary>
    /// The list is built empty with a fixed height. The popup receives the header and row as
    /// patterns.
    /// </summary>
    [Template(FactionShardRequestPopup.PREFAB_NAME)]
    static SceneObject Picker() =>
        Popup<FactionShardRequestPopup>(
            "!!FACTION_REQUEST_SHARD_DESC",
            popup =>
            {
                // The template under this name must carry a FactionShardRequestHeader, as the one
                // built by Header does; the null-forgiving mark merely quiets the compiler. The
                // same holds for the row below.
                popup.headerTemplate = Templates.Get(PickerHeader).Get<FactionShardRequestHeader>()!;
                popup.characterRowTemplate = Templates.Get(PickerRow).Get<FactionShardRequestCharacterGrid>()!;
                return [List().Height(ListHeight).Into(out popup.scroller)];
            }
        );

    [Template(PickerHeader)]
    static SceneObject Header() =>
        Make<FactionShardRequestHeader>(header =>
                Column(Label("", Theme.Subheading).Into(out header.val_Text)).Pad(0, Theme.Gap)
            )
            .Named("LineUp");

    /// <summary>
    /// Holds an empty grid; tileRoot is the parent under which the character tiles belong.
    /// </summary>
    [Template(PickerRow)]
    static SceneObject CharacterRow() =>
        Make<FactionShardRequestCharacterGrid>(row =>
            {
                // Lets the tooltip open above or below the row, as on the gift button, since a row
                // may sit at either end of the scrolled list.
                row.noShardRequestTipConfig = new() { tailDirection = UIToolTipController.TailDirection.AutoUpDown };
                return Grid(TileWidth, TileHeight).Gap(Theme.Gap).Into(out row.tileRoot);
            })
            .Named("Characters");

    /// <summary>
    /// Shows the chosen character at the same 80 by 108 as in the picker. The tile and the
    /// description are blank here and reach the popup through its val_ fields.
    /// </summary>
    [Template(RequestShardConfirmPopup.PREFAB_NAME)]
    static SceneObject Confirm() =>
        Popup<RequestShardConfirmPopup>(
            RequestShardConfirmPopup.CONFIRM_REQUEST_TITLE,
            popup =>
                [
                    Row(
                            Embed(WrestlerTileScript.PREFAB_NAME)
                                .Size(TileWidth, TileHeight)
                                .Into(out popup.val_CharacterTile)
                        )
                        .Centred(),
                    Label("", Theme.Body).Centred().Into(out popup.val_Description),
                    Row(
                        Button("No", "!!NO", popup.OnClickNo, ButtonStyle.Secondary),
                        Button("Yes", "!!YES", popup.OnClickYes)
                    ),
                ]
        );

    /// <summary>
    /// Fields for FactionRequestHelpController. The grid starts empty and is the parent of the
    /// tiles that its Populate creates. The notice for an empty list starts hidden and the OK
    /// button secondary; Populate then sets both by the number of injured, so these are just the
    /// states before the first fill.
    /// </summary>
    [Template(FactionRequestHelpController.PREFAB_NAME)]
    static SceneObject Help() =>
        Popup<FactionRequestHelpController>(
            "!!REQUEST_HELP_OLD",
            popup =>
                [
                    Label("", Theme.Small, Theme.Muted).Centred().Into(out popup.mPIPAvailability),
                    Label("!!FACTION_HELP_NONE_INJURED", Theme.Body, Theme.Muted)
                        .Centred()
                        .Hidden()
                        .Into(out popup.noneInjured),
                    Scroll(Axis.Vertical, Grid(HealTileWidth, HealTileHeight).Gap(Theme.Gap).Into(out popup.mSSGrid))
                        .Height(HelpListHeight),
                    Button("Back", "!!BUTTON_OK", popup.OnClickBack, ButtonStyle.Secondary).Into(out popup.backButton),
                ]
        );
}
