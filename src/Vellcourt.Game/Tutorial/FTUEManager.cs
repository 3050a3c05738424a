namespace Vellcourt.Tutorial;

public static class FTUEManager
{
    // TODO(Tutorial): whether the first-time flow has been played through.
    public static bool IsComplete() => true;

    // TODO(Tutorial): open the first-time flow's scene.
    public static void LoadScene() { }
}
