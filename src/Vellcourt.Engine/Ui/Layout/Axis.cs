namespace Vellcourt.Engine.Ui;

public enum Axis
{
    Horizontal,
    Vertical,
}

/// <summary>Where content sits in the room it is given.</summary>
public enum Alignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Centre,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>Lets one piece of code serve both axes.</summary>
public static class Axes
{
    public static float On(this Vector2 vector, Axis axis) => axis == Axis.Horizontal ? vector.X : vector.Y;

    public static Vector2 With(this Vector2 vector, Axis axis, float value) =>
        axis == Axis.Horizontal ? new(value, vector.Y) : new(vector.X, value);

    public static Axis Across(this Axis axis) => axis == Axis.Horizontal ? Axis.Vertical : Axis.Horizontal;

    /// <summary>The share of spare room that comes before the content, from the left or from the top.</summary>
    public static float Lead(this Alignment alignment, Axis axis) =>
        (axis == Axis.Horizontal ? (int)alignment % 3 : (int)alignment / 3) / 2f;

    /// <summary>The alignment as an anchor or a pivot.</summary>
    public static Vector2 ToAnchor(this Alignment alignment) =>
        new(alignment.Lead(Axis.Horizontal), 1 - alignment.Lead(Axis.Vertical));
}
