using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace DZProto;

/// <summary>
/// Draws cleared blocks swelling, shrinking away and throwing shards. The blocks themselves are gone at once, and a
/// whole board of bursts is one mesh.
/// </summary>
public sealed class GemBursts : Graphic
{
    const float RipplePerCell = 0.02f,
        Swell = 1.15f,
        SwellTime = 0.06f,
        ShrinkTime = 0.14f,
        ShardTime = 0.45f,
        ShardGravity = 900;
    const int Shards = 6;

    public Sprite shard = null!,
        flash = null!;

    readonly List<Burst> bursts = [];

    readonly record struct Burst(
        Sprite Sprite,
        Vector2 Place,
        Vector2 Size,
        Color Color,
        float Start,
        float Force,
        float Turn
    );

    /// <summary>The gems of a tapped group ripple from the tap, and burst the harder the more they are.</summary>
    public void Add(PZGameBlock block, GemMatch? group)
    {
        if (block.blockImage is not { Sprite: { } sprite } image)
            return;
        var distance =
            group?.TappedGridCell is { } tapped && block.gridCell is { } cell
                ? Vector2.Distance(tapped.Coordinates, cell.Coordinates)
                : 0;
        var force = 1 + 0.06f * Math.Min(group?.origMatchCount ?? 6, 12);
        var place = Transform.InverseTransformPoint(image.Transform.Position).XY();
        bursts.Add(
            new(
                sprite,
                place,
                image.LayoutRect.Size,
                block.ShardColor,
                Time.Now + distance * RipplePerCell,
                force,
                Chance.Cosmetic.Range(0f, MathF.Tau)
            )
        );
        MarkMeshDirty();
    }

    protected override void OnUpdate()
    {
        if (bursts.Count == 0)
            return;
        bursts.RemoveAll(static burst => Time.Now - burst.Start > SwellTime + ShardTime);
        MarkMeshDirty();
    }

    protected override void BuildMesh(QuadMesh mesh)
    {
        foreach (var burst in bursts)
        {
            var age = Time.Now - burst.Start - SwellTime;
            var gone = Maths.Clamp01(age / ShrinkTime);
            var scale = age < 0 ? Maths.Lerp(Swell, 1, -age / SwellTime) : Swell * (1 - gone * gone);
            if (age > 0 && gone < 1)
                Draw(
                    mesh,
                    flash,
                    burst.Place,
                    burst.Size * (0.9f + 0.5f * burst.Force * gone),
                    0,
                    burst.Color.Lighter(0.5f).WithAlpha(1 - gone)
                );
            if (scale > 0)
                Draw(mesh, burst.Sprite, burst.Place, burst.Size * scale, 0, Color.White);
            for (var i = 0; age > 0 && i < Shards; i++)
            {
                var angle = burst.Turn + i * MathF.Tau / Shards;
                var way = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                var velocity =
                    way * burst.Force * (i % 2 == 0 ? 130 : 85) + new Vector2(0, 90 - ShardGravity * age / 2);
                var left = 1 - age / ShardTime;
                Draw(
                    mesh,
                    shard,
                    burst.Place + way * 8 + velocity * age,
                    new(18 * MathF.Sqrt(Math.Max(left, 0))),
                    angle + age * (i - 2.5f) * 5,
                    burst.Color.Lighter(i % 3 * 0.2f)
                );
            }
        }
    }

    static void Draw(QuadMesh mesh, Sprite sprite, Vector2 centre, Vector2 size, float radians, Color color)
    {
        var turn = Matrix3x2.CreateRotation(radians, centre);
        foreach (
            ref var corner in mesh.Add(new Rect(centre - size / 2, size), sprite.Texture, sprite.Uv, color).Corners
        )
            corner.Position = Vector2.Transform(corner.Position, turn);
    }
}
