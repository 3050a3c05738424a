using Vellcourt.Engine;
using Vellcourt.Engine.Text;

namespace Vellcourt.Core;

/// <summary>A language's own font, with its versions of the game's text materials.</summary>
public sealed class FontMaterialHolder : Component
{
    public LanguageCode Language;
    public Font FontAsset = null!;
    public TextMaterial[] FontMaterials = [];

    bool mIsFallbackSet;

    public void AssignFallbackFonts()
    {
        if (mIsFallbackSet || FontAssetManager.InstanceOrNull is null)
            return;
        FontAssetManager.Instance.AssignFallbackFonts(FontAsset);
        mIsFallbackSet = true;
    }

    public Font GetFontAsset()
    {
        AssignFallbackFonts();
        return FontAsset;
    }

    /// <summary>The material of the same style: "Body_Outline" finds the one whose name ends in "_Outline".</summary>
    public TextMaterial? GetFontMaterial(TextMaterial? material) =>
        material is not null && material.Name.IndexOf('_') is >= 0 and var style
            ? Array.Find(FontMaterials, own => own.Name.EndsWith(material.Name[style..], StringComparison.Ordinal))
            : null;
}
