using System.Diagnostics.CodeAnalysis;

namespace Vellcourt.Engine;

/// <summary>Something that can be destroyed while references to it remain.</summary>
public interface IDestroyable
{
    bool IsDestroyed { get; }
}

public static class Existence
{
    /// <summary>The one test for "is there": neither null nor destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this object? thing) =>
        thing is not (null or IDestroyable { IsDestroyed: true });

    /// <summary>Turns a destroyed thing into null, for use with <c>?.</c> and <c>??</c>.</summary>
    public static T? IfExists<T>(this T? thing)
        where T : class => thing.Exists() ? thing : null;
}
