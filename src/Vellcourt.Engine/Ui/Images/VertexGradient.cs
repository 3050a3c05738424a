namespace Vellcourt.Engine.Ui;

/// <summary>Multiplies a graphic by a blend of two colours, from top to bottom or from left to right.</summary>
public sealed class VertexGradient : MeshEffect
{
    /// <summary>The colour at the top, or at the left.</summary>
    public Color From
    {
        get;
        set => SetMesh(ref field, value);
    } = Color.White;
    public Color To
    {
        get;
        set => SetMesh(ref field, value);
    } = Color.White;
    public Axis Axis
    {
        get;
        set => SetMesh(ref field, value);
    } = Axis.Vertical;

    public override void Modify(QuadMesh mesh)
    {
        var bounds = mesh.Bounds();
        var length = Math.Max(bounds.Size.On(Axis), float.Epsilon);
        foreach (ref var quad in mesh.Quads)
        foreach (ref var corner in (Span<Corner>)quad.Corners)
        {
            var along = (corner.Position - bounds.Min).On(Axis) / length;
            corner.Color *= Color.Lerp(From, To, Axis == Axis.Vertical ? 1 - along : along);
        }
    }
}
