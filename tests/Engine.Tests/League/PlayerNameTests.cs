using Vellcourt.Content.League;

namespace Engine.Tests.League;

/// <summary>
/// Naming the league's players ends whatever the tables hold: once every surname is taken they may repeat, and a
/// surname left that the draws' strides never reach is still found. With more players than surnames the naming span
/// for ever.
/// </summary>
public sealed class PlayerNameTests
{
    static readonly string[] First = ["Ace", "Bo", "Cy", "Dax", "Eli"];

    [Theory]
    // More players than surnames: each surname is one man's until all are taken.
    [InlineData(1, 2, 7)]
    // Seventeen more surnames, the stride of the draws through them: one only of them is ever drawn.
    [InlineData(1, 17, 18)]
    public async Task Every_player_gets_a_full_name_of_his_own_and_a_surname_of_his_own_while_any_is_left(
        int lastNames,
        int moreLastNames,
        int players
    )
    {
        var (last, more) = (Names("L", lastNames), Names("M", moreLastNames));
        var (names, surnames) = (new HashSet<string>(), new HashSet<string>());
        var naming = Task.Run(() =>
            Enumerable
                .Range(0, players)
                .Select(slot =>
                    Players.Name(1234 + slot * 7919, slot, First, last, more, names, surnames, new HashSet<string>())
                )
                .ToList()
        );
        // A naming that never ends fails here, by its time-out.
        var named = await naming.WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken);
        var everyLastName = lastNames + moreLastNames;
        Assert.Equal(players, named.Distinct().Count());
        Assert.Equal(
            Math.Min(players, everyLastName),
            named.Take(everyLastName).Select(name => name.Last).Distinct().Count()
        );
    }

    static string[] Names(string stem, int count) => [.. Enumerable.Range(0, count).Select(i => $"{stem}{i}")];
}
