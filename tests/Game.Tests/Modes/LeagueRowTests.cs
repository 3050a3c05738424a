using Vellcourt.Engine;
using Vellcourt.Modes;

namespace Game.Tests.Modes;

public sealed class LeagueRowTests : GameTest
{
    [Fact]
    public void Once_all_tables_are_in_every_league_of_the_game_has_quests_and_one_without_is_told()
    {
        LoadTables();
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
        Assert.Equal(Enumerable.Repeat("", Vellcourt.Core.MiscParams.DailyPvEQuestCount), league.DailyQuestIDs);
    }
}
