/*
 * Exercises the crowd of the arena that CourtTest opens: how it is seated, how it is drawn and how
 * its reactions blend. The tests reach one controller through its static instance and change it in
 * place, with Rebuild running the seating routine again. The picture tests project seats onto the
 * screen, draw offscreen and compare pixels inside the rectangle those seats span. The blend tests
 * move time forward by fixed amounts, so they depend on how long a blend lasts.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Game.Tests.Battle.World;

public sealed class CrowdTests : CourtTest
{
    static CrowdController Crowd => CrowdController.Instance;

    /// <summary>
    /// Names and positions come in the order of the member lists, so comparing two results also
    /// compares the seating order.
    /// </summary>
    static List<(string Name, Vector3 Position)> Seated() =>
        [.. Crowd.Members.Values.SelfAndAll().Select(member => (member.Name, member.Transform.Position))];

    /// <summary>
    /// Seating runs as a routine over frames, so callers may read the crowd only after these three
    /// frames have passed.
    /// </summary>
    void Rebuild(CrowdQualityMode quality)
    {
        Crowd.StartRoutine(Crowd.ReInitializeCrowd(quality));
        Host.Frames(3);
    }

    [Fact]
    public void The_same_rows_seat_the_same_crowd_and_neighbours_never_share_a_look()
    {
        var first = Seated();
        Rebuild(CrowdQualityMode.HighUseCutoutForSectionC);

        // Without a minimum, two empty crowds would count as the same crowd.
        Assert.True(first.Count > 200, $"Only {first.Count} seated.");
        Assert.Equal(first, Seated());
        foreach (var members in Crowd.Members.Values)
        {
            // The look is the part of the name after its last underscore. Zipping the list with
            // itself shifted by one pairs neighbours: looks a, b, c give (a, b) and (b, c).
            var looks = members.Select(member => member.Name.Split('_').Last()).ToList();
            Assert.All(looks.Zip(looks.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        }
    }

    [Fact]
    public void The_first_frame_shows_a_lit_crowd_in_the_stands_behind_the_hoop()
    {
        using var window = new GlWindow("Stands", Display.ReferenceWidth, Display.ReferenceHeight, offscreen: true);
        Court.Hold(new Vector3(8, 1.1f, 0.3f));
        var camera = Court.World.BattleCamera;
        var behindHoop = Crowd.Members["SectionA_Left"].Select(member => member.Transform.Position).ToList();
        // Points 0.6 above the seats' positions are projected, and their extremes bound the part
        // of the screen to examine.
        var corners = behindHoop.Select(place => camera.WorldToScreen(place + new Vector3(0, 0.6f, 0))).ToList();
        var (left, right) = ((int)corners.Min(point => point.X), (int)corners.Max(point => point.X));
        var (bottom, top) = ((int)corners.Min(point => point.Y), (int)corners.Max(point => point.Y));

        var filled = Draw(window);
        // The second picture has the same stands without spectators, and serves as the reference
        // for each sampled pixel.
        Crowd.HideCrowdForClipViewer(true);
        var empty = Draw(window);

        var (changed, brighter, count) = (0, 0f, 0);
        // The rectangle is clamped because seats may project past the picture's edge. Stepping by
        // two samples a quarter of the pixels: an area of 200 by 100 gives 5000 samples.
        for (var x = Math.Max(left, 0); x < Math.Min(right, filled.Width); x += 2)
        {
            for (var y = Math.Max(bottom, 0); y < Math.Min(top, filled.Height); y += 2)
            {
                var (seen, seat) = (Pixel(filled, x, y), Pixel(empty, x, y));
                changed += Difference(seen, seat) > 0.08f ? 1 : 0;
                brighter += Luminance(seen) - Luminance(seat);
                count++;
            }
        }
        // This comes first because a tiny or empty area would make the share of changed pixels
        // meaningless and the average below divide by zero.
        Assert.True(count > 1000, $"The stands behind the hoop cover only {count} sampled pixels.");
        Assert.True(changed > count / 6, $"Spectators show on {changed} of {count} pixels of the stands.");
        Assert.True(
            brighter / count > 0.03f,
            $"The crowd is no brighter than the empty seats ({brighter / count:0.000})."
        );

        Texture Draw(GlWindow into)
        {
            Host.Frame(draw: () => into.Renderer.Draw(Display.ReferenceWidth, Display.ReferenceHeight));
            return into.Renderer.Capture();
        }

        // Screen points count y from the bottom and the picture's rows from the other end, so y =
        // 0 reads row Height - 1.
        static Color Pixel(Texture picture, int x, int y) => picture.GetPixel(x, picture.Height - 1 - y);

        // The largest difference in one colour channel decides, and alpha is left out.
        static float Difference(Color a, Color b) =>
            MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

        // The weights are those of Rec. 709 and add up to 1, so white gives 1 and black 0.
        static float Luminance(Color color) => 0.2126f * color.R + 0.7152f * color.G + 0.0722f * color.B;
    }

    /// <summary>The crowd's shader as it was when every vertex read its animation maps itself.</summary>
    static readonly Shader SampledCrowd = new("CrowdSampled")
    {
        Uniforms = "uniform sampler2D _CurrentMap, _TargetMap; uniform vec4 _AnimBlend, _SpotColor;",
        VertexCode = CourtShaders.CrowdVertexCode(
            """
            vec4 now = vec4(texture(_CurrentMap, vec2(0.25, 0.5)).rgb, texture(_CurrentMap, vec2(0.75, 0.5)).r);
            vec4 next = vec4(texture(_TargetMap, vec2(0.25, 0.5)).rgb, texture(_TargetMap, vec2(0.75, 0.5)).r);
            vec4 amp = mix(now, next, clamp(0.5 * (_AnimBlend.x + _AnimBlend.y), 0.0, 1.0));
            """
        ),
    };

    [Theory]
    [InlineData(CrowdController.AnimState.Idle)]
    [InlineData(CrowdController.AnimState.Cheer)]
    public void The_crowd_sways_from_picture_to_picture_just_as_when_each_vertex_read_its_maps(
        CrowdController.AnimState reaction
    )
    {
        using var window = new GlWindow("Sway", Display.ReferenceWidth, Display.ReferenceHeight, offscreen: true);
        Court.Hold(new Vector3(8, 1.1f, 0.3f));
        var camera = Court.World.BattleCamera;
        var stands = Crowd
            .Members["SectionA_Left"]
            .Select(member => camera.WorldToScreen(member.Transform.Position + new Vector3(0, 0.6f, 0)))
            .ToList();
        var (left, right) = ((int)stands.Min(point => point.X), (int)stands.Max(point => point.X));
        var (bottom, top) = ((int)stands.Min(point => point.Y), (int)stands.Max(point => point.Y));
        if (reaction != CrowdController.AnimState.Idle)
        {
            // Halfway into the blend, so that both maps count.
            Crowd.PlayAnimation(reaction);
            Host.Run(0.5f);
            // Confirms that the blend is still running; once it had ended, the mix of the two maps
            // would go untested.
            Assert.Equal((int)reaction, Crowd.BlendingToAnim);
        }

        var before = Draw(1f / 60);
        var now = Draw(0.4f);
        // The list must be built now: a lazy query would read the shaders only after the swap and
        // restore the wrong ones.
        var shaders = Crowd.DrivenMaterials.Select(material => material.Shader).ToList();
        foreach (var material in Crowd.DrivenMaterials)
            material.Shader = SampledCrowd;
        // A frame of zero seconds leaves the animation where it was, so the shader is the only
        // thing that differs from the previous picture.
        var sampled = Draw(0);
        foreach (var (material, shader) in Crowd.DrivenMaterials.Zip(shaders))
            material.Shader = shader;

        var (moved, count) = (0, 0);
        for (var x = Math.Max(left, 0); x < Math.Min(right, now.Width); x++)
        {
            for (var y = Math.Max(bottom, 0); y < Math.Min(top, now.Height); y++)
            {
                moved += before.GetPixel(x, now.Height - 1 - y) != now.GetPixel(x, now.Height - 1 - y) ? 1 : 0;
                count++;
            }
        }
        // Shows that the crowd really moves; a still crowd could pass the comparison below without
        // its sway being tested.
        Assert.True(moved > count / 50, $"The stands changed on {moved} of {count} pixels in 0.4 s.");
        // The whole pictures must match exactly, with no tolerance, and not just the stands.
        Assert.True(
            sampled.Pixels.SequenceEqual(now.Pixels),
            "The crowd's amplitudes drew another picture than its maps sampled in each vertex."
        );

        Texture Draw(float seconds)
        {
            Host.Frame(seconds, draw: () => window.Renderer.Draw(Display.ReferenceWidth, Display.ReferenceHeight));
            return window.Renderer.Capture();
        }
    }

    [Fact]
    public void A_crowd_of_one_kind_still_fills_the_stands()
    {
        // With one prefab neighbours cannot differ, so seating has to accept repeats, and the
        // random pick below has to return 0.
        Crowd.CrowdMemberPrefabs = [Crowd.CrowdMemberPrefabs[0]];
        Rebuild(CrowdQualityMode.HighUseCutoutForSectionC);

        Assert.True(Crowd.TotalCrowdCount > 200);
        Assert.Equal(0, CrowdController.GetDifferentRandom(new Random(3), 0, 1));
    }

    [Fact]
    public void Switching_the_crowd_off_leaves_no_one_seated_and_on_again_seats_them_all()
    {
        var count = Crowd.TotalCrowdCount;
        Rebuild(CrowdQualityMode.Low);
        Assert.Equal(0, Crowd.TotalCrowdCount);
        Assert.Empty(Crowd.Members);

        // The controller is enabled before the rebuild, since the seating routine is started on
        // it.
        Crowd.Enabled = true;
        Rebuild(CrowdQualityMode.HighUseCutoutForSectionC);
        Assert.Equal(count, Crowd.TotalCrowdCount);
    }

    [Fact]
    public void A_reaction_during_a_blend_waits_its_turn_and_hurries_the_blend()
    {
        Crowd.PlayAnimation(CrowdController.AnimState.Cheer);
        Host.Run(0.5f);
        // Only one reaction waits at a time: Boo takes the place of Clap, while the blend to Cheer
        // goes on.
        Crowd.PlayAnimation(CrowdController.AnimState.Clap);
        Crowd.PlayAnimation(CrowdController.AnimState.Boo);

        Assert.Equal(
            ((int)CrowdController.AnimState.Cheer, (int)CrowdController.AnimState.Boo),
            (Crowd.BlendingToAnim, Crowd.QueuedAnimBlend)
        );
        // Six seconds alone; five times faster with one queued.
        Host.Run(1.2f);
        // After 0.5 s, 5.5 s of the blend remain, which take 1.1 s at five times the speed. So
        // after 1.2 s Cheer is active and Boo has moved from the queue into the blend.
        Assert.Equal(CrowdController.AnimState.Cheer, Crowd.ActiveAnim);
        Assert.Equal((int)CrowdController.AnimState.Boo, Crowd.BlendingToAnim);
        Assert.Equal(
            Crowd.DrivenMaterials[0].GetTexture("_AnimMap4"),
            Crowd.DrivenMaterials[0].GetTexture("_TargetMap")
        );
    }

    /// <summary>The stands' blend into a reaction ends in a frame of a match that waits for a move: it allocates nothing.</summary>
    [Fact]
    public void A_reaction_blends_in_to_its_end_without_allocating()
    {
        // The reaction starts and runs one frame outside the measurement, so only the blend's
        // progress and its end are counted. The 6.5 s measured outlast the six-second blend, and
        // -1 then means that no blend is running.
        Crowd.PlayAnimation(CrowdController.AnimState.Cheer);
        Host.Frame();

        var allocated = Allocations.OnThisThread(() => Host.Run(6.5f), out var runs);
        Assert.True(allocated == 0, $"The blend to its end allocated {allocated} bytes ({runs} runs).");
        Assert.Equal((CrowdController.AnimState.Cheer, -1), (Crowd.ActiveAnim, Crowd.BlendingToAnim));
    }

    [Fact]
    public void A_row_sits_as_far_from_the_front_as_it_is_above_the_nearest_front_row_below_it()
    {
        var layout = new SceneObject("Layout").Add(new CrowdPackage { FrontRowHeights = [0.5f, 3] });
        var row = new SceneObject("Row").Transform;
        // Front rows stand at 0.5 and 3. A row at 2 measures from 0.5 and gives 1.5, one at 3.4
        // measures from 3 and gives 0.4, and one at 0.1 has no front row below it and gives 0.
        foreach (var (height, distance) in new[] { (0.5f, 0f), (2f, 1.5f), (3.4f, 0.4f), (0.1f, 0f) })
        {
            row.Position = new Vector3(0, height, 0);
            Assert.Equal(distance, CrowdController.GetDistanceToFrontRow(layout, row), 0.001f);
        }
    }
}

static class Flatten
{
    public static IEnumerable<T> SelfAndAll<T>(this IEnumerable<List<T>> lists) => lists.SelectMany(list => list);
}
