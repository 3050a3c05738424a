using ZVNCore;

namespace Vellcourt.Hub;

public sealed class TopMenuTitleBarController : Singleton<TopMenuTitleBarController>
{
    // TODO(Hub): show the buttons that suit the top screen.
    public void UpdateMainButtonsVisibility() { }
}
