/*
 * Supplies the shared panel loader with the milestone screen's prefab name and reports whether
 * that screen is open.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>Keeps one fame milestone screen loaded outside the screen stack.</summary>
public sealed class PVPMilestoneRewardsPanelLoader
    : PVPPanelLoader<PVPMilestoneRewardsPanelLoader, PVPMilestoneRewardController>
{
    public PVPMilestoneRewardsPanelLoader() => prefabName = PVPMilestoneRewardController.PREFAB_NAME;

    /// <summary>
    /// Also false while theController is null, as the pattern then fails.
    /// </summary>
    public bool PVPMilestoneRewardOpen => theController is { PVPMilestoneRewardOpen: true };
}
