using Vellcourt.Server.Pvp;

namespace Server.Tests;

/// <summary>The versus ladder's bots, which a player meets before any other manager's defence.</summary>
public sealed class VersusBotTests
{
    sealed record BotTeam(string PlayerName, string LeagueId, int Talent);

    [Fact]
    public async Task Every_tiers_bots_field_a_team_whose_talent_lies_in_the_band_that_the_tier_gives_bots()
    {
        using var own = new TestServer();
        using (var client = new RawClient(own.Server))
            await client.LogIn("versus");
        var (leagues, bots) = own.Server.Transact(call =>
        {
            var id = call.Db.Find<string>($"SELECT id FROM players WHERE is_bot = 0 LIMIT 1")!;
            var ladder = call.ActAs(id).Call.Get<Ladder>().Open();
            return (
                ladder.Leagues.ToDictionary(league => league.Id),
                call.Db.Query<BotTeam>(
                    $"""
                    SELECT pvp_players.player_name, league_id, talent FROM pvp_players
                    JOIN players ON players.id = pvp_players.player_id WHERE players.is_bot = 1
                    """
                )
            );
        });

        Assert.Equal(leagues.Count * VersusBots.PerTier, bots.Count);
        // A level more or less moves a player's talent by a point or two, which the last of the five cannot always make up.
        const int Slack = 3;
        Assert.All(
            bots,
            bot =>
            {
                var tier = leagues[bot.LeagueId];
                Assert.InRange(bot.Talent, tier.PvpBotMinTalent!.Value - Slack, tier.PvpBotMaxTalent!.Value + Slack);
            }
        );
    }
}
