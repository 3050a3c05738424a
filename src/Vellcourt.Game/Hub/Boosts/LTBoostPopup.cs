using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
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
    public const string TeamsScreen = "frontEnd_teams";

    public SceneObject grid_CharacterGrids = null!;
    public SceneObject emptyNote = null!;
    public SceneObject toolTipRoot = null!;

    [NotCopied]
    public List<CharacterItem> cycleCharacters = [];

    [NotCopied]
    bool refreshOnFocus;

    public static void RaiseLTBoostPopup() => UIManager.Instance.QueuePush(PREFAB_NAME, new());

    static List<string> ActiveBoostIDs() =>
        [.. BoostDataManager.Instance.GetAllActiveBoosts().Select(boost => boost.ID)];

    /// <summary>Only boosts that were not running at the last opening count as new; a damaged record counts as none seen.</summary>
    public static bool CheckForNewFeaturedOrNewFormation()
    {
        var seen = new List<string>();
        if (
            Preferences.Has(lastSeenFeaturedKey)
            && Json.ParseMap(Preferences.GetString(lastSeenFeaturedKey)) is { } record
        )
            seen = [.. (record.GetValueOrDefault("boostIDs") as JsonList ?? []).Select(id => id?.ToString() ?? "")];
        return ActiveBoostIDs().Exists(id => !seen.Contains(id));
    }

    /// <summary>A character screen changed a character: the grids are rebuilt when the popup is next on top.</summary>
    public static void RefreshOnFocus()
    {
        if (UIManager.HasInstance && UIManager.Instance.TryGetScreen<LTBoostPopup>() is { } popup)
            popup.refreshOnFocus = true;
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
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
        UpdateViewedStatus();
    }

    void RefreshBoostDisplay()
    {
        foreach (var child in grid_CharacterGrids.Transform.Children.ToList())
            child.SceneObject.DestroyNow();
        PopulateCharacters();
    }

    void PopulateCharacters()
    {
        cycleCharacters.Clear();
        var resources = PlayerInfoScript.Resources;
        var byBoost = BoostDataManager
            .Instance.GetLTBoostedCharactersWithBoosts()
            .GroupBy(pair => pair.Boost, pair => pair.Character)
            .ToList();
        emptyNote.SetActive(byBoost.Count == 0);
        foreach (var group in byBoost)
        {
            var boost = group.Key;
            var left = PlayerInfoScript.BuildSeasonDaysString((int)PlayerInfoScript.GetSecondsUntil(boost.EndTime));
            Add(
                Row(Label(boost.CreateDisplayString(), Theme.Strong).Grow(), Label(left, Theme.Small, Theme.Muted))
                    .Gap(Theme.Gap)
            );
            var owned = new List<CharacterItem>();
            var unowned = new List<CharacterItem>();
            foreach (var form in group)
            {
                if (resources.GetCharacterBySSGroupID(form.SSGroupID) is { } mine)
                    owned.Add(mine);
                else
                {
                    unowned.Add(CharacterItem.Create().Populate(form));
                }
            }
            var grid = Add(Grid(96, 128).Gap(Theme.Gap));
            foreach (var character in owned.OrderByDescending(Rating))
            {
                Tile(grid, character, WrestlerTileMode.RosterInventoryLTEBoost, OnClickOwnedTile).SetBoostedUI(true);
                if (!cycleCharacters.Contains(character))
                    cycleCharacters.Add(character);
            }
            foreach (var character in unowned.OrderByDescending(Rating))
                Tile(grid, character, WrestlerTileMode.GetInLoot, OnClickUnownedTile).SetWrestlerPortraitValue(0.5f);
        }
    }

    /// <summary>Away from a match no boost controller holds the buffs, and the bare rating orders the tiles.</summary>
    static int Rating(CharacterItem character) =>
        character is not SportsCharacterItem sports ? 0
        : Battle.BoostController.HasInstance ? sports.GetBoostedOverallRating(PlayerType.User, null)
        : sports.GetOverallRating();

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

    static void UpdateViewedStatus()
    {
        var record = new JsonMap { ["boostIDs"] = ActiveBoostIDs().Cast<object?>().ToList() };
        Preferences.SetString(lastSeenFeaturedKey, Json.Serialize(record));
        Preferences.Save();
    }

    void OnClickOwnedTile(WrestlerTileScript tile)
    {
        if (tile.Wrestler is not { } character)
            return;
        PlayerInfoScript.Resources.SetCurrentCharacter(character, 0);
        NotBuiltYet.Push(CharacterScreen, new() { ["wrestler"] = character, ["character_list"] = cycleCharacters });
    }

    void OnClickUnownedTile(WrestlerTileScript tile) => ComingSoon.Show();

    public void OnClickTeams() => NotBuiltYet.Push(TeamsScreen);

    public void OnClickInfo() =>
        UIToolTipController.Instance.Show(toolTipRoot, ZVNLocalization.Get("!!GEAR_EQUIP_ALL_WARNING_TOOLTIP"));

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<LTBoostPopup>(
            "!!LT_BOOST_TITLE",
            screen =>
                [
                    Label("!!LT_BOOST_NONE", Theme.Body).Centred().Into(out screen.emptyNote),
                    Scroll(Axis.Vertical, Column().Gap(Theme.Margin).Into(out screen.grid_CharacterGrids)).Height(420),
                    Row(
                        IconButton("Info", "Info", screen.OnClickInfo).Into(out screen.toolTipRoot),
                        Button("Teams", "!!LT_BOOST_TEAMS", screen.OnClickTeams, ButtonStyle.Secondary)
                    ),
                ]
        );
}
