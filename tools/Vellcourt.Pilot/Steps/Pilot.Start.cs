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
    /// Goes from the launch to the front end, answering the first-run screens by taps (the club by the seed), and a popup's
    /// one button as a player would, which after a failure is the retry; it collects the day's reward when home offers it. A new
    /// player's lessons it skips with their skip button: a road that is not about them starts past them.
    /// </summary>
    [Step("start")]
    public void Start()
    {
        var greeted = Settling.Steadily(() => IsAtFrontEnd && IsDayGreeted);
        RunUntil(
            () =>
            {
                if (PointerSystem.IsBlocked && !NativeAlert.IsShowing)
                    return false;
                if (SkipLessons() || AnswerPopup() || AnswerTerms() || ChooseClub() || CollectDailyReward())
                    return false;
                return greeted();
            },
            "the front end, past the first-run screens",
            StartSeconds
        );
        launchAtHome = true;
    }

    /// <summary>
    /// Like <c>start</c>, but a new player's lessons are kept: it stops at the coach's first words, or in the coached
    /// game that a relaunch takes up again.
    /// </summary>
    [Step("start-lessons")]
    public void StartLessons() =>
        RunUntil(
            () =>
            {
                if (PointerSystem.IsBlocked && !NativeAlert.IsShowing)
                    return false;
                if (AnswerPopup() || AnswerTerms() || ChooseClub())
                    return false;
                // A player who left in the middle of the coached game comes back into it.
                if (Battle.BattleGameQVA.InstanceOrNull is not null && LoadingScreenController.InstanceOrNull is null)
                    return true;
                return IsAtFrontEnd && (IsLessonShowing || Tutorial.TutorialController.Instance.IsFTUEComplete);
            },
            "the front end with the coach's first lesson, the coached game, or past the lessons",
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

    /// <summary>
    /// Home has heard from the server what the day pays, the day's reward has been collected, and the save that its
    /// closing made has reached the server. The notice queue's "received" flag is set the first time its queue is found
    /// empty and stays set, so it does not say that the day's check has come back: the queue must be empty now, with no
    /// request or save on its way. A launch ended before that loses the grant's notice, or the close of its popup, and the
    /// next launch on the same day offers the paid reward again.
    /// </summary>
    static bool IsDayGreeted =>
        Hub.GameNoticeManager.InstanceOrNull is { GameNoticeReceiveDone: true, Queue.Count: 0 }
        && Settling.IsServerQuiet
        && Players.PlayerInfoScript.Instance.IsSaveOnItsWay is false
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

    /// <summary>The coach's box is up and the skip button shows.</summary>
    static bool IsLessonShowing => Tutorial.TutorialPopupLoader.GetController() is { IsOpen: true };

    /// <returns>Whether it tapped something.</returns>
    bool SkipLessons()
    {
        if (
            Tutorial.TutorialController.InstanceOrNull?.IsFTUEComplete != false
            || Sight.Find(Tutorial.TutorialPanel.SkipButtonName) is not [var skip, ..]
            || Sight.Reach(skip) is null
        )
            return false;
        SkipLesson();
        return true;
    }

    /// <summary>Skips the first-time lessons by their button and says yes to the prompt.</summary>
    [Step("skip-lessons")]
    public void SkipLesson()
    {
        Tap(Tutorial.TutorialPanel.SkipButtonName);
        RunUntil(() => SimplePopupController.Instance.IsActive, "the prompt to skip the lessons");
        Tap("Yes");
        // A request of the skip that fails offers to try again, as any does.
        RunUntil(
            () =>
                !AnswerPopup()
                && !SimplePopupController.Instance.IsActive
                && Tutorial.TutorialController.Instance.IsFTUEComplete,
            "the lessons to be skipped",
            StartSeconds
        );
        // Home then asks the server what waits for a player past them, the day's reward among it.
        RunUntil(
            () =>
                !AnswerPopup()
                && (!SceneFlowManager.InFrontEnd() || Hub.GameNoticeManager.InstanceOrNull?.Queue.Count is null or 0),
            "home's checks after the lessons",
            StartSeconds
        );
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
        // The seed picks the club, among those on screen, so that seeded roads manage different clubs' calendars; the
        // first seed takes the first club, as a player who picks the first he sees.
        var clubs = Sight.Find(nameof(ChangeTeamTile)).Where(tile => Sight.Reach(tile) is not null).ToList();
        if (clubs.Count == 0)
            return false;
        Tap(clubs[int.Abs(Options.Seed - 1) % clubs.Count]);
        Tap("Select");
        return true;
    }
}
