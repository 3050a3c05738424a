using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

/// <summary>
/// The coach's panel as a new player meets it in his opening game, with a gem to tap under the hand, and its full-screen
/// steps, and the coach's tip that stands in for the lessons.
/// </summary>
public static class TutorialSamples
{
    const string FirstPullPoster = "Poster_SS_HBL_04";

    [Sample(TutorialPanel.TemplatePath)]
    static void CoachBox(Showcase stage)
    {
        var panel = Panel(stage);
        var step = TutorialDataManager.Instance.GetData("Fight1_Tap");
        panel.DisplayState(step);
        panel.SetHandPointerVisibility(0);
        stage.Pilot.RunUntil(() => !panel.ShowPopupTweens[0].AnyTweenPlaying(), "the box to show");
    }

    /// <summary>
    /// The coach's welcome in the middle of the screen, the coached game's title, his word on the power gem with its
    /// picture, and the free pull's close.
    /// </summary>
    [Sample(TutorialPanel.TemplatePath + "/Welcome", "Welcome_Hello")]
    [Sample(TutorialPanel.TemplatePath + "/Lesson title", "Fight1_Lesson")]
    [Sample(TutorialPanel.TemplatePath + "/Power gem", "Fight1_PowerIntro")]
    [Sample(TutorialPanel.TemplatePath + "/First pull", "Pull_Done")]
    static void Step(Showcase stage, string id)
    {
        var panel = Panel(stage);
        // The free pull's close shows the poster that the pull gave.
        if (id == "Pull_Done" && Characters.PosterDataManager.Instance.GetData(FirstPullPoster) is { } poster)
            PlayerInfoScript.Resources.Posters[poster] = 1;
        panel.DisplayState(TutorialDataManager.Instance.GetData(id));
        stage.Pilot.Run(1.5f);
    }

    /// <summary>The coach's tip on the power gem, as a game's second turn with the ball brings it up.</summary>
    [Sample(UIGeneralPopupTipScreen.PREFAB_NAME)]
    static void CoachTip(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        UIManager.Instance.QueuePush(
            UIGeneralPopupTipScreen.PREFAB_NAME,
            new() { [UIGeneralPopupTipScreen.TIP_ID] = "second_offense_1" }
        );
        stage.Pilot.Run(1.2f);
    }

    /// <summary>A step that lights the Play button above the dimmer, with the arrow that points at it.</summary>
    [Sample(TutorialPanel.TemplatePath + "/Highlight")]
    static void Highlight(Showcase stage)
    {
        var panel = Panel(stage);
        var screen = Ui
            .Kit.Layer(
                Ui.CanvasOrder.Page,
                Ui.Kit.Button("Play", "!!PREMATCH_PLAY", null)
                    .Size(PlayWidth, Ui.Theme.ButtonHeight)
                    .At(Engine.Ui.Alignment.Bottom, 0, Ui.Theme.BottomBarHeight + Ui.Theme.Margin)
            )
            .SceneObject;
        var play = screen.Transform.Children[0].SceneObject;
        var step = TutorialDataManager.Instance.GetData("Welcome_Hello");
        panel.ShowHighlight([play], step);
        // As a step's target offset would place it: over the button, pointing down at it.
        panel.ShowArrows(play, 0, ArrowLift, arrow: true);
        stage.Pilot.Run(1.5f);
    }

    /// <summary>The coach's hand on a gem of the board's bottom row, in the board's place in a match.</summary>
    [Sample(TutorialPanel.TemplatePath + "/Bottom row")]
    static void BottomRow(Showcase stage)
    {
        var panel = Panel(stage);
        var board = BoardSamples.Filled(stage);
        Battle.BattleSceneTemplate.PlaceUnderCourt((Engine.Ui.LayoutRect)board.Transform);
        panel.ShowArrows(board.GetGridCell(6, board.gridHeight - 1)!.SceneObject, 0, 0, arrow: false);
        stage.Pilot.Run(1.5f);
    }

    const float PlayWidth = 240;
    const float ArrowLift = 60;

    static TutorialPanel Panel(Showcase stage)
    {
        stage.LoadTables();
        if (PlayerInfoScript.InstanceOrNull is null)
            new Engine.SceneObject("Player").Add<PlayerInfoScript>();
        var panel = stage.Show<TutorialPanel>(TutorialPanel.TemplatePath);
        stage.Pilot.RunUntil(() => panel.IsReady, "the panel to start");
        return panel;
    }
}
