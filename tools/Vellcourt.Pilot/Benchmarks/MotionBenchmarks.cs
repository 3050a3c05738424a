/*
 * Times a frame of ten athletes who share one motion graph but each have their own player, and
 * reports its median time and allocation beside an athlete's average triangle count.
 */
using Vellcourt.Content;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Piloting;

static class MotionBenchmarks
{
    [Benchmark]
    static void TenAthletes(Figures figures)
    {
        using var host = new ManualHost(ContentTree.Locate().BuiltIn);
        // Walk sits at 0 and run at 1, so the Pace of 0.5 set below falls between the two clips
        // and neither plays alone.
        var gait = new MotionBlend("Pace", (0, PracticeCourt.Clip("walk")), (1, PracticeCourt.Clip("run")));
        var graph = new MotionGraph(new MotionLayer("Body", new MotionState("Move", gait)));
        SceneObject[] athletes = [.. Enumerable.Range(0, 10).Select(PracticeCourt.Athlete)];
        foreach (var athlete in athletes)
            athlete.Add(new MotionPlayer { Graph = graph, AppliesRootMotion = true }).Set("Pace", 0.5f);
        // Gathered before timing starts, so that walking the hierarchies and building the array
        // stay out of the frame's figures.
        Transform[] bones =
        [
            .. athletes.SelectMany(athlete => athlete.SelfAndDescendants()).Select(bone => bone.Transform),
        ];

        var frames = Samples.Of(() =>
        {
            host.Frame();
            // Skinning reads every bone's matrix, and they are only worked out when read.
            foreach (var bone in bones)
                _ = bone.Position;
        });
        figures.Add("ten_athletes_frame_ms", frames.Median);
        figures.Add("ten_athletes_frame_alloc_bytes", frames.BytesPerRun);
        figures.Add(
            "athlete_triangles",
            athletes.Average(athlete =>
                athlete.GetAllInChildren<SkinnedMeshRenderer>().Sum(part => part.Mesh!.TriangleCount)
            )
        );
    }
}
