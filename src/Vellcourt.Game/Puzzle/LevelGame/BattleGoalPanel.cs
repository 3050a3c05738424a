using ZVNCore;

namespace DZProto;

/// <summary>One icon for each goal of the level on the board, shown while the level is played.</summary>
public sealed class BattleGoalPanel : Singleton<BattleGoalPanel>
{
    public List<BattleGoalIcon> goalIcons = [];

    /// <summary>Where the board flies the pieces of goal <paramref name="goalIndex"/>.</summary>
    public static BattleCounterIcon? IconAt(int goalIndex) => InstanceOrNull?.goalIcons.ElementAtOrDefault(goalIndex);

    protected override void OnUpdate() => UpdateGoalIcons();

    public void UpdateGoalIcons()
    {
        if (DZGameBoard.InstanceOrNull is not { } board)
            return;
        var inBattle = PuzzleScene.LevelGame?.inBattle == true;
        foreach (var (i, icon) in goalIcons.Index())
        {
            if (icon is null)
                continue;
            var shown = inBattle && board.useGoals && board.goals.Length > 0 && i < board.goals.Length;
            icon.SetActive(shown);
            if (shown)
                icon.UpdateIcon(board.goals[i], true);
        }
    }

    public bool AreObjectiveIconsBusy() => goalIcons.Exists(icon => icon?.IsBusy() == true);

    public void Reset()
    {
        foreach (var icon in goalIcons)
            icon?.Reset();
    }
}
