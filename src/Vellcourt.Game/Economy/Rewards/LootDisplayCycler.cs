using System.Collections;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;

namespace Vellcourt.Economy;

/// <summary>
/// Shows what can be won a few at a time: each slot holds a reward, and when there are more rewards than slots the
/// slots take turns, one after another, to fade out and come back with the next reward of the list.
/// </summary>
public sealed class LootDisplayCycler : Component
{
    public enum CycleState
    {
        HOLDING = 0,
        FADING_OUT = 1,
        FADING_IN = 2,
    }

    public float holdTime = 1;
    public float fadeTime = 0.333f;

    /// <summary>The slots, each faded as a whole.</summary>
    public List<CanvasGroup> displayCanvasGroups = [];

    [NotCopied]
    public List<RewardEntry> possibleRewardList = [];

    Routine? lootCycleCo;

    /// <summary>The state of the slot whose turn it is, while the slots take turns.</summary>
    public CycleState State { get; private set; }

    /// <summary>Fills the slots with these rewards, their counts below them and no tap, and starts their turns.</summary>
    public void PopulateLootDisplayCycler(IEnumerable<RewardEntry> possibleRewards, IEnumerable<SceneObject> slotRoots)
    {
        displayCanvasGroups = [.. slotRoots.Select(root => root.Get<CanvasGroup>() ?? root.Add<CanvasGroup>())];
        possibleRewardList = [.. possibleRewards];
        StartLootCycle(ItemNumberOrientation.Below, null);
    }

    /// <summary>Starts the turns again from the first reward in the first slot.</summary>
    public void StartLootCycle(ItemNumberOrientation countPosition, Action<SceneObject>? onClick)
    {
        lootCycleCo?.Stop();
        lootCycleCo = StartRoutine(Cycle(countPosition, onClick));
    }

    IEnumerator Cycle(ItemNumberOrientation countPosition, Action<SceneObject>? onClick)
    {
        var (reward, slot) = (0, 0);
        if (possibleRewardList.Count == 0)
            yield break;
        foreach (var group in displayCanvasGroups)
        {
            reward %= possibleRewardList.Count;
            Fill(group, possibleRewardList[reward++], countPosition, onClick);
        }
        if (displayCanvasGroups.Count == 0 || displayCanvasGroups.Count >= possibleRewardList.Count)
            yield break;

        var time = 0f;
        State = CycleState.HOLDING;
        while (true)
        {
            reward %= possibleRewardList.Count;
            slot %= displayCanvasGroups.Count;
            var group = displayCanvasGroups[slot];
            time += Time.Delta;
            switch (State)
            {
                case CycleState.HOLDING when time >= holdTime:
                    (State, time) = (CycleState.FADING_OUT, 0);
                    break;
                case CycleState.FADING_OUT:
                    group.Alpha = 1 - Math.Clamp(time / fadeTime, 0, 1);
                    if (time < fadeTime)
                        break;
                    group.Alpha = 0;
                    Fill(group, possibleRewardList[reward++], countPosition, onClick, alpha: 0);
                    (State, time) = (CycleState.FADING_IN, 0);
                    break;
                case CycleState.FADING_IN:
                    group.Alpha = Math.Clamp(time / fadeTime, 0, 1);
                    if (time < fadeTime)
                        break;
                    group.Alpha = 1;
                    slot++;
                    (State, time) = (CycleState.HOLDING, 0);
                    break;
            }
            yield return null;
        }
    }

    static void Fill(
        CanvasGroup group,
        RewardEntry reward,
        ItemNumberOrientation countPosition,
        Action<SceneObject>? onClick,
        float alpha = 1
    )
    {
        group.SceneObject.Transform.DestroyAllChildren();
        group.Alpha = alpha;
        ItemTileScript
            .CreateItemTile(group.SceneObject.Transform)
            ?.Populate(reward, countPosition, onClick: onClick, suppressInfo: onClick is null);
    }

    protected override void OnDisable()
    {
        lootCycleCo?.Stop();
        lootCycleCo = null;
        base.OnDisable();
    }
}
