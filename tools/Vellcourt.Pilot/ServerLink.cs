using System.Net;
using Vellcourt.Contract;
using Vellcourt.Engine;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Server;
using ZVNCore;

namespace Vellcourt.Piloting;

/// <summary>What a server call told its callback.</summary>
public sealed record Outcome(bool Success, Dictionary<string, object?>? Data);

/// <summary>
/// The real server, on a manual host's clock and in its data folder, with the client's settings pointing at it; or a
/// server that runs by itself in another process, which the client is pointed at by the settings it wrote.
/// </summary>
public sealed class ServerLink : IDisposable
{
    /// <summary>Making keys takes longer than most tests do, so the launches of one process share theirs.</summary>
    static byte[]? keys;

    readonly ManualHost host;
    readonly GameServer? local;
    readonly List<string> heard = [];

    public ServerLink(ManualHost host, Func<ServerOptions, ServerOptions>? adjust = null)
        : this(host, StartServer(host.Folders, host.Clock, host.Seed, adjust, error => Log.Error(error))) { }

    ServerLink(ManualHost host, GameServer server)
    {
        this.host = host;
        local = server;
        HBSettings.Forget();
        // Time may run ahead of a request only while the server holds it and the client still waits: the port of a
        // request given up is closed at once, while the server takes a moment to notice.
        host.LetsTimeOutrunWork = () =>
            server.Faults.Stalled > 0 && server.Faults.StalledPorts.Any(WebTransport.Current.IsOpen);
        server.Faults.Heard += path =>
        {
            lock (heard)
                heard.Add(path);
        };
    }

    ServerLink(ManualHost host, string settingsFile)
    {
        this.host = host;
        Directory.CreateDirectory(host.Folders.Settings);
        File.Copy(settingsFile, Path.Combine(host.Folders.Settings, "server_settings.json"), overwrite: true);
        HBSettings.ForgetForServerApart();
    }

    /// <summary>
    /// Starts the server on another thread, before the launch's host stands, so that the game's statics and templates
    /// are made meanwhile: <see cref="Join"/> then links it to the host. The folders and clock are the host's to be.
    /// </summary>
    public static ServerStart StartBeside(HostFolders folders, ManualClock clock, int seed)
    {
        var reports = new HeldReports();
        return new(Task.Run(() => StartServer(folders, clock, seed, adjust: null, reports.Report)), reports);
    }

    /// <summary>Waits for a server started beside the launch, and tells of what it reported meanwhile.</summary>
    public static ServerLink Join(ManualHost host, ServerStart starting)
    {
        var server = starting.Server.GetAwaiter().GetResult();
        starting.Reports.Release();
        return new ServerLink(host, server);
    }

    /// <summary>A server on its way, and the errors that it reports before the host is there to log them.</summary>
    public sealed record ServerStart(Task<GameServer> Server, HeldReports Reports)
    {
        /// <summary>For a launch that fails before it joins: the server is ended once it stands.</summary>
        public void Abandon() =>
            Server.ContinueWith(started => started.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);

        /// <summary>
        /// For a launch that ends without having needed it: waits for the server to stand and ends it, so that nothing
        /// writes in the data folder after the launch. One that could not start had nothing to end.
        /// </summary>
        public void End()
        {
            try
            {
                Server.Wait();
            }
            catch (AggregateException)
            {
                return;
            }
            Server.Result.Dispose();
        }
    }

    /// <summary>Errors held until the log is the new launch's, then logged as they come.</summary>
    public sealed class HeldReports
    {
        readonly List<string> held = [];
        bool released;

        public void Report(string error)
        {
            lock (held)
            {
                if (!released)
                {
                    held.Add(error);
                    return;
                }
            }
            Log.Error(error);
        }

        public void Release()
        {
            lock (held)
                released = true;
            held.ForEach(Log.Error);
        }
    }

    static GameServer StartServer(
        HostFolders folders,
        ManualClock clock,
        int seed,
        Func<ServerOptions, ServerOptions>? adjust,
        Action<string> reportError
    )
    {
        var folder = Directory.CreateDirectory(Path.Combine(folders.Data, "server")).FullName;
        var keyFile = Path.Combine(folder, "keys.json");
        if (keys is not null && !File.Exists(keyFile))
            File.WriteAllBytes(keyFile, keys);

        var options = ServerOptions.ForOnePlayer(folder) with
        {
            // The server stands for one on a machine of its own, which stays awake while the player's sleeps.
            Clock = clock.Calendar,
            Seed = seed,
            ReportError = error => reportError($"Server: {error}"),
        };
        var server = GameServer.Start(adjust?.Invoke(options) ?? options);
        keys ??= File.ReadAllBytes(keyFile);
        Directory.CreateDirectory(folders.Settings);
        server.WriteClientSettings(folders.Settings);
        return server;
    }

    /// <summary>Points the client at a server that another process runs, by the settings file that server wrote.</summary>
    public static ServerLink To(ManualHost host, string settingsFile) =>
        File.Exists(settingsFile)
            ? new ServerLink(host, settingsFile)
            : throw new PilotException($"There are no server settings at {settingsFile}.");

    /// <summary>The paths of the requests that the server in this process has been sent since this launch joined it.</summary>
    public string[] Heard
    {
        get
        {
            lock (heard)
                return [.. heard];
        }
    }

    /// <summary>The server in this process; none when the client plays against one that runs by itself.</summary>
    public GameServer? Local => local;

    public GameServer Server =>
        local
        ?? throw new PilotException(
            "This launch plays against a server of another process: the pilot cannot reach into it, move its calendar or make it fail."
        );

    public string Url => local?.Url ?? HBSettings.SERVER_URL;

    public Session Session => SessionManager.Instance.session!;

    public string PlayerId => Session.player!.playerId;

    /// <summary>Logs a device in over HTTPS, with a dispatcher and a session but without the game's start-up.</summary>
    public ServerLink LogIn(string deviceId = "test-device")
    {
        if (JUMultiplayer.InstanceOrNull is null)
            new SceneObject(nameof(JUMultiplayer)).Add<JUMultiplayer>();
        if (SessionManager.InstanceOrNull is null)
            new SceneObject(nameof(SessionManager)).Add(new SessionManager { Enabled = false });
        SessionManager.Instance.session = new Session();

        var (web, auth) = (ZVNWebRequestManager.Instance, AuthManager.Instance);
        auth.currentNonce = (string?)
            DataOf(reply => web.GetToJSON(Url + Routes.Account.PreAuth, reply))[PreAuthorized.NonceName];

        var fields = new LoginRequest { DeviceId = deviceId }.Fields();
        fields["signature"] = auth.SignDictionary(fields);
        var login = DataOf(reply => web.PostToJSON(Url + Routes.Account.PerformLogin, fields, reply));

        JUMultiplayer.sessionToken = (string?)login[LoggedIn.SessionTokenName];
        JUMultiplayer.sessionTokenTime = (long)login[LoggedIn.SessionTokenTimeName]!;
        Session.player = new Player((string)login[LoggedIn.UserIdName]!);
        web.SetPlayerInfo(Session.player);
        return this;
    }

    /// <summary>Sends an endpoint's operation and runs frames until its callback has been called.</summary>
    public Outcome Send(Func<Session, MessageCallback, VQServerOp> endpoint) =>
        Await(callback => endpoint(Session, callback).Execute());

    /// <summary>Starts anything that calls back, and runs frames until it has.</summary>
    public Outcome Await(Action<MessageCallback> start)
    {
        Outcome? outcome = null;
        start(
            (success, data) =>
                outcome = outcome is null
                    ? new Outcome(success, data)
                    : throw new PilotException("A callback was called twice.")
        );
        host.RunUntil(() => outcome is not null);
        return outcome!;
    }

    public void Dispose() => local?.Dispose();

    Dictionary<string, object?> DataOf(Action<ZVNWebRequestManager.JsonResponseHandler> request) =>
        Await(callback => request((reply, status) => callback(status == HttpStatusCode.OK, reply))) is (true, { } reply)
            ? (Dictionary<string, object?>)reply["data"]!
            : throw new PilotException("The login failed.");
}
