using Vellcourt.Battle;

namespace Vellcourt.Tutorial;

// The tutorial's hooks into the checklist of a free-play match.
public sealed partial class TutorialController
{
    /// <summary>Sets the match's goals from a text such as "PlayerScore:2,UseAbility:group"; outside a match, nothing.</summary>
    public static void LoadGoals(string? config)
    {
        BattleGoalManager.InstanceOrNull?.Load(config ?? "");
    }
}
