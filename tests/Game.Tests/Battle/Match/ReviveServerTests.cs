/*
 * Posts revive requests for the open match and checks the reply together with the player's hard
 * currency, since a refusal must leave the balance untouched. Team picks three characters and sums
 * their rarities on the server, Fields packs them into a request, and Cash rereads the wallet
 * after a post. A revive can succeed only once Start has opened a match.
 */
using Vellcourt.Server.Items;
using Vellcourt.Server.Roster;

namespace Game.Tests.Battle.Match;

/// <summary>Reviving the team of the open match: its price by rarity and revive, and what the server will not take.</summary>
public sealed class ReviveServerTests : OnlineTest
{
    const string Revive = "qj_match/match/resurrect_all";

    public ReviveServerTests()
    {
        LoadTables();
        Spawn<Vellcourt.Players.PlayerInfoScript>();
    }

    int Cash() => OnServer(player => player.Call.Get<Wallet>()["HardCurrency"]);

    (string[] Ids, int Rarities) Team() =>
        OnServer(player =>
        {
            var team = player.Call.Get<Roster>().All().Take(3).ToList();
            var forms = Vellcourt.Characters.CharacterDataManager.Instance;
            return (
                team.Select(character => character.UniqueId.ToString(System.Globalization.CultureInfo.InvariantCulture))
                    .ToArray(),
                team.Sum(character => forms.GetData(character.FormId).Rarity)
            );
        });

    /// <summary>
    /// The ids travel as JSON text within one field, which lets a test put malformed text in their
    /// place. The count is the number of revives already made, so the first sends 0.
    /// </summary>
    Dictionary<string, object?> Fields(string[] ids, int count) =>
        new()
        {
            ["wrestler_ids"] = System.Text.Json.JsonSerializer.Serialize(ids),
            ["resurrect_count"] = count,
            ["battle_id"] = "b1",
        };

    void Start() => StartLeagueMatch();

    [Fact]
    public void A_revive_costs_each_player_by_rarity_and_the_next_one_more_and_a_repeat_is_refused_unpaid()
    {
        var (ids, rarities) = Team();
        // No match is open yet, so even a valid team is refused.
        Assert.False(Post(Revive, Fields(ids, 0)).Success);
        Assert.Equal(-3008, (int?)ErrorOf(8006));

        Start();
        var cash = Cash();
        Assert.True(Post(Revive, Fields(ids, 0)).Success);
        // Five a star for the first revive, and five a star more for each one after it.
        Assert.Equal(cash - 5 * rarities, Cash());
        // One revive is already made, so a count of 0 is now stale.
        Assert.False(Post(Revive, Fields(ids, 0)).Success);
        Assert.Equal(cash - 5 * rarities, Cash());
        Assert.True(Post(Revive, Fields(ids, 1)).Success);
        // The total is 5 + 10 a star: rarities summing to 6 cost 30, then 60, so 90 in all.
        Assert.Equal(cash - 15 * rarities, Cash());
    }

    /// <summary>
    /// A readable list with an unknown id gets its own error; an empty list and unreadable text
    /// share another.
    /// </summary>
    [Theory]
    [InlineData("[\"999\"]", -3001)]
    [InlineData("[]", -34)]
    [InlineData("not a list", -34)]
    public void A_revive_of_a_team_that_is_not_the_players_is_refused(string ids, int error)
    {
        Start();
        var cash = Cash();
        var fields = Fields([], 0);
        fields["wrestler_ids"] = ids;
        Assert.False(Post(Revive, fields).Success);
        Assert.Equal(error, (int?)ErrorOf(8006));
        Assert.Equal(cash, Cash());
    }

    [Fact]
    public void A_player_short_of_cash_is_refused_and_keeps_what_he_has()
    {
        var (ids, _) = Team();
        Start();
        OnServer(player => player.Call.Get<Wallet>().Set("HardCurrency", 1));
        Assert.False(Post(Revive, Fields(ids, 0)).Success);
        Assert.Equal(1, Cash());
    }
}
