using Vellcourt.Engine;
using Vellcourt.Engine.Text;

namespace Vellcourt.Analytics;

/// <summary>The tester's console of server commands: it keeps the server's last answer, which nothing shows yet.</summary>
public sealed class DebugRemoteConsoleController : Component
{
    static string response = "";

    public TextField? consoleInput;
    public Label? consoleOut;
    public bool factionFeudMode;

    public static string Response => response;

    /// <summary>A missing answer is kept as the empty text.</summary>
    public static void SetDebugConsoleResponse(string? reply) => response = reply ?? "";
}
