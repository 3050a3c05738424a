/*
 * Counts the requests to stay awake and calls the host only for the first one and after the last
 * is released, so each DisableSleep needs its own EnableSleep.
 */
using Vellcourt.Engine;

namespace ZVNCore;

/// <summary>Keeps the screen awake while a match runs, however many ask for that.</summary>
public sealed class DeviceSleepManager : ZVNSingleton<DeviceSleepManager>
{
    bool sleepDisabled;
    int sleepDisabledCount;

    public void DisableSleep()
    {
        if (!sleepDisabled)
        {
            GameLoop.Host.KeepScreenAwake(true);
            sleepDisabled = true;
            Log.Info("*&^ Sleep timeout set to never sleep!");
        }
        sleepDisabledCount++;
    }

    public void EnableSleep()
    {
        // The floor of 0 keeps a surplus release from cancelling out a later DisableSleep.
        sleepDisabledCount = Math.Max(sleepDisabledCount - 1, 0);
        if (sleepDisabledCount > 0 || !sleepDisabled)
            return;
        GameLoop.Host.KeepScreenAwake(false);
        sleepDisabled = false;
        Log.Info("*&^ Sleep timeout reset to system setting");
    }

    protected override void OnStart() => GameLoop.Host.KeepScreenAwake(false);
}
