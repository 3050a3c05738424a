/*
 * Names, loads, remembers and unloads the bundles of one look, with CachedODB as the shared record
 * keyed by package kind. Each public Load method starts a routine on the resource manager; that
 * routine works out the bundle names, runs LoadOne for one bundle after another, and then calls
 * back with what the cache holds for the main kind, or null. LoadOne guards its loads with three
 * busy flags (character, skin texture, other packages), so loads under the same flag take turns.
 * UnloadODBAssetBundle takes entries out of the cache again, after which a new load starts from
 * the beginning.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>Hands a bundle load's result back to the routine that waits for it.</summary>
public sealed class LoadAssetBundleCallbackParam
{
    /// <summary>
    /// Stays null until LoadAssetBundleCallback fills it, so null after the wait means that no
    /// bundle came.
    /// </summary>
    public Bundle? assetBundle;
}

// The bundles that hold a look's art: how each is named, loaded on demand, remembered and let go.
public sealed partial class SkinVisualData
{
    /// <summary>Which loaded bundle serves this look for each kind. The bundles belong to the bundle manager.</summary>
    public Dictionary<ODBPackageType, Bundle?> CachedODB { get; } = [];

    /// <summary>
    /// Each flag covers a single LoadOne, not a whole routine: LoadCharacter drops this one between
    /// the textures and the character, so false does not prove that the character is ready.
    /// </summary>
    public bool loadingSS { get; private set; }
    public bool loadingSSTex { get; private set; }
    public bool loadingODB { get; private set; }

    string Group => GetSSGroupData()?.CharacterGroup ?? "";

    string Variant => QJAssetBundleDownloader.GetHiLowVariant();

    public string GetCharacterAssetBundleName()
    {
        // Only logged: the name is still built, with an empty group, and a load goes on with it.
        if (GetSSGroupData() is null)
            Log.Error($"DATA ERROR: skin visual '{ID}' belongs to no superstar group, so it has no character bundle");
        return QJAssetBundleDownloader.GetCharacterAssetBundleName(Group, Prefab ?? "");
    }

    /// <summary>
    /// Uses the skin's own variant, where TEX_VARIANT uses the device's detail level: both start
    /// from the character bundle's name.
    /// </summary>
    public string GetSSVariantAssetBundleName() => GetTexName(GetCharacterAssetBundleName(), SkinVariant);

    public string GetAllInOneAssetBundleName() =>
        QJAssetBundleDownloader.GetBundleNameByPackageType(
            ODBPackageType.ALLINONE,
            GetSSGroupData()?.AllInOnePackageName ?? ""
        );

    public string GetCharAnimAssetBundleName() =>
        QJAssetBundleDownloader.GetBundleNameByPackageType(ODBPackageType.CHARACTER_ANIM, TankAnimPackage ?? "");

    public string GetPropAssetBundleName() =>
        QJAssetBundleDownloader.GetBundleNameByPackageType(ODBPackageType.PROP, TankPropPackage ?? "");

    /// <summary>
    /// Lowercases the bundle part as well as the variant: "Hero" with "Base" gives "hero_tex.base".
    /// </summary>
    static string GetTexName(string bundle, string variant) => $"{bundle}_tex.{variant}".ToLowerInvariant();

    /// <summary>The bundle of a kind that a look has, or "" for a kind that it has not.</summary>
    public string GetODBAssetBundleName(ODBPackageType type) =>
        type switch
        {
            ODBPackageType.CHARACTER => GetCharacterAssetBundleName(),
            ODBPackageType.TEX_VARIANT => GetTexName(GetCharacterAssetBundleName(), Variant),
            ODBPackageType.ALLINONE => GetAllInOneAssetBundleName(),
            ODBPackageType.ALLINONE_TEX_VARIANT => GetTexName(GetAllInOneAssetBundleName(), Variant),
            ODBPackageType.CHARACTER_ANIM => GetCharAnimAssetBundleName(),
            ODBPackageType.PROP => GetPropAssetBundleName(),
            _ => "",
        };

    /// <summary>Where the same asset lies among the built-in resources, when bundles are not in use.</summary>
    public string GetODBResourcePath(ODBPackageType type) =>
        type switch
        {
            ODBPackageType.CHARACTER => $"Characters/{Prefab}/{Prefab}/{Prefab}",
            ODBPackageType.ALLINONE => "AllInOne/" + GetSSGroupData()?.AllInOnePackageName,
            ODBPackageType.CHARACTER_ANIM => "AnimationPackages/" + TankAnimPackage,
            ODBPackageType.PROP => "Props/" + TankPropPackage,
            _ => "",
        };

    /// <summary>
    /// A null is stored too. GetODBPackage reads it like a missing entry, so a failed load does not
    /// block the next try.
    /// </summary>
    public void CacheBundleToDict(ODBPackageType type, Bundle? bundle) => CachedODB[type] = bundle;

    public Bundle? GetODBPackage(ODBPackageType type) => CachedODB.GetValueOrDefault(type).IfExists();

    /// <summary>The character bundle and the texture bundle of the device's detail level.</summary>
    public Routine LoadCharacterAssetBundleAsync(
        Action<Bundle?, object?>? callback,
        object? param,
        string? visualId = null
    ) => ZVNResourceManager.Instance.StartRoutine(LoadCharacter(callback, param));

    /// <summary>The textures of this skin's own variant.</summary>
    public Routine LoadSSTextureAssetBundleAsync(Action<Bundle?, object?>? callback, object? param) =>
        ZVNResourceManager.Instance.StartRoutine(LoadSkinTexture(callback, param));

    /// <summary>The bundle of a kind, and a prop's textures with it.</summary>
    public Routine LoadODBAssetBundleAsync(ODBPackageType type, Action<Bundle?, object?>? callback, object? param) =>
        ZVNResourceManager.Instance.StartRoutine(LoadPackage(type, callback, param));

    public void LoadAssetBundleCallback(Bundle? bundle, object? param)
    {
        // Any other param is passed over and the bundle is not recorded, so a caller that wants
        // the result must hand in a holder.
        if (param is LoadAssetBundleCallbackParam holder)
            holder.assetBundle = bundle;
    }

    IEnumerator LoadCharacter(Action<Bundle?, object?>? callback, object? param)
    {
        var name = GetCharacterAssetBundleName();
        // The textures come first, and LoadOne ends before the character's own load begins. The
        // callback gets the character bundle alone; the textures are reached through the cache
        // under TEX_VARIANT.
        yield return LoadOne(ODBPackageType.TEX_VARIANT, GetTexName(name, Variant), Flag.Character, SourceKind());
        yield return LoadOne(ODBPackageType.CHARACTER, name, Flag.Character, SourceKind());
        // Reported only when looks come from on-demand bundles; otherwise an empty cache entry is
        // not treated as a failure.
        if (ZVNResourceManager.LoadSSFromODB() && GetODBPackage(ODBPackageType.CHARACTER) is null)
            ZVNAssetBundleManager.ODBLoadFailedCallback(ODBPackageType.CHARACTER, ID, name);
        callback?.Invoke(GetODBPackage(ODBPackageType.CHARACTER), param);
    }

    IEnumerator LoadSkinTexture(Action<Bundle?, object?>? callback, object? param)
    {
        // Asks for an on-demand bundle whatever SourceKind would say. A failed load is not
        // reported here: the callback simply gets null.
        yield return LoadOne(
            ODBPackageType.SKIN_VARIANT,
            GetSSVariantAssetBundleName(),
            Flag.SkinTexture,
            AssetBundleType.OnDemandBundle
        );
        callback?.Invoke(GetODBPackage(ODBPackageType.SKIN_VARIANT), param);
    }

    IEnumerator LoadPackage(ODBPackageType type, Action<Bundle?, object?>? callback, object? param)
    {
        // PROP gives two loads, PROP_TEX under the "_tex" name and then PROP. Another kind, such
        // as ALLINONE, gives NONE, which the loop skips, and then itself; its textures need a call
        // with their own kind.
        var name = GetODBAssetBundleName(type);
        (ODBPackageType Type, string Name)[] entries =
        [
            (type == ODBPackageType.PROP ? ODBPackageType.PROP_TEX : ODBPackageType.NONE, GetTexName(name, Variant)),
            (type, name),
        ];
        foreach (var (entryType, entryName) in entries)
        {
            if (entryType == ODBPackageType.NONE)
                continue;
            yield return LoadOne(entryType, entryName, Flag.Package, SourceKind());
            // Checked for each entry, and the loop goes on afterwards, so a prop is still loaded
            // when its textures are missing.
            if (ZVNResourceManager.LoadSSFromODB() && GetODBPackage(entryType) is null)
                ZVNAssetBundleManager.ODBLoadFailedCallback(entryType, ID, entryName);
        }
        callback?.Invoke(GetODBPackage(type), param);
    }

    enum Flag
    {
        Character,
        SkinTexture,
        Package,
    }

    static AssetBundleType SourceKind() =>
        ZVNResourceManager.LoadSSFromODB() ? AssetBundleType.OnDemandBundle : AssetBundleType.None;

    /// <summary>
    /// Must pair each flag with the same field as SetBusy; otherwise LoadOne would wait on one
    /// field and set another.
    /// </summary>
    bool IsBusy(Flag flag) =>
        flag switch
        {
            Flag.Character => loadingSS,
            Flag.SkinTexture => loadingSSTex,
            _ => loadingODB,
        };

    void SetBusy(Flag flag, bool busy)
    {
        switch (flag)
        {
            case Flag.Character:
                loadingSS = busy;
                break;
            case Flag.SkinTexture:
                loadingSSTex = busy;
                break;
            default:
                loadingODB = busy;
                break;
        }
    }

    /// <summary>Takes a bundle that is cached or already loaded elsewhere; else waits its turn and loads it.</summary>
    IEnumerator LoadOne(ODBPackageType type, string name, Flag flag, AssetBundleType source)
    {
        if (GetODBPackage(type) is not null)
            yield break;
        // A bundle that is already loaded under this name is shared, not loaded twice: looks whose
        // names come out alike hold the same Bundle, each in its own cache.
        if (ZVNAssetBundleManager.GetAssetBundleByName(name) is { } loaded)
        {
            CacheBundleToDict(type, loaded);
            yield break;
        }
        // Looks again once a frame. Nothing yields between the last look and SetBusy, so two
        // routines of this look cannot both take the flag. Other looks have flags of their own.
        while (IsBusy(flag))
            yield return null;
        SetBusy(flag, true);
        // The finally clears the flag even when the load throws; a flag left set would keep later
        // loads under it waiting for good.
        try
        {
            // A routine cannot return a value, so the result comes back through this holder. Each
            // load makes its own, which keeps loads running under different flags apart.
            var holder = new LoadAssetBundleCallbackParam();
            yield return ZVNResourceManager.Instance.LoadAssetBundleCoroutine(
                isODL: false,
                name,
                LoadAssetBundleCallback,
                holder,
                cacheAssetBundle: true,
                showProgressBar: false,
                source,
                retryOnError: false
            );
            CacheBundleToDict(type, holder.assetBundle);
        }
        finally
        {
            SetBusy(flag, false);
        }
    }

    /// <summary>Lets go of the bundle of a kind, and of its texture bundle for a character or all-in-one package.</summary>
    public void UnloadODBAssetBundle(ODBPackageType type, bool unloadAllObjects)
    {
        // CHARACTER also lets go of TEX_VARIANT, the pair that LoadCharacter loads. Kinds without
        // a pair get NONE, for which the loading routines here store nothing.
        var paired = type switch
        {
            ODBPackageType.ALLINONE => ODBPackageType.ALLINONE_TEX_VARIANT,
            ODBPackageType.CHARACTER => ODBPackageType.TEX_VARIANT,
            _ => ODBPackageType.NONE,
        };
        foreach (var kind in new[] { type, paired })
        {
            // The entry leaves the cache before the bundle is unloaded, so GetODBPackage cannot
            // hand it out afterwards. Kinds that were not loaded, or were stored as null, are
            // passed over.
            if (CachedODB.Remove(kind, out var bundle) && bundle is not null)
                ZVNAssetBundleManager.UnloadAssetBundle(bundle, unloadAllObjects, queued: false);
        }
    }
}
