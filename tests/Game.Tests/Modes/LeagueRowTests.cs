/*
 * Checks how leagues, quest team line-ups and map templates behave when they are filled from
 * column maps, read from loaded tables or made in code. Every test calls LoadTables before it
 * touches the managers, which are reached through shared instances, and then adds the few rows it
 * needs. Bad data is expected to surface as a message rather than an exception: WarningsOf gathers
 * the warnings of the call handed to it, and TakeErrors gives the errors to compare. Whole lists
 * are compared, so an extra, missing or reordered message fails a test.
 */
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Modes;

namespace Game.Tests.Modes;

public sealed class LeagueRowTests : GameTest
{
    [Fact]
    public void Once_all_tables_are_in_every_league_of_the_game_has_quests_and_one_without_is_told()
    {
        LoadTables();
        // The sort is passed as a method, not called here, so that WarningsOf can run it and
        // gather what it reports.
        Assert.Empty(WarningsOf(LeagueDataManager.Instance.SortQuests));

        var empty = new LeagueData();
        empty.Populate(new() { ["ID"] = "Empty_League" });
        Assert.Equal(["League has no quests: Empty_League"], WarningsOf(empty.SortQuests));
    }

    [Fact]
    public void A_league_made_in_code_shows_the_generic_logo_and_a_white_title_with_its_daily_slots_unset()
    {
        LoadTables();
        var league = new LeagueData { QuestLine = QuestLineEnum.Daily };

        league.Init();

        Assert.Equal(
            ("UI/EventLogos/FrontEnd_EventLogo_Generic", Color.White, true),
            (league.BookTexture, league.BookTitleColor, league.DailyLeague)
        );
        // An unset slot is an empty string rather than null, and the list already has its full
        // length of DailyPvEQuestCount.
        Assert.Equal(Enumerable.Repeat("", Vellcourt.Core.MiscParams.DailyPvEQuestCount), league.DailyQuestIDs);
    }

    [Fact]
    public void A_team_line_up_that_names_a_missing_team_formation_or_costume_is_a_data_error_and_gives_none()
    {
        LoadTables();
        var lineup = new QuestTeamLoadoutData();
        lineup.ReadColumns(
            new()
            {
                ["id"] = "Lineup_X",
                ["tid"] = "Team_Nowhere",
                ["fid"] = "FR_None",
                ["cid"] = "Suit_None",
            }
        );

        // The three lookups fail independently: a missing team does not keep the formation and
        // costume from being checked and reported too.
        Assert.Equal((null, null, null), (lineup.Team, lineup.Formation, lineup.Costume));
        Assert.Equal(
            [
                "DATA ERROR: quest team loadout Lineup_X's team does not exist for ID: Team_Nowhere",
                "DATA ERROR: quest team loadout Lineup_X's formation does not exist for ID: FR_None",
                "DATA ERROR: quest team loadout Lineup_X's costume does not exist for ID: Suit_None",
            ],
            TakeErrors()
        );
    }

    [Fact]
    public void A_map_whose_path_leads_back_is_a_data_error_and_its_walk_still_ends()
    {
        LoadTables();
        MapNodeTemplateDataManager.Instance.Load("""[{"MapNodeTemplateID": "Loop", "Q1": "Q_A", "Q2": "Q_B"}]""");
        // Pointing Q1 at Q2 and Q2 back at Q1 closes a circle, so a walk that only looked for a
        // node without a successor would never end.
        var map = MapNodeTemplateDataManager.Instance.GetData("Loop");
        (map.GetNode("Q1")!.NextQuestNode1, map.GetNode("Q2")!.NextQuestNode1) = ("Q2", "Q1");
        var league = new LeagueData();
        league.Populate(new() { ["ID"] = "Looping", ["MapNodeTemplateID_0"] = "Loop" });

        // Node numbers count from 1 along the path: Q_A is 1 and Q_B is 2. A quest that is not on
        // the map gives -1.
        Assert.Equal(2, league.GetNodeNumberFromQuest(0, "Q_B"));
        Assert.Equal(-1, league.GetNodeNumberFromQuest(0, "Q_Elsewhere"));
        Assert.Equal(
            [
                "DATA ERROR: league 'Looping' map template 'Loop' leads back to an earlier node",
                "DATA ERROR: league 'Looping' map template 'Loop' leads back to an earlier node",
                "DATA ERROR: league 'Looping' does not contain quest 'Q_Elsewhere' for difficulty 0",
            ],
            TakeErrors()
        );
    }

    [Fact]
    public void Each_difficulty_keeps_its_own_map_of_a_league_and_a_second_mapping_is_refused()
    {
        LoadTables();
        MapNodeTemplateDataManager.Instance.Load(
            """[{"MapNodeTemplateID": "Easy", "Q1": "Q_A"}, {"MapNodeTemplateID": "Hard", "Q1": "Q_A"}]"""
        );
        var league = new LeagueData();
        // The column's suffix is the difficulty. Difficulty 1 is left out on purpose, and must
        // read back as an empty string instead of borrowing a neighbour's map.
        league.Populate(
            new()
            {
                ["ID"] = "Mapped",
                ["MapNodeTemplateID_0"] = "Easy",
                ["MapNodeTemplateID_2"] = "Hard",
            }
        );
        LeagueDataManager.Instance.DatabaseArray.Add(league);
        var maps = Spawn<LeagueManager>();

        maps.Initiate();
        Assert.Equal(
            ["Easy", "", "Hard"],
            Enumerable.Range(0, 3).Select(difficulty => LeagueManager.GetLeagueMapTemplateID("Mapped", difficulty))
        );
        // A second run meets the entries of the first. Each mapped difficulty is refused with its
        // own error, while difficulty 1, which has no template, reports nothing.
        maps.Initiate();
        Assert.Equal(
            [
                "league.ID [Mapped] already EXISTS in mapTemplate_0",
                "league.ID [Mapped] already EXISTS in mapTemplate_2",
            ],
            TakeErrors()
        );
    }
}
