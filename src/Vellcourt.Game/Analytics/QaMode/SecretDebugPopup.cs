using ZVNCore;

namespace Vellcourt.Analytics;

// TODO(Analytics): the dialog and its templates.
public sealed class SecretDebugPopup : ZVNSingleton<SecretDebugPopup>
{
    public string? GetInputString() => null;

    public void ShowPopup(
        string? a,
        string? b,
        string? c,
        Action<int> callback,
        bool showInputField,
        string? inputDefaultText,
        bool isMasked
    ) { }
}

static class SecretDebugTemplates
{
    public const string MarkerPath = "Debug/QaMarker";
}
