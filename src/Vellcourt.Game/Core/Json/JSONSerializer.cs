namespace ZVNCore;

/// <summary>Writes and reads whole objects by their fields. Anything that does not fit is an error.</summary>
public static class JSONSerializer
{
    public static string Serialize(Type type, object? value, bool pretty = false) =>
        value is null || type.IsInstanceOfType(value)
            ? Json.Serialize(JsonBinder.ToJson(value), pretty)
            : throw new ArgumentException($"The value is no {type.Name}.", nameof(value));

    public static object Deserialize(Type type, string text) =>
        JsonBinder.Read(type, Json.Deserialize(text)) ?? throw new FormatException($"The text holds no {type.Name}.");

    public static T Deserialize<T>(string text) => (T)Deserialize(typeof(T), text);
}
