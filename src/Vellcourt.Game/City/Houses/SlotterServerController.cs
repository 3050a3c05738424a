/*
 * Sends the city's slot and building requests to the server and applies the replies to one shared
 * slotter. A request goes out under an endpoint constant, and the method whose CommMessageHandler
 * names that constant updates the model first and fires the event afterwards, so listeners see the
 * new state. JobHouseSlotterServerController is the front: it handles building in a slot itself
 * and forwards the rest to the slot and job house controllers it creates. JobHouseAutoClaimer
 * works beside them with a queue of finished jobs; ProcessQueue must be called again for each
 * further claim, because the callback frees the queue but sends nothing.
 */
using Vellcourt.Engine;
using Vellcourt.Tutorial;
using ZVN.GameFeatures;

namespace ZVNCore;

/// <summary>The slotter's endpoints: fetching the map and swapping two slots, and four that no screen uses yet.</summary>
public sealed class SlotterServerController : GameFeatureServerController
{
    public const string GET_SLOTTER = Routes.City.GetSlotter;
    public const string SWAP_SLOTS = Routes.City.SwapSlots;
    public const string FILL_SLOT = Routes.City.FillSlot;
    public const string EMPTY_SLOT = Routes.City.EmptySlot;
    public const string UNLOCK_SLOT = Routes.City.UnlockSlot;
    public const string UNLOCK_SLOT_GROUP = Routes.City.UnlockSlotGroup;

    readonly JobHouseSlotter slotter;
    readonly ISlotterEventManager eventManager;

    public SlotterServerController(GameFeature feature, JobHouseSlotter slotter, ISlotterEventManager events)
        : base(feature) => (this.slotter, eventManager) = (slotter, events);

    /// <summary>
    /// The requests of this class leave through here, so they share the same blocking behaviour
    /// while the answer is awaited.
    /// </summary>
    void Send(string endpoint, IForm? request, MessageCallback? callback) =>
        RequestFromServer(endpoint, request, callback, blockTillAnswered: true);

    public void GetSlotter(MessageCallback callback) => Send(GET_SLOTTER, null, callback);

    public void SwapSlots(string slotterUID, string slotID1, string slotID2, MessageCallback? callback) =>
        Send(
            SWAP_SLOTS,
            new SwapSlotsRequest
            {
                SlotterUid = slotterUID,
                SlotId1 = slotID1,
                SlotId2 = slotID2,
            },
            callback
        );

    public void FillSlot(string slotID, string itemID, MessageCallback? callback) =>
        Send(FILL_SLOT, new FillSlotRequest { SlotId = slotID, ItemId = itemID }, callback);

    public void EmptySlot(string slotID, MessageCallback? callback) =>
        Send(EMPTY_SLOT, new SlotRequest { SlotId = slotID }, callback);

    public void UnlockSlot(string slotID, MessageCallback? callback) =>
        Send(UNLOCK_SLOT, new SlotRequest { SlotId = slotID }, callback);

    public void UnlockSlotGroup(string slotGroupID, MessageCallback? callback) =>
        Send(UNLOCK_SLOT_GROUP, new SlotGroupRequest { SlotGroupId = slotGroupID }, callback);

    /// <summary>
    /// Handlers ask this before they touch the model, so an error reply leaves the slotter as it
    /// was and fires no event.
    /// </summary>
    bool Refused(string messageType) => CheckMessageResponseError(messageType, allowErrorPrompt: false);

    /// <summary>
    /// The reply is the whole map, so slots it no longer names are dropped before listeners are
    /// told.
    /// </summary>
    [CommMessageHandler(GET_SLOTTER)]
    void ProcessGetSlotter(string messageType, MessageCursor payload)
    {
        if (Refused(messageType) || payload.Current is not JsonMap map)
            return;
        slotter.Populate(map, additive: false);
        eventManager.FireEventGotSlotter(new(slotter));
    }

    /// <summary>
    /// The current payload element is a map of slots, and elements 1 and 2 are the IDs of the two
    /// swapped slots.
    /// </summary>
    [CommMessageHandler(SWAP_SLOTS)]
    void ProcessSwapSlots(string messageType, MessageCursor payload)
    {
        if (Refused(messageType) || payload.Current is not JsonMap map)
            return;
        // Additive because the reply need not repeat untouched slots: with ten slots held and two
        // in the reply, the other eight stay.
        slotter.Populate(map, additive: true);
        // Runs after Populate, so the house found is the one now standing in the slot. A swap of
        // two houses is tracked twice, and a swap with an empty slot once.
        foreach (var slotID in new[] { payload.Text(1), payload.Text(2) })
            if (slotID is not null && slotter.GetJobHouse(slotID) is { } house)
                CityAnalytics.TrackBuilding("move", house, 0, null);
        eventManager.FireEventGotSlotter(new(slotter));
    }

    // The slots change through the map, construction and upgrades; these replies are only logged until a screen asks.
    [CommMessageHandler(FILL_SLOT, EMPTY_SLOT, UNLOCK_SLOT, UNLOCK_SLOT_GROUP)]
    void ProcessUnused(string messageType, MessageCursor payload)
    {
        if (!Refused(messageType))
            Log.Error("TODO process response: " + Json.Serialize(payload.Current));
    }
}

/// <summary>Every server operation of the city: the map's, building in a slot, and the job houses' own.</summary>
public sealed class JobHouseSlotterServerController : GameFeatureServerController
{
    public const string CONSTRUCT_JOB_HOUSE_IN_SLOT = Routes.City.BuildJobHouse;

    readonly JobHouseSlotter slotter;
    readonly JobHouseSlotterEventManager eventManager;

    public SlotterServerController SlotterServer { get; }
    public JobHouseServerController JobHouseServer { get; }

    /// <summary>
    /// Both inner controllers work on the same slotter data and event manager as this one, so a
    /// house added by the construct handler is also there for the job requests.
    /// </summary>
    public JobHouseSlotterServerController(
        GameFeature feature,
        JobHouseSlotter slotter,
        JobHouseSlotterEventManager events
    )
        : base(feature)
    {
        (this.slotter, eventManager) = (slotter, events);
        SlotterServer = new(feature, slotter, events);
        JobHouseServer = new(feature, slotter.jobHouses, events);
    }

    public void GetSlotter(MessageCallback callback) => SlotterServer.GetSlotter(callback);

    public void SwapSlots(string slotterUID, string slotID1, string slotID2, MessageCallback? callback) =>
        SlotterServer.SwapSlots(slotterUID, slotID1, slotID2, callback);

    public void GetJobHouses(MessageCallback callback) => JobHouseServer.GetJobHouses(callback);

    /// <summary>
    /// ForceOutcome is true only while a tutorial controller exists and its FTUE is incomplete;
    /// with no controller the pattern fails and false is sent.
    /// </summary>
    public void ConstructJobHouse(
        string slotterUID,
        string slotID,
        string jobHouseID,
        bool instant,
        MessageCallback? callback
    ) =>
        RequestFromServer(
            CONSTRUCT_JOB_HOUSE_IN_SLOT,
            new BuildJobHouseRequest
            {
                SlotterUid = slotterUID,
                SlotId = slotID,
                JobHouseId = jobHouseID,
                Instantly = instant,
                ForceOutcome = TutorialController.InstanceOrNull is { IsFTUEComplete: false },
            },
            callback,
            blockTillAnswered: true
        );

    public void UpgradeJobHouse(string jobHouseUID, bool instant, MessageCallback? callback) =>
        JobHouseServer.UpgradeJobHouse(jobHouseUID, instant, callback);

    public void StartJob(
        string jobHouseUID,
        string jobID,
        JsonMap? requirements,
        bool instant,
        MessageCallback? callback
    ) => JobHouseServer.StartJob(jobHouseUID, jobID, requirements, instant, callback);

    public void ClaimJob(string jobHouseUID, string jobUID, MessageCallback? callback) =>
        JobHouseServer.ClaimJob(jobHouseUID, jobUID, callback);

    public void ClaimAllJobs(MessageCallback? callback) => JobHouseServer.ClaimmAllJobs(callback);

    public void SpeedUpJob(string jobHouseUID, string jobUID, MessageCallback? callback) =>
        JobHouseServer.SpeedUpJob(jobHouseUID, jobUID, callback);

    public void SetJobRepeatCount(
        string jobHouseUID,
        string jobUID,
        int count,
        MessageCallback? callback,
        bool block = true
    ) => JobHouseServer.SetJobRepeatCount(jobHouseUID, jobUID, count, callback, block);

    public void CancelJob(string jobHouseUID, string jobUID, MessageCallback? callback) =>
        JobHouseServer.CancelJob(jobHouseUID, jobUID, callback);

    public void EquipWeapon(string jobHouseUID, string? weaponUID, int slot, MessageCallback? callback) =>
        JobHouseServer.EquipWeapon(jobHouseUID, weaponUID, slot, callback);

    public void EquipWeapons(string jobHouseUID, IEnumerable<string> weaponUIDs, MessageCallback? callback) =>
        JobHouseServer.EquipWeapons(jobHouseUID, weaponUIDs, callback);

    public void RefreshRandomJobs(string jobHouseUID, MessageCallback? callback) =>
        JobHouseServer.RefreshRandomJobs(jobHouseUID, callback);

    /// <summary>
    /// Payload order: the current element is the slot map, 1 the new house, 2 its job, 3 the data
    /// passed on as job rewards, 4 the transaction text.
    /// </summary>
    [CommMessageHandler(CONSTRUCT_JOB_HOUSE_IN_SLOT)]
    void ProcessConstructJobHouse(string messageType, MessageCursor payload)
    {
        if (CheckMessageResponseError(messageType, allowErrorPrompt: false))
            return;
        // The house joins jobHouses before the slot map is applied, so a slot that names it can
        // find it. If no house can be made from element 1, the handler stops here with the map
        // untouched, nothing tracked and no event fired.
        if (
            payload[1] is not JsonMap houseDict
            || slotter.jobHouses.PopulateJobHouse(houseDict, isNew: true) is not { } house
        )
            return;
        // The map is optional here: without one the slots stay as they were, and the job,
        // analytics and event steps still run.
        if (payload.Current is JsonMap map)
            slotter.Populate(map, additive: false);
        var jobDict = payload[2] as JsonMap;
        JobHouseServer.ProcessJobRewards(house, jobDict, payload[3]);
        var transaction = payload.Text(4);
        CityAnalytics.TrackBuilding("build", house, 0, transaction);
        // A reply with element 3 set counts as a skipped build, so it is recorded twice, as
        // "build" and as "skip build". The PVP unlock is checked on this path because the house's
        // features come with the finished level.
        if (payload[3] is not null)
        {
            CityAnalytics.TrackBuilding("skip build", house, 0, transaction);
            if (house.GetCurrentLevelAddedFeatures().Contains("PVPHub"))
                CityAnalytics.TrackPvpUnlock(transaction);
        }
        // The house is finished if there is no job, or the job's duration is missing or empty: a
        // null job gives IDLE with the completion effect, a job with duration 60 gives UPGRADING
        // without it.
        var done = jobDict?.GetValueOrDefault("duration") is null or "";
        eventManager.FireEventJobHouseUpdated(
            new(
                house,
                eJobHouseState.JOBHOUSESTATE_NONE,
                done ? eJobHouseState.JOBHOUSESTATE_IDLE : eJobHouseState.JOBHOUSESTATE_UPGRADING,
                showConstructionCompleteVFX: done
            )
        );
    }
}

/// <summary>
/// Claims finished jobs of some classes without a tap, one request at a time, in the order they were found.
/// </summary>
public sealed class JobHouseAutoClaimer(
    IJobHouseList<JobHouse> jobHouses,
    Type[] jobTypes,
    JobHouseServerController server
)
{
    /// <summary>
    /// Holds IDs, not objects, so that ProcessQueue looks up the house and job as they are when
    /// their turn comes.
    /// </summary>
    public sealed record JobQueueData(string jobHouseUID, string jobUID);

    readonly Queue<JobQueueData> jobQueue = new();
    /// <summary>
    /// The claim now awaiting its answer, or null. While it is set, ProcessQueue sends nothing.
    /// </summary>
    JobQueueData? processingJob;

    /// <summary>
    /// Compares exact classes: a subclass of a listed job type does not count.
    /// </summary>
    public bool IsAutoClaimType(ZVN.Jobs.LatentJob job) => jobTypes.Contains(job.GetType());

    /// <summary>
    /// May be called repeatedly, since EnqeueFinishedJob drops jobs that are already queued or
    /// being claimed.
    /// </summary>
    public void EnqeueFinishedJobs()
    {
        if (jobTypes.Length == 0)
            return;
        foreach (var house in jobHouses)
        foreach (var job in house.Jobs)
            if (IsAutoClaimType(job) && job.IsFinished())
                EnqeueFinishedJob(house, job);
    }

    /// <summary>
    /// Checks neither the job's class nor whether it is finished; a direct caller must do both, as
    /// EnqeueFinishedJobs does.
    /// </summary>
    public void EnqeueFinishedJob(JobHouse house, ZVN.Jobs.LatentJob job)
    {
        // Jobs are matched by ID. With no claim running the left side is null, so a job without an
        // ID matches too and is not queued.
        if (processingJob?.jobUID == job.unique_id || jobQueue.Any(queued => queued.jobUID == job.unique_id))
            return;
        Log.Info($"JobHouse: {house.UniqueID}.{house.Level} - Auto-completing {job.type} job: {job.unique_id}");
        jobQueue.Enqueue(new(house.UniqueID ?? "", job.unique_id ?? ""));
    }

    /// <summary>
    /// Sends at most one claim per call and returns at once while an earlier one is unanswered.
    /// </summary>
    public void ProcessQueue()
    {
        if (processingJob is not null || jobQueue.Count == 0)
            return;
        // A missing instance counts as not ready: a null IsBlocked differs from false and a null
        // IsReady from true. The queue is left intact, so a later call picks it up.
        if (
            JUMultiplayer.InstanceOrNull?.IsBlocked() != false
            || Vellcourt.Players.PlayerInfoScript.InstanceOrNull?.IsReady() != true
        )
            return;
        // Loops so that outdated entries do not use up a call: if the first queued job is gone,
        // perhaps claimed by hand, it is dropped and the second is claimed in the same pass.
        while (jobQueue.TryDequeue(out var next))
        {
            if (jobHouses.FirstOrDefault(house => house.UniqueID == next.jobHouseUID)?.GetJob(next.jobUID) is null)
                continue;
            // Set before the request, because a callback that arrived during ClaimJob would
            // otherwise clear the field first and the later assignment would block the queue.
            processingJob = next;
            server.ClaimJob(next.jobHouseUID, next.jobUID, ClaimJobCallback);
            return;
        }
    }

    /// <summary>
    /// Clears the field on failure as well, so one failed claim does not hold up the rest. The
    /// failed job is not put back here; the next EnqeueFinishedJobs finds it again if it is still
    /// finished.
    /// </summary>
    public void ClaimJobCallback(bool success, JsonMap? data) => processingJob = null;
}
