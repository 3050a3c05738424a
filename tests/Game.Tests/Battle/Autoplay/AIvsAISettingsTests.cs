/*
 * Checks the settings for test matches that the computer plays against itself, and the hooks
 * through which the battle asks for them. The first class tests the settings objects alone:
 * whether a list is valid and which entry an index gives. The second hands settings to the shared
 * autoplay manager and follows them through a match list, where static counters record the current
 * match and its number of runs.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Modes;
using ZVNCore;

namespace Game.Tests.Battle.Autoplay;

public sealed class AIvsAISettingsTests : GameTest
{
    /// <summary>
    /// The word "real" is replaced by the ID of the first loaded row, so the cases do not depend on
    /// the content of the table. An empty name is allowed and means that no line-up was chosen;
    /// only a name without a row makes the list invalid.
    /// </summary>
    [Theory]
    [InlineData("", "", true, null)]
    [InlineData("real", "", true, null)]
    [InlineData("", "real", true, null)]
    [InlineData(
        "Nobody",
        "real",
        false,
        "invalid playerQuestTeamLoadoutID: QuestTeamLoadoutID Nobody for test does not exist"
    )]
    [InlineData(
        "real",
        "Nobody",
        false,
        "invalid opponentQuestTeamLoadoutID: QuestTeamLoadoutID Nobody for test does not exist"
    )]
    public void A_test_match_names_only_team_loadouts_that_exist(
        string player,
        string opponent,
        bool valid,
        string? error
    )
    {
        Load(QuestTeamLoadoutDataManager.Instance);
        var real = QuestTeamLoadoutDataManager.Instance.DatabaseArray[0].ID;
        var settings = new AIvsAISettingsQVA
        {
            matches =
            [
                new()
                {
                    gameID = "test",
                    playerQuestTeamLoadoutID = player == "real" ? real : player,
                    opponentQuestTeamLoadoutID = opponent == "real" ? real : opponent,
                },
            ],
        };

        Assert.Equal(valid, settings.IsValid());
        Assert.Equal(error is null ? [] : [error], TakeErrors());
    }

    /// <summary>
    /// The match type needs 3 players on one side and waves of 3 and 2 on the other, 3 + 3 + 2 = 8
    /// in all. Seven settings are one short, and the message gives both the count and the match
    /// type.
    /// </summary>
    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    public void An_older_test_match_has_a_character_for_every_place_of_every_wave(int count, bool valid)
    {
        var match = new AIvsAISettings.MatchSetting
        {
            matchType = new XvYMatchType(3, [3, 2]),
            wrestlers = [.. Enumerable.Range(0, count).Select(_ => new AIvsAISettings.WrestlerSetting())],
        };

        Assert.Equal(valid, new AIvsAISettings { matches = [match] }.IsValid());
        Assert.Equal(valid ? [] : ["AIvsAI - not enough wrestlers (7) for match type '3v3v2'"], TakeErrors());
    }

    /// <summary>
    /// Indexes just below and just above a list of one give null instead of an exception, and so
    /// does index 0 of settings without matches. Such empty settings are not valid either.
    /// </summary>
    [Fact]
    public void Only_an_index_within_the_list_has_a_setting()
    {
        var settings = new AIvsAISettingsQVA { matches = [new() { gameID = "only" }] };

        Assert.Null(settings.GetMatchSetting(-1));
        Assert.Equal("only", settings.GetMatchSetting(0)?.gameID);
        Assert.Null(settings.GetMatchSetting(1));
        Assert.Null(new AIvsAISettings().GetMatchSetting(0));
        Assert.False(new AIvsAISettings().IsValid());
    }
}

public sealed class AIvsAIHookTests : OnlineTest
{
    readonly AutoplayManager autoplay;

    public AIvsAIHookTests()
    {
        LoadTables();
        autoplay = AutoplayManager.Instance;
        // The manager is shared and its match counters are static, so they are reset before each
        // test; otherwise the run counts of an earlier test would carry over.
        autoplay.ResetAIvsAI();
    }

    /// <summary>
    /// Makes a list of one match. Two IDs must be passed, the user's side first, since both are
    /// read by index; an empty string leaves that side without a line-up.
    /// </summary>
    static AIvsAISettingsQVA TwoLineups(int numLoops, params string[] ids) =>
        new()
        {
            matches =
            [
                new()
                {
                    gameID = "derby",
                    numLoops = numLoops,
                    playerQuestTeamLoadoutID = ids[0],
                    opponentQuestTeamLoadoutID = ids[1],
                },
            ],
        };

    /// <summary>
    /// InitAIvsAISettings returns true and drops the settings that were just assigned. From then on
    /// the hooks answer with null, false or the match name "auto".
    /// </summary>
    [Fact]
    public void Without_test_matches_the_hooks_answer_that_nothing_is_configured()
    {
        autoplay.usingAIvsAISettings = TwoLineups(1, "", "");
        Assert.True(autoplay.InitAIvsAISettings());

        Assert.Null(autoplay.usingAIvsAISettings);
        Assert.Equal("auto", autoplay.GetMatchIdForAIvsAI());
        Assert.Null(autoplay.GetCharacterItem(0, 0));
        Assert.Null(autoplay.GetFormationData(1));
        Assert.Null(autoplay.GetCurrentOpponentTeamLoadout());
        Assert.False(autoplay.CheckAIvsAISettings());
        Assert.False(autoplay.UseAIvsAISettings());
    }

    /// <summary>
    /// Side 0 reads the first line-up and side 1 the second, with the same place number in each.
    /// </summary>
    [Fact]
    public void A_test_match_plays_each_side_from_its_own_lineup()
    {
        var lineups = QuestTeamLoadoutDataManager.Instance.DatabaseArray;
        // The away line-up comes from another team, so that a mix-up of the two sides can show in
        // the results.
        var (home, away) = (lineups[0], lineups.First(row => row.TeamID != lineups[0].TeamID));
        autoplay.usingAIvsAISettings = TwoLineups(1, home.ID, away.ID);

        Assert.Equal("derby", autoplay.GetMatchIdForAIvsAI());
        Assert.Equal(home.GetQuestLoadout(2)!.CharacterID, autoplay.GetCharacterItem(0, 2)?.Form.ID);
        Assert.Equal(away.GetQuestLoadout(2)!.CharacterID, autoplay.GetCharacterItem(1, 2)?.Form.ID);
        // Each request makes a new character item, so callers do not share one. A place outside
        // the line-up gives null.
        Assert.NotSame(autoplay.GetCharacterItem(1, 2), autoplay.GetCharacterItem(1, 2));
        Assert.Null(autoplay.GetCharacterItem(1, 9));
        Assert.Equal(away.Formation, autoplay.GetFormationData(1));
        Assert.Same(away, autoplay.GetCurrentOpponentTeamLoadout());
        Assert.Empty(TakeErrors());

        // A line-up naming a missing one makes the whole list unsound: nobody is taken from it.
        autoplay.usingAIvsAISettings = TwoLineups(1, home.ID, "Nobody");
        // Side 0 names a line-up that exists, but the whole list is checked first, so its player
        // is refused as well.
        Assert.Null(autoplay.GetCharacterItem(0, 0));
        Assert.NotEmpty(TakeErrors());
    }

    /// <summary>
    /// The match is set to two runs. The first check counts the run and stays on match 0. The
    /// second reaches the limit, moves to index 1 and sets the run count back to 0. As the list has
    /// only one match, that ends the test: the settings are dropped and the time scale returns from
    /// 3 to 1. Later checks answer false.
    /// </summary>
    [Fact]
    public void After_its_runs_the_test_steps_on_and_after_the_last_match_it_leaves_the_battle()
    {
        Spawn<SceneFlowManager>();
        autoplay.usingAIvsAISettings = TwoLineups(2, "", "");
        Time.Scale = 3;

        Assert.True(autoplay.CheckAIvsAISettings());
        Assert.Equal((0, 1), (AutoplayManager.currentAIvsAIMatchIndex, AutoplayManager.currentAIvsAIMatchRunCount));
        Assert.NotNull(autoplay.usingAIvsAISettings);

        Assert.True(autoplay.CheckAIvsAISettings());
        Assert.Equal((1, 0), (AutoplayManager.currentAIvsAIMatchIndex, AutoplayManager.currentAIvsAIMatchRunCount));
        Assert.Null(autoplay.usingAIvsAISettings);
        Assert.Equal(1f, Time.Scale);
        Assert.False(autoplay.CheckAIvsAISettings());
    }
}
