/*
 * Runs the player's row on the pre-match screen: a character tile and a weapon tile per slot, the
 * roster flyout, the info bar and auto-fill. InitPlayerGridTiles builds the tiles, and a tile
 * click goes to SelectCharacterTile, which stores selectedPlayerSlotIndex and opens the roster for
 * that slot. A pick writes the match record through Owned.SetCurrentCharacter, then
 * UpdateCharacterInSlot redraws the tiles from the record. Team power and the assigned list are
 * read back from the tiles, so the tiles have to be populated first. The selected index survives
 * deselection, and the roster and pick handlers rely on that.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

// The player's side: a slot for each member of the team, the roster flyout that fills the chosen slot, and auto-fill.
// The team itself lives in the match record and is written only by the roster's one way in, so that a character
// sits in one slot at most.
public sealed partial class PreMatchController
{
    public PreMatchCharacterTileScript playerTile_Template = null!;
    public Transform playerTile_Grid = null!;
    public PreMatchWeaponTileScript weaponTile_Template = null!;
    public Transform weaponTile_Grid = null!;
    public PreMatchCharacterInfoBar playerInfoBar = null!;
    /// <summary>
    /// Stays null until OpenCharacterInfo first creates the panel; after that the same panel is
    /// reused and follows the choice through PopulateCharacterInfo.
    /// </summary>
    public BattleHudCharacterInfoController? CharacterInfoController;
    public CharacterSelectController Selector = null!;
    public SceneObject boostButtonRoot = null!;
    public SceneObject boostButtonSelected = null!;
    public SceneObject button_Heal = null!;
    public SceneObject button_Improve = null!;
    public HealthInfoGroup currentHealthInforGroup = null!;
    public SceneObject stackOnImproveButton = null!;
    public ZVNTextComponent val_playerName = null!;
    public ZVNTextComponent val_playerPower = null!;
    public UIButtonArt button_AutoFillArt = null!;
    public SceneObject button_AutoFill = null!;
    public SceneObject button_HealAll = null!;
    public ZVNTextComponent val_RosterInstruction = null!;

    /// <summary>The flyout's sort bar and its list of the roster, which the picker fills and orders.</summary>
    public SceneObject? sort_DropDown;
    public SceneObject? rosterFlyout_Scroller;

    /// <summary>
    /// The list index is the slot number, and playerWeaponTiles runs parallel to it. Both lists are
    /// cleared and refilled together in InitPlayerGridTiles.
    /// </summary>
    [NotCopied]
    public readonly List<PreMatchCharacterTileScript> playerCharacterTiles = [];

    [NotCopied]
    public readonly List<PreMatchWeaponTileScript> playerWeaponTiles = [];

    /// <summary>
    /// The character last given to PopulateCharacterInfo, an opponent included, since that method
    /// stores whatever it is passed. The info panel, the improve button and the button bar act on
    /// this one, not on the selected slot.
    /// </summary>
    [NotCopied]
    CharacterItem? currentPlayerCharacter;

    /// <summary>
    /// Narrows the roster to boosted characters while on. It affects only the list offered for
    /// picking; auto-fill builds its candidates without it.
    /// </summary>
    [NotCopied]
    bool toggleBoostOnly;

    public IReadOnlyList<PreMatchCharacterTileScript> PlayerTiles => playerCharacterTiles;
    public CharacterItem? CurrentPlayerCharacter => currentPlayerCharacter;

    /// <summary>
    /// Null means either an empty slot or an index outside the team, negative ones included, so
    /// callers can pass an unselected index without a range check.
    /// </summary>
    static CharacterItem? PlayerAt(int slot) => Record.PlayerCharacters.ElementAtOrDefault(slot);

    static int TeamPower(IEnumerable<CharacterItem?> team) => SportsCharacterTeam.RatingOf(team);

    /// <summary>The power of the five on show, named: it follows every change of them, a feud squad paged to as well.</summary>
    void ShowPlayerPower() =>
        val_playerPower.Text = ZVNLocalization.Get("!!PLAYER_TEAM_POWER") + " " + TeamPower(GetAssignedCharacterList());

    /// <summary>
    /// Has to run before any tile is selected or refreshed: it sets matchType, whose playerTeamSize
    /// fixes the number of slots here and in OnClickAutoFill. It can run again, because it first
    /// removes the old tiles from both the scene and the lists.
    /// </summary>
    public void InitPlayerGridTiles()
    {
        // The loop walks a copy of the children, because destroying them while walking the live
        // collection would change it underfoot.
        foreach (var child in playerTile_Grid.Children.ToList())
            child.SceneObject.DestroyNow();
        foreach (var child in weaponTile_Grid.Children.ToList())
            child.SceneObject.DestroyNow();
        playerCharacterTiles.Clear();
        playerWeaponTiles.Clear();
        // Versus and feud matches use a fixed type of five, a quest brings its own type, and with
        // neither the match falls back to SINGLE. The record's mode is tested first, so a quest
        // has no say in a versus or feud match.
        matchType =
            Record.IsPVP || Record.IsFactionFeud ? new(5, [5])
            : Quest is { } quest ? quest.GetXvYMatchType(isInBattle: false)
            : XvYMatchType.SINGLE;
        // Boosts are worked out before the tiles are populated, so that each tile is drawn with
        // the current preview.
        UpdatePreviewBoosts();
        var feud = Record.IsFactionFeud;
        for (var slot = 0; slot < matchType.playerTeamSize; slot++)
        {
            var tile = playerTile_Template.Instantiate(playerTile_Grid);
            tile.SceneObject.Name = $"Slot_{slot}";
            tile.SetActive(true);
            playerCharacterTiles.Add(tile);
            var character = PlayerAt(slot);
            tile.Populate(character, slot, diableModify: feud);
            tile.actionOnClickCharacterTile = OnActionClickPlayerCharacterTile;
            // In a feud an empty slot is hidden and gets no drop handler, so the squad can't be
            // thinned out here. Elsewhere the empty tile stays visible, as it is what the player
            // clicks to fill the slot.
            if (feud)
                tile.SetActive(character is not null);
            else
                tile.actionOnDropCharacterTile = OnActionDropCharacterTile;
            var weapon = weaponTile_Template.Instantiate(weaponTile_Grid);
            weapon.SceneObject.Name = $"Weapon_{slot}";
            weapon.SetActive(true);
            playerWeaponTiles.Add(weapon);
            weapon.Populate(character, slot, isPvpOpp: false, OpenWeaponFlyout);
        }
        // Only now do all tiles hold their characters, which is where the power is summed from.
        ShowPlayerPower();
        // Passing -1 takes the highlight off the tile at the remembered index but leaves the index
        // itself alone.
        SelectCharacterTile(-1);
    }

    /// <summary>
    /// The power is redrawn once after the loop, since RefreshPlayer changes a tile but not the
    /// total.
    /// </summary>
    public void RefreshPlayers()
    {
        for (var slot = 0; slot < playerCharacterTiles.Count; slot++)
            RefreshPlayer(slot);
        ShowPlayerPower();
    }

    /// <summary>
    /// Redraws a slot with the owned copy of its character, so that what changed since is shown. An empty slot holds
    /// nobody: a feud squad of fewer than five, paged to, neither shows nor counts the last squad's players.
    /// </summary>
    public void RefreshPlayer(int index)
    {
        // Comes before the range check, so the boosts are renewed even for an index that has no
        // tile. An index past the last tile is then ignored, while a negative one would throw at
        // the list access below.
        UpdatePreviewBoosts();
        var character = PlayerAt(index);
        var feud = Record.IsFactionFeud;
        if (index >= playerCharacterTiles.Count)
            return;
        var tile = playerCharacterTiles[index];
        if (feud)
            tile.SetActive(character is not null);
        // The owned copy is looked up by the form's SSGroupID, not its ID. A character the player
        // doesn't own falls back to the record's own object, so the slot still shows him.
        var own = character is null ? null : Owned.GetCharacterBySSGroupID(character.Form.SSGroupID) ?? character;
        tile.Populate(own, index, diableModify: feud);
        // A slot without a weapon tile is skipped, so the character tile is redrawn even when the
        // two lists differ in length.
        playerWeaponTiles.ElementAtOrDefault(index)?.Populate(own, index, isPvpOpp: false, OpenWeaponFlyout);
    }

    /// <summary>After a pick: every slot shows the record again, and a filled selected slot stays selected.</summary>
    public void UpdateCharacterInSlot()
    {
        // Reads the record, so whoever calls this must have written the pick with
        // Owned.SetCurrentCharacter beforehand.
        UpdatePreviewBoosts();
        for (var slot = 0; slot < playerCharacterTiles.Count; slot++)
        {
            playerCharacterTiles[slot].Populate(PlayerAt(slot), slot, diableModify: false);
            playerWeaponTiles.ElementAtOrDefault(slot)?.Populate(PlayerAt(slot), slot, false, OpenWeaponFlyout);
        }
        // Must follow the loop: the sum comes from the tiles, and before it they would still hold
        // the team from before the pick.
        ShowPlayerPower();
        // Selecting again also renews the roster list, the info bar and the battle button for the
        // new character. An empty slot isn't selected again, so none of that happens for it here.
        if (selectedPlayerSlotIndex >= 0 && PlayerAt(selectedPlayerSlotIndex) is not null)
            SelectCharacterTile(selectedPlayerSlotIndex);
    }

    /// <summary>
    /// Moves the selection to a slot and brings everything that depends on it up to date. With -1
    /// it only removes the highlight. An opponent's tile, an index past the last tile or a row not
    /// yet built changes nothing.
    /// </summary>
    public void SelectCharacterTile(int slotIndex, bool skipCloseFlyouts = false, bool isPvpOpp = false)
    {
        if (isPvpOpp || playerCharacterTiles.Count == 0 || slotIndex >= playerCharacterTiles.Count)
            return;
        // With slot 1 selected and slot 3 clicked, tile 1 loses its highlight here and the index
        // becomes 3 below. Clicking slot 1 again skips this, so its highlight doesn't go off and
        // on.
        if (selectedPlayerSlotIndex >= 0 && selectedPlayerSlotIndex != slotIndex)
            playerCharacterTiles.ElementAtOrDefault(selectedPlayerSlotIndex)?.SelectTile(false);
        // Deselecting keeps the last slot: the picker and the requirement look-ups go on using it.
        if (slotIndex == -1)
            return;
        // Set before the roster opens, because RefreshRoster reads this index for the power to
        // compare with and for the slot's requirements.
        selectedPlayerSlotIndex = slotIndex;
        var tile = playerCharacterTiles[slotIndex];
        tile.SelectTile(true);
        OpenRosterFlyout();
        var character = PlayerAt(slotIndex);
        if (character is null)
            tile.SetBlankPortrait(true);
        PopulateCharacterInfo(character, isOpponent: false);
        // The roster is left out because it was opened just above, and closing it would call back
        // into this method with -1 and undo the highlight.
        if (!skipCloseFlyouts)
            CloseOpenFlyouts(closeWepaonFlyout: true, closeRosterFlyout: false, closeConsumableFlyout: true);
        ShowPlayerPower();
        // Uses currentPlayerCharacter, which PopulateCharacterInfo has just set, so the two calls
        // must stay in this order.
        UpdateCharacterInfoButtonBar(currentPlayerCharacter);
        // OpenRosterFlyout sets this mode only when the flyout was closed. Setting it again after
        // the other flyouts have closed makes the roster mode the last one applied.
        SetMenuMode(PrematchMenuMode.ROSTER);
        UpdateBattleButton();
    }

    /// <summary>
    /// Draws the info bar and the highlight again without opening the roster or changing the slot.
    /// It does nothing while the consumables flyout is open.
    /// </summary>
    public void RefreshSelectedTile(bool isPvpOpp, bool force)
    {
        if (isPvpOpp || playerCharacterTiles.Count == 0 || isConsumFlyoutOpen)
            return;
        // Forcing also switches off every other tile, so that one highlight at most remains
        // whatever the tiles showed before.
        if (force)
        {
            for (var slot = 0; slot < playerCharacterTiles.Count; slot++)
            {
                if (slot != selectedPlayerSlotIndex)
                    playerCharacterTiles[slot].SelectTile(false, force: true);
            }
        }
        if (selectedPlayerSlotIndex < 0 || selectedPlayerSlotIndex >= playerCharacterTiles.Count)
            return;
        var character = PlayerAt(selectedPlayerSlotIndex);
        playerInfoBar.Populate(character, isOpponent: false);
        if (character is null)
        {
            playerInfoBar.Populate(null, isOpponent: false);
            // The slot has been emptied since it was selected, so the highlight goes, while the
            // index stays for the next pick.
            SelectCharacterTile(-1);
        }
        else
            playerCharacterTiles[selectedPlayerSlotIndex].SelectTile(true, force);
    }

    public void PopulateCharacterInfo(CharacterItem? characterItem, bool isOpponent)
    {
        currentPlayerCharacter = characterItem;
        // The panel is only updated with a real character. On null it keeps showing the last one,
        // while the info bar below is given the null.
        if (characterItem is not null && CharacterInfoController.Exists())
            CharacterInfoController!.Populate(characterItem);
        playerInfoBar.Populate(characterItem, isOpponent);
    }

    /// <summary>
    /// The info bar's button: the battle's character info panel over the screen, on the chosen character; it follows the
    /// choice while it is open, and closes by its own button.
    /// </summary>
    public void OpenCharacterInfo()
    {
        // With nobody chosen there is nothing to show, and no panel is created.
        if (currentPlayerCharacter is not { } character)
            return;
        if (!CharacterInfoController.Exists())
            CharacterInfoController = Templates
                .Instantiate(BattleHudCharacterInfoController.PREFAB_NAME, Transform)
                .Get<BattleHudCharacterInfoController>();
        CharacterInfoController?.Populate(character);
    }

    public void UpdateCharacterInfoButtonBar(CharacterItem? characterItem)
    {
        // An empty slot has nobody to heal or improve, so both buttons and the health group are
        // hidden.
        if (characterItem is null)
        {
            button_Heal.SetActive(false);
            button_Improve.SetActive(false);
            currentHealthInforGroup.SetActive(false);
            return;
        }
        // Healing is offered only while the health feature gate is on, and not for a character who
        // is in a feud or on a fight card. Improving has no such condition.
        var heal =
            FeatureGateManager.IsFeatureActive(FeatureGate.gate_health_on)
            && !characterItem.InFactionFeud
            && !characterItem.InFightCard;
        button_Heal.SetActive(heal);
        button_Improve.SetActive(true);
        currentHealthInforGroup.SetActive(heal);
        if (heal)
            currentHealthInforGroup.Populate(characterItem);
        stackOnImproveButton.SetActive(HasSomethingToImprove(characterItem));
    }

    /// <summary>A level-up, a move or gear waits for him, or he can be promoted now.</summary>
    public static bool HasSomethingToImprove(CharacterItem character) =>
        character.GetLevelupStackCount()
            + character.GetAvailableMoveUpgrades()
            + CharacterGearDataManager.Instance.GetGearStackCount(character)
            >= 1
        || character.CanPromoteNow();

    public void OnActionClickPlayerCharacterTile(CharacterItem? character, int slot) => SelectCharacterTile(slot);

    /// <summary>
    /// Empties the slot. The record is cleared first, because the boosts and SelectCharacterTile
    /// read it, and the tiles are cleared before the selection because the power is summed from
    /// them. The emptied slot ends up selected with the roster open, ready for another pick.
    /// </summary>
    public void OnActionDropCharacterTile(CharacterItem? character, int slot)
    {
        Owned.SetCurrentCharacter(null, slot);
        UpdatePreviewBoosts();
        playerCharacterTiles.ElementAtOrDefault(slot)?.Populate(null, slot, diableModify: false);
        playerWeaponTiles.ElementAtOrDefault(slot)?.Populate(null, slot, false, OpenWeaponFlyout);
        SelectCharacterTile(slot);
        autoFilled = false;
    }

    public void OpenRosterFlyout(bool isPvpOpp = false)
    {
        // Runs even when the flyout is already open: going from one slot to another changes the
        // requirements and the power to compare with, so the list must be renewed.
        RefreshRoster();
        if (isRosterFlyoutOpen)
            return;
        isRosterFlyoutOpen = true;
        SetMenuMode(PrematchMenuMode.ROSTER);
    }

    /// <summary>
    /// The open flag is cleared before the mode and the highlight change, so code they run already
    /// sees the flyout as closed.
    /// </summary>
    public void CloseRosterFlyout()
    {
        isRosterFlyoutOpen = false;
        SetMenuModeDefault();
        SelectCharacterTile(-1);
    }

    /// <summary>
    /// A flyout is closed only if it is open, because closing has effects of its own:
    /// CloseRosterFlyout, for one, resets the menu mode and removes the highlight.
    /// </summary>
    public void CloseOpenFlyouts(bool closeWepaonFlyout, bool closeRosterFlyout, bool closeConsumableFlyout)
    {
        if (closeWepaonFlyout && isWeaponFlyoutOpen)
            CloseWeaponFlyout();
        if (closeRosterFlyout && isRosterFlyoutOpen)
            CloseRosterFlyout();
        if (closeConsumableFlyout && isConsumFlyoutOpen)
            CloseConsumableFlyout();
    }

    public void RefreshRoster()
    {
        var mode = PreMatchUtils.GetGameMode();
        var list = GetSelectableCharacterList();
        // The boost button depends on the whole pool of the mode, whatever the toggle says, and is
        // hidden when nobody in it is boosted.
        boostButtonRoot.SetActive(GetSelectableCharacterList(boostedOnly: false).Any(c => c.IsLTBoosted(mode)));
        var selected = selectedPlayerSlotIndex >= 0 ? PlayerAt(selectedPlayerSlotIndex) : null;
        // -1 stands for nobody in the slot, which sets it apart from a character whose Talent is
        // 0.
        Selector.comparePower = selected?.Talent ?? -1;
        var requirements = selectedPlayerSlotIndex >= 0 ? Quest?.GetQuestRequirements(selectedPlayerSlotIndex) : null;
        Selector.RefreshRoster(list, GetAssignedCharacterList(), requirements);
    }

    public List<CharacterItem> GetSelectableCharacterList() => GetSelectableCharacterList(toggleBoostOnly);

    /// <summary>
    /// The pool depends on the mode: the fight card's characters, empty without a card, the feud's
    /// characters, or everyone owned. Locked characters and those who miss a requirement aren't
    /// removed here; OnWrestlerSelected turns them away at the pick. The result is a new list, so
    /// sorting it leaves the source alone.
    /// </summary>
    List<CharacterItem> GetSelectableCharacterList(bool boostedOnly)
    {
        var mode = PreMatchUtils.GetGameMode();
        IEnumerable<CharacterItem> list = mode switch
        {
            MatchMode.FC => currentFightCard?.Characters.OfType<CharacterItem>() ?? [],
            MatchMode.FF => FeudCharacters(),
            _ => Owned.Characters,
        };
        return [.. boostedOnly ? list.Where(character => character.IsLTBoosted(mode)) : list];
    }

    /// <summary>
    /// Taken from the tiles, in slot order and without gaps: slots holding A, nobody and C give [A,
    /// C]. A position in this list is therefore not a slot number, and the list lags behind the
    /// record until the tiles are populated.
    /// </summary>
    public List<CharacterItem> GetAssignedCharacterList() =>
        [.. playerCharacterTiles.Select(tile => tile.characterItem).OfType<CharacterItem>()];

    public void OnClickBoostToggle()
    {
        toggleBoostOnly = !toggleBoostOnly;
        boostButtonSelected.SetActive(toggleBoostOnly);
        RefreshRoster();
    }

    /// <summary>
    /// The handlers are attached before Initialize, so they are in place for anything it triggers.
    /// Plain and offence picks share the checking handler, while defence picks go to the unchecked
    /// one. pvpMode is read here, so it has to be set before this call.
    /// </summary>
    public void InitializeCharacterSelector()
    {
        Selector.onSelected = OnWrestlerSelected;
        Selector.onOffenseSelected = OnWrestlerSelected;
        Selector.onDefenseSelected = OnPVPCharacterSelected;
        Selector.onPortraitTapped = OnNewSSPortraitClicked;
        var mode = PreMatchUtils.GetGameMode() switch
        {
            MatchMode.PVP => pvpMode == PVPMode.Defense
                ? CharacterSelectController.MenuMode.PVP_DefenseSelect
                : CharacterSelectController.MenuMode.PVP_OffenseSelect,
            MatchMode.FC => CharacterSelectController.MenuMode.FightCard,
            MatchMode.FF => CharacterSelectController.MenuMode.FactionFeud,
            _ => CharacterSelectController.MenuMode.WrestlerSelect,
        };
        Selector.Initialize(mode, SortTypeEnum.Talent, reverseSort: false, rosterPrefSave: false);
    }

    /// <summary>
    /// Puts the tapped character into the selected slot if the mode's rules allow it. A refused
    /// pick leaves the record as it was, and the redraw at the end then shows the same team again.
    /// </summary>
    public void OnWrestlerSelected(WrestlerTileScript tile)
    {
        if (UIManager.Instance.TryGetScreen<PreMatchController>() is null)
            SimplePopupController.Instance.PlayErrorSound();
        else if (tile.Wrestler is { } character && selectedPlayerSlotIndex >= 0)
        {
            var mode = PreMatchUtils.GetGameMode();
            // A feud asks with an empty requirement list, versus lets anyone in, and other modes
            // ask only if the slot has a requirement. No quest, a null requirement and an empty
            // one all count as nothing asked.
            var allowed = mode switch
            {
                MatchMode.FF => character.CanHeFightThisMatch([], matchAll: false),
                MatchMode.PVP => true,
                _ => Quest?.GetQuestRequirements(selectedPlayerSlotIndex) is not { Length: > 0 } requirement
                    || character.CanHeFightThisMatch(requirement, matchAll: false),
            };
            // A fight card ignores the fight card lock, because its pool is made of the card's own
            // characters and the lock would bar them. In every other mode such a character is
            // refused. A locked tile is refused in all modes.
            if (allowed && !tile.mLocked && (mode == MatchMode.FC || !character.IsLockedByFightCard))
                Owned.SetCurrentCharacter(character, selectedPlayerSlotIndex);
        }
        UpdateCharacterInSlot();
    }

    /// <summary>
    /// A defence team takes the pick without the checks of OnWrestlerSelected. A tile without a
    /// character writes null, which empties the slot just as dropping does.
    /// </summary>
    public void OnPVPCharacterSelected(WrestlerTileScript tile)
    {
        if (selectedPlayerSlotIndex >= 0)
            Owned.SetCurrentCharacter(tile.Wrestler, selectedPlayerSlotIndex);
        UpdateCharacterInSlot();
    }

    public void OnNewSSPortraitClicked(WrestlerTileScript tile)
    {
        if (tile.mLocked || tile.Wrestler is not { } character)
            return;
        var id = character.Form.ID;
        // Poster data held for this character opens the poster activation; without it the plain
        // activation opens.
        ActivatePromoteController.Show(
            Owned.GetPosterDataByWresterId(id) is not null
                ? ActivatePromoteController.Mode.PosterActivate
                : ActivatePromoteController.Mode.Activate,
            id
        );
    }

    /// <summary>Puts the strongest who may play into the team, the slots that ask for someone first; the whole team is replaced.</summary>
    public void OnClickAutoFill()
    {
        autoFilled = true;
        var size = matchType.playerTeamSize;
        var team = new CharacterItem?[size];
        var requirementSlots = new HashSet<int>();
        // Strongest first, so the first candidate who meets a requirement is also the strongest
        // who does, and the second pass can simply take the head of the list.
        var candidates = AutoFillCandidates().OrderByDescending(character => character.Talent).ToList();
        var requirements = Quest?.QuestRequirements ?? [];
        // Take three slots, talents 90, 80 and 70, and a requirement on slot 1 that only the 80
        // meets. This pass gives slot 1 the 80, and the next gives slot 0 the 90 and slot 2 the
        // 70. Filling in plain slot order would do the same here, but could spend the only
        // suitable character on a free slot.
        for (var slot = 0; slot < requirements.Length && slot < size; slot++)
        {
            if (Quest!.GetQuestRequirements(slot) is not { Length: > 0 } requirement)
                continue;
            // Noted even if no one fits, so that the second pass leaves the slot empty rather than
            // giving it someone who fails the requirement.
            requirementSlots.Add(slot);
            var pick = candidates.FirstOrDefault(character => character.CanHeFightThisMatch(requirement, false));
            if (pick is null)
                continue;
            team[slot] = pick;
            // A chosen character leaves the candidates, which keeps him from being put into two
            // slots.
            candidates.Remove(pick);
        }
        var filled = false;
        for (var slot = 0; slot < size && candidates.Count > 0; slot++)
        {
            if (team[slot] is not null || requirementSlots.Contains(slot))
                continue;
            team[slot] = candidates[0];
            candidates.RemoveAt(0);
            filled = true;
        }
        // Every slot is written, and a null empties it, so nobody from the former team is left
        // behind.
        for (var slot = 0; slot < size; slot++)
            Owned.SetCurrentCharacter(team[slot], slot);
        if (filled)
        {
            // The redraw may select the remembered slot again and so open the roster. The
            // deselection and the closing must therefore come after it.
            UpdateCharacterInSlot();
            SelectCharacterTile(-1);
            SetMenuModeDefault();
            CloseOpenFlyouts(true, true, true);
            UpdateBattleButton();
        }
        else
        {
            SimplePopupController.Instance.ShowNotice(ZVNLocalization.Get("!!PREMATCH_AUTOFILL_FAIL_NOTICE"));
            SimplePopupController.Instance.PlayErrorSound();
        }
    }

    /// <summary>
    /// A feud draws on its own members only, a versus defence on everyone owned, and other matches
    /// on those neither locked by a fight card nor in a feud. Injured characters are left out only
    /// for a fight card.
    /// </summary>
    IEnumerable<CharacterItem> AutoFillCandidates()
    {
        var owned = Owned.Characters.OfType<CharacterItem>();
        if (Record.IsFactionFeud)
            return owned.Where(character => character.InFactionFeud);
        if (Record.IsFightCard)
        {
            // The card's characters serve only as a set of form IDs; the ones returned are the
            // owned copies. Without a card the set is null and this condition lets everyone
            // through.
            var card = currentFightCard?.Characters.OfType<CharacterItem>().Select(c => c.Form.ID).ToHashSet();
            return owned.Where(character =>
                (card is null || card.Contains(character.Form.ID))
                && !character.CalculateIsInjured()
                && !character.InFactionFeud
            );
        }
        if (pvpMode == PVPMode.Defense)
            return owned;
        return owned.Where(character => !character.IsLockedByFightCard && !character.InFactionFeud);
    }

    public void OnClickImprove()
    {
        if (currentPlayerCharacter is not { } character)
            return;
        var info = new ScreenInfo { ["wrestler"] = character, ["infoAutoSelectBadged"] = true };
        // The key is added only when there is a value, so in a feud the entry is absent instead of
        // null.
        if (PanelFrom() is { } from)
            info["panelFrom"] = from;
        UIManager.Instance.QueuePush(RosterSuperstarHubController.PREFAB_NAME, info);
    }

    /// <summary>Where the superstar screen says it was opened from, by the screen's mode; a feud says nothing.</summary>
    public static PanelFromEnum? PanelFrom() =>
        PreMatchUtils.GetGameMode() switch
        {
            MatchMode.FC => PanelFromEnum.FightCard,
            MatchMode.PVP => PanelFromEnum.PVP_OffensiveSS,
            MatchMode.PVE => PanelFromEnum.PVE,
            _ => null,
        };

    /// <summary>
    /// Reads the players from the record, not from the tiles, so call it after the record is
    /// written and before tiles are drawn. Opponents are passed for feud and versus only, and null
    /// in other modes. Without a boost controller nothing happens.
    /// </summary>
    public void UpdatePreviewBoosts()
    {
        var mode = PreMatchUtils.GetGameMode();
        var opponents = mode is MatchMode.FF or MatchMode.PVP ? PVPOpponentCharacters : null;
        BoostController.InstanceOrNull?.UpdatePreviewBoosts(
            [.. Record.PlayerCharacters.OfType<CharacterItem>()],
            opponents?.Cast<CharacterItem?>().ToList(),
            mode
        );
    }
}
