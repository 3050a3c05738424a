/*
 * Delivers a named call to the components of one object: Send finds each component's method
 * through a cache that Find fills by reflection, and Invoke runs it and logs what it throws.
 */
using System.Reflection;

namespace Vellcourt.Engine;

/// <summary>Calls component methods by name, for data that names its receiver: animation events and tween ends.</summary>
static class Messages
{
    const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// A null entry records that a type has no fitting method, so a miss is searched only once too.
    /// </summary>
    static readonly Dictionary<(Type Receiver, string Method, Type? Argument), MethodInfo?> methods = [];

    public static bool Send(SceneObject target, string name, object? argument)
    {
        var received = false;
        // Loops over a copy, since a called method may add or remove components.
        foreach (var component in target.Components.ToArray())
        {
            var key = (component.GetType(), name, argument?.GetType());
            if (!methods.TryGetValue(key, out var method))
                methods[key] = method = Find(component.GetType(), name, argument?.GetType());
            if (method is null || component.IsDestroyed)
                continue;
            received = true;
            Invoke(component, method, argument);
        }
        return received;
    }

    static MethodInfo? Find(Type? type, string name, Type? argument)
    {
        if (type is null || type == typeof(Component))
            return null;
        var named = type.GetMember(name, MemberTypes.Method, Declared).OfType<MethodInfo>().ToList();
        // A null argument fits no parameter, so it reaches only parameterless methods; a derived
        // type's parameterless method wins over a base type's one-parameter one.
        return named.Find(method =>
                method.GetParameters() is [var only] && only.ParameterType.IsAssignableFrom(argument)
            )
            ?? named.Find(method => method.GetParameters().Length == 0)
            ?? Find(type.BaseType, name, argument);
    }

    static void Invoke(Component receiver, MethodInfo method, object? argument)
    {
        try
        {
            object?[] arguments = method.GetParameters().Length == 0 ? [] : [argument];
            // Unwrapped, the method's own exception reaches the log; a returned IEnumerator runs
            // as the receiver's routine.
            if (method.Invoke(receiver, BindingFlags.DoNotWrapExceptions, null, arguments, null) is IEnumerator body)
                receiver.StartRoutine(body);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{receiver}, {method.Name}");
        }
    }
}
