namespace Vellcourt.Ui;

public static class InputLock
{
    // TODO(Ui): add one to the count that keeps input locked.
    public static void Lock() { }

    // TODO(Ui): take one off that count.
    public static void Unlock() { }
}
