using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Ui;

namespace Vellcourt.Modes;

/// <summary>The badge of a limited-time boost on a character's tile; a tap lists what the boosts do.</summary>
public sealed class LTBoostIndicator : Component
{
    const float TipWidth = 400;

    public SceneObject? toolTipRoot_High;
    public SceneObject? toolTipRoot_Low;
    public UIToolTipController.Config toolTipConfig = new()
    {
        tailDirection = UIToolTipController.TailDirection.AutoUpDown,
    };

    public string tipString { get; private set; } = "";

    public void PopulateBoost(List<BoostData> boosts) =>
        tipString = "<size=24>" + string.Join("<br><br>", boosts.Select(boost => boost.CreateDisplayString()));

    public void OnClickTooltip()
    {
        UIToolTipController.InstanceOrNull?.Show(
            toolTipRoot_High ?? SceneObject,
            toolTipConfig,
            tipString,
            TipWidth,
            altTargetObject: toolTipRoot_Low
        );
    }

    /// <summary>Kept for the tiles that call it; the badge shows no rating.</summary>
    public void ShowOVR(bool show, string text) { }
}
