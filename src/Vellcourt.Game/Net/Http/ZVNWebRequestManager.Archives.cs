/*
 * Fetches the table and text archives with conditional requests and keeps them in the persistent
 * assets folder. GetAssetURL sends the cached archive's tag and learns either a download address
 * or that the cache is current, while RecordAnnouncement keeps the tag that came with the answer.
 * GetAssetData then downloads; for an address on another host it judges the bytes by that kept
 * tag, so the two calls must come in this order and with the same assetName. TryStore writes the
 * archive and its tag, and CurrentTagOf checks the pair before the tag is sent again.
 */
using System.IO.Compression;
using System.Net;
using System.Text;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;

namespace ZVNCore;

// The table and text archives come in two steps: ask where the current one is, then download it. A cached archive has a
// tag file beside it that holds its MD5, which is also its entity tag.
public sealed partial class ZVNWebRequestManager
{
    /// <summary>
    /// Keyed by the whole assetName, while the cached file is named by its last path segment alone.
    /// </summary>
    readonly Dictionary<string, string?> blueprint_etags = [];

    public string? blueprint_env { get; set; }
    public string? blueprint_cl { get; set; }
    public DateTime last_blueprint_attempted_fetch { get; set; }

    /// <summary>
    /// The extension is replaced, not added to: tables.zip has its tag in tables.etag, so archives
    /// that differ only in extension would share one tag.
    /// </summary>
    public static string getAssetTagFileName(string archivePath) => Path.ChangeExtension(archivePath, ".etag");

    public static string? ReadAssetETag(string archivePath) => ReadTagFile(getAssetTagFileName(archivePath));

    public static void SaveAssetETag(string archivePath, string tag) =>
        AtomicFile.Write(getAssetTagFileName(archivePath), tag);

    public static void DeleteAssetETagFile(string archivePath) => VQUtils.DeleteFile(getAssetTagFileName(archivePath));

    public static void DeleteAssetAndETag(string archivePath)
    {
        // The archive goes first: if the second delete is never reached, what stays is a tag
        // without an archive, which CurrentTagOf ignores.
        VQUtils.DeleteFile(archivePath);
        DeleteAssetETagFile(archivePath);
    }

    /// <summary>Whether the bytes, or else the file, are a readable zip that matches the tag, or else its stored tag.</summary>
    public static bool ValidateZipFile(string archivePath, byte[]? bytes = null, string? tag = null)
    {
        try
        {
            bytes ??= File.ReadAllBytes(archivePath);
            using var archive = new ZipArchive(new MemoryStream(bytes));
            // The zip's directory is read only when Entries is asked for, so this line brings out
            // damage to it as an InvalidDataException. The entries themselves are not unpacked.
            _ = archive.Entries;
        }
        catch (Exception error) when (error is IOException or InvalidDataException)
        {
            return false;
        }
        // A file name that contains "localization" in lower case passes without the MD5 check.
        // With neither a given nor a stored tag, the comparison is with null and fails.
        return Path.GetFileName(archivePath).Contains("localization", StringComparison.Ordinal)
            || (tag ?? ReadAssetETag(archivePath)) == ZVNCSUtils.Md5Sum(bytes);
    }

    /// <summary>
    /// Building headers can delete files: CurrentTagOf drops a damaged archive, and the request
    /// then goes out without its tag.
    /// </summary>
    public static WebHeaderCollection buildHeaders(string assetName, string? ifMatch) =>
        DefaultHeaders(CurrentTagOf(ArchivePath(assetName)), ifMatch);

    /// <summary>Calls back with the archive's URL and 200, or with the cached archive and 304.</summary>
    public void GetAssetURL(
        string serverPath,
        string assetName,
        Action<byte[]?, HttpStatusCode> callback,
        string? ifMatch = null
    )
    {
        var headers = buildHeaders(assetName, ifMatch);
        GetRawFile(
            HBSettings.SERVER_URL + serverPath,
            headers,
            response =>
            {
                ZVNHttpHealthMonitor.UpdateStatus(response.StatusCode);
                // Recorded before the callback runs, since the caller may start GetAssetData from
                // inside it, and that looks up this tag.
                RecordAnnouncement(assetName, response, headers["If-None-Match"]);
                LocalizationDataManager.SetLokaFlag(response.headers["UseLoka"] == "True");

                if (response is { StatusCode: HttpStatusCode.OK, Data: { } url })
                {
                    Log.Info($"Received URL for asset '{assetName}': {Encoding.UTF8.GetString(url)}");
                    callback(url, HttpStatusCode.OK);
                }
                else
                    callback(
                        CachedOrNothing(assetName, response, "What is going on with the URL?"),
                        response.StatusCode
                    );
            }
        );
    }

    /// <summary>Downloads the archive into the cache. One that is not sound is reported as a 500 and changes nothing.</summary>
    public void GetAssetData(
        string pathOrUrl,
        string assetName,
        Action<byte[]?, HttpStatusCode> callback,
        string? ifMatch = null
    )
    {
        // A path goes to the game server with conditional headers. Anything with a scheme, such as
        // the address from GetAssetURL, goes out with the default headers alone.
        var fromGameServer = !pathOrUrl.Contains("://", StringComparison.Ordinal);
        var headers = fromGameServer ? buildHeaders(assetName, ifMatch) : DefaultHeaders();
        GetRawFile(
            fromGameServer ? HBSettings.SERVER_URL + pathOrUrl : pathOrUrl,
            headers,
            response =>
            {
                ZVNHttpHealthMonitor.UpdateStatus(response.StatusCode);
                if (fromGameServer)
                    RecordAnnouncement(assetName, response, headers["If-None-Match"]);

                // A download from another host is checked against the tag the game server
                // announced, not against that host's own ETag.
                var tag = fromGameServer ? response.headers["ETag"] : blueprint_etags.GetValueOrDefault(assetName);
                if (response is not { StatusCode: HttpStatusCode.OK, Data: { } archive })
                    callback(CachedOrNothing(assetName, response, "What is going on?"), response.StatusCode);
                else if (TryStore(ArchivePath(assetName), archive, tag))
                    callback(archive, HttpStatusCode.OK);
                else
                    callback(null, HttpStatusCode.InternalServerError);
            }
        );
    }

    /// <summary>
    /// Folders in the name are dropped: "a/tables.zip" and "b/tables.zip" are the same cached file.
    /// </summary>
    static string ArchivePath(string assetName) =>
        Path.Combine(HBSettings.PERSISTENT_ASSETS_PATH, Path.GetFileName(assetName));

    /// <summary>
    /// A tag is only worth sending while its archive is there to be used. A cached archive that no longer reads whole
    /// (cut short, emptied, written over) is dropped here, so that this launch fetches it anew instead of reading it.
    /// </summary>
    static string? CurrentTagOf(string archivePath)
    {
        // Only names that end in ".zip" are checked for damage; of other files only the existence
        // is asked.
        if (!File.Exists(archivePath))
            return null;
        if (archivePath.EndsWith(".zip", StringComparison.Ordinal) && !ValidateZipFile(archivePath))
        {
            Log.Warning($"The cached archive {Path.GetFileName(archivePath)} is damaged and is fetched again.");
            DeleteAssetAndETag(archivePath);
            return null;
        }
        return ReadAssetETag(archivePath);
    }

    static bool TryStore(string archivePath, byte[] archive, string? tag)
    {
        if (archivePath.EndsWith(".zip", StringComparison.Ordinal) && !ValidateZipFile(archivePath, archive, tag))
        {
            Log.Error($"file appears to be invalid. skipping downloaded data for: {archivePath}");
            return false;
        }
        try
        {
            // The old tag goes before the new archive is written. If the write or the new tag
            // fails, no old tag is left beside new contents, where it could bring a 304 for an
            // archive that is no longer the one it names.
            DeleteAssetETagFile(archivePath);
            AtomicFile.Write(archivePath, archive);
            if (tag is not null)
                SaveAssetETag(archivePath, tag);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Exception(error);
            return false;
        }
    }

    static byte[]? CachedOrNothing(string assetName, VQWebDataResponse response, string complaint)
    {
        var path = ArchivePath(assetName);
        // The archive is checked again, as it may have changed since the headers were built. The
        // caller can therefore get null with a 304 and must look at the bytes as well as the
        // status.
        if (response.StatusCode == HttpStatusCode.NotModified)
            return CurrentTagOf(path) is null ? null : File.ReadAllBytes(path);
        // A 404 is passed on without a log entry. A 200 without data also ends here and is logged.
        if (response.StatusCode != HttpStatusCode.NotFound)
            Log.Error(
                $"{complaint} This is not an expected outcome: response status {response.StatusCode} Network down: {response.NetworkDown}"
            );
        return null;
    }

    void RecordAnnouncement(string assetName, VQWebDataResponse response, string? lastTag)
    {
        // These are replaced by every answer, failed ones included, so they describe the latest
        // answer and not a particular asset.
        blueprint_env = response.headers["Curr-Blueprint-Env"];
        blueprint_cl = response.headers["Curr-Blueprint-CL"];
        last_blueprint_attempted_fetch = Time.LocalNow;
        // An answer without an ETag, as a 304 may be, leaves the tag that was sent in force: after
        // sending "abc" the entry is "abc".
        blueprint_etags[assetName] = response.headers["ETag"] is { Length: > 0 } tag ? tag : lastTag;
    }
}
