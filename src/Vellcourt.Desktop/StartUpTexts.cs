using Vellcourt.Content;
using Vellcourt.Core;

namespace Vellcourt.Desktop;

/// <summary>What the desktop says before the game runs, in the game's own words.</summary>
static class StartUpTexts
{
    public static IReadOnlyDictionary<string, string> Of(ContentTree content) =>
        Language.PackagedTexts(content.BuiltIn);
}
