using ZVNCore;

namespace Vellcourt.Hub;

public sealed class GameNoticeManager : ZVNSingleton<GameNoticeManager>
{
    // TODO(Hub): show the stored notices of one kind now.
    public void ShowNoticeByType(Type type) { }
}
