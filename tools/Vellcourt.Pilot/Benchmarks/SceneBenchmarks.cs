/*
 * Measures the engine's scene costs on synthetic scenes: a frame over many objects, copying and
 * destroying a template, and searches by type and by name. Each benchmark builds its scene under a
 * fresh manual host, then hands the repeated work to Samples and reports the median time. Counter
 * gives the frames something to update and the template references to copy.
 */
using Vellcourt.Engine;

namespace Vellcourt.Piloting;

static class SceneBenchmarks
{
    [Benchmark]
    static void BusyFrame(Figures figures)
    {
        using var host = new ManualHost();
        for (var i = 0; i < 10_000; i++)
        {
            var member = new SceneObject($"Object {i}");
            // The ranges overlap: objects 0 to 199 have both a counter and a routine, 200 to 999 a
            // counter alone, and the other 9,000 neither.
            if (i < 1_000)
                member.Add<Counter>();
            if (i < 200)
                member.StartRoutine(Linger());
        }
        var frames = Samples.Of(() => host.Frame());
        figures.Add("scene_frame_ms", frames.Median);
        figures.Add("scene_frame_alloc_bytes", frames.BytesPerRun);
    }

    [Benchmark]
    static void TemplateCopy(Figures figures)
    {
        using var host = new ManualHost();
        var template = Templates.Build(() =>
        {
            var root = new SceneObject("Root").Add<Counter>();
            // Counting from 1 makes 199 children, 200 objects with the root, and each child points
            // at the root twice: by a field and by a delegate bound to its Reset.
            for (var i = 1; i < 200; i++)
                new SceneObject($"Child {i}", root.Transform).Add(new Counter { leader = root, counted = root.Reset });
            return root.SceneObject;
        });
        // Each copy is destroyed within its own run, so that copies don't pile up in the scene as
        // the samples go on.
        figures.Add("template_copy_and_destroy_ms", Samples.Of(() => template.Instantiate().DestroyNow()).Median);
    }

    /// <summary>
    /// Searches in a busy scene, as a match asks them of its board and effects thousands of times: the scene's one
    /// service by an interface that it answers, one of a thousand components by their type, and an object by its
    /// name. Each figure is one search, timed over a thousand.
    /// </summary>
    [Benchmark]
    static void Searches(Figures figures)
    {
        using var host = new ManualHost();
        for (var i = 0; i < 10_000; i++)
        {
            var member = new SceneObject($"Object {i}");
            if (i < 1_000)
                member.Add<Counter>();
        }
        new SceneObject("Registry").Add<Registry>();
        const int Searched = 1_000;
        var byType = Samples.Of(() =>
        {
            for (var i = 0; i < Searched; i++)
                _ = Scenes.Find<IRegistry>(includeInactive: true);
        });
        // The median is in milliseconds for 1,000 searches, so 2 ms comes out as 2 * 1000 / 1000 =
        // 2 microseconds a search.
        figures.Add("scene_find_by_type_us", byType.Median * 1000 / Searched);
        figures.Add("scene_find_by_type_alloc_bytes", byType.BytesPerRun / Searched);
        var ofMany = Samples.Of(() =>
        {
            for (var i = 0; i < Searched; i++)
                _ = Scenes.Find<Counter>();
        });
        figures.Add("scene_find_of_many_us", ofMany.Median * 1000 / Searched);
        figures.Add("scene_find_of_many_alloc_bytes", ofMany.BytesPerRun / Searched);
        var byName = Samples.Of(() =>
        {
            for (var i = 0; i < Searched; i++)
                _ = Scenes.Find("Registry");
        });
        figures.Add("scene_find_by_name_us", byName.Median * 1000 / Searched);
        figures.Add("scene_find_by_name_alloc_bytes", byName.BytesPerRun / Searched);
    }

    interface IRegistry;

    sealed class Registry : Component, IRegistry;

    static IEnumerator Linger()
    {
        // So long a wait keeps the routine pending through all the timed frames.
        yield return Wait.Seconds(float.MaxValue);
    }

    sealed class Counter : Component
    {
        public Counter? leader;
        public Action? counted;
        public int count;

        public void Reset() => count = 0;

        protected override void OnUpdate() => count++;
    }
}
