/*
 * Fills the city's smaller panels and tooltips: a building's level and benefits, a producer's
 * table of rewards by level, and the list of builders. Each takes its input from the screen info
 * it is opened with, and the builders' list falls back on the city's current build jobs. The two
 * tooltips remove their earlier rows, make new ones from templates and pass each its data through
 * the row's own Populate. A builder's tile then runs by itself: Populate records times and flags,
 * OnUpdate starts the countdown or the idle tween from them once, and the countdown goes on by
 * frame time.
 */
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>A building's level, its top level and, as stored, what its level gives and the jobs it runs.</summary>
public sealed class BuildingInfoPanel : CityPopupScreen
{
    public const string PREFAB_NAME = "UI_City_BuildingInfo";
    public const string InfoSlotId = "SlotId";
    public const string InfoUniqueId = "UniqueId";

    public ZVNTextComponent val_BuildingName = null!;
    public ZVNTextComponent val_CurrentLevel = null!;
    public ZVNTextComponent val_MaxLevel = null!;
    public ZVNTextComponent val_BenefitList = null!;

    [NotCopied]
    public string SlotId = "";

    [NotCopied]
    public string UniqueId = "";

    [NotCopied]
    public int Level;

    [NotCopied]
    public string BuildingId = "";

    /// <summary>
    /// Queues the panel with both ids under the keys that PushRoutine reads back; a key changed on
    /// one side only would leave the panel with an empty id.
    /// </summary>
    public static void Push(string slotID, string uniqueID) =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [InfoSlotId] = slotID, [InfoUniqueId] = uniqueID });

    /// <summary>
    /// Fills the texts before handing over to the base routine, so they are in place when the panel
    /// comes in. A slot without a house skips the filling, and the panel is still pushed.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        SlotId = info.TryGet<string>(InfoSlotId) ?? "";
        UniqueId = info.TryGet<string>(InfoUniqueId) ?? "";
        if (CityScreens.Slotter?.GetJobHouse(SlotId) is { } house)
        {
            (Level, BuildingId) = (house.Level, house.DataID);
            val_BuildingName.Text = ZVNLocalization.Get(house.GetData()?.Name ?? "");
            val_CurrentLevel.Text = Level.ToString();
            // A building without data for a top level shows its present level as the maximum.
            val_MaxLevel.Text = (house.GetMaxLevelData()?.Level ?? Level).ToString();
            val_BenefitList.Text = BenefitList(house);
        }
        return base.PushRoutine(info);
    }

    /// <summary>The level's results and the unlocked jobs, each as stored in the tables.</summary>
    public static string BenefitList(JobHouse house)
    {
        // Results come first, one to a line, and are left out when either half is empty. Each job
        // then starts with its own line break, which after a result leaves a blank line between.
        var text = new System.Text.StringBuilder();
        foreach (var result in house.GetData()?.Results ?? [])
            if (result.Items.Length > 0 && result.Type.Length > 0)
                text.Append(result.Items).Append(" : ").Append(result.Type).Append('\n');
        foreach (var row in house.GetUnlockedJobs())
        {
            // Decides which jobs are listed and whether their cost shows. A craft row with cost A
            // and reward B reads as the label, then "A >> B"; a producing row has no cost and
            // shows the reward alone. Other types, such as a boost, get a null label and are
            // skipped.
            var (label, cost) = row.Type switch
            {
                ProduceJob.TYPE => ("!!MAIL_REWARDS", (string?)null),
                CraftJob.TYPE => ("!!GEAR_SLOT_LABEL_CRAFT", row.Cost),
                FetchJob.TYPE => ("!!GEAR_SLOT_LABEL_EXPEDITION", row.Cost),
                _ => ((string?)null, (string?)null),
            };
            if (label is null)
                continue;
            text.Append('\n').Append(ZVNLocalization.Get(label)).Append(" : ");
            if (cost is not null)
                text.Append(cost).Append(" >> ");
            text.Append(row.Reward);
        }
        return text.ToString();
    }

    public void OnClickOutside() => CloseOnFocus();
}

/// <summary>What the build menu's tile says of a building: its picture, description, and the building it is.</summary>
public sealed record BuildingRewardToolTipData(
    string iconPath,
    string description,
    JobHouse? jobHouse,
    BuildingData? buildingData
);

/// <summary>One level of the reward table: what the job that builds it makes each run.</summary>
public sealed record BuildingRewardToolTipItemData(int level, int amount, int time);

/// <summary>The build menu's tooltip of a producer: what each of its levels makes an hour.</summary>
public sealed class BuildingRewardsTableToolTip : Component, UIToolTipScreen
{
    public const string PREFAB_NAME = "UI_City_RewardsTableToolTip";
    public const string InfoRewardToolTipData = "rewardToolTipData";

    /// <summary>The template of one level's row.</summary>
    public const string rewardTile = BuildingRewardsTableToolTipItem.PREFAB_NAME;

    public Image img_RewardIcon = null!;
    public ZVNTextComponent val_Desc = null!;
    public Transform rewardGrid = null!;

    /// <summary>
    /// The tiles made by the last Populate. Only these are destroyed at the next one, so anything
    /// else that stands in the grid is kept.
    /// </summary>
    [NotCopied]
    public List<SceneObject> rewardTiles = [];

    public void Populate(UIScreen.ScreenInfo? info)
    {
        // Old rows go before the data is checked, so a call without usable data leaves an empty
        // table and not the previous building's rows.
        rewardTiles.ForEach(tile => tile.Destroy());
        rewardTiles.Clear();
        if (
            info?.TryGet<BuildingRewardToolTipData>(InfoRewardToolTipData) is not { } data
            || data.buildingData is not { } building
        )
            return;
        CityScreens.LoadBuildingPicture(building, img_RewardIcon);
        val_Desc.Text = ZVNLocalization.Get(data.description);
        foreach (var row in Rows(building.JobHouseID))
        {
            if (Templates.Instantiate(rewardTile, rewardGrid) is not { } made)
                continue;
            made.Get<BuildingRewardsTableToolTipItem>()?.Populate(row);
            made.SetActive(true);
            rewardTiles.Add(made);
        }
    }

    /// <summary>Each level's build job and what it makes: the first reward a run, and its rate an hour.</summary>
    public static List<BuildingRewardToolTipItemData> Rows(string buildingID)
    {
        // Walks the levels from 1 up to and including the top one. A level without building data
        // or without a build job adds no row, so the list can be shorter than the top level and a
        // row's index is not its level.
        var rows = new List<BuildingRewardToolTipItemData>();
        var max = BuildingDataManager.Instance.GetMaxLevel(buildingID);
        for (var level = 1; level <= max; level++)
        {
            if (BuildingDataManager.Instance.GetData(buildingID, level) is not { } row)
                continue;
            if (BuildingJobDataManager.Instance.GetData(row.BuildJobID, allowNull: true) is not { } job)
                continue;
            // Asks for the rate over 3600 seconds, which is one hour, and keeps only the first
            // reward; a job with several shows no others.
            var first = job.GetRewardsAndRate(3600).Select(pair => pair.Value).FirstOrDefault();
            // The last value, called time in the record, is the hourly earning and not a duration.
            // MathF.Round takes halves to the even number, so 12.5 becomes 12 and 13.5 becomes 14.
            rows.Add(new(level, first.Amount, (int)MathF.Round(first.Earned)));
        }
        return rows;
    }

    public void Close() => UIToolTipController.CloseAny();
}

/// <summary>
/// One row of the reward table, filled once by BuildingRewardsTableToolTip after it is made. The
/// number goes in by replacing the "[0]" mark, so a translation without that mark shows no number.
/// </summary>
public sealed class BuildingRewardsTableToolTipItem : Component
{
    public const string PREFAB_NAME = "UI_City_RewardsTableRow";

    public ZVNTextComponent val_Level = null!;
    public ZVNTextComponent val_Reward = null!;

    public void Populate(BuildingRewardToolTipItemData row)
    {
        val_Level.Text = ZVNLocalization.Get("!!SORT_LEVEL") + " " + row.level;
        val_Reward.Text = ZVNLocalization.Get("!!GENERATION_PER_HOUR").Replace("[0]", row.amount.ToString());
    }
}

/// <summary>The builders' tooltip: one row a builder, busy with the building it raises or idle, and the offer of another.</summary>
public sealed class WorkerStatusTooltip : Component, UIToolTipScreen
{
    public const string PREFAB_NAME = "UI_City_WorkerStatusTooltip";
    public const string InfoJobList = "infoJobList";
    public const string CashContractID = "10_cashcontract_base";
    const int MostRows = 5;

    public Transform workerGrid = null!;
    public string workerTilePrefab = WorkerStatusTooltipTile.PREFAB_NAME;
    public SceneObject upsellRoot = null!;
    public ZVNTextComponent val_upsellDesc = null!;

    [NotCopied]
    public List<BuildJob> jobList = [];

    [NotCopied]
    public EventCalendar.Event? secondWorkerBoost;

    [NotCopied]
    public List<WorkerStatusTooltipTile> rows = [];

    /// <summary>
    /// Makes one tile for each builder the city allows, up to MostRows, and then decides whether to
    /// offer another builder.
    /// </summary>
    public void Populate(UIScreen.ScreenInfo? info)
    {
        // A list passed in by the opener wins; otherwise the city's running build jobs are read,
        // and with no city the list is empty.
        jobList = info?.TryGet<List<BuildJob>>(InfoJobList) ?? [.. CityScreens.Slotter?.jobHouses.GetBuildJobs() ?? []];
        // With no city the tooltip still shows one builder.
        var builders = CityScreens.City?.GetBuildJobConcurrencyLimit() ?? 1;
        workerGrid.DestroyAllChildren();
        rows.Clear();
        for (var i = 0; i < builders; i++)
        {
            // Rows are numbered from 0, so with 7 builders the tiles 0 to 4 are made, the error is
            // logged once at 5 and the loop ends.
            if (i >= MostRows)
            {
                Log.Error(string.Format("Too many workers ({0}).  Not supported. Cutting off at {1}.", builders, i));
                break;
            }
            if (
                UIPrefabs.GetPrefab(workerTilePrefab) is not { } template
                || Templates.Instantiate(template, workerGrid).Get<WorkerStatusTooltipTile>() is not { } tile
            )
                continue;
            tile.SceneObject.SetActive(true);
            // Index 1 is the second builder, the only one whose time can be limited by a boost
            // event; the others get null and show no time left.
            var boost = i == 1 ? SecondWorkerBoostEvent() : null;
            if (i == 1)
                secondWorkerBoost = boost;
            // Jobs are matched to builders by position alone: with 2 builders and 1 job, the first
            // tile is busy and the second idle.
            tile.Populate(i < jobList.Count ? jobList[i] : null, boost);
            rows.Add(tile);
        }
        // The offer is looked up only while there are fewer than two builders, and its whole block
        // is hidden when none is found.
        var offer = builders < 2 ? CashContractOffer() : null;
        upsellRoot.SetActive(offer is not null);
        if (offer is not null)
            val_upsellDesc.Text = CityScreens.Text(
                "!!CITY_WORKER_TOOLTIP_UPSELL",
                ZVNLocalization.Get(offer.contractData?.ContractName ?? "")
            );
    }

    /// <summary>
    /// Finds the boost event for the second builder among those active now; null if the calendar
    /// feature is absent or no such event is running.
    /// </summary>
    static EventCalendar.Event? SecondWorkerBoostEvent() =>
        PlayerEventCalendarFeature
            .InstanceOrNull?.calendar.GetActiveEvents(BoostEventCalendar.EVENT_TYPE_BOOST, CityScreens.Now)
            .FirstOrDefault(item => item.eventID == CityUpsellPopup.SecondWorkerBoostID);

    /// <summary>
    /// Takes the one offer that the feature returns and accepts it only if it is the contract with
    /// CashContractID; with any other offer the upsell stays hidden.
    /// </summary>
    static CashContractOffer? CashContractOffer() =>
        CashContractFeature.InstanceOrNull?.FindAnyValidOffer() is { contractId: CashContractID } offer ? offer : null;

    public void OnClickUpsell()
    {
        // The offer is looked up again at the tap, because it may have changed since the tooltip
        // was filled. The tooltip closes whether or not one is found.
        if (CashContractOffer() is { } offer)
            CashContractDetailsController.OpenContractBuyScreen(offer, StoreMain.OfferConfirmModalCallback, null);
        Close();
    }

    public void Close() => UIToolTipController.CloseAny();
}

/// <summary>One builder: the building it raises with the time left, or idle; the second builder's own time left.</summary>
public sealed class WorkerStatusTooltipTile : Component
{
    public const string PREFAB_NAME = "UI_City_WorkerStatusTooltipTile";

    public SceneObject IdeRoot = null!;
    public SceneObject ProgressRoot = null!;
    public SceneObject divLine = null!;
    public SceneObject divIdleLine = null!;
    public ZVNTextComponent val_BuildingMessage = null!;
    public Image img_Building = null!;
    public LayoutRect progBarTrackRect = null!;
    public LayoutRect progBarFillRect = null!;
    public ZVNTextComponent val_progTimer = null!;

    /// <summary>The idle builder, tapping his foot while he waits for work.</summary>
    public UITweenController WorkerIdleTween = null!;
    public SceneObject SecondWorkerProgressTimeLeftRoot = null!;
    public ZVNTextComponent val_SecondWorkerProgressTimeLeft = null!;
    public SceneObject SecondWorkerIdleTimeLeftRoot = null!;
    public ZVNTextComponent val_SecondWorkerIdleTimeLeft = null!;

    [NotCopied]
    public BuildingData? buildingData;

    [NotCopied]
    public float progCurrentTime,
        progTotalTime;

    /// <summary>
    /// Populate sets the Needed flags, and OnUpdate sets the Started ones so that each action
    /// begins only once. Nothing in the tile sets them back, so a tile is meant for one Populate;
    /// WorkerStatusTooltip makes new tiles each time.
    /// </summary>
    [NotCopied]
    public bool isTimerNeeded,
        isTimerStarted,
        isIdleTweenNeeded,
        isIdleTweenStarted;

    [NotCopied]
    Routine? timerCo;

    /// <summary>
    /// Stays empty for an idle builder or a house without a slot, and OnClickGo then goes to the
    /// main building.
    /// </summary>
    [NotCopied]
    public string showSlotID = "";

    [NotCopied]
    public EventCalendar.Event? secondWorkerBoostEvent;

    public void Populate(LatentJob? job, EventCalendar.Event? boost)
    {
        // A build job that has no house is shown as idle too, since there is no building to name
        // or picture.
        if (job is BuildJob build && build.jobHouse is { } house)
        {
            IdeRoot.SetActive(false);
            ProgressRoot.SetActive(true);
            SecondWorkerProgressTimeLeftRoot.SetActive(boost is not null);
            // The house keeps its old level until the work is done, so the level being built is
            // one higher: a house at level 3 shows the data and text for level 4, a new one at 0
            // those for level 1.
            buildingData = BuildingDataManager.Instance.GetData(house.DataID, house.Level + 1);
            val_BuildingMessage.Text = CityScreens.Text(
                "!!CITY_BUILDING_TO_LEVEL",
                ZVNLocalization.Get(buildingData?.Name ?? ""),
                (house.Level + 1).ToString()
            );
            showSlotID = (house as SlottedJobHouse)?.GetSlotID() ?? "";
            if (buildingData is not null)
                CityScreens.LoadBuildingPicture(buildingData, img_Building);
            (progCurrentTime, progTotalTime, isTimerNeeded) = (
                build.GetRemainingSeconds(CityScreens.Now),
                build.GetDuration(),
                true
            );
        }
        else
        {
            IdeRoot.SetActive(true);
            ProgressRoot.SetActive(false);
            SecondWorkerIdleTimeLeftRoot.SetActive(boost is not null);
            isIdleTweenNeeded = true;
        }
        // Must be stored before the refresh below, which reads it from the field and does nothing
        // when it is null.
        secondWorkerBoostEvent = boost;
        RefreshSecondWorkerText();
    }

    void RefreshSecondWorkerText()
    {
        if (secondWorkerBoostEvent is not { } boost)
            return;
        var text = ZVNLocalization
            .Get("!!SECOND_WORKER_TIME_LEFT", "BUILDER 2 AVAILABLE: <time>")
            .Replace(
                "<time>",
                Vellcourt.Players.PlayerInfoScript.BuildSeasonDaysString(boost.GetRemainingTime(CityScreens.Now))
            );
        // Both labels get the same text, as only the busy or the idle half of the tile is shown.
        val_SecondWorkerProgressTimeLeft.Text = val_SecondWorkerIdleTimeLeft.Text = text;
    }

    protected override void OnUpdate()
    {
        if (isTimerNeeded && !isTimerStarted)
        {
            timerCo?.Stop();
            // Starts from the time left and the full duration that Populate recorded; any earlier
            // routine is stopped first so that two cannot drive the same bar.
            timerCo = StartRoutine(UpdateTimer(progCurrentTime, progTotalTime));
            isTimerStarted = true;
        }
        if (isIdleTweenNeeded && !isIdleTweenStarted)
        {
            WorkerIdleTween.Play();
            isIdleTweenStarted = true;
        }
        RefreshSecondWorkerText();
        // True for each tile but the last in the grid, so three tiles have two dividing lines. It
        // is worked out every frame because later tiles are added after this one is filled.
        var between = Transform.Parent is { ChildCount: > 0 } parent && parent.Children[^1] != Transform;
        divLine.SetActive(between);
        divIdleLine.SetActive(between);
    }

    /// <summary>Counts down from the time left when the tooltip opened, a frame at a time, without asking the server.</summary>
    IEnumerator UpdateTimer(float current, float total)
    {
        // Does not end by itself: once the time is used up, each frame shows the finished state
        // again until the routine is stopped.
        while (true)
        {
            // A job without a duration, or with no time left at the start, goes straight to the
            // finished state, which also keeps the division below from having a zero total.
            if (total > 0 && current > 0)
            {
                // The local value does the counting and the field only mirrors it, so writing to
                // progCurrentTime after the start does not move the timer.
                progCurrentTime = current -= Time.Delta;
                // The fill is the share of time already spent. With 50 of 200 seconds left it is 1
                // - 0.25, so 0.75 of the track; the clamp covers the last step, where the time can
                // fall just below zero.
                progBarFillRect.Size = progBarFillRect.Size with
                {
                    X = Math.Clamp(1 - current / total, 0, 1) * progBarTrackRect.Size.X,
                };
                // The cast drops the fraction, so 59.9 seconds left is shown as 59.
                val_progTimer.Text = CityScreens.Seconds((int)current);
            }
            else
                ShowFinish();
            yield return null;
        }
    }

    /// <summary>
    /// Changes only the look of the tile, with a full bar and the completed text; it does not
    /// finish the job.
    /// </summary>
    public void ShowFinish()
    {
        progBarFillRect.Size = progBarFillRect.Size with { X = progBarTrackRect.Size.X };
        val_progTimer.Text = ZVNLocalization.Get("!!COMPLETED").ToUpperInvariant();
    }

    /// <summary>
    /// Closes the tooltip and then pans to the building being raised, opening its menu; without a
    /// city view only the closing happens.
    /// </summary>
    public void OnClickGo()
    {
        UIToolTipController.CloseAny();
        var slot = showSlotID.Length > 0 ? showSlotID : CityParamsDataManager.Instance.MainBuildingSlotID;
        CityView.InstanceOrNull?.AutoPanToBuildingMenu(slot, null, null, autoSelect: true);
    }
}
