/*
 * Drives the game's service wrappers (settings file, adverts, remote variables, sign-in,
 * notifications, health monitor, logger, scene loads and bundle unloads) on the manual host of the
 * base class, where game time passes only when a test runs frames. Most tests call a service,
 * advance the host by frames or seconds, then compare everything that was heard in one assertion,
 * so order and repeats count too. The settings tests work differently: they hold
 * ServiceSettings.Parse against the JSON serializer as the reference. Notification tests put
 * RecordingProvider in the manager's Impl to see what would reach the device.
 */
using System.IO.Compression;
using System.Net;
using Vellcourt.Boot;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Features;
using Vellcourt.SceneFlow;
using ZVNCore;
using static Vellcourt.Features.ZVNHttpHealthMonitor;

namespace Game.Tests.Features;

public sealed class ServiceTests : GameTest
{
    [Fact]
    public void A_settings_file_that_leaves_services_out_keeps_their_defaults()
    {
        // The folder may not exist yet on a fresh host, and WriteAllText does not create one.
        Directory.CreateDirectory(Host.Folders.Settings);
        var file = Path.Combine(Host.Folders.Settings, ServiceSettings.FileName);
        File.WriteAllText(file, """{ "terms_url": "https://terms.example/" }""");
        // Current is static, so the value found here is put back in the finally block even when
        // the assertion fails.
        var before = ServiceSettings.Current;
        try
        {
            // Setting null drops the settings held in memory, so the next read of Current has to
            // come from the file just written.
            ServiceSettings.Current = null!;
            var read = ServiceSettings.Current;

            // Only terms_url comes from the file. The other values are defaults, and the secret
            // and the tokens must be empty collections rather than null, or Length and Count would
            // throw.
            Assert.Equal(
                ("https://terms.example/", "app_local", "", 0, 0),
                (
                    read.TermsUrl,
                    read.SegmentationAppId,
                    read.PrivacyUrl,
                    read.AttributionAppSecret.Length,
                    read.AttributionMilestoneTokens.Count
                )
            );
        }
        finally
        {
            ServiceSettings.Current = before;
            File.Delete(file);
        }
    }

    /// <summary>
    /// The settings file is read as the serializer reads the record by its snake-case names: each member from its
    /// name, what the file leaves out at its default, names it does not know passed over, and a file that the
    /// serializer refuses refused.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("""{ "unknown": { "deep": [1, { "x": null }] }, "terms_url": "t", "terms_url": "again" }""")]
    [InlineData(
        """{ "attribution_app_secret": [1, -9007199254740993], "attribution_milestone_tokens": { "a": "b" } }"""
    )]
    [InlineData("""{ "terms_url": null }""")]
    [InlineData("""{ "terms_url": 3 }""")]
    [InlineData("""{ "Terms_Url": "wrong case" }""")]
    [InlineData("""{ "attribution_app_secret": ["1"] }""")]
    [InlineData("""{ "attribution_app_secret": [1.5] }""")]
    [InlineData("""{ "attribution_milestone_tokens": [] }""")]
    [InlineData("""{ "terms_url": "t", }""")]
    [InlineData("""{ "terms_url": "t" } { }""")]
    [InlineData("""{ "terms_url": "t" """)]
    [InlineData("""[]""")]
    [InlineData("""{ /* a note */ "terms_url": "t" }""")]
    public void The_settings_are_read_as_the_serializer_reads_them(string json) =>
        Assert.Equal(Serialized(() => SerializerRead(json)), Serialized(() => ServiceSettings.Parse(Bytes(json))));

    /// <summary>
    /// Builds the JSON from the record's own properties by reflection, so a member that Parse
    /// forgets, or reads under a wrong name, shows up without anyone listing it here.
    /// </summary>
    [Fact]
    public void Every_member_of_the_settings_is_read_from_its_name()
    {
        // Static members such as Current are left out by the binding flags, and computed
        // properties by CanWrite.
        var members = typeof(ServiceSettings)
            .GetProperties(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public)
            .Where(member => member.CanWrite)
            .ToList();
        var json = new System.Text.Json.Nodes.JsonObject();
        // Each string gets a value that names its member, for example terms_url holds "the
        // TermsUrl", so two swapped names cannot pass. Any type other than string or long[] is
        // written as a map, so a member of a new type needs a branch of its own here.
        foreach (var member in members)
            json[SnakeCase.ConvertName(member.Name)] =
                member.PropertyType == typeof(string) ? $"the {member.Name}"
                : member.PropertyType == typeof(long[]) ? new System.Text.Json.Nodes.JsonArray(7, 11)
                : new System.Text.Json.Nodes.JsonObject { ["milestone"] = "token" };
        var read = ServiceSettings.Parse(Bytes(json.ToJsonString()));

        // The count guards the reflection filter itself: were it to find too few members, the
        // comparisons below would prove little. It changes whenever a writable member is added or
        // removed.
        Assert.Equal(29, members.Count);
        Assert.Equal(Serialized(() => SerializerRead(json.ToJsonString())), Serialized(() => read));
        // Agreement with the serializer would also hold if both left a member at its default, so
        // the strings are checked against the values that were written.
        Assert.All(
            members.Where(member => member.PropertyType == typeof(string)),
            member => Assert.Equal($"the {member.Name}", member.GetValue(read))
        );
    }

    /// <summary>
    /// Shared by the test that writes the names and the serializer that reads them, so both turn
    /// TermsUrl into terms_url.
    /// </summary>
    static readonly System.Text.Json.JsonNamingPolicy SnakeCase = System.Text.Json.JsonNamingPolicy.SnakeCaseLower;

    /// <summary>
    /// The reference reading. RespectNullableAnnotations turns an explicit null for a non-nullable
    /// member into a JsonException instead of storing it, and the fallback turns a document that is
    /// just null into the default settings.
    /// </summary>
    static ServiceSettings SerializerRead(string json) =>
        System.Text.Json.JsonSerializer.Deserialize<ServiceSettings>(
            json,
            new System.Text.Json.JsonSerializerOptions
            {
                PropertyNamingPolicy = SnakeCase,
                RespectNullableAnnotations = true,
            }
        ) ?? new();

    static byte[] Bytes(string json) => System.Text.Encoding.UTF8.GetBytes(json);

    /// <summary>The settings written out whole, or that they were refused.</summary>
    static string Serialized(Func<ServiceSettings> read)
    {
        // The read runs inside the try, so a refusal by either reader becomes the same word and
        // compares equal. Another kind of exception escapes and fails the test. Comparing text
        // also compares arrays and maps by content, not by reference.
        try
        {
            return System.Text.Json.JsonSerializer.Serialize(read());
        }
        catch (System.Text.Json.JsonException)
        {
            return "refused";
        }
    }

    [Fact]
    public void Without_an_advert_network_every_load_fails_in_the_next_frame()
    {
        Spawn<MainThread>();
        var ads = Spawn<ZVNIronSourceManager>();
        var failed = "";
        ads.OnRewardedVideoLoadFailed += _ => failed += "video ";
        ads.OnOfferWallLoadFailed += _ => failed += "wall ";
        ads.OnInterstitialLoadFailed += _ => failed += "interstitial";

        ads.LoadRewardedVideo();
        ads.LoadOfferwall();
        ads.LoadInterstitial();
        // Added after the three loads were asked for but before they are answered. Its text is
        // missing from the expected string, so a load answers the listeners it had when it was
        // called.
        ads.OnRewardedVideoLoadFailed += _ => failed += "late listener";
        // Nothing may be reported from inside the load calls themselves; the failures come with
        // later frames, in the order of the calls.
        Assert.Equal("", failed);
        Host.Frames(2);
        Assert.Equal("video wall interstitial", failed);
    }

    [Fact]
    public void Variables_keep_their_defaults_and_refreshes_are_spaced_out_but_all_answered()
    {
        var provider = new ZVNLeanplumManager();
        var (started, answers) = (false, 0);
        // The return value and the callback are separate answers: true comes back at once, while
        // the callback's success is only looked at after a frame.
        Assert.True(provider.Initialize(success => started = success));
        provider.AddVariable("FeatureGate", "None");
        provider.Start(true, "user", "device", [], () => { }, () => { });
        Host.Frame();
        Assert.True(started);
        // Adding a name again with another default gives back the first value, "None", and not
        // "city".
        Assert.Equal("None", provider.AddVariable("FeatureGate", "city").GetValue());

        provider.ForceContentUpdate(() => answers++);
        Host.Run(0.1f);
        provider.ForceContentUpdate(() => answers++);
        provider.ForceContentUpdate(() => answers++);
        // The two later requests, made 0.1 seconds after the first, are still waiting 31 seconds
        // on. One more second answers both, so a request made during the wait is held back but not
        // lost.
        Host.Run(31);
        Assert.Equal(1, answers);
        Host.Run(1);
        Assert.Equal(3, answers);
    }

    [Fact]
    public void After_a_reload_the_first_refresh_goes_at_once_and_one_that_waited_for_the_spacing_goes_once()
    {
        var provider = new ZVNLeanplumManager();
        var answers = "";
        provider.Initialize(_ => { });
        provider.Start(true, "user", "device", [], () => { }, () => { });
        provider.ForceContentUpdate(() => answers += "first ");
        Host.Run(0.1f);

        // Asked again a moment later, the refresh waits half a minute for the spacing; a reload sends it at once.
        provider.ForceContentUpdate(() => answers += "waited ");
        // One second is well inside the spacing, so this request is still waiting when BeginRun
        // starts the new run.
        Host.Run(1);
        provider.BeginRun();
        Host.Run(0.1f);
        Assert.Equal("first waited ", answers);

        // The reload's own refresh is the first of its run; the next keeps the spacing, which the wait that was set
        // before the reload does not cut short.
        provider.ForceContentUpdate(() => answers += "reload ");
        Host.Run(0.1f);
        Assert.Equal("first waited reload ", answers);
        provider.ForceContentUpdate(() => answers += "next");
        // "next" is asked at 1.3 seconds on the test's clock, so this run ends at 31.8: that is
        // 31.7 seconds after "waited" was asked, but only 30.5 after "next". The last 1.5 seconds
        // bring "next" to 32 and it is answered.
        Host.Run(30.5f);
        Assert.Equal("first waited reload ", answers);
        Host.Run(1.5f);
        Assert.Equal("first waited reload next", answers);
    }

    [Fact]
    public void A_failed_sign_in_is_not_asked_for_again()
    {
        // Starts as null, so false proves that the callback came, and without a frame being run.
        bool? answer = null;
        ZVNGameCenterManager.Instance.SignIn(success => answer = success);
        Assert.Equal(
            (false, false, ""),
            (answer, ZVNGameCenterManager.Instance.IsSigningIn, ZVNGameCenterManager.Instance.GetPlatformID())
        );
        // The refusal is also written to the preferences, where a later check can find it.
        Assert.Equal(1, Preferences.GetInt("DeclineGooglePlaySignIn"));
    }

    [Fact]
    public void Notifications_keep_to_the_day_and_to_the_types_that_are_on()
    {
        Tables["Notifications"] = """[{"id":"energy","type":"regen"},{"id":"sale","type":"offers"}]""";
        // The table has to be loaded before scheduling, since it is what links the id "sale" to
        // the disabled type "offers".
        Load(ZVNNotifications.NotificationsDataManager.Instance);
        var manager = ZVNNotificationsManager.Instance;
        var provider = new RecordingProvider();
        manager.Impl = provider;
        manager.LoadNotificationDisable(Json.ParseMap("""{"DisabledNotificationTypes":["offers"]}""")!);

        var halfPastSeven = new DateTime(2030, 5, 1, 19, 30, 0);
        // From 19:30, 3600 seconds gives 20:30, which is kept. 5400 gives 21:00 and 47,700 gives
        // 08:45 the next morning, and both are dropped as outside the day. The null entry is
        // skipped, "sale" is of a disabled type and "unknown" has no row in the table.
        manager.Schedule(
            [
                new("energy", 3600),
                new("energy", 5400),
                new("energy", 47_700),
                null,
                new("sale", 60),
                new("unknown", 60),
            ],
            halfPastSeven
        );
        Assert.Equal([3600], provider.Scheduled);

        // The disabled types come back as they were loaded, and the late-night switch, which the
        // loaded map did not mention, is written as false.
        var saved = new JsonMap();
        manager.SaveNotificationDisable(saved);
        Assert.Equal(
            """{"DisabledNotificationTypes":["offers"],"EnableLateNightNotifications":false}""",
            Json.Serialize(saved)
        );
    }

    [Fact]
    public void A_manager_torn_down_by_a_reload_no_longer_waits_for_the_notification_table()
    {
        Tables["Notifications"] = """[{"id":"energy","type":"regen"}]""";
        var table = ZVNNotifications.NotificationsDataManager.Instance;
        // The table is not loaded yet, so this manager is left waiting for it when it is destroyed
        // on the next line.
        ZVNNotificationsManager.Instance.EnableNotificationsFromBlueprint();
        ZVNNotificationsManager.Instance.SceneObject.DestroyNow();

        // Instance makes a new manager once the old one is gone, so provider and handler are
        // attached to the successor alone.
        var successor = ZVNNotificationsManager.Instance;
        var provider = new RecordingProvider();
        successor.Impl = provider;
        var enabled = 0;
        provider.RegisterOnNotificationsEnabled(() => enabled++);
        successor.EnableNotificationsFromBlueprint();
        Load(table);

        // The count covers the successor, which must enable its provider exactly once. The empty
        // error list covers the destroyed manager, which must not react to the load with an error.
        Assert.Equal(1, enabled);
        Assert.Empty(TakeErrors());
    }

    [Fact]
    public void Each_kind_of_notification_gets_a_channel_of_its_own_and_the_provider_is_set_up_once()
    {
        // Two rows of one kind and one of another, on the provider of a machine without notifications, which checks
        // the order of the calls.
        Tables["Notifications"] = """
            [{"id":"energy","type":"regen"},{"id":"sale","type":"offers"},{"id":"flash","type":"offers"}]
            """;
        Load(ZVNNotifications.NotificationsDataManager.Instance);

        ZVNNotificationsManager.Instance.EnableNotificationsFromBlueprint();

        var lines = Host.LogLines.Select(line => line.Message).ToList();
        Assert.DoesNotContain(lines, line => line.Contains("Order of operations problem"));
        // The id is cut out of each log line between "with id " and the next comma. Three rows
        // with two types must give two registrations, in the order in which the types first appear
        // in the table.
        Assert.Equal(
            ["regen", "offers"],
            lines
                .Where(line => line.Contains("Registering notification category with id "))
                .Select(line => line.Split("with id ")[1].Split(',')[0])
        );
        Assert.True(ZVNNotificationsManager.Instance.IsEnabled());
    }

    /// <summary>
    /// The monitor's state carries over from one call to the next, so the order matters: a 500
    /// leaves it monitoring, a 401 moves it to disconnect, and after Disable a further 401 no
    /// longer changes it.
    /// </summary>
    [Fact]
    public void Only_a_first_refusal_of_the_session_counts_as_a_disconnect()
    {
        UpdateStatus(HttpStatusCode.InternalServerError);
        Assert.Equal(HealthMonitoring.monitoring, Health);
        UpdateStatus(HttpStatusCode.Unauthorized);
        Assert.Equal(HealthMonitoring.disconnect, Health);
        Disable();
        UpdateStatus(HttpStatusCode.Unauthorized);
        Assert.Equal(HealthMonitoring.disabled, Health);
    }

    [Fact]
    public void Once_the_logger_exists_the_engine_s_ordinary_lines_are_dropped_but_its_warnings_are_kept()
    {
        // This first call brings the logger into being, so it has to come before the ordinary
        // line. With no arguments given, "{0}" stays in the message as it is.
        ZVNLogger.LogWarning("EO", "heard {0}");
        Log.Info("dropped");
        Log.Warning("The server's settings did not come: timed out");
        Assert.Equal(
            ["heard {0}", "The server's settings did not come: timed out"],
            Host.LogLines.Select(line => line.Message)
        );
    }

    /// <summary>
    /// The logger lives as long as the process, and each launch begins with a fresh engine log: a second launch in the
    /// same process, as a test's or a relaunch's, still has its ordinary lines dropped once its start-up has begun.
    /// </summary>
    [Fact]
    public void A_second_launch_in_the_same_process_still_drops_the_engine_s_ordinary_lines()
    {
        Spawn<StartupSceneController>();
        Host.Frame();
        Log.Info("dropped in the first launch");

        // A new host begins a new engine log while the logger of the first launch lives on. From
        // here the frames have to be run on this host, not on Host.
        using var second = new ManualHost(BuiltContent.BuiltIn);
        Spawn<StartupSceneController>();
        second.Frame();
        Log.Info("dropped in the second launch");
        Log.Warning("kept in the second launch");

        // Picks out the lines written by this test by their ending, so whatever start-up logs by
        // itself does not disturb the comparison.
        static IEnumerable<string> Ours(ManualHost host) =>
            host
                .LogLines.Select(line => line.Message)
                .Where(line => line.EndsWith(" launch", StringComparison.Ordinal));
        Assert.Empty(Ours(Host));
        Assert.Equal(["kept in the second launch"], Ours(second));
    }

    [Fact]
    public void A_scene_load_is_busy_until_its_listeners_are_told()
    {
        // The scene manager finds a level's template under "Scenes/" and the level's name.
        Templates.Register("Scenes/Gym", () => new SceneObject("Gym"));
        var scenes = ZVNSceneManager.Instance;
        var told = new List<string>();
        scenes.levelLoadedCallback += () => told.Add(Scenes.Current.Name);

        // An empty name starts no load and gives null, and the manager can still take the real
        // load that follows.
        Assert.Null(scenes.LoadLevelAsync(""));
        scenes.LoadLevel("Gym");
        Assert.True(scenes.IsBusy);
        Host.Frame();
        // The listener notes the current scene's name when it is called, which shows that the new
        // scene is already in place by then.
        Assert.Equal(["Gym"], told);
        Assert.Equal((false, null, "Gym"), (scenes.IsBusy, scenes.PrevLevelName, scenes.CurrentLevelName));
    }

    [Fact]
    public void A_scene_change_lets_go_of_the_bundles_queued_for_unloading()
    {
        Templates.Register("Scenes/Court", () => new SceneObject("Court"));
        var zip = new MemoryStream();
        // The writer is disposed before the archive, so the text is in its entry when the archive
        // writes its directory on closing. The bytes are taken only after both.
        using (var archive = new ZipArchive(zip, ZipArchiveMode.Create, leaveOpen: true))
        using (var writer = new StreamWriter(archive.CreateEntry("note.txt").Open()))
            writer.Write("kit");
        var bundle = Bundle.FromBytes("kit", zip.ToArray()).Value!;

        ZVNAssetBundleManager.UnloadAssetBundle(bundle, queued: true);
        Assert.True(ZVNAssetBundleManager.HasQueuedUnloads);
        // A frame without a scene change must leave the bundle alone; only the load below empties
        // the queue.
        Host.Frame();
        Assert.True(bundle.Exists(), "a queued bundle waits for the next scene");

        ZVNSceneManager.Instance.LoadLevel("Court");
        Host.Frames(2);
        Assert.False(bundle.Exists());
        Assert.False(ZVNAssetBundleManager.HasQueuedUnloads);
    }

    /// <summary>
    /// Stands in for the device's notifications. It answers that it is ready and that no type is
    /// switched off in the system, so whatever is missing from Scheduled was held back by the
    /// manager's own rules.
    /// </summary>
    sealed class RecordingProvider : ZVNNotifications.IProvider
    {
        public event Action? OnNotificationsEnabled;

        public List<int> Scheduled { get; } = [];

        /// <summary>
        /// Only the delay is kept, so a test has to give its notifications different delays to tell
        /// them apart.
        /// </summary>
        public void ScheduleNotification(string notificationID, int secondsUntilShown) =>
            Scheduled.Add(secondsUntilShown);

        /// <summary>
        /// Records nothing, so a notification sent through this overload would not show in
        /// Scheduled.
        /// </summary>
        public void ScheduleNotification(
            string msg,
            int secondsUntilShown,
            string? category,
            string? title,
            string? subtitle,
            string? iconName
        ) { }

        public void RegisterOnNotificationsEnabled(Action handler) => OnNotificationsEnabled += handler;

        /// <summary>
        /// Raises the event at once, so each call counts once for every handler registered before
        /// it.
        /// </summary>
        public void EnableNotifications() => OnNotificationsEnabled?.Invoke();

        public bool Initialize(string id, string name, string description) => true;

        public bool IsEnabled() => true;

        public bool IsNotificationTypeDisabledInOS(string type) => false;

        public void RegisterCategory(string id, string name, string description, bool highImportance) { }

        public void RequestAuthorization() { }

        public void CancelNotification(string id) { }

        public void CancelAllNotifications() { }
    }
}
