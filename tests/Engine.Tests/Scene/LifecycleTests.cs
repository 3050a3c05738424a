/*
 * Follows objects and components from creation to destruction, and checks the order of their
 * hooks, the loading of scenes, searches, messages and transforms. Watch makes an object whose
 * probe writes a line to the shared trace for each hook, and AssertTrace compares those lines and
 * empties the trace for the next stage. Creating and enabling happen as soon as an active
 * component is added, while the other phases wait for the host to run a frame. A probe's reactions
 * let a test act from within a hook.
 */
using Vellcourt.Engine;

namespace Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    readonly ManualHost host = new();
    readonly List<string> trace = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_frame_runs_its_phases_in_order_and_destroys_last()
    {
        var probe = Watch("a");
        probe.After(0, () => trace.Add("routine"));
        // Destroy only marks the object: the probe still exists afterwards and goes through every
        // phase of the next frame, even the drawing. DestroyNow, used elsewhere, does not wait.
        probe.SceneObject.Destroy();
        AssertTrace("a create, a enable");
        Assert.True(probe.Exists());

        // A frame exactly one fixed step long, so that the fixed phase runs once.
        host.Frame(Time.FixedDelta, draw: () => trace.Add("draw"));

        AssertTrace("a start, a fixed, a update, routine, a animate, a late, draw, a disable, a destroy");
        Assert.False(probe.Exists());
        Assert.Null(Scenes.Find<Probe>(includeInactive: true));
    }

    [Fact]
    public void Creation_waits_for_the_first_activation_and_happens_once()
    {
        var parent = new SceneObject("parent");
        // A child added under an inactive parent is not created yet. The first activation brings
        // create and enable, later ones enable alone.
        parent.SetActive(false);
        Watch("child", parent.Transform);
        AssertTrace("");

        parent.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);
        AssertTrace("child create, child enable, child disable, child enable");
    }

    [Fact]
    public void A_component_made_during_an_update_starts_before_any_hook_of_its_own_frame()
    {
        var maker = Watch("maker");
        // The hook changes the set of components while the update phase goes through it, taking
        // one out and putting one in. The new one has missed this frame's update, but must be
        // started before its animate and late hooks.
        maker.reactions["update"] = () =>
        {
            maker.Enabled = false;
            Watch("new");
        };
        host.Frame(0.001f);
        Assert.Equal(
            ["new create", "new enable", "new start", "new animate", "new late"],
            trace.Where(line => line.StartsWith("new"))
        );
    }

    [Fact]
    public void A_hook_that_throws_or_destroys_a_neighbour_does_not_upset_the_frame()
    {
        var (first, second) = (Watch("first"), Watch("second"));
        Watch("third");
        // The second probe is gone before its turn and must not be updated, while the third must
        // be, in spite of the exception thrown before it.
        first.reactions["update"] = () =>
        {
            second.SceneObject.DestroyNow();
            throw new InvalidOperationException("boom");
        };
        // Silences the log's output; the error is still recorded, and taking it below shows that
        // there was just one.
        Log.Handler = _ => { };
        host.Frame();

        Assert.Equal(["first update", "third update"], trace.Where(line => line.EndsWith("update")));
        Assert.Contains("boom", Assert.Single(Log.TakeErrors()).Message);
    }

    [Fact]
    public void Loading_a_scene_alone_spares_only_what_is_kept()
    {
        // The template hands back Gym, the parent, yet the loaded scene has Hoop as its root: the
        // outermost object is only a holder, and its children become the roots.
        Templates.Register("Scenes/Gym", () => new SceneObject("Hoop", new SceneObject("Gym").Transform).Parent!);
        var (kept, lost) = (Watch("kept"), Watch("lost"));
        kept.SceneObject.KeepAcrossScenes();

        var load = Scenes.Load("Gym");
        // Load has only asked for the change, so the old scene's object lives on until the frames
        // run below carry it out.
        Assert.True(lost.Exists());
        host.RunUntil(() => load.IsDone);
        Assert.Equal(["kept", "Hoop"], Scenes.Roots.Select(root => root.Name));

        var added = Scenes.LoadNow("Gym", SceneLoadMode.Additive);
        Assert.Equal(3, Scenes.Roots.Count);
        // Unloading takes away only the added Hoop. The current scene keeps its own, and the kept
        // object is a root outside that scene, which makes two.
        Scenes.Unload(added);
        Assert.Equal("Hoop", Assert.Single(Scenes.Current.Roots).Name);
        Assert.Equal(2, Scenes.Roots.Count);
    }

    [Fact]
    public void A_loaded_scene_keeps_no_built_graph_of_its_template_and_the_next_load_builds_it_anew()
    {
        List<WeakReference> built = [];
        Templates.Register(
            "Scenes/Gymnasium",
            () =>
            {
                var holder = new SceneObject("Court");
                _ = new SceneObject("Rim", holder.Transform);
                // Only a weak reference is noted, and no local of the test holds the graph, so
                // whatever is alive after the collection is held by the engine.
                built.Add(new WeakReference(holder));
                return holder;
            }
        );

        Scenes.LoadNow("Gymnasium");
        Scenes.LoadNow("Gymnasium");

        Assert.Equal(2, built.Count);
        Assert.Equal(["Rim"], Scenes.Roots.Select(root => root.Name));
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.All(built, graph => Assert.False(graph.IsAlive));
    }

    [Fact]
    public void Searches_find_the_oldest_active_match_and_follow_renames()
    {
        var older = Watch("Play", new SceneObject("Home").Transform);
        var newer = Watch("Play", new SceneObject("Hub").Transform);
        Assert.Same(older.SceneObject, Scenes.Find("Play"));
        Assert.Same(newer.SceneObject, Scenes.Find("Hub/Play"));
        // A leading slash ties the path to a root, and both objects named Play have a parent.
        Assert.Null(Scenes.Find("/Play"));

        older.SetActive(false);
        Assert.Same(newer, Scenes.Find<Probe>());
        Assert.True(Scenes.AnyActiveNamed(name => name == "Play"));
        newer.SceneObject.Name = "Go";
        Assert.Null(Scenes.Find("Play"));
        // The older object still bears the name but is inactive, and the newer has been renamed,
        // so no active one is left.
        Assert.False(Scenes.AnyActiveNamed(name => name == "Play"));
        Assert.Same(newer.SceneObject, Scenes.Find("/Hub/Go"));

        Assert.True(Scenes.AnyActiveOfTypeNamed(nameof(Probe)));
        newer.SetActive(false);
        Assert.False(Scenes.AnyActiveOfTypeNamed(nameof(Probe)));
    }

    /// <summary>A search by a base or an interface spans the types that are one: the oldest of all of them comes first.</summary>
    [Fact]
    public void A_search_by_a_shared_type_finds_the_oldest_of_every_type_that_is_one()
    {
        var first = new SceneObject("first").Add<Guard>();
        var second = new SceneObject("second").Add<Forward>();
        var third = new SceneObject("third").Add<Guard>();
        Assert.Same(first, Scenes.Find<IPlayer>());

        first.SetActive(false);
        // With the oldest inactive, the next in age is found although it is of another type; the
        // search goes by age across types and not type by type.
        Assert.Same(second, Scenes.Find<IPlayer>());
        Assert.Same(first, Scenes.Find<IPlayer>(includeInactive: true));
        first.SceneObject.DestroyNow();
        second.SceneObject.DestroyNow();
        Assert.Same(third, Scenes.Find<IPlayer>());
        Assert.Same(third, Scenes.Find(typeof(Guard)));
        Assert.Null(Scenes.Find<Forward>(includeInactive: true));

        var hidden = new SceneObject("bench").Transform;
        hidden.SceneObject.SetActive(false);
        // This object is active itself but stands under an inactive parent, which hides it from
        // every search that does not ask for inactive ones.
        var under = new SceneObject("third", hidden);
        Assert.Same(third.SceneObject, Scenes.Find("third"));
        Assert.Same(under, Scenes.Find("bench/third", includeInactive: true));
        Assert.Null(Scenes.Find("bench/third"));
    }

    interface IPlayer;

    sealed class Guard : Component, IPlayer;

    sealed class Forward : Component, IPlayer;

    [Fact]
    public void Messages_and_pauses_reach_the_components()
    {
        var fan = Watch("fan").SceneObject;
        trace.Clear();
        Assert.True(fan.Send("Cheer", 3));
        // Nothing on the object takes this message, which Send reports by false instead of
        // throwing.
        Assert.False(fan.Send("Boo"));
        GameLoop.SetPaused(true);
        GameLoop.SetPaused(false);
        AssertTrace("fan cheer x3, fan pause, fan resume");
    }

    [Fact]
    public void A_child_follows_its_parent_and_can_keep_its_world_pose_when_it_leaves()
    {
        var parent = new SceneObject("parent").Transform;
        var child = new SceneObject("child", parent).Transform;
        child.LocalPosition = Vector3.UnitZ;
        Assert.Equal(Vector3.UnitZ, child.Position);

        // The child's local (0, 0, 1) is scaled to (0, 0, 2), turned by 90 degrees about Y to (2,
        // 0, 0) and raised to (2, 1, 0). Once it has left its parent, these world values must be
        // its local ones.
        parent.SetLocalPose(Vector3.UnitY, Rotations.FromAngles(0, 90, 0), new Vector3(2));
        child.SetParent(null, keepWorldPose: true);
        Assert.Equal(0, Vector3.Distance(new Vector3(2, 1, 0), child.LocalPosition), 4);
        Assert.Equal(0, Vector3.Distance(Vector3.UnitX, child.Forward), 4);
        Assert.Equal(new Vector3(2), child.LocalScale);
    }

    [Fact]
    public void Each_hook_is_found_by_the_method_it_is_named_for()
    {
        // Equal sequences mean one entry for each hook, in the order of the enum; a hook added
        // without its entry fails here.
        Assert.Equal(Enum.GetValues<Hook>(), Overrides.Each.Select(entry => entry.Hook));
        foreach (var (hook, method) in Overrides.Each)
        {
            Assert.Equal($"On{hook}", method);
            Assert.True(
                typeof(Component).GetMethod(
                    method,
                    System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic
                )
                    is { IsVirtual: true },
                method
            );
        }
    }

    /// <summary>
    /// The trace is set before the probe is added, because adding it to an active object already
    /// runs the create and enable hooks, which write to it.
    /// </summary>
    Probe Watch(string name, Transform? parent = null) =>
        new SceneObject(name, parent).Add(new Probe { trace = trace });

    void AssertTrace(string expected)
    {
        Assert.Equal(expected, string.Join(", ", trace));
        trace.Clear();
    }
}
