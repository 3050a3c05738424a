namespace Vellcourt.Engine.Ui;

/// <summary>Shows and sets which part of something long is in view.</summary>
public class Scrollbar : TrackControl
{
    const float SmallestHandle = 0.06f;

    float value;
    float grabOffset;

    /// <summary>From 0 to 1.</summary>
    public float Value
    {
        get => value;
        set
        {
            if (SetQuietly(value))
                Changed.Raise(this.value);
        }
    }

    /// <summary>The handle's share of the track.</summary>
    public float Size
    {
        get;
        set
        {
            if (Store(ref field, Math.Clamp(value, SmallestHandle, 1)))
                ShowValue();
        }
    } = 0.2f;

    float HandleStart => value * (1 - Size);

    /// <summary>Sets it without raising <see cref="TrackControl.Changed"/>, and says whether it moved.</summary>
    public bool SetQuietly(float newValue)
    {
        if (!Store(ref value, Math.Clamp(newValue, 0, 1)))
            return false;
        ShowValue();
        return true;
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        var intoHandle = ShareAt(pointer) - HandleStart;
        grabOffset = intoHandle >= 0 && intoHandle <= Size ? intoHandle : Size / 2;
        OnDrag(pointer);
    }

    protected override void DragTo(float share)
    {
        if (Size < 1)
            Value = (share - grabOffset) / (1 - Size);
    }

    protected override void ShowValue() => Span(Handle, HandleStart, HandleStart + Size);
}
