/*
 * Assigns the focused piece to a player, and sets it beside another piece for comparison. For
 * equipping, PopulateCharacterList builds a row per owned player, EnterEquipMode shows those of
 * the piece's class, and a tap checks the level, asks through a popup, sends the request and, on
 * success, goes back to the main mode. The chosen player travels between these steps in
 * targetCharacter, which CancelEquipReadyState clears. For comparing, PopulateCompareLayout must
 * have made the two tiles before either update method fills them.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Items;

// Handing the focused piece to a player of its class, and comparing it with another piece of its colour.
public sealed partial class WeaponCacheTabController
{
    public ZVNTextComponent val_EquipRequirement = null!;
    public WeaponCacheCompareTileScript compareTile = null!;
    public Transform goCompareRoot = null!;
    public SceneObject goCompareBlank = null!;
    public UIToolTipController.Config equipTooltipConfig = new();
    public SceneObject? equipTooltip;

    /// <summary>
    /// Every player's row, whatever his class; mCharacterDispList holds a subset of these same row
    /// objects, so a State set through one list shows in the other.
    /// </summary>
    [NotCopied]
    List<WeaponCharacterSelectTileCell> mCharacterList = [];

    [NotCopied]
    List<WeaponCharacterSelectTileCell> mCharacterDispList = [];

    [NotCopied]
    List<CharacterItem> availableCharacters = [];

    [NotCopied]
    WeaponItem? compareWeapon;

    /// <summary>
    /// Empty until PopulateCompareLayout runs; then [0] is the focused piece's tile and [1] the
    /// other piece's.
    /// </summary>
    [NotCopied]
    WeaponCacheCompareTileScript[] compareTiles = [];

    public IReadOnlyList<WeaponCharacterSelectTileCell> EquipList => mCharacterDispList;

    public WeaponItem? CompareWeapon => compareWeapon;

    public void OnTapEquip() => SetMenuMode(WeaponMenuMode.EQUIP);

    public void OnTapCompare() => SetMenuMode(WeaponMenuMode.COMPARE);

    /// <summary>
    /// The rows are numbered over all players, so the indices in the class-filtered list can have
    /// gaps.
    /// </summary>
    public void PopulateCharacterList()
    {
        mCharacterList = [];
        var index = 0;
        foreach (var character in PlayerInfoScript.Resources.Characters.OfType<CharacterItem>())
            mCharacterList.Add(
                new(character, index++)
                {
                    DataPopulateCallback = PopulateCharacterTile,
                    OnTapCallback = OnCharacterTileTapped,
                }
            );
    }

    /// <summary>
    /// With no focused piece the colour falls back to None, and the grid gets only players whose
    /// class is None. A red piece looks its class name up as "!!CLASS_RED".
    /// </summary>
    void EnterEquipMode()
    {
        var colour = currentWeapon?.Weapon?.Color ?? GemType.None;
        // The class's name, as the puzzle names its colours.
        var className = ZVNLocalization.Get($"!!CLASS_{colour.ToString().ToUpperInvariant()}");
        var requirement = ZVNLocalization.Get("!!WEAPON_EQUIP_REQUIREMENT").Replace("<class>", className);
        if (!WeaponDataManager.Instance.NoLevelGateToEquip && currentWeapon is not null)
            requirement = requirement.Replace("<lv>", $"{currentWeapon.Level}");
        val_EquipRequirement.Text = requirement;
        // A player's class is itself a GemType, so it compares directly with the piece's colour.
        mCharacterDispList = [.. mCharacterList.Where(cell => cell.Character.Form.GetCharacterClass() == colour)];
        HandToGrid(mCharacterDispList, ForceScrollerCellSizeTall);
        weaponButton_Top.SetActive(mCharacterDispList.Count == 0 && WeaponLinks.IsGachaOpen?.Invoke() != true);
    }

    /// <summary>The grid's fill of a player's card: the focused piece is offered to him only while equipping.</summary>
    void PopulateCharacterTile(ScrollerTileCellView view, ScrollerDataBase row, SceneObject tileObject)
    {
        if (row is WeaponCharacterSelectTileCell cell && tileObject.Get<WeaponCharacterSelectTileScript>() is { } tile)
            tile.Populate(cell, menuMode == WeaponMenuMode.EQUIP ? currentWeapon : null);
    }

    /// <summary>
    /// Runs the checks in turn and ends at the first that fails. Nothing is sent from here: the
    /// popup calls WeaponAssignCallback with the player decided on, and that sends the request.
    /// </summary>
    public void OnCharacterTileTapped(WeaponCharacterSelectTileScript tile)
    {
        if (tile.Character is not { } character || currentWeapon is not { } weapon)
            return;
        targetCharacter = character;
        // Equal levels pass: a level 21 piece is refused to a level 20 player and allowed to a
        // level 21 one. NoLevelGateToEquip skips the check.
        if (!WeaponDataManager.Instance.NoLevelGateToEquip && character.Level < weapon.Level)
        {
            ShowRequirementError();
            return;
        }
        // Compared by unique ID, so a player who holds a different piece of the same kind can
        // still be given this one.
        if (character.GetEquippedWeapon(useStockWeapon: true)?.UniqueID == weapon.UniqueID)
        {
            SimplePopupController.Instance.ShowNotice(ZVNLocalization.Get("!!WEAPON_ASSIGN_ALREADY_EQUIPPED"), 0.5f);
            ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
            return;
        }
        availableCharacters =
        [
            .. mCharacterList
                .Select(cell => cell.Character)
                .Where(candidate => candidate.GetMainGemType() == weapon.Weapon.Color),
        ];
        WeaponAssignPopup.RaiseWeaponAssignPopup(weapon, character, availableCharacters, WeaponAssignCallback);
    }

    public static void ShowRequirementError() =>
        SimplePopupController.Instance.ShowMessage(
            ZVNLocalization.Get("!!WEAPON_EQUIP_REQUIREMENT_NOT_MET_TITLE", "REQUIREMENT NOT MET"),
            ZVNLocalization.Get("!!WEAPON_EQUIP_REQUIREMENT_NOT_MET_DESC", "Equip Requirement not met"),
            playErrorSound: true
        );

    /// <summary>
    /// The popup was given the whole list of candidates, so its choice replaces the player first
    /// tapped before anything is sent.
    /// </summary>
    void WeaponAssignCallback(CharacterItem chosen)
    {
        targetCharacter = chosen;
        ProcessEquip();
    }

    /// <summary>
    /// Reads the focused piece now, not when the card was tapped, and does nothing if either half
    /// of the pair is gone.
    /// </summary>
    void ProcessEquip()
    {
        if (targetCharacter is { } character && currentWeapon is { } weapon)
            EquipWeapon(character.Form.ID, weapon.UniqueID, WeaponEquipCallback);
    }

    /// <summary>Sends the piece to a player; the reply's player records carry it.</summary>
    public static void EquipWeapon(string characterId, string uniqueID, MessageCallback callback)
    {
        // Without the feature nothing is sent and the callback does not run.
        if (Feature is not { } feature)
            return;
        feature.ServerController.WeaponEquip(characterId, uniqueID, callback);
        PresetWeaponEventParams(uniqueID);
    }

    void WeaponEquipCallback(bool success, JsonMap? reply)
    {
        // A failed request leaves the mode, the lists and targetCharacter as they were.
        if (!success)
            return;
        RosterSuperstarHubController.UpdateCharacterBanner();
        // The list is rebuilt before the mode changes, so that the main mode works from the new
        // cells and not those made before the equip.
        PopulateWeaponList();
        CancelEquipReadyState();
        SetMenuMode(WeaponMenuMode.MAIN);
        RefreshFocusedWeapon(true);
    }

    /// <summary>
    /// Puts the target's card back to WAIT, searching the full list because the card may not be in
    /// the one on display. The target is cleared last, since its ID is what finds the card.
    /// </summary>
    public void CancelEquipReadyState()
    {
        UIToolTipController.InstanceOrNull?.CloseIfOpen();
        if (targetCharacter is { } character)
            mCharacterList
                .Find(cell => cell.Character.Form.ID == character.Form.ID)
                ?.State = WeaponCharacterSelectTileCell.CharacterSelectState.WAIT;
        equipTooltip = null;
        targetCharacter = null;
    }

    /// <summary>
    /// Keeps the open tooltip on the target's card. It needs a target, a tooltip and an active
    /// tooltip controller, and otherwise leaves things alone.
    /// </summary>
    public void UpdateToolTipPosition()
    {
        if (
            targetCharacter is not { } character
            || equipTooltip is null
            || UIToolTipController.InstanceOrNull is not { } tooltips
            || !tooltips.IsActive()
        )
            return;
        // The card has no active cell in the grid, so there is nothing to point at and the pending
        // equip is dropped.
        if (GetCharacterTile(character.Form.ID) is not { } tile)
        {
            CancelEquipReadyState();
            return;
        }
        tooltips.SetTargetAndConfig(tile.tooltipRoot.IfExists() ?? tile.SceneObject, equipTooltipConfig);
    }

    /// <summary>
    /// Searches only the grid's active cells, so null means that the player has no card there now,
    /// not that he doesn't exist. Cells without a player card are passed over.
    /// </summary>
    public WeaponCharacterSelectTileScript? GetCharacterTile(string characterId) =>
        grid.GetActiveCells()
            .Select(cell => cell.Get<WeaponCharacterSelectTileScript>())
            .FirstOrDefault(tile => tile?.Character?.Form.ID == characterId);

    // Comparing.

    /// <summary>The template's comparison tile shows the focused piece; a copy of it beside shows the other.</summary>
    public void PopulateCompareLayout()
    {
        // Makes the second tile once; a later call would otherwise add another copy under the
        // root.
        if (compareTiles.Length > 0)
            return;
        var other = compareTile.Instantiate(goCompareRoot);
        compareTiles = [compareTile, other];
        // The copy has just joined the root, so the blank is moved behind it to stay last.
        goCompareBlank.Transform.MoveToLastSibling();
    }

    /// <summary>
    /// Indexes both tiles, so it throws if PopulateCompareLayout has not run.
    /// </summary>
    public void UpdateComparePanel()
    {
        compareTiles[0].Populate(currentWeapon, showManage: false);
        UpdateCompareTargetPanel(compareWeapon);
    }

    /// <summary>
    /// A null target empties the second side: the choice is forgotten and the blank is shown.
    /// </summary>
    public void UpdateCompareTargetPanel(WeaponItem? target)
    {
        compareWeapon = target;
        compareTiles[1].Populate(target, showManage: true);
        goCompareBlank.SetActive(target is null);
    }
}
