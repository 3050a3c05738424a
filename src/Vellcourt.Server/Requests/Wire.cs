using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Vellcourt.Server.Requests;

/// <summary>
/// Gives the members of a record the snake-case names that the client reads, "item_id" for <c>ItemId</c>; a member
/// with a <see cref="JsonPropertyNameAttribute"/> keeps the name it gives.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SnakeCaseAttribute : Attribute;

/// <summary>JSON as the client reads it. Members keep the names they have in code, unless their type is <see cref="SnakeCaseAttribute"/>.</summary>
public static class Wire
{
    public static readonly JsonSerializerOptions Options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { InSnakeCase } },
        Converters = { new PositionalAttribute.Converter() },
    };

    static void InSnakeCase(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Object || !type.Type.IsDefined(typeof(SnakeCaseAttribute)))
            return;
        foreach (var member in type.Properties)
            if (member.AttributeProvider?.IsDefined(typeof(JsonPropertyNameAttribute), inherit: true) != true)
                member.Name = JsonNamingPolicy.SnakeCaseLower.ConvertName(member.Name);
    }

    /// <summary>
    /// Works out how each of these types is written, as its first reply would: the reflection over a type's members and
    /// the code that reads them cost a type's first reply far more than its writing. A type that is not written as such
    /// (a reply of its own, a value of any type) is left to its first reply.
    /// </summary>
    public static void Prepare(IEnumerable<Type> types)
    {
        foreach (var type in types)
        {
            if (
                type == typeof(void)
                || type == typeof(object)
                || type == typeof(Reply)
                || type == typeof(Task)
                || type.ContainsGenericParameters
            )
                continue;
            try
            {
                Options.GetTypeInfo(type);
            }
            catch (Exception error)
                when (error is NotSupportedException or InvalidOperationException or ArgumentException)
            {
                // Its first reply tells what is wrong with it, as it would have without this.
            }
        }
    }

    /// <summary>For the payloads that travel as JSON text inside a message.</summary>
    public static string Text(object? value) => JsonSerializer.Serialize(value, Options);

    public static byte[] Bytes(object? value) => JsonSerializer.SerializeToUtf8Bytes(value, Options);

    /// <summary>
    /// A request field that names several things as a JSON array: its entries, or null when it is unreadable, empty
    /// or names one thing twice.
    /// </summary>
    public static T[]? DistinctList<T>(string text)
    {
        try
        {
            return
                JsonSerializer.Deserialize<T[]>(text) is { Length: > 0 } list && list.Distinct().Count() == list.Length
                ? list
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
