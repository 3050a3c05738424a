using Vellcourt.Characters;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The class-advantage settings of the battle table.</summary>
public static class BattleParams
{
    public static BuffData.BuffEffectType RPSBuffEffectType => SportsBattleParams.Instance.RPSBuffEffectType;

    /// <summary>Whether class advantage may help that side; both sides when the table names neither.</summary>
    public static bool AllowRPSBuffPlayerType(PlayerType side) =>
        SportsBattleParams.Instance.RPSBuffPlayerType is not { } allowed || allowed == side;
}
