using Vellcourt.Hub;
using Vellcourt.Mail;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Game.Tests.Hub;

/// <summary>The tile that says where trainer tokens are won, and jumps there.</summary>
public sealed class TrainersTokenTileTests : HubTest
{
    static TrainersTokenTileController Tile() =>
        Place<TrainersTokenTileController>(() => Kit.Embed(TrainersTokenTileController.PREFAB_NAME));

    [Fact]
    public void Each_source_says_where_in_its_words_and_colour_and_go_jumps_to_the_game()
    {
        var tile = Tile();
        // Never filled, Go prepares nothing.
        tile.OnClickGo();
        Assert.Null(DeepLinkManager.QuestID);

        var game = QuestDataManager.GetDataWithDifficulty("S1_G3", 0)!;
        tile.PopulateTheRoadQuest(game, 0);
        Assert.Equal("Season 1, game 3: Game 3", tile.description.Text);
        Assert.Equal(tile.BGColorRoad, tile.BGPlate.Color);
        tile.OnClickGo();
        Assert.Equal(
            ("Season_1", "S1_G3", 0),
            (DeepLinkManager.LeagueID, DeepLinkManager.QuestID, DeepLinkManager.Difficulty)
        );

        // A fight card's first tier reads as tier 1, and Go goes to that card.
        var card = Tile();
        var bout = QuestDataManager.GetDataWithDifficulty("FC1_G2", 0)!;
        card.PopulateFightCard(bout.League!, bout, tier: 0, questIndex: 1);
        Assert.StartsWith("The Gauntlet, tier 1, bout 2.", card.description.Text);
        Assert.Equal((1, 1), (card.fcTier, card.fcQuestIndex));
        Assert.Equal(card.BGColorFC, card.BGPlate.Color);

        // A milestone already passed asks for less than nothing.
        var fame = Tile();
        fame.PopulatePVP(new PVPMilestoneEntry { FamePointRequired = -40 });
        Assert.Contains("-40 more fame", fame.description.Text);
        Assert.Equal(-40, fame.pvpFamePoint);

        Assert.Equal(
            ["Normal", "Hard", "Brutal", ""],
            new[] { 0, 1, 2, 3 }.Select(TrainersTokenTileController.GetDifficultyModeText)
        );
    }
}
