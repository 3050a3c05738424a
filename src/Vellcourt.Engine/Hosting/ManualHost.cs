using System.Collections.Concurrent;

namespace Vellcourt.Engine;

/// <summary>A host whose time passes only when told to. Making one starts a launch; disposing of it ends the launch.</summary>
public sealed class ManualHost : IHost, IDisposable
{
    public const float FrameSeconds = 1f / 60;

    readonly bool ownsDataFolder;

    /// <param name="builtInFolder">The client's built-in files, if they are needed.</param>
    /// <param name="dataFolder">Without one, a temporary folder is used and deleted at the end.</param>
    public ManualHost(string builtInFolder = "", string? dataFolder = null, int seed = 1, ManualClock? clock = null)
    {
        ownsDataFolder = dataFolder is null;
        Folders = HostFolders.Under(
            dataFolder ?? Directory.CreateTempSubdirectory("vellcourt-").FullName,
            builtInFolder
        );
        Folders.Create();
        Seed = seed;
        Clock = clock ?? new ManualClock();
        GameLoop.Start(this);
    }

    public ManualClock Clock { get; }

    TimeProvider IHost.Clock => Clock;

    public int Seed { get; }

    public bool FramesWaitForWork => true;

    public HostFolders Folders { get; }

    public (int Width, int Height) WindowSize { get; set; } = (Display.ReferenceWidth, Display.ReferenceHeight);

    public IAudioOutput? Audio { get; set; }

    public string Clipboard { get; set; } = "";

    public CursorShape Cursor { get; private set; }

    public List<string> OpenedUrls { get; } = [];

    /// <summary>The latest lines of the log.</summary>
    public ConcurrentQueue<LogEntry> LogLines { get; } = [];

    /// <summary>
    /// While this holds, time passes although requests to other machines are in flight: for a server that stalls on
    /// purpose. Work on this machine, such as reading a file, is still waited for.
    /// </summary>
    public Func<bool> LetsTimeOutrunWork { get; set; } = () => false;

    public void SetCursor(CursorShape shape) => Cursor = shape;

    /// <summary>Whether the game last asked for the screen to stay awake.</summary>
    public bool IsScreenKeptAwake { get; private set; }

    public void KeepScreenAwake(bool awake) => IsScreenKeptAwake = awake;

    public void SetTextInput(Rect? field) { }

    public void OpenUrl(string url) => OpenedUrls.Add(url);

    public void WriteLog(LogEntry entry)
    {
        LogLines.Enqueue(entry);
        if (LogLines.Count > 2000)
            LogLines.TryDequeue(out _);
    }

    /// <summary>How long the last frame's own work took, without the wait for work in flight.</summary>
    public double LastFrameMilliseconds { get; private set; }

    /// <summary>Lets the work in flight finish, then runs one frame.</summary>
    public void Frame(float seconds = FrameSeconds, Action? draw = null)
    {
        var waited = System.Diagnostics.Stopwatch.GetTimestamp();
        // While time may outrun the requests in flight, a frame does not wait for them even briefly: a stalled reply
        // would cost every frame of its wait a millisecond. Without a stall time holds still for them too, and a
        // frame never runs ahead of work on this machine, however loaded it is. Work read ahead is finished where a
        // routine waits for it, in the same frame however far it had come, so it is not waited for here.
        while (
            !Background.WaitForAll(TimeSpan.FromMilliseconds(1), exceptPeers: LetsTimeOutrunWork(), exceptAhead: true)
        )
        {
            if (System.Diagnostics.Stopwatch.GetElapsedTime(waited) > TimeSpan.FromMinutes(1))
                throw new TimeoutException("Background work has not finished in a minute.");
        }
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        var began = System.Diagnostics.Stopwatch.GetTimestamp();
        GameLoop.Frame(seconds, draw);
        LastFrameMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Frame();
    }

    public void Run(float seconds) => Frames((int)MathF.Round(seconds / FrameSeconds));

    /// <summary>Runs frames until a condition holds; throws, with any recorded errors, if it does not within the limit.</summary>
    public void RunUntil(Func<bool> condition, float limitSeconds = 30) =>
        RunUntil(
            condition,
            limitSeconds,
            seconds => Frame(seconds),
            () => new TimeoutException($"Still waiting after {limitSeconds} s.\n{string.Join('\n', Log.TakeErrors())}")
        );

    /// <summary>
    /// Runs frames of the given length until a condition holds, and throws what <paramref name="timedOut"/> makes if it
    /// does not within the limit of game time.
    /// </summary>
    /// <remarks>
    /// What a server pushes down an open socket is no work in flight that a frame could wait for, and a loaded machine
    /// may deliver it after the limit's frames have all run. So once the game's time is up, short frames go on until
    /// as much time has passed on this machine's own clock (ten seconds at the most): a push on its way still lands,
    /// and the game's clock hardly moves meanwhile.
    /// </remarks>
    public static void RunUntil(Func<bool> condition, float limitSeconds, Action<float> frame, Func<Exception> timedOut)
    {
        var began = System.Diagnostics.Stopwatch.GetTimestamp();
        var patience = TimeSpan.FromSeconds(Math.Min(limitSeconds, MaxWaitForPushes));
        for (var end = Time.RealPrecise + limitSeconds; !condition(); )
        {
            if (Time.RealPrecise < end)
            {
                frame(FrameSeconds);
                continue;
            }
            if (System.Diagnostics.Stopwatch.GetElapsedTime(began) >= patience)
                throw timedOut();
            Thread.Sleep(PushPollMilliseconds);
            frame(PushPollFrameSeconds);
        }
    }

    const float MaxWaitForPushes = 10;
    const int PushPollMilliseconds = 5;
    const float PushPollFrameSeconds = 0.001f;

    /// <summary>
    /// Runs frames while the game finishes what a quit must not cut off, as the window does once it is closed, for as
    /// much game time as the window gives it.
    /// </summary>
    public void FinishWork()
    {
        for (
            var waited = 0f;
            GameLoop.HasWorkToFinish && waited < GameLoop.QuitGrace.TotalSeconds;
            waited += FrameSeconds
        )
            Frame();
    }

    /// <summary>Ends the launch, and throws if it recorded errors that nobody took with <see cref="Log.TakeErrors"/>.</summary>
    public void Dispose()
    {
        if (GameLoop.IsRunning && GameLoop.Host == this)
        {
            // Work still in flight may be writing into the data folder: it ends before the launch does.
            Background.WaitForAll(TimeSpan.FromSeconds(10));
            GameLoop.Stop();
        }
        if (ownsDataFolder && Directory.Exists(Folders.Data))
            Directory.Delete(Folders.Data, recursive: true);
        if (Log.TakeErrors() is [_, ..] errors)
            throw new UnexpectedErrorsException(errors);
    }
}

public sealed class UnexpectedErrorsException(List<LogEntry> errors)
    : Exception($"Unexpected errors:\n{string.Join('\n', errors.DistinctBy(error => error.Message).Take(8))}");
