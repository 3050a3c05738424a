namespace Vellcourt.Core;

public static class EnumNames
{
    /// <summary>The value of exactly that name. Unlike <see cref="Enum.TryParse{T}(string, out T)"/>, it takes no number and no list.</summary>
    public static T? Find<T>(string? name)
        where T : struct, Enum => name is not null && Enum.IsDefined(typeof(T), name) ? Enum.Parse<T>(name) : null;
}
