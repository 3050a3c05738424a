using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>What a stamp of the battle interface lands on when it is not the board.</summary>
public enum StampTargetEnum
{
    Ability,
    PinMeter,
    PinCount,
}

// TODO(Hud): the stamps and flights with which the interface shows a move landing on players' meters.
public sealed class BattleHudAbilityEffectsController : Singleton<BattleHudAbilityEffectsController>
{
    // TODO(Hud): stamp the targets' tiles, then call back; until it is built the stamp ends at once.
    public static void StampEffectSequenceForNonBoardTargets(
        Dictionary<string, object?> values,
        bool enemyTargeting,
        Action<Dictionary<string, object?>>? callback,
        StampTargetEnum stampTarget,
        int chargeAmount
    ) => callback?.Invoke(values);

    // TODO(Hud): fly a charge from one tile to another, then call back with the data; until it is built it lands at once.
    public static void FlyFX(AbilityState? to, object? data, Action<object?>? doneCallback) =>
        doneCallback?.Invoke(data);
}
