using DZProto;

namespace Vellcourt.Battle;

/// <summary>
/// A match that names targets for a cleared group's colour to fly to and charge, asked of the board's event handler.
/// A handler that is not one names none, and the group only bursts.
/// </summary>
public interface IGemBreakTargets
{
    IEnumerable<FlyFXTargetData> GetGemBreakTargets(GemType gemType);
}
