using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Puzzle;

namespace ZVN.Ability.TriggerScript;

/// <summary>
/// The effect of a move, a trap, a countdown gem or a consumable. A row names the class; the script gets the row's
/// values and the move's current ones, and works on the board or on the players.
/// </summary>
public abstract partial class AbilityTriggerScript
{
    public const int BASE_PRIORITY = 10000000;
    public const int SUBMISSION_PRIORITY = 20000000;
    public const int PIN_PRIORITY = 30000000;
    public const string Namespace = "ZVN.Ability.TriggerScript.";

    // What a choosing script asks the cell selection for; one selection runs at a time.
    public static int gemCount;
    public static GemModifier gemModifier;
    public static object? gemModifierParam1;
    public static object? gemModifierParam2;
    public static AbilityState? gemModifierAbilityState;
    public static GemType gemType;
    public static GemType gemType2;
    public static int areaXSize;
    public static int areaYSize;

    public TriggerScriptData? TriggerScriptData { get; set; }
    public AbilityItem? AbilityItem { get; set; }

    /// <summary>The scene object that runs the scripts' sequences, so that each of them ends with its match.</summary>
    public static Component CoroutineRunner => BattleSceneRegistry.Instance;

    /// <summary>The argument record of one use.</summary>
    public sealed class ParameterValues : ICellChoice
    {
        public int[] vals = new int[6];
        public object?[] minVals = new object?[6];
        public object?[] maxVals = new object?[6];
        public string? abilityName;
        public string? instructions;
        public AbilityState? abilityState;
        public ScriptTriggerType triggerType;
        public bool secondly;
        public bool usingAbilityGemEffect;
        public bool needsDelay;
        public bool noDelayBtwnGems;
        public Dictionary<string, object?>? extraParams;
        public Action? callback;

        IBoardMove? ICellChoice.Move => abilityState;

        public Action? TakeCallback()
        {
            var taken = callback;
            callback = null;
            return taken;
        }

        public void ProcessCallback() => TakeCallback()?.Invoke();
    }

    public virtual void Trigger(ParameterValues values) => Trigger(BuildParameterDict(values));

    public virtual int CalcPriority(ParameterValues values) => CalcPriority(BuildParameterDict(values));

    public virtual bool CanUse(ParameterValues values) => CanUse(BuildParameterDict(values));

    public virtual bool CanSwitchTargets(ParameterValues values) => CanSwitchTargets(BuildParameterDict(values));

    public virtual bool ValidateData() => true;

    public virtual void Trigger(Dictionary<string, object?> values) => Log.Error("Trigger() not implemented.");

    public virtual int CalcPriority(Dictionary<string, object?> values) => 0;

    public virtual bool CanUse(Dictionary<string, object?> values) => true;

    public virtual bool CanSwitchTargets(Dictionary<string, object?> values) => true;

    /// <summary>
    /// Runs the script, then the done callback unless the script took it to call at the end of its own sequence. The
    /// callback runs once, also when the script throws: the match must never wait for a use that has failed.
    /// </summary>
    public void TriggerWithCallback(ParameterValues values)
    {
        if (values.callback is { } done)
        {
            var called = false;
            values.callback = () =>
            {
                if (called)
                    return;
                called = true;
                done();
            };
        }
        var once = values.callback;
        try
        {
            Trigger(values);
        }
        catch
        {
            values.callback = null;
            once?.Invoke();
            throw;
        }
        values.ProcessCallback();
    }

    /// <summary>A new script of the class that the row names, or null with a data error for a class the game lacks.</summary>
    public static AbilityTriggerScript? GetTriggerScript(TriggerScriptData? data, AbilityItem? item)
    {
        var className = data?.TriggerScript;
        if (string.IsNullOrEmpty(className))
            return null;
        if (!TriggerScriptRegistry.TryCreate(Namespace + className, out var script))
        {
            Log.Error($"DATA ERROR: AbilityTriggerScript \"{className}\" not defined in code!");
            return null;
        }
        script.TriggerScriptData = data;
        script.AbilityItem = item;
        return script;
    }

    public static Dictionary<string, object?> BuildParameterDict(ParameterValues values)
    {
        var dict = new Dictionary<string, object?>();
        for (var i = 1; i <= 6; i++)
        {
            dict["val" + i] = values.vals[i - 1];
            dict["TriggerMinVal" + i] = values.minVals[i - 1];
            dict["TriggerMaxVal" + i] = values.maxVals[i - 1];
        }
        dict["AbilityName"] = values.abilityName;
        dict["Instructions"] = values.instructions;
        dict["AbilityState"] = values.abilityState;
        dict["TriggerType"] = values.triggerType;
        dict["Secondly"] = values.secondly;
        foreach (var (key, value) in values.extraParams ?? [])
            dict[key] = value;
        return dict;
    }

    public static bool IsBoostableAbility(ScriptTriggerType type) =>
        type is ScriptTriggerType.ActiveAbility or ScriptTriggerType.PassiveAbility;

    public static bool ShouldChangeGameState(ScriptTriggerType type) =>
        type is not (ScriptTriggerType.Countdown or ScriptTriggerType.Trap);

    /// <summary>The damage road of the earlier game, which a match does not have: it deals nothing.</summary>
    public static int BattleGame_ApplyDamage(
        PlayerState? attackingPlayer,
        PlayerState? targetPlayer,
        int damage,
        bool showDamageEffects,
        bool canDamageBeAffected,
        bool applyPowerGems
    )
    {
        Log.Error("Need a replacement for QJGame.ApplyDamage()");
        return 0;
    }

    /// <summary>
    /// Starts a sequence on the match's runner. The done callback runs when it ends, however it ends: also when it
    /// throws or its match goes away, so that nobody waits on it for ever.
    /// </summary>
    public static Routine RunSequence(IEnumerator sequence, Action? doneCallback) =>
        CoroutineRunner.StartRoutine(Guarded(sequence, doneCallback));

    static IEnumerator Guarded(IEnumerator sequence, Action? doneCallback)
    {
        try
        {
            yield return sequence;
        }
        finally
        {
            doneCallback?.Invoke();
        }
    }
}
