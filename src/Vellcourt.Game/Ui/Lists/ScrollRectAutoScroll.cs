/*
 * Moves scroll views from code: gliding to a point, centring an item on a mask, or easing from one
 * share of the length to another. ScrollRectAutoScroll converts between normalized positions,
 * whose y runs up from 0 at the bottom, and content coordinates; its glide is a tween whose steps
 * reach the view through a temporary component. ScrollRectEnsureVisible turns the gap between item
 * and mask into a normalized goal, then snaps or tweens there. PercentageAutoScroller keeps one
 * driver on a view and stops its last run before starting the next, so that two runs do not write
 * the same position.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Glides a scroll view in content coordinates: x from 0 at the left, y from 0 at the top down to minus its range.</summary>
public static class ScrollRectAutoScroll
{
    public static Vector2 GetScrollMax(ScrollView view) => view.Range;

    /// <summary>An axis with nothing to scroll keeps where it is.</summary>
    public static Vector2 Normalize(ScrollView view, Vector2 position)
    {
        // With a vertical range of 400, y = 0 gives 1, y = -100 gives 0.75 and y = -400 gives 0;
        // anything beyond is clamped to the nearer edge. The test on the range also keeps the
        // division from meeting zero.
        var (max, now) = (GetScrollMax(view), view.NormalizedPosition);
        return new(
            max.X > 0 ? Maths.Clamp01(position.X / max.X) : now.X,
            max.Y > 0 ? Maths.Clamp01((position.Y + max.Y) / max.Y) : now.Y
        );
    }

    /// <summary>
    /// Undoes Normalize for positions within the range. Taking off the vertical range turns a
    /// height above the bottom into a depth below the top: 0.75 of 400 is 300, and 300 - 400 =
    /// -100.
    /// </summary>
    public static Vector2 Denormalize(ScrollView view, Vector2 normalized) =>
        DenormalizeSimple(view, normalized) - new Vector2(0, GetScrollMax(view).Y);

    /// <summary>
    /// Here y counts up from the bottom, so 0.75 of 400 is 300 where Denormalize gives -100.
    /// Normalize expects the other measure and would clamp such a y to the top.
    /// </summary>
    public static Vector2 DenormalizeSimple(ScrollView view, Vector2 normalized) => normalized * GetScrollMax(view);

    public static Vector2 GetDenormalizedPosition(ScrollView view) => Denormalize(view, view.NormalizedPosition);

    /// <summary>
    /// Unlike the overload that reads the view's own position, this one returns y in the bottom-up
    /// measure of DenormalizeSimple.
    /// </summary>
    public static Vector2 GetDenormalizedPosition(ScrollView view, Vector2 normalized) =>
        DenormalizeSimple(view, normalized);

    public static float GetHorizontalDenormalizedPosition(ScrollView view) => GetDenormalizedPosition(view).X;

    public static float GetVerticalDenormalizedPosition(ScrollView view) => GetDenormalizedPosition(view).Y;

    public static float GetHorizontalDenormalizedPosition(ScrollView view, float normalized) =>
        DenormalizeSimple(view, view.NormalizedPosition with { X = normalized }).X;

    public static float GetVerticalDenormalizedPosition(ScrollView view, float normalized) =>
        DenormalizeSimple(view, view.NormalizedPosition with { Y = normalized }).Y;

    public static bool IsEqual(Vector2 a, Vector2 b) => Maths.Approximately(a.X, b.X) && Maths.Approximately(a.Y, b.Y);

    public static IEnumerator AutoScrollToWorldPosition(ScrollView view, Vector2 position, float duration, Ease ease) =>
        AutoScrollToLocalPosition(view, view.Transform.InverseTransformPoint(position.WithZ(0)).XY(), duration, ease);

    /// <summary>
    /// An iterator: nothing is measured or moved until a routine first advances it, so the start is
    /// the view's position at that moment.
    /// </summary>
    public static IEnumerator AutoScrollToLocalPosition(ScrollView view, Vector2 position, float duration, Ease ease)
    {
        var from = GetDenormalizedPosition(view);
        // An axis the view does not scroll takes its start as its target, so a request that
        // differs on that axis alone counts as reached and ends without a tween.
        var to = new Vector2(view.Horizontal ? position.X : from.X, view.Vertical ? position.Y : from.Y);
        if (IsEqual(from, to))
            yield break;
        var updater = ScrollRectAutoScrollUpdater.Create(view);
        Tween
            .Value(view.SceneObject, from, to, duration, updater.OnUpdateAutoScroll, ease)
            .Then(updater.OnCompleteAutoScroll);
        // The tween does the moving and this routine just waits for it. The test for a destroyed
        // updater matters because the completion call may then not come, and a wait on IsComplete
        // alone would go on without end.
        while (updater is { IsDestroyed: false, IsComplete: false })
            yield return null;
    }

    /// <summary>Stands on the scroll view for the length of one glide, and goes when it ends.</summary>
    public sealed class ScrollRectAutoScrollUpdater : Component
    {
        public bool IsComplete { get; private set; }
        public ScrollView scrollRect = null!;

        public static ScrollRectAutoScrollUpdater Create(ScrollView view) =>
            view.SceneObject.Add(new ScrollRectAutoScrollUpdater { scrollRect = view });

        /// <summary>
        /// Normalize reads the range afresh at each step, so content that changes size mid-glide is
        /// mapped by its present size. The tween's target is not clamped, but its steps are: from 0
        /// to -600 with a range of 400, the view reaches the bottom with a third of the distance
        /// still to run.
        /// </summary>
        public void OnUpdateAutoScroll(Vector2 value) => scrollRect.NormalizedPosition = Normalize(scrollRect, value);

        public void OnCompleteAutoScroll()
        {
            IsComplete = true;
            Remove();
        }
    }
}

/// <summary>Brings an item of its scroll view to the middle of a mask.</summary>
public sealed class ScrollRectEnsureVisible : Component
{
    public float AnimTime = 0.15f;
    public bool Snap;
    public LayoutRect MaskTransform = null!;
    public ScrollView? _mScrollRect;
    public LayoutRect? _mScrollTransform;
    public LayoutRect? _mContent;
    public Vector2 normalizedPosition = Vector2.UnitY;
    /// <summary>
    /// A copy taken at each update for others to read; writing to it does not move the view.
    /// </summary>
    public float NormalizedY;

    protected override void OnCreate()
    {
        _mScrollRect = Get<ScrollView>();
        _mScrollTransform = _mScrollRect?.LayoutRect;
        _mContent = _mScrollRect?.Content;
    }

    protected override void OnEnable()
    {
        // Each enabling sends the view back to the top left, x = 0 and y = 1, whatever it showed
        // before.
        if (_mScrollRect is not null && _mContent is not null)
            _mScrollRect.NormalizedPosition = normalizedPosition = Vector2.UnitY;
    }

    protected override void OnUpdate()
    {
        if (_mScrollRect is not null)
            NormalizedY = _mScrollRect.VerticalPosition;
    }

    /// <summary>
    /// The routines use the view and its content without testing them again, so this must hold
    /// before either is started.
    /// </summary>
    bool CanScroll => _mScrollRect is not null && _mContent is not null && _mScrollRect.SceneObject.IsActive;

    public void CenterOnItem(LayoutRect target)
    {
        if (CanScroll)
            StartRoutine(CentreOnce(target));
    }

    /// <summary>Follows the item while <paramref name="tweenController"/> still moves things, then glides onto it.</summary>
    public void CenterOnItem(LayoutRect target, UITweenController? tweenController)
    {
        if (CanScroll)
            StartRoutine(Follow(target, tweenController));
    }

    IEnumerator CentreOnce(LayoutRect target)
    {
        yield return Wait.EndOfFrame;
        // Measured at the end of the frame, so that moves made to the item earlier in the frame
        // are counted.
        var goal = GoalFor(target, logs: true);
        // Snapping applies both axes of the goal, while the glide takes its vertical part alone.
        if (Snap)
            _mScrollRect!.NormalizedPosition = goal;
        else
            GlideTo(goal.Y);
    }

    IEnumerator Follow(LayoutRect target, UITweenController? entrance)
    {
        if (entrance is null)
            yield break;
        Vector2? goal = null;
        while (true)
        {
            // The goal is null on the first pass, so the item is measured at least once even when
            // no tween is playing. When the tweens stop, the glide uses the goal from the pass
            // before.
            if (!entrance.AnyTweenPlaying() && goal is { } last)
            {
                GlideTo(last.Y);
                yield break;
            }
            var view = _mScrollRect!;
            goal = GoalFor(target, logs: false);
            // Without Snap each frame covers half of the vertical distance left: from 1 towards a
            // steady 0.2 the view goes to 0.6, 0.4, then 0.3. The goal is measured anew each time,
            // because both the item and the view may have moved.
            view.NormalizedPosition = Snap
                ? goal.Value
                : view.NormalizedPosition with
                {
                    Y = float.Lerp(view.VerticalPosition, goal.Value.Y, 0.5f),
                };
            yield return null;
        }
    }

    void GlideTo(float y) => Tween.Value(SceneObject, _mScrollRect!.VerticalPosition, y, AnimTime, TweenedFloatValue);

    public void TweenedFloatValue(float value)
    {
        _mScrollRect!.NormalizedPosition = _mScrollRect.NormalizedPosition with { Y = value };
        Log.Info("rect pos : " + value);
    }

    /// <summary>The centre of a rectangle, in the world.</summary>
    public static Vector3 GetWidgetWorldPoint(LayoutRect target)
    {
        // For a pivot of (0, 1) on a 200 by 100 rectangle, the centre lies 100 right of the local
        // position and 50 below it. The sum is in the parent's space, so the parent takes it to
        // the world; without a parent it is already there.
        var centre =
            target.LocalPosition
            + new Vector3((0.5f - target.Pivot.X) * target.Width, (0.5f - target.Pivot.Y) * target.Height, 0);
        return target.Parent is { } parent ? parent.TransformPoint(centre) : centre;
    }

    public static Vector3 GetWorldPointInWidget(LayoutRect target, Vector3 worldPoint) =>
        target.InverseTransformPoint(worldPoint);

    Vector2 GoalFor(LayoutRect target, bool logs)
    {
        var (view, frame, content) = (_mScrollRect!, _mScrollTransform!, _mContent!);
        // Both centres are brought into the frame's space, so that their difference can be set
        // against widths and heights measured there.
        var item = GetWorldPointInWidget(frame, GetWidgetWorldPoint(target)).XY();
        var mask = GetWorldPointInWidget(frame, GetWidgetWorldPoint(MaskTransform)).XY();
        var apart = mask - item;
        var (spanX, spanY) = (content.Width - frame.Width, content.Height - frame.Height);
        // Content 1000 high in a frame of 400 leaves a span of 600. An item 150 below the mask's
        // centre gives 150 / 600 = 0.25, and a view at 1 gets the goal 0.75. An axis that is
        // switched off or has no span adds 0, which keeps its position and avoids dividing by
        // zero.
        var difference = new Vector2(
            view.Horizontal && spanX != 0 ? apart.X / spanX : 0,
            view.Vertical && spanY != 0 ? apart.Y / spanY : 0
        );
        var goal = view.NormalizedPosition - difference;
        if (logs)
        {
            Log.Info("Normalized difference: " + difference);
            Log.Info("New normalized position: " + goal);
        }
        // An unrestricted view may rest outside 0 to 1, so its goal is left unclamped.
        if (view.Movement == ScrollMovement.Unrestricted)
            return goal;
        goal = Vector2.Clamp(goal, Vector2.Zero, Vector2.One);
        if (logs)
            Log.Info("Clamped normalized position: " + goal);
        return goal;
    }
}

/// <summary>Holds a scroll view at one share of its length, then eases it to another. 0 is the bottom or the left.</summary>
public sealed class PercentageAutoScroller : Component
{
    const float SettleSeconds = 0.2f;

    public ScrollView scroller = null!;
    public float autoScrollStart = 1;
    public bool isVertial;
    public float animTime = 1;
    public float startDelay;
    public bool lockInput;
    public Action? onCompleteCallback;
    public Routine? autoScrollCo;

    /// <summary>How many runs hold a count of the input lock: one at most, and none once the last has ended.</summary>
    [NotCopied]
    int runsHoldingInput;

    public bool hasLockedInput => runsHoldingInput > 0;

    /// <summary>The share along the driven axis.</summary>
    float Position
    {
        get => isVertial ? scroller.VerticalPosition : scroller.HorizontalPosition;
        set =>
            scroller.NormalizedPosition = scroller.NormalizedPosition.With(
                isVertial ? Axis.Vertical : Axis.Horizontal,
                value
            );
    }

    /// <param name="autoScrollStart">-1 for where the view is now.</param>
    /// <param name="targetObj">If given, the view goes to this in place of the target share.</param>
    public static PercentageAutoScroller CreateAutoScroll(
        ScrollView view,
        bool isVertical,
        float autoScrollTarget,
        float autoScrollStart = -1,
        float animTime = 1,
        float startDelay = 0,
        bool lockInput = false,
        SceneObject? targetObj = null,
        Action? onCompleteCallback = null
    )
    {
        // Reusing the view's driver is what lets a new run find the old one and stop it.
        var driver = view.SceneObject.GetOrAdd<PercentageAutoScroller>();
        driver.StartAutoScroll(
            view,
            isVertical,
            autoScrollTarget,
            autoScrollStart,
            animTime,
            startDelay,
            lockInput,
            targetObj,
            onCompleteCallback
        );
        return driver;
    }

    public void StartAutoScroll(
        ScrollView view,
        bool isVertical,
        float autoScrollTarget,
        float autoScrollStart = -1,
        float animTime = 1,
        float startDelay = 0,
        bool lockInput = false,
        SceneObject? targetObj = null,
        Action? onCompleteCallback = null
    )
    {
        // A run that is cut short gives back its input lock before the next one may take one.
        autoScrollCo?.Stop();
        (scroller, this.animTime, this.startDelay, isVertial) = (view, animTime, startDelay, isVertical);
        (this.lockInput, this.onCompleteCallback) = (lockInput, onCompleteCallback);
        // The view and the axis must be set by now, since Position and GetTargetPercent read them.
        // A start of -1 or less means the present place; -0.5 would be taken as given.
        this.autoScrollStart = autoScrollStart > -1 ? autoScrollStart : Position;
        var target = targetObj is null ? autoScrollTarget : GetTargetPercent(targetObj);
        autoScrollCo = StartRoutine(AutoScrollSequence(target));
    }

    /// <summary>The object's place along the content, from its centre: 0.5 is the middle.</summary>
    public float GetTargetPercent(SceneObject target)
    {
        // In content 1000 long, a local position of -250 gives (500 - 250) / 1000 = 0.25. This
        // fits an object whose position is measured from the content's centre.
        var content = scroller.Content;
        var length = isVertial ? content.Height : content.Width;
        var place = isVertial ? target.Transform.LocalPosition.Y : target.Transform.LocalPosition.X;
        return (length * 0.5f + place) / length;
    }

    public void AbortAutoScroll()
    {
        // Cleared first, so that an aborted run cannot report completion. Inertia is left off
        // here; UnfreezeScrollerIntertia turns it on again.
        onCompleteCallback = null;
        FreezeScrollerIntertia();
        autoScrollCo?.Stop();
        autoScrollCo = null;
    }

    public void FreezeScrollerIntertia() => scroller.Inertia = false;

    public void UnfreezeScrollerIntertia() => scroller.Inertia = true;

    IEnumerator AutoScrollSequence(float target)
    {
        // The run's count of the lock ends with the run however it ends: run out, cut short by the next one, or its
        // list hidden mid-run, as a tab switched away hides it, or torn down.
        var hold = lockInput ? InputLock.Hold() : default;
        if (hold.IsHeld)
            runsHoldingInput++;
        try
        {
            // With inertia on, speed left from an earlier scroll could carry the view away from
            // the positions written below.
            FreezeScrollerIntertia();
            // The start is written again on each frame of the delay, so the view is held there
            // rather than set once. A delay of 0 skips the loop.
            for (var waited = 0f; waited < startDelay; waited += Time.Delta)
            {
                Position = autoScrollStart;
                yield return null;
            }
            yield return Wait.EndOfFrame;
            Position = autoScrollStart;
            yield return Wait.Seconds(SettleSeconds);

            for (var t = 0f; ; )
            {
                t += Time.Delta;
                var share = Maths.Clamp01(t / animTime);
                // Two parabolas joined at half time: u runs from 0 to 2, and a quarter of the way
                // (u = 0.5) gives 0.125, half gives 0.5 and three quarters (u = 1.5) gives 0.875.
                var u = t / (animTime * 0.5f);
                var eased = u < 1 ? u * u / 2 : -((u - 1) * (u - 3) - 1) / 2;
                var value = float.Lerp(autoScrollStart, target, Maths.Clamp01(eased));
                yield return Wait.EndOfFrame;
                Position = value;
                yield return null;
                if (share >= 1)
                    break;
            }
            // Released ahead of the callback, so this run's hold is gone when the callback runs.
            // The call in the finally block then finds nothing to release.
            Release(ref hold);
            yield return null;
            // Lands exactly on the target. The last step may fall past animTime, where the curve
            // turns down again: at 1.1 times animTime u is 2.2 and the eased value 0.98.
            Position = target;
            UnfreezeScrollerIntertia();
            onCompleteCallback?.Invoke();
        }
        finally
        {
            Release(ref hold);
        }
    }

    void Release(ref InputLock.Lease hold)
    {
        // The lease is passed by reference and emptied after disposal, so a second call returns
        // here and the count drops once for each hold.
        if (!hold.IsHeld)
            return;
        hold.Dispose();
        hold = default;
        runsHoldingInput--;
    }
}
