/*
 * Calls the world tab's click handlers directly in a started game and, after the pilot settles,
 * checks which screens or words are showing.
 */
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Piloting;
using Vellcourt.Ui;

namespace Journeys;

/// <summary>The world tab's panels, each a way into play.</summary>
public sealed class WorldTabTests : JourneyFolder
{
    [Fact]
    public void The_campaign_opens_the_game_modes_once_however_often_it_is_tapped_and_no_tournament_says_so()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start");
        var page = HubSamples.ShowWorldTab();
        page.Populate(null);
        pilot.Settle();
        Assert.Equal(ZVNCore.ZVNLocalization.Get("!!NO_ACTIVE_TOURN_TITLE"), page.PvPTournamentName!.Text);
        Assert.False(page.TimerBlade!.IsActive);
        Assert.NotNull(page.QuickNavQuest);

        // The second click comes before any settling, so it lands before the first one's outcome
        // has been awaited; the count below must still be exactly one, neither zero nor two.
        page.OnClickPVE();
        page.OnClickPVE();
        pilot.Settle();
        Assert.Equal(1, UIManager.Instance.ScreenList.Count(screen => screen is ModeSelectPVEController));

        page.DeactivateSelect();
        page.OnClickPVP();
        pilot.Settle();
        Assert.True(Sight.Find($"\"{ZVNCore.ZVNLocalization.Get("!!NO_ACTIVE_TOURN_DESC")}\"").Count > 0);
    }
}
