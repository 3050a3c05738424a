/*
 * Keeps the state of one pointer between calls and sends events to the handlers it concerns.
 * MoveTo sets the position, delta and hit that the other calls read, so it must come before them.
 * Press picks the object to press and the one to drag, Drag may take the press away from the
 * former, and Release or Cancel finishes both through EndPress. All of them share the one Pointer
 * object, which is handed to the handlers and changed in place.
 */
using static Vellcourt.Engine.Ui.PointerDispatch;

namespace Vellcourt.Engine.Ui;

/// <summary>Turns the moves, presses and releases of one pointer into events.</summary>
sealed class PointerTracker
{
    const float DoubleClickSeconds = 0.3f;

    /// <summary>
    /// The object under the pointer comes first, then its ancestors up to the root; empty when
    /// nothing is hit.
    /// </summary>
    readonly List<SceneObject> hovered = [];

    /// <summary>
    /// What the last press went to, for telling a double press. It is held weakly: a tap that closes a screen would
    /// otherwise keep the whole screen in memory until the next press.
    /// </summary>
    readonly WeakReference<SceneObject?> lastPressed = new(null);
    double lastPressTime;

    public PointerEvent Pointer { get; } = new();
    public bool IsDown { get; private set; }

    public void MoveTo(Vector2 position)
    {
        // Must be worked out before the next line overwrites the old position.
        Pointer.Delta = position - Pointer.Position;
        Pointer.Position = position;
        Pointer.Hit = PointerSystem.HitAt(position);
        Hover(Pointer.Hit.Object);
    }

    public void Press()
    {
        var hit = Pointer.Hit.Object;
        IsDown = true;
        // Without this the last move would still count, and a Drag right after the press would act
        // on it.
        Pointer.Delta = Vector2.Zero;
        (Pointer.PressPosition, Pointer.PressHit) = (Pointer.Position, Pointer.Hit);
        (Pointer.IsEligibleForClick, Pointer.UsesDragThreshold, Pointer.IsDragging) = (true, true, false);
        if (FindHandler<ISelectHandler>(hit) != PointerSystem.Selected)
            PointerSystem.Selected = null;

        // An object that only takes clicks is remembered as pressed too, since Release compares
        // the click handler with Pressed.
        var target = FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerClickHandler>(hit);
        var repeats =
            lastPressed.TryGetTarget(out var last)
            && target == last
            && Time.RealPrecise - lastPressTime < DoubleClickSeconds;
        // Each press is compared with the one before: presses on one target at 0, 0.2 and 0.4
        // seconds count 1, 2 and 3. A press on nothing stores null, so the next one counts 1.
        Pointer.ClickCount = repeats ? Pointer.ClickCount + 1 : 1;
        lastPressed.SetTarget(target);
        lastPressTime = Time.RealPrecise;
        Pointer.Pressed = target;
        PointerModule.Current?.OnPressed(target);
        Send<IPointerDownHandler>(target, Pointer, (handler, pointer) => handler.OnPointerDown(pointer));

        Pointer.Dragged = FindHandler<IDragHandler>(hit);
        // Sent at the press, before Drag reads UsesDragThreshold: if that is cleared by then, the
        // first movement starts the drag.
        Send<IPrepareDragHandler>(Pointer.Dragged, Pointer, (handler, pointer) => handler.OnPrepareDrag(pointer));
    }

    public void Drag()
    {
        if (!Pointer.Dragged.Exists() || Pointer.Delta == Vector2.Zero)
            return;
        if (!Pointer.IsDragging)
        {
            // Measured from the press, not from the last move, so slow movement adds up: with a
            // threshold of 10, straight moves of 4 start the drag at the third.
            var distance = Vector2.Distance(Pointer.Position, Pointer.PressPosition);
            if (Pointer.UsesDragThreshold && distance < PointerSystem.DragThreshold)
                return;
            Pointer.IsDragging = true;
            Send<IBeginDragHandler>(Pointer.Dragged, Pointer, (handler, pointer) => handler.OnBeginDrag(pointer));
        }

        // Dragging a list by one of its buttons lets the button go.
        if (Pointer.Pressed != Pointer.Dragged)
        {
            Send<IPointerUpHandler>(Pointer.Pressed, Pointer, (handler, pointer) => handler.OnPointerUp(pointer));
            (Pointer.Pressed, Pointer.IsEligibleForClick) = (null, false);
        }
        Send<IDragHandler>(Pointer.Dragged, Pointer, (handler, pointer) => handler.OnDrag(pointer));
    }

    public void Release()
    {
        var (hit, pressed) = (Pointer.Hit.Object, Pointer.Pressed);
        Send<IPointerUpHandler>(pressed, Pointer, (handler, pointer) => handler.OnPointerUp(pointer));
        // A drag of the pressed object itself stays eligible, so releasing over it clicks rather
        // than drops.
        if (Pointer.IsEligibleForClick && pressed is not null && FindHandler<IPointerClickHandler>(hit) == pressed)
            Send<IPointerClickHandler>(pressed, Pointer, (handler, pointer) => handler.OnPointerClick(pointer));
        else if (Pointer.IsDragging)
            Send<IDropHandler>(FindHandler<IDropHandler>(hit), Pointer, (handler, pointer) => handler.OnDrop(pointer));
        EndPress();
    }

    /// <summary>Ends a press whose release was never heard, so that nothing is left held down.</summary>
    public void Cancel()
    {
        Send<IPointerCancelHandler>(Pointer.Pressed, Pointer, (handler, pointer) => handler.OnPointerCancel(pointer));
        EndPress();
    }

    public void Scroll(Vector2 notches)
    {
        Pointer.ScrollDelta = notches;
        Send<IScrollHandler>(
            FindHandler<IScrollHandler>(Pointer.Hit.Object),
            Pointer,
            (handler, pointer) => handler.OnScroll(pointer)
        );
        Pointer.ScrollDelta = Vector2.Zero;
    }

    void EndPress()
    {
        // Sent before the fields are cleared, so that the handler still finds Dragged and PressHit
        // in the event.
        if (Pointer.IsDragging)
            Send<IEndDragHandler>(Pointer.Dragged, Pointer, (handler, pointer) => handler.OnEndDrag(pointer));
        (Pointer.Pressed, Pointer.Dragged, Pointer.PressHit) = (null, null, default);
        (IsDown, Pointer.IsDragging, Pointer.IsEligibleForClick) = (false, false, false);
    }

    void Hover(SceneObject? target)
    {
        if (target == (hovered.Count > 0 ? hovered[0] : null))
            return;
        var before = hovered.ToArray();
        hovered.Clear();
        for (var at = target?.Transform; at is not null; at = at.Parent)
            hovered.Add(at.SceneObject);
        // Only the difference is told: going from one button to another in the same panel, the
        // first exits, then the second enters, and the panel hears nothing.
        foreach (var left in before.Except(hovered))
            Send<IPointerExitHandler>(left, Pointer, (handler, pointer) => handler.OnPointerExit(pointer));
        foreach (var entered in hovered.Except(before))
            Send<IPointerEnterHandler>(entered, Pointer, (handler, pointer) => handler.OnPointerEnter(pointer));
    }
}
