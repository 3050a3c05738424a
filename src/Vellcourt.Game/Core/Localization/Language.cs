/*
 * Turns text keys into texts of the current language. The public lookups first pass through
 * EnsureChosen, which does its work once, when the game loop runs: it reads the settings, lists
 * the packaged languages and switches to one. The switch sets the shared current code and loads
 * the sheets. Lookups then read either allLocTags or, in Loka mode, the table's rows.
 */
using System.Globalization;
using Vellcourt.Engine;
using ZVNCore;
using static Vellcourt.Core.LanguageCode;

namespace Vellcourt.Core;

/// <summary>The current language and its texts. A text that is missing shows as its key.</summary>
public static partial class Language
{
    const string LastLanguageKey = "K7V_lastLanguage";

    // csharpier-ignore
    static readonly LanguageCode[] DeviceLanguages =
    [
        AF, AR, EU, BE, BG, CA, ZH, CS, DA, NL, EN, ET, FO, FI, FR, DE, EL, HE, HU, IS,
        ID, IT, JA, KO, LV, LT, NO, PL, PT, RO, RU, SH, SK, SL, ES, SV, TH, TR, UK, VI,
    ];

    static readonly List<string> availableLanguages = [];
    /// <summary>
    /// Filled only outside Loka mode; each reading of the sheets replaces the whole dictionary, so
    /// keys of the former language don't linger.
    /// </summary>
    static Dictionary<string, LocTag> allLocTags = [];
    static LocalizationSettings settings = new();
    static LanguageCode current;
    static bool isChosen;

    /// <summary>
    /// Reading this can trigger the first choice, with its file reads and ChangedLanguage messages;
    /// code that runs inside a switch reads the field instead.
    /// </summary>
    public static LanguageCode currentLanguage
    {
        get
        {
            EnsureChosen();
            return current;
        }
    }

    static LocalizationDataManager Table => LocalizationDataManager.Instance;

    public static LanguageCode CurrentLanguage() => currentLanguage;

    /// <param name="amt">How many are meant, for a text with singular and plural forms; -1 for its default form.</param>
    public static string Get(string key, string sheetTitle = "", int amt = -1)
    {
        EnsureChosen();
        // Loka mode ignores sheetTitle: the Default sheet wins over AllStrings, and the key itself
        // stands in when neither has it.
        if (LocalizationDataManager.IsLokaUsed())
            return ZVNLocalization.ApplySingularPlural(Loka("Default", key) ?? Loka("AllStrings", key) ?? key, amt);
        if (sheetTitle.Length > 0 || !allLocTags.TryGetValue(key, out var tag))
            return key;
        // An amount of 0 takes the plural form just as 2 does; only exactly 1 takes the singular.
        return amt switch
        {
            < 0 => tag.GetDefaultTranslation(),
            1 => tag.singularTranslation,
            _ => tag.defaultTranslation,
        };
    }

    public static bool Has(string key)
    {
        EnsureChosen();
        return LocalizationDataManager.IsLokaUsed() ? Loka("AllStrings", key) is not null : allLocTags.ContainsKey(key);
    }

    public static string[] GetLanguages()
    {
        EnsureChosen();
        return [.. availableLanguages];
    }

    public static string GetLanguageName(string codeName) => Get($"!!LANG_NAME_{codeName}");

    /// <summary>
    /// The second part of the culture name decides the Chinese script: zh-Hant-TW and zh-HK give
    /// ZH_TW, while zh-CN falls through to the list and gives ZH. A language outside the list gives
    /// the enumeration's zero value.
    /// </summary>
    public static LanguageCode LanguageNameToCode(CultureInfo deviceLanguage) =>
        deviceLanguage.TwoLetterISOLanguageName switch
        {
            "zh" when deviceLanguage.Name.Split('-') is [_, "Hant" or "TW" or "HK" or "MO", ..] => ZH_TW,
            "nb" or "nn" => NO,
            "sr" or "hr" or "bs" => SH,
            var name => DeviceLanguages.FirstOrDefault(code => code.ToString() == name.ToUpperInvariant()),
        };

    public static bool SwitchLanguage(string langCode) =>
        SwitchLanguage(LocalizationSettings.GetLanguageEnum(langCode));

    /// <summary>
    /// False means that the requested code was not available, even when another language was
    /// switched to instead. That fallback happens only while current is N; otherwise the present
    /// language stays.
    /// </summary>
    public static bool SwitchLanguage(LanguageCode code)
    {
        EnsureChosen();
        if (IsAvailable(code))
        {
            DoSwitch(code);
            return true;
        }
        Log.Error($"Could not switch from language {current} to {code}");
        if (current != N)
            return false;
        if (availableLanguages is [var first, ..])
        {
            DoSwitch(LocalizationSettings.GetLanguageEnum(first));
            Log.Error($"Switched to {current} instead");
        }
        else
        {
            Log.Error($"Please verify that you have the file: Resources/Languages/{code}");
        }
        return false;
    }

    public static void ReloadLanguage() => DoSwitch(currentLanguage);

    /// <summary>Chooses the first language, once a game is running.</summary>
    internal static void EnsureChosen()
    {
        if (isChosen || !GameLoop.IsRunning)
            return;
        // Set before the work below, because SwitchLanguage calls this method again and would
        // otherwise recurse without end.
        isChosen = true;
        if (ReadPackaged("Languages/LocalizationSettings.json") is { } json)
            settings = JSONSerializer.Deserialize<LocalizationSettings>(json);
        // Must come after the settings, whose first sheet title decides which languages count as
        // available, and before the choice, which checks against that list.
        LoadAvailableLanguages();
        Table.Unload();

        var last = Preferences.GetString(LastLanguageKey);
        // The saved language counts only while it is still in the list of packaged ones.
        var choice = availableLanguages.Contains(last) ? LocalizationSettings.GetLanguageEnum(last) : FirstChoice();
        Log.Info(
            $"Starting in {choice.ToString()}; the last language was '{last}', the device's is '{ThisDevice.Language}'"
        );
        SwitchLanguage(choice);
    }

    /// <summary>
    /// A device set to English gets EN, or EN_GB if only that is packaged. The configured default
    /// is returned unchecked, since SwitchLanguage tests it.
    /// </summary>
    static LanguageCode FirstChoice()
    {
        var wanted = settings.useSystemLanguagePerDefault ? LanguageOfDevice() : N;
        return wanted switch
        {
            _ when IsAvailable(wanted) => wanted,
            EN when IsAvailable(EN_GB) => EN_GB,
            PT when IsAvailable(PT_BR) => PT_BR,
            _ => LocalizationSettings.GetLanguageEnum(settings.defaultLangCode),
        };
    }

    static LanguageCode LanguageOfDevice()
    {
        var code = LanguageNameToCode(ThisDevice.Language);
        // Second try for languages that the device list leaves out: the two-letter name is matched
        // against the enumeration's own names.
        if (code == N)
            EnumNames.TryParse(ThisDevice.Language.TwoLetterISOLanguageName, ignoreCase: true, out code);
        return code;
    }

    static bool IsAvailable(LanguageCode code) => availableLanguages.Contains(code.ToString());

    /// <summary>
    /// Rows are named by language and sheet, as in EN_Default. A missing row and a missing key both
    /// give null, which lets Get go on to its next source.
    /// </summary>
    static string? Loka(string sheet, string key) =>
        Table.GetData($"{current}_{sheet}", allowNull: true)?.LokaStrings.GetValueOrDefault(key);
}
