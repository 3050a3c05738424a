using System.Diagnostics.CodeAnalysis;

namespace Vellcourt.Engine.Assets;

/// <summary>What came of reading a file: the whole thing, or an error that names the file.</summary>
public readonly record struct Loaded<T>(T? Value, string? Error)
    where T : class
{
    [MemberNotNullWhen(true, nameof(Value))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool Succeeded => Value is not null;
}

public static class Loaded
{
    /// <summary>
    /// Runs a reader. Decoders fail on bad bytes with every kind of exception, so any of them becomes the error.
    /// </summary>
    public static Loaded<T> From<T>(string file, Func<T> read)
        where T : class
    {
        try
        {
            return new(read(), null);
        }
        catch (Exception exception)
        {
            return new(null, $"'{file}' cannot be loaded: {exception.Message}");
        }
    }
}
