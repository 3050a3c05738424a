namespace ZVNCore;

public static class JsonArrayHelper
{
    public const string ROOT_NAME = "array";

    /// <summary>Reads a JSON array of plain records, or gives null for malformed text.</summary>
    public static T[]? FromJson<T>(string text) =>
        JsonBinder.Read<ArrayWrapper<T>>(Json.Deserialize(ArrayWrapper<T>.Wrap(text)))?.array;
}
