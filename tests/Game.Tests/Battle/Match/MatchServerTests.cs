/*
 * Posts the start, end and interruption of a match to the server and reads back the wallet, the
 * rewards and the stored rows. A start opens a battle and takes its energy; an end needs an open
 * battle, closes it and pays by its result. Payments are measured as the difference between two
 * Wallet readings, so the first must be taken before the start. Some tests play the plain quest of
 * StartFields, others a season quest looked up in the campaign, for which the server also keeps
 * progress.
 */
using Vellcourt.Server.Leagues;
using ZVNCore;

namespace Game.Tests.Battle.Match;

/// <summary>The server's side of a match, spoken to as the client does.</summary>
public sealed class MatchServerTests : OnlineTest
{
    const string Start = "qj_match/match/start_match";
    const string End = "qj_match/match/end_match";

    public MatchServerTests()
    {
        LoadTables();
        Spawn<Vellcourt.Players.PlayerInfoScript>();
    }

    /// <summary>
    /// Each call builds a new dictionary, so a test can copy it and replace a single field, such as
    /// quest_id, without touching the other tests.
    /// </summary>
    static Dictionary<string, object?> StartFields() =>
        new()
        {
            ["wrestler_ids"] = "{}",
            ["match_type"] = "pve",
            ["book_id"] = "Default",
            ["difficulty"] = 0,
            ["league_id"] = "L1",
            ["quest_id"] = "Q1",
        };

    /// <summary>
    /// The tests send win as 1 for a win, 0 for a loss and -1 for a forfeit. Stars are sent as 3
    /// whatever the result, so a loss recorded with 0 stars shows that the server does not take
    /// them as sent. In the stats text, single braces are JSON and double ones insert a value.
    /// </summary>
    static Dictionary<string, object?> EndFields(int win, int playerScore, int opponentScore) =>
        new()
        {
            ["match_type"] = "pve",
            ["wrestler_ids"] = "[]",
            ["damage_list"] = "[]",
            ["win"] = win,
            ["stars"] = 3,
            ["battle_stats"] = $$"""{"playerScore": {{playerScore}}, "opponentScore": {{opponentScore}}}""",
        };

    (int Energy, int Coins, int Xp) Wallet() =>
        OnServer(player =>
            (
                player.Call.Get<Vellcourt.Server.Items.Wallet>()["EnergyCurrency_PVE"],
                player.Call.Get<Vellcourt.Server.Items.Wallet>()["SoftCurrency"],
                player.Call.Get<Vellcourt.Server.Profiles.Profile>().RankXp
            )
        );

    [Fact]
    public void A_won_match_costs_its_energy_and_pays_once_with_its_score_kept()
    {
        var before = Wallet();
        Assert.True(Post(Start, StartFields()).Success);
        Assert.True(Post(End, EndFields(1, 90, 85)).Success);

        var after = Wallet();
        // The whole match costs 3 energy and pays 250 coins and 30 rank XP.
        Assert.Equal((before.Energy - 3, before.Coins + 250, before.Xp + 30), after);
        // The summary lists what was paid.
        Assert.Contains(
            Vellcourt.Economy.RewardManager.mQuestRewards.GetAllRewards(),
            reward => reward.GetItemID() == "SoftCurrency" && reward.Amount == 250
        );
        Assert.Equal(
            (90, 85, 3, "ended"),
            OnServer(player =>
                player.Db.Find<(int, int, int, string)>(
                    $"SELECT player_score, opponent_score, stars, state FROM battles WHERE player_id = {player.Id}"
                )
            )
        );

        // The first end closed the match, so the same end sent again is refused with the code for
        // having no open match, and the wallet must not move.
        Assert.False(Post(End, EndFields(1, 90, 85)).Success);
        Assert.Equal(-3008, (int?)ErrorOf(8001));
        Assert.Equal(after, Wallet());
    }

    [Fact]
    public void A_match_cut_off_closes_unpaid_with_its_energy_back_and_an_end_needs_an_open_match()
    {
        Assert.False(Post(End, EndFields(0, 70, 80)).Success);
        Assert.Equal(-3008, (int?)ErrorOf(8001));

        var before = Wallet();
        Assert.True(Post(Start, StartFields()).Success);
        // A second start is not refused: it closes the first match as interrupted and gives its
        // energy back, so two starts cost 3 energy and not 6.
        Assert.True(Post(Start, StartFields()).Success);
        Assert.Equal(
            ["interrupted", "open"],
            OnServer(player =>
                player.Db.Query<string>($"SELECT state FROM battles WHERE player_id = {player.Id} ORDER BY id")
            )
        );
        // Only the match that is still open has cost its energy.
        Assert.Equal(before with { Energy = before.Energy - 3 }, Wallet());

        // Closes the open match and returns its 3 energy, which brings the wallet back to where it
        // began.
        Assert.True(Post("qj_match/match_interrupted", new() { ["reason"] = "crash" }).Success);
        Assert.Equal(before, Wallet());
        // With nothing left open the call still succeeds, but it must not return the energy a
        // second time.
        Assert.True(Post("qj_match/match_interrupted", new() { ["reason"] = "exit" }).Success);
        Assert.Equal(before, Wallet());
        Assert.Equal(
            0,
            OnServer(player =>
                player.Db.Find<int>($"SELECT COUNT(*) FROM battles WHERE player_id = {player.Id} AND state = 'open'")
            )
        );
    }

    [Fact]
    public void A_lost_season_game_still_counts_as_played_and_a_locked_game_cannot_start()
    {
        var (first, locked) = OnServer(player =>
        {
            var (campaign, seasons) = (
                player.Call.Get<Vellcourt.Server.Leagues.Campaign>(),
                player.Call.Get<Vellcourt.Server.Leagues.Seasons>()
            );
            // Quests on the FightCard line are left out, so that the locked quest picked below is
            // a season game.
            var seasonGames = campaign
                .Quests(0)
                .Where(quest => campaign.League(quest.League)?.QuestLine != "FightCard");
            return (campaign.FirstQuest, seasonGames.First(quest => !seasons.IsQuestOpen(quest.Id, 0)).Id);
        });
        // The copy keeps the other start fields valid, so the refusal comes from the locked quest
        // alone.
        var refused = Post(Start, new(StartFields()) { ["quest_id"] = locked });
        Assert.False(refused.Success);
        Assert.Equal(-2112, (int?)ErrorOf(8000));

        Assert.True(Post(Start, new(StartFields()) { ["quest_id"] = first }).Success);
        Assert.True(Post(End, EndFields(0, 70, 80)).Success);
        // Even at 70-80 the quest's row is marked both played and completed: completed does not
        // mean won.
        Assert.Equal(
            (1, 1),
            OnServer(player =>
                player.Db.Find<(int, int)>(
                    $"SELECT played, completed FROM pve_quests WHERE player_id = {player.Id} AND quest_id = {first}"
                )
            )
        );
    }

    [Fact]
    public void A_lost_season_game_played_again_from_the_calendar_ends_and_only_a_win_changes_it_and_pays_its_game()
    {
        var first = OnServer(player => player.Call.Get<Vellcourt.Server.Leagues.Campaign>().FirstQuest);
        (int Stars, int? Score) Record() =>
            OnServer(player =>
            {
                var (campaign, seasons) = (player.Call.Get<Campaign>(), player.Call.Get<Seasons>());
                // Goes through the progress as JSON, down by book, difficulty and league to the
                // quest. The score is null when the quest has no stats.
                var progress = System.Text.Json.JsonSerializer.SerializeToNode(seasons.Progress())!;
                var quest = progress["books"]!["Default"]!["difficulties"]![Campaign.DifficultyNames[0]]!["leagues"]![
                    campaign.Quest(first, 0)!.League
                ]!["quests"]![first]!;
                return ((int)quest["stars"]!, (int?)quest["stats"]?["playerScore"]);
            });
        // Plays one whole match of the quest and returns the coins it brought. Both calls must
        // succeed, so a replay that the server refuses fails here with its score in the message.
        int Play(int win, int playerScore, int opponentScore)
        {
            var coins = Wallet().Coins;
            Assert.True(Post(Start, new(StartFields()) { ["quest_id"] = first }).Success);
            Assert.True(
                Post(End, EndFields(win, playerScore, opponentScore)).Success,
                $"the end of {playerScore}-{opponentScore} was refused"
            );
            return Wallet().Coins - coins;
        }

        Play(0, 70, 80);
        var lost = Record();
        Assert.Equal(0, lost.Stars);
        // Given up or lost again, the game stands as it did; the calendar keeps a played score, not a give-up's.
        Play(-1, -1, -1);
        Assert.Equal(lost, Record());
        // Unlike the forfeit, this loss replaces the kept score, 70 by 72, while the stars stay at
        // 0.
        Play(0, 72, 81);
        Assert.Equal(0, Record().Stars);
        Assert.Equal(72, Record().Score);

        // The first win lifts the record from 0 to 3 stars and pays coins.
        Assert.True(Play(1, 95, 80) > 0);
        Assert.Equal(3, Record().Stars);
        // Won, the game stands: it is not recorded again.
        var coins = Wallet().Coins;
        // The result of this start is left unchecked; what counts is that the end is refused, the
        // score stays 95 and not 96, and no coins are paid.
        Post(Start, new(StartFields()) { ["quest_id"] = first });
        Assert.False(Post(End, EndFields(1, 96, 80)).Success);
        Assert.Equal((3, 95), Record());
        Assert.Equal(coins, Wallet().Coins);
    }

    [Fact]
    public void A_won_season_game_lists_each_item_once_with_what_the_match_and_the_game_paid_together()
    {
        var first = OnServer(player => player.Call.Get<Vellcourt.Server.Leagues.Campaign>().FirstQuest);
        var before = Wallet();
        Assert.True(Post(Start, new(StartFields()) { ["quest_id"] = first }).Success);
        Assert.True(Post(End, EndFields(1, 104, 90)).Success);

        var after = Wallet();
        var rewards = Vellcourt.Economy.RewardManager.mQuestRewards;
        // The loot of the boxes the stars earned shows in the boxes, apart from the summary's list.
        var listed = rewards.GuaranteedRewards.Concat(rewards.BaseRewards).ToList();
        // The match and the season game can both pay the same item, so their amounts must be
        // merged into one entry: a repeated ID would make the distinct count smaller.
        Assert.Equal(listed.Count, listed.Select(reward => reward.GetItemID()).Distinct().Count());
        // The coins listed must add up to what the wallet really gained from both payments.
        Assert.Equal(
            after.Coins - before.Coins,
            rewards.GetAllRewards().Where(reward => reward.GetItemID() == "SoftCurrency").Sum(reward => reward.Amount)
        );
        // Rank XP is reported through the XP total alone, and that total must equal the gain in
        // the profile.
        Assert.DoesNotContain(listed, reward => reward.GetItemID() == "PlayerRankXP");
        Assert.Equal(after.Xp - before.Xp, rewards.XP);
    }

    [Fact]
    public void A_lost_match_still_pays_the_loss_and_a_forfeit_pays_nothing()
    {
        var before = Wallet().Coins;
        Post(Start, StartFields());
        Post(End, EndFields(0, 70, 80));
        // A loss pays 75 coins. The check after the forfeit compares with the same starting
        // amount, so the forfeit must have added nothing.
        Assert.Equal(before + 75, Wallet().Coins);
        Post(Start, StartFields());
        Post(End, EndFields(-1, -1, -1));
        Assert.Equal(before + 75, Wallet().Coins);
        // A match type the server does not know is refused at the start.
        Assert.False(Post(Start, new(StartFields()) { ["match_type"] = "tennis" }).Success);
    }
}
