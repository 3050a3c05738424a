/*
 * Plays small physics scenes by hand and compares where the ball goes, and what it touches, with
 * figures worked out from the laws of motion. A test builds its objects through At and Ball, sets
 * the body's velocity or layer, and then lets the host run frames. Contacts and triggers reach an
 * Ear on the same object, which keeps them as text in the order they came. The host must stand
 * before any object is made, and is disposed of after each test.
 */
using System.Runtime.CompilerServices;
using Vellcourt.Engine;
using Vellcourt.Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class BallTests : IDisposable
{
    const float Radius = 0.14f;
    const int RimLayer = 9;

    readonly ManualHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_dropped_ball_bounces_lower_each_time_and_comes_to_rest()
    {
        new SceneObject("Floor").Add<PlaneCollider>();
        var (ball, heard) = Ball(new(0, 2, 0));
        // The first wait ends at the bounce and the second just past the top of the arc, so the
        // height read next is the peak. The ball falls 2 - 0.14 = 1.86 and keeps 0.6 of its speed,
        // thus 0.36 of its height: 0.14 + 0.67 = 0.81.
        host.RunUntil(() => ball.Velocity.Y > 0);
        host.RunUntil(() => ball.Velocity.Y < 0);
        Assert.Equal(Radius + 0.6f * 0.6f * (2 - Radius), ball.Position.Y, tolerance: 0.05f);

        // Five seconds let the bounces die out, and their events are dropped. In the second after
        // that a ball at rest must keep its one contact, without beginning or ending it again.
        host.Run(5);
        heard.Events.Clear();
        host.Run(1);
        Assert.Equal(Radius, ball.Position.Y, tolerance: 0.003f);
        Assert.Empty(heard.Events);
    }

    [Fact]
    public void An_aimed_shot_drops_through_the_hoop_and_moves_smoothly_between_steps()
    {
        var hoop = At("Hoop", new(0, 3, 6))
            .Add(new SphereCollider { Radius = 0.02f, IsTrigger = true })
            .SceneObject.Add<Ear>();
        var (ball, heard) = Ball(new(0, 2, 0));
        // At 5 a second the ball covers the 6 to the hoop in 1.2 s. Gravity takes 9.81 * 1.2² / 2
        // from the climb, which the second term gives back, and 1 / 1.2 adds the 1 by which the
        // hoop is higher.
        ball.Velocity = new Vector3(0, 1 / 1.2f + 9.81f * 0.6f, 5);
        host.Frames(3);
        for (var frame = 0; frame < 90; frame++)
        {
            var before = ball.Transform.Position.Z;
            host.Frame();
            Assert.Equal(5f / 60, ball.Transform.Position.Z - before, tolerance: 0.002f);
        }
        Assert.Equal(["enter Ball", "exit Ball"], hoop.Events);
        Assert.Equal(["enter Hoop", "exit Hoop"], heard.Events);
    }

    [Fact]
    public void A_hoop_that_was_scored_through_is_let_go_once_destroyed()
    {
        var hoop = ScoreAndDestroy();
        host.Frames(3);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(hoop.IsAlive);
    }

    /// <summary>
    /// Kept out of line so that its locals are gone from the stack when the caller collects;
    /// inlined, they could keep the hoop alive and fail the test.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    WeakReference ScoreAndDestroy()
    {
        var hoop = At("Hoop", new(0, 3, 6)).Add(new SphereCollider { Radius = 0.02f, IsTrigger = true });
        var heard = hoop.SceneObject.Add<Ear>();
        var (ball, _) = Ball(new(0, 2, 0));
        ball.Velocity = new Vector3(0, 1 / 1.2f + 9.81f * 0.6f, 5);
        // Two events are the enter and the exit, so the hoop is destroyed only after the ball has
        // passed through it whole.
        host.RunUntil(() => heard.Events.Count == 2);
        hoop.SceneObject.DestroyNow();
        ball.SceneObject.DestroyNow();
        return new WeakReference(heard);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fast_ball_hits_a_thin_rim_unless_their_layers_are_apart(bool collide)
    {
        var rim = At("Rim", new(0, 0, 3.1f))
            .Add(
                new CapsuleCollider
                {
                    Radius = 0.01f,
                    Height = 0.4f,
                    Axis = Vector3.UnitX,
                }
            );
        rim.SceneObject.Layer = RimLayer;
        PhysicsWorld.Current.SetLayersCollide(RimLayer, 0, collide);
        var (ball, heard) = Ball(Vector3.Zero);
        (ball.UsesGravity, ball.Velocity) = (false, new Vector3(0, 0, 40));
        host.Run(0.5f);
        // A hit sends the ball back with 0.6 of its speed, 40 * 0.6 = 24. Gravity is off, so a
        // miss leaves the 40 untouched.
        Assert.Equal(collide ? -24 : 40, ball.Velocity.Z, tolerance: 0.01f);
        Assert.Equal(collide ? ["hit Rim", "left Rim"] : [], heard.Events);
    }

    [Fact]
    public void Backspin_brings_a_ball_back()
    {
        new SceneObject("Floor").Add<PlaneCollider>();
        // Spin of -30 about X moves the underside forward at 30 * 0.14 = 4.2, so friction with the
        // floor pushes the ball towards -Z, against its own 0.5.
        var (ball, _) = Ball(new(0, 1, 0));
        (ball.Velocity, ball.AngularVelocity) = (new(0, 0, 0.5f), new(-30, 0, 0));
        host.RunUntil(() => ball.Velocity.Y > 0);
        Assert.True(ball.Velocity.Z < -0.5f, $"{ball.Velocity}");
    }

    [Fact]
    public void A_carried_ball_stays_where_it_is_put_and_still_sets_off_triggers()
    {
        At("Hoop", new(0, 3, 0)).Add(new BoxCollider { IsTrigger = true });
        var (ball, heard) = Ball(new(0, 9, 0));
        host.Frames(4);
        (ball.IsKinematic, ball.Transform.Position) = (true, new Vector3(0, 3, 0));
        host.Frames(4);
        Assert.Equal(new Vector3(0, 3, 0), ball.Transform.Position);
        Assert.Equal(["enter Hoop"], heard.Events);
    }

    [Fact]
    public void A_ray_finds_the_nearest_collider_of_its_layers()
    {
        At("Far", new(0, 0, 9)).Add<SphereCollider>();
        var box = At("Near", new(0, 0, 4)).Add<BoxCollider>();
        (box.SceneObject.Layer, box.Transform.Angles) = (RimLayer, new Vector3(0, 45, 0));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        // The box is turned by 45 degrees, so an edge faces the ray, half a diagonal or √0.5
        // before the centre: 3.29. That is also why a reach of 3 finds nothing.
        Assert.Equal(4 - MathF.Sqrt(0.5f), PhysicsWorld.Current.Raycast(ray)!.Value.Distance, tolerance: 0.001f);
        // Mask 1 holds layer 0 alone, which leaves out the box on layer 9; the sphere of radius
        // 0.5 at 9 is met at 8.5.
        Assert.Equal(8.5f, PhysicsWorld.Current.Raycast(ray, layerMask: 1)!.Value.Distance, tolerance: 0.001f);
        Assert.Null(PhysicsWorld.Current.Raycast(ray, maxDistance: 3));
        Assert.Null(PhysicsWorld.Current.Raycast(ray with { Origin = new(0, 0.6f, 0) }));
    }

    static SceneObject At(string name, Vector3 position) => new(name) { Transform = { Position = position } };

    static (Body, Ear) Ball(Vector3 position)
    {
        var ball = At("Ball", position);
        ball.Add(new SphereCollider { Radius = Radius });
        return (ball.Add<Body>(), ball.Add<Ear>());
    }

    sealed class Ear : Component, IContactListener, ITriggerListener
    {
        public List<string> Events { get; } = [];

        public void OnContactBegin(Contact contact) => Events.Add($"hit {contact.Other.SceneObject.Name}");

        public void OnContactEnd(Contact contact) => Events.Add($"left {contact.Other.SceneObject.Name}");

        public void OnTriggerEnter(Collider other) => Events.Add($"enter {other.SceneObject.Name}");

        public void OnTriggerExit(Collider other) => Events.Add($"exit {other.SceneObject.Name}");
    }
}
