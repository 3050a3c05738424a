using Vellcourt.Characters;

namespace Vellcourt.Factions;

public sealed class FactionFeudManager
{
    // TODO(Factions): where an update leads once it is answered.
    public enum UnifiedUpdateCallbackFlag
    {
        None,
        RefreshUI,
        Routing_FeudHub,
        Routing_Brawl,
        Routing_Leaderboard,
        Routing_TeamSetup,
        Notify_Matchmade,
    }

    // TODO(Factions): the current feud.
    public FactionFeudData? curFactionFeud => null;

    // TODO(Factions): whether the player has seen the start notification of the current feud.
    public bool HasSeenFeudStart => true;

    // TODO(Factions): remember that the player has seen the start notification of the current feud.
    public void MarkFeudStartSeen() { }

    // TODO(Factions): the player's team in it.
    public FactionFeudMember? curPlayerRoster => null;

    // TODO(Factions): forget the feud's matchups, when the player leaves his faction.
    public void ClearMatchups() { }

    // TODO(Factions): ask for the state of the feud.
    public void UnifiedUpdate(UnifiedUpdateCallbackFlag flag) { }

    // TODO(Factions): update once if any of them is in the feud.
    public void UnifiedUpdateAndRefreshOnWrestlerChange(CharacterItem[]? characters) { }

    // TODO(Factions): the player's faction in this feud.
    public FactionFeudMatchup? curAllianceMatchup => null;

    // TODO(Factions): the other faction.
    public FactionFeudMatchup? curOpponentMatchup => null;

    // TODO(Factions): the feud before the current one.
    public FactionFeudData? prevFactionFeud => null;

    // TODO(Factions): raised when the answer to an update has been applied.
    public event Action? OnFactionFeudUnifiedUpdate
    {
        add { }
        remove { }
    }

    // TODO(Factions): the leading factions of the current feud, best first.
    public IReadOnlyList<FactionFeudLeaderboardEntry> curFactionFeudLeaderboard => [];

    // TODO(Factions): remember that the player has looked at the feud now.
    public void LogLastSeenTime(FactionFeudData feud) { }
}
