namespace Vellcourt.Engine;

public enum Key
{
    None,
    Escape,
    Enter,
    Tab,
    Backspace,
    Delete,
    Space,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Shift,
    Control,
    Alt,
    Keypad7,
    Keypad8,
    A,
    B,
    C,
    D,
    E,
    F,
    G,
    H,
    I,
    J,
    K,
    L,
    M,
    N,
    O,
    P,
    Q,
    R,
    S,
    T,
    U,
    V,
    W,
    X,
    Y,
    Z,
}

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);

/// <summary>What a host reports. Positions are screen coordinates.</summary>
public abstract record InputEvent
{
    public sealed record PointerMoved(Vector2 Position) : InputEvent;

    public sealed record PointerButton(bool IsDown) : InputEvent;

    /// <summary>In notches; positive is away from the player.</summary>
    public sealed record Wheel(Vector2 Delta) : InputEvent;

    /// <summary>A finger beside the pointer on a touch screen: it lands, moves and lifts under its own number (1 and up).</summary>
    public sealed record Finger(int Id, Vector2 Position, bool IsDown) : InputEvent;

    public sealed record KeyChanged(Key Key, bool IsDown) : InputEvent;

    public sealed record Typed(string Text) : InputEvent;

    /// <summary>What an input method is still putting together.</summary>
    public sealed record Composing(string Text) : InputEvent;
}

/// <summary>Pointer and keyboard as they stand in this frame. The mouse is also touch 0.</summary>
public static class Input
{
    static readonly Queue<InputEvent> pending = [];
    static readonly List<InputEvent> events = [];
    static readonly HashSet<Key> held = [];
    static readonly HashSet<Key> pressed = [];
    static readonly HashSet<Key> released = [];

    /// <summary>This frame's events in order, key repeats included, for text fields.</summary>
    public static IReadOnlyList<InputEvent> Events => events;

    public static Vector2 PointerPosition { get; private set; }

    public static Vector2 PointerDelta { get; private set; }

    public static bool IsPointerDown { get; private set; }

    public static bool WasPointerPressed { get; private set; }

    public static bool WasPointerReleased { get; private set; }

    public static Vector2 Wheel { get; private set; }

    /// <summary>
    /// The wheel read as a zoom, in notches: positive zooms out, as a pinch's fingers closing do. Turned away from the
    /// player the wheel zooms in and turned towards him out, as maps and pictures on a desktop do.
    /// </summary>
    public static float WheelZoom => -Wheel.Y;

    public static Touch? Touch =>
        IsPointerDown || WasPointerReleased ? new Touch(0, PointerPosition, PointerDelta, Phase) : null;

    public static int TouchCount => Touches.Count;

    /// <summary>Every finger on the screen this frame: the pointer as touch 0, then the others by the order they landed.</summary>
    public static IReadOnlyList<Touch> Touches
    {
        get
        {
            touches.Clear();
            if (Touch is { } pointer)
                touches.Add(pointer);
            touches.AddRange(fingers);
            return touches;
        }
    }

    static readonly List<Touch> fingers = [];
    static readonly List<Touch> touches = [];

    static TouchPhase Phase =>
        WasPointerPressed ? TouchPhase.Began
        : WasPointerReleased ? TouchPhase.Ended
        : PointerDelta == Vector2.Zero ? TouchPhase.Stationary
        : TouchPhase.Moved;

    public static bool IsDown(Key key) => held.Contains(key);

    public static bool WasPressed(Key key) => pressed.Contains(key);

    public static bool WasReleased(Key key) => released.Contains(key);

    /// <summary>For hosts: queues an event for the next frame.</summary>
    public static void Report(InputEvent happened) => pending.Enqueue(happened);

    /// <summary>A frame takes events up to one press or release, so even the quickest click is seen where it happened.</summary>
    internal static void BeginFrame()
    {
        events.Clear();
        pressed.Clear();
        released.Clear();
        PointerDelta = Wheel = Vector2.Zero;
        WasPointerPressed = WasPointerReleased = false;
        fingers.RemoveAll(finger => finger.Phase == TouchPhase.Ended);
        for (var i = 0; i < fingers.Count; i++)
            fingers[i] = fingers[i] with { Delta = Vector2.Zero, Phase = TouchPhase.Stationary };
        while (!WasPointerPressed && !WasPointerReleased && pending.TryDequeue(out var happened))
        {
            events.Add(happened);
            Apply(happened);
        }
    }

    internal static void Reset()
    {
        pending.Clear();
        held.Clear();
        fingers.Clear();
        BeginFrame();
        IsPointerDown = false;
        PointerPosition = -Vector2.One;
    }

    static void Apply(InputEvent happened)
    {
        switch (happened)
        {
            case InputEvent.PointerMoved moved:
                PointerDelta += moved.Position - PointerPosition;
                PointerPosition = moved.Position;
                break;
            case InputEvent.PointerButton button when button.IsDown != IsPointerDown:
                IsPointerDown = WasPointerPressed = button.IsDown;
                WasPointerReleased = !button.IsDown;
                break;
            case InputEvent.Wheel wheel:
                Wheel += wheel.Delta;
                break;
            case InputEvent.Finger finger:
                MoveFinger(finger);
                break;
            case InputEvent.KeyChanged { IsDown: true } down when held.Add(down.Key):
                pressed.Add(down.Key);
                break;
            case InputEvent.KeyChanged { IsDown: false } up when held.Remove(up.Key):
                released.Add(up.Key);
                break;
        }
    }

    static void MoveFinger(InputEvent.Finger finger)
    {
        var index = fingers.FindIndex(known => known.Id == finger.Id);
        if (index < 0)
        {
            if (finger.IsDown)
                fingers.Add(new Touch(finger.Id, finger.Position, Vector2.Zero, TouchPhase.Began));
            return;
        }
        var known = fingers[index];
        fingers[index] = known with
        {
            Position = finger.Position,
            Delta = known.Delta + finger.Position - known.Position,
            Phase =
                !finger.IsDown ? TouchPhase.Ended
                : known.Phase == TouchPhase.Began ? TouchPhase.Began
                : TouchPhase.Moved,
        };
    }
}
