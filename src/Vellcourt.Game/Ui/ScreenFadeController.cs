using ZVNCore;

namespace Vellcourt.Ui;

public sealed class ScreenFadeController : Singleton<ScreenFadeController>
{
    // TODO(Ui): fade the screen to black or white, then call back.
    public void ShowBlackFade(Action? callback, bool isWhite = false) => callback?.Invoke();

    // TODO(Ui): fade the screen back in, then call back.
    public void HideBlackFade(Action? callback, bool isWhite = false) => callback?.Invoke();
}
