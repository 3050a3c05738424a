using Vellcourt.Engine.Physics;

namespace Vellcourt.Engine.World;

/// <summary>Knots joined by threads that swing, are pushed by colliders and are drawn back to the shape they were made in.</summary>
public abstract class Cloth : Component
{
    const float Step = 1f / 60;
    const int MaxStepsInAFrame = 3;
    const int Iterations = 3;

    /// <summary>A jump longer than this in one frame starts the cloth afresh instead of whipping it.</summary>
    const float TeleportDistance = 1;

    /// <summary>The share of the way back to its own shape that it goes in a step.</summary>
    public float Stiffness = 0.02f;

    public float Damping = 0.04f;

    /// <summary>How much longer than it was made a thread may get; a net gives to let the ball through.</summary>
    public float Give = 0.05f;

    public float Thickness = 0.01f;
    public Vector3 Gravity = new(0, -4, 0);
    public bool Collides = true;
    public List<Collider> Colliders = [];

    /// <summary>Further than <see cref="MaxDistance"/> from this, the cloth rests; it calms down over the last of the way.</summary>
    public Transform? Viewer;

    public float MaxDistance = 20;
    public float FadeDistance = 5;

    Knot[] knots = [];
    (int A, int B, float Length)[] threads = [];

    /// <summary>Which knots each thread joins, and how long it was made.</summary>
    internal IReadOnlyList<(int A, int B, float Length)> Threads => threads;

    [NotCopied]
    Vector3? lastPosition;

    [NotCopied]
    float owed;

    /// <summary>Puts it back in its own shape, at rest.</summary>
    public void Reset() => lastPosition = null;

    protected override void OnCreate()
    {
        // A copy of a cloth that is swinging keeps the original's shape, not the pose of the moment.
        if (knots.Length > 0)
            return;
        // Plain loops: chains of queries over these tuples compile dozens of the framework's methods as a court with
        // a net is first built, each time the game starts.
        List<(int A, int B)> joins = [];
        var woven = Weave(joins);
        knots = new Knot[woven.Count];
        for (var i = 0; i < woven.Count; i++)
            knots[i] = new Knot { Rest = woven[i].Position, Pinned = woven[i].Pinned };
        HashSet<(int A, int B)> tied = [];
        List<(int A, int B, float Length)> woof = [];
        foreach (var join in joins)
        {
            if (tied.Add(join))
                woof.Add((join.A, join.B, Vector3.Distance(knots[join.A].Rest, knots[join.B].Rest)));
        }
        threads = woof.ToArray();
    }

    protected override void OnEnable() => Reset();

    protected override void OnLateUpdate()
    {
        var life = Viewer.Exists()
            ? Maths.Clamp01(
                (MaxDistance - Vector3.Distance(Viewer.Position, Transform.Position)) / MathF.Max(FadeDistance, 1e-3f)
            )
            : 1;
        var jumped = lastPosition is not { } last || Vector3.Distance(last, Transform.Position) > TeleportDistance;
        lastPosition = Transform.Position;
        if (jumped || life == 0)
        {
            foreach (ref var knot in knots.AsSpan())
                knot.Position = knot.Before = Transform.TransformPoint(knot.Rest);
        }
        for (
            owed = MathF.Min(owed + Time.Delta, Step * MaxStepsInAFrame);
            life > 0 && owed > Step * 0.99f;
            owed -= Step
        )
            Simulate(float.Lerp(1, Stiffness, life));
        Show(knots);
    }

    /// <summary>Gives the knots, in this object's space, and fills in which are joined.</summary>
    private protected abstract List<(Vector3 Position, bool Pinned)> Weave(List<(int A, int B)> joins);

    private protected abstract void Show(ReadOnlySpan<Knot> knots);

    void Simulate(float stiffness)
    {
        foreach (ref var knot in knots.AsSpan())
        {
            var drift = (knot.Position - knot.Before) * (1 - Damping) + Gravity * Step * Step;
            knot.Before = knot.Position;
            knot.Position = Vector3.Lerp(
                knot.Position + drift,
                Transform.TransformPoint(knot.Rest),
                knot.Pinned ? 1 : stiffness
            );
        }
        var slack = Transform.LocalToWorld.Y.AsVector3().Length() * (1 + Give);
        for (var round = 0; round < Iterations; round++)
        {
            foreach (var (a, b, length) in threads)
                Tighten(ref knots[a], ref knots[b], length * slack);
        }
        foreach (var collider in Colliders)
        {
            if (Collides && collider.IsRunning)
                PushOutOf(collider);
        }
    }

    static void Tighten(ref Knot a, ref Knot b, float longest)
    {
        var span = b.Position - a.Position;
        var length = span.Length();
        if (length <= longest)
            return;
        var pull = span * (1 - longest / length) / (a.Pinned || b.Pinned ? 1 : 2);
        a.Position += a.Pinned ? default : pull;
        b.Position -= b.Pinned ? default : pull;
    }

    void PushOutOf(Collider collider)
    {
        foreach (ref var knot in knots.AsSpan())
        {
            var depth = Thickness - collider.DistanceTo(knot.Position, out var normal);
            if (depth > 0 && !knot.Pinned)
                knot.Position += normal * depth;
        }
    }

    private protected struct Knot
    {
        public Vector3 Rest;
        public Vector3 Position;
        public Vector3 Before;
        public bool Pinned;
    }
}
