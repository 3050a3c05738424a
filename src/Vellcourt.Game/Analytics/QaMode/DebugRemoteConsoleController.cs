namespace Vellcourt.Analytics;

/// <summary>The tester's console of server commands.</summary>
public static class DebugRemoteConsoleController
{
    // TODO(Analytics): show the server's answer to the last console command.
    public static void SetDebugConsoleResponse(string? response) { }
}
