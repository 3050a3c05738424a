/*
 * Sends the player's job house actions to the server and applies the replies to the shared house
 * list. Each public request method fills a form and passes it to Send under an endpoint constant,
 * and the handler marked with the same constant takes the reply. Handlers stop on a refused reply,
 * then store the house it carries, and only then let ProcessJobRewards, analytics and events look
 * at it. That order matters, since jobs, levels and features are read from the updated house. The
 * parts of a reply stand at different places from endpoint to endpoint.
 */
using Vellcourt.Engine;
using Vellcourt.Tutorial;
using ZVN.GameFeatures;
using ZVN.Jobs;

namespace ZVNCore;

/// <summary>
/// The server's operations on job houses and their jobs. Each reply brings the houses up to date first, then hands
/// the job its part of the reply (start data, rewards, repeat data, cancel data, in that order), and last says how the
/// house's look changed.
/// </summary>
public sealed class JobHouseServerController : GameFeatureServerController
{
    /// <summary>
    /// These are const because attribute arguments must be compile-time constants. Each one ties a
    /// request to the handler of its reply.
    /// </summary>
    public const string GET_JOB_HOUSES = Routes.City.GetJobHouses;
    public const string CONSTRUCT_JOB_HOUSE = Routes.City.ConstructJobHouse;
    public const string UPGRADE_JOB_HOUSE = Routes.City.UpgradeJobHouse;
    public const string START_JOB = Routes.City.StartJob;
    public const string CLAIM_JOB = Routes.City.ClaimJob;
    public const string CLAIM_ALL_JOB = Routes.City.ClaimAllJobs;
    public const string SPEED_UP_JOB = Routes.City.SpeedUpJob;
    public const string REPEAT_JOB = Routes.City.RepeatJob;
    public const string CANCEL_JOB = Routes.City.CancelJob;
    public const string EQUIP_WEAPON = Routes.City.EquipWeapon;
    public const string EQUIP_WEAPONS = Routes.City.EquipWeapons;
    public const string REFRESH_RANDOM_JOBS = Routes.City.RefreshRandomJobs;

    readonly IJobHouseList<JobHouse> jobHouses;
    readonly IJobHouseEventManager eventManager;

    public JobHouseServerController(
        GameFeature feature,
        IJobHouseList<JobHouse> jobHouses,
        IJobHouseEventManager events
    )
        : base(feature) => (this.jobHouses, eventManager) = (jobHouses, events);

    /// <summary>
    /// Read afresh for each request. It is true only while a tutorial controller exists and reports
    /// its first part as not complete; without a controller it is false.
    /// </summary>
    static bool ForceOutcome => TutorialController.InstanceOrNull is { IsFTUEComplete: false };

    /// <summary>
    /// All requests pass through here. A null request is for endpoints that take no form, and block
    /// stays on unless the caller turns it off, as SetJobRepeatCount allows.
    /// </summary>
    void Send(string endpoint, IForm? request, MessageCallback? callback, bool block = true) =>
        RequestFromServer(endpoint, request, callback, block);

    public void GetJobHouses(MessageCallback callback) => Send(GET_JOB_HOUSES, null, callback);

    public void ConstructJobHouse(string jobHouseID, bool instant, MessageCallback? callback) =>
        Send(
            CONSTRUCT_JOB_HOUSE,
            new ConstructJobHouseRequest { JobHouseId = jobHouseID, Instantly = instant },
            callback
        );

    public void UpgradeJobHouse(string jobHouseUID, bool instant, MessageCallback? callback) =>
        Send(
            UPGRADE_JOB_HOUSE,
            new UpgradeJobHouseRequest { JobHouseUid = jobHouseUID, Instantly = instant },
            callback
        );

    /// <summary>
    /// Requirements travel as JSON text inside a single form field. A null or empty map leaves that
    /// field null instead of sending an empty object.
    /// </summary>
    public void StartJob(
        string jobHouseUID,
        string jobID,
        JsonMap? requirements,
        bool instant,
        MessageCallback? callback
    ) =>
        Send(
            START_JOB,
            new StartJobRequest
            {
                JobHouseUid = jobHouseUID,
                JobId = jobID,
                Instantly = instant,
                ForceOutcome = ForceOutcome,
                UserRequirements = requirements is { Count: > 0 } ? Json.Serialize(requirements) : null,
            },
            callback
        );

    /// <summary>
    /// Names no house and sends no form, so ForceOutcome does not go along as it does in ClaimJob.
    /// </summary>
    public void ClaimmAllJobs(MessageCallback? callback) => Send(CLAIM_ALL_JOB, null, callback);

    public void ClaimJob(string jobHouseUID, string jobUID, MessageCallback? callback) =>
        Send(
            CLAIM_JOB,
            new FinishJobRequest
            {
                JobHouseUid = jobHouseUID,
                ForceOutcome = ForceOutcome,
                JobUid = jobUID,
            },
            callback
        );

    /// <summary>
    /// Uses the same form as ClaimJob; only the endpoint tells the server which of the two is
    /// meant.
    /// </summary>
    public void SpeedUpJob(string jobHouseUID, string jobUID, MessageCallback? callback) =>
        Send(
            SPEED_UP_JOB,
            new FinishJobRequest
            {
                JobHouseUid = jobHouseUID,
                ForceOutcome = ForceOutcome,
                JobUid = jobUID,
            },
            callback
        );

    /// <summary>
    /// Callers may pass block as false here, the one request of this class that offers the choice.
    /// </summary>
    public void SetJobRepeatCount(
        string jobHouseUID,
        string jobUID,
        int count,
        MessageCallback? callback,
        bool block = true
    ) =>
        Send(
            REPEAT_JOB,
            new RepeatJobRequest
            {
                JobHouseUid = jobHouseUID,
                JobUid = jobUID,
                Count = count,
            },
            callback,
            block
        );

    public void CancelJob(string jobHouseUID, string jobUID, MessageCallback? callback) =>
        Send(CANCEL_JOB, new CancelJobRequest { JobHouseUid = jobHouseUID, JobUid = jobUID }, callback);

    /// <summary>
    /// A null weapon ID goes out as an empty text, so the field itself is not null.
    /// </summary>
    public void EquipWeapon(string jobHouseUID, string? weaponUID, int slot, MessageCallback? callback) =>
        Send(
            EQUIP_WEAPON,
            new StaffJobHouseRequest
            {
                JobHouseUid = jobHouseUID,
                WeaponUid = weaponUID ?? "",
                Slot = slot,
            },
            callback
        );

    /// <summary>
    /// Sends all the weapons in one request, as a JSON list in a single field that keeps the order
    /// given.
    /// </summary>
    public void EquipWeapons(string jobHouseUID, IEnumerable<string> weaponUIDs, MessageCallback? callback) =>
        Send(
            EQUIP_WEAPONS,
            new StaffJobHouseWholeRequest
            {
                JobHouseUid = jobHouseUID,
                WeaponUids = Json.Serialize(new JsonList(weaponUIDs.Cast<object?>())),
            },
            callback
        );

    public void RefreshRandomJobs(string jobHouseUID, MessageCallback? callback) =>
        Send(REFRESH_RANDOM_JOBS, new RefreshJobsRequest { JobHouseUid = jobHouseUID }, callback);

    /// <summary>Hands each part of a reply that is there to the job it is about, which raises its events.</summary>
    public void ProcessJobRewards(
        JobHouse? jobHouse,
        JsonMap? jobDict,
        object? rewards,
        object? startData = null,
        object? cancelData = null,
        object? repeatData = null
    )
    {
        // With no job, or with all four parts missing, there is nothing to hand over. This comes
        // before the house check so that such replies do not log an error for a missing house.
        if (jobDict is null || (startData, rewards, cancelData, repeatData) is (null, null, null, null))
            return;
        if (jobHouse is null)
        {
            Log.Error("cannot process job rewards; job house is null");
            return;
        }
        // The updated house may no longer list a job that has just ended. A job is then made from
        // the reply to take the parts, with addToJobs off so that it does not join the house
        // again.
        var job = jobHouse.GetJob(LatentJob.GetUniqueID(jobDict)) ?? jobHouse.CreateJob(jobDict, addToJobs: false);
        if (job is null)
            return;
        if (startData is not null)
            job.ProcessReceivedStartData(startData);
        if (rewards is not null)
            job.ProcessReceivedRewards(rewards);
        // Repeat data for a job that cannot repeat is passed over without a message.
        if (repeatData is not null && job is RepeatableLatentJob repeatable)
            repeatable.ProcessReceivedRepeatData(repeatData);
        if (cancelData is not null)
            job.ProcessReceivedCancelData(cancelData);
    }

    /// <summary>
    /// Null for a part that is not a map or has no unique ID. An ID the list does not know adds a
    /// house, because PopulateJobHouse treats isNew as a matter of logging.
    /// </summary>
    JobHouse? Update(object? dict) => dict is JsonMap house ? jobHouses.PopulateJobHouse(house, isNew: false) : null;

    /// <summary>
    /// Accepts a null house, so handlers can pass on the result of Update unchecked. Note that
    /// queue and transaction ID change places in the call below.
    /// </summary>
    static void TrackBuilding(string action, JobHouse? house, string? transactionID, int queue = 0)
    {
        if (house is not null)
            CityAnalytics.TrackBuilding(action, house, queue, transactionID);
    }

    /// <summary>
    /// Looks only at the features added by the house's current level. It therefore has to run after
    /// the update and only when a level was just completed, or the same unlock would be reported
    /// again.
    /// </summary>
    static void CheckPvpUnlock(JobHouse? house, string? transactionID)
    {
        if (house?.GetCurrentLevelAddedFeatures().Contains("PVPHub") == true)
            CityAnalytics.TrackPvpUnlock(transactionID);
    }

    /// <summary>
    /// Called first in the handlers, so that a failed reply changes no house. The prompt is
    /// switched off for these errors.
    /// </summary>
    bool Refused(string messageType) => CheckMessageResponseError(messageType, allowErrorPrompt: false);

    [CommMessageHandler(GET_JOB_HOUSES)]
    void ProcessGetJobHouses(string messageType, MessageCursor payload)
    {
        // A refused reply leaves the houses alone, but an accepted one that is not a list empties
        // them. Entries that are not maps are dropped.
        if (!Refused(messageType))
            jobHouses.Populate(payload.Current is JsonList list ? list.OfType<JsonMap>() : []);
    }

    [CommMessageHandler(CONSTRUCT_JOB_HOUSE)]
    void ProcessConstructJobHouse(string messageType, MessageCursor payload)
    {
        if (Refused(messageType) || payload.Current is not JsonMap dict)
            return;
        // The house is the current part, followed by the job, the rewards and the transaction ID.
        var house = jobHouses.PopulateJobHouse(dict, isNew: true);
        ProcessJobRewards(house, payload[1] as JsonMap, payload[2]);
        // Rewards in the reply to a construct request mean that the build is already done, so the
        // new level's features count at once.
        if (payload[2] is not null)
            CheckPvpUnlock(house, payload.Text(3));
    }

    [CommMessageHandler(UPGRADE_JOB_HOUSE)]
    void ProcessUpradeJobHouse(string messageType, MessageCursor payload)
    {
        if (Refused(messageType))
            return;
        var house = Update(payload.Current);
        // The order of parts is as in the construct reply: house, job, rewards, transaction ID.
        var transaction = payload.Text(3);
        ProcessJobRewards(house, payload[1] as JsonMap, payload[2]);
        TrackBuilding("upgrade", house, transaction);
        // Rewards here mean the upgrade was finished at once, so it is tracked as skipped on top
        // of the upgrade itself.
        if (payload[2] is not null)
        {
            TrackBuilding("skip upgrade", house, transaction);
            CheckPvpUnlock(house, transaction);
        }
        if (house is null)
            return;
        // The updated house tells which way to report: a build job still present means idle to
        // upgrading, none means the upgrade is already over. The rewards have been handed out by
        // then, so listeners see the result.
        eventManager.FireEventJobHouseUpdated(
            house.HasBuildJob()
                ? new(house, eJobHouseState.JOBHOUSESTATE_IDLE, eJobHouseState.JOBHOUSESTATE_UPGRADING)
                : new(house, eJobHouseState.JOBHOUSESTATE_UPGRADING, eJobHouseState.JOBHOUSESTATE_IDLE)
        );
    }

    [CommMessageHandler(START_JOB)]
    void ProcessStartJob(string messageType, MessageCursor payload)
    {
        if (Refused(messageType))
            return;
        var house = Update(payload.Current);
        var jobDict = payload[1] as JsonMap;
        var transaction = payload.Text(4);
        // Rewards in a start reply mean the job ended at once, so both its start and its skip are
        // tracked. Otherwise the type of the job found in the updated house picks the action, and
        // other types are not tracked.
        if (payload[2] is not null)
        {
            TrackBuilding("start craft", house, transaction);
            TrackBuilding("skip craft", house, transaction);
        }
        else if (jobDict is not null && house?.GetJob(LatentJob.GetUniqueID(jobDict)) is { } job)
        {
            var action = job switch
            {
                CraftJob => "start craft",
                BoostJob => "activate boost",
                FetchJob => "start fetch",
                _ => null,
            };
            if (action is not null)
                TrackBuilding(action, house, transaction);
        }
        // Parts 2 and 3 are the rewards and the start data. ProcessJobRewards still hands the
        // start data over first, so a job finished at once sees its start before its rewards.
        ProcessJobRewards(house, jobDict, payload[2], payload[3]);
    }

    /// <summary>
    /// Shared by the single and the collective claim. The type is read from the reply's job rather
    /// than from the house, which may have dropped the job in the update just made.
    /// </summary>
    void ProcessClaim(JsonMap? jobDict, object? rewards, object? houseDict, string? transaction)
    {
        var house = Update(houseDict);
        switch (jobDict is null ? null : LatentJob.GetType(jobDict))
        {
            case CraftJob.TYPE:
                TrackBuilding("collect craft", house, transaction);
                break;
            case ProduceJob.TYPE:
                TrackBuilding("collect currency", house, transaction);
                break;
            case BuildJob.TYPE:
                // A claimed build job is what completes a level, so this is the place to look for
                // the features it added.
                CheckPvpUnlock(house, transaction);
                break;
        }
        ProcessJobRewards(house, jobDict, rewards);
        // Sent last and with the rewards, once the job has processed them. A claim without a
        // usable house raises no event.
        if (house is not null)
            eventManager.FireEventJobHouseUpdated(
                new(house, eJobHouseState.JOBHOUSESTATE_JOB_RUNNING, eJobHouseState.JOBHOUSESTATE_CLAIMED, rewards)
            );
    }

    [CommMessageHandler(CLAIM_JOB)]
    void ProcessClaimJob(string messageType, MessageCursor payload)
    {
        // In a claim reply the job comes first, then the rewards, the house and the transaction
        // ID.
        if (!Refused(messageType))
            ProcessClaim(payload.Current as JsonMap, payload[1], payload[2], payload.Text(3));
    }

    [CommMessageHandler(CLAIM_ALL_JOB)]
    void ProcessClaimAllJobs(string messageType, MessageCursor payload)
    {
        if (Refused(messageType) || payload.Current is not JsonList claims)
            return;
        var transaction = payload.Text(1);
        // Each claim is a list of job, rewards and house. One with only two parts is logged and
        // the rest go on; parts beyond the third are ignored. All of them share the one
        // transaction ID.
        foreach (var claim in claims)
        {
            if (claim is JsonList { Count: >= 3 } parts)
                ProcessClaim(parts[0] as JsonMap, parts[1], parts[2], transaction);
            else
                Log.Error("claim is not a 3 element list: " + Json.Serialize(claim));
        }
    }

    [CommMessageHandler(SPEED_UP_JOB)]
    void ProcessSpeedUpJob(string messageType, MessageCursor payload)
    {
        if (Refused(messageType))
            return;
        var jobDict = payload.Current as JsonMap;
        // Here the house is part 2, after the job and the rewards, but it is still stored first so
        // that the level tested below is the new one.
        var house = Update(payload[2]);
        var transaction = payload.Text(3);
        ProcessJobRewards(house, jobDict, payload[1]);
        switch (jobDict is null ? null : LatentJob.GetType(jobDict))
        {
            case CraftJob.TYPE:
                TrackBuilding("skip craft", house, transaction);
                break;
            case BuildJob.TYPE:
                // The level is read after the update: a house now at 1 has just been built, and
                // one at 2 or more was upgraded.
                TrackBuilding(house?.Level == 1 ? "skip build" : "skip upgrade", house, transaction);
                break;
        }
        if (house is not null)
            eventManager.FireEventJobHouseUpdated(
                new(house, eJobHouseState.JOBHOUSESTATE_UPGRADING, eJobHouseState.JOBHOUSESTATE_IDLE, payload[1])
            );
    }

    [CommMessageHandler(REPEAT_JOB)]
    void ProcessSetJobRepeatCount(string messageType, MessageCursor payload)
    {
        if (Refused(messageType))
            return;
        var jobDict = payload.Current as JsonMap;
        var house = Update(payload[2]);
        // Falls back to 0 where the reply has no job or the job has no repeats; the number goes to
        // analytics as the queue.
        var repeats = jobDict is null ? 0 : VQUtils.LoadInt(jobDict, "repeats", 0);
        // The leading space matters, as the text is joined to part 4 of the reply: if that part is
        // "repeat", a CraftJob is tracked as "repeat craft". A job the updated house does not list
        // is not tracked.
        var kind = house?.GetJob(jobDict is null ? null : LatentJob.GetUniqueID(jobDict)) switch
        {
            CraftJob => " craft",
            BoostJob => " boost",
            FetchJob => " expedition",
            _ => null,
        };
        if (kind is not null)
            TrackBuilding(payload.Text(4) + kind, house, payload.Text(3), repeats);
        // Rewards are passed as null, so only the repeat data reaches the job.
        ProcessJobRewards(house, jobDict, null, repeatData: payload[1]);
    }

    [CommMessageHandler(CANCEL_JOB)]
    void ProcessCancelJob(string messageType, MessageCursor payload)
    {
        if (Refused(messageType))
            return;
        var jobDict = payload.Current as JsonMap;
        var house = Update(payload[2]);
        // Goes by the type in the reply, since the updated house may no longer hold the cancelled
        // job. Only craft and boost jobs are tracked, without a transaction ID.
        switch (jobDict is null ? null : LatentJob.GetType(jobDict))
        {
            case CraftJob.TYPE:
                TrackBuilding("cancel craft", house, null);
                break;
            case BoostJob.TYPE:
                TrackBuilding("cancel boost", house, null);
                break;
        }
        // The cancel data goes to the house's own job if it is still listed, or else to one made
        // from the reply.
        ProcessJobRewards(house, jobDict, null, cancelData: payload[1]);
    }

    /// <summary>
    /// Both equip endpoints answer with a list of houses, so one handler stores each of them. It
    /// raises no event itself.
    /// </summary>
    [CommMessageHandler(EQUIP_WEAPON, EQUIP_WEAPONS)]
    void ProcessEquipWeapon(string messageType, MessageCursor payload)
    {
        if (!Refused(messageType) && payload.Current is JsonList houses)
            foreach (var house in houses)
                Update(house);
    }

    [CommMessageHandler(REFRESH_RANDOM_JOBS)]
    void ProcessRefreshRandomJobs(string messageType, MessageCursor payload)
    {
        // The reply is the house alone, and storing it is all there is to do.
        if (!Refused(messageType))
            Update(payload.Current);
    }
}
