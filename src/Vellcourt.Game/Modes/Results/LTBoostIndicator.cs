using Vellcourt.Battle;
using Vellcourt.Engine;

namespace Vellcourt.Modes;

// TODO(Modes): the badge of a limited-time boost on a tile.
public sealed class LTBoostIndicator : Component
{
    // TODO(Modes): show the boosts, with their texts in the badge's tooltip.
    public void PopulateBoost(List<BoostData> boosts) { }
}
