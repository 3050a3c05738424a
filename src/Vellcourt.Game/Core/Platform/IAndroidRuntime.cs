namespace Vellcourt.Core;

/// <summary>A phone's way to call into the studio's Android plug-in. The desktop has none.</summary>
public interface IAndroidRuntime
{
    object CurrentActivity { get; }

    IAndroidObject FindClass(string name);

    /// <summary>Makes an object of an Android class.</summary>
    IAndroidObject New(string className, params object?[] arguments);
}

/// <summary>An Android class, whose static methods can be called, or an object.</summary>
public interface IAndroidObject
{
    object? Call(string method, params object?[] arguments);
}
