/*
 * Draws the team on the court and runs the flyouts as a small state machine held in currentMode.
 * OpenFlyout shows a flyout at once if none is open; otherwise it stores the request in
 * OnActionOpenNewFlyout and closes the current one, whose closing callback sets the mode to Closed
 * and then runs the request. Edits go to loadoutCopies, and preCharcaterChangeLoadouts keeps the
 * state from when the character flyout opened, for the player to go back to. SelectSlot sets the
 * slot that the candidate list is built for.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Teams;

// The court with a tile on every slot, the three flyouts (characters, formations, jerseys) and how they hand over.
public sealed partial class TeamsController
{
    /// <summary>How much narrower the far end of the drawn court is than the near end.</summary>
    const float FarCourtWidth = 0.798828125f;

    /// <summary>The slots of a formation stand close; on the court their tiles are drawn smaller than in the list.</summary>
    const float MapTileScale = 0.78f;

    /// <summary>
    /// Parent of the court's tiles, which are placed in it by normalised position.
    /// </summary>
    public LayoutRect MapSlate = null!;
    public SceneObject? TeamsCharacterTilePrefab;
    public LayoutRect reflectionAttach = null!;
    public SceneObject CharacterFlyoutRoot = null!;
    public SceneObject JerseyFlyoutRoot = null!;
    public SceneObject FormationFlyoutRoot = null!;
    /// <summary>
    /// The hide animation carries the callback that completes a close, so until it has played the
    /// old mode is still in force.
    /// </summary>
    public UITweenController ShowFlyoutTween = null!;
    public UITweenController HideFlyoutTween = null!;
    public LayoutRect FormationFlyoutGrid = null!;
    public SceneObject? FormationTilePrefab;

    /// <summary>The tile of the map, the list and the turn order; the template's own unless another is set.</summary>
    SceneObject CharacterTileTemplate => TeamsCharacterTilePrefab ??= Templates.Get(TeamsCharacterTile.PREFAB_NAME);
    /// <summary>
    /// This button and the next exclude each other: OnChangeJersey shows one or the other,
    /// depending on whether the jersey is locked.
    /// </summary>
    public SceneObject JerseySelectButton = null!;
    public SceneObject JerseyUnlockButton = null!;
    public SceneObject WarningRoot = null!;
    public Image img_AverageZoneEfficienyBG = null!;
    public SceneObject BestEfficiencyObj = null!;
    public ZVNTextComponent val_AverageZoneEfficiency = null!;

    /// <summary>Places the team on the court: one tile per slot of the formation's layout.</summary>
    public void PopulateMapCharacterTiles()
    {
        // The tiles are created once, as many as a loadout can have slots, and reused on later
        // calls. A formation with fewer slots hides the rest.
        mapCharacterTiles ??=
        [
            .. Enumerable
                .Range(0, loadoutCopies.dataManager.LoadoutSlotMax)
                .Select(_ => CharacterTileTemplate.Instantiate(MapSlate).Get<TeamsCharacterTile>()!),
        ];
        var loadout = currentLoadout;
        var characters = loadout?.GetCharacterItems() ?? [];
        var layout = loadout?.Formation?.GetLayout();
        var slotCount = layout?.Slots?.Length ?? 0;
        for (var i = 0; i < mapCharacterTiles.Length; i++)
        {
            var tile = mapCharacterTiles[i];
            // Without a layout slotCount is 0, so the first test already succeeds and the layout
            // is not touched.
            if (i >= slotCount || layout!.GetSlot(i) is not { } place)
            {
                tile.SetActive(false);
                continue;
            }
            tile.SetActive(true);
            tile.Transform.LocalScale = new(MapTileScale, MapTileScale, 1);
            var (x, y) = (place.Location.X, place.Location.Y);
            // The row at depth y is a share of the court's near width; the court's own width cancels out.
            var row = 1 + y * (FarCourtWidth - 1);
            // Squeezes the row towards the centre line. At y = 0 the position is x unchanged; at y
            // = 1, x = 0 lands at about 0.101 and x = 1 at about 0.899, while x = 0.5 stays at 0.5
            // at any depth.
            var along = x * row + (1 - row) * 0.5f;
            tile.Rect.SetNormalizedPosition(along, y);
            var character = characters.ElementAtOrDefault(i);
            var target = opponentTeam?.Characters.ElementAtOrDefault(i);
            tile.PopulateInMapMode(i, place, character, place.Role?.ShortName ?? "", target);
            tile.ShowHeld(HeldBy(character));
            tile.ChangeDisplayMode(displayMode);
            // Assigned and not added, so filling a reused tile again does not make one tap fire
            // twice.
            tile.OnActionSelectSlot = OnClickMapCharacterTile;
            tile.ReparentReflection(reflectionAttach);
            tile.SceneObject.Name = character is null ? "MapSlot_Empty_" + i : "MapSlot_" + character.Form.SSGroupID;
        }

        // The average is cast straight to a grade; with no loadout it is 0.
        var efficiency = (ZoneEfficiencyGrade)(
            loadout?.CalculateAverageZoneEfficiency(
                originalLoadouts?.dataManager ?? loadoutCopies.dataManager,
                loadout.GetCharacterDatas()
            )
            ?? 0
        );
        img_AverageZoneEfficienyBG.Color = CharacterZoneFlyout.GetZoneEfficiencyColor(efficiency);
        BestEfficiencyObj.SetActive(CharacterZoneFlyout.IsHighestThreshold(efficiency));
        val_AverageZoneEfficiency.Text = CharacterZoneFlyout.GetZoneEfficiencyName(efficiency);

        // Comes after the loop, so the turn order is built once the court's tiles hold the current
        // team.
        if (displayMode == DisplayMode.TurnOrder)
            PopulateTurnOrderTiles();
    }

    public void OnClickMapCharacterTile(int slotIndex)
    {
        // Taken before anything can change; ApplyStatDeltas runs when the character flyout closes.
        SavePrevStats();
        // While a fight card is in progress the team is not edited: the tap selects the slot, and
        // SelectSlot then opens the character's details instead of a flyout.
        if (isFightCardInProgress)
            SelectSlot(slotIndex, refresh: false);
        else
            OpenFlyout(TeamFlyoutMode.Character, slotIndex);
    }

    /// <summary>Opens a flyout; one that is open already closes first, and the new one opens once it has.</summary>
    public void OpenFlyout(TeamFlyoutMode mode, int slotIndex)
    {
        var current = currentMode;
        if (current != TeamFlyoutMode.Closed && mode != current)
        {
            switch (mode)
            {
                case TeamFlyoutMode.Jersey:
                    // Unsaved picks are put to the player first, and nothing closes yet. If he
                    // discards them, RestoreCharacterLoadouts asks for the jersey flyout again; if
                    // he keeps them, the character flyout stays open.
                    if (current == TeamFlyoutMode.Character && areThereCharacterChanges)
                    {
                        OnClickCancelSelectedCharacter(switchingFlyouts: true);
                        return;
                    }
                    OnActionOpenNewFlyout = OnClickJerseys;
                    break;
                case TeamFlyoutMode.Formation:
                    OnActionOpenNewFlyout = OnClickChangeFormation;
                    break;
                case TeamFlyoutMode.Character:
                    preCharcaterChangeLoadouts = new FormationLoadoutItemSet(loadoutCopies);
                    // The pending action takes no argument, so the slot waits in this field until
                    // ReSelectSlot reads it.
                    nextMapCharacterSlotIndex = slotIndex;
                    OnActionOpenNewFlyout = ReSelectSlot;
                    break;
                default:
                    CloseFlyout(reOpen: true);
                    return;
            }
            CloseFlyout(reOpen: true);
            return;
        }
        // Moving to another slot with the flyout open takes no new snapshot, so a cancel undoes
        // the picks made in all slots since the flyout opened.
        if (mode == TeamFlyoutMode.Character && mode == current && slotIndex != currentMapCharacterSlotIndex)
        {
            SelectSlot(slotIndex, refresh: false);
            return;
        }
        if (mode == current)
            return;

        CharacterFlyoutRoot.SetActive(mode == TeamFlyoutMode.Character);
        JerseyFlyoutRoot.SetActive(mode == TeamFlyoutMode.Jersey);
        FormationFlyoutRoot.SetActive(mode == TeamFlyoutMode.Formation);
        isCharacterFlyoutOpen = mode == TeamFlyoutMode.Character;
        isJerseyFlyoutOpen = mode == TeamFlyoutMode.Jersey;
        if (mode == TeamFlyoutMode.Formation)
            PopulateFormationFlyout();
        if (mode == TeamFlyoutMode.Character)
        {
            // The snapshot is a separate set, made before any pick, so edits to loadoutCopies do
            // not reach it.
            preCharcaterChangeLoadouts = new FormationLoadoutItemSet(loadoutCopies);
            SelectSlot(slotIndex, refresh: false);
        }
        ShowFlyoutTween.Play();
        // Only now does the flyout count as open. The mode decides whether the next request opens
        // directly or has to close something first.
        currentMode = mode;
    }

    /// <summary>Closes the open flyout; with re-open, the pending one opens after it.</summary>
    public void CloseFlyout(bool reOpen)
    {
        // Drops any request still waiting, so that the callback has nothing to open.
        if (!reOpen)
            OnActionOpenNewFlyout = null;
        // Remembered now because the callback runs later, once the animation has ended.
        var closing = currentMode;
        HideFlyoutTween.PlayWithCallback(() =>
        {
            if (closing == TeamFlyoutMode.Character)
            {
                ApplyStatDeltas();
                areThereCharacterChanges = false;
            }
            // The mode must be Closed before the pending action runs. Otherwise OpenFlyout would
            // still see the old flyout as open and start closing it again.
            currentMode = TeamFlyoutMode.Closed;
            isCharacterFlyoutOpen = false;
            isJerseyFlyoutOpen = false;
            OnActionOpenNewFlyout?.Invoke();
        });
    }

    public void ReSelectSlot() => OpenFlyout(TeamFlyoutMode.Character, nextMapCharacterSlotIndex);

    public void SelectSlot(int slotIndex, bool refresh)
    {
        currentMapCharacterSlotIndex = slotIndex;
        var tile = mapCharacterTiles?.ElementAtOrDefault(slotIndex);
        var character = tile?.character;
        // Clears the marks and details buttons everywhere before the new ones are set, so that
        // just one slot is marked on the court.
        DeselectAllSlots();
        if (tile is not null)
            tile.IsCurrentSlot = true;
        TeamsCharacterTile? echo = null;
        foreach (var turn in turnOrderCharacterTiles)
        {
            // A turn-order tile matches through the court tile it echoes; one without an echo does
            // not match any slot. If several match, all are marked but only the first gets the
            // details button.
            var same = turn.echoTile?.slotIndex == slotIndex;
            turn.IsCurrentSlot = same;
            if (same)
                echo ??= turn;
        }
        // An empty slot has no details to offer, and during a fight card the details open by
        // themselves below.
        if (character is not null && !isFightCardInProgress)
        {
            var upgradable = character.CanLevelupNow() || character.CanPromote();
            tile?.ShowDetailsButton(true, upgradable);
            echo?.ShowDetailsButton(true, upgradable);
        }
        if (isFightCardInProgress)
            tile?.OnClickDetails();
        else
            PopulateCharacterFlyout(refresh);
    }

    public void DeselectAllSlots()
    {
        foreach (var tile in (mapCharacterTiles ?? []).Concat(turnOrderCharacterTiles))
        {
            tile.ShowDetailsButton(false, false);
            tile.IsCurrentSlot = false;
        }
    }

    /// <summary>A character from the list goes into the selected slot; if he stood in another, he leaves it.</summary>
    public void OnChangeCharacter(CharacterItem character)
    {
        areThereCharacterChanges = true;
        // Written to the working loadout at once. The checks that follow therefore judge the team
        // with the new character already in it.
        currentLoadout?.SetCharacterGroupID(currentMapCharacterSlotIndex, character.Form.SSGroupID);
        RemoveInvalidCharactersFromMap();
        // A refresh is enough, since the slot is the same: the tiles keep their order, and only
        // their contents and marks change.
        PopulateCharacterFlyout(refresh: true);
        PopulateFormationFlyout();
    }

    /// <summary>
    /// Accepting needs no saving step here, because each pick was written to the loadout when it
    /// was made.
    /// </summary>
    public void OnClickSelectCharacter()
    {
        CloseFlyout(reOpen: false);
        UpdateOKButton();
        DeselectAllSlots();
    }

    /// <summary>The character flyout's cancel: changes made in it are given up only once the player says so.</summary>
    public void OnClickCancelSelectedCharacter(bool switchingFlyouts)
    {
        // With nothing to lose, cancelling is the same as accepting.
        if (!areThereCharacterChanges)
        {
            OnClickSelectCharacter();
            return;
        }
        var switching = switchingFlyouts;
        SimplePopupController.Instance.ShowPrompt(
            ZVNLocalization.Get("!!SAVE_DISCARD_CHARACTERS"),
            ZVNLocalization.Get("!!SAVE_DISCARD_CHARACTERS_DESC"),
            switching ? RestoreCharacterLoadoutsAndSwitch : RestoreCharacterLoadoutsAndClose,
            CloseSimplePopupPrompt,
            // The button that throws the changes away says so: "Cancel" beside "Keep" read as the way out.
            "!!SAVE_LOADOUTS_DISCARD",
            "!!BUTTON_DO_NOT_CANCEL"
        );
    }

    /// <summary>The flyout's own cancel button, which is no hand-over.</summary>
    public void OnClickCancelCharacterFlyout() => OnClickCancelSelectedCharacter(switchingFlyouts: false);

    void RestoreCharacterLoadoutsAndSwitch() => RestoreCharacterLoadouts(switchingFlyout: true);

    void RestoreCharacterLoadoutsAndClose() => RestoreCharacterLoadouts(switchingFlyout: false);

    public void RestoreCharacterLoadouts(bool switchingFlyout)
    {
        // A copy of the snapshot is put in place, not the snapshot itself, so later edits leave it
        // intact.
        if (preCharcaterChangeLoadouts is not null)
            loadoutCopies = new FormationLoadoutItemSet(preCharcaterChangeLoadouts);
        Populate();
        // Must be cleared before OpenFlyout, which would otherwise find unsaved picks in the
        // character flyout and ask the same question again.
        areThereCharacterChanges = false;
        if (switchingFlyout)
            OpenFlyout(TeamFlyoutMode.Jersey, -1);
        else
            CloseFlyout(reOpen: false);
        UpdateOKButton();
        DeselectAllSlots();
        PopulateFormationFlyout();
    }

    /// <summary>The answer that keeps the changes.</summary>
    public void CloseSimplePopupPrompt() { }

    public void OnClickChangeFormation()
    {
        // The formation flyout uses no slot, hence -1. If the menu is locked, the tap is passed to
        // the bottom menu, or ignored when there is none.
        if (IsUnlocked(MenuType.Formation))
            OpenFlyout(TeamFlyoutMode.Formation, -1);
        else if (BottomMenuController.InstanceOrNull is { } bottomMenu)
            bottomMenu.HandleOnClickLockedMenu(MenuType.Formation);
    }

    public void PopulateFormationFlyout()
    {
        if (formationSelection.Length == 0 || isFightCardInProgress)
            return;
        // Built on first use. The handlers are added here only, so later calls refill the same set
        // without subscribing twice.
        if (formationFlyout is null)
        {
            formationFlyout = new FormationTileSet(
                FormationFlyoutGrid,
                FormationTilePrefab ??= Templates.Get(FormationTile.PREFAB_NAME),
                formationSelection,
                validateFormationOwnership
            );
            formationFlyout.OnActionChangeFormation += OnChangeFormation;
            formationFlyout.OnActionSetupFormation += OnChangeFormation;
        }
        formationFlyout.Populate(loadoutCopies, currentLoadout, opponentTeam);
        formationFlyout.PlayUnlockSequence();
        PopulateFormationInfo();
    }

    /// <summary>
    /// The team index is the position of the formation in formationSelection; an id that is not
    /// there is passed on as -1.
    /// </summary>
    public void OnChangeFormation(string formationID) => SwitchTeam(Array.IndexOf(formationSelection, formationID));

    public void OnClickSelectFormation()
    {
        CloseFlyout(reOpen: false);
        // Comes before the button update, so that the slots emptied here are counted when the
        // warning is chosen.
        RemoveDarkenedCharacterFromMap();
        UpdateOKButton();
    }

    public void OnClickJerseys()
    {
        if (BottomMenuController.InstanceOrNull?.IsMenuUnlocked(MenuType.Jerseys) == true)
            OpenFlyout(TeamFlyoutMode.Jersey, -1);
        else if (BottomMenuController.InstanceOrNull is not null)
            BottomMenuController.Instance.HandleLockedMenu(MenuType.Jerseys);
    }

    public void PopulateJerseyFlyout() { }

    public void OnChangeJersey(string jerseyID, bool locked)
    {
        JerseySelectButton.SetActive(!locked);
        JerseyUnlockButton.SetActive(locked);
    }

    public void OnClickSelectJersey() => CloseFlyout(reOpen: false);

    /// <summary>
    /// Forgets the waiting flyout, so a close that is still running will not open it.
    /// </summary>
    public void OnClickUnlockJersey() => OnActionOpenNewFlyout = null;

    public void OnClickZoneToggle() { }

    /// <summary>A slot whose character may not stand there is darkened; on a locked formation so is every empty one.</summary>
    public void DarkenInvalidCharactersOnMap()
    {
        foreach (var tile in mapCharacterTiles ?? [])
        {
            // Hidden tiles lie beyond the formation's slots and have nothing to check.
            if (!tile.IsActive)
                continue;
            tile.IsDarkened = tile.character is not null
                ? !loadoutCopies.IsSelectedValid(tile.slotIndex)
                : isCurrentFormationLocked;
        }
    }

    /// <summary>
    /// Asks afresh whether each placed character is valid, whatever the darkening on the tiles
    /// says. A group id of null empties the slot.
    /// </summary>
    public void RemoveInvalidCharactersFromMap()
    {
        if (currentLoadout is { } loadout)
            foreach (var tile in mapCharacterTiles ?? [])
            {
                if (tile.IsActive && tile.character is not null && !loadoutCopies.IsSelectedValid(tile.slotIndex))
                    loadout.SetCharacterGroupID(tile.slotIndex, null);
            }
        Populate();
    }

    /// <summary>
    /// Goes by the darkening already on the tiles, so it depends on the marks being up to date when
    /// it is called.
    /// </summary>
    public void RemoveDarkenedCharacterFromMap()
    {
        if (currentLoadout is { } loadout)
            foreach (var tile in mapCharacterTiles ?? [])
            {
                if (tile.IsActive && tile.IsDarkened)
                    loadout.SetCharacterGroupID(tile.slotIndex, null);
            }
        Populate();
    }

    /// <summary>Says, under the court, why the team on show cannot play yet.</summary>
    public void UpdateOKButton()
    {
        if (loadoutCopies.IsSelectedValid())
        {
            WarningRoot.SetActive(false);
            return;
        }
        WarningRoot.SetActive(true);
        var key = "!!FORMATION_EMPTY_SLOT_WARNING";
        // True for a missing loadout as well as for an empty one. A partly filled team skips this
        // and keeps the empty-slot warning.
        if (currentLoadout is not { IsEmpty: false })
        {
            // Only whether autofill finds a team matters here, not the team itself. If the
            // player's characters cannot fill this formation, or there is no formation, the
            // warning says it cannot be filled.
            var fillable =
                currentLoadout?.FormationID is { } formation
                && loadoutCopies.AutofillFormation(PlayerInfoScript.Resources.Characters, formation) is not null;
            key = fillable ? "!!FORMATION_EMPTY_SLOT_WARNING" : "!!FORMATION_CANT_FILL_WARNING";
        }
        val_Warning.Text = ZVNLocalization.Get(key);
    }
}
