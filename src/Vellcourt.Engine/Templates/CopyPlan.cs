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

    /// <summary>
    /// How many times a type's fields are copied by reflection before its copying is compiled. Most of what a launch
    /// builds (the managers, the first screens' parts) is copied once or twice, and compiling each type's copying cost
    /// the launch's first frames tens of milliseconds; what is copied often, such as a list's rows or a match's effects,
    /// soon passes this and is copied by compiled code from then on.
    /// </summary>
    internal const int CopiesBeforeCompiled = 16;

    readonly Type type;
    readonly bool hasConstructor;
    readonly Func<object, object>? emptyWithComparer;
    FieldCopy? fillFromInert;
    FieldCopy? fillFromLive;

    CopyPlan(Type type)
    {
        this.type = type;
        Kind = KindOf(type);
        hasConstructor = type.IsValueType || type.GetConstructor(Declared, Type.EmptyTypes) is not null;
        emptyWithComparer = Kind is CopyKind.Dictionary or CopyKind.Set ? EmptyWithComparer(type) : null;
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
        if (emptyWithComparer is not null)
            return emptyWithComparer(original);
        return hasConstructor
            ? Activator.CreateInstance(type, nonPublic: true)!
            : RuntimeHelpers.GetUninitializedObject(type);
    }

    /// <summary>
    /// Copies the fields. Of a live game component only what a template could have set is taken: its private state starts
    /// afresh, as its creation hook expects.
    /// </summary>
    public void Fill(object original, object copy, GraphCopier copier, bool isLive) =>
        Fields(isLive).Run(original, copy, copier);

    /// <summary>Hands the check each value that <see cref="Fill"/> would map, without copying anything.</summary>
    public void VisitMapped(object original, bool isLive, ClosureCheck check) => Fields(isLive).Visit(original, check);

    FieldCopy Fields(bool isLive) =>
        isLive
            ? fillFromLive ??= new(type, FieldsOf(type).Where(field => !hasConstructor || IsTemplateState(field)))
            : fillFromInert ??= new(type, FieldsOf(type));

    /// <summary>The copying of one set of a type's fields: by reflection at first, compiled once it is used often.</summary>
    sealed class FieldCopy
    {
        readonly Type type;
        readonly FieldInfo[] fields;
        readonly bool[] isMapped;
        Filler? compiled;
        int copies;

        public FieldCopy(Type type, IEnumerable<FieldInfo> fields)
        {
            this.type = type;
            this.fields = [.. fields.Where(field => !field.IsDefined(typeof(NotCopiedAttribute)))];
            isMapped = [.. this.fields.Select(IsMapped)];
        }

        public void Run(object original, object copy, GraphCopier copier)
        {
            if (compiled is null && ++copies > CopiesBeforeCompiled)
                compiled = Compile(type, fields, isMapped);
            if (compiled is not null)
            {
                compiled(original, copy, copier);
                return;
            }
            // A value's copy is boxed, so that setting its fields sets them in the box that the caller holds.
            for (var i = 0; i < fields.Length; i++)
            {
                var value = fields[i].GetValue(original);
                fields[i].SetValue(copy, isMapped[i] ? copier.Map(value) : value);
            }
        }

        public void Visit(object original, ClosureCheck check)
        {
            for (var i = 0; i < fields.Length; i++)
            {
                if (isMapped[i])
                    check.Visit(fields[i].GetValue(original));
            }
        }
    }

    /// <summary>A field whose value is copied through the copier rather than assigned as it is.</summary>
    static bool IsMapped(FieldInfo field) => !IsPlain(field.FieldType) && !field.IsDefined(typeof(SharedAttribute));

    /// <summary>
    /// Makes an empty collection with the original's comparer, through a delegate of the collection's own types: called
    /// through reflection, a constructor and a property compile a stub of their own for each type they are called for.
    /// </summary>
    static Func<object, object> EmptyWithComparer(Type type)
    {
        var generic = type.GetGenericTypeDefinition();
        var maker =
            generic == typeof(Dictionary<,>) ? nameof(EmptyDictionary)
            : generic == typeof(SortedDictionary<,>) ? nameof(EmptySortedDictionary)
            : nameof(EmptySet);
        return typeof(CopyPlan)
            .GetMethod(maker, BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(type.GenericTypeArguments)
            .CreateDelegate<Func<object, object>>();
    }

    static object EmptyDictionary<TKey, TValue>(object original)
        where TKey : notnull => new Dictionary<TKey, TValue>(((Dictionary<TKey, TValue>)original).Comparer);

    static object EmptySortedDictionary<TKey, TValue>(object original)
        where TKey : notnull => new SortedDictionary<TKey, TValue>(((SortedDictionary<TKey, TValue>)original).Comparer);

    static object EmptySet<T>(object original) => new HashSet<T>(((HashSet<T>)original).Comparer);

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

    /// <summary>Whether each assembly met so far is a library, one that neither is the engine nor builds on it.</summary>
    static readonly Dictionary<Assembly, bool> libraries = [];

    /// <summary>A library's objects (types, comparers, streams, native handles) are not ours to take apart.</summary>
    static bool IsLibrary(Type type)
    {
        var assembly = type.Assembly;
        if (!libraries.TryGetValue(assembly, out var library))
            libraries[assembly] = library =
                assembly != typeof(CopyPlan).Assembly
                && !assembly
                    .GetReferencedAssemblies()
                    .Any(name => name.Name == typeof(CopyPlan).Assembly.GetName().Name);
        return library;
    }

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

    /// <summary>
    /// Emitted code for a type copied often, because reflection boxes every number and expression trees cannot set
    /// readonly fields.
    /// </summary>
    static Filler Compile(Type type, FieldInfo[] fields, bool[] isMapped)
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
        for (var i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(asInstance, type);
            if (isMapped[i])
                il.Emit(OpCodes.Ldarg_2);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(asInstance, type);
            il.Emit(OpCodes.Ldfld, field);
            if (isMapped[i])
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
