using Vellcourt.Engine;
using ZVN.Ability.TriggerScript;

namespace Vellcourt.Battle;

// Running a move's trigger scripts once it has succeeded.
public partial class BattleGameQVA
{
    /// <summary>The interface object a move is used from, and how it was set off.</summary>
    public Transform? GetAbilitySource(AbilityState? ability) => GetAbilitySource(ability, out _);

    public Transform? GetAbilitySource(AbilityState? ability, out ScriptTriggerType triggerType)
    {
        triggerType = ability switch
        {
            ConsumableAbilityState => ScriptTriggerType.Consumable,
            { Item.isPassive: true } => ScriptTriggerType.PassiveAbility,
            _ => ScriptTriggerType.ActiveAbility,
        };
        return Hud.AbilitySource(ability);
    }

    /// <summary>Runs the move's scripts one after the other, then calls back.</summary>
    public Routine UseAbilityTriggerScript(
        AbilityState ability,
        TriggerScriptData? extraTriggerScriptData,
        Action? callback
    ) => StartRoutine(UseAbilityTriggerScriptsAsync(ability, extraTriggerScriptData, callback));

    IEnumerator UseAbilityTriggerScriptsAsync(
        AbilityState ability,
        TriggerScriptData? extraTriggerScriptData,
        Action? callback
    )
    {
        // TODO(Battle): run the scripts of the ability's row and of the extra row once the script family is on main.
        callback?.Invoke();
        yield break;
    }
}
