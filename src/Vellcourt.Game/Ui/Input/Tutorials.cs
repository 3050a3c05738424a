using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Ui;

/// <summary>
/// What the kit asks of the lessons: whether one is on, whether the first-time flow is done, where a screen may start
/// one, and how a lesson's locks let taps through. The lessons install theirs as the game registers; before their
/// module exists, each member answers as if no lesson had ever been.
/// </summary>
public interface ILessons
{
    /// <summary>Whether the lessons' module exists yet.</summary>
    bool IsPresent { get; }

    /// <summary>Whether the first-time flow is done; true before the module exists.</summary>
    bool IsFirstTimeFlowComplete { get; }

    /// <summary>Whether a lesson is on screen.</summary>
    bool IsActive { get; }

    /// <summary>Starts the lesson that waits for this place (and tab), if any.</summary>
    void CheckTrigger(string location, string? tabId);

    /// <summary>The back key during a lesson: a tap on its full-screen catcher.</summary>
    void TapCatcher();

    /// <summary>Whether a tap on a locked object may skip the lesson's step.</summary>
    bool TapsSkip { get; }

    /// <summary>A tap on a locked object, told to the lesson.</summary>
    void TappedLocked();

    /// <summary>The objects that a target of the lesson brings with it, which a lock leaves tappable too.</summary>
    IEnumerable<SceneObject> ExpandersOf(SceneObject target);

    /// <summary>Keeps a button tappable under the lesson's restriction of colliders.</summary>
    void KeepTappable(SceneObject button);

    /// <summary>Whether the canvas is a lesson's own, which a popup's lock of the pointer leaves alone.</summary>
    bool IsLessonCanvas(Canvas canvas);
}

public abstract class Lessons : Installed<ILessons>;

/// <summary>What the kit asks of the lessons, through what the lessons install.</summary>
static class Tutorials
{
    public static bool IsFirstTimeFlowComplete => Lessons.Current.IsFirstTimeFlowComplete;

    public static bool IsActive => Lessons.Current.IsActive;

    public static void CheckTrigger(string location, string? tabId = null) =>
        Lessons.Current.CheckTrigger(location, tabId);
}
