/*
 * Turns pointer events and the interactable switches into one ControlState and shows it. The
 * pointer handlers set the hovered and held flags, and RefreshState derives the state from these,
 * from Interactable and from the canvas groups above. A change goes to OnStateChanged, which tints
 * the target graphic and tells the enabled looks on the same object. Whatever alters an input from
 * outside, as a CanvasGroup does, has to call RefreshState itself.
 */
namespace Vellcourt.Engine.Ui;

public enum ControlState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}

/// <summary>A component that shows the state of the <see cref="Control"/> on its object.</summary>
public interface IControlLook
{
    /// <param name="instantly">True when there is nothing to animate from, as when the control appears.</param>
    void Show(ControlState state, bool instantly);
}

/// <summary>What every control shares: it can be hovered, pressed, selected and disabled, and shows which it is.</summary>
public class Control
    : UiComponent,
        IPointerEnterHandler,
        IPointerExitHandler,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerCancelHandler,
        ISelectHandler,
        IDeselectHandler
{
    /// <summary>Optional. Tinted by the state.</summary>
    public Graphic? TargetGraphic;
    public Color HoveredTint = new(1.12f, 1.12f, 1.12f, 1);
    public Color PressedTint = new(0.8f, 0.8f, 0.8f, 1);
    public Color DisabledTint = new(0.6f, 0.6f, 0.6f, 0.6f);

    [NotCopied]
    bool isHovered;

    [NotCopied]
    bool isHeld;

    public bool Interactable
    {
        get;
        set
        {
            if (Store(ref field, value))
                RefreshState();
        }
    } = true;

    /// <summary>Whether it is interactable, and no group above it says otherwise.</summary>
    public bool IsInteractable => Interactable && CanvasGroup.AllowsInteraction(Transform);

    public ControlState State { get; private set; }
    public bool IsSelected => PointerSystem.Selected == SceneObject;

    /// <summary>What the mouse looks like over it.</summary>
    public virtual CursorShape Cursor => CursorShape.Hand;

    public void Select() => PointerSystem.Selected = SceneObject;

    public virtual void OnPointerEnter(PointerEvent pointer) => Track(ref isHovered, true);

    public virtual void OnPointerExit(PointerEvent pointer) => Track(ref isHovered, false);

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        if (!IsInteractable)
            return;
        Select();
        // Set without a refresh of its own, so that a press with no enter event before it goes
        // straight to Pressed, not through Hovered.
        isHovered = true;
        Track(ref isHeld, true);
    }

    public virtual void OnPointerUp(PointerEvent pointer) => Track(ref isHeld, false);

    public virtual void OnPointerCancel(PointerEvent pointer) => Track(ref isHeld, false);

    public virtual void OnSelect(PointerEvent pointer) { }

    public virtual void OnDeselect(PointerEvent pointer) { }

    /// <summary>
    /// Passing instantly also gets past the check for an unchanged state, so a control that is
    /// enabled again shows its look even if State is the same.
    /// </summary>
    internal void RefreshState(bool instantly = false)
    {
        if (!IsRunning)
            return;
        // Disabled outranks the pointer. A press dragged off the control leaves isHeld true and
        // isHovered false, which shows Hovered; coming back shows Pressed again.
        var state =
            !IsInteractable ? ControlState.Disabled
            : isHeld && isHovered ? ControlState.Pressed
            : isHeld || isHovered ? ControlState.Hovered
            : ControlState.Normal;
        if (state == State && !instantly)
            return;
        State = state;
        OnStateChanged(state, instantly);
    }

    protected virtual void OnStateChanged(ControlState state, bool instantly)
    {
        TargetGraphic?.Tint = state switch
        {
            ControlState.Hovered => HoveredTint,
            ControlState.Pressed => PressedTint,
            ControlState.Disabled => DisabledTint,
            _ => Color.White,
        };
        foreach (var component in SceneObject.ComponentSpan)
        {
            if (component is IControlLook look && component.Enabled)
                look.Show(state, instantly);
        }
    }

    protected override void OnParentChanged() => RefreshState();

    protected override void OnEnable() => RefreshState(instantly: true);

    /// <summary>
    /// Clears the flags without a refresh: State keeps its last value until OnEnable works it out
    /// again.
    /// </summary>
    protected override void OnDisable()
    {
        (isHovered, isHeld) = (false, false);
        if (IsSelected)
            PointerSystem.Selected = null;
    }

    /// <summary>
    /// Stores the flag even while interaction is off, so a control switched on under a resting
    /// pointer shows Hovered at once.
    /// </summary>
    void Track(ref bool flag, bool value)
    {
        flag = value;
        RefreshState();
    }
}
