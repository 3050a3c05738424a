using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>
/// A reward tile of a reveal, as the simulation's results and Claim all show them: where the item goes, its reveal
/// and the highlight of a find.
/// </summary>
public sealed class SimRewardTileScript : Component
{
    public LayoutRect rewardAttachNode = null!;
    public UITweenController revealTween = null!;
    public SceneObject findItemHighlight = null!;
}
