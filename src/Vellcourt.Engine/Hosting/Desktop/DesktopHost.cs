using System.Diagnostics;
using System.Runtime.InteropServices;
using SDL;
using Vellcourt.Engine.Graphics;
using static SDL.SDL3;

namespace Vellcourt.Engine;

/// <summary>Runs a game in real time in a desktop window.</summary>
public sealed unsafe partial class DesktopHost : IHost, IDisposable
{
    static readonly TimeSpan ShortestFrame = TimeSpan.FromSeconds(1.0 / 60);

    /// <summary>
    /// Not every driver that agrees to wait for the screen does (a software GL on a virtual or remote display never
    /// does), so a picture lasts at least this share of the screen's refresh. One whose swap waits is never held back.
    /// </summary>
    const double ShortestShareOfRefresh = 0.9;

    /// <summary>
    /// How long a minimised game waits for its events before it looks again. A wait with no end, on a window that is not
    /// shown, slept through the close from a taskbar and a termination signal until the window was shown again.
    /// </summary>
    static readonly TimeSpan MinimisedLook = TimeSpan.FromSeconds(0.25);

    /// <summary>Names a pass or a shader program whose draws the window leaves out, as the pilot's bench does in turns.</summary>
    public const string LeaveOutVariable = "VELLCOURT_LEAVE_OUT";

    readonly GlWindow window;
    readonly LogFile log;
    readonly DeviceAudio? audio;
    readonly Dictionary<CursorShape, nint> cursors = [];
    readonly FrameLog? frameLog = FrameLog.FromEnvironment();
    readonly LowMemoryWatch memory = new();
    readonly Settling placeChanges = new(WindowPlacement.Rest);
    CursorShape cursor;
    bool isMinimised;
    bool drew;
    TimeSpan drawing;

    /// <exception cref="NoGraphicsException">There is no display, or no OpenGL 3.3.</exception>
    public DesktopHost(string title, HostFolders folders, LogFile log)
    {
        Folders = folders;
        this.log = log;
        window = new GlWindow(title, Display.ReferenceWidth, Display.ReferenceHeight, offscreen: false);
        // For measuring the window: a pass or a program named here is left out of every picture, to see what it costs.
        if (Environment.GetEnvironmentVariable(LeaveOutVariable) is { Length: > 0 } leftOut)
            window.Renderer.LeavesOut = leftOut;
        // A new window keeps the screen awake unless told otherwise; the game asks for that only while a match runs.
        KeepScreenAwake(false);
        audio = DeviceAudio.TryOpen();
        if (audio is null)
            log.Write(
                new LogEntry(
                    LogLevel.Info,
                    $"No sound device could be opened ({SDL_GetError()}): the game plays silent."
                )
            );
    }

    public TimeProvider Clock => TimeProvider.System;

    public int Seed { get; } = Random.Shared.Next();

    public HostFolders Folders { get; }

    public (int Width, int Height) WindowSize { get; private set; }

    public IAudioOutput? Audio => audio;

    public bool DrawsEachFrame => true;

    public string Clipboard
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    /// <summary>Starts the game and runs it until the window closes or the game asks to end.</summary>
    public void Run(Action launch)
    {
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        GameLoop.Start(this);
        WindowPlacement.Restore(window.Handle);
        window.Show();
        WindowSize = window.PixelSize;
        launch();

        Action draw = () =>
        {
            var began = Stopwatch.GetTimestamp();
            drew = window.DrawIfChanged();
            drawing = Stopwatch.GetElapsedTime(began);
        };
        var last = Stopwatch.GetTimestamp();
        var lookedAtMemory = last;
        while (!GameLoop.IsQuitRequested)
        {
            PumpEvents();
            var now = Stopwatch.GetTimestamp();
            if (placeChanges.HasSettled(now))
                KeepPlace();
            if (Stopwatch.GetElapsedTime(lookedAtMemory, now) >= LowMemoryWatch.Interval)
            {
                lookedAtMemory = now;
                memory.Look();
            }
            if (isMinimised)
                SDL_WaitEventTimeout(null, (int)MinimisedLook.TotalMilliseconds);
            else
                RunFrame(Stopwatch.GetElapsedTime(last, now), draw);
            last = isMinimised ? Stopwatch.GetTimestamp() : now;
        }
        WindowPlacement.Remember(window.Handle);
        FinishWork();
        GameLoop.Stop();
    }

    /// <summary>Writes where the window stands at once, rather than at a quit that a kill or a power cut never reaches.</summary>
    void KeepPlace()
    {
        WindowPlacement.Remember(window.Handle);
        Preferences.Save();
    }

    /// <summary>
    /// The window goes at once; behind it the game runs on, unseen and deaf, while it finishes what a quit must not cut
    /// off, such as a save on its way to the server.
    /// </summary>
    void FinishWork()
    {
        window.Hide();
        var began = Stopwatch.GetTimestamp();
        var last = began;
        while (GameLoop.HasWorkToFinish && Stopwatch.GetElapsedTime(began) < GameLoop.QuitGrace)
        {
            var now = Stopwatch.GetTimestamp();
            RunFrame(Stopwatch.GetElapsedTime(last, now), draw: static () => { });
            last = now;
        }
    }

    public void SetCursor(CursorShape shape)
    {
        if (shape == cursor)
            return;
        cursor = shape;
        if (!cursors.TryGetValue(shape, out var handle))
        {
            cursors[shape] = handle = (nint)SDL_CreateSystemCursor(
                shape switch
                {
                    CursorShape.Hand => SDL_SystemCursor.SDL_SYSTEM_CURSOR_POINTER,
                    CursorShape.Text => SDL_SystemCursor.SDL_SYSTEM_CURSOR_TEXT,
                    CursorShape.Busy => SDL_SystemCursor.SDL_SYSTEM_CURSOR_WAIT,
                    _ => SDL_SystemCursor.SDL_SYSTEM_CURSOR_DEFAULT,
                }
            );
        }
        SDL_SetCursor((SDL_Cursor*)handle);
    }

    public void SetTextInput(Rect? field)
    {
        if (field is not { } place)
        {
            SDL_StopTextInput(window.Handle);
            return;
        }
        var corner = Display.Viewport.Min + new Vector2(place.X, place.Top);
        var area = new SDL_Rect
        {
            x = (int)(corner.X / Density),
            y = (int)((WindowSize.Height - corner.Y) / Density),
            w = (int)(place.Width / Density),
            h = (int)(place.Height / Density),
        };
        SDL_SetTextInputArea(window.Handle, &area, 0);
        SDL_StartTextInput(window.Handle);
    }

    public void OpenUrl(string url)
    {
        if (!SDL_OpenURL(url))
            Log.Warning($"The link could not be opened: {SDL_GetError()}");
    }

    public void KeepScreenAwake(bool awake)
    {
        if (awake)
            SDL_DisableScreenSaver();
        else
            SDL_EnableScreenSaver();
    }

    public void WriteLog(LogEntry entry) => log.Write(entry);

    public void Dispose()
    {
        frameLog?.Dispose();
        audio?.Dispose();
        window.Dispose();
    }

    float Density => SDL_GetWindowPixelDensity(window.Handle);

    /// <summary>Being told to end is an ordinary quit, which saves first.</summary>
    static void QuitOnSignal(PosixSignalContext signal)
    {
        signal.Cancel = true;
        var quit = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_QUIT };
        SDL_PushEvent(&quit);
    }

    /// <summary>
    /// Runs a frame, and shows its picture if it drew one: a still screen costs its updates alone. A frame that draws
    /// nothing has no swap to wait for the screen, so it keeps its own pace. The spare time of a frame ends as soon as
    /// work in flight ends, such as a reply from the server: the launch asks for some forty in turn, and each reply
    /// that came early in a frame's sleep was delivered only with the next frame, which held every step of the way in
    /// to home by up to a frame.
    /// </summary>
    void RunFrame(TimeSpan elapsed, Action draw)
    {
        var began = Stopwatch.GetTimestamp();
        (drew, drawing) = (false, TimeSpan.Zero);
        GameLoop.Frame((float)elapsed.TotalSeconds, draw);
        var swapped = Stopwatch.GetTimestamp();
        if (drew)
            window.Present();
        frameLog?.Add(Stopwatch.GetElapsedTime(began), drew, drawing, Stopwatch.GetElapsedTime(swapped));
        var shortest = drew && window.HasVsync ? window.RefreshInterval * ShortestShareOfRefresh : ShortestFrame;
        if (Quality.FrameInterval > 1)
            shortest = TimeSpan.FromSeconds(Quality.FrameInterval / 60.0);
        var spare = shortest - Stopwatch.GetElapsedTime(began);
        if (spare > TimeSpan.Zero && (!Background.IsBusy || !Background.SleepUnlessWorkEnds(spare)))
        {
            spare = shortest - Stopwatch.GetElapsedTime(began);
            if (spare > TimeSpan.Zero)
                SDL_DelayNS((ulong)spare.TotalNanoseconds);
        }
        if (drew && window.Renderer.FramesToRest > 0)
            RestUntil(began + (long)((1 + window.Renderer.FramesToRest) * shortest.TotalSeconds * Stopwatch.Frequency));
    }

    /// <summary>
    /// Sleeps through the frames that would draw nothing, as home's court keeps its picture for every other frame under
    /// menus that stand still: their updates and stamps would only find the picture unchanged. An event, such as the
    /// pointer moving or a key, wakes it at once, so that the game hears it as soon as it would have.
    /// </summary>
    static void RestUntil(long due)
    {
        var rest = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), due);
        // The wait counts whole milliseconds: the last part of the rest is slept out.
        if (rest.TotalMilliseconds >= 1 && SDL_WaitEventTimeout(null, (int)rest.TotalMilliseconds))
            return;
        rest = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), due);
        if (rest > TimeSpan.Zero)
            SDL_DelayNS((ulong)rest.TotalNanoseconds);
    }
}
