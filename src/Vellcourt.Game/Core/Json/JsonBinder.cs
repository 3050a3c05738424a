using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Vellcourt.Core;

namespace ZVNCore;

/// <summary>
/// Fills objects from parsed JSON: every <see cref="ColumnAttribute"/> member by its key, and every other public field
/// by its own name. Unknown members are ignored; an absent member, a null, or an empty text where a number, flag or
/// enumeration belongs leaves the initial value.
/// </summary>
public static class JsonBinder
{
    const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [ProcessWide]
    static readonly ConcurrentDictionary<Type, Binding[]> Bindings = new();

    [ProcessWide]
    static readonly ConcurrentDictionary<Type, Func<object, object?>> Readers = new();

    public static void Fill(object target, JsonMap source)
    {
        foreach (var binding in BindingsOf(target.GetType()))
        {
            if (source.TryGetValue(binding.Column.Key, out var value))
                binding.Assign(target, value);
            else if (binding.Column.Required)
                throw new KeyNotFoundException($"The column '{binding.Column.Key}' is missing.");
        }
    }

    public static T? Read<T>(object? value) => Read(typeof(T), value) is T result ? result : default;

    public static object? Read(Type type, object? value) => value is null ? null : ReaderOf(type)(value);

    /// <summary>The way back: an object's columns and public fields as plain maps and lists.</summary>
    public static object? ToJson(object? value) =>
        value switch
        {
            null or IConvertible => value,
            IDictionary map => map.Keys.Cast<object>().ToDictionary(Json.TextOf, key => ToJson(map[key])),
            IEnumerable items => items.Cast<object?>().Select(ToJson).ToList(),
            _ => BindingsOf(value.GetType())
                .ToDictionary(binding => binding.Column.Key, binding => ToJson(binding.Get(value))),
        };

    /// <summary>The JSON members that a type reads.</summary>
    public static IEnumerable<string> KeysOf(Type type) => BindingsOf(type).Select(binding => binding.Column.Key);

    static Binding[] BindingsOf(Type type) => Bindings.GetOrAdd(type, key => [.. FindBindings(key)]);

    static IEnumerable<Binding> FindBindings(Type? type)
    {
        // Private setters are only visible on the type that declares them.
        for (; type is not null; type = type.BaseType)
        {
            foreach (var property in type.GetProperties(Declared))
            {
                if (property.GetCustomAttribute<ColumnAttribute>(inherit: false) is { } column)
                    yield return new(column, property.PropertyType, property.GetValue, SetterOf(property));
            }
            foreach (var field in type.GetFields(Declared))
            {
                var named = field is { IsPublic: true, IsInitOnly: false };
                if ((field.GetCustomAttribute<ColumnAttribute>() ?? (named ? new(field.Name) : null)) is { } column)
                    yield return new(column, field.FieldType, field.GetValue, field.SetValue);
            }
        }
    }

    static readonly MethodInfo TypedSetterMethod = typeof(JsonBinder).GetMethod(
        nameof(TypedSetter),
        BindingFlags.Static | BindingFlags.NonPublic
    )!;

    /// <summary>
    /// A column's setter as a delegate of its own types. Reflection's own call makes and compiles a stub for each
    /// property that it sets more than once, and the tables' fills set some five hundred columns at launch; a setter of
    /// a structure, or one that takes no such delegate, is called through reflection as before. The typed setter is made
    /// through a delegate too: called through reflection, each of its copies would compile a stub of its own. An
    /// enumeration's setter takes its value as the number beneath it, which its boxed values unbox to: a copy of the
    /// typed setter for each enumeration was compiled as the launch ran, where those of the numbers are compiled ahead
    /// (<see cref="ScalarSetters"/>).
    /// </summary>
    static Action<object?, object?> SetterOf(PropertyInfo property)
    {
        if (property is { SetMethod: { IsStatic: false } setter, DeclaringType: { IsValueType: false } declarer })
        {
            var value = property.PropertyType.IsEnum
                ? Enum.GetUnderlyingType(property.PropertyType)
                : property.PropertyType;
            try
            {
                return TypedSetterMethod
                    .MakeGenericMethod(declarer, value)
                    .CreateDelegate<Func<MethodInfo, Action<object?, object?>>>()(setter);
            }
            catch (ArgumentException)
            {
                // Left to reflection.
            }
        }
        return property.SetValue;
    }

    /// <summary>
    /// Never called: it names the typed setters of the columns' scalar types, so that the ahead-of-time image holds their
    /// code, which every class's setter of that type shares, instead of the launch compiling it.
    /// </summary>
    static Func<MethodInfo, Action<object?, object?>>[] ScalarSetters() =>
        [
            TypedSetter<object, bool>,
            TypedSetter<object, byte>,
            TypedSetter<object, sbyte>,
            TypedSetter<object, short>,
            TypedSetter<object, int>,
            TypedSetter<object, long>,
            TypedSetter<object, float>,
            TypedSetter<object, double>,
        ];

    static Action<object?, object?> TypedSetter<TTarget, TValue>(MethodInfo setter)
        where TTarget : class
    {
        var set = setter.CreateDelegate<Action<TTarget, TValue>>();
        return (target, value) => set((TTarget)target!, (TValue)value!);
    }

    static Func<object, object?> ReaderOf(Type type) => Readers.GetOrAdd(type, MakeReader);

    static Func<object, object?> MakeReader(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string))
            return value =>
                value is string ? value
                : value is IConvertible ? Json.TextOf(value)
                : throw Mismatch(value, type);
        if (type.IsEnum || type.IsPrimitive || type == typeof(DateTime) || type == typeof(decimal))
            return value => value is "" ? null : ReadScalar(type, value);
        if (type == typeof(object) || type == typeof(JsonMap) || type == typeof(JsonList))
            return value => type.IsInstanceOfType(value) ? value : throw Mismatch(value, type);
        if (type.IsArray)
            return value => ReadArray(type.GetElementType()!, As<JsonList>(value, type));
        if (type.IsAssignableTo(typeof(IEnumerable)) && type.GenericTypeArguments is [var element])
        {
            var collection = type.IsInterface ? typeof(List<>).MakeGenericType(element) : type;
            var make = ConstructorInvoker.Create(
                collection.GetConstructor([typeof(IEnumerable<>).MakeGenericType(element)])!
            );
            return value => make.Invoke(ReadArray(element, As<JsonList>(value, type)));
        }
        if (type.IsAssignableTo(typeof(IEnumerable)) && type.GenericTypeArguments is [var key, var item])
            return value => ReadDictionary(key, item, As<JsonMap>(value, type));
        return value =>
        {
            var record = Activator.CreateInstance(type, nonPublic: true)!;
            Fill(record, As<JsonMap>(value, type));
            return record;
        };
    }

    static object? ReadScalar(Type type, object value)
    {
        if (type == typeof(int))
            return VQUtils.RoundHalfUp(value);
        if (type == typeof(bool))
            return VQUtils.ToBool(value);
        if (type.IsEnum)
            return Enum.Parse(type, Json.TextOf(value));
        return Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
    }

    static Array ReadArray(Type element, JsonList items)
    {
        var array = Array.CreateInstance(element, items.Count);
        var read = ReaderOf(element);
        for (var i = 0; i < items.Count; i++)
            array.SetValue(items[i] is { } item ? read(item) : null, i);
        return array;
    }

    static IDictionary ReadDictionary(Type key, Type item, JsonMap source)
    {
        var map = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(key, item))!;
        foreach (var (name, value) in source)
            map[Read(key, name)!] = Read(item, value);
        return map;
    }

    static T As<T>(object value, Type wanted) => value is T typed ? typed : throw Mismatch(value, wanted);

    static InvalidCastException Mismatch(object value, Type wanted) =>
        new($"{Json.Serialize(value)} is no {wanted.Name}.");

    sealed record Binding(ColumnAttribute Column, Type Type, Func<object?, object?> Get, Action<object?, object?> Set)
    {
        Func<object, object?>? read;

        public void Assign(object? target, object? value)
        {
            try
            {
                if (value is not null && (read ??= ReaderOf(Type))(value) is { } result)
                    Set(target, Column.Localized ? ZVNLocalization.Get((string)result) : result);
            }
            catch (SystemException error)
            {
                throw new FormatException($"Column '{Column.Key}': {error.Message}", error);
            }
        }
    }
}
