/*
 * Builds in code the node trees behind the roster's prefab names: the hub page, the superstar list
 * tab and the cells its scroller shows. A method marked with Template is tied to one prefab name,
 * and other code asks for the tree by that name, as the hub does with the preview it embeds and
 * the pages it gives its tabs. While a tree is built, Into writes nodes and components into fields
 * of a controller or cell script, which later fills, shows or hides them. Taps go the other way,
 * from OnClick to a method of that script.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Teams;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>
/// The roster: its tab bar over the pages, and the superstar list with its rows, headers and boost tiles. A row holds
/// as many tiles as fit, seven at most, so the list reads the same on a phone held either way.
/// </summary>
static class RosterHubTemplates
{
    /// <summary>
    /// The slots of a row and the category tile both take their size from here, so they change
    /// together. The row's gap is worked out from the width as well.
    /// </summary>
    const float TileWidth = 100;
    const float TileHeight = 128;
    /// <summary>
    /// Besides the header's height, this is the side of its square image and of the info buttons.
    /// </summary>
    const float HeaderHeight = 36;
    const float ModeButtonWidth = 140;
    const float CategoryIconSize = 64;
    const float BoostLineGap = 2;

    [Template(RosterHubController.PREFAB_NAME)]
    static SceneObject Hub() =>
        Page<RosterHubController>(
            hub =>
            {
                // One bar fills two fields of the hub: tabManager, which the hub uses to switch
                // pages, and Tabs_FeatureGateRoot. Each tab names its page by prefab name, so that
                // name must match the one on the page's template.
                var tabs = TabBar(
                        "Tabs",
                        UITabManager.TabSwitchingMethod.loadTabScreenPrefab,
                        TabPage("Teams", "!!ROSTER_TAB_TEAMS", RosterTeamController.PREFAB_NAME),
                        TabPage(
                            "Superstars",
                            "!!ROSTER_TAB_SUPERSTARS",
                            RosterHubController.ROSTER_INVENTORY_TAB_PREFAB_NAME
                        ),
                        WeaponsTab()
                    )
                    .Into(out hub.tabManager)
                    .Into(out hub.Tabs_FeatureGateRoot);
                var pages = Group("Pages").Grow().Into(out LayoutRect pageRect);
                // The page area starts empty. The tab manager needs its rectangle as the parent
                // for the screens it loads, so the group has to be built before this line.
                hub.tabManager.tabScreenParent = pageRect;
                // The negative edges stretch the scrim one margin past the page on each side, so
                // the page's border is darkened too. It starts hidden and stands last in the list
                // below, after all it has to cover.
                var scrim = Box(Theme.Night)
                    .Fill(new Edges(-Theme.Margin))
                    .Named("BlackOut")
                    .Hidden()
                    .Into(out hub.BlackOutScrim);
                // The intro fades from opaque (1) to clear (0) and then hides the scrim. The outro
                // goes from clear to opaque, so the screen ends up dark.
                scrim
                    .Animates(out hub.introFromBlackTween, Playing.ThenHidden, Motion.Fade(scrim, 1, 0))
                    .Animates(out hub.outroToBlackTween, Playing.Locked, Motion.Fade(scrim, 0, 1));
                return
                [
                    Space(Theme.ControlHeight).Named("TitleBarRoom").Hidden().Into(out hub.titleBarRoom),
                    Embed(SSPreviewTemplates.PREFAB_NAME),
                    tabs,
                    pages,
                    scrim,
                ];
            },
            PageBars.Both
        );

    /// <summary>The weapons open once their page is in the game; until then the tab says they are coming.</summary>
    static UITabManager.TabConfig WeaponsTab()
    {
        var tab = TabPage("Weapons", "!!ROSTER_TAB_WEAPONS", RosterHubController.WEAPON_INVENTORY_PREFAB_NAME);
        tab.lockedFeatureByMenu = MenuType.Roster_Weapons;
        // Asked when the hub is built: a template under the weapon page's name turns the tab on,
        // with no change needed here.
        tab.isEnables = Templates.Has(RosterHubController.WEAPON_INVENTORY_PREFAB_NAME);
        return tab;
    }

    /// <summary>
    /// Builds the list tab from top to bottom: the mode buttons with the total talent, the picker,
    /// and the row of actions. Only the picker grows, so it takes the height the two fixed rows
    /// leave.
    /// </summary>
    [Template(RosterHubController.ROSTER_INVENTORY_TAB_PREFAB_NAME)]
    static SceneObject SuperstarList() =>
        Make<RosterInventoryController>(tab =>
        {
            // The picker is created by hand before the tree because the sort bar and the list
            // write into its fields while they are built. With then attaches it to its column, and
            // Into hands it to the tab as selector, which the tab uses without a null check.
            var picker = new CharacterSelectController();
            // This layout has no links button, so linksButtonSelected stays null and
            // UpdateTabButton has to allow for that. The total talent label is at once the text,
            // the anchor of its tip and the thing tapped.
            var modes = Row(
                    ModeButton(
                            "Available",
                            "!!ROSTER_MODE_AVAILABLE",
                            tab.OnClickAvailable,
                            out tab.availButtonSelected
                        )
                        .Into(out tab.availButton),
                    ModeButton("Boosts", "!!ROSTER_MODE_BOOSTS", tab.OnClickBoosts, out tab.boostButtonSelected)
                        .Into(out tab.boostButton),
                    Spacer(),
                    Label("", Theme.Strong, Theme.Amber)
                        .Named("TotalTalent")
                        .Into(out tab.mTotalTalentText)
                        .Into(out tab.totalTalentTipRoot)
                        .OnClick(tab.OnTapTotalTalent)
                )
                .Gap(Theme.Gap)
                .Height(Theme.ControlHeight);
            var list = MixedList().Into(out picker.scroller).Into(out picker.scrollView).Grow();
            // The sort bar goes into picker.rosterSortBar, and InitializeCharacterSelector depends
            // on it: only when that field is null does it fill the list itself.
            var pickerNode = Column(
                    CharacterSelectTemplates.SortBar(
                        picker,
                        Embed(RosterSortBar.PREFAB_NAME).Into(out picker.rosterSortBar)
                    ),
                    list
                )
                .Gap(Theme.Gap)
                .Named("Picker")
                .With(picker)
                .Grow()
                .Into(out tab.selector);
            // The edit button is also the feature gate root, which Populate shows or hides as a
            // whole. The two health pack labels start empty and are filled by
            // HealthPackUpdateCoRoutine.
            var actions = Row(
                    Button("EditTeams", "!!PREMATCH_EDIT_TEAM", tab.OnClickTeams, ButtonStyle.Secondary)
                        .Grow()
                        .Over(BadgeSpot().Hidden().Into(out tab.teamStack))
                        .Into(out tab.EditBtn_FeatureGateRoot),
                    Button(
                        "HealthPacks",
                        tab.OnClickHealthPack,
                        ButtonStyle.Quiet,
                        Icon("Heart", 24, Theme.Bad),
                        Label("", Theme.Strong).Into(out tab.mHealthpackAmountText),
                        Label("", Theme.Caption, Theme.Muted).Into(out tab.mHealthpackCountdownText)
                    ),
                    IconButton("ClassAdvantage", "Info", tab.OnClickRPS, ButtonStyle.Quiet).Size(Theme.ControlHeight)
                )
                .Gap(Theme.Gap)
                .Height(Theme.ButtonHeight);
            return Column(modes, pickerNode, actions).Gap(Theme.Gap).Fill();
        });

    /// <summary>
    /// Makes one mode button and hands out its Selected box. The box starts hidden, and
    /// UpdateTabButton shows the one that belongs to the current mode.
    /// </summary>
    static Node ModeButton(string name, string text, Action onClick, out SceneObject selected) =>
        Stack(
                Box(Theme.Control, Theme.TileRadius).Fill().Hidden().Named("Selected").Into(out selected),
                Label(text, Theme.Strong).Centred().Fill(new Edges(Theme.Margin, 0))
            )
            .On("surface/well")
            .Named(name)
            .Size(ModeButtonWidth, Theme.ControlHeight)
            .OnClick(onClick);

    [Template(RosterInventoryRow.PREFAB_NAME)]
    static SceneObject InventoryRow() =>
        Make<ScrollerTileCellView>(_ =>
        {
            var script = new RosterInventoryRowScript();
            // The count comes from the picker's constant, not from the constant of the same name
            // in RosterInventoryController.
            var slots = new SceneObject?[CharacterSelectController.PORTRAIT_COUNT_IN_ROW];
            // TileSlotWidth is the distance from the start of one tile to the start of the next,
            // so the gap is what the tile leaves of it. A slot width of 110 would give a gap of
            // 10.
            var row = Row().Gap(CharacterSelectController.TileSlotWidth - TileWidth).Centred().Height(TileHeight);
            // The slots are empty groups named Slot0, Slot1 and so on. The row's script gets them
            // in this order through tileParents and can put its tiles in them.
            for (var slot = 0; slot < slots.Length; slot++)
                row.Add(Group("Slot" + slot).Size(TileWidth, TileHeight).Into(out slots[slot]));
            script.tileParents = slots;
            return row.With(script);
        });

    [Template(RosterInventorySection.PREFAB_NAME)]
    static SceneObject Section() =>
        Make<ScrollerTileCellView>(_ =>
        {
            // The same script class serves the section header, the boost title and the everyone
            // tile, and each fills only the fields it has nodes for. Here val_BoostTexts gets no
            // label, and both the image and the info button stay hidden until something shows
            // them.
            var script = new RosterInventorySectionScript();
            return Row(
                    Image(null).Size(HeaderHeight).Into(out script.WrestlerImage).Hidden(),
                    Label("", Theme.Heading).Grow().Into(out script.val_SectionTitle),
                    Label("", Theme.Caption, Theme.Muted).Into(out script.val_SectionInfo),
                    IconButton("Info", "Info", script.OnTapInfo, ButtonStyle.Quiet)
                        .Size(HeaderHeight)
                        .Into(out script.info_Btn)
                        .Into(out script.infoButtonObj)
                        .Into(out script.toolTipRoot)
                        .Hidden()
                )
                .Gap(Theme.Gap)
                .Height(HeaderHeight)
                .With(script);
        });

    /// <summary>
    /// A cell with no script of its own: it only takes up one margin of room in the list.
    /// </summary>
    [Template(RosterInventorySpacer.PREFAB_NAME)]
    static SceneObject Spacing() => Make<ScrollerTileCellView>(_ => Space(Theme.Margin));

    [Template(RosterInventoryBoostTitle.PREFAB_NAME)]
    static SceneObject BoostTitle() =>
        Make<ScrollerTileCellView>(_ =>
        {
            // Unlike the section header, this cell shows its info button from the start and has a
            // text of up to three lines for the boosts, but it sets no WrestlerImage.
            var script = new RosterInventorySectionScript();
            return Row(
                    Icon("Flash", 28, Theme.Amber),
                    Column(
                            Label("", Theme.Subheading, Theme.Amber).Into(out script.val_SectionTitle),
                            Label("", Theme.Small).Lines(3).Into(out script.val_BoostTexts)
                        )
                        .Gap(BoostLineGap)
                        .Grow(),
                    IconButton("Info", "Clock", script.OnTapInfo, ButtonStyle.Quiet)
                        .Size(HeaderHeight)
                        .Into(out script.info_Btn)
                        .Into(out script.infoButtonObj)
                        .Into(out script.toolTipRoot)
                )
                .Gap(Theme.Gap)
                .Pad(Theme.Gap)
                .On("surface/well")
                .With(script);
        });

    /// <summary>
    /// The two boost tiles look alike but need a template each, because a template is found by its
    /// prefab name.
    /// </summary>
    [Template(RosterInventoryBoostAll.PREFAB_NAME)]
    static SceneObject BoostAll() => EveryoneTile();

    [Template(RosterInventoryBoostID.PREFAB_NAME)]
    static SceneObject BoostID() => EveryoneTile();

    /// <summary>
    /// Each call builds a new tree with its own script, so the two templates share the look but no
    /// state.
    /// </summary>
    static SceneObject EveryoneTile() =>
        Make<ScrollerTileCellView>(_ =>
        {
            var script = new RosterInventorySectionScript();
            return Row(
                    Icon("PeopleTeam", 28, Theme.Good),
                    Label("", Theme.Strong, Theme.Good).Grow().Into(out script.val_SectionTitle)
                )
                .Gap(Theme.Gap)
                .Pad(Theme.Gap)
                .With(script);
        });

    /// <summary>
    /// Here the tile script is the component Make creates, so the icon and the tap bind straight to
    /// it, with no ScrollerTileCellView around it. It has the size of a row's slot, and its icon
    /// has no picture until the script sets one.
    /// </summary>
    [Template(RosterInventoryCategory.PREFAB_NAME)]
    static SceneObject CategoryTile() =>
        Make<RosterInventoryCategoryTileScript>(tile =>
            Stack(Image(null).Size(CategoryIconSize).At(Alignment.Centre).Into(out tile.icon))
                .On("surface/tile")
                .Size(TileWidth, TileHeight)
                .OnClick(tile.OnTap)
        );
}
