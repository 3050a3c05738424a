using Vellcourt.Engine;

namespace ZVNCore;

/// <summary>The time that long routines may spend in one frame. They ask after each piece of work.</summary>
public sealed class ZVNCoroutineManager : ZVNSingleton<ZVNCoroutineManager>
{
    public const float COROUTINE_YIELD_INTERVAL = 1f / 60;

    static long? timestamp;

    public static void BeginFrame() => timestamp = Time.Clock.GetTimestamp();

    public static bool ShouldYield()
    {
        timestamp ??= Time.Clock.GetTimestamp();
        if (Time.Clock.GetElapsedTime(timestamp.Value).TotalSeconds < COROUTINE_YIELD_INTERVAL)
            return false;
        BeginFrame();
        return true;
    }

    protected override void OnUpdate() => BeginFrame();
}
