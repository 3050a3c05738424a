using Vellcourt.Engine;

namespace Engine.Tests.Templating;

public sealed class TemplateTests : IDisposable
{
    readonly ManualHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_copy_is_wired_to_itself_before_its_creation_hook_runs()
    {
        var template = Templates.Build(BuildRow);
        Assert.Null(Scenes.Find<Row>(includeInactive: true));

        var (one, other) = (template.Get<Row>()!.Instantiate(), template.Get<Row>()!.Instantiate());
        one.tapped.Raise();
        one.parts.Clear();

        Assert.Equal("Row(Clone)", one.SceneObject.Name);
        Assert.Same(one.SceneObject.Find("Icon"), one.IconAtCreation);
        Assert.Equal((2, 0), (one.Taps, other.Taps));
        Assert.Equal((7, other.icon.Transform), Assert.Single(other.parts));
        Assert.Same(one.curve, other.curve);
        Assert.False(template.Get<Row>()!.IsCreated);
    }

    [Fact]
    public void Copies_made_before_and_after_the_copying_is_compiled_are_alike()
    {
        var template = Templates.Build(BuildRow).Get<Row>()!;
        var copies = Enumerable
            .Range(0, CopyPlan.CopiesBeforeCompiled * 2)
            .Select(_ => template.Instantiate())
            .ToList();
        copies.ForEach(copy => copy.tapped.Raise());

        Assert.All(
            copies,
            copy =>
            {
                Assert.Equal(2, copy.Taps);
                Assert.Same(copy.SceneObject.Find("Icon"), copy.IconAtCreation);
                Assert.Equal((7, copy.icon.Transform), Assert.Single(copy.parts));
                Assert.Same(template.curve, copy.curve);
            }
        );
        Assert.Equal(0, template.Taps);
    }

    [Fact]
    public void A_copy_of_a_live_row_keeps_its_wiring_and_its_screen_but_starts_afresh()
    {
        var screen = new SceneObject("Screen");
        var model = Templates.Build(BuildRow).Get<Row>()!.Instantiate(screen.Transform);
        model.screen = screen;
        model.tapped.Raise();

        var copy = model.Instantiate(screen.Transform);
        Assert.Equal(0, copy.Taps);
        copy.tapped.Raise();

        Assert.Equal((2, 2), (model.Taps, copy.Taps));
        Assert.Same(screen, copy.screen);
        Assert.Equal("Screen/Row(Clone)(Clone)/Icon", copy.icon.Path);
    }

    [Fact]
    public void A_closure_in_a_template_is_rejected_by_name()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Templates.Build(BuildWithClosure, "rows/bad"));
        Assert.Contains("rows/bad", error.Message);
        Assert.Contains(nameof(A_closure_in_a_template_is_rejected_by_name), error.Message);
        Assert.False(Templates.IsBuilding);

        static SceneObject BuildWithClosure()
        {
            var root = BuildRow();
            root.Get<Row>()!.tapped.Add(() => root.SetActive(false));
            return root;
        }
    }

    [Fact]
    public void A_path_is_registered_once_and_built_once()
    {
        Templates.Register("rows/once", BuildRow);
        Assert.Same(Templates.Get("rows/once"), Templates.Get("rows/once"));
        Assert.Throws<InvalidOperationException>(() => Templates.Register("rows/once", BuildRow));
    }

    static SceneObject BuildRow()
    {
        var row = new SceneObject("Row").Add<Row>();
        row.icon = new SceneObject("Icon", row.Transform);
        row.parts.Add((7, row.icon.Transform));
        row.curve = Curve.Constant(1);
        row.tapped.Add(row.OnTap);
        return row.SceneObject;
    }

    /// <summary>Hears each tap twice: through its template's wiring and through its own listener.</summary>
    sealed class Row : Component
    {
        public readonly Signal tapped = new();
        public readonly List<(int Rank, Transform Part)> parts = [];
        public SceneObject icon = null!;
        public SceneObject? screen;
        public Curve? curve;

        public int Taps { get; private set; }

        public SceneObject? IconAtCreation { get; private set; }

        public void OnTap() => Taps++;

        protected override void OnCreate()
        {
            IconAtCreation = icon;
            tapped.Add(OnTap);
        }
    }
}
