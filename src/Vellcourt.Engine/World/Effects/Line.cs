namespace Vellcourt.Engine.World;

/// <summary>A band through given points.</summary>
public sealed class Line : Ribbon
{
    public List<Vector3> Points = [];

    /// <summary>Whether the points are in world space instead of this object's.</summary>
    public bool InWorldSpace;

    private protected override int PointCount => Points.Count;

    private protected override Vector3 WorldPoint(int index) =>
        InWorldSpace ? Points[index] : Transform.TransformPoint(Points[index]);
}
