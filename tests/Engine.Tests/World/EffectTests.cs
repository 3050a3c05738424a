/*
 * Checks particles, trails, cloth, mesh merging and levels of detail on small scenes built in
 * code. xUnit makes a new instance for each test, so each has a ManualHost of its own, which
 * Dispose ends. A test adds a component to a SceneObject, moves time on through the host where the
 * effect needs it, and reads the component's state. The emitter test calls Advance itself instead,
 * to choose the step. Run times are picked to fall on either side of a lifetime or duration, so
 * the two have to change together.
 */
using Engine.Tests.Assets;
using Vellcourt.Content.Models;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Physics;
using Vellcourt.Engine.World;

namespace Engine.Tests.World;

public sealed class EffectTests : IDisposable
{
    readonly ManualHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1f / 60)]
    [InlineData(0.7f)]
    public void An_emitter_gives_the_same_count_at_any_frame_rate(float step)
    {
        // Lifetime 99 outlasts the run, so Live counts all that was emitted. The bursts give 5 + 3
        // = 8 of the expected 18, and the other ten come from the rate, which needs about 0.95
        // seconds for them.
        var sparks = new SceneObject("Sparks").Add(
            new Particles
            {
                Delay = 0.2f,
                PerSecond = 10.5f,
                Bursts = [new(5), new(3, 0.5f)],
                Lifetime = 99,
            }
        );
        // Steps of 0.7 make only five calls, and the first alone passes the whole delay, so the
        // count has to follow from elapsed time and not from the number of calls.
        for (var time = 0f; time < 3; time += step)
            sparks.Advance(step);
        Assert.Equal((18, false), (sparks.Live.Length, sparks.IsPlaying));
    }

    [Fact]
    public void A_burst_is_left_behind_and_removes_its_object_after_the_last_particle()
    {
        var burst = new SceneObject("Burst").Add(
            new Particles
            {
                Bursts = [new(4)],
                Duration = 0.1f,
                Speed = 0,
                InWorldSpace = true,
                DestroysObjectWhenDone = true,
            }
        );
        host.Frame();
        burst.Transform.Position = Vector3.One;
        host.Run(0.8f);
        // The object has moved since the burst, but particles without speed in world space stay
        // where they were born. Index 3 is the last of the four, so all of them must still be
        // alive here.
        Assert.Equal(Vector3.Zero, burst.Live[3].Position);
        host.Run(0.4f);
        Assert.False(burst.Exists());
    }

    [Fact]
    public void A_done_burst_waits_for_its_childrens_particles_without_allocating_and_then_removes_its_object()
    {
        var burst = new SceneObject("Burst").Add(
            new Particles
            {
                Bursts = [new(4)],
                Duration = 0.1f,
                DestroysObjectWhenDone = true,
            }
        );
        var sparks = new SceneObject("Sparks", burst.Transform).Add(
            new Particles
            {
                Bursts = [new(2)],
                Duration = 0.1f,
                Lifetime = 3,
            }
        );
        // The burst's own particles are gone by now, but the child's live for 3 seconds, so
        // removing the parent object yet would cut them short.
        host.Run(1.5f);
        Assert.Equal((false, true), (burst.IsAlive, sparks.IsAlive));

        Assert.Equal(0, Allocations.OnThisThread(() => host.Frames(10), out _));
        Assert.True(burst.Exists());
        host.Run(2);
        Assert.False(burst.Exists());
    }

    [Fact]
    public void A_trail_spans_the_last_of_the_way_and_fades_once_it_stops()
    {
        var trail = new SceneObject("Ball").Add(new Trail { Seconds = 0.5f });
        for (var frame = 0; frame < 60; frame++)
        {
            // Sixty steps of a sixth make 10 units. The half-second trail covers the last 5 of
            // them, so its first corner is at 10 and its last near 5.
            trail.Transform.Position += Vector3.UnitX / 6;
            host.Frame();
        }
        var corners = EffectMesh.Of(trail, Vector3.UnitX, Vector3.UnitY).Corners;
        Assert.Equal(10, corners[0].Position.X, tolerance: 0.01f);
        Assert.Equal(5, corners[^1].Position.X, tolerance: 0.2f);
        trail.Emitting = false;
        host.Run(0.6f);
        Assert.True(trail.IsEmpty);
    }

    [Fact]
    public void A_net_is_pushed_aside_by_the_ball_and_settles_again()
    {
        var net = new SceneObject("Net");
        var root = new SceneObject("Top", net.Transform).Transform;
        var tip = new SceneObject("Tip", root) { Transform = { LocalPosition = new(0, -0.4f, 0) } }.Transform;
        // The centre is 0.05 left of the hanging tip and the radius 0.14, so the ball's right side
        // reaches X 0.09. The tip is pushed out that way, hence the bound of 0.08.
        var ball = new SceneObject("Ball").Add(new SphereCollider { Center = new(-0.05f, -0.4f, 0), Radius = 0.14f });
        net.Add(new BoneCloth { Roots = [root], Colliders = [ball] });
        host.Frames(5);
        Assert.True(tip.Position.X > 0.08f);
        Assert.Equal(Vector3.Zero, root.Position);
        ball.Enabled = false;
        host.Run(3);
        Assert.True(Vector3.Distance(new(0, -0.4f, 0), tip.Position) < 0.03f);
    }

    /// <summary>
    /// Three chains of three bones a tenth apart: each bone is tied to the one below it and to the bone of its row in
    /// the next chain, and a tube's last chain to its first, each thread as long as it was made (in tenths).
    /// </summary>
    [Theory]
    [InlineData(true, "0-1:1 1-2:1 3-4:1 4-5:1 6-7:1 7-8:1 0-3:1 1-4:1 2-5:1 3-6:1 4-7:1 5-8:1 6-0:2 7-1:2 8-2:2")]
    [InlineData(false, "0-1:1 1-2:1 3-4:1 4-5:1 6-7:1 7-8:1 0-3:1 1-4:1 2-5:1 3-6:1 4-7:1 5-8:1")]
    public void A_net_ties_each_bone_down_its_chain_and_across_to_the_next(bool tube, string expected)
    {
        var net = new SceneObject("Net");
        var roots = new Transform[3];
        for (var chain = 0; chain < roots.Length; chain++)
        {
            // Bones are numbered down one chain and then the next: chain 1, row 2 is 1 * 3 + 2 =
            // 5. Chains 0 and 2 stand 0.2 apart, so the threads that close the tube have length 2.
            var bone = roots[chain] = new SceneObject($"Top{chain}", net.Transform)
            {
                Transform = { LocalPosition = new(chain * 0.1f, 0, 0) },
            }.Transform;
            for (var row = 1; row < 3; row++)
                bone = new SceneObject($"Row{row}", bone)
                {
                    Transform = { LocalPosition = new(0, -0.1f, 0) },
                }.Transform;
        }
        var cloth = net.Add(new BoneCloth { Roots = roots, IsTube = tube });
        host.Frame();
        Assert.Equal(
            expected,
            string.Join(' ', cloth.Threads.Select(thread => $"{thread.A}-{thread.B}:{MathF.Round(thread.Length * 10)}"))
        );
    }

    [Fact]
    public void A_banner_trails_behind_without_bending_the_shared_mesh()
    {
        var shared = new MeshBuilder().Quad(new(0, -0.5f, 0), Vector3.UnitX, Vector3.UnitY).Build();
        var banner = new SceneObject("Banner").Add(new MeshRenderer { Mesh = shared });
        banner.SceneObject.Add<MeshCloth>();
        host.Frame();
        banner.Transform.Position = new Vector3(0, 0, 0.3f);
        host.Frame();
        // Bounds are in the banner's own space, where points that lag behind the move lie up to
        // 0.3 back.
        Assert.True(banner.Mesh!.Bounds.Min.Z < -0.2f);
        Assert.Equal(0, shared.Bounds.Size.Z);
    }

    [Fact]
    public void A_merge_bends_like_its_sources_leaves_out_the_hidden_and_can_be_undone()
    {
        var arm = SampleModel.Arm().Build();
        var upper = arm.Find("Upper")!.Get<SkinnedMeshRenderer>()!;
        var combiner = arm.Add<MeshCombiner>();
        var merged = combiner.Merge()!;
        // The elbow turns only after the merge, so the baked bounds show that the merged mesh
        // still follows the bones.
        arm.Find("Shoulder/Elbow")!.Transform.LocalAngles = new Vector3(90, 0, 0);
        Assert.Equal((false, 1), (upper.Enabled, merged.Mesh!.Parts.Count));
        Assert.Equal(1, merged.Bake().Bounds.Max.Z, tolerance: 1e-4f);

        combiner.Undo();
        Assert.Equal((true, false), (upper.Enabled, merged.Exists()));
        arm.Find("Lower")!.SetActive(false);
        Assert.Equal(upper.Mesh!.TriangleCount, combiner.Merge()!.Mesh!.TriangleCount);
    }

    [Fact]
    public void A_copied_model_picks_its_own_level_of_detail_and_owns_its_own_materials()
    {
        new SceneObject("Camera") { Transform = { Position = new(0, 1, -5) } }.Add<Camera>();
        var near = SampleModel.Arm().Build();
        var halves = near.GetAllInChildren<Renderer>();
        // Along Z the original is 5 units from the camera and the copy 55, so the copy falls below
        // 0.1 to its second level. That works only if the copied group points at the copy's
        // renderers.
        near.Add<DetailGroup>().Levels = [new(0.1f, [halves[0]]), new(0, [halves[1]])];
        halves[0].OwnMaterial.Color = Color.Blue;

        var far = near.Instantiate(new Vector3(0, 0, 50), Quaternion.Identity).GetAllInChildren<Renderer>();
        far[0].OwnMaterial.Color = Color.Green;
        Assert.Equal([true, false, false, true], halves.Concat(far).Select(half => half.IsVisible));
        Assert.Equal([Color.Blue, Color.White], halves.Select(half => half.Material.Color));
    }
}
