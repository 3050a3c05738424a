using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>How a slot of the map shows: not at all, as a lot the player does not have yet, or as an empty lot.</summary>
public enum eSlotStateParam
{
    SLOT_HIDDEN = 0,
    SLOT_DISABLED = 1,
    SLOT_ACTIVE = 2,
}

/// <summary>A slot of the map was tapped.</summary>
public sealed class SlotEventArgs(string slotId, SceneObject? parentToAttach) : EventArgs
{
    public string SlotId { get; } = slotId;
    public SceneObject? ParentToAttach { get; } = parentToAttach;
}

/// <summary>A slot of the map is to show in a new state; on a reload it also takes its picture afresh.</summary>
public sealed class SlotUpdateEventArgs(string slotId, eSlotStateParam slotState, SlotView? slotObject, bool reload)
    : EventArgs
{
    public string SlotId { get; } = slotId;
    public eSlotStateParam SlotState { get; } = slotState;
    public SlotView? SlotObject { get; } = slotObject;
    public bool Reload { get; } = reload;
}

/// <summary>The city's events as the map adds to them: slots tapped and redrawn, buildings taken off the map.</summary>
public sealed class JobHouseSlotterUIEventManager : JobHouseSlotterEventManager
{
    public event EventHandler<SlotEventArgs>? SlotClickedEventHandler;
    public event EventHandler<SlotUpdateEventArgs>? SlotUpdatedEventHandler;
    public event EventHandler<string>? BuildingRemoveEventHandler;

    public void FireEventSlotClicked(SlotEventArgs args) => SlotClickedEventHandler?.Invoke(this, args);

    public void FireEventSlotUpdated(SlotUpdateEventArgs args) => SlotUpdatedEventHandler?.Invoke(this, args);

    public void FireEventRemoveBuilding(string uniqueId) => BuildingRemoveEventHandler?.Invoke(this, uniqueId);
}

/// <summary>
/// One lot of the map: its base, in the picture of its slot type, shown while it is empty; a tap on it asks what to
/// build there, or, while a building moves, takes it as the building's new place.
/// </summary>
public sealed class SlotView : Component, IPointerClickHandler
{
    public string SlotId = "";
    public SceneObject SlotBase = null!;

    [NotCopied]
    public SpriteRenderer? SlotSprite;

    static CityFeature? City => CityFeature.InstanceOrNull;

    protected override void OnStart()
    {
        SlotSprite = null;
        if (City is { } city)
            city.EventManager.SlotUpdatedEventHandler += OnSlotUpdated;
        CityView.InstanceOrNull?.RegisterSlot(SlotId, this);
    }

    protected override void OnDestroy()
    {
        CityView.InstanceOrNull?.UnRegisterSlot(SlotId);
        if (City is { } city)
            city.EventManager.SlotUpdatedEventHandler -= OnSlotUpdated;
    }

    public void OnSlotUpdated(object? sender, SlotUpdateEventArgs e)
    {
        if (e.SlotId != SlotId)
            return;
        if (e.Reload)
            SlotSprite = null;
        ToggleSlot(e.SlotState);
    }

    public void ToggleSlot(eSlotStateParam state)
    {
        if (SlotSprite is null && City?.city.GetSlotType(SlotId) is { } type)
        {
            var name = CitySlotTypeDataManager.Instance.GetData(type, allowNull: true)?.Asset ?? "";
            SlotSprite = SlotBase.Get<SpriteRenderer>();
            if (SlotSprite is not null)
                SlotSprite.Sprite = CityView.InstanceOrNull?.GetSlotTypeSprite(name);
        }
        if (state == eSlotStateParam.SLOT_HIDDEN)
        {
            SlotBase.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        SlotBase.SetActive(state == eSlotStateParam.SLOT_ACTIVE);
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (TutorialController.InstanceOrNull?.IsRestrictingOnPointerClick(SceneObject) == true)
            return;
        ZVNSoundPlayer.PlayClick();
        if (UIManager.InstanceOrNull?.TopScreen() is MoveBuildingPanel move)
        {
            if (CityDataManager.Instance.GetData(SlotId, allowNull: true) is { Permanent: false })
                move.ClickedSlot(SlotId);
            return;
        }
        City?.EventManager.FireEventSlotClicked(new SlotEventArgs(SlotId, SceneObject.Parent));
    }

    public void StartBlink(bool moving)
    {
        var blink = SlotBase.Get<CityBuildingBlinking>() ?? SlotBase.Add<CityBuildingBlinking>();
        blink.StartBlink(moving);
    }

    public void StopBlink(bool moving) => SlotBase.Get<CityBuildingBlinking>()?.StopBlink();
}

/// <summary>Keeps the city scene's own input when it is opened alone, and drops it when the front end has one.</summary>
public sealed class CityDebugScript : Component
{
    public SceneObject? EventSystemObject;

    protected override void OnCreate()
    {
        if (Scenes.All.Count > 0 && Scenes.Current.Name != CityView.SceneName && EventSystemObject.Exists())
            EventSystemObject.Destroy();
    }
}

/// <summary>Holds an element of the interface over a building of the map as the camera moves.</summary>
public sealed class CityDemoBuildlingTileScript : Component
{
    [NotCopied]
    public SceneObject? BuildingToAttach;

    public void Init(SceneObject building) => BuildingToAttach = building;

    protected override void OnLateUpdate()
    {
        if (BuildingToAttach.Exists() && CityCamController.InstanceOrNull is { } cameras)
            Transform.Position = cameras.GetProjectedUIPos(BuildingToAttach.Transform.Position);
    }
}
