using Vellcourt.Engine;

namespace ZVNCore;

/// <summary>
/// A service that is made on first use, from the template "ZVNSingletons/TypeName" if there is one, and outlives scenes.
/// </summary>
public abstract class ZVNSingleton<T> : Component
    where T : Component
{
    static T? instance;
    static bool creatingInstance;

    /// <summary>The one there is, made now if need be. Asking when none can be made is an error that names the type.</summary>
    public static T Instance =>
        instance.IfExists() ?? CreateInstance(true, null, true) ?? throw SingletonMissing.Error(typeof(T));

    /// <summary>The one there is, or null, never made: the one spelling for code that also runs without it.</summary>
    public static T? InstanceOrNull => instance.IfExists();

    public static T? GetInstance(bool forceCreate = true, Type? typeOverride = null, bool moveToParent = true) =>
        CreateInstance(forceCreate, typeOverride, moveToParent);

    public static T? FindInstance() => CreateInstance(forceCreate: false, null, false);

    public static T? CreateInstance(bool forceCreate, Type? typeOverride, bool moveToParent)
    {
        var type = typeOverride ?? typeof(T);
        instance = instance.IfExists() ?? (GameLoop.IsRunning ? (T?)Scenes.Find(type) : null);
        if (instance is not null || !forceCreate || creatingInstance || !GameLoop.IsRunning)
            return instance;

        // A service made now would become an inert part of that template.
        if (Templates.IsBuilding)
            throw new InvalidOperationException($"{type.Name} cannot be created while a template is being built.");
        creatingInstance = true;
        try
        {
            return instance = (T)Create(type, moveToParent ? ZVNSingletonParent.Transform : null);
        }
        finally
        {
            creatingInstance = false;
        }
    }

    public virtual bool ShouldAutomaticallyCreateInstance() => true;

    protected override void OnCreate() => instance = instance.IfExists() ?? this as T;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    static Component Create(Type type, Transform? parent)
    {
        var holder =
            Templates.Find($"ZVNSingletons/{type.Name}")?.Instantiate(parent)
            ?? new SceneObject($"AutomaticallyCreated{type.FullName}", parent);
        holder.KeepAcrossScenes();
        return holder.Get(type) ?? holder.Add(type);
    }
}

/// <summary>The one lasting object under which the created services of every type stand.</summary>
public static class ZVNSingletonParent
{
    public const string Name = "ZVNSingletonParent";

    // One parent for the services of every type.
    static Transform? singletonParent;

    public static Transform Transform
    {
        get
        {
            if (singletonParent?.SceneObject.IfExists() is not { } parent)
            {
                parent = new SceneObject(Name);
                singletonParent = parent.Transform;
            }
            parent.KeepAcrossScenes();
            return singletonParent!;
        }
    }
}
