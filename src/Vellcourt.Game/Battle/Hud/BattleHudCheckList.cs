/*
 * Keeps an on-screen list of goal rows in step with the goals handed to it. PopulateNewCheckList
 * must come first: it builds the rows and the remembered ticks, which UpdateCheckListTile then
 * addresses by the same index. Each update redraws one row, brings the list up, and sends it away
 * again once the remembered ticks are all true. OnUpdate only serves the two developer switches,
 * which drive BattleGoalManager rather than the rows.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The goals of a match with their ticks, shown while any is open.</summary>
public sealed class BattleHudCheckList : Component
{
    public SceneObject Checklist_Grid = null!;
    public SceneObject Checklist_Tile = null!;
    public UITweenController ShowListTween = null!;
    public UITweenController HideListTween = null!;

    /// <summary>
    /// The state last asked for, set as soon as a tween is started, so it can be false while the
    /// hide tween still runs.
    /// </summary>
    public bool isShown { get; private set; }
    /// <summary>
    /// Runs parallel to checkListTiles: entry i is the tick last drawn on row i, and tells a fresh
    /// completion from an old one.
    /// </summary>
    public List<bool> lastKnownCompletionStatus { get; private set; } = [];
    public List<BattleHudCheckListTile> checkListTiles { get; private set; } = [];

    /// <summary>Developer switches: load a score-and-move pair of goals, or move them on by a point and a move.</summary>
    public bool TEST_NEW;
    public bool TEST_UPDATE;
    public int TEST_PROGRESS { get; private set; }

    /// <summary>
    /// A switch stays set until a goal manager exists, then is cleared as it is handled. With both
    /// set, the load resets the progress to 0 and the update then raises it to 1.
    /// </summary>
    protected override void OnUpdate()
    {
        if (!TEST_NEW && !TEST_UPDATE || BattleGoalManager.InstanceOrNull is null)
            return;
        var goals = BattleGoalManager.Instance;
        var user = BattleWorldController.BattleGame as BattleGameQVA;
        var first = user?.GetTeamPlayers(PlayerType.User).FirstOrDefault();
        if (TEST_NEW)
        {
            (TEST_NEW, TEST_PROGRESS) = (false, 0);
            goals.Load("PlayerScore:2,UseAbility:" + first?.Character.Form.SSGroupID);
        }
        if (TEST_UPDATE)
        {
            TEST_UPDATE = false;
            TEST_PROGRESS++;
            // The progress is added to the real score: at a score of 5, the third update reports
            // 8.
            goals.UpdateScore(PlayerType.User, (user?.GetTeamInfo(PlayerType.User)?.Score ?? 0) + TEST_PROGRESS);
            if (first is not null)
                goals.UpdateUseAbility(first.Character);
        }
    }

    public void PopulateNewCheckList(IReadOnlyList<BattleGoalManager.BattleGoal> goals)
    {
        checkListTiles = [];
        // All ticks start as false, so a goal that is already complete when the list is built
        // still animates its tick.
        lastKnownCompletionStatus = [.. goals.Select(_ => false)];
        Checklist_Grid.Transform.DestroyAllChildren();
        for (var i = 0; i < goals.Count; i++)
        {
            var row = Checklist_Tile.Instantiate(Checklist_Grid.Transform);
            row.SetActive(true);
            checkListTiles.Add(row.Get<BattleHudCheckListTile>()!);
            UpdateCheckListTile(i, goals[i]);
        }
        // Clears the one-second delay that a completed list leaves on the hide tweens.
        SetHideDelay(0);
        ShowCheckList(true);
    }

    public void UpdateCheckListTile(int index, BattleGoalManager.BattleGoal goal)
    {
        var complete = goal.IsComplete();
        // Only the step from open to complete animates; redrawing a finished goal shows its tick
        // without the animation.
        var animate = complete && !lastKnownCompletionStatus[index];
        lastKnownCompletionStatus[index] = complete;
        checkListTiles[index].Populate(goal.GetDisplayText(), goal.IsComplete(), animate);
        ShowCheckList(true);
        if (lastKnownCompletionStatus.TrueForAll(done => done))
        {
            // The delay leaves the last tick visible for a moment before the list goes.
            SetHideDelay(1);
            ShowCheckList(false);
        }
    }

    void SetHideDelay(float delay)
    {
        foreach (var tween in HideListTween.Tweens)
            tween.delay = delay;
    }

    public void ShowCheckList(bool show)
    {
        // A repeated request for the same state plays nothing, so updates on a visible list don't
        // restart its entrance.
        if (show && !isShown)
            ShowListTween.Play();
        else if (!show && isShown)
            HideListTween.Play();
        isShown = show;
    }
}

/// <summary>One goal and its tick.</summary>
public sealed class BattleHudCheckListTile : Component
{
    public ZVNTextComponent val_CheckListMetric = null!;
    public ClearCheck clearCheck = null!;

    public void Populate(string text, bool isChecked, bool animate)
    {
        val_CheckListMetric.Text = ZVNLocalization.Get(text);
        clearCheck.SetCheckDisplay(isChecked, includeBG: false, animateFirst: animate);
    }
}
