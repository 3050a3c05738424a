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

    /// <summary>
    /// Each hook with its method's name, written out. Formatted from the hooks themselves, the names cost the first
    /// component of a launch the runtime's table of the enumeration's names and the compiling of the code that formats
    /// it: the first type's hooks were found in 4.2 ms instead of 1.4, and nothing else in a launch names a hook.
    /// </summary>
    internal static readonly (Hook Hook, string Method)[] Each =
    [
        (Hook.Create, "OnCreate"),
        (Hook.Enable, "OnEnable"),
        (Hook.Start, "OnStart"),
        (Hook.FixedStep, "OnFixedStep"),
        (Hook.Update, "OnUpdate"),
        (Hook.Animate, "OnAnimate"),
        (Hook.LateUpdate, "OnLateUpdate"),
        (Hook.Disable, "OnDisable"),
        (Hook.Destroy, "OnDestroy"),
        (Hook.Pause, "OnPause"),
        (Hook.Focus, "OnFocus"),
        (Hook.Quit, "OnQuit"),
        (Hook.ParentChanged, "OnParentChanged"),
        (Hook.ChildrenChanged, "OnChildrenChanged"),
    ];

    public static Hook Of(Type type)
    {
        if (known.TryGetValue(type, out var hooks))
            return hooks;
        // Asked by name, a type keeps what it found of each hook's name; asked for all its methods, it would keep an
        // object for every one of them for as long as anything holds one of its members.
        foreach (var (hook, name) in Each)
        {
            foreach (
                var member in type.GetMember(name, MemberTypes.Method, BindingFlags.Instance | BindingFlags.NonPublic)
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
