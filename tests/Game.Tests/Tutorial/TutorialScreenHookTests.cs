using Vellcourt.Modes;
using Vellcourt.Tutorial;

namespace Game.Tests.Tutorial;

/// <summary>What a lesson asks of the screens it points into reaches them only for what the tables have.</summary>
public sealed class TutorialScreenHookTests : GameTest
{
    [Fact]
    public void A_chapter_tile_is_asked_of_the_mode_screen_only_for_a_league_the_tables_have()
    {
        LoadTables();
        var asked = new List<string>();
        var before = TutorialScreenHooks.ScrollModeScreenTo;
        TutorialScreenHooks.ScrollModeScreenTo = league =>
        {
            asked.Add(league);
            return true;
        };
        try
        {
            var league = LeagueDataManager.Instance.DatabaseArray[0].ID;
            foreach (var text in new[] { "", "  ", "NoSuchLeague", $" {league} ", null })
                TutorialScreenHooks.CenteringChapterTile(text);
            Assert.Equal([league], asked);
        }
        finally
        {
            TutorialScreenHooks.ScrollModeScreenTo = before;
        }
    }

    /// <summary>
    /// A lesson waits on the screen's name alone where it needs no idle screen: asked every frame while the player
    /// edits his team, a name without its optional flag was logged as a data error at each frame.
    /// </summary>
    [Fact]
    public void The_lessons_ask_which_screen_is_up_without_a_data_error()
    {
        LoadTables();
        var asks = TutorialDataManager
            .Instance.DatabaseArray.SelectMany(state =>
                state.ShouldStartFunctionCalls.Concat(state.ShouldEndFunctionCalls).Select(call => (state, call))
            )
            .Where(ask => ask.call.Contains("IsFrontEndMenu"))
            .ToList();
        Assert.NotEmpty(asks);
        foreach (var (state, call) in asks)
            Assert.Empty(WarningsOf(() => TutorialCalls.Check(call, state)));
    }
}
