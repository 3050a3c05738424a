using ZVNCore;

namespace DZProto;

// TODO(Prototype): show an icon for each goal.
public sealed class BattleGoalPanel : Singleton<BattleGoalPanel>
{
    public List<BattleCounterIcon> goalIcons = [];

    public static BattleCounterIcon? IconAt(int goalIndex) => InstanceOrNull?.goalIcons.ElementAtOrDefault(goalIndex);
}
