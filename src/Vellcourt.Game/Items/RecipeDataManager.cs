using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Net;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>
/// The recipes, by what they make. It answers whether gear can be made from what is owned, also when the missing
/// parts are made first, and sends the requests that make it.
/// </summary>
public sealed class RecipeDataManager()
    : DataManager<RecipeDataManager, RecipeData>("Recipes", CurrencyDataManager.Instance)
{
    const string GearCategory = "Gear";

    /// <summary>Every recipe that makes a currency, in table order.</summary>
    public Dictionary<string, List<RecipeData>> RecipeDB { get; } = [];

    readonly HashSet<string> reportedLoops = [];

    protected override void ParseRows(JsonList rows)
    {
        RecipeDB.Clear();
        reportedLoops.Clear();
        base.ParseRows(rows);
    }

    protected override void OnDataAdded(RecipeData row, JsonMap dict)
    {
        foreach (var output in row.Output)
        {
            if (!RecipeDB.TryGetValue(output.CurrencyID, out var recipes))
                RecipeDB[output.CurrencyID] = recipes = [];
            recipes.Add(row);
        }
    }

    public bool CanCraft(string currencyID) => RecipesOf(currencyID).Count > 0;

    public RecipeData? GetRecipe(string currencyID) => RecipesOf(currencyID).FirstOrDefault();

    /// <summary>Whether one of the item's recipes has all that it takes on hand; non-gear inputs may be left out.</summary>
    public bool CanCraftNow(string currencyID, bool excludeNonGear) =>
        RecipesOf(currencyID)
            .Any(recipe =>
                recipe.Input.All(input =>
                    CurrencyOf(input) is { } currency
                    && ((excludeNonGear && !IsGear(currency)) || Owned(input.CurrencyID) >= input.CurrencyAmount)
                )
            );

    /// <summary>
    /// Whether so many of the item can be made when missing gear parts are made first, to any depth. It also gives what
    /// the whole takes from stock and the recipes to run, parts first.
    /// </summary>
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
        if (!CanCraft(currencyID))
            return false;
        var reservations = new Reservations(gearCosts, nonGearCosts, recipesUsed);
        for (var unit = 0; unit < count; unit++)
        {
            if (!CraftOne(currencyID, excludeNonGear, reservations, []))
                return false;
        }
        return true;
    }

    sealed record Reservations(
        Dictionary<string, int> Gear,
        Dictionary<string, int> NonGear,
        List<(RecipeData Recipe, int Count)> Recipes
    );

    /// <summary>Makes one unit on paper. <paramref name="making"/> holds the items whose parts are being made.</summary>
    bool CraftOne(string currencyID, bool excludeNonGear, Reservations caller, HashSet<string> making)
    {
        if (!making.Add(currencyID))
        {
            if (reportedLoops.Add(currencyID))
                Log.Error($"DATA ERROR: '{FilePath}': '{currencyID}' is made, through its recipes, from itself");
            return false;
        }
        try
        {
            foreach (var recipe in RecipesOf(currencyID))
            {
                var attempt = new Reservations(new(caller.Gear), new(caller.NonGear), []);
                if (!recipe.Input.All(input => Reserve(input, excludeNonGear, attempt, making)))
                    continue;
                caller.Gear.Clear();
                foreach (var (id, amount) in attempt.Gear)
                    caller.Gear[id] = amount;
                caller.NonGear.Clear();
                foreach (var (id, amount) in attempt.NonGear)
                    caller.NonGear[id] = amount;
                for (var index = attempt.Recipes.Count - 1; index >= 0; index--)
                    Count(caller.Recipes, attempt.Recipes[index].Recipe, attempt.Recipes[index].Count, atFront: true);
                Count(caller.Recipes, recipe, 1, atFront: false);
                return true;
            }
            return false;
        }
        finally
        {
            making.Remove(currencyID);
        }
    }

    bool Reserve(ItemDataStrings input, bool excludeNonGear, Reservations attempt, HashSet<string> making)
    {
        if (CurrencyOf(input) is not { } currency)
            return false;
        var gear = IsGear(currency);
        var reserved = gear ? attempt.Gear : attempt.NonGear;
        var already = reserved.GetValueOrDefault(input.CurrencyID);
        if (!gear && excludeNonGear)
        {
            reserved[input.CurrencyID] = already + input.CurrencyAmount;
            return true;
        }
        var need = already + input.CurrencyAmount;
        var owned = Owned(input.CurrencyID);
        if (need <= owned)
        {
            reserved[input.CurrencyID] = need;
            return true;
        }
        if (!gear)
            return false;
        if (owned > 0)
            reserved[input.CurrencyID] = owned;
        for (var missing = need - owned; missing > 0; missing--)
        {
            if (!CanCraft(input.CurrencyID) || !CraftOne(input.CurrencyID, excludeNonGear, attempt, making))
                return false;
        }
        return true;
    }

    /// <summary>Adds runs of a recipe to the list: to its own entry if it has one, else as a new one.</summary>
    static void Count(List<(RecipeData Recipe, int Count)> list, RecipeData recipe, int count, bool atFront)
    {
        var index = list.FindIndex(entry => entry.Recipe.ID == recipe.ID);
        if (index >= 0)
            list[index] = (list[index].Recipe, list[index].Count + count);
        else if (atFront)
            list.Insert(0, (recipe, count));
        else
            list.Add((recipe, count));
    }

    /// <summary>Makes so many with one recipe; the interface stays blocked until the stock comes back.</summary>
    public static void CurrencyCraft(
        string recipeId,
        int amount,
        JUMultiplayer.OnShouldUnblockUI? unblockCallback,
        MessageCallback? callback
    )
    {
        if (amount < 1)
        {
            callback?.Invoke(false, null);
            return;
        }
        var op = Multiplayer.Multiplayer.CurrencyCraft(SessionManager.Instance.session!, recipeId, amount, callback);
        JUMultiplayer.Instance.BlockTillMessage(
            JUMPMessageType.INVENTORY_UPDATE_PARTIAL,
            messageType =>
                JUMultiplayer.Instance.GetMessageResponse(messageType) is { errorCode: < 0 }
                || (amount <= 1 && (unblockCallback?.Invoke(messageType) ?? true)),
            op
        );
        op.Execute();
    }

    /// <summary>Runs the recipes in order, each after the one before has succeeded, under one block.</summary>
    public static void CurrencyCraft(IReadOnlyList<(RecipeData Recipe, int Count)> recipes, MessageCallback? callback)
    {
        if (recipes.Count == 0)
        {
            callback?.Invoke(false, null);
            return;
        }
        var (recipe, times) = recipes[0];
        CurrencyCraft(
            recipe.ID,
            times,
            messageType =>
                JUMultiplayer.Instance.GetMessageResponse(messageType) is { errorCode: < 0 } || recipes.Count == 1,
            (success, data) =>
            {
                if (success && recipes.Count > 1)
                    CurrencyCraft([.. recipes.Skip(1)], callback);
                else
                    callback?.Invoke(success, data);
            }
        );
    }

    List<RecipeData> RecipesOf(string currencyID) => RecipeDB.GetValueOrDefault(currencyID) ?? [];

    static CurrencyData? CurrencyOf(ItemDataStrings input) =>
        CurrencyDataManager.Instance.GetData(input.CurrencyID, allowNull: true);

    static bool IsGear(CurrencyData currency) => currency.CurrencyCategory == GearCategory;

    static int Owned(string currencyID) => PlayerInfoScript.Resources.GetCurrencyAmount(currencyID);
}
