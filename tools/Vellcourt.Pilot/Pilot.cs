using System.Globalization;
using Vellcourt.Boot;
using Vellcourt.Content;
using Vellcourt.Desktop;
using Vellcourt.Engine;
using Vellcourt.Server;
using Vellcourt.Server.Storage;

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
        // A launch on a folder of its own starts its server at once, and makes the game's statics meanwhile.
        var starting = Options is { ServerSettings: null, DataFolder: { } data }
            ? ServerLink.StartBeside(HostFolders.Under(data, Content.BuiltIn), clock, Options.Seed)
            : null;
        try
        {
            GameStatics.Reset();
            Host = new ManualHost(Content.BuiltIn, Options.DataFolder, Options.Seed, clock)
            {
                WindowSize = Options.WindowSize,
            };
            VellcourtGame.Register();
        }
        catch
        {
            starting?.Abandon();
            throw;
        }
        Link =
            starting is not null ? ServerLink.Join(Host, starting)
            : Options.ServerSettings is { } settings ? ServerLink.To(Host, settings)
            : new ServerLink(Host);
        if (Link.Local is { } server)
            SaveNotices.TellOfTheSave(server);
        if (Options.Watch)
            Window.Show();
        if (Options.LaunchGame)
            VellcourtGame.Launch();
    }

    public PilotOptions Options { get; }

    public ContentTree Content { get; }

    public ManualHost Host { get; }

    public ServerLink Link { get; }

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

    /// <summary>How much game time may pass before the clock is written down again.</summary>
    static readonly TimeSpan ClockKeptEvery = TimeSpan.FromSeconds(5);

    DateTimeOffset clockKept = DateTimeOffset.MinValue;

    public void Frame(float seconds = ManualHost.FrameSeconds)
    {
        WatchFault();
        KeepClock();
        if (!InRealTime)
        {
            Host.Frame(seconds);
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
        EachFrame?.Invoke();
        pace.Wait();
    }

    /// <summary>Draws the scene as it stands; no time passes.</summary>
    public void Draw() => Window.Renderer.Draw(Host.WindowSize.Width, Host.WindowSize.Height);

    /// <summary>Runs frames until a condition holds.</summary>
    public void RunUntil(Func<bool> condition, string expected, float limitSeconds = 30) =>
        ManualHost.RunUntil(
            condition,
            limitSeconds,
            Frame,
            () => new PilotException($"Waited {limitSeconds} s in vain for {expected}.")
        );

    /// <summary>Fails if the game has recorded an error since the last check.</summary>
    public static void ExpectNoErrors()
    {
        if (Log.TakeErrors() is [_, ..] errors)
            throw new PilotException(
                $"The game logged {errors.Count} error(s):\n{string.Join('\n', errors.DistinctBy(error => error.Message).Take(10))}"
            );
    }

    public void Dispose()
    {
        try
        {
            if (ClockFile is { } file)
                AtomicFile.Write(file, Host.Clock.GetUtcNow().ToString("O"));
            ExcuseFaultReports();
            Link.Dispose();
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
        if (ClockFile is not { } file || now - clockKept < ClockKeptEvery)
            return;
        AtomicFile.Write(file, now.ToString("O"));
        clockKept = now;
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
