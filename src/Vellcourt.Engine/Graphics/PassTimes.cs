using System.Diagnostics;

namespace Vellcourt.Engine.Graphics;

/// <summary>
/// What each pass of the pictures cost, for a bench: the films drawn into targets, each camera drawn onto the screen, each
/// overlay and the copy into the window. While a renderer times its passes, it waits for the driver to finish each one,
/// so a pass's time holds its rasterising, and the passes no longer run beside one another: the sum comes to more than a
/// picture drawn without them.
/// </summary>
public sealed class PassTimes
{
    readonly Dictionary<string, double> milliseconds = [];
    readonly List<string> order = [];
    long last;

    /// <summary>How many pictures were timed.</summary>
    public int Pictures { get; private set; }

    /// <summary>Each pass by its name, in the order they first came, with its time in ms over all the pictures timed.</summary>
    public IEnumerable<(string Pass, double Milliseconds)> Totals => order.Select(pass => (pass, milliseconds[pass]));

    internal void Begin()
    {
        Pictures++;
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends a pass that the driver has finished.</summary>
    internal void End(string pass)
    {
        var now = Stopwatch.GetTimestamp();
        if (!milliseconds.TryGetValue(pass, out var sum))
            order.Add(pass);
        milliseconds[pass] = sum + Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        last = now;
    }

    /// <summary>A pass's name as a bench's figures spell it: letters and digits in lower case, the rest as '_'.</summary>
    public static string Spelt(string pass) =>
        string.Create(
            pass.Length,
            pass,
            static (spelt, name) =>
            {
                for (var i = 0; i < name.Length; i++)
                    spelt[i] = char.IsLetterOrDigit(name[i]) ? char.ToLowerInvariant(name[i]) : '_';
            }
        );

    /// <summary>The name under which a camera's or an overlay's pass is counted.</summary>
    internal static string NameOf(object drawn) =>
        drawn switch
        {
            Component { SceneObject: { } owner } => owner.Name,
            _ => drawn.GetType().Name,
        };
}
