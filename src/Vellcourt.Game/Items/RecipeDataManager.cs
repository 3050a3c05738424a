using Vellcourt.Core;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Items;

// TODO(Items): give the table its file and its rows.
public sealed class RecipeDataManager() : UnbuiltTable<RecipeDataManager, DummyData>(CurrencyDataManager.Instance)
{
    // TODO(Items): whether the item can be made from what is owned.
    public bool CanCraftNow(string currencyID, bool excludeNonGear) => false;

    // TODO(Items): the same, making its parts too.
    public bool CanCraftNowRecursive(
        string currencyID,
        bool excludeNonGear,
        int count,
        out Dictionary<string, int> gearCosts,
        out Dictionary<string, int> nonGearCosts,
        out List<(RecipeData Recipe, int Count)> recipesUsed
    )
    {
        (gearCosts, nonGearCosts, recipesUsed) = ([], [], []);
        return false;
    }
}
