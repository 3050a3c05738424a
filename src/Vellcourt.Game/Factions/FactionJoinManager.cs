using Vellcourt.Net;

namespace Vellcourt.Factions;

/// <summary>The status of each request to join the player's faction, as its chat tells it.</summary>
public sealed class FactionJoinManager(AllianceManager manager)
{
    public enum Status
    {
        Unknown,
        Pending,
        Accepted,
        Rejected,
        Revoked,
    }

    public AllianceManager Manager { get; } = manager;

    // TODO(Factions): follow the faction chat's join requests and their outcomes, and answer from what it saw.
    public Status GetJoinStatus(ChatMessageBase joinRequest) => Status.Unknown;

    // TODO(Factions): raised with a join request once it is no longer open (taken back, accepted or turned away).
#pragma warning disable CS0067
    public event Action<FactionChatJoinRequestMessage>? OnRemove;
#pragma warning restore CS0067
}
