using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Vellcourt.Engine;

enum CopyKind
{
    Shared,
    Fields,
    Array,
    List,
    Dictionary,
    Set,
}

/// <summary>How values of one type are copied, worked out once.</summary>
sealed class CopyPlan
{
    const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly Dictionary<Type, CopyPlan> plans = [];

    readonly Type type;
    readonly bool hasConstructor;
    readonly PropertyInfo? comparer;
    Filler? fillFromInert;
    Filler? fillFromLive;

    CopyPlan(Type type)
    {
        this.type = type;
        Kind = KindOf(type);
        hasConstructor = type.IsValueType || type.GetConstructor(Declared, Type.EmptyTypes) is not null;
        comparer = Kind is CopyKind.Dictionary or CopyKind.Set ? type.GetProperty("Comparer") : null;
        HasPlainItems =
            (type.GetElementType() ?? type.GenericTypeArguments.FirstOrDefault()) is { } item && IsPlain(item);
    }

    delegate void Filler(object original, object copy, GraphCopier copier);

    public CopyKind Kind { get; }

    public bool HasPlainItems { get; }

    public static CopyPlan For(Type type) =>
        plans.TryGetValue(type, out var plan) ? plan : plans[type] = new CopyPlan(type);

    public static IEnumerable<FieldInfo> FieldsOf(Type? type) =>
        type is null ? [] : type.GetFields(Declared).Concat(FieldsOf(type.BaseType));

    /// <summary>An empty value of the original's type.</summary>
    public object Create(object original)
    {
        if (comparer is not null)
            return Activator.CreateInstance(type, comparer.GetValue(original))!;
        return hasConstructor
            ? Activator.CreateInstance(type, nonPublic: true)!
            : RuntimeHelpers.GetUninitializedObject(type);
    }

    /// <summary>
    /// Copies the fields. Of a live game component only what a template could have set is taken: its private state starts
    /// afresh, as its creation hook expects.
    /// </summary>
    public void Fill(object original, object copy, GraphCopier copier, bool isLive)
    {
        var fill = isLive
            ? fillFromLive ??= Compile(FieldsOf(type).Where(field => !hasConstructor || IsTemplateState(field)))
            : fillFromInert ??= Compile(FieldsOf(type));
        fill(original, copy, copier);
    }

    static CopyKind KindOf(Type type)
    {
        var generic = type.IsGenericType ? type.GetGenericTypeDefinition() : null;
        if (type.IsArray)
            return CopyKind.Array;
        if (generic == typeof(List<>))
            return CopyKind.List;
        if (generic == typeof(Dictionary<,>) || generic == typeof(SortedDictionary<,>))
            return CopyKind.Dictionary;
        if (generic == typeof(HashSet<>))
            return CopyKind.Set;
        if (type.IsDefined(typeof(SharedAttribute)) || IsPlain(type))
            return CopyKind.Shared;
        return
            type.IsValueType
            || type.IsAssignableTo(typeof(IEnumerable))
            || !IsLibrary(type)
            || type == typeof(System.Text.StringBuilder)
            ? CopyKind.Fields
            : CopyKind.Shared;
    }

    /// <summary>A library's objects (types, comparers, streams, native handles) are not ours to take apart.</summary>
    static bool IsLibrary(Type type) =>
        type.Assembly != typeof(CopyPlan).Assembly
        && !type.Assembly.GetReferencedAssemblies().Any(name => name.Name == typeof(CopyPlan).Assembly.GetName().Name);

    /// <summary>Assignment alone copies such a value.</summary>
    static bool IsPlain(Type type) =>
        type.IsPrimitive
        || type.IsEnum
        || type.IsPointer
        || type == typeof(string)
        || (type.IsValueType && FieldsOf(type).All(field => IsPlain(field.FieldType)));

    static bool IsTemplateState(FieldInfo field)
    {
        if (field.DeclaringType!.Assembly == typeof(CopyPlan).Assembly || field.IsDefined(typeof(CopiedAttribute)))
            return true;
        if (field.Name.StartsWith('<'))
            return field.DeclaringType.GetProperty(field.Name[1..field.Name.IndexOf('>')], Declared)?.SetMethod
                    is { IsPublic: true }
                        or { IsAssembly: true }
                || field.FieldType.BaseType is { IsGenericType: true } signal
                    && signal.GetGenericTypeDefinition() == typeof(SignalBase<>);
        return field.IsPublic || field.IsAssembly;
    }

    /// <summary>Emitted code, because reflection would box every number and expression trees cannot set readonly fields.</summary>
    Filler Compile(IEnumerable<FieldInfo> fields)
    {
        var method = new DynamicMethod(
            $"Copy{type.Name}",
            null,
            [typeof(object), typeof(object), typeof(GraphCopier)],
            typeof(CopyPlan).Module,
            skipVisibility: true
        );
        var il = method.GetILGenerator();
        var asInstance = type.IsValueType ? OpCodes.Unbox : OpCodes.Castclass;
        foreach (var field in fields.Where(field => !field.IsDefined(typeof(NotCopiedAttribute))))
        {
            var isMapped = !IsPlain(field.FieldType) && !field.IsDefined(typeof(SharedAttribute));
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(asInstance, type);
            if (isMapped)
                il.Emit(OpCodes.Ldarg_2);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(asInstance, type);
            il.Emit(OpCodes.Ldfld, field);
            if (isMapped)
            {
                il.Emit(OpCodes.Box, field.FieldType);
                il.Emit(OpCodes.Call, typeof(GraphCopier).GetMethod(nameof(GraphCopier.Map))!);
                il.Emit(OpCodes.Unbox_Any, field.FieldType);
            }
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Filler>();
    }
}
