/*
 * Populate turns one recipe and the house's current job into flags and visible blocks, and the
 * click handlers later read those flags to decide what a tap does. A running job also starts a
 * per-frame coroutine that redraws the timer, bar and price, then asks the hub screen to refresh
 * when a run ends. The handlers change no job state themselves: they send a request through
 * Server, and the reply lands in Refresh, which refreshes the hub screen. The two small components
 * below draw the pips of a boost queue and the cost entries of an idle recipe.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>
/// One recipe of the crafting hub, in one state at a time: locked by the building's level, grayed while another
/// recipe crafts, running with its queue and timer, done and waiting to be collected, or idle with its materials.
/// </summary>
public sealed class CraftingRecipeTile : ScrollerTileCellView
{
    public const string PREFAB_NAME = "UI_FrontEnd_Crafting_RecipeTile";

    public Button tileButton = null!;
    public Image img_Icon = null!;
    public ZVNTextComponent val_Name = null!;
    public SceneObject displayBlock = null!;
    public SceneObject materialsBlock = null!;
    public Transform materialsGrid = null!;
    public SceneObject inProgressBlock = null!;
    public SceneObject progressCompleteBlock = null!;
    public ZVNTextComponent val_Complete = null!;
    public SceneObject lockedBlock = null!;
    public ZVNTextComponent val_LockedRequirement = null!;
    public SceneObject grayedBlock = null!;
    public ZVNTextComponent val_Count = null!;
    public ZVNTextComponent val_Timer = null!;
    public LayoutRect progressTrack = null!;
    public LayoutRect progressFill = null!;
    public SceneObject progressPulse = null!;
    public Button cancelButton = null!;
    public Button minusButton = null!;
    public Button addButton = null!;
    public CanvasGroup addIcon = null!;
    public UIButtonArt finishNowButton = null!;
    public Transform boostPipGrid = null!;
    public ZVNTextComponent val_Error = null!;
    public UITweenController? errorTween;

    /// <summary>
    /// Hides the base class's member of the same name behind a typed one. Populate sets this one,
    /// and House and the click handlers read it.
    /// </summary>
    [NotCopied]
    public new CraftingRecipeTileData? data;

    [NotCopied]
    public LatentJob? latentJob;

    /// <summary>
    /// The house's current job, even when it belongs to another recipe; null when there is none or
    /// it is not repeatable. Only a matching data_id makes Populate call ShowRun for it.
    /// </summary>
    [NotCopied]
    public RepeatableLatentJob? currentRepeatableLatentJob;

    [NotCopied]
    public CraftingHubScreen.CraftVerb craftVerb;

    [NotCopied]
    public bool isLocked,
        isBusy,
        isInProgress,
        isProgressComplete,
        showMaterialBlock,
        runUpdateTimer;

    [NotCopied]
    Routine? updateTimerCo;

    /// <summary>
    /// Seconds left in the active run at the previous frame. A rise means that the next run of the
    /// queue has begun.
    /// </summary>
    [NotCopied]
    int lastSecondsLeft = int.MaxValue;

    [NotCopied]
    JobResultListener? craftResult;

    /// <summary>
    /// Looked up through data on each use, so it follows whichever recipe the tile was last
    /// populated with and is null before the first Populate.
    /// </summary>
    JobHouse? House => data?.craftingHubScreen.jobHouse;

    static JobHouseSlotterServerController? Server => CityScreens.Server;

    /// <summary>
    /// The order matters: flags and blocks are cleared first, the lock is set before SetBusy reads
    /// it, and the materials come last because SetBusy and ShowRun can both veto them through
    /// showMaterialBlock.
    /// </summary>
    public void Populate(CraftingRecipeTileData recipe)
    {
        (data, latentJob, craftVerb) = (recipe, recipe.latentJob, recipe.craftVerb);
        var house = House;
        // Without a house the level counts as 0, so a recipe with unlockLevel 1 or more shows as
        // locked.
        isLocked = (house?.Level ?? 0) < recipe.unlockLevel;
        showMaterialBlock = !isLocked;
        ZVNResourceManager.InstanceOrNull?.LoadOnDemandLooseTextureToImage(recipe.iconPath, img_Icon);
        val_Name.Text = ZVNLocalization.Get(recipe.recipeName);
        displayBlock.SetActive(true);
        // ShowRun and the setters mostly switch blocks on, so a reused tile would keep the blocks
        // of its previous recipe without this reset.
        foreach (
            var block in new[] { inProgressBlock, progressCompleteBlock, lockedBlock, grayedBlock, materialsBlock }
        )
            block.SetActive(false);
        (isInProgress, isProgressComplete, runUpdateTimer) = (false, false, false);
        finishNowButton.SceneObject.SetActive(false);
        boostPipGrid.SceneObject.SetActive(false);
        currentRepeatableLatentJob = house?.GetCurrentJob() as RepeatableLatentJob;
        if (isLocked)
            val_LockedRequirement.Text = CityScreens.Text(
                "!!CITY_BUILDING_LEVEL_REQUIREMENT",
                ZVNLocalization.Get(house?.GetData()?.Name ?? ""),
                recipe.unlockLevel.ToString()
            );
        SetLock(isLocked);
        displayBlock.SetActive(!isLocked);
        // Clears the gray cover and any error text left by an earlier tap, also when no job is
        // running.
        SetBusy(false);
        if (currentRepeatableLatentJob is { } running)
        {
            // Only a CraftJob grays out the other recipes; with another kind of repeatable job
            // running they stay idle and keep their materials.
            if (running is CraftJob)
                SetBusy(recipe.RecipeID != running.data_id);
            if (running.data_id == recipe.RecipeID)
                ShowRun(running);
        }
        if (showMaterialBlock)
        {
            materialsBlock.SetActive(true);
            FillMaterials();
        }
    }

    public void SetLock(bool locked)
    {
        isLocked = locked;
        lockedBlock.SetActive(locked);
    }

    /// <summary>
    /// Being locked wins over being busy, so a locked tile never gets the gray cover. This method
    /// can only turn showMaterialBlock off; Populate has to set it to true beforehand.
    /// </summary>
    public void SetBusy(bool busy)
    {
        isBusy = busy && !isLocked;
        grayedBlock.SetActive(isBusy);
        val_Error.SceneObject.SetActive(false);
        if (busy)
            showMaterialBlock = false;
    }

    void ShowRun(RepeatableLatentJob running)
    {
        displayBlock.SetActive(false);
        showMaterialBlock = false;
        var now = CityScreens.Now;
        // repeats counts the runs after the first, so repeats 2 means 3 runs in total.
        var total = running.repeats + 1;
        var complete = running.GetAllJobCompleteCount(now);
        // While a claimable job is of a type the auto claimer takes, the player may not add to,
        // shorten or cancel its queue. Without a city this is false.
        var autoBlock = running.IsClaimable(now) && CityScreens.City?.AutoJobClaimer.IsAutoClaimType(running) == true;
        var verb = CraftingHubScreen.GetCraftingVerb(craftVerb);
        if (running.IsFinished(now))
        {
            isProgressComplete = true;
            progressCompleteBlock.SetActive(true);
            val_Complete.Text = verb + " " + complete;
            return;
        }
        isInProgress = true;
        inProgressBlock.SetActive(true);
        StartUpdateTimer();
        // With 3 runs in total and 1 complete, this reads "2 / 3" after the verb: the number is
        // that of the run in progress.
        val_Count.Text = total > 1 ? $"{verb} {complete + 1} / {total}" : verb + " 1";
        // Counts the runs waiting behind the current one. With total 3 and complete 1, one is
        // waiting, so minus is shown; at complete 2 none is, and cancel takes its place.
        var queued = total - complete - 1 > 0;
        minusButton.SceneObject.SetActive(queued);
        cancelButton.SceneObject.SetActive(!queued);
        minusButton.Interactable = cancelButton.Interactable = !autoBlock;
        // The weapon limit applies to Train only. OnClickAdd tests the same limit again, since the
        // count may have changed since the tile was drawn.
        var canAdd =
            !autoBlock
            && CityScreens.CanAfford(running.GetData()?.GetCosts())
            && (craftVerb != CraftingHubScreen.CraftVerb.Train || WeaponRoom(total));
        addButton.Interactable = canAdd;
        addIcon.Alpha = canAdd ? 1 : 0.5f;
        // Must follow the val_Count assignment above, because ShowPips overwrites that text for
        // boosts.
        if (running is BoostJob)
            ShowPips(total - complete);
    }

    /// <summary>Whether the kit locker holds the kit that a queue of this length would make.</summary>
    static bool WeaponRoom(int queued) =>
        WeaponFeature.InstanceOrNull is { } weapons && weapons.Weapons.Count + queued < weapons.WeaponInventorySpace;

    /// <summary>
    /// remaining includes the run in progress: 3 gives the text "1 / 3" and three pips, the first
    /// of them active. Old pips are destroyed first, or they would add up with each Populate.
    /// </summary>
    void ShowPips(int remaining)
    {
        val_Count.Text = ZVNLocalization.Get("!!BOOSTING") + (remaining >= 2 ? " 1 / " + remaining : "");
        boostPipGrid.SceneObject.SetActive(true);
        boostPipGrid.DestroyAllChildren();
        for (var i = 0; i < remaining; i++)
            Templates
                .Instantiate(CraftingRecipeTileBoostPip.PREFAB_NAME, boostPipGrid)
                ?.Get<CraftingRecipeTileBoostPip>()
                ?.Show(inProgress: i == 0);
    }

    /// <summary>
    /// Creates a tile for every cost, then moves the last plain currency to the front. If there are
    /// several plain currencies, the others keep their place.
    /// </summary>
    void FillMaterials()
    {
        materialsGrid.DestroyAllChildren();
        if (latentJob?.GetData() is not { } row)
        {
            Log.Warning("Not Job Data!!!???");
            return;
        }
        CraftingMaterialTile? lastCurrency = null;
        foreach (var (id, amount) in row.GetCosts() ?? [])
        {
            // Create stands first in the condition so that items get their tile too; the currency
            // test only decides which tile is remembered.
            if (
                CraftingMaterialTile.Create(materialsGrid, id, amount) is { } tile
                && CityScreens.PlainCurrencies.Contains(id)
            )
                lastCurrency = tile;
        }
        lastCurrency?.Transform.MoveToFirstSibling();
    }

    /// <summary>Starts the tile's countdown, once it is on screen; a tile that comes back on screen takes it up again.</summary>
    public void StartUpdateTimer()
    {
        runUpdateTimer = true;
        // No time left can exceed this value, so the first frame is never mistaken for the start
        // of a new run.
        lastSecondsLeft = int.MaxValue;
        if (SceneObject.IsActive)
            RestartTimer();
    }

    /// <summary>
    /// lastSecondsLeft is kept here, unlike in StartUpdateTimer, so a tile can still notice on its
    /// return that a later run, with more time left, has begun.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (runUpdateTimer)
            RestartTimer();
    }

    void RestartTimer()
    {
        // Stops the earlier coroutine so that two never update the tile at once.
        updateTimerCo?.Stop();
        updateTimerCo = StartRoutine(UpdateTimerSeq());
    }

    /// <summary>Each frame while the job runs: its bar, its time and the price to finish it; then the end of the run.</summary>
    IEnumerator UpdateTimerSeq()
    {
        while (runUpdateTimer)
        {
            if (currentRepeatableLatentJob is not { } job || data is null)
            {
                yield return null;
                continue;
            }
            var now = CityScreens.Now;
            var (_, left) = job.GetActiveJobProgress(now);
            // Left going 2, 1, 60 makes this true at 60, which ends the loop and refreshes the
            // screen although the queue still has time left.
            var nextRunBegan = left > lastSecondsLeft;
            lastSecondsLeft = left;
            var queueLeft = job.GetAllJobRemainingSeconds(now);
            if (!nextRunBegan && queueLeft > 0)
            {
                var boost = job is BoostJob;
                var progress = job.GetAllJobProgress(now);
                progressPulse.SetActive(boost);
                progressFill.SceneObject.SetActive(!boost && progress > 0);
                // Progress is taken as a fraction of the track: 0.25 on a track 200 wide gives a
                // fill of 50. The height stays as it was.
                progressFill.Size = progressFill.Size with { X = progress * progressTrack.Size.X };
                val_Timer.Text = CityScreens.Seconds(queueLeft);
                var speedUp = !boost && job.CanSpeedUp;
                finishNowButton.SceneObject.SetActive(speedUp);
                // Priced anew each frame because the cost is computed from the current time. The
                // button shows only the first cost.
                if (speedUp && CityScreens.FirstCost(job.GetSpeedUpCosts(now)) is { } cost)
                {
                    finishNowButton.UpdateButtonPriceText(CityScreens.FormatSpeedUpCost(cost.Value));
                    finishNowButton.UpdateButtonPriceIconByCurrencyData(CurrencyDataManager.Instance.Lookup(cost.Key));
                }
                yield return null;
                continue;
            }
            // Cleared before the refresh below, so that if the refresh populates this tile and
            // starts a new countdown, its flag is not overwritten.
            runUpdateTimer = false;
            finishNowButton.UpdateButtonInteractivity(false);
            // IsFinished keeps a job whose next run has just begun out of the claimer's queue;
            // only a finished one is handed over.
            if (
                CityScreens.City?.AutoJobClaimer is { } claimer
                && claimer.IsAutoClaimType(job)
                && job.IsFinished(now)
                && House is { } house
            )
            {
                // Locks the queue buttons so that the player cannot change a job already handed to
                // the claimer.
                cancelButton.Interactable = minusButton.Interactable = addButton.Interactable = false;
                claimer.EnqeueFinishedJob(house, job);
            }
            data.craftingHubScreen.Refresh();
        }
    }

    public SceneObject GetShowMeButton() => tileButton.SceneObject;

    // ---- Actions

    public void OnClickTile()
    {
        // The flags are tested in order of precedence: locked ignores the tap, busy explains
        // itself, running ignores it, and complete collects. Only an idle recipe opens the popup.
        if (isLocked || data is null)
            return;
        if (isBusy)
        {
            val_Error.SceneObject.SetActive(true);
            val_Error.Text = CityScreens.Text("!!CRAFT_BUSY", CraftingHubScreen.GetCraftingVerb(craftVerb));
            errorTween?.Play();
            return;
        }
        if (isInProgress)
            return;
        if (isProgressComplete)
        {
            OnClickComplete();
            return;
        }
        UIManager.Instance.QueuePush(
            CraftingCraftPopup.PREFAB_NAME,
            new() { [CraftingCraftPopup.InfoCraftRecipeTileData] = data }
        );
    }

    /// <summary>
    /// Shared reply handler of the job requests. On failure it stops the result listener, which was
    /// started before sending and would otherwise go on waiting for rewards of a claim that failed.
    /// The screen is refreshed either way.
    /// </summary>
    void Refresh(bool success, JsonMap? reply)
    {
        if (!success)
            craftResult?.Stop();
        data?.craftingHubScreen.Refresh();
    }

    void ListenForResult()
    {
        // Created once and reused. The lambda reads craftVerb when rewards arrive, so it uses the
        // tile's verb at that moment.
        craftResult ??= new(rewards => CityScreens.PushResults(rewards, craftVerb));
        craftResult.ListenOnce();
    }

    public void OnClickComplete()
    {
        if (House is not { } house || currentRepeatableLatentJob is not { } job)
            return;
        // Starts listening before the request is sent, so that no result can come in unheard.
        ListenForResult();
        Server?.ClaimJob(house.UniqueID ?? "", job.unique_id ?? "", Refresh);
    }

    public void OnClickFinishNow()
    {
        if (House is not { } house || currentRepeatableLatentJob is not { } job)
            return;
        // The speed-up is requested only from the callback. House and job are those of the moment
        // of the click, even if the tile is populated again in between.
        CityUpsellPopup.AttemptPurchase(
            job.GetSpeedUpCosts(CityScreens.Now) ?? [],
            () =>
            {
                ListenForResult();
                Server?.SpeedUpJob(house.UniqueID ?? "", job.unique_id ?? "", Refresh);
            }
        );
    }

    public void OnClickAdd()
    {
        if (House is not { } house || currentRepeatableLatentJob is not { } job)
            return;
        var repeats = job.repeats;
        if (craftVerb == CraftingHubScreen.CraftVerb.Train)
        {
            if (WeaponFeature.InstanceOrNull is not { } weapons)
                return;
            // Adding a run makes repeats + 2 in total. With space for 10 and 7 weapons, repeats 1
            // gives 9 and passes; repeats 2 gives 10 and is stopped.
            if (weapons.Weapons.Count + repeats + 1 >= weapons.WeaponInventorySpace)
            {
                // Passes this method as the callback, so a retry goes through all the checks again
                // with current values.
                CityUpsellPopup.RaiseUpsellOverLimitPopup(CityUpsellPopup.InfoOverLimitIDCrew, -1, OnClickAdd);
                return;
            }
        }
        // Completed runs do not count against RepeatMax. With repeats 5, 2 complete and a maximum
        // of 4, 3 are waiting, so one more is allowed and 6 is sent: the number sent still
        // includes completed runs.
        if (repeats - job.GetAllJobCompleteCount(CityScreens.Now) >= job.RepeatMax)
            return;
        Server?.SetJobRepeatCount(house.UniqueID ?? "", job.unique_id ?? "", repeats + 1, Refresh);
    }

    public void OnClickSubtract()
    {
        if (House is not { } house || currentRepeatableLatentJob is not { } job)
            return;
        // Only a waiting run can be removed. With repeats 2 and 2 complete, the last run is in
        // progress and can only be cancelled.
        if (job.repeats - job.GetAllJobCompleteCount(CityScreens.Now) < 1)
            return;
        Server?.SetJobRepeatCount(house.UniqueID ?? "", job.unique_id ?? "", job.repeats - 1, Refresh);
    }

    public void OnClickCancel()
    {
        var verb = CraftingHubScreen.GetCraftingVerb(craftVerb);
        var title = CityScreens.Text("!!CRAFT_CANCEL_TITLE", verb);
        SimplePopupController.InstanceOrNull?.ShowPrompt(
            title,
            // In the sentence the verb is a word like any other; the title and the button keep its capitals.
            CityScreens.Text("!!CRAFT_CANCEL_DESC", verb.ToLowerInvariant()),
            OnCancel,
            null,
            title,
            ZVNLocalization.Get("!!BUTTON_DO_NOT_CANCEL")
        );
    }

    /// <summary>
    /// Reads the house and job when the prompt is answered, not when it opened, and does nothing if
    /// either is gone by then.
    /// </summary>
    public void OnCancel()
    {
        if (House is { } house && currentRepeatableLatentJob is { } job)
            Server?.CancelJob(house.UniqueID ?? "", job.unique_id ?? "", Refresh);
    }
}

/// <summary>One run of a boost queue: the running one shows its progress, the others wait.</summary>
public sealed class CraftingRecipeTileBoostPip : Component
{
    public const string PREFAB_NAME = "UI_FrontEnd_Crafting_BoostPip";

    public SceneObject inProgressRoot = null!;
    public SceneObject completedRoot = null!;

    public void Show(bool inProgress)
    {
        inProgressRoot.SetActive(inProgress);
        // completedRoot is what a waiting pip shows; ShowPips creates no pips for runs already
        // complete.
        completedRoot.SetActive(!inProgress);
    }
}

/// <summary>One material or currency of a recipe: what it is, how much is owned against what is needed, and a tick.</summary>
public sealed class CraftingMaterialTile : Component
{
    public const string PREFAB_NAME = "UI_FrontEnd_Crafting_MaterialTile";

    public Transform ItemAttachPoint = null!;
    public SceneObject ReqCheck = null!;
    public ZVNTextComponent val_AmtOwned = null!;

    /// <summary>
    /// Returns null when the template cannot be instantiated or lacks this component; FillMaterials
    /// then goes on with the next cost.
    /// </summary>
    public static CraftingMaterialTile? Create(Transform parent, string id, int amount)
    {
        if (Templates.Instantiate(PREFAB_NAME, parent)?.Get<CraftingMaterialTile>() is not { } tile)
            return null;
        tile.Show(id, amount);
        return tile;
    }

    public void Show(string id, int amount)
    {
        // Clears the previous icon so that Show can be called again on the same tile. An id that
        // yields no item leaves the spot empty.
        ItemAttachPoint.DestroyAllChildren();
        if (InventoryItem.TryCreate(id) is { } item)
            ItemTileScript.CreateItemTile(ItemAttachPoint)?.Populate(item, ItemNumberOrientation.None, 0);
        var owned = OwnedOf(id);
        val_AmtOwned.Text = CityScreens.PlainCurrencies.Contains(id)
            ? UIButtonArt.FormatPriceText(amount, owned)
            : UIButtonArt.FormatPriceText(amount, owned, showAsFraction: true);
        // Owning exactly the needed amount is enough: 5 of 5 gets the tick, 4 of 5 does not.
        ReqCheck.SetActive(owned >= amount);
    }

    /// <summary>How many of a currency or an item the player holds.</summary>
    public static int OwnedOf(string id) =>
        CurrencyDataManager.Instance.Lookup(id) is not null
            ? CityScreens.Owned(id)
            : Math.Max(0, PlayerInfoScript.InstanceOrNull?.GetInventoryCount(id) ?? 0);
}
