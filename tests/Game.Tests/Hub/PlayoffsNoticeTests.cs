/*
 * Raises the playoffs notice twice and follows one button each time: StartPlayoffs leaves the main
 * menu on top, while ReplayGames opens the play hub with its third tab, the season calendar,
 * switched on.
 */
using Vellcourt.Hub;
using Vellcourt.Ui;

namespace Game.Tests.Hub;

public sealed class PlayoffsNoticeTests : HubTest
{
    [Fact]
    public void The_playoffs_notice_closes_to_home_or_goes_on_to_the_season_calendar()
    {
        SpecialNoticePlayoffsPopup.RaiseSpecialNoticePlayoffsPopup();
        Do("wait StartPlayoffs; tap StartPlayoffs");
        Assert.True(TopScreen == UIManager.MainMenuRoot, Screens);

        SpecialNoticePlayoffsPopup.RaiseSpecialNoticePlayoffsPopup();
        Do("wait ReplayGames; tap ReplayGames; run 1");
        Assert.True(TopScreen == PlayHubController.PREFAB_NAME, Screens);
        Assert.True(((PlayHubController)Stack.TopScreen()!).tabManager.tabs[2].isOn);
    }
}
