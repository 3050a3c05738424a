using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vellcourt.Contract;

/// <summary>
/// A request of fixed shape: a record whose properties are the fields of its form, in the order in which it declares
/// them, each under its name in snake case (<c>CharacterId</c> travels as "character_id") unless
/// <see cref="JsonPropertyNameAttribute"/> names its field otherwise. The game writes one
/// (<see cref="Form.FieldsOf"/>) and the server's endpoint takes one as a parameter, reading each member from its field
/// as it reads a parameter of its own: a <c>required</c> member must come, any other keeps its initial value when its
/// field is missing. A member that is null is left out of the form.
/// </summary>
public interface IForm;

/// <summary>How a request record (<see cref="IForm"/>) stands as a form's fields.</summary>
public static class Form
{
    static readonly ConcurrentDictionary<Type, Member[]> Shapes = new();

    /// <summary>One member of a request: its property, its field, and whether a request without it is malformed.</summary>
    public sealed record Member(PropertyInfo Property, string Field, bool Required);

    /// <summary>The field that carries a member or an endpoint's parameter of this name.</summary>
    public static string FieldOf(string name) => JsonNamingPolicy.SnakeCaseLower.ConvertName(name);

    /// <summary>The members of a request record, in the order in which its form carries them.</summary>
    public static IReadOnlyList<Member> MembersOf(Type type) => Shapes.GetOrAdd(type, Shape);

    /// <summary>The fields of a request in the order of its members, with the value of each; null members are left out.</summary>
    public static IEnumerable<KeyValuePair<string, object?>> FieldsOf(IForm request) =>
        from member in MembersOf(request.GetType())
        let value = member.Property.GetValue(request)
        where value is not null
        select KeyValuePair.Create(member.Field, (object?)value);

    static Member[] Shape(Type type)
    {
        if (!type.IsAssignableTo(typeof(IForm)))
            throw new ArgumentException($"{type.Name} is not a request record.", nameof(type));
        // Properties come in the order of their declaration, which the metadata keeps.
        return
        [
            .. type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
                .Where(property => property.SetMethod is { IsPublic: true })
                .OrderBy(property => property.MetadataToken)
                .Select(property => new Member(
                    property,
                    property.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? FieldOf(property.Name),
                    property.IsDefined(typeof(RequiredMemberAttribute))
                )),
        ];
    }
}
