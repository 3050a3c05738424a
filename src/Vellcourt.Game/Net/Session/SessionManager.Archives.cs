using System.Buffers;
using System.IO.Compression;
using System.Net;
using System.Text;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using ZVNCore;

namespace Vellcourt.Net;

// The tables come in zip archives: the base one, one for each variant of this player, and the texts of their language.
// Each is found by asking the server where it is, and is revalidated by its tag, so an unchanged one is not fetched.
public sealed partial class SessionManager
{
    const string BaseArchive = "blueprints.zip";
    const string LocalizationArchive = "localization.zip";
    const string LocalizationEntry = "blueprints/db_Localization.json";
    const string ArchiveUrlPath = Routes.Blueprint.GetBlueprintsZipUrl;

    string? blueprintURL;
    string? localizationURL;

    /// <summary>Which variant's archive holds an entry; an entry that is not here comes from the base archive.</summary>
    public Dictionary<string, string> BlueprintsVariantLookup { get; } = [];

    /// <summary>Tables parsed before their managers ask for them.</summary>
    public Dictionary<string, object?> BlueprintsDict { get; } = [];

    public bool UseZipBlueprints { get; private set; }

    static string CacheFolder => HBSettings.PERSISTENT_ASSETS_PATH;

    public static string BlueprintAssetName(string? variant) =>
        variant is null ? BaseArchive : $"blueprints@{variant}.zip";

    public static string BlueprintsCachePath(string? variant) =>
        CacheFolder + Path.DirectorySeparatorChar + BlueprintAssetName(SafeVariant(variant));

    public static string LocalizationCachePath() => CacheFolder + Path.DirectorySeparatorChar + LocalizationArchive;

    /// <summary>
    /// A variant's name comes from outside and becomes part of a file name, so one that could lead out of the cache
    /// folder, or name another file, is refused.
    /// </summary>
    static string? SafeVariant(string? variant) =>
        variant is null || IsSafeVariant(variant)
            ? variant
            : throw new ArgumentException($"'{variant}' cannot name a blueprint variant.");

    public static bool IsSafeVariant(string variant) =>
        variant.Length is > 0 and <= 64
        && variant.All(letter => char.IsAsciiLetterOrDigit(letter) || letter is '_' or '-');

    static string LocalizationTag => $"localization_{Language.CurrentLanguage()}";

    public void GetBlueprintsURL(string? variant)
    {
        if (variant is not null && !IsSafeVariant(variant))
        {
            Log.Error($"blueprint variant name invalid: {variant}");
            blueprintLoadState = BlueprintLoadState.urlNoneLoaded;
            return;
        }
        ZVNWebRequestManager.Instance.GetAssetURL(
            ArchiveUrlPath,
            BlueprintAssetName(variant),
            SaveBlueprintsURL,
            variant ?? "Default"
        );
    }

    public void SaveBlueprintsURL(byte[]? reply, HttpStatusCode status)
    {
        blueprintURL = null;
        if (status == HttpStatusCode.NotModified)
        {
            SaveRawBlueprintData(null, status);
            return;
        }
        if (status == HttpStatusCode.OK && reply is not null)
            blueprintURL = Encoding.UTF8.GetString(reply);

        var isNone = string.Equals(blueprintURL, "none", StringComparison.OrdinalIgnoreCase);
        if (string.IsNullOrEmpty(blueprintURL) || isNone)
        {
            if (status != HttpStatusCode.NotFound && !isNone)
            {
                Log.Error($"blueprint URL invalid: {blueprintURL}");
                blueprintLoadState = BlueprintLoadState.urlFailedToLoad;
            }
            else
                blueprintLoadState = BlueprintLoadState.urlNoneLoaded;
            return;
        }
        blueprintLoadState = IsDownloadUrl(blueprintURL, "blueprint")
            ? BlueprintLoadState.urlLoaded
            : BlueprintLoadState.urlFailedToLoad;
    }

    /// <summary>A damaged answer must not become a request: only a web address is fetched.</summary>
    static bool IsDownloadUrl(string url, string what)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme is "https" or "http")
            return true;
        Log.Error($"{what} URL invalid: {url}");
        return false;
    }

    public void LoadBlueprintsData(string? variant)
    {
        m_MemUsed_RetrieveBPBegin = MemoryInUse;
        m_Profile_RetrieveBP = true;
        GameAnalytics.Instance.TrackStartupBPProcessing("pre_retrieve", m_MemUsed_RetrieveBPBegin);
        Log.Info("LoadBlueprintsData...............");
        ZVNWebRequestManager.Instance.GetAssetData(
            blueprintURL ?? "",
            BlueprintAssetName(variant),
            SaveRawBlueprintData
        );
    }

    /// <summary>The bytes are not needed: the request layer has stored the archive, or kept the cached one.</summary>
    public void SaveRawBlueprintData(byte[]? reply, HttpStatusCode status)
    {
        var stored = status is HttpStatusCode.OK or HttpStatusCode.NotModified;
        if (string.IsNullOrEmpty(blueprintVariantId))
        {
            if (stored)
                UseZipBlueprints = true;
            blueprintLoadState = stored ? BlueprintLoadState.blueprintLoaded : BlueprintLoadState.blueprintFailedToLoad;
            return;
        }

        var variant = blueprintVariantId;
        if (!stored)
        {
            Log.Error($"variant blueprint was expected but not received. {status}");
            blueprintLoadState = BlueprintLoadState.blueprintLoaded;
            return;
        }

        var path = BlueprintsCachePath(variant);
        var (entries, size) = ListEntries(path);
        if (size <= 0)
        {
            Log.Error(
                $"Error reading blueprint variant ZIP. variant: {variant}, size: {size} zipPath: {path}, tempFolder: {CacheFolder}"
            );
            blueprintLoadState = BlueprintLoadState.blueprintFailedToLoad;
            return;
        }

        Log.Info($"Blueprint files in variant '{variant}' zip:\n{string.Join("\n", entries)}");
        foreach (var entry in entries)
        {
            if (BlueprintsVariantLookup.TryGetValue(entry, out var previous))
                Log.Error(
                    $"Multiple variants contain the same file '{entry}': this variant='{variant}', previous variant='{previous}'"
                );
            BlueprintsVariantLookup[entry] = variant;
        }
        UseZipBlueprints = true;
        blueprintLoadState = BlueprintLoadState.blueprintLoaded;
    }

    public void GetLocalizationURL() =>
        ZVNWebRequestManager.Instance.GetAssetURL(
            ArchiveUrlPath,
            LocalizationArchive,
            SaveLocalizationURL,
            LocalizationTag
        );

    public void SaveLocalizationURL(byte[]? reply, HttpStatusCode status)
    {
        if (status == HttpStatusCode.NotModified)
        {
            SaveRawLocalizationData(null, status);
            return;
        }
        localizationURL = reply is null ? null : Encoding.UTF8.GetString(reply);
        if (string.IsNullOrEmpty(localizationURL) || localizationURL.Equals("none", StringComparison.OrdinalIgnoreCase))
        {
            Log.Error($"localization URL invalid: {localizationURL}");
            blueprintLoadState = BlueprintLoadState.urlFailedToLoad;
            return;
        }
        blueprintLoadState = IsDownloadUrl(localizationURL, "localization")
            ? BlueprintLoadState.urlLoaded
            : BlueprintLoadState.urlFailedToLoad;
    }

    public void LoadLocalizationsData() =>
        ZVNWebRequestManager.Instance.GetAssetData(localizationURL ?? "", LocalizationArchive, SaveRawLocalizationData);

    public void SaveRawLocalizationData(byte[]? reply, HttpStatusCode status)
    {
        if (status is not (HttpStatusCode.OK or HttpStatusCode.NotModified))
        {
            blueprintLoadState = BlueprintLoadState.blueprintFailedToLoad;
            return;
        }
        if (TryExtract(LocalizationCachePath(), LocalizationEntry, out var text, out var code))
        {
            BlueprintsDict["db_Localization.json"] = Json.Deserialize(text);
            Log.Info("loaded localization data");
        }
        else
            Log.Error($"The texts could not be read from their archive: {code}");
        blueprintLoadState = BlueprintLoadState.blueprintLoaded;
    }

    /// <param name="filePath">"Blueprints", the directory separator, and the table's file name.</param>
    public string? GetJsonStringFromZip(string filePath)
    {
        if (ArchiveEntryOf(filePath) is not var (archive, entry))
            return null;

        var exists = File.Exists(archive);
        if (!exists)
            Log.Warning($"Blueprints Zip File Does not exist: {archive}");
        if (TryExtract(archive, entry, out var text, out var code))
            return text;

        if (exists && !ZVNWebRequestManager.ValidateZipFile(archive))
        {
            Log.Error($"file appears to be invalid. deleting to force re-download for: {archive}");
            ZVNWebRequestManager.DeleteAssetAndETag(archive);
        }
        Log.Warning($"Could not read {entry} from its archive: {code}");
        return null;
    }

    public T? GetJsonAssetFromZip<T>(string filePath)
        where T : class => GetJsonStringFromZip(filePath) is { Length: > 0 } text ? Json.Deserialize(text) as T : null;

    public T? GetJsonAsset<T>(string filePath)
        where T : class
    {
        if (filePath.Split(Path.DirectorySeparatorChar) is not ["Blueprints", var fileName])
            return null;
        return BlueprintsDict.Remove(fileName, out var value) ? value as T : null;
    }

    public void ParseBluprintsData(string? json)
    {
        foreach (var (name, table) in Json.ParseMap(json) ?? [])
            BlueprintsDict[name] = table;
        blueprintLoadState = BlueprintLoadState.blueprintLoaded;
    }

    public void UnloadBlueprint() => BlueprintsDict.Clear();

    /// <summary>A downloaded copy in the cache wins over the one that ships.</summary>
    public static string GetStreamingAssetsPath(string fileName) =>
        CacheFolder.Length > 0 && Path.Combine(CacheFolder, fileName) is var cached && File.Exists(cached)
            ? cached
            : VQUtils.GetStreamingAssetsFile(fileName);

    /// <summary>Removes the cached archives, and their tags, of variants that supplied nothing this time.</summary>
    public void DeleteUnusedVariantFiles()
    {
        if (!Directory.Exists(CacheFolder))
            return;
        var inUse = BlueprintsVariantLookup.Values.Select(variant => variant.ToLowerInvariant()).ToHashSet();
        foreach (var path in Directory.GetFiles(CacheFolder))
        {
            // Only the file's own name is looked at: an "@" in the folder's path names no variant.
            var name = Path.GetFileName(path);
            var at = name.LastIndexOf('@');
            var end = name.LastIndexOf(".zip", StringComparison.Ordinal);
            if (end < 0)
                end = name.LastIndexOf(".etag", StringComparison.Ordinal);
            if (at < 0 || at >= end)
                continue;
            var variant = name[(at + 1)..end];
            if (inUse.Contains(variant.ToLowerInvariant()))
                continue;
            Log.Info($"deleting unused variant '{variant}' file: {path}");
            VQUtils.DeleteFile(path);
        }
    }

    /// <summary>Fetches the texts of the language just chosen, then loads them.</summary>
    public IEnumerator ReloadLocSheets(Action? doneCallback)
    {
        LocalizationDataManager.Instance.Unload();
        blueprintLoadState = BlueprintLoadState.none;
        localizationURL = "";
        GetLocalizationURL();
        yield return Wait.Until(() =>
            blueprintLoadState is BlueprintLoadState.urlLoaded or BlueprintLoadState.blueprintLoaded
        );
        if (blueprintLoadState == BlueprintLoadState.urlLoaded)
        {
            LoadLocalizationsData();
            yield return Wait.Until(() => blueprintLoadState == BlueprintLoadState.blueprintLoaded);
        }
        yield return LoadingManager.Instance.LoadOneDirect(LocalizationDataManager.Instance, null, null);
        doneCallback?.Invoke();
    }

    static (List<string> Entries, long Size) ListEntries(string path)
    {
        try
        {
            using var archive = ZipFile.OpenRead(path);
            return (
                archive.Entries.Where(entry => entry.Name.Length > 0).Select(entry => entry.FullName).ToList(),
                archive.Entries.Sum(entry => entry.Length)
            );
        }
        catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return ([], 0);
        }
    }

    /// <summary>
    /// Reads the table's entry as <see cref="GetJsonStringFromZip"/> does, but on any thread and without a word: a
    /// failure gives null, and the table's own turn then reads it again and tells of it.
    /// </summary>
    public Func<string?>? BlueprintReaderOf(string filePath) =>
        ArchiveEntryOf(filePath) is var (archive, entry)
            ? () => TryExtract(archive, entry, out var text, out _) ? text : null
            : null;

    /// <summary>
    /// Reads the tables' entries one after another as <see cref="BlueprintReaderOf"/>'s readers do, on any thread and
    /// without a word, but opens each archive once for all of them: opened anew for each entry, an archive's
    /// directory of every table would be read again for each.
    /// </summary>
    public Func<IEnumerable<string?>> BlueprintsReaderOf(IReadOnlyList<string> filePaths)
    {
        var entries = filePaths.Select(ArchiveEntryOf).ToList();
        return () => ExtractEach(entries);
    }

    static IEnumerable<string?> ExtractEach(List<(string Archive, string Entry)?> entries)
    {
        var opened = new Dictionary<string, ZipArchive?>();
        try
        {
            foreach (var entry in entries)
                yield return entry is var (path, name) && OpenOnce(opened, path) is { } archive
                    ? TryExtract(archive, name, out var text, out _)
                        ? text
                        : null
                    : null;
        }
        finally
        {
            foreach (var archive in opened.Values)
                archive?.Dispose();
        }
    }

    /// <summary>The archive opened earlier for other entries, or opened now; null if it cannot be read.</summary>
    static ZipArchive? OpenOnce(Dictionary<string, ZipArchive?> opened, string path)
    {
        if (opened.TryGetValue(path, out var archive))
            return archive;
        try
        {
            archive = ZipFile.OpenRead(path);
        }
        catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            archive = null;
        }
        return opened[path] = archive;
    }

    /// <summary>The file of every table in the base archive and the variants' archives.</summary>
    public IEnumerable<string> BlueprintFilePaths()
    {
        List<string> entries = [.. BlueprintsVariantLookup.Keys];
        try
        {
            using var archive = ZipFile.OpenRead(BlueprintsCachePath(null));
            entries.AddRange(archive.Entries.Select(entry => entry.FullName));
        }
        catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // Each table then reads its own entry in its turn, and tells of what is wrong.
        }
        return entries
            .Where(entry => entry != LocalizationEntry && entry.StartsWith("blueprints/", StringComparison.Ordinal))
            .Select(entry => Path.Combine("Blueprints", entry["blueprints/".Length..]));
    }

    /// <summary>Which archive holds a table's entry: a variant's when one replaced it, else the base's.</summary>
    (string Archive, string Entry)? ArchiveEntryOf(string filePath)
    {
        if (filePath.Split(Path.DirectorySeparatorChar) is not ["Blueprints", var fileName])
            return null;
        var entry = "blueprints/" + fileName;
        var archive =
            entry == LocalizationEntry ? LocalizationCachePath()
            : BlueprintsVariantLookup.TryGetValue(entry, out var variant) ? BlueprintsCachePath(variant)
            : BlueprintsCachePath(null);
        return (archive, entry);
    }

    static bool TryExtract(string path, string entryName, out string text, out string code)
    {
        text = "";
        try
        {
            using var archive = ZipFile.OpenRead(path);
            return TryExtract(archive, entryName, out text, out code);
        }
        catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            code = error.Message;
            return false;
        }
    }

    static bool TryExtract(ZipArchive archive, string entryName, out string text, out string code)
    {
        text = "";
        try
        {
            if (archive.GetEntry(entryName) is not { } entry)
            {
                code = "no such entry";
                return false;
            }
            text = ReadText(entry);
            code = "1";
            return true;
        }
        catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            code = error.Message;
            return false;
        }
    }

    /// <summary>
    /// The entry's text, decoded once from its bytes in a pooled block of the size its header gives: read through a
    /// text reader, each table grew a chain of character blocks and was then copied whole into its string, some
    /// twice its size again in garbage for every table of the launch. A leading mark of UTF-8 is dropped, as the
    /// reader dropped it; text marked as another encoding still goes through the reader.
    /// </summary>
    static string ReadText(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        if (entry.Length < 0 || entry.Length >= Array.MaxLength)
            return ReadThroughReader(stream);
        var buffer = ArrayPool<byte>.Shared.Rent((int)entry.Length + 1);
        try
        {
            var length = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            // More than the header said: the rest is read as it comes.
            if (length == buffer.Length)
            {
                var whole = new MemoryStream();
                whole.Write(buffer, 0, length);
                stream.CopyTo(whole);
                whole.Position = 0;
                return ReadThroughReader(whole);
            }
            var bytes = buffer.AsSpan(0, length);
            if (bytes is [0xFE, 0xFF, ..] or [0xFF, 0xFE, ..])
                return ReadThroughReader(new MemoryStream(buffer, 0, length));
            if (bytes is [0xEF, 0xBB, 0xBF, ..])
                bytes = bytes[3..];
            return Encoding.UTF8.GetString(bytes);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    static string ReadThroughReader(Stream stream)
    {
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
