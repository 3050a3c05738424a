using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

public sealed class MainMenuController : Singleton<MainMenuController>
{
    // TODO(Hub): home's hide animation.
    public UITweenController HideTween = null!;

    // TODO(Hub): keep home out of the way during a jump.
    public bool QuestMapDirectJumpInProcess { get; set; }

    // TODO(Hub): open the missions.
    public void OnClickMissions() => ComingSoon.Show();
}
