namespace Vellcourt.Engine.Graphics;

/// <summary>The light that every scene shares. It starts as a night arena: a warm key, bluish fill and a cool rim.</summary>
public static class Lighting
{
    public const int MaxLamps = 4;

    public static Color Ambient { get; set; } = new(0.5f, 0.52f, 0.62f, 1);

    /// <summary>The key light and the way to it, unless the scene has a directional <see cref="Light"/>.</summary>
    public static Color Key { get; set; } = new(0.56f, 0.51f, 0.4f, 1);

    public static Vector3 ToKey { get; set; } = new(-0.45f, 0.72f, -0.55f);
    public static Color Rim { get; set; } = new(0.2f, 0.36f, 0.7f, 1);
    public static Vector3 ToRim { get; set; } = new(0.8f, 0.1f, 0.6f);

    /// <summary>What lit things fade into with distance; its alpha is the most that they fade.</summary>
    public static Color Fog { get; set; } = new(0.055f, 0.09f, 0.2f, 0.9f);

    public static float FogStart { get; set; } = 30;
    public static float FogEnd { get; set; } = 60;
    public static Color Shadow { get; set; } = new(0.1f, 0.04f, 0.08f, 0.32f);

    /// <summary>The height of the plane that takes shadows and reflections.</summary>
    public static float GroundHeight { get; set; }

    /// <summary>Finds the key light and writes three vectors for each lamp that a camera sees; returns how many lamps.</summary>
    internal static int Gather(Camera? camera, Span<Vector4> lamps, out Vector3 toKey, out Vector3 key)
    {
        (toKey, key) = (Vector3.Normalize(ToKey), Key.Rgb());
        var count = 0;
        foreach (var light in Light.All)
        {
            if (camera is null || (camera.LayerMask & light.LayerMask) == 0)
                continue;
            var color = light.Color.Rgb() * light.Intensity;
            if (light.Kind == LightKind.Directional)
                (toKey, key) = (-light.Transform.Forward, color);
            else if (count < MaxLamps && light.Intensity > 0)
            {
                var edge = light.Kind == LightKind.Spot ? MathF.Cos(float.DegreesToRadians(light.SpotAngle / 2)) : -2;
                lamps[count * 3] = new Vector4(light.Transform.Position, 1 / (light.Range * light.Range));
                lamps[count * 3 + 1] = new Vector4(light.Transform.Forward, edge);
                lamps[count++ * 3 + 2] = color.AsVector4();
            }
        }
        return count;
    }
}
