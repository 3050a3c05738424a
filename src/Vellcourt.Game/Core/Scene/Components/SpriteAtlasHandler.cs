using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Core;

/// <summary>Finds an atlas that lies in the common bundle, in the variant of the device's detail level.</summary>
public static class SpriteAtlasHandler
{
    /// <summary>The request stays unanswered while the common bundle is not there.</summary>
    public static void AtlasRequested(string tag, Action<SpriteAtlas> callback)
    {
        if (Scenes.Current.Name == "AssetLoaderScene")
            Log.Error(
                "EEEEEE : DO NOT IGNORE : AtlasRequested is called before the SpriteAtlas is loaded in memory!!!\nMake sure you didn't create any reference from the Assets/Resoureces prefabs into UIAtlas."
            );
        var levels = ZVNLODConfigManager.Entity;
        if (levels.DefaultHighConfig.SpriteAtlasSuffix is [_, ..] suffix)
            tag = tag.Replace(suffix, levels.GetCurrentLODConfig().SpriteAtlasSuffix);
        if (!ZVNResourceManager.LoadSSFromODB())
            return;
        var common = ZVNAssetBundleManager.GetAssetBundleByName(QJAssetBundleDownloader.GetCommonAssetBundleName());
        if (common?.Load<SpriteAtlas>(tag) is { } atlas)
            GameLoop.Post(() => callback(atlas));
    }
}
