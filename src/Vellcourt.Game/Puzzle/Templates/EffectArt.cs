using DZProto;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;
using Vellcourt.Ui;
using ColorRamp = Vellcourt.Engine.World.ColorRamp;

namespace Vellcourt.Puzzle;

/// <summary>
/// The board's effects, made of particles and trails on the canvas: bursts of light and shards, spins, swirls, sweeps
/// and the heads of flights. Lengths are in the board's units, where a cell is 52 across. Every effect is white or
/// gem-coloured at heart, so that the code may colour it after a gem.
/// </summary>
public static class EffectArt
{
    public const string Folder = "Prefabs_DZ/Battle/VFX/";

    /// <summary>The sweeps follow these points across the board: a spider down a column, a broom along a row.</summary>
    public const string ColumnSweepBone = "Spider/Bone_Root/Bone_Body",
        RowSweepBone = "Broom/Bone_Root/Bone_Broom";

    /// <summary>How far a sweep's bone travels: past the last cell of the largest board.</summary>
    const float SweepReach = PZGameBoard.MAX_GRID_HEIGHT * BoardParts.CellSize + BoardParts.CellSize;
    const float SweepSpeed = 620,
        SweepLeadIn = 0.5f;

    [Template(Folder + "Burst")]
    static SceneObject Burst() => BurstOf("Burst", 1);

    [Template(Folder + "BigBurst")]
    static SceneObject BigBurst() => BurstOf("BigBurst", 2.2f);

    /// <summary>A ring of light that closes in on a gem as it changes.</summary>
    [Template(Folder + "Convert")]
    static SceneObject Convert() => RingOf("Convert", 18, (60, 90), 20, 46, Color.White);

    /// <summary>A swirl of shards about a cell: the shuffle gem's shuffle.</summary>
    [Template(Folder + "Shuffle")]
    static SceneObject Shuffle() => SwirlOf("Shuffle", 1);

    /// <summary>The same over the whole board.</summary>
    [Template(Folder + "BoardShuffle")]
    static SceneObject BoardShuffle() => SwirlOf("BoardShuffle", 4);

    /// <summary>A bright lock that closes over a character's portrait and fades.</summary>
    [Template(Folder + "PortraitLock")]
    static SceneObject PortraitLock() => RingOf("PortraitLock", 24, (-70, -50), 48, 90, Theme.Purple);

    /// <summary>
    /// The glow of a colour-clear gem that spins before it clears its colour, in that colour; it plays until it is
    /// finished.
    /// </summary>
    [Template(Folder + "Spin", DZProto.GemType.White)]
    [Template(Folder + "Spin_Black", DZProto.GemType.Black)]
    [Template(Folder + "Spin_Red", DZProto.GemType.Red)]
    [Template(Folder + "Spin_Blue", DZProto.GemType.Blue)]
    [Template(Folder + "Spin_Green", DZProto.GemType.Green)]
    [Template(Folder + "Spin_Yellow", DZProto.GemType.Yellow)]
    [Template(Folder + "Spin_Purple", DZProto.GemType.Purple)]
    static SceneObject Spin(DZProto.GemType color) =>
        SpinOf(
            "Spin",
            color switch
            {
                DZProto.GemType.Black => Color.Hex(0xFF8A3D),
                DZProto.GemType.Red => Theme.Red,
                DZProto.GemType.Blue => Theme.Blue,
                DZProto.GemType.Green => Theme.Green,
                DZProto.GemType.Yellow => Theme.Yellow,
                DZProto.GemType.Purple => Theme.Purple,
                _ => Color.White,
            }
        );

    /// <summary>The spin of a colour's clear, or the white one for a colour without its own.</summary>
    public static SceneObject SpinOf(DZProto.GemType color) => Templates.Find(Folder + "Spin_" + color) ?? Get("Spin");

    [Template(Folder + "RainbowSpin")]
    static SceneObject RainbowSpin()
    {
        var spin = SpinOf("RainbowSpin", Color.White);
        foreach (var particles in spin.GetAllInChildren<Particles>())
            particles.Palette = [Theme.Red, Theme.Blue, Theme.Green, Theme.Yellow, Theme.Purple];
        return spin;
    }

    /// <summary>The head of a flight and the light it leaves behind; the flight moves and ends it.</summary>
    [Template(Folder + "Trail")]
    static SceneObject Trail()
    {
        var root = Root("Trail");
        Glow(root, "Head", 30, 0, loops: true);
        var wake = Sparks(root, "Wake", 0, speed: (0, 12), size: (5, 9), life: (0.2f, 0.35f));
        (wake.PerDistance, wake.InWorldSpace, wake.Loops, wake.Duration) = (0.25f, true, true, 1);
        return root;
    }

    [Template(Folder + "ColumnSweep")]
    static SceneObject ColumnSweep() => SweepOf("ColumnSweep", ColumnSweepBone, new(0, -SweepReach, 0));

    [Template(Folder + "RowSweep")]
    static SceneObject RowSweep() => SweepOf("RowSweep", RowSweepBone, new(SweepReach, 0, 0));

    public static SceneObject Get(string name) => Templates.Get(Folder + name);

    public static TrailVFXSet TrailSet(float flyTime, float curve) =>
        new()
        {
            TrailVFX = Get("Trail"),
            DestVFX = Get("Burst"),
            FlyTime = flyTime,
            CurveAmount = curve,
        };

    /// <summary>Sparks from a circle, out for a positive speed and in for a negative one, over a flash.</summary>
    static SceneObject RingOf(string name, int count, Spread speed, float radius, float flash, Color color)
    {
        var root = Root(name);
        Glow(root, "Flash", flash, 0.4f, color);
        var shape = new EmitterShape(EmitterKind.Circle, radius) { FromRim = speed.Max < 0 };
        Sparks(root, "Ring", count, speed, (5, 10), (0.3f, 0.55f), shape).Color = color;
        return root;
    }

    static SceneObject BurstOf(string name, float scale)
    {
        var root = Root(name);
        Glow(root, "Flash", 40 * scale, 0.25f);
        var speed = new Spread(120, 220) * scale;
        Shards(
            root,
            "Shards",
            (int)(10 * scale),
            speed,
            (0.3f, 0.5f),
            new(EmitterKind.Circle, 6),
            (-360, 360)
        ).Gravity = new(0, -500, 0);
        return root;
    }

    static SceneObject SwirlOf(string name, float scale)
    {
        var root = Root(name);
        Glow(root, "Flash", 50 * scale, 0.4f);
        var rim = new EmitterShape(EmitterKind.Circle, 30 * scale) { FromRim = true };
        var swirl = Shards(root, "Swirl", (int)(16 * scale), new Spread(40, 70) * scale, (0.5f, 0.8f), rim, (180, 540));
        (swirl.Drag, swirl.Palette) = (2, [Theme.Red, Theme.Blue, Theme.Green, Theme.Yellow, Theme.Purple]);
        return root;
    }

    /// <summary>Gem shards that tumble as they fly.</summary>
    static Particles Shards(
        SceneObject parent,
        string name,
        int count,
        Spread speed,
        Spread life,
        EmitterShape shape,
        Spread spin
    )
    {
        var shards = Sparks(parent, name, count, speed, (6, 12), life, shape);
        (shards.Sprite, shards.Material, shards.Spin) = (Sprites.Get("gem/shard"), EffectMaterials.Plain, spin);
        return shards;
    }

    static SceneObject SpinOf(string name, Color color)
    {
        var root = Root(name, finishes: true);
        Glow(root, "Glow", 70, 0, loops: true).Color = color with { A = 0.8f };
        var motes = Sparks(root, "Motes", 0, speed: (-60, -40), size: (4, 8), life: (0.35f, 0.5f));
        (motes.PerSecond, motes.Loops, motes.Shape) = (40, true, new(EmitterKind.Circle, 40) { FromRim = true });
        return root;
    }

    /// <summary>
    /// A light that runs along a bone past the last cell of a line; the sweep clears behind it. It comes in from
    /// outside the board and reaches the first cell as the sweep's half-second lead-in ends.
    /// </summary>
    static SceneObject SweepOf(string name, string bonePath, Vector3 travel)
    {
        var root = Root(name);
        var node = root;
        foreach (var part in bonePath.Split('/'))
            node = new SceneObject(part, node.Transform);
        var lead = -Vector3.Normalize(travel) * SweepSpeed * SweepLeadIn;
        node.Transform.LocalPosition = lead;
        node.Add(new FX_MovingInLoops { currentPoint = [travel], speed = SweepSpeed });
        var seconds = (travel - lead).Length() / SweepSpeed;
        Glow(node, "Head", 44, seconds);
        var wake = Sparks(node, "Wake", 0, speed: (10, 40), size: (6, 12), life: (0.25f, 0.45f));
        (wake.PerDistance, wake.InWorldSpace, wake.Duration) = (0.12f, true, seconds);
        wake.Shape = new(EmitterKind.Edge, BoardParts.CellSize / 3);
        return root;
    }

    /// <summary>An effect drawn by the canvas it is spawned on, which leaves when its particles have.</summary>
    static SceneObject Root(string name, bool finishes = false)
    {
        var root = LayoutRect.Create(name, null).SceneObject;
        root.Add<CanvasEffects>();
        if (finishes)
            root.Add<ParticleFinisher>();
        else
            root.Add<AutoDestroy>();
        return root;
    }

    /// <summary>A soft light that swells and fades; with <paramref name="loops"/> it stays lit until stopped.</summary>
    static Particles Glow(
        SceneObject parent,
        string name,
        float size,
        float lifetime,
        Color? color = null,
        bool loops = false
    )
    {
        var glow = new SceneObject(name, parent.Transform).Add(
            new Particles
            {
                Material = EffectMaterials.Glow,
                Bursts = loops ? [] : [new(1)],
                PerSecond = loops ? 12 : 0,
                Loops = loops,
                Duration = loops ? 1 : lifetime,
                Lifetime = loops ? 0.3f : lifetime,
                Speed = 0,
                Size = size,
                Color = color ?? Color.White,
                ColorOverLife = ColorRamp.FadeOut,
            }
        );
        return glow;
    }

    static Particles Sparks(
        SceneObject parent,
        string name,
        int count,
        Spread speed,
        Spread size,
        Spread life,
        EmitterShape shape = default
    ) =>
        new SceneObject(name, parent.Transform).Add(
            new Particles
            {
                Material = EffectMaterials.Glow,
                Bursts = count > 0 ? [new(count)] : [],
                Duration = 0.5f,
                Speed = speed,
                Size = size,
                Lifetime = life,
                Shape = shape,
                MaxCount = Math.Max(count, 60),
                ColorOverLife = ColorRamp.FadeOut,
            }
        );
}
