/*
 * Sends gacha pulls with chosen request IDs and compares the server's wallet after each one. The
 * server runs on small tables of its own, in which every draw has a single possible result, so
 * balances can be checked exactly.
 */
using Vellcourt.Players;
using Vellcourt.Server.Items;
using ZVNCore;

namespace Game.Tests.Economy;

/// <summary>A pull asked for again under its request ID is neither charged nor drawn twice.</summary>
public sealed class GachaPullTests : OnlineTest
{
    /// <summary>
    /// One pool with one item means that each draw pays 100 coins and costs 10 cash, whatever the
    /// roll.
    /// </summary>
    static readonly (string, string)[] ServerTables =
    [
        ("GachaEvents", """[{"id": "rookie_pull", "cost": "HardCurrency:10", "weights": "rookie_weights"}]"""),
        ("GachaWeights", """[{"id": "rookie_weights", "pools": [{"id": "rookie_pool", "w": 1}]}]"""),
        ("GachaPools", """[{"id": "rookie_pool", "items": [{"id": "SoftCurrency", "amt": 100, "w": 1}]}]"""),
    ];

    public GachaPullTests()
        : base(options => options with { Content = ServerContent.With(options.DataFolder, ServerTables) })
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    int OnServerWallet(string id) => OnServer(player => player.Call.Get<Wallet>()[id]);

    /// <summary>A pull as the game sends it, its request ID added after signing.</summary>
    bool Pull(string requestId, int amount = 10) =>
        Link.Send(
            (session, done) =>
            {
                // The ID is written into the payload of the operation already built, which lets a
                // test send the same ID twice. The cast relies on OpenGacha returning a
                // VQServerOpPostJson.
                var op = Multiplayer.Multiplayer.OpenGacha(session, "rookie_pull", false, amount, 0, done);
                ((VQServerOpPostJson)op).payload["request_id"] = requestId;
                return op;
            }
        ).Success;

    [Fact]
    public void A_repeated_request_answers_the_first_pull_and_a_new_one_pulls_again()
    {
        OnServer(player => player.Call.Get<Wallet>().Set("HardCurrency", 200));
        var coins = OnServerWallet("SoftCurrency");

        Assert.True(Pull("pull-1"));
        // Ten draws take 10 x 10 from the 200 cash and pay 10 x 100 coins.
        Assert.Equal((100, coins + 1000), (OnServerWallet("HardCurrency"), OnServerWallet("SoftCurrency")));
        Assert.True(Pull("pull-1"));
        // The repeat reports success, yet both balances stand where the first pull left them.
        Assert.Equal((100, coins + 1000), (OnServerWallet("HardCurrency"), OnServerWallet("SoftCurrency")));

        Assert.True(Pull("pull-2", amount: 1));
        // A new ID is charged again: one draw takes the cash from 100 to 90 and brings the coins
        // to 1100 above the start.
        Assert.Equal((90, coins + 1100), (OnServerWallet("HardCurrency"), OnServerWallet("SoftCurrency")));
    }
}
