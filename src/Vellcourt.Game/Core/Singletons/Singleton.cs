using Vellcourt.Engine;

namespace ZVNCore;

/// <summary>A service that a scene places. It is found, never made; a second one lives on unnoticed.</summary>
public abstract class Singleton<T> : Component
    where T : Component
{
    static T? instance;

    /// <summary>The one in the scene. Asking when none is there is an error that names the type.</summary>
    public static T Instance => GetInstance(typeof(T)) ?? throw SingletonMissing.Error(typeof(T));

    /// <summary>The one in the scene, or null: the one spelling for code that also runs without it.</summary>
    public static T? InstanceOrNull => instance.IfExists();

    /// <summary>The type only matters to the first search, which may want a derived component.</summary>
    public static T? GetInstance(Type type) => instance = instance.IfExists() ?? (T?)Scenes.Find(type);

    /// <summary>Gives up the registration; the component itself stays.</summary>
    public void Destroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    protected override void OnCreate() => instance = instance.IfExists() ?? this as T;

    protected override void OnDestroy() => Destroy();
}

public static class SingletonMissing
{
    public static InvalidOperationException Error(Type type) =>
        new(
            $"No {type.Name} is there. Where the code also runs without one, ask for {type.Name}.InstanceOrNull instead."
        );
}
