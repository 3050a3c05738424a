/*
 * Keeps four switches, for frame rate, detail, cloth and crowd, in the preferences and mirrors
 * them in properties. PerfSwitchInit has to run first: it loads the switches and follows later
 * changes of the detail configuration. The setters go through Change, which tells listeners, saves
 * the choice and reloads the properties. The Restore methods repeat the current state to listeners
 * without saving anything.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using ZVNCore;

namespace Vellcourt.Core;

/// <summary>What the player gives up for speed. A switch that they never set follows the device's detail level.</summary>
public sealed class PerfSwitchController : ZVNSingleton<PerfSwitchController>
{
    public const string PERF_SWITCH_FPS = "Perf_Switch_FPS";
    public const string PERF_SWITCH_LOD = "Perf_Switch_LOD";
    public const string PERF_SWITCH_CLOTH = "Perf_Switch_CLOTH";
    public const string PERF_SWITCH_CROWD = "Perf_Switch_CROWD";

    public event Action<bool>? onLODSwitchRuntime;
    public event Action<bool>? onClothSwitchRuntime;
    public event Action<bool>? onCrowdSwitchRuntime;

    public bool isFPSLowered { get; private set; }
    public bool isLODLowered { get; private set; }
    public bool isClothDisabled { get; private set; }
    public bool isCrowdDisabled { get; private set; }

    static bool IsHighRez => ZVNLODConfigManager.Entity.isHighRez;

    public void PerfSwitchInit()
    {
        ApplyAutomaticSettings();
        // Removing the handler first keeps it subscribed once, even when ResetToDefaults runs this
        // method again.
        ZVNLODConfigManager.OnLODConfigChange -= ApplyAutomaticSettings;
        ZVNLODConfigManager.OnLODConfigChange += ApplyAutomaticSettings;
    }

    public void ResetToDefaults()
    {
        // The keys are deleted rather than set to false, since only a missing key lets the
        // device's configuration decide.
        foreach (var key in new[] { PERF_SWITCH_FPS, PERF_SWITCH_LOD, PERF_SWITCH_CLOTH, PERF_SWITCH_CROWD })
            Preferences.Delete(key);
        Preferences.Save();
        PerfSwitchInit();
    }

    public void SetLowerFPS(bool lower)
    {
        // This is set even when the switch stays the same, because ApplyAutomaticSettings passes
        // the current value and Change then returns early.
        Quality.FrameInterval = lower ? 2 : 1;
        Change(PERF_SWITCH_FPS, isFPSLowered, lower, changed: null);
    }

    public void SetLowerLOD(bool lower) => Change(PERF_SWITCH_LOD, isLODLowered, lower, onLODSwitchRuntime);

    public void DisableCloth(bool disable)
    {
        // Without high resolution the request is dropped: it is neither saved nor announced.
        if (IsHighRez)
            Change(PERF_SWITCH_CLOTH, isClothDisabled, disable, onClothSwitchRuntime);
    }

    public void DisableCrowd(bool disable)
    {
        if (IsHighRez)
            Change(PERF_SWITCH_CROWD, isCrowdDisabled, disable, onCrowdSwitchRuntime);
    }

    public void RestoreLODStatus() => Announce(onLODSwitchRuntime, isLODLowered);

    public void RestoreClothStatus() => Announce(onClothSwitchRuntime, isClothDisabled);

    public void RestoreCrowdStatus() => Announce(onCrowdSwitchRuntime, isCrowdDisabled);

    protected override void OnDestroy()
    {
        // The event is static and would go on calling this object after its destruction.
        ZVNLODConfigManager.OnLODConfigChange -= ApplyAutomaticSettings;
        base.OnDestroy();
    }

    static void Announce(Action<bool>? listeners, bool value)
    {
        if (IsHighRez)
            listeners?.Invoke(value);
    }

    void ApplyAutomaticSettings()
    {
        LoadSwitchStatusFromPreferences();
        // Passing the loaded value back applies the frame interval only. Change sees no difference
        // and saves nothing, so an automatic value does not turn into the player's own choice.
        SetLowerFPS(isFPSLowered);
    }

    void Change(string key, bool current, bool wanted, Action<bool>? changed)
    {
        if (wanted == current)
            return;
        // Listeners run before the property is updated, so they must use the argument they are
        // given.
        changed?.Invoke(wanted);
        Preferences.SetBool(key, wanted);
        Preferences.Save();
        LoadSwitchStatusFromPreferences();
    }

    void LoadSwitchStatusFromPreferences()
    {
        var config = ZVNLODConfigManager.Entity.GetCurrentLODConfig();
        // A target of 30 counts as slow, while 60, 0 or 1 does not; a render interval of 2 counts
        // at any target.
        var isSlowDevice = config.RenderFrameInterval > 1 || config.TargetFrameRate is >= 2 and <= 44;
        isFPSLowered = Preferences.GetBool(PERF_SWITCH_FPS, isSlowDevice);
        isLODLowered = Preferences.GetBool(PERF_SWITCH_LOD, !IsHighRez);
        isClothDisabled = Preferences.GetBool(PERF_SWITCH_CLOTH, config.DisableCloth);
        isCrowdDisabled = Preferences.GetBool(PERF_SWITCH_CROWD, config.DisableCrowd);
    }
}
