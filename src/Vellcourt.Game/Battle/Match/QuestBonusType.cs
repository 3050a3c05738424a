/*
 * Names a quest's bonus; GameStateData.ActiveQuestBonus reads None until set.
 */
namespace Vellcourt.Battle;

public enum QuestBonusType
{
    None,
    ReducedStamina,
    BonusXp,
    BonusSoftCurrencyQuantity,
    BonusCreatureDrop,
    BonusEvoMaterialDrop,
    BonusCardDrop,
    BonusSocialCurrencyDrop,
}
