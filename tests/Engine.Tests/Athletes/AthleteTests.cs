/*
 * Holds the baked motion clips and the dressed athletes to rules that a viewer would notice
 * broken. Most of the clip tests work on the tracks alone: they sample a clip at small steps, work
 * out where a joint is by walking up the rig, and collect the moments that break the rule, so that
 * a failure lists them. The last test instead builds whole athletes, poses them, and compares
 * skinned vertices with the meshes' boxes.
 */
using Vellcourt.Content.Art;
using Vellcourt.Content.Athletes;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Graphics;

namespace Engine.Tests.Athletes;

public sealed class AthleteTests
{
    /// <summary>
    /// Seconds between two sampled moments.
    /// </summary>
    const float Step = 1 / 80f;

    /// <summary>
    /// Baked once and shared by the tests, which only read them.
    /// </summary>
    static readonly MotionClip[] clips = [.. ClipStep.BakeAll()];

    /// <summary>
    /// A toe within 0.002 of its rest height both before and after a step counts as planted, and
    /// may then move at most 0.01, or 0.8 a second. The &amp;&amp; binds before the ||, so a toe at
    /// or below the floor fails whether planted or not; written as !(Y &gt; 0), that also catches a
    /// NaN.
    /// </summary>
    [Fact]
    public void Feet_neither_skate_nor_sink() =>
        Assert.Empty(
            from clip in clips
            from toe in (Joint[])[Rig.Left.Toe, Rig.Right.Toe]
            from time in Moments(clip)
            let before = Place(clip, time, toe)
            let after = Place(clip, time + Step, toe)
            let isPlanted = Math.Max(before.Y, after.Y) < toe.Rest.Y + 0.002f
            where isPlanted && Vector3.Distance(before, after) > 0.01f || !(before.Y > 0)
            select $"{clip.Name} at {time}: {before} to {after}"
        );

    /// <summary>
    /// Measured between the joints of the ball and the right hand, with two radii as the limit.
    /// Clips are exempt by the start of their name, so a new bouncing clip must be named "dribble"
    /// something.
    /// </summary>
    [Fact]
    public void The_ball_is_in_the_hand_unless_it_is_being_bounced() =>
        Assert.Empty(
            from clip in clips
            where !clip.Name.StartsWith("dribble")
            from time in Moments(clip)
            where
                Vector3.Distance(Place(clip, time, Rig.Right.Prop), Place(clip, time, Rig.Right.Hand))
                > 2 * Rig.BallRadius
            select $"{clip.Name} at {time}"
        );

    /// <summary>
    /// Standing tall with both arms straight out level to his sides, an athlete reads as a model that nothing moves,
    /// even for the few frames of a celebration's wind-up. A guard's arms spread wide in his crouch are another thing.
    /// </summary>
    [Fact]
    public void No_clip_stands_him_tall_with_both_arms_straight_out_level() =>
        Assert.Empty(
            from clip in clips
            from time in Moments(clip)
            where IsTall(clip, time) && IsOutStraightAndLevel(clip, time, Rig.Left)
            where IsOutStraightAndLevel(clip, time, Rig.Right)
            select $"{clip.Name} at {time}"
        );

    /// <summary>
    /// The travel's height is taken off, so that being carried up in a jump does not pass for
    /// standing tall.
    /// </summary>
    static bool IsTall(MotionClip clip, float time) =>
        Place(clip, time, Rig.Pelvis).Y - clip.TravelAt(time).Y > 0.95f * Rig.Pelvis.Rest.Y;

    /// <summary>His hand near the arm's full reach from the shoulder, within 20 degrees of level, out to his side.</summary>
    static bool IsOutStraightAndLevel(MotionClip clip, float time, RigSide side)
    {
        var (shoulder, hand) = (Place(clip, time, side.UpperArm), Place(clip, time, side.Hand));
        // The two offsets are the upper arm and the forearm, so their sum is the reach of a
        // straight arm.
        var length = side.Forearm.Offset.Length() + side.Hand.Offset.Length();
        var reach = hand - shoulder;
        var along = Vector3.Normalize(reach);
        // Whichever way the clip has turned him, his side is away from his chest.
        var outward = Vector3.Normalize(shoulder - Place(clip, time, Rig.Chest) with { Y = shoulder.Y });
        // The sine turns the 20 degrees into a height on a unit vector, about 0.34 up or down. The
        // 0.85 lets the arm swing some 32 degrees from straight sideways.
        return reach.Length() > 0.75f * length
            && MathF.Abs(along.Y) < MathF.Sin(20 * MathF.PI / 180)
            && Vector3.Dot(along, outward) > 0.85f;
    }

    /// <summary>
    /// A bone whose last key is turned away from its first would jump each time the loop starts
    /// over.
    /// </summary>
    [Fact]
    public void Loops_end_as_they_begin() =>
        Assert.Empty(
            from clip in clips
            from track in clip.Tracks
            where clip.Loop && Rotations.Angle(track.Rotations[0], track.Rotations[^1]) > 1
            select $"{clip.Name}: {track.Bone}"
        );

    /// <summary>
    /// Each hair style is built once, while beards and physiques go round by remainder: style 6
    /// gets beard 1 and physique 2. The accessories are indexed by the same number, so there must
    /// be at least as many of them as hair styles.
    /// </summary>
    [Fact]
    public void Every_kind_of_athlete_keeps_to_the_triangle_budget()
    {
        var kit = new Kit(Color.Red, Color.White, Color.Black);
        foreach (var (index, hair) in Enum.GetValues<HairStyle>().Index())
        {
            var person = Appearance.For("anyone") with { Hair = hair, Beard = (FacialHair)(index % 5) };
            var model = Athlete.Dressed(
                "Athlete",
                person,
                (Physique)(index % 4),
                kit,
                "socks_m",
                Figure.Accessories[index]
            );
            // Nodes without a mesh, such as joints, count as none; both limits are themselves
            // allowed.
            Assert.InRange(model.All().Sum(node => node.Mesh?.TriangleCount ?? 0), 1500, 2500);
        }
    }

    /// <summary>
    /// A square of the court is drawn again around each moving player's box: flesh outside it, as a shoe's tip kicked
    /// out, would be cut off or left behind. Every kind of athlete, in every clip, stays inside his meshes' boxes.
    /// </summary>
    [Fact]
    public void Every_pose_of_every_clip_keeps_each_of_his_meshes_inside_its_box()
    {
        using var host = new ManualHost();
        var kit = new Kit(Color.Red, Color.White, Color.Black);
        var outside = new List<string>();
        foreach (var physique in Enum.GetValues<Physique>())
        {
            var person = Appearance.For("anyone") with { Hair = HairStyle.Afro };
            // Wearing all the accessories at once, one athlete for each physique covers them all.
            var athlete = Athlete.Dressed("Athlete", person, physique, kit, [.. Figure.Accessories]).Build();
            var (pose, meshes) = (new Pose(athlete.Transform), athlete.GetAllInChildren<SkinnedMeshRenderer>());
            foreach (var clip in clips)
            {
                // Every eighth step, a tenth of a second apart, since baking each mesh is far more
                // work than walking a rig.
                for (var time = 0f; time < clip.Length; time += 8 * Step)
                {
                    // The pose must be applied before the meshes are baked, as the bake reads the
                    // bones where they then stand.
                    pose.Add(clip, time, 1);
                    pose.Apply();
                    // Baked vertices are in the mesh's own space and the box is in the world's, so
                    // each is moved there first. The box is grown slightly so that rounding on its
                    // faces is not reported.
                    outside.AddRange(
                        from mesh in meshes
                        let box = mesh.Bounds
                        let grown = new Bounds(box.Center, box.Size + new Vector3(1e-4f))
                        from vertex in mesh.Bake().Vertices.ToArray()
                        let place = Vector3.Transform(vertex.Position, mesh.Transform.LocalToWorld)
                        where !grown.Contains(place)
                        select $"{physique} {clip.Name} at {time}: {mesh.SceneObject.Name} {place} outside {box.Min}-{box.Max}"
                    );
                }
            }
            athlete.Destroy();
        }
        Assert.True(outside.Count == 0, $"{outside.Count} outside, as {string.Join("\n", outside.Take(5))}");
    }

    /// <summary>
    /// Stops a step short of the end, so that time + Step still falls within the clip.
    /// </summary>
    static IEnumerable<float> Moments(MotionClip clip) =>
        Enumerable.Range(0, (int)(clip.Length / Step)).Select(step => step * Step);

    /// <summary>
    /// Where a joint is at a time, with the clip's travel included. Tracks are read by share of the
    /// clip, from 0 to 1, but travel by seconds.
    /// </summary>
    static Vector3 Place(MotionClip clip, float time, Joint joint)
    {
        var (place, share) = (Vector3.Zero, Math.Min(1, time / clip.Length));
        // Works from the joint up to the root's child, turning the place so far by each link and
        // then adding that link's own position. For a hand, its offset is turned by the forearm,
        // the forearm's offset is added, and so on upwards. The root is left out.
        for (var link = joint; link != Rig.Root; link = link.Parent!)
        {
            // Each link on the way needs a track in the clip; one without fails here on a null.
            var track = Array.Find(clip.Tracks, track => track.Bone == link.Name)!;
            // A track that has no positions only turns its bone, which then stays at its offset in
            // the rig.
            place =
                track.RotationAt(share).Rotate(place)
                + (track.Positions.Length > 0 ? track.PositionAt(share) : link.Offset);
        }
        return place + clip.TravelAt(time);
    }
}
