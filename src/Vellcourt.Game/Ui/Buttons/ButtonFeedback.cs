using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Shrinks a button, and other objects with it, while it is held.</summary>
public sealed class UIButtonScale : Component, IPointerDownHandler, IPointerUpHandler, IPointerCancelHandler
{
    public float targetScale = 0.9f;
    public float duration = 0.1f;
    public Transform[] AdditionalScaleObjects = [];
    public bool onlyScaleAdditionalObjects;

    (Transform Part, Vector3 Scale)[]? restScales;
    bool isHeld;

    /// <summary>0 at rest, 1 fully pressed.</summary>
    public float currentScaleState
    {
        get;
        set
        {
            field = Maths.Clamp01(value);
            foreach (var (part, scale) in restScales ?? [])
                part.LocalScale = scale * float.Lerp(1, targetScale, field);
        }
    }

    public void SetAdditionalScaleObjects(Transform[] parts) => AdditionalScaleObjects = [.. parts];

    public void OnPointerDown(PointerEvent pointer)
    {
        isHeld = Get<Button>() is not { Interactable: false };
        restScales ??=
        [
            .. (onlyScaleAdditionalObjects ? AdditionalScaleObjects : AdditionalScaleObjects.Append(Transform)).Select(
                part => (part, part.LocalScale)
            ),
        ];
    }

    public void OnPointerUp(PointerEvent pointer) => isHeld = false;

    public void OnPointerCancel(PointerEvent pointer) => isHeld = false;

    protected override void OnUpdate()
    {
        var goal = isHeld ? 1 : 0;
        if (currentScaleState != goal)
            currentScaleState = Maths.MoveTowards(currentScaleState, goal, duration > 0 ? Time.Delta / duration : 1);
    }

    protected override void OnDisable()
    {
        currentScaleState = 0;
        (restScales, isHeld) = (null, false);
    }
}

/// <summary>Shows another sprite on an image of its choice while its button is hovered, pressed or disabled.</summary>
public sealed class UIButtonSpriteSwap : Component
{
    public Image targetGraphic = null!;
    public Sprite? highlightedSprite;
    public Sprite? pressedSprite;
    public Sprite? disabledSprite;

    protected override void OnLateUpdate() =>
        targetGraphic.OverrideSprite = Get<Button>()?.State switch
        {
            ControlState.Hovered => highlightedSprite,
            ControlState.Pressed => pressedSprite,
            ControlState.Disabled => disabledSprite,
            _ => null,
        };
}

/// <summary>Fades pictures and texts between two colours as a button is switched on and off.</summary>
public sealed class ButtonColorController : Component
{
    public Button mButton = null!;
    public Graphic[] graphics = [];
    public Color NormalColor = Color.White;
    public Color DisabledColor = Color.Grey;
    public float ColorTintTime = 0.2f;

    bool mButtonStatus;
    Tween? fade;

    public void StartColorBannerTween()
    {
        var (from, to) = mButtonStatus ? (DisabledColor, NormalColor) : (NormalColor, DisabledColor);
        fade?.Stop();
        fade = Tween.Value(SceneObject, from, to, ColorTintTime, Paint, Ease.OutSine);
    }

    protected override void OnStart() => Paint((mButtonStatus = mButton.Interactable) ? NormalColor : DisabledColor);

    protected override void OnUpdate()
    {
        if (mButton.Interactable == mButtonStatus)
            return;
        mButtonStatus = mButton.Interactable;
        StartColorBannerTween();
    }

    void Paint(Color color) => Array.ForEach(graphics, graphic => graphic.Color = color);
}
