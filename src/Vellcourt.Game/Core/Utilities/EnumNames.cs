namespace Vellcourt.Core;

/// <summary>
/// Names of enumerations read and checked through the runtime's one reader for every enumeration. The framework's
/// generic readers are compiled anew for each enumeration that calls them, as the game starts: the tables' first
/// rows compiled several dozen of them on the main thread. These take the same texts and give the same answers.
/// </summary>
public static class EnumNames
{
    /// <summary>The value of exactly that name. Unlike <see cref="TryParse{T}(string?, out T)"/>, it takes no number and no list.</summary>
    public static T? Find<T>(string? name)
        where T : struct, Enum => name is not null && Enum.IsDefined(typeof(T), name) ? Parse<T>(name) : null;

    /// <summary>As <see cref="Enum.Parse{TEnum}(string, bool)"/>: a name, a list of names or a number.</summary>
    public static T Parse<T>(string name, bool ignoreCase = false)
        where T : struct, Enum => (T)Enum.Parse(typeof(T), name, ignoreCase);

    /// <summary>As <see cref="Enum.TryParse{TEnum}(string?, out TEnum)"/>: a name, a list of names or a number.</summary>
    public static bool TryParse<T>(string? name, out T value)
        where T : struct, Enum => TryParse(name, ignoreCase: false, out value);

    /// <summary>As <see cref="Enum.TryParse{TEnum}(string?, bool, out TEnum)"/>.</summary>
    public static bool TryParse<T>(string? name, bool ignoreCase, out T value)
        where T : struct, Enum
    {
        if (Enum.TryParse(typeof(T), name, ignoreCase, out var parsed))
        {
            value = (T)parsed!;
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>As <see cref="Enum.IsDefined{TEnum}(TEnum)"/>.</summary>
    public static bool IsDefined<T>(T value)
        where T : struct, Enum => Enum.IsDefined(typeof(T), value);
}
