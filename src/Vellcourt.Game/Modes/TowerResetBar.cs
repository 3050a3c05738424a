using Vellcourt.Engine;

namespace Vellcourt.Modes;

// TODO(Modes): the level that a tower's climb starts again from, and the time until it does.
public sealed class TowerResetBar : Component
{
    // TODO(Modes): show the league's reset.
    public void Populate(LeagueData league) { }
}
