using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Glides a scroll view in content coordinates: x from 0 at the left, y from 0 at the top down to minus its range.</summary>
public static class ScrollRectAutoScroll
{
    public static Vector2 GetScrollMax(ScrollView view) => view.Range;

    public static Vector2 Normalize(ScrollView view, Vector2 position) =>
        new(Maths.InverseLerp(0, view.Range.X, position.X), Maths.InverseLerp(-view.Range.Y, 0, position.Y));

    public static Vector2 Denormalize(ScrollView view, Vector2 normalized) =>
        DenormalizeSimple(view, normalized - Vector2.UnitY);

    public static Vector2 DenormalizeSimple(ScrollView view, Vector2 normalized) => normalized * view.Range;

    public static Vector2 GetDenormalizedPosition(ScrollView view) => Denormalize(view, view.NormalizedPosition);

    public static float GetHorizontalDenormalizedPosition(ScrollView view, float? normalized = null) =>
        normalized * view.Range.X ?? GetDenormalizedPosition(view).X;

    public static float GetVerticalDenormalizedPosition(ScrollView view, float? normalized = null) =>
        normalized * view.Range.Y ?? GetDenormalizedPosition(view).Y;

    public static bool IsEqual(Vector2 a, Vector2 b) => Maths.Approximately(a.X, b.X) && Maths.Approximately(a.Y, b.Y);

    public static IEnumerator AutoScrollToWorldPosition(ScrollView view, Vector2 position, float duration, Ease ease) =>
        AutoScrollToLocalPosition(view, view.Transform.InverseTransformPoint(position.WithZ(0)).XY(), duration, ease);

    public static IEnumerator AutoScrollToLocalPosition(ScrollView view, Vector2 position, float duration, Ease ease)
    {
        var from = GetDenormalizedPosition(view);
        var to = new Vector2(view.Horizontal ? position.X : from.X, view.Vertical ? position.Y : from.Y);
        if (!IsEqual(from, to))
            yield return Tween
                .Value(view.SceneObject, from, to, duration, at => view.NormalizedPosition = Normalize(view, at), ease)
                .Finished();
    }
}

/// <summary>Brings an item of its scroll view to the middle of a mask.</summary>
public sealed class ScrollRectEnsureVisible : Component
{
    public float AnimTime = 0.15f;
    public bool Snap;
    public LayoutRect MaskTransform = null!;

    public float NormalizedY => View.VerticalPosition;

    ScrollView View => Get<ScrollView>()!;

    /// <param name="entrance">While this still moves things, the view follows the item.</param>
    public void CenterOnItem(LayoutRect target, UITweenController? entrance = null)
    {
        if (SceneObject.IsActive)
            StartRoutine(Centre(target, entrance));
    }

    protected override void OnEnable() => View.NormalizedPosition = Vector2.UnitY;

    IEnumerator Centre(LayoutRect target, UITweenController? entrance)
    {
        yield return Wait.EndOfFrame;
        while (entrance?.AnyTweenPlaying() == true)
        {
            View.NormalizedPosition = Snap
                ? GoalFor(target)
                : View.NormalizedPosition with
                {
                    Y = float.Lerp(NormalizedY, GoalFor(target).Y, 0.5f),
                };
            yield return null;
        }
        if (Snap)
            View.NormalizedPosition = GoalFor(target);
        else
            Tween.Value(SceneObject, NormalizedY, GoalFor(target).Y, AnimTime, y => View.VerticalPosition = y);
    }

    Vector2 GoalFor(LayoutRect target)
    {
        var apart = MaskTransform.AreaIn(Transform).Center - target.AreaIn(Transform).Center;
        var range = View.Range;
        var goal =
            View.NormalizedPosition
            - new Vector2(
                View.Horizontal && range.X > 0 ? apart.X / range.X : 0,
                View.Vertical && range.Y > 0 ? apart.Y / range.Y : 0
            );
        return View.Movement == ScrollMovement.Unrestricted ? goal : Vector2.Clamp(goal, Vector2.Zero, Vector2.One);
    }
}

/// <summary>Holds a scroll view at one share of its length, then eases it to another. 0 is the bottom or the left.</summary>
public sealed class PercentageAutoScroller : Component
{
    const float SettleSeconds = 0.2f;

    ScrollView scroller = null!;
    bool isVertial;
    Routine? autoScrollCo;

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
        var driver = view.SceneObject.GetOrAdd<PercentageAutoScroller>();
        (driver.scroller, driver.isVertial) = (view, isVertical);
        driver.autoScrollCo?.Stop();
        driver.autoScrollCo = driver.StartRoutine(
            driver.AutoScrollSequence(
                autoScrollStart > -1 ? autoScrollStart : driver.Position,
                targetObj is null ? autoScrollTarget : driver.GetTargetPercent(targetObj),
                animTime,
                startDelay,
                lockInput,
                onCompleteCallback
            )
        );
        return driver;
    }

    public float GetTargetPercent(SceneObject target)
    {
        var (content, axis) = (scroller.Content.Rect, isVertial ? Axis.Vertical : Axis.Horizontal);
        return Maths.InverseLerp(
            content.Min.On(axis),
            content.Max.On(axis),
            scroller.Content.InverseTransformPoint(target.Transform.Position).XY().On(axis)
        );
    }

    public void AbortAutoScroll()
    {
        autoScrollCo?.Stop();
        FreezeScrollerIntertia();
    }

    public void FreezeScrollerIntertia() => scroller.Inertia = false;

    public void UnfreezeScrollerIntertia() => scroller.Inertia = true;

    IEnumerator AutoScrollSequence(float from, float to, float seconds, float delay, bool lockInput, Action? done)
    {
        FreezeScrollerIntertia();
        using (lockInput ? InputLock.Hold() : default)
        {
            for (var t = -delay - SettleSeconds; t < seconds; t += Time.Delta)
            {
                Position = float.Lerp(from, to, Ease.InOutQuad.At(t / seconds));
                yield return null;
            }
        }
        Position = to;
        UnfreezeScrollerIntertia();
        done?.Invoke();
    }
}
