namespace Vellcourt.Ui;

public static class InputLock
{
    // TODO(Ui): add one to the count that keeps input locked.
    public static void Lock() { }

    // TODO(Ui): take one off that count.
    public static void Unlock() { }

    // TODO(Ui): whether the count is above zero, and no popup may pass.
    public static bool IsLocked(bool allowPopupBypass = false) => false;
}
