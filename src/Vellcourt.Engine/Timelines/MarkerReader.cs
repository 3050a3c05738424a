using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vellcourt.Engine.Timelines;

/// <summary>
/// Reads a marker of the game's own kinds, whose members are plain numbers, flags, texts and enumerations, straight
/// from its JSON, as the timeline's serializer options would read it: members by name whatever their case, public
/// fields too, an enumeration by its name or its number, members the JSON lacks left as they are and what the kind
/// lacks ignored. Home's court reads its timeline's markers as it is built, and the serializer worked each kind out
/// by reflection there, compiling its converters for every enumeration on the main thread; a marker that holds
/// anything else (a null, a number written as text, a member of another type) is left to the serializer.
/// </summary>
static class MarkerReader
{
    static readonly ConcurrentDictionary<Type, Kind?> Kinds = new();

    /// <summary>A marker of the kind read from its JSON, or null where only the serializer can read it.</summary>
    public static Marker? TryRead(Type type, JsonElement json)
    {
        if (Kinds.GetOrAdd(type, static type => Plan(type)) is not { } kind || json.ValueKind != JsonValueKind.Object)
            return null;
        var marker = (Marker)Activator.CreateInstance(type)!;
        foreach (var property in json.EnumerateObject())
        {
            if (!kind.Members.TryGetValue(property.Name, out var member))
                continue;
            if (Value(member.Type, property.Value) is not { } value)
                return null;
            member.Set(marker, value);
        }
        return marker;
    }

    sealed record Kind(Dictionary<string, Member> Members);

    sealed record Member(Type Type, Action<object?, object?> Set);

    static Kind? Plan(Type type)
    {
        if (type.GetConstructor(Type.EmptyTypes) is null || Renamed(type))
            return null;
        var members = new Dictionary<string, Member>(StringComparer.OrdinalIgnoreCase);
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.SetMethod is not { IsPublic: true } || property.GetIndexParameters().Length > 0)
                continue;
            if (!IsPlain(property.PropertyType) || Renamed(property))
                return null;
            if (!members.TryAdd(property.Name, new(property.PropertyType, property.SetValue)))
                return null;
        }
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly)
                continue;
            if (!IsPlain(field.FieldType) || Renamed(field))
                return null;
            if (!members.TryAdd(field.Name, new(field.FieldType, field.SetValue)))
                return null;
        }
        return new(members);
    }

    /// <summary>Whatever the serializer's attributes say of a member, only the serializer reads.</summary>
    static bool Renamed(MemberInfo member) =>
        member.GetCustomAttributes(inherit: true).Any(attribute => attribute is JsonAttribute);

    static bool IsPlain(Type type) =>
        type == typeof(float)
        || type == typeof(double)
        || type == typeof(int)
        || type == typeof(long)
        || type == typeof(bool)
        || type == typeof(string)
        || type.IsEnum;

    /// <returns>The member's value, or null where the serializer must judge the JSON.</returns>
    static object? Value(Type type, JsonElement json)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.String when type == typeof(string):
                return json.GetString();
            case JsonValueKind.String when type.IsEnum:
                var name = json.GetString()!;
                // A number in a text is the serializer's to refuse or accept.
                return name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse(type, name, true, out var named)
                    ? named
                    : null;
            case JsonValueKind.True or JsonValueKind.False when type == typeof(bool):
                return json.GetBoolean();
            case JsonValueKind.Number:
                return Number(type, json);
            default:
                return null;
        }
    }

    static object? Number(Type type, JsonElement json)
    {
        if (type == typeof(float))
            return json.TryGetSingle(out var single) ? single : null;
        if (type == typeof(double))
            return json.TryGetDouble(out var number) ? number : null;
        if (type == typeof(int))
            return json.TryGetInt32(out var whole) ? whole : null;
        if (type == typeof(long))
            return json.TryGetInt64(out var large) ? large : null;
        if (type.IsEnum)
            return json.TryGetInt32(out var value) && Enum.GetUnderlyingType(type) == typeof(int)
                ? Enum.ToObject(type, value)
                : null;
        return null;
    }
}
