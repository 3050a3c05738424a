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
        var team = Match.PlayerCharacters.Select(member => member?.Form).ToList();
        Characters.Clear();
        foreach (var record in characterArray.Cast<JsonMap>())
        {
            var character = AddCharacter(record);
            onCharacterUpdated?.Invoke(character);
        }

        foreach (var (slot, form) in team.Index())
            Match.SetPlayerCharacter(
                form is null ? null : GetCharacter(form.ID) ?? GetCharacterBySSGroupID(form.SSGroupID),
                slot
            );
        PVPFeature.InstanceOrNull?.Manager.UpdateTeamsByPlayerCharacters();
        if (string.IsNullOrEmpty(Profile.SelectedCharacterID) && Characters is [{ Form: { } first }, ..])
            Profile.SelectedCharacterID = first.ID;
    }

    public CharacterItem ProcessUnlockWrestler(JsonMap data, QJAnalyticsTransaction? transaction) =>
        Welcome(AddCharacter(data));

    public CharacterItem ProcessRecruitWrestler(JsonMap data, QJAnalyticsTransaction? transaction)
    {
        var character = AddCharacter(data);
        ReportRecruit(character, transaction);
        return Welcome(character);
    }

    /// <returns>The character, if it is owned and the record changed anything.</returns>
    public CharacterItem? ProcessUpdateWrestler(JsonMap data)
    {
        if (GetCharacter(VQUtils.TryLoadString(data, "ID")) is not { } character)
            return null;
        var changed = character.UpdateCharacter(data);
        character.PopulatePersistentBuffs();
        RefreshRosterBadge();
        onCharacterUpdated?.Invoke(character);
        return changed ? character : null;
    }

    public void ProcessRemoveWrestler(JsonMap data, QJAnalyticsTransaction? transaction)
    {
        if (GetCharacter(VQUtils.TryLoadString(data, "ID")) is not { } character)
            return;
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
        character.Populate(record, true, false);
        Characters.Add(character);
        return character;
    }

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
