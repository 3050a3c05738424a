/*
 * Keeps one building on the city map in step with its job house. Job house events reach
 * OnJobHouseUpdated, which compares the state shown so far, BuildingState, with the event's new
 * one and, for most transitions, ends in Setup, which redraws picture, animated object,
 * scaffolding, label and boost sign. Sprites and prefabs come through CityODBManager, whose
 * callbacks finish the work by fitting the tap area or recording the spawned object. UniqueId ties
 * the view to its house, slot and label, so it has to be known before any of these lookups
 * succeed. A tap pans the camera first, and Redirect then picks the screen to open.
 */
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;
using Vellcourt.Features;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;
using static ZVNCore.eJobHouseState;

namespace Vellcourt.City;

/// <summary>
/// One building of the city map: it shows its job house's state (its picture, the scaffolding of a construction, an
/// animated object, boost and advert signs, the grey of a building not reached yet), owns its label, and leads a tap to
/// the building's menu, its own screen or the locked-building panel.
/// </summary>
public sealed class BuildingView : Component, IPointerClickHandler
{
    public const string ConstructionSprite = "BLD_Construction";
    public const string ConstructionSpriteHQ = "BLD_Construction_HQ";
    public static readonly Color LockedTint = new(0.2f, 0.36f, 0.51f, 1);
    public static readonly Color LockedAnimTint = new(0.35f, 0.35f, 0.35f, 1);

    public SpriteRenderer BaseSpriteRenderer = null!;
    public Transform AnimObjSpawnpoint = null!;
    public Material? DarkenMaterial;
    public bool LoadSingleSprite;
    public string SingleSpriteName = "";
    public bool LoadBuildingAnim;

    /// <summary>
    /// Found by name inside the spawned animated object, so it changes whenever that object is
    /// replaced.
    /// </summary>
    [NotCopied]
    public SceneObject? craftVFX;

    [NotCopied]
    public BuildingTextView? BuildingText;

    /// <summary>
    /// Comes from the event's house or, failing that, from the object's own name. For a building on
    /// a slot not yet owned it is the building ID followed by BuildingManager.LockedMarker, which
    /// matches no job house.
    /// </summary>
    [NotCopied]
    public string? UniqueId;

    [NotCopied]
    public bool IsBoostBuilding,
        IsAdsBuilding;

    [NotCopied]
    public SceneObject? BoostVFXObj,
        AdsVFXObj;

    /// <summary>
    /// The job whose sign was last asked for; ActivateBoost compares against it so that repeated
    /// updates of one job do not spawn its sign again.
    /// </summary>
    [NotCopied]
    public string? BoostVFXJobID;

    /// <summary>
    /// The state this view shows, which can lag behind the house's own. The switch in
    /// OnJobHouseUpdated starts from it, so it must be set before Setup reads it.
    /// </summary>
    [NotCopied]
    public eJobHouseState BuildingState = JOBHOUSESTATE_NONE;

    [NotCopied]
    public Material? OriginalMat;

    [NotCopied]
    SceneObject? constructionActiveFXObj,
        spawnedAnimObj;

    [NotCopied]
    Routine? checkAdsCooldownCo;

    [NotCopied]
    bool subscribedToBoosts;

    static CityFeature? City => CityFeature.InstanceOrNull;

    public bool IsLocked => BuildingState == JOBHOUSESTATE_LOCKED;

    /// <summary>
    /// Looked up afresh at each read, so it follows a building that has been moved to another slot.
    /// </summary>
    public string? SlotID => BuildingManager.Instance.GetSlotIdForBuildingUniqueId(UniqueId);

    /// <summary>
    /// Null without a city, and null for a building on a locked slot, which Redirect takes as the
    /// sign to open the locked panel.
    /// </summary>
    SlottedJobHouse? House => City?.city.jobHouses.GetJobHouse(UniqueId);

    bool IsMainBuilding(string? dataId) => dataId == CityParamsDataManager.Instance.MainBuildingID;

    protected override void OnStart()
    {
        // Kept so that SetBaseDarken can put it back; until this has run, darkening does nothing.
        OriginalMat = BaseSpriteRenderer.Material;
        if (City is not { } city)
            return;
        city.EventManager.JobHouseUpdatedEventHandler += OnJobHouseUpdated;
        city.EventManager.BuildingRemoveEventHandler += OnBuildingRemoved;
    }

    protected override void OnEnable() => HandleRewardedVideoPreloading(null);

    protected override void OnDestroy()
    {
        // Takes the view back out of the list that TriggerConstructionFinish put it in, so the map
        // does not hold on to a destroyed building.
        CityView.InstanceOrNull?.RemoveViewFromTriggerEffects(this);
        if (City is { } city)
        {
            city.EventManager.JobHouseUpdatedEventHandler -= OnJobHouseUpdated;
            city.EventManager.BuildingRemoveEventHandler -= OnBuildingRemoved;
            // The boost listener exists only if Setup added it, unlike the two handlers above,
            // which OnStart adds for every building.
            if (subscribedToBoosts)
                city.city.jobEventManager.RemoveListener<BoostJobUpdatedEvent>(OnBoostJobUpdated);
        }
        checkAdsCooldownCo?.Stop();
        checkAdsCooldownCo = null;
    }

    /// <summary>
    /// Takes what follows the first underscore: "Building_ab_12" gives "ab_12", and a name without
    /// an underscore gives null.
    /// </summary>
    string? NameSuffix() => SceneObject.Name.IndexOf('_') is var at and >= 0 ? SceneObject.Name[(at + 1)..] : null;

    // The state machine.

    public void OnJobHouseUpdated(object? sender, JobHouseEventArgs args)
    {
        if (string.IsNullOrEmpty(UniqueId))
            UniqueId = NameSuffix();
        if (args.JobHouse is not { } house)
        {
            Log.Info("Error!! OnJobHouseUpdated called without jobhouse data!");
            return;
        }
        // The event reaches every building's view, so each one drops those meant for another
        // house.
        if (house.UniqueID != UniqueId)
            return;
        var next = args.NewState;
        // Cases are tried from the top: the two that play completion effects must stand before the
        // general one, which would otherwise take their states.
        switch (BuildingState)
        {
            // A building seen for the first time as idle counts as just finished only if the event
            // asks for the effects; otherwise it falls to the general case and is simply drawn.
            case JOBHOUSESTATE_NONE when next == JOBHOUSESTATE_IDLE && args.showConstructionCompleteVFX:
            case JOBHOUSESTATE_IDLE or JOBHOUSESTATE_CLAIMED when next == JOBHOUSESTATE_IDLE:
                TriggerConstructionFinishEffects();
                Complete(args);
                break;
            // Here the effects are handed to the map through TriggerConstructionFinish, while the
            // case above spawns them at once.
            case JOBHOUSESTATE_UPGRADING when next is JOBHOUSESTATE_IDLE or JOBHOUSESTATE_CLAIMED:
                TriggerConstructionFinish();
                Complete(args);
                break;
            case JOBHOUSESTATE_NONE or JOBHOUSESTATE_UPGRADING or JOBHOUSESTATE_IDLE or JOBHOUSESTATE_CLAIMED:
                BuildingState = next;
                Setup(args);
                break;
            case JOBHOUSESTATE_JOB_RUNNING:
                OnUpdateWhileRunning(args);
                break;
            // Events do not move a building out of these two states; BuildingState has to be set
            // from elsewhere first.
            case JOBHOUSESTATE_JOB_READY or JOBHOUSESTATE_LOCKED:
                break;
            default:
                Log.Info("ERROR!! A new building state has been added and not handled here?");
                break;
        }
        // Runs after the switch because Setup may just have set IsBoostBuilding, and because some
        // branches do not call Setup at all.
        if (IsBoostBuilding)
            UpdateBoostDisplay();
    }

    /// <summary>
    /// A building whose job runs still hears of its upgrades: a producer is always at work, and would otherwise never
    /// show its scaffolding or its next level.
    /// </summary>
    void OnUpdateWhileRunning(JobHouseEventArgs args)
    {
        // Only the state changes and nothing is redrawn. If IDLE follows, the CLAIMED to IDLE case
        // above matches and completes the building.
        if (args.CurrentState == JOBHOUSESTATE_JOB_RUNNING && args.NewState == JOBHOUSESTATE_CLAIMED)
            BuildingState = JOBHOUSESTATE_CLAIMED;
        else if (args.NewState == JOBHOUSESTATE_UPGRADING)
        {
            BuildingState = JOBHOUSESTATE_UPGRADING;
            Setup(args);
        }
        else if (args.CurrentState == JOBHOUSESTATE_UPGRADING && args.NewState == JOBHOUSESTATE_IDLE)
        {
            // Reached when this view still shows the running job though the house was upgrading,
            // so the event's CurrentState has to tell that a construction ended.
            TriggerConstructionFinish();
            Complete(args);
        }
    }

    void Complete(JobHouseEventArgs args)
    {
        // Level 1 is reported as a first build, level 2 and above as an upgrade.
        if (args.JobHouse is { } house)
            GameAnalytics.InstanceOrNull?.TrackBuildJobClaimed(house.DataID, upgrading: house.Level > 1);
        // Also counts when there is no UI manager or no top screen, since null differs from the
        // main menu's name.
        if (UIManager.InstanceOrNull?.TopScreen()?.m_PrefabShortName != UIManager.MainMenuRoot)
            City?.IncrementJobHouseBuildStack();
        // Must come before Setup, which tints by IsLocked and passes BuildingState to the label.
        BuildingState = args.NewState;
        Setup(args);
    }

    /// <summary>
    /// Redraws the whole building from BuildingState and the event. It may run any number of times:
    /// listener, advert routine and label are not doubled, and the animated object is replaced.
    /// </summary>
    public void Setup(JobHouseEventArgs args)
    {
        if (string.IsNullOrEmpty(UniqueId))
            UniqueId = args.JobHouse?.UniqueID ?? NameSuffix();
        // The manager comes first because it also resolves locked IDs, by cutting off the marker;
        // the event's house helps when the manager knows nothing.
        var buildingId = BuildingManager.Instance.GetBuildingIdForBuilding(UniqueId) ?? args.JobHouse?.DataID;
        // The city's current house wins over the one in the event. With neither, as for a locked
        // building, level 1 is drawn.
        var house = (JobHouse?)House ?? args.JobHouse;
        var level = house?.Level ?? 1;
        if (BuildingDataManager.Instance.GetData(buildingId ?? "", level) is not BuildingData row)
        {
            // Without a data row the method stops here, so picture, scaffolding and label stay as
            // they were.
            Log.Info("Error!! Failed to get building data for " + buildingId + " : " + level);
            return;
        }
        if (house is not null)
        {
            IsBoostBuilding = house.HasUnlockableJobType("Boost");
            IsAdsBuilding = house.HasUnlockedFeature("RewardedVideo");
        }
        if (IsBoostBuilding && City is { } city)
        {
            // Removing before adding keeps a single subscription however often Setup runs.
            city.city.jobEventManager.RemoveListener<BoostJobUpdatedEvent>(OnBoostJobUpdated);
            city.city.jobEventManager.AddListener<BoostJobUpdatedEvent>(OnBoostJobUpdated);
            subscribedToBoosts = true;
        }
        // Started once; the routine then runs until OnDestroy stops it.
        if (IsAdsBuilding && checkAdsCooldownCo is null)
            checkAdsCooldownCo = StartRoutine(CheckAdsCooldown());
        // Asked for before ToggleConstruction, which asks for the scaffolding picture on the same
        // renderer when the building is upgrading.
        CityODBManager.Instance.LoadBuildingSprite(row.BaseAsset, BaseSpriteRenderer, null, loadBuildingSpriteCallback);
        BaseSpriteRenderer.Color = IsLocked ? LockedTint : Color.White;
        LoadAnimObject(row);
        ToggleConstruction(args);
        if (BuildingText is null && CityView.InstanceOrNull is { } map)
            BuildingText = map.buildingTextPrefab.Instantiate(map.canvasRoot).Get<BuildingTextView>();
        // The label follows each new state, so that a finished construction's bar gives way to the building's name.
        BuildingText?.Setup(SceneObject, row.Name, BuildingState, UniqueId ?? "");
        if (house is not null)
        {
            // Shows the sign of a boost that was already running when the view was set up, without
            // waiting for a boost event.
            if (house.GetCurrentJob() is BoostJob boost)
                ActivateBoost(boost);
            HandleRewardedVideoPreloading(house);
        }
    }

    // Construction.

    public void ToggleConstruction(JobHouseEventArgs args)
    {
        // Goes by the event's NewState, not by BuildingState. Any state but UPGRADING clears the
        // scaffolding effects.
        var map = CityView.InstanceOrNull;
        if (args.NewState == JOBHOUSESTATE_UPGRADING)
        {
            var main = IsMainBuilding(args.JobHouse?.DataID);
            CityODBManager.Instance.LoadBuildingSprite(
                main ? ConstructionSpriteHQ : ConstructionSprite,
                BaseSpriteRenderer,
                null,
                loadBuildingSpriteCallback
            );
            ToggleCraftVFX(true);
            (main ? map?.ConstructionStartFXHQ : map?.ConstructionStartFX)?.Instantiate(Transform);
            // The start effect is spawned at each call, but the lasting one only if none stands
            // yet, so a repeated Setup does not stack them.
            if (!constructionActiveFXObj.Exists())
                constructionActiveFXObj = (main ? map?.ConstructionActiveFXHQ : map?.ConstructionActiveFX)?.Instantiate(
                    Transform
                );
            return;
        }
        if (constructionActiveFXObj.Exists())
            constructionActiveFXObj.Destroy();
        constructionActiveFXObj = null;
        ToggleCraftVFX(false);
    }

    public void ToggleCraftVFX(bool on)
    {
        if (craftVFX.Exists())
            craftVFX.SetActive(on);
    }

    /// <summary>
    /// Leaves the effects to the map, which gets this view in its list, instead of spawning them
    /// here.
    /// </summary>
    public void TriggerConstructionFinish() => CityView.InstanceOrNull?.AddViewToTriggerEffects(this);

    public void TriggerConstructionFinishEffects()
    {
        var main = IsMainBuilding(BuildingManager.Instance.GetBuildingIdForBuilding(UniqueId));
        var map = CityView.InstanceOrNull;
        (main ? map?.ConstructionFinishFXHQ : map?.ConstructionFinishFX)?.Instantiate(Transform);
    }

    // The animated object.

    public void LoadAnimObject(BuildingData? row)
    {
        // The old object goes first, so a null row or a row without a prefab name just clears the
        // building.
        DestroyAnimObject();
        if (row is { AnimPrefab: { Length: > 0 } anim })
            CityODBManager.Instance.LoadPrefabFromODB(anim, AnimObjSpawnpoint, GetSpawnedAnim);
    }

    public void GetSpawnedAnim(SceneObject? spawned)
    {
        if (!spawned.Exists())
            return;
        // The state is read when the prefab arrives, not when it was asked for. A locked
        // building's animation is halted and darkened.
        if (IsLocked)
        {
            var motion = spawned.Get<MotionPlayer>() ?? spawned.GetInChildren<MotionPlayer>();
            motion?.Enabled = false;
            TintBuilding(spawned, LockedAnimTint);
        }
        // Recorded so that DestroyAnimObject can remove it before the next one loads.
        spawnedAnimObj = spawned;
        foreach (var member in spawned.SelfAndDescendants())
            member.Layer = SceneObject.Layer;
        craftVFX = spawned.FindInChildren("CRAFTING");
        // On an advert building the whole animated object serves as the sign that CheckAdsCooldown
        // shows and hides.
        if (IsAdsBuilding)
            AdsVFXObj = spawned;
    }

    public static void TintBuilding(SceneObject target, Color color)
    {
        // Inactive parts are included, so that one switched on later is already tinted.
        foreach (var renderer in target.GetAllInChildren<Renderer>(includeInactive: true))
        {
            // The types are compared exactly, so a renderer of a derived type keeps its colour.
            // Sprites take the colour directly, meshes through their material's tint.
            if (renderer.GetType() == typeof(SpriteRenderer))
                ((SpriteRenderer)renderer).Color = color;
            else if (renderer.GetType() == typeof(MeshRenderer))
                renderer.Material.SetColor(FlatMaterials.TintColor, color);
        }
    }

    public void DestroyAnimObject()
    {
        if (spawnedAnimObj.Exists())
            spawnedAnimObj.Destroy();
        spawnedAnimObj = null;
    }

    // Boosts and adverts.

    public void OnBoostJobUpdated(BoostJobUpdatedEvent updated)
    {
        UpdateBoostDisplay();
        Log.Info("boost job updated: " + updated);
    }

    public void UpdateBoostDisplay()
    {
        // Without a house the present sign is left as it is rather than taken down.
        if (House is not { } house)
            return;
        if (house.GetCurrentJob() is BoostJob boost)
            ActivateBoost(boost);
        else
            DeactivateBoost();
    }

    public void ActivateBoost(LatentJob job)
    {
        if (BoostVFXObj.Exists() && BoostVFXJobID == job.DataID)
            return;
        // Clears the previous job's sign first, so a job without a working asset ends up with
        // none.
        DeactivateBoost();
        if (job.GetData() is { WorkingAsset: { Length: > 0 } asset })
            CityODBManager.Instance.LoadPrefabFromODB(asset, Transform, UpdateSpawnedBoostObj);
        BoostVFXJobID = job.DataID;
    }

    public void UpdateSpawnedBoostObj(SceneObject spawned) => BoostVFXObj = spawned;

    public void DeactivateBoost()
    {
        if (BoostVFXObj.Exists())
            BoostVFXObj.Destroy();
        BoostVFXObj = null;
        BoostVFXJobID = null;
    }

    IEnumerator CheckAdsCooldown()
    {
        // The first check comes after half a second, later ones every five, so a change can take
        // about five seconds to show.
        yield return Wait.Seconds(0.5f);
        while (true)
        {
            // The sign shows while the reported time is below 1: at 0 it is on, at 1 it is off.
            // Until object and player exist, the round is skipped.
            if (IsAdsBuilding && AdsVFXObj.Exists() && PlayerInfoScript.InstanceOrNull is not null)
                AdsVFXObj.SetActive(PlayerInfoScript.Profile.GetAdvertAvailableRewardTime() < 1);
            yield return Wait.Seconds(5);
        }
    }

    public void HandleRewardedVideoPreloading(JobHouse? house)
    {
        // OnEnable passes null, possibly before UniqueId is known; then no house is found and
        // nothing is loaded.
        house ??= string.IsNullOrEmpty(UniqueId) ? null : House;
        if (house?.HasUnlockedFeature("RewardedVideo") == true)
            QJAdsManager.InstanceOrNull?.LoadRewardedVideo();
    }

    // The tap area follows the picture.

    void loadBuildingSpriteCallback() => StartRoutine(FitCollider());

    IEnumerator FitCollider()
    {
        // Resumes on a later frame, then takes the tap outline from the building's slot. Without a
        // slot or an outline there, the collider keeps its own points.
        yield return null;
        var target = BaseSpriteRenderer.SceneObject;
        var collider = target.Get<PolygonCollider2D>() ?? target.Add<PolygonCollider2D>();
        if (SlotID is { } slotId && CityView.InstanceOrNull?.Slots.GetValueOrDefault(slotId) is { } slot)
        {
            var outline = slot.Get<PolygonCollider2D>() ?? slot.GetInChildren<PolygonCollider2D>();
            if (outline is not null)
                collider.Points = [.. outline.Points];
        }
    }

    public void ZVNUpdate(bool showUpgradable, bool refreshFromJobProgress)
    {
        // Both load flags are one-time requests: set from outside, carried out at the next update
        // and cleared.
        if (LoadSingleSprite)
        {
            CityODBManager.Instance.LoadBuildingSprite(
                SingleSpriteName,
                BaseSpriteRenderer,
                null,
                loadBuildingSpriteCallback
            );
            LoadSingleSprite = false;
        }
        if (LoadBuildingAnim)
        {
            // A null row makes LoadAnimObject remove the present object and load nothing.
            LoadAnimObject(null);
            LoadBuildingAnim = false;
        }
        if (BuildingText.Exists())
            BuildingText!.ZVNUpdate(showUpgradable, refreshFromJobProgress);
    }

    // Taps.

    public void OnPointerClick(PointerEvent pointer)
    {
        // Checked before the click sound, so a tap the tutorial holds back stays silent.
        if (TutorialController.InstanceOrNull?.IsRestrictingOnPointerClick(SceneObject) == true)
            return;
        ZVNSoundPlayer.PlayClick();
        var slotId = SlotID;
        var buildingId = BuildingManager.Instance.GetBuildingIdForBuilding(UniqueId);
        // In move mode a tap picks a slot and ends here, with no pan or menu. Slots marked
        // permanent, or without a data row, are ignored.
        if (UIManager.InstanceOrNull?.TopScreen() is MoveBuildingPanel move)
        {
            if (CityDataManager.Instance.GetData(slotId, allowNull: true) is { Permanent: false })
                move.ClickedSlot(slotId!);
            return;
        }
        var map = CityView.InstanceOrNull;
        map?.ClearFlyoutPanels();
        // Redirect hangs on the pan's completion: if the pan is refused or stopped before it nears
        // its target, nothing opens.
        CityCamController.InstanceOrNull?.StartAutoPan(
            Transform.Position,
            () => StartRoutine(Redirect(slotId ?? "", buildingId ?? ""))
        );
    }

    IEnumerator Redirect(string slotId, string buildingId)
    {
        yield return Wait.Seconds(0.15f);
        // Looked up after the pan rather than at the tap, so a house that has gone meanwhile leads
        // to the locked panel.
        if (House is not { } house)
        {
            UIManager.Instance.QueuePush(
                LockedBuildingPanel.PREFAB_NAME,
                new() { [LockedBuildingPanel.BuildingIdKey] = buildingId, [LockedBuildingPanel.SlotIdKey] = slotId }
            );
            yield break;
        }
        // The order decides: rewarded video first, then the PVP hub, then a link made from the
        // first feature in lower case. If no link comes of it, the building menu opens.
        var features = house.GetAllUnlockableFeatures().ToList();
        if (features.Contains("RewardedVideo"))
        {
            QJAdsManager.InstanceOrNull?.ShowRewardedVideoWithUI(QJAdsPlacementType.Home);
            yield break;
        }
        if (features.Contains("PVPHub"))
        {
            PVPHubController.OnClickRivalries();
            GameAnalytics.InstanceOrNull?.TrackPVPAction(
                "open",
                null,
                null,
                null,
                null,
                int.MinValue,
                new JsonMap { ["context"] = "building" }
            );
            yield break;
        }
        if (features.Count > 0)
        {
            if (Mail.Redirect.CreateFromUri("quellmark://dat.action." + features[0].ToLowerInvariant()) is { } link)
            {
                link.Go(null);
                yield break;
            }
            Log.Info("Clicked on a building with unreconized UnlockFeature MenuType: " + features[0]);
        }
        CityView.InstanceOrNull?.InstantiateBuildingMenuAtSlot(slotId, BuildingText);
    }

    // Removal.

    public void OnBuildingRemoved(object? sender, string uniqueId)
    {
        if (string.IsNullOrEmpty(UniqueId))
            UniqueId = NameSuffix();
        // Without an ID of its own the view ignores every removal, even one with an empty ID.
        if (string.IsNullOrEmpty(UniqueId) || UniqueId != uniqueId)
            return;
        // The label hangs under the map's canvas, not under this object, so it has to be destroyed
        // separately.
        if (BuildingText.Exists())
            BuildingText!.SceneObject.Destroy();
        SceneObject.Destroy();
    }

    // Move mode.

    public void StartBlink(bool moving)
    {
        var target = BaseSpriteRenderer.SceneObject;
        (target.Get<CityBuildingBlinking>() ?? target.Add<CityBuildingBlinking>()).StartBlink(moving);
    }

    public void StopBlink(bool moving)
    {
        // A building that never blinked has no such component and is passed over; the move effect
        // still follows when moving is set.
        BaseSpriteRenderer.SceneObject.Get<CityBuildingBlinking>()?.StopBlink();
        if (moving && CityView.InstanceOrNull?.BuildingMoveFX is { } effect)
            After(0.35f, () => effect.Instantiate(Transform));
    }

    public void SetBaseDarken(bool darken)
    {
        if (OriginalMat is not null && DarkenMaterial is not null)
            BaseSpriteRenderer.Material = darken ? DarkenMaterial : OriginalMat;
    }

    public BuildingTextView? GetBuildingTextView() => BuildingText;

    public BuildingTextView? GetBuildingText() => BuildingText;
}
