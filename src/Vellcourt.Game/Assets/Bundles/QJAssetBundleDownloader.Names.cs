/*
 * Builds the names under which bundles are looked up, from a package type, an asset name and
 * sometimes a quality or skin variant. Package names are a folder prefix plus the asset name,
 * loose files get their own folder, and the few fixed bundles are constants. GetAssetBundleName
 * sits on top and turns entries of the start-up list into such names. Names with a high or low
 * suffix depend on the current LOD configuration at the time of the call.
 */
using Vellcourt.Core;

namespace ZVNCore;

// The naming rules of every bundle. A name is exactly what its server's manifest lists.
public sealed partial class QJAssetBundleDownloader
{
    public const string ON_DEMAND_LOOSE_FOLDER_NAME = "OnDemandLoose";
    public const string ON_DEMAND_BUNDLE_FOLDER_NAME = "ODB";
    public const string COMMON_ASSET_BUNDLE_NAME = "qj_common";
    public const string RESOURCE_ASSET_BUNDLE_NAME = "qj_resources";
    public const string RESOURCE_TEX_ASSET_BUNDLE_NAME = "qj_resources_tex";
    public const string SCENE_ASSET_BUNDLE_NAME = "qj_scenes";
    public const string SHAREDROSTER_ASSET_BUNDLE_NAME = "odb/rosters/_rostersharedpackage";
    public const string FirstODLMusicPath = "BGM/MX_Frontend1";
    public const string FirstEverODLMusicPath = "BGM/MX_Frontend3";
    public const string FIRST_EVER_MUSIC_PLAYED_KEY = "QJAssetBundleDownloader_FirstEverMusicPlayed";

    /// <summary>
    /// MUSIC and FONT are placeholders in the start-up list, not bundle names; GetAssetBundleName
    /// replaces them.
    /// </summary>
    const string MusicEntry = "MUSIC";
    const string FontEntry = "FONT";

    public static string firstMusicPath { get; private set; } = "BGM/Music_12";

    /// <summary>
    /// A type without a folder of its own gets an empty prefix, so its bundle name is just the
    /// lower-case asset name.
    /// </summary>
    public static string ODBAssetBundlePrefix(ODBPackageType type) =>
        type switch
        {
            ODBPackageType.MAP => "odb/map/",
            ODBPackageType.CHARACTER => "odb/characters/",
            ODBPackageType.LEAFNODE => "odb/uniforms/",
            ODBPackageType.GENERIC_ANIM => "odb/tlpackages/",
            ODBPackageType.FONT_ASSET => "odb/fontassets/",
            ODBPackageType.ALLINONE => "odb/rosteranims/",
            ODBPackageType.BATTLEBG => "odb/battlebg/",
            ODBPackageType.WEAPON_MODEL => "odb/rosterbg/",
            ODBPackageType.CHARACTER_ANIM => "odb/animpackages/",
            ODBPackageType.PROP => "odb/props/",
            ODBPackageType.CITY => "odb/citypackage/",
            _ => "",
        };

    /// <summary>
    /// The whole name is lowered with invariant rules, so the device's language cannot change it.
    /// CHARACTER with "Ann_Blue" gives "odb/characters/ann_blue".
    /// </summary>
    public static string GetBundleNameByPackageType(ODBPackageType type, string assetName) =>
        (ODBAssetBundlePrefix(type) + assetName).ToLowerInvariant();

    public static string GetCharacterAssetBundleName(string group, string modelName) =>
        GetBundleNameByPackageType(ODBPackageType.CHARACTER, $"{group}_{modelName}");

    /// <summary>"high" or "low".</summary>
    public static string GetHiLowVariant() => ZVNLODConfigManager.Entity.GetCurrentLODConfig().AssetBundleVariant;

    /// <summary>
    /// The base name keeps its case, unlike in the package methods, so the caller must pass it as
    /// the manifest spells it. "qj_x" gives "qj_x_tex.high" or "qj_x_tex.low".
    /// </summary>
    public static string GetHiLoVariantAssetBundleName(string basename) => $"{basename}_tex.{GetHiLowVariant()}";

    /// <summary>
    /// The variant is lowered separately because the character name before it already is. Here the
    /// suffix names a skin variant, not the high or low quality.
    /// </summary>
    public static string GetSSVariantAssetBundleName(string group, string modelName, string variant) =>
        $"{GetCharacterAssetBundleName(group, modelName)}_tex.{variant.ToLowerInvariant()}";

    /// <summary>
    /// Lowering comes last and covers the folder too: "BGM/Music_12" at high quality gives
    /// "ondemandloose/bgm/music_12.high". Without the variant, the name ends after "music_12".
    /// </summary>
    public static string GetOnDemandLooseAssetBundleName(string assetName, bool withVariant = true) =>
        $"{ON_DEMAND_LOOSE_FOLDER_NAME}/{assetName}{(withVariant ? "." + GetHiLowVariant() : "")}".ToLowerInvariant();

    /// <summary>The very first launch has a tune of its own.</summary>
    public static string GetMusicPathQVA() =>
        Vellcourt.Engine.Preferences.GetBool(FIRST_EVER_MUSIC_PLAYED_KEY) ? FirstODLMusicPath : FirstEverODLMusicPath;

    public static string GetMusicAssetBundleName() => GetOnDemandLooseAssetBundleName(firstMusicPath);

    /// <summary>
    /// Follows the first-launch preference, whereas GetMusicAssetBundleName follows firstMusicPath;
    /// the two can name different tunes.
    /// </summary>
    public static string GetMusicAssetBundleNameQVA() => GetOnDemandLooseAssetBundleName(GetMusicPathQVA());

    public static string GetCommonAssetBundleName() => COMMON_ASSET_BUNDLE_NAME;

    public static string GetResourceAssetBundleName() => RESOURCE_ASSET_BUNDLE_NAME;

    public static string GetSceneAssetBundleName() => SCENE_ASSET_BUNDLE_NAME;

    public static string GetSharedRosterAssetBundleName() => SHAREDROSTER_ASSET_BUNDLE_NAME;

    /// <summary>
    /// The constant already ends in "_tex", so GetHiLoVariantAssetBundleName would add that ending
    /// twice.
    /// </summary>
    public static string GetResourceAssetBundleNameTex() => $"{RESOURCE_TEX_ASSET_BUNDLE_NAME}.{GetHiLowVariant()}";

    /// <summary>The bundle that an entry of the start-up list stands for.</summary>
    public static string GetAssetBundleName(string startupBundleName) =>
        startupBundleName switch
        {
            FontEntry => GetBundleNameByPackageType(ODBPackageType.FONT_ASSET, $"{Language.CurrentLanguage()}"),
            MusicEntry => GetMusicAssetBundleNameQVA(),
            RESOURCE_TEX_ASSET_BUNDLE_NAME => GetResourceAssetBundleNameTex(),
            _ => startupBundleName,
        };
}
