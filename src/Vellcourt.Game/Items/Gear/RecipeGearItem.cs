using Vellcourt.Players;

namespace Vellcourt.Items;

/// <summary>One step of the equip screen's path down a recipe: a gear item and how many of it the step above needs.</summary>
public sealed record RecipeGearItem(RewardEntry rewardEntry, int requiredAmount)
{
    public string CurrencyID => rewardEntry.GetItemID();
}
