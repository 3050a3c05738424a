using ZVNCore;

namespace Vellcourt.Analytics;

/// <summary>The developer's console of a build.</summary>
public sealed class JUUIDeveloperConsole : Singleton<JUUIDeveloperConsole>
{
    // TODO(Analytics): the console's settings, its history and its scene pieces; it has no behaviour of its own.

    /// <summary>Called when the replay command is entered.</summary>
    public Action? onReplayCommandExecuted;
}
