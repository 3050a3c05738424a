using Vellcourt.Engine;

namespace Vellcourt.Cinematics;

/// <summary>
/// A play's camera whose offset, along the court, stands on the side of the court of the player it follows: as the
/// play starts, its offset across the court is turned towards the sideline nearer him, so that it films him from that
/// side, with the players of the court's middle behind him rather than between.
/// </summary>
public sealed class NearSideline : Component
{
    /// <summary>The offset across the court, turned to the side of the court that a player stands on.</summary>
    public static float Across(float offset, float side) => side == 0 ? offset : MathF.Abs(offset) * MathF.Sign(side);
}
