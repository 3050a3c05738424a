/*
 * Keeps a floating label in step with one building and turns presses on it into server requests.
 * Setup must come first, since it stores the id by which the house and its jobs are looked up
 * afresh at each read. ZVNUpdate then drives the bar and the bubble from the current job and the
 * server's clock, while the late update keeps the label over the building. Collecting starts in
 * OnClickCollectNow, which sends a claim or finishes an upgrade; for produced currency,
 * CollectCallback plays the result from figures stored before the request. The flag isCollecting
 * and the two tip states link the requests to the drawing.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>
/// The label over a building: its name and level, a bar and countdown while a job or an upgrade runs, and the bubble
/// that offers what the building has made. It sends the collect, claim and speed-up requests that its bubble and its
/// menu's buttons ask for, and plays the collection.
/// </summary>
public sealed class BuildingTextView : Component
{
    public const string PREFAB_NAME = "City/BuildingText";

    /// <summary>
    /// None means that no bubble has been worked out since Setup, whereas Hide is the worked-out
    /// answer that there is nothing to offer. UpdateClaimableResource relies on the difference to
    /// leave early for buildings that have never had a bubble.
    /// </summary>
    public enum ResourceTipState
    {
        None,
        Hide,
        Show,
        ShowHighlighted,
        ShowError,
    }

    public ZVNTextComponent NameLabel = null!;
    public ZVNTextComponent LevelLabel = null!;
    public LayoutRect progressTrackRect = null!;
    public LayoutRect progressFillRect = null!;
    public SceneObject progressFillPulse = null!;
    public ZVNTextComponent TimerLabel = null!;
    public SceneObject resourceRoot = null!;
    public Image img_ResourceIcon = null!;
    public List<SceneObject> normalBackgrounds = [];
    public List<SceneObject> errorBackgrounds = [];
    public List<SceneObject> fullBackgrounds = [];
    public SceneObject vignetteRoot = null!;
    public CanvasGroup vignetteCancasGroup = null!;
    public Transform VignetteScaleOffset = null!;
    public SceneObject LevelParent = null!;
    public SceneObject ProgressBarParent = null!;
    public Transform AnchorLeft = null!;
    public Transform AnchorHead = null!;
    public StackBubbleSpawner stackSpawner = null!;
    public UITweenController ShowVignetteTween = null!;
    public UITweenController HideVignetteTween = null!;
    public UITweenController ShowNameTween = null!;
    public UITweenController HideNameTween = null!;
    public UITweenController ShowResourceTipTween = null!;
    public UITweenController HideResourceTipTween = null!;
    public UITweenController ResourceTipErrorTween = null!;
    /// <summary>
    /// UpdateClaimableResource goes on only when its counter is above this value, not when it is
    /// equal to it.
    /// </summary>
    public int tipClaimCooldownTimeMax = 100;
    public SoundClip? collectOilSound;
    public SoundClip? collectCurrencySound;
    public SoundClip? collectSupplySound;

    /// <summary>How far in the anchors come at the widest zoom; the curve runs from the nearest zoom to the widest.</summary>
    public float zoomFactor = 0.6f;
    /// <summary>
    /// The input is not bounded: it falls below 0 under a camera size of 40 and rises above 1 over
    /// 70. The default clamps it, so a curve put in its place has to deal with such values itself.
    /// </summary>
    public Func<float, float> zoomAdjustCurve = t => Math.Clamp(t, 0, 1);

    [NotCopied]
    public float lastKnownOrthoSize;

    /// <summary>
    /// The anchors' places before any zoom is applied. Each scaling starts from these, so repeated
    /// zooming does not add up.
    /// </summary>
    [NotCopied]
    public Vector3 initialAnchorLeftPos,
        initialAnchorHeadPos;

    [NotCopied]
    public bool initialSizesSet;

    [NotCopied]
    public SceneObject? ViewParent;

    [NotCopied]
    public string UniqueId = "";

    [NotCopied]
    public eJobHouseState BuildingState;

    [NotCopied]
    public string ShowingJobID = "";

    /// <summary>
    /// isNameShown changes only when a name tween has ended. isCollecting is set just before a
    /// produce claim is sent and keeps the bubble hidden until the answer clears it.
    /// </summary>
    [NotCopied]
    public bool stopUpdate,
        isNameShown,
        isShowUpgradable,
        isMenuOpen,
        isCollecting;

    [NotCopied]
    public int tipClaimCooldownTime;

    [NotCopied]
    public ResourceTipState currentTipState,
        lastKnownTipState;

    /// <summary>
    /// The count held before a claim and the count the claim is expected to bring, both taken
    /// before the request so that the flying icons can count up from the old figure.
    /// </summary>
    [NotCopied]
    public int startingCollectCount,
        collectedCount;

    [NotCopied]
    public float collectedProgress;

    /// <summary>
    /// Set when a produce job's bubble is shown and again when its claim is sent. It stays set
    /// after the bubble hides, because CollectCallback needs it to choose the sound and the
    /// counter.
    /// </summary>
    [NotCopied]
    public CurrencyData? currency;

    [NotCopied]
    public JobResultListener? craftResult;

    /// <summary>
    /// Looked up at each read rather than kept, so it is null whenever there is no city or the id
    /// finds no house; callers have to allow for that.
    /// </summary>
    JobHouse? House => CityScreens.Slotter?.jobHouses.GetJobHouse(UniqueId);

    static JobHouseSlotterServerController? Server => CityScreens.Server;

    static bool ForceOutcome => TutorialController.InstanceOrNull is { IsFTUEComplete: false };

    public void Setup(SceneObject? viewParent, string nameKey, eJobHouseState state, string uniqueID)
    {
        (ViewParent, BuildingState, UniqueId) = (viewParent, state, uniqueID);
        NameLabel.Text = ZVNLocalization.Get(nameKey);
        var house = House;
        // Without a house the label reads as level 1.
        var level = house?.Level ?? 1;
        LevelLabel.Text = level.ToString();
        // With no house the comparison is against null and gives false, so the anchor is hidden,
        // as it is for a building whose highest level is 1.
        AnchorLeft.SceneObject.SetActive(house?.GetMaxLevel() > 1);
        LevelParent.SetActive(level >= 1 && state != eJobHouseState.JOBHOUSESTATE_LOCKED);
        // Has to follow the line that shows the level, because a running job's bar hides the level
        // again.
        UpdateBarsAndButtons();
        SceneObject.Name = "BuildingText_" + (house?.DataID ?? "");
        currentTipState = ResourceTipState.None;
    }

    /// <summary>The building view's update: with <paramref name="refreshFromJobProgress"/> the bar and the bubble follow the job.</summary>
    public void ZVNUpdate(bool showUpgradable, bool refreshFromJobProgress)
    {
        // Runs even when the job is not to be followed, so the label still answers to zooming.
        UpdateAnchorsBasedOnZoom();
        if (!refreshFromJobProgress)
            return;
        // Set before the bars are updated, since UpdateBarsAndButtons clears it again when a job
        // takes the bar.
        isShowUpgradable = showUpgradable;
        UpdateBarsAndButtons();
        UpdateClaimableResource(forceHide: false);
    }

    public LatentJob? GetCurrentJob() => House?.GetCurrentJob();

    /// <summary>The job the label follows: while the building is raised, its build, which runs beside what it makes.</summary>
    public LatentJob? ShownJob =>
        Upgrading ? House?.Jobs.OfType<BuildJob>().FirstOrDefault() ?? GetCurrentJob() : GetCurrentJob();

    public eJobHouseState GetBuildingState() => BuildingState;

    public string GetUniqueID() => UniqueId;

    public Button? ResourceButton => resourceRoot.GetInChildren<Button>();

    public void MarkResourceClaimed() => tipClaimCooldownTime = 0;

    /// <summary>
    /// Reads the stored state and not the house, so it is only as current as the last write to
    /// BuildingState.
    /// </summary>
    bool Upgrading => BuildingState == eJobHouseState.JOBHOUSESTATE_UPGRADING;

    public void UpdateBarsAndButtons()
    {
        var job = ShownJob;
        // While upgrading, whatever job is shown gets the bar. Otherwise only craft, boost and
        // fetch jobs do, so a produce job has no bar and speaks through its bubble alone.
        if (job is null || !Upgrading && job is not (CraftJob or BoostJob or FetchJob))
        {
            ToggleProgressBar(false);
            return;
        }
        isShowUpgradable = false;
        var now = CityScreens.Now;
        var remaining = job is BoostJob boost ? boost.GetAllJobRemainingSeconds(now) : job.GetRemainingSeconds(now);
        var repeatable = job as RepeatableLatentJob;
        var finished = job.IsFinished(now);
        // A repeatable job may have 0 seconds left in its present run and still not be finished;
        // the second half of the test keeps its bar up then.
        if (remaining > 0 || repeatable is not null && !finished)
        {
            ShowingJobID = job.data_id ?? "";
            float fill;
            if (job is BoostJob)
            {
                // A boost shows its time left and a pulse but no growing fill, so the fill is held
                // at 0.
                progressFillPulse.SetActive(true);
                fill = 0;
            }
            else if (repeatable is not null)
            {
                // From here the time and the fill cover all the repeats. The single run's time was
                // needed only for the test above.
                remaining = repeatable.GetAllJobRemainingSeconds(now);
                fill = repeatable.GetAllJobProgress(now);
                progressFillPulse.SetActive(false);
            }
            else
            {
                fill = job.GetProgress(now);
                progressFillPulse.SetActive(false);
            }
            SetFill(fill);
            TimerLabel.Text = CityScreens.Seconds(remaining);
            ToggleProgressBar(true);
        }
        else
        {
            // A finished upgrade keeps a full bar with the completed text until it is claimed;
            // other finished jobs lose the bar.
            if (Upgrading)
            {
                SetFill(1);
                TimerLabel.Text = ZVNLocalization.Get("!!COMPLETED").ToUpperInvariant();
            }
            ToggleProgressBar(Upgrading);
            // Reached at every refresh for as long as the finished job is still the shown one, so
            // the claimer can be handed the same job more than once.
            if (CityScreens.City?.AutoJobClaimer is { } claimer && claimer.IsAutoClaimType(job) && House is { } house)
                claimer.EnqeueFinishedJob(house, job);
        }
    }

    void SetFill(float fill)
    {
        // The width is a share of the track, bounded to it: on a track 200 wide, a fill of 0.25
        // gives 50 and a fill of 1.3 gives 200.
        progressFillRect.Size = progressFillRect.Size with { X = Math.Clamp(fill, 0, 1) * progressTrackRect.Size.X };
        progressFillRect.SceneObject.SetActive(false);
        progressFillRect.SceneObject.SetActive(true);
    }

    public void UpdateClaimableResource(bool forceHide)
    {
        // With the maximum at 100, a reset to 0 makes the next call land on 100 and stop at the
        // test below, unless a hide is forced; the call after it makes 101 and goes on.
        tipClaimCooldownTime = Math.Max(tipClaimCooldownTime + 1, tipClaimCooldownTimeMax);
        var job = GetCurrentJob();
        if (job is not (ProduceJob or CraftJob or FetchJob) && !forceHide)
        {
            if (lastKnownTipState == ResourceTipState.None)
                return;
            // The job that filled the bubble has gone or given way to another kind, so this call
            // only hides; the switch below matches nothing and leaves the state as it was.
            forceHide = true;
        }
        if (tipClaimCooldownTime <= tipClaimCooldownTimeMax && !forceHide)
            return;
        // Holds for a forced hide as well: nothing is queued, so a hide asked for during a tween
        // happens only if a later call asks again.
        if (ShowResourceTipTween.AnyTweenPlaying() || HideResourceTipTween.AnyTweenPlaying())
            return;
        // Any open building menu counts, not just this building's, so opening one hides the
        // bubbles of the other labels too.
        var menuOpen = isMenuOpen || CityView.InstanceOrNull?.OpenBuildingMenu is not null;
        var now = CityScreens.Now;
        switch (job)
        {
            case ProduceJob produce:
                var progress = produce.GetProgress(now);
                // A full job is highlighted and one past the collecting threshold gets the plain
                // bubble. An open menu turns both into Hide.
                currentTipState =
                    !menuOpen && progress >= 1 ? ResourceTipState.ShowHighlighted
                    : !menuOpen && progress > CityParamsDataManager.Instance.ClaimCapPercentToCollectID / 100
                        ? ResourceTipState.Show
                    : ResourceTipState.Hide;
                break;
            case CraftJob craft:
                currentTipState = ResourceTipState.Hide;
                if (craft.IsClaimable(now))
                {
                    currentTipState = ResourceTipState.Show;
                    stackSpawner.SceneObject.SetActive(true);
                    // Jobs without a repeat count pass -1 in place of a number, as fetch jobs do
                    // below; repeating crafts pass how many runs are complete.
                    stackSpawner.SetCount(craft.repeats < 1 ? -1 : craft.GetAllJobCompleteCount(now));
                }
                else
                    stackSpawner.SetCount(0);
                break;
            case FetchJob fetch:
                currentTipState = ResourceTipState.Hide;
                if (fetch.IsClaimable(now))
                {
                    currentTipState = ResourceTipState.Show;
                    stackSpawner.SceneObject.SetActive(true);
                    stackSpawner.SetCount(-1);
                }
                else
                    stackSpawner.SetCount(0);
                break;
        }
        var shows =
            currentTipState is ResourceTipState.Show or ResourceTipState.ShowHighlighted or ResourceTipState.ShowError;
        var needShow = !menuOpen && shows && !resourceRoot.IsActive;
        // The last part stands alone: a collection under way asks for hiding whatever the state,
        // and HideTip itself does nothing when the bubble is already inactive.
        var needHide = (menuOpen || currentTipState == ResourceTipState.Hide) && resourceRoot.IsActive || isCollecting;
        var hideForLesson =
            TutorialController.InstanceOrNull is { IsFTUEComplete: false } && CityScreenLinks.HideResourceTipInLesson;
        // Hiding is tested first, so it wins over showing. The last branch handles a visible
        // bubble whose state has changed, such as Show becoming ShowHighlighted: it is hidden now,
        // and once its root is inactive a later call shows it with the new backgrounds.
        if (forceHide || hideForLesson || needHide)
            HideTip();
        else if (needShow)
            ShowTip(job);
        else if (
            (lastKnownTipState == ResourceTipState.None || lastKnownTipState != currentTipState)
            && currentTipState != ResourceTipState.Hide
        )
            HideTip();
        lastKnownTipState = currentTipState;
    }

    void HideTip()
    {
        if (resourceRoot.IsActive)
            HideResourceTipTween.Play();
    }

    void ShowTip(LatentJob? job)
    {
        foreach (var normal in normalBackgrounds)
            normal.SetActive(currentTipState is not (ResourceTipState.ShowHighlighted or ResourceTipState.ShowError));
        foreach (var error in errorBackgrounds)
            error.SetActive(currentTipState == ResourceTipState.ShowError);
        foreach (var full in fullBackgrounds)
            full.SetActive(currentTipState == ResourceTipState.ShowHighlighted);
        if (job is ProduceJob produce)
        {
            currency = produce.GetRewardCurrency();
            currency?.LoadTextureToImage(img_ResourceIcon, 0.15f);
        }
        else if (job is CraftJob or FetchJob)
        {
            // Overrides the choice made above, so craft and fetch results appear on the full
            // background although their state is Show.
            foreach (var full in fullBackgrounds)
                full.SetActive(true);
            ZVNResourceManager.InstanceOrNull?.LoadOnDemandLooseTextureToImage(
                job.GetData()?.DisplayIconPath,
                img_ResourceIcon
            );
        }
        // Activated before the tween plays; the active root is also what stops later refreshes
        // from showing the bubble again.
        resourceRoot.SetActive(true);
        ShowResourceTipTween.Play();
    }

    // ---- Collecting

    public void OnClickCollectNow()
    {
        if (Upgrading)
        {
            // Purchase is refused here, so collecting from an upgrading building can finish it
            // only when that is free and does not spend currency.
            OnFinishClicked(isPurchaseAllowed: false);
            return;
        }
        // Checked before any request: when the store for the known currency is full, the player
        // gets the error tween and a message, and no claim is sent.
        if (currency is { } held && CityScreens.AtCapacity(held.ID))
        {
            ResourceTipErrorTween.Play();
            ToastController.ShowSimpleText(CityScreens.Text("!!CITY_STORAGE_FULL", held.CurrencyName));
            return;
        }
        var job = GetCurrentJob();
        switch (job)
        {
            case ProduceJob produce when produce.IsClaimable(CityScreens.Now):
                // Progress, amount and holdings are read before the claim goes out, since the
                // claim changes them. A produce job that is not yet claimable matches neither
                // case, and the press does nothing.
                collectedProgress = produce.GetProgress(CityScreens.Now);
                var made = produce.GetProratedRewards(CityScreens.Now);
                collectedCount = made?.amount ?? 0;
                currency = CurrencyDataManager.Instance.Lookup(made?.itemID ?? produce.GetRewardCurrencyID());
                startingCollectCount = CityScreens.Owned(currency?.ID);
                isCollecting = true;
                Server?.ClaimJob(UniqueId, produce.unique_id ?? "", CollectCallback);
                break;
            case CraftJob or FetchJob:
                OnClickComplete(job);
                break;
        }
    }

    void OnClickComplete(LatentJob job)
    {
        // The listener is made once and reused. It is registered before the request so that the
        // job's event cannot arrive unheard.
        craftResult ??= new(OnCraftJobComplete);
        craftResult.ListenOnce();
        Server?.ClaimJob(UniqueId, job.unique_id ?? "", ClaimCallback);
    }

    void ClaimCallback(bool success, JsonMap? data)
    {
        // A refused claim brings no result to wait for. After a success the listener stays, and
        // ends itself when the event arrives.
        if (!success)
            craftResult?.Stop();
    }

    public void CollectCallback(bool success, JsonMap? data)
    {
        // A refused collection lets the bubble come back at once rather than after some later collection.
        isCollecting = false;
        if (!success)
            return;
        tipClaimCooldownTime = 0;
        if (currency is not { } collected)
            return;
        var sound = collected.ID switch
        {
            "HardCurrency" or "SoftCurrency" => collectCurrencySound,
            "SoftCurrency_Oil" => collectOilSound,
            _ => collectSupplySound,
        };
        // A currency whose sound is not set falls back to the ordinary click.
        if (sound is null)
            ZVNSoundPlayer.PlayClick();
        else
            ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(sound);
        FlyCollected(collected.ID);
        CityLinks.TopBar?.PlayRewardFlashes([collected.ID]);
        if (CityView.InstanceOrNull?.CollectingResourceFX is { } effect && ViewParent is not null)
            effect.Instantiate(ViewParent.Transform);
    }

    /// <summary>
    /// Handed to the flying icons as their end. CollectCallback has already cleared the flag by
    /// then, so this leaves it as it is on that path.
    /// </summary>
    public void CollectingComplete() => isCollecting = false;

    /// <summary>
    /// What was collected flies from the building into its counter, a tenth of an icon for each tenth of the job done,
    /// counting up from what the player held; a currency without a counter flies into the bottom menu's inventory.
    /// </summary>
    void FlyCollected(string currencyID)
    {
        if (CityLinks.TopBar is not { } bar)
            return;
        var source = ViewParent ?? SceneObject;
        var text = collectedCount.ToString(CultureInfo.InvariantCulture);
        // Rounded up, so progress of 0.34 sends 4 icons and a full job 10.
        var icons = (int)MathF.Ceiling(collectedProgress * 10);
        if (bar.FlyIcons(currencyID, source, startingCollectCount, text, icons, CollectingComplete))
            return;
        // Here the icons follow the amount and not the progress, from 1 to 10: an amount of 3
        // sends 3, and 25 sends 10.
        var count = (int)MathF.Ceiling(Math.Clamp(collectedCount, 1, 10));
        // Its sound is the supply's, which played above.
        bar.FlyIconsToInventory(currencyID, source, startingCollectCount, text, count, CollectingComplete);
    }

    void OnCraftJobComplete(List<RewardEntry> rewards)
    {
        // The first reward decides the popup's wording for the whole list; an empty list falls
        // back to Craft.
        var verb =
            rewards.Count > 0
                ? CraftingHubScreen.GetCraftVerbFromReward(rewards[0])
                : CraftingHubScreen.CraftVerb.Craft;
        CityScreens.PushResults(rewards, verb);
    }

    /// <summary>Finishes a running upgrade: for free when it costs nothing, else with the price paid.</summary>
    public void OnFinishClicked(bool isPurchaseAllowed)
    {
        if (!Upgrading || ShownJob is not { } job)
            return;
        var costs = job.GetSpeedUpCosts(CityScreens.Now);
        // Also catches missing costs, which count as free, so the costs read further down cannot
        // be null.
        if (CityScreens.IsFree(costs))
        {
            tipClaimCooldownTime = 0;
            // The free finish names the job, as every claim must.
            if (job.IsFinished(CityScreens.Now))
                Server?.ClaimJob(UniqueId, job.unique_id ?? "", null);
            else
                Server?.SpeedUpJob(UniqueId, job.unique_id ?? "", null);
            return;
        }
        if (!isPurchaseAllowed)
            return;
        void SpeedUp() => Server?.SpeedUpJob(UniqueId, job.unique_id ?? "", null);
        // Every price is checked before anything is sent. The first currency the player is short
        // of opens the upsell popup, which is given SpeedUp to carry on with, and later shortages
        // are not reported.
        foreach (var (currencyID, amount) in costs!)
            if (CityScreens.Owned(currencyID) < amount)
            {
                CityUpsellPopup.RaiseUpsellPopup(currencyID, amount, SpeedUp);
                return;
            }
        SpeedUp();
    }

    // ---- Showing parts

    /// <summary>
    /// The map shows every building's name at rest, so a menu's closing leaves it there: only a label painted without
    /// its name at rest fades it out again.
    /// </summary>
    public void ToggleName(bool on)
    {
        // The flag turns only when the tween ends, so a second call during the tween passes the
        // same test and plays it again.
        if (on && !isNameShown)
            ShowNameTween.PlayWithCallback(() => isNameShown = true);
        else if (!on && isNameShown && !NameShownAtRest)
            HideNameTween.PlayWithCallback(() => isNameShown = false);
    }

    /// <summary>Whether the name is on show while no menu is open: it is in the city's labels.</summary>
    public bool NameShownAtRest = true;

    /// <summary>The main building's highlight, larger than the others' as the building is.</summary>
    public const float MainBuildingVignetteScale = 1.5f;

    public void ToggleVignette(bool on, bool isHQ)
    {
        if (on && !isVignetteShown())
        {
            vignetteRoot.Transform.LocalScale = isHQ
                ? new(MainBuildingVignetteScale, MainBuildingVignetteScale, 1)
                : Vector3.One;
            vignetteRoot.SetActive(true);
            ShowVignetteTween.Play();
        }
        else if (!on && isVignetteShown())
            HideVignetteTween.Play();
    }

    public void ToggleLevel(bool on) => LevelParent.SetActive(on);

    public void ToggleProgressBar(bool on)
    {
        // Showing the bar hides the level, but hiding the bar does not bring the level back; that
        // takes ToggleLevel or a new Setup.
        ProgressBarParent.SetActive(on);
        if (on && LevelParent.IsActive)
            LevelParent.SetActive(false);
    }

    public void ToggleButton(bool on) { }

    /// <summary>
    /// Both tests are needed, as a highlight faded to an alpha of 0 may still be active and has to
    /// count as hidden.
    /// </summary>
    public bool isVignetteShown() => vignetteCancasGroup.SceneObject.IsActive && vignetteCancasGroup.Alpha > 0;

    /// <summary>Draws the label's parts closer to the building as the camera zooms out, and the highlight smaller.</summary>
    public void UpdateAnchorsBasedOnZoom()
    {
        // Captured before the first scaling. A head position of zero counts as not yet laid out
        // and is read again.
        if (!initialSizesSet || initialAnchorHeadPos == Vector3.Zero)
        {
            (initialAnchorLeftPos, initialAnchorHeadPos) = (AnchorLeft.LocalPosition, AnchorHead.LocalPosition);
            initialSizesSet = true;
        }
        if (
            CityCamController.InstanceOrNull?.CityCamWorld is not { } camera
            || camera.OrthographicSize == lastKnownOrthoSize
        )
            return;
        lastKnownOrthoSize = camera.OrthographicSize;
        // Camera sizes from 40 to 70 map to 0 to 1. With the default curve and factor, a size of
        // 55 gives 0.5, which puts the anchors at 0.8 of their distance and the highlight at 0.8
        // of its size.
        var t = zoomAdjustCurve((lastKnownOrthoSize - 40) / 30);
        AnchorLeft.LocalPosition = Vector3.Lerp(initialAnchorLeftPos, initialAnchorLeftPos * zoomFactor, t);
        AnchorHead.LocalPosition = Vector3.Lerp(initialAnchorHeadPos, initialAnchorHeadPos * zoomFactor, t);
        var scale = 1 + (0.6f - 1) * t;
        VignetteScaleOffset.LocalScale = new(scale, scale, 1);
    }

    protected override void OnLateUpdate()
    {
        // stopUpdate freezes only the label's position; the bar and the bubble still follow
        // ZVNUpdate.
        if (stopUpdate || ViewParent is null)
            return;
        if (CityCamController.InstanceOrNull is { } cameras)
            Transform.Position = cameras.GetProjectedUIPos(ViewParent.Transform.Position);
    }
}
