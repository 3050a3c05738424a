/*
 * Shows a building's random jobs as a list of expeditions and lets the player staff, start, hurry
 * and collect them. ExpeditionsScreen turns the house's offer into tile data, the list view asks
 * it for cells, and a tile works out its own state by questioning the house. Tapping an available
 * tile opens ExpeditionsPlayerSelectScreen, which gathers a team and sends the start request. Time
 * runs from the list screen: about once a second it updates the reset timer and tells the tiles in
 * view to count down. After a server reply the tiles read the house again, and a new offer
 * replaces both the house and the tile data.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>One expedition of a building's offer, and whether the player has a team for it.</summary>
public sealed record ExpeditionsTileData(JobHouse jobHouse, LatentJobData jobData, bool meetRequirement);

/// <summary>
/// A building's expeditions: its offer of random jobs, longest first, with the time to the offer's next reset and the
/// button that draws a new offer now.
/// </summary>
public sealed class ExpeditionsScreen : UIScreen, IListSource
{
    public const string PREFAB_NAME = "UI_FrontEnd_ExpeditionsScreen";
    /// <summary>
    /// Key under which Push hands over the house and PushRoutine reads it back.
    /// </summary>
    public const string infojobhouse = "infojobhouse";

    /// <summary>How long the list waits for the server's new offer once its reset time has passed.</summary>
    const float ResetRetrySeconds = 30;

    public ZVNTextComponent val_Timer = null!;
    public UIButtonArt NewExpedition_ButtonArt = null!;
    public ListView Scroller = null!;
    public float tileHeight = 160;
    /// <summary>
    /// Both swap tweens may be missing; Repopulate then changes the content without a fade.
    /// </summary>
    public UITweenController? SwapOutContentTween;
    public UITweenController? SwapInContent;

    /// <summary>
    /// Set when the screen is pushed and replaced by Refetch. While it is null the list is empty
    /// and the timer is left alone.
    /// </summary>
    [NotCopied]
    public JobHouse? jobHouse;

    [NotCopied]
    public List<ExpeditionsTileData> tileDatas = [];

    /// <summary>
    /// Seconds left until the next tick of the timers. Populate sets it to 0 so that the next frame
    /// ticks.
    /// </summary>
    [NotCopied]
    float untilTick;

    /// <summary>
    /// Calls of UpdateTimer still to pass before the server is asked again, counted down by one a
    /// call and just while the reset time has passed. It starts at 0, so the first call after the
    /// reset asks at once.
    /// </summary>
    [NotCopied]
    float resetRetryIn;

    /// <summary>
    /// True from the start of a swap until the old content has faded out; it keeps the timer from
    /// requesting another offer in between.
    /// </summary>
    [NotCopied]
    bool repopulating;

    /// <summary>
    /// The house is looked up before anything is queued, so an unknown ID, or no slotter, opens no
    /// screen.
    /// </summary>
    public static void Push(string jobHouseUniqueID)
    {
        if (CityScreens.Slotter?.jobHouses.GetJobHouse(jobHouseUniqueID) is not { } house)
            return;
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [infojobhouse] = house });
    }

    /// <summary>
    /// The list needs its source before the first Reload, which comes with Populate after the push.
    /// </summary>
    public override void Setup()
    {
        base.Setup();
        Scroller.Source = this;
    }

    /// <summary>
    /// This is not an iterator, so the house is read as soon as the method is called and is there
    /// before the base routine takes its first step.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        jobHouse = info.TryGet<JobHouse>(infojobhouse);
        return base.PushRoutine(info);
    }

    public override void PostPush()
    {
        base.PostPush();
        Populate();
    }

    /// <summary>
    /// Tiles are refreshed in place, which keeps the scroll position. An expedition started on the
    /// team screen thus shows as under way when the player comes back.
    /// </summary>
    public override void OnFocus()
    {
        base.OnFocus();
        RefreshTiles();
    }

    /// <summary>
    /// Goes over the list's active cells alone; a cell that comes into view later gets its data
    /// through GetCellView.
    /// </summary>
    public void RefreshTiles()
    {
        foreach (var cell in Scroller.ActiveCells)
            cell.SceneObject.GetInChildren<ExpeditionsTile>()?.RefreshCellView();
    }

    protected override void ShowTitle()
    {
        WeaponLinks.SetTitle?.Invoke("!!NAV_TITLE_EXPEDITIONS");
        GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme("default", null);
    }

    /// <summary>
    /// The data must be fetched before Reload, because the list then asks this screen for the
    /// number of cells and their contents. The price of a new offer is read from the same house,
    /// with an empty price when there is none.
    /// </summary>
    public void Populate()
    {
        FetchData();
        Scroller.Reload();
        Scroller.ScrollPosition = 0;
        NewExpedition_ButtonArt.UpdateMultipurchaseByCostsDictionary(jobHouse?.GetResetRandomJobsCost() ?? []);
        untilTick = 0;
        UpdateTimer();
    }

    /// <summary>A building's offer in the list's order, longest first.</summary>
    static IEnumerable<LatentJobData> Offer(JobHouse house) =>
        house.GetRandomJobs(FetchJob.TYPE).OrderByDescending(row => row.Duration);

    /// <summary>
    /// The finished event whose Collect is the page's one next step: the first that is back, in the list's order. The
    /// others back with it wait their turn in blue.
    /// </summary>
    public static string? FirstToCollect(JobHouse house) =>
        Offer(house).FirstOrDefault(row => house.IsJobCompleted(row.ID))?.ID;

    /// <summary>
    /// Whether a team is ready is found by actually picking one: an empty result from
    /// GetAutoAssignedCharacters means no. The list is built in full here, so it keeps this offer
    /// until the next fetch. Offer sorts stably, so jobs of equal duration stay in the house's
    /// order.
    /// </summary>
    public void FetchData()
    {
        tileDatas =
        [
            .. (jobHouse is null ? [] : Offer(jobHouse)).Select(row => new ExpeditionsTileData(
                jobHouse!,
                row,
                ExpeditionsPlayerSelectScreen.GetAutoAssignedCharacters(jobHouse!, row).Count > 0
            )),
        ];
    }

    /// <summary>
    /// Frame times are taken off untilTick, and the work below runs when it reaches zero: at 0.02
    /// seconds a frame, about every 50 frames. The wait is set back to a full second, not topped
    /// up, so ticks may drift slightly apart; the times shown come from the clock and are not
    /// affected.
    /// </summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if ((untilTick -= Time.Delta) > 0)
            return;
        untilTick = 1;
        UpdateTimer();
        foreach (var cell in Scroller.ActiveCells)
            cell.SceneObject.GetInChildren<ExpeditionsTile>()?.CountDown();
    }

    public void UpdateTimer()
    {
        if (jobHouse is null)
            return;
        // Negative once the reset has passed. The text is held at zero, so -3.4 shows as 0, but
        // the unrounded value decides below whether to ask for a new offer.
        var left = (jobHouse.NextResetTime - CityScreens.Now).TotalSeconds;
        val_Timer.Text = ZVNLocalization
            .Get("!!EXPEDITIONS_RESET")
            .Replace("<time>", PlayerInfoScript.BuildSeasonDaysString(Math.Max(0, (int)left)));
        if (left >= 0)
            return;
        // Past the reset the offer is the server's to redraw: ask it, and ask again only after a while.
        if ((resetRetryIn -= 1) > 0 || repopulating)
            return;
        // The wait is set before the request goes out, so a failed request also waits its turn.
        // From 30, the next 29 calls leave 1 or more and return; the 30th reaches 0 and asks
        // again. The countdown sits first in the condition above, so it also runs on during a
        // swap.
        resetRetryIn = ResetRetrySeconds;
        // The reply's contents are ignored here; on success Refetch looks the house up again
        // through the slotter.
        if (CityScreens.Server is { } server)
            server.GetJobHouses(
                (success, _) =>
                {
                    if (success)
                        Refetch();
                }
            );
    }

    /// <summary>
    /// The house is looked up by its ID, since the slotter may now hold another object for it; if
    /// it is not found, the old one stays. Repopulate has to follow, because tiles keep a reference
    /// to the house they were given and would go on reading the old one.
    /// </summary>
    void Refetch()
    {
        if (jobHouse?.UniqueID is { } uid && CityScreens.Slotter?.jobHouses.GetJobHouse(uid) is { } fresh)
            jobHouse = fresh;
        Repopulate();
    }

    /// <summary>
    /// Fades the old list out, then exchanges the content, then lets the new list appear. The data
    /// is not touched until the fade has ended, so the player does not see the rows change midway.
    /// </summary>
    public void Repopulate()
    {
        repopulating = true;
        // The flag is lowered before Populate, which calls UpdateTimer and would otherwise find a
        // swap still under way.
        void Swap()
        {
            repopulating = false;
            SwapInContent?.Play();
            Populate();
        }
        if (SwapOutContentTween is null)
            Swap();
        else
            SwapOutContentTween.PlayWithCallback(Swap);
    }

    /// <summary>
    /// Asks the server to draw a new offer for this house. The page changes on success alone; after
    /// a failure the current offer stays as it is.
    /// </summary>
    public void OnClickRefreshJobs()
    {
        if (jobHouse?.UniqueID is not { } uid)
            return;
        CityScreens.Server?.RefreshRandomJobs(
            uid,
            (success, _) =>
            {
                if (success)
                    Refetch();
            }
        );
    }

    /// <summary>
    /// A missing prefab raises an error here, at its cause, instead of passing null on to the list.
    /// </summary>
    static ExpeditionsTile Template =>
        UIPrefabs.GetPrefabComponent<ExpeditionsTile>(ExpeditionsTile.PREFAB_NAME)
        ?? throw new InvalidOperationException("no expedition tile");

    public int GetNumberOfCells(ListView list) => tileDatas.Count;

    public float GetCellViewSize(ListView list, int dataIndex) => tileHeight;

    /// <summary>
    /// The list may hand back a cell that showed another expedition, so name and data are set anew
    /// on each call. The name carries position and job ID: the first row becomes
    /// ExpeditionTile_order0_ followed by its ID.
    /// </summary>
    public ListCell GetCellView(ListView list, int dataIndex, int cellIndex)
    {
        var cell = list.GetCell(Template);
        var data = tileDatas[dataIndex];
        cell.SceneObject.Name = "ExpeditionTile_order" + dataIndex + "_" + data.jobData.ID;
        cell.SceneObject.GetInChildren<ExpeditionsTile>()?.SetData(data);
        return cell;
    }
}

/// <summary>One expedition: what it pays, whether a team is ready, how long it takes or has left, and its buttons.</summary>
public sealed class ExpeditionsTile : ListCell
{
    public const string PREFAB_NAME = "UI_FrontEnd_ExpeditionTile";

    public enum ExpeditionTileState
    {
        Available,
        InProgress,
        Completed,
        Claimed,
        /// <summary>
        /// The starting value, and the result when the house answers no to all four questions. The
        /// tile then shows neither timer nor buttons.
        /// </summary>
        None,
    }

    public ZVNTextComponent val_Name = null!;
    public SceneObject TimerBlock = null!;
    public ZVNTextComponent val_Timer = null!;
    public ZVNTextComponent val_TimerCondition = null!;
    public SceneObject RequirementBlock = null!;
    public SceneObject obj_Check = null!;
    public SceneObject obj_X = null!;
    public Transform Rewards_Grid = null!;
    public SceneObject mainButton = null!;
    public UIButtonArt Instant_ButtonArt = null!;
    public UIButtonArt Claim_ButtonArt = null!;
    public SceneObject CompletedBlock = null!;
    public SceneObject ClaimedBlock = null!;
    public SceneObject obj_Darken = null!;
    public UITweenController? ClaimTween1;
    public UITweenController? ClaimTween2;

    [NotCopied]
    public JobHouse? jobHouse;

    [NotCopied]
    public LatentJobData? data;

    /// <summary>
    /// Worked out by FetchData, not by the tile. It picks the check or the cross and is passed on
    /// to the team screen.
    /// </summary>
    [NotCopied]
    public bool meetRequirement;

    /// <summary>
    /// Set by RefreshCellView; the rewards, the countdown and the tile's click all go by it.
    /// </summary>
    [NotCopied]
    public ExpeditionTileState tileState = ExpeditionTileState.None;

    /// <summary>
    /// Made at the first purchase or claim and reused afterwards.
    /// </summary>
    [NotCopied]
    JobResultListener? result;

    [NotCopied]
    Routine? claimCo;

    public void SetData(ExpeditionsTileData tile)
    {
        (jobHouse, data, meetRequirement) = (tile.jobHouse, tile.jobData, tile.meetRequirement);
        RefreshCellView();
    }

    /// <summary>
    /// Derives the whole look from the house's present answers, so it can be called at any time and
    /// does nothing before SetData. The order of the questions matters: the first that is true
    /// decides.
    /// </summary>
    public void RefreshCellView()
    {
        if (jobHouse is not { } house || data is not { } row)
            return;
        // A finished expedition waits to be collected: it is neither under way nor claimed, and would otherwise read as
        // one to send again.
        tileState =
            house.IsJobCompleted(row.ID) ? ExpeditionTileState.Completed
            : house.IsJobAvailable(row.ID) ? ExpeditionTileState.Available
            : house.IsJobInProgress(row.ID) ? ExpeditionTileState.InProgress
            : house.IsJobAlreadyClaimed(row.ID) ? ExpeditionTileState.Claimed
            : ExpeditionTileState.None;
        CompletedBlock.SetActive(tileState == ExpeditionTileState.Completed);
        ClaimedBlock.SetActive(tileState == ExpeditionTileState.Claimed);
        obj_Darken.SetActive(tileState == ExpeditionTileState.Claimed);
        Claim_ButtonArt.SceneObject.SetActive(tileState == ExpeditionTileState.Completed);
        // With A still under way and B and C back, in list order, B gets the Progress look and C
        // the Utility look. Once B is collected, C is first and changes over at the next refresh.
        if (tileState == ExpeditionTileState.Completed)
            Claim_ButtonArt.UpdateButtonBackground(
                ExpeditionsScreen.FirstToCollect(house) == row.ID
                    ? UIButtonArt.UIButtonAction.Progress
                    : UIButtonArt.UIButtonAction.Utility
            );
        val_Name.Text = ZVNLocalization.Get(row.DisplayName);
        // The rewards come after the state has been set, since ShowRewards reads it to decide on
        // the check marks.
        ShowRewards(CurrencyAmountParser.Parse(row.Reward));
        RequirementBlock.SetActive(tileState == ExpeditionTileState.Available);
        obj_Check.SetActive(meetRequirement);
        obj_X.SetActive(!meetRequirement);
        // A reused tile may still show its previous state, so each branch sets the main button,
        // the timer block, the instant button and the condition text. The timer text is left alone
        // in the last branch, where its block is hidden.
        switch (tileState)
        {
            case ExpeditionTileState.Available:
                val_TimerCondition.Text = ZVNLocalization.Get("!!EXPEDITIONS_DURATION");
                mainButton.SetActive(true);
                TimerBlock.SetActive(true);
                Instant_ButtonArt.SceneObject.SetActive(false);
                val_Timer.Text = CityScreens.Seconds(row.Duration);
                break;
            case ExpeditionTileState.InProgress:
                val_TimerCondition.Text = ZVNLocalization.Get("!!EXPEDITIONS_TIME_LEFT");
                mainButton.SetActive(false);
                TimerBlock.SetActive(true);
                Instant_ButtonArt.SceneObject.SetActive(true);
                Instant_ButtonArt.UpdateMultipurchaseByCostsDictionary(CurrencyAmountParser.Parse(row.SpeedUpCost));
                // Without a job record the time shows as 0.
                val_Timer.Text = CityScreens.Seconds(Job()?.GetRemainingSeconds(CityScreens.Now) ?? 0);
                break;
            default:
                mainButton.SetActive(false);
                TimerBlock.SetActive(false);
                Instant_ButtonArt.SceneObject.SetActive(false);
                val_TimerCondition.Text = "";
                break;
        }
    }

    /// <summary>One item tile a reward; tiles left from another expedition are taken away.</summary>
    void ShowRewards(Dictionary<string, int> rewards)
    {
        // Tiles already in the grid are reused in order; further ones are created when the rewards
        // outnumber them.
        var tiles = Rewards_Grid
            .Children.Select(child => child.SceneObject.Get<ItemTileScript>())
            .OfType<ItemTileScript>()
            .ToList();
        var at = 0;
        foreach (var (id, amount) in rewards)
        {
            // An ID that yields no item is passed over without using up a tile, so the row has no
            // gap. With three old tiles and two rewards, one of them unknown, one tile is filled
            // and the other two are destroyed below.
            if (InventoryItem.TryCreate(id) is not { } item)
                continue;
            var tile = at < tiles.Count ? tiles[at] : ItemTileScript.CreateItemTile(Rewards_Grid);
            at++;
            tile?.SceneObject.SetActive(true);
            tile?.Populate(item, ItemNumberOrientation.RewardFrame, amount);
            if (tileState == ExpeditionTileState.Claimed)
                tile?.SetClearCheck(animateFirst: false);
            else
                tile?.RemoveClearCheck();
        }
        // When new tiles had to be made, the position is already at or past the old count and this
        // loop does nothing.
        for (; at < tiles.Count; at++)
            tiles[at].SceneObject.Destroy();
    }

    /// <summary>
    /// The house's record of this expedition, matched by the ID of its data row. It is null when
    /// the house holds no such job, and callers then stop or fall back to zero.
    /// </summary>
    LatentJob? Job() => jobHouse?.Jobs.Find(job => job.data_id == data?.ID);

    /// <summary>
    /// An expedition under way counts its time down while the screen stays up, and once it is back its tile offers its
    /// prizes: a time taken only when the tile was shown went on offering to finish, for cash, one already back.
    /// </summary>
    public void CountDown()
    {
        if (tileState != ExpeditionTileState.InProgress || Job() is not { } job)
            return;
        // The time is computed from the clock at each tick. At zero the house is asked again; if
        // it still reports the job as in progress, the state stays and the next tick repeats the
        // question.
        var left = job.GetRemainingSeconds(CityScreens.Now);
        if (left > 0)
            val_Timer.Text = CityScreens.Seconds(left);
        else
            RefreshCellView();
    }

    /// <summary>
    /// The team screen opens even when no team was found; the flag passed along then disables its
    /// automatic choice.
    /// </summary>
    public void OnClickTile()
    {
        if (tileState == ExpeditionTileState.Available && jobHouse is not null && data is not null)
            ExpeditionsPlayerSelectScreen.Push(jobHouse, data, meetRequirement);
    }

    /// <summary>
    /// The server is asked from the callback given to AttemptPurchase, not directly from the click.
    /// The job is looked up at the click and that same record is used in the callback.
    /// </summary>
    public void OnClickInstant()
    {
        if (Job() is not { } job || jobHouse is null || data is null)
            return;
        CityUpsellPopup.AttemptPurchase(
            CurrencyAmountParser.Parse(data.SpeedUpCost),
            () =>
            {
                // Listening starts before the request is sent, so a result that arrives with the
                // reply finds its listener.
                ListenForResult();
                CityScreens.Server?.SpeedUpJob(jobHouse.UniqueID ?? "", job.unique_id ?? "", Replied);
            }
        );
    }

    public void OnClickClaim()
    {
        if (Job() is not { } job || jobHouse is null)
            return;
        ListenForResult();
        CityScreens.Server?.ClaimJob(jobHouse.UniqueID ?? "", job.unique_id ?? "", Replied);
    }

    /// <summary>
    /// The one listener is created when first needed and armed again for a further request. It
    /// passes the rewards to the shared results display.
    /// </summary>
    void ListenForResult()
    {
        result ??= new(rewards => CityScreens.PushResults(rewards, CraftingHubScreen.CraftVerb.Craft));
        result.ListenOnce();
    }

    /// <summary>
    /// On failure the listener is stopped, or it would stay armed and could take the result of some
    /// later action. On success it is left to receive its rewards. Outside an ExpeditionsScreen the
    /// tile refreshes itself alone.
    /// </summary>
    void Replied(bool success, JsonMap? reply)
    {
        if (!success)
            result?.Stop();
        // A collect hands the page's next step to the next event that is back, so every tile in view looks again.
        if (GetInParent<ExpeditionsScreen>() is { } screen)
            screen.RefreshTiles();
        else
            RefreshCellView();
    }

    /// <summary>
    /// The listener is not part of the scene and could outlast the tile, so it is stopped here.
    /// </summary>
    protected override void OnDestroy()
    {
        result?.Stop();
        base.OnDestroy();
    }

    /// <summary>
    /// A claim animation still running is stopped first, so two do not overlap on one tile.
    /// </summary>
    public void DoClaim()
    {
        claimCo?.Stop();
        claimCo = StartRoutine(Claiming());
    }

    /// <summary>
    /// Input is held for the whole sequence, 0.3 plus 0.5 seconds, and released when the routine
    /// ends. The second tween starts after the first wait whether or not the first tween has
    /// finished.
    /// </summary>
    IEnumerator Claiming()
    {
        using var hold = InputLock.Hold();
        ClaimTween1?.Play();
        yield return Wait.Seconds(0.3f);
        ClaimTween2?.Play();
        yield return Wait.Seconds(0.5f);
        claimCo = null;
    }
}

/// <summary>
/// Picks the team of an expedition: by hand from the roster, or the best free team at a tap; the expedition starts
/// once the team meets what it asks.
/// </summary>
public sealed class ExpeditionsPlayerSelectScreen : UIScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_ExpeditionsPlayerSelectScreen";
    public const string infoJobHouse = "info_job_house";
    public const string infoJobData = "info_job_data";
    public const string infoMeetRequirement = "info_meet_requirement";

    public Transform selectedCharacterTileGrid = null!;
    public Transform categoryTileGrid = null!;
    public UIButtonArt autoAssignButtonArtSpawner = null!;
    public UIButtonArt confirmButtonArtSpawner = null!;
    public SceneObject confirmButtonGlowRect = null!;
    public CharacterSelectController selector = null!;

    /// <summary>
    /// The order of choice is the order of the slots: the first character fills slot 0. Taking one
    /// out moves the later ones up.
    /// </summary>
    [NotCopied]
    public List<CharacterItem> selectedCharacters = [];

    /// <summary>
    /// Number of slots shown, set by RefreshUpper, and the limit on choosing by hand.
    /// </summary>
    [NotCopied]
    public int slotCount;

    [NotCopied]
    public JobHouse? jobHouse;

    [NotCopied]
    public LatentJobData? jobData;

    /// <summary>
    /// Whether an automatic team was found when the tile data was built; it governs the auto-assign
    /// button.
    /// </summary>
    [NotCopied]
    public bool meetRequirement;

    public static void Push(JobHouse house, LatentJobData row, bool meetsRequirement) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new()
            {
                [infoJobHouse] = house,
                [infoJobData] = row,
                [infoMeetRequirement] = meetsRequirement,
            }
        );

    /// <summary>
    /// The team the game would send: free characters, those of most of the asked categories first and, among equals,
    /// the lowest rated, as long as they meet what the job asks; none otherwise.
    /// </summary>
    public static List<CharacterItem> GetAutoAssignedCharacters(JobHouse house, LatentJobData row)
    {
        var (count, categories) = house.GetJobCharacterRequirements(row.ID);
        // A copy of the roster, since the loops below take characters out of it.
        var candidates = new List<CharacterItem>(
            PlayerInfoScript.InstanceOrNull?.SaveData.ResourcesData.Characters ?? []
        );
        // Removes whoever is listed on a job in any of the player's houses, not just this one.
        // Characters are matched by the ID of their form, and a job without a list takes nobody
        // away.
        foreach (var other in CityScreens.Slotter?.jobHouses ?? [])
        foreach (var job in other.Jobs)
        foreach (var id in job.requirements_character_ids ?? [])
            if (candidates.FindIndex(character => character.Form.ID == id) is >= 0 and var at)
                candidates.RemoveAt(at);
        // The order of the two sorts matters: the second ranks by matching categories and, being
        // stable, keeps the first one's talent order among equals. Say two are wanted, A matches
        // two categories with talent 80, B two with 60 and C one with 40: the team is B, then A.
        var team = candidates
            .OrderBy(character => character.Talent)
            .OrderByDescending(character => categories.Count(character.Form.HasCategory))
            .Take(count)
            .ToList();
        // A count of 0 means there is no requirement to fill, and a short team cannot be sent;
        // both give an empty list, which callers read as no team.
        if (count == 0 || team.Count < count)
            return [];
        // The ranking just counts matches, so the house has the last word on whether these
        // characters together satisfy the job.
        return house.DoCharactersMeetRequirements(row.ID, [.. team.Select(character => character.Form.ID)]) ? team : [];
    }

    /// <summary>
    /// As this is not an iterator, all of this runs at the call. RefreshUpper must come before the
    /// player can choose, because it sets slotCount, and the handler is attached before the
    /// selector fills its list.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        jobHouse = info.TryGet<JobHouse>(infoJobHouse);
        jobData = info.TryGet<LatentJobData>(infoJobData);
        meetRequirement = info.TryGet<bool>(infoMeetRequirement);
        RefreshUpper();
        RefreshButtons();
        selector.onSelected = OnWrestlerSelected;
        // The list deals its players into rows as wide as it stands, so the screen is laid out before it fills.
        if (Transform is LayoutRect screenRect)
            Layout.RebuildNow(screenRect);
        selector.Initialize(CharacterSelectController.MenuMode.WrestlerSelect, SortTypeEnum.Talent, false, false);
        return base.PushRoutine(info);
    }

    protected override void ShowTitle()
    {
        WeaponLinks.SetTitle?.Invoke("!!PVP_SELECT_SUPERSTAR");
        GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme("default", null);
    }

    (int Count, List<CharacterCategoryData> Categories) Requirement() =>
        jobHouse is not null && jobData is not null ? jobHouse.GetJobCharacterRequirements(jobData.ID) : (0, []);

    /// <summary>
    /// Works with the slots already in the grid and creates none. With five slots, a count of 3 and
    /// two chosen, slots 0 and 1 show characters, slot 2 is empty, slots 3 and 4 are hidden and
    /// slotCount is 3.
    /// </summary>
    void RefreshUpper()
    {
        var (count, categories) = Requirement();
        var slots = selectedCharacterTileGrid
            .Children.Select(child => child.SceneObject.Get<WrestlerTileScript>())
            .OfType<WrestlerTileScript>()
            .ToList();
        slotCount = 0;
        for (var i = 0; i < slots.Count; i++)
        {
            slots[i].SceneObject.SetActive(i < count);
            if (i >= count)
                continue;
            slotCount++;
            var chosen = i < selectedCharacters.Count ? selectedCharacters[i] : null;
            // The mode is set before Populate, so the tile is filled under the mode that suits an
            // empty or a taken slot.
            slots[i].TileMode = chosen is null ? WrestlerTileMode.None : WrestlerTileMode.RosterInventory;
            slots[i].Populate(chosen);
        }
        var tiles = categoryTileGrid
            .Children.Select(child => child.SceneObject.Get<ExpeditionsRequirementTile>())
            .OfType<ExpeditionsRequirementTile>()
            .ToList();
        for (var i = 0; i < tiles.Count; i++)
        {
            tiles[i].SceneObject.SetActive(i < categories.Count);
            if (i >= categories.Count)
                continue;
            tiles[i].Populate(categories[i]);
            // One member with the category is enough for the tick. The tick is updated at each
            // change of the team, though the tile's picture is set up once.
            tiles[i].SetCheckDisplay(selectedCharacters.Any(character => character.Form.HasCategory(categories[i])));
        }
    }

    bool TeamMeetsRequirement() =>
        jobHouse is not null
        && jobData is not null
        && jobHouse.DoCharactersMeetRequirements(
            jobData.ID,
            [.. selectedCharacters.Select(character => character.Form.ID)]
        );

    /// <summary>
    /// The two buttons follow different things: auto-assign goes by the flag from when the screen
    /// was opened, confirm and its glow by the team chosen right now.
    /// </summary>
    void RefreshButtons()
    {
        autoAssignButtonArtSpawner.UpdateButtonInteractivity(meetRequirement);
        var ready = TeamMeetsRequirement();
        confirmButtonArtSpawner.UpdateButtonInteractivity(ready);
        confirmButtonGlowRect.SetActive(ready);
    }

    /// <summary>
    /// Works as a toggle: Remove succeeds if the character was in the team, and otherwise there
    /// must be a free slot. With two slots filled, tapping a third character changes nothing and
    /// skips the refresh.
    /// </summary>
    public void OnWrestlerSelected(WrestlerTileScript tile)
    {
        if (tile.Wrestler is not { } character)
            return;
        if (selectedCharacters.Remove(character))
            tile.SetSelected(false);
        else if (selectedCharacters.Count < slotCount)
        {
            selectedCharacters.Add(character);
            tile.SetSelected(true);
        }
        else
            return;
        RefreshUpper();
        RefreshButtons();
    }

    public void OnClickAutoAssign()
    {
        if (jobHouse is null || jobData is null)
            return;
        // The team is found before the current choice is cleared, so when there is none the
        // characters picked by hand remain.
        var team = GetAutoAssignedCharacters(jobHouse, jobData);
        if (team.Count == 0)
            return;
        selectedCharacters.Clear();
        var tiles = selector
            .scroller.GetActiveCells()
            .SelectMany(cell => cell.SceneObject.GetAllInChildren<WrestlerTileScript>())
            .ToList();
        // The marks are taken off first, so a tile chosen earlier but not in the new team does not
        // stay marked.
        foreach (var tile in tiles)
            tile.SetSelected(false);
        // The whole team is taken, whether or not the list has a tile in view for each; those in view are marked.
        foreach (var character in team)
        {
            selectedCharacters.Add(character);
            tiles.FirstOrDefault(tile => tile.Wrestler?.Form.ID == character.Form.ID)?.SetSelected(true);
        }
        RefreshUpper();
        RefreshButtons();
    }

    /// <summary>
    /// The requirement is checked again at the click and does not rest on the button's state. The
    /// screen closes on success alone, so after a failure the team is still there to send again.
    /// </summary>
    public void OnClickConfirm()
    {
        if (jobHouse?.UniqueID is not { } uid || jobData is null || !TeamMeetsRequirement())
            return;
        // The request carries form IDs, the same ones the requirement check and the search for
        // busy characters use.
        var ids = new JsonList(selectedCharacters.Select(character => (object?)character.Form.ID));
        CityScreens.Server?.StartJob(
            uid,
            jobData.ID,
            new() { ["character_ids"] = ids },
            false,
            (success, _) =>
            {
                if (success)
                    CloseScreen();
            }
        );
    }
}

/// <summary>One category an expedition asks for: its colour, its role's name or its logo, ticked once the team has it.</summary>
public sealed class ExpeditionsRequirementTile : Component
{
    public const string PREFAB_NAME = "UI_FrontEnd_ExpeditionRequirementTile";

    public Image categoryImage = null!;
    public SceneObject categoryTextRoot = null!;
    public ZVNTextComponent categoryText = null!;
    public ClearCheck clearCheck = null!;

    /// <summary>
    /// Set by the first Populate; from then on the tile keeps its category.
    /// </summary>
    [NotCopied]
    public bool init;

    /// <summary>
    /// RefreshUpper calls this after each change of the team, so calls after the first return at
    /// once and the picture is not loaded again. A tile cannot be switched to another category this
    /// way.
    /// </summary>
    public void Populate(CharacterCategoryData category)
    {
        if (init)
            return;
        init = true;
        // Picture and text exclude each other: each branch turns on the one it uses and turns the
        // other off.
        switch (category.Category)
        {
            case Link_Category.Color:
                categoryImage.SceneObject.SetActive(true);
                categoryImage.Sprite = SharedSpritesHolder.InstanceOrNull?.GetClassIcon(ColorOf(category.ID));
                categoryTextRoot.SetActive(false);
                break;
            case Link_Category.Role:
                categoryTextRoot.SetActive(true);
                categoryText.Text = category.ShortName;
                categoryImage.SceneObject.SetActive(false);
                break;
            default:
                categoryImage.SceneObject.SetActive(true);
                ZVNResourceManager.InstanceOrNull?.LoadOnDemandLooseTextureToImage(category.LogoTexture, categoryImage);
                categoryTextRoot.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// Turns a colour category's ID into the gem value used to look up its icon, for example
    /// Color_Blue into 4. An ID not listed gives 0.
    /// </summary>
    public static GemType ColorOf(string categoryID) =>
        categoryID switch
        {
            "Color_Red" => (GemType)2,
            "Color_Green" => (GemType)8,
            "Color_Blue" => (GemType)4,
            "Color_Yellow" => (GemType)16,
            "Color_Purple" => (GemType)32,
            _ => 0,
        };

    /// <summary>
    /// A tick already on display is left alone, so its animation plays when the category is first
    /// met and not again at each later choice. If the last matching character leaves, the tick goes
    /// and can be animated anew.
    /// </summary>
    public void SetCheckDisplay(bool shown)
    {
        if (!shown)
            clearCheck.SetCheckDisplay(false);
        else if (!clearCheck.Active)
            clearCheck.SetCheckDisplay(true, includeBG: false, animateFirst: true);
    }
}
