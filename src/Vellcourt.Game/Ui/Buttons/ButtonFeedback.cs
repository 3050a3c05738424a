/*
 * Gives a button visible reactions through three components that work independently of each other.
 * The first records which pointer holds the button, and its update moves a press state whose
 * setter applies the scales. The second turns pointer and selection events into flags, derives a
 * state from them and shows that state's sprite. The third watches the button and fades colours in
 * a routine. The last two compare Interactable with a remembered value on each update, so
 * switching the button needs no call to them.
 */
using System.Collections;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Shrinks a button, and other objects with it, while a finger holds it.</summary>
public class UIButtonScale : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// Being negative, it also fails the range check in IsPointerDown.
    /// </summary>
    public const int INVALID_POINTER_ID = -666;

    public float targetScale = 0.9f;
    public float duration = 0.1f;
    /// <summary>
    /// Meaningful only while mHasBeenStored is true, as are the additional scales, which match
    /// AdditionalScaleObjects by index.
    /// </summary>
    public Vector3 mStoredScale;
    public Vector3[]? mAdditionalStoredScale;
    public bool mHasBeenStored;
    public float m_CurrentScaleState;
    public int pointerID = INVALID_POINTER_ID;
    public Button? mButtonRoot;
    public Transform[] AdditionalScaleObjects = [];
    public bool onlyScaleAdditionalObjects;

    /// <summary>0 at rest, 1 fully pressed.</summary>
    public float currentScaleState
    {
        get => m_CurrentScaleState;
        set
        {
            m_CurrentScaleState = Maths.Clamp01(value);
            if (!mHasBeenStored)
                return;
            // With targetScale 0.9, a state of 0.5 gives 1 - 0.1 * 0.5 = 0.95 of the rest scale.
            var factor = 1 + (targetScale - 1) * m_CurrentScaleState;
            if (!onlyScaleAdditionalObjects)
                Transform.LocalScale = mStoredScale * factor;
            // The list can be replaced after the scales were stored, so a part without a stored
            // scale is skipped, as is a destroyed one.
            for (var i = 0; i < AdditionalScaleObjects.Length; i++)
                if (AdditionalScaleObjects[i] is { IsDestroyed: false } part && i < mAdditionalStoredScale?.Length)
                    part.LocalScale = mAdditionalStoredScale[i] * factor;
        }
    }

    protected override void OnCreate() => mButtonRoot = Get<Button>();

    public void SetAdditionalScaleObjects(Transform[] parts) => AdditionalScaleObjects = [.. parts];

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        // A second finger is ignored while one holds. With no Button on the object the pattern
        // does not match, so presses still count.
        if (pointerID != INVALID_POINTER_ID || mButtonRoot is { Interactable: false })
            return;
        // Stored once and kept until the component is disabled. Storing at each press would take a
        // half-shrunk scale for the rest scale when a press comes during the return.
        if (!mHasBeenStored)
        {
            mStoredScale = Transform.LocalScale;
            // A null part gets a placeholder so that the indexes stay aligned.
            mAdditionalStoredScale = [.. AdditionalScaleObjects.Select(part => part?.LocalScale ?? Vector3.One)];
            mHasBeenStored = true;
        }
        pointerID = pointer.PointerId;
    }

    public virtual void OnPointerUp(PointerEvent pointer)
    {
        if (pointer.PointerId == pointerID)
            pointerID = INVALID_POINTER_ID;
    }

    /// <summary>Whether the touch of that index is still down; the mouse is touch 0.</summary>
    public bool IsPointerDown(int pointerid) => Input.TouchCount > 0 && pointerid >= 0 && pointerid < Input.TouchCount;

    protected override void OnUpdate()
    {
        // The touch is checked as well as the event, so a hold ends even if no pointer-up arrives.
        var isHeld = pointerID != INVALID_POINTER_ID && IsPointerDown(pointerID);
        if (!isHeld)
            pointerID = INVALID_POINTER_ID;
        var goal = isHeld ? 1f : 0f;
        // The step is a share of the whole travel: at a duration of 0.1 and frames of 0.02 seconds
        // it is 0.2, so a full press takes about five frames. A duration of 0 or less jumps to the
        // goal.
        if (m_CurrentScaleState != goal)
            currentScaleState =
                duration > 0 ? Maths.MoveTowards(m_CurrentScaleState, goal, Time.Delta / duration) : goal;
    }

    protected override void OnDisable() => OnDisabled();

    /// <summary>Back to rest; the next press stores fresh rest scales.</summary>
    public void OnDisabled()
    {
        // Must come before mHasBeenStored is cleared, because the setter touches no scale without
        // stored ones.
        currentScaleState = 0;
        if (!mHasBeenStored)
            return;
        currentScaleState = 0;
        mHasBeenStored = false;
    }
}

/// <summary>Shows another sprite on an image of its choice while its button is highlighted, pressed or disabled.</summary>
public class UIButtonSpriteSwap
    : Component,
        IPointerDownHandler,
        IPointerUpHandler,
        ISelectHandler,
        IDeselectHandler,
        IPointerEnterHandler,
        IPointerExitHandler
{
    public enum SelectionState
    {
        Normal = 0,
        Highlighted = 1,
        Pressed = 2,
        Disabled = 3,
    }

    public Image? targetGraphic;
    public Sprite? highlightedSprite;
    public Sprite? pressedSprite;
    public Sprite? disabledSprite;
    public bool isPointerInside;
    public bool isPointerDown;
    public bool hasSelection;
    /// <summary>
    /// Starts false, so an interactable button gets a transition on its first update.
    /// </summary>
    public bool wasInteractable;
    public SelectionState m_CurrentSelectionState;
    public Button? button;

    protected override void OnCreate() => button = Get<Button>();

    bool IsButtonActive => button is { IsRunning: true };

    public virtual void OnPointerDown(PointerEvent pointer) => Evaluate(pointer, () => isPointerDown = true);

    public virtual void OnPointerUp(PointerEvent pointer) => Evaluate(pointer, () => isPointerDown = false);

    /// <summary>
    /// Selection changes pass no pointer, so IsHighlighted then looks only at the flags.
    /// </summary>
    public virtual void OnSelect(PointerEvent pointer) => Evaluate(null, () => hasSelection = true);

    public virtual void OnDeselect(PointerEvent pointer) => Evaluate(null, () => hasSelection = false);

    public virtual void OnPointerEnter(PointerEvent pointer) => Evaluate(pointer, () => isPointerInside = true);

    public virtual void OnPointerExit(PointerEvent pointer) => Evaluate(pointer, () => isPointerInside = false);

    /// <summary>Notes what happened, then the state that follows from it.</summary>
    void Evaluate(PointerEvent? pointer, Action note)
    {
        // The flag is noted even while the button is not running, so it still follows the events;
        // only the state and sprite are left alone.
        note();
        if (!IsButtonActive)
            return;
        m_CurrentSelectionState =
            IsPressed() ? SelectionState.Pressed
            : IsHighlighted(pointer) ? SelectionState.Highlighted
            : SelectionState.Normal;
        Transition();
    }

    /// <summary>
    /// Dragging off a held button ends the pressed look, and dragging back restores it.
    /// </summary>
    public bool IsPressed() => IsButtonActive && isPointerInside && isPointerDown;

    /// <summary>Whether the button looks hovered; <paramref name="pointer"/> is none for a selection change.</summary>
    public bool IsHighlighted(PointerEvent? pointer)
    {
        if (!IsButtonActive || IsPressed())
            return false;
        if (pointer is null)
            return hasSelection || isPointerInside;
        var pressedHere = pointer.Pressed == SceneObject;
        // A press that began here stays highlighted when dragged outside. Hovering counts only if
        // nothing is pressed or the press began here, so a drag from another object does not light
        // this button.
        return hasSelection
            || (isPointerDown && !isPointerInside && pressedHere)
            || (!isPointerDown && isPointerInside && (pressedHere || pointer.Pressed is null));
    }

    public virtual void InstantClearState()
    {
        (isPointerInside, isPointerDown, hasSelection) = (false, false, false);
        DoSpriteSwap(null);
    }

    /// <summary>
    /// Disabled replaces the recorded state only for display and is not written to
    /// m_CurrentSelectionState.
    /// </summary>
    void Transition() =>
        DoStateTransition(
            IsButtonActive && button is { Interactable: false } ? SelectionState.Disabled : m_CurrentSelectionState
        );

    public virtual void DoStateTransition(SelectionState state)
    {
        var sprite = state switch
        {
            SelectionState.Disabled => disabledSprite,
            SelectionState.Pressed => pressedSprite,
            SelectionState.Highlighted => highlightedSprite,
            _ => null,
        };
        if (SceneObject.IsActive)
            DoSpriteSwap(sprite);
    }

    /// <summary>Shows <paramref name="sprite"/> over the image's own; none shows its own again.</summary>
    public void DoSpriteSwap(Sprite? sprite) => targetGraphic?.OverrideSprite = sprite;

    protected override void OnUpdate()
    {
        if (button is null || button.Interactable == wasInteractable)
            return;
        wasInteractable = button.Interactable;
        // When the button is switched on, only selection counts, not hover. When it is switched
        // off, the flags are cleared first; clearing also removes the sprite, so Transition must
        // follow to show the disabled one.
        if (wasInteractable)
            m_CurrentSelectionState = hasSelection ? SelectionState.Highlighted : SelectionState.Normal;
        else
            InstantClearState();
        Transition();
    }
}

/// <summary>Fades pictures and texts between two colours as a button is switched on and off.</summary>
public sealed class ButtonColorController : Component
{
    public Button? mButton;
    public Image[] mImages = [];
    public ZVNTextComponent[] mTexts = [];
    public bool mButtonStatus;
    public Color NormalColor = Color.White;
    public Color DisabledColor = Color.Grey;
    public float ColorTintTime = 0.2f;
    public float mTimer;
    public Color mColor1 = Color.Black;
    public Color mColor2 = Color.Black;

    protected override void OnStart()
    {
        // Taking the present status here keeps the first update from starting a fade.
        if (mButton is not null)
            mButtonStatus = mButton.Interactable;
        Paint(mButtonStatus ? NormalColor : DisabledColor);
    }

    protected override void OnUpdate()
    {
        if (mButton is null || mButton.Interactable == mButtonStatus)
            return;
        mButtonStatus = mButton.Interactable;
        // Fade reads the timer and both colours from these fields on each step, so they must be
        // set before it starts.
        mTimer = 0;
        (mColor1, mColor2) = mButtonStatus ? (DisabledColor, NormalColor) : (NormalColor, DisabledColor);
        StartColorBannerTween();
    }

    /// <summary>Runs the fade from <see cref="mColor1"/> to <see cref="mColor2"/>. A fade already running goes on beside it, on the same timer.</summary>
    public void StartColorBannerTween() => StartRoutine(Fade());

    IEnumerator Fade()
    {
        while (mTimer < ColorTintTime)
        {
            // The sine makes the fade quick at first and gentle at the end: halfway through the
            // time it is about 71% done.
            Paint(Color.Lerp(mColor1, mColor2, MathF.Sin(mTimer / ColorTintTime * MathF.PI / 2)));
            mTimer += Time.Delta;
            yield return null;
        }
        // The loop stops short of the exact end colour, so it is painted here. With a
        // ColorTintTime of 0 this is the only paint.
        Paint(mColor2);
    }

    void Paint(Color color)
    {
        foreach (var image in mImages)
            image?.Color = color;
        foreach (var text in mTexts)
            text?.Color = color;
    }
}
