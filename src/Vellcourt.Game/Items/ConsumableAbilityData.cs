using Vellcourt.Battle;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>The move that a consumable runs. It belongs to no player, so it always works for the whole team.</summary>
public sealed class ConsumableAbilityData : AbilityData
{
    public override void Populate(JsonMap dict)
    {
        IsTeamEffect = true;
        base.Populate(dict);
        if (IsTeamEffect)
            return;
        Log.Error("Consumable abilities must be TeamAttack, since they don't belong to any specific character.");
        IsTeamEffect = true;
    }

    public override TriggerScriptData? GetTriggerScriptData() =>
        string.IsNullOrEmpty(TriggerScriptID)
            ? null
            : Resolve(ConsumableTriggerScriptDataManager.Instance, TriggerScriptID);
}

public sealed class ConsumableAbilityDataManager()
    : DataManager<ConsumableAbilityDataManager, ConsumableAbilityData>(
        "ConsumableAbility",
        ConsumableTriggerScriptDataManager.Instance
    );
