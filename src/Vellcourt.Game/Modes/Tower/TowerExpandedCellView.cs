using Vellcourt.Engine;

namespace Vellcourt.Modes;

// TODO(Modes): the open cell of a tower level, with its two teams and the way into its match.
public sealed class TowerExpandedCellView : Component
{
    // TODO(Modes): open the team editor for the tower's team.
    public void OnClickEditTeams() { }
}
