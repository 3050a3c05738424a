/*
 * Builds the node trees of the building upgrade popup, of two kinds of tile and of a small
 * icon-and-text row, each under the name in its Template attribute. In the popup and the tiles a
 * lambda receives the component and fills its fields through Into(out ...), so the layout written
 * here decides what those fields point to. Labels with an empty text and containers without
 * children are blanks, and Hidden() sets which parts are out of sight at first. No game data is
 * read here, so values, list entries and changes of visibility have to come later, through those
 * fields.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.City;

/// <summary>
/// The upgrade panel: the building's name and its level now and next (or now and at the top), what the next level
/// adds and unlocks, the costs and time, and the buttons; in info mode the description and the move.
/// </summary>
static class UpgradeBuildingPanelTemplate
{
    const float SmallIcon = 24;
    const float StatIcon = 32;
    /// <summary>
    /// Sizes both the building picture and the stack around it in ItemTile, so the two stay equal
    /// when it changes.
    /// </summary>
    const float TileSide = 112;
    /// <summary>
    /// The fixed height of the panel's one scroll area, so a longer list scrolls and does not push
    /// the buttons down.
    /// </summary>
    const float ListHeight = 240;

    /// <summary>
    /// The sections are built as locals first, and only the list returned at the end fixes their
    /// order on screen. The starting state is that of an upgrade: the level arrow, the cost row and
    /// the regular buttons show, while the description, the build time, the maxed label and the
    /// special buttons are hidden.
    /// </summary>
    [Template(UpgradeBuildingPanel.PREFAB_NAME)]
    static SceneObject Panel() =>
        Popup<UpgradeBuildingPanel>(
            "!!UPGRADE",
            panel =>
            {
                // Both separators stand between the two level labels, and only the arrow shows at
                // first. With the texts 4 and 5 the row reads 4, arrow, 5; with upgradeSeparator
                // hidden and infoSeparator shown it reads 4 / 5, so the two have to be switched as
                // a pair.
                var levels = Row(
                        Label("", Theme.Title).Into(out panel.val_CurrentLevel),
                        Icon("ArrowRight", SmallIcon, Theme.Muted).Into(out panel.upgradeSeparator),
                        Label("/", Theme.Title, Theme.Muted).Hidden().Into(out panel.infoSeparator),
                        Label("", Theme.Title).Into(out panel.val_NextLevel)
                    )
                    .Gap(Theme.Gap)
                    .Align(Alignment.Centre);
                var header = Column(Label("", Theme.Heading).Centred().Into(out panel.val_BuildingName), levels)
                    .Gap(Theme.Gap);
                // The column is what is hidden, not the label in it, so the text appears only once
                // InfoDescriptionLayout is shown.
                var description = Column(
                        Label("", Theme.Note, Theme.Muted).Centred().Into(out panel.InfoDescriptionText)
                    )
                    .Hidden()
                    .Into(out panel.InfoDescriptionLayout);
                // The inner column serves three fields: grid, scroller and layout element all come
                // from the same node. It does not scroll by itself, whatever the field's name
                // says; the Scroll below, around both lists, does that.
                var stats = Column(
                        Label("!!CITY_UPGRADE_BENEFITS", Theme.Caption, Theme.Muted).Into(out panel.BenefitLayout),
                        Column()
                            .Gap(Theme.Gap)
                            .Into(out panel.UpgradeItemStatGrid)
                            .Into(out panel.UpgradeItemStatsScroller)
                            .Into(out panel.UpgradeItemStatsScrollerLayoutElement)
                    )
                    .Gap(Theme.Gap)
                    .Hidden()
                    .Into(out panel.UpgradeItemStatsRoot);
                // Unlike the caption of the stats, this header has no text yet, so
                // val_UpgradeTileHeader has to be set as well when the root is shown.
                var tiles = Column(
                        Label("", Theme.Caption, Theme.Muted).Into(out panel.val_UpgradeTileHeader),
                        Column().Gap(Theme.Gap).Into(out panel.UpgradeItemTileGrid)
                    )
                    .Gap(Theme.Gap)
                    .Hidden()
                    .Into(out panel.UpgradeItemTilesRoot);
                // Stats and tiles move together in this single scroll area, although its fields
                // are named after the tiles. Only the heading is visible in it at first. The
                // divider belongs to neither list's root, so it has to be shown and hidden on its
                // own.
                var lists = Scroll(
                        Column(
                                Label("!!CITY_UPGRADES", Theme.Subheading).Into(out panel.UpgradesHeader),
                                stats,
                                Divider().Hidden().Into(out panel.UpgradeGridsDiv),
                                tiles
                            )
                            .Gap(Theme.Gap)
                    )
                    .Height(ListHeight)
                    .Into(out panel.UpgradeItemTilesScroller)
                    .Into(out panel.UpgradeItemTilesScrollerLayoutElement);
                // CostRoots is passed without out: it is read from the panel here, not assigned.
                // The timer row is hidden apart from the costs, so either can show without the
                // other.
                var costs = Column(
                        Row()
                            .Gap(Theme.WideGap)
                            .Align(Alignment.Centre)
                            .Into(out panel.BuildCostGrid)
                            .Into(out panel.BuildCostLayout),
                        Row(
                                Icon("Timer", SmallIcon, Theme.Muted),
                                Label("", Theme.Strong).Into(out panel.val_BuildTimer)
                            )
                            .Gap(Theme.Gap)
                            .Align(Alignment.Centre)
                            .Hidden()
                            .Into(out panel.BuildTimeLayout)
                    )
                    .Gap(Theme.Gap)
                    .Into(panel.CostRoots);
                // The label grows into the width that the button leaves. Only the button is hidden
                // and not the holder around it; InfoButton and toolTipRoot both come from that
                // button.
                var requirement = Row(
                        Label("", Theme.Note, Theme.Bad).Centred().Lines(3).Grow().Into(out panel.val_Requirement),
                        Row(
                                IconButton("Info", "Info", panel.OnClickInfo, ButtonStyle.Quiet)
                                    .Hidden()
                                    .Into(out panel.InfoButton)
                                    .Into(out panel.toolTipRoot)
                            )
                            .Into(out panel.toolTipHolder)
                    )
                    .Gap(Theme.Gap);
                // A text put into val_Requirement is seen only after SpecialButtons is shown. The
                // Go button has no field of its own, so it comes and goes with this column.
                var special = Column(
                        requirement,
                        Button("Go", "!!BUTTON_GO", panel.OnClickGo, ButtonStyle.Secondary).Height(Theme.ControlHeight)
                    )
                    .Gap(Theme.Gap)
                    .Hidden()
                    .Into(out panel.SpecialButtons);
                // Each button has its own field and can be hidden singly, while RegularButtons
                // covers the pair. This row starts visible and SpecialButtons hidden, so code that
                // swaps one for the other has to change both.
                var regular = Row(
                        // Paying to skip the wait stands beside the upgrade, the panel's one amber action.
                        PurchaseButton(
                                "Instant",
                                "!!BUTTON_BLD_INSTANT",
                                panel.OnInstantClick,
                                UIButtonArt.UIButtonAction.Utility
                            )
                            .Height(Theme.LargeButtonHeight)
                            .Grow()
                            .Into(out panel.ButtonInstant),
                        PurchaseButton("Upgrade", "!!UPGRADE", panel.OnRegularClick)
                            .Height(Theme.LargeButtonHeight)
                            .Grow()
                            .Into(out panel.ButtonUpgrade)
                    )
                    .Gap(Theme.Gap)
                    .Into(out panel.RegularButtons);
                // MainCostRoot holds no costs, only the move button and a spacer. The spacer has
                // the button's height, so that it can take the button's place without shifting
                // what lies below; keep the two heights equal.
                var move = Column(
                        Button("Move", "!!BUTTON_MOVE", panel.OnMoveClick, ButtonStyle.Secondary)
                            .Height(Theme.ControlHeight)
                            .Into(out panel.InfoMoveButton),
                        Space(Theme.ControlHeight).Hidden().Into(out panel.InfoSpacingLayout)
                    )
                    .Into(out panel.MainCostRoot);
                // The order here is the order from top to bottom. focusRoot takes in all the
                // sections, the done button included.
                return
                [
                    Column(
                            header,
                            description,
                            lists,
                            costs,
                            Label("", Theme.Strong, Theme.Good).Centred().Hidden().Into(out panel.val_Maxed),
                            special,
                            regular,
                            move,
                            Button("Outside", "!!BUTTON_DONE", panel.OnClickOutside, ButtonStyle.Quiet)
                                .Height(Theme.ControlHeight)
                        )
                        .Gap(Theme.WideGap)
                        .Into(out panel.focusRoot),
                ];
            }
        );

    /// <summary>
    /// One row serves several kinds of entry: the current value, the description and the upgrade
    /// value start visible, and the icon, picture, level cap, count and boost mark are shown as
    /// needed. For the picture, buildingIconRoot is the node to show, as img_Building itself is not
    /// hidden. The description grows, which pushes what follows it to the far end. The click
    /// handler sits on the whole row, not on a button.
    /// </summary>
    [Template(CityUpgradeItemTile.PREFAB_NAME)]
    static SceneObject ItemTile() =>
        Make<CityUpgradeItemTile>(tile =>
            Row(
                    Icon(null, StatIcon).Hidden().Into(out tile.img_Icon),
                    Stack(Image().Size(TileSide).Into(out tile.img_Building))
                        .Size(TileSide)
                        .Hidden()
                        .Into(out tile.buildingIconRoot),
                    Icon("ArrowUp", StatIcon, Theme.Amber).Hidden().Into(out tile.icon_LevelCap),
                    Label("", Theme.Strong, Theme.Amber).Hidden().Into(out tile.val_Cap),
                    Label("", Theme.Strong).Into(out tile.val_CurrentValue),
                    new Node("Front").Into(out tile.frontSpacer),
                    Label("", Theme.Small).Lines(3).Grow().Into(out tile.val_Desc),
                    Label("", Theme.Strong, Theme.Good).Into(out tile.val_UpgradeValue),
                    new Node("Back").Into(out tile.backSpacer),
                    Label("", Theme.Strong).Hidden().Into(out tile.val_Count),
                    Icon("Flash", SmallIcon, Theme.Amber).Hidden().Into(out tile.icon_Boosted)
                )
                .Gap(Theme.Gap)
                .Pad(Theme.Gap)
                .On("surface/row")
                .Into(out tile.toolTipRoot)
                .OnClick(tile.OnClickInfo)
        );

    /// <summary>
    /// Has no component and fills no fields, so the image and the label can be told apart only by
    /// their type or place; keep the image first.
    /// </summary>
    [Template(CityUpgradeItemTile.CostRowTemplate)]
    static SceneObject CostRow() => Row(Image().Size(SmallIcon), Label("", Theme.Strong)).Gap(Theme.Gap);

    [Template(UpgradeMetricTile.PREFAB_NAME)]
    static SceneObject MetricTile() =>
        Make<UpgradeMetricTile>(tile =>
        {
            // Pairs enum values with sprite paths. Only Upgrade and Storage have an entry, so
            // another value needs one added here to get a picture from this table. The paths carry
            // the icon/ prefix, unlike the bare names given to Icon().
            tile.iconSprites =
            [
                new()
                {
                    iconSpriteEnum = UpgradeMetricTile.UpgradeMetricIconSpriteEnum.Upgrade,
                    sprite = "icon/ArrowUp",
                },
                new() { iconSpriteEnum = UpgradeMetricTile.UpgradeMetricIconSpriteEnum.Storage, sprite = "icon/Box" },
            ];
            // The icon starts without a picture and both arrows start hidden, so a metric that is
            // given only a name and a value shows no direction.
            return Column(
                    Icon(null, StatIcon).Into(out tile.img_Icon),
                    Label("", Theme.Caption, Theme.Muted).Centred().Into(out tile.val_MetricName),
                    Row(
                            Label("", Theme.Strong).Into(out tile.val_MetricValue),
                            Icon("ArrowUp", SmallIcon, Theme.Good).Hidden().Into(out tile.obj_UpArrow),
                            Icon("ArrowDown", SmallIcon, Theme.Bad).Hidden().Into(out tile.obj_DownArrow)
                        )
                        .Gap(Theme.Gap)
                        .Align(Alignment.Centre)
                )
                .Gap(Theme.Gap)
                .Pad(Theme.Gap)
                .On("surface/tile");
        });
}
