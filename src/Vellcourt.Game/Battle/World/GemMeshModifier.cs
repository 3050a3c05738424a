using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Battle;

/// <summary>
/// Gives every corner of a gem's picture its place across the gem, from -0.5 to 0.5 each way, as its second
/// coordinate, and the gem's own time offset as its depth, so that the gem shader animates each gem in its own phase.
/// </summary>
public sealed class GemMeshModifier : MeshEffect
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
        var size = Vector2.Max(rect.Size, new Vector2(1e-3f));
        foreach (ref var quad in mesh.Quads)
        foreach (ref var corner in (Span<Corner>)quad.Corners)
        {
            corner.Uv2 = (corner.Position - rect.Center) / size;
            corner.Z = mRandomTimeOffset;
        }
    }
}

/// <summary>The look of a gem on the board: its picture with a soft band of light that crosses it now and then.</summary>
public static class GemSheen
{
    public static Shader Shader { get; } =
        new("GemSheen")
        {
            IsLit = false,
            // Every 4.5 seconds the band runs along the gem's diagonal from corner to corner, then rests a while;
            // it only brightens what the gem already covers.
            CanvasCode = """
                float sweep = fract((uTime + vZ) / 4.5) * 4.0 - 1.5;
                float band = 1.0 - smoothstep(0.0, 0.3, abs(vUv2.x - vUv2.y - sweep));
                result.rgb += vec3(0.2 * band * result.a);
                """,
        };

    /// <summary>Shared by every gem, so the board's gems still batch together.</summary>
    public static Material Material { get; } = new() { Name = "GemSheen", Shader = Shader };
}
