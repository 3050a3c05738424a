/*
 * Passes the kit's questions and taps on to the tutorial module's controllers and gives a fixed
 * answer while the module does not exist. The feature is looked up at each use, so the module may
 * come later than this object. Expanders, tappable buttons and the canvas test use
 * TutorialController directly and need no module.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Vellcourt.Tutorial;

/// <summary>The lessons as the kit asks after them: the tutorial module's controller, once the module exists.</summary>
public sealed class KitLessons : ILessons
{
    static TutorialFeature? Feature => TutorialFeature.InstanceOrNull;

    public bool IsPresent => Feature is not null;

    /// <summary>
    /// True without the module, so that callers do not wait for a first-time flow that cannot run.
    /// </summary>
    public bool IsFirstTimeFlowComplete => Feature is not { } feature || feature.controller.IsFTUEComplete;

    public bool IsActive => Feature?.controller.IsAnyTutorialActive() == true;

    public void CheckTrigger(string location, string? tabId) => Feature?.moduleController.CheckTrigger(location, tabId);

    public void TapCatcher() => Feature?.controller.TutPanel?.OnClickFullScreenCollider();

    public bool TapsSkip => Feature?.controller is { canSkipByClickingNonTargetObject: true };

    public void TappedLocked() => Feature?.controller.OnLockedIgnoreButtonInputPointerClick();

    public IEnumerable<SceneObject> ExpandersOf(SceneObject target) => TutorialController.TryGetExpanders(target);

    public void KeepTappable(SceneObject button) => TutorialController.ColliderRestrictionList.Add(button);

    public bool IsLessonCanvas(Canvas canvas) => canvas.Get<TutorialController>() is not null;
}
