namespace ZVNCore;

// TODO(Assets): the detail level of this machine.
public static class ZVNLODManager
{
    public static string? CurrentConfigName => null;

    public static bool IsLowEndDevice() => false;

    public static bool IsHighCPU() => true;

    public static string GetHiLowResFolderName() => "";
}
