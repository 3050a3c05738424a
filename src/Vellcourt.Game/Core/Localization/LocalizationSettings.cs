using Vellcourt.Engine;

namespace Vellcourt.Core;

/// <summary>Which sheets the game's texts are in, and how its first language is chosen.</summary>
public sealed class LocalizationSettings
{
    public string[] sheetTitles = [];
    public string[] lokaSheetTitles = [];
    public bool useSystemLanguagePerDefault = true;
    public string defaultLangCode = "EN";

    public static LanguageCode GetLanguageEnum(string langCode)
    {
        if (EnumNames.TryParse(langCode.ToUpperInvariant(), out LanguageCode code) && EnumNames.IsDefined(code))
            return code;
        Log.Error($"ERROR: There is no language: [{langCode}]");
        return LanguageCode.N;
    }
}
