using System.Globalization;
using System.Runtime.ExceptionServices;
using Vellcourt.Boot;
using Vellcourt.Content;
using Vellcourt.Desktop;
using Vellcourt.Engine;
using Vellcourt.Legacy;
using Vellcourt.Server;
using Vellcourt.Server.Storage;
using ZVNCore;

namespace Vellcourt.Piloting;

/// <summary>A step did not get the game to do what was asked.</summary>
public sealed class PilotException(string message) : Exception(message);

/// <summary>One launch of the real game on a manual clock, played as a person would play it.</summary>
public sealed partial class Pilot : IDisposable
{
    GlWindow? window;

    public Pilot(PilotOptions? options = null)
    {
        Options = options ?? new PilotOptions();
        Content = ContentTree.Locate();
        GameLoop.Stop();
        var clock = new ManualClock(StartTime());
        // A launch on a folder of its own starts its server at once, and makes the game's statics and its first frames
        // meanwhile: the game waits for the server where it first looks for its settings.
        var starting = Options is { ServerSettings: null, DataFolder: { } data }
            ? ServerLink.StartBeside(HostFolders.Under(data, Content.BuiltIn), clock, Options.Seed)
            : null;
        try
        {
            // The only launch of its process finds every static as a new process has it.
            if (!Options.OnlyLaunchInProcess)
                GameStatics.Reset();
            Host = new ManualHost(Content.BuiltIn, Options.DataFolder, Options.Seed, clock)
            {
                WindowSize = Options.WindowSize,
            };
            VellcourtGame.Register();
            LegacyBoards.Register();
            if (Options.Replies is not null)
                ZVNNetworkManager.Watcher = replies = new ReplyRecording();
        }
        catch
        {
            starting?.Abandon();
            throw;
        }
        if (starting is not null)
        {
            this.starting = starting;
            link = new(() => Join(starting));
            HBSettings.Forget();
            HBSettings.AwaitServer(() => _ = Link);
        }
        else
            link = new(Options.ServerSettings is { } settings ? ServerLink.To(Host, settings) : new ServerLink(Host));
        if (Options.Watch)
            Window.Show();
        if (Options.LaunchGame)
            VellcourtGame.Launch();
    }

    /// <summary>Begins each line that a launch prints of what its server told of the saved game as it started.</summary>
    public const string SaveToldPrefix = "Saved game: ";

    readonly ServerLink.ServerStart? starting;
    readonly Lazy<ServerLink> link;
    readonly ReplyRecording? replies;
    ExceptionDispatchInfo? joinFailure;

    ServerLink Join(ServerLink.ServerStart starting)
    {
        try
        {
            var joined = ServerLink.Join(Host, starting);
            SaveNotices.TellOfTheSave(joined.Local!);
            // Printed as well, for a crash run to hold its launches to them.
            foreach (var line in joined.Local!.Recovery?.Told() ?? [])
                Console.WriteLine($"{SaveToldPrefix}{line}");
            return joined;
        }
        catch (Exception failure)
        {
            joinFailure = ExceptionDispatchInfo.Capture(failure);
            throw;
        }
    }

    /// <summary>
    /// A server that could not start is the launch's failure, as it would have been before the first frame, and not an
    /// error of the frame that first asked for it.
    /// </summary>
    void ThrowIfServerFailed()
    {
        if (joinFailure is not { } failure)
            return;
        Log.TakeErrors();
        failure.Throw();
    }

    public PilotOptions Options { get; }

    public ContentTree Content { get; }

    public ManualHost Host { get; }

    public ServerLink Link => link.Value;

    public GameServer Server => Link.Server;

    /// <summary>
    /// A server of another process keeps the real time, so the game's clock does too: it starts now and a frame takes
    /// as long as it says.
    /// </summary>
    bool InRealTime => Options.Watch || Options.ServerSettings is not null;

    /// <summary>Opened on first use: a run that asks for no picture needs no graphics.</summary>
    public GlWindow Window =>
        window ??= new GlWindow(
            VellcourtGame.Title,
            Host.WindowSize.Width,
            Host.WindowSize.Height,
            offscreen: !Options.Watch
        );

    string? ClockFile => Options.DataFolder is { } folder ? Path.Combine(folder, "pilot-clock.txt") : null;

    /// <summary>Runs after each frame that the pilot lets pass.</summary>
    public Action? EachFrame { get; set; }

    /// <summary>
    /// Draws the picture of each frame that the pilot lets pass, after its update, as the game's window would. Without
    /// it a frame draws nothing, in game time (a watched window draws as the game's own does).
    /// </summary>
    public Action? DrawEachFrame { get; set; }

    /// <summary>
    /// A frame that draws nothing still draws the picture that a release of unused memory asks of a window that has
    /// drawn before: the window's next picture lets go of the shader programs that it does not draw with, and a run
    /// that drew once and then played without pictures would otherwise keep those of the last thing it drew for good.
    /// </summary>
    Action? ReleaseDraw => window is { Renderer.LetsGoOfIdleProgramsNext: true } ? DrawAfterRelease : null;

    void DrawAfterRelease()
    {
        if (Window.DrawIfChanged())
            Window.Present();
    }

    /// <summary>How much game time may pass before the clock is written down again.</summary>
    static readonly TimeSpan ClockKeptEvery = TimeSpan.FromSeconds(5);

    DateTimeOffset clockKept = DateTimeOffset.MinValue;

    public void Frame(float seconds = ManualHost.FrameSeconds)
    {
        ThrowIfStopped();
        WatchFault();
        KeepClock();
        if (!InRealTime)
        {
            Host.Frame(seconds, DrawEachFrame ?? ReleaseDraw);
            ThrowIfServerFailed();
            HearMusic(seconds);
            EachFrame?.Invoke();
            return;
        }
        var pace = Task.Delay(TimeSpan.FromSeconds(ManualHost.FrameSeconds));
        if (Options.Watch)
        {
            // Watched, the game rests as it does in its own window: a still screen is not drawn again.
            Window.DiscardEvents();
            var drew = false;
            Host.Frame(
                seconds,
                draw: () => drew = Window.Renderer.DrawIfChanged(Host.WindowSize.Width, Host.WindowSize.Height)
            );
            if (drew)
                Window.Present();
        }
        else
            Host.Frame(seconds);
        ThrowIfServerFailed();
        HearMusic(seconds);
        EachFrame?.Invoke();
        pace.Wait();
    }

    /// <summary>Draws the scene as it stands; no time passes.</summary>
    public void Draw() => Window.Renderer.Draw(Host.WindowSize.Width, Host.WindowSize.Height);

    /// <summary>Runs frames until a condition holds.</summary>
    public void RunUntil(Func<bool> condition, string expected, float limitSeconds = 30) =>
        RunUntil(condition, expected, () => "", limitSeconds);

    /// <param name="why">What stood in the way when the time ran out, for the failure's message.</param>
    public void RunUntil(Func<bool> condition, string expected, Func<string> why, float limitSeconds = 30) =>
        ManualHost.RunUntil(
            condition,
            limitSeconds,
            Frame,
            () => new PilotException($"Waited {limitSeconds} s in vain for {expected}{Because(why())}.")
        );

    static string Because(string reason) => reason is [_, ..] ? $": {reason}" : "";

    /// <summary>Fails if the game has recorded an error since the last check.</summary>
    public static void ExpectNoErrors()
    {
        if (Log.TakeErrors() is [_, ..] errors)
            throw new PilotException(
                $"The game logged {errors.Count} error(s):\n{string.Join('\n', errors.DistinctBy(error => error.Message).Take(10))}"
            );
    }

    /// <summary>Ends the launch as the window's close does: the save on its way reaches the server first.</summary>
    public void Dispose()
    {
        try
        {
            if (link.IsValueCreated)
                Host.FinishWork();
            WriteClock(Host.Clock.GetUtcNow());
            if (replies is not null)
            {
                ZVNNetworkManager.Watcher = null;
                replies.WriteTo(Options.Replies!, ReplyRecording.LaunchesIn(Options.Replies!) + 1);
            }
            if (link.IsValueCreated)
            {
                ExcuseFaultReports();
                link.Value.Dispose();
            }
            else
                starting?.End();
            Host.Dispose();
        }
        finally
        {
            window?.Dispose();
        }
    }

    /// <summary>
    /// Written as the game plays, not only at the end: a launch that is killed never reaches its end, and the next one
    /// would start where the last one that ended had left the clock, with the server's clock put back with it.
    /// </summary>
    void KeepClock()
    {
        var now = Host.Clock.GetUtcNow();
        if (now - clockKept >= ClockKeptEvery && WriteClock(now))
            clockKept = now;
    }

    /// <returns>Whether it was written: on a full disk the clock written last stands, as for a launch killed before
    /// it was written again.</returns>
    bool WriteClock(DateTimeOffset now)
    {
        if (ClockFile is not { } file)
            return false;
        try
        {
            AtomicFile.Write(file, now.ToString("O"));
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Time must not run backwards between two launches on one data folder.</summary>
    DateTimeOffset? StartTime()
    {
        DateTimeOffset? saved = File.Exists(ClockFile)
            ? DateTimeOffset.Parse(File.ReadAllText(ClockFile), CultureInfo.InvariantCulture)
            : null;
        if (Options.ServerSettings is null)
            return saved;
        var now = DateTimeOffset.UtcNow;
        return saved > now ? saved : now;
    }
}
