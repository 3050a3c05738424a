namespace ZVNCore;

/// <summary>Holds a bare JSON array for readers that start from an object.</summary>
public sealed class ArrayWrapper<T>
{
    public T[]? array;

    public static string Wrap(string text) => $"{{ \"{JsonArrayHelper.ROOT_NAME}\": {text} }}";
}
