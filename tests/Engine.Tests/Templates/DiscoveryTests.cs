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

    sealed class DerivedMarkAttribute(string name) : MarkAttribute(name);

    static class Marked
    {
        [Mark("plain")]
        static void Plain() { }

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

    class Generic<T> : Child;

    sealed class FromGeneric : Generic<int>;

    sealed class Unrelated;

    [Fact]
    public void The_types_derived_from_a_class_are_those_a_walk_over_every_type_finds_through_nested_and_generic_bases()
    {
        var assembly = typeof(DiscoveryTests).Assembly;
        var walked = assembly.GetTypes().Where(type => type == typeof(Root) || type.IsSubclassOf(typeof(Root)));

        var found = assembly.TypesDerivedFrom(typeof(Root)).ToList();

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

    [AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
    class WrittenAttribute(string name, params object?[]? arguments) : Attribute
    {
        public string Name { get; } = name;
        public object?[]? Arguments { get; } = arguments;
        public int Named { get; set; }
    }

    sealed class DerivedWrittenAttribute(string name) : WrittenAttribute(name)
    {
        public string Extra { get; init; } = "";
    }

    static class Written
    {
        [Written("enums", DayOfWeek.Friday, BindingFlags.Static | BindingFlags.Public, Hook.ChildrenChanged)]
        [Written("plain", 1, "two", 3.5, true, 'c', (byte)5, -7L, 2.5f, null)]
        static void Mixed() { }

        [Written("arrays", new[] { 1, 2 }, new[] { "x", null }, new object[] { DayOfWeek.Monday, 4 })]
        [Written("types", typeof(List<int>), typeof(Written), typeof(int[]))]
        [Written("none")]
        [Written("null", null)]
        static void Collections() { }

        [Written("named", Named = 3)]
        static void Named() { }

        [Written("before derived"), DerivedWritten("derived", Extra = "more")]
        static void Derived() { }

        [Written("instance")]
        public static void Static() { }

        sealed class Nested
        {
            [Written("not static")]
            public void Instance() { }
        }
    }

    [Fact]
    public void The_marks_read_from_the_tables_are_the_marks_reflection_makes_with_the_same_arguments_in_the_same_order()
    {
        var assembly = typeof(DiscoveryTests).Assembly;
        var made = assembly.MethodsMarked<WrittenAttribute>().ToList();

        var read = assembly.MarksInTables<WrittenAttribute>()!.ToList();

        Assert.Equal(made.Select(found => found.Method), read.Select(found => found.Method));
        foreach (var (found, (_, mark)) in read.Zip(made))
        {
            Assert.Equal(mark.GetType(), found.Mark.GetType());
            Assert.Equal((mark.Name, mark.Named), (found.Mark.Name, found.Mark.Named));
            Assert.Equal(mark.Arguments, found.Mark.Arguments);
            if (found.Arguments is not { } arguments)
                continue;
            // What the constructor would be handed: the enums as enums, the arrays as arrays of their own type.
            Assert.Equal(mark.Name, arguments[0]);
            Assert.Equal(mark.Arguments, (object?[]?)arguments[1]);
            Assert.Equal(
                mark.Arguments?.Select(argument => argument?.GetType()),
                ((object?[]?)arguments[1])?.Select(argument => argument?.GetType())
            );
        }
        Assert.Equal(
            ["arrays", "before derived", "derived", "enums", "instance", "named", "none", "null", "plain", "types"],
            made.Select(found => found.Mark.Name).Order()
        );
        // A mark that sets a property by name, and a method that carries a derived mark, are left to reflection.
        Assert.Equal(
            ["arrays", "enums", "instance", "none", "null", "plain", "types"],
            read.Where(found => found.Arguments is not null).Select(found => found.Mark.Name).Order()
        );
        Assert.Equal("more", read.Select(found => found.Mark).OfType<DerivedWrittenAttribute>().Single().Extra);
    }
}
