namespace Vellcourt.Engine.Ui;

/// <summary>
/// Tells where the passing light of a graphic's material (<see cref="Graphics.Shader.CanvasLight"/>) falls, so that a kept
/// picture of the graphic can hold it unlit and the light alone be drawn over it, only there. A component of the
/// graphic's own object; it reads the same game time as the shader, <see cref="Time.Now"/>.
/// </summary>
public interface ILightPath
{
    /// <summary>
    /// Where the light falls now: a strip of the graphic's own space that holds every pixel it brightens, or none when
    /// it brightens none.
    /// </summary>
    LightStrip? Light { get; }
}

/// <summary>The points of a graphic's own space where <c>dot(Normal, position)</c> lies from <see cref="From"/> to <see cref="To"/>.</summary>
public readonly record struct LightStrip(Vector2 Normal, float From, float To);
