using System.Diagnostics.CodeAnalysis;
using System.Text;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;

namespace ZVNCore;

/// <summary>
/// Turns a resource path into an asset. It looks in the loaded bundles, in the folder of the device's detail level, and
/// then among what is built in: registered templates and the files that ship with the client.
/// </summary>
public sealed partial class ZVNResourceManager : ZVNSingleton<ZVNResourceManager>
{
    const string ProjectRoot = "Assets/";
    const string PlainResources = "Assets/Resources/";

    /// <summary>Loads never look into bundles.</summary>
    public static bool useLocalResources { get; set; }

    /// <summary>No package ships with the client, so they come from their bundles even where start-up has not run.</summary>
    public static bool ForceLoadODBSS { get; set; } = true;

    /// <summary>The start-up bundles are loaded.</summary>
    public static bool m_UsingAssetBundles { get; private set; }

    public string assetBundleBaseURL { get; set; } = "";
    public string ODLassetBundleBaseURL { get; set; } = "";
    public string ODBassetBundleBaseURL { get; set; } = "";
    public bool areBaseURLsLoaded { get; set; }

    /// <summary>Kept for whoever sets it; no load reads it.</summary>
    public string resourcePathPrefix { get; set; } = "";

    /// <summary>Only <paramref name="forcing"/> can switch bundles off again.</summary>
    public static void SetUsingAssetBundles(bool isUsing, bool forcing = false)
    {
        if (!useLocalResources)
            m_UsingAssetBundles = isUsing || (m_UsingAssetBundles && !forcing);
    }

    public static bool IsUsingAssetBundles() => m_UsingAssetBundles;

    /// <summary>Whether packages come from their on-demand bundles.</summary>
    public static bool LoadSSFromODB() => m_UsingAssetBundles || ForceLoadODBSS;

    /// <summary>The asset, or null and a logged error. It never goes to the network.</summary>
    public static object? LoadResource(string? path, Type? type = null) => _LoadResource(path, type);

    /// <inheritdoc cref="LoadResource(string, Type)"/>
    public static T? LoadResource<T>(string? path)
        where T : class => _LoadResource(path, typeof(T)) as T;

    /// <inheritdoc cref="LoadResource(string, Type)"/>
    public static object? LoadResource(
        Bundle? bundle,
        string? path,
        AssetBundleType bundleType = AssetBundleType.None,
        bool forceHighRez = false
    ) => _LoadResource(path, null, bundle, bundleType, forceHighRez);

    /// <inheritdoc cref="LoadResource(string, Type)"/>
    public static T? LoadResource<T>(
        Bundle? bundle,
        string? path,
        AssetBundleType bundleType = AssetBundleType.OnDemandBundle
    )
        where T : class => _LoadResource(path, typeof(T), bundle, bundleType) as T;

    /// <inheritdoc cref="LoadResource(string, Type)"/>
    public static object? _LoadResource(
        string? path,
        Type? type = null,
        Bundle? bundle = null,
        AssetBundleType bundleType = AssetBundleType.None,
        bool forceHighRez = false
    )
    {
        if (IsMissingPath(path, "cannot load resource, path is empty!"))
            return null;

        var fullPath = FixPath(path, forceHighRez, bundleType);
        if (!bundle.Exists() && !useLocalResources)
        {
            bundle = ZVNAssetBundleManager.GetAssetBundleForResource(fullPath);
            if (bundle is null && ZVNLODManager.IsLowEndDevice())
                bundle = ZVNAssetBundleManager.GetAssetBundleForResource(fullPath = FixPath(path, forceHighRez: true));
        }
        var asset = FromBundle(bundle, fullPath, path, type) ?? BuiltIn(path, type);
        if (asset is null)
            Log.Error($"failed to load resource: {path}");
        FixLoadedResource(asset);
        return asset;
    }

    public static object? LoadAsset(Bundle? bundle, string path, Type? type = null) => bundle?.Load(path, type);

    /// <summary>The path under which a bundle lists a resource. Only loose files and gems follow the detail level.</summary>
    public static string FixPath(
        string path,
        bool forceHighRez = false,
        AssetBundleType bundleType = AssetBundleType.None
    )
    {
        var level = LevelOf(path, forceHighRez, bundleType);
        var folder = bundleType switch
        {
            AssetBundleType.OnDemandLoose => level.LegacyResourcePath.Replace(
                "/Resources/",
                "/OnDemandLoose/Resources/"
            ),
            AssetBundleType.OnDemandBundle => level.LegacyResourcePath.Replace("/Resources/", "/ODB/Resources/"),
            _ => level.LegacyResourcePath,
        };
        return path.StartsWith(PlainResources, StringComparison.Ordinal) ? folder + path[PlainResources.Length..]
            : path.StartsWith(ProjectRoot, StringComparison.Ordinal) ? path
            : folder + path;
    }

    /// <summary>The detail level whose folder <see cref="FixPath"/> puts a resource in.</summary>
    static ZVNLODConfig LevelOf(string path, bool forceHighRez, AssetBundleType bundleType)
    {
        var levels = ZVNLODConfigManager.Entity;
        var isHigh = forceHighRez || bundleType is AssetBundleType.None or AssetBundleType.OnDemandBundle;
        return isHigh && !path.Contains("UI/Gems", StringComparison.Ordinal)
            ? levels.DefaultHighConfig
            : levels.GetCurrentLODConfig();
    }

    public static string GetResourceName(string name) => GetResourceName(name, ZVNLODManager.IsLowEndDevice());

    public static string GetResourceName(string name, bool lowRez)
    {
        var file = name.LastIndexOf('/') + 1;
        return lowRez && !name.AsSpan(file).StartsWith(ZVNLODManager.LOW_PREFIX)
            ? name.Insert(file, ZVNLODManager.LOW_PREFIX)
            : name;
    }

    public static bool DoesTempCacheDataExist(string fileName) => File.Exists(TempCachePath(fileName));

    public static byte[]? LoadTempCacheData(string fileName)
    {
        byte[]? bytes = null;
        OnDisk(() => bytes = DoesTempCacheDataExist(fileName) ? File.ReadAllBytes(TempCachePath(fileName)) : null);
        return bytes;
    }

    /// <summary>False if the file stays as it was.</summary>
    public static bool SaveTempCacheData(string fileName, byte[] bytes) =>
        OnDisk(() => AtomicFile.Write(TempCachePath(fileName), bytes));

    public static void PurgeTempCacheData(string fileName)
    {
        if (DoesTempCacheDataExist(fileName))
            OnDisk(() => File.Delete(TempCachePath(fileName)));
    }

    public static void PurgeAllTempCacheData() =>
        OnDisk(() => Array.ForEach(Directory.GetFiles(Folders.Cache), File.Delete));

    [return: NotNullIfNotNull(nameof(text))]
    public static byte[]? StringToBytes(string? text) => text is null ? null : Encoding.UTF8.GetBytes(text);

    public static string? BytesToString(byte[]? bytes) => bytes is null ? null : Encoding.UTF8.GetString(bytes);

    static string TempCachePath(string fileName) => Path.Combine(Folders.Cache, fileName);

    /// <summary>Whatever is in the cache can be fetched again, so a disk that fails is only worth a note.</summary>
    static bool OnDisk(Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Info(error.ToString());
            return false;
        }
    }

    static bool IsMissingPath([NotNullWhen(false)] string? path, string complaint)
    {
        if (!string.IsNullOrEmpty(path))
            return false;
        Log.Error(complaint);
        return true;
    }

    static object? FromBundle(Bundle? bundle, string fullPath, string path, Type? type) =>
        LoadAsset(bundle, fullPath, type) ?? (ZVNLODManager.IsLowEndDevice() ? LoadAsset(bundle, path, type) : null);

    static object? BuiltIn(string path, Type? type)
    {
        return Find(GetResourceName(path)) ?? Find(path);

        object? Find(string name) =>
            (type is null || type == typeof(SceneObject) ? Templates.Find(name) : null)
            ?? AssetFolder.BuiltIn.Load(name, type);
    }
}
