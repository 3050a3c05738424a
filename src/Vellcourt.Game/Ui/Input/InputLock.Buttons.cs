/*
 * Locks tappable objects one by one through IgnoreButtonInput markers, and lists by switching off
 * their scroll views. LockButtonInput undoes the previous lock, then marks what it finds, leaving
 * the excluded objects open, and starts a routine for each list that freezes it once it is at
 * rest. StopButtonLock and StopButtonLockInList open the markers but leave them in place for the
 * next lock, while DeleteAllIgnoreScripts removes them. The static lists are shared by these
 * calls, and each of the three also releases the lists.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Physics;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Ui;

// The tutorials' half of the lock: everything ignores taps except what the player is asked to press.
public sealed partial class InputLock
{
    const float ScrollerSettleSeconds = 0.2f;
    /// <summary>
    /// Compared with a squared length, which saves a root: 0.01 means a speed of 0.1 or less counts
    /// as at rest.
    /// </summary>
    const float RestingSpeedSquared = 0.01f;

    /// <summary>
    /// Markers of the current lock, emptied when it stops; the persistent set keeps them beyond
    /// that, until they are deleted.
    /// </summary>
    static readonly List<IgnoreButtonInput> ignoreScriptsAll = [];
    static readonly HashSet<IgnoreButtonInput> ignoreScriptsPersistent = [];
    static readonly List<ListView> lockedScrollers = [];
    static readonly List<Routine> pendingScrollerLocks = [];

    /// <summary>The swap board's cells, which take taps too; the swap board sets this when it is made.</summary>
    public static Func<IEnumerable<Component>>? SwapBoardCells { get; set; }

    /// <summary>
    /// A null or empty list locks everything tappable that is found.
    /// </summary>
    public static void LockButtonInput(IReadOnlyList<SceneObject>? buttonObjsToExclude)
    {
        // Runs first, so that markers and lists of the last lock which this one doesn't reach
        // aren't left locked.
        StopButtonLockInList();
        var targets = buttonObjsToExclude ?? [];
        List<SceneObject> excludes = [.. targets, .. targets.SelectMany(Lessons.Current.ExpandersOf)];

        AttachIgnoreButtonInput(Scenes.FindAll<Component>().Where(IsTappable), excludes);
        // Started on the resource manager, so the routine doesn't hang on the list's own object.
        foreach (var scroller in Scenes.FindAll<ListView>())
            pendingScrollerLocks.Add(ZVNResourceManager.Instance.StartRoutine(LockListScroller(scroller)));
        AttachIgnoreButtonInput(SwapBoardCells?.Invoke() ?? [], excludes);
    }

    public static void UnlockButtonInput(params SceneObject[] buttons)
    {
        foreach (var button in buttons)
            button.Get<IgnoreButtonInput>()?.Lock = false;
    }

    /// <summary>
    /// Reaches markers found in the scenes as well as the recorded ones, which StopButtonLockInList
    /// alone is limited to.
    /// </summary>
    public static void StopButtonLock()
    {
        Scenes.FindAll<IgnoreButtonInput>().ForEach(marker => marker.Lock = false);
        StopButtonLockInList();
    }

    public static void StopButtonLockInList()
    {
        ignoreScriptsAll.ForEach(marker => marker.Lock = false);
        ignoreScriptsAll.Clear();
        ReleaseScrollers();
    }

    public static void DeleteAllIgnoreScripts()
    {
        foreach (var marker in ignoreScriptsPersistent.Where(marker => marker.Exists()))
        {
            // Disabled first, since AttachIgnoreButtonInput reuses only enabled markers and so
            // passes over one on its way out.
            marker.Enabled = false;
            marker.Remove();
        }
        ignoreScriptsPersistent.Clear();
        ReleaseScrollers();
    }

    public static void AddIgnoreScript(IgnoreButtonInput marker)
    {
        ignoreScriptsAll.Add(marker);
        ignoreScriptsPersistent.Add(marker);
    }

    public static void AttachIgnoreButtonInput(IEnumerable<Component> tappables, IReadOnlyList<SceneObject> excludes)
    {
        foreach (var tappable in tappables)
            AttachIgnoreButtonInput(tappable, excludes);
    }

    public static void AttachIgnoreButtonInput(Component tappable, IReadOnlyList<SceneObject> excludes)
    {
        var marker = tappable.SceneObject.GetAll<IgnoreButtonInput>().Find(other => other.Enabled);
        if (marker is null)
            ignoreScriptsPersistent.Add(marker = tappable.SceneObject.Add<IgnoreButtonInput>());
        // Written in both cases, so a reused marker that was locked opens again when its object is
        // now excluded.
        marker.Lock = !excludes.Contains(tappable.SceneObject);
        if (!ignoreScriptsAll.Contains(marker))
            ignoreScriptsAll.Add(marker);
    }

    /// <summary>Freezes a list once it has come to rest.</summary>
    public static IEnumerator LockListScroller(ListView scroller)
    {
        yield return Wait.Seconds(ScrollerSettleSeconds);
        yield return Wait.While(() =>
            scroller.Exists() && scroller.ScrollView.Velocity.LengthSquared() > RestingSpeedSquared
        );
        // The list may have been destroyed during the wait, which also ends the wait; IfExists
        // then skips it, here and on release.
        scroller.IfExists()?.ScrollView.Enabled = false;
        lockedScrollers.Add(scroller);
    }

    public static void UnlockListScroller(ListView scroller) => scroller.IfExists()?.ScrollView.Enabled = true;

    static bool IsTappable(Component component) =>
        component is Button or ZVNButton or Toggle or HitArea or Slider or TextField or BoxCollider or SphereCollider;

    static void ReleaseScrollers()
    {
        // Waiting routines stop before the lists are released, or one could freeze its list
        // afterwards with nothing left to free it.
        pendingScrollerLocks.ForEach(routine => routine.Stop());
        pendingScrollerLocks.Clear();
        lockedScrollers.ForEach(UnlockListScroller);
        lockedScrollers.Clear();
    }
}
