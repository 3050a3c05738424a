/*
 * Checks what searches for components return and that repeated searches allocate nothing. One test
 * walks a small tree of tagged objects, the other asks the whole scene for a type. The host is
 * made anew for each test and disposed after it.
 */
using Vellcourt.Engine;

namespace Engine.Tests.Scene;

public sealed class SearchTests : IDisposable
{
    readonly ManualHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_subtree_gives_its_components_depth_first_in_child_order_and_into_a_list_used_again_for_nothing()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var a1 = new SceneObject("a1", a.Transform);
        var b = new SceneObject("b", root.Transform);
        var b1 = new SceneObject("b1", b.Transform);
        var c = new SceneObject("c", root.Transform);
        foreach (var member in new[] { root, a, a1, b, b1, c })
            member.Add(new Tag { Name = member.Name });
        // A second tag on one object shows that an object's own components come in the order
        // added, before the next object's.
        a1.Add(new Tag { Name = "a1+" });
        // Switching off b also hides b1, which is itself still on: the plain search skips both.
        b.SetActive(false);

        Assert.Equal("root a a1 a1+ c", Names(root.GetAllInChildren<Tag>()));
        Assert.Equal("root a a1 a1+ b b1 c", Names(root.GetAllInChildren<Tag>(includeInactive: true)));

        List<Tag> found = [];
        root.GetAllInChildren(found, includeInactive: true);
        // The call before has grown the list, and Clear keeps its capacity, so the measured call
        // needs no new array.
        found.Clear();
        var allocated = Allocations.OnThisThread(
            () =>
            {
                found.Clear();
                root.GetAllInChildren(found, includeInactive: true);
            },
            out _
        );
        Assert.Equal(0, allocated);
        Assert.Equal("root a a1 a1+ b b1 c", Names(found));
    }

    [Fact]
    public void Finding_the_oldest_component_of_a_type_or_of_one_that_none_is_allocates_nothing()
    {
        var tag = new SceneObject("tagged").Add(new Tag());
        Assert.Same(tag, Scenes.Find<Tag>());
        Assert.Null(Scenes.Find<IDisposable>(includeInactive: true));

        var allocated = Allocations.OnThisThread(
            () =>
            {
                Scenes.Find<Tag>();
                Scenes.Find<IDisposable>(includeInactive: true);
            },
            out _
        );
        Assert.Equal(0, allocated);
    }

    static string Names(List<Tag> tags) => string.Join(' ', tags.Select(tag => tag.Name));

    sealed class Tag : Component
    {
        public string Name = "";
    }
}
