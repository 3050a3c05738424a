using System.Collections;
using Vellcourt.Battle;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>Tells the player that the regular season is over and the playoffs are open, with the season's prizes.</summary>
public sealed class SpecialNoticePlayoffsPopup : PopupContentScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_SpecialNotice_Playoffs_Popup";

    public ConferenceRewardsTile conferenceRewardsTile = null!;

    public static void RaiseSpecialNoticePlayoffsPopup() => UIManager.Instance.QueuePush(PREFAB_NAME, new());

    /// <summary>The prizes that the season's wins have earned, as the standings show them.</summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        if (
            SportsQuestDataManager.GetCurrentSeason() is { League: var league, Difficulty: var difficulty }
            && league.GetLeagueRewardData(difficulty) is { } reward
        )
            conferenceRewardsTile.PopulateConferenceRewardsTile(
                reward,
                SportsQuestDataManager.GetSeasonRequirementsSatisfiedCount(league, difficulty)
            );
        return base.PushRoutine(info);
    }

    /// <summary>Back to the season's games: the Play hub's calendar, opened if need be.</summary>
    public void OnClickReplayGames()
    {
        Back();
        ZVNCoroutineManager.Instance.StartRoutine(ToCalendar(this));
    }

    /// <summary>Once the notice has closed, so that the hub does not open under it.</summary>
    static IEnumerator ToCalendar(SpecialNoticePlayoffsPopup notice)
    {
        var stack = UIManager.Instance;
        while (stack.GetScreen(PREFAB_NAME) == notice || stack.isScreenBusy || stack.HasUnprocesssedScreens())
            yield return null;
        if (stack.GetScreen(PlayHubController.PREFAB_NAME) is PlayHubController hub)
            hub.SelectCalendarTab();
        else
            PlayHubController.PushPlayHub_Calendar();
    }

    public void OnClickStartPlayoffs() => Back();
}

/// <summary>A tab with no content of its own.</summary>
public sealed class PlayLeaderboardTabScreen : UITabScreen;
