/*
 * Describes a detail level as upper limits for a device plus the settings that go with it, and the
 * overrides one model may bring. ZVNLODConfigManager asks the IsApplicable tests in turn to pick a
 * level, and applies a listed model's overrides to it before adopting it.
 */
namespace ZVNCore;

/// <summary>One detail level: which devices get it, and which assets and switches they then use.</summary>
public sealed class ZVNLODConfig
{
    /// <summary>A processor that reports no more than this is not telling.</summary>
    public const int UnknownCPUMHz = 200;

    public string ConfigName = "";
    public string AssetPath = ZVNLODManager.hiResFolderName;
    public string AssetBundleVariant = "high";
    public string SpriteAtlasSuffix = "High";
    public float Scale = 1;
    /// <summary>
    /// Limits are inclusive maximums, so a level set to -1, as the highest is, matches no real
    /// size.
    /// </summary>
    public int MaximumRamMB = 1024;
    public int MaximumCPUMHz = 2000;
    public int MaxScreenWidth = 1024;
    public int AsyncUploadBufferSize = 16;
    public int AsyncUploadTimeSlice = 2;
    public int TargetFrameRate = 60;
    public int RenderFrameInterval = 2;
    public bool DisableCloth;
    public bool DisableCrowd;

    public string LegacyResourcePath => $"Assets/{AssetPath}/Resources/";
    public List<string> tierDeviceList => ZVNLODConfigManager.Entity.DeviceListDict.GetValueOrDefault(ConfigName) ?? [];

    /// <summary>
    /// The match is exact and the lists hold lower case, so the caller must lower the model name
    /// first.
    /// </summary>
    public bool IsApplicable(string model) => tierDeviceList.Contains(model);

    public bool IsWidthApplicable(int width) => MaxScreenWidth >= width;

    public bool IsRamApplicable(int megabytes) => MaximumRamMB >= megabytes;

    /// <summary>
    /// With a limit of 2000, 201 to 2000 pass, while 200 or an unknown 0 does not.
    /// </summary>
    public bool IsCPUApplicable(int megahertz) => megahertz > UnknownCPUMHz && MaximumCPUMHz >= megahertz;
}

/// <summary>Where one device model departs from its level.</summary>
public sealed record ZVNLODDeviceOptions(
    int? AsyncUploadBufferSize,
    int? AsyncUploadTimeSlice,
    int? TargetFrameRate,
    int? RenderFrameInterval,
    bool? DisableCloth,
    bool? DisableCrowd
)
{
    /// <summary>
    /// The property names double as the JSON keys, so renaming one changes what is read from the
    /// device list.
    /// </summary>
    public static ZVNLODDeviceOptions From(JsonMap options) =>
        new(
            VQUtils.TryLoadInt(options, nameof(AsyncUploadBufferSize)),
            VQUtils.TryLoadInt(options, nameof(AsyncUploadTimeSlice)),
            VQUtils.TryLoadInt(options, nameof(TargetFrameRate)),
            VQUtils.TryLoadInt(options, nameof(RenderFrameInterval)),
            VQUtils.TryLoadNullableBool(options, nameof(DisableCloth)),
            VQUtils.TryLoadNullableBool(options, nameof(DisableCrowd))
        );

    /// <summary>
    /// Null keeps the level's own value: options holding only a TargetFrameRate of 30 turn 60 into
    /// 30 and leave the rest. The level object itself is changed, so the values stay for later
    /// users of it.
    /// </summary>
    public void ApplyTo(ZVNLODConfig config)
    {
        config.AsyncUploadBufferSize = AsyncUploadBufferSize ?? config.AsyncUploadBufferSize;
        config.AsyncUploadTimeSlice = AsyncUploadTimeSlice ?? config.AsyncUploadTimeSlice;
        config.TargetFrameRate = TargetFrameRate ?? config.TargetFrameRate;
        config.RenderFrameInterval = RenderFrameInterval ?? config.RenderFrameInterval;
        config.DisableCloth = DisableCloth ?? config.DisableCloth;
        config.DisableCrowd = DisableCrowd ?? config.DisableCrowd;
    }
}
