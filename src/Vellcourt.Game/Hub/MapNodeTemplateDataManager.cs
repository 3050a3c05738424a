using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Modes;
using Vellcourt.Net;
using ZVNCore;

namespace Vellcourt.Hub;

public enum CylinderMapNodeType
{
    Quest = 0,
    Corner = 1,
    Building8x8 = 2,
    Building8x4 = 3,
}

public enum MapPathType
{
    Main = 0,
    Sub1 = 1,
    Sub2 = 2,
    Sub3 = 3,
    Sub4 = 4,
    Sub5 = 5,
}

public enum MapProgression
{
    Locked = 0,
    Unlocked = 1,
    UnlockedCantPlay = 2,
    Completed = 3,
}

/// <summary>One node of a league's map: a quest, a corner of the path or a building, and where the path goes next.</summary>
public sealed class MapNodeClass
{
    public CylinderMapNodeType NodeType;
    public string NodeIndex = "";
    public int Col = -1;
    public int Row = -1;
    public string NextNode1 = "";
    public string NextNode2 = "";
    public string NextQuestNode1 = "";
    public string NextQuestNode2 = "";
    public MapPathType PathType;
    public bool IsBoss;
    public string qid = "";
    public QuestData? Quest;
    public MapProgression ProgressionStatus;

    /// <summary>Reads the node's place and links from a layout file's entry; a quest node looks its quest up.</summary>
    public void LoadMapCoordFromDict(JsonMap dict, int difficulty)
    {
        NodeIndex = VQUtils.LoadString(dict, "nid", "") ?? "";
        if (EnumNames.TryParse<CylinderMapNodeType>(VQUtils.TryLoadString(dict, "nt"), out var type))
            NodeType = type;
        Col = VQUtils.LoadInt(dict, "c", -1);
        Row = VQUtils.LoadInt(dict, "r", -1);
        NextNode1 = VQUtils.LoadString(dict, "n1", "") ?? "";
        NextNode2 = VQUtils.LoadString(dict, "n2", "") ?? "";
        NextQuestNode1 = VQUtils.LoadString(dict, "nq1", "") ?? "";
        NextQuestNode2 = VQUtils.LoadString(dict, "nq2", "") ?? "";
        if (EnumNames.TryParse<MapPathType>(VQUtils.TryLoadString(dict, "pt"), out var path))
            PathType = path;
        IsBoss = VQUtils.LoadBool(dict, "b", false);
        if (qid.Length > 0)
            Quest = QuestDataManager.GetDataWithDifficulty(qid, difficulty);
        if (NodeType == CylinderMapNodeType.Quest && Quest is null)
            Log.Error("invalid quest id on " + NodeIndex);
    }
}

/// <summary>A prop placed on the map beside a node, with its offset and scale.</summary>
public sealed class LocationIconPlacement
{
    public string Behavior = "";
    public string Icon = "";
    public string LocationName = "";
    public float Xoffset;
    public float Yoffset;
    public float Xscale = 1;
    public float Yscale = 1;

    public LocationIconPlacement() { }

    public LocationIconPlacement(LocationIconPlacement other) =>
        (Behavior, Icon, LocationName, Xoffset, Yoffset, Xscale, Yscale) = (
            other.Behavior,
            other.Icon,
            other.LocationName,
            other.Xoffset,
            other.Yoffset,
            other.Xscale,
            other.Yscale
        );

    public string Path => Icon.Length == 0 ? "" : "UI/MapProp/" + Icon;

    /// <summary>"name, x scale, y scale": a missing scale stays 1, one that is no number is 0.</summary>
    public static LocationIconPlacement Parse(string text)
    {
        var parts = text.Split(',').Select(part => part.Trim()).ToArray();
        var placement = new LocationIconPlacement { Icon = parts[0] };
        if (parts.Length > 1)
            placement.Xscale = Scale(parts[1]);
        if (parts.Length > 2)
            placement.Yscale = Scale(parts[2]);
        return placement;
    }

    static float Scale(string part) =>
        float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0;
}

/// <summary>
/// A league's map: which quest stands on each numbered node, the props beside them, and the background theme whose
/// package draws the map's scenery and path colours.
/// </summary>
public sealed class MapNodeTemplateData : LoadableData
{
    /// <summary>Node numbers read from a row, for both the quests and the props.</summary>
    public const int MostNodes = 30;

    public string MapNodeJson { get; private set; } = "";
    public string BGTheme { get; private set; } = "";

    /// <summary>Nodes by key ("Q1"), in the row's order.</summary>
    public Dictionary<string, MapNodeClass> MapNodeAssignDict { get; } = [];

    /// <summary>Props by key ("C1"); none when the row places no prop.</summary>
    public Dictionary<string, LocationIconPlacement>? MapNodeIconAssignDict { get; private set; }

    public Bundle? mapAssetBundle;
    public Bundle? mapTexAssetBundle;
    public MapPackage? mapPackage;
    public bool loading;

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        ID = VQUtils.LoadString(dict, "MapNodeTemplateID", "") ?? "";
        MapNodeJson = VQUtils.LoadString(dict, "MapNodeJson", "") ?? "";
        BGTheme = VQUtils.LoadString(dict, "BGTheme", "") ?? "";
        MapNodeAssignDict.Clear();
        MapNodeIconAssignDict = null;
        for (var n = 0; n < MostNodes; n++)
        {
            if (VQUtils.TryLoadString(dict, "Q" + n) is { Length: > 0 } quest)
                MapNodeAssignDict["Q" + n] = new MapNodeClass { qid = quest };
            if (VQUtils.TryLoadString(dict, "C" + n) is { Length: > 0 } icon)
                (MapNodeIconAssignDict ??= [])["C" + n] = LocationIconPlacement.Parse(icon);
        }
    }

    public IReadOnlyCollection<MapNodeClass> Nodes => MapNodeAssignDict.Values;

    /// <summary>The node of that key, such as "Q3".</summary>
    public MapNodeClass? GetNode(string key) => MapNodeAssignDict.GetValueOrDefault(key);

    /// <summary>The first node that is a boss, in the nodes' order.</summary>
    public MapNodeClass? GetBossNode() => MapNodeAssignDict.Values.FirstOrDefault(node => node.IsBoss);

    /// <summary>Where the package stands inside its bundle.</summary>
    public string PackagePath => $"Map/{BGTheme}/{BGTheme}";

    public string GetMapAssetBundleName() =>
        QJAssetBundleDownloader.GetBundleNameByPackageType(ODBPackageType.MAP, BGTheme);

    /// <summary>Loads the map's bundles on the resource manager, so that the load outlives any screen.</summary>
    public Routine LoadMapAssetBundleAsync(Action<Bundle?, object?>? callback, object? param) =>
        ZVNResourceManager.Instance.StartRoutine(LoadMapAssetBundleCoroutine(callback, param));

    public IEnumerator LoadMapAssetBundleCoroutine(Action<Bundle?, object?>? callback, object? param)
    {
        var name = GetMapAssetBundleName();
        var textures = QJAssetBundleDownloader.GetHiLoVariantAssetBundleName(name);
        var kind = ZVNResourceManager.LoadSSFromODB() ? AssetBundleType.OnDemandBundle : AssetBundleType.None;
        if (
            mapTexAssetBundle is null
            && (mapTexAssetBundle = ZVNAssetBundleManager.GetAssetBundleByName(textures)) is null
        )
            yield return Load(textures, kind, bundle => mapTexAssetBundle = bundle);
        if (
            mapAssetBundle is null
            && !loading
            && (mapAssetBundle = ZVNAssetBundleManager.GetAssetBundleByName(name)) is null
        )
            yield return Load(name, kind, bundle => mapAssetBundle = bundle);
        if (!loading && ZVNResourceManager.LoadSSFromODB() && mapAssetBundle is null)
            ZVNAssetBundleManager.ODBLoadFailedCallback(ODBPackageType.MAP, ID, name);
        callback?.Invoke(mapAssetBundle, param);
    }

    /// <summary>One bundle, after any other load of this map has ended.</summary>
    IEnumerator Load(string name, AssetBundleType kind, Action<Bundle?> keep)
    {
        while (loading)
            yield return null;
        loading = true;
        try
        {
            yield return ZVNResourceManager.Instance.LoadAssetBundleCoroutine(
                false,
                name,
                (bundle, _) => keep(bundle),
                showProgressBar: false,
                bundleType: kind,
                retryOnError: false
            );
        }
        finally
        {
            loading = false;
        }
    }

    /// <summary>Lets the map's bundle go, and the package made from it; its textures stay for the next visit.</summary>
    public void UnloadMapAssetBundle() => ZVNResourceManager.Instance.StartRoutine(UnloadSequence());

    IEnumerator UnloadSequence()
    {
        while (loading)
            yield return null;
        if (mapAssetBundle is not null)
        {
            ZVNAssetBundleManager.UnloadAssetBundle(mapAssetBundle, unloadAllLoadedObjects: false, queued: false);
            mapAssetBundle = null;
        }
        if (mapPackage.Exists())
            mapPackage.DestroySelf();
        mapPackage = null;
    }
}

/// <summary>The league maps' templates, read before the leagues that name them.</summary>
public sealed class MapNodeTemplateDataManager()
    : DataManager<MapNodeTemplateDataManager, MapNodeTemplateData>("MapNodeTemplates")
{
    /// <summary>A node layout file of the blueprint archive, by its name.</summary>
    public static JsonList? GetMapNodeTemplateFromBlueprintsZip(string name) =>
        SessionManager.Instance.GetJsonAssetFromZip<JsonList>("Blueprints/" + name + ".json");

    public void UnloadAllMapAssetBundles()
    {
        if (!ZVNResourceManager.LoadSSFromODB())
            return;
        foreach (var row in DatabaseArray)
            row.UnloadMapAssetBundle();
    }
}

/// <summary>The colours of one path of a map: the path itself and the two of its tap effect.</summary>
public sealed class MapPathColorSet
{
    public Color PathColor = Color.Yellow;
    public Color ClickVFXColor1 = Color.Yellow;
    public Color ClickVFXColor2 = Color.Yellow;
}

/// <summary>The root of a map package: its scenery templates and the colours of its main and side paths.</summary>
public sealed class MapPackage : Component
{
    public SceneObject[] Bld_8x8 = [];
    public SceneObject[] Bld_8x4 = [];
    public SceneObject? Cylinder;
    public SceneObject? Sky;
    public SceneObject? BossNode;
    public SceneObject? QuestNode;
    public MapPathColorSet MainPath = new();
    public MapPathColorSet SubPath1 = new();
    public MapPathColorSet SubPath2 = new();
    public MapPathColorSet SubPath3 = new();
    public MapPathColorSet SubPath4 = new();
    public MapPathColorSet SubPath5 = new();

    [NotCopied]
    public List<MapPathColorSet> mSubPathColors = [];

    public void Init() => mSubPathColors = [SubPath1, SubPath2, SubPath3, SubPath4, SubPath5];

    MapPathColorSet SetOf(MapPathType type) =>
        type == MapPathType.Main ? MainPath
        : mSubPathColors.Count == 5 ? mSubPathColors[(int)type - 1]
        : type switch
        {
            MapPathType.Sub1 => SubPath1,
            MapPathType.Sub2 => SubPath2,
            MapPathType.Sub3 => SubPath3,
            MapPathType.Sub4 => SubPath4,
            _ => SubPath5,
        };

    public Color GetPathColor(MapPathType type) => SetOf(type).PathColor;

    public Color GetVFXColor(MapPathType type, int index) =>
        index switch
        {
            0 => SetOf(type).ClickVFXColor1,
            1 => SetOf(type).ClickVFXColor2,
            _ => Color.Black,
        };

    /// <summary>"[r, g, b]" or "[r, g, b, a]", each from 0 to 255.</summary>
    public static Color GetColorFromString(string text)
    {
        var parts = text.Replace("[", "", StringComparison.Ordinal)
            .Replace("]", "", StringComparison.Ordinal)
            .Split(',')
            .Select(part => float.Parse(part.Trim(), CultureInfo.InvariantCulture) / 255)
            .ToArray();
        return new Color(parts[0], parts[1], parts[2], parts.Length > 3 ? parts[3] : 1);
    }

    public void DestroySelf() => SceneObject.Destroy();
}
