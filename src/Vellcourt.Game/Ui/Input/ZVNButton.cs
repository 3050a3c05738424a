using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Tells a tap, a double tap and a hold apart. The hold can repeat, as on a button that counts up.</summary>
public sealed class ZVNButton
    : Component,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerClickHandler,
        IPointerCancelHandler
{
    public const float DOUBLE_CLICK_TIME = 0.25f;
    public const float HOLD_TIME = 0.5f;
    public const float HOLD_REPEAT_TIME = 0;

    /// <summary>A tap then waits to see whether a second follows.</summary>
    public bool allowDoubleTap = true;
    public bool allowHold = true;
    public float DoubleTapTimeRange = DOUBLE_CLICK_TIME;
    public float HoldTimeRange = HOLD_TIME;

    /// <summary>Seconds between repeats of the hold; 0 for none.</summary>
    public float RepeatHoldTimeRange = HOLD_REPEAT_TIME;

    Routine? coDoubleClick;
    PointerEvent? PointerPress;
    bool pointerDown;
    bool isHoldRepeating;
    float holdTime;

    public ZVNOnClickEvent m_OnClick { get; } = new();
    public ZVNOnDoubleClickEvent m_OnDoubleClick { get; } = new();
    public ZVNOnHoldEvent m_OnHold { get; } = new();

    public void OnPointerDown(PointerEvent pointer)
    {
        if (!allowHold)
            return;

        (PointerPress, pointerDown) = (pointer, true);
        Log.Info("OnPointerDown");
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        (PointerPress, pointerDown) = (null, false);
        Log.Info("OnPointerUp");
    }

    public void OnPointerCancel(PointerEvent pointer) => ClearState();

    public void OnPointerClick(PointerEvent pointer)
    {
        PointerPress = null;
        if (!allowDoubleTap)
            Finish(m_OnClick);
        else if (coDoubleClick is { IsRunning: true })
            Finish(m_OnDoubleClick);
        else
            coDoubleClick = After(DoubleTapTimeRange, () => Finish(m_OnClick));
    }

    /// <summary>Forgets the press in hand, whose release then goes unheard. It also ends a repeating hold.</summary>
    public void ClearState()
    {
        (holdTime, pointerDown, isHoldRepeating) = (0, false, false);
        coDoubleClick?.Stop();
        coDoubleClick = null;
        PointerPress?.Pressed = null;
        PointerPress = null;
    }

    protected override void OnUpdate()
    {
        // While input is locked the release cannot arrive, and the hold must not go on without the finger.
        if (pointerDown && PointerSystem.IsBlocked && !Input.IsPointerDown)
            ClearState();
        if (!allowHold || !pointerDown)
            return;

        holdTime += Time.Delta;
        if (holdTime < (isHoldRepeating ? RepeatHoldTimeRange : HoldTimeRange))
            return;

        if (RepeatHoldTimeRange > 0)
            (holdTime, isHoldRepeating) = (0, true);
        else
            ClearState();
        m_OnHold.Raise();
    }

    void Finish(ZVNButtonEvent gesture)
    {
        ClearState();
        gesture.Raise();
    }
}

/// <summary>A gesture of a <see cref="ZVNButton"/>, with the listeners that its template wires.</summary>
public abstract class ZVNButtonEvent : SignalBase<Action>
{
    public void Raise()
    {
        Wired?.Invoke();
        Listening?.Invoke();
    }
}

public sealed class ZVNOnClickEvent : ZVNButtonEvent;

public sealed class ZVNOnDoubleClickEvent : ZVNButtonEvent;

public sealed class ZVNOnHoldEvent : ZVNButtonEvent;
