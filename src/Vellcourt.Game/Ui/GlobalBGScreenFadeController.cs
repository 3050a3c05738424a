using ZVNCore;

namespace Vellcourt.Ui;

public sealed class GlobalBGScreenFadeController : Singleton<GlobalBGScreenFadeController>
{
    // TODO(Ui): show a downloaded background.
    public void SetODLBackground(string path) { }
}
