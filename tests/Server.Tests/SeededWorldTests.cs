/*
 * Checks that a server's seed decides what it generates: player and bot ids, faction ids, the feud
 * rival and freshly drawn ids. Two static helpers, World and Feud, each build a server of their
 * own, play a fixed script on it and return plain values, so the tests compare results after both
 * servers are gone. Equal seeds must give equal results, and a null seed must give different ones.
 * The restart test instead keeps one server and follows its ids across a stop and start.
 */
using Vellcourt.Server.Accounts;
using Vellcourt.Server.Factions;
using Vellcourt.Server.Feud;

namespace Server.Tests;

/// <summary>A server with a seed builds the same world every time, so that the same seed plays and draws alike.</summary>
public sealed class SeededWorldTests
{
    [Fact]
    public async Task Two_servers_of_one_seed_make_the_same_players_and_bots_in_the_same_order_and_one_without_does_not()
    {
        var (first, second, unseeded) = (await World(seed: 1), await World(seed: 1), await World(seed: null));
        // Two empty lists would also be equal, so this keeps the next check from passing on
        // nothing.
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
        // The clock is not held here, so creation time gives the order and the id settles ties.
        var everyone = own.Server.Transact(call =>
            call.Db.Query<string>($"SELECT id FROM players ORDER BY created_at, id")
        );
        return [.. bots, .. everyone];
    }

    [Fact]
    public void Two_servers_of_one_seed_draw_the_same_ids_and_meet_the_same_feud_rival_and_two_without_do_not()
    {
        var (first, second) = (Feud(seed: 1), Feud(seed: 1));
        Assert.Equal(first.Factions, second.Factions);
        Assert.Equal(first.Rival, second.Rival);
        Assert.Equal(first.Drawn, second.Drawn);

        // Not one id may be shared between unseeded runs, which is stricter than the lists merely
        // differing.
        var (one, other) = (Feud(seed: null), Feud(seed: null));
        Assert.Empty(one.Factions.Intersect(other.Factions));
        Assert.Empty(one.Drawn.Intersect(other.Drawn));
    }

    [Fact]
    public void A_seeded_server_started_again_on_its_save_goes_on_to_new_ids_of_the_same_form()
    {
        using var own = new TestServer { Adjust = options => options with { Seed = 5 } };
        var before = own.Server.Transact(call => Enumerable.Range(0, 3).Select(_ => call.NewGuid()).ToList());
        // A refused request's ids are rolled back with it, and drawn again by the next.
        var refused = Assert.Throws<InvalidOperationException>(() =>
            own.Server.Transact<int>(call => throw new InvalidOperationException($"{call.NewGuid()}"))
        );
        own.Stop();
        own.Start();
        var after = own.Server.Transact(call => Enumerable.Range(0, 3).Select(_ => call.NewGuid()).ToList());
        // Had the restart begun the sequence again, the second three would repeat the first and
        // only 3 would be distinct.
        Assert.Equal(6, before.Concat(after).Distinct().Count());
        // Draws 1 to 3 are kept, the fourth is rolled back with its exception, and after the
        // restart the fourth comes again as after[0].
        Assert.Equal(refused.Message, $"{after[0]}");
        Assert.All(before.Concat(after), id => Assert.Equal(4, id.Version));
    }

    /// <summary>
    /// The bots' factions, a team of the first by name that has waited out its search, the faction of the bots' team it
    /// meets, and a few ids drawn after.
    /// </summary>
    static (List<string> Factions, string Rival, List<Guid> Drawn) Feud(int? seed)
    {
        var clock = new StillClock(new DateTimeOffset(2027, 1, 6, 12, 0, 0, TimeSpan.Zero));
        using var own = new TestServer { Adjust = options => options with { Seed = seed, Clock = clock } };
        var team = own.Server.Transact(call =>
        {
            FactionBots.Ensure(call);
            var week = FeudCalendar.Current(call.Server.Tables, call.Now)!;
            // Fails here, rather than later as a missing rival, if the fixed date falls outside
            // the running part of a feud week.
            Assert.True(week.Running(call.Now));
            var faction = call.Db.Find<string>($"SELECT id FROM factions ORDER BY name LIMIT 1")!;
            var war = call.Get<FeudWar>();
            var id = war.NewTeam(week.Id, faction);
            FeudWorld.StartSearch(war, war.TeamById(id)!);
            return id;
        });
        // The clock moves before each catch-up, so the search is looked at as of 12:01, 12:02 and
        // 12:03, each in its own transaction.
        foreach (var _ in Enumerable.Range(0, 3))
        {
            clock.Now += TimeSpan.FromMinutes(1);
            own.Server.Transact(call =>
            {
                FeudWorld.CatchUp(call);
                return 0;
            });
        }
        // The ids are drawn last, so they also reflect whatever the steps before them drew. The
        // inner join gives no row while the team has no opponent, which the null check below
        // catches.
        var (factions, rival, drawn) = own.Server.Transact(call =>
            (
                call.Db.Query<string>($"SELECT id FROM factions ORDER BY name, id"),
                call.Db.Find<string>(
                    $"SELECT rival.faction_id FROM feud_teams AS own JOIN feud_teams AS rival ON rival.id = own.opponent_id WHERE own.id = {team}"
                ),
                Enumerable.Range(0, 3).Select(_ => call.NewGuid()).ToList()
            )
        );
        Assert.NotNull(rival);
        return (factions, rival, drawn);
    }

    /// <summary>
    /// Holds only the time of day, which moves when a test sets Now; timers and timestamps are not
    /// overridden and run in real time.
    /// </summary>
    sealed class StillClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
