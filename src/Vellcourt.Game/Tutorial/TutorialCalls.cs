using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>
/// The conditions and actions that tutorial rows name: a name, optionally followed by one argument in parentheses,
/// looked up as "Func_" and the name. Conditions answer whether a step may start, is skipped or has ended; actions do
/// what a step asks when it is entered, shown, passed or skipped.
/// </summary>
public static class TutorialCalls
{
    public const string Prefix = "Func_";

    static Dictionary<string, Action<string?>>? actions;
    static Dictionary<string, Func<string?, bool>>? conditions;

    // Each missing hook of a row is told once: the conditions are asked every frame while a step waits.
    static readonly HashSet<string> reported = [];

    public static IReadOnlyDictionary<string, Action<string?>> Actions => actions ??= TutorialHooks.Actions();

    public static IReadOnlyDictionary<string, Func<string?, bool>> Conditions =>
        conditions ??= TutorialHooks.Conditions();

    /// <summary>Splits a call into its name and its argument; no parentheses give no argument, "()" an empty one.</summary>
    public static (string name, string? argument) Parse(string call)
    {
        var open = call.IndexOf('(');
        if (open < 0)
            return (call.Trim(), null);
        var close = call.LastIndexOf(')');
        return (call[..open].Trim(), close > open ? call[(open + 1)..close].Trim() : null);
    }

    public static void ParseFunctionCall(string call, out string name, out string? argument) =>
        (name, argument) = Parse(call);

    // When a step may start, end or be skipped.

    /// <summary>
    /// Every start condition holds, in order, the first false one ending the test. In a match the step also waits
    /// until the board is the player's to play.
    /// </summary>
    public static bool ShouldStart(TutorialState state)
    {
        if (BattleIsBusy())
            return false;
        for (var i = 0; i < state.ShouldStartFunctionCalls.Count; i++)
            if (Ask(state, state.ShouldStartFunctionCalls[i], "ShouldStartFunctionCalls", i) is not true)
                return false;
        return true;
    }

    /// <summary>The step has end conditions and all of them hold; each is asked, even after a false one.</summary>
    public static bool ShouldEnd(TutorialState state)
    {
        if (state.ShouldEndFunctionCalls.Count == 0)
            return false;
        var all = true;
        for (var i = 0; i < state.ShouldEndFunctionCalls.Count; i++)
            all &= Ask(state, state.ShouldEndFunctionCalls[i], "ShouldExitFunctionCalls", i) is true;
        return all;
    }

    /// <summary>The skip expression, with each call replaced by its answer; a blank one never skips.</summary>
    public static bool ShouldSkip(TutorialState state)
    {
        var expression = state.ShouldSkipExpression;
        if (string.IsNullOrWhiteSpace(expression))
            return false;
        for (var i = 0; i < state.ShouldSkipFunctionCalls.Count; i++)
        {
            var call = state.ShouldSkipFunctionCalls[i];
            var answer = Ask(state, call, "ShouldSkipFunctionCalls", i);
            expression = expression.Replace(
                call,
                answer switch
                {
                    true => " True ",
                    false => " False ",
                    null => " false ",
                }
            );
        }
        if (TruthExpression.TryEvaluate(expression, out var value))
            return value;
        Report(
            state,
            $"DATA ERROR: tutorial state '{state.ID}' has a skip expression that cannot be read: '{expression}'"
        );
        return false;
    }

    /// <summary>A single condition call, as the module checks and the dialogue ask it; a missing hook is false.</summary>
    public static bool Check(string call, TutorialState state) =>
        Ask(state, call, "ShouldStartFunctionCalls", 0) is true;

    // What a step does.

    public static void RunActions(IEnumerable<string> calls, TutorialState state)
    {
        foreach (var call in calls.ToList())
            RunAction(call, state);
    }

    /// <summary>Runs an action; one that no hook answers to writes an error and does nothing.</summary>
    public static void RunAction(string call, TutorialState? state)
    {
        var (name, argument) = Parse(call);
        if (Actions.TryGetValue(Prefix + name, out var action))
            action(argument);
        else
            Log.Error($"DATA ERROR: tutorial state '{state?.ID}' sends '{Prefix}{name}', which no hook receives");
    }

    /// <summary>The names of a row's calls that no hook answers to, for the check when the table loads.</summary>
    public static IEnumerable<string> UnknownCalls(TutorialState state)
    {
        IEnumerable<string> Conditional =
        [
            .. state.ShouldStartFunctionCalls,
            .. state.ShouldEndFunctionCalls,
            .. state.ShouldSkipFunctionCalls,
        ];
        IEnumerable<string> Doing =
        [
            .. state.EntryFunctionCalls,
            .. state.DisplayFunctionCalls,
            .. state.ExitFunctionCalls,
            .. state.SkipFunctionCalls,
        ];
        foreach (var call in Conditional)
            if (!Conditions.ContainsKey(Prefix + Parse(call).name))
                yield return Parse(call).name;
        foreach (var call in Doing)
            if (!Actions.ContainsKey(Prefix + Parse(call).name))
                yield return Parse(call).name;
    }

    static bool? Ask(TutorialState state, string call, string list, int index)
    {
        var (name, argument) = Parse(call);
        if (Conditions.TryGetValue(Prefix + name, out var condition))
            return condition(argument);
        Report(state, $"{list}[{index}] not found ({name})");
        return null;
    }

    static void Report(TutorialState state, string line)
    {
        if (reported.Add(state.ID + "|" + line))
            Log.Error(line);
    }

    /// <summary>In a match, the board is not yet the player's to play.</summary>
    static bool BattleIsBusy()
    {
        if (!SceneFlowManager.InBattleScene())
            return false;
        if (UIManager.InstanceOrNull?.TopScreen() is not null)
            return false;
        if (BattleHudControllerQVA.InstanceOrNull is { isShowingGameOverlay: true })
            return false;
        var registry = BattleSceneRegistry.InstanceOrNull;
        return registry?.BattleGame?.OKToAcceptInputForMoveSimple() != true
            || registry.PuzzleGame?.IsInPuzzleGameplay() != true;
    }
}

/// <summary>
/// A text of "True" and "False" joined by NOT, AND and OR in any letter case: NOT binds tightest, OR loosest.
/// </summary>
public static class TruthExpression
{
    public static bool TryEvaluate(string text, out bool value)
    {
        var words = text.Split([' ', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        var at = 0;
        value = false;
        if (words.Length == 0 || !TryOr(words, ref at, out value))
            return false;
        return at == words.Length;
    }

    static bool TryOr(string[] words, ref int at, out bool value)
    {
        if (!TryAnd(words, ref at, out value))
            return false;
        while (at < words.Length && Is(words[at], "or"))
        {
            at++;
            if (!TryAnd(words, ref at, out var right))
                return false;
            value |= right;
        }
        return true;
    }

    static bool TryAnd(string[] words, ref int at, out bool value)
    {
        if (!TryNot(words, ref at, out value))
            return false;
        while (at < words.Length && Is(words[at], "and"))
        {
            at++;
            if (!TryNot(words, ref at, out var right))
                return false;
            value &= right;
        }
        return true;
    }

    static bool TryNot(string[] words, ref int at, out bool value)
    {
        value = false;
        if (at >= words.Length)
            return false;
        if (Is(words[at], "not"))
        {
            at++;
            if (!TryNot(words, ref at, out var inner))
                return false;
            value = !inner;
            return true;
        }
        if (Is(words[at], "true") || Is(words[at], "false"))
        {
            value = Is(words[at], "true");
            at++;
            return true;
        }
        return false;
    }

    static bool Is(string word, string expected) => string.Equals(word, expected, StringComparison.OrdinalIgnoreCase);
}
