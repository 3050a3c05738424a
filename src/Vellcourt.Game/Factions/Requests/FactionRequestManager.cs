/*
 * Feeds faction chat messages into a table of requests. Joining subscribes to the channel, and
 * leaving unsubscribes and empties the table. A live message goes straight to UpdateRequest and
 * raises events; a page of history waits in a coroutine for SetInitialLoadComplete(true), is taken
 * in without them, and ends in OnLoaded. The two tables of seen marks outlive a change of faction,
 * are filled through the Load methods and are handed out by the Serialize methods for saving.
 */
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// Keeps the faction's requests, one per ID with its newest message, from the faction's chat; answers what the screens
/// ask of them; and remembers which of the player's own were announced as met and which of others' he has looked at.
/// </summary>
public sealed class FactionRequestManager
{
    /// <summary>
    /// Keyed by RequestId. A later message updates the stored object in place, so a screen holding
    /// it sees the change.
    /// </summary>
    readonly Dictionary<string, FactionRequest> requests = [];
    /// <summary>
    /// In both seen tables this class tests for the key alone; the bool is just carried along for
    /// loading and saving.
    /// </summary>
    readonly Dictionary<string, bool> seenCompletedRequests = [];
    readonly Dictionary<string, bool> seenChatRequests = [];
    /// <summary>
    /// Null while no faction is joined; at most one channel is followed at a time.
    /// </summary>
    FactionChatChannel? factionChatChannel;
    bool initialLoadComplete;

    public FactionRequestManager(AllianceManager factionManager, FactionServerController server)
    {
        factionManager.OnJoinFaction += OnJoinFaction;
        factionManager.OnLeaveFaction += OnLeaveFaction;
        server.onProcessRemoveAllianceMember += OnRemoveMember;
    }

    /// <summary>After each page of history has been taken in.</summary>
    public event Action? OnLoaded;

    /// <summary>
    /// Raised for a live message that brings a new, active request; history is reported through
    /// OnLoaded instead.
    /// </summary>
    public event Action<FactionRequest>? OnAdd;
    /// <summary>
    /// Raised if the request was active before the message, so the message that completes it is
    /// still reported, but later ones are not.
    /// </summary>
    public event Action<FactionRequest>? OnUpdate;

    /// <summary>The request's maker has left the faction.</summary>
    public event Action<FactionRequest>? OnRemove;

    public IReadOnlyCollection<FactionRequest> Requests => requests.Values;

    public FactionRequest? GetRequestById(string? requestId) =>
        requestId is null ? null : requests.GetValueOrDefault(requestId);

    /// <summary>
    /// A null filter lets both values through. The type must match exactly, so a class derived from
    /// T is left out. The result is lazy and reads the live table: copy it before adding or
    /// removing requests.
    /// </summary>
    public IEnumerable<T> GetRequests<T>(bool? isUser = null, bool? isActive = null)
        where T : FactionRequest =>
        requests
            .Values.Where(request => request.GetType() == typeof(T))
            .Where(request => isUser is null || request.IsUser == isUser)
            .Where(request => isActive is null || request.IsActive == isActive)
            .Cast<T>();

    public List<T> GetActiveUserRequests<T>()
        where T : FactionRequest => [.. GetRequests<T>(isUser: true, isActive: true)];

    public long GetLastUserRequestEpochTimeMillis<T>()
        where T : FactionRequest =>
        GetRequests<T>(isUser: true).Select(request => request.TimeOfSubmissionMS).DefaultIfEmpty(0).Max();

    /// <summary>
    /// The 0 that stands for no request at all becomes null here, not a date in 1970.
    /// </summary>
    public DateTime? GetLastUserRequestTime<T>()
        where T : FactionRequest =>
        GetLastUserRequestEpochTimeMillis<T>() is var millis and >= 1 ? VQUtils.EpochTimeMillisToUTC(millis) : null;

    public int GetUserRequestCooldownInSeconds<T>()
        where T : FactionRequest
    {
        if (
            FactionRequestsDataManager.Instance.GetData(typeof(T)) is not { } row
            || GetLastUserRequestTime<T>() is not { } last
        )
            return 0;
        // With a cooldown of 28800 seconds and a request made 3600 seconds ago, 25200 are left;
        // after 30000 seconds the difference is -1200 and clamps to 0. The upper bound keeps the
        // cast within int.
        var left = row.RequestCooldownInSeconds - (VQUtils.ServerTimeUtc - last).TotalSeconds;
        return (int)Math.Clamp(left, 0, int.MaxValue);
    }

    public bool CanUserRequest<T>()
        where T : FactionRequest
    {
        // A type without a data row passes both tests: the one-per-member rule does not apply and
        // its cooldown is 0.
        var row = FactionRequestsDataManager.Instance.GetData(typeof(T));
        if (row?.IsOneRequestPerMember == true && GetActiveUserRequests<T>().Count > 0)
            return false;
        return GetUserRequestCooldownInSeconds<T>() < 1;
    }

    public void SetInitialLoadComplete(bool loaded) => initialLoadComplete = loaded;

    public void OnJoinFaction(FactionChatChannel channel)
    {
        // A second join before the leave is ignored, which keeps the handlers from being
        // subscribed twice and each message from being handled twice.
        if (factionChatChannel is not null)
            return;
        factionChatChannel = channel;
        channel.OnNewMessage += OnNewMessage;
        channel.OnFetchHistory += OnFetchHistory;
    }

    public void OnLeaveFaction(FactionChatChannel channel)
    {
        if (channel != factionChatChannel)
            return;
        requests.Clear();
        channel.OnNewMessage -= OnNewMessage;
        channel.OnFetchHistory -= OnFetchHistory;
        factionChatChannel = null;
    }

    public void OnRemoveMember(string factionId, string playerId, bool kicked)
    {
        // Copied to a list first, so that a handler may change the table while the loop runs.
        foreach (var request in requests.Values.Where(request => request.UDID == playerId).ToList())
            OnRemove?.Invoke(request);
    }

    public IReadOnlyDictionary<string, bool> SerializeSeenCompletedRequests() => seenCompletedRequests;

    public IReadOnlyDictionary<string, bool> SerializeSeenChatRequests() => seenChatRequests;

    /// <summary>
    /// Marks must be loaded before SetInitialLoadComplete(true) lets history in, or a request met
    /// in an earlier session would be announced again.
    /// </summary>
    public void LoadSeenCompletedRequests(string requestId, bool seen) => seenCompletedRequests[requestId] = seen;

    public void LoadSeenChatRequests(string requestId, bool seen) => seenChatRequests[requestId] = seen;

    /// <summary>The player has opened the chat: every open request of others counts as looked at.</summary>
    public void ClearSeenChatRequests()
    {
        foreach (var request in GetRequests<FactionShardRequest>(isUser: false, isActive: true))
        {
            seenChatRequests.TryAdd(request.RequestId, true);
            request.haveSeen = true;
        }
        PlayerInfoScript.InstanceOrNull?.SaveQJ();
        StackCountManager.InstanceOrNull?.Refresh(ZVN.GameFeatures.FactionRequestFeature.Stack_FactionRequest);
    }

    public void UpdateRequest(FactionRequestMessage message, bool raiseEvents)
    {
        if (requests.TryGetValue(message.RequestId, out var known))
        {
            // Read before Update, which may close the request; afterwards it would be too late to
            // tell that this message did so.
            var wasActive = known.IsActive;
            known.Update(message);
            if (raiseEvents && wasActive)
                OnUpdate?.Invoke(known);
        }
        else if (FactionRequestFactory.Create(message) is { } created)
        {
            requests[message.RequestId] = known = created;
            if (raiseEvents && created.IsActive)
                OnAdd?.Invoke(created);
        }
        else
            return;

        if (known is not FactionShardRequest shard)
            return;
        // Does not depend on raiseEvents, so a request met while the player was away is announced
        // when history loads. The mark set below keeps further messages and sessions from
        // repeating it. Without a character no mark is set, and a later message can still announce
        // it.
        if (
            !seenCompletedRequests.ContainsKey(shard.RequestId)
            && shard.IsFulfilled()
            && shard.IsUser
            && shard.character is { } character
        )
        {
            ToastController.ShowSimpleText(
                ZVNLocalization.Get("!!FACTION_TOAST_REQUEST_MET").Replace("<character>", character.Form.Title)
            );
            seenCompletedRequests[shard.RequestId] = true;
            PlayerInfoScript.InstanceOrNull?.SaveQJ();
        }
        // Request objects are built anew from chat, so the saved mark has to be copied onto them.
        if (seenChatRequests.ContainsKey(shard.RequestId))
            shard.haveSeen = true;
    }

    void OnNewMessage(ChatMessageBase message)
    {
        if (message is FactionRequestMessage request)
            UpdateRequest(request, raiseEvents: true);
    }

    void OnFetchHistory(List<ChatMessageBase> page) =>
        ZVNResourceManager.Instance.SceneObject.StartRoutine(TakeHistory([.. page.OfType<FactionRequestMessage>()]));

    /// <summary>
    /// A page of history, once home has shown. A request announced as met is forgotten only once the whole history has
    /// come and no longer holds it: an older page says nothing of the requests that it does not reach.
    /// </summary>
    IEnumerator TakeHistory(List<FactionRequestMessage> page)
    {
        // Waits frame by frame, because the seen marks tested in UpdateRequest must be in place
        // first.
        while (!initialLoadComplete)
            yield return null;
        foreach (var message in page)
            UpdateRequest(message, raiseEvents: false);
        if (factionChatChannel is { messagesAllFetched: true } channel)
        {
            var held = channel
                .Messages.OfType<FactionRequestMessage>()
                .Select(message => message.RequestId)
                .ToHashSet();
            // If A and B are marked and the history holds B, A is forgotten. The keys are copied
            // because the loop removes entries.
            foreach (var id in seenCompletedRequests.Keys.Where(id => !held.Contains(id)).ToList())
            {
                seenCompletedRequests.Remove(id);
                seenChatRequests.Remove(id);
            }
        }
        PlayerInfoScript.InstanceOrNull?.SaveQJ();
        OnLoaded?.Invoke();
    }
}
