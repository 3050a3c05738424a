/*
 * Builds the feud's popup and holds the sizes and tile names that the class's screens share.
 * Modals creates the popup's labels, pictures and buttons once and hands them through Into to
 * fields of FactionFeudModalsScript, which can then fill them and switch them on or off. The
 * buttons that carry a price go through PriceButton, which also gives back the button's art and
 * its price text. Clicks go straight to methods of the popup script.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

/// <summary>
/// The feud's templates, one file for each screen; here their shared names and sizes, and the feud's popups.
/// </summary>
public static partial class FactionFeudTemplates
{
    /// <summary>
    /// Public, so that code outside this class can name the tiles; the sizes below are private and
    /// reach only the parts of this partial class.
    /// </summary>
    public const string MemberLineupTile = "frontEnd_factionfeud_member_lineup_tile";
    public const string FactionTile = "frontEnd_factionfeud_faction_tile";

    /// <summary>
    /// The feud tray takes this for the event's logo, so a change here reaches beyond the popup.
    /// </summary>
    const float LogoSize = 56;
    const float SmallIcon = 18;
    const float BoardRowHeight = 28;
    const float SquadCell = 30;
    const float TrophySize = 96;
    const float CardGridHeight = 176;
    /// <summary>
    /// Spaces things that read as one, such as a timer's caption and its value, where Theme.Gap
    /// parts whole blocks.
    /// </summary>
    const float TightGap = 4;

    // The popups.

    [Template(FactionFeudModalsScript.PREFAB_NAME)]
    static SceneObject Modals() =>
        Popup<FactionFeudModalsScript>(
            "",
            popup =>
            {
                // The heal that buys the packs it lacks prices both: the packs, then the cash.
                (popup.healthPackSprite, popup.hardCurrencySprite) = (
                    Sprites.Get("icon/Heart"),
                    Sprites.Get("prize/cash")
                );
                // The controls are all made here whatever the popup is to say; those marked Hidden
                // stay out of sight until something switches them on. The buttons HealAndBuy and
                // HealOnlyBuy run the same OnClickBuyAndHeal and differ in icon and price text, a
                // heart against cash, just as Feud and Close both run OnClickClose. The rules
                // block is one node held by two fields, FeudRulesBG and FeudRulesRoot, so hiding
                // one hides the other. TrophyODL is passed by value, not as an out argument, so it
                // must already be set when this runs.
                return
                [
                    Label("", Theme.Title).Centred().Into(out popup.titleText),
                    Label("", Theme.Body).Centred().Into(out popup.bodyText),
                    Column(
                            Row(
                                    Image().Size(TrophySize).Into(popup.TrophyODL),
                                    Label("!!FF_RULES_BODY", Theme.Note).Grow()
                                )
                                .Gap(Theme.Gap),
                            Label("!!FF_RULES_BODY_2", Theme.Note)
                        )
                        .Gap(Theme.Gap)
                        .Pad(Theme.Gap)
                        .On("surface/well")
                        .Into(out popup.FeudRulesBG)
                        .Hidden()
                        .Into(out popup.FeudRulesRoot),
                    Row(
                            Image().Size(TrophySize).Hidden().Into(out popup.feudImage),
                            Image().Size(TrophySize).Hidden().Into(out popup.factionImage)
                        )
                        .Centred(),
                    Row(
                            Label("", Theme.Small, Theme.Muted).Hidden().Into(out popup.timerMsgText),
                            Label("", Theme.Small, Theme.Amber).Hidden().Into(out popup.timerText)
                        )
                        .Gap(TightGap),
                    Label("", Theme.Note).Centred().Hidden().Into(out popup.body2Text),
                    Button("Quit", "!!FC_QUIT", popup.OnClickQuit, ButtonStyle.Danger).Into(out popup.buttonQuitObject),
                    Button("Leave", "!!FF_LEAVE", popup.OnClickLeave).Into(out popup.buttonLeaveObject),
                    Button("Loot", "!!FC_GET_SS", popup.OnClickLoot).Into(out popup.buttonLootObject),
                    PriceButton(
                            "Heal",
                            "!!FF_HEAL",
                            popup.OnClickHeal,
                            "icon/Heart",
                            out popup.healButtonArt,
                            out popup.healCostText
                        )
                        .Into(out popup.buttonHealObject),
                    PriceButton(
                            "HealAndBuy",
                            "!!FF_HEAL",
                            popup.OnClickBuyAndHeal,
                            "icon/Heart",
                            out popup.healAndBuyHealButtonArt,
                            out popup.healAndBuyHealCostText
                        )
                        .Into(out popup.buttonHealAndBuyObject),
                    PriceButton(
                            "HealOnlyBuy",
                            "!!FF_HEAL",
                            popup.OnClickBuyAndHeal,
                            "prize/cash",
                            out popup.healOnlyBuyCashButtonArt,
                            out popup.healOnlyBuyCashCostText
                        )
                        .Into(out popup.buttonHealOnlyBuyObject),
                    PriceButton(
                            "Join",
                            "!!FF_JOIN",
                            popup.OnClickJoin,
                            "prize/ticket",
                            out popup.joinButtonArt,
                            out popup.joinCostText
                        )
                        .Into(out popup.buttonJoinObject),
                    PriceButton(
                            "Buy",
                            "!!FC_BUY",
                            popup.OnClickBuy,
                            "prize/cash",
                            out popup.buyButtonArt,
                            out popup.buyCostText
                        )
                        .Into(out popup.buttonBuyObject),
                    Button("Feud", "!!FF_GO", popup.OnClickClose).Hidden().Into(out popup.buttonFeudObject),
                    Button("Close", "!!BUTTON_CLOSE", popup.OnClickClose, ButtonStyle.Secondary)
                        .Hidden()
                        .Into(out popup.buttoCloseObject),
                ];
            }
        );

    /// <summary>A button priced in one currency, whose icon the template gives; its price text is the art's own.</summary>
    static Node PriceButton(
        string name,
        string caption,
        Action onClick,
        string icon,
        out UIButtonArt art,
        out ZVNTextComponent? cost
    )
    {
        // Comes first because the icon and the price text are both reached through the art that
        // Into gives out here.
        var button = PurchaseButton(name, caption, onClick).Into(out art);
        // Art without an icon image is passed over, and the sprite is then not even looked up.
        art.img_PurchaseIcon?.Sprite = Sprites.Get(icon);
        // Null when the art has no price text, so the caller's field must be checked before a
        // price is written. For the button "Heal" this object lands in popup.healCostText, and
        // setting its text changes the price on the button.
        cost = art.val_PurchaseCost;
        return button;
    }
}
