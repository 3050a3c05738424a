using Vellcourt.Engine;
using Vellcourt.Engine.Assets;

namespace ZVNCore;

/// <summary>
/// A single load that finishes on a later frame, without the tracking of the game's own loads: yield it to wait, then
/// ask <see cref="ZVNResourceManager.GetAsset"/> for what it found.
/// </summary>
public abstract class ResourceLoadRequest : Wait
{
    readonly int startFrame = Time.Frame;
    readonly Func<object?> read;
    object? asset;
    bool isRead;

    private protected ResourceLoadRequest(Func<object?> read) => this.read = read;

    public override bool IsDone => Time.Frame > startFrame;

    /// <summary>Null until the load is done, and for a load that found nothing.</summary>
    public object? Asset
    {
        get
        {
            if (IsDone && !isRead)
                (asset, isRead) = (read(), true);
            return asset;
        }
    }
}

/// <summary>A load from what ships with the client.</summary>
public sealed class ResourceRequest(Func<object?> read) : ResourceLoadRequest(read);

/// <summary>A load from a bundle that is already in memory.</summary>
public sealed class AssetBundleRequest(Func<object?> read) : ResourceLoadRequest(read);

public sealed partial class ZVNResourceManager
{
    /// <summary>
    /// Starts a load from the bundle that holds the path, or from the built-in resources when none does. The asset has
    /// not been through the fix-ups yet: <see cref="GetAsset"/> applies them.
    /// </summary>
    public static ResourceLoadRequest LoadResourceAsync(
        string? path,
        Bundle? bundle = null,
        Type? type = null,
        AssetBundleType bundleType = AssetBundleType.None
    )
    {
        if (IsMissingPath(path, "cannot load resource, path is empty!"))
            return new ResourceRequest(() => null);

        var fullPath = FixPath(path, false, bundleType);
        if (!useLocalResources && LoadSSFromODB() && !bundle.Exists())
            bundle = ZVNAssetBundleManager.GetAssetBundleForResource(fullPath);
        if (bundle.Exists())
        {
            var held =
                bundle.Contains(fullPath) ? fullPath
                : ZVNLODManager.IsLowEndDevice() && bundle.Contains(path) ? path
                : null;
            if (held is not null)
                return new AssetBundleRequest(() => LoadAsset(bundle, held, type));
        }
        return new ResourceRequest(() => BuiltIn(path, type));
    }

    /// <summary>The fixed-up asset of a finished load request; null for anything else.</summary>
    public static object? GetAsset(Wait? operation)
    {
        if (operation is not ResourceLoadRequest { IsDone: true } request)
            return null;
        var asset = request.Asset;
        FixLoadedResource(asset);
        return asset;
    }

    /// <summary>Loads the asset on a later frame and hands it over; without a bundle it ends without calling back.</summary>
    public static IEnumerator LoadAsset(Bundle? bundle, string path, Type? type, Action<object?> callback)
    {
        if (!bundle.Exists())
            yield break;
        var request = new AssetBundleRequest(() => LoadAsset(bundle, path, type));
        yield return request;
        callback(request.Asset);
    }
}
