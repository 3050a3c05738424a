namespace Vellcourt.Engine.Ui;

/// <summary>A width for each side of a rectangle: padding, margins, borders.</summary>
public readonly record struct Edges(float Left, float Top, float Right, float Bottom)
{
    public Edges(float all)
        : this(all, all, all, all) { }

    public Edges(float horizontal, float vertical)
        : this(horizontal, vertical, horizontal, vertical) { }

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;

    public static implicit operator Edges(float all) => new(all);

    public static Edges operator *(Edges edges, float scale) =>
        new(edges.Left * scale, edges.Top * scale, edges.Right * scale, edges.Bottom * scale);

    /// <summary>Both sides of an axis together.</summary>
    public float Along(Axis axis) => axis == Axis.Horizontal ? Horizontal : Vertical;

    /// <summary>The left side, or the top.</summary>
    public float Leading(Axis axis) => axis == Axis.Horizontal ? Left : Top;

    /// <summary>What is left of a rectangle inside these edges.</summary>
    public Rect Inset(Rect area) =>
        new(area.X + Left, area.Y + Bottom, area.Width - Horizontal, area.Height - Vertical);
}
