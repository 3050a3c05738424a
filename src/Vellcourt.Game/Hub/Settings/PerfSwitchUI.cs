/*
 * Passes four performance toggles on to PerfSwitchController and shows that controller's state on
 * them whenever the panel is enabled or reset. The panel keeps no copy of the state, so
 * ShowSwitches has to run after a reset to bring the toggles back in line.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace Vellcourt.Hub;

/// <summary>The settings panel of the performance switches.</summary>
public sealed class PerfSwitchUI : Component
{
    public Toggle TglLowerFPS = null!;
    public Toggle TglLowerCharQuality = null!;
    /// <summary>
    /// On means that cloth is disabled, whatever the name suggests: OnClothChanged passes the value
    /// unchanged to DisableCloth. TglCrowd works the same way.
    /// </summary>
    public Toggle TglClothPhysics = null!;
    public Toggle TglCrowd = null!;

    static PerfSwitchController Switches => PerfSwitchController.Instance;

    public void OnLowerFPSChanged(bool on) => Switches.SetLowerFPS(on);

    public void OnLowerCharQualityChanged(bool on) => Switches.SetLowerLOD(on);

    public void OnClothChanged(bool on) => Switches.DisableCloth(on);

    public void OnCrowdChanged(bool on) => Switches.DisableCrowd(on);

    public void OnClickReset()
    {
        Switches.ResetToDefaults();
        ShowSwitches();
    }

    protected override void OnEnable() => ShowSwitches();

    void ShowSwitches()
    {
        TglLowerFPS.SetQuietly(Switches.isFPSLowered);
        TglLowerCharQuality.SetQuietly(Switches.isLODLowered);
        TglClothPhysics.SetQuietly(Switches.isClothDisabled);
        TglCrowd.SetQuietly(Switches.isCrowdDisabled);
    }
}
