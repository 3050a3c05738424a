/*
 * Sends recipe chains to the server through RecipeDataManager and checks the wallet afterwards.
 * The helpers split the work: Craft waits for the chain's final answer, and Stock reads the
 * server's own count, not the client's copy.
 */
using Vellcourt.Items;
using Vellcourt.Server.Items;

namespace Game.Tests.Items;

/// <summary>Crafting through the server: a chain of recipes, each sent after the one before has succeeded.</summary>
public sealed class CraftServerTests : OnlineTest
{
    public CraftServerTests()
    {
        LoadTables();
        Spawn<Vellcourt.Players.PlayerInfoScript>();
    }

    int Stock(string id) => OnServer(player => player.Call.Get<Wallet>()[id]);

    /// <summary>
    /// Looks up each recipe by ID, so a name in the chain must exist in the table; the unknown
    /// recipe below goes through the overload that takes an ID.
    /// </summary>
    bool Craft(params (string Recipe, int Times)[] chain) =>
        Link.Await(done =>
            RecipeDataManager.CurrencyCraft(
                [.. chain.Select(step => (RecipeDataManager.Instance.GetData(step.Recipe)!, step.Times))],
                done
            )
        ).Success;

    [Fact]
    public void A_chain_makes_the_parts_and_then_the_gear_and_stops_at_the_first_refusal()
    {
        OnServer(player => player.Inventory.Grant([new("Gear_Tape", 8), new("SoftCurrency", 1000)]));
        var coins = Stock("SoftCurrency");

        // Two wristbands at three rolls each and a headband at two use up all eight rolls of tape.
        // The jersey then consumes those three parts, so only it remains.
        Assert.True(Craft(("Craft_Gear_Wristband", 2), ("Craft_Gear_Headband", 1), ("Craft_Gear_Jersey", 1)));
        Assert.Equal(0, Stock("Gear_Tape"));
        Assert.Equal((0, 0, 1), (Stock("Gear_Wristband"), Stock("Gear_Headband"), Stock("Gear_Jersey")));
        Assert.Equal(coins - 800, Stock("SoftCurrency"));
        Assert.Equal(1, Vellcourt.Players.PlayerInfoScript.Resources.GetCurrencyAmount("Gear_Jersey"));

        // No tape is left, so the first step is refused and the second is never sent.
        OnServer(player => player.Inventory.Grant(new ItemAmount("Gear_Laces", 2)));
        Assert.False(Craft(("Craft_Gear_Wristband", 1), ("Craft_Gear_Sneakers", 1)));
        Assert.Equal(-8001, (int?)ErrorOf(13000));
        Assert.Equal((2, 0), (Stock("Gear_Laces"), Stock("Gear_Sneakers")));

        var answered = false;
        RecipeDataManager.CurrencyCraft("Craft_Gear_Sneakers", 0, null, (success, _) => answered = !success);
        // A count of zero is answered with failure before the call returns, so nothing is awaited
        // here.
        Assert.True(answered);
        Assert.False(Craft());
        Assert.False(Link.Await(done => RecipeDataManager.CurrencyCraft("NoSuchRecipe", 1, null, done)).Success);
        // An unknown recipe has an error of its own, apart from the -8001 of a step that could not
        // be paid for.
        Assert.Equal(-8000, (int?)ErrorOf(13000));
    }
}
