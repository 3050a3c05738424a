using Vellcourt.Server.Accounts;
using Vellcourt.Server.Factions;

namespace Server.Tests;

/// <summary>A server with a seed builds the same world every time, so that the same seed plays and draws alike.</summary>
public sealed class SeededWorldTests
{
    [Fact]
    public async Task Two_servers_of_one_seed_make_the_same_players_and_bots_in_the_same_order_and_one_without_does_not()
    {
        var (first, second, unseeded) = (await World(seed: 1), await World(seed: 1), await World(seed: null));
        Assert.NotEmpty(first);
        Assert.Equal(first, second);
        Assert.NotEqual(first, unseeded);
    }

    /// <summary>A new player's first login and a player made after it, then every player and bot in the boards' order.</summary>
    static async Task<List<string>> World(int? seed)
    {
        using var own = new TestServer { Adjust = options => options with { Seed = seed } };
        using (var client = new RawClient(own.Server))
            await client.LogIn("seeded");
        own.Server.Transact(call => Player.Create(call, "Late Comer"));
        var bots = own.Server.Transact(call => call.Get<FactionBoards>().BotMembers().Select(bot => bot.Id).ToList());
        var everyone = own.Server.Transact(call =>
            call.Db.Query<string>($"SELECT id FROM players ORDER BY created_at, id")
        );
        return [.. bots, .. everyone];
    }
}
