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
            for (var i = 1; i < 200; i++)
                new SceneObject($"Child {i}", root.Transform).Add(new Counter { leader = root, counted = root.Reset });
            return root.SceneObject;
        });
        figures.Add("template_copy_and_destroy_ms", Samples.Of(() => template.Instantiate().DestroyNow()).Median);
    }

    static IEnumerator Linger()
    {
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
