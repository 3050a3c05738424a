namespace Vellcourt.Modes;

/// <summary>A row of the missions list.</summary>
public class MissionTileCell
{
    // TODO(Modes): the mission row that the cell shows, and its tile's template name.
    public virtual string GetPrefabName() => "frontEnd_mission_tile";
}
