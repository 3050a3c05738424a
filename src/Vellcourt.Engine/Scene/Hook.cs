using System.Reflection;

namespace Vellcourt.Engine;

/// <summary>The hooks of a component; each is the method named "On" plus its name.</summary>
[Flags]
enum Hook
{
    Create = 1 << 0,
    Enable = 1 << 1,
    Start = 1 << 2,
    FixedStep = 1 << 3,
    Update = 1 << 4,
    Animate = 1 << 5,
    LateUpdate = 1 << 6,
    Disable = 1 << 7,
    Destroy = 1 << 8,
    Pause = 1 << 9,
    Focus = 1 << 10,
    Quit = 1 << 11,
    ParentChanged = 1 << 12,
    ChildrenChanged = 1 << 13,
}

/// <summary>Knows which hooks each component type overrides.</summary>
static class Overrides
{
    static readonly Dictionary<Type, Hook> known = [];
    static readonly Hook[] Each = Enum.GetValues<Hook>();

    public static Hook Of(Type type)
    {
        if (known.TryGetValue(type, out var hooks))
            return hooks;
        // Asked by name, a type keeps what it found of each hook's name; asked for all its methods, it would keep an
        // object for every one of them for as long as anything holds one of its members.
        foreach (var hook in Each)
        {
            foreach (
                var member in type.GetMember(
                    $"On{hook}",
                    MemberTypes.Method,
                    BindingFlags.Instance | BindingFlags.NonPublic
                )
            )
            {
                if (
                    member is MethodInfo method
                    && method.DeclaringType != typeof(Component)
                    && method.GetBaseDefinition().DeclaringType == typeof(Component)
                )
                    hooks |= hook;
            }
        }
        return known[type] = hooks;
    }
}
