/*
 * Holds waiting tutorial steps under the places that may start them and decides, when a place is
 * tested, what starts. AddToDict must run before LoadFromDict, which gives saved counts only to
 * steps already stored. CheckTrigger makes up to three passes over a place's steps: those that
 * continue a block, those that open one, and simple indicators, which only hang arrows on objects.
 * Opening a block also leaves a routine that tests the top screen once the tutorial ends, so
 * lessons can follow one another. RemoveModule is the usual way out and also completes what a step
 * has made unnecessary.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Mail;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>
/// Keeps the module tutorials by the screens they wait for, and starts at most one when a screen, a tab or a moment of
/// the match is tested. It also counts how often each has started, and drops those that have become unnecessary.
/// </summary>
public sealed class TutorialModuleController
{
    /// <summary>
    /// SaveToDict and LoadFromDict must agree on this key; changing it would leave counts saved
    /// under the old one unread.
    /// </summary>
    public const string TutorialsRepeatedKey = "TutorialsRepeated";

    /// <summary>
    /// One module object stands in the list of each of its locations, so dropping it means visiting
    /// all of them. Lists that become empty are taken out by CleanModuleDict.
    /// </summary>
    public Dictionary<string, List<TutorialModuleData>> Dict { get; } = [];
    /// <summary>
    /// The routines still waiting to hang a simple indicator, by state ID; AttachSI takes its own
    /// entry out when it finishes.
    /// </summary>
    public Dictionary<string, Routine> CoDictForSI { get; } = [];
    public int battleCountWithoutMissionMenu { get; private set; }
    /// <summary>
    /// The pending test after a block. At most one is remembered, and the next CheckTrigger that
    /// passes the feature gates stops it.
    /// </summary>
    Routine? coTriggercheckSequenceAfterBlock;

    static TutorialController Engine => TutorialController.Instance;

    public void AddToDict(TutorialState state)
    {
        // A step without condition text waits for no place and is not stored.
        if (state.Condition.Length == 0)
            return;
        var module = new TutorialModuleData(state);
        // A location text such as "Teams/2,Store" puts the same module under "Teams/2" and under
        // "Store".
        foreach (var key in LocationKeys(module))
        {
            if (!Dict.TryGetValue(key, out var list))
                Dict[key] = list = [];
            list.Add(module);
        }
    }

    /// <summary>
    /// A tab's own list wins and is not merged with the screen's. For "Teams" and tab "2", a list
    /// under "Teams/2" hides the one under "Teams", which is used only when the first is absent.
    /// </summary>
    public bool TryGetModules(string location, string? tabId, out List<TutorialModuleData> modules)
    {
        if (
            tabId is not null
            && Dict.TryGetValue(location + TutorialModuleData.LOCATION_TAB_SEPARATOR + tabId, out modules!)
        )
            return true;
        return Dict.TryGetValue(location, out modules!);
    }

    /// <summary>Tests a place; whether a tutorial, or the first-time flow, started.</summary>
    public bool CheckTrigger(string location, string? tabId = null, List<string>? blockIds = null)
    {
        if (!Engine.IsAnyTutorialActive())
            NarrativeDeveloperSwitch.OnMenuSettled();
        // The popup tips teach instead; with the lessons skipped by the gate, none of them speaks.
        if (
            FeatureGateManager.IsFeatureActive(FeatureGate.popup_tips)
            || FeatureGateManager.IsFeatureActive(FeatureGate.auto_skip_tutorial)
        )
            return false;
        // This test takes the place of the pending one. It is stopped before the guards below, so
        // it is gone even when they return false.
        coTriggercheckSequenceAfterBlock?.Stop();
        coTriggercheckSequenceAfterBlock = null;
        if (
            Engine.IsAnyTutorialActive()
            || DeepLinkManager.JumpActive
            || (MainMenuController.InstanceOrNull?.QuestMapDirectJumpInProcess == true)
        )
            return false;
        // Until the first-time flow is complete, a plain test only tries to start that flow. A
        // caller that names blocks passes by this and the later check of the same kind.
        if (blockIds is null && !FTUEManager.IsComplete())
            return TutorialFeature.Instance.ftue.TryStart();
        if (!TryGetModules(location, tabId, out var stored))
            return false;

        // A copy, because RemoveModule takes modules out of the stored list while the passes below
        // run.
        var candidates = stored.ToList();
        // Named blocks are tried in the caller's order, with the first module found for each. For
        // [b, a, z] with none stored for z, the candidates are b's module and then a's.
        if (blockIds is not null)
            candidates =
            [
                .. blockIds
                    .Select(id => candidates.Find(module => module.State.BlockId == id))
                    .OfType<TutorialModuleData>(),
            ];

        // Steps that continue a block come first, then the blocks that start afresh.
        foreach (var module in candidates)
        {
            if (Qualifying(module, startState: false) is null)
                continue;
            if (Engine.StartTutorialIfPrevStateComplete(module.State.ID))
            {
                // A continuing step is dropped at its first start; its Repeat value is not
                // consulted.
                RemoveModule(module);
                return true;
            }
        }

        // Ends a plain test here while the engine's first-time flow is unfinished, so neither new
        // blocks nor simple indicators begin.
        if (blockIds is null && !Engine.IsFTUEComplete)
            return false;

        foreach (var module in candidates)
        {
            if (Qualifying(module, startState: true) is not { } block || !PrerequisitesDone(block))
                continue;
            // A block that the engine declines to start does not end the search; the next
            // candidate gets its turn.
            if (!Engine.StartTutorialBlock(block.ID, false))
                continue;
            coTriggercheckSequenceAfterBlock = StartTask(TriggerCheckSequenceAfterBlock());
            // With Repeat 0 the first start already returns true and the module goes; with -1 it
            // stays for good.
            if (module.IncrementRepeat())
                RemoveModule(module);
            return true;
        }

        // Reached only when no block started. Several indicators may begin in one test, and the
        // result is still false because none of them counts as a started tutorial.
        var dropped = new List<TutorialModuleData>();
        foreach (var module in candidates)
        {
            if (!module.State.SimpleIndicator || !TutorialModuleData.CheckTrigger(module.Conditions))
                continue;
            if (TutorialModuleData.CheckTrigger(module.DependencyConditions))
            {
                Log.Info(
                    $"Tutorial Simple Indicator Trigger [{module.State.BlockId}] Activated. But Due to Dependency, didn't start this Tutorial."
                );
                dropped.Add(module);
                continue;
            }
            // An earlier routine for the same step may still be waiting for its target. Left
            // running, it would hang a second set of arrows beside the new one.
            if (CoDictForSI.Remove(module.State.ID, out var running))
                running.Stop();
            CoDictForSI[module.State.ID] = StartTask(AttachSI(module));
        }
        dropped.ForEach(RemoveModule);
        return false;
    }

    /// <summary>
    /// The block of a module whose step is (or is not) its block's first and whose conditions hold here. One whose
    /// dependency conditions hold too is no longer needed, and is dropped.
    /// </summary>
    TutorialBlock? Qualifying(TutorialModuleData module, bool startState)
    {
        // Simple indicators have their own pass, and a step whose block is not found cannot start.
        if (module.State.SimpleIndicator || BlockHere(module) is not { } block)
            return null;
        // With startState true only the block's first step passes, with false only a later one, so
        // no step can qualify in both passes.
        if ((block.StartState == module.State) != startState || !TutorialModuleData.CheckTrigger(module.Conditions))
            return null;
        if (!TutorialModuleData.CheckTrigger(module.DependencyConditions))
            return block;
        Log.Info(
            $"Tutorial Trigger [{module.State.BlockId}] Activated. But Due to Dependency, didn't start this Tutorial."
        );
        // RemoveModule leads to CheckDependencyAndRemove, which tests the same dependency
        // conditions again and, as they hold, marks the block complete.
        RemoveModule(module);
        return null;
    }

    public void RemoveModule(TutorialModuleData module)
    {
        // A simple indicator's block is marked complete here, whichever way it is removed.
        if (module.State.SimpleIndicator)
            TutorialDataManager.Instance.ForceCompleteBlockAndState(module.State.BlockId, true);
        RemoveFromLocations(module);
        CheckDependencyAndRemove(module);
        // Needed even though the call before it may clean too: that one returns early for a module
        // without dependencies.
        CleanModuleDict();
    }

    /// <summary>
    /// Handles both directions: blocks that this module makes unnecessary, and this module when its
    /// own dependency conditions hold. The dependencies of the modules dropped here are not
    /// followed further.
    /// </summary>
    public void CheckDependencyAndRemove(TutorialModuleData module)
    {
        if (module.Dependencies is null && module.DependencyConditions is null)
            return;
        // The matches are copied with ToList before the loop, since each one is removed from the
        // list being searched. A module under two locations is met, and completed, once in each.
        if (module.Dependencies is { } dependencies)
            foreach (var list in Dict.Values)
            foreach (var other in list.Where(other => dependencies.Contains(other.State.BlockId)).ToList())
            {
                TutorialDataManager.Instance.ForceCompleteBlockAndState(other.State.BlockId, true);
                list.Remove(other);
            }
        if (module.DependencyConditions is not null && TutorialModuleData.CheckTrigger(module.DependencyConditions))
        {
            TutorialDataManager.Instance.ForceCompleteBlockAndState(module.State.BlockId, true);
            RemoveFromLocations(module);
        }
        CleanModuleDict();
    }

    /// <summary>
    /// An empty list left under "Teams/2" would still be found by TryGetModules and would hide the
    /// modules under "Teams". The keys are collected first so that the dictionary does not change
    /// while it is read.
    /// </summary>
    public void CleanModuleDict()
    {
        foreach (var key in Dict.Where(entry => entry.Value.Count == 0).Select(entry => entry.Key).ToList())
            Dict.Remove(key);
    }

    /// <summary>Drops the modules of blocks that are done for good.</summary>
    public void CleanupConditions(List<string> blockIds)
    {
        // Only forgets the modules; unlike RemoveModule, it completes no block and follows no
        // dependencies.
        foreach (var list in Dict.Values)
            list.RemoveAll(module => blockIds.Contains(module.State.BlockId));
        CleanModuleDict();
    }

    /// <summary>Whether no stored module of the block may start again.</summary>
    public bool IsRepeatDone(string blockId) =>
        !AllModules()
            .Any(module =>
                module.State.BlockId == blockId
                && (module.Repeat == -1 || (module.RepeatedCount != -1 && module.RepeatedCount < module.Repeat))
            );

    public void SaveToDict(JsonMap dict)
    {
        var counts = new JsonMap();
        // Modules that have never started, with a count of -1, are left out and keep that value on
        // loading. If two share a RepeatKey, the first is written.
        foreach (var module in AllModules().Where(module => module.RepeatedCount >= 0))
            counts.TryAdd(module.RepeatKey, module.RepeatedCount);
        dict[TutorialsRepeatedKey] = counts;
    }

    public void LoadFromDict(JsonMap dict)
    {
        if (dict.GetValueOrDefault(TutorialsRepeatedKey) is not JsonMap counts)
            return;
        // Saved keys that match no stored module are ignored, and modules without a saved count
        // keep theirs. A count that has reached its limit does not remove the module here.
        var modules = AllModules().ToList();
        foreach (var (key, value) in counts)
            if (modules.Find(module => module.RepeatKey == key) is { } module)
                module.RepeatedCount = Convert.ToInt32(value, CultureInfo.InvariantCulture);
    }

    /// <summary>The player tapped one of the arrows of a simple indicator.</summary>
    public void TargetClicked(TutorialModuleData module)
    {
        // Each tap counts as a start. With Repeat 2, the first two taps only clear the arrows, and
        // the third completes the block and drops the module.
        if (module.IncrementRepeat())
        {
            Engine.CompleteSimpleIndicatorBlock(module.State);
            RemoveModule(module);
        }
        DestroySIs(module);
    }

    public void DestroySIs(TutorialModuleData module)
    {
        foreach (var indicator in module.GameObjesToDestroy ?? [])
            if (indicator.Exists())
                indicator.Destroy();
        // Back to null, so that the next AttachSI begins a new list.
        module.GameObjesToDestroy = null;
    }

    public void IncrementBattleCountForMissionTutorialTrigger() => battleCountWithoutMissionMenu++;

    public void ClearBattleCountForMissionTutorialTrigger() => battleCountWithoutMissionMenu = 0;

    public IEnumerator AttachSI(TutorialModuleData module)
    {
        // Waiting a frame first lets CheckTrigger store this routine in CoDictForSI before the
        // removal at the end can run.
        yield return null;
        List<SceneObject> targets;
        // Looks again each frame with no time limit, until a target appears or the routine is
        // stopped.
        while ((targets = Engine.GetTargetObject(module.State)).Count == 0)
            yield return null;
        foreach (var target in targets)
            if (TutorialSimpleIndicatorObject.Attach(target, module) is { } indicator)
                (module.GameObjesToDestroy ??= []).Add(indicator);
        CoDictForSI.Remove(module.State.ID);
    }

    public IEnumerator TriggerCheckSequenceAfterBlock()
    {
        // Gives the new block a frame before the wait below asks whether a tutorial is active.
        yield return null;
        while (Engine.IsAnyTutorialActive())
            yield return null;
        var top =
            (SceneFlowManager.InFrontEnd() || SceneFlowManager.InBattleScene()) && UIManager.InstanceOrNull is not null
                ? UIManager.Instance.TopScreen()
                : null;
        // Without a top screen, or with one that has no short name, the test falls back to the
        // battle location.
        var location = top?.m_PrefabShortName ?? TutorialModuleData.BattleLocation;
        // Cleared before the call, because CheckTrigger stops whatever this field holds and would
        // otherwise stop the routine it is running in.
        coTriggercheckSequenceAfterBlock = null;
        CheckTrigger(location);
    }

    // The parameter readers of every check. The text splits on ':' and ',' keeping empty parts; index 0 is the name.

    public static string GetStringParameter(int index, string? @params, string @default) =>
        Part(index, @params) ?? @default;

    /// <summary>
    /// A missing part gives the default, an unreadable one gives 0. At index 1, "PlayerLevel:5"
    /// gives 5, "PlayerLevel:x" gives 0 and "PlayerLevel" gives the default.
    /// </summary>
    public static int GetIntParameter(int index, string? @params, int @default) =>
        Part(index, @params) is { } part
            ? int.TryParse(part.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
                ? value
                : 0
            : @default;

    /// <summary>
    /// Case does not matter but spaces do: "TRUE" is true, while " true" gives the default.
    /// </summary>
    public static bool GetBoolParameter(int index, string? @params, bool @default) =>
        Part(index, @params)?.ToLowerInvariant() switch
        {
            "true" => true,
            "false" => false,
            _ => @default,
        };

    public static TEnum GetEnumParameter<TEnum>(int index, string? @params, TEnum @default)
        where TEnum : struct, Enum
    {
        if (Part(index, @params) is not { } part)
            return @default;
        // Accepts only the exact name of a member, so a number, another casing or a space beside
        // it gives the default and a warning.
        if (Enum.GetNames<TEnum>().Contains(part))
            return EnumNames.Parse<TEnum>(part);
        Log.Warning($"### DATA ERROR ### Parameter is not correct. [{part}]   _params [{@params}]");
        return @default;
    }

    /// <summary>
    /// Anything but the exact text "Opponent", a missing part included, means the user, and no
    /// warning is logged.
    /// </summary>
    public static PlayerType GetPlayerTypeParameter(int index, string? @params)
    {
        var parts = (@params ?? "").Split(TutorialModuleData.Separator);
        return index < parts.Length && parts[index] == "Opponent" ? PlayerType.Opponent : PlayerType.User;
    }

    /// <summary>
    /// Null stands for a missing part only; an empty part comes back as empty text. Asking for an
    /// optional parameter that is absent therefore logs a warning.
    /// </summary>
    static string? Part(int index, string? @params)
    {
        var parts = (@params ?? "").Split(TutorialModuleData.Separator);
        if (index < parts.Length)
            return parts[index];
        Log.Warning($"### DATA ERROR ### Parameter don't have designed length. [{@params}]");
        return null;
    }

    /// <summary>
    /// Distinct keeps a location named twice from putting the module into the same list twice.
    /// </summary>
    static IEnumerable<string> LocationKeys(TutorialModuleData module) =>
        module
            .Location.Split(TutorialModuleData.Separator)
            .Select(part => part.Trim())
            .Where(part => part.Length > 0)
            .Distinct();

    /// <summary>
    /// Distinct, because a module with several locations would otherwise be counted once for each.
    /// </summary>
    IEnumerable<TutorialModuleData> AllModules() => Dict.Values.SelectMany(list => list).Distinct();

    /// <summary>
    /// Works out the same keys as AddToDict, which holds because Location is set only during
    /// construction. Emptied lists stay until CleanModuleDict runs.
    /// </summary>
    void RemoveFromLocations(TutorialModuleData module)
    {
        foreach (var key in LocationKeys(module))
            if (Dict.TryGetValue(key, out var list))
                list.Remove(module);
    }

    static TutorialBlock? BlockHere(TutorialModuleData module) =>
        TutorialDataManager.Instance.HasBlock(module.State.BlockId)
            ? TutorialDataManager.Instance.GetBlockForCurrentPlayerLocation(module.State.BlockId)
            : null;

    /// <summary>
    /// No list means nothing is required; an ID with no known block counts as not done.
    /// </summary>
    static bool PrerequisitesDone(TutorialBlock block) =>
        (block.PrerequisiteBlocks ?? []).All(id =>
            TutorialDataManager.Instance.HasBlock(id)
            && TutorialDataManager.Instance.GetBlockForCurrentPlayerLocation(id) is { Completed: true }
        );

    static Routine StartTask(IEnumerator task) => ZVNResourceManager.Instance.StartRoutine(task);
}
