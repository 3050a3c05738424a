using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace ZVNCore;

/// <summary>
/// Reads JSON into maps, lists, texts, 64-bit integers, doubles, booleans and null, and writes such values back.
/// </summary>
public static class Json
{
    static readonly JsonReaderOptions Lenient = new() { AllowTrailingCommas = true, MaxDepth = 128 };

    /// <summary>The value that the text holds, or null when it is empty or malformed.</summary>
    public static object? Deserialize(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        // The text's bytes are only read while the values are made, so they go into pooled room: a table's text
        // is megabytes long, and each launch reads dozens of them.
        var body = text.AsSpan().TrimStart('\uFEFF');
        var length = Encoding.UTF8.GetByteCount(body);
        var bytes = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            var reader = new Utf8JsonReader(bytes.AsSpan(0, Encoding.UTF8.GetBytes(body, bytes)), Lenient);
            reader.Read();
            var value = ReadValue(ref reader, [], new int[Lenient.MaxDepth + 1]);
            return reader.Read() ? null : value;
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    public static JsonMap? ParseMap(string? text) => Deserialize(text) as JsonMap;

    public static JsonList? ParseList(string? text) => Deserialize(text) as JsonList;

    /// <summary>Hands over a list's items one by one, so a long list never stands in memory whole.</summary>
    /// <returns>False when the text is no well-formed list; then no item has been handed over.</returns>
    public static bool ForEachItem(string? text, Action<object?> take)
    {
        var bytes = Encoding.UTF8.GetBytes(text?.TrimStart('\uFEFF') ?? "");
        if (!IsList(bytes))
            return false;
        var reader = new Utf8JsonReader(bytes, Lenient);
        HashSet<string> texts = [];
        var widths = new int[Lenient.MaxDepth + 1];
        reader.Read();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            take(ReadValue(ref reader, texts, widths));
        return true;
    }

    /// <summary>Writes any map, sequence or plain value. Other objects are written as their text form.</summary>
    public static string Serialize(object? value, bool pretty = false)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var options = new JsonWriterOptions
        {
            Indented = pretty,
            NewLine = "\n",
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        using (var writer = new Utf8JsonWriter(buffer, options))
            WriteValue(writer, value);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The text form of a value, the same under every system locale. Null gives the empty text.</summary>
    public static string TextOf(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    static bool IsList(byte[] bytes)
    {
        try
        {
            var reader = new Utf8JsonReader(bytes, Lenient);
            return reader.Read() && reader.TokenType == JsonTokenType.StartArray && reader.TrySkip() && !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// How many keys the last map at each depth held (in <paramref name="widths"/>, one for each depth the reader allows): a table's rows share their keys, so each row's map is made at
    /// the size of the one before it rather than grown, and copied, three or four times on its way there. Maps keep
    /// their keys in the order they came whatever their size.
    /// </summary>
    static object? ReadValue(ref Utf8JsonReader reader, HashSet<string> texts, int[] widths)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var depth = reader.CurrentDepth;
                var map = new JsonMap(widths[depth]);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var key = ReadShared(ref reader, texts);
                    reader.Read();
                    map[key] = ReadValue(ref reader, texts, widths);
                }
                widths[depth] = map.Count;
                return map;
            case JsonTokenType.StartArray:
                var list = new JsonList();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    list.Add(ReadValue(ref reader, texts, widths));
                return list;
            case JsonTokenType.String:
                return ReadShared(ref reader, texts);
            case JsonTokenType.Number:
                return reader.TryGetInt64(out var whole) ? whole : (object)reader.GetDouble();
            case JsonTokenType.True or JsonTokenType.False:
                return reader.GetBoolean();
            default:
                return null;
        }
    }

    // Every row of a table repeats the same few keys, and many of the same short values (an item's name, a reward, a
    // kind), so each short text of a parse is one string, however often it comes.
    static string ReadShared(ref Utf8JsonReader reader, HashSet<string> texts)
    {
        Span<char> buffer = stackalloc char[64];
        if (reader.ValueSpan.Length > buffer.Length)
            return reader.GetString()!;
        var text = buffer[..reader.CopyString(buffer)];
        if (!texts.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(text, out var shared))
            texts.Add(shared = text.ToString());
        return shared;
    }

    static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case sbyte or byte or short or ushort or int or uint or long or ulong or decimal:
                writer.WriteNumberValue(Convert.ToDecimal(value));
                break;
            case float real:
                writer.WriteNumberValue(float.IsFinite(real) ? real : 0);
                break;
            case double real:
                writer.WriteNumberValue(double.IsFinite(real) ? real : 0);
                break;
            case IDictionary map:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                {
                    writer.WritePropertyName(TextOf(entry.Key));
                    WriteValue(writer, entry.Value);
                }
                writer.WriteEndObject();
                break;
            case IEnumerable items:
                writer.WriteStartArray();
                foreach (var item in items)
                    WriteValue(writer, item);
                writer.WriteEndArray();
                break;
            default:
                writer.WriteStringValue(TextOf(value));
                break;
        }
    }
}
