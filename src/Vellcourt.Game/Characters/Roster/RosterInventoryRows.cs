/*
 * Supplies the row data for the superstar list and the components that draw it. Each data class
 * names its prefab through GetPrefabName, so a list can mix tile rows, headers, spacers and single
 * category tiles. RosterInventoryRowScript creates the tiles of a row but does not fill them; it
 * returns delegate, tile and character together for the caller to run.
 * RosterInventorySectionScript draws every kind of header from one sectionType value and keeps the
 * section in cell, because a later tap on the info button reads it. Views are reused, so each
 * Populate also has to undo what the row or section before it left behind.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>A row of the superstar list: up to seven character tiles, the first perhaps a category's tile.</summary>
public sealed class RosterInventoryRow : MultiViewScrollerData
{
    public const string PREFAB_NAME = "frontEnd_roster_inventory_row";

    /// <summary>
    /// Fills one tile. The character is null when Wrestlers has no entry for the slot, so an
    /// implementation must accept that.
    /// </summary>
    public delegate void TilePopulateDelegate(WrestlerTileScript tile, CharacterItem? character);

    public string sectionName = "";
    /// <summary>
    /// Runs parallel to Wrestlers: index n of both belongs to slot n. A null or absent entry leaves
    /// that slot without a wrestler tile to fill, and entry 0 is ignored while bHeaderIcon is set.
    /// </summary>
    public TilePopulateDelegate?[] populate = [];
    public CharacterItem?[] Wrestlers = [];
    public bool bHeaderIcon;
    public string strHeaderTexture = "";
    public string tooltipID = "";
    public string HeaderDescription = "";
    /// <summary>
    /// Slots from this number upwards are switched off, so a row left at the default of 0 shows
    /// nothing, whatever populate and Wrestlers hold.
    /// </summary>
    public int numPerRow;

    public override string GetPrefabName() => PREFAB_NAME;
}

/// <summary>The header of a section of the superstar list.</summary>
public class RosterInventorySection : MultiViewScrollerData
{
    public const string PREFAB_NAME = "frontEnd_roster_inventory_section";

    /// <summary>
    /// Decides a header's wording, picture and info button. A new member falls into the default
    /// cases of the section script: its title breaks at ampersands, and it has no picture and no
    /// info button.
    /// </summary>
    public enum sectionType
    {
        Owned,
        Loot,
        Find,
        Coming,
        Available,
        RequirementMet,
        RequirementNotMet,
        Boost,
        Link,
        Section,
    }

    public string Title = "";
    public int Power;
    public int Count;
    public string sectionName = "";
    public sectionType Section;
    public string LinkBaseSSID = "";
    public string HeaderDescription = "";
    /// <summary>
    /// Has two uses in OnTapInfo: for a Boost it is the text key of the tip, for a Link it is the
    /// value matched against the category tiles' own tooltipID.
    /// </summary>
    public string tooltipID = "";
    public DateTime? endTime;

    public override string GetPrefabName() => PREFAB_NAME;
}

/// <summary>Room between two sections.</summary>
public sealed class RosterInventorySpacer : MultiViewScrollerData
{
    public const string PREFAB_NAME = "frontEnd_roster_inventory_spacer";

    public override string GetPrefabName() => PREFAB_NAME;
}

/// <summary>The tile that heads a group of boosts: its name, what the boosts do and when the first ends.</summary>
public sealed class RosterInventoryBoostTitle : RosterInventorySection
{
    public new const string PREFAB_NAME = "frontEnd_roster_inventory_boost_title";

    public BoostData[] boosts = [];

    /// <summary>
    /// The override is needed although the constant has the same name as the base's: constants are
    /// not virtual, so the inherited method would return the plain section prefab.
    /// </summary>
    public override string GetPrefabName() => PREFAB_NAME;
}

/// <summary>The tile that says a boost raises every character.</summary>
public sealed class RosterInventoryBoostAll : RosterInventorySection
{
    public new const string PREFAB_NAME = "frontEnd_roster_inventory_boost_all";

    public override string GetPrefabName() => PREFAB_NAME;
}

/// <summary>A boost named by its ID; no list makes one today.</summary>
public sealed class RosterInventoryBoostID : RosterInventorySection
{
    public new const string PREFAB_NAME = "frontEnd_roster_inventory_boost_id";

    public override string GetPrefabName() => PREFAB_NAME;
}

/// <summary>A row that shows only a category's tile.</summary>
public sealed class RosterInventoryCategory : MultiViewScrollerData
{
    public const string PREFAB_NAME = "frontEnd_roster_inventory_category_tile";

    public string sectionName { get; set; } = "";

    public override string GetPrefabName() => PREFAB_NAME;
}

/// <summary>
/// The view of a row: it makes its tiles once and hands back those to fill, in slot order, for the list to fill when
/// their portraits are ready.
/// </summary>
public sealed class RosterInventoryRowScript : Component
{
    /// <summary>
    /// Its length sets how many slots the view has. tileSpacers goes by the same index but may be
    /// shorter, and single entries of either may be null.
    /// </summary>
    public SceneObject?[] tileParents = [];
    public SceneObject?[] tileSpacers = [];
    public string wrestlerTilePrefab = WrestlerTileScript.PREFAB_NAME;
    public string categoryTilePrefab = RosterInventoryCategory.PREFAB_NAME;
    /// <summary>
    /// Tiles already made, by slot. They are kept from one Populate to the next, so scrolling does
    /// not instantiate them again.
    /// </summary>
    public WrestlerTileScript?[] WrestlerTiles = [];
    public RosterInventoryCategoryTileScript? CategoryTile;
    public RosterInventoryRow? cell;

    /// <summary>
    /// Works through the slots from left to right and gives each one of three outcomes: switched
    /// off, category tile, or wrestler tile added to the returned list. A null row returns an empty
    /// list and leaves the view and cell as they were.
    /// </summary>
    public List<(
        RosterInventoryRow.TilePopulateDelegate Populate,
        WrestlerTileScript Tile,
        CharacterItem? Character
    )> Populate(RosterInventoryRow? row)
    {
        var toFill = new List<(RosterInventoryRow.TilePopulateDelegate, WrestlerTileScript, CharacterItem?)>();
        if (row is null)
            return toFill;
        cell = row;
        // Resizing copies the tiles made so far into the new array, so only the added slots start
        // out null.
        if (WrestlerTiles.Length != tileParents.Length)
            Array.Resize(ref WrestlerTiles, tileParents.Length);
        // The row shown before may have had a category tile and this one may not; slot 0 switches
        // it on again if it is needed.
        CategoryTile?.SceneObject.SetActive(false);
        for (var slot = 0; slot < tileParents.Length; slot++)
        {
            var parent = tileParents[slot];
            var spacer = tileSpacers.ElementAtOrDefault(slot);
            // With seven parents and numPerRow 5, slots 0 to 4 are used, and slots 5 and 6 lose
            // both parent and spacer.
            if (slot >= row.numPerRow)
            {
                parent?.SetActive(false);
                spacer?.SetActive(false);
                continue;
            }
            parent?.SetActive(true);
            spacer?.SetActive(true);
            if (parent is null)
                continue;
            if (slot == 0 && row.bHeaderIcon)
            {
                CategoryTile ??= Templates
                    .Instantiate(categoryTilePrefab, parent.Transform)
                    .Get<RosterInventoryCategoryTileScript>();
                if (CategoryTile is not null)
                {
                    CategoryTile.SceneObject.SetActive(true);
                    CategoryTile.Desc = ZVNLocalization.Get(row.HeaderDescription);
                    CategoryTile.icon.Sprite = Sprites.Get(row.strHeaderTexture);
                    CategoryTile.tooltipID = row.tooltipID;
                }
                // Both kinds of tile sit under the same parent, so a wrestler tile left in slot 0
                // by an earlier row would show together with the category tile.
                WrestlerTiles[0]?.SceneObject.SetActive(false);
                continue;
            }
            var tile = WrestlerTiles[slot] ??= Templates
                .Instantiate(wrestlerTilePrefab, parent.Transform)
                .Get<WrestlerTileScript>();
            // A tile to be filled is handed over hidden, and nothing here shows it again, so
            // whoever runs the delegate must see to that. Without a delegate the slot's first
            // child is hidden and nothing is added to the list.
            if (tile is not null && row.populate.ElementAtOrDefault(slot) is { } fill)
            {
                tile.SceneObject.SetActive(false);
                toFill.Add((fill, tile, row.Wrestlers.ElementAtOrDefault(slot)));
            }
            else if (parent.Transform.ChildCount > 0)
                parent.Transform.Children[0].SceneObject.SetActive(false);
        }
        return toFill;
    }
}

/// <summary>The view of a section header: its title, its count or its boosts' info button.</summary>
public sealed class RosterInventorySectionScript : Component
{
    public float BasePreferredHeight = 36;
    public Button? info_Btn;
    public SceneObject? info_BtnScale;
    public UIToolTipController.Config toolTipConfig = new();
    public SceneObject? toolTipRoot;
    public ZVNTextComponent? val_SectionTitle;
    public ZVNTextComponent? val_SectionInfo;

    /// <summary>On a boost group's title, what its boosts do.</summary>
    public ZVNTextComponent? val_BoostTexts;
    public SceneObject? powerButton;
    public ZVNTextComponent? val_Power;
    public ZVNTextComponent? amountText;
    public Image? WrestlerImage;
    public Image? SectionImage;
    public SceneObject? infoButtonObj;
    public RosterInventorySection? cell;
    public UIToolTipController.Config TotalTalentTipConfig = new();
    public SceneObject? totalTalentTipRoot;
    public string Desc = "";

    /// <summary>The picture before the player's own players: the bottom bar's Roster picture.</summary>
    public const string OwnedIcon = "icon/People";

    /// <summary>The title as a header shows it: capitals, and a link's long title breaking before each ampersand.</summary>
    public static (string Title, string Info) Texts(RosterInventorySection section)
    {
        var title = section.Title.ToUpper(CultureInfo.CurrentCulture);
        // Only Owned has an info text: with a Count of 12, "[0]" in the localized pattern becomes
        // "12". The last case covers every kind not named above it, not just Link; there "FIRE &
        // ICE" becomes two lines, the second indented by four spaces and starting with the
        // ampersand.
        return section.Section switch
        {
            RosterInventorySection.sectionType.Owned => (
                title,
                ZVNLocalization
                    .Get("!!SECTION_CHAR_COUNT")
                    .Replace("[0]", section.Count.ToString(CultureInfo.InvariantCulture))
                    .ToUpper(CultureInfo.CurrentCulture)
            ),
            RosterInventorySection.sectionType.Boost or RosterInventorySection.sectionType.Section => (title, ""),
            _ => (title.Replace("&", "\n    & "), ""),
        };
    }

    /// <summary>
    /// Sets every visible part anew for each section, since the same header object serves sections
    /// of different kinds in turn.
    /// </summary>
    public void Populate(RosterInventorySection section)
    {
        cell = section;
        var (title, info) = Texts(section);
        val_SectionTitle?.Text = ZVNLocalization.Get(title);
        val_SectionInfo?.Text = info;
        val_BoostTexts?.Text = section.tooltipID;
        Desc = section.HeaderDescription ?? "";
        if (Get<LayoutElement>() is { } element)
            element.PreferredHeight = BasePreferredHeight;
        // Starts from a visible picture because the previous section may have hidden it; the Boost
        // and default cases below hide it again.
        WrestlerImage?.SetActive(true);
        powerButton?.SetActive(false);
        var hasInfo = false;
        switch (section.Section)
        {
            case RosterInventorySection.sectionType.Owned:
                // A reused header may still hold a link's portrait.
                WrestlerImage?.Sprite = Sprites.Get(OwnedIcon);
                break;
            case RosterInventorySection.sectionType.Link:
                WrestlerImage?.Sprite = SharedSpritesHolder.Instance.GetWrestlerPortrait(section.LinkBaseSSID);
                hasInfo = true;
                break;
            case RosterInventorySection.sectionType.Boost:
                WrestlerImage?.SetActive(false);
                hasInfo = true;
                break;
            default:
                WrestlerImage?.SetActive(false);
                break;
        }
        // The button's object, its interactability and its scale object follow one flag, true only
        // for Link and Boost, the same two kinds that OnTapInfo answers.
        infoButtonObj?.SetActive(hasInfo);
        info_Btn?.Interactable = hasInfo;
        info_BtnScale?.SetActive(hasInfo);
    }

    /// <summary>
    /// Does nothing before the first Populate or while the inventory list is not the active tab of
    /// the roster hub.
    /// </summary>
    public void OnTapInfo()
    {
        if (cell is null || UITabManager.GetActiveTab<RosterHubController, RosterInventoryController>() is not { } list)
            return;
        if (cell.Section == RosterInventorySection.sectionType.Boost)
            UIToolTipController.Instance.Show(
                toolTipRoot ?? SceneObject,
                toolTipConfig,
                ZVNLocalization.Get(cell.tooltipID),
                end: cell.endTime
            );
        else if (cell.Section == RosterInventorySection.sectionType.Link)
        {
            // A link has no tip of its own. The tap is passed on to each category tile with the
            // same tooltipID, which then shows its description at its own place. Inactive tiles
            // are searched too.
            foreach (
                var tile in list.GetScrollerRoot()
                    .GetAllInChildren<RosterInventoryCategoryTileScript>(includeInactive: true)
            )
            {
                if (tile.tooltipID == cell.tooltipID)
                    tile.OnTap();
            }
        }
    }

    public void OnClickTotalTalent() =>
        UIToolTipController.Instance.Show(
            totalTalentTipRoot ?? SceneObject,
            TotalTalentTipConfig,
            RosterInventoryController.TotalTalentTip()
        );
}

/// <summary>The tile of a category at the head of a row; a tap tells what the category is.</summary>
public sealed class RosterInventoryCategoryTileScript : Component
{
    public UIToolTipController.Config statToolTipConfig = new();
    /// <summary>
    /// Must be assigned before a row is populated: the row script sets its Sprite without a null
    /// check.
    /// </summary>
    public Image icon = null!;
    public string Desc = "";
    /// <summary>
    /// Serves only as the key by which a Link header finds this tile; the tip itself shows Desc.
    /// </summary>
    public string tooltipID = "";

    public void OnTap() => UIToolTipController.Instance.Show(SceneObject, statToolTipConfig, Desc);
}
