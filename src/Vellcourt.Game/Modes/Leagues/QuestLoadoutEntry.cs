using Vellcourt.Battle;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>One move of a computer-controlled opponent, with its level and how keen the computer is to use it.</summary>
public sealed class QuestLoadoutEntry
{
    AbilityData? ability;

    public QuestLoadoutEntry() { }

    public QuestLoadoutEntry(AbilityData ability, int level, int priority) =>
        (this.ability, AbilityLevel, AbilityPriority) = (ability, level, priority);

    [Column("id")]
    public string? AbilityID { get; private set; }

    [Column("lv")]
    public int AbilityLevel { get; private set; } = 1;

    [Column("p")]
    public int AbilityPriority { get; private set; }

    /// <summary>A move of that ID, else a passive one; the ID is dropped once looked up.</summary>
    public AbilityData? Ability
    {
        get
        {
            if (AbilityID is { } id)
            {
                ability =
                    AbilityDataManager.Instance.GetData(id, allowNull: true)
                    ?? PassiveAbilityDataManager.Instance.GetData(id, allowNull: true);
                AbilityID = null;
            }
            return ability;
        }
        set => (ability, AbilityID) = (value, null);
    }

    public bool IsPassive => Ability is PassiveAbilityData;

    public AbilityItem BuildAbilityItem() => new(Ability!, AbilityLevel, AbilityPriority, 1, IsPassive);
}
