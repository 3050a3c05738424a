/*
 * Provides value types for flat rectangles, axis-aligned boxes and rays. Rect stores a corner and
 * a size while Bounds stores a centre and a size, and both derive their other corners on demand.
 * Operations return new values, and those that combine shapes work on corners and convert back
 * through FromCorners or a constructor.
 */
namespace Vellcourt.Engine;

/// <summary>A rectangle by its lower left corner and its size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Rect(Vector2 min, Vector2 size)
        : this(min.X, min.Y, size.X, size.Y) { }

    public float Right => X + Width;
    public float Top => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(Right, Top);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => Min + Size / 2;
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>
    /// Takes opposite corners in either order, so the size is never negative.
    /// </summary>
    public static Rect FromCorners(Vector2 one, Vector2 other) =>
        new(Vector2.Min(one, other), Vector2.Abs(other - one));

    /// <summary>
    /// The right and top edges are excluded, so a point on the border of two adjoining rectangles
    /// belongs to one of them.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Top;

    /// <summary>
    /// Rectangles that only share an edge do not overlap, since their intersection has no width or
    /// height.
    /// </summary>
    public bool Overlaps(Rect other) => !Intersect(other).IsEmpty;

    /// <summary>Whether the other lies wholly inside this one, edges included.</summary>
    public bool Contains(Rect other) => other.X >= X && other.Right <= Right && other.Y >= Y && other.Top <= Top;

    public Rect Intersect(Rect other)
    {
        // Spans 0 to 4 and 3 to 9 give start 3 and size 4 - 3 = 1. Spans 0 to 2 and 5 to 9 would
        // give 2 - 5 = -3, which is raised to 0, so disjoint rectangles yield an empty one.
        var min = Vector2.Max(Min, other.Min);
        return new Rect(min, Vector2.Max(Vector2.Zero, Vector2.Min(Max, other.Max) - min));
    }

    /// <summary>
    /// An empty rectangle still counts by its position and can stretch the result.
    /// </summary>
    public Rect Union(Rect other) => FromCorners(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    public Rect Inflate(float margin) => new(X - margin, Y - margin, Width + 2 * margin, Height + 2 * margin);

    public override string ToString() => $"({X}, {Y}, {Width} x {Height})";
}

/// <summary>A box along the axes.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size / 2;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    /// <summary>
    /// Expects min to be the lower corner on each axis; unlike the Rect version it does not sort
    /// them, and swapped corners give a negative size.
    /// </summary>
    public static Bounds FromCorners(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);

    /// <summary>
    /// Clamping leaves a point unchanged only when it is inside, faces included.
    /// </summary>
    public bool Contains(Vector3 point) => Vector3.Clamp(point, Min, Max) == point;

    /// <summary>The upright box around this one once it has been moved, turned and scaled.</summary>
    public Bounds Transformed(in Matrix4x4 matrix) =>
        new(
            Vector3.Transform(Center, matrix),
            Vector3.Abs(matrix.X.AsVector3()) * Size.X
                + Vector3.Abs(matrix.Y.AsVector3()) * Size.Y
                + Vector3.Abs(matrix.Z.AsVector3()) * Size.Z
        );

    public Bounds Including(Vector3 point) => FromCorners(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>
    /// Adding the two extreme corners is enough, because both boxes lie along the axes.
    /// </summary>
    public Bounds Including(Bounds other) => Including(other.Min).Including(other.Max);
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>
    /// Distance counts in lengths of Direction, so it equals world units only when Direction has
    /// length 1: direction (2, 0, 0) at 3 lands 6 away.
    /// </summary>
    public Vector3 At(float distance) => Origin + Direction * distance;
}
