using Vellcourt.Engine;

namespace Vellcourt.Tutorial;

/// <summary>
/// The conditions and actions that tutorial rows name: a name, optionally followed by one argument in parentheses,
/// looked up as "Func_" and the name.
/// </summary>
public static class TutorialCalls
{
    // TODO(Tutorial): the actions and conditions of the hooks, each under "Func_" and its name.
    public static readonly Dictionary<string, Action<string?>> Actions = new()
    {
        [nameof(TutorialController.Func_LoadGoals)] = TutorialController.Func_LoadGoals,
        [nameof(Boot.AgeGateController.Func_DisplayAgeGate)] = Boot.AgeGateController.Func_DisplayAgeGate,
        [nameof(TutorialController.Func_OpenRankupPopup)] = TutorialController.Func_OpenRankupPopup,
        [nameof(TutorialController.Func_PauseBattle)] = TutorialController.Func_PauseBattle,
        ["Func_PlayNarrative"] = scene =>
        {
            if (scene?.Trim() is { Length: > 0 } id)
                NarrativeController.StartNarrativeForTutorial(id);
        },
        [nameof(TutorialController.Func_UnpauseBattle)] = TutorialController.Func_UnpauseBattle,
        [nameof(Hub.NewMissionBannerController.Func_ShowNewFtueMissionPresentation)] =
            Hub.NewMissionBannerController.Func_ShowNewFtueMissionPresentation,
    };

    public static readonly Dictionary<string, Func<string?, bool>> Conditions = new()
    {
        [nameof(TutorialController.Func_GoalsCompleted)] = _ => TutorialController.Func_GoalsCompleted(),
        [nameof(TutorialController.Func_PresentationNotWaitingForAdvance)] =
            TutorialController.Func_PresentationNotWaitingForAdvance,
        [nameof(TutorialController.Func_IsEnhancePresentationStart)] =
            TutorialController.Func_IsEnhancePresentationStart,
        [nameof(TutorialController.Func_IsEnhancePresentationEnd)] = TutorialController.Func_IsEnhancePresentationEnd,
        ["Func_IsNarrativeDone"] = _ => !NarrativeController.TutorialNarrativeActive,
    };

    /// <summary>Runs an action; one that no hook answers to is a data error and does nothing.</summary>
    public static void RunAction(string call, TutorialState state)
    {
        var (name, argument) = Parse(call);
        if (Actions.TryGetValue("Func_" + name, out var action))
            action(argument);
        else
            Log.Error($"DATA ERROR: tutorial state '{state.ID}' names the unknown action '{name}'");
    }

    /// <summary>Whether a condition holds; one that no hook answers to is a data error and holds.</summary>
    public static bool Check(string call, TutorialState state)
    {
        var (name, argument) = Parse(call);
        if (Conditions.TryGetValue("Func_" + name, out var condition))
            return condition(argument);
        Log.Error($"DATA ERROR: tutorial state '{state.ID}' names the unknown condition '{name}'");
        return true;
    }

    public static (string name, string? argument) Parse(string call)
    {
        var open = call.IndexOf('(');
        if (open < 0)
            return (call.Trim(), null);
        var close = call.LastIndexOf(')');
        return (call[..open].Trim(), close > open ? call[(open + 1)..close].Trim() : null);
    }
}
