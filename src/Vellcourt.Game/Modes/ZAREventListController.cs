using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Net;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// The scored events that run, a tile each, in the server's order: rebuilt on every push once the progress has come,
/// and refreshed on every return, so a visit to an event shows its new points, place and badge.
/// </summary>
public sealed class ZAREventListController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_zar_event_list";
    const string BrandingTexture = "ZAR_Logo";

    public Image brandingImage = null!;
    public Transform scrollListContent = null!;
    public ZAREventListTileScript scrollListTilePrefab = null!;

    public List<ZAREventListTileScript> mTiles { get; } = [];

    public override void Setup()
    {
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            ODLMiscDataManager.Instance.GetODLPath(BrandingTexture),
            brandingImage
        );
        base.Setup();
        SetTitle(ZVNLocalization.Get("!!ZAR_EVENT_PANEL_TITLE"), asWarning: false, forceUpperCasing: true);
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        RefreshDataAndPopulate();
        yield return base.PushRoutine(info);
    }

    public void RefreshDataAndPopulate() => ZAREventListTiles.RefreshThen(OnGetZARProgress);

    public void OnGetZARProgress(bool success, JsonMap? reply)
    {
        if (!SceneObject.IsDestroyed)
            Populate();
    }

    public void Populate()
    {
        foreach (var child in scrollListContent.Children.ToArray())
            child.SceneObject.Destroy();
        mTiles.Clear();
        mTiles.AddRange(ZAREventListTiles.Build(scrollListTilePrefab, scrollListContent));
    }

    public override void OnFocus()
    {
        foreach (var tile in mTiles)
            tile.Populate(null, onFocus: false);
        base.OnFocus();
    }

    public ZAREventListTileScript? GetEventTile(string eventID) => mTiles.Find(tile => tile.EventID == eventID);

    /// <summary>Opens an event's details once its progress has come, whether or not it came.</summary>
    public static void ShowZAREventDetail(ZAREventData zarEvent) => ZAREventDetailsController.Show(zarEvent);
}

/// <summary>The events list inside another screen: built once over what it holds, then only refreshed.</summary>
public sealed class ZAREventListNestedController : Component
{
    public Image? brandingImage;
    public Transform scrollListContent = null!;
    public ZAREventListTileScript scrollListTilePrefab = null!;

    public List<ZAREventListTileScript> mTiles { get; } = [];
    public bool isInit { get; private set; }

    public void RefreshDataAndPopulate() => ZAREventListTiles.RefreshThen(OnGetZARProgress);

    public void OnGetZARProgress(bool success, JsonMap? reply)
    {
        if (!SceneObject.IsDestroyed)
            Populate();
    }

    public void Populate()
    {
        if (isInit)
        {
            RefreshStacks();
            return;
        }
        if (scrollListContent.ChildCount > 0)
        {
            foreach (var child in scrollListContent.Children.ToArray())
                child.SceneObject.Destroy();
            mTiles.Clear();
            isInit = true;
        }
        mTiles.AddRange(ZAREventListTiles.Build(scrollListTilePrefab, scrollListContent));
    }

    /// <summary>Every tile again, keeping the banners they have.</summary>
    public void RefreshStacks()
    {
        foreach (var tile in mTiles)
            tile.Populate(null, onFocus: true);
    }

    public ZAREventListTileScript? GetEventTile(string eventID) => mTiles.Find(tile => tile.EventID == eventID);

    public static void ShowZAREventDetail(ZAREventData zarEvent) => ZAREventDetailsController.Show(zarEvent);
}

static class ZAREventListTiles
{
    /// <summary>Asks for every event's progress, then builds; without a session there is nobody to ask.</summary>
    public static void RefreshThen(MessageCallback built)
    {
        if (SessionManager.InstanceOrNull?.session is null)
            built(false, null);
        else
            ZARFeature.InstanceOrNull?.Server.GetRulesBasedEventsProgress(built, block: true);
    }

    /// <summary>A tile for each scored event of the last reply, in its order.</summary>
    public static IEnumerable<ZAREventListTileScript> Build(ZAREventListTileScript template, Transform parent)
    {
        foreach (var zarEvent in ZARFeature.InstanceOrNull?.Manager.lastZAREvents ?? [])
        {
            var tile = template.Instantiate(parent);
            tile.SceneObject.SetActive(true);
            tile.Populate(zarEvent, onFocus: false);
            yield return tile;
        }
    }
}
