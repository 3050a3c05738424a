using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vellcourt.Engine.Timelines;

/// <summary>
/// A vector of a timeline's sheet, read and written as <c>{"x":1,"y":2,"z":3}</c>, as the serializer wrote its fields.
/// A member typed as the vector itself, a struct, made the runtime compile some seventy of the serializer's methods
/// for it alone as home's court timeline loaded; as a class it shares the code already compiled for every other
/// class. As the sheet's options do, it takes its members' names in any case, a number written as text, and passes
/// over members it does not know.
/// </summary>
[JsonConverter(typeof(Converter))]
sealed class VectorJson(Vector3 value)
{
    public Vector3 Value { get; } = value;

    public static VectorJson? Of(Vector3? value) => value is { } vector ? new(vector) : null;

    internal sealed class Converter : JsonConverter<VectorJson>
    {
        public override VectorJson Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException($"A vector is an object, not {reader.TokenType}.");
            var vector = Vector3.Zero;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var name = reader.GetString() ?? "";
                reader.Read();
                if (name.Equals("x", StringComparison.OrdinalIgnoreCase))
                    vector.X = Number(ref reader);
                else if (name.Equals("y", StringComparison.OrdinalIgnoreCase))
                    vector.Y = Number(ref reader);
                else if (name.Equals("z", StringComparison.OrdinalIgnoreCase))
                    vector.Z = Number(ref reader);
                else
                    reader.Skip();
            }
            return new(vector);
        }

        public override void Write(Utf8JsonWriter writer, VectorJson value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.Value.X);
            writer.WriteNumber("y", value.Value.Y);
            writer.WriteNumber("z", value.Value.Z);
            writer.WriteEndObject();
        }

        static float Number(ref Utf8JsonReader reader) =>
            reader.TokenType switch
            {
                JsonTokenType.Number => reader.GetSingle(),
                JsonTokenType.String
                    when float.TryParse(
                        reader.GetString(),
                        NumberStyles.Float,
                        CultureInfo.InvariantCulture,
                        out var number
                    ) => number,
                _ => throw new JsonException($"A vector's member is a number, not {reader.TokenType}."),
            };
    }
}
