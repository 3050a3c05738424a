using Vellcourt.Engine;

namespace Vellcourt.Teams;

// TODO(Teams): the badge of a limited-time formation, with the boosts that it gives.
public sealed class LTFormationBoostIndicator : Component
{
    // TODO(Teams): show the formation's boosts.
    public void PopulateBoosts(FormationData formation) { }
}
