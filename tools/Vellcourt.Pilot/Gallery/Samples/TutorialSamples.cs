using Vellcourt.Players;
using Vellcourt.Tutorial;

namespace Vellcourt.Piloting;

/// <summary>The coach's panel as a new player first meets it in his opening game, with a gem to tap under the hand.</summary>
public static class TutorialSamples
{
    [Sample(TutorialPanel.TemplatePath)]
    static void CoachBox(Showcase stage)
    {
        stage.LoadTables();
        if (PlayerInfoScript.InstanceOrNull is null)
            new Engine.SceneObject("Player").Add<PlayerInfoScript>();
        var panel = stage.Show<TutorialPanel>();
        stage.Pilot.RunUntil(() => panel.IsReady, "the panel to start");
        var step = TutorialDataManager.Instance.GetData("Fight1_Tap");
        panel.DisplayState(step);
        panel.SetHandPointerVisibility(0);
        stage.Pilot.RunUntil(() => !panel.Boxes[0].ShowTween.AnyTweenPlaying(), "the box to show");
    }
}
