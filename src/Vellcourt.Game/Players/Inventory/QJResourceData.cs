/*
 * Holds the player's roster, posters, skins and roster sort order, and answers questions about
 * them. LoadFromDict and SaveToDict carry the preferences between a JSON map and these
 * collections; characters and posters pass through neither. Character lookups scan the roster
 * list, and the selection is only an ID in the profile, so GetCurrentCharacter resolves it anew on
 * each call. The match's team sits in the game state, and SetCurrentCharacter and
 * OverwritePlayerCharacters write both places. The card methods reach a character's slots through
 * SlotsOf, which takes the current character when none is given.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Players;

/// <summary>The client's copy of what the player owns. The server fills it; only a few preferences are saved with the game.</summary>
public sealed partial class QJResourceData
{
    const int DefaultPosterSpace = 5;
    const int VersusTeamSize = 2;

    /// <summary>Raised for each character of the full list, and for each that an update was applied to.</summary>
    public event Action<CharacterItem>? onCharacterUpdated;

    public int PosterInventorySpace { get; set; }
    public List<CharacterItem> Characters { get; } = [];
    /// <summary>
    /// Server updates store a count of zero as an entry instead of removing the poster, so a key
    /// here doesn't prove that one is held.
    /// </summary>
    public Dictionary<PosterData, int> Posters { get; } = [];
    public List<SkinData> Skins { get; } = [];
    public List<SortEntry> CharacterSorts { get; set; } = [];

    static QJPlayerData Profile => PlayerInfoScript.Profile;
    static GameStateData Match => PlayerInfoScript.Instance.StateData;

    public void LoadFromDict(JsonMap dict)
    {
        PosterInventorySpace = VQUtils.LoadInt(dict, "PosterInventorySpace", DefaultPosterSpace);
        HealthPackLastUpdated = VQUtils.LoadUint(dict, "HealthPackLastUpdated", 0);
        // Without the key the skins stay as they are, while a key that holds null counts as an
        // empty list and clears them.
        if (dict.TryGetValue("Skins", out var skins))
        {
            Skins.Clear();
            // OfType drops nulls, so an ID for which Lookup finds no skin is left out and the list
            // holds no null.
            Skins.AddRange(
                SavedRecords
                    .In(skins ?? new JsonList())
                    .Select(skin => SkinDataManager.Instance.Lookup(VQUtils.TryLoadString(skin, "ID")))
                    .OfType<SkinData>()
            );
        }

        var sorts = SavedRecords.In(dict["WrestlerSorts"]);
        CharacterSorts.Clear();
        CharacterSorts.AddRange(sorts.Select(sort => new SortEntry(sort)));
    }

    internal JsonMap SaveToDict() =>
        new()
        {
            ["HealthPackLastUpdated"] = HealthPackLastUpdated,
            ["WrestlerSorts"] = SavedRecords.Of(CharacterSorts, (sort, record) => sort.SaveToDict(record)),
            ["Skins"] = SavedRecords.Of(Skins, (skin, record) => record["ID"] = skin.ID),
        };

    public CharacterItem? GetCharacter(string? characterID) =>
        Characters.Find(character => character.Form.ID == characterID);

    public CharacterItem? GetCharacterFromFormId(string? id) => GetCharacter(id);

    /// <summary>
    /// Several forms can share a group ID; the first in roster order wins.
    /// </summary>
    public CharacterItem? GetCharacterBySSGroupID(string? ss_group_id) =>
        Characters.Find(character => character.Form.SSGroupID == ss_group_id);

    public bool DoesPlayerOwnCharacter(string? characterID) => GetCharacter(characterID) is not null;

    public bool DoesPlayerOwnCharacter(CharacterItem character) => DoesPlayerOwnCharacter(character.Form.ID);

    public bool DoesPlayerOwnCharacter(CharacterData form) => DoesPlayerOwnCharacter(form.ID);

    public bool DoesPlayerOwnCharacter(SSGroupData group) =>
        Characters.Exists(character => character.Form.SSGroup == group);

    /// <summary>The selected character. If that one is not owned, the first is selected in its place.</summary>
    public CharacterItem? GetCurrentCharacter()
    {
        var current = GetCharacter(Profile.SelectedCharacterID) ?? Characters.FirstOrDefault();
        // Reading the current character therefore also writes the profile. With an empty roster
        // the stored ID is left alone and null is returned.
        if (current is not null)
            Profile.SelectedCharacterID = current.Form.ID;
        return current;
    }

    public void SetCurrentCharacter(CharacterItem? character, int slot = 0)
    {
        Match.SetPlayerCharacter(character, slot);
        // Slot 0 doubles as the selection. Other slots change only the match, and a null character
        // leaves the selected ID as it was.
        if (slot == 0 && character is not null)
            Profile.SelectedCharacterID = character.Form.ID;
    }

    /// <summary>
    /// Takes no position: it returns the first character, in roster order, whose ID is not in the
    /// collection. With A, B, C owned and A, C used it gives B; with all three used, null.
    /// </summary>
    public CharacterItem? GetNthCharacter(ICollection<string> usedCharacterIds) =>
        Characters.Find(character => !usedCharacterIds.Contains(character.Form.ID));

    public bool IsCharacterSelected(CharacterItem character) => character.Form.ID == Profile.SelectedCharacterID;

    public CharacterItem? GetPrevCharacter() => Neighbour(-1);

    public CharacterItem? GetNextCharacter() => Neighbour(1);

    public bool IsCharacterSetInStateData(CharacterItem character)
    {
        // Slots beyond the team size are ignored even if filled: a versus match looks at the first
        // two, a quest at as many as it allows, and with no active quest only the first counts.
        var teamSize = Match.IsPVP ? VersusTeamSize : Match.CurrentActiveQuest?.PlayerTeamSize ?? 1;
        return Match.PlayerCharacters.Take(teamSize).Any(member => member?.Form.ID == character.Form.ID);
    }

    /// <summary>Puts a promoted character in the place of its earlier form, in the selection and in the match's team.</summary>
    public void OverwritePlayerCharacters(CharacterItem? character)
    {
        if (character is null)
            return;
        var group = character.Form.SSGroupID;
        // The selection moves to the new form in two cases: the selected ID no longer finds a
        // character, or it belongs to the same group. A selected character of another group is
        // kept.
        if (
            CharacterDataManager.Instance.Lookup(Profile.SelectedCharacterID) is not { } selected
            || selected.SSGroupID == group
        )
            Profile.SelectedCharacterID = character.Form.ID;
        // A group that is not in the team gives -1, which fails the pattern and leaves the team
        // alone. Only the first slot that holds the group is replaced.
        if (Match.PlayerCharacters.ToList().FindIndex(member => member?.Form.SSGroupID == group) is >= 0 and var slot)
            Match.SetPlayerCharacter(character, slot);
    }

    public int GetTotalTalentOfAllWrestlers() => Characters.Sum(character => character.Talent);

    public int GetTotalTalentOfWrestlersOnTeam(bool isPlayer) =>
        (isPlayer ? Match.PlayerCharacters : Match.OpponentCharacters).Sum(member => member?.Talent ?? 0);

    /// <summary>
    /// Characters without talent are filtered out first, so the result is null when nobody has any.
    /// On a tie the earlier one in the roster wins.
    /// </summary>
    public CharacterItem? GetHighestTalentSS() =>
        Characters.Where(character => character.Talent > 0).MaxBy(character => character.Talent);

    /// <summary>
    /// Sorts the list in place, which also changes what GetPrevCharacter, GetNextCharacter and
    /// GetNthCharacter return and which character GetCurrentCharacter falls back to.
    /// </summary>
    public void SortWrestlerInventory() => Characters.Sort(new WrestlerComparer(CharacterSorts));

    /// <summary>The roster's badge: the upgrades that could be made right now.</summary>
    public int GetRosterStack() =>
        Characters
            .DistinctBy(character => character.Form.SSGroupID)
            .Sum(character =>
                (character.CanAffordPromoteNow() || character.CanLevelupNow() ? 1 : 0)
                + CharacterGearDataManager.Instance.GetGearStackCount(character)
            );

    /// <summary>
    /// The null test comes first because a dictionary throws on a null key. A poster without an
    /// entry counts as 0.
    /// </summary>
    public int GetPosterCount(PosterData? poster) => poster is null ? 0 : Posters.GetValueOrDefault(poster);

    public int GetTotalPosterCount() =>
        Posters.Where(owned => owned.Key.CharacterToRecruit is not null).Sum(owned => owned.Value);

    /// <summary>
    /// Only the keys are searched, so a poster whose count is 0 is found as well.
    /// </summary>
    public PosterData? GetPosterDataByWresterId(string wrestlerId) =>
        Posters.Keys.FirstOrDefault(poster => poster.CharacterToRecruit?.ID == wrestlerId);

    public PosterData? GetPosterDataByGroupId(string groupId) =>
        Posters.Keys.FirstOrDefault(poster => poster.CharacterToRecruit?.SSGroupID == groupId);

    public bool IsCardEquiped(AbilityItem item, CharacterItem? character = null) =>
        GetEquipedSlotForCard(item, character) >= 0;

    /// <summary>
    /// A card that already sits in one of the character's slots is not placed a second time, so a
    /// call to move it from slot 0 to slot 2 changes nothing. Otherwise whatever the slot held is
    /// overwritten.
    /// </summary>
    public void EquipCard(AbilityItem ability, int slot, CharacterItem? character = null)
    {
        if (ability.isPassive)
            Log.Error("We do not allow equipping passive abilities!");
        else if (!IsCardEquiped(ability, character))
            SlotsOf(character)[slot] = ability;
    }

    public void UnequipCard(AbilityItem ability, int slot, CharacterItem? character = null)
    {
        if (ability.isPassive)
            Log.Error("We do not allow unequipping passive abilities!");
        else if (IsCardEquiped(ability, character))
            SlotsOf(character)[slot] = null;
    }

    public void UnequipCardOnSlot(int slot, CharacterItem? character = null)
    {
        var slots = SlotsOf(character);
        // SlotsOf gives an empty array when there is no character, so this test also turns that
        // case into no action.
        if (slot < slots.Length)
            slots[slot] = null;
    }

    /// <summary>
    /// Gives -1 for a card that is in no slot, which IsCardEquiped relies on.
    /// </summary>
    public int GetEquipedSlotForCard(AbilityItem item, CharacterItem? character = null) =>
        Array.IndexOf(SlotsOf(character), item);

    /// <summary>
    /// Finds the first empty slot; -1 means that all are filled or that there is no character.
    /// </summary>
    public int GetAvailableSlot(CharacterItem? character = null) => Array.IndexOf(SlotsOf(character), null);

    public AbilityItem? GetCharacterCard(string characterID, string uniqueId) =>
        GetCharacter(characterID)?.InnateCards.FirstOrDefault(card => card?.Form.ID == uniqueId);

    /// <summary>
    /// EquipCard and the unequip methods store straight into this result, so they depend on
    /// AbilitySet handing out the array that the character itself uses. The empty array lets
    /// searches answer -1 without a null test.
    /// </summary>
    AbilityItem?[] SlotsOf(CharacterItem? character) => (character ?? GetCurrentCharacter())?.AbilitySet ?? [];

    /// <summary>
    /// Wraps round at both ends. The count is added because the remainder of a negative number is
    /// negative in C#: with four characters, index 0 and step -1 give (0 - 1 + 4) % 4 = 3, and
    /// index 3 with step 1 gives 8 % 4 = 0. A roster of one yields the same character.
    /// </summary>
    CharacterItem? Neighbour(int step) =>
        GetCurrentCharacter() is { } current
            ? Characters[(Characters.IndexOf(current) + step + Characters.Count) % Characters.Count]
            : null;
}
