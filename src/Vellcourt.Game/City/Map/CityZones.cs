using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>
/// The parent of the map's zones: it keeps them by slot group, refreshes the lots of newly opened slots once the map is
/// built, and hosts the zones' routines so that they outlive a zone's own object.
/// </summary>
public sealed class CityZoneUnlocker : Component
{
    [NotCopied]
    readonly Dictionary<string, CityZoneEventTrigger> zoneDict = [];

    /// <summary>The zones by group: those standing under the unlocker when it or a zone first asks.</summary>
    public IReadOnlyDictionary<string, CityZoneEventTrigger> ZoneDict
    {
        get
        {
            if (zoneDict.Count == 0)
            {
                foreach (var zone in SceneObject.GetAllInChildren<CityZoneEventTrigger>())
                    zoneDict.TryAdd(zone.ZoneGroupID, zone);
            }
            return zoneDict;
        }
    }

    static CityFeature? City => CityFeature.InstanceOrNull;

    protected override void OnStart()
    {
        CityView.InstanceOrNull?.ZoneUnlocker = this;
        _ = ZoneDict;
        if (City is not { } city)
            return;
        city.city.slotsUnlockedEvent += UnlockSlots;
        var owned = city.city.Slots.Keys.ToList();
        UnlockSlots(owned);
        InitZonesForUnlockedSlots(owned);
    }

    protected override void OnDestroy()
    {
        if (City is { } city)
            city.city.slotsUnlockedEvent -= UnlockSlots;
    }

    public void UnlockSlots(IEnumerable<string> slotIDs)
    {
        foreach (var slotId in slotIDs.ToList())
            StartRoutine(RefreshWhenBuilt(slotId));
    }

    IEnumerator RefreshWhenBuilt(string slotId)
    {
        while (CityView.InstanceOrNull?.IsInitialized() != true)
            yield return Wait.Seconds(1);
        if (CityView.Instance.Slots.GetValueOrDefault(slotId) is { } slot && City is { } city)
            slot.ToggleSlot(
                city.city.GetJobHouse(slotId) is null ? eSlotStateParam.SLOT_ACTIVE : eSlotStateParam.SLOT_HIDDEN
            );
        yield return null;
    }

    public void InitZonesForUnlockedSlots(IEnumerable<string> slotIDs)
    {
        var groups = slotIDs
            .Select(id => CityDataManager.Instance.GetData(id, allowNull: true)?.SlotGroupID)
            .OfType<string>()
            .Distinct();
        foreach (var group in groups)
            HideZone(group);
    }

    void HideZone(string group)
    {
        if (!ZoneDict.TryGetValue(group, out var zone))
            return;
        zone.DisableText();
        zone.SceneObject.SetActive(false);
    }

    public void UnlockZone(string group)
    {
        HideZone(group);
        foreach (var row in CityDataManager.Instance.GetSlotsInGroup(group))
            StartRoutine(RefreshWhenBuilt(row.ID));
    }

    public bool AllZonesUnlocked() => ZoneDict.Values.All(zone => !zone.SceneObject.IsActiveSelf);

    /// <summary>The slot rows of a group that stand on the map.</summary>
    public List<CityData> GetUnlockedSlots(string group) =>
        [
            .. CityDataManager
                .Instance.GetSlotsInGroup(group)
                .Where(row => CityView.InstanceOrNull?.Slots.ContainsKey(row.ID) == true),
        ];
}

/// <summary>
/// A zone of the map that a slot group opens: its overlay covers it until the group is the player's; the next zone to
/// open shows the headquarters level it needs and, tapped, what it brings; reaching that level reveals it.
/// </summary>
public sealed class CityZoneEventTrigger : Component, IPointerClickHandler
{
    public const int NoRequirement = 9999;

    public string ZoneGroupID = "";
    public SceneObject ZoneTextHolder = null!;
    public ZVNTextComponent ZoneText = null!;
    public Transform ZoneTextAnchor = null!;
    public Transform RevealFXAnchor = null!;
    public SceneObject? RevealFXPrefab;
    public float RevealFXTime = 1;
    public PolygonCollider2D ZoneCollider = null!;

    [NotCopied]
    public JobHouseData? JobHouseLevelRequired;

    [NotCopied]
    public int InitialHQLevel;

    [NotCopied]
    public SpriteRenderer? ZoneRenderer;

    [NotCopied]
    bool listening;

    public int HQLevelRequirement => JobHouseLevelRequired?.Level ?? NoRequirement;

    public string? BuildingId => JobHouseLevelRequired?.JobHouseID;

    static CityFeature? City => CityFeature.InstanceOrNull;

    CityZoneUnlocker? Unlocker => CityView.InstanceOrNull?.ZoneUnlocker ?? GetInParent<CityZoneUnlocker>();

    protected override void OnCreate() => ZoneRenderer = Get<SpriteRenderer>();

    protected override void OnStart()
    {
        if (City is not { } city)
            return;
        if (city.city.IsSlotGroupUnlocked(ZoneGroupID))
        {
            DisableText();
            return;
        }
        city.city.jobEventManager.AddListener<BuildJobEvent>(OnBuildJobComplete);
        listening = true;
        if (BuildingDataManager.Instance.GetRequirementToUnlockSlotGroup(ZoneGroupID) is { } row)
        {
            JobHouseLevelRequired = row;
            InitialHQLevel = city.city.jobHouses.GetHighestLevel(row.JobHouseID);
        }
        if (CityView.InstanceOrNull is { } map)
            ZoneTextHolder.Transform.SetParent(map.canvasRoot, keepWorldPose: true);
        UpdateZoneText();
    }

    protected override void OnDestroy()
    {
        if (listening && City is { } city)
            city.city.jobEventManager.RemoveListener<BuildJobEvent>(OnBuildJobComplete);
        if (ZoneTextHolder.Exists() && ZoneTextHolder.Transform.Parent != Transform)
            ZoneTextHolder.Destroy();
    }

    public void UpdateZoneText()
    {
        if (InitialHQLevel < HQLevelRequirement)
        {
            var groups = Unlocker?.ZoneDict.Keys.ToList();
            if (City?.city.GetNextSlotGroupToUnlock(groups) == ZoneGroupID)
            {
                ZoneText.Text = ZVNLocalization
                    .Get("!!ZONE_HQ_REQUIREMENT", "HQ Level <val1>")
                    .Replace("<val1>", HQLevelRequirement.ToString());
                ZoneTextHolder.SetActive(true);
                ZoneCollider.Enabled = true;
                ZoneRenderer?.Enabled = true;
                return;
            }
        }
        else if (InitialHQLevel == HQLevelRequirement && ZoneTextHolder.IsActiveSelf && Unlocker is { } unlocker)
        {
            unlocker.StartRoutine(Reveal(unlocker));
            if (HQLevelRequirement == 3)
                CityAnalytics.TrackPvpUnlock(null);
            return;
        }
        ZoneCollider.Enabled = false;
        ZoneTextHolder.SetActive(false);
    }

    public void DisableText()
    {
        ZoneCollider.Enabled = false;
        ZoneRenderer?.Enabled = false;
        if (ZoneTextHolder.Exists())
            ZoneTextHolder.Transform.SetParent(Transform, keepWorldPose: true);
    }

    /// <summary>
    /// The required building has finished a build: the zone looks at its level again. It takes no part in the input
    /// lock, which each of the city's own sequences takes and gives back itself.
    /// </summary>
    public void OnBuildJobComplete(BuildJobEvent done)
    {
        if (done.jobHouse is not { } house || house.DataID != BuildingId)
            return;
        InitialHQLevel = house.Level;
        UpdateZoneText();
    }

    IEnumerator Reveal(CityZoneUnlocker unlocker)
    {
        if (CityView.InstanceOrNull is { } map)
        {
            map.OpenBuildingMenu?.OnClickOutside(true);
            map.ClearVisibleVignette();
        }
        yield return Wait.Seconds(2);
        while (UIManager.InstanceOrNull?.GetScreen(Vellcourt.Battle.PlayerRankupController.PREFAB_NAME) is not null)
            yield return Wait.Seconds(2);
        UIManager.InstanceOrNull?.GetScreen(UpgradeBuildingPanel.PREFAB_NAME)?.CloseScreen();
        DisableText();
        ZoneTextHolder.SetActive(false);
        unlocker.After(RevealFXTime, () => SceneObject.SetActive(false));
        CityView.InstanceOrNull?.ResetViewsToTrigger();
        if (RevealFXPrefab is not null)
        {
            var effect = RevealFXPrefab.Instantiate(RevealFXAnchor);
            effect.Transform.LocalPosition = Vector3.Zero;
            effect.Transform.LocalRotation = Quaternion.Identity;
            effect.Transform.LocalScale = Vector3.One;
        }
    }

    protected override void OnLateUpdate()
    {
        if (!ZoneTextHolder.IsActiveSelf || CityCamController.InstanceOrNull is not { } cameras)
            return;
        ZoneTextHolder.Transform.Position = cameras.GetProjectedUIPos(ZoneTextAnchor.Position);
        // The requirement stands on the zone's edge, where a selected lot beside it drops its ring of buttons, which
        // the map draws over everything: the requirement steps aside while the ring stands over it.
        ZoneTextHolder.GetOrAdd<CanvasGroup>().Alpha = IsUnderBuildingMenu() ? 0 : 1;
    }

    bool IsUnderBuildingMenu() =>
        CityView.InstanceOrNull?.OpenBuildingMenu?.ItemsParent is LayoutRect ring
        && ring.SceneObject.IsActive
        && ((LayoutRect)ZoneTextHolder.Transform).ScreenRect.Overlaps(ring.ScreenRect);

    public void OnPointerClick(PointerEvent pointer)
    {
        if (TutorialController.InstanceOrNull?.IsRestrictingOnPointerClick(SceneObject) == true)
            return;
        if (UIManager.InstanceOrNull?.TopScreen() is MoveBuildingPanel)
            return;
        CityLockedBuildingsPopup.RaiseLockedBuildingsPopup(HQLevelRequirement, ZoneGroupID);
    }
}
