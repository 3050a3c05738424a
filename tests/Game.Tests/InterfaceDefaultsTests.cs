using System.Reflection;

namespace Game.Tests;

/// <summary>
/// An interface's member with a body of its own is the answer of every type that does not implement it. A type that
/// writes a method of that name and means it as its answer, but with another parameter or return type, implements
/// nothing: callers through the interface get the default body, silently, while the type's own callers get its own.
/// Moving a room's types behind narrow interfaces is where that comes about.
/// </summary>
public sealed class InterfaceDefaultsTests
{
    static readonly string[] Assemblies =
    [
        "Vellcourt.Engine",
        "Vellcourt.Contract",
        "Vellcourt.Game",
        "Vellcourt.Legacy",
        "Vellcourt.Content",
        "Vellcourt.Server",
    ];

    [Fact]
    public void No_type_writes_a_method_of_the_name_of_an_interface_default_that_it_leaves_to_run()
    {
        const BindingFlags own =
            BindingFlags.Public
            | BindingFlags.NonPublic
            | BindingFlags.Instance
            | BindingFlags.Static
            | BindingFlags.DeclaredOnly;
        static string Signature(MethodInfo method) =>
            $"{method.ReturnType.Name} {method.Name}({string.Join(", ", method.GetParameters().Select(parameter => parameter.ParameterType.Name))})";
        var shadows =
            from assembly in Assemblies.Select(Assembly.Load)
            from type in assembly.GetTypes()
            where type.IsClass || type.IsValueType
            from contract in type.GetInterfaces()
            let map = type.GetInterfaceMap(contract)
            from index in Enumerable.Range(0, map.InterfaceMethods.Length)
            let declared = map.InterfaceMethods[index]
            where map.TargetMethods[index].DeclaringType is { IsInterface: true }
            from written in type.GetMethods(own)
            where written.Name == declared.Name
            select $"{type.FullName}: {Signature(written)} leaves {contract.Name}'s {Signature(declared)} to its default";
        var found = shadows.Distinct().Order(StringComparer.Ordinal).ToList();
        Assert.True(found.Count == 0, string.Join('\n', found));
    }
}
