/*
 * Draws the light and debris of cleared blocks and power gems as quads in one mesh. The Add
 * methods copy what they need from a block or cell into small records stamped with a start time,
 * so the effect outlives the block. OnUpdate drops the records whose time is up and asks for a new
 * mesh while there is something to show. BuildMesh then works out each picture from the record's
 * age alone, with no state carried between frames.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace DZProto;

/// <summary>
/// Draws cleared blocks swelling, shrinking away and throwing shards. The blocks themselves are gone at once, and a
/// whole board of bursts is one mesh.
/// </summary>
public sealed class GemBursts : Graphic
{
    /// <summary>
    /// Times are in seconds: with 0.02 per cell, a block five cells from the tap starts 0.1 seconds
    /// after the tapped one.
    /// </summary>
    const float RipplePerCell = 0.02f,
        Swell = 1.15f,
        SwellTime = 0.06f,
        ShrinkTime = 0.14f,
        ShardTime = 0.45f,
        ShardGravity = 900;
    const int Shards = 6;

    public Sprite shard = null!,
        flash = null!;

    const float BeamTime = 0.4f,
        BlastTime = 0.35f,
        SpinTime = 1.5f;

    /// <summary>
    /// Both lists are filled by the Add methods and emptied by age in OnUpdate; BuildMesh only
    /// reads them.
    /// </summary>
    readonly List<Burst> bursts = [];
    readonly List<Flare> flares = [];

    enum FlareKind
    {
        Beam,
        Blast,
        Spin,
    }

    /// <summary>A light over the board that a power gem leaves: a beam along its line, a blast, or a charging glow.</summary>
    readonly record struct Flare(FlareKind Kind, Vector2 Place, Vector2 Size, Color Color, float Start);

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
        // A block without a picture leaves no burst.
        if (block.blockImage is not { Sprite: { } sprite } image)
            return;
        // Without a tapped cell, or for a block in no cell, the distance is 0 and the burst starts
        // at once.
        var distance =
            group?.TappedGridCell is { } tapped && block.gridCell is { } cell
                ? Vector2.Distance(tapped.Coordinates, cell.Coordinates)
                : 0;
        // A group of 3 gives 1.18, a block cleared without a group counts as 6 and gives 1.36, and
        // from 12 gems up the force stays at 1.72.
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

    /// <summary>Light along the rows and columns that a line or cross clear sweeps.</summary>
    public void AddBeams(PZGameGridCell from, DZGameBlock.PowerEffectType type, bool quiet)
    {
        if (quiet || from.board is not { } board)
            return;
        // The first value asks for a beam along the row, the second for one along the column.
        // Other effects get neither and so add no flare.
        var (across, along) = type switch
        {
            DZGameBlock.PowerEffectType.ClearVertical => (false, true),
            DZGameBlock.PowerEffectType.ClearVertical3 => (false, true),
            DZGameBlock.PowerEffectType.ClearHorizontal => (true, false),
            DZGameBlock.PowerEffectType.ClearHorizontal3 => (true, false),
            DZGameBlock.PowerEffectType.ClearCross or DZGameBlock.PowerEffectType.ClearCross3x3 => (true, true),
            _ => (false, false),
        };
        var wide = type
            is DZGameBlock.PowerEffectType.ClearVertical3
                or DZGameBlock.PowerEffectType.ClearHorizontal3
                or DZGameBlock.PowerEffectType.ClearCross3x3
            ? 3
            : 1;
        var place = PlaceOf(from);
        var cell = board.gridCellSpacing.X;
        var color = ColorOf(from);
        // X = 0 puts the beam's middle at this graphic's origin while Y stays on the gem's row, so
        // covering the row relies on the origin lying at the board's middle. A beam three rows
        // wide is 2.1 cells thick.
        if (across)
            flares.Add(
                new(
                    FlareKind.Beam,
                    place with
                    {
                        X = 0,
                    },
                    new(board.gridWidth * cell, cell * 0.7f * wide),
                    color,
                    Time.Now
                )
            );
        if (along)
            flares.Add(
                new(
                    FlareKind.Beam,
                    place with
                    {
                        Y = 0,
                    },
                    new(cell * 0.7f * wide, board.gridHeight * cell),
                    color,
                    Time.Now
                )
            );
        MarkMeshDirty();
    }

    /// <summary>A flash that grows to the size of the area it clears.</summary>
    public void AddBlast(PZGameGridCell at, DZGameBlock.PowerEffectType type, bool quiet)
    {
        if (quiet || at.board is not { } board)
            return;
        // Sizes are in cells and are widened by 1.3 below, so a 5x5 clear flashes 6.5 cells wide.
        // The whole board's 0.8 comes to 1.04 of its width. Effects not named here count as 3x3.
        var cells = type switch
        {
            DZGameBlock.PowerEffectType.ClearArea5x5 => new Vector2(5),
            DZGameBlock.PowerEffectType.ClearArea7x5 => new Vector2(7, 5),
            DZGameBlock.PowerEffectType.ClearBoard => new Vector2(board.gridWidth, board.gridHeight) * 0.8f,
            DZGameBlock.PowerEffectType.None => new Vector2(1.3f),
            _ => new Vector2(3),
        };
        flares.Add(new(FlareKind.Blast, PlaceOf(at), cells * board.gridCellSpacing.X * 1.3f, ColorOf(at), Time.Now));
        MarkMeshDirty();
    }

    /// <summary>A glow that pulses and swells while a colour clear winds up.</summary>
    public void AddSpin(PZGameGridCell at, GemType look, bool quiet)
    {
        if (quiet || at.board is not { } board)
            return;
        // A colour clear gem glows in the colour that it clears, other gems in their own.
        var color = PuzzleScene.Art.GetGemColor(look.IsColorClearGem() ? look.GetClearedColor() : look);
        flares.Add(new(FlareKind.Spin, PlaceOf(at), new(board.gridCellSpacing.X * 1.6f), color, Time.Now));
        MarkMeshDirty();
    }

    protected override void OnUpdate()
    {
        // An idle board stops here and its mesh is not rebuilt. When the last effect is removed
        // below, the mesh is still marked once more, which wipes the final picture.
        if (bursts.Count == 0 && flares.Count == 0)
            return;
        // The shards outlast the shrinking, 0.45 against 0.14 seconds, so their time decides. A
        // burst still waiting for its ripple has a negative age and stays.
        bursts.RemoveAll(static burst => Time.Now - burst.Start > SwellTime + ShardTime);
        flares.RemoveAll(static flare => Time.Now - flare.Start > LifeOf(flare.Kind));
        MarkMeshDirty();
    }

    static float LifeOf(FlareKind kind) =>
        kind switch
        {
            FlareKind.Beam => BeamTime,
            FlareKind.Blast => BlastTime,
            _ => SpinTime,
        };

    /// <summary>
    /// Turns the cell's world position into this graphic's own space, in which the mesh is built.
    /// </summary>
    Vector2 PlaceOf(PZGameGridCell cell) => Transform.InverseTransformPoint(cell.Transform.Position).XY();

    /// <summary>
    /// The cell may already have lost its block, and then the light is white.
    /// </summary>
    static Color ColorOf(PZGameGridCell cell) =>
        cell.block is { } block ? block.ShardColor.Lighter(0.35f) : Color.White;

    void DrawFlares(QuadMesh mesh)
    {
        foreach (var flare in flares)
        {
            var t = (Time.Now - flare.Start) / LifeOf(flare.Kind);
            switch (flare.Kind)
            {
                case FlareKind.Beam:
                    // Opens fast along its line, then thins and fades.
                    var open = Maths.Clamp01(t * 4);
                    // The longer side tells which way the beam runs. It reaches full length at a
                    // quarter of its life, 0.1 seconds, while its thickness falls from 1.2 to 0.2
                    // of the given size.
                    var size =
                        flare.Size.X > flare.Size.Y
                            ? new Vector2(flare.Size.X * open, flare.Size.Y * (1.2f - t))
                            : new Vector2(flare.Size.X * (1.2f - t), flare.Size.Y * open);
                    Draw(mesh, flash, flare.Place, size, 0, flare.Color.WithAlpha(1 - t * t));
                    // A white core over the same beam, at 0.35 of its thickness. It fades sooner
                    // than the colour: at half time its alpha is 0.5 and the colour's 0.75.
                    Draw(
                        mesh,
                        flash,
                        flare.Place,
                        size
                            * new Vector2(
                                flare.Size.X > flare.Size.Y ? 1 : 0.35f,
                                flare.Size.X > flare.Size.Y ? 0.35f : 1
                            ),
                        0,
                        Color.White.WithAlpha(1 - t)
                    );
                    break;
                case FlareKind.Blast:
                    // Growth is fast at first and slows: at half time it is 0.75, which draws the
                    // blast at 0.825 of its size.
                    var grow = 1 - (1 - t) * (1 - t);
                    Draw(mesh, flash, flare.Place, flare.Size * (0.3f + 0.7f * grow), 0, flare.Color.WithAlpha(1 - t));
                    break;
                case FlareKind.Spin:
                    // The factor t * SpinTime gives back seconds, so the glow beats four times a
                    // second, between 0.7 and 1 of its size, while the draw below doubles it over
                    // its life.
                    var pulse = 0.85f + 0.15f * MathF.Sin(MathF.Tau * 4 * t * SpinTime);
                    Draw(
                        mesh,
                        flash,
                        flare.Place,
                        flare.Size * pulse * (1 + t),
                        t * 6,
                        flare.Color.WithAlpha(0.4f + 0.4f * t)
                    );
                    break;
            }
        }
    }

    protected override void BuildMesh(QuadMesh mesh)
    {
        DrawFlares(mesh);
        foreach (var burst in bursts)
        {
            // Age counts from the end of the swell, so it is negative while the block still grows.
            var age = Time.Now - burst.Start - SwellTime;
            var gone = Maths.Clamp01(age / ShrinkTime);
            // The block grows from 1 to 1.15, then shrinks with the square of the time: halfway
            // through, 0.07 seconds in, it stands at 1.15 * 0.75, about 0.86.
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
            // Shards wait until the swell is over and go on after the block has shrunk to nothing.
            for (var i = 0; age > 0 && i < Shards; i++)
            {
                var angle = burst.Turn + i * MathF.Tau / Shards;
                var way = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                // Halving gravity here makes velocity * age the path of a throw: the height 90 *
                // age - 450 * age * age peaks after 0.1 seconds at 4.5 units, besides the shard's
                // own outward way. Even shards fly faster than odd ones.
                var velocity =
                    way * burst.Force * (i % 2 == 0 ? 130 : 85) + new Vector2(0, 90 - ShardGravity * age / 2);
                // Falls to 0 at the end of the shard's life; the clamp at 0 below keeps the square
                // root from a negative number.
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
        // The quad is added upright and its corners are then turned in place, by reference, about
        // its centre.
        var turn = Matrix3x2.CreateRotation(radians, centre);
        foreach (
            ref var corner in mesh.Add(new Rect(centre - size / 2, size), sprite.Texture, sprite.Uv, color).Corners
        )
            corner.Position = Vector2.Transform(corner.Position, turn);
    }
}
