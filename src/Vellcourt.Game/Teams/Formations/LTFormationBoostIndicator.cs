using Vellcourt.Engine;

namespace Vellcourt.Teams;

/// <summary>The badge of a limited-time formation, which keeps the boosts it gives for its tip.</summary>
public sealed class LTFormationBoostIndicator : Component
{
    public List<FormationBoostData> Boosts { get; private set; } = [];

    public void PopulateBoosts(FormationData formation) => Populate(formation.GetBoosts());

    public void Populate(IEnumerable<FormationBoostData> boosts) => Boosts = [.. boosts];
}
