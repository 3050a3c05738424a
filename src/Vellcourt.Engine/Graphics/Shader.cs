namespace Vellcourt.Engine.Graphics;

/// <summary>
/// How a surface is coloured. Every shader is the one house look, lit or not, with optional lines of GLSL of its own.
/// A uniform whose name starts with an underscore is filled from the material's property of that name.
/// </summary>
[Shared]
public sealed class Shader(string name)
{
    public static Shader Lit { get; } = new("Lit");
    public static Shader Unlit { get; } = new("Unlit") { IsLit = false };

    /// <summary>Values for the uniforms that a material does not set itself.</summary>
    public static Material Globals { get; } = new() { Name = "Globals" };

    public string Name { get; } = name;
    public bool IsLit { get; init; } = true;

    /// <summary>Uniform declarations, seen by both stages.</summary>
    public string Uniforms { get; init; } = "";

    /// <summary>Statements that may change <c>position</c>, <c>normal</c>, <c>uv</c> and <c>color</c> in the mesh's space.</summary>
    public string VertexCode { get; init; } = "";

    /// <summary>Statements that may change the premultiplied <c>surface</c> before it is lit, given <c>vUv</c> and <c>vWorld</c>.</summary>
    public string SurfaceCode { get; init; } = "";

    /// <summary>
    /// Statements that may change the premultiplied <c>result</c> of a canvas picture, given <c>texel</c>, <c>vUv</c>,
    /// the corner's second coordinate <c>vUv2</c>, its depth <c>vZ</c> and the game time in seconds <c>uTime</c>.
    /// A graphic whose material has them is drawn with them; empty, the canvas draws it as it draws any picture.
    /// </summary>
    public string CanvasCode { get; init; } = "";

    /// <summary>
    /// Statements that set <c>light</c>, a colour added over a canvas picture after <see cref="CanvasCode"/>, given what
    /// that is given and its <c>result</c>: a light that passes over the picture in time, such as a glint. Where a
    /// component of the graphic tells where the light falls (<see cref="Ui.ILightPath"/>), a kept picture of the
    /// graphic holds it unlit, and only the light is drawn again in each picture, and only where it falls.
    /// </summary>
    public string CanvasLight { get; init; } = "";

    /// <summary>Whether its own code moves with the game time, so that what it colours changes from frame to frame.</summary>
    internal bool ReadsTime => readsTime ??= $"{VertexCode}{SurfaceCode}{CanvasCode}{CanvasLight}".Contains("uTime");

    /// <summary>Whether what it colours moves with the game time even without its <see cref="CanvasLight"/>.</summary>
    internal bool ReadsTimeUnlit => readsTimeUnlit ??= $"{VertexCode}{SurfaceCode}{CanvasCode}".Contains("uTime");

    bool? readsTime,
        readsTimeUnlit;

    /// <summary>The canvas's sources for its own code, by <see cref="Ui.CanvasPass"/> and unmasked or masked, made when first drawn.</summary>
    internal ShaderSource?[] CanvasVariants { get; } = new ShaderSource?[6];

    /// <summary>One source for each mix of features, made when first drawn.</summary>
    internal Dictionary<SurfaceFeatures, ShaderSource> Variants { get; } = [];
}
