/*
 * Builds and runs the city map around two shared tables: Slots, which the lots' registrations
 * fill, and Buildings, which SetupBuildingsAndSlots fills. OnUpdate tries that setup each frame
 * until enough lots have registered and the city's data is there; new city data and unlocked slots
 * run it again. After that, OnUpdate starts any construction effects that are due and refreshes
 * the buildings in turns. The effects' sequence and the deep links run as routines that hold the
 * input lock while they work, and each must give its lock back exactly once.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;
using Vellcourt.Mail;
using Vellcourt.Net;
using Vellcourt.SceneFlow;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>
/// The city map behind home: it turns the player's slots and the buildings in them into slot and building views, keeps
/// them in step with the city's events, asks what to build on a tapped lot, opens a chosen building's menu, runs the
/// move mode, and plays the end of constructions one building at a time.
/// </summary>
public sealed class CityView : Singleton<CityView>
{
    public const string SceneName = "CityScene";

    /// <summary>The atlas of the map's ground, fog and lots.</summary>
    public const string MapAtlas = "city";
    /// <summary>
    /// RefreshStride turns this into frames: at 30 frames a second, 100 milliseconds make a stride
    /// of 3.
    /// </summary>
    public const int REFRESH_BUILDING_JOBS_DELAY_MAX_MILLIS = 100;

    /// <summary>
    /// CitySceneTemplate.Build sets this and the two prefabs below. They are declared non-null, so
    /// they must be set before the first setup or the first opened menu.
    /// </summary>
    public SceneObject buildingPrefab = null!;
    public SceneObject buildingTextPrefab = null!;
    public SceneObject buildingMenuPrefab = null!;
    /// <summary>
    /// CreateNewBuildingAtSlot searches these by name when a building's data names its own prefab;
    /// with no match it falls back to buildingPrefab.
    /// </summary>
    public List<SceneObject> customBuildingPrefabs = [];
    public Transform canvasRoot = null!;
    /// <summary>
    /// ToggleCanvas reads the first entry's state as the state of them all, so they must be
    /// switched together.
    /// </summary>
    public SceneObject[] toggleCanvases = [];
    /// <summary>
    /// The first setup waits for this many registered lots. The scene's template sets it to the
    /// length of its lot table, which is 8, so a lot that never registers would keep the map from
    /// being built by OnUpdate.
    /// </summary>
    public int slotCount;
    public Sprite[] SlotTypeSprites = [];
    public SceneObject? ConstructionStartFX,
        ConstructionStartFXHQ,
        ConstructionActiveFX,
        ConstructionActiveFXHQ,
        ConstructionFinishFX,
        ConstructionFinishFXHQ,
        BuildingMoveFX,
        CollectingResourceFX;
    public Material? BlinkMaterial;
    /// <summary>
    /// Each of these tweens may be null: without ShowBlackOverlay the canvases switch at once, and
    /// without the move tweens the move mode runs with no blackout.
    /// </summary>
    public UITweenController? ShowMoveBlackout,
        HideMoveBlackout,
        ShowBlackOverlay,
        HideBlackOverlay;

    /// <summary>
    /// Keyed by slot id. A lot registered again under the same id replaces the earlier one.
    /// </summary>
    [NotCopied]
    public readonly Dictionary<string, SlotView> Slots = [];

    /// <summary>
    /// Keyed by the building's unique id, or by BuildingManager.LockedID for a building shown on a
    /// locked slot. A value is null when the prefab carries no BuildingView, and a view may have
    /// been destroyed since, so readers check Exists first.
    /// </summary>
    [NotCopied]
    public readonly Dictionary<string, BuildingView?> Buildings = [];

    [NotCopied]
    public SceneObject? BuildingMenuObj;

    [NotCopied]
    public CityZoneUnlocker? ZoneUnlocker;

    /// <summary>
    /// Set at the end of a completed setup and not cleared again, which ends the polling in
    /// OnUpdate and lets later reloads remove the old buildings first.
    /// </summary>
    [NotCopied]
    bool initialized;

    /// <summary>
    /// The turn of the staggered refresh. A negative value makes UpdateBuildings refresh every
    /// building in its next pass.
    /// </summary>
    [NotCopied]
    int updateBuildingsCount = -1;

    /// <summary>
    /// The first list queues views for the end-of-construction effects and the second holds those
    /// already played. A played view stays in the first list too, so the sequence is finished when
    /// both counts match.
    /// </summary>
    [NotCopied]
    List<BuildingView>? viewsToTrigger,
        viewsTriggered;

    /// <summary>
    /// Non-null while the sequence is running, which keeps TriggerDueEffects from starting a second
    /// one.
    /// </summary>
    [NotCopied]
    Routine? triggerViewsCo;

    static CityFeature? City => CityFeature.InstanceOrNull;

    /// <summary>The frame rate the refresh of the buildings is spread for; none set counts as 30.</summary>
    public int TargetFrameRate;

    public bool IsInitialized() => initialized;

    public BuildingMenuView? OpenBuildingMenu => BuildingMenuObj.IfExists()?.Get<BuildingMenuView>();

    protected override void OnStart()
    {
        // Without a city feature nothing is subscribed, and the map then relies on the polling in
        // OnUpdate alone.
        if (City is not { } city)
            return;
        city.EventManager.SlotClickedEventHandler += OnSlotClicked;
        city.EventManager.GotSlotterEventHandler += OnGetPlayerCityData;
        city.city.slotsUnlockedEvent += OnSlotsUnlocked;
    }

    /// <summary>
    /// Jobs may have finished while the map was disabled, so they are queued for claiming as soon
    /// as it is enabled.
    /// </summary>
    protected override void OnEnable() => City?.AutoJobClaimer.EnqeueFinishedJobs();

    protected override void OnDestroy()
    {
        // The city's feature is reached through its own instance and can outlive the map, so its
        // events must let go of these handlers or they would call a destroyed view.
        if (City is { } city)
        {
            city.EventManager.SlotClickedEventHandler -= OnSlotClicked;
            city.EventManager.GotSlotterEventHandler -= OnGetPlayerCityData;
            city.city.slotsUnlockedEvent -= OnSlotsUnlocked;
        }
        // The map's ground and its buildings are the largest pictures of the front end after the interface's own: they
        // leave the card with the map, through home and the matches, and come back from their files with it.
        Sprites.FindAtlas(MapAtlas)?.LeaveCard();
        CityODBManager.InstanceOrNull?.BuildingAtlas?.LeaveCard();
        base.OnDestroy();
    }

    protected override void OnUpdate()
    {
        // A setup that finds no city data leaves initialized false, so this runs again on the next
        // frame. The second count check keeps a slotCount of 0 from starting a setup with no lots.
        if (!initialized && Slots.Count >= slotCount && Slots.Count > 0)
            SetupBuildingsAndSlots(null, reload: true);
        TriggerDueEffects();
        UpdateBuildings();
    }

    public void RegisterSlot(string slotId, SlotView slot) => Slots[slotId] = slot;

    public void UnRegisterSlot(string slotId) => Slots.Remove(slotId);

    // Building the map.

    public void OnGetPlayerCityData(object? sender, SlotterEventArgs args) =>
        SetupBuildingsAndSlots(args.Slotter, reload: true);

    /// <summary>
    /// With reload the present buildings are removed and all are made anew; without it, buildings
    /// already in the table are kept and only missing ones are added. The slots' states are sent
    /// out in both cases. A null slotter means the player's own city, once the game's features are
    /// initialized.
    /// </summary>
    public void SetupBuildingsAndSlots(JobHouseSlotter? slotter, bool reload)
    {
        if (Slots.Count == 0)
            return;
        slotter ??= GameFeatureManager.InstanceOrNull is { IsInitialized: true } ? City?.city : null;
        if (slotter is null)
        {
            Log.Info("Error!! Job House Slotter is unavailable!!");
            return;
        }
        if (initialized && reload)
        {
            // RemoveBuilding only fires an event and leaves the table alone, so the table is
            // cleared afterwards. The keys are copied first because a handler may change the table
            // during the loop.
            foreach (var key in Buildings.Keys.ToList())
                RemoveBuilding(key);
            Buildings.Clear();
        }
        foreach (var (slotId, view) in Slots.ToList())
        {
            // A slot the city doesn't know is disabled, one holding an item is hidden because a
            // building covers it, and an empty one is active and can be built on.
            var state =
                !slotter.Slots.TryGetValue(slotId, out var slot) ? eSlotStateParam.SLOT_DISABLED
                : !string.IsNullOrEmpty(slot.ItemID) ? eSlotStateParam.SLOT_HIDDEN
                : eSlotStateParam.SLOT_ACTIVE;
            City?.EventManager.FireEventSlotUpdated(new SlotUpdateEventArgs(slotId, state, view, reload));
        }
        foreach (var house in slotter.jobHouses.ToList())
        {
            if (!reload && house.UniqueID is { } known && Buildings.ContainsKey(known))
                continue;
            // A building without a slot is logged and skipped, so one bad entry doesn't stop the
            // rest of the map.
            if (BuildingManager.Instance.GetSlotIdForBuildingUniqueId(house.UniqueID) is not { } slotId)
            {
                Log.Info("Error!! Unable to find the slot Id for building unique Id: " + house.UniqueID);
                continue;
            }
            // Only a BuildJob counts as upgrading; any other current job counts as running, and
            // none as idle.
            var state = house.GetCurrentJob() switch
            {
                BuildJob => eJobHouseState.JOBHOUSESTATE_UPGRADING,
                null => eJobHouseState.JOBHOUSESTATE_IDLE,
                _ => eJobHouseState.JOBHOUSESTATE_JOB_RUNNING,
            };
            CreateNewBuildingAtSlot(slotId, house, eJobHouseState.JOBHOUSESTATE_NONE, state);
        }
        // Buildings on locked slots have no job house of their own to show here, so each gets a
        // level 1 placeholder. Its key comes from LockedID, which is also the key OnSlotsUnlocked
        // uses to remove it.
        foreach (var (slotId, buildingId) in BuildingManager.Instance.GetBuildingsOnLockedSlots(initial: false))
        {
            var key = BuildingManager.LockedID(buildingId);
            if (Buildings.ContainsKey(key) && !reload)
                continue;
            var placeholder = slotter.jobHouses.CreateJobHouse();
            placeholder.Populate(buildingId, 1, slotter.OwnerID, key);
            CreateNewBuildingAtSlot(
                slotId,
                placeholder,
                eJobHouseState.JOBHOUSESTATE_NONE,
                eJobHouseState.JOBHOUSESTATE_LOCKED
            );
        }
        initialized = true;
    }

    public void CreateNewBuildingAtSlot(string slotId, JobHouse house, eJobHouseState current, eJobHouseState next) =>
        CreateNewBuildingAtSlot(slotId, new JobHouseEventArgs(house, current, next));

    public void CreateNewBuildingAtSlot(string slotId, JobHouseEventArgs args)
    {
        if (args.JobHouse is not { } house)
            return;
        var template = buildingPrefab;
        // The default prefab gives way only when the data names another one and that name is in
        // customBuildingPrefabs.
        if (
            house.GetData() is BuildingData { Prefab: { Length: > 0 } named }
            && named != buildingPrefab.Name
            && customBuildingPrefabs.Find(custom => custom.Name == named) is { } custom
        )
            template = custom;
        if (!Slots.TryGetValue(slotId, out var slot))
        {
            Log.Info("Error!! Invalid Slot provided! \nSlotId " + slotId + " is not found in the Slot prefab dict");
            return;
        }
        var copy = template.Instantiate(slot.Transform);
        copy.Name = template.Name + "_" + house.UniqueID;
        copy.Transform.LocalScale = slot.Transform.WorldScale;
        copy.Transform.LocalPosition = Vector3.Zero;
        // Lots further down the map draw in front: a lot at y -3 gives 30 and one at y 7 gives
        // -70. The order is added to each renderer's own, so the parts of a building keep their
        // layering among themselves.
        var order = CitySceneTemplate.SortingOrderAt(slot.Transform.Position.Y);
        foreach (var renderer in copy.GetAllInChildren<Renderer>(includeInactive: true))
            renderer.SortingOrder += order;
        var view = copy.Get<BuildingView>();
        if (view is null)
            Log.Info("prefab is missing BuildingView component! " + template.Name);
        // The view gets its house and its state through the same handler that takes later updates,
        // with a null sender.
        view?.OnJobHouseUpdated(null, args);
        // The empty lot's plate is hidden under a standing building but stays visible under a
        // locked one.
        if (args.NewState != eJobHouseState.JOBHOUSESTATE_LOCKED)
            slot.SlotBase.SetActive(false);
        // Stored even when the view is null, so a setup without reload still counts this building
        // as present.
        Buildings[house.UniqueID ?? ""] = view;
    }

    /// <summary>
    /// Announces the removal and no more: the entry in Buildings stays until the caller drops it.
    /// </summary>
    public void RemoveBuilding(string uniqueId) => City?.EventManager.FireEventRemoveBuilding(uniqueId);

    public BuildingView? GetBuildingViewInSlot(string slotId) =>
        Buildings.Values.FirstOrDefault(view => view.Exists() && view!.SlotID == slotId);

    /// <summary>
    /// An unknown name falls back to the generic lot picture; the result is null only if that is
    /// missing as well.
    /// </summary>
    public Sprite? GetSlotTypeSprite(string name) =>
        Array.Find(SlotTypeSprites, sprite => sprite.Name == name)
        ?? Array.Find(SlotTypeSprites, sprite => sprite.Name == "City_SlotType_Generic");

    public void ResetUpdateBuildingsOptimization() => updateBuildingsCount = -1;

    /// <summary>
    /// Each frame a few buildings refresh their job's progress, so that all of them do within the refresh delay; every
    /// one is told whether it may be upgraded.
    /// </summary>
    public void UpdateBuildings()
    {
        if (City is not { } city || Buildings.Count == 0)
            return;
        // Worked out once for the whole pass and looked up by unique id below, so a building
        // without an entry counts as not upgradable.
        var availabilities = city.city.jobHouses.GetUpgradeAvailabilities(findUnlockRow: false);
        var stride = RefreshStride(Buildings.Count, TargetFrameRate);
        var index = 0;
        foreach (var view in Buildings.Values)
        {
            // With 7 buildings and a stride of 3, turn 0 refreshes indexes 0, 3 and 6, turn 1
            // takes 2 and 5, and turn 2 takes 1 and 4.
            var refresh = updateBuildingsCount < 0 || (updateBuildingsCount + index) % stride == 0;
            var upgradable =
                view.Exists()
                && view!.UniqueId is { } id
                && availabilities.TryGetValue(id, out var availability)
                && availability.isAvailable
                && availability.CanAfford();
            if (view.Exists())
                view!.ZVNUpdate(upgradable, refresh);
            // Counted for destroyed and null views too, so that they keep their place and the
            // others' turns don't shift.
            index++;
        }
        // From -1 this moves to 0, so a full refresh happens once and the staggered turns follow.
        updateBuildingsCount++;
        if (updateBuildingsCount >= Buildings.Count)
            updateBuildingsCount = 0;
    }

    /// <summary>How many frames the refresh of every building is spread over.</summary>
    public static int RefreshStride(int buildings, int targetFrameRate)
    {
        // An unset rate uses 3000, the same product as 30 frames times 100 milliseconds.
        var frames = targetFrameRate >= 1 ? targetFrameRate * REFRESH_BUILDING_JOBS_DELAY_MAX_MILLIS : 3000f;
        // At 60 frames a second 6000 / 1000 gives 6, cut to the number of buildings if there are
        // fewer. At 5 frames a second 0.5 is cut to 0 and raised to 1, since the caller takes a
        // remainder by this value.
        return Math.Max(1, Math.Min(buildings, (int)(frames / 1000 + float.Epsilon)));
    }

    // When the city may play its own presentation.

    public bool IsCityInViewForInteraction()
    {
        // Any held input lock makes the answer false, so a sequence that takes the lock has to ask
        // before it does.
        if (InputLock.lockInputCount > 0 || UIManager.InstanceOrNull is not { } screens)
            return false;
        if (screens.TopScreen()?.m_PrefabShortName != UIManager.MainMenuRoot || screens.IsChangingScreens)
            return false;
        if (ZVNSceneManager.InstanceOrNull is { IsBusy: true } || DeepLinkManager.JumpActive)
            return false;
        // A missing wait indicator doesn't block the city, just as a missing scene manager above
        // doesn't, while a missing UIManager does.
        return JUWaitIndicator.InstanceOrNull is not ({ Shown: true } or { ShownDarkPanel: true });
    }

    // Taps.

    public void OnSlotClicked(object? sender, SlotEventArgs args)
    {
        ClearFlyoutPanels();
        if (!Slots.TryGetValue(args.SlotId, out var slot) || CityCamController.InstanceOrNull is not { } cameras)
            return;
        // The camera is sent to a point 4 units under the lot: for the lot at y 7 that is y 3. The
        // question about the building follows only from the pan's callback.
        var below = slot.Transform.Position - new Vector3(0, 4, 0);
        cameras.StartAutoPan(below, () => StartRoutine(AskWhatToBuild(args.SlotId)));
    }

    static IEnumerator AskWhatToBuild(string slotId)
    {
        yield return Wait.Seconds(0.15f);
        NewBuildingPanel.Push(slotId);
    }

    public void InstantiateBuildingMenuAtSlot(string slotId, BuildingTextView? label)
    {
        if (BuildingManager.Instance.GetBuildingUniqueIdForSlotId(slotId) is not { } uniqueId)
        {
            Log.Info("Failed to find mapping of slot id and building instance!!");
            return;
        }
        // A second request for the same slot keeps the open menu. For another slot the old menu is
        // told to close and is cleared first, so that BuildingMenuObj refers to a single menu.
        if (OpenBuildingMenu is { } open)
        {
            if (open.SlotId == slotId)
                return;
            open.OnClickOutside(true);
            ClearActiveBuildingMenu();
        }
        CityLinks.TopBar?.ShowMainButtons(false);
        BuildingMenuObj = buildingMenuPrefab.Instantiate(canvasRoot);
        SceneObject tracked;
        if (Buildings.GetValueOrDefault(uniqueId) is { } view && view.Exists())
            tracked = view.SceneObject;
        else
        {
            Log.Info("Error!! Cannot find the building Object for building id: " + uniqueId);
            // With no live view to follow, the menu tracks the lot itself.
            tracked = Slots[slotId].SceneObject;
        }
        BuildingMenuObj.Get<BuildingMenuView>()?.Setup(tracked, uniqueId, slotId, label);
    }

    public void ClearActiveBuildingMenu()
    {
        if (BuildingMenuObj.Exists())
            BuildingMenuObj.Destroy();
        BuildingMenuObj = null;
    }

    public void ClearFlyoutPanels()
    {
        if (UIManager.InstanceOrNull is not { } screens)
            return;
        // At most one panel closes per call, and the upgrade panel goes before the new building
        // panel.
        var panel =
            screens.GetScreen(UpgradeBuildingPanel.PREFAB_NAME) ?? screens.GetScreen(NewBuildingPanel.PREFAB_NAME);
        panel?.CloseScreen();
    }

    public void ClearVisibleVignette()
    {
        foreach (var view in Buildings.Values)
        {
            if (view.Exists() && view!.BuildingText.Exists())
                view.BuildingText!.ToggleVignette(false, false);
        }
    }

    // Showing and hiding.

    public void ToggleCanvas(bool enable, bool useTween)
    {
        if (toggleCanvases.Length == 0)
            return;
        var wasOn = toggleCanvases[0].IsActiveSelf;
        // The black overlay plays only when visible canvases are being hidden. Showing them, or
        // hiding what is already hidden, goes straight to Switch.
        if (!useTween || enable || !wasOn || ShowBlackOverlay is null)
        {
            Switch(enable, wasOn);
            return;
        }
        ShowBlackOverlay.PlayWithCallback(() =>
        {
            Switch(enable, wasOn);
            HideBlackOverlay?.Play();
        });
    }

    void Switch(bool enable, bool wasOn)
    {
        if (enable == wasOn)
            return;
        // Done before the canvases change, while the labels that carry the vignettes are still in
        // their old state.
        ClearVisibleVignette();
        foreach (var canvas in toggleCanvases)
        {
            if (canvas.Exists())
                canvas.SetActive(enable);
        }
        if (!enable)
            return;
        // On showing, jobs that finished meanwhile are queued, and the next pass refreshes every
        // building instead of waiting for its turn.
        City?.AutoJobClaimer.EnqeueFinishedJobs();
        updateBuildingsCount = -1;
    }

    // Slots unlocked and buildings moved.

    public void OnSlotsUnlocked(IEnumerable<string> slotIDs)
    {
        // Maps a slot to the building standing on it while locked. Unlocked slots missing from
        // this map need no removal, and if none is found no rebuild is started.
        var standing = BuildingManager.Instance.GetBuildingsOnLockedSlots(initial: true);
        var removed = false;
        foreach (var slotId in slotIDs)
        {
            if (!standing.TryGetValue(slotId, out var buildingId))
                continue;
            RemoveBuilding(BuildingManager.LockedID(buildingId));
            // The event doesn't touch the table, so the entry is dropped here by the same key.
            Buildings.Remove(BuildingManager.LockedID(buildingId));
            removed = true;
        }
        // One rebuild serves all the slots of the call, however many lost their placeholder.
        if (removed)
            StartRoutine(RebuildSoon());
    }

    IEnumerator RebuildSoon()
    {
        yield return Wait.Seconds(0.5f);
        SetupBuildingsAndSlots(null, reload: true);
    }

    public void IntoBuildingMoveMode(string movingSlotId)
    {
        foreach (var view in LiveBuildings())
        {
            if (view.IsLocked)
                continue;
            // A permanent building can't be moved, so it darkens. The others blink, and the flag
            // tells the moving building, which gets false, from the possible targets.
            if (IsPermanent(view.SlotID))
                view.SetBaseDarken(true);
            else
                view.StartBlink(view.SlotID != movingSlotId);
        }
        foreach (var slot in Slots.Values)
            slot.StartBlink(true);
        ShowMoveBlackout?.Play();
    }

    public void OutOfBuildingMoveMode(List<string>? slotsToPlayMoveFX)
    {
        foreach (var view in LiveBuildings())
        {
            // Only buildings whose slot is in the list get the move effect; a null list plays
            // none.
            view.StopBlink(slotsToPlayMoveFX?.Contains(view.SlotID ?? "") == true);
            // Mirrors the choice made on entering the move mode, so only buildings that were
            // darkened are lightened.
            if (!view.IsLocked && IsPermanent(view.SlotID))
                view.SetBaseDarken(false);
        }
        foreach (var slot in Slots.Values)
            slot.StopBlink(false);
        HideMoveBlackout?.Play();
    }

    static bool IsPermanent(string? slotId) =>
        CityDataManager.Instance.GetData(slotId, allowNull: true) is { Permanent: true };

    /// <summary>
    /// A copied list, so that a call on a view may change Buildings without breaking the caller's
    /// loop.
    /// </summary>
    IEnumerable<BuildingView> LiveBuildings() => Buildings.Values.Where(view => view.Exists()).ToList()!;

    // The end of constructions, one building at a time.

    public void AddViewToTriggerEffects(BuildingView view)
    {
        viewsToTrigger ??= [];
        viewsTriggered ??= [];
        // A view is queued once: neither waiting nor already played views are added again until
        // the lists are reset.
        if (!viewsToTrigger.Contains(view) && !viewsTriggered.Contains(view))
            viewsToTrigger.Add(view);
    }

    public void RemoveViewFromTriggerEffects(BuildingView view)
    {
        if (viewsToTrigger?.Remove(view) != true)
            viewsTriggered?.Remove(view);
    }

    /// <summary>
    /// Stops a running sequence as well as emptying both lists; the stopped routine gives back its
    /// input lock in its own finally block.
    /// </summary>
    public void ResetViewsToTrigger()
    {
        viewsToTrigger?.Clear();
        viewsTriggered?.Clear();
        triggerViewsCo?.Stop();
        triggerViewsCo = null;
    }

    void TriggerDueEffects()
    {
        if (viewsToTrigger is not { Count: > 0 } || viewsTriggered is null || triggerViewsCo is not null)
            return;
        if (viewsToTrigger.Count != viewsTriggered.Count && IsCityInViewForInteraction())
            triggerViewsCo = StartRoutine(TriggerViews());
    }

    IEnumerator TriggerViews()
    {
        yield return null;
        // Asked before the lock is taken, because the sequence's own lock would make the answer
        // false for good.
        while (!IsCityInViewForInteraction())
            yield return null;
        // The sequence gives back its own count of the lock however it ends, a reset by a zone's reveal included.
        var locked = true;
        InputLock.Lock();
        try
        {
            while (viewsToTrigger!.Count != viewsTriggered!.Count)
            {
                // The view queued last plays first: with A, B and C waiting the order is C, B, A,
                // and one added meanwhile is next.
                var next = viewsToTrigger.LastOrDefault(view => !viewsTriggered.Contains(view));
                if (next is null)
                    break;
                // The step to the slot is left out while the first lessons are incomplete or any
                // tutorial is active.
                if (
                    TutorialController.InstanceOrNull is not { } lessons
                    || (lessons.IsFTUEComplete && !lessons.IsAnyTutorialActive())
                )
                {
                    var arrived = false;
                    // With autoSelect false this opens nothing and only calls back, here before it
                    // returns.
                    AutoPanToBuildingMenu(next.SlotID ?? "", null, () => arrived = true, autoSelect: false);
                    while (!arrived)
                        yield return null;
                }
                if (next.Exists())
                    next.TriggerConstructionFinishEffects();
                yield return Wait.Seconds(1);
                // Marked as played even if the view was destroyed meanwhile; otherwise the loop
                // would choose it again.
                viewsTriggered.Add(next);
                yield return null;
            }
            // Cleared before the unlock so that the finally block doesn't release the lock a
            // second time.
            locked = false;
            InputLock.Unlock();
            // Forgotten before the reset, because ResetViewsToTrigger would otherwise stop the
            // very routine that is calling it.
            triggerViewsCo = null;
            ResetViewsToTrigger();
        }
        finally
        {
            if (locked)
                InputLock.Unlock();
        }
    }

    // Ways in from other screens.

    public void AutoPanToBuildingMenu(
        string slotID,
        JobHouseData? jobHouseData,
        Action? completeCallback,
        bool autoSelect
    )
    {
        // An empty slot id stands for the main building's slot.
        if (string.IsNullOrEmpty(slotID))
            slotID = CityParamsDataManager.Instance.MainBuildingSlotID;
        // With autoSelect, a slot whose building has a label opens that building's menu. An empty
        // slot with level 1 data opens the new building panel on that building, and anything else
        // is only logged. An unregistered slot opens nothing.
        if (Slots.ContainsKey(slotID) && autoSelect)
        {
            var view = GetBuildingViewInSlot(slotID);
            if (view?.BuildingText.Exists() == true)
                InstantiateBuildingMenuAtSlot(slotID, view.BuildingText);
            else if (jobHouseData is { Level: 1 } && City?.city.GetSlotItemID(slotID) is null)
                NewBuildingPanel.Push(slotID, jobHouseData.JobHouseID);
            else
                Log.Info("auto panned to slot, expecting existing building but did not find BuildingTextView on it.");
        }
        // Called on every path, found or not, because callers wait for it or release their input
        // lock in it.
        completeCallback?.Invoke();
    }

    public void DeeplinkToBuildingMenu(string slotID, JobHouseData? jobHouseData)
    {
        CityLinks.TopBar?.GoHome();
        // Without a top bar the condition is false, so the wait ends after its first frame.
        StartRoutine(OpenWhenHome(slotID, jobHouseData, () => CityLinks.TopBar?.IsHeadingHome == true));
    }

    IEnumerator OpenWhenHome(string slotID, JobHouseData? jobHouseData, Func<bool> stillHeadingHome)
    {
        InputLock.Lock();
        // Tells the finally block whether the callback has already unlocked. If the routine is
        // stopped or fails before that, the finally block releases the lock instead.
        var released = false;
        try
        {
            yield return null;
            while (stillHeadingHome())
                yield return null;
            AutoPanToBuildingMenu(
                slotID,
                jobHouseData,
                () =>
                {
                    released = true;
                    InputLock.Unlock();
                },
                autoSelect: true
            );
        }
        finally
        {
            if (!released)
                InputLock.Unlock();
        }
    }

    // What the lessons point at.

    public SceneObject? GetNextEmptyUnlockedSlotObject(string? slotType)
    {
        if (City is not { } city)
            return null;
        foreach (var (slotId, slot) in city.city.Slots)
        {
            // A null slot type accepts every type. The first match decides: if its lot isn't
            // registered on the map the result is null, and later slots aren't tried.
            if ((slotType is null || slot.SlotType == slotType) && string.IsNullOrEmpty(slot.ItemID))
                return Slots.GetValueOrDefault(slotId)?.SceneObject;
        }
        return null;
    }

    /// <summary>
    /// Finds the first house with this data id and gives the object of its building view, not of
    /// the lot. The result is null if there is no such house or its view is gone.
    /// </summary>
    public SceneObject? GetNextSlotObject(string buildingId) =>
        City?.city.jobHouses.Find(house => house.DataID == buildingId) is { UniqueID: { } id }
            ? Buildings.GetValueOrDefault(id).IfExists()?.SceneObject
            : null;

    public SceneObject? GetBuildingTileObjectFromNewBuildingUI(string buildingId) =>
        UIManager.InstanceOrNull?.GetScreen<NewBuildingPanel>()?.FocusAndGetBuildingTileObject(buildingId);
}
