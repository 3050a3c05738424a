using System.Reflection;
using ZVNCore;

namespace Vellcourt.Core;

/// <summary>
/// Gives a property of a parameter table its default, and its key where that is not its own name. The default's type
/// is the value's: an int, a float, a bool or a text.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
sealed class ParameterAttribute(object? fallback, string? key = null) : Attribute
{
    public object? Fallback { get; } = fallback;
    public string? Key { get; } = key;

    /// <summary>The rows of a parameter file as one map from each "Parameter" to its "Value"; a name may occur once.</summary>
    public static JsonMap ByName(JsonList rows)
    {
        var values = new JsonMap();
        foreach (var row in rows.Cast<JsonMap>())
        {
            var name = VQUtils.LoadString(row, "Parameter", "");
            if (!values.TryAdd(name, row.GetValueOrDefault("Value", "")))
                throw new InvalidDataException($"The parameter '{name}' occurs twice.");
        }
        return values;
    }

    /// <summary>The properties of a table type that carry a parameter, with the key each one reads.</summary>
    public static IEnumerable<(PropertyInfo Property, ParameterAttribute Parameter, string Key)> Of(Type table) =>
        from property in table.GetProperties(BindingFlags.Public | BindingFlags.Static)
        let parameter = property.GetCustomAttribute<ParameterAttribute>()
        where parameter is not null
        select (property, parameter, parameter.Key ?? property.Name);

    /// <summary>The key's value, read as the type of the default.</summary>
    public object? Read(JsonMap values, string key) =>
        Fallback switch
        {
            int fallback => VQUtils.LoadInt(values, key, fallback),
            float fallback => VQUtils.LoadFloat(values, key, fallback),
            bool fallback => VQUtils.LoadBool(values, key, fallback),
            var fallback => VQUtils.LoadString(values, key, (string?)fallback),
        };
}
