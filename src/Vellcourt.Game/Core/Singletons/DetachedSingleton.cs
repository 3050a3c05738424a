namespace ZVNCore;

/// <summary>A service that is a plain object, made on first use.</summary>
public abstract class DetachedSingleton<T>
    where T : class, new()
{
    static T? instance;

    public static T Instance => instance ??= new T();

    /// <summary>The instance, or null if none was made yet; never makes one.</summary>
    public static T? InstanceOrNull => instance;

    /// <summary>Forgets the instance; the next use makes a fresh one.</summary>
    public static void Destroy() => instance = null;
}
