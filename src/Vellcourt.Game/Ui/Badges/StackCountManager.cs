using ZVNCore;

namespace Vellcourt.Ui;

public sealed class StackCountManager : DetachedSingleton<StackCountManager>
{
    // TODO(Ui): register what counts a badge.
    public void Register(string? stackId, Func<int>? provider) { }

    // TODO(Ui): count a badge again.
    public void Refresh(string stackId) { }
}
