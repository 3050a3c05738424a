namespace Server.Tests;

/// <summary>The launch that the server plays on a save of its own as it starts, so that the game's is not its first.</summary>
public sealed class LaunchRehearsalTests
{
    [Fact]
    public async Task Every_step_is_answered_and_the_saved_game_and_the_servers_chance_stay_as_they_were()
    {
        using var rehearsed = new TestServer { Adjust = options => options with { Seed = 11 } };
        using var plain = new TestServer { Adjust = options => options with { Seed = 11 } };
        foreach (var server in new[] { rehearsed.Server, plain.Server })
        {
            using var client = new RawClient(server);
            await client.LogInAsNew();
        }
        var (before, writes) = (StoredState.Of(rehearsed.Server), StoredState.Writes(rehearsed.Server));

        // A step refused, or an endpoint that has moved, would leave its code as cold as it was.
        Assert.Empty(rehearsed.Server.RehearseLaunch());

        Assert.Null(before.Difference(StoredState.Of(rehearsed.Server)));
        Assert.Equal(writes, StoredState.Writes(rehearsed.Server));
        Assert.Equal(plain.Server.Chance.Next(), rehearsed.Server.Chance.Next());
    }
}
