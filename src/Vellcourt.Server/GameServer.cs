using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Vellcourt.Content;
using Vellcourt.Content.Tables;
using Vellcourt.Server.Channels;
using Vellcourt.Server.Files;
using Vellcourt.Server.Hosting;
using Vellcourt.Server.Requests;
using Vellcourt.Server.Storage;

namespace Vellcourt.Server;

/// <summary>The running server: HTTPS in front, one database behind, and every endpoint of this assembly between.</summary>
public sealed class GameServer : IDisposable
{
    const int MaxRequestBytes = 2 << 20;

    /// <summary>How often the journal is folded in and a copy taken while the server runs, if anything has changed.</summary>
    static readonly TimeSpan CopyInterval = TimeSpan.FromHours(1);

    internal const int ReadOnly = 8;
    const int InputOutput = 10;
    internal const int DiskFull = 13;
    const int CannotOpen = 14;

    readonly Database database;
    readonly WebApplication web;
    readonly Lock turn = new();
    readonly SaveCopies copies;
    readonly FileStream folderHold;
    readonly ITimer copier;
    readonly CopyThread copying;
    readonly Task<FeatureSet> finding;
    readonly Task<Installation> installing;

    /// <summary>Whether a server of this process has begun to rehearse a launch (<see cref="LaunchRehearsal"/>).</summary>
    static int launchRehearsed;

    /// <summary>The writes that the newest copy holds, counted by the connection's changes; set by the copies' thread too.</summary>
    long changesAtLastCopy = -1;
    bool disposed;
    int disposing;

    GameServer(ServerOptions options)
    {
        // The web host's HTTPS builds the server certificate's chain as it is set up, and the first chain of a process
        // reads every root certificate of the system: they are read on a thread of their own meanwhile.
        _ = Task.Run(ReadSystemRoots);
        Options = options;
        Content = options.Content ?? ContentTree.Locate();
        Tables = ContentTables.Open(Content);
        Files = new ServedFiles(Content.Served);
        Chance = options.Seed is { } seed ? new Random(seed) : new Random();
        // The endpoints, the keys with the web host that serves under them, and the saved game are made side by side:
        // none waits for another, and the saved game, whose damage may ask the player what to do, stays on this thread.
        finding = Task.Run(() => new FeatureSet([.. typeof(GameServer).Assembly.GetTypes(), .. options.ExtraTypes]));
        // Before anything is written: a folder that cannot be written is told as such, with nothing changed.
        SaveCopies.EnsureWritable(options.DataFolder);
        folderHold = FolderHold.Take(options.DataFolder);
        Limits = options.RequestsPerAddress is { } limit ? new AddressLimits(limit) : null;
        Unread = options.Connections is { } connections
            ? new HeldBytes(connections.UnreadPerAddress, connections.Unread)
            : new HeldBytes(long.MaxValue, long.MaxValue);
        installing = Task.Run(() => Installation.Open(options.DataFolder, options.Address));
        _ = installing.ContinueWith(
            installed => HandshakeRehearsal.Run(installed.Result.Certificate, installed.Result.RootPem),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion,
            TaskScheduler.Default
        );
        // The web host is made beside the installation, which it waits for only where its HTTPS takes the certificate.
        var hosting = Task.Run(() => BuildWebHost(() => installing.GetAwaiter().GetResult().Certificate));
        // Once in a process: the code that a launch loads stays loaded for every server after the first.
        if (Interlocked.Exchange(ref launchRehearsed, 1) == 0)
            _ = Task.WhenAll(finding, installing)
                .ContinueWith(
                    _ => RehearseLaunch(),
                    CancellationToken.None,
                    TaskContinuationOptions.OnlyOnRanToCompletion,
                    TaskScheduler.Default
                );
        Hub = new ChannelHub(this);
        copies = new SaveCopies(
            Path.Combine(options.DataFolder, "vellcourt.db"),
            options.Clock,
            new PlayTally(folderHold)
        );
        try
        {
            (database, Recovery) = copies.Open(options.StartAnew);
        }
        catch (Exception error)
            when (error is IOException or UnauthorizedAccessException
                || error is SqliteException { SqliteErrorCode: ReadOnly or InputOutput or DiskFull or CannotOpen }
            )
        {
            EndUnstarted(hosting);
            Limits?.Dispose();
            folderHold.Dispose();
            throw new SaveFolderUnwritableException(options.DataFolder, SaveCopies.Plain(error));
        }
        catch
        {
            EndUnstarted(hosting);
            Limits?.Dispose();
            folderHold.Dispose();
            throw;
        }
        try
        {
            // An installation that could not be opened fails the start as itself, not as the web host that waited for it.
            installing.GetAwaiter().GetResult();
            web = hosting.GetAwaiter().GetResult();
            finding.GetAwaiter().GetResult();
        }
        catch
        {
            database.Dispose();
            Limits?.Dispose();
            folderHold.Dispose();
            throw;
        }
        copying = new CopyThread(CopyBeside, options.CopyPace);
        copier = TimeProvider.System.CreateTimer(_ => Settle(), null, CopyInterval, CopyInterval);
    }

    static void ReadSystemRoots()
    {
        try
        {
            using var roots = new X509Store(StoreName.Root, StoreLocation.LocalMachine);
            roots.Open(OpenFlags.ReadOnly);
            _ = roots.Certificates.Count;
        }
        catch (CryptographicException)
        {
            // A system without a store of its own: the chain finds none, as it would have.
        }
    }

    /// <summary>A web host made for a server that could not open its saved game is let go, once it is made.</summary>
    static void EndUnstarted(Task<WebApplication> hosting) =>
        hosting.ContinueWith(made => made.Result.DisposeAsync(), TaskContinuationOptions.OnlyOnRanToCompletion);

    public ServerOptions Options { get; }

    /// <summary>The base URL, ending in a slash.</summary>
    public string Url { get; private set; } = "";

    public ContentTree Content { get; }

    public ContentTables Tables { get; }

    public FaultSwitch Faults { get; } = new();

    /// <summary>What was done at this start about a damaged or missing saved game, or null if it opened whole.</summary>
    public SaveRecovery? Recovery { get; }

    /// <summary>Why the first copy of the saved game that failed could not be made, for the player to hear of once.</summary>
    public string? CopyFailure { get; private set; }

    /// <summary>
    /// Raised, from the thread that tried, when <see cref="CopyFailure"/> is first set: the player hears of it once, as
    /// it happens, and again at the next start if it still holds. The start's own copy fails before anyone listens,
    /// and is told by <see cref="CopyFailure"/> alone.
    /// </summary>
    public event Action<string>? CopiesFailed;

    /// <summary>The saved game's journal and its note, for a test to fault.</summary>
    internal SaveJournal Journal => copies.Journal;

    /// <summary>The saved game's copies, for a test to hold one as it is taken.</summary>
    internal SaveCopies Copies => copies;

    /// <summary>Where the copies of the saved game are kept.</summary>
    public string CopiesFolder => Path.Combine(Options.DataFolder, "copies");

    internal ServedFiles Files { get; }
    internal Random Chance { get; }
    internal FeatureSet Features => finding.Result;
    internal Installation Installation => installing.Result;
    internal ChannelHub Hub { get; }

    internal PlayingSessions Playing { get; } = new();

    /// <summary>
    /// The bytes held for clients that have yet to read them, their sockets' and their replies', held to the limits of a
    /// server for several players; the desktop's own server holds its one player to none but each socket's own.
    /// </summary>
    internal HeldBytes Unread { get; }

    /// <summary>The request limits of a server for several players, which its sockets' commands count against too.</summary>
    internal AddressLimits? Limits { get; }

    public static GameServer Start(ServerOptions options)
    {
        var server = new GameServer(options);
        try
        {
            // Nobody is playing yet, and the file has just been checked and its journal folded in: the best moment for a
            // copy, taken while the web host starts, since no request can come before the start returns. The server's
            // request to itself touches no saved game, and goes as soon as it listens; the tables that a player's first
            // requests read are read beside it.
            var listening = Task.Run(async () =>
            {
                try
                {
                    await server.web.StartAsync();
                }
                catch (IOException bound) when (bound.InnerException is AddressInUseException)
                {
                    throw new AddressTakenException(options.Address.ToString(), options.Port, bound);
                }
                server.Url = $"https://{new IPEndPoint(options.Address, new Uri(server.web.Urls.Single()).Port)}/";
                _ = Task.Run(server.WarmUp);
                _ = Task.Run(() => StartingTables.Read(server.Tables));
                _ = Task.Run(() => Wire.Prepare(server.Features.Routes.Select(route => route.Returns).Distinct()));
            });
            try
            {
                server.TakeCopy();
            }
            finally
            {
                listening.GetAwaiter().GetResult();
            }
        }
        catch
        {
            server.Dispose();
            throw;
        }
        return server;
    }

    /// <summary>
    /// The path of the one request that the server makes to itself once it listens. It is answered before the
    /// pipeline, so that it passes no fault switch, session or log, and carries nothing.
    /// </summary>
    internal const string WarmUpPath = "/warm-up/";

    /// <summary>
    /// Sends one empty request to itself as soon as it listens, on a thread of its own, over HTTPS as a client checks
    /// it, with the chain built on the installation's root: the first request of a process loads the certificate, the
    /// chain's checks and the code of both ends, which the game's first request would otherwise wait for. Then it opens
    /// a WebSocket under the same path, sends one line down it and reads it back, as the game's channel socket will:
    /// the first socket of a process loads the upgrade and the sockets' framing at both ends, which the game's channel
    /// socket would otherwise wait for as it opens and as its first subscribe goes and comes back. The game runs in the
    /// same process as its server, so its own client finds all of that loaded.
    /// </summary>
    void WarmUp()
    {
        try
        {
            using var own = X509Certificate2.CreateFromPem(Installation.ServerPem);
            using var root = X509Certificate2.CreateFromPem(Installation.RootPem);
            using var handler = new SocketsHttpHandler
            {
                UseProxy = false,
                UseCookies = false,
                AllowAutoRedirect = false,
            };
            HandshakeRehearsal.CheckAsOwn(handler.SslOptions, root, own.RawData);
            using var client = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(10) };
            var path = new Uri(new Uri(Url), WarmUpPath.TrimStart('/'));
            using var answer = client.GetAsync(path).GetAwaiter().GetResult();
            EchoOverSocket(new UriBuilder(path) { Scheme = "wss" }.Uri, client).GetAwaiter().GetResult();
        }
        catch (Exception error)
            when (error is HttpRequestException or IOException or SocketException or AuthenticationException
                || error is WebSocketException or OperationCanceledException or ObjectDisposedException
            )
        {
            // A server that is ending, or a machine that refuses its own loopback, only loses the head start.
        }
    }

    static async Task EchoOverSocket(Uri path, HttpClient client)
    {
        using var socket = new ClientWebSocket();
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        await socket.ConnectAsync(path, client, deadline.Token);
        await socket.SendAsync("{}"u8.ToArray(), WebSocketMessageType.Text, endOfMessage: true, deadline.Token);
        _ = await socket.ReceiveAsync(new byte[WarmUpLineBytes], deadline.Token);
        await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, null, deadline.Token);
    }

    /// <summary>The most of the warm-up's line that its socket reads and sends back.</summary>
    const int WarmUpLineBytes = 64;

    /// <summary>
    /// At a quiet moment, such as the end of a match or a purchase, folds the journal into the file, between two
    /// requests, and asks for a copy of it, which is taken beside play (<see cref="CopyThread"/>), so that whatever is
    /// done to the files loses little and a copy holds all that was acknowledged.
    /// </summary>
    internal void Settle()
    {
        lock (turn)
        {
            if (disposed || database.TotalChanges == Interlocked.Read(ref changesAtLastCopy))
                return;
            try
            {
                copies.Journal.Fold(database);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or SqliteException)
            {
                Options.ReportError($"The saved game's journal could not be folded in: {error.Message}");
            }
            copying.Want(database.TotalChanges);
        }
    }

    /// <summary>
    /// Plays a returning player's launch on a save of its own (<see cref="LaunchRehearsal"/>) until the server closes,
    /// and returns what went wrong with the steps that failed.
    /// </summary>
    internal List<string> RehearseLaunch() => LaunchRehearsal.Run(this, () => Volatile.Read(ref disposing) == 0);

    /// <summary>Waits for the copy asked for at the last quiet moment, for a test to see it.</summary>
    internal void WaitForCopies() => copying.WaitIdle();

    /// <summary>
    /// Copies the saved game between two requests, unless nothing has been written since the last copy: at the start,
    /// before anyone plays.
    /// </summary>
    internal void TakeCopy()
    {
        lock (turn)
        {
            if (disposed || database.TotalChanges == Interlocked.Read(ref changesAtLastCopy))
                return;
            try
            {
                copies.Take(database);
                Interlocked.Exchange(ref changesAtLastCopy, database.TotalChanges);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or SqliteException)
            {
                CopyFailed(error);
            }
        }
    }

    /// <summary>On the copies' thread, beside play: a copy that holds at least the writes counted by <paramref name="changes"/>.</summary>
    void CopyBeside(long changes)
    {
        try
        {
            copies.TakeBeside();
            Interlocked.Exchange(ref changesAtLastCopy, changes);
        }
        catch (Exception error)
        {
            // On a thread of its own, whatever stops a copy stops only the copy: the game plays on, and is told.
            CopyFailed(error);
        }
    }

    /// <summary>The older copies are still there; the next quiet moment tries again.</summary>
    void CopyFailed(Exception error)
    {
        var first = CopyFailure is null;
        CopyFailure ??= SaveCopies.Plain(error);
        Options.ReportError($"The saved game could not be copied: {error.Message}");
        if (first)
            CopiesFailed?.Invoke(CopyFailure);
    }

    /// <summary>Writes the settings file that points a client at this server, and returns its path.</summary>
    public string WriteClientSettings(string folder)
    {
        var file = Path.Combine(folder, "server_settings.json");
        PrivateFile.Write(
            file,
            JsonSerializer.Serialize(
                Installation.ClientSettings(Url, Options.SimulatedPurchases),
                new JsonSerializerOptions { WriteIndented = true }
            )
        );
        return file;
    }

    /// <summary>Runs <paramref name="work"/> as one transaction, alone. If it throws, nothing of it remains.</summary>
    public T Transact<T>(Func<Call, T> work)
    {
        lock (turn)
        {
            var call = new Call(this, database);
            copies.Journal.BeforeWrite(database);
            T result;
            try
            {
                result = database.InTransaction(() =>
                {
                    var before = database.TotalChanges;
                    var done = work(call);
                    if (database.TotalChanges != before)
                        copies.Tally.Counting(database, TimeProvider.System.GetUtcNow());
                    return done;
                });
            }
            catch
            {
                copies.Tally.RolledBack();
                throw;
            }
            copies.Tally.Answered();
            try
            {
                copies.Journal.Committed(database);
            }
            catch (Exception error) when (error is IOException or SqliteException)
            {
                Options.ReportError($"The saved game's journal could not be noted: {error.Message}");
            }
            call.Committed();
            return result;
        }
    }

    /// <summary>Acts for a player outside any request, as a test does to set the scene.</summary>
    public void As(string playerId, Action<Player> work) =>
        Transact(call =>
        {
            work(call.ActAs(playerId));
            return call;
        });

    public void Dispose()
    {
        // A second call finds the file closed already: a test that restarts the server ends it twice.
        if (Interlocked.Exchange(ref disposing, 1) == 1)
            return;
        Task.Run(async () =>
            {
                await web.StopAsync(new CancellationToken(canceled: true));
                await web.DisposeAsync();
            })
            .GetAwaiter()
            .GetResult();
        copier.Dispose();
        // The copy still wanted is taken before the file closes.
        copying.Dispose();
        Limits?.Dispose();
        lock (turn)
        {
            disposed = true;
            try
            {
                copies.Journal.Close(database);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or SqliteException)
            {
                // The journal stays beside the file, and the next start replays it.
                Options.ReportError($"The saved game could not be closed whole: {error.Message}");
                database.Dispose();
            }
            // Only once the saved game is closed may the next server open it.
            folderHold.Dispose();
        }
    }

    WebApplication BuildWebHost(Func<X509Certificate2> certificate)
    {
        var open = Options.Connections is { } limits ? new OpenConnections(limits, Playing) : null;
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.Services.AddSingleton<IHostLifetime, GuestLifetime>();
        builder
            .WebHost.UseKestrelCore()
            .ConfigureKestrel(kestrel =>
            {
                kestrel.AddServerHeader = false;
                kestrel.Limits.MaxRequestBodySize = MaxRequestBytes;
                Options.Connections?.Hold(kestrel);
                kestrel.Listen(
                    Options.Address,
                    Options.Port,
                    listener =>
                    {
                        listener.Protocols = HttpProtocols.Http1;
                        if (open is not null)
                            listener.Use(open.Admit);
                        listener.UseHttps(https =>
                        {
                            https.ServerCertificate = certificate();
                            Options.Connections?.Hold(https);
                        });
                    }
                );
            });

        var app = builder.Build();
        var pipeline = new Pipeline(this);
        app.UseWebSockets();
        // The server's request to itself counts against no address's limit; another machine's to the same path is a
        // request like any other, held by the limits and answered as an unknown path.
        app.Use((http, next) => IsWarmUp(http) ? AnswerWarmUp(http) : next(http));
        if (open is not null)
            app.Use(open.Track);
        if (Limits is { } requests)
            app.Use((http, next) => requests.Hold(http, next, Playing));
        app.Run(http => http.Request.Path == ChannelHub.Path ? Hub.Serve(http) : pipeline.Serve(http));
        return app;
    }

    /// <summary>
    /// Answers the server's request to itself, from this computer, with nothing; its socket gets its one line back and
    /// is closed.
    /// </summary>
    internal static bool IsWarmUp(HttpContext http) =>
        http.Request.Path == WarmUpPath && http.Connection.RemoteIpAddress is { } from && IPAddress.IsLoopback(from);

    static async Task AnswerWarmUp(HttpContext http)
    {
        if (!http.WebSockets.IsWebSocketRequest)
        {
            http.Response.StatusCode = StatusCodes.Status204NoContent;
            return;
        }
        try
        {
            using var socket = await http.WebSockets.AcceptWebSocketAsync();
            using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            var line = new byte[WarmUpLineBytes];
            var read = await socket.ReceiveAsync(line, deadline.Token);
            if (read.MessageType != WebSocketMessageType.Close)
                await socket.SendAsync(
                    line.AsMemory(0, read.Count),
                    read.MessageType,
                    endOfMessage: true,
                    deadline.Token
                );
            await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, deadline.Token);
        }
        catch (Exception ended) when (ended is WebSocketException or OperationCanceledException or IOException)
        {
            // The server is ending, or its own client let go: only the head start is lost.
        }
    }

    /// <summary>Leaves the process's signals to the program that the server runs inside.</summary>
    sealed class GuestLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
