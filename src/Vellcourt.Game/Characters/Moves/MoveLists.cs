using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>A heading of a move list, already in the player's words.</summary>
public sealed class MoveTileSection : MultiViewScrollerData
{
    public const string PREFAB_NAME = "frontEnd_tile_move_section";

    public string sectionName = "";

    public override string GetPrefabName() => PREFAB_NAME;
}

/// <summary>Shows a heading of a move list.</summary>
public sealed class MoveInfoSectionScript : Component
{
    public ZVNTextComponent sectionName = null!;

    public void Populate(MoveTileSection section) => sectionName.Text = section.sectionName;
}

/// <summary>
/// The rows of a player's move list: the moves he takes into a game under one heading, and the others he has or will
/// have under another. A tap on a move he knows opens its details, one tap at a time.
/// </summary>
public sealed class MoveListRows
{
    public const string DetailsScreen = "frontEnd_roster_move_upgrade";

    public List<MultiViewScrollerData> Rows { get; } = [];

    /// <summary>A tap has been taken; the next laying of the rows frees the list again.</summary>
    public bool Selected { get; set; }

    /// <param name="upToRarity">How far up his forms the list looks for moves to come.</param>
    /// <param name="rowsOfShown">A move to come belongs in its row to the one shown, not to the form that has it.</param>
    public void Lay(CharacterItem character, int upToRarity, bool rowsOfShown)
    {
        Selected = false;
        Rows.Clear();
        Rows.Add(Section("!!MOVES_EQUIPPED"));
        foreach (var move in character.AbilitySet)
            Rows.Add(Row(character, move, unlocked: true, unlockLevel: null));
        var owned = LocalPlayer.Resources;
        MoveTileSection? others = Section("!!MOVES_LIST");
        foreach (var entry in character.GetAllAbilities(upToRarity))
        {
            if (entry.unlocked && owned.IsCardEquiped(entry.ability, character))
                continue;
            // The heading of his other moves stands only over moves: a player whose every move is in his game has none.
            if (others is not null)
                Rows.Add(others);
            others = null;
            Rows.Add(
                Row(
                    rowsOfShown ? character : entry.wrestler,
                    entry.ability,
                    entry.unlocked,
                    rowsOfShown ? entry.unlock_rarity : null
                )
            );
        }
    }

    static MoveTileSection Section(string key) =>
        new() { sectionName = ZVNLocalization.Get(key), DataPopulateCallback = DrawSection };

    MoveTileCell Row(CharacterItem owner, AbilityItem move, bool unlocked, int? unlockLevel)
    {
        var row = new MoveTileCell
        {
            wrestler = owner,
            ability = move,
            unlocked = unlocked,
            DataPopulateCallback = DrawMove,
        };
        if (unlockLevel is { } level)
            row.ability_unlock_level = level;
        row.onClick += OpenDetails;
        return row;
    }

    static void DrawSection(ScrollerTileCellView view, ScrollerDataBase data, SceneObject cell)
    {
        if (data is MoveTileSection section)
            cell.Get<MoveInfoSectionScript>()?.Populate(section);
    }

    static void DrawMove(ScrollerTileCellView view, ScrollerDataBase data, SceneObject cell)
    {
        if (data is MoveTileCell row)
            cell.Get<MoveInfoTileScript>()?.Populate(row, showUpgradeReady: true, iconOnly: false);
    }

    /// <summary>A move he knows opens its details; one that is still to come does nothing.</summary>
    public void OpenDetails(MoveTileCell row)
    {
        if (Selected || !row.unlocked)
            return;
        Selected = true;
        UIManager.Instance.QueuePush(
            DetailsScreen,
            new() { [RosterSuperstarMoveUpgradeController.infoMoveTile] = row }
        );
    }

    /// <summary>The visible rows take the moves of the rows now laid and draw themselves again.</summary>
    public void RefreshUpdatedInformation(ScrollerController scroller)
    {
        foreach (var cell in scroller.GetActiveCells())
        {
            if (cell.Get<MoveInfoTileScript>() is not { Cell: { } shown } tile)
                continue;
            if (Rows.ElementAtOrDefault(cell.DataIndex) is MoveTileCell laid)
                shown.ability = laid.ability;
            tile.Cell = shown;
        }
    }

    /// <summary>A locked move's small tile tells what brings it.</summary>
    public static void ExplainLocked(MoveMiniTileScript tile)
    {
        tile.SetSelectStatus(false);
        SimplePopupController.Instance.ShowMessage(
            ZVNLocalization.Get("!!MOVE_LOCKED_TITLE"),
            tile.LockedDescription,
            playErrorSound: false
        );
    }
}

/// <summary>
/// The list of every move of a player: his card at the top with his name and title, then his moves in his game and
/// the others. A tap on a move opens its details.
/// </summary>
public sealed class RosterSuperstarMoveController : UIScreen
{
    public const string PREFAB_NAME = RosterSuperstarHubController.MovesScreen;
    public const string INFO_WRESTLER = RosterSuperstarHubController.infoCurrentCharacter;
    const int UpToRarity = 5;

    /// <summary>The character tile at the head of the list.</summary>
    public const string WrestlerTilePrefab = WrestlerTileScript.PREFAB_NAME;

    public MultiViewScrollerController mScroller = null!;
    public ZVNTextComponent mSSName = null!;
    public ZVNTextComponent mSSSubtitle = null!;
    public SceneObject WrestlerTileRoot = null!;

    public WrestlerTileScript? mWrestlerTile { get; private set; }
    public CharacterItem? mWrestler { get; private set; }
    public MoveListRows mMoveList { get; } = new();

    public bool mSelected => mMoveList.Selected;

    public override void Setup()
    {
        base.Setup();
        mWrestlerTile = Templates.Instantiate(WrestlerTilePrefab, WrestlerTileRoot.Transform).Get<WrestlerTileScript>();
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        mWrestler = info.TryGet<CharacterItem>(INFO_WRESTLER);
        if (mWrestler is { } character)
        {
            mWrestlerTile?.TileMode = WrestlerTileMode.MoveMain;
            mSSName.Text = character.Form.Name;
            // A title that only says his name again is not printed under it.
            var title = character.Form.Title == character.Form.Name ? "" : character.Form.Title;
            mSSSubtitle.Text = title;
            mSSSubtitle.SceneObject.SetActive(title.Length > 0);
            mSSSubtitle.Color = character.GetClassColor();
        }
        Populate(reset: true);
        yield return base.PushRoutine(info);
    }

    public override void PostPush()
    {
        base.PostPush();
        BottomMenuController.InstanceOrNull?.SetTitle("!!MOVES_ALL", showBackButton: true, showMissionButton: false);
    }

    /// <summary>Used where the list stands as a page of its own: it is set up and shown at once.</summary>
    public void GenerateAsTab(CharacterItem character)
    {
        Setup();
        StartRoutine(PushRoutine(new() { [INFO_WRESTLER] = character }));
        IntroTween?.Play();
    }

    void Populate(bool reset)
    {
        if (mWrestler is not { } character)
            return;
        mMoveList.Lay(character, UpToRarity, rowsOfShown: false);
        mScroller.SetData(mMoveList.Rows);
        if (reset)
            mScroller.Reset();
        mWrestlerTile?.Populate(character);
    }

    public override void OnFocus()
    {
        if (mWrestler is { } shown)
            mWrestler = LocalPlayer.Resources.GetCharacterBySSGroupID(shown.Form.SSGroupID) ?? shown;
        Populate(reset: false);
        mMoveList.RefreshUpdatedInformation(mScroller);
        base.OnFocus();
    }

    public void OnClickMoveInfoTile(MoveTileCell row) => mMoveList.OpenDetails(row);

    public void OnMiniLockedTileClick(MoveMiniTileScript tile) => MoveListRows.ExplainLocked(tile);

    public void OnClickBack()
    {
        if (mMoveList.Selected)
            return;
        mMoveList.Selected = true;
        CloseScreen();
    }

    public override void Back() => OnClickBack();
}

/// <summary>The same list as a page of a tab bar: it lays itself again only for another player.</summary>
public sealed class RosterSuperstarMoveController_TabScreen : UITabScreen
{
    public const string PREFAB_NAME = "frontEnd_roster_move_tab";
    public const string INFO_WRESTLER = RosterSuperstarHubController.infoCurrentCharacter;

    public MultiViewScrollerController mScroller = null!;

    public CharacterItem? mWrestler { get; private set; }
    public MoveListRows mMoveList { get; } = new();

    public override void Populate(UIScreen.ScreenInfo? info)
    {
        var character = info?.TryGet<CharacterItem>(INFO_WRESTLER);
        if (character is null)
            return;
        var changed = character != mWrestler;
        mWrestler = character;
        if (changed)
        {
            mMoveList.Lay(character, MiscParams.AbilityRevealRarityMax, rowsOfShown: true);
            mScroller.SetData(mMoveList.Rows);
            mScroller.Reset(true);
        }
        mMoveList.RefreshUpdatedInformation(mScroller);
    }

    public void OnClickMoveInfoTile(MoveTileCell row) => mMoveList.OpenDetails(row);

    public void OnMiniLockedTileClick(MoveMiniTileScript tile) => MoveListRows.ExplainLocked(tile);
}
