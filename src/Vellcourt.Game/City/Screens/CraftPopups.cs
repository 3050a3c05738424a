/*
 * Opens, fills and settles the popups through which a building's job is started and its results
 * shown. The recipe sheet gets a recipe through its ScreenInfo; Populate works out what it costs,
 * and PurchaseJob later charges the costs Populate stored, so the sheet must be populated before a
 * purchase. A boost still running sends the player to the swap popup, which carries a callback
 * back into the sheet's ReplaceExistingJob. An instant craft comes back through a reward listener
 * and ends at the results, while a timed one just closes the sheet. The loot table is opened from
 * the sheet with the same recipe key.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.Jobs;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>
/// A recipe's sheet: its materials and costs, its time, and the craft and instant buttons that start it. It steps
/// through the building's open recipes, and first settles a job the building still holds: a finished one is
/// collected, a running boost is offered a swap.
/// </summary>
public sealed class CraftingCraftPopup : CityPopupScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_Crafting_Craft";
    public const string InfoCraftRecipeTileData = "infoCraftRecipeTileData";

    public Image img_Icon = null!;
    public SceneObject infoButton = null!;
    public SceneObject leftButton = null!;
    public SceneObject rightButton = null!;
    public ZVNTextComponent val_BoostDesc = null!;
    public SceneObject materialsBlock = null!;
    public Transform materialsGrid = null!;
    public SceneObject materialsWarning = null!;
    public ZVNTextComponent val_Warning = null!;
    public Transform costGrid = null!;
    public SceneObject timerBlock = null!;
    public ZVNTextComponent val_Duration = null!;
    public SceneObject buttonsBlock = null!;
    public UIButtonArt instantButton = null!;
    public UIButtonArt craftButton = null!;
    public UITweenController? fadeOut;
    public UITweenController? fadeIn;

    [NotCopied]
    public CraftingRecipeTileData? craftRecipeTileData;

    /// <summary>
    /// Taken once at the push, in the order the hub lists its cells, so the arrows keep walking the
    /// same recipes while the sheet is open.
    /// </summary>
    [NotCopied]
    public List<CraftingRecipeTileData> UnlockedRecipeCells = [];

    /// <summary>
    /// The shown recipe's costs in plain currency, rebuilt by Populate and copied by PurchaseJob.
    /// Materials are not in it: they are compared with what is owned, and a shortage hides the
    /// buttons.
    /// </summary>
    [NotCopied]
    public Dictionary<string, int> normalCosts = [];

    /// <summary>
    /// The extra price of finishing at once, or null when the job offers none. Populate sets it
    /// together with instantCurrency, and PurchaseJob adds it to the normal costs.
    /// </summary>
    [NotCopied]
    public KeyValuePair<string, int>? instantCost;

    [NotCopied]
    public CurrencyData? instantCurrency;

    /// <summary>
    /// Made at the first instant craft and used again for later ones; it hands the rewards to
    /// OnCraftJobComplete.
    /// </summary>
    [NotCopied]
    JobResultListener? craftResult;

    /// <summary>
    /// Read through the recipe's hub at each use, so a building the hub has looked up anew is seen
    /// here without a new push.
    /// </summary>
    JobHouse? House => craftRecipeTileData?.craftingHubScreen.jobHouse;

    string HouseUid => craftRecipeTileData?.craftingHubScreen.UniqueId ?? "";

    static JobHouseSlotterServerController? Server => CityScreens.Server;

    /// <summary>
    /// There is no yield here, so the whole body runs when the method is called and the sheet is
    /// filled before the base routine takes its first step.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        craftRecipeTileData = info.TryGet<CraftingRecipeTileData>(InfoCraftRecipeTileData);
        var level = House?.Level ?? 0;
        // Keeps the recipes the building's level has opened. At level 3, recipes that open at 1, 3
        // and 5 leave the first two; without a recipe the chain is null and the list is empty.
        UnlockedRecipeCells =
        [
            .. craftRecipeTileData
                ?.craftingHubScreen.RecipeCellList.Select(cell => cell.data)
                .Where(data => data.unlockLevel <= level)
                ?? [],
        ];
        // With a single recipe a step would wrap back to the same one, so both arrows are hidden.
        leftButton.SetActive(UnlockedRecipeCells.Count > 1);
        rightButton.SetActive(UnlockedRecipeCells.Count > 1);
        Populate();
        return base.PushRoutine(info);
    }

    /// <summary>
    /// Fills the sheet again when it regains focus, because the owned amounts may have changed
    /// while another popup lay on top.
    /// </summary>
    public override void OnFocus()
    {
        base.OnFocus();
        Populate();
    }

    /// <summary>
    /// Splits the job's costs in two: plain currencies go to the cost rows and normalCosts, the
    /// rest become material tiles. A material that falls short swaps the buttons for a warning. A
    /// shortage of plain currency does not, since those costs are handed to
    /// CityUpsellPopup.AttemptPurchase when a button is pressed.
    /// </summary>
    public void Populate()
    {
        if (craftRecipeTileData is not { } recipe)
            return;
        SetTitle(ZVNLocalization.Get(recipe.recipeName));
        ZVNResourceManager.InstanceOrNull?.LoadOnDemandLooseTextureToImage(recipe.iconPath, img_Icon);
        materialsGrid.DestroyAllChildren();
        // Emptied before the data is checked, so a recipe without data does not keep the costs of
        // the one shown before it.
        normalCosts = [];
        if (recipe.latentJob.GetData() is not { } row)
        {
            Log.Warning("Not Job Data!!!???");
            return;
        }
        infoButton.SetActive(true);
        var ok = true;
        // For example, 100 of a plain currency and 5 of a material of which 3 are owned give one
        // entry in normalCosts, one tile, and ok = false because 3 < 5.
        foreach (var (id, amount) in row.GetCosts() ?? [])
        {
            if (CityScreens.PlainCurrencies.Contains(id))
            {
                normalCosts[id] = amount;
                continue;
            }
            CraftingMaterialTile.Create(materialsGrid, id, amount);
            if (CraftingMaterialTile.OwnedOf(id) < amount)
                ok = false;
        }
        materialsBlock.SetActive(materialsGrid.ChildCount > 0);
        costGrid.DestroyAllChildren();
        foreach (var (id, amount) in normalCosts)
        {
            if (Templates.Instantiate(CityUpgradeItemTile.CostRowTemplate, costGrid) is { } entry)
            {
                if (CurrencyDataManager.Instance.Lookup(id) is { } currency && entry.GetInChildren<Image>() is { } icon)
                    currency.LoadTextureToImage(icon, 0.15f);
                entry
                    .GetInChildren<ZVNTextComponent>()
                    ?.Text = UIButtonArt.FormatPriceText(amount, CityScreens.Owned(id));
            }
            CreateResourceBar(id);
        }
        CreateResourceBar(CityUpsellPopup.HardCurrency);
        // Exactly one of the timer block and the buttons block is shown. The duration goes with
        // it: into val_Duration when materials are short, onto the craft button when they suffice.
        timerBlock.SetActive(!ok);
        materialsWarning.SetActive(!ok);
        buttonsBlock.SetActive(ok);
        // A craft's time depends on the building, so it is asked for with the building's id and
        // cut to whole seconds; other job types take the duration of their data row.
        var seconds = row.Type == CraftJob.TYPE ? (int)CraftJob.GetBoostedDuration(row, HouseUid) : row.Duration;
        var boost = recipe.latentJob is BoostJob;
        if (ok)
        {
            // A job without a speed-up cost hides the instant button and clears both instant
            // fields, so the price of a recipe shown earlier is not carried over.
            if (CityScreens.FirstCost(row.GetSpeedUpCosts(checkFreeToken: false)) is { } speedUp)
            {
                instantCost = speedUp;
                instantCurrency = CurrencyDataManager.Instance.Lookup(speedUp.Key);
                instantButton.SceneObject.SetActive(true);
                instantButton.UpdateButtonPriceIconByCurrencyData(instantCurrency);
                instantButton.UpdateButtonPriceText(CityScreens.FormatSpeedUpCost(speedUp.Value));
            }
            else
            {
                (instantCost, instantCurrency) = (null, null);
                instantButton.SceneObject.SetActive(false);
            }
            craftButton.UpdateButtonName(CraftingHubScreen.GetCraftVerb(recipe.craftVerb));
            CityScreens.ShowDurationPrice(craftButton, seconds);
        }
        else if (boost)
        {
            val_Duration.Text = ZVNLocalization.Get("!!BOOST_DURATION") + " " + CityScreens.Seconds(seconds);
            val_Warning.Text = ZVNLocalization.Get("!!BOOST_MATERIALS_WARNING");
        }
        else
        {
            var verb = CraftingHubScreen.GetCraftingVerb(recipe.craftVerb);
            val_Duration.Text = CityScreens.Text("!!CRAFT_TIME", verb) + " " + CityScreens.Seconds(seconds);
            val_Warning.Text = CityScreens.Text("!!CRAFT_MATERIALS_WARNING", verb);
        }
        val_BoostDesc.Text = boost ? ZVNLocalization.Get(recipe.recipeDesc) : "";
        // The info button was switched on above for whichever recipe is shown. A boost switches it
        // off again, as the loot table it opens lists the tier rewards of craft jobs alone.
        if (boost)
            infoButton.SetActive(false);
    }

    public void OnClickLeftButton() => Step(-1);

    public void OnClickRightButton() => Step(1);

    /// <summary>
    /// Moves to a neighbouring recipe. The change sits in Show so that it happens after the
    /// fade-out, when there is one, and not in plain sight.
    /// </summary>
    void Step(int by)
    {
        if (UnlockedRecipeCells.Count == 0)
            return;
        void Show()
        {
            var at = UnlockedRecipeCells.IndexOf(craftRecipeTileData!);
            var count = UnlockedRecipeCells.Count;
            // Adding count keeps the left side of % from going negative, which C# would carry into
            // the result. With 3 recipes, left from 0 gives (0 - 1 + 3) % 3 = 2 and right from 2
            // gives (2 + 1 + 3) % 3 = 0. A recipe missing from the list counts as standing at 0.
            craftRecipeTileData = UnlockedRecipeCells[((at < 0 ? 0 : at) + by + count) % count];
            Populate();
            fadeIn?.Play();
        }
        if (fadeOut is null)
            Show();
        else
            fadeOut.PlayWithCallback(Show);
    }

    public void OnClickInfo() =>
        UIManager.Instance.QueuePush(
            CraftingLootTablePopup.PREFAB_NAME,
            new() { [InfoCraftRecipeTileData] = craftRecipeTileData }
        );

    public void OnClickCraft() => PurchaseJob(isInstant: false);

    public void OnClickInstant() => PurchaseJob(isInstant: true);

    /// <summary>
    /// Looks at what the building is running before it charges anything. An ordinary job stops the
    /// purchase, a finished boost is claimed first, a boost still running needs the player's
    /// consent through the swap popup, and an idle building goes straight to payment.
    /// </summary>
    public void PurchaseJob(bool isInstant)
    {
        if (House is not { } house || craftRecipeTileData is not { } recipe)
            return;
        var running = house.GetCurrentJob();
        if (running is not null and not BoostJob)
        {
            Log.Error(
                "JobHouses do not support more than 1 running job.  You must finish or cancel the existing job first."
            );
            return;
        }
        if (running is BoostJob boost)
        {
            // The claim's success calls this method again, and that call reads the current job
            // afresh instead of taking the building to be idle.
            if (boost.IsFinished(CityScreens.Now))
                Chain(ok => Server?.ClaimJob(HouseUid, boost.unique_id ?? "", ok), () => PurchaseJob(isInstant));
            else
                CraftingCraftSwapBoostPopup.RaiseSwapPopup(
                    boost,
                    recipe.latentJob as BoostJob,
                    () => ReplaceExistingJob(isInstant)
                );
            return;
        }
        // A copy, so the instant price does not stay behind in normalCosts. If the recipe costs
        // 100 and the speed-up 20 of the same currency, the entry becomes 120; a different
        // currency gets an entry of its own.
        var costs = new Dictionary<string, int>(normalCosts);
        if (isInstant && instantCost is { } instant)
            costs[instant.Key] = costs.GetValueOrDefault(instant.Key) + instant.Value;
        // The job is started from the callback, so no start request goes out until AttemptPurchase
        // runs it.
        CityUpsellPopup.AttemptPurchase(costs, () => Start(recipe, isInstant));
    }

    /// <summary>
    /// Sends the paid job to the server. The two ways differ in what closes the sheet: the reward
    /// listener for an instant job, the reply itself for a timed one.
    /// </summary>
    void Start(CraftingRecipeTileData recipe, bool isInstant)
    {
        if (isInstant)
        {
            craftResult ??= new(OnCraftJobComplete);
            // Listening begins before the request is sent, so the rewards cannot arrive with
            // nobody waiting for them.
            craftResult.ListenOnce();
            Server?.StartJob(HouseUid, recipe.RecipeID, null, true, StartedInstantly);
        }
        else
            Server?.StartJob(HouseUid, recipe.RecipeID, null, false, CloseScreenCallback);
    }

    /// <summary>
    /// A refused start brings no rewards, so the listener is stopped; left on, it could take those
    /// of a later job for this one's. A success needs nothing here, because OnCraftJobComplete
    /// closes the sheet.
    /// </summary>
    void StartedInstantly(bool success, JsonMap? data)
    {
        if (!success)
            craftResult?.Stop();
    }

    /// <summary>
    /// Sends one step of the swap and runs the next on its success. A refused step ends the chain: sending it again
    /// would only be refused again.
    /// </summary>
    void Chain(Action<MessageCallback> send, Action next) =>
        send(
            (success, _) =>
            {
                if (success)
                    next();
                else
                    Log.Warning("CRAFT JOB FAILED");
            }
        );

    /// <summary>
    /// Clears the way for the new job, then returns to PurchaseJob. It reads the current job again,
    /// since the boost may have ended while the swap popup was open.
    /// </summary>
    public void ReplaceExistingJob(bool newJobIsInstant)
    {
        if (House is not { } house)
            return;
        var now = CityScreens.Now;
        // The order of the cases matters. A finished job must be caught first, to be claimed and
        // not cancelled, and a queue with repeats outstanding must be cut down before the last
        // case may cancel what is left.
        switch (house.GetCurrentJob())
        {
            case null:
                PurchaseJob(newJobIsInstant);
                break;
            case { } done when done.IsFinished(now):
                Chain(ok => Server?.ClaimJob(HouseUid, done.unique_id ?? "", ok), () => PurchaseJob(newJobIsInstant));
                break;
            // Cuts the queue to the runs already completed. With 5 repeats and 2 complete, 2 < 5
            // sends a count of 2; once repeats is 2 the guard fails on the next pass, and the job
            // is claimed if finished or cancelled otherwise. Both counts are taken at the same
            // now, so the number sent is the number tested.
            case RepeatableLatentJob queue when queue.GetAllJobCompleteCount(now) < queue.repeats:
                Chain(
                    ok =>
                        Server?.SetJobRepeatCount(
                            HouseUid,
                            queue.unique_id ?? "",
                            queue.GetAllJobCompleteCount(now),
                            ok
                        ),
                    () => ReplaceExistingJob(newJobIsInstant)
                );
                break;
            case { } job:
                // Payment for the new job comes after the cancel has succeeded, so a refused
                // cancel costs nothing here.
                Chain(ok => Server?.CancelJob(HouseUid, job.unique_id ?? "", ok), () => PurchaseJob(newJobIsInstant));
                break;
        }
    }

    /// <summary>
    /// Reached by the instant way alone. Without a recipe the results are titled with the Craft
    /// verb.
    /// </summary>
    public void OnCraftJobComplete(List<RewardEntry> rewards)
    {
        CloseOnFocus();
        CityScreens.PushResults(rewards, craftRecipeTileData?.craftVerb ?? CraftingHubScreen.CraftVerb.Craft);
    }

    /// <summary>
    /// The reply to a timed start. A failure is logged and leaves the sheet open, so the player can
    /// try again.
    /// </summary>
    public void CloseScreenCallback(bool success, JsonMap? data)
    {
        if (success)
            CloseOnFocus();
        else
            Log.Warning("CRAFT JOB FAILED");
    }
}

/// <summary>Whether a running boost is to make way for another.</summary>
public sealed class CraftingCraftSwapBoostPopup : CityPopupScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_Crafting_SwapBoost";
    public const string InfoCurrentBoostData = "infoCurrentBoostData";
    public const string InfoNewBoostData = "infoNewBoostData";
    public const string InfoSwapCallback = "infoSwapCallback";

    public ZVNTextComponent val_InProgress = null!;
    public ZVNTextComponent val_Timer = null!;
    public ZVNTextComponent val_Deactivate = null!;
    public Image img_Icon = null!;
    public UIButtonArt swapButton = null!;

    [NotCopied]
    public BoostJob? currentBoostJob;

    [NotCopied]
    public BoostJob? newBoostJob;

    /// <summary>
    /// Run by the swap button alone, so leaving the popup another way leaves the running boost as
    /// it is. The recipe sheet passes its ReplaceExistingJob here.
    /// </summary>
    [NotCopied]
    public Action? swapCallback;

    /// <summary>
    /// Whole seconds the current boost had run when the timer was last drawn.
    /// </summary>
    [NotCopied]
    int elapsed;

    /// <summary>
    /// untilTick counts down to the next redraw of the timer. A negative closeIn means that no
    /// closing is under way; from zero up it is the time left before the popup closes.
    /// </summary>
    [NotCopied]
    float untilTick,
        closeIn = -1;

    public static void RaiseSwapPopup(BoostJob current, BoostJob? next, Action? swap) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new()
            {
                [InfoCurrentBoostData] = current,
                [InfoNewBoostData] = next,
                [InfoSwapCallback] = swap,
            }
        );

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        currentBoostJob = info.TryGet<BoostJob>(InfoCurrentBoostData);
        newBoostJob = info.TryGet<BoostJob>(InfoNewBoostData);
        swapCallback = info.TryGet<Action>(InfoSwapCallback);
        Populate();
        return base.PushRoutine(info);
    }

    public void Populate()
    {
        SetTitle(ZVNLocalization.Get("!!SWAP_BOOSTS"), asWarning: true);
        var current = ZVNLocalization.Get(currentBoostJob?.GetData()?.DisplayName ?? "");
        var next = ZVNLocalization.Get(newBoostJob?.GetData()?.DisplayName ?? "");
        val_InProgress.Text = CityScreens.Text("!!BOOST_ALREADY_ACTIVE", current);
        ZVNResourceManager.InstanceOrNull?.LoadOnDemandLooseTextureToImage(
            currentBoostJob?.GetData()?.DisplayIconPath,
            img_Icon
        );
        elapsed = (int)MathF.Round(currentBoostJob?.GetElapsedSeconds(CityScreens.Now) ?? 0);
        // Zero makes the next OnUpdate draw the timer at once instead of leaving it blank for a
        // second.
        untilTick = 0;
        val_Deactivate.Text = CityScreens.Text("!!BOOST_DEACTIVATE", current, next);
        swapButton.UpdateButtonName(CityScreens.Text("!!BUTTON_ACTIVATE_BOOST", next));
    }

    /// <summary>
    /// Redraws the time left once a second, and closes the popup a second after finding that the
    /// boost has run out.
    /// </summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (closeIn >= 0 && (closeIn -= Time.Delta) < 0)
        {
            CloseOnFocus();
            return;
        }
        // While closeIn counts down the timer stands still: the test stops before untilTick is
        // lowered.
        if (currentBoostJob is not { } boost || closeIn >= 0 || (untilTick -= Time.Delta) > 0)
            return;
        untilTick = 1;
        var total = (int)boost.GetDuration();
        // Tests the value of the previous tick, so zero is still drawn for a second. With a total
        // of 60, a tick that finds 59 refreshes it to 60 and shows 0 left; the next finds 60 < 60
        // false, disables the button and starts the closing.
        if (elapsed < total)
        {
            elapsed = (int)MathF.Round(boost.GetElapsedSeconds(CityScreens.Now));
            val_Timer.Text = CityScreens.Seconds(total - elapsed);
            return;
        }
        swapButton.UpdateButtonInteractivity(false);
        closeIn = 1;
    }

    public void OnClickSwap()
    {
        swapCallback?.Invoke();
        CloseOnFocus();
    }
}

/// <summary>One line of the results: an item and all of it that came.</summary>
public sealed record CraftingResultCollationData(string rewardItemID, RewardEntry rewardEntry, int collatedCount);

/// <summary>What a finished craft, boost or expedition gave: one item in full, or a grid of every item with its count.</summary>
public sealed class CraftingResultsPopup : CityPopupScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_Crafting_Results";
    public const string InfoCraftRewardsList = "infoCraftRewardsList";
    public const string InfoCraftVerb = "infoCraftVerb";
    /// <summary>
    /// Nine lines stand still and ten scroll, the same step at which GridHeight reaches its tallest
    /// value.
    /// </summary>
    const int ScrollAbove = 9;

    public SceneObject singleSection = null!;
    public Transform singleAttach = null!;
    public ZVNTextComponent val_ItemTitle = null!;
    public SceneObject weaponInfo = null!;
    public ZVNTextComponent val_Effects = null!;
    public SceneObject shardInfo = null!;
    public LayoutRect shardTrack = null!;
    public LayoutRect shardOldFill = null!;
    public LayoutRect shardNewFill = null!;
    public ZVNTextComponent val_Shards = null!;
    public SceneObject shardReady = null!;
    public SceneObject listSection = null!;
    public ScrollView listScroll = null!;
    public Transform rewardGrid = null!;
    public LayoutElement rewardGridLayout = null!;
    public UIButtonArt actionButton = null!;

    [NotCopied]
    public List<RewardEntry> rewardsList = [];

    [NotCopied]
    public CraftingHubScreen.CraftVerb craftVerb;

    /// <summary>
    /// The rewards summed by item. ShowList fills it; a single reward is shown straight from
    /// rewardsList.
    /// </summary>
    [NotCopied]
    public List<CraftingResultCollationData> lines = [];

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        rewardsList = info.TryGet<List<RewardEntry>>(InfoCraftRewardsList) ?? [];
        craftVerb = info.TryGet<CraftingHubScreen.CraftVerb>(InfoCraftVerb);
        Populate();
        return base.PushRoutine(info);
    }

    /// <summary>Sums the rewards of each item, in the order the items first came.</summary>
    public static List<CraftingResultCollationData> Collate(IEnumerable<RewardEntry> rewards)
    {
        var lines = new List<CraftingResultCollationData>();
        // For example, 2 of A, 1 of B and 3 of A give A with 5 and B with 1. The line keeps A's
        // first entry, whose own Amount is still 2, so the total must be read from collatedCount.
        foreach (var reward in rewards)
        {
            var id = reward.GetItemID();
            var at = lines.FindIndex(line => line.rewardItemID == id);
            if (at < 0)
                lines.Add(new(id, reward, reward.Amount));
            else
                lines[at] = lines[at] with { collatedCount = lines[at].collatedCount + reward.Amount };
        }
        return lines;
    }

    /// <summary>How tall the grid stands for so many lines.</summary>
    public static float GridHeight(int lines) =>
        lines >= 10 ? 545
        : lines >= 7 ? 490
        : lines >= 4 ? 340
        : 190;

    /// <summary>
    /// Chooses the layout by the number of rewards, not of summed lines: two rewards of one item
    /// show as a list with one line. With no rewards both sections are hidden and ShowList finds
    /// nothing to add.
    /// </summary>
    public void Populate()
    {
        SetTitle(CityScreens.Text("!!CRAFT_RESULTS_TITLE", CraftingHubScreen.GetCraftingVerb(craftVerb)));
        singleSection.SetActive(rewardsList.Count == 1);
        listSection.SetActive(rewardsList.Count > 1);
        val_ItemTitle.SceneObject.SetActive(false);
        // The common caption comes first, since ShowSingle and ShowList replace it when a weapon
        // is among the rewards.
        actionButton.UpdateButtonName(ZVNLocalization.Get("!!BUTTON_COLLECT"));
        singleAttach.DestroyAllChildren();
        rewardGrid.DestroyAllChildren();
        if (rewardsList.Count == 1)
            ShowSingle(rewardsList[0]);
        else
            ShowList();
    }

    void ShowSingle(RewardEntry reward)
    {
        var item = reward.ItemRewarded;
        var weapon = item?.Weapon is not null;
        // The amount stands below the item even when one was made, as it does in the list of several.
        ItemTileScript
            .CreateItemTile(singleAttach)
            ?.Populate(reward, ItemNumberOrientation.Below, suppressInfo: weapon, showOneCount: true);
        val_ItemTitle.SceneObject.SetActive(true);
        // Named for how many were made: one roll of tape, two rolls.
        val_ItemTitle.Text = reward.GetItemName(reward.Amount);
        // Both blocks go off first, so at most one stands below the item: effects for a weapon,
        // the bar for character shards, neither for the rest.
        weaponInfo.SetActive(false);
        shardInfo.SetActive(false);
        if (item?.Weapon is { } row)
        {
            weaponInfo.SetActive(true);
            // This weapon is made from the row just to ask for its effect texts, and is not kept
            // here.
            val_Effects.Text = new WeaponItem(row.ID, 1, -1, false).GetAllEffectDescriptions();
            actionButton.UpdateButtonName(ZVNLocalization.Get("!!CRAFT_STAFF_COLLECT"));
        }
        else if (item?.Currency is { } currency && item.IsCurrencyCategory(CurrencyCategoryEnum.CharacterShard))
            ShowShards(currency, reward.Amount);
    }

    /// <summary>
    /// Draws the progress towards the character's next cost. The owned count is taken to include
    /// the new shards already, so the old share is found by taking amount away again.
    /// </summary>
    void ShowShards(CurrencyData currency, int amount)
    {
        shardInfo.SetActive(true);
        var owned = CityScreens.Owned(currency.ID);
        // Stays 0 when the shards lead to no known character. Otherwise it is the promotion cost
        // of a character the player has, or the unlock cost of one the player lacks.
        var cost = 0;
        if (
            CharacterItem.GetCharacterIDWithSSGroupRarity(currency.CharacterShardGroupId, 1) is { } id
            && CharacterDataManager.Instance.GetData(id, allowNull: true) is { } character
        )
            cost = PlayerInfoScript.InstanceOrNull?.SaveData.ResourcesData.GetCharacterBySSGroupID(
                currency.CharacterShardGroupId
            )
                is { } mine
                ? mine.Form.PromotionShardCost
                : character.UnlockShardCost;
        val_Shards.Text = owned + " / " + cost;
        var width = shardTrack.Size.X;
        // With 30 owned, 10 of them new, and a cost of 40, the new fill is 0.75 and the old 0.5 of
        // the track. At 45 of 40 the new fill is clamped to 1, the old drops to 0 and shardReady
        // shows. A cost of 0 gives a full bar and avoids the division.
        var fill = cost > 0 ? Math.Clamp((float)owned / cost, 0, 1) : 1;
        var old = owned < cost && cost > 0 ? Math.Clamp((float)(owned - amount) / cost, 0, 1) : 0;
        shardNewFill.Size = shardNewFill.Size with { X = fill * width };
        shardOldFill.Size = shardOldFill.Size with { X = old * width };
        shardReady.SetActive(owned >= cost);
    }

    void ShowList()
    {
        lines = Collate(rewardsList);
        foreach (var line in lines)
        {
            ItemTileScript
                .CreateItemTile(rewardGrid)
                ?.Populate(line.rewardEntry, ItemNumberOrientation.Below, line.collatedCount);
            // One weapon among the lines is enough to change the caption for the whole list.
            if (line.rewardEntry.ItemRewarded?.Weapon is not null)
                actionButton.UpdateButtonName(ZVNLocalization.Get("!!CRAFT_STAFF_COLLECT"));
        }
        var scrolls = lines.Count > ScrollAbove;
        listScroll.Enabled = scrolls;
        rewardGridLayout.MinHeight = GridHeight(lines.Count);
        // A list that does not scroll shows whole, its view as tall as its grid, with no scrollbar beside it.
        var view = listScroll.SceneObject.Get<LayoutElement>()!;
        (view.MinHeight, view.PreferredHeight) = (rewardGridLayout.MinHeight, rewardGridLayout.MinHeight);
        listScroll.VerticalScrollbar?.SceneObject.SetActive(scrolls);
    }

    /// <summary>
    /// Leaves the popup and sends no request: nothing is collected from here.
    /// </summary>
    public void OnClickAction() => Back();
}

/// <summary>What a recipe may make: one tile a reward tier.</summary>
public sealed class CraftingLootTablePopup : CityPopupScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_Crafting_LootTable";

    public ZVNTextComponent val_Heading = null!;
    public Transform tileGrid = null!;

    [NotCopied]
    public CraftingRecipeTileData? craftRecipeTileData;

    /// <summary>
    /// Null when the recipe is not a craft, which leaves the grid empty.
    /// </summary>
    [NotCopied]
    public CraftJob? craftJob;

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        craftRecipeTileData = info.TryGet<CraftingRecipeTileData>(CraftingCraftPopup.InfoCraftRecipeTileData);
        craftJob = craftRecipeTileData?.latentJob as CraftJob;
        SetTitle(ZVNLocalization.Get(craftRecipeTileData?.recipeName ?? ""));
        val_Heading.Text = CityScreens.Text(
            "!!CRAFT_LOOTTABLE_INFO",
            CraftingHubScreen.GetCraftVerb(craftRecipeTileData?.craftVerb ?? CraftingHubScreen.CraftVerb.Craft)
        );
        tileGrid.DestroyAllChildren();
        foreach (var reward in craftJob?.GetTierRewards() ?? [])
            if (reward is not null)
                ItemTileScript
                    .CreateItemTile(tileGrid)
                    ?.Populate(reward, ItemNumberOrientation.Below, itemCountOverride: 0);
        return base.PushRoutine(info);
    }
}

/// <summary>An empty popup: only the shared frame's push.</summary>
public sealed class CraftingModalsPopup : PopupContentScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_Crafting_Modals";
}
