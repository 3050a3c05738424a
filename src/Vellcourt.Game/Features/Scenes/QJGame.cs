using ZVNCore;

namespace Vellcourt.Features;

/// <summary>A scene singleton kept from an earlier game; its one operation does nothing.</summary>
public sealed class QJGame : Singleton<QJGame>
{
    public void UnloadWrestlers() { }
}
