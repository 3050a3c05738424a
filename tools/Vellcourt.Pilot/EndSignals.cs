using System.Runtime.InteropServices;

namespace Vellcourt.Piloting;

/// <summary>
/// The signals that end a long run before its end: a terminal's Ctrl-C (SIGINT), or a kill by the run's id when its time
/// is up (SIGTERM). Caught, they let the run end the processes it started and tell what it did so far; a second one
/// ends it at once, for a run that does not answer.
/// </summary>
public sealed class EndSignals : IDisposable
{
    readonly PosixSignalRegistration[] registrations;
    int caught;

    EndSignals(Action<string>? ending)
    {
        registrations =
        [
            .. ((PosixSignal[])[PosixSignal.SIGINT, PosixSignal.SIGTERM]).Select(signal =>
                PosixSignalRegistration.Create(
                    signal,
                    context =>
                    {
                        if (ending is null)
                        {
                            context.Cancel = true;
                            return;
                        }
                        if (Interlocked.Increment(ref caught) > 1)
                            return;
                        context.Cancel = true;
                        ending(Name(context.Signal));
                    }
                )
            ),
        ];
    }

    /// <param name="ending">Told the signal's name, once, on a thread of the runtime's: it must return soon.</param>
    public static EndSignals Watch(Action<string> ending) => new(ending);

    /// <summary>
    /// For a process that its parent ends: a Ctrl-C reaches every process of the terminal's group, and the parent, not
    /// the signal, should say how the work in hand ended.
    /// </summary>
    public static EndSignals Ignore() => new(null);

    /// <summary>The exit code of a process ended by the signal, as a shell gives it.</summary>
    public static int ExitCode(string signal) => signal == "SIGINT" ? 130 : 143;

    static string Name(PosixSignal signal) => signal == PosixSignal.SIGINT ? "SIGINT" : "SIGTERM";

    public void Dispose()
    {
        foreach (var registration in registrations)
            registration.Dispose();
    }
}
