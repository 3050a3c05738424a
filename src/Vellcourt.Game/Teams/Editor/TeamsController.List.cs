/*
 * Builds and refreshes the list of candidates for the slot in currentMapCharacterSlotIndex, along
 * with the slot's requirement rows and the notices for candidates who cannot be picked. A full
 * build sorts the player's roster into three lists, orders each and creates the tiles; a refresh
 * refills the existing tiles, using the slot and lists the last full build left in the shared
 * fields. In both paths PreviewTeamBoosts runs for a character just before his tile is filled, and
 * that order must be kept. Changing the boost filter or the sort filters causes a full build.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Teams;

// The characters who may play the selected slot: those the slot accepts first, then those that another event holds,
// then, darkened, those it turns away.
public sealed partial class TeamsController
{
    /// <summary>
    /// The least number of places in a previewed team. A shorter team is padded with empty places,
    /// so a candidate for any of the first five slots has somewhere to stand.
    /// </summary>
    const int PreviewTeamSize = 5;

    public LayoutRect CharacterFlyoutGrid = null!;
    /// <summary>
    /// Shown when nobody fits the slot, held or not. In that case no tiles are made, not even the
    /// darkened ones.
    /// </summary>
    public SceneObject noRequirementMet = null!;
    public SceneObject? FlyoutLTFormationIcon;
    public SceneObject CharacterFlyoutVsRoot = null!;
    public Image CharacteFlyoutVsColor = null!;
    public List<SceneObject> BoostOnlySortOnObj = [];
    public LayoutRect additionalRequirementsGrid = null!;
    public SceneObject additionalRequirementPrefab = null!;
    /// <summary>
    /// The requirements lists from here down run in parallel: position i in each belongs to quest
    /// requirement i. They are read with ElementAtOrDefault, so a list shorter than the others
    /// leaves that part of the row undrawn instead of throwing.
    /// </summary>
    public List<SceneObject> requirementsClassRoot = [];
    public List<Image> requirementsClassImage = [];
    public List<SceneObject> requirementsTeamRoot = [];
    public List<Image> requirementsTeamImage = [];
    public List<ZVNTextComponent> requirementsPlayerNameRoot = [];
    public List<ZVNTextComponent> requirementsLocationRoot = [];
    public List<SceneObject> requirementsRarityRoot = [];
    public List<SceneObject> requirementsRarityStar1 = [];
    public List<SceneObject> requirementsRarityStar2 = [];
    public List<SceneObject> requirementsRarityStar3 = [];
    public List<SceneObject> requirementsRarityStar4 = [];
    public List<SceneObject> requirementsRarityStar5 = [];
    public List<SceneObject> requirementsPlayerEndBlock = [];

    /// <summary>
    /// Null when there is no opponent team, when its list is too short, and when no slot is
    /// selected, since ElementAtOrDefault returns the default for a negative index.
    /// </summary>
    SportsCharacterItem? OpponentAtSlot => opponentTeam?.Characters.ElementAtOrDefault(currentMapCharacterSlotIndex);

    /// <summary>
    /// Non-null only while a quest is set and its rules are enabled. Callers rely on that: once
    /// this has a value they use questData without testing it again.
    /// </summary>
    LoadoutRequirements? QuestRequirements =>
        questData is not null
        && MatchFeature.InstanceOrNull?.Requirements is { } rules
        && rules.IsRequirementsEnabled(questData)
            ? rules
            : null;

    /// <summary>Builds the list for the selected slot, or, with refresh, fills the tiles it has again.</summary>
    public void PopulateCharacterFlyout(bool refresh)
    {
        // A negative index means that no slot is selected, so there is nothing to list.
        if (currentMapCharacterSlotIndex < 0)
            return;
        if (refresh)
        {
            // A refresh neither sorts nor regroups the candidates. If the slot, the boost filter
            // or the display order has changed, ask for a full build instead.
            RefreshCharacterFlyout();
            return;
        }
        showCharacters.Clear();
        disabledCharacters.Clear();
        heldCharacters.Clear();
        var layout = CurrentFormation?.GetLayout();
        // Kept in a field because later refreshes and the tiles they refill use the same slot.
        slot = layout?.GetSlot(currentMapCharacterSlotIndex);
        if (slot is null)
            return;
        var role = slot.Role;
        val_CharacterInstruction.SetActive(true);
        val_CharacterInstruction.Text = ZVNLocalization
            .Get("!!FORMATION_SELECT_PLAYER")
            .Replace("<zone>", "<b>" + ZVNLocalization.Get(slot.ParentZone) + "</b>")
            .Replace("<role>", "<b>" + (role?.ShortName ?? "") + "</b>");
        // This has to come after the instruction line is switched on: under quest rules the call
        // hides that line again, and in the other order it would reappear.
        PopulateAdditionalRequirements(slot);

        var boosts = CurrentFormation?.GetBoosts().ToList() ?? [];
        var badge = false;
        // Each character ends up in one list at most. Role and boost filter drop him outright;
        // then validity is tested before the hold, so a held character who does not fit the slot
        // is darkened and not marked as held.
        foreach (var character in PlayerInfoScript.Resources.Characters)
        {
            if (role is not null && !character.Form.HasCategory(role))
                continue;
            // The ids of the categories the slot reports for this character, as a set, because
            // each boost's target roles are looked up in it.
            var seen = slot.GetRestrictedCharacterCategories(character.Form)
                .Select(category => category.ID)
                .ToHashSet();
            // A boost counts when every role it targets is in the set: targets A and B match a set
            // of A, B and C, but not a set of A alone. A boost with no target roles matches too,
            // as All is true on an empty list. The test stands before the filter, so a character
            // the filter drops can still light the badge.
            if (boosts.Any(boost => boost.IsTargetingAllRoles() || (boost.TargetRoles ?? []).All(seen.Contains)))
                badge = true;
            // With the filter on, a character stays if at least one boost has no condition or has
            // one that he meets in this slot. Without a current loadout only unconditional boosts
            // count, and a formation with no boosts leaves the list empty.
            if (
                isBoostFilterOn
                && !boosts.Any(boost =>
                    boost.GetCondition() is not { } condition
                    || (
                        currentLoadout is { } shown
                        && condition.IsMetAny(shown, character.Form, currentMapCharacterSlotIndex)
                    )
                )
            )
                continue;
            (
                !slot.IsValid(character.Form) ? disabledCharacters
                : HeldBy(character) is not null ? heldCharacters
                : showCharacters
            ).Add(character);
        }
        if (FlyoutLTFormationIcon.Exists())
        {
            FlyoutLTFormationIcon.SetActive(badge);
            if (badge)
                FlyoutLTFormationIcon.Get<LTFormationBoostIndicator>()?.PopulateFormationBoostTip(boosts);
        }

        // Must be set before the sorts below, which read it: zero or more ranks by efficiency in
        // that zone, while -1 selects the rating order.
        sortingSubZone = displayMode == DisplayMode.Efficiency ? (int)slot.SubZone : -1;
        SortForList(showCharacters);
        SortForList(heldCharacters);
        SortForList(disabledCharacters);

        // The list of tiles and the grid's children are emptied together, or a later refresh would
        // go through tiles that have been destroyed.
        CharacterSelectTiles.Clear();
        CharacterFlyoutGrid.DestroyAllChildren();

        var requirements = QuestRequirements;
        // The opponent's class icon is shown only when there is an opponent in this slot and no
        // quest rules apply.
        if (requirements is not null || OpponentAtSlot is null)
            CharacterFlyoutVsRoot.SetActive(false);
        else
        {
            CharacterFlyoutVsRoot.SetActive(true);
            CharacteFlyoutVsColor.Sprite = SharedSpritesHolder.Instance.GetClassIcon(OpponentAtSlot.GetMainGemType());
        }

        if (showCharacters.Count == 0 && heldCharacters.Count == 0)
            noRequirementMet.SetActive(true);
        else
        {
            noRequirementMet.SetActive(false);
            // Everyone who fits the slot is held: the line over the list says so, where it asked for a pick.
            if (showCharacters.Count == 0)
                val_CharacterInstruction.Text = ZVNLocalization
                    .Get("!!TEAM_ALL_HELD_IN_FEUD")
                    .Replace("<role>", "<b>" + (role?.ShortName ?? "") + "</b>");
            // Compared by reference below, so only the very item standing in the selected slot
            // gets the current-slot mark.
            var onMap = mapCharacterTiles?.ElementAtOrDefault(currentMapCharacterSlotIndex)?.character;
            foreach (var character in showCharacters)
            {
                // A character who fits the slot but fails the quest's rules gets no tile at all,
                // unlike those the slot itself refuses, who are darkened.
                if (
                    requirements is not null
                    && !requirements.DoesCharacterMeetRequirements(
                        questData!,
                        character.Form,
                        currentMapCharacterSlotIndex
                    )
                )
                    continue;
                PreviewTeamBoosts(character, currentMapCharacterSlotIndex);
                var tile = NewListTile();
                tile.PopulateInSelectorMode(character, slot, boostLabels, isBoostFilterOn, OpponentAtSlot);
                tile.OnActionSelectCharacter = OnChangeCharacter;
                tile.IsSelected = IsInShownTeam(character);
                tile.IsCurrentSlot = character == onMap;
                tile.ChangeDisplayMode(displayMode);
                CharacterSelectTiles.Add(tile);
            }
            // Score order uses the number printed on each tile, which exists only once the tiles
            // are filled, so the earlier sort cannot supply it. It runs before held and darkened
            // tiles are added; those therefore stay behind, in their own order.
            if (displayMode == DisplayMode.Score)
            {
                CharacterSelectTiles.Sort((x, y) => ShownRating(y).CompareTo(ShownRating(x)));
                // Sorting the list does not move anything on screen, so the sibling indices are
                // set to match it.
                for (var i = 0; i < CharacterSelectTiles.Count; i++)
                    CharacterSelectTiles[i].Transform.SiblingIndex = i;
            }
            // The hold mark goes on after the tile is filled, and a tap explains the hold where an
            // ordinary tile would place the character.
            foreach (var character in heldCharacters)
                UnpickableTile(character, SayWhyHeld, OpponentAtSlot).ShowHeld(HeldBy(character));
            foreach (var character in disabledCharacters)
                UnpickableTile(character, ShowZoneRequirementTooltip, opponent: null).IsDarkened = true;
        }
        NameListTiles();
    }

    void RefreshCharacterFlyout()
    {
        // Read again each time, because a pick may have changed who stands in the selected slot
        // since the tiles were made.
        var onMap = mapCharacterTiles?.ElementAtOrDefault(currentMapCharacterSlotIndex)?.character;
        foreach (var tile in CharacterSelectTiles)
        {
            if (tile.character is not { } character)
                continue;
            PreviewTeamBoosts(character, currentMapCharacterSlotIndex);
            tile.IsSelected = IsInShownTeam(character);
            tile.IsCurrentSlot = character == onMap;
            tile.PopulateInSelectorMode(character, slot, boostLabels, isBoostFilterOn, OpponentAtSlot);
            tile.ChangeDisplayMode(displayMode);
            // Group membership comes from the last full build. The darkening is put back after the
            // tile has been filled and its display mode set, the same order as when it was
            // created.
            if (disabledCharacters.Contains(character))
                tile.IsDarkened = true;
            // Called for every refilled tile, with null for a character who is not held.
            tile.ShowHeld(HeldBy(character));
        }
        NameListTiles();
    }

    /// <summary>
    /// A tile for a candidate who may not take the slot: it rates him as the others are rated, and a tap on it says why
    /// instead of placing him.
    /// </summary>
    TeamsCharacterTile UnpickableTile(
        CharacterItem character,
        Action<CharacterItem> sayWhy,
        SportsCharacterItem? opponent
    )
    {
        // Same sequence as for a pickable tile, but without the current-slot mark. The tile is
        // returned so that the caller can add the hold mark or the darkening last.
        PreviewTeamBoosts(character, currentMapCharacterSlotIndex);
        var tile = NewListTile();
        tile.OnActionSelectCharacter = sayWhy;
        tile.IsSelected = IsInShownTeam(character);
        tile.PopulateInSelectorMode(character, slot, boostLabels, isBoostFilterOn, opponent);
        tile.ChangeDisplayMode(displayMode);
        CharacterSelectTiles.Add(tile);
        return tile;
    }

    /// <summary>
    /// The new tile is switched on explicitly, so the list does not depend on whether the template
    /// itself is active. Adding it to CharacterSelectTiles is left to the caller.
    /// </summary>
    TeamsCharacterTile NewListTile()
    {
        var tile = CharacterTileTemplate.Instantiate(CharacterFlyoutGrid).Get<TeamsCharacterTile>()!;
        tile.SetActive(true);
        return tile;
    }

    void NameListTiles()
    {
        foreach (var tile in CharacterSelectTiles)
            tile.SceneObject.Name = "Character_" + tile.character?.Form.SSGroupID;
    }

    /// <summary>
    /// Goes by group id and not by item, so another item of the same group counts as being in the
    /// team as well. False when there is no loadout.
    /// </summary>
    bool IsInShownTeam(CharacterItem character) => currentLoadout?.ItemIDs?.Contains(character.Form.SSGroupID) == true;

    /// <summary>
    /// Reads the rating back from the tile's text. Text that is not a whole number counts as 0, so
    /// such a tile sorts below any with a positive rating.
    /// </summary>
    static int ShownRating(TeamsCharacterTile tile) =>
        int.TryParse(
            tile.val_OVR.Text,
            System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture,
            out var value
        )
            ? value
            : 0;

    /// <summary>The team's boosts as they would be with this candidate in the slot, so that his tile rates him in it.</summary>
    void PreviewTeamBoosts(CharacterItem candidate, int slotIndex)
    {
        if (teamInfo is not { } shown)
            return;
        // Works on a new array, so the places of the team on show are left as they are.
        var characters = new CharacterItem?[Math.Max(PreviewTeamSize, shown.Characters.Length)];
        for (var i = 0; i < characters.Length; i++)
        {
            var there = shown.Characters.ElementAtOrDefault(i);
            // A character stands in one place only. If he is in slot 1 and is previewed for slot
            // 3, slot 3 gets him and slot 1 becomes empty, so he is not counted twice.
            characters[i] =
                i == slotIndex ? candidate
                : there?.Form.ID == candidate.Form.ID ? null
                : there;
        }
        // The team object itself is not kept; it is built for the PopulateBoosts call alone, which
        // is why each tile must be filled right after its own preview and before the next one.
        new SportsCharacterTeam(
            shown.OwnerName,
            shown.TeamData,
            shown.PlayerType,
            characters,
            shown.Formation,
            shown.Costume
        ).PopulateBoosts(opponentTeam);
    }

    /// <summary>Best in the sorting zone first in the zones mode; else best rated, then level, class and name.</summary>
    public int CharacterComparison(CharacterItem x, CharacterItem y)
    {
        // The operands are swapped to get descending order: with 1 for x and 3 for y,
        // 3.CompareTo(1) is positive and y comes first. A form that is not SportsCharacterData
        // counts as 0.
        if (sortingSubZone >= 0)
            return Efficiency(y).CompareTo(Efficiency(x));
        return FormationLoadoutItemSet.CharacterComparison(x, y);

        int Efficiency(CharacterItem character) =>
            (character.Form as SportsCharacterData)?.GetZoneEfficiency(sortingSubZone) ?? 0;
    }

    /// <summary>
    /// Puts the list in the order of <see cref="CharacterComparison"/>, reading each character's keys once: looking up
    /// the class and the name at every comparison takes a roster of hundreds a tenth of a second.
    /// </summary>
    internal void SortForList(List<CharacterItem> characters)
    {
        var zone = sortingSubZone;
        // The result is gathered into a new list before the source is cleared. LINQ ordering reads
        // its source late, so clearing first would leave nothing to sort. Equal efficiencies keep
        // their former order, since OrderByDescending is stable.
        List<CharacterItem> sorted =
        [
            .. zone >= 0
                ? characters.OrderByDescending(character =>
                    (character.Form as SportsCharacterData)?.GetZoneEfficiency(zone) ?? 0
                )
                : FormationLoadoutItemSet.SortedByRating(characters),
        ];
        characters.Clear();
        characters.AddRange(sorted);
    }

    /// <summary>The role filter of the sort bar changed. The list keeps every role the slot takes; the filters are kept.</summary>
    public void UpdateSorting(SortTypeEnum sortType, List<string> filters)
    {
        // Who is listed may change, so a refresh of the existing tiles would not do.
        currentFilters = filters;
        PopulateCharacterFlyout(refresh: false);
    }

    public void OnClickBoostOnlyToggle()
    {
        isBoostFilterOn = !isBoostFilterOn;
        SetBoostOnly(isBoostFilterOn);
    }

    public void SetBoostOnly(bool on)
    {
        // Sets the field itself, so it can be called directly as well as through the toggle. The
        // rebuild comes last because it reads the field.
        isBoostFilterOn = on;
        foreach (var shown in BoostOnlySortOnObj)
            shown.SetActive(on);
        PopulateCharacterFlyout(refresh: false);
    }

    /// <summary>What the slot asks beyond its role: its own requirements, or a quest's when the quest sets them.</summary>
    public void PopulateAdditionalRequirements(FormationSlotData place)
    {
        // The first of each kind, a role aside, in the order country, class, club, character; other kinds keep theirs.
        var kept = new List<(CharacterCategoryData Category, int Order)>();
        var seenKinds = new HashSet<Link_Category>();
        foreach (var (category, at) in (place.Requirements ?? []).Select((category, at) => (category, at)))
        {
            // Only the first requirement of a kind is kept. Team A, Country B, Team C gives Team A
            // with order 40 and Country B with 20; Team C is dropped, and Country B is shown
            // first.
            if (!seenKinds.Add(category.Category) || category.Category == Link_Category.Role)
                continue;
            var order = category.Category switch
            {
                Link_Category.Country => 20,
                Link_Category.Color => 30,
                Link_Category.Team => 40,
                Link_Category.Character => 50,
                _ => at,
            };
            kept.Add((category, order));
        }
        kept.Sort((x, y) => x.Order.CompareTo(y.Order));

        // The quest display only switches rows on, so whatever the previous slot showed has to be
        // switched off first.
        foreach (
            var row in requirementsClassRoot
                .Concat(requirementsTeamRoot)
                .Concat(requirementsRarityRoot)
                .Concat(requirementsPlayerEndBlock)
                .Concat(requirementsPlayerNameRoot.Select(text => text?.SceneObject))
                .Concat(requirementsLocationRoot.Select(text => text?.SceneObject))
        )
            row?.SetActive(false);

        // Under quest rules the quest's requirements replace the slot's own; the list gathered
        // above is not drawn.
        if (questData is not null && QuestRequirements is not null)
        {
            ShowFlyoutQuestRequirements();
            return;
        }
        if (kept.Count == 0)
        {
            additionalRequirementsGrid.SetActive(false);
            return;
        }
        additionalRequirementsGrid.SetActive(true);
        // ToList takes a copy first, because detaching a child changes the collection being
        // walked. Inactive children are left in place.
        foreach (
            var child in additionalRequirementsGrid.Children.Where(child => child.SceneObject.IsActiveSelf).ToList()
        )
        {
            child.SetParent(null);
            child.SceneObject.Destroy();
        }
        foreach (var (category, _) in kept)
        {
            var tile = additionalRequirementPrefab.Instantiate(additionalRequirementsGrid);
            tile.SetActive(true);
            tile.Get<SlotRequirementTile>()?.Populate(category);
        }
    }

    public void ShowFlyoutQuestRequirements()
    {
        additionalRequirementsGrid.SetActive(true);
        // Empty and unknown ids are skipped without closing the gap: i stays the requirement's own
        // position, which picks its row in the lists.
        var ids = questData?.GetQuestCharacterRequirements(currentMapCharacterSlotIndex) ?? [];
        for (var i = 0; i < ids.Length; i++)
        {
            if (string.IsNullOrEmpty(ids[i]))
                continue;
            if (CharacterCategoryDataManager.Instance.GetData(ids[i], allowNull: true) is not { } category)
                continue;
            switch (category.Category)
            {
                case Link_Category.Team:
                    if (requirementsTeamImage.ElementAtOrDefault(i) is { } logo)
                        TeamPictures.Load(category.GetMainLogo(), logo);
                    requirementsTeamRoot.ElementAtOrDefault(i)?.SetActive(true);
                    requirementsPlayerEndBlock.ElementAtOrDefault(i)?.SetActive(true);
                    break;
                case Link_Category.Country:
                    if (requirementsLocationRoot.ElementAtOrDefault(i) is { } location)
                    {
                        location.Text = category.Name;
                        location.SetActive(true);
                    }
                    break;
                case Link_Category.Rarity:
                    // The rarity is counted from zero, so the value 2 lights three stars and 4
                    // lights all five; a negative value lights none. Each star is set on or off
                    // every time, so none is left over from another slot.
                    var rarity = LoadoutRequirements.GetRarity(category.ID);
                    requirementsRarityStar1.ElementAtOrDefault(i)?.SetActive(rarity >= 0);
                    requirementsRarityStar2.ElementAtOrDefault(i)?.SetActive(rarity > 0);
                    requirementsRarityStar3.ElementAtOrDefault(i)?.SetActive(rarity > 1);
                    requirementsRarityStar4.ElementAtOrDefault(i)?.SetActive(rarity > 2);
                    requirementsRarityStar5.ElementAtOrDefault(i)?.SetActive(rarity > 3);
                    requirementsRarityRoot.ElementAtOrDefault(i)?.SetActive(true);
                    break;
                case Link_Category.Color:
                    if (requirementsClassImage.ElementAtOrDefault(i) is { } icon)
                        icon.Sprite = SharedSpritesHolder.Instance.GetClassIcon(
                            LoadoutRequirements.GetGemType(category.ID)
                        );
                    requirementsClassRoot.ElementAtOrDefault(i)?.SetActive(true);
                    break;
                case Link_Category.Role:
                    break;
                case Link_Category.Body:
                    // A Body requirement is turned into a character group id by swapping the text,
                    // so Body_7 is looked up as CH_7. The first row of that group supplies the
                    // name, and if there is none the label is empty.
                    var group = category.ID.Replace("Body", "CH");
                    var form = CharacterDataManager.Instance.DatabaseArray.FirstOrDefault(row =>
                        row.SSGroupID == group
                    );
                    if (requirementsPlayerNameRoot.ElementAtOrDefault(i) is { } name)
                    {
                        name.Text = form?.Title ?? "";
                        name.SetActive(true);
                    }
                    break;
                default:
                    Log.Error("Loadout Requirements (Teams UI) does not support category: " + category.Category);
                    break;
            }
        }
        // Quest rows take the place of both the instruction line and the opponent's icon.
        val_CharacterInstruction.SetActive(false);
        CharacterFlyoutVsRoot.SetActive(false);
    }

    /// <summary>
    /// Why a character may not play for the team on show, as the "!!" key of his tile's mark, or null when he may: the
    /// fight card's five can field nobody whom the feud holds until its brawl is over (the card's entry refuses such a
    /// five, and spends nothing).
    /// </summary>
    public string? HeldBy(CharacterItem? character) =>
        character is { InFactionFeud: true } && ReferenceEquals(originalLoadouts, FightCardLoadouts)
            ? "!!TILE_BUSY_IN_FEUD"
            : null;

    /// <summary>
    /// Null while the fight card feature has no instance. HeldBy compares it by reference with
    /// originalLoadouts, since the working copies are separate objects and would not match.
    /// </summary>
    static FormationLoadoutItemSet? FightCardLoadouts => FightCardFeature.InstanceOrNull?.Loadouts;

    /// <summary>Long enough to read the sentence that says what holds a candidate.</summary>
    const float HeldNoticeSeconds = 4;

    /// <summary>The tap on a held candidate: a notice says what holds him, and he is not placed.</summary>
    public void SayWhyHeld(CharacterItem character)
    {
        SimplePopupController.Instance.ShowNotice(
            ZVNLocalization
                .Get("!!TEAM_HELD_IN_FEUD_TIP")
                .Replace("<character_name>", (character as SportsCharacterItem)?.GetGameName() ?? character.Form.Title),
            HeldNoticeSeconds
        );
        SimplePopupController.Instance.PlayErrorSound();
    }

    /// <summary>A darkened candidate was tapped: the notice says what keeps him out of the slot.</summary>
    public void ShowZoneRequirementTooltip(CharacterItem character)
    {
        // Looks the slot up again from the current formation and leaves it in the shared field.
        slot = CurrentFormation?.GetLayout()?.GetSlot(currentMapCharacterSlotIndex);
        if (slot is null)
            return;
        // If the zone would accept him, something else about the slot turned him away and the
        // general tip is shown. Otherwise the tip names him and the zone; the two replacements
        // belong to that branch only.
        var notice = slot.IsAllowedInZone(character.Form)
            ? ZVNLocalization.Get("!!TEAM_SLOT_REQUIREMENT_TIP")
            : ZVNLocalization
                .Get("!!TEAM_ZONE_REQUIREMENT_TIP")
                .Replace("<character_name>", (character as SportsCharacterItem)?.GetGameName() ?? character.Form.Title)
                .Replace("<zone_name>", ZVNLocalization.Get(slot.ParentZone));
        SimplePopupController.Instance.ShowNotice(notice);
    }
}
