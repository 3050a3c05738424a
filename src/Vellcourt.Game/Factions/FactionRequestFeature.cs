/*
 * Ties faction help requests into the game's feature system: it builds the request manager, keeps
 * the player's seen marks in his save data, and supplies a count to the badge system. Initialize
 * has to come before those marks are saved or restored, because Manager is null until then. Once
 * the manager raises OnLoaded, joining and leaving a faction switch the request listeners on and
 * off, and each change they report asks for a recount.
 */
using Vellcourt.Core;
using Vellcourt.Factions;
using Vellcourt.Ui;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>Requests for help within a faction: the members' shard requests and the badge of those he could answer.</summary>
public sealed class FactionRequestFeature : GameFeature
{
    public const string FEATURE_ID = "faction_requests";
    public const string Stack_FactionRequest = "factionrequest";
    public const string SEEN_COMPLETED_SHARD_REQUESTS = "SeenCompletedShardRequests";
    public const string SEEN_CHAT_SHARD_REQUESTS = "SeenChatShardRequests";

    /// <summary>
    /// True while the three request events of Manager carry the refresh handler, so a repeated
    /// start cannot add it twice and refresh twice per change.
    /// </summary>
    bool tracking;

    public override string FeatureID => FEATURE_ID;

    /// <summary>Its gate, and the factions' own, since it lives inside the faction module.</summary>
    public override bool IsFeatureActive =>
        FeatureGateManager.IsFeatureActive(FeatureGate.faction_requests)
        && FeatureGateManager.IsFeatureActive(FeatureGate.faction);

    public FactionRequestManager Manager { get; private set; } = null!;
    public FactionRequestsServerController Server { get; private set; } = null!;

    static AllianceManager Factions => FactionFeature.Instance.Manager;

    public override IEnumerable<string> GetDependencyFeatureIDs() => ["ju_syndicate"];

    public override IEnumerable<IDataManager> GetDataManagers() => [FactionRequestsDataManager.Instance];

    public override void Initialize()
    {
        Server = new FactionRequestsServerController(this);
        // Takes the faction feature's Manager and Server as they are now, so that feature must be
        // set up first.
        Manager = new FactionRequestManager(Factions, FactionFeature.Instance.Server);
        Manager.OnLoaded += InitStackTracking;
        StackCountManager.Instance.Register(Stack_FactionRequest, GetFactionRequestStack);
    }

    /// <summary>Lets the history of requests be taken in, now that home has shown once.</summary>
    public void MarkInitialLoadComplete() => Manager.SetInitialLoadComplete(true);

    public override void SaveClientPlayerData(JsonMap dict)
    {
        dict[SEEN_COMPLETED_SHARD_REQUESTS] = Saved(Manager.SerializeSeenCompletedRequests());
        dict[SEEN_CHAT_SHARD_REQUESTS] = Saved(Manager.SerializeSeenChatRequests());

        static JsonMap Saved(IReadOnlyDictionary<string, bool> seen) =>
            seen.ToDictionary(entry => entry.Key, object? (entry) => entry.Value);
    }

    public override void LoadClientPlayerData(JsonMap dict)
    {
        foreach (var (id, seen) in Entries(SEEN_COMPLETED_SHARD_REQUESTS))
            Manager.LoadSeenCompletedRequests(id, seen);
        foreach (var (id, seen) in Entries(SEEN_CHAT_SHARD_REQUESTS))
            Manager.LoadSeenChatRequests(id, seen);

        // A missing key or a value of another type yields nothing, and entries that are not
        // booleans are skipped: {a: true, b: 1} gives only (a, true).
        IEnumerable<(string, bool)> Entries(string key) =>
            dict.GetValueOrDefault(key) is JsonMap map
                ? map.Where(entry => entry.Value is bool).Select(entry => (entry.Key, (bool)entry.Value!))
                : [];
    }

    /// <summary>The open shard requests of other members that the player could still answer and has not looked at.</summary>
    public int GetFactionRequestStack()
    {
        if (FactionFeature.InstanceOrNull?.Manager.PlayerAlliance is not { hasRealAllianceName: true } faction)
            return 0;
        // The membership test drops requests whose sender is not in the faction's member list.
        // With five open, answerable requests from others, one already seen and one from a
        // non-member, the count is 3.
        return Manager
            .GetRequests<FactionShardRequest>(isUser: false, isActive: true)
            .Count(request =>
                request.CanContribute
                && !request.haveSeen
                && !request.IsUser
                && faction.MemberIds.Contains(request.UDID)
            );
    }

    void InitStackTracking()
    {
        // Removing a handler that is not attached does nothing, so removing before adding leaves
        // one of each however often OnLoaded is raised.
        Factions.OnJoinFaction -= StartTrackingStackCount;
        Factions.OnLeaveFaction -= StopTrackingStackCount;
        Factions.OnJoinFaction += StartTrackingStackCount;
        Factions.OnLeaveFaction += StopTrackingStackCount;
        // The player may already be in a faction by now, with no join event to come, so the state
        // is set directly; both handlers ignore their argument.
        if (Factions.PlayerAlliance is { hasRealAllianceName: true })
            StartTrackingStackCount(null);
        else
            StopTrackingStackCount(null);
    }

    void StartTrackingStackCount(FactionChatChannel? _)
    {
        if (!tracking)
        {
            Manager.OnAdd += UpdateFactionRequestStack;
            Manager.OnRemove += UpdateFactionRequestStack;
            Manager.OnUpdate += UpdateFactionRequestStack;
            tracking = true;
        }
        // Stands outside the guard, so a repeated start still recounts.
        UpdateFactionRequestStack(null);
    }

    void StopTrackingStackCount(FactionChatChannel? _)
    {
        Manager.OnAdd -= UpdateFactionRequestStack;
        Manager.OnRemove -= UpdateFactionRequestStack;
        Manager.OnUpdate -= UpdateFactionRequestStack;
        tracking = false;
        // Refreshes once more after detaching, since no request event will now prompt the recount.
        UpdateFactionRequestStack(null);
    }

    static void UpdateFactionRequestStack(FactionRequest? _) =>
        StackCountManager.InstanceOrNull?.Refresh(Stack_FactionRequest);
}
