namespace Vellcourt.Factions;

/// <summary>Short notes of what happened to the player in his faction, and which of them he has seen.</summary>
public sealed class FactionToastManager(AllianceManager manager)
{
    readonly Dictionary<string, bool> seenMessageHistory = [];

    public AllianceManager Manager { get; } = manager;

    /// <summary>The seen set, as the player data saves it.</summary>
    public Dictionary<string, bool> SerializeSeenCompletedRequests() => new(seenMessageHistory);

    public void LoadSeenCompletedRequests(string key, bool seen) => seenMessageHistory[key] = seen;

    // TODO(Factions): go through the chat's history for the acceptances and leadership transfers missed while away.
    public void MarkInitialLoadComplete() { }
}
