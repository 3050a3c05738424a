/*
 * Compares the engine's discovery of marked methods and derived types with a plain reflection walk
 * over this same assembly. The nested types are specimens: they are there to be found or passed
 * over, and nothing calls their methods. Each test first matches the walk in content and order,
 * then a list of names written out by hand, so that two equally wrong or empty results cannot
 * pass.
 */
using System.Reflection;
using Vellcourt.Engine;

namespace Engine.Tests.Templating;

public sealed class DiscoveryTests
{
    const BindingFlags AnyStatic =
        BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
    class MarkAttribute(string name) : Attribute
    {
        public string Name { get; } = name;
    }

    /// <summary>
    /// A mark of a derived attribute type counts as a mark of its base, as reflection's own lookup
    /// has it.
    /// </summary>
    sealed class DerivedMarkAttribute(string name) : MarkAttribute(name);

    static class Marked
    {
        [Mark("plain")]
        static void Plain() { }

        /// <summary>
        /// Each mark gives an entry of its own, so this method is expected twice.
        /// </summary>
        [Mark("twice, first"), Mark("twice, second")]
        internal static void Twice() { }

        [DerivedMark("derived")]
        public static void Derived() { }

        // The compiler marks an iterator and an async method of its own accord, beside their own marks.
        [Mark("iterator")]
        static IEnumerable<int> Counted() => [One];

        sealed class Nested
        {
            [Mark("nested")]
            static async Task Awaited() => await Task.Yield();

            // A marked method that is not static registers nothing.
            [Mark("instance")]
            public void Instance() { }
        }

        static int One => 1;
    }

    [Fact]
    public void The_marked_methods_are_those_a_walk_over_every_type_finds_in_the_same_order()
    {
        var assembly = typeof(DiscoveryTests).Assembly;
        var walked =
            from type in assembly.GetTypes()
            from method in type.GetMethods(AnyStatic)
            where method.IsDefined(typeof(MarkAttribute), inherit: false)
            from mark in method.GetCustomAttributes<MarkAttribute>()
            select (method, mark.Name);

        var found = assembly
            .MethodsMarked<MarkAttribute>()
            .Select(marked => (marked.Method, marked.Mark.Name))
            .ToList();

        // Compares in sequence, so the order of types, methods and marks must agree as well.
        Assert.Equal(walked, found);
        Assert.Equal(
            [
                "Awaited nested",
                "Counted iterator",
                "Derived derived",
                "Plain plain",
                "Twice twice, first",
                "Twice twice, second",
            ],
            found.Select(marked => $"{marked.Method.Name} {marked.Name}").Order()
        );
    }

    abstract class Root;

    class Child : Root
    {
        internal sealed class NestedGrandchild : Child;
    }

    /// <summary>
    /// The base of FromGeneric is the constructed Generic&lt;int&gt;, not the definition
    /// Generic&lt;T&gt;, so a search must see through the type arguments to reach Child and Root.
    /// </summary>
    class Generic<T> : Child;

    sealed class FromGeneric : Generic<int>;

    sealed class Unrelated;

    [Fact]
    public void The_types_derived_from_a_class_are_those_a_walk_over_every_type_finds_through_nested_and_generic_bases()
    {
        var assembly = typeof(DiscoveryTests).Assembly;
        // IsSubclassOf is false for the type itself, so Root is let in by the first comparison.
        var walked = assembly.GetTypes().Where(type => type == typeof(Root) || type.IsSubclassOf(typeof(Root)));

        var found = assembly.TypesDerivedFrom(typeof(Root)).ToList();

        // The result is expected in rising order of metadata token, whatever order GetTypes gives.
        Assert.Equal(walked.OrderBy(type => type.MetadataToken), found);
        Assert.Equal(
            ["Child", "FromGeneric", "Generic`1", "NestedGrandchild", "Root"],
            found.Select(type => type.Name).Order()
        );
        // Through the engine's own subclasses too, which lie in another assembly, as a test's graphic derives from one.
        Assert.Equal(
            assembly.GetTypes().Where(type => type.IsSubclassOf(typeof(Component))).OrderBy(type => type.MetadataToken),
            assembly.TypesDerivedFrom(typeof(Component))
        );
    }
}
