using Vellcourt.Ui;

namespace Vellcourt.Modes;

// TODO(Modes): the missions screen, with its tabs of first-time, daily and weekly missions.
public sealed class MissionMainController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_mission_main";
}
