/*
 * Keeps the font holder of one language and answers font and material queries from it.
 * LoadFontAsset has to fill CurrentLangFont first; until then the getters return null, and
 * FindMissingCharacters ends with an empty list.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using ZVNCore;

namespace Vellcourt.Core;

public static partial class Language
{
    public static FontMaterialHolder? CurrentLangFont { get; set; }

    public static List<char> NotFoundChar { get; private set; } = [];

    /// <summary>A packaged asset in its version for the current language.</summary>
    public static object? GetAsset(string name) =>
        ZVNResourceManager.LoadResource($"FontAssets/{currentLanguage}/{name}");

    /// <summary>
    /// English loads nothing, so the earlier holder stays in place, and so does one whose Language
    /// already equals the code. The asset path is built from the current language rather than from
    /// the argument, so the switch must come before this call.
    /// </summary>
    public static void LoadFontAsset(LanguageCode code)
    {
        if (
            code != LanguageCode.EN
            && QJAssetBundleDownloader.InstanceOrNull is not null
            && CurrentLangFont.IfExists()?.Language != code
        )
            CurrentLangFont = (GetAsset("FontHolder") as SceneObject)?.Get<FontMaterialHolder>();
    }

    public static Font? GetLangFont() => CurrentLangFont.IfExists()?.GetFontAsset();

    public static TextMaterial? GetLangFontMaterial(TextMaterial? material) =>
        CurrentLangFont.IfExists()?.GetFontMaterial(material);

    public static bool DoesNeedFontAssetODB() => false;

    /// <summary>A check for whoever makes a font holder: which characters of the downloaded texts its font lacks.</summary>
    public static void FindMissingCharacters()
    {
        // Emptied before the font check, so that a run without a font leaves no earlier result
        // behind.
        NotFoundChar = [];
        if (GetLangFont() is not { } font)
            return;
        var used = Table.GetDatabase().SelectMany(row => row.XMLString + string.Concat(row.LokaStrings.Values));
        NotFoundChar = [.. used.Distinct().Where(character => !font.HasCharacter(character))];
        Log.Warning($"Character Not Found : {string.Concat(NotFoundChar)}");
    }
}
