using Vellcourt.Engine;

namespace Vellcourt.Tutorial;

/// <summary>The tutorial's layer on screen: its dialogue panel, hand, arrows, highlights and full-screen art.</summary>
public sealed class TutorialPanel : Component
{
    // TODO(Tutorial): whether the panel is showing.
    public bool IsOpen => false;

    // TODO(Tutorial): whether the full-screen click catcher takes taps now.
    public bool IsFullScreenColliderActive => false;

    // TODO(Tutorial): the object that the step forces the player to tap, if any.
    public SceneObject? ForcedTapObject => null;

    // TODO(Tutorial): hand a tap to the full-screen click catcher; whether it took it.
    public bool TakeFullScreenClick() => false;

    // TODO(Tutorial): react to a tap anywhere.
    public void OnClickFullScreenCollider() { }

    // TODO(Tutorial): put the offset of the forced tap objects back.
    public void ResetTapObjectOffset() { }

    // TODO(Tutorial): take down what the panel shows for the step that is passed.
    public void PassState(TutorialState state) { }

    // TODO(Tutorial): hide the arrows and the highlight.
    public void HideArrows() { }

    // TODO(Tutorial): forget the forced tap objects.
    public void ResetForceObjects() { }

    // TODO(Tutorial): hide the lesson header when it shows.
    public void HideFullScreenText() { }

    // TODO(Tutorial): hide the full-screen picture when it shows.
    public void HideFullScreenODL() { }

    // TODO(Tutorial): show or hide the sliding hand.
    public void SetHandVisible(bool visible) { }
}

public static class TutorialPopupLoader
{
    // TODO(Tutorial): the panel of the running tutorial, loaded once it is needed.
    public static TutorialPanel? GetController() => null;
}

/// <summary>Marks an object on screen that a tutorial step points at, under the step's ID.</summary>
public sealed class TutorialObjectMarker : Component
{
    public string StateID { get; set; } = "";

    public bool IsDragTarget { get; set; }

    /// <summary>Whether the player has tapped it for its step.</summary>
    public bool Clicked { get; set; }
}

/// <summary>The arrow that a simple-indicator tutorial hangs on its targets.</summary>
public static class TutorialSimpleIndicatorObject
{
    // TODO(Tutorial): hang an arrow on the target for the module, unless it carries one for the same step; the arrow.
    public static SceneObject? Attach(SceneObject target, TutorialModuleData module) => null;
}
