/*
 * Shows the character stories as tiles that can be sorted, filtered and opened, with a count of
 * the playable ones. Pushing the screen runs Populate, which builds the tiles and the divider and
 * ends in Refresh; gaining focus runs Refresh again. Refresh orders the tiles, applies the filter,
 * has each tile reread its progress, and last looks for a story to celebrate. That story is named
 * by an unlock-feature key in the progression data, which holds back the tile's checkmark until
 * PlayCompleteTween removes it. Sort type and direction are static, while the filter belongs to
 * the screen.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// The character stories, one tile each: those the player can play first, in the chosen order, then under a divider
/// those whose players he has still to sign. A story just finished is scrolled to and celebrated once.
/// </summary>
public sealed class SurvivorStoriesController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_survivorStories";
    public const string Background = "UI/Backgrounds/BG_Battle";

    /// <summary>
    /// The number of each value goes to the drop-down, and OnClickSortType casts the number it gets
    /// back, so the values must keep matching the order of the menu.
    /// </summary>
    public enum SortType
    {
        Name = 0,
        Stars = 1,
        Difficulty = 2,
        DateUnlocked = 3,
        Newest = 4,
    }

    public ZVNTextComponent val_StoriesCount = null!;
    public LayoutRect scrollContent = null!;
    public ScrollView scrollRect = null!;
    public string storyTilePrefab = SurvivorStoriesTemplates.TilePath;
    public string? dividerPrefab = SurvivorStoriesTemplates.DividerPath;
    public SceneObject showCompletedButton = null!;
    public SceneObject showCompletedButton_Selected = null!;
    public DropDownControllerScript sortDropDown = null!;
    public LayoutRect sortArrow = null!;

    /// <summary>The order survives the screen; its direction is set afresh each time.</summary>
    static SortType mSortType = SortType.Name;
    static bool mReverseSort;

    /// <summary>
    /// When true, stories whose boss is defeated are hidden.
    /// </summary>
    [NotCopied]
    bool mFilterCompleted;

    [NotCopied]
    bool sortMenuReady;

    [NotCopied]
    SceneObject? goDivider;

    [NotCopied]
    RosterInventorySectionScript? scriptDivider;

    [NotCopied]
    public List<SurvivorStoriesTileScript> storyTiles = [];

    /// <summary>
    /// Set while a celebration is under way, which keeps a further Refresh from starting a second
    /// one.
    /// </summary>
    [NotCopied]
    Routine? clearSequence;

    public static SortType CurrentSortType => mSortType;

    public bool FilterCompleted => mFilterCompleted;

    public bool ReverseSort => mReverseSort;

    public SceneObject? Divider => goDivider;

    /// <summary>Opens the stories once the player's rank has opened them, and says what opens them otherwise.</summary>
    public static void Open()
    {
        var bar = BottomMenuController.Instance;
        if (!bar.IsMenuUnlocked(MenuType.PVECharacterStories))
        {
            bar.HandleOnClickLockedMenu(MenuType.PVECharacterStories);
            return;
        }
        UIManager.Instance.QueuePush(PREFAB_NAME, new());
    }

    /// <summary>
    /// Resets the direction and the filter but leaves mSortType alone, so the last chosen order is
    /// still in force.
    /// </summary>
    public override void Setup()
    {
        base.Setup();
        mReverseSort = false;
        mFilterCompleted = false;
        UpdateTabButton();
    }

    /// <summary>
    /// Not an iterator itself, so the background and the tiles are set up as soon as it is called,
    /// before the returned routine takes its first step.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        GlobalBGScreenFadeController.InstanceOrNull?.SetODLBackground(Background);
        Populate();
        return base.PushRoutine(info);
    }

    protected override void ShowTitle() =>
        BottomMenuController.Instance.SetTitle("!!NAV_TITLE_SURVIVOR_STORIES", showBackButton: true);

    public override void OnFocus()
    {
        GlobalBGScreenFadeController.InstanceOrNull?.SetODLBackground(Background);
        base.OnFocus();
        Refresh();
    }

    public void Populate()
    {
        PopulateDropdownMenu();
        foreach (var cell in LeagueDataManager.GetSurvivorStoriesProgression(FillStars))
        {
            // Comparing with true also skips a cell that has no league, so the tiles made here all
            // have an active one.
            if (cell.League?.Active != true)
                continue;
            var tile = Templates.Get<SurvivorStoriesTileScript>(storyTilePrefab).Instantiate(scrollContent);
            tile.Populate(cell);
            storyTiles.Add(tile);
        }
        // The divider is made once, and not at all when no prefab is named; SortMasterList copes
        // with its absence.
        if (goDivider is null && !string.IsNullOrEmpty(dividerPrefab))
        {
            scriptDivider = Templates.Get<RosterInventorySectionScript>(dividerPrefab).Instantiate(scrollContent);
            goDivider = scriptDivider.SceneObject;
            scriptDivider.val_SectionTitle?.Text = ZVNLocalization.Get("!!DIVIDER_DESC");
        }
        // The tiles were made in the order of the data, so Refresh is needed to put them and the
        // divider in their places.
        Refresh();
    }

    static void FillStars(CircuitTileCell cell) => MainMenuController.GetStarProgress(cell, false);

    public void Refresh()
    {
        // Order matters from here on: the celebration check comes last because it scrolls to a
        // tile, whose place depends on the sorting and the filter.
        SortMasterList();
        foreach (var tile in storyTiles)
        {
            // With the filter off all tiles are shown again. With it on, a tile without a progress
            // record keeps the visibility it had.
            if (!mFilterCompleted)
                tile.SceneObject.SetActive(true);
            else if (tile.cell?.GetLeagueProgress(0, tile.cell.League!.ID) is { } progress)
                tile.SceneObject.SetActive(!progress.BossDefeated);
        }
        var playable = 0;
        foreach (var tile in storyTiles)
        {
            // Null makes the tile keep its cell and read stars, power and locks again.
            tile.Populate(null);
            if (tile.cell?.League?.IsLeaguePlayable() == true)
                playable++;
        }
        // Counts tiles hidden by the filter too: 5 playable stories among 12 read "5 / 12" with
        // the filter on or off.
        val_StoriesCount.Text = $"{playable} / {storyTiles.Count}";
        UpdateSortDirectionArrow();
        CheckCharacterClearSequence();
    }

    /// <summary>The tiles in order, the playable ones first; the divider leads the others, and hides without any.</summary>
    public void SortMasterList()
    {
        // This sort is not stable, so tiles with equal keys may change places between calls.
        storyTiles.Sort(Compare);
        // One running index places all three groups. With 3 playable and 2 locked stories, the
        // playable ones take 0 to 2, the divider 3 and the locked ones 4 and 5.
        var place = 0;
        foreach (var tile in storyTiles.Where(tile => tile.cell?.League?.IsLeaguePlayable() == true))
            tile.Transform.SiblingIndex = place++;
        var locked = storyTiles.Where(tile => tile.cell?.League?.IsLeaguePlayable() != true).ToList();
        goDivider?.SetActive(locked.Count > 0);
        if (locked.Count > 0 && goDivider is not null)
            goDivider.Transform.SiblingIndex = place++;
        foreach (var tile in locked)
            tile.Transform.SiblingIndex = place++;
    }

    /// <summary>Largest key first unless reversed.</summary>
    static int Compare(SurvivorStoriesTileScript a, SurvivorStoriesTileScript b)
    {
        // The sign turns an ascending comparison round. For 3 stars against 7, CompareTo is
        // negative and -1 makes it positive, so the 7 comes first; names likewise run from Z to A
        // until reversed.
        var sign = mReverseSort ? 1 : -1;
        // Difficulty and DateUnlocked read fields that a tile's Populate fills, so tiles must be
        // populated before they are sorted. Newest goes by the league's Priority, with 0 for a
        // missing league.
        var c = mSortType switch
        {
            SortType.Name => string.Compare(
                a.cell?.League?.Name,
                b.cell?.League?.Name,
                CultureInfo.CurrentCulture,
                CompareOptions.None
            ),
            SortType.Stars => SurvivorStoriesTileScript
                .Stars(a.cell)
                .Won.CompareTo(SurvivorStoriesTileScript.Stars(b.cell).Won),
            SortType.Difficulty => a.difficulty.CompareTo(b.difficulty),
            SortType.DateUnlocked => DateKey(a).CompareTo(DateKey(b)),
            SortType.Newest => (a.cell?.League?.Priority ?? 0).CompareTo(b.cell?.League?.Priority ?? 0),
            _ => 0,
        };
        return sign * c;
    }

    /// <summary>
    /// Holds no date: the key is the league's average power, multiplied by 100000 for an unlocked
    /// tile. An unlocked story of power 250 gets 25,000,000 and so ranks above a locked one of
    /// power 900. The cast comes before the multiplication, which is therefore done in long.
    /// </summary>
    static long DateKey(SurvivorStoriesTileScript tile) =>
        (long)LeagueDataManager.GetAvarageLeaguePower(0, tile.cell?.League) * (tile.unlocked ? 100000 : 1);

    /// <summary>A story just finished: scroll to its tile, then play its celebration.</summary>
    public void CheckCharacterClearSequence()
    {
        var progress = QuestFeature.Instance.PVEProgressionData;
        // Three things are needed: the key names a story, that story has a tile here, and no
        // celebration is running. The key is left in place at this point; PlayCompleteTween
        // removes it after the scroll.
        if (
            progress.GetUnlockFeature(QJPVEProgressionData.CLEAR_CHARACTER_SURVIVOR_STORIES_TILE_KEY) is not { } id
            || storyTiles.FirstOrDefault(tile => tile.cell?.League?.ID == id) is not { } tile
            || clearSequence is not null
        )
            return;
        clearSequence = StartRoutine(ClearSequence(tile));
    }

    IEnumerator ClearSequence(SurvivorStoriesTileScript tile)
    {
        try
        {
            // Read before the scroll starts, since scrolling moves the tile.
            var at = tile.Transform.Position.XY();
            yield return ScrollRectAutoScroll.AutoScrollToWorldPosition(scrollRect, at, 1, Ease.InSine);
            tile.PlayCompleteTween();
        }
        finally
        {
            // In a finally block so that the field is cleared even if the scroll throws or the
            // iterator is disposed early; otherwise no later story could be celebrated on this
            // screen.
            clearSequence = null;
        }
    }

    public void PopulateDropdownMenu()
    {
        // The set-up and the handler are needed once, while the items below are rebuilt on each
        // call.
        if (!sortMenuReady)
        {
            sortMenuReady = true;
            sortDropDown.InitDropDown();
            sortDropDown.onClickReturnsIndex = true;
            sortDropDown.onSelectIndex = OnClickSortType;
        }
        // Emptied first so that a repeated call does not list the sort types twice. The selected
        // mark comes from mSortType, which may have been chosen on an earlier visit.
        sortDropDown.ResetDropDownData();
        foreach (var type in Enum.GetValues<SortType>())
            sortDropDown.DefineDropDownDataItem(
                (int)type,
                type.ToString(),
                GetSortTypeName(type),
                isSelected: type == mSortType
            );
        sortDropDown.UpdateButtonDisplay();
    }

    public static string GetSortTypeName(SortType type) =>
        type switch
        {
            SortType.Name => SortEntry.GetName(SortTypeEnum.Alphabetical),
            SortType.Stars => SortEntry.GetName(SortTypeEnum.Stars),
            SortType.Difficulty => SortEntry.GetName(SortTypeEnum.Difficulty),
            SortType.DateUnlocked => SortEntry.GetName(SortTypeEnum.DateUnlocked),
            SortType.Newest => SortEntry.GetName(SortTypeEnum.Newest),
            _ => "",
        };

    public void OnClickSortType(int index)
    {
        // The cast is not checked. A number outside the enum makes Compare return 0 for each pair,
        // which leaves the tiles without a defined order.
        mSortType = (SortType)index;
        UpdateSortDirectionArrow();
        SortMasterList();
    }

    public void OnClickFilterButton()
    {
        mFilterCompleted = !mFilterCompleted;
        UpdateTabButton();
        // Passing the current type back only sorts again. The Refresh that follows is what shows
        // or hides tiles.
        OnClickSortType((int)mSortType);
        Refresh();
    }

    public void OnClickSortReverseButton()
    {
        mReverseSort = !mReverseSort;
        UpdateSortDirectionArrow();
        // Sorting is enough here, as neither visibility nor the count depends on the direction.
        OnClickSortType((int)mSortType);
    }

    public void UpdateTabButton() => showCompletedButton_Selected.SetActive(mFilterCompleted);

    /// <summary>
    /// A negative Y scale turns the arrow upside down for the default, descending order; the other
    /// axes keep their scale.
    /// </summary>
    public void UpdateSortDirectionArrow() =>
        sortArrow.LocalScale = sortArrow.LocalScale with { Y = mReverseSort ? 1 : -1 };

    public SceneObject? GetTile(string id) => null;
}

/// <summary>One story: its players' portraits, its stars, and its last prize, or a warning that the team is too weak.</summary>
public sealed class SurvivorStoriesTileScript : Component
{
    public ZVNTextComponent val_StoryNameText = null!;
    public ZVNTextComponent val_ProgressText = null!;
    public SceneObject unlockedGroupObj = null!;
    public SceneObject lockedGroupObj = null!;
    public SceneObject newGroupObj = null!;
    public LayoutRect RewardPreview_AttachPoint = null!;
    public SceneObject warningButton = null!;
    public SceneObject checkmarkObj = null!;
    public SceneObject completeLabelObj = null!;
    /// <summary>
    /// Optional: without it PlayCompleteTween shows the finished state at once.
    /// </summary>
    public UITweenController? completeTween;
    public List<Image> Icons = [];
    public UIToolTipController.Config previewToolTipConfig = new();
    public string previewToolTipPrefab = WeaponRewardPreviewTooltip.PREFAB_NAME;
    public UIToolTipController.Config warningToolTipConfig = new();

    [NotCopied]
    public bool unlocked;

    /// <summary>The recommended power of the story's next game.</summary>
    [NotCopied]
    public int difficulty;

    /// <summary>
    /// Kept between calls, so Populate(null) can refresh the tile without being given its data
    /// again.
    /// </summary>
    [NotCopied]
    public CircuitTileCell? cell;

    [NotCopied]
    public List<CharacterItem> listCharacters = [];

    static QJPVEProgressionData Progress => QuestFeature.Instance.PVEProgressionData;

    /// <summary>
    /// Fills the tile from a new cell, or refreshes it from the one it has when given null. Without
    /// a league it stops with difficulty 0 and unlocked false and leaves the visuals as they were.
    /// </summary>
    public void Populate(CircuitTileCell? newCell)
    {
        difficulty = 0;
        unlocked = false;
        if (newCell is not null)
            cell = newCell;
        if (cell?.League is not { } league)
            return;
        // The next game is the first with no star record or with a count of -1, so one recorded
        // with 0 stars counts as played. With records of 3, 2 and none, it is the third.
        var next = league.Quests.FirstOrDefault(quest =>
            !Progress.GetQuestStarCount(0, quest, out var stars) || stars == -1
        );
        // With no game left the difficulty is 0, which no team's power can fall short of unless it
        // is negative.
        difficulty = next is null ? 0 : LeagueDataManager.GetQuestPower(0, league, next, divideByTeamSize: true);
        unlocked = league.IsLeaguePlayable() && league.Active;
        unlockedGroupObj.SetActive(unlocked);
        lockedGroupObj.SetActive(!unlocked);
        newGroupObj.SetActive(league.IsNewSurvivorStory() && cell.Progress.NeverPlayed && unlocked);
        listCharacters = [];
        foreach (var group in league.LeagueRequirements ?? [])
        {
            // A group that yields no ID, or an ID without character data, is left out, so the list
            // may be shorter than the league's requirements.
            var id = CharacterItem.GetLowestCharacterIDOnSSGroup(group);
            if (id != "" && CharacterDataManager.Instance.GetData(id, allowNull: true) is not null)
                listCharacters.Add(CharacterItem.Create().Populate(id));
        }
        // Stops at the shorter of the two lists: with three icons and two characters, the third
        // icon is not touched.
        for (var i = 0; i < Icons.Count && i < listCharacters.Count; i++)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                listCharacters[i].PortraitTextureODL,
                Icons[i],
                fadeInTime: 0.25f
            );
        val_StoryNameText.Text = league.Name;
        val_ProgressText.Text = StarsText(cell);
        warningButton.SetActive(false);
        var complete = Progress.IsLeagueComplete(0, league);
        // The warning and the prize exclude each other. An unlocked, unfinished story shows one of
        // them, a locked one shows the prize, and an unlocked, finished one shows neither.
        if (unlocked && !complete)
        {
            // Needs listCharacters and difficulty from above. Talents of 40 and 35 make 75, which
            // is weak against 80; a total equal to the difficulty is not weak.
            var weak = GetOwnedRequiredCharactersTotalPower() < difficulty;
            warningButton.SetActive(weak);
            ShowRewardPreview(!weak);
        }
        else
            ShowRewardPreview(!unlocked);
        UpdateCompleteState();
    }

    /// <summary>The last game's prizes, filled again each time so that the tiles never pile up.</summary>
    void ShowRewardPreview(bool show)
    {
        RewardPreview_AttachPoint.SceneObject.SetActive(show);
        if (!show)
            return;
        // Reached only when the preview is shown, so a hidden preview keeps its old tiles until
        // the next time.
        RewardPreview_AttachPoint.DestroyAllChildren();
        foreach (var drop in cell?.League?.Quests.LastOrDefault()?.GuaranteedDrops ?? [])
            ItemTileScript
                .CreateItemTile(RewardPreview_AttachPoint.Transform)
                ?.Populate(drop, ItemNumberOrientation.RewardFrame, showOneCount: true);
    }

    /// <summary>
    /// The story's stars won and those it holds. A story's league has no campaign map, whose difficulties the cell's
    /// progress counts, so a story's stars are counted from its games.
    /// </summary>
    internal static (int Won, int Total) Stars(CircuitTileCell? cell)
    {
        // The cell's own progress is used when it has a star total, and also when there is no
        // league to count from; a null cell gives 0 and 0.
        if (cell?.League is not { } league || cell.Progress.TotalStars > 0)
            return (cell?.Progress.CurrentStars ?? 0, cell?.Progress.TotalStars ?? 0);
        // The call hands back the total first and the stars won second, the reverse of the
        // returned pair.
        Progress.GetLeagueQuestStarsEarnedRate(0, league, out var total, out var won, lifetime: false);
        return (won, total);
    }

    internal static string StarsText(CircuitTileCell cell)
    {
        var (won, total) = Stars(cell);
        return $"{won} / {total}";
    }

    /// <summary>
    /// Adds up the Talent of the player's own character for each required group. A group he has
    /// nobody for adds 0, so missing characters make the team weaker.
    /// </summary>
    public int GetOwnedRequiredCharactersTotalPower() =>
        listCharacters.Sum(character =>
            PlayerInfoScript.Resources.GetCharacterBySSGroupID(character.Form.SSGroupID)?.Talent ?? 0
        );

    public void UpdateCompleteState()
    {
        // Only ever switches the marks on. While the key still names this story they are held
        // back, so that the celebration can reveal them.
        if (
            cell?.League is { } league
            && Progress.IsLeagueComplete(0, league)
            && Progress.GetUnlockFeature(QJPVEProgressionData.CLEAR_CHARACTER_SURVIVOR_STORIES_TILE_KEY) != league.ID
        )
        {
            checkmarkObj.SetActive(true);
            completeLabelObj.SetActive(true);
        }
    }

    public void PlayCompleteTween()
    {
        if (cell?.League is not { } league)
            return;
        // The key must go before UpdateCompleteState runs, which would otherwise still hold the
        // marks back. Its removal also keeps the next Refresh from celebrating the story again.
        Progress.RemoveUnlockFeature(QJPVEProgressionData.CLEAR_CHARACTER_SURVIVOR_STORIES_TILE_KEY, league.ID);
        if (completeTween is null)
            UpdateCompleteState();
        else
            completeTween.PlayWithCallback(UpdateCompleteState);
    }

    public void OnClickTile()
    {
        // Goes by the state of the last Populate; a click on a locked tile does nothing.
        if (unlocked && cell?.League is { } league)
            SurvivorStoryProgressController.Push(league);
    }

    public void OnClickRewardPreview()
    {
        // The attach point is active only while ShowRewardPreview has it on, so there is no
        // tooltip when the warning has taken its place.
        if (RewardPreview_AttachPoint.SceneObject.IsActiveSelf)
            ShowWeaponTooltip(
                cell?.League,
                RewardPreview_AttachPoint.SceneObject,
                previewToolTipConfig,
                previewToolTipPrefab
            );
    }

    /// <summary>The kit that the story's last game gives, at its first level and at its top one.</summary>
    internal static void ShowWeaponTooltip(
        LeagueData? league,
        SceneObject at,
        UIToolTipController.Config config,
        string prefab
    )
    {
        // Each step may be null: a missing league, game or prize ends as a null ID, which is
        // looked up with allowNull and leads to the quiet return below.
        var drop = league?.Quests.LastOrDefault()?.GuaranteedDrops?.FirstOrDefault();
        // The first prize of a story is its kit; when it is something else there is no kit to show.
        if (WeaponDataManager.Instance.GetData(drop?.ItemRewarded?.GetItemID(), allowNull: true) is not { } weapon)
            return;
        UIToolTipController.Instance.Show(
            at,
            config,
            prefab,
            new UIScreen.ScreenInfo { [WeaponRewardPreviewTooltip.InfoWeaponData] = weapon }
        );
    }

    public void OnClickWarning()
    {
        var names = listCharacters.Select(character => ZVNLocalization.Get(character.Form.Name)).ToList();
        // Each name brings the separator that follows it, chosen by its distance from the end. The
        // last name is tested first, so a single name gets none.
        var joined = string.Concat(
            names.Select(
                (name, i) =>
                    name
                    + (
                        i == names.Count - 1 ? ""
                        : i == names.Count - 2 ? "& "
                        : ", "
                    )
            )
        );
        // The names fill both name tags, so the localised text may use either; a tag it does not
        // contain is simply not replaced. The power is summed afresh, while the recommended one is
        // from the last Populate.
        var text = ZVNLocalization
            .Get("!!WEAK_WARNING")
            .Replace("<val1>", joined)
            .Replace("<currName>", joined)
            .Replace("<currPower>", GetOwnedRequiredCharactersTotalPower().ToString(CultureInfo.CurrentCulture))
            .Replace("<recommendedPower>", difficulty.ToString(CultureInfo.CurrentCulture));
        UIToolTipController.Instance.Show(warningButton, warningToolTipConfig, text);
    }
}
