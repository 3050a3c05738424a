/*
 * Checks how a client picks the server it plays against and how it finds, stores and reads
 * downloaded blueprint archives. The version tests feed JSON straight to ServerVersionInfo and
 * compare what it keeps, orders and chooses. The archive tests spawn a disabled SessionManager,
 * write real zip files into the cache folder and call its methods directly, so cache paths, the
 * variant lookup and the files on disk must be set up before the call under test. Reported errors
 * are checked as well as results.
 */
using System.IO.Compression;
using System.Net;
using System.Text;
using Vellcourt.Engine;
using Vellcourt.Net;
using ZVNCore;
using static Vellcourt.Net.SessionManager.BlueprintLoadState;

namespace Game.Tests.Net;

public sealed class VersionAndArchiveTests : GameTest
{
    /// <summary>
    /// Only the first two entries are usable: "nonsense" is no version and the last has no url. The
    /// 2.0 entry comes first, yet client 2.2.5 must get 2.2, so listing order does not decide.
    /// </summary>
    const string Legacy = """
        {
          "android_version": "2.3.0", "android_url": "https://apps.apple.com/app/vellcourt/id123",
          "legacy_versions": [
            { "version": "2.0", "url": "https://b.example/" },
            { "version": "2.2", "url": "https://a.example/", "expiry": "2030-01-15" },
            { "version": "nonsense", "url": "https://c.example/" },
            { "version": "1.0" }
          ]
        }
        """;

    /// <summary>
    /// The expiry date is exclusive: 2.2.5 gets the 2.2 server until the last second of 14 January,
    /// and from midnight gets nothing rather than falling back to 2.0. Client 2.1 reaches the
    /// undated 2.0 entry even in 2031, while 1.9 lies below both.
    /// </summary>
    [Theory]
    [InlineData("2.3.0", null, "")]
    [InlineData("2.4", null, "")]
    [InlineData("2.2.5", "2030-01-14T23:59:59Z", "https://a.example/")]
    [InlineData("2.2.5", "2030-01-15T00:00:00Z", "")]
    [InlineData("2.1", "2031-06-01T00:00:00Z", "https://b.example/")]
    [InlineData("1.9", null, "")]
    public void A_client_older_than_the_server_plays_against_the_first_legacy_server_at_or_below_it(
        string client,
        string? when,
        string expected
    )
    {
        var info = ServerVersionInfo.ReadJson(Json.ParseMap(Legacy))!;
        Assert.True(ServerVersionInfo.TryParseVersion(client, out var version, out _));
        // AdjustToUniversal keeps the parsed time in UTC; the default would convert it to local
        // time and move the midnight boundary with the machine's time zone.
        var time = when is null
            ? (DateTime?)null
            : DateTime.Parse(when, null, System.Globalization.DateTimeStyles.AdjustToUniversal);

        Assert.Equal(expected, info.getLegacyServerUrl(version, time));
        Assert.Equal("123", info.iOSAppStoreID);
        Assert.Equal(2, info.legacyVersionInfo!.Count);
        Assert.Equal(2, TakeErrors().Count);
    }

    /// <summary>
    /// An absent component is held as -1, so 1.2 sorts below 1.2.0. Components compare as numbers,
    /// not text, which puts 1.10 above 1.9.
    /// </summary>
    [Theory]
    [InlineData("1.2", "1.2.0", true)]
    [InlineData("1.2.0", "1.2.0.0", true)]
    [InlineData("1.10", "1.9", false)]
    public void A_missing_version_component_counts_lower_than_any_that_is_there(string a, string b, bool lower)
    {
        ServerVersionInfo.TryParseVersion(a, out var first, out _);
        ServerVersionInfo.TryParseVersion(b, out var second, out _);
        Assert.Equal(lower, first < second);
    }

    [Fact]
    public void An_unreadable_version_file_offers_a_retry_and_a_bad_current_version_counts_as_one()
    {
        Assert.Null(ServerVersionInfo.ReadJson(null));
        Assert.Equal(
            new Version(1, 0),
            ServerVersionInfo.ReadJson(Json.ParseMap("""{"android_version":"x"}"""))!.serverVersion
        );
        // One error covers both calls: the null input returns null silently, and only the
        // unparsable "x" is reported.
        Assert.Single(TakeErrors());
    }

    /// <summary>
    /// A 404 means the same as the body NONE, that there is no archive, and is no error. Status 200
    /// alone is not enough: an empty body or a cut-off JSON reply still fails.
    /// </summary>
    [Theory]
    [InlineData(200, "https://cdn.example/blueprints.zip", urlLoaded)]
    [InlineData(200, "NONE", urlNoneLoaded)]
    [InlineData(404, null, urlNoneLoaded)]
    [InlineData(200, "", urlFailedToLoad)]
    [InlineData(500, null, urlFailedToLoad)]
    [InlineData(200, "{\"success\":true,\"data", urlFailedToLoad)]
    public void An_archive_address_is_taken_only_when_it_is_one(
        int status,
        string? body,
        SessionManager.BlueprintLoadState expected
    )
    {
        var sessions = Spawn(new SessionManager { Enabled = false });
        sessions.SaveBlueprintsURL(body is null ? null : Encoding.UTF8.GetBytes(body), (HttpStatusCode)status);
        Assert.Equal(expected, sessions.CurrentBlueprintLoadState);
        ExpectErrors(expected == urlFailedToLoad ? new[] { "blueprint URL invalid" } : []);
    }

    [Fact]
    public void Unused_variant_archives_go_however_the_cache_folder_is_named_and_used_ones_stay()
    {
        var sessions = Spawn(new SessionManager { Enabled = false });
        var cache = Directory.CreateDirectory(HBSettings.PERSISTENT_ASSETS_PATH).FullName;
        string[] files =
        [
            "blueprints.zip",
            "blueprints.etag",
            "blueprints@Beta.zip",
            "blueprints@beta.etag",
            "blueprints@old.zip",
            "blueprints@old.etag",
        ];
        foreach (var file in files)
            File.WriteAllText(Path.Combine(cache, file), "");
        sessions.BlueprintsVariantLookup["blueprints/db_MiscParams.json"] = "beta";

        sessions.DeleteUnusedVariantFiles();

        // Both sides are sorted because GetFiles promises no order.
        Assert.Equal(files[..4].Order(), Directory.GetFiles(cache).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData("../../evil")]
    [InlineData("a/b")]
    [InlineData("")]
    public void A_variant_name_that_could_lead_out_of_the_cache_is_not_asked_for(string variant)
    {
        var sessions = Spawn(new SessionManager { Enabled = false });
        sessions.GetBlueprintsURL(variant);
        Assert.Equal(urlNoneLoaded, sessions.CurrentBlueprintLoadState);
        Assert.Single(TakeErrors());
    }

    [Fact]
    public void A_table_is_read_from_the_variant_that_supplies_it_and_a_damaged_archive_is_dropped_with_its_tag()
    {
        var sessions = Spawn(new SessionManager { Enabled = false });
        Directory.CreateDirectory(HBSettings.PERSISTENT_ASSETS_PATH);
        // db_B is in both archives with different contents, so reading [3] proves that the lookup
        // sends it to the variant.
        WriteArchive(
            SessionManager.BlueprintsCachePath(null),
            ("blueprints/db_A.json", "[1]"),
            ("blueprints/db_B.json", "[2]")
        );
        WriteArchive(SessionManager.BlueprintsCachePath("beta"), ("blueprints/db_B.json", "[3]"));
        sessions.BlueprintsVariantLookup["blueprints/db_B.json"] = "beta";
        // The path has a capital B and the platform's separator, while the entries are lower case
        // with forward slashes; the lookup has to bridge both.
        string Read(string table) => sessions.GetJsonStringFromZip(Path.Combine("Blueprints", $"db_{table}.json"))!;

        Assert.Equal(("[1]", "[3]"), (Read("A"), Read("B")));
        // A matching file name is not enough: the extra folder makes this a different table.
        Assert.Null(sessions.GetJsonStringFromZip(Path.Combine("Blueprints", "x", "db_A.json")));
        // Read ahead of the loader, the same tables come from the same archives.
        Assert.Equal(
            [Blueprints.PathOf("A"), Blueprints.PathOf("B")],
            sessions.BlueprintFilePaths().Distinct().Order()
        );
        Assert.Equal("[3]", sessions.BlueprintReaderOf(Blueprints.PathOf("B"))!());
        // Several in one go, each archive opened once: a table that no archive holds leaves the others.
        Assert.Equal(
            ["[3]", null, "[1]"],
            sessions.BlueprintsReaderOf([Blueprints.PathOf("B"), Blueprints.PathOf("C"), Blueprints.PathOf("A")])()
        );

        var path = SessionManager.BlueprintsCachePath(null);
        File.WriteAllText(path, "half an archive");
        ZVNWebRequestManager.SaveAssetETag(path, "0123456789abcdef0123456789abcdef");
        // Reading ahead changes nothing and says nothing: the table's own turn drops the archive and tells of it.
        Assert.Null(sessions.BlueprintReaderOf(Blueprints.PathOf("A"))!());
        Assert.Equal([null, "[3]"], sessions.BlueprintsReaderOf([Blueprints.PathOf("A"), Blueprints.PathOf("B")])());
        // With the base archive unreadable, only the variant's table is still listed.
        Assert.Equal([Blueprints.PathOf("B")], sessions.BlueprintFilePaths());
        Assert.True(File.Exists(path));
        Assert.Empty(TakeErrors());
        // This read deletes the archive and its tag, so the read-ahead checks must come before it.
        Assert.Null(sessions.GetJsonStringFromZip(Path.Combine("Blueprints", "db_A.json")));
        Assert.False(File.Exists(path) || File.Exists(ZVNWebRequestManager.getAssetTagFileName(path)));
        ExpectErrors("file appears to be invalid");
    }

    [Theory]
    [InlineData("utf-8", "[\"Señor Öz ✓\"]")]
    [InlineData("utf-8 marked", "[\"Señor Öz ✓\"]")]
    [InlineData("utf-16 marked", "[\"Señor Öz ✓\"]")]
    [InlineData("utf-8", "")]
    [InlineData("utf-8 long", "[\"Señor Öz ✓\"]")]
    public void A_table_reads_as_the_text_its_bytes_hold(string how, string text)
    {
        // Each repeat is 14 characters but 18 bytes, giving 720,000 bytes in all. Characters then
        // straddle buffer edges: a cut after 4,096 bytes falls inside an Ö, which piecewise
        // decoding must survive.
        if (how == "utf-8 long")
            text = string.Concat(Enumerable.Repeat(text, 40_000));
        // GetBytes never writes a byte order mark, so the marked cases prepend it. The expected
        // text lacks it, so the reader must use it to choose the encoding and then drop it.
        var bytes = how switch
        {
            "utf-8 marked" => [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(text)],
            "utf-16 marked" => [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(text)],
            _ => Encoding.UTF8.GetBytes(text),
        };
        var sessions = Spawn(new SessionManager { Enabled = false });
        Directory.CreateDirectory(HBSettings.PERSISTENT_ASSETS_PATH);
        // The block form closes the archive before the reads below; the zip directory is written
        // only on disposal.
        using (var archive = ZipFile.Open(SessionManager.BlueprintsCachePath(null), ZipArchiveMode.Create))
        {
            using var stream = archive.CreateEntry("blueprints/db_A.json").Open();
            stream.Write(bytes);
        }

        Assert.Equal(text, sessions.GetJsonStringFromZip(Blueprints.PathOf("A")));
        Assert.Equal([text], sessions.BlueprintsReaderOf([Blueprints.PathOf("A")])());
    }

    /// <summary>
    /// Create mode throws if the file already exists, so each path can be written once. It also
    /// allows one open entry at a time, which is why each writer is disposed within its own pass of
    /// the loop.
    /// </summary>
    static void WriteArchive(string path, params (string Name, string Text)[] entries)
    {
        using var archive = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (name, text) in entries)
        {
            using var writer = new StreamWriter(archive.CreateEntry(name).Open());
            writer.Write(text);
        }
    }
}
