/*
 * Gives the default fonts one shared fallback list made of the system fonts for other scripts, the
 * current language's first. The list is built on start and again when RemapDefaultFonts swaps the
 * defaults. Nothing here watches the language, so ApplyFallbackFontsOrder has to be called after
 * it changes. The surviving instance also listens for unloaded scenes to empty the glyphs of its
 * dynamic fonts.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using ZVNCore;

namespace Vellcourt.Core;

/// <summary>Gives the game's fonts their fallbacks for other scripts, the current language's first.</summary>
public sealed class DynamicFontManager : ZVNSingleton<DynamicFontManager>
{
    public Font[] DefaultFonts = [Font.Regular, Font.Medium, Font.SemiBold, Font.Bold, Font.Headline];
    public Font ZH = Font.FromSystem("Simplified Chinese", '简');
    public Font ZH_TW = Font.FromSystem("Traditional Chinese", '體');
    public Font JA = Font.FromSystem("Japanese", 'あ');
    public Font KO = Font.FromSystem("Korean", '한');
    public Font TH = Font.FromSystem("Thai", 'ก');
    public Font RU = Font.FromSystem("Russian", 'Я');

    public Font[] oldDefaults { get; private set; } = [];

    /// <summary>
    /// Builds a new list at each read, so adding to the result changes nothing here; the fonts in
    /// it are shared.
    /// </summary>
    public List<Font> DynamicFonts => [ZH, ZH_TW, JA, KO, TH, RU];

    public static void RelocalizeGameTexts() =>
        Scenes.FindAll<ZVNTextComponent>(includeInactive: true).ForEach(label => label.Relocalize());

    public void ApplyFallbackFontsOrder()
    {
        var own = Language.currentLanguage switch
        {
            LanguageCode.ZH_TW => ZH_TW,
            LanguageCode.JA => JA,
            LanguageCode.KO => KO,
            LanguageCode.TH => TH,
            LanguageCode.RU => RU,
            _ => ZH,
        };
        // Distinct drops the second mention of the language's own font: for KO the order is KO,
        // ZH, ZH_TW, JA, TH, RU.
        List<Font> order = [.. DynamicFonts.Prepend(own).Distinct()];
        foreach (var font in DefaultFonts)
            font.Fallbacks = order;
    }

    public void RemapDefaultFonts(Font[] overrideFonts)
    {
        (oldDefaults, DefaultFonts) = (DefaultFonts, overrideFonts);
        ApplyFallbackFontsOrder();
    }

    protected override void OnStart()
    {
        // A second copy leaves before it subscribes or touches the fonts.
        if (Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        SceneObject.KeepAcrossScenes();
        Scenes.Unloaded.Add(ClearGlyphsAfterMatch);
        ApplyFallbackFontsOrder();
    }

    protected override void OnDestroy()
    {
        Scenes.Unloaded.Remove(ClearGlyphsAfterMatch);
        base.OnDestroy();
    }

    // Names in other scripts would otherwise grow the glyph atlases with every opponent.
    void ClearGlyphsAfterMatch(LoadedScene scene)
    {
        if (scene.Name == "BattleScene")
            DynamicFonts.FindAll(font => font.IsDynamic).ForEach(font => font.ClearGlyphs());
    }
}
