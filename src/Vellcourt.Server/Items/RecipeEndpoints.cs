/*
 * Craft looks up the recipe and checks the amount, then charges the scaled inputs before granting
 * the scaled outputs, so a shortage refuses the request before any output is given.
 */
namespace Vellcourt.Server.Items;

/// <summary>Making gear from its parts: a recipe's inputs are taken and its outputs given, so many times over.</summary>
static class RecipeEndpoints
{
    sealed record RecipeRow(string Id, string Out, string In);

    [Endpoint(Routes.Userdata.CreateFromRecipe, JUMPMessageType.CURRENCY_CRAFT)]
    static void Craft(Player player, CraftRequest request)
    {
        var (recipeId, amount) = (request.RecipeId, request.Amount);
        var recipe = player.Call.Server.Tables.Rows<RecipeRow>("Recipes").FirstOrDefault(row => row.Id == recipeId);
        Refusal.Unless(recipe is not null, CordavelErrorCode.CURRENCY_CRAFT_INVALID_RECIPE);
        Refusal.Unless(amount is > 0 and <= 1000, CordavelErrorCode.INVALIDINPUT);
        player.Inventory.Charge(Times(recipe!.In, amount), CordavelErrorCode.CURRENCY_CRAFT_NOTENOUGH_COMPONENTS);
        player.Inventory.Grant(Times(recipe.Out, amount));
    }

    /// <summary>
    /// With an amount of 3, "A:2,B" becomes A:6 and B:3; checked makes an overflowing product throw
    /// instead of wrapping round to a wrong amount.
    /// </summary>
    static IEnumerable<ItemAmount> Times(string items, int amount) =>
        ItemAmount.ParseList(items).Select(item => item with { Amount = checked(item.Amount * amount) });
}
