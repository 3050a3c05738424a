using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Piloting;
using Vellcourt.Ui;

namespace Journeys;

// One game's two fives, as each screen on the way to it and through it reads them.
public sealed partial class RatingTests
{
    /// <summary>
    /// A bout of a card entered before a relaunch reads one number for each five on its card and on the track that the
    /// bout's results show, which holds the ratings it was played at: the match fielded the card's five in no
    /// formation, since the card's set of teams held none of the card's own after the relaunch.
    /// </summary>
    [Fact]
    public void A_bout_of_a_card_entered_before_a_relaunch_is_played_at_the_ratings_its_card_shows()
    {
        using var pilot = LaunchAfter(first =>
        {
            FightCardJourneyTests.OpenCard(first);
            first.Do("tap Join\nsettle");
        });
        pilot.Do("settle");
        FightCardJourneyTests.OpenCard(pilot);
        FightCardJourneyTests.BackToCard(pilot);
        var card = Scenes.Find<PlayPreMatchTabScreen>()!;
        var shown = new List<(string Where, int Ours, int Theirs)>
        {
            (
                "the bout's card",
                Read(card.playerTeamTile.OVRStat.StatValue!),
                Read(card.opponentTeamTile.OVRStat.StatValue!)
            ),
        };
        pilot.Do("tap Play");
        pilot.PlayToResults();
        var played = Scenes.Find<BattleHudGameEndView>()!.myOldQuestTile!.Get<FightCardMatchupTile>()!;
        shown.Add(
            (
                "the track after it",
                Numbers(played.val_PlayerOVR.Text).Single(),
                Numbers(played.val_OpponentOVR.Text).Single()
            )
        );

        Assert.All(shown, screen => Assert.Equal((screen.Where, shown[0].Ours, shown[0].Theirs), screen));
    }
}
