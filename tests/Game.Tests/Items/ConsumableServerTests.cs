using Vellcourt.Server.Items;
using ZVN.GameFeatures;

namespace Game.Tests.Items;

/// <summary>
/// Firing a consumable spends one on the server, in a match or outside one as the level game's powerups are, and only
/// of one that is owned.
/// </summary>
public sealed class ConsumableServerTests : OnlineTest
{
    public ConsumableServerTests()
    {
        LoadTables();
        Spawn<Vellcourt.Players.PlayerInfoScript>();
        controller = new(new ConsumableFeature());
    }

    readonly ConsumableServerController controller;

    int Drinks() => OnServer(player => player.Call.Get<Wallet>()["Consumable_SportsDrink"]);

    bool Use(string id) => Link.Await(done => controller.UseConsumable(id, doBlock: false, done)).Success;

    [Fact]
    public void A_consumable_costs_one_of_its_currency_in_a_match_or_out_of_one_while_one_is_owned()
    {
        var owned = Drinks();
        Assert.True(owned > 1);
        Assert.True(Use("SportsDrink"));
        Assert.Equal(owned - 1, Drinks());

        StartLeagueMatch();
        Assert.True(Use("SportsDrink"));
        Assert.Equal(owned - 2, Drinks());

        Assert.False(Use("Nowhere"));
        Assert.False(Use("'; DROP TABLE battles; --"));
        for (var left = owned - 2; left > 0; left--)
            Assert.True(Use("SportsDrink"));
        Assert.False(Use("SportsDrink"));
        Assert.Equal(0, Drinks());
    }
}
