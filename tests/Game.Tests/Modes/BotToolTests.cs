/*
 * Checks MPDebug, which makes up bots, lineups, leaderboards and notifications from the loaded
 * data tables. Leagues writes a small league table as JSON, and Load then reads it, so the order
 * is Leagues first, Load second, with an Unload between when a test changes the table. Many
 * results are random, so the tests check ranges, order and shape more than exact values. Errors
 * that the tool logs are collected through TakeErrors.
 */
using Vellcourt.Characters;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVNCore;

namespace Game.Tests.Modes;

/// <summary>The made-up versus opponents, leaderboards and notifications, for trying the versus screens without other players.</summary>
public sealed class BotToolTests : GameTest
{
    /// <summary>
    /// Each talent makes one league, and its place sets the ID and a band of 100 points:
    /// Leagues(100, 300) gives L0 from 0 to 100 with talent 100, and L1 from 100 to 200 with talent
    /// 300.
    /// </summary>
    void Leagues(params int[] talents) =>
        Tables["PVPLeaderboard"] =
            "["
            + string.Join(
                ",",
                talents.Select(
                    (talent, i) =>
                        $$"""{ "ID": "L{{i}}", "DemotionThreshold": {{100 * i}}, "PromotionThreshold": {{100 * i + 100}}, "PVPBotMaxTalent": {{talent}} }"""
                )
            )
            + "]";

    static PVPLeaderboardData League(int index) => PVPLeaderboardDataManager.Instance.DatabaseArray[index];

    [Fact]
    public void A_league_s_lowest_bot_rarity_runs_from_one_to_five_and_leagues_of_one_talent_stand_at_one()
    {
        Leagues(100, 300, 500);
        Load(PVPLeaderboardDataManager.Instance);
        // The rarity follows where a league's talent lies between the lowest and the highest in
        // the table: 100 is the bottom and gives 1, 500 the top and gives 5, and 300, halfway,
        // gives 3.
        Assert.Equal(
            (1, 3, 5),
            (MPDebug.GetLowerRarity(League(0)), MPDebug.GetLowerRarity(League(1)), MPDebug.GetLowerRarity(League(2)))
        );

        // The first table has to go before the second is loaded in its place.
        PVPLeaderboardDataManager.Instance.Unload();
        Leagues(400, 400);
        Load(PVPLeaderboardDataManager.Instance);
        // With equal talents there is no span to place a league in, and the answer is the lowest
        // rarity.
        Assert.Equal(1, MPDebug.GetLowerRarity(League(1)));
    }

    [Fact]
    public void The_bot_search_takes_a_character_whose_talent_can_reach_the_wanted_one_and_says_so_when_none_can()
    {
        Leagues(100, 300, 500);
        Load(
            PVPLeaderboardDataManager.Instance,
            XPTableDataManager.Instance,
            CharacterDataManager.Instance,
            PVPBotConfigDataManager.Instance
        );
        var forms = CharacterDataManager.Instance.GetDatabase().Where(form => form.Rarity is 1 or 2).Take(8).ToList();
        var first = CharacterItem.Create().Populate(forms[0].ID);
        // One more than the first form has when freshly made, so the search has to consider what a
        // form can grow to, not just its starting talent.
        var wanted = first.Talent + 1;
        var found = MPDebug.FindCharacterInRange(forms, wanted, League(0));
        Assert.NotNull(found);
        // The same form at the highest level a bot may have gives the upper end of its reach; the
        // wanted talent must lie between this and what was found.
        var highest = CharacterItem.Create().Populate(found.Form.ID);
        highest.Level = MPDebug.MaxBotLevel(found.Form);
        Assert.True(
            found.Talent <= wanted && highest.Talent >= wanted,
            $"{found.Talent} to {highest.Talent} for {wanted}"
        );
        Assert.Empty(TakeErrors());

        // No form can reach this talent. The search still returns a character, but logs an error,
        // whereas an empty list of forms below gives null.
        Assert.NotNull(MPDebug.FindCharacterInRange(forms, int.MaxValue, League(0)));
        Assert.Single(
            TakeErrors(),
            error => error.StartsWith("no possible characters found with talent:", StringComparison.Ordinal)
        );
        Assert.Null(MPDebug.FindCharacterInRange([], 100, League(0)));
        // Only the latest error is in the list, so the one taken above was cleared when it was
        // read.
        Assert.Equal(["FindCharacterInRange has no available characters!"], TakeErrors());
    }

    [Fact]
    public void A_lineup_writes_each_move_with_its_level_and_without_the_screens_no_trainer_skin_or_weapon()
    {
        Load(XPTableDataManager.Instance, CharacterDataManager.Instance);
        var form = CharacterDataManager.Instance.GetDatabase().First();
        var bare = CharacterItem.Create().Populate(form.ID);
        (bare.AbilitySet, bare.PassiveAbilitySet) = ([], []);
        // The null place in the lineup writes nothing: the array closes right after the first
        // bot's level.
        var text = MPDebug.SerializeBots([bare, null]);
        Assert.StartsWith("[{\"cards\":[],\"StartStar\":", text);
        Assert.DoesNotContain("trainers", text);
        Assert.Contains($",\"ID\":\"{form.ID}\",\"GearLvl\":1,\"GearSlots\":[", text);
        Assert.EndsWith($"\"level\":{bare.Level}}}]", text);

        var full = CharacterItem.Create().Populate(form.ID);
        var cards = System
            .Text.Json.JsonDocument.Parse(MPDebug.SerializeBots([full]))
            .RootElement[0]
            .GetProperty("cards");
        // Cards is one flat array with two elements a move, the move and then its level. Empty
        // ability places are skipped, so three abilities and one passive would give 8.
        Assert.Equal(
            (full.AbilitySet.Count(card => card is not null) + full.PassiveAbilitySet.Length) * 2,
            cards.GetArrayLength()
        );
    }

    [Fact]
    public void A_made_up_leaderboard_has_a_hundred_players_ranked_in_order_with_the_player_among_them()
    {
        Leagues(100, 300);
        Load(PVPLeaderboardDataManager.Instance);
        // L1 runs from 100 to 200, and the made-up points stay inside it with the upper end left
        // out, hence 199 below.
        var board = MPDebug.CreateDummyLeaderboard("L1");
        Assert.Equal(Enumerable.Range(1, 100), board.leaderboard.Select(entry => entry.rank));
        // Pairs each entry with the next one; equal points are allowed.
        Assert.True(
            board.leaderboard.Zip(board.leaderboard.Skip(1)).All(pair => pair.First.rankpoint >= pair.Second.rankpoint)
        );
        Assert.All(board.leaderboard, entry => Assert.InRange(entry.rankpoint, 100, 199));
        Assert.InRange(board.myrank, 1, 100);
        Assert.Matches("^[a-z0-9]{11}$", MPDebug.GetRandomName());
    }

    [Fact]
    public void Made_up_notifications_are_at_most_three_and_a_league_change_names_a_league_of_the_table()
    {
        Load(PVPLeaderboardDataManager.Instance);
        // Twenty batches give league changes, which come up by chance, room to appear among them.
        var made = Enumerable.Range(0, 20).Select(_ => MPDebug.GenerateDummyNotification()).ToList();
        Assert.All(made, notifications => Assert.InRange(notifications.Count, 0, 3));
        var changes = made.SelectMany(notifications => notifications.OfType<Vellcourt.Net.QJNotificationLeagueChange>())
            .ToList();
        Assert.NotEmpty(changes);
        Assert.All(changes, change => Assert.NotNull(PVPLeaderboardDataManager.Instance.Lookup(change.leagueId)));
    }
}
