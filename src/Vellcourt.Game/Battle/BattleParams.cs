using Vellcourt.Characters;
using ZVNCore;

namespace Vellcourt.Battle;

public static class BattleParams
{
    // TODO(Battle): read from the table.
    public static BuffData.BuffEffectType RPSBuffEffectType => BuffData.BuffEffectType.GemDamage;

    // TODO(Battle): false for the side that class advantage is kept from.
    public static bool AllowRPSBuffPlayerType(PlayerType side) => true;
}
