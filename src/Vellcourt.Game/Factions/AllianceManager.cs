namespace Vellcourt.Factions;

public sealed class AllianceManager
{
    // TODO(Factions): the player's faction.
    public AllianceData? PlayerAlliance => null;

    // TODO(Factions): the player's own member record.
    public AllianceUserData? GetPlayerUserData() => null;

    // TODO(Factions): the member record of any player the cache holds, the player's own included.
    public AllianceUserData? GetCachedUserData(string? userId) => null;

    // TODO(Factions): the faction record of any faction the cache holds.
    public AllianceData? GetCachedAllianceData(string? allianceId) => null;

    // TODO(Factions): make a player's member record and his faction's record cached, from the server when missing, then
    // call back.
    public void GetFactionAndUserData(string userId, string? factionId, bool forceRefresh, Action callback) =>
        callback();

    // TODO(Factions): raise, lower or remove a member, after asking the player to confirm.
    public void PromoteUser(string userId, string userName) { }

    public void DemoteUser(string userId) { }

    public void KickUser(string userId) { }

    // TODO(Factions): store a member's new looks and announce them.
    public void UpdateUserIconAndFrame(AllianceUserData member, string icon, string frame) { }

    // TODO(Factions): keep another player's member record in the cache.
    public void AddAllianceUserData(AllianceUserData member) { }

    // TODO(Factions): load the player's own faction data from the profile the server sent.
    public void LoadPlayerDataFromDict(JsonMap dict) { }

    // TODO(Factions): empty the cache of other players' records once it holds more than 2,000.
    public void TrimUserDataCache() { }
}
