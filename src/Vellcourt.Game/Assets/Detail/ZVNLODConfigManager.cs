using System.Globalization;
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
    public bool GettingBlackListStarted { get; private set; }
    public bool isDoneGettingBlackList { get; internal set; }

    public ZVNLODConfig DefaultHighConfig => LODConfigs[0];
    public bool isHighRez => GetCurrentLODConfig() == DefaultHighConfig;
    public static bool isAdreno500Models => Adreno500().IsMatch(ThisDevice.Graphics.Name.Trim());

    /// <summary>The highest level until the device list has been read; the first ask starts the reading.</summary>
    public ZVNLODConfig GetCurrentLODConfig()
    {
        if (isDoneGettingBlackList)
            return currentLODconfig ?? SetCurrentLODConfig(DeviceFacts.OfThisMachine());
        if (GameLoop.IsRunning && !Templates.IsBuilding && !GettingBlackListStarted)
        {
            GettingBlackListStarted = true;
            ZVNResourceManager.Instance.StartRoutine(GetBlackListsFromS3());
        }
        return DefaultHighConfig;
    }

    /// <summary>Forgets the level chosen, so that the next ask chooses it again: the power options have changed.</summary>
    public void ChooseAgain() => currentLODconfig = null;

    public void ForceLODConfig(string configName)
    {
        if (LODConfigs.Find(config => config.ConfigName == configName) is { } config)
            Adopt(config);
    }

    public ZVNLODConfig SetCurrentLODConfig(DeviceFacts device)
    {
        currentLODconfig = DefaultHighConfig;
        if (Preferences.GetInt(ForcedLevelKey) is > 0 and var forced && forced < LODConfigs.Count)
            return Adopt(LODConfigs[forced]);
        // The player's own choice in the power options comes before whatever the device would be given.
        ZVNLODManager.forceLowEndDevice = Preferences.GetBool(ZVNLODManager.ForceLowEndDeviceKey);
        if (ZVNLODManager.forceLowEndDevice)
            return Adopt(LODConfigs[^1]);

        var model = device.Model.ToLowerInvariant();
        Log.Info("EEEEEE : user_device is " + model);
        Log.Info("ANDROID TYPE:  " + ThisDevice.Kind);
        string message;
        if (LODConfigs.LastOrDefault(level => level.IsApplicable(model)) is { } listed)
        {
            if (DeviceCustomConfigs.TryGetValue(model, out var options))
            {
                options.ApplyTo(listed);
                Log.Info(
                    $"EEEEEE : LODConfig defaults set by blacklist ({model}) : config name {listed.ConfigName}, custom options {options}"
                );
                return Adopt(listed);
            }
            (currentLODconfig, message) = (listed, "EEEEEE : LODConfig is set by blacklist (" + model + ") : ");
        }
        else if (Lowest(level => level.IsWidthApplicable(device.ScreenWidth)) is { } narrow)
            (currentLODconfig, message) = (
                narrow,
                "EEEEEE : LODConfig is set by ScreenWidth (" + device.ScreenWidth + ") : "
            );
        else if (Lowest(level => level.IsRamApplicable(device.MemoryMB)) is { } small)
            (currentLODconfig, message) = (small, "EEEEEE : LODConfig is set by RAM (" + device.MemoryMB + ") : ");
        else if (Lowest(level => level.IsCPUApplicable(device.CpuMHz)) is { } slow)
            (currentLODconfig, message) = (slow, "EEEEEE : LODConfig is set by CPU (" + device.CpuMHz + ") : ");
        else
        {
            SetTextureUploads(DefaultHighConfig, device.CpuMHz);
            message = "EEEEEE : LODConfig is set the highest : ";
        }
        Log.Info(message + currentLODconfig.ConfigName);
        return Adopt(currentLODconfig);
    }

    /// <summary>
    /// The budget for moving textures to the graphics card. The engine sends each texture whole when it is first drawn,
    /// so the budget is worked out and reported, and there is no pipeline to hand it to.
    /// </summary>
    static void SetTextureUploads(ZVNLODConfig level, int cpuMHz)
    {
        var timeSlice =
            level.AsyncUploadTimeSlice >= 1 ? level.AsyncUploadTimeSlice
            : cpuMHz <= ZVNLODConfig.UnknownCPUMHz || level.MaximumCPUMHz < cpuMHz ? 4
            : 2;
        var bufferSize = level.AsyncUploadTimeSlice >= 1 ? level.AsyncUploadBufferSize : 16;
        Log.Info(
            string.Format(
                CultureInfo.InvariantCulture,
                "Setting Async Upload Pipeline (AUP) buffer size to {0} MB and transfer time slice of {1}ms",
                bufferSize,
                timeSlice
            )
        );
    }

    /// <summary>Reads the device list, from the content server if the version file names one, once the start-up knows.</summary>
    public IEnumerator GetBlackListsFromS3(Action? done = null)
    {
        if (isDoneGettingBlackList)
        {
            done?.Invoke();
            yield break;
        }

        yield return Wait.Until(() => ZVNResourceManager.InstanceOrNull?.areBaseURLsLoaded == true);
        if (DeviceListName == "")
            yield break;
        var fileName = DeviceListName.Contains(".json", StringComparison.Ordinal)
            ? DeviceListName
            : DeviceListName + ".json";
        var (bundles, network) = (ZVNAssetBundleManager.Instance, ZVNNetworkManager.Instance);
        if (Uri.TryCreate(bundles.s3BaseURL, UriKind.Absolute, out var server))
        {
            var address = new Uri(server, $"{bundles.s3BaseURL_folder}/{fileName}");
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
            var shipped = Folders.SettingsFile(fileName);
            ParseDeviceList(File.Exists(shipped) ? File.ReadAllText(shipped) : "");
            Log.Info("EEEEEE : black list loaded from local");
        }
        done?.Invoke();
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

    /// <summary>The lowest level, never the highest, whose limit the device is within.</summary>
    ZVNLODConfig? Lowest(Func<ZVNLODConfig, bool> applies) => LODConfigs.Skip(1).LastOrDefault(applies);

    ZVNLODConfig Adopt(ZVNLODConfig config)
    {
        currentLODconfig = config;
        OnLODConfigChange?.Invoke();
        return config;
    }
}
