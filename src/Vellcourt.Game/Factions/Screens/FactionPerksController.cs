/*
 * Lists the faction levels with their perks, in a popup for any faction and in a hub tab for the
 * player's own, and gives the hub a tab of members. The popup takes its faction from the push info
 * and the tabs take theirs from the faction manager; both perk screens pass it to
 * FactionPerksList.Populate. That method wraps the database rows for the scroller, whose callback
 * fills a FactionPerkTileController for each shown cell. The list keeps the faction it was given,
 * so a server update can rewrite the header without rebuilding the rows.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>Every faction level with what it brings, the faction's own marked and those below it lit.</summary>
public sealed class FactionPerksList : Component
{
    public const string PerkTile = "frontEnd_tile_faction_perk";

    public ZVNTextComponent xpToNextLevel = null!;
    public ZVNTextComponent xpProgress = null!;
    public BarFill? xpProgressImage;
    public ScrollerController perksScrollerController = null!;

    /// <summary>
    /// The faction last given to Populate; FillHeader reads it and does nothing while it is null.
    /// </summary>
    [field: NotCopied]
    public AllianceData? alliance_data { get; private set; }

    [NotCopied]
    readonly List<FactionPerkData> perks = [];

    public IReadOnlyList<FactionPerkData> Perks => perks;

    public void Populate(AllianceData faction)
    {
        xpToNextLevel.Text = xpProgress.Text = "";
        alliance_data = faction;
        FillHeader();
        var rows = FactionPerksDataManager.Instance.DatabaseArray;
        // Highest level first: IDs "1", "2" and "10" come out as 10, 2, 1, because they are
        // compared as numbers and not as text.
        rows.Sort((a, b) => LevelOf(b).CompareTo(LevelOf(a)));
        perks.Clear();
        PerkRow? current = null;
        var shown = new List<PerkRow>();
        foreach (var row in rows)
        {
            var level = LevelOf(row);
            // With the faction at level 5, row 5 is current, rows 4 and below are unlocked, and
            // row 6 has neither mark. The held level itself does not count as unlocked, so code
            // that reads these flags has to test CurrentLevel too.
            var perk = new FactionPerkData(row)
            {
                CurrentLevel = level == faction.Level,
                UnlockedLevel = level < faction.Level,
            };
            perks.Add(perk);
            var cell = new PerkRow(perk) { DataPopulateCallback = FillCell };
            shown.Add(cell);
            if (perk.CurrentLevel)
                current = cell;
        }
        perksScrollerController.SetData(shown);
        // The scroll position is reset before the centring, since a reset afterwards would undo
        // it. When no row matches the faction's level, current stays null and the list remains at
        // its start.
        perksScrollerController.Reset(keepPosition: false);
        if (current is not null)
            perksScrollerController.CenteringCell(current);
    }

    /// <summary>
    /// An ID that is not a whole number counts as level 0, which sorts it below the positive levels
    /// instead of throwing.
    /// </summary>
    static int LevelOf(FactionPerkDataItem row) =>
        int.TryParse(row.ID, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) ? level : 0;

    /// <summary>The level and the experience towards the next, written again when the player's faction changes.</summary>
    public void FillHeader()
    {
        if (alliance_data is not { } faction)
            return;
        // The label named for the next level receives the current level number; the experience
        // towards the next one goes to xpProgress and the bar.
        xpToNextLevel.Text = faction.Level.ToString(CultureInfo.InvariantCulture);
        xpProgress.Text = FactionPerksDataManager.GetFactionExpStrings(faction.XP, faction.XPtoNext);
        xpProgressImage?.FillAmount = FactionPerksDataManager.GetFactionExpPercent(faction.XP, faction.XPtoNext);
    }

    /// <summary>
    /// Called by the scroller for a cell it is about to show. Rows of another type, and cells
    /// without a perk tile among their children, are left as they are.
    /// </summary>
    static void FillCell(ScrollerTileCellView cell, ScrollerDataBase row, SceneObject cellObject)
    {
        if (row is PerkRow perk && cellObject.GetInChildren<FactionPerkTileController>() is { } tile)
            tile.Populate(perk.perk);
    }

    /// <summary>A level of the list as a row.</summary>
    public sealed class PerkRow(FactionPerkData perk) : ScrollerDataBase
    {
        public FactionPerkData perk { get; } = perk;
    }
}

/// <summary>The perks over the screen that opened them, for any faction.</summary>
public sealed class FactionPerksController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_faction_perks";
    public const string infoAlliance = "faction";

    public FactionPerksList list = null!;

    /// <summary>
    /// True once Setup has added both handlers, so OnDestroy does not try to remove them when the
    /// feature was missing at the start.
    /// </summary>
    [NotCopied]
    bool subscribed;

    public override void Setup()
    {
        base.Setup();
        if (FactionFeature.InstanceOrNull is not { } feature)
            return;
        // The update reaches just the header of the faction the list holds. The rows keep the
        // marks worked out in the last Populate, so a change of level needs another Populate to
        // move them.
        feature.Server.onProcessPlayerAllianceUpdate += list.FillHeader;
        feature.Server.onProcessAllianceJoinRequestAccepted += OnJoinRequestAccepted;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed && FactionFeature.InstanceOrNull is { } feature)
        {
            feature.Server.onProcessPlayerAllianceUpdate -= list.FillHeader;
            feature.Server.onProcessAllianceJoinRequestAccepted -= OnJoinRequestAccepted;
        }
        base.OnDestroy();
    }

    /// <summary>
    /// There is no yield here, so the list is filled as soon as this is called, before the routine
    /// returned by the base begins to run. Without a faction in the info, the popup is pushed with
    /// its title and list untouched.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        if (info.TryGet<AllianceData>(infoAlliance) is { } faction)
            Populate(faction);
        return base.PushRoutine(info);
    }

    public void Populate(AllianceData faction)
    {
        SetTitle(ZVNLocalization.Get("!!NAV_TITLE_FACTION_PERKS"));
        list.Populate(faction);
    }

    /// <summary>
    /// An accepted join request leads the player to the faction menu through the bottom menu, if
    /// there is one. Which faction accepted makes no difference here.
    /// </summary>
    void OnJoinRequestAccepted(string factionId, string factionName) =>
        BottomMenuController.InstanceOrNull?.OnClickAllianceMenu();
}

/// <summary>The faction hub's tab of the perks of the player's own faction.</summary>
public sealed class FactionPerksTabScreen : UITabScreen
{
    public const string PREFAB_NAME = "frontEnd_faction_perks_tab";

    public FactionPerksList list = null!;

    /// <summary>
    /// The info is not read: the tab shows the faction the manager holds at this moment. A player
    /// without a faction leaves the list as it was.
    /// </summary>
    public override void Populate(UIScreen.ScreenInfo? info)
    {
        if (FactionFeature.InstanceOrNull?.Manager.PlayerAlliance is { } faction)
            list.Populate(faction);
    }
}

/// <summary>The faction hub's tab of the members of the player's own faction.</summary>
public sealed class FactionRosterTabScreen : UITabScreen
{
    public const string PREFAB_NAME = "frontEnd_faction_roster_tab";

    public FactionRosterController roster = null!;

    /// <summary>
    /// Works as the perks tab does, with the player's current faction going to the roster and
    /// nothing happening without one.
    /// </summary>
    public override void Populate(UIScreen.ScreenInfo? info)
    {
        if (FactionFeature.InstanceOrNull?.Manager.PlayerAlliance is { } faction)
            roster.Populate(faction);
    }
}

/// <summary>One level: its number and its perk, lit for the level the faction holds and dull above it.</summary>
public sealed class FactionPerkTileController : Component
{
    /// <summary>
    /// How far the held level's tile is moved along X to stand out from the others.
    /// </summary>
    public const float CurrentOffset = 8;

    public ZVNTextComponent factionLevel = null!;
    public ZVNTextComponent perks = null!;
    public LayoutRect OffsetRoot = null!;
    public SceneObject backgroundDefault = null!;
    public SceneObject backgroundGrayOut = null!;
    public SceneObject backgroundHighlight = null!;
    public Color textColorDefault = Theme.Text;
    public Color textColorHighlight = Theme.Amber;
    public Color textColorDull = Theme.Disabled;

    /// <summary>The perk text's look for the other levels; none is the label's own.</summary>
    public TextMaterial? textMaterialDefault;

    /// <summary>The perk text's look for the level the faction holds.</summary>
    public TextMaterial? textMaterialGlow = Theme.Gilded;

    /// <summary>
    /// Sets the whole look of the tile again on each call, both switching on and switching off, so
    /// a tile that served another level carries nothing over. A null perk changes nothing.
    /// </summary>
    public void Populate(FactionPerkData? perk)
    {
        if (perk is null)
            return;
        factionLevel.Text = perk.data.ID;
        perks.SetLocText(perk.data.Description);
        backgroundHighlight.SetActive(perk.CurrentLevel);
        backgroundDefault.SetActive(!perk.CurrentLevel);
        backgroundGrayOut.SetActive(!perk.UnlockedLevel);
        // CurrentLevel has to be tested first, because the held level is not marked unlocked and
        // would otherwise come out dull. For a faction at level 5, tile 5 takes the highlight
        // colour, tile 4 the default and tile 6 the dull one.
        var color =
            perk.CurrentLevel ? textColorHighlight
            : perk.UnlockedLevel ? textColorDefault
            : textColorDull;
        factionLevel.Color = perks.Color = color;
        perks.FontMaterial = perk.CurrentLevel ? textMaterialGlow : textMaterialDefault;
        // Only X is replaced, so the vertical place given by the layout survives; the 0 brings
        // back a tile that was moved out for the held level.
        OffsetRoot.AnchoredPosition = OffsetRoot.AnchoredPosition with { X = perk.CurrentLevel ? CurrentOffset : 0 };
    }
}
