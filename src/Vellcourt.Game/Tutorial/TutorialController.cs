using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Tutorial;

// TODO(Tutorial): the tutorial engine. Until it runs there is no tutorial left to do.
public sealed partial class TutorialController : ZVNSingleton<TutorialController>
{
    public bool IsFTUEComplete => true;

    public bool AreAllTutorialsComplete => true;

    // TODO(Tutorial): whether the tutorial of that ID has been played to its end.
    public bool IsTutorialComplete(string tutorialID) => true;

    public string? CurrentStateID => null;

    // TODO(Tutorial): whether the current step is in its active phase.
    public bool IsStepActive => false;

    // TODO(Tutorial): whether the tutorial block of that name is running.
    public bool IsBlockActive(string block) => false;

    // TODO(Tutorial): go on to the tutorial's next state.
    public void AdvanceState() { }

    // TODO(Tutorial): keep these tappable during a tutorial.
    public static List<SceneObject> ColliderRestrictionList { get; } = [];

    // TODO(Tutorial): the panel of the running tutorial.
    public TutorialPanel? TutPanel => null;

    // TODO(Tutorial): whether a tap elsewhere ends the running tutorial.
    public bool canSkipByClickingNonTargetObject => false;

    // TODO(Tutorial): the buttons below a target that share its click actions.
    public static List<SceneObject> TryGetExpanders(SceneObject target) => [];

    // TODO(Tutorial): move the running tutorial on to its next state.
    public void AdvanceToNextState() { }

    // TODO(Tutorial): whether a tutorial is running.
    public bool IsAnyTutorialActive() => false;

    // TODO(Tutorial): stop a tutorial that may be skipped.
    public void OnLockedIgnoreButtonInputPointerClick() { }
}
