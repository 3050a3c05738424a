/*
 * Fills a scrolling list with a heading row and a tile grid for each boost, plus a panel with a
 * countdown for the limited-time formation. PushRoutine fills it all and then stores the running
 * boosts and formation in Preferences, which CheckForNewFeaturedOrNewFormation compares with what
 * runs when it is called. A tap on an owned tile opens the character screen with cycleCharacters.
 * RefreshOnFocus only raises a flag, and OnFocus then rebuilds the grids.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>
/// The boosts that run for a limited time: under each, the characters it lifts, the player's own first and the rest
/// greyed. Opening it marks everything running as seen, which clears the marker on home's boosts button.
/// </summary>
public sealed class LTBoostPopup : PopupContentScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_LTBoostPopup";
    public const string lastSeenFeaturedKey = "Last_Seen_Featured_Key";
    public const string lastSeenFormationKey = "Last_Seen_Formation_Key";
    public const string CharacterScreen = "frontEnd_roster_ss";

    public ScrollView scrollRect_CharacterGrids = null!;
    public SceneObject grid_CharacterGrids = null!;
    public SceneObject emptyNote = null!;
    public SceneObject toolTipRoot = null!;
    public UIToolTipController.Config toolTipConfig = new();
    public SceneObject ltFormationRoot = null!;
    public Image img_FormationIcon = null!;
    public ZVNTextComponent val_FormationBoostName = null!;
    public ZVNTextComponent val_FormationBoostEffect = null!;
    public ZVNTextComponent val_Timer = null!;

    /// <summary>
    /// Owned characters in the order of their tiles, each once even when several boosts lift him.
    /// PopulateCharacters empties and refills it, and the character screen is given this list.
    /// </summary>
    [NotCopied]
    public List<CharacterItem> cycleCharacters = [];

    /// <summary>
    /// Found by Populate and kept until the next one; null when no limited-time formation runs.
    /// OnClickTeams reads its ID.
    /// </summary>
    [NotCopied]
    public FormationData? formationFormData;

    /// <summary>
    /// Raised by RefreshOnFocus and lowered by OnFocus, so several changes between two focuses cost
    /// one rebuild.
    /// </summary>
    [NotCopied]
    bool refreshOnFocus;

    [NotCopied]
    Routine? timerCo;

    /// <summary>The record of the boosts that were running when the popup was last shown.</summary>
    public sealed record BoostIDList(List<string> boostIDs);

    /// <summary>The limited-time formation that runs now: the last in the table whose schedule is on.</summary>
    public static FormationData? ActiveLTFormation() =>
        FormationDataManager.Instance.DatabaseArray.LastOrDefault(row => row.IsLimitedTime && row.IsScheduleActive());

    public static void RaiseLTBoostPopup() => UIManager.Instance.QueuePush(PREFAB_NAME, new());

    static List<string> ActiveBoostIDs() =>
        [.. BoostDataManager.Instance.GetAllActiveBoosts().Select(boost => boost.ID)];

    /// <summary>Only boosts that were not running at the last opening count as new; a damaged record counts as none seen.</summary>
    public static bool CheckForNewFeaturedOrNewFormation()
    {
        // With A and B stored and B and C running, C counts as new; with only B running, nothing
        // does. A missing or unreadable record gives an empty list, so whatever runs is new.
        var seen = LastSeen()?.boostIDs ?? [];
        var newFeatured = ActiveBoostIDs().Exists(id => !seen.Contains(id));
        var formation = ActiveLTFormation();
        // A running formation with no stored ID is new by itself; with no formation, the boosts
        // alone decide.
        if (formation is null || !Preferences.Has(lastSeenFormationKey))
            return newFeatured || formation is not null;
        return newFeatured || Preferences.GetString(lastSeenFormationKey) != formation.ID;
    }

    /// <summary>
    /// Gives null when the key is absent or its text does not parse to a map; a map whose boostIDs
    /// entry is missing or not a list gives a record with no IDs.
    /// </summary>
    static BoostIDList? LastSeen() =>
        Preferences.Has(lastSeenFeaturedKey) && Json.ParseMap(Preferences.GetString(lastSeenFeaturedKey)) is { } record
            ? new BoostIDList([
                .. (record.GetValueOrDefault("boostIDs") as JsonList ?? []).Select(id => id?.ToString() ?? ""),
            ])
            : null;

    /// <summary>A character screen changed a character: the grids are rebuilt when the popup is next on top.</summary>
    public static void RefreshOnFocus()
    {
        // Does nothing when the UI manager or the popup is not there: the next opening fills the
        // grids anyway.
        if (UIManager.InstanceOrNull?.TryGetScreen<LTBoostPopup>() is { } popup)
            popup.refreshOnFocus = true;
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        // There is no yield here, so the title and contents are set as soon as this is called,
        // before the returned base routine is first stepped.
        SetTitle("!!LT_BOOST_TITLE");
        Populate();
        return base.PushRoutine(info);
    }

    public override void OnFocus()
    {
        base.OnFocus();
        if (refreshOnFocus)
            RefreshBoostDisplay();
        refreshOnFocus = false;
    }

    void Populate()
    {
        PopulateCharacters();
        formationFormData = ActiveLTFormation();
        ltFormationRoot.SetActive(formationFormData is not null);
        if (formationFormData is { } formation)
        {
            // A routine left from an earlier fill would go on writing val_Timer beside the new
            // one.
            timerCo?.Stop();
            timerCo = StartRoutine(UpdateEventTimer(formation));
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(formation.IconPath, img_FormationIcon);
            val_FormationBoostName.Text = ZVNLocalization.Get(formation.Name);
            val_FormationBoostEffect.Text = formation.GetBoostsToString(1).TrimEnd('\n');
        }
        UpdateViewedStatus(formationFormData);
    }

    /// <summary>The time left of the formation's schedule, each second, until it ends.</summary>
    IEnumerator UpdateEventTimer(FormationData formation)
    {
        // When the schedule ends only the label changes; the panel stays up until the next
        // Populate.
        while (formation.IsScheduleActive())
        {
            val_Timer.Text = PlayerInfoScript.BuildSeasonDaysString(
                (int)PlayerInfoScript.GetSecondsUntil(formation.GetScheduledEndTime())
            );
            yield return Wait.Seconds(1);
        }
        val_Timer.Text = ZVNLocalization.Get("!!ENDED");
    }

    protected override void OnDestroy()
    {
        // The routine writes to a label of this popup, so it is stopped before the popup goes.
        timerCo?.Stop();
        base.OnDestroy();
    }

    void RefreshBoostDisplay()
    {
        // PopulateCharacters only appends, so the old headings and grids must go first. ToList
        // takes a copy, because destroying a child can change the list being walked. The formation
        // panel and the seen record are left alone.
        foreach (var child in grid_CharacterGrids.Transform.Children.ToList())
            child.SceneObject.DestroyNow();
        PopulateCharacters();
    }

    void PopulateCharacters()
    {
        cycleCharacters.Clear();
        var resources = PlayerInfoScript.Resources;
        // GroupBy keeps the order in which the boosts first appear, and a character lifted by two
        // boosts lands in both groups.
        var byBoost = BoostDataManager
            .Instance.GetLTBoostedCharactersWithBoosts()
            .GroupBy(pair => pair.Boost, pair => pair.Character)
            .ToList();
        emptyNote.SetActive(byBoost.Count == 0);
        foreach (var group in byBoost)
        {
            var boost = group.Key;
            // A boost without a schedule never ends: it has no time left to count, where it read thousands of days.
            var left = boost.IsPerpetual()
                ? ""
                : PlayerInfoScript.BuildSeasonDaysString((int)PlayerInfoScript.GetSecondsUntil(boost.EndTime));
            Add(
                Row(Label(boost.CreateDisplayString(), Theme.Strong).Grow(), Label(left, Theme.Small, Theme.Muted))
                    .Gap(Theme.Gap)
            );
            var owned = new List<CharacterItem>();
            var unowned = new List<CharacterItem>();
            foreach (var form in group)
            {
                // Ownership goes by group ID, not by form, so the player's character counts
                // whatever form he has now, and his own item is shown.
                if (resources.GetCharacterBySSGroupID(form.SSGroupID) is { } mine)
                    owned.Add(mine);
                else
                {
                    // An unowned character is shown as he can become at most.
                    var best = CharacterItem.GetCharacterIDWithSSGroupRarity(form.SSGroupID, form.EvoMaxRarity);
                    // Without a table row for that best ID, the boosted form itself is shown.
                    var shown = CharacterDataManager.Instance.GetData(best, allowNull: true) ?? form;
                    unowned.Add(CharacterItem.Create().Populate(shown));
                }
            }
            var grid = Add(Grid(96, 128).Gap(Theme.Gap));
            foreach (var character in owned.OrderByDescending(Rating))
            {
                Tile(grid, character, WrestlerTileMode.RosterInventoryLTEBoost, OnClickOwnedTile).SetBoostedUI(true);
                // If the first boost gives A and B and the second B and C, B gets a tile under
                // each, but the cycle holds A, B, C.
                if (!cycleCharacters.Contains(character))
                    cycleCharacters.Add(character);
            }
            foreach (var character in unowned.OrderByDescending(Rating))
                Tile(grid, character, WrestlerTileMode.GetInLoot, OnClickUnownedTile).SetWrestlerPortraitValue(0.5f);
        }
    }

    static int Rating(CharacterItem character) => character is SportsCharacterItem sports ? sports.Rating : 0;

    /// <summary>
    /// Hands the row back as a scene object, so that a grid can serve as the parent of its tiles.
    /// </summary>
    SceneObject Add(Node row)
    {
        row.Rect.SetParent(grid_CharacterGrids.Transform);
        return row;
    }

    static WrestlerTileScript Tile(
        SceneObject grid,
        CharacterItem character,
        WrestlerTileMode mode,
        WrestlerTileScript.CallbackDelegate onClick
    )
    {
        var tile = Templates.Instantiate(WrestlerTileScript.PREFAB_NAME, grid.Transform).Get<WrestlerTileScript>()!;
        tile.TileMode = mode;
        tile.Populate(character);
        tile.OnClickCallback = onClick;
        return tile;
    }

    static void UpdateViewedStatus(FormationData? formation)
    {
        // The stored list is replaced whole, so a boost that ended before this opening counts as
        // new if it runs again later.
        var seen = new BoostIDList(ActiveBoostIDs());
        // The key must stay the same as the literal that LastSeen reads; renaming the record's
        // parameter alone would leave stored lists unread.
        var record = new JsonMap { [nameof(seen.boostIDs)] = seen.boostIDs.Cast<object?>().ToList() };
        Preferences.SetString(lastSeenFeaturedKey, Json.Serialize(record));
        // With no formation running the old ID stays stored, so the same formation does not count
        // as new when it returns.
        if (formation is not null)
            Preferences.SetString(lastSeenFormationKey, formation.ID);
        Preferences.Save();
    }

    void OnClickOwnedTile(WrestlerTileScript tile)
    {
        if (tile.Wrestler is not { } character)
            return;
        PlayerInfoScript.Resources.SetCurrentCharacter(character, 0);
        UIManager.Instance.QueuePush(
            CharacterScreen,
            new() { ["wrestler"] = character, ["character_list"] = cycleCharacters }
        );
    }

    void OnClickUnownedTile(WrestlerTileScript tile)
    {
        if (tile.Wrestler is { } character)
            CharacterDetailsPopup.RaiseCharacterDetailsPopup(character.Form.ID, true, false, true, null);
    }

    /// <summary>The team editor, on the limited-time formation when one runs.</summary>
    public void OnClickTeams()
    {
        var formations = FormationsFeature.Instance;
        var loadouts = formations.Loadouts;
        // Limited-time formations are offered only while their schedule is on, tested at the tap.
        // The popup's own formation goes along by ID, null when none was found, and the callback
        // stores the chosen index in the loadouts.
        TeamsController.PushTeams(
            loadouts,
            formations.Server,
            [
                .. FormationDataManager
                    .Instance.GetFormationsByType(FormationType.Normal)
                    .Where(formation => !formation.IsLimitedTime || formation.IsScheduleActive())
                    .Select(formation => formation.ID),
            ],
            formationFormData?.ID,
            index => loadouts.SelectedLoadoutIndex = index,
            setupDefence: false,
            validateOwnership: true,
            opponent: null,
            isFightCard: false,
            quest: null
        );
    }

    public void OnClickInfo() =>
        UIToolTipController.Instance.Show(
            toolTipRoot,
            toolTipConfig,
            ZVNLocalization.Get("!!GEAR_EQUIP_ALL_WARNING_TOOLTIP")
        );

    /// <summary>
    /// Each Into binds a built node to a field of the screen. Those fields start as null, so a node
    /// dropped here breaks the methods that use it.
    /// </summary>
    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<LTBoostPopup>(
            "!!LT_BOOST_TITLE",
            screen =>
                [
                    FormationPanel(screen),
                    Label("!!LT_BOOST_NONE", Theme.Body).Centred().Into(out screen.emptyNote),
                    Scroll(Axis.Vertical, Column().Gap(Theme.Margin).Into(out screen.grid_CharacterGrids))
                        .Height(360)
                        .Into(out screen.scrollRect_CharacterGrids),
                    Row(
                        IconButton("Info", "Info", screen.OnClickInfo).Into(out screen.toolTipRoot),
                        Button("Teams", "!!LT_BOOST_TEAMS", screen.OnClickTeams, ButtonStyle.Secondary)
                    ),
                ]
        );

    /// <summary>The limited-time formation: its icon, name, boosts and the time it has left.</summary>
    static Node FormationPanel(LTBoostPopup screen) =>
        Well(
                Row(
                        Image().Size(56).Into(out screen.img_FormationIcon),
                        Column(
                                Label("", Theme.Subheading).Into(out screen.val_FormationBoostName),
                                Label("", Theme.Note).Into(out screen.val_FormationBoostEffect)
                            )
                            .Gap(2)
                            .Grow(),
                        Label("", Theme.Small, Theme.Amber).Into(out screen.val_Timer)
                    )
                    .Gap(Theme.Gap)
            )
            .Hidden()
            .Into(out screen.ltFormationRoot);
}
