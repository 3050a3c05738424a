using Vellcourt.Engine;
using Vellcourt.Net;

namespace ZVNCore;

/// <summary>Where the servers are and how the client's services behave, from the two settings files.</summary>
public static class HBSettings
{
    const string PackageIdentifier = "org.vellcourt.game";

    static ServerFile? server;
    static bool isInited;
    static Action? serverOnItsWay;

    /// <summary>Whether this installation has been pointed at a server at all.</summary>
    public static bool HasServer
    {
        get
        {
            serverOnItsWay?.Invoke();
            return server is not null || File.Exists(PathOf("server_settings.json"));
        }
    }

    /// <summary>
    /// Whether this launch plays against a server that runs by itself, perhaps on another computer, by the settings
    /// file it was given; false when the game's own server starts with it.
    /// </summary>
    public static bool ServerRunsApart { get; private set; }

    /// <summary>The server's base URL; empty on an installation pointed at none, whose requests find no server.</summary>
    public static string SERVER_URL => HasServer ? Server.Url : "";

    /// <inheritdoc cref="SERVER_URL"/>
    public static string serverUrl => SERVER_URL;

    /// <summary>The server's host name in lower case; empty, like <see cref="SERVER_URL"/>, with no server.</summary>
    public static string SERVER_DOMAIN_NAME => HasServer ? new Uri(Server.Url).IdnHost : "";

    /// <summary>The server's host name without its last two labels, or null if that leaves nothing.</summary>
    public static string? SERVER_SUBDOMAIN_NAME =>
        Uri.CheckHostName(SERVER_DOMAIN_NAME) == UriHostNameType.Dns
        && SERVER_DOMAIN_NAME.Split('.') is [_, _, _, ..] labels
            ? string.Join('.', labels[..^2])
            : null;

    /// <summary>Where the version file is; empty, like <see cref="SERVER_URL"/>, with no server.</summary>
    public static string VERSION_URL => HasServer ? Server.VersionUrl : "";
    public static string ODL_VERSION_URL => Server.Text("odl_version_url");
    public static string ODB_VERSION_URL => Server.Text("odb_version_url");

    public static string PERSISTENT_ASSETS_PATH => VQUtils.GetPersistentAssetsPath();
    public static string BundleIdentifier => PackageIdentifier;
    public static int SAVE_INTERVAL { get; private set; }
    public static int PATCHING_FILE_LIMIT { get; private set; }
    public static bool DebugDisplayControllers { get; private set; }

    public static string VUZIZ_SERVER
    {
        get => Server.Text("vuziz_server", "localhost:5672");
        set => Server.Values["vuziz_server"] = value;
    }
    public static string VUZIZ_USER
    {
        get => Server.Text("vuziz_user", "zvnuser");
        set => Server.Values["vuziz_user"] = value;
    }
    public static string VUZIZ_PASS
    {
        get => Server.Text("vuziz_pass");
        set => Server.Values["vuziz_pass"] = value;
    }

    /// <summary>The key that signs requests. Like the masks and pins, it is made for each installation.</summary>
    public static string SigningKey => Server.Text("signing_key");

    /// <summary>The key that the store issued to the game, for its billing; none on a desktop build.</summary>
    public static string StorePublicKey => HasServer ? Server.Text("store_public_key") : "";

    /// <summary>
    /// Whether the server opens orders for the desktop's billing sheet. A server for several players does so only
    /// when it is told to; a settings file that does not say is from one that always did.
    /// </summary>
    public static bool SimulatedPurchases =>
        !HasServer || Server.Values.GetValueOrDefault("simulated_purchases") is not false;
    public static string SettingsMask => Server.Text("settings_mask");
    public static string FileMask => Server.Text("file_mask");
    public static PinningSettings Pinning => Server.Pinning;

    static ServerFile Server
    {
        get
        {
            serverOnItsWay?.Invoke();
            return server ??= new ServerFile(Read("server_settings.json"));
        }
    }

    /// <summary>
    /// For a server that is still starting beside the launch: the first look at the server's settings waits for it by
    /// <paramref name="join"/>, which must return once the server has written them, and may be called again after.
    /// </summary>
    internal static void AwaitServer(Action join) => serverOnItsWay = join;

    public static void Init()
    {
        if (isInited)
            return;
        Log.Info("Entering HBSettings Init()");

        var settings = Read("global_settings.json");
        SAVE_INTERVAL = VQUtils.LoadInt(settings, "save_interval");
        DebugDisplayControllers = settings.TryGetValue("debugDisplayControllers", out var display) && (bool)display!;
        PATCHING_FILE_LIMIT = VQUtils.LoadInt(settings, "patching_file_limit", 10);
        isInited = true;
    }

    public static void SetServerUrl(string url) => Server.Url = url;

    public static void DebugOverrideServerUrl(string url)
    {
        if (VERSION_URL.StartsWith(SERVER_URL, StringComparison.Ordinal))
            Server.VersionUrl = url + VERSION_URL[SERVER_URL.Length..];
        SetServerUrl(url);
    }

    public static string getJsonPath(string path) => VQUtils.GetJsonLocalContent(path);

    /// <summary>Why a server's settings file cannot point the game at that server, or null when it can.</summary>
    internal static string? ProblemWith(string settingsFile)
    {
        try
        {
            _ = new ServerFile(
                Json.ParseMap(File.ReadAllText(settingsFile))
                    ?? throw new InvalidDataException("It is not a JSON object.")
            );
            return null;
        }
        catch (Exception error)
            when (error
                    is IOException
                        or UnauthorizedAccessException
                        or InvalidDataException
                        or FormatException
                        or KeyNotFoundException
                        or InvalidCastException
            )
        {
            return error.Message;
        }
    }

    /// <summary>Has the files read again, as they are for a new launch.</summary>
    internal static void Forget() => (server, isInited, serverOnItsWay, ServerRunsApart) = (null, false, null, false);

    /// <summary>For a new launch against a server that runs by itself, whose settings are now this installation's.</summary>
    internal static void ForgetForServerApart()
    {
        Forget();
        ServerRunsApart = true;
    }

    /// <summary>A downloaded copy wins over the installation's own, and that over the one that ships.</summary>
    static string PathOf(string name) =>
        Path.Combine(PERSISTENT_ASSETS_PATH, name) is var downloaded && File.Exists(downloaded)
            ? downloaded
            : Folders.SettingsFile(name);

    static JsonMap Read(string name) =>
        Json.ParseMap(File.ReadAllText(PathOf(name)))
        ?? throw new InvalidDataException($"{name} is not a JSON object.");

    sealed class ServerFile
    {
        public ServerFile(JsonMap values)
        {
            Values = values;
            Url = (string)values["server_url"]!;
            VersionUrl = (string)values["version_file_url"]!;
            Pinning = new PinningSettings(values, new Uri(Url).IdnHost);
        }

        public JsonMap Values { get; }
        public PinningSettings Pinning { get; }
        public string VersionUrl { get; set; }

        public string Url
        {
            get;
            set =>
                field = Uri.IsWellFormedUriString(value, UriKind.Absolute)
                    ? value
                    : throw new UriFormatException($"'{value}' is not an absolute URL.");
        }

        public string Text(string key, string fallback = "") => Values.GetValueOrDefault(key) as string ?? fallback;
    }
}
