using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.World;

/// <summary>
/// Materials for sprites of a flat world. Every one tints by "_TintColor"; <see cref="Fill"/> also washes the picture
/// towards "_FillColor" by "_FillRatio" (0 leaves it, 1 paints it over in that colour), keeping its outline.
/// </summary>
public static class FlatMaterials
{
    public const string FillRatio = "_FillRatio";
    public const string FillColor = "_FillColor";
    public const string TintColor = Material.ColorProperty;

    public static Shader FillShader { get; } =
        new("SpriteFill")
        {
            IsLit = false,
            Uniforms = "uniform float _FillRatio; uniform vec4 _FillColor;",
            SurfaceCode = "surface.rgb = mix(surface.rgb, _FillColor.rgb * surface.a, clamp(_FillRatio, 0.0, 1.0));",
        };

    /// <summary>A new material that washes towards a colour; set its ratio for this renderer alone.</summary>
    public static Material Fill(Color color, float ratio = 0)
    {
        var material = Material.Effect(BlendMode.Alpha);
        material.Name = "SpriteFill";
        material.Shader = FillShader;
        material.SetColor(FillColor, color);
        material.SetFloat(FillRatio, ratio);
        return material;
    }
}
