/*
 * Maintains the roster of characters as server records arrive and as characters are added locally.
 * AddCharacter turns a record into a character and puts it on the roster; Welcome or ReportRecruit
 * then refreshes badges, achievements and analytics, which read the roster and so must run after
 * the change. UnlockWrestler and RecruitWrestler only send requests and leave the roster as it is.
 * Replacing the roster or promoting a character also updates the match's team, which holds
 * references to the records.
 */
using Vellcourt.Characters;
using Vellcourt.Features;
using Vellcourt.Net;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Players;

// Characters joining, changing and leaving.
public sealed partial class QJResourceData
{
    /// <summary>Replaces the roster, and points the match's team at the new records.</summary>
    public void DeserializeCharacters(JsonList characterArray)
    {
        // Taken before the roster is cleared, and made a list at once: a lazy query would read the
        // slots while the loop below is overwriting them.
        var team = Match.PlayerCharacters.Select(member => member?.Form).ToList();
        Characters.Clear();
        foreach (var record in characterArray.Cast<JsonMap>())
        {
            var character = AddCharacter(record);
            onCharacterUpdated?.Invoke(character);
        }

        // Finds each slot's new record by ID first, then by SSGroupID, which still matches when
        // the form's ID has changed, as after a promotion. An empty slot stays empty.
        foreach (var (slot, form) in team.Index())
            Match.SetPlayerCharacter(
                form is null ? null : GetCharacter(form.ID) ?? GetCharacterBySSGroupID(form.SSGroupID),
                slot
            );
        PVPFeature.InstanceOrNull?.Manager.UpdateTeamsByPlayerCharacters();
        // Selects the first character only if none is selected yet, so an existing choice survives
        // a reload.
        if (string.IsNullOrEmpty(Profile.SelectedCharacterID) && Characters is [{ Form: { } first }, ..])
            Profile.SelectedCharacterID = first.ID;
    }

    public CharacterItem ProcessUnlockWrestler(JsonMap data, QJAnalyticsTransaction? transaction) =>
        Welcome(AddCharacter(data));

    public CharacterItem ProcessRecruitWrestler(JsonMap data, QJAnalyticsTransaction? transaction)
    {
        var character = AddCharacter(data);
        // Runs after the character has joined, so that the reported roster size includes it.
        ReportRecruit(character, transaction);
        return Welcome(character);
    }

    /// <returns>The character, if it is owned and the record changed anything.</returns>
    public CharacterItem? ProcessUpdateWrestler(JsonMap data)
    {
        if (GetCharacter(VQUtils.TryLoadString(data, "ID")) is not { } character)
            return null;
        // The result only decides what is returned. The buffs, the badge and the listeners are
        // refreshed even when the record changed nothing.
        var changed = character.UpdateCharacter(data);
        character.PopulatePersistentBuffs();
        RefreshRosterBadge();
        onCharacterUpdated?.Invoke(character);
        return changed ? character : null;
    }

    /// <summary>Puts the promoted form in the place of the one it was made from.</summary>
    /// <returns>The form it replaces, if the player had it.</returns>
    public CharacterItem? ProcessPromotedWrestler(CharacterItem promoted)
    {
        // Looked up before the promoted form joins, because both share the SSGroupID and a later
        // search could find the new one.
        var previous = GetCharacterBySSGroupID(promoted.Form.SSGroupID);
        if (previous is not null)
            Characters.Remove(previous);
        Characters.Add(promoted);
        OverwritePlayerCharacters(promoted);
        return previous;
    }

    /// <summary>Raises a move of a character a level, as the server has.</summary>
    /// <exception cref="KeyNotFoundException">The roster has no such character with that move.</exception>
    public CharacterItem ProcessUpgradedMove(string characterId, string abilityId)
    {
        // Checks both the character and the move before touching anything, so a failed call leaves
        // the levels as they were.
        if (GetCharacter(characterId) is not { } character || character.GetAbility(abilityId) is not { } ability)
            throw new KeyNotFoundException($"The roster has no {characterId} with the move {abilityId}.");
        ability.AbilityLevel++;
        return character;
    }

    public void ProcessRemoveWrestler(JsonMap data, QJAnalyticsTransaction? transaction)
    {
        if (GetCharacter(VQUtils.TryLoadString(data, "ID")) is not { } character)
            return;
        // Removed first, so that the badge and the reported roster size no longer count the
        // character. Its form is still readable for the report.
        Characters.Remove(character);
        RefreshRosterBadge();
        ReportItem(character.Form.ID, character.Form.Name, -1, 0, transaction);
        ReportRosterSize();
    }

    public void AddWrestlerLocal(CharacterItem wrestler, QJAnalyticsTransaction? transaction)
    {
        wrestler.AssignUniqueId();
        Characters.Add(wrestler);
        RefreshRosterBadge();
        ReportRecruit(wrestler, transaction);
    }

    /// <summary>
    /// The cost goes to analytics only, and only for a character already owned; it is not part of
    /// the request. The request itself is sent in either case.
    /// </summary>
    public void UnlockWrestler(string wrestlerID, int cost, MessageCallback? callback)
    {
        if (DoesPlayerOwnCharacter(wrestlerID))
            Analytics.SetCharacterUpgradeCost(cost);
        Multiplayer
            .Multiplayer.UnlockWrestler(SessionManager.Instance.session!, wrestlerID, callback)
            .ExecuteBlocking(JUMPMessageType.UNLOCK_WRESTLER);
    }

    public void RecruitWrestler(string poster_id, int cost, MessageCallback? callback)
    {
        Analytics.SetCharacterUpgradeCost(cost);
        Multiplayer
            .Multiplayer.RecruitWrestler(SessionManager.Instance.session!, poster_id, callback)
            .ExecuteBlocking(JUMPMessageType.RECRUIT_WRESTLER);
    }

    CharacterItem AddCharacter(JsonMap record)
    {
        var character = CharacterItem.Create();
        // Filled in before it joins the roster, so that lookups by ID or group never meet an empty
        // character.
        character.Populate(record, true, false);
        Characters.Add(character);
        return character;
    }

    /// <summary>
    /// Expects the character to be on the roster already, since the achievement check reads the
    /// roster's count. Returns the same character so that callers can pass it on.
    /// </summary>
    CharacterItem Welcome(CharacterItem character)
    {
        RefreshRosterBadge();
        GameAchievementDataDataManager.Instance.CheckRosterSize_FactionMS(Characters.Count);
        Profile.SetSSBadgeStackInfo(
            QJPlayerData.SS_MOVE_BADGE_HEADER,
            character.Form.SSGroupID,
            character.GetAvailableMoveUpgrades()
        );
        return character;
    }

    void ReportRecruit(CharacterItem character, QJAnalyticsTransaction? transaction)
    {
        Analytics.TrackWrestlerRecruitGameTransaction(character.Form.ID, character.Form.Name, 1, transaction);
        // The roster size is reported even when there are no facts about the character.
        if (CharacterFacts.Of(character) is { } facts)
            Analytics.TrackLeanPlumLastRecruite(facts.GemType, facts.Rarity);
        ReportRosterSize();
    }

    void ReportRosterSize()
    {
        Analytics.SetProperty("characters_owned", Characters.Count);
        Analytics.SetUserAttributeForLeanplumSS();
    }
}
