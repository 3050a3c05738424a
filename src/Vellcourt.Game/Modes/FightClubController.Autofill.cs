/*
 * Proposes a lineup in memory first and only then writes it into the slots. Each
 * AutoFillCollection holds the candidates for one slot requirement; AutoFillCard gathers the sets
 * from the buckets, most demanding first, picks a character for each, tops up the free slots and
 * starts a routine that commits the result. The picks travel in each bucket's WrestlerScratchpad,
 * and UsedWrestlers keeps a character from being picked twice. The order of calls matters, since
 * the free slots are appended behind the requirement slots and skip what AutoFillPopulate has
 * used. The debug methods follow the same path with a made-up roster.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;

namespace Vellcourt.Modes;

/// <summary>
/// The candidates of one slot requirement of the autofill: the characters that meet it, strongest first, and the bucket
/// whose proposal the pick goes into.
/// </summary>
public sealed class AutoFillCollection
{
    public FightCardSlotRequirement Reqs { get; } = new();
    public List<CharacterItem> Wrestlers { get; } = [];
    public FightClubController.BucketData Bucket { get; }
    public int slotIndex { get; }
    /// <summary>
    /// Set while the player's roster is scanned, when a matching candidate is hurt. The debug scan
    /// leaves it false.
    /// </summary>
    public bool hasInjuredWrestlers { get; private set; }

    public AutoFillCollection() { }

    public AutoFillCollection(FightClubController.BucketData bucket, FightCardSlotRequirement reqs, int index)
    {
        (Bucket, Reqs, slotIndex) = (bucket, reqs, index);
        // The candidates are fixed when the set is made; later changes to the roster do not reach
        // it.
        Wrestlers.AddRange(GetWrestlersMatchingRequirements(reqs));
    }

    /// <summary>A set whose candidates come from a developer's list: the fit and healthy ones, by talent.</summary>
    public static AutoFillCollection Debug(
        FightClubController.BucketData bucket,
        FightCardSlotRequirement reqs,
        int index,
        IEnumerable<CharacterItem> characters
    )
    {
        var set = new AutoFillCollection(bucket, reqs, index, []);
        set.Wrestlers.AddRange(DebugOpponentGetWrestlersMatchingRequirements(reqs, characters));
        return set;
    }

    /// <summary>
    /// The extra list parameter selects this overload, which skips the scan of the player's roster
    /// that the public constructor makes. Debug relies on that to fill the list from its own
    /// characters.
    /// </summary>
    AutoFillCollection(
        FightClubController.BucketData bucket,
        FightCardSlotRequirement reqs,
        int index,
        List<CharacterItem> none
    )
    {
        (Bucket, Reqs, slotIndex) = (bucket, reqs, index);
        Wrestlers.AddRange(none);
    }

    /// <summary>
    /// Stricter than the player's version: a character who is hurt or injured is left out
    /// altogether.
    /// </summary>
    public static List<CharacterItem> DebugOpponentGetWrestlersMatchingRequirements(
        FightCardSlotRequirement reqs,
        IEnumerable<CharacterItem> characters
    )
    {
        var found = new List<CharacterItem>();
        foreach (var character in characters)
            if (
                !character.InFactionFeud
                && !character.IsLockedByFightCard
                && character.CalculateCurrentHP() >= character.HP
                && !character.CalculateIsInjured()
                && reqs.DoesWrestlerMeetRequirements(character)
            )
                FightClubController.InsertByTalent(found, character);
        return found;
    }

    public int numReqs => Reqs.numRequirements;

    /// <summary>The player's free characters that meet the requirement, by talent, ties in roster order.</summary>
    public List<CharacterItem> GetWrestlersMatchingRequirements(FightCardSlotRequirement reqs)
    {
        var found = new List<CharacterItem>();
        foreach (var character in PlayerInfoScript.Resources.Characters)
        {
            if (
                character.InFactionFeud
                || character.IsLockedByFightCard
                || !reqs.DoesWrestlerMeetRequirements(character)
            )
                continue;
            // Hurt characters are only noted and stay candidates, so the autofill can pick them.
            if (character.CalculateCurrentHP() < character.HP || character.CalculateIsInjured())
                hasInjuredWrestlers = true;
            FightClubController.InsertByTalent(found, character);
        }
        return found;
    }
}

/// <summary>The autofill: the strongest character for each requirement, then the strongest left for the free slots.</summary>
public sealed partial class FightClubController
{
    /// <summary>
    /// Pause in seconds after each scratchpad entry, empty ones included; six entries take about
    /// 0.9 seconds.
    /// </summary>
    const float CommitStep = 0.15f;

    public List<AutoFillCollection> AutoFillSets { get; } = [];
    public List<CharacterItem> UsedWrestlers { get; } = [];
    public bool hasInjuredWrestlers;
    Routine? mAutoFillRout;

    /// <summary>Before the first character of lower talent, so that equal talents keep their order.</summary>
    internal static void InsertByTalent(List<CharacterItem> list, CharacterItem character)
    {
        // In a list of 90, 80, 70, a new 80 goes before the 70 and so behind the 80 already there.
        // When nobody has less talent, FindIndex gives -1 and the character goes to the end.
        var at = list.FindIndex(other => other.Talent < character.Talent);
        list.Insert(at < 0 ? list.Count : at, character);
    }

    public void OnClickAutofill() => AutoFillCard();

    public void AutoFillCard()
    {
        isAutofill = true;
        AutoFillInitBuckets();
        GatherAutoFillSets();
        AutoFillPopulate();
        PopulateFreeSlots();
        // A commit that is still running is stopped first, or two routines would write the same
        // slots.
        mAutoFillRout?.Stop();
        mAutoFillRout = StartRoutine(CommitAutoFillScratchpad());
    }

    public void AutoFillInitBuckets()
    {
        hasInjuredWrestlers = false;
        // The |= operator runs AutoFillInit on each bucket even after one has reported an injury;
        // a short-circuiting || would leave the later buckets without it.
        foreach (var bucket in mBucketData)
            hasInjuredWrestlers |= bucket.AutoFillInit();
    }

    public void GatherAutoFillSets()
    {
        AutoFillSets.Clear();
        foreach (var bucket in mBucketData)
        foreach (var set in bucket.AutoFillSets)
        {
            // Keeps the sets ordered by number of requirements, highest first, with ties in bucket
            // order: counts of 1, 3, 2 end as 3, 2, 1. Picky slots thus choose before easy ones
            // can take their candidates.
            var at = AutoFillSets.FindIndex(other => other.numReqs < set.numReqs);
            AutoFillSets.Insert(at < 0 ? AutoFillSets.Count : at, set);
        }
    }

    /// <summary>A character who is the only candidate of a requirement is kept for it, as far as that goes.</summary>
    public void AutoFillReconcileSingletons()
    {
        bool changed;
        // Repeats because one removal can create a new singleton. With sets {X}, {X, Y} and {Y,
        // Z}, X leaves the second set, which makes Y its only candidate, so Y leaves the third and
        // Z remains there. It must end, since each change takes a candidate out of a list.
        do
        {
            changed = false;
            foreach (var a in AutoFillSets)
            {
                if (a.Wrestlers.Count != 1)
                    continue;
                var only = a.Wrestlers[0];
                foreach (var b in AutoFillSets)
                {
                    if (b == a || !b.Wrestlers.Contains(only))
                        continue;
                    if (b.Wrestlers.Count > 1)
                    {
                        b.Wrestlers.Remove(only);
                        changed = true;
                    }
                    else if (a.numReqs < b.numReqs)
                    {
                        a.Wrestlers.Remove(only);
                        changed = true;
                        // This set has just given up its only candidate, so it has no claim left
                        // to press against the remaining sets.
                        break;
                    }
                    else
                    {
                        b.Wrestlers.Remove(only);
                        changed = true;
                    }
                }
            }
        } while (changed);
    }

    public void AutoFillPopulate()
    {
        UsedWrestlers.Clear();
        AutoFillReconcileSingletons();
        foreach (var set in AutoFillSets)
        {
            var pad = set.Bucket.WrestlerScratchpad;
            // The list is filled with nulls up to the slot, so a requirement nobody meets still
            // holds its place. For slotIndex 2 and an empty list, three nulls are added.
            while (pad.Count <= set.slotIndex)
                pad.Add(null);
            if (set.Wrestlers.Count == 0)
                continue;
            // The list is sorted by talent, so the first entry is the strongest candidate left.
            var chosen = set.Wrestlers[0];
            pad[set.slotIndex] = chosen;
            UsedWrestlers.Add(chosen);
            // This slot is settled. Left in place, its other candidates could shrink to one and be
            // reserved for a slot that no longer needs anyone.
            set.Wrestlers.Clear();
            var lost = false;
            foreach (var other in AutoFillSets)
                lost |= other.Wrestlers.Remove(chosen);
            // New singletons can appear only if some set lost a candidate, so the pass is skipped
            // otherwise.
            if (lost)
                AutoFillReconcileSingletons();
        }
    }

    public void PopulateFreeSlots()
    {
        // One list serves all the buckets, so earlier buckets get the stronger characters. When it
        // runs out, the remaining free slots get no entry.
        var free = GetWrestlersInTalentOrder();
        foreach (var bucket in mBucketData)
            for (var i = 0; i < bucket.freeSlots && free.Count > 0; i++)
            {
                bucket.WrestlerScratchpad.Add(free[0]);
                free.RemoveAt(0);
            }
    }

    public List<CharacterItem> GetWrestlersInTalentOrder()
    {
        var list = new List<CharacterItem>();
        // Health is not tested here, so hurt characters can fill free slots too.
        foreach (var character in PlayerInfoScript.Resources.Characters)
            if (!character.InFactionFeud && !character.IsLockedByFightCard && !UsedWrestlers.Contains(character))
                InsertByTalent(list, character);
        return list;
    }

    const int DebugRosterSize = 200;
    const int DebugFreePick = 80;

    [NotCopied]
    List<CharacterItem>? debugAllTheWrestlers;

    /// <summary>A developer's roster of two hundred of the table's first character, made when first asked for.</summary>
    public List<CharacterItem> DebugAllTheWrestlers =>
        debugAllTheWrestlers ??= [
            .. Enumerable
                .Range(0, DebugRosterSize)
                .Select(_ => CharacterDataManager.Instance.DatabaseArray.FirstOrDefault())
                .OfType<CharacterData>()
                .Select(row => CharacterItem.Create().Populate(row)),
        ];

    /// <summary>The autofill from the developer's roster instead of the player's: a tool, not a flow of the screen.</summary>
    public void DebugFullAutofill()
    {
        isAutofill = true;
        DebugAutoFillInitBuckets();
        GatherAutoFillSets();
        AutoFillPopulate();
        DebugPopulateFreeSlots();
        mAutoFillRout?.Stop();
        mAutoFillRout = StartRoutine(CommitAutoFillScratchpad());
    }

    public void DebugAutoFillInitBuckets()
    {
        foreach (var bucket in mBucketData)
            bucket.DebugOpponentAutoFillInit(DebugAllTheWrestlers);
    }

    /// <summary>Each free slot takes the 81st character of the developer's roster, while it has so many.</summary>
    public void DebugPopulateFreeSlots()
    {
        // This is the cached list itself, so each pick shortens it for later calls too: five free
        // slots take it from 200 to 195.
        var roster = DebugAllTheWrestlers;
        foreach (var bucket in mBucketData)
            for (var i = 0; i < bucket.freeSlots && roster.Count > DebugFreePick; i++)
            {
                bucket.WrestlerScratchpad.Add(roster[DebugFreePick]);
                roster.RemoveAt(DebugFreePick);
            }
    }

    /// <summary>Writes the proposal into the slots one by one, under the input lock.</summary>
    IEnumerator CommitAutoFillScratchpad()
    {
        SetInputLock(true);
        // The finally block releases the input lock and clears the routine field even if a step
        // throws.
        try
        {
            // Blades and lineup are emptied together, each blade keeping its slot and requirement,
            // so no earlier character remains where the proposal has a gap.
            foreach (var blade in mWrestlerBladeScripts)
                blade.Populate(null, false, blade.Slot, false, blade.fightCardReqData);
            for (var i = 0; i < mWrestlers.Length; i++)
                mWrestlers[i] = null;
            UpdateBuckets(forceUpdate: true);
            for (var k = 0; k < Buckets; k++)
            {
                mBucketData[k].needUpdate = true;
                var bucket = mBucketData[k];
                for (var i = 0; i < bucket.WrestlerScratchpad.Count; i++)
                {
                    // Scratchpad positions count from the bucket's own start: with slotStartIndex
                    // 3, entry 1 goes to slot 4.
                    var slot = bucket.slotStartIndex + i;
                    // Null entries leave their slot empty, and entries beyond the last blade are
                    // dropped.
                    if (bucket.WrestlerScratchpad[i] is { } character && slot < mWrestlerBladeScripts.Count)
                    {
                        var blade = mWrestlerBladeScripts[slot];
                        blade.Populate(character, false, slot, true, blade.fightCardReqData);
                        PlaceInLineup(slot, character);
                    }
                    yield return Wait.Seconds(CommitStep);
                }
                UpdateBuckets(forceUpdate: true);
            }
            // A joined card keeps the lineup it has; only an unjoined one takes the new one.
            if (currentFightCard is { Joined: false } card)
                card.SetLineup(mWrestlers);
            // Makes OnClickLeave ask before the new lineup is left behind.
            navAway = true;
        }
        finally
        {
            mAutoFillRout = null;
            SetInputLock(false);
        }
        // Checked after the input lock is released, so the failure modal does not open under it.
        // The modal is also told whether hurt candidates were found.
        if (lastKnownTalent < 1)
            PushModal(
                new()
                {
                    [FightClubModalsScript.infoModalMode] = FightClubModalsScript.modalModes.autoFillFailed,
                    [FightClubModalsScript.infoIsAutofillHeal] = hasInjuredWrestlers,
                }
            );
    }
}
