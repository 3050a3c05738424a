using System.Text.RegularExpressions;
using Vellcourt.Core;
using Vellcourt.Engine;

namespace ZVNCore;

/// <summary>What the choice of a detail level goes by.</summary>
public sealed record DeviceFacts(string Model, int ScreenWidth, int MemoryMB, int CpuMHz)
{
    /// <summary>A window can be any size at any time, so its width says nothing of the machine; nor is the clock rate known.</summary>
    public static DeviceFacts OfThisMachine() =>
        new(ThisDevice.Model, Display.ReferenceWidth, ThisDevice.SystemMemoryMegabytes, CpuMHz: 0);
}

/// <summary>Chooses the device's detail level, once. Until the server's device list has been read, it is the highest.</summary>
public sealed partial class ZVNLODConfigManager
{
    const string ForcedLevelKey = "forcingLODLevel";

    public static event Action? OnLODConfigChange;

    public static ZVNLODConfigManager Entity
    {
        get => field ??= new();
    }

    /// <summary>The highest level comes first.</summary>
    public List<ZVNLODConfig> LODConfigs { get; } =
    [
        new()
        {
            ConfigName = "High",
            MaximumRamMB = -1,
            MaxScreenWidth = -1,
            AsyncUploadBufferSize = 48,
            AsyncUploadTimeSlice = 4,
            RenderFrameInterval = 1,
        },
        new()
        {
            ConfigName = "Low",
            AssetPath = ZVNLODManager.lowResFolderName,
            AssetBundleVariant = "low",
            SpriteAtlasSuffix = "Low",
            Scale = 0.5f,
            MaxScreenWidth = 512,
            DisableCrowd = true,
        },
    ];

    public string DeviceListName { get; set; } = "db_LowRezDeviceList.json";

    /// <summary>The models of each level, in lower case.</summary>
    public Dictionary<string, List<string>> DeviceListDict { get; } = [];
    public Dictionary<string, ZVNLODDeviceOptions> DeviceCustomConfigs { get; } = [];
    public ZVNLODConfig? currentLODconfig { get; set; }
    public bool isDoneGettingBlackList { get; internal set; }

    public ZVNLODConfig DefaultHighConfig => LODConfigs[0];
    public bool isHighRez => GetCurrentLODConfig() == DefaultHighConfig;
    public static bool isAdreno500Models => Adreno500().IsMatch(ThisDevice.Graphics.Name.Trim());

    public ZVNLODConfig GetCurrentLODConfig() =>
        isDoneGettingBlackList
            ? currentLODconfig ?? SetCurrentLODConfig(DeviceFacts.OfThisMachine())
            : DefaultHighConfig;

    public void ForceLODConfig(string configName)
    {
        if (LODConfigs.Find(config => config.ConfigName == configName) is { } config)
            Adopt(config);
    }

    public ZVNLODConfig SetCurrentLODConfig(DeviceFacts device)
    {
        if (Preferences.GetInt(ForcedLevelKey) is > 0 and var forced && forced < LODConfigs.Count)
            return Adopt(LODConfigs[forced]);

        var model = device.Model.ToLowerInvariant();
        Log.Info($"EEEEEE : user_device is {model}");
        var (config, reason) =
            Lowest(level => level.IsApplicable(model), $"by blacklist ({model})", mayBeHighest: true)
            ?? Lowest(level => level.IsWidthApplicable(device.ScreenWidth), $"by ScreenWidth ({device.ScreenWidth})")
            ?? Lowest(level => level.IsRamApplicable(device.MemoryMB), $"by RAM ({device.MemoryMB})")
            ?? Lowest(level => level.IsCPUApplicable(device.CpuMHz), $"by CPU ({device.CpuMHz})")
            ?? (DefaultHighConfig, "the highest");
        if (config.IsApplicable(model) && DeviceCustomConfigs.TryGetValue(model, out var options))
        {
            options.ApplyTo(config);
            Log.Info(
                $"EEEEEE : LODConfig defaults set by blacklist ({model}) : config name {config.ConfigName}, custom options {options}"
            );
        }
        else
            Log.Info($"EEEEEE : LODConfig is set {reason} : {config.ConfigName}");
        return Adopt(config);
    }

    /// <summary>Reads the device list, from the content server if the version file names one. Start-up runs this once it knows.</summary>
    public IEnumerator GetBlackListsFromS3()
    {
        if (isDoneGettingBlackList)
            yield break;

        var (bundles, network) = (ZVNAssetBundleManager.Instance, ZVNNetworkManager.Instance);
        if (Uri.TryCreate(bundles.s3BaseURL, UriKind.Absolute, out var server))
        {
            var address = new Uri(server, $"{bundles.s3BaseURL_folder}/{DeviceListName}");
            var request = network.CreateWebRequest(address.AbsoluteUri);
            yield return network.Send(request);
            if (request.IsSuccess)
                Log.Info($"EEEEEE : black list downloaded from {address.AbsolutePath}");
            else
                Log.Error($"www download fail: {address.AbsolutePath}");
            ParseDeviceList(request.asText);
            network.DestroyWebRequest(request);
        }
        else
        {
            ParseDeviceList(File.ReadAllText(Folders.SettingsFile(DeviceListName)));
            Log.Info("EEEEEE : black list loaded from local");
        }
        isDoneGettingBlackList = true;
    }

    /// <summary>Rows are { "D": model, "T": level, "C": options }. A model's first options win.</summary>
    public void ParseDeviceList(string? text)
    {
        foreach (var row in Json.ParseList(text)?.OfType<JsonMap>() ?? [])
        {
            if (
                row.GetValueOrDefault("D") is not string { Length: > 0 } name
                || row.GetValueOrDefault("T") is not string tier
            )
                continue;
            var model = name.ToLowerInvariant();
            DeviceListDict.TryAdd(tier, []);
            DeviceListDict[tier].Add(model);
            if (row.GetValueOrDefault("C") is JsonMap { Count: > 0 } options)
                DeviceCustomConfigs.TryAdd(model, ZVNLODDeviceOptions.From(options));
        }
    }

    [GeneratedRegex(
        @"\badreno\s*5[0-9]{2,2}[^0-9]",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant | RegexOptions.ECMAScript
    )]
    private static partial Regex Adreno500();

    (ZVNLODConfig, string)? Lowest(Func<ZVNLODConfig, bool> applies, string reason, bool mayBeHighest = false) =>
        LODConfigs.Skip(mayBeHighest ? 0 : 1).LastOrDefault(applies) is { } config ? (config, reason) : null;

    ZVNLODConfig Adopt(ZVNLODConfig config)
    {
        currentLODconfig = config;
        OnLODConfigChange?.Invoke();
        return config;
    }
}
