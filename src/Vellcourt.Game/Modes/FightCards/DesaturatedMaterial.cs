using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Modes;

/// <summary>A copy of an interface material with its colour drained to a saturation, for a faded logo or portrait.</summary>
public static class DesaturatedMaterial
{
    public const string SaturationProperty = "_Saturation";

    /// <param name="saturation">1 keeps the colour, 0 is grey.</param>
    public static Material Of(Material source, float saturation)
    {
        var material = source.Copy();
        var kept = Math.Clamp(saturation, 0, 1);
        material.SetFloat(SaturationProperty, kept);
        // The interface draws a material's grey, the other side of its saturation.
        material.SetFloat(Graphic.GreyProperty, 1 - kept);
        return material;
    }

    /// <summary>Drains a picture: through a copy of the material when there is one, else by its own grey.</summary>
    public static void Apply(Graphic picture, Material? source, float saturation)
    {
        if (source is not null)
            picture.Material = Of(source, saturation);
        else
            picture.Greyscale = 1 - Math.Clamp(saturation, 0, 1);
    }
}
