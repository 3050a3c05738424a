using Vellcourt.Tutorial;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

/// <summary>Story scenes, played through the developer switch and read to their end by taps.</summary>
public sealed partial class Pilot
{
    const float SceneSeconds = 60;

    /// <summary>
    /// Plays the story scene of that ID, or every scene in turn, from whatever screen is up: taps Continue after each
    /// line and the first choice at each choice, until the scene's screen has closed. Prints the lines it read.
    /// </summary>
    [Step("scene")]
    public int Scene(string? sceneId = null)
    {
        var lines = 0;
        foreach (var id in sceneId is { Length: > 0 } one ? [one] : NarrativeDeveloperSwitch.SceneIds)
            lines += PlayScene(id);
        return lines;
    }

    /// <summary>The Continue button, or the first choice, once it takes taps.</summary>
    static Engine.SceneObject? NextTap()
    {
        if (UIManager.Instance.TryGetScreen<NarrativeFullScreenController>() is not { } screen || screen.IsClosing)
            return null;
        var button = screen.Button_TapToContinue.IsActive ? screen.Button_TapToContinue : screen.ButtonArts[0];
        return button.IsActive && !Engine.Ui.PointerSystem.IsBlocked ? button : null;
    }

    int PlayScene(string id)
    {
        RunUntil(
            () => UIManager.Instance.TryGetScreen<NarrativeFullScreenController>() is null,
            "the scene before to close"
        );
        NarrativeDeveloperSwitch.Play(id);
        var lines = 0;
        while (true)
        {
            RunUntil(
                () => !NarrativeController.IsTutorialNarrativePlaying || NextTap() is not null,
                $"the scene '{id}' to show a line or end",
                SceneSeconds
            );
            if (!NarrativeController.IsTutorialNarrativePlaying)
                break;
            var screen = UIManager.Instance.TryGetScreen<NarrativeFullScreenController>()!;
            Options.Output.WriteLine($"{id} {lines}: {screen.val_SpeakerName.Text} {screen.val_Dialog.Text}");
            Tap(NextTap()!);
            lines++;
        }
        return lines;
    }
}
