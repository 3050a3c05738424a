using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vellcourt.Server.Requests;

/// <summary>
/// What a handler returns when its message has several payload elements, or none: a record whose positional members
/// are the elements, in the order that the client reads them.
/// <code>sealed record Promoted(CharacterRecord Character, List&lt;GrantedReward&gt; Paid) : Payload;</code>
/// </summary>
public abstract record Payload
{
    /// <summary>The elements on the wire. A payload that ends in a run of elements of its own spreads it here.</summary>
    protected internal virtual object?[] Elements => PositionalAttribute.MembersOf(this);
}

/// <summary>
/// Sends a record as the JSON array of its positional members, in their order, for what the client reads by place.
/// A <see cref="Payload"/> inside another message's payload goes the same way.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class PositionalAttribute : Attribute
{
    static readonly ConcurrentDictionary<Type, PropertyInfo[]> Positions = [];

    internal static object?[] MembersOf(object record) =>
        [.. Positions.GetOrAdd(record.GetType(), PositionsOf).Select(member => member.GetValue(record))];

    static PropertyInfo[] PositionsOf(Type type) =>
        [.. type.GetConstructors().Single().GetParameters().Select(parameter => type.GetProperty(parameter.Name!)!)];

    internal sealed class Converter : JsonConverterFactory
    {
        public override bool CanConvert(Type type) =>
            type.IsAssignableTo(typeof(Payload)) || type.IsDefined(typeof(PositionalAttribute));

        public override JsonConverter CreateConverter(Type type, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(Writer<>).MakeGenericType(type))!;
    }

    sealed class Writer<T> : JsonConverter<T>
    {
        public override T Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options) =>
            throw new NotSupportedException("Records sent by place are only ever written.");

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, value is Payload payload ? payload.Elements : MembersOf(value!), options);
    }
}

/// <summary>One message to the client. On the wire it is an array of type, code and payload.</summary>
public sealed record Message(string Type, int Code, object?[] Payload)
{
    public static Message Of(string type, params object?[] payload) => new(type, 0, payload);

    public static Message Of(int type, params object?[] payload) =>
        Of(type.ToString(CultureInfo.InvariantCulture), payload);

    internal object?[] ToWire() =>
        [int.TryParse(Type, CultureInfo.InvariantCulture, out var number) ? number : Type, Code, .. Payload];
}
