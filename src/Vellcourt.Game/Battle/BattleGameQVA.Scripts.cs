/*
 * Runs the scripts attached to a used move and holds the caller until their effects have played
 * out on the board and the interface. The public entry takes the move's own row and an optional
 * extra row in turn, resolving each to a script and starting a routine for it. That routine
 * presents the targets of a power script, triggers the script, then polls each frame until nothing
 * is left moving. Completion travels back through callbacks, while one shared flag marks a script
 * that has not yet called back, so rows must run one at a time.
 */
using DZProto;
using Vellcourt.Engine;
using ZVN.Ability.TriggerScript;

namespace Vellcourt.Battle;

// Running a move's trigger scripts once it has succeeded: its targets one by one, then the script, then the rest.
public partial class BattleGameQVA
{
    public const float PAUSE_BETWEEN_FEW_TARGETS = 0.35f;
    public const float PAUSE_AFTER_SCRIPT = 0.7f;

    /// <summary>
    /// Raised before a script is triggered and lowered by its callback. It is not counted per
    /// script: with two running at once, the first to finish would release both.
    /// </summary>
    bool waitingOnUseAbilityTriggerScript;

    /// <summary>The interface object a move is used from.</summary>
    public Transform? GetAbilitySource(AbilityState? ability) => GetAbilitySource(ability, out _);

    public Transform? GetAbilitySource(AbilityState? ability, out ScriptTriggerType triggerType)
    {
        // Order matters: a consumable counts as Consumable even if its item is passive. A null
        // ability, or one without an item, matches neither pattern and falls through to
        // ActiveAbility.
        triggerType = ability switch
        {
            ConsumableAbilityState => ScriptTriggerType.Consumable,
            { Item.isPassive: true } => ScriptTriggerType.PassiveAbility,
            _ => ScriptTriggerType.ActiveAbility,
        };
        return Hud.AbilitySource(ability);
    }

    /// <summary>Runs the scripts of the move's row and of the extra row, one after the other, then calls back.</summary>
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
        var source = GetAbilitySource(ability, out var triggerType);
        var usedScript = false;
        foreach (var row in new[] { ability.Item?.Form?.triggerScriptData, extraTriggerScriptData })
        {
            // A skipped row leaves usedScript unset, so a move with only empty or DoNothing rows
            // reaches the final callback without waiting a frame.
            if (row is null || ability.GetTriggerScript(row) is DoNothing)
                continue;
            usedScript = true;
            var done = false;
            UseAbilityTriggerScript(ability, triggerType, row, source, () => done = true);
            // The next row starts only after this one reports done. A row that resolves to no
            // script reports done inside the call, so the loop then ends at once.
            while (!done)
                yield return null;
        }
        if (ability.OwnerPlayer is { } owner)
            Hud.UpdateAbilityDisplay(owner);
        Hud.HideAbilityHelp(usedScript ? false : null);
        callback?.Invoke();
    }

    /// <summary>Runs one row's script; a row whose class no script has is a data error and counts as done.</summary>
    public bool UseAbilityTriggerScript(
        AbilityState abilityState,
        ScriptTriggerType triggerType,
        TriggerScriptData? triggerScriptData,
        Transform? abilitySource,
        Action? doneCallback
    )
    {
        // A null row falls back to the move's own. The result tells only whether a script was
        // started, not that it finished; doneCallback is passed on or invoked on either path.
        triggerScriptData ??= abilityState.Item?.Form?.triggerScriptData;
        if (triggerScriptData is not null && abilityState.GetTriggerScript(triggerScriptData) is { } script)
        {
            StartRoutine(
                UseAbilityTriggerScriptAsync(
                    script,
                    abilityState,
                    triggerType,
                    triggerScriptData,
                    abilitySource,
                    doneCallback
                )
            );
            return true;
        }
        // A missing row or blank script name is legitimate and passes silently; only a name that
        // resolves to nothing is logged.
        if (!string.IsNullOrWhiteSpace(triggerScriptData?.TriggerScript))
            Log.Error($"DATA ERROR: AbilityTriggerScript \"{triggerScriptData.TriggerScript}\" not defined in code!");
        doneCallback?.Invoke();
        return false;
    }

    IEnumerator UseAbilityTriggerScriptAsync(
        AbilityTriggerScript script,
        AbilityState abilityState,
        ScriptTriggerType triggerType,
        TriggerScriptData triggerScriptData,
        Transform? abilitySource,
        Action? doneCallback
    )
    {
        var item = abilityState.Item;
        // Passive and consumable triggers carry no parsed instructions, so the owner's current
        // buffs are looked up for active moves only.
        var instructions =
            triggerType == ScriptTriggerType.ActiveAbility
                ? item?.GetParsedInstructions(
                    BoostController.Instance.GetCurrentBuffsInBattle(abilityState.OwnerPlayer),
                    abilityState
                )
                : null;
        // Must be raised before the script is triggered: a script may call back immediately, and
        // raising the flag afterwards would leave the wait below without an end.
        waitingOnUseAbilityTriggerScript = true;
        var values = abilityState.BuildParameterValues(
            triggerType,
            triggerScriptData,
            null,
            item?.Form?.Name,
            instructions,
            UseAbilityTriggerScriptDone
        );
        yield return UseAbilityTriggerScriptAsync(script, values, abilitySource, doneCallback);
    }

    /// <summary>
    /// Shows a board script's targets with pauses, triggers the script, and waits until it has called back, the board
    /// rests and every flight has landed. A script that throws is treated as done, so the match does not wait on it.
    /// </summary>
    IEnumerator UseAbilityTriggerScriptAsync(
        AbilityTriggerScript script,
        AbilityTriggerScript.ParameterValues values,
        Transform? abilitySource,
        Action? doneCallback
    )
    {
        if (script is DZPowerScript power)
        {
            var overrides = Players.PlayerInfoScript.Instance.StateData.QuestOverrides;
            if (
                overrides.GetValueOrDefault(Tutorial.TutorialQuestOverride.AbilityTargetCoords)
                    is IEnumerable<(int X, int Y)> coords
                && PZGameBoard.InstanceOrNull is { } board
            )
            {
                // Cells that come back null are dropped by OfType. The override is then removed so
                // that it steers one script only; with no board present it stays for a later one.
                power.SetTargets(coords.Select(c => board.GetGridCell(c.X, c.Y)).OfType<object>());
                overrides.Remove(Tutorial.TutorialQuestOverride.AbilityTargetCoords);
            }
            // Stays empty if GetTargets throws, which skips the presentation but still lets the
            // script trigger.
            List<object> targets = [];
            try
            {
                targets = power.GetTargets(values);
            }
            catch (Exception error)
            {
                Log.Error("ability trigger script GetTargets had an exception: " + error);
            }
            if (targets.Count > 0)
            {
                if (!values.usingAbilityGemEffect && targets.Any(target => target is PZGameGridCell))
                    Hud.ShowUserActiveTurn(true);
                Hud.HideAbilityHelp(true);
                // Up to three targets get 0.35 s each; more share about one second, so 4 wait 0.25
                // s each and 10 wait 0.1 s.
                var pause =
                    values.noDelayBtwnGems ? 0
                    : targets.Count <= 3 ? PAUSE_BETWEEN_FEW_TARGETS
                    : 1f / targets.Count;
                Hud.PreGlowGemsDestroyAll();
                foreach (var target in targets)
                {
                    // Targets that are not components cannot be focused and use up no pause.
                    if (target is not Component component)
                        continue;
                    if (pause > 0)
                        yield return Wait.Seconds(pause);
                    Hud.SetTargetInFocus(component);
                }
                if (targets.Count == 1)
                    yield return Wait.Seconds(PAUSE_BETWEEN_FEW_TARGETS);
                // The match is on the class name, so renaming a shuffle script changes when its
                // glows are cleared: here before the trigger, otherwise after the wait.
                if (script.GetType().Name.Contains("Shuffle", StringComparison.Ordinal))
                    Hud.PreGlowGemsDestroyAll();
            }
        }
        try
        {
            script.TriggerWithCallback(values);
        }
        catch (Exception error)
        {
            Log.Error("ability trigger script TriggerWithCallback had an exception: " + error);
            values.ProcessCallback();
        }
        // The callback alone is not enough, since gems may still be falling and effects flying.
        // Without a puzzle the readiness test is null, not false, and does not hold the loop.
        while (
            waitingOnUseAbilityTriggerScript
            || PuzzleGame?.IsReady() == false
            || !Hud.IsFlyDone
            || flyFXInfoList.Count > 0
        )
            yield return null;
        Hud.PreGlowGemsDestroyAll();
        if (values.needsDelay && !Cinema.In1v1)
            yield return Wait.Seconds(PAUSE_AFTER_SCRIPT);
        // Comes after the closing pause, so a following row or the caller's next step cannot
        // overlap it.
        doneCallback?.Invoke();
    }

    /// <summary>
    /// Handed to the script's parameter values as their callback. It lifts only one of the wait's
    /// conditions; the board and the flights can still hold the routine.
    /// </summary>
    public void UseAbilityTriggerScriptDone() => waitingOnUseAbilityTriggerScript = false;
}
