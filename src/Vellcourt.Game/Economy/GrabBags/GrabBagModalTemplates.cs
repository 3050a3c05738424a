/*
 * Builds the scene objects for the grab bag screen and for one tile of its contents, each marked
 * with a prefab name taken from its script class. The parts that change at run time are handed to
 * the script's fields through Into, and their texts and pictures start empty for later filling.
 * Taps go the other way, from the buttons and the tile to methods of the same scripts. The tile's
 * two picture sizes matter beyond layout: GrabBagModalTileScript records them in OnCreate and fits
 * loaded pictures into them.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Economy;

/// <summary>The grab bag screen: the bag and its words, its contents in a grid, its stock and time, and its buttons.</summary>
static class GrabBagModalTemplates
{
    /// <summary>
    /// Edge of the square bag stack; the glow is built from the same number, so the two change
    /// together.
    /// </summary>
    const float BagPicture = 160;
    /// <summary>
    /// Width of a grid cell. The tile's own column sets no size, so the grid's cell is the place to
    /// change it.
    /// </summary>
    const float TileWidth = 120;
    /// <summary>
    /// Also feeds GridHeight, so each unit added here makes the scroll area three units taller.
    /// </summary>
    const float TileHeight = 150;
    /// <summary>
    /// Edge of the large picture and of the stack holding both pictures, so the slot takes the same
    /// room whichever picture is active.
    /// </summary>
    const float TilePicture = 72;
    /// <summary>
    /// Must stay within TilePicture, since the small picture sits in the same stack: 48 inside 72.
    /// </summary>
    const float SmallPicture = 48;
    /// <summary>
    /// Three tile heights, 3 * 150 = 450. The gaps between rows are not counted, and further rows
    /// are reached by scrolling.
    /// </summary>
    const float GridHeight = 3 * TileHeight;
    /// <summary>
    /// Twice the theme's wide gap, so the icons on both buy buttons follow the theme's spacing.
    /// </summary>
    const float PriceIcon = 2 * Theme.WideGap;
    const float SmallIcon = 24;

    /// <summary>A buy button's word, in capitals as every button's caption is, its count too.</summary>
    static readonly TypeStyle ButtonWord = Theme.Heading with { Material = null };

    /// <summary>
    /// The lambda receives the script and assigns its fields while the tree is being built, so a
    /// field named in an out argument is set once the lambda has returned. Renaming or removing an
    /// element here therefore has to be matched in the script.
    /// </summary>
    [Template(GrabBagModalScript.PREFAB_NAME)]
    static SceneObject Screen() =>
        Page<GrabBagModalScript>(
            screen =>
            {
                // Held in a local because it is used twice: as a child of the frame and as the
                // target of the reset pop. Both bag pictures and the glow share one square, and
                // the glow starts hidden.
                var bag = Stack(
                        Image(null).Into(out screen.BagImage),
                        Image(null).Into(out screen.BagImageOpen),
                        Glow(Theme.Amber, BagPicture).Hidden().Into(out screen.BagIdleVFX)
                    )
                    .Size(BagPicture, BagPicture);
                // Also a local, since both fades need it as their target. The two price icons go
                // into priceIcons without out, so that collection must exist before this runs. The
                // warning row fills two fields, warningRoot and warningButtonBGRoot, with one
                // element, so hiding either hides the whole row. The open buttons likewise serve
                // as both button and word, while the buy buttons keep a separate label because a
                // price stands beside the word.
                var frame = Column(
                        Row(
                                IconButton("Back", "ChevronLeft", screen.Back, ButtonStyle.Quiet),
                                Label("", Theme.Title).Grow().Into(out screen.val_OfferName),
                                Row(Icon("Clock", SmallIcon), Label("", Theme.Strong).Into(out screen.TimerText))
                                    .Gap(Theme.Gap)
                                    .Into(out screen.TimerObject)
                            )
                            .Gap(Theme.Gap),
                        Row().Gap(Theme.Gap).Align(Alignment.Right).Into(out screen.resourceBarGrid),
                        Row(
                                bag,
                                Column(
                                        Label("", Theme.Subheading, Theme.Amber).Into(out screen.val_Tagline),
                                        Label("", Theme.Body).Lines(4).Into(out screen.DescriptionText),
                                        Pill(Label("", Theme.Strong).Into(out screen.NumAvailable))
                                            .Hug()
                                            .Into(out screen.NumAvailableObject)
                                    )
                                    .Gap(Theme.Gap)
                                    .Grow()
                            )
                            .Gap(Theme.WideGap),
                        Row(
                                Section("!!GRABBAG_CONTENTS").Grow(),
                                Button("DropRates", "!!GRABBAG_DROP_RATES", screen.OnClickDropRates, ButtonStyle.Quiet)
                            )
                            .Gap(Theme.Gap),
                        Scroll(
                                Axis.Vertical,
                                Grid(TileWidth, TileHeight)
                                    .Gap(Theme.Gap)
                                    .Align(Alignment.Top)
                                    .Into(out screen.TileRoot)
                            )
                            .Height(GridHeight)
                            .Grow(),
                        Row(
                                Icon(null, SmallIcon).Into(out screen.img_WarningIcon),
                                Label("", Theme.Note, Theme.Amber).Grow().Into(out screen.val_WarningMessage)
                            )
                            .Gap(Theme.Gap)
                            .On("surface/well")
                            .Pad(Theme.Gap)
                            .Hidden()
                            .Into(out screen.warningRoot)
                            .Into(out screen.warningButtonBGRoot),
                        Label("", Theme.Note).Centred().Hidden().Into(out screen.lblCustomDescBottom),
                        Row(
                                Button(
                                        "BuyBag",
                                        screen.OnClickBuy,
                                        ButtonStyle.Primary,
                                        Label("!!BUY", ButtonWord).Into(out screen.val_BuyWord),
                                        Price(
                                            Icon("prize/cash", PriceIcon).Into(screen.priceIcons),
                                            Label("", Theme.Strong).Into(out screen.val_BuyPrice)
                                        )
                                    )
                                    .Grow()
                                    .Into(out screen.BuyButton),
                                Button(
                                        "BuyBags",
                                        screen.OnClickBuyAll,
                                        ButtonStyle.Secondary,
                                        Label("!!BUY", ButtonWord).Into(out screen.val_BuyAllWord),
                                        Price(
                                            Icon("prize/cash", PriceIcon).Into(screen.priceIcons),
                                            Label("", Theme.Strong).Into(out screen.val_BuyAllPrice)
                                        )
                                    )
                                    .Grow()
                                    .Into(out screen.BuyAllButton),
                                Button("OpenBag", "!!OPEN", screen.OnClickOpen)
                                    .Grow()
                                    .Into(out screen.OpenButton)
                                    .Into(out screen.val_OpenWord),
                                Button("OpenBags", "!!OPEN_ALL", screen.OnClickOpenAll, ButtonStyle.Secondary)
                                    .Grow()
                                    .Into(out screen.OpenAllButton)
                                    .Into(out screen.val_OpenAllWord)
                            )
                            .Gap(Theme.Gap)
                    )
                    .Gap(Theme.Gap)
                    // Below the top bar, which stays over every page and would take the back button's taps.
                    .Fill(new Edges(Theme.Margin, Theme.TopBarHeight + Theme.Gap, Theme.Margin, Theme.Margin))
                    .Named("MainFrame");
                // The three tweens hang on the frame, but the reset moves only the bag inside it.
                // The fades run between 0 and 1 in opposite directions and leave the background
                // picture alone, as it is a sibling of the frame.
                return
                [
                    Image(null).Fill().Faded(0.35f).Into(out screen.BGImage),
                    frame
                        .Animates(out screen.ShowMainFrameTween, Motion.Fade(frame, 0, 1))
                        .Animates(out screen.HideMainFrameTween, Motion.Fade(frame, 1, 0))
                        .Animates(out screen.BagResetTween, Motion.Pop(bag)),
                ];
            },
            PageBars.None
        );

    /// <summary>
    /// The small picture starts hidden, so the script's ActiveImage is the large one until a
    /// Populate call chooses. The tooltip is anchored to the picture stack and not to the whole
    /// tile, though a tap anywhere on the column reaches OnClickTile.
    /// </summary>
    [Template(GrabBagModalScript.TILE_PREFAB)]
    static SceneObject Tile() =>
        Make<GrabBagModalTileScript>(tile =>
            Column(
                    Stack(
                            Image(null).Size(TilePicture, TilePicture).Into(out tile.ItemImage),
                            Image(null).Size(SmallPicture, SmallPicture).Hidden().Into(out tile.ItemImageSmall)
                        )
                        .Size(TilePicture, TilePicture)
                        .Into(out tile.toolTipRoot),
                    Label("", Theme.Small).Centred().Lines(2).Into(out tile.DescriptionText),
                    Group("RarityStars").Hidden().Into(out tile.RarityStarRangeGroup)
                )
                .Gap(Theme.Gap)
                .Align(Alignment.Centre)
                .On("surface/tile")
                .Pad(Theme.Gap)
                .OnClick(tile.OnClickTile)
        );
}
