namespace Vellcourt.Engine.Ui;

/// <summary>Picks a number from a range or, when it is not interactable, shows one as a bar.</summary>
public class Slider : TrackControl
{
    /// <summary>Optional. Stretched over its parent up to the value; a filled image is filled instead.</summary>
    public LayoutRect? Fill;
    public bool WholeNumbers;

    float value;

    public float Min
    {
        get;
        set
        {
            field = value;
            Set(this.value, notify: true);
        }
    }
    public float Max
    {
        get;
        set
        {
            field = value;
            Set(this.value, notify: true);
        }
    } = 1;
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value from 0 at the minimum to 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => Max > Min ? (value - Min) / (Max - Min) : 0;
        set => Value = float.Lerp(Min, Max, value);
    }

    protected override LayoutRect Track => (Handle ?? Fill)?.Parent as LayoutRect ?? LayoutRect;

    /// <summary>Sets it without raising <see cref="TrackControl.Changed"/>.</summary>
    public void SetQuietly(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        OnDrag(pointer);
    }

    protected override void DragTo(float share) => NormalizedValue = share;

    protected override void ShowValue()
    {
        if (Fill?.Get<Image>() is { Kind: ImageKind.Filled } image)
            image.FillAmount = NormalizedValue;
        else
            Span(Fill, 0, NormalizedValue);
        Span(Handle, NormalizedValue, NormalizedValue);
    }

    void Set(float wanted, bool notify)
    {
        wanted = float.IsNaN(wanted) ? Min : Math.Clamp(wanted, Min, Math.Max(Min, Max));
        var changed = Store(ref value, WholeNumbers ? MathF.Round(wanted) : wanted);
        ShowValue();
        if (changed && notify)
            Changed.Raise(value);
    }
}
