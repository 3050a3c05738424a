namespace Vellcourt.Boot;

/// <summary>The system's screen sleep. A platform that can keep its screen on sets <see cref="Service"/>.</summary>
public static class ScreenSleep
{
    /// <summary>Takes true to keep the screen on, false to give the system's own setting back.</summary>
    public static Action<bool>? Service { get; set; }

    public static void KeepAwake(bool awake) => Service?.Invoke(awake);
}
