using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vellcourt.Server.Requests;

/// <summary>JSON as the client reads it. Members keep the names they have in code.</summary>
public static class Wire
{
    public static readonly JsonSerializerOptions Options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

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
