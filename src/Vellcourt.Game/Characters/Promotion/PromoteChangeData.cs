using Vellcourt.Battle;

namespace Vellcourt.Characters;

/// <summary>
/// What a promotion gains him, for the superstar screen's promotion to show: the rarity he rises to, how much his
/// power, attack and stamina grow, and the move and passive of the new form.
/// </summary>
public sealed class PromoteChangeData
{
    public int targetRank;
    public int deltaPower;
    public int deltaAttack;
    public int deltaHealth;
    public AbilityItem? activeAbility;
    public AbilityItem? passiveAbility;
}
