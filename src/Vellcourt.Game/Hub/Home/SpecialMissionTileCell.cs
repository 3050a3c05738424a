using Vellcourt.Modes;

namespace Vellcourt.Hub;

/// <summary>
/// The list cell of a special mission, shown apart above the others (such as the one for every daily mission done) on
/// a tile of its own.
/// </summary>
public sealed class SpecialMissionTileCell : MissionTileCell
{
    public const string PrefabName = "frontEnd_mission_special_tile";

    public SpecialMissionTileCell(ZAREventData zarEvent, ZARUser? progress)
        : base(zarEvent, progress) { }

    public override string GetPrefabName() => PrefabName;
}
