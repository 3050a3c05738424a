using Vellcourt.Engine;

namespace Vellcourt.Analytics;

/// <summary>
/// Control, Shift and D together open the developer's tools on a desktop, in place of the phone's five-finger taps.
/// The chord does nothing until a developer's launch turns it on; the tools themselves listen to <see cref="Pressed"/>.
/// </summary>
public static class DeveloperChord
{
    public const Key ChordKey = Key.D;

    public static bool IsEnabled { get; set; }

    public static event Action? Pressed;

    /// <summary>Called each frame by the QA switch; the chord counts on the frame its last key goes down.</summary>
    internal static void Watch()
    {
        if (IsEnabled && Input.IsDown(Key.Control) && Input.IsDown(Key.Shift) && Input.WasPressed(ChordKey))
            Pressed?.Invoke();
    }
}
