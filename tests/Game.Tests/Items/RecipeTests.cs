/*
 * Tests which gear RecipeDataManager says can be crafted from the amounts a player owns. Each test
 * first loads a recipe table, either as inline JSON or as the shipped one, then sets owned amounts
 * with Own, and then queries, mostly through Check. The recipes and the player's resources live in
 * shared instances, so each Load or Own changes what the later queries in the same test see. The
 * constructor loads the currency table and spawns PlayerInfoScript before any of this.
 */
using Vellcourt.Core;
using Vellcourt.Items;
using Vellcourt.Players;

namespace Game.Tests.Items;

/// <summary>Whether gear can be made from what is owned, also when its missing parts are made first.</summary>
public sealed class RecipeTests : GameTest
{
    public RecipeTests()
    {
        Load(CurrencyDataManager.Instance);
        Spawn<PlayerInfoScript>();
    }

    static RecipeDataManager Recipes => RecipeDataManager.Instance;

    static void Own(params (string Id, int Amount)[] amounts)
    {
        foreach (var (id, amount) in amounts)
            PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(id, amount, null);
    }

    /// <summary>Jersey from two wristbands, a wristband from one roll of tape, each with coins.</summary>
    static void LoadChain(int jerseyCoins = 0) =>
        Recipes.Load(
            $$"""
            [
              {"ID": "Jersey", "out": "Gear_Jersey:1", "in": "Gear_Wristband:2, SoftCurrency:{{jerseyCoins}}"},
              {"ID": "Wristband", "out": "Gear_Wristband:1", "in": "Gear_Tape:1"}
            ]
            """
        );

    /// <summary>
    /// Flattens the used recipes to text in the order returned, so "Wristbandx1 Jerseyx1" checks
    /// both the order and the counts in one comparison.
    /// </summary>
    static (bool Ok, Dictionary<string, int> Gear, Dictionary<string, int> NonGear, string Recipes) Check(
        string id,
        bool excludeNonGear = true,
        int count = 1
    )
    {
        var ok = Recipes.CanCraftNowRecursive(id, excludeNonGear, count, out var gear, out var nonGear, out var used);
        return (ok, gear, nonGear, string.Join(" ", used.Select(entry => $"{entry.Recipe.ID}x{entry.Count}")));
    }

    [Fact]
    public void Missing_parts_are_made_first_and_listed_ahead_of_the_item()
    {
        // Without an argument the jersey recipe asks for SoftCurrency:0, so coins play no part in
        // this test.
        LoadChain();
        // The jersey needs two wristbands: one is owned and the other is made from the tape. Gear
        // lists only what is taken from stock, so the wristband made on the way is not counted.
        Own(("Gear_Wristband", 1), ("Gear_Tape", 1));
        var made = Check("Gear_Jersey");
        Assert.True(made.Ok);
        Assert.Equal(new Dictionary<string, int> { ["Gear_Wristband"] = 1, ["Gear_Tape"] = 1 }, made.Gear);
        Assert.Equal("Wristbandx1 Jerseyx1", made.Recipes);

        // Own sets amounts and does not add to them, so no wristband is left here and two of the
        // three tapes go into making both.
        Own(("Gear_Wristband", 0), ("Gear_Tape", 3));
        Assert.Equal("Wristbandx2 Jerseyx1", Check("Gear_Jersey").Recipes);
        Assert.Equal("Wristbandx3", Check("Gear_Wristband", count: 3).Recipes);
        Assert.False(Check("Gear_Wristband", count: 4).Ok);

        // One wristband is still missing and there is no tape for it. A failed check gives back
        // empty results, not the wristband it had already found.
        Own(("Gear_Wristband", 1), ("Gear_Tape", 0));
        var short_ = Check("Gear_Jersey");
        Assert.False(short_.Ok);
        Assert.Empty(short_.Gear);
        Assert.Equal("", short_.Recipes);

        // Making zero pieces succeeds and uses nothing, but only for an item some recipe makes; no
        // recipe makes tape, so it fails even at zero.
        var none = Check("Gear_Jersey", count: 0);
        Assert.True(none is { Ok: true, Gear.Count: 0, Recipes: "" });
        Assert.False(Check("Gear_Tape", count: 0).Ok);
    }

    [Fact]
    public void Coins_are_counted_apart_and_only_checked_when_asked()
    {
        LoadChain(jerseyCoins: 500);
        Own(("Gear_Wristband", 2), ("SoftCurrency", 0));

        // The 500 coins are reported although none are owned; the flag only decides whether they
        // count towards the answer.
        var made = Check("Gear_Jersey", excludeNonGear: true);
        Assert.True(made.Ok);
        Assert.Equal(new Dictionary<string, int> { ["SoftCurrency"] = 500 }, made.NonGear);
        Assert.False(Check("Gear_Jersey", excludeNonGear: false).Ok);
        Assert.True(Recipes.CanCraftNow("Gear_Jersey", excludeNonGear: true));
        Assert.False(Recipes.CanCraftNow("Gear_Jersey", excludeNonGear: false));

        // A second recipe that needs no coins makes it.
        Recipes.Load(
            """
            [
              {"ID": "Dear", "out": "Gear_Jersey:1", "in": "Gear_Wristband:2, SoftCurrency:500"},
              {"ID": "Cheap", "out": "Gear_Jersey:1", "in": "Gear_Wristband:2"},
              {"ID": "Odd", "out": "Gear_Sneakers:1", "in": "Nowhere:1"}
            ]
            """
        );
        Assert.True(Recipes.CanCraftNow("Gear_Jersey", excludeNonGear: false));
        // With no coins Dear fails, so the search goes on to Cheap.
        Assert.Equal("Cheapx1", Check("Gear_Jersey", excludeNonGear: false).Recipes);
        // GetRecipe ignores what is owned and returns the first recipe listed for the item.
        // CanCraft ignores it too: the sneakers pass although their input cannot be had, while the
        // wristband fails because this Load replaced the table that made it.
        Assert.Same(Recipes.GetData("Dear"), Recipes.GetRecipe("Gear_Jersey"));
        Assert.True(Recipes.CanCraft("Gear_Sneakers"));
        Assert.False(Recipes.CanCraftNow("Gear_Sneakers", excludeNonGear: true));
        Assert.False(Recipes.CanCraft("Gear_Wristband"));
    }

    [Fact]
    public void Gear_made_from_itself_is_a_data_error_and_not_an_endless_search()
    {
        Recipes.Load(
            """
            [
              {"ID": "A", "out": "Gear_Headband:1", "in": "Gear_Wristband:1"},
              {"ID": "B", "out": "Gear_Wristband:1", "in": "Gear_Headband:1"}
            ]
            """
        );
        // With neither piece in stock, the search must follow the loop from headband to wristband
        // and back.
        Own(("Gear_Headband", 0), ("Gear_Wristband", 0));

        Assert.False(Check("Gear_Headband").Ok);
        Assert.False(Check("Gear_Headband").Ok);
        // Both checks fail, yet the error is reported once for the two of them.
        Assert.Single(TakeErrors(), error => error.Contains("from itself", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_recipes_load_and_make_gear_from_gear()
    {
        Load(RecipeDataManager.Instance);
        Assert.Empty(TakeErrors());
        Assert.All(
            Recipes.DatabaseArray,
            recipe =>
            {
                Assert.NotEmpty(recipe.Output);
                Assert.All(recipe.Input, input => Assert.NotNull(input.GetCurrencyData()));
            }
        );
        Own(("Gear_Tape", 8));
        // Check writes "Craft_Gear_Wristbandx2"; the replacement sets an underscore before the
        // count, which works because these IDs hold no other x.
        Assert.Equal(
            "Craft_Gear_Wristband_x2 Craft_Gear_Headband_x1 Craft_Gear_Jersey_x1",
            Check("Gear_Jersey").Recipes.Replace("x", "_x", StringComparison.Ordinal)
        );
    }
}
