/*
 * Holds the settings of a detail level and decides which settings are in force: the forced ones
 * once some are set, otherwise the high defaults.
 */
namespace ZVNCore;

// TODO(Assets): the settings of one detail level.
public sealed class ZVNLODConfig
{
    public int RenderFrameInterval = 1;
    public int TargetFrameRate = 60;
    public bool DisableCloth;
    public bool DisableCrowd;
    public string SpriteAtlasSuffix = "";
    public string AssetBundleVariant = "";
}

// TODO(Assets): choose the device's detail level.
public sealed class ZVNLODConfigManager
{
    ZVNLODConfig? forced;

    public static event Action? OnLODConfigChange;

    public static ZVNLODConfigManager Entity { get; } = new();

    public ZVNLODConfig DefaultHighConfig { get; } = new();

    /// <summary>
    /// Compares references, so a forced config with the very same values still does not count as
    /// high.
    /// </summary>
    public bool isHighRez => GetCurrentLODConfig() == DefaultHighConfig;

    public ZVNLODConfig GetCurrentLODConfig() => forced ?? DefaultHighConfig;

    public void ForceLODConfig(ZVNLODConfig config)
    {
        // Stored before the event is raised, so handlers that ask for the current config get the
        // new one.
        forced = config;
        OnLODConfigChange?.Invoke();
    }
}
