/*
 * Opens the practice arena with ten athletes in it and reports what one picture costs in time,
 * triangles and draw calls. ArenaPicture calls Measure once per detail level, and each call builds
 * its own host, window and scene and disposes of the host and window at the end. The level's name
 * becomes part of each figure's key, so it must differ between calls.
 */
using Vellcourt.Battle;
using Vellcourt.Boot;
using Vellcourt.Content;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using ZVNCore;

namespace Vellcourt.Piloting;

static class ArenaBenchmarks
{
    /// <summary>The battle picture: the arena, its crowd and both fives, at the high and at the low detail level.</summary>
    [Benchmark]
    static void ArenaPicture(Figures figures)
    {
        Measure(figures, "high", Quality.Highest, CrowdQualityMode.HighUseCutoutForSectionC);
        Measure(figures, "low", 1, CrowdQualityMode.Low);
        // Only the crowd mode differs from the first run, so the gap between the two is the cost
        // of that mode.
        Measure(figures, "nocrowd", Quality.Highest, CrowdQualityMode.Low);
    }

    static void Measure(Figures figures, string level, int quality, CrowdQualityMode crowd)
    {
        var tree = ContentTree.Locate();
        using var host = new ManualHost(tree.BuiltIn);
        using var window = new GlWindow("Benchmark", Display.ReferenceWidth, Display.ReferenceHeight, offscreen: true);
        VellcourtGame.Register();
        Quality.Level = quality;
        // Must come before GetData below, which looks the arena up in this manager.
        BattleBackgroundDataManager.Instance.Load(BuiltTables.ReadAll(tree)["BattleBackgrounds"]);
        var court = PracticeArena.Open(
            Path.Combine(tree.Served, "odb", "Android", "odb", "battlebg", "arena_harbor"),
            "Arena_Harbor",
            Color.Hex(0x14A8A4),
            crowd,
            BattleBackgroundDataManager.Instance.GetData("Arena_Harbor")
        );
        var athleteTriangles = 0;
        for (var i = 0; i < 10; i++)
        {
            var athlete = PracticeCourt.Athlete(i);
            // Five steps in x, repeated, and an even spread in z: athlete 0 stands at (7.5, -4.95)
            // and athlete 9 at (11.5, 4.95).
            athlete.Transform.Position = new Vector3(7.5f + i % 5, 0, (i - 4.5f) * 1.1f);
            // A match's models wear their uniform as one combined mesh.
            var merged = athlete.Add<Vellcourt.Engine.World.MeshCombiner>().Merge();
            athleteTriangles += merged?.Mesh?.TriangleCount ?? 0;
        }
        figures.Add($"arena_{level}_athlete_triangles", athleteTriangles);
        court.Hold(new Vector3(8, 1.1f, 0.3f));
        // As after the opening: the high-detail jumbotron has made way for the low one.
        court.World.JumbotronVisibility(false);
        host.Frames(3);
        var frames = Samples.Drawn(host, window, runs: 60);
        figures.Add($"arena_{level}_ms", frames.Median);
        figures.Add($"arena_{level}_triangles", window.Renderer.Stats.Triangles);
        figures.Add($"arena_{level}_draw_calls", window.Renderer.Stats.DrawCalls);
        figures.Add($"arena_{level}_crowd", CrowdController.Instance.TotalCrowdCount);
        // The level is static and outlives this host, so a low run would otherwise pass its 1 on
        // to later measurements.
        Quality.Level = Quality.Highest;
    }
}
