using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Puzzle;

/// <summary>
/// Gives every corner of a gem's picture its place across the gem, from -0.5 to 0.5 each way, as its second
/// coordinate, and the gem's own time offset as its depth, so that the gem shader animates each gem in its own phase.
/// It also tells the canvas where the shader's band of light crosses the gem, so that a board at rest is kept as a
/// picture and only the bands are drawn again.
/// </summary>
public sealed class GemMeshModifier : MeshEffect, ILightPath
{
    public const float MaxTimeOffset = 100;

    [NotCopied]
    public float mRandomTimeOffset;

    protected override void OnCreate() => mRandomTimeOffset = Chance.Cosmetic.Range(0, MaxTimeOffset);

    public override void Modify(QuadMesh mesh)
    {
        if (Get<Graphic>() is not { } graphic)
            return;
        var rect = graphic.LayoutRect.Rect;
        var size = SizeOf(rect);
        foreach (ref var quad in mesh.Quads)
        foreach (ref var corner in (Span<Corner>)quad.Corners)
        {
            corner.Uv2 = (corner.Position - rect.Center) / size;
            corner.Z = mRandomTimeOffset;
        }
    }

    /// <summary>
    /// The band lies where the second coordinate's x - y is within its half width of the sweep; as a point's
    /// coordinate is its place less the rectangle's centre, over its size, that is a strip of the gem's own space.
    /// </summary>
    LightStrip? ILightPath.Light
    {
        get
        {
            var rect = LayoutRect.Rect;
            var size = SizeOf(rect);
            var across = new Vector2(1 / size.X, -1 / size.Y);
            var middle = GemSheen.SweepAt(Time.Now + mRandomTimeOffset) + Vector2.Dot(across, rect.Center);
            // A little more than the band, for the rounding of the time where the shader reads it.
            const float reach = GemSheen.HalfWidth + 0.02f;
            return new LightStrip(across, middle - reach, middle + reach);
        }
    }

    static Vector2 SizeOf(Rect rect) => Vector2.Max(rect.Size, new Vector2(1e-3f));
}

/// <summary>The look of a gem on the board: its picture with a soft band of light that crosses it now and then.</summary>
public static class GemSheen
{
    /// <summary>How long one crossing and the rest after it take.</summary>
    public const float Period = 4.5f;

    /// <summary>How far from its middle the band reaches, in the gem's second coordinate's x - y.</summary>
    public const float HalfWidth = 0.3f;

    public static Shader Shader { get; } =
        new("GemSheen")
        {
            IsLit = false,
            // Every 4.5 seconds the band runs along the gem's diagonal from corner to corner, then rests a while;
            // it only brightens what the gem already covers.
            CanvasLight = """
                float sweep = fract((uTime + vZ) / 4.5) * 4.0 - 1.5;
                float band = 1.0 - smoothstep(0.0, 0.3, abs(vUv2.x - vUv2.y - sweep));
                light = vec3(0.2 * band * result.a);
                """,
        };

    /// <summary>Shared by every gem, so the board's gems still batch together.</summary>
    public static Material Material { get; } = new() { Name = "GemSheen", Shader = Shader };

    /// <summary>Where the band's middle lies at a gem's own time, as the shader works it out.</summary>
    public static float SweepAt(float time)
    {
        var phase = time / Period;
        return (phase - MathF.Floor(phase)) * 4 - 1.5f;
    }
}
