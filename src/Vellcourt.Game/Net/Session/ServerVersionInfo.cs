/*
 * Decides whether a client is older than the server's current version and, if so, which legacy
 * server may still take it. ReadJson builds the object from the parsed version file, picking the
 * Amazon or Android fields by device, and keeps the usable legacy entries sorted newest first.
 * getLegacyServerUrl relies on that order to find its match. A bad legacy entry is logged and
 * dropped without spoiling the rest.
 */
using System.Globalization;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>The server's version file: the current client, its store page, and older clients that may still play.</summary>
public sealed class ServerVersionInfo
{
    /// <summary>
    /// Stays 1.0 when the file's version is missing or bad, so that only clients below 1.0 then
    /// count as legacy.
    /// </summary>
    public Version serverVersion = new(1, 0);
    /// <summary>
    /// Newest first; null, not empty, when no entry could be used.
    /// </summary>
    public List<LegacyVersionInfo>? legacyVersionInfo;
    public string? updateUrl;
    public string? iOSAppStoreID;

    /// <summary>An older client that a legacy server still serves, until its expiry.</summary>
    public sealed class LegacyVersionInfo
    {
        public required Version version;
        public required string url;
        public DateTime? expiry;

        /// <summary>
        /// Gives null for an entry without a usable version or url, or whose expiry text is no
        /// date. An expiry that is absent, empty or not a string means that the entry does not
        /// expire.
        /// </summary>
        public static LegacyVersionInfo? ReadJson(JsonMap entry)
        {
            if (!TryParseVersion(entry.GetValueOrDefault("version") as string, out var version, out var versionError))
            {
                Log.Error($"Bad/missing 'version' field in server legacy version info: {versionError}");
                return null;
            }
            if (entry.GetValueOrDefault("url") is not string { Length: > 0 } url)
            {
                Log.Error("Bad/missing 'url' field in server legacy version info.");
                return null;
            }

            DateTime? expiry = null;
            if (entry.GetValueOrDefault("expiry") is string { Length: > 0 } expiryText)
            {
                if (
                    !DateTime.TryParseExact(
                        expiryText,
                        "yyyy-MM-dd",
                        CultureInfo.InvariantCulture,
                        DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal,
                        out var day
                    )
                )
                {
                    Log.Error(
                        $"Invalid 'expiry' field string in server legacy version info: '{expiryText}' is not a date of the form yyyy-MM-dd"
                    );
                    return null;
                }
                expiry = DateTime.SpecifyKind(day, DateTimeKind.Utc);
            }
            return new LegacyVersionInfo
            {
                version = version,
                url = url,
                expiry = expiry,
            };
        }

        /// <summary>
        /// The end is midnight UTC at the start of the expiry day, so that day itself already
        /// counts as expired.
        /// </summary>
        public bool IsExpired(DateTime when) => expiry is { } end && when.ToUniversalTime() >= end;
    }

    public static ServerVersionInfo? ReadJson(JsonMap? file)
    {
        if (file is null)
            return null;
        var amazon = VQUtils.AmazonDevice;
        var info = new ServerVersionInfo();
        if (
            TryParseVersion(
                file.GetValueOrDefault(amazon ? "amazon_version" : "android_version") as string,
                out var current,
                out var error
            )
        )
            info.serverVersion = current;
        else
            Log.Error($"Bad/missing 'version' field in server version info: {error}");

        info.updateUrl = file.GetValueOrDefault(amazon ? "amazon_url" : "android_url") as string;

        // A field that is no list counts as empty; the second OfType drops the nulls of entries
        // that ReadJson refused.
        var legacy = (file.GetValueOrDefault("legacy_versions") as JsonList ?? [])
            .OfType<JsonMap>()
            .Select(LegacyVersionInfo.ReadJson)
            .OfType<LegacyVersionInfo>()
            .OrderByDescending(entry => entry.version)
            .ToList();
        info.legacyVersionInfo = legacy.Count > 0 ? legacy : null;
        info.iOSAppStoreID = AppStoreIdOf(info.updateUrl);
        return info;
    }

    public bool IsLegacyVersion(Version version) => version < serverVersion;

    public string getLegacyServerUrl(Version version, DateTime? when = null)
    {
        if (legacyVersionInfo is null || !IsLegacyVersion(version))
            return "";
        var time = when ?? VQUtils.ServerTimeUtc;
        // The first entry at or below the asked version is the nearest: with entries 3.0, 2.5 and
        // 2.0, a 2.7 client gets 2.5. If that one has expired the result is empty, and the search
        // does not go on to 2.0.
        return
            legacyVersionInfo.FirstOrDefault(entry => entry.version <= version) is { } match && !match.IsExpired(time)
            ? match.url
            : "";
    }

    /// <summary>Two to four numbers with dots between; a component that is missing counts lower than any that is there.</summary>
    public static bool TryParseVersion(string? text, out Version version, out string error)
    {
        version = new Version(1, 0);
        error = "";
        var parts = text?.Split('.') ?? [];
        // Version.TryParse alone would accept signs and spaces around a number, so each part must
        // be plain digits first. A null text has no parts and fails here too.
        if (parts.Length is < 2 or > 4 || !parts.All(part => part.Length > 0 && part.All(char.IsAsciiDigit)))
        {
            error = text is null ? "the field is missing" : $"'{text}' is not a version";
            return false;
        }
        // Plain digits can still be too large for an int, as in 1.99999999999.
        if (!Version.TryParse(text, out var parsed))
        {
            error = $"'{text}' is out of range";
            return false;
        }
        version = parsed;
        return true;
    }

    /// <summary>
    /// Takes what follows the first "/id" of an App Store address, so one that ends in "/id123"
    /// gives "123".
    /// </summary>
    static string? AppStoreIdOf(string? url)
    {
        if (url is null || !url.Contains("apps.apple.com", StringComparison.OrdinalIgnoreCase))
            return null;
        var at = url.IndexOf("/id", StringComparison.Ordinal);
        return at < 0 ? null : url[(at + 3)..];
    }
}
