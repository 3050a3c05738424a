using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Content.Athletes;

/// <summary>The columns of a kit's palette, from left to right.</summary>
public enum Swatch
{
    Main,
    Trim,
    Shoes,
    White,
}

/// <summary>
/// A team's colours. Uniform and accessories look theirs up in its palette, so one mesh serves every team. The number and
/// crest come from the material's decal, whose left half lies on the chest and right half on the back.
/// </summary>
public sealed record Kit(Color Main, Color Trim, Color Shoes)
{
    const int Swatches = 4;
    const int SwatchTexels = 8;

    /// <summary>
    /// The swatches side by side, read texel by texel: every point of a kit looks up the middle of its swatch, whose
    /// texels are all one colour, so filtering them would only cost each pixel three more reads for the same colour.
    /// </summary>
    public Texture Palette()
    {
        Color[] colors = [Main, Trim, Shoes, Color.Hex(0xF4F7FF)];
        var palette = Texture.Paint(
            "Kit",
            Swatches * SwatchTexels,
            SwatchTexels,
            uv => colors[Math.Min((int)(uv.X * Swatches), Swatches - 1)]
        );
        palette.Smooth = false;
        return palette;
    }

    /// <summary>A stand-in colour to build with, which <see cref="ToPaletteUvs"/> turns into the swatch's place.</summary>
    internal static Color Paint(Swatch swatch) => new(((int)swatch + 0.5f) / Swatches, 0.5f, 0);

    internal static Mesh ToPaletteUvs(Mesh mesh) =>
        new(
            [
                .. mesh
                    .Vertices.ToArray()
                    .Select(vertex =>
                        vertex with
                        {
                            Uv = new Vector2(vertex.Color.R, vertex.Color.G),
                            Color = Color.White,
                        }
                    ),
            ],
            [.. mesh.Indices]
        )
        {
            BlendShapes = mesh.BlendShapes,
        };
}
