using Vellcourt.Engine;

namespace Vellcourt.Features;

// TODO(Features): shut the pointer out while input is locked, and remember what was pressed last.
public sealed class ZVNTouchInputModule : Component
{
    public static ZVNTouchInputModule? Current => null;

    public string? LastPressedName { get; set; }
}
