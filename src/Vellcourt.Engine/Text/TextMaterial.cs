namespace Vellcourt.Engine.Text;

/// <summary>How letters are dressed: outline, shadow and gradient. Lengths are in ems, so one serves every size.</summary>
public sealed class TextMaterial : Asset
{
    /// <summary>Up to about 0.12.</summary>
    public float OutlineWidth { get; init; }
    public Color OutlineColor { get; init; } = Color.Black;

    /// <summary>Clear for no shadow. A bright one with no offset is a glow.</summary>
    public Color ShadowColor { get; init; } = Color.Clear;
    public Vector2 ShadowOffset { get; init; } = new(0, -0.06f);
    public float ShadowBlur { get; init; }

    /// <summary>Multiplied into the letters, from the top of a capital down to the baseline.</summary>
    public (Color Top, Color Bottom)? Gradient { get; init; }

    /// <summary>Scrolls the gradient across the letters of every label that has this material; it repeats at 1.</summary>
    public Vector2 FaceOffset
    {
        get;
        set
        {
            field = value;
            Scrolled?.Invoke();
        }
    }

    internal event Action? Scrolled;

    /// <summary>The gradient at a depth below the cap line, where 1 is the baseline.</summary>
    internal Color FaceAt(float depth) =>
        Gradient is var (top, bottom)
            ? Color.Lerp(top, bottom, Maths.PingPong(Maths.Clamp01(depth) + 2 * (FaceOffset.X + FaceOffset.Y), 1))
            : Color.White;
}
