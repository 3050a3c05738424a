using System.Xml.Linq;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Core;

public static partial class Language
{
    /// <summary>One sheet of the current language: the downloaded one if there is one, else the packaged one.</summary>
    public static string GetLanguageFileContents(string sheetTitle, string? lang = null)
    {
        var packaged = SheetPath(currentLanguage.ToString(), sheetTitle);
        var id = Path.GetFileNameWithoutExtension(packaged);
        var row = Table.GetData(id, allowNull: true);
        if (!LocalizationDataManager.IsLokaUsed())
            return (row is null ? ReadPackaged(packaged) : row.XMLString) ?? "";
        if (row is not null)
            return Json.Serialize(row.LokaStrings);
        Log.Info(
            $"Trying to load \"{id}\" from the LocalizationDataManager, but no such data exists. Falling back to loading from resources"
        );
        return ReadPackaged(packaged) is { } text ? $"[{text}]" : "";
    }

    static void LoadAvailableLanguages()
    {
        availableLanguages.Clear();
        if (
            (LocalizationDataManager.IsLokaUsed() ? settings.lokaSheetTitles : settings.sheetTitles)
            is not [var sheet, ..]
        )
        {
            Log.Info("None available");
            return;
        }
        availableLanguages.AddRange(
            Enum.GetNames<LanguageCode>().Where(code => File.Exists(PackagedFile(SheetPath(code, sheet))))
        );
        ZVNMemoryManager.InstanceOrNull?.UnloadUnusedAssetsAsync();
    }

    static void DoSwitch(LanguageCode newLang)
    {
        Preferences.SetString(LastLanguageKey, newLang.ToString());
        Preferences.Save();
        current = newLang;

        if (!LocalizationDataManager.IsLokaUsed())
            ReadSheets();
        else if (!Table.IsLoaded)
            LoadPackagedLokaSheets();

        foreach (
            var member in Scenes.Roots.SelectMany(root => root.SelfAndDescendants(includeInactive: false)).ToList()
        )
            member.Send("ChangedLanguage", newLang);
    }

    /// <summary>
    /// The packaged sheets of the language that the last launch chose, by their files, read and parsed on another
    /// thread while the launch begins: the first choice of a language takes them there, instead of reading them on the
    /// main thread under the first screen.
    /// </summary>
    static Dictionary<string, Task<(string Key, LocTag Tag)[]>> packagedAhead = [];

    /// <summary>
    /// Starts reading the packaged sheets of the language that the last launch chose, for a returning player whose
    /// launch will choose it again.
    /// </summary>
    public static void ReadAhead()
    {
        if (isChosen || Preferences.GetString(LastLanguageKey) is not { Length: > 0 } last)
            return;
        if (ReadPackaged("Languages/LocalizationSettings.json") is not { } json)
            return;
        packagedAhead = JSONSerializer
            .Deserialize<LocalizationSettings>(json)
            .sheetTitles.Select(sheet => PackagedFile($"Languages/{last}_{sheet}.xml"))
            .Where(File.Exists)
            .Distinct()
            .ToDictionary(file => file, file => Task.Run(() => Entries(File.ReadAllText(file)).ToArray()));
    }

    /// <summary>The entries of a sheet, from what was read ahead where the sheet is the packaged file read so.</summary>
    static IEnumerable<(string Key, LocTag Tag)>? SheetEntries(string sheet)
    {
        var packaged = SheetPath(current.ToString(), sheet);
        if (
            packagedAhead.Remove(PackagedFile(packaged), out var ahead)
            && Table.GetData(Path.GetFileNameWithoutExtension(packaged), allowNull: true) is null
        )
            return ahead.GetAwaiter().GetResult();
        return GetLanguageFileContents(sheet) is { Length: > 0 } xml ? Entries(xml) : null;
    }

    static void ReadSheets()
    {
        var prefix = $"{current}_";
        var downloaded = Table
            .GetDatabase()
            .Where(row =>
                row.ID.StartsWith(prefix, StringComparison.Ordinal) && row.ID.LastIndexOf('_') < prefix.Length
            )
            .Select(row => row.ID[prefix.Length..]);
        var tags = new Dictionary<string, LocTag>();
        foreach (var sheet in settings.sheetTitles.Union(downloaded))
        {
            foreach (var (key, tag) in SheetEntries(sheet) ?? [])
                tags[key] = tag;
        }
        allLocTags = tags;
        packagedAhead = [];
    }

    /// <summary>The packaged texts of the first language, for a host that has something to say before any game runs.</summary>
    public static IReadOnlyDictionary<string, string> PackagedTexts(string builtInFolder)
    {
        var file = Path.Combine(builtInFolder, "Languages", "LocalizationSettings.json");
        var first = File.Exists(file)
            ? JSONSerializer.Deserialize<LocalizationSettings>(File.ReadAllText(file))
            : new();
        var texts = new Dictionary<string, string>();
        foreach (var sheet in first.sheetTitles)
        {
            var path = Path.Combine(builtInFolder, $"Languages/{first.defaultLangCode}_{sheet}.xml");
            if (!File.Exists(path))
                continue;
            foreach (var (key, tag) in Entries(File.ReadAllText(path)))
                texts[key] = tag.GetDefaultTranslation();
        }
        return texts;
    }

    static IEnumerable<(string Key, LocTag Tag)> Entries(string xml) =>
        XDocument
            .Parse(xml)
            .Descendants("entry")
            .Where(entry => entry.HasAttributes)
            .Select(entry => (entry.FirstAttribute!.Value, new LocTag(DecodeEntities(entry.Value.Trim()))));

    static void LoadPackagedLokaSheets()
    {
        foreach (var sheet in settings.lokaSheetTitles)
        {
            if (GetLanguageFileContents(sheet) is not { Length: > 0 } rows)
                continue;
            Table.CurrentLokaSheet = sheet;
            Table.Load(rows);
        }
    }

    // Translators' tools escape markup twice, so one layer is left after the XML reader's own.
    static string DecodeEntities(string text) =>
        text.Replace("&apos;", "'")
            .Replace("&quot;", "\"")
            .Replace("&gt;", ">")
            .Replace("&lt;", "<")
            .Replace("&amp;", "&");

    static string SheetPath(string code, string sheet) =>
        LocalizationDataManager.IsLokaUsed() ? $"Loka/{code}-{sheet}.json" : $"Languages/{code}_{sheet}.xml";

    static string PackagedFile(string path) => Path.Combine(Folders.BuiltIn, path);

    static string? ReadPackaged(string path) =>
        File.Exists(PackagedFile(path)) ? File.ReadAllText(PackagedFile(path)) : null;
}
