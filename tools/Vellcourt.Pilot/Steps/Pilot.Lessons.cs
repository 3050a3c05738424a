using DZProto;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Tutorial;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

/// <summary>The coach's lessons, answered as a new player answers them: by what the coach shows on screen.</summary>
public sealed partial class Pilot
{
    const float LessonSeconds = 60;

    static TutorialController Coach => TutorialController.Instance;

    /// <summary>A step of a lesson is on screen and waits for the player.</summary>
    static bool IsLessonWaiting =>
        TutorialController.mDisplayedState is not null && Coach.IsStepActive && !PointerSystem.IsBlocked;

    /// <summary>
    /// Waits for the coach's next step and does what it asks: the box's button or a tap anywhere for words, the
    /// object under the hand, the gems the hand shows on the board or, when the coach leaves the move free, a group;
    /// words that leave a screen to the player, the button that closes it.
    /// </summary>
    [Step("lesson")]
    public string Lesson()
    {
        RunUntil(
            () =>
            {
                if (IsLessonWaiting)
                    return true;
                // A period of the match opens on its tip-off, which waits for a tap.
                if (!PointerSystem.IsBlocked && TipOff() is { } tipOff)
                    TapScreen(((LayoutRect)tipOff.Transform).ScreenRect.Center);
                return false;
            },
            "a lesson step that waits for the player",
            LessonSeconds
        );
        var step = TutorialController.mDisplayedState!;
        var id = step.ID;
        var panel = TutorialPopupLoader.GetController()!;
        // The coach's words take a tap once they have stood a moment, as a player reads them.
        if (panel.IsFullScreenColliderActive)
            RunUntil(() => panel.TakesTaps, $"the words of '{id}' to take a tap");
        // The box's button is this step's only while its box is up: a step without words follows one whose box is
        // still fading out, and a tap on that box's button answers nothing.
        if (
            panel.isTutorialPanelOpen
            && Sight.Find("TutorialContinue") is [var button, ..]
            && Sight.Reach(button) is not null
        )
            Tap(button);
        else if (panel.IsFullScreenColliderActive)
            Tap(panel.FullScreenCollider);
        else if (
            PZGameBoard.InstanceOrNull is { } board
            && board.IsForcingMove()
            && board.forcedPlayGridCell1 is { } cell
        )
            Tap(cell.SceneObject);
        else if (step.PopupType == TutorialState.PopupTypeEnum.PlayMove && PZGameBoard.InstanceOrNull is { } free)
            Tap(free.FindMatches().First().matches[0].SceneObject);
        else if (step.ObjectList.Find(target => target.Exists() && target.IsActive) is { } target)
            Tap(target);
        // Words that leave the screen to the player until he leaves it: the team editor's, which he leaves by Done.
        else if (
            step.PopupType == TutorialState.PopupTypeEnum.None
            && Sight.Find("Done").FirstOrDefault(done => Sight.Reach(done) is not null) is { } done
        )
            Tap(done);
        else
            throw new PilotException($"The lesson step '{id}' shows nothing to do.");
        RunUntil(() => TutorialController.mDisplayedState?.ID != id || !Coach.IsStepActive, $"the step '{id}' to pass");
        return id;
    }

    const float FlowSeconds = 900;

    /// <summary>
    /// A new player's whole first-time flow, by taps: every lesson step as the coach asks, the coached game played on
    /// once its lesson is over, and its results left by their button, until the flow is done. Prints and returns the
    /// steps; with "shots", a picture of each step as it waits, a moment on, is saved under its number and name first.
    /// A test may look at each step as it waits, before it is answered.
    /// </summary>
    [Step("first-time-flow")]
    public List<string> FirstTimeFlow(string? also = null, Action<TutorialState>? atEachStep = null)
    {
        if (also is not (null or "shots"))
            throw new PilotException($"'{also}' is not something to do on the way: use shots.");
        ComeToTheLessonsFromTheLaunch();
        var answered = new List<string>();
        var ends = Time.Now + FlowSeconds;
        while (!(Coach.IsFTUEComplete && !Coach.IsAnyTutorialActive()))
        {
            if (Time.Now > ends)
                throw new PilotException($"The first-time flow did not end; it got to {string.Join(", ", answered)}.");
            RunUntil(
                () =>
                    (Coach.IsFTUEComplete && !Coach.IsAnyTutorialActive())
                    || IsLessonWaiting
                    || (MatchIsThePlayers && !PointerSystem.IsBlocked)
                    || ResultsContinue() is not null
                    || TipOffWaiting(),
                "a lesson step, the match or its results",
                LessonSeconds
            );
            if (IsLessonWaiting)
            {
                if (also == "shots")
                {
                    // As a player sees it once he has read it.
                    Run(1.5f);
                    Shot($"flow-{answered.Count + 1:00}-{TutorialController.mDisplayedState!.ID}");
                }
                atEachStep?.Invoke(TutorialController.mDisplayedState!);
                answered.Add(Lesson());
                Options.Output.WriteLine($"lesson {answered.Count}: {answered[^1]}");
            }
            else if (TipOffWaiting())
                TapScreen(((LayoutRect)TipOff()!.Transform).ScreenRect.Center);
            else if (ResultsContinue() is { } results)
            {
                Tap(results);
                RunUntil(() => !Battle.BattleGameQVA.InstanceOrNull.Exists(), "the front end after the results", 60);
            }
            else if (MatchIsThePlayers)
                PlayMatch("best");
        }
        return answered;
    }

    /// <summary>
    /// As a launch's first step, lets the launch come to the coach's lessons, the coached game or past the lessons
    /// first, as start-lessons does, and a coached game taken up again start its lesson past its tip-off: on the loading screen no
    /// lesson table is loaded yet, nor in a match being set up a lesson begun, so none is running, the first-time flow
    /// reads as done and a step would end at once having answered nothing.
    /// </summary>
    void ComeToTheLessonsFromTheLaunch()
    {
        if (stepsRun > 0)
            return;
        if (!IsInMatch)
            StartLessons();
        if (Battle.BattleGameQVA.InstanceOrNull is { isMatchOver: false } && LessonsOfThisMatchAhead)
            RunUntil(
                () =>
                {
                    if (Coach.IsAnyTutorialActive())
                        return true;
                    // The game taken up again waits for its tip-off before its lesson begins again.
                    if (TipOffWaiting())
                        TapScreen(((LayoutRect)TipOff()!.Transform).ScreenRect.Center);
                    return false;
                },
                "the coached game's lesson to begin",
                LessonSeconds
            );
    }

    /// <summary>A match is on and no lesson is running in it: the rest is the player's to play.</summary>
    static bool MatchIsThePlayers =>
        Battle.BattleGameQVA.InstanceOrNull is { isMatchOver: false }
        && !Coach.IsAnyTutorialActive()
        && !LessonsOfThisMatchAhead;

    /// <summary>A first-time block of the match's quest is still to come.</summary>
    static bool LessonsOfThisMatchAhead =>
        Players.PlayerInfoScript.Instance.StateData.CurrentActiveQuest?.ID is { } quest
        && TutorialDataManager
            .Instance.blockIds.Select(id => TutorialDataManager.Instance.GetDefaultBlock(id))
            .Any(block => block is { IsFTUE: true, Completed: false } && block.QuestID == quest);

    static bool TipOffWaiting() => !PointerSystem.IsBlocked && TipOff() is not null && !IsLessonWaiting;

    static SceneObject? ResultsContinue() =>
        Battle.BattleGameQVA.InstanceOrNull is { isMatchOver: true } && !PointerSystem.IsBlocked
            ? Sight.Find("Continue").FirstOrDefault(button => Sight.Reach(button) is not null)
            : null;

    /// <summary>
    /// Answers the coach's steps while a lesson runs; returns the steps it answered. A test may look at each step as it
    /// waits, before it is answered.
    /// </summary>
    [Step("lessons")]
    public List<string> Lessons() => Lessons(atEachStep: null);

    public List<string> Lessons(Action<TutorialState>? atEachStep)
    {
        ComeToTheLessonsFromTheLaunch();
        var answered = new List<string>();
        while (true)
        {
            SettleUntil(() => !Coach.IsAnyTutorialActive() || IsLessonWaiting, "the next lesson step, or none");
            if (!Coach.IsAnyTutorialActive())
                return answered;
            atEachStep?.Invoke(TutorialController.mDisplayedState!);
            answered.Add(Lesson());
        }
    }
}
