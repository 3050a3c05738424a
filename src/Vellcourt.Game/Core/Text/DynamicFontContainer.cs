using Vellcourt.Engine;
using Vellcourt.Engine.Text;

namespace Vellcourt.Core;

/// <summary>Makes the fonts that came with the common bundle the game's default ones.</summary>
public sealed class DynamicFontContainer : Component
{
    public Font[] DefaultFontsInCommon = [];

    protected override void OnStart() => DynamicFontManager.FindInstance()?.RemapDefaultFonts(DefaultFontsInCommon);
}
