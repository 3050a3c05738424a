/*
 * Keeps the tutorial table's blocks and the player's progress through them. AddBlock files each
 * starting row under its block ID in mBlocks and blockOrder, which the lookups, the completion
 * methods and the save code all read. Completion has two levels, a flag per step and a flag per
 * block, and only the block flags are saved. LoadFromDict restores them through Deserialize, and
 * SaveToDict writes them through CompletedBlockIds. Each scene load opens again the blocks of
 * module tutorials that are still to repeat.
 */
using System.Text;
using Vellcourt.Engine;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>
/// The tutorial table: its steps, grouped into blocks, and which blocks the player has completed. The same block ID
/// may stand for several blocks, one per screen that the script runs on.
/// </summary>
public sealed class TutorialDataManager() : DataManager<TutorialDataManager, TutorialState>("Tutorials")
{
    public const string TutorialsDoneKey = "TutorialsDone";

    /// <summary>
    /// Has the same IDs as blockOrder, which adds their order. A list is created with its first
    /// block and is never empty, which lets CompletedBlockIds read entry 0 unchecked.
    /// </summary>
    readonly Dictionary<string, List<TutorialBlock>> mBlocks = [];
    readonly List<string> blockOrder = [];
    bool subscribed;

    /// <summary>Events that stay locked until the block named for them is complete.</summary>
    public Dictionary<string, string> ZAREventsToUnlock { get; } = [];

    public IEnumerable<string> blockIds => blockOrder;

    static TutorialModuleController? Modules => TutorialFeature.InstanceOrNull?.moduleController;

    public override IEnumerator Load()
    {
        // Load can be called again without an Unload, and the flag keeps the handler from being
        // added twice. As this method is no iterator itself, the handler is added at the call, not
        // when the enumerator is first run.
        if (!subscribed)
        {
            Scenes.Loaded.Add(OnSceneLoaded);
            subscribed = true;
        }
        return base.Load();
    }

    public override void Unload()
    {
        base.Unload();
        if (subscribed)
        {
            Scenes.Loaded.Remove(OnSceneLoaded);
            subscribed = false;
        }
        TutorialState.ResetLoadingValues();
        mBlocks.Clear();
        blockOrder.Clear();
        ZAREventsToUnlock.Clear();
    }

    /// <summary>A row that names a hook the game does not have is told of once, here; in play that call is skipped.</summary>
    protected override void PostLoad()
    {
        foreach (var state in DatabaseArray)
        foreach (var name in TutorialCalls.UnknownCalls(state).Distinct())
            LoadableDataCore.LogDataError(state.ID, FilePath, TutorialCalls.Prefix + name, nameof(TutorialController));
    }

    void OnSceneLoaded(LoadedScene scene) => ResetBlockCompletionForRepeat();

    /// <summary>Registers the block that a row starts; null when one of that ID already runs on the same screen.</summary>
    public TutorialBlock? AddBlock(TutorialState start)
    {
        // Events are recorded even if the block is then refused as a duplicate. "e1, ,e2" gives e1
        // and e2, since a blank part is dropped after trimming. An event named by two blocks keeps
        // the first one.
        foreach (var part in start.RBEsToUnlock.Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (part.Trim() is { Length: > 0 } eventId)
                ZAREventsToUnlock.TryAdd(eventId, start.BlockId);

        var block = new TutorialBlock
        {
            ID = start.BlockId,
            PrerequisiteBlocks = start.PrerequisiteBlocks is null ? null : [.. start.PrerequisiteBlocks],
            QuestID = start.QuestID,
            PlayerLocation = start.PlayerLocation,
        };
        block.states.Add(start);
        if (mBlocks.TryGetValue(block.ID, out var known))
        {
            // Two blocks of one ID that name no screen also count as the same screen, so the
            // second is refused.
            if (known.Exists(other => other.PlayerLocation == block.PlayerLocation))
                return null;
            known.Add(block);
        }
        else
        {
            // Only the first block of an ID enters the order and, if its row is marked so, the
            // first-time list. Later variants share that entry, and their own mark is not read.
            mBlocks[block.ID] = [block];
            blockOrder.Add(block.ID);
            if (start.IsFTUE)
                TutorialFeature.InstanceOrNull?.ftue.AddBlockId(block.ID);
        }
        return block;
    }

    public List<TutorialBlock>? GetBlocks(string? blockId) => GetBlocks(blockId, quiet: false);

    internal List<TutorialBlock>? GetBlocks(string? blockId, bool quiet)
    {
        if (blockId is not null && mBlocks.TryGetValue(blockId, out var blocks))
            return blocks;
        if (!quiet)
            Log.Warning($"Tutorial block '{blockId}' not found");
        return null;
    }

    public bool HasBlock(string? blockId) => blockId is not null && mBlocks.ContainsKey(blockId);

    /// <summary>The block of that ID for the screen on top, else the last one that names no screen.</summary>
    public TutorialBlock? GetBlockForCurrentPlayerLocation(string? blockId)
    {
        if (GetBlocks(blockId) is not { } blocks)
            return null;
        TutorialBlock? anywhere = null;
        // A block for the screen on top wins at once, wherever it stands in the list. If the
        // variants all name other screens, the result is null and StartTutorialBlock does not
        // start.
        foreach (var block in blocks)
        {
            if (block.PlayerLocation.Length > 0 && TutorialController.IsAtBlockLocation(block))
                return block;
            if (block.PlayerLocation.Length == 0)
                anywhere = block;
        }
        return anywhere;
    }

    /// <summary>The block that stands for the ID: the first that names no screen, or the only one.</summary>
    public TutorialBlock? GetDefaultBlock(string? blockId) => GetDefaultBlock(blockId, quiet: false);

    internal TutorialBlock? GetDefaultBlock(string? blockId, bool quiet)
    {
        if (GetBlocks(blockId, quiet) is not { } blocks)
            return null;
        // With two or more variants that all name a screen, none can stand for the ID and the
        // result is null. IsBlockComplete then accepts any finished variant.
        return blocks.Find(block => block.PlayerLocation.Length == 0) ?? (blocks.Count == 1 ? blocks[0] : null);
    }

    public TutorialBlock? GetBlock(TutorialState state)
    {
        if (GetBlocks(state.BlockId, quiet: true) is not { } blocks)
            return null;
        if (blocks.Count == 1)
            return blocks[0];
        // Otherwise the nearest start before the step decides. With variants starting at rows 10
        // and 20, row 14 belongs to the first, row 25 to the second, and row 8 to neither, which
        // gives null.
        return blocks.Find(block => block.StartState.Index == state.Index)
            ?? blocks.Where(block => block.StartState.Index < state.Index).MaxBy(block => block.StartState.Index);
    }

    public List<string> GetConditionalTutorialBlockIDs() =>
        [.. blockOrder.Where(id => mBlocks[id].Exists(block => block.StartState.Condition.Length > 0))];

    /// <summary>
    /// Moves completion from the steps to the block: step flags are cleared and the block flag is
    /// set, in all screen variants. The cleared steps do not reopen it, because StartTutorial asks
    /// the block first. False means an unknown ID.
    /// </summary>
    public bool ForceCompleteBlock(string blockId)
    {
        if (GetBlocks(blockId, quiet: true) is not { } blocks)
            return false;
        foreach (var block in blocks)
        {
            block.states.ForEach(state => state.Completed = false);
            block.Completed = true;
        }
        return true;
    }

    /// <summary>
    /// Sets blocks and steps to the same value, where ForceCompleteBlock clears the steps. It finds
    /// the steps by searching the whole table for the block ID.
    /// </summary>
    public void ForceCompleteBlockAndState(string blockId, bool complete)
    {
        if (GetBlocks(blockId, quiet: true) is not { } blocks)
            return;
        foreach (var state in DatabaseArray.Where(state => state.BlockId == blockId))
            state.Completed = complete;
        blocks.ForEach(block => block.Completed = complete);
    }

    /// <summary>
    /// Clears step flags only; the block's own flag stays. Steps are matched by block ID, so those
    /// of the other screen variants are cleared too.
    /// </summary>
    public void ResetBlockCompletion(TutorialBlock block)
    {
        foreach (var state in DatabaseArray.Where(state => state.BlockId == block.ID))
            state.Completed = false;
    }

    public bool ResetBlockCompletion(string blockId)
    {
        if (GetBlocks(blockId, quiet: true) is not { } blocks)
            return false;
        blocks.ForEach(ResetBlockCompletion);
        return true;
    }

    /// <summary>A fresh save: nothing is complete.</summary>
    public void ResetBlockCompletion()
    {
        foreach (var blocks in mBlocks.Values)
            blocks.ForEach(block => block.Completed = false);
    }

    /// <summary>
    /// Marks each open block before calling back, so the callback sees it as complete. False means
    /// that the ID is unknown or that there was nothing left to skip.
    /// </summary>
    public bool SkipBlock(string blockId, Action<TutorialBlock>? completed)
    {
        if (GetBlocks(blockId, quiet: true) is not { } blocks)
            return false;
        var any = false;
        foreach (var block in blocks.Where(block => !block.Completed))
        {
            block.Completed = true;
            completed?.Invoke(block);
            any = true;
        }
        return any;
    }

    /// <summary>Opens again the completed blocks of module tutorials that may still repeat.</summary>
    public void ResetBlockCompletionForRepeat()
    {
        // Without a module controller nothing repeats, and finished blocks stay finished.
        if (Modules is not { } modules)
            return;
        foreach (var (id, blocks) in mBlocks)
            if (!modules.IsRepeatDone(id))
                blocks.ForEach(block => block.Completed = false);
    }

    /// <summary>
    /// Tells whether the event waits for a block at all, and stays true after that block is
    /// complete. IsFTUEAchievementUnlocked tells whether the wait is over; an event that is not
    /// listed counts as unlocked.
    /// </summary>
    public bool IsLockedFtueAchievement(string eventId) => ZAREventsToUnlock.ContainsKey(eventId);

    public bool IsFTUEAchievementUnlocked(string eventId) =>
        !ZAREventsToUnlock.TryGetValue(eventId, out var blockId)
        || TutorialController.Instance.IsBlockComplete(blockId);

    /// <summary>The IDs whose first registered block is complete, in table order.</summary>
    public List<string> CompletedBlockIds() => [.. blockOrder.Where(id => mBlocks[id][0].Completed)];

    public void SaveToDict(JsonMap dict)
    {
        dict[TutorialsDoneKey] = CompletedBlockIds().Cast<object?>().ToList();
        Modules?.SaveToDict(dict);
    }

    /// <summary>
    /// Reads the saved progress. A save written while the tutorials were switched off has no list: it then counts as one
    /// with nothing done, rather than failing the whole load.
    /// </summary>
    public void LoadFromDict(JsonMap dict)
    {
        // The modules must be read first, because Deserialize asks them which blocks are still to
        // repeat.
        Modules?.LoadFromDict(dict);
        if (dict.GetValueOrDefault(TutorialsDoneKey) is IEnumerable<object?> done)
            Deserialize([.. done]);
        else
        {
            Log.Info($"The player's data has no '{TutorialsDoneKey}': no tutorial counts as done.");
            Deserialize([]);
        }
    }

    public string Serialize()
    {
        var text = new StringBuilder("[");
        // A comma follows each ID, the last one included: A and B give ["A","B",], and no finished
        // block gives [].
        foreach (var id in CompletedBlockIds())
            text.Append('"').Append(id).Append("\",");
        return text.Append(']').ToString();
    }

    public void Deserialize(IEnumerable<object?> done)
    {
        // The list replaces the progress held so far, so a block that it does not name ends up
        // open.
        ResetBlockCompletion();
        var completed = new List<string>();
        foreach (var item in done)
        {
            var id = item is null ? "" : Json.TextOf(item);
            // An ID that the table does not know, or a null entry, is passed over and so is
            // missing from the next save. A block still to repeat stays open as well. Without a
            // module controller, each known ID counts.
            if (GetBlocks(id, quiet: true) is not { } blocks || !(Modules?.IsRepeatDone(id) ?? true))
                continue;
            blocks.ForEach(block => block.Completed = true);
            completed.Add(id);
        }
        Modules?.CleanupConditions(completed);
    }

    public void DebugCompleteAllBlocks(List<string> ids)
    {
        // Sets the flag both ways: blocks whose ID is not in the list are opened again. Step flags
        // are not touched.
        foreach (var (id, blocks) in mBlocks)
            blocks.ForEach(block => block.Completed = ids.Contains(id));
    }

    public void DebugCompleteAllBlocksExcept(List<string> ids)
    {
        foreach (var (id, blocks) in mBlocks)
            blocks.ForEach(block => block.Completed = !ids.Contains(id));
    }

    public void DebugCompleteAllTutorials(bool firstTimeOnly)
    {
        // Without the tutorial feature, the first-time list is empty and nothing is completed.
        var ids = firstTimeOnly ? TutorialFeature.InstanceOrNull?.ftue.FtueBlocks ?? [] : blockOrder;
        foreach (var id in ids.ToList())
            ForceCompleteBlockAndState(id, true);
    }

    public void DebugResetAllTutorialsExceptOnRails()
    {
        // First-time blocks keep their state; the others are opened again together with their
        // steps. Without the tutorial feature no block counts as first-time, so all of them are
        // reset.
        var firstTime = TutorialFeature.InstanceOrNull?.ftue.FtueBlocks ?? [];
        foreach (var id in blockOrder.Where(id => !firstTime.Contains(id)).ToList())
            ForceCompleteBlockAndState(id, false);
    }
}
