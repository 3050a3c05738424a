namespace Vellcourt.Engine;

/// <summary>The game's only way to the world outside: a desktop window in real time, or a manual clock in a test.</summary>
public interface IHost
{
    /// <summary>The calendar, and timers that hold still while the computer sleeps, as time-outs must.</summary>
    TimeProvider Clock { get; }

    int Seed { get; }

    HostFolders Folders { get; }

    /// <summary>The window's drawable size in pixels.</summary>
    (int Width, int Height) WindowSize { get; }

    /// <summary>None when the machine has no audio device.</summary>
    IAudioOutput? Audio { get; }

    string Clipboard { get; set; }

    void SetCursor(CursorShape shape);

    /// <summary>Starts text input, with the input method's window near a screen rectangle, or ends it.</summary>
    void SetTextInput(Rect? field);

    void OpenUrl(string url);

    /// <summary>True keeps the screen from dimming and sleeping; false gives the system's own setting back.</summary>
    void KeepScreenAwake(bool awake);

    /// <summary>May be called from any thread.</summary>
    void WriteLog(LogEntry entry);

    /// <summary>
    /// A frame begins only once the work in flight has finished, as a manual clock holds still for it. Work read ahead
    /// (<see cref="Background.AheadInTurn"/>) is then finished where a routine waits for it, rather than before every
    /// frame.
    /// </summary>
    bool FramesWaitForWork => false;

    /// <summary>
    /// Every frame draws a picture, as a window's does: what the first pictures send to the card is worth reading ahead
    /// of them. A manual clock draws only when it is asked to.
    /// </summary>
    bool DrawsEachFrame => false;
}

/// <summary>A stream of interleaved stereo samples.</summary>
public interface IAudioOutput
{
    const int SampleRate = 44100;

    /// <summary>Sample pairs that are queued and not yet heard.</summary>
    int QueuedFrames { get; }

    void Queue(ReadOnlySpan<float> samples);
}

public enum CursorShape
{
    Arrow,
    Hand,
    Text,
    Busy,
}
