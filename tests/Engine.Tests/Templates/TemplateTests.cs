/*
 * Checks that a template built once yields copies wired to themselves, and that a template holding
 * a closure is refused. BuildRow makes the row that most copying tests use; its taps are counted
 * through two listeners, so a count of 2 shows that both the copied wiring and the creation hook
 * reached the copy. BuildHolding makes a holder with a closure in a chosen place, for the checks
 * on rejection.
 */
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
        // The template's own row must stay out of searches, even those that include inactive
        // objects.
        Assert.Null(Scenes.Find<Row>(includeInactive: true));

        var (one, other) = (template.Get<Row>()!.Instantiate(), template.Get<Row>()!.Instantiate());
        one.tapped.Raise();
        // Emptying one copy's list must leave the other's whole, which the check on other.parts
        // proves.
        one.parts.Clear();

        Assert.Equal("Row(Clone)", one.SceneObject.Name);
        Assert.Same(one.SceneObject.Find("Icon"), one.IconAtCreation);
        Assert.Equal((2, 0), (one.Taps, other.Taps));
        Assert.Equal((7, other.icon.Transform), Assert.Single(other.parts));
        // The curve is shared between copies, unlike the list and the signal.
        Assert.Same(one.curve, other.curve);
        Assert.False(template.Get<Row>()!.IsCreated);
    }

    [Fact]
    public void Copies_made_before_and_after_the_copying_is_compiled_are_alike()
    {
        var template = Templates.Build(BuildRow).Get<Row>()!;
        // Twice the threshold gives copies from both sides of the switch to compiled copying,
        // which the same checks then cover.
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
        // A listener still bound to the template's row would have counted here.
        Assert.Equal(0, template.Taps);
    }

    [Fact]
    public void A_copy_of_a_live_row_keeps_its_wiring_and_its_screen_but_starts_afresh()
    {
        var screen = new SceneObject("Screen");
        var model = Templates.Build(BuildRow).Get<Row>()!.Instantiate(screen.Transform);
        model.screen = screen;
        model.tapped.Raise();

        // The model has been created, so its signal holds the template's wiring and the listener
        // its OnCreate added. The copy must take over the first only: with both, and the one its
        // own OnCreate adds, a raise would count 3 instead of 2.
        var copy = model.Instantiate(screen.Transform);
        Assert.Equal(0, copy.Taps);
        copy.tapped.Raise();

        Assert.Equal((2, 2), (model.Taps, copy.Taps));
        // The screen lies outside the copied subtree, so the reference stays on the same object,
        // while icon is turned to the copy's own child.
        Assert.Same(screen, copy.screen);
        Assert.Equal("Screen/Row(Clone)(Clone)/Icon", copy.icon.Path);
    }

    [Fact]
    public void A_closure_in_a_template_is_rejected_by_name()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Templates.Build(BuildWithClosure, "rows/bad"));
        Assert.Contains("rows/bad", error.Message);
        Assert.Contains(nameof(A_closure_in_a_template_is_rejected_by_name), error.Message);
        // A failed build must still leave the building state, or it would reach into whatever is
        // made next.
        Assert.False(Templates.IsBuilding);

        static SceneObject BuildWithClosure()
        {
            var root = BuildRow();
            // The lambda captures this one root, so in a copy it would still switch off the
            // template's object.
            root.Get<Row>()!.tapped.Add(() => root.SetActive(false));
            return root;
        }
    }

    /// <summary>Where a template's closure can hide: each is reached by the way a copy of the template reaches it.</summary>
    public static TheoryData<string> HidingPlaces => ["child", "dictionary", "array", "set", "nested list", "listener"];

    [Theory]
    [MemberData(nameof(HidingPlaces))]
    public void A_closure_is_found_wherever_a_copy_would_reach_it(string place)
    {
        var error = Assert.Throws<InvalidOperationException>(() =>
            Templates.Build(() => BuildHolding(place), "rows/hid")
        );
        Assert.Contains("rows/hid", error.Message);
        // The message names the method in which the closure was written, not the lambda handed to
        // Build.
        Assert.Contains(nameof(BuildHolding), error.Message);
        Assert.False(Templates.IsBuilding);
    }

    [Fact]
    public void A_template_without_closures_passes_the_check_whatever_its_cycles_and_shared_parts()
    {
        var outside = new SceneObject("Outside").Add<Row>();
        var built = Templates.Build(
            () =>
            {
                var root = BuildHolding(place: null);
                var holder = root.Get<Holder>()!;
                // The box holds the dictionary, which holds the box and itself, so a check that
                // did not remember what it had visited would never end.
                holder.loop = new Box { item = holder.byName };
                holder.byName["loop"] = holder.loop;
                holder.byName["self"] = holder.byName;
                holder.signal.Add(static () => { });
                // This listener's target is a live row outside the template, so it stays bound to
                // that row: raising the copy's signal counts one tap there.
                holder.signal.Add(outside.OnTap);
                holder.signal.Add(holder.loop.Poke);
                return root;
            },
            "rows/fine"
        );

        var copy = built.Instantiate();
        copy.Get<Holder>()!.signal.Raise();
        Assert.Equal(1, outside.Taps);
        // Poke was bound to the template's box, yet the copy's raise pokes the copy's box, 0
        // against 1.
        Assert.Equal((0, 1), (built.Get<Holder>()!.loop!.Pokes, copy.Get<Holder>()!.loop!.Pokes));
    }

    /// <summary>A holder with a closure, that captures its root, in the place named; none for no place.</summary>
    static SceneObject BuildHolding(string? place)
    {
        var root = new SceneObject("Holder");
        var holder = root.Add<Holder>();
        var child = new SceneObject("Child", root.Transform).Add<Holder>();
        Action closure = () => root.SetActive(false);
        var boxed = new Box { item = closure };
        // The names must match HidingPlaces. Null, or a name without a case, stores the closure
        // nowhere, and the holder then passes the check.
        switch (place)
        {
            case "child":
                child.signal.Add(closure);
                break;
            case "dictionary":
                holder.byName["boxed"] = boxed;
                break;
            case "array":
                holder.boxes = [new Box(), boxed];
                break;
            case "set":
                holder.set.Add(boxed);
                break;
            case "nested list":
                // Dictionary, list, box, list, box: the closure lies behind five steps.
                holder.byName["list"] = new List<object> { new Box { item = new List<Box> { boxed } } };
                break;
            case "listener":
                var target = new Box { item = boxed };
                // The way in is the listener's target: the signal leads to the box that Poke is
                // bound to, and its item to the closure.
                holder.signal.Add(target.Poke);
                break;
        }
        return root;
    }

    sealed class Box
    {
        public object? item;

        public int Pokes { get; private set; }

        public void Poke() => Pokes++;
    }

    sealed class Holder : Component
    {
        public readonly Signal signal = new();
        public readonly Dictionary<string, object> byName = [];
        public readonly HashSet<Box> set = [];
        public Box[] boxes = [];
        public Box? loop;
    }

    [Fact]
    public void A_path_is_registered_once_and_built_once()
    {
        Templates.Register("rows/once", BuildRow);
        Assert.Same(Templates.Get("rows/once"), Templates.Get("rows/once"));
        // A second registration of a path throws, even with the same builder.
        Assert.Throws<InvalidOperationException>(() => Templates.Register("rows/once", BuildRow));
    }

    static SceneObject BuildRow()
    {
        var row = new SceneObject("Row").Add<Row>();
        row.icon = new SceneObject("Icon", row.Transform);
        // The transform sits inside a tuple inside a list, so copying must look into both to turn
        // it to the copy's icon.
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
            // Kept at this moment, so a test can tell whether icon already pointed into the copy
            // when the hook ran.
            IconAtCreation = icon;
            tapped.Add(OnTap);
        }
    }
}
