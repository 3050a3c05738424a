using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Features;

/// <summary>
/// Puts a glow around the letters of the label on its object. A glyph is a distance field with room to spare around
/// its ink, so the glow is the same quad once more, drawn fatter and softer, and never touches a neighbouring glyph.
/// </summary>
public sealed class ZVNTextOutline : MeshEffect
{
    static readonly List<Quad> s_tempQuads = [];

    /// <summary>How far the glow reaches on every side, in canvas units.</summary>
    public float m_size
    {
        get;
        set => SetMesh(ref field, value);
    } = 3;

    public Color m_glowColor
    {
        get;
        set => SetMesh(ref field, value);
    } = Color.White;

    public override void Modify(QuadMesh mesh)
    {
        if (Get<Label>() is not { } label)
            return;

        var reach = Label.FieldValuesPerEm * m_size / label.DrawnSize;
        s_tempQuads.Clear();
        s_tempQuads.AddRange(mesh.Quads);
        mesh.Clear();
        foreach (var glyph in s_tempQuads)
        {
            if (glyph.Shading == Shading.DistanceField)
                mesh.Add(GlowOf(glyph, reach));
        }
        foreach (var quad in s_tempQuads)
            mesh.Add(quad);
    }

    Quad GlowOf(Quad glyph, float reach)
    {
        // The glow fades out before the field does, or the quad's border would show.
        const float FieldMargin = 0.06f;
        reach = Math.Min(reach, glyph.Edge - FieldMargin);
        (glyph.Edge, glyph.Softness) = (glyph.Edge - reach * 2 / 3, reach / 3);
        foreach (ref var corner in (Span<Corner>)glyph.Corners)
            corner.Color = m_glowColor.WithAlpha(m_glowColor.A * corner.Color.A);
        glyph.KeepsColor = true;
        return glyph;
    }
}
