namespace ZVNCore;

/// <summary>Short answers about the device's detail level.</summary>
public static class ZVNLODManager
{
    public const string LOW_PREFIX = "low_";
    public const string hiResFolderName = "_hirez";
    public const string lowResFolderName = "_lowrez";
    public const float TARGET_FRAME_RATE = 60;

    /// <summary>The tag of objects and lights that weak devices go without.</summary>
    public const string HighEndOnlyTag = "DestroyInLow";

    /// <summary>The device preference of the power options: the player asked for the lighter detail level.</summary>
    public const string ForceLowEndDeviceKey = "forceLowEndDevice";

    public static bool forceLowCPUDevice { get; set; }
    public static bool forceHighCPUDevice { get; set; }
    public static bool forceLowEndDevice { get; set; }
    public static bool isLowEndDevice { get; set; }

    public static string CurrentConfigName => ZVNLODConfigManager.Entity.GetCurrentLODConfig().ConfigName;

    public static bool IsLowEndDevice() => !ZVNLODConfigManager.Entity.isHighRez;

    /// <summary>
    /// Whether the graphics switch is offered: where the game runs the full detail, and to a player who chose the
    /// lighter one, to go back.
    /// </summary>
    public static bool OffersDetailChoice() => !IsLowEndDevice() || forceLowEndDevice;

    public static bool IsLowFPS() => IsLowEndDevice();

    public static bool IsLowCPU_1() => IsLowEndDevice();

    public static bool IsLowCPU_2() => IsLowEndDevice();

    public static bool IsLowCPUAny() => IsLowCPU_1() || IsLowCPU_2();

    public static bool IsHighCPU() => !forceLowCPUDevice && (forceHighCPUDevice || !IsLowEndDevice());

    public static bool IsDeviceLowEnd() => isLowEndDevice;

    public static bool IsAndroidDevice() => true;

    public static string GetHiLowResFolderName() => IsLowEndDevice() ? lowResFolderName : hiResFolderName;

    public static int GetMaxTextureSize() => Vellcourt.Engine.Graphics.Texture.MaxSize;
}
