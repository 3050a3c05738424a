using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace Vellcourt.Characters;

/// <summary>
/// The Moves page of a player's own screen: a tile for each of his moves, those he takes into a game first, then the
/// rest that he knows, then those that only a higher form of him has. A tile that can still grow carries what its next
/// level costs, and its button raises it.
/// </summary>
public sealed class RosterSuperstarMovesController : UITabScreen
{
    public const string PREFAB_NAME = "frontEnd_roster_ss_moves";
    public const string INFO_WRESTLER = RosterSuperstarHubController.infoCurrentCharacter;

    public RosterMovesTileScript MoveTilePrefab = null!;
    public SceneObject EquippedMovesGrid = null!;

    public CharacterItem? mWrestler { get; private set; }
    RosterMovesTileScript? selectedAbilityTile;
    AbilityItem? selectedAbility;
    AbilityUpgradeCostData? selectedAbilityCostData;
    bool reClickUpgradeMoveOnFocus;

    public List<RosterMovesTileScript> moveTileList { get; } = [];
    public List<RosterMovesTileScript> unequippedMoveTileList { get; } = [];
    public List<RosterMovesTileScript> lockedMoveTileList { get; } = [];
    public List<RosterMovesTileScript> allMoveTiles { get; } = [];

    /// <summary>Nothing raises it yet; it is here for whoever wants to hear that a tile was picked.</summary>
    public event Action<bool>? onMoveClicked;

    public AbilityItem? SelectedAbilityItem => selectedAbility;

    public AbilityUpgradeCostData? SelectedAbilityCostData => selectedAbilityCostData;

    public RosterMovesTileScript? SelectedTile
    {
        get => selectedAbilityTile;
        set => selectedAbilityTile = value;
    }

    /// <summary>A tile of the page is playing its upgrade; the tutorial waits for it.</summary>
    public bool IsUpgradePresentation =>
        EquippedMovesGrid.Transform.Children.Any(child =>
            child.SceneObject.Get<RosterMovesTileScript>() is { inUpgradePresentation: true }
        );

    public override void Populate(UIScreen.ScreenInfo? info)
    {
        MoveTilePrefab.SceneObject.SetActive(false);
        var character = info?.TryGet<CharacterItem>(INFO_WRESTLER);
        if (character?.Form.SSGroupID != mWrestler?.Form.SSGroupID)
            (selectedAbilityTile, selectedAbility, selectedAbilityCostData) = (null, null, null);
        mWrestler = character;
        if (character is null)
        {
            Log.Error("ERROR: Tab doesn't receive Valid Wrestler Data");
            return;
        }
        var selectedId = selectedAbilityTile?.mAbility?.Form.ID ?? selectedAbility?.Form.ID;
        ClearTiles();

        // Every population lays the tiles anew, so a refresh after an upgrade, or a form with more moves, leaves no
        // stale or doubled tile behind.
        foreach (var move in character.AbilitySet.Concat(character.PassiveAbilitySet))
            Add(moveTileList, CreateTile(move, character, unlocked: true, 0), selectedId);
        var resources = LocalPlayer.Resources;
        foreach (var entry in character.GetAllAbilities(MiscParams.AbilityRevealRarityMax))
        {
            if (!entry.unlocked)
                Add(
                    lockedMoveTileList,
                    CreateTile(entry.ability, character, unlocked: false, entry.unlock_rarity),
                    null
                );
            else if (
                !resources.IsCardEquiped(entry.ability, character)
                && !character.PassiveAbilitySet.Contains(entry.ability)
            )
                Add(unequippedMoveTileList, CreateTile(entry.ability, character, unlocked: true, 0), selectedId);
        }
    }

    void Add(List<RosterMovesTileScript> list, RosterMovesTileScript tile, string? selectedId)
    {
        list.Add(tile);
        allMoveTiles.Add(tile);
        if (selectedId is not null && tile.unlocked && tile.mAbility?.Form.ID == selectedId)
            selectedAbilityTile = tile;
    }

    RosterMovesTileScript CreateTile(AbilityItem move, CharacterItem owner, bool unlocked, int unlockRarity)
    {
        var tile = MoveTilePrefab.Instantiate(EquippedMovesGrid.Transform);
        tile.SceneObject.SetActive(true);
        tile.unlocked = unlocked;
        tile.ability_unlock_rarity = unlockRarity;
        tile.Populate(move, owner, startSelected: false);
        return tile;
    }

    void ClearTiles()
    {
        foreach (var tile in allMoveTiles)
            if (tile.Exists())
                tile.SceneObject.Destroy();
        moveTileList.Clear();
        unequippedMoveTileList.Clear();
        lockedMoveTileList.Clear();
        allMoveTiles.Clear();
        selectedAbilityTile = null;
    }

    /// <summary>An upgrade waits for a purchase of its currency: coming back, the page presses its button again.</summary>
    public void ReClickUpgradeMoveOnFocus() => reClickUpgradeMoveOnFocus = true;

    public override void OnFocus()
    {
        base.OnFocus();
        if (!reClickUpgradeMoveOnFocus)
            return;
        reClickUpgradeMoveOnFocus = false;
        if (selectedAbilityTile is not { } tile || !tile.Exists())
            return;
        tile.PopulateUpgradeBlock();
        tile.OnClickUpgradeMove();
    }

    /// <summary>The page fills the room that the hub gives its pages.</summary>
    public override void Setup()
    {
        base.Setup();
        SceneObject.Get<LayoutRect>()?.Stretch();
    }

    /// <summary>The list of every move, whose rows open a move's details.</summary>
    public void OnClickMoveList() => UIManager.Instance.TryGetScreen<RosterSuperstarHubController>()?.OnClickManage();

    public void RaiseMoveClicked(bool selected) => onMoveClicked?.Invoke(selected);
}
