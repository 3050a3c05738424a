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

    public static Hook Of(Type type)
    {
        if (known.TryGetValue(type, out var hooks))
            return hooks;
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic))
        {
            if (
                method.DeclaringType != typeof(Component)
                && method.GetBaseDefinition().DeclaringType == typeof(Component)
            )
                hooks |= Enum.Parse<Hook>(method.Name["On".Length..]);
        }
        return known[type] = hooks;
    }
}
