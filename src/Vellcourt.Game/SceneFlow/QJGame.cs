using ZVNCore;

namespace Vellcourt.SceneFlow;

/// <summary>A scene singleton kept from an earlier game; its one operation does nothing.</summary>
public sealed class QJGame : Singleton<QJGame>
{
    public void UnloadWrestlers() { }
}
