/*
 * Fetches the font bundle named after the current language and hands it to a callback. On start,
 * if the language needs one, the callback has Language load its font and then unloads the bundle.
 * Requests share the cached bundle and the loading flag, so one that comes during a load waits for
 * it instead of starting another.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Text;
using ZVNCore;

namespace Vellcourt.Core;

/// <summary>Fetches the bundle with a language's own font, on platforms that download it on demand.</summary>
public sealed class FontAssetManager : Singleton<FontAssetManager>
{
    public List<Font> FallbackFonts = [];

    Bundle? cached;
    bool loadingSS;

    public void AssignFallbackFonts(Font baseFont) => baseFont.Fallbacks = FallbackFonts;

    public Routine LoadFontAssetBundleAsync(Action<Bundle?, object?>? callback, object? param = null) =>
        ZVNResourceManager.Instance.StartRoutine(LoadBundle(callback, param));

    public void UnloadFontAssetBundle()
    {
        if (cached is not null)
            ZVNAssetBundleManager.UnloadAssetBundle(cached, false, false);
        // Forgotten so that the next request looks the bundle up again instead of handing out an
        // unloaded one.
        cached = null;
    }

    protected override void OnStart()
    {
        if (Language.DoesNeedFontAssetODB())
            LoadFontAssetBundleAsync(LoadFontAssetCallback);
    }

    void LoadFontAssetCallback(Bundle? bundle, object? param)
    {
        Language.LoadFontAsset(Language.currentLanguage);
        UnloadFontAssetBundle();
    }

    IEnumerator LoadBundle(Action<Bundle?, object?>? callback, object? param)
    {
        var name = QJAssetBundleDownloader.GetBundleNameByPackageType(
            ODBPackageType.FONT_ASSET,
            $"{Language.currentLanguage}"
        );
        // After the wait the cached bundle is usually there, and the load below is skipped.
        yield return Wait.While(() => loadingSS);
        if ((cached ??= ZVNAssetBundleManager.GetAssetBundleByName(name)) is null)
        {
            loadingSS = true;
            var source = ZVNResourceManager.LoadSSFromODB() ? AssetBundleType.OnDemandBundle : AssetBundleType.None;
            yield return ZVNResourceManager.Instance.LoadAssetBundleCoroutine(
                isODL: false,
                name,
                (bundle, _) => cached = bundle,
                bundleType: source
            );
            loadingSS = false;
        }
        // Called even when no bundle could be had, so a callback must accept null.
        callback?.Invoke(cached, param);
    }
}
