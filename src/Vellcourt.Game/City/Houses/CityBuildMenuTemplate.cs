/*
 * Builds the scene objects of the city build menu in code: the popup, one tile of its building
 * grid and one row of currency output. Each method is registered under its component's
 * PREFAB_NAME, and its lambda lays out the controls while handing them to that component's fields
 * through Into(out ...). Labels the component writes start empty, and parts that depend on the
 * building's state start hidden. The components fill texts and switch parts at run time, so a
 * binding dropped here leaves a field unset there.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.City;

/// <summary>
/// The build menu: the club's banner, the producer with its level now and next, its output an hour, and the upgrade;
/// below, the grid that building tiles go in.
/// </summary>
static class CityBuildMenuTemplate
{
    const float BrandingHeight = 64;
    /// <summary>
    /// Shared by the building's picture in the popup and the icon of a grid tile, so both change
    /// with it.
    /// </summary>
    const float BuildingSide = 96;
    const float TileWidth = 224;
    /// <summary>
    /// Sets the height of a tile and of the strip that holds the tiles, so the strip is exactly one
    /// tile high.
    /// </summary>
    const float TileHeight = 300;
    const float DisplayHeight = 72;
    /// <summary>
    /// The holder matches an item tile after CityBuildingRewardRateDisplay.ShowCurrency has scaled
    /// it by 0.65: a side of 100 would give 65. Change both factors together, or the tile and its
    /// holder no longer agree in size.
    /// </summary>
    const float RewardSide = ItemTileTemplate.Side * 0.65f;

    [Template(CityBuildMenuPopup.PREFAB_NAME)]
    static SceneObject Popup() =>
        Popup<CityBuildMenuPopup>(
            "!!CITY_BUILD_MENU",
            popup =>
            {
                // Each piece is bound to the popup as it is made and kept in a local. The order on
                // screen comes from the column returned at the end, so moving a local here does
                // not move it in the popup.
                var branding = Image().Height(BrandingHeight).Into(out popup.brandingImage);
                // Holds two alternatives side by side: the arrow with the next level, visible from
                // the start, and the maximum level, which starts hidden. A building at its top
                // level needs the first switched off and the second on.
                var levels = Row(
                        Label("", Theme.Heading).Into(out popup.val_CurrentLevel),
                        Row(
                                Icon("ArrowRight", 24, Theme.Muted),
                                Label("", Theme.Heading, Theme.Amber).Into(out popup.val_NextLevel)
                            )
                            .Gap(Theme.Gap)
                            .Into(out popup.levelUpHolder),
                        Row(
                                Label("!!CITY_MAX_LEVEL", Theme.Caption, Theme.Good),
                                Label("", Theme.Strong).Into(out popup.val_MaxLevel)
                            )
                            .Gap(Theme.Gap)
                            .Hidden()
                            .Into(out popup.maxLevelHolder)
                    )
                    .Gap(Theme.WideGap);
                var building = Row(
                        Image().Size(BuildingSide).Into(out popup.buildingImage),
                        Column(Label("", Theme.Title).Into(out popup.val_BuildingName), levels).Gap(Theme.Gap).Grow()
                    )
                    .Gap(Theme.WideGap);
                // Stays out of the column and is laid over its centre instead, so showing it does
                // not push the other controls about. It starts hidden and carries its own old and
                // new level labels, apart from those in the levels row.
                var banner = Column(
                        Label("!!CITY_LEVEL_UP", Theme.Display, Theme.Amber).Centred(),
                        Row(
                                Label("", Theme.Heading, Theme.Muted).Into(out popup.val_OldLevel),
                                Icon("ArrowRight", 24, Theme.Muted),
                                Label("", Theme.Heading).Into(out popup.val_NewLevel)
                            )
                            .Gap(Theme.Gap)
                            .Align(Alignment.Centre),
                        Label("", Theme.Caption, Theme.Muted).Centred().Into(out popup.val_NewLevelEcho)
                    )
                    .On(Theme.Panel, (int)Theme.PanelRadius)
                    .Pad(Theme.WideGap)
                    .Hidden()
                    .Into(out popup.levelUpBanner);
                // Starts without children; the rows of hourly output need a parent that can be
                // emptied and refilled without touching the rest of the column.
                var displays = Column().Gap(Theme.Gap).Into(out popup.displayHolder);
                var requirement = Label("", Theme.Note, Theme.Bad).Centred().Hidden().Into(out popup.val_Requirement);
                // Visible by default, while the requirement before it and the maximum-level text
                // after it start hidden. The popup therefore begins as if an upgrade could be
                // made, until its code switches these parts.
                var upgrade = PurchaseButton("Upgrade", "!!BUTTON_UPGRADE", popup.PerformBuildingUpgrade)
                    .Height(Theme.LargeButtonHeight)
                    .Into(out popup.upgradeButton);
                var max = Label("!!CITY_MAX_LEVEL_REACHED", Theme.Strong, Theme.Good)
                    .Centred()
                    .Hidden()
                    .Into(out popup.maxLevelText);
                // The strip is what gets shown or hidden as a whole, and it starts hidden.
                var grid = Strip().Height(TileHeight).Hidden().Into(out popup.buildingStrip);
                // Tiles belong in the strip's inner object, not in the strip itself, so the popup
                // keeps a reference to each.
                grid.Inside.Into(out popup.buildingGrid);
                return
                [
                    Column(
                            branding,
                            building,
                            Label("", Theme.Note, Theme.Muted).Into(out popup.val_Instruction),
                            Well(displays),
                            requirement,
                            upgrade,
                            max,
                            grid
                        )
                        .Gap(Theme.WideGap)
                        .Over(banner.At(Alignment.Centre, 0, 0)),
                ];
            }
        );

    /// <summary>A building of the grid: its picture, name and level, what holds it back, and its button.</summary>
    [Template(CityBuildMenuTile.PREFAB_NAME)]
    static SceneObject Tile() =>
        Make<CityBuildMenuTile>(tile =>
            Column(
                    Image().Size(BuildingSide).Into(out tile.icon).OnClick(tile.OnClickInfo),
                    Label("", Theme.Strong).Centred().Into(out tile.val_Name),
                    Label("", Theme.Small, Theme.Muted).Centred().Lines(3).Into(out tile.val_Description),
                    Label("", Theme.Caption, Theme.Amber).Centred().Into(out tile.levelArea).Into(out tile.val_Level),
                    Label("", Theme.Small, Theme.Bad)
                        .Centred()
                        .Lines(2)
                        .Hidden()
                        .Into(out tile.lockedArea)
                        .Into(out tile.val_Condition),
                    PurchaseButton("Upgrade", "!!BUTTON_UPGRADE", tile.OnClickUpgrade)
                        .Height(Theme.ButtonHeight)
                        .Into(out tile.button)
                )
                .Size(TileWidth, TileHeight)
                .Gap(Theme.Gap)
                .On("surface/tile")
                .Pad(Theme.Gap)
        );

    /// <summary>One currency's output: its tile, its name, and the amount or the level that brings it.</summary>
    [Template(CityBuildingRewardRateDisplay.PREFAB_NAME)]
    static SceneObject RewardRate() =>
        Make<CityBuildingRewardRateDisplay>(display =>
            Row(
                    Stack().Size(RewardSide).Into(out display.rewardImageHolder),
                    Column(
                            Label("", Theme.Caption, Theme.Muted).Into(out display.val_Name),
                            Label("", Theme.Strong).Lines(2).Into(out display.val_Amount)
                        )
                        .Grow(),
                    Label("", Theme.Small, Theme.Bad)
                        .Lines(2)
                        .Into(out display.RewardUnavaliableReason)
                        .Into(out display.RewardUnavaliableBlocker)
                        .Hidden()
                )
                .Gap(Theme.WideGap)
                .Height(DisplayHeight)
        );
}
