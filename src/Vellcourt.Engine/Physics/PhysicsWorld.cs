/*
 * Runs the ball simulation: each fixed step refreshes what is known of the colliders, moves and
 * bounces the bodies one after another, and only then lets the touch book call listeners.
 * Colliders and bodies enter and leave the lists as they are enabled and disabled. Between steps,
 * Animate shows free bodies part of the way through their last step, and ProcessInput puts them
 * back where the simulation left them. Rays are traced against the same colliders.
 */
using System.Runtime.InteropServices;

namespace Vellcourt.Engine.Physics;

/// <summary>Moves the balls at a fixed step and reports what they touch.</summary>
public sealed class PhysicsWorld : EngineSystem
{
    /// <summary>
    /// Hops are about a quarter of a radius long until this cap: covering 0.5 with radius 0.12
    /// takes (int)16.67 + 1 = 17. Beyond about eight radii a step, hops grow longer instead.
    /// </summary>
    const int MaxSubsteps = 32;

    /// <summary>A ball this near still touches, so that a resting one does not flicker in and out of contact.</summary>
    const float Skin = 0.002f;

    readonly List<Solid> solids = [];
    /// <summary>
    /// Bit b of entry a is set when layers a and b ignore each other, and bit a of entry b must
    /// match it.
    /// </summary>
    readonly int[] ignoredLayers = new int[32];
    readonly TouchBook touches = new();

    public static PhysicsWorld Current => GameLoop.System<PhysicsWorld>();

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    internal List<Body> Bodies { get; } = [];

    public bool LayersCollide(int one, int other) => (ignoredLayers[one] & (1 << other)) == 0;

    public void SetLayersCollide(int one, int other, bool collide)
    {
        if (LayersCollide(one, other) == collide)
            return;
        ignoredLayers[one] ^= 1 << other;
        // A layer paired with itself has a single bit, which a second flip would set back.
        if (one != other)
            ignoredLayers[other] ^= 1 << one;
    }

    /// <summary>The first collider along a ray, leaving out those that it starts inside.</summary>
    public RayHit? Raycast(Ray ray, float maxDistance = 1000, int layerMask = ~0, bool hitTriggers = true)
    {
        RayHit? first = null;
        foreach (var solid in solids)
        {
            // The best hit so far becomes the limit for the next collider, so a later hit replaces
            // it only if it is no farther away.
            if (
                (layerMask & (1 << solid.Collider.SceneObject.Layer)) != 0
                && (hitTriggers || !solid.Collider.IsTrigger)
            )
                first =
                    Trace(
                        solid.Collider,
                        ray with
                        {
                            Direction = ray.Direction.Normalized(),
                        },
                        first?.Distance ?? maxDistance
                    ) ?? first;
        }
        return first;
    }

    /// <summary>
    /// Starting from the present centre keeps the first refresh from reading the collider's whole
    /// position as movement.
    /// </summary>
    internal void Add(Collider collider) =>
        solids.Add(new Solid { Collider = collider, Center = collider.WorldCenter });

    internal void Remove(Collider collider) => solids.RemoveAll(solid => solid.Collider == collider);

    protected internal override void ProcessInput()
    {
        foreach (var body in Bodies)
            body.ReturnToStep();
    }

    protected internal override void FixedStep()
    {
        // Solids are structs, so they are refreshed by reference; a copy would lose the new
        // values. This comes before any body moves, since BallOf and Collide rely on the stored
        // body and velocity.
        foreach (ref var solid in CollectionsMarshal.AsSpan(solids))
            solid.Refresh();
        foreach (var body in Bodies)
            Step(body);
        touches.Report();
    }

    protected internal override void Animate()
    {
        foreach (var body in Bodies)
            body.ShowBetweenSteps(Maths.Clamp01((Time.Now - Time.FixedNow) / Time.FixedDelta));
    }

    /// <summary>Every shape is convex, so the ray may safely run on to the plane that touches its nearest point.</summary>
    static RayHit? Trace(Collider collider, Ray ray, float maxDistance)
    {
        var travelled = 0f;
        for (var step = 0; step < 32 && travelled <= maxDistance; step++)
        {
            var gap = collider.DistanceTo(ray.At(travelled), out var normal);
            var approach = -Vector3.Dot(ray.Direction, normal);
            // A ray that starts inside or touching has no hit. Later, the same small gap means
            // arrival.
            if (gap < 1e-4f)
                return step == 0 ? null : new RayHit(collider, ray.At(travelled), normal, travelled);
            // Moving along or away from a convex surface, the ray can no longer meet it; this also
            // keeps the division below from a zero.
            if (approach <= 0)
                return null;
            // A gap of 1 approached at 0.5 allows a run of 2, which ends on the tangent plane and
            // so not past the shape.
            travelled += gap / approach;
        }
        return null;
    }

    void Step(Body body)
    {
        var ball = BallOf(body);
        var radius = ball?.WorldRadius ?? 0.5f;
        // Must come before the hops are counted, as it applies the gathered forces to the velocity
        // that sets their number.
        body.BeginStep(radius);

        // Short hops keep a fast ball from passing through the rim.
        var hops = body.IsFree
            ? Math.Clamp((int)(body.Velocity.Length() * Time.FixedDelta * 4 / radius) + 1, 1, MaxSubsteps)
            : 1;
        for (var hop = 0; hop < hops; hop++)
        {
            if (body.IsFree)
                body.Fly(Time.FixedDelta / hops, Gravity);
            if (ball is not null && body.DetectsCollisions)
                Collide(body, ball, radius);
        }
        body.EndStep();
    }

    SphereCollider? BallOf(Body body)
    {
        foreach (var solid in solids)
        {
            // The first sphere registered for the body stands for it; its other colliders do not
            // collide on its behalf.
            if (solid.Body == body && solid.Collider is SphereCollider ball)
                return ball;
        }
        return null;
    }

    void Collide(Body body, SphereCollider ball, float radius)
    {
        var center = ball.WorldCenter;
        foreach (ref readonly var solid in CollectionsMarshal.AsSpan(solids))
        {
            var other = solid.Collider;
            var passesThrough = other.IsTrigger || ball.IsTrigger;
            // A body that is kinematic or frozen in place still notices triggers, but solid shapes
            // cannot push it.
            if (solid.Body == body || solid.Body is { DetectsCollisions: false } || !(passesThrough || body.IsFree))
                continue;
            if (!LayersCollide(ball.SceneObject.Layer, other.SceneObject.Layer))
                continue;
            // Positive when overlapping: radius 0.12 at distance 0.1 gives 0.02. A gap within the
            // skin still counts as a touch, but without impulse.
            var depth = radius - other.DistanceTo(center, out var normal);
            if (depth < -Skin)
                continue;

            var impulse = Vector3.Zero;
            if (!passesThrough && depth > 0)
            {
                // Lifts the ball out before bouncing it, and moves the centre along so that the
                // solids after this one are tested against the corrected place.
                body.Transform.Position += normal * depth;
                center += normal * depth;
                impulse = body.Bounce(normal, radius, solid.Velocity, ball.Surface, other.Surface);
            }
            // Each hop may note the same pair again; the touch book adds up the impulses and
            // reports the pair once.
            touches.Note(ball, new Contact(other, center - normal * radius, normal, impulse), passesThrough);
        }
    }

    /// <summary>A collider and what one step needs to know of it.</summary>
    struct Solid
    {
        /// <summary>Anything faster was put there, not moved there, and must not bat the ball away.</summary>
        const float TeleportSpeed = 15;

        public Collider Collider;
        public Body? Body;
        public Vector3 Center;
        public Vector3 Velocity;

        public void Refresh()
        {
            // Velocity comes from the distance moved since the last refresh, so a kinematic body
            // moved by its transform still pushes. A collider without a body counts as standing
            // still.
            var before = Center;
            (Body, Center) = (Collider.Body, Collider.WorldCenter);
            Velocity = (Center - before) / Time.FixedDelta;
            if (Body is null || Velocity.Length() > TeleportSpeed)
                Velocity = default;
        }
    }
}
