/*
 * Checks how campaign progress is read, merged, saved and used, and that the league tables behind
 * it agree. Tests build server-shaped JSON with Progress, feed it to a QJPVEProgressionData and
 * look up quest rows with Quest, which needs the tables loaded first. The rival test fills the
 * progress held by QuestFeature.Instance instead of its own object, because the modifier it calls
 * is passed only the rivals and has to find the series record there.
 */
using Vellcourt.Characters;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Teams;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Modes;

public sealed class ProgressionTests : GameTest
{
    /// <summary>
    /// Wraps league members, given without outer braces, in the nesting the server uses. The
    /// "normal" difficulty here is the one the tests then read as index 0, and the second entry of
    /// last_active_quest is what LastActiveQuest returns.
    /// </summary>
    static JsonMap Progress(string leagues) =>
        Json.ParseMap(
            "{\"books\":{\"Default\":{\"difficulties\":{\"normal\":{\"leagues\":{"
                + leagues
                + "}}}}},\"last_active_quest\":[\"x\",\"S1_G2\"]}"
        )!;

    [Fact]
    public void The_server_s_progress_fills_the_tree_and_a_partial_one_changes_only_what_it_carries()
    {
        LoadTables();
        var progress = new QJPVEProgressionData();
        progress.DeserializePVEProgress(
            Progress(
                """
                "Season_1":{"rewards_claimed":"true","new":["S1_G2"],"quests":{"S1_G1":{"stars":3,"completed":true},"S1_G2":{"stars":3}}},
                "Playoffs_1":{"quests":{"P1_R1":{"series_plays":5,"series_wins":4}}}
                """
            )
        );
        var (g1, g2, r1) = (Quest("S1_G1"), Quest("S1_G2"), Quest("P1_R1"));
        Assert.Equal("S1_G2", progress.LastActiveQuest);
        Assert.True(progress.GetLeagueRewardsClaimed(g1.League, 0));
        // One entry for each of the season's seven games. S1_G2 carries three stars but no
        // completed flag, so it reads -1 just like the games with no data; being listed under
        // "new" is enough to unlock it.
        Assert.Equal([3, -1, -1, -1, -1, -1, -1], progress.GetLeagueStarCounts(0, g1.League!));
        Assert.True(progress.IsQuestUnlocked(0, g2, null) && !progress.IsQuestCompleted(0, g2));
        // Losses are not sent but derived: 5 plays less 4 wins leaves 1.
        Assert.Equal(
            (4, 1),
            QJPVEProgressionData.GetBestOfSeriesWinLossRecord(progress.GetQuestDictObject(0, r1, null))
        );

        // Only series_plays arrives, so the stored 4 wins must survive the merge, and the losses
        // become 6 - 4 = 2.
        progress.UpdatePVEProgress(Progress("""  "Playoffs_1":{"quests":{"P1_R1":{"series_plays":6}}}  """));
        Assert.Equal(
            (4, 2),
            QJPVEProgressionData.GetBestOfSeriesWinLossRecord(progress.GetQuestDictObject(0, r1, null))
        );
        // The update did not mention Season_1, so its claimed flag has to remain.
        Assert.True(progress.GetLeagueRewardsClaimed(g1.League, 0));

        // A local result never lowers the stars that the server gave.
        progress.AddQuestToCompList(0, g1, 1, 3);
        Assert.Equal(3, progress.GetLeagueStarCounts(0, g1.League!)[0]);
    }

    /// <summary>
    /// A playoff rival grows with each game the player wins in the series, and says by how much: what the series adds
    /// is what his players' tiles then read above their own ratings, and nothing before the first win.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_series_rival_grows_with_the_players_wins_by_what_his_tiles_then_read(int wins)
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        // Plays equal wins, so the series has no losses and the number of wins alone drives the
        // growth.
        QuestFeature.Instance.PVEProgressionData.DeserializePVEProgress(
            Progress(
                "\"Playoffs_1\":{\"quests\":{\"P1_R1\":{\"series_plays\":" + wins + ",\"series_wins\":" + wins + "}}}"
            )
        );
        // Takes one form from each of five groups, so no two rivals share an SSGroupID.
        var rivals = CharacterDataManager
            .Instance.GetDatabase()
            .GroupBy(form => form.SSGroupID)
            .Take(5)
            .Select(group => (CharacterItem?)CharacterItem.Create().Populate(group.First().ID, 0))
            .ToList();
        // Must be measured before the modifier runs, since that changes these same rivals in place
        // and the old rating would be lost.
        var own = SportsCharacterTeam.RatingOf(rivals);

        var lift = Quest("P1_R1").ApplyBestOfSeriesDifficultyModifier(rivals);

        Assert.Equal(SportsCharacterTeam.RatingOf(rivals) - own, lift);
        Assert.Equal(wins > 0, lift > 0);
    }

    [Fact]
    public void A_campaign_whose_last_league_opens_the_first_again_is_a_data_error_and_still_has_a_furthest_league()
    {
        // Points the last playoff round back at the first season, closing the chain of leagues
        // into a ring. The edit has to come before LoadTables, which reads this text. Replace does
        // nothing if the row's opening text ever changes; the UnlockLeagueID assertion further
        // down would then fail.
        Tables["Quest"] = Tables["Quest"]
            .Replace("{\"QuestID\":\"P3_R4\",", "{\"QuestID\":\"P3_R4\",\"c7\":\"Season_1\",");
        LoadTables();
        Spawn<Vellcourt.Tutorial.TutorialController>();
        // Marks the whole campaign as beaten: for each season, its seventh game with stars and its
        // rewards claimed, then the fourth playoff round won 4-0. With nothing left unbeaten, the
        // search for the furthest league can follow the ring all the way round.
        var beaten = string.Join(
            ',',
            Enumerable
                .Range(1, 3)
                .Select(season =>
                    $"\"Season_{season}\":{{\"rewards_claimed\":\"true\",\"quests\":{{\"S{season}_G7\":{{\"stars\":3}}}}}},"
                    + $"\"Playoffs_{season}\":{{\"quests\":{{\"P{season}_R4\":{{\"series_plays\":4,\"series_wins\":4}}}}}}"
                )
        );
        var progress = new QJPVEProgressionData();
        progress.DeserializePVEProgress(Progress(beaten));
        Assert.Equal("Season_1", Quest("P3_R4").UnlockLeagueID);

        // The search ends at the last league before the chain repeats, and reports the loop once
        // instead of running forever.
        Assert.Equal("Playoffs_3", progress.FindFurthestLeague(0)?.ID);
        Assert.Equal(["DATA ERROR: the leagues that follow 'Season_1' lead back to an earlier one"], TakeErrors());
    }

    [Fact]
    public void The_saved_labels_and_lists_come_back_as_they_were_saved()
    {
        LoadTables();
        var saved = new QJPVEProgressionData();
        saved.AlreadyCollectedItems.Add("Poster_1");
        saved.viewedPopupTips.Add("Tip_1");
        saved.SetUnlockFeature(QJPVEProgressionData.UNLOCK_DIFFICULTY_KEY, "Season_1", "1");
        // Setting the same key and label again replaces the value, so "2" is what must come back
        // after loading.
        saved.SetUnlockFeature(QJPVEProgressionData.UNLOCK_DIFFICULTY_KEY, "Season_1", "2");

        // The save block's keys are what saves already on players' devices hold.
        var block = Json.ParseMap(saved.Serialize())!;
        // The key can differ from the member it holds: viewedPopupTips is stored as popupTips.
        // Renaming a member must therefore leave its key alone.
        Assert.Equal(["AlreadyCollectedItems", "QuestNewStatus-2.0", "popupTips"], block.Keys);

        var loaded = new QJPVEProgressionData();
        loaded.LoadFromDict(block);
        Assert.Equal(["Poster_1"], loaded.AlreadyCollectedItems);
        Assert.Equal(["Tip_1"], loaded.viewedPopupTips);
        // The label is the return value, and the value saved with it comes through the out
        // parameter.
        Assert.Equal("Season_1", loaded.GetUnlockFeature(QJPVEProgressionData.UNLOCK_DIFFICULTY_KEY, out var value));
        Assert.Equal("2", value);
        Assert.True(loaded.ClearAllUnlockFeatures(QJPVEProgressionData.UNLOCK_DIFFICULTY_KEY));
        Assert.Null(loaded.GetUnlockFeature(QJPVEProgressionData.UNLOCK_DIFFICULTY_KEY));
    }

    [Fact]
    public void Every_league_and_season_row_holds_together()
    {
        LoadTables();
        foreach (
            var table in new IDataManagerV2Validation[]
            {
                new(QuestDataManager.Instance.Validate),
                new(QuestTeamLoadoutDataManager.Instance.Validate),
                new(QuestTeamMatchupDataManager.Instance.Validate),
                new(LeagueRewardDataManager.Instance.Validate),
                new(Vellcourt.Teams.FormationDataManager.Instance.Validate),
                new(Vellcourt.Teams.FormationBoostDataManager.Instance.Validate),
                new(Vellcourt.Teams.FormationBoostConditionDataManager.Instance.Validate),
                new(Vellcourt.Teams.FormationLayoutDataManager.Instance.Validate),
            }
        )
            table.Run();
        // Three seasons with their playoffs, the fight card's league of twelve bouts, the versus league, the tower of
        // twelve floors and three stories.
        Assert.Equal(12, LeagueDataManager.Instance.DatabaseArray.Count);
        // Counts the quests at difficulty index 0. Regular seasons take the default arm, seven
        // games each; a league of another length needs an arm of its own here.
        Assert.All(
            LeagueDataManager.Instance.DatabaseArray,
            league =>
                Assert.Equal(
                    league.QuestLine switch
                    {
                        QuestLineEnum.Playoffs => 4,
                        QuestLineEnum.FightCard or QuestLineEnum.Tower => 12,
                        QuestLineEnum.Character => league.ID == "Story_3" ? 4 : 3,
                        QuestLineEnum.Special => 1,
                        _ => 7,
                    },
                    league.QuestsWithDifficulty[0].Count
                )
        );
        // The last quest of a league names the league it opens: Season_1 leads to Playoffs_1,
        // whose fourth round leads to Season_2.
        Assert.Equal("Playoffs_1", Quest("S1_G7").UnlockLeagueID);
        Assert.Equal("Season_2", Quest("P1_R4").UnlockLeagueID);
    }

    /// <summary>
    /// A plain holder for one table's check, despite the interface-like prefix. It gives the array
    /// above a common element type, so method groups of unrelated managers can be listed and run
    /// alike.
    /// </summary>
    sealed record IDataManagerV2Validation(Action Run);

    /// <summary>
    /// Fetches the row at difficulty index 0. The null-forgiving mark means a mistyped id fails
    /// only where the result is used.
    /// </summary>
    static QuestData Quest(string id) => QuestDataManager.GetDataWithDifficulty(id, 0)!;
}
