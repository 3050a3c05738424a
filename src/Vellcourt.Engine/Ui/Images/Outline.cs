namespace Vellcourt.Engine.Ui;

/// <summary>
/// Rims a graphic with its own shape in one colour: four copies pushed out diagonally by <see cref="EffectDistance"/>,
/// drawn under it.
/// </summary>
public class Outline : MeshEffect
{
    static readonly List<Quad> shapes = [];

    public Color EffectColor
    {
        get;
        set => SetMesh(ref field, value);
    } = Color.Black.WithAlpha(0.5f);

    /// <summary>How far the rim reaches across and up, in canvas units.</summary>
    public Vector2 EffectDistance
    {
        get;
        set => SetMesh(ref field, value);
    } = new(1, -1);

    public override void Modify(QuadMesh mesh)
    {
        shapes.Clear();
        shapes.AddRange(mesh.Quads);
        mesh.Clear();
        foreach (var (x, y) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
        foreach (var shape in shapes)
            mesh.Add(Rim(shape, new Vector2(EffectDistance.X * x, EffectDistance.Y * y)));
        foreach (var shape in shapes)
            mesh.Add(shape);
    }

    Quad Rim(Quad shape, Vector2 offset)
    {
        shape.Move(offset);
        foreach (ref var corner in (Span<Corner>)shape.Corners)
            corner.Color = EffectColor.WithAlpha(EffectColor.A * corner.Color.A);
        // Of the graphic's colour the rim takes only the alpha, so a faded graphic has a faded rim.
        shape.KeepsColor = true;
        return shape;
    }
}
