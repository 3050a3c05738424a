using Vellcourt.Engine;
using Vellcourt.Tutorial;

namespace Game.Tests.Tutorial;

/// <summary>The coach's box nudges its continue button when the player leaves it untapped.</summary>
public sealed class TutorialBoxTests : GameTest
{
    [Fact]
    public void The_continue_button_is_nudged_after_ten_idle_seconds_and_never_once_the_box_is_gone()
    {
        Spawn<Vellcourt.Players.PlayerInfoScript>();
        TutorialDataManager.Instance.Load(
            """
            [
              { "State": "A1", "Block": "A", "PopupType": "Dialog", "Text": "!!OK", "ButtonText": "!!TUT_CONTINUE" },
              { "State": "A2", "PopupType": "Dialog", "Text": "!!OK", "ButtonText": "!!TUT_CONTINUE" }
            ]
            """
        );
        var panel = Templates
            .Instantiate(TutorialPanel.TemplatePath)
            .GetInChildren<TutorialPanel>(includeInactive: true)!;
        Host.RunUntil(() => panel.IsReady, 5);
        var nudges = 0;
        foreach (var box in panel.Boxes)
            box.ShowTapToContinueTween!.OnFinished.Add(() => nudges++);

        panel.DisplayState(TutorialDataManager.Instance.GetData("A1"));
        Host.Run(TutorialBox.TapToContinueSeconds - 1);
        Assert.Equal(0, nudges);
        Host.Run(2);
        Assert.Equal(1, nudges);

        panel.DisplayState(TutorialDataManager.Instance.GetData("A2"));
        panel.PassState(TutorialDataManager.Instance.GetData("A2"));
        Host.Run(TutorialBox.TapToContinueSeconds + 1);
        Assert.Equal(1, nudges);
        TakeErrors();
    }
}
