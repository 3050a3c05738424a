using System.Runtime.InteropServices;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.World;

/// <summary>An emitter and its particles. Lengths are in its object's units: metres on the court, canvas units on a canvas.</summary>
public sealed class Particles : EffectRenderer
{
    const float PrewarmStep = 1f / 20;

    public float Duration = 1;
    public float Delay;
    public bool Loops;
    public bool PlaysOnEnable = true;

    /// <summary>A looping effect starts as if it had been running for a while.</summary>
    public bool Prewarm;

    public bool DestroysObjectWhenDone;
    public bool UsesRealTime;
    public float PlaybackSpeed = 1;

    /// <summary>Particles are left behind when the emitter moves.</summary>
    public bool InWorldSpace;

    public bool Emitting = true;
    public float PerSecond;
    public float PerDistance;
    public Burst[] Bursts = [];
    public int MaxCount = 200;
    public EmitterShape Shape;

    public Spread Lifetime = 1;
    public Spread Speed = 1;
    public Spread Size = 0.1f;
    public Spread Angle;
    public Spread Spin;
    public Color Color = Color.White;

    /// <summary>Each particle takes one of these, multiplied by <see cref="Color"/>.</summary>
    public Color[] Palette = [];

    /// <summary>The pull on every particle, along the world's axes.</summary>
    public Vector3 Gravity;

    public float Drag;
    public ColorRamp ColorOverLife = ColorRamp.FadeOut;
    public Curve? SizeOverLife;

    /// <summary>Draws particles as streaks that are this many seconds of their motion long.</summary>
    public float Stretch;

    /// <summary>Particles lie in the object's xz plane, like rings on the floor, instead of facing the camera.</summary>
    public bool LiesFlat;

    [NotCopied]
    readonly List<Particle> live = [];

    [NotCopied]
    float clock;

    [NotCopied]
    float owed;

    [NotCopied]
    bool started;

    [NotCopied]
    Vector3? lastPosition;

    /// <summary>Whether it still emits, or will once its delay is over.</summary>
    [field: NotCopied]
    public bool IsPlaying { get; private set; }

    [field: NotCopied]
    public bool IsPaused { get; set; }

    public bool IsAlive => IsPlaying || live.Count > 0;

    /// <summary>The live particles, which may be changed in place.</summary>
    public Span<Particle> Live => CollectionsMarshal.AsSpan(live);

    internal override bool IsEmpty => live.Count == 0;

    private protected override Material DefaultMaterial =>
        Sprite is null ? EffectMaterials.Glow : EffectMaterials.Plain;

    /// <summary>Starts a cycle, unless one is under way.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var each in Family(withChildren))
            each.Start();
    }

    /// <summary>Emits no more. What is in the air lives out its life unless it is cleared.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var each in Family(withChildren))
        {
            each.IsPlaying = false;
            if (clear)
                each.live.Clear();
        }
    }

    public void Restart(bool withChildren = true)
    {
        Stop(withChildren, clear: true);
        Play(withChildren);
    }

    public void Emit(int count) => Emit(count, trailBack: Vector3.Zero);

    /// <summary>Lets time pass for this emitter alone.</summary>
    public void Advance(float seconds)
    {
        Move(seconds);
        if (IsPlaying)
            RunEmitter(seconds);
    }

    internal override void Build(EffectMesh mesh)
    {
        var (toWorld, scale) = InWorldSpace ? (Matrix4x4.Identity, 1) : (Transform.LocalToWorld, Scale);
        var (right, up) = LiesFlat ? (Transform.Right, Transform.Forward) : (mesh.Right, mesh.Up);
        foreach (ref readonly var particle in Live)
        {
            var half = particle.Size * scale * (SizeOverLife?.At(particle.Age) ?? 1) / 2;
            var (sin, cos) = MathF.SinCos(particle.Angle * Maths.DegreesToRadians);
            var streak = 0f;
            if (Stretch > 0)
            {
                var velocity = Vector3.TransformNormal(particle.Velocity, toWorld);
                var seen = new Vector2(Vector3.Dot(velocity, right), Vector3.Dot(velocity, up));
                (sin, cos) = MathF.SinCos(MathF.Atan2(seen.Y, seen.X));
                streak = seen.Length() * Stretch / 2;
            }
            mesh.AddQuad(
                Vector3.Transform(particle.Position, toWorld),
                (right * cos + up * sin) * (half + streak),
                (up * cos - right * sin) * half,
                particle.Color * ColorOverLife.At(particle.Age)
            );
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlaysOnEnable)
            Start();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        (IsPlaying, started) = (false, false);
        live.Clear();
    }

    protected override void OnLateUpdate()
    {
        if (!IsPaused)
            Advance((UsesRealTime ? Time.RealDelta : Time.Delta) * PlaybackSpeed);
        if (DestroysObjectWhenDone && started && !IsAlive && !IsAnyChildAlive())
            SceneObject.Destroy();
    }

    List<Particles> Family(bool withChildren) => withChildren ? GetAllInChildren<Particles>() : [this];

    /// <summary>The emitters that a done one looks through each frame until the last of its children's particles go.</summary>
    static readonly List<Particles> children = [];

    bool IsAnyChildAlive()
    {
        children.Clear();
        SceneObject.GetAllInChildren(children);
        var isAlive = children.Exists(static each => each.IsAlive);
        children.Clear();
        return isAlive;
    }

    void Start()
    {
        IsPaused = false;
        if (IsPlaying)
            return;
        (IsPlaying, started, clock, owed, lastPosition) = (true, true, -Delay, 0, null);
        for (var left = Prewarm && Loops ? Delay + Lifetime.Max : 0; left > 0; left -= PrewarmStep)
            Advance(PrewarmStep);
    }

    void Move(float seconds)
    {
        var pull = (InWorldSpace ? Gravity * Scale : Transform.InverseTransformDirection(Gravity)) * seconds;
        var kept = 0;
        var particles = Live;
        foreach (var before in particles)
        {
            var particle = before;
            if ((particle.SecondsLeft -= seconds) <= 0)
                continue;
            particle.Velocity = (particle.Velocity + pull) / (1 + Drag * seconds);
            particle.Position += particle.Velocity * seconds;
            particle.Angle += particle.Spin * seconds;
            particles[kept++] = particle;
        }
        CollectionsMarshal.SetCount(live, kept);
    }

    void RunEmitter(float seconds)
    {
        var cycle = MathF.Max(Duration, 0.01f);
        var (from, to) = (clock, clock + seconds);
        var trailBack = (lastPosition ?? Transform.Position) - Transform.Position;
        lastPosition = Transform.Position;
        (clock, IsPlaying) = (Loops && to >= cycle ? to % cycle : to, Loops || to < cycle);
        if (!Emitting || to <= 0)
            return;

        foreach (var burst in Bursts)
        {
            for (var due = burst.Time; due < to; due += Loops ? cycle : float.PositiveInfinity)
                Emit(due >= from ? burst.Count : 0);
        }
        var emittingFor = (Loops ? to : MathF.Min(to, cycle)) - MathF.Max(from, 0);
        owed += PerSecond * emittingFor + PerDistance * trailBack.Length() / MathF.Max(Scale, 1e-6f);
        Emit((int)owed, trailBack);
        owed %= 1;
    }

    /// <summary>In world space they are strewn along the way the emitter has just come, so that a fast one leaves no gaps.</summary>
    void Emit(int count, Vector3 trailBack)
    {
        for (var i = 0; i < count && live.Count < MaxCount; i++)
        {
            var (position, direction) = Shape.Draw();
            var lifetime = MathF.Max(Lifetime.Draw(), 1e-3f);
            var particle = new Particle
            {
                Position = position,
                Velocity = direction * Speed.Draw(),
                Color = Palette.Length > 0 ? Color * Palette[Chance.Cosmetic.Next(Palette.Length)] : Color,
                Size = Size.Draw(),
                Angle = Angle.Draw(),
                Spin = Spin.Draw(),
                Lifetime = lifetime,
                SecondsLeft = lifetime,
            };
            if (InWorldSpace)
            {
                particle.Position = Transform.TransformPoint(position) + trailBack * i / count;
                particle.Velocity = Vector3.TransformNormal(particle.Velocity, Transform.LocalToWorld);
                particle.Size *= Scale;
            }
            live.Add(particle);
        }
    }
}
