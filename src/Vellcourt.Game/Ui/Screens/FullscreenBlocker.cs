namespace Vellcourt.Ui;

public static class FullscreenBlocker
{
    // TODO(Ui): a blocker over the whole screen, for the first playable build.
    public static void SetActive(bool on) { }
}
