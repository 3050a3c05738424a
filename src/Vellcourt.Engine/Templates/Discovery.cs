using System.Reflection;

namespace Vellcourt.Engine;

/// <summary>Finds what registers itself by attribute, so that no central list has to name it.</summary>
public static class Discovery
{
    const BindingFlags AnyStatic =
        BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static IEnumerable<(MethodInfo Method, TMark Mark)> MethodsMarked<TMark>(this Assembly assembly)
        where TMark : Attribute =>
        from type in assembly.GetTypes()
        from method in type.GetMethods(AnyStatic)
        where method.IsDefined(typeof(TMark), inherit: false)
        from mark in method.GetCustomAttributes<TMark>()
        select (method, mark);

    /// <summary>Calls a static method, leaving optional parameters beyond <paramref name="arguments"/> at their defaults.</summary>
    public static T CallStatic<T>(this MethodInfo method, params object?[] arguments)
    {
        object?[] all = [.. arguments, .. method.GetParameters().Skip(arguments.Length).Select(_ => Type.Missing)];
        return (T)method.Invoke(null, BindingFlags.DoNotWrapExceptions, null, all, null)!;
    }
}
