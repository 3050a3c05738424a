/*
 * Builds in code the node trees of the gear upgrade popup, the upgrade presentation, one gear tile
 * of that presentation and the roster's gear tab. Each builder is tied by its Template attribute
 * to a controller's prefab name, and Into writes the nodes it makes into that controller's fields.
 * The trees hold no player data: value labels start empty and optional parts start hidden, so the
 * controllers must fill and show them. The arrays of places are sized from SlotPlaces and must
 * exist before the loops run, because each pass writes straight into an element.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>The gear tier's screens: the upgrade popup, its presentation and a player's gear tab.</summary>
static class GearTierTemplates
{
    /// <summary>
    /// Side of a gear slot on the tab, and of the offer picture in its button row.
    /// </summary>
    const float SlotSize = 72;

    /// <summary>
    /// The places for slots: six, as every gear track has. A template may be built before the game's parameters load,
    /// so it cannot ask them.
    /// </summary>
    public const int SlotPlaces = 6;
    /// <summary>
    /// Six places at three a row give the gear tab two full rows.
    /// </summary>
    const int SlotsPerRow = 3;
    /// <summary>
    /// Taken from the controller, as TileSize is from the tile class, so that the layout and the
    /// code behind it share one size.
    /// </summary>
    const float PieceSize = GearLevelUpController.PieceSize;
    const float TileSize = UpgradeSequence_GearTile.PictureSize;
    const float ArrowSize = 32;
    /// <summary>
    /// How far to the side a presentation tile starts when it slides in.
    /// </summary>
    const float Travel = 240;
    /// <summary>
    /// Shared by the shrink and the fade of the trigger motion, so that both end together.
    /// </summary>
    const float TriggerSeconds = 0.45f;

    /// <summary>
    /// The controller's arrays and the benefit rows are made first, then the list of the popup's
    /// parts is returned from top to bottom.
    /// </summary>
    [Template(GearLevelUpController.PREFAB_NAME)]
    static SceneObject LevelUp() =>
        Popup<GearLevelUpController>(
            "!!GEAR_LEVELUP_POPUP_HEADER",
            popup =>
            {
                popup.levelUpSound = Sounds.Find("ui/star3");
                var count = SlotPlaces;
                (popup.val_GearDesc, popup.val_GearImg, popup.gearDescGroups) = (
                    new ZVNTextComponent?[count],
                    new SceneObject?[count],
                    new SceneObject?[count]
                );
                // Built ahead of the returned list because its rows come from a loop; it takes its
                // place there under the bonus block.
                var benefits = Column().Gap(Theme.Gap).Named("Benefits");
                // Each pass fills index i of three arrays: the picture, its text, and the row
                // around both. Holding the row lets the controller hide a benefit whole, without
                // leaving a gap for its picture.
                for (var i = 0; i < count; i++)
                    benefits.Add(
                        Row(
                                Group("Piece" + i).Size(PieceSize).Into(out popup.val_GearImg[i]),
                                Label("", Theme.Small).Lines(3).Grow().Into(out popup.val_GearDesc[i])
                            )
                            .Gap(Theme.Gap)
                            .Into(out popup.gearDescGroups[i])
                    );
                // The bonus image, bonus tiles, cost column and free button start hidden. The cost
                // column wraps the icon and the purchase button, so showing costButton alone does
                // not reveal the icon, which is hidden in its own right. The paid and the free
                // button both call OnTapUpgrade.
                return
                [
                    Row(
                            Column(
                                    Label("!!GEAR_TIER", Theme.Caption, Theme.Muted).Centred(),
                                    Label("", Theme.Display).Centred().Into(out popup.val_CurrentTier)
                                )
                                .Grow(),
                            Icon("ArrowRight", ArrowSize, Theme.Good),
                            Column(
                                    Label("!!GEAR_NEXT_TIER", Theme.Caption, Theme.Muted).Centred(),
                                    Label("", Theme.Display, Theme.Good).Centred().Into(out popup.val_NextTier)
                                )
                                .Grow()
                        )
                        .Gap(Theme.Gap),
                    Well(
                            Label("!!GEAR_TIER_BONUS", Theme.Caption, Theme.Amber),
                            Label("", Theme.Small).Lines(4).Into(out popup.val_Bonus),
                            Icon(null, PieceSize).Hidden().Into(out popup.bonusImage)
                        )
                        .Into(out popup.bonusBlock),
                    benefits,
                    Row().Hidden().Named("BonusTiles").Into(out popup.bonusTileContainer),
                    Column(
                            Icon(null, PieceSize).Hidden().Into(out popup.costIcon),
                            PurchaseButton("GearTierUpgrade", "!!BUTTON_UPGRADE", popup.OnTapUpgrade)
                                .Height(Theme.LargeButtonHeight)
                                .Into(out popup.purchaseButton)
                        )
                        .Gap(0)
                        .Hidden()
                        .Into(out popup.costButton),
                    ActionButton("GearTierUpgradeFree", "!!BUTTON_UPGRADE_FREE", popup.OnTapUpgrade)
                        .Height(Theme.LargeButtonHeight)
                        .Hidden()
                        .Into(out popup.freeButton),
                ];
            }
        );

    /// <summary>
    /// Lays a scrim under a centred column: the ring of pieces, the destination, the arrows and the
    /// banner. The groups are empty places that the controller gets by reference.
    /// </summary>
    [Template(UpgradeSequenceController.PREFAB_NAME)]
    static SceneObject Presentation() =>
        Screen<UpgradeSequenceController>(screen =>
        {
            var count = SlotPlaces;
            // Must be allocated before the loop, which writes each group into its own element.
            screen.GearTileSlots = new SceneObject[count];
            var ring = Grid(TileSize, TileSize).Gap(Theme.WideGap).Centred().Named("Pieces");
            for (var i = 0; i < count; i++)
                ring.Add(Group("Piece" + i).Size(TileSize).Into(out screen.GearTileSlots[i]));
            // Kept in a local because the arrows are used twice, as a child of the column and as
            // the target of both motions. They start fully faded, so they stay out of sight until
            // arrowsTween raises them from 0 to 1.
            var arrows = Icon("ChevronDoubleUp", TileSize, Theme.Good).Faded(0).Named("Arrows");
            return Stack(
                    Scrim().Fill(),
                    Column(
                            ring,
                            Group("Destination").Size(TileSize).Into(out screen.destinationTarget),
                            arrows,
                            Group("Banner").Height(TileSize).Into(out screen.bannerRoot)
                        )
                        .Gap(Theme.WideGap)
                        .Centred()
                        .Fill()
                )
                .Fill()
                .Animates(out screen.arrowsTween, Motion.Fade(arrows, 0, 1), Motion.Pop(arrows, 0.5f));
        });

    /// <summary>
    /// The motions act on the body alone. The start and destination markers are its siblings, so
    /// they keep their places and size while the body slides, shrinks or fades.
    /// </summary>
    [Template(UpgradeSequence_GearTile.PREFAB_NAME)]
    static SceneObject PresentationTile() =>
        Make<UpgradeSequence_GearTile>(tile =>
        {
            // The item's root sits inside the body, so whatever is put in it follows the body's
            // motions.
            var item = Group("Item").Size(TileSize).Into(out tile.itemRoot);
            // Starts fully faded, so a new tile is not seen before its opacity is raised.
            var body = Stack(item).Size(TileSize).Faded(0).Into(out tile.opacityRoot);
            // The left and right entries begin at -240 and +240 and end at zero, the body's
            // resting place. The trigger motion takes scale and opacity from 1 to 0, which leaves
            // the body invisible afterwards.
            return Stack(
                    body,
                    Group("Start").Size(TileSize).Into(out tile.startMarker),
                    Group("DestinationMarker").Size(TileSize).Into(out tile.destinationMarker)
                )
                .Size(TileSize)
                .Animates(out tile.ShowTween, Motion.Pop(body, 0.5f))
                .Animates(out tile.ShowTweenLeft, Motion.Slide(body, new(-Travel, 0), Vector2.Zero))
                .Animates(out tile.ShowTweenRight, Motion.Slide(body, new(Travel, 0), Vector2.Zero))
                .Animates(
                    out tile.TriggerTween,
                    Motion.Scale(body, 1, 0, TriggerSeconds),
                    Motion.Fade(body, 1, 0, TriggerSeconds)
                );
        });

    /// <summary>
    /// Makes the slot grid first, then the panel around it, and last the two fades that act on the
    /// whole panel.
    /// </summary>
    [Template(RosterSuperstarGearController.PREFAB_NAME)]
    static SceneObject GearTab() =>
        Make<RosterSuperstarGearController>(tab =>
        {
            var slots = new SceneObject[SlotPlaces];
            var rows = Column().Gap(Theme.Gap).Centred().Named("Slots");
            // Steps by whole rows: first is 0, then 3, and the loop ends at 6.
            for (var first = 0; first < slots.Length; first += SlotsPerRow)
            {
                var row = Row().Gap(Theme.Gap).Centred();
                // The index runs on across rows, so the second row holds Slot3 to Slot5. The Min
                // stops a short last row at the array's end: with seven places, the third row
                // would hold only Slot6.
                for (var i = first; i < Math.Min(first + SlotsPerRow, slots.Length); i++)
                    row.Add(Group("Slot" + i).Size(SlotSize).On("surface/well").Into(out slots[i]));
                rows.Add(row);
            }
            // Handed over once every element is filled; the order is left to right, then down.
            tab.GearSlotAttachPoints = slots;
            // The button row and the hidden action button beneath it both offer OnTapUpgradeAll.
            // The get-parts button is written to two fields, getMoreButtonArt and
            // gearGetPartsButton, so a change through either one shows on the same button.
            var panel = Column(
                    Row(
                            Label("!!NAV_TITLE_GEAR", Theme.Heading).Grow(),
                            Label("", Theme.Heading, Theme.Amber).Into(out tab.textGearLevel)
                        )
                        .Gap(Theme.Gap),
                    Label("!!MAX_LEVEL_REACHED", Theme.Caption, Theme.Amber)
                        .Centred()
                        .Hidden()
                        .Into(out tab.textGearMax),
                    Label("", Theme.Caption, Theme.Muted).Centred().Into(out tab.val_Locked),
                    rows,
                    Row(
                            PurchaseButton("GearTabUpgrade", "!!BUTTON_UPGRADE", tab.OnTapUpgrade)
                                .Grow()
                                .Hidden()
                                .Into(out tab.upgradeButtonArt),
                            ActionButton("GearTabEquipAll", "!!BTN_EQUIP_ALL", tab.OnTapUpgradeAll)
                                .WhenGreyed(tab.OnTapUpgradeAllGreyed)
                                .Grow()
                                .Into(out tab.equipAllButtonArt),
                            Space(Theme.Gap).Into(out tab.buttonLayoutSpacer),
                            Button(
                                    "GearTabOffer",
                                    tab.OnTapGearOffer,
                                    ButtonStyle.Secondary,
                                    Image(null).Size(SlotSize).Into(out tab.gearOfferImage)
                                )
                                .Hidden()
                                .Into(out tab.gearOfferButton),
                            ActionButton(
                                    "GearTabGetParts",
                                    "!!BUTTON_FIND_IN_LOOT",
                                    tab.OnTapGearStore,
                                    UIButtonArt.UIButtonAction.Utility
                                )
                                .Grow()
                                .Into(out tab.getMoreButtonArt)
                                .Into(out tab.gearGetPartsButton)
                        )
                        .Gap(Theme.Gap)
                        .Height(Theme.LargeButtonHeight),
                    ActionButton("GearTabAction", "!!BTN_EQUIP_ALL", tab.OnTapUpgradeAll)
                        .Hidden()
                        .Into(out tab.actionButtonArt)
                )
                .Gap(Theme.Gap)
                .Pad(Theme.Margin)
                .On("surface/panel");
            // The directions look reversed but belong to the upgrade, not the tab: its intro fades
            // the panel from 1 to 0, and its outro brings it back from 0 to 1.
            return panel
                .Fill()
                .Animates(out tab.upgradeIntroTween, Motion.Fade(panel, 1, 0))
                .Animates(out tab.upgradeOutroTween, Motion.Fade(panel, 0, 1));
        });
}
