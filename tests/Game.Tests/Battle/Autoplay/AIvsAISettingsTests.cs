using Vellcourt.Battle;
using Vellcourt.Modes;

namespace Game.Tests.Battle.Autoplay;

public sealed class AIvsAISettingsTests : GameTest
{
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
