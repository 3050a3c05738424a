namespace Vellcourt.Engine.Ui;

/// <summary>Reads the pointer once a frame, finds what lies under it and sends the events.</summary>
public static class PointerSystem
{
    internal static PointerState State => GameLoop.System<PointerState>();

    /// <summary>How many pixels a press moves before it is a drag.</summary>
    public static float DragThreshold
    {
        get => State.DragThreshold;
        set => State.DragThreshold = value;
    }

    public static PointerEvent Pointer => State.Tracker.Pointer;

    /// <summary>Whether the game has shut the pointer out for now.</summary>
    public static bool IsBlocked => PointerModule.Current is { IsBlocked: true };

    public static bool IsPointerOverCanvas => Pointer.Hit.Object.Exists();

    /// <summary>The object that has the focus, such as the text field being typed in. A press elsewhere clears it.</summary>
    public static SceneObject? Selected
    {
        get => State.Selected.IfExists();
        set
        {
            if (State.Selected == value)
                return;
            var previous = State.Selected;
            State.Selected = value;
            PointerDispatch.Send<IDeselectHandler>(
                previous,
                Pointer,
                (handler, pointer) => handler.OnDeselect(pointer)
            );
            PointerDispatch.Send<ISelectHandler>(value, Pointer, (handler, pointer) => handler.OnSelect(pointer));
        }
    }

    /// <summary>Replaces <paramref name="results"/> with everything under a screen position, topmost first.</summary>
    public static void Raycast(Vector2 screenPosition, List<PointerHit> results)
    {
        results.Clear();
        CanvasSystem.Current.Raycast(screenPosition, results);
        foreach (var raycaster in PointerRaycaster.Live)
            raycaster.Cast(screenPosition, results);
        for (var i = results.Count - 1; i >= 0; i--)
        {
            if (results[i].Object?.GetInParent<IHitFilter>()?.Accepts(screenPosition) == false)
                results.RemoveAt(i);
        }
    }

    /// <summary>The topmost thing under a screen position.</summary>
    public static PointerHit HitAt(Vector2 screenPosition)
    {
        var hits = State.Hits;
        Raycast(screenPosition, hits);
        return hits.Count > 0 ? hits[0] : default;
    }

    internal static void Process()
    {
        // A focused field whose screen has gone is forgotten, and the screen with it.
        if (State.Selected is { IsDestroyed: true })
            State.Selected = null;
        if (IsBlocked)
        {
            if (Input.WasPointerPressed)
                PointerModule.Current?.OnPressShutOut(Input.PointerPosition);
            ShowCursor(CursorShape.Arrow);
            return;
        }
        var tracker = State.Tracker;
        tracker.MoveTo(Input.PointerPosition);
        if (tracker.IsDown && (Input.WasPointerPressed || !(Input.IsPointerDown || Input.WasPointerReleased)))
            tracker.Cancel();
        if (Input.WasPointerPressed)
            tracker.Press();
        if (tracker.IsDown)
            tracker.Drag();
        if (tracker.IsDown && Input.WasPointerReleased && !Input.IsPointerDown)
            tracker.Release();
        if (Input.Wheel != Vector2.Zero)
            tracker.Scroll(Input.Wheel);
        ShowCursor(CursorOver(Pointer.Hit.Object));
    }

    static void ShowCursor(CursorShape shape)
    {
        if (State.Cursor != shape)
            GameLoop.Host.SetCursor(State.Cursor = shape);
    }

    static CursorShape CursorOver(SceneObject? hit)
    {
        var target =
            PointerDispatch.FindHandler<IPointerDownHandler>(hit)
            ?? PointerDispatch.FindHandler<IPointerClickHandler>(hit);
        if (target?.Get<Control>() is { } control)
            return control.IsInteractable ? control.Cursor : CursorShape.Arrow;
        return target is null ? CursorShape.Arrow : CursorShape.Hand;
    }
}

sealed class PointerState : EngineSystem
{
    public PointerTracker Tracker { get; } = new();
    public List<PointerModule> Modules { get; } = [];
    public List<PointerRaycaster> Raycasters { get; } = [];
    public List<PointerHit> Hits { get; } = [];
    public SceneObject? Selected { get; set; }
    public CursorShape Cursor { get; set; }
    public float DragThreshold { get; set; } = 8;

    protected internal override void ProcessInput() => PointerSystem.Process();
}
