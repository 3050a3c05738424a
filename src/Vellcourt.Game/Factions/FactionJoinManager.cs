using Vellcourt.Net;

namespace Vellcourt.Factions;

/// <summary>
/// The status of each request to join the player's faction, as its chat tells it: the request, then its acceptance,
/// refusal or withdrawal. It follows the chat of the faction the player is in, from his joining to his leaving.
/// </summary>
public sealed class FactionJoinManager
{
    public enum Status
    {
        Unknown,
        Pending,
        Accepted,
        Rejected,
        Revoked,
    }

    readonly Dictionary<FactionChatJoinRequestMessage, Status> joinRequests = new(ReferenceEqualityComparer.Instance);

    public FactionJoinManager(AllianceManager manager)
    {
        Manager = manager;
        manager.OnJoinFaction += OnJoinFaction;
        manager.OnLeaveFaction += OnLeaveFaction;
    }

    public AllianceManager Manager { get; }

    /// <summary>The chat followed; none while the player is in no faction.</summary>
    public FactionChatChannel? factionChatChannel { get; private set; }

    /// <summary>Raised with a request that its applicant took back while the player watched.</summary>
    public event Action<FactionChatJoinRequestMessage>? OnRemove;

    /// <summary>Who has asked to join the player's faction and has no answer yet.</summary>
    public List<string> PendingJoinUserIds => Manager.PlayerAlliance.PendingJoinUserIds;

    public Status GetJoinStatus(ChatMessageBase joinRequest) =>
        joinRequest is FactionChatJoinRequestMessage request
            ? joinRequests.GetValueOrDefault(request, Status.Unknown)
            : Status.Unknown;

    /// <summary>The tracker is done with: it follows nothing more.</summary>
    public void Discard()
    {
        Manager.OnJoinFaction -= OnJoinFaction;
        Manager.OnLeaveFaction -= OnLeaveFaction;
        OnLeaveFaction(factionChatChannel);
    }

    void OnJoinFaction(FactionChatChannel channel)
    {
        if (factionChatChannel is not null)
            return;
        factionChatChannel = channel;
        channel.OnNewMessage += OnNewMessage;
        channel.OnFetchHistory += OnFetchHistory;
    }

    /// <summary>What was recorded stays: only the following ends.</summary>
    void OnLeaveFaction(FactionChatChannel? channel)
    {
        if (channel is null || channel != factionChatChannel)
            return;
        channel.OnNewMessage -= OnNewMessage;
        channel.OnFetchHistory -= OnFetchHistory;
        factionChatChannel = null;
    }

    void OnNewMessage(ChatMessageBase message) => Update(message, isNew: true);

    void OnFetchHistory(List<ChatMessageBase> page)
    {
        foreach (var message in page)
            Update(message, isNew: false);
    }

    /// <summary>An answer settles the request before it; only what arrives live changes the faction's pending list.</summary>
    public void Update(ChatMessageBase message, bool isNew)
    {
        switch (message)
        {
            case FactionChatJoinRevokedMessage:
                var revoked = EarlierRequest(message);
                if (revoked is not null)
                    joinRequests[revoked] = Status.Revoked;
                if (!isNew)
                    return;
                PendingJoinUserIds.Remove(message.UDID);
                if (revoked is not null)
                    OnRemove?.Invoke(revoked);
                return;
            case FactionChatJoinAcceptedMessage:
                Settle(message, Status.Accepted, isNew);
                return;
            case FactionChatJoinRejectedMessage:
                Settle(message, Status.Rejected, isNew);
                return;
            case FactionChatJoinRequestMessage request:
                joinRequests.TryAdd(request, Status.Pending);
                if (isNew && !PendingJoinUserIds.Contains(request.UDID))
                    PendingJoinUserIds.Add(request.UDID);
                return;
        }
    }

    void Settle(ChatMessageBase answer, Status status, bool isNew)
    {
        if (EarlierRequest(answer) is { } request)
            joinRequests[request] = status;
        if (isNew)
            PendingJoinUserIds.Remove(answer.UDID);
    }

    /// <summary>The last request of the same applicant before a message in the chat; none for one not in it.</summary>
    FactionChatJoinRequestMessage? EarlierRequest(ChatMessageBase message)
    {
        if (factionChatChannel?.Messages is not { } messages)
            return null;
        var at = -1;
        for (var i = messages.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(messages[i], message))
            {
                at = i;
                break;
            }
        }
        for (var i = at - 1; i >= 0; i--)
        {
            if (messages[i] is FactionChatJoinRequestMessage request && request.UDID == message.UDID)
                return request;
        }
        return null;
    }
}
