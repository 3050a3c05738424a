using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Vellcourt.Server.Hosting;

/// <summary>An endpoint method, and how its parameters are filled from a request.</summary>
sealed class Route
{
    static readonly JsonSerializerOptions StrictJson = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        AllowDuplicateProperties = false,
    };

    readonly MethodInfo method;
    readonly (ParameterInfo Parameter, string Field)[] parameters;

    public Route(MethodInfo method, EndpointAttribute endpoint)
    {
        this.method = method;
        Endpoint = endpoint;
        var pieces = endpoint.Path.Split('{', '}');
        (Path, Placeholder) = (pieces[0], pieces.ElementAtOrDefault(1));
        parameters = [.. method.GetParameters().Select(parameter => (parameter, Form.FieldOf(parameter.Name!)))];
    }

    public EndpointAttribute Endpoint { get; }

    /// <summary>What the endpoint's method hands back, awaited if it is a task.</summary>
    public Type Returns =>
        method.ReturnType is { IsGenericType: true } task && task.GetGenericTypeDefinition() == typeof(Task<>)
            ? task.GenericTypeArguments[0]
            : method.ReturnType;
    public string Path { get; }

    /// <summary>The field that the path's last segment stands for, if it stands for one.</summary>
    public string? Placeholder { get; }

    /// <summary>The fields that the endpoint reads.</summary>
    public IEnumerable<string> Fields => TypedFields.Select(one => one.Field);

    /// <summary>The fields that the endpoint reads, with the type that each is parsed as; a request record's are its members'.</summary>
    public IEnumerable<(string Field, Type Type)> TypedFields =>
        parameters
            .Where(one => !Call.Provides(one.Parameter.ParameterType))
            .SelectMany(one =>
                IsForm(one.Parameter.ParameterType)
                    ? Form.MembersOf(one.Parameter.ParameterType)
                        .Select(member => (member.Field, member.Property.PropertyType))
                    : [(one.Field, one.Parameter.ParameterType)]
            );

    /// <summary>The fields that the endpoint reads as parameters of its own, outside a request record.</summary>
    internal IEnumerable<string> LooseFields =>
        parameters
            .Where(one => !Call.Provides(one.Parameter.ParameterType) && !IsForm(one.Parameter.ParameterType))
            .Select(one => one.Field);

    public object? Invoke(Call call) =>
        method.Invoke(
            null,
            BindingFlags.DoNotWrapExceptions,
            null,
            [.. parameters.Select(one => Bind(one.Parameter, one.Field, call))],
            null
        );

    static object? Bind(ParameterInfo parameter, string field, Call call)
    {
        var type = parameter.ParameterType;
        if (Call.Provides(type))
            return call.Get(type);
        if (IsForm(type))
            return Read(type, call.Fields);
        if (!call.Fields.TryGetValue(field, out var text))
            return parameter.HasDefaultValue ? parameter.DefaultValue : throw Missing(field);
        return Parse(field, text, type);
    }

    /// <summary>
    /// A request record (<see cref="IForm"/>), each member from its field; a member whose field is missing keeps its
    /// initial value, and a required one refuses the request.
    /// </summary>
    internal static object Read(Type type, IReadOnlyDictionary<string, string> fields)
    {
        var request = Activator.CreateInstance(type)!;
        foreach (var member in Form.MembersOf(type))
        {
            if (fields.TryGetValue(member.Field, out var text))
                member.Property.SetValue(request, Parse(member.Field, text, member.Property.PropertyType));
            else if (member.Required)
                throw Missing(member.Field);
        }
        return request;
    }

    static Refusal Missing(string field) => Refusal.Malformed($"'{field}' is missing.");

    static object Parse(string field, string text, Type type)
    {
        try
        {
            return Parse(text, Nullable.GetUnderlyingType(type) ?? type);
        }
        catch (Exception error) when (error is FormatException or OverflowException or JsonException)
        {
            throw Refusal.Malformed($"'{field}' is malformed.");
        }
    }

    static bool IsForm(Type type) => type.IsAssignableTo(typeof(IForm));

    static object Parse(string text, Type type)
    {
        if (type == typeof(string))
            return text;
        if (type == typeof(bool))
            return text switch
            {
                "1" => true,
                "0" => false,
                _ => bool.Parse(text),
            };
        if (type.IsEnum)
            return Enum.TryParse(type, text, out var member) && Enum.IsDefined(type, member)
                ? member
                : throw new FormatException();

        var value = type.IsPrimitive
            ? Convert.ChangeType(text, type, CultureInfo.InvariantCulture)
            : JsonSerializer.Deserialize(text, type, StrictJson);
        return IsSound(value) ? value! : throw new FormatException();
    }

    /// <summary>Handlers never have to look for nulls in the lists and maps they are given, nor for odd numbers.</summary>
    static bool IsSound(object? value) =>
        value switch
        {
            null => false,
            float number => float.IsFinite(number),
            double number => double.IsFinite(number),
            IDictionary map => map.Values.Cast<object?>().All(IsSound),
            IList list => list.Cast<object?>().All(IsSound),
            _ => true,
        };
}
