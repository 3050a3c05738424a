using Vellcourt.Server.Items;

namespace Game.Tests.Characters;

/// <summary>
/// The later seasons' clubs come with trained moves, so what those seasons pay must let a manager train his own: a
/// season won without a loss pays playbook pages enough to raise the shot and the defensive move of each of his five
/// starters through the levels that his squad reaches that season.
/// </summary>
public sealed class LaterSeasonPagesTests : OnlineTest
{
    sealed record QuestRow(string Id, string League, string[]? Drops);

    const int Starters = 5;

    /// <summary>A match plays a shot and a defensive move of each starter.</summary>
    const int MovesPlayed = 2;

    const int PagesPerLevel = 2;

    /// <summary>Pages of each tier from every game of the season and every series of its playoffs won.</summary>
    Dictionary<string, int> PagesOfAPerfectSeason(int season) =>
        OnServer(player =>
            player
                .Call.Server.Tables.Rows<QuestRow>("Quest")
                .Where(quest => quest.League == $"Season_{season}" || quest.League == $"Playoffs_{season}")
                .SelectMany(quest => quest.Drops ?? [])
                .SelectMany(ItemAmount.ParseList)
                .Where(item => item.Id.StartsWith("AbilityUpgrade_Token_", StringComparison.Ordinal))
                .GroupBy(item => item.Id)
                .ToDictionary(items => items.Key, items => items.Sum(item => item.Amount))
        );

    [Fact]
    public void A_perfect_later_season_pays_the_pages_to_train_every_starters_moves_through_its_tiers()
    {
        LoadTables();
        var cases = new (int Season, int[] Tiers)[] { (2, [1, 2]), (3, [1, 2, 3, 4]) };
        foreach (var (season, tiers) in cases)
        {
            var pages = PagesOfAPerfectSeason(season);
            foreach (var tier in tiers)
                Assert.True(
                    pages.GetValueOrDefault($"AbilityUpgrade_Token_{tier:00}")
                        >= Starters * MovesPlayed * PagesPerLevel,
                    $"season {season} pays too few pages of tier {tier}"
                );
        }
        // The first season is a new player's: its games pay coins, XP and kit, and its pages come only as prizes.
        Assert.Empty(PagesOfAPerfectSeason(1));
    }
}
