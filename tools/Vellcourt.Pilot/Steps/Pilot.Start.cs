using Vellcourt.Assets;
using Vellcourt.Boot;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Piloting;

public sealed partial class Pilot
{
    /// <summary>Start-up downloads, logs in and loads every table; a first launch also asks for the terms and a club.</summary>
    const float StartSeconds = 180;

    /// <summary>
    /// Goes from the launch to the front end, answering the first-run screens by taps, and a popup's one button as a
    /// player would, which after a failure is the retry; it collects the day's reward when home offers it.
    /// </summary>
    [Step("start")]
    public void Start() =>
        RunUntil(
            () =>
            {
                if (PointerSystem.IsBlocked && !NativeAlert.IsShowing)
                    return false;
                if (AnswerPopup() || AnswerTerms() || ChooseClub() || CollectDailyReward())
                    return false;
                return IsAtFrontEnd && IsDayGreeted;
            },
            "the front end, past the first-run screens",
            StartSeconds
        );

    static bool IsAtFrontEnd =>
        SceneFlowManager.InFrontEnd()
        && SceneFlowManager.Instance.IsCurrentSceneLoaded()
        && LoadingScreenController.InstanceOrNull is null
        && !PointerSystem.IsBlocked;

    /// <returns>Whether it tapped something.</returns>
    bool AnswerPopup()
    {
        var button =
            NativeAlert.IsShowing ? "AlertButton"
            : SimplePopupController.InstanceOrNull?.IsActive == true ? "OK"
            : null;
        if (button is null || Sight.Find(button) is not [var found, ..] || Sight.Reach(found) is null)
            return false;
        Tap(found);
        RunUntil(() => !found.Exists() || !found.IsActive, "the popup to close");
        return true;
    }

    /// <summary>Home has heard from the server what the day pays, and the day's reward has been collected.</summary>
    static bool IsDayGreeted =>
        Hub.GameNoticeManager.InstanceOrNull?.GameNoticeReceiveDone == true
        && !Players.PlayerInfoScript.Profile.Notices.OfType<Economy.DailyRewardNotice>().Any();

    /// <returns>Whether it tapped something.</returns>
    bool CollectDailyReward()
    {
        if (
            Sight.Find(Economy.DailyRewardController.PREFAB_NAME).Count == 0
            || Sight.Find("Collect") is not [var collect, ..]
            || Sight.Reach(collect) is null
        )
            return false;
        Tap(collect);
        RunUntil(
            () => Sight.Find(Economy.DailyRewardController.PREFAB_NAME).Count == 0 && !PointerSystem.IsBlocked,
            "the day's reward to be collected"
        );
        return true;
    }

    /// <returns>Whether it tapped something.</returns>
    bool AnswerTerms()
    {
        if (Sight.Find(LegalPopupViewController.PREFAB_NAME).Count == 0 || Sight.Find("Accept").Count == 0)
            return false;
        Tap("Agree");
        Tap("Accept");
        return true;
    }

    /// <returns>Whether it tapped something.</returns>
    bool ChooseClub()
    {
        if (Sight.Find(ChangeTeamScreen.PREFAB_NAME).Count == 0)
            return false;
        // The club may be asked for once more, in a prompt over the choice.
        if (SimplePopupController.Instance.IsActive)
        {
            if (Sight.Find("Yes") is not [var yes, ..] || Sight.Reach(yes) is null)
                return false;
            Tap(yes);
            RunUntil(() => !SimplePopupController.Instance.IsActive, "the prompt to close");
            return true;
        }
        if (Sight.Find(nameof(ChangeTeamTile)).Count == 0)
            return false;
        Tap(nameof(ChangeTeamTile));
        Tap("Select");
        return true;
    }
}
