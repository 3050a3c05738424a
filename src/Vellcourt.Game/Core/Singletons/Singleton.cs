using Vellcourt.Engine;

namespace ZVNCore;

/// <summary>A service that a scene places. It is found, never made; a second one lives on unnoticed.</summary>
public abstract class Singleton<T> : Component
    where T : Component
{
    static T? instance;

    /// <summary>Null, with a warning, when no scene holds one: where that may be, ask <see cref="HasInstance"/> first.</summary>
    public static T Instance => GetInstance(typeof(T))!;

    public static bool HasInstance => instance.Exists();

    /// <summary>The type only matters to the first search, which may want a derived component.</summary>
    public static T? GetInstance(Type type)
    {
        instance = instance.IfExists() ?? (T?)Scenes.Find(type);
        if (instance is null)
            Log.Warning(
                $"Singleton object '{type.FullName}' not found. Does it need to be added to PersistentManagers?"
            );
        return instance;
    }

    /// <summary>Gives up the registration; the component itself stays.</summary>
    public void Destroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    protected override void OnCreate() => instance = instance.IfExists() ?? this as T;

    protected override void OnDestroy() => Destroy();
}
