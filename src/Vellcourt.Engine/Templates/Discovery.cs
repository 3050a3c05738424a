using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Runtime.CompilerServices;

namespace Vellcourt.Engine;

/// <summary>Finds what registers itself by attribute, so that no central list has to name it.</summary>
public static class Discovery
{
    const BindingFlags AnyStatic =
        BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The static methods that carry <typeparamref name="TMark"/> (or a mark derived from it), in the order in which
    /// the assembly declares them.
    /// </summary>
    /// <remarks>
    /// The assembly's own tables say which methods carry any attribute of ours at all, so only the types that declare
    /// one are loaded: loading every type of the game, as a walk over its types would, costs a launch a few tenths of a
    /// second.
    /// </remarks>
    public static IEnumerable<(MethodInfo Method, TMark Mark)> MethodsMarked<TMark>(this Assembly assembly)
        where TMark : Attribute =>
        from method in MethodsWithAttributes(assembly)
        where method.IsStatic && method.IsDefined(typeof(TMark), inherit: false)
        from mark in method.GetCustomAttributes<TMark>()
        select (method, mark);

    /// <summary>
    /// The classes of the assembly that derive from <paramref name="baseType"/>, however far down, with the base itself
    /// when the assembly declares it, in the order in which the assembly declares them.
    /// </summary>
    /// <remarks>
    /// The assembly's own tables name each class's base, so only the classes that derive from it are loaded, not every
    /// type of the assembly, as <see cref="Assembly.GetTypes"/> would. A class is found through bases in this assembly
    /// and in the base type's own.
    /// </remarks>
    public static IEnumerable<Type> TypesDerivedFrom(this Assembly assembly, Type baseType)
    {
        bool Derives(Type type) => type == baseType || type.IsSubclassOf(baseType);
        if (OwnTables.Of(assembly) is not { } tables)
            return assembly.GetTypes().Where(Derives);
        IEnumerable<Type> inBaseAssembly =
            assembly == baseType.Assembly ? [baseType] : baseType.Assembly.TypesDerivedFrom(baseType);
        var tokens = DerivedTypeTokens(tables.Classes, inBaseAssembly.Select(type => type.FullName!));
        var module = assembly.ManifestModule;
        return tokens.Select(module.ResolveType).Where(Derives);
    }

    /// <summary>
    /// The classes whose chain of bases, as the tables name them, reaches one of the given names. A name may stand for
    /// another type of that name, which the caller then drops.
    /// </summary>
    static List<int> DerivedTypeTokens(IReadOnlyList<OwnTables.Class> classes, IEnumerable<string> baseNames)
    {
        HashSet<string> derived = [.. baseNames];
        var found = new SortedSet<int>();
        foreach (var type in classes)
            if (derived.Contains(type.Name))
                found.Add(type.Token);
        for (var grew = true; grew; )
        {
            grew = false;
            foreach (var type in classes)
                if (derived.Contains(type.BaseName) && found.Add(type.Token))
                    grew |= derived.Add(type.Name);
        }
        return [.. found];
    }

    /// <summary>
    /// The marks of exactly <typeparamref name="TMark"/> on static methods, read from the assembly's own tables with
    /// their constructor's arguments, without loading the methods or making the marks; the methods that carry a mark
    /// derived from it, which the tables cannot make, are resolved and their marks made as
    /// <see cref="MethodsMarked{TMark}"/> makes them. Both in the order that <see cref="MethodsMarked{TMark}"/> gives.
    /// </summary>
    /// <returns>Null when the assembly's tables cannot be read, as for one made in memory.</returns>
    public static IEnumerable<TableMark<TMark>>? MarksInTables<TMark>(this Assembly assembly)
        where TMark : Attribute
    {
        if (OwnTables.Of(assembly) is not { } tables)
            return null;
        return tables.MarksOn<TMark>(assembly);
    }

    /// <summary>Calls a static method, leaving optional parameters beyond <paramref name="arguments"/> at their defaults.</summary>
    public static T CallStatic<T>(this MethodInfo method, params object?[] arguments)
    {
        object?[] all = [.. arguments, .. method.GetParameters().Skip(arguments.Length).Select(_ => Type.Missing)];
        return (T)method.Invoke(null, BindingFlags.DoNotWrapExceptions, null, all, null)!;
    }

    /// <summary>Every method that carries an attribute other than the compiler's own, in declaration order.</summary>
    static IEnumerable<MethodInfo> MethodsWithAttributes(Assembly assembly)
    {
        if (OwnTables.Of(assembly) is not { } tables)
            return from type in assembly.GetTypes() from method in type.GetMethods(AnyStatic) select method;
        var module = assembly.ManifestModule;
        return tables.MarkedMethods.Select(token => module.ResolveMethod(token)).OfType<MethodInfo>();
    }

    /// <summary>
    /// What an assembly's own tables say of its classes and marked methods, read once for each assembly: a launch asks
    /// the same assembly several times (the content for its tables, texts, clips, sounds and sprites; the game for its
    /// templates, jobs and markers), and each reading of the tables decodes thousands of names.
    /// </summary>
    sealed class OwnTables
    {
        static readonly ConditionalWeakTable<Assembly, OwnTables?> read = new();

        readonly MetadataReader reader;
        readonly Lazy<List<int>> markedMethods;
        readonly Lazy<List<Class>> classes;

        unsafe OwnTables(byte* blob, int length)
        {
            reader = new MetadataReader(blob, length);
            markedMethods = new(FindMarkedMethods);
            classes = new(FindClasses);
        }

        /// <summary>A class of the assembly with a base, both by their full names as reflection writes them.</summary>
        public readonly record struct Class(int Token, string Name, string BaseName);

        /// <returns>Null when the assembly's tables cannot be read, as for one made in memory.</returns>
        public static unsafe OwnTables? Of(Assembly assembly) =>
            read.GetValue(
                assembly,
                static assembly =>
                    assembly.TryGetRawMetadata(out var blob, out var length) ? new OwnTables(blob, length) : null
            );

        /// <summary>The tokens of the methods that carry an attribute other than the compiler's, in declaration order.</summary>
        public IReadOnlyList<int> MarkedMethods => markedMethods.Value;

        /// <summary>Every class that names a base, in declaration order.</summary>
        public IReadOnlyList<Class> Classes => classes.Value;

        /// <summary>
        /// The marks of type <typeparamref name="TMark"/>, or derived from it, on the static methods of the assembly, in
        /// the order of the methods and, on each, of its marks. A method that carries a mark of a derived type is left
        /// to reflection whole. Only the types of the marks are loaded, a handful for a whole game.
        /// </summary>
        public IEnumerable<TableMark<TMark>> MarksOn<TMark>(Assembly assembly)
            where TMark : Attribute
        {
            var module = assembly.ManifestModule;
            var types = new ArgumentTypes(assembly);
            Dictionary<EntityHandle, Type?> markTypes = [];
            foreach (var token in MarkedMethods)
            {
                var handle = (MethodDefinitionHandle)MetadataTokens.EntityHandle(token);
                var method = reader.GetMethodDefinition(handle);
                if ((method.Attributes & MethodAttributes.Static) == 0)
                    continue;
                List<CustomAttribute> exactMarks = [];
                var derived = false;
                foreach (var attributeHandle in method.GetCustomAttributes())
                {
                    var attribute = reader.GetCustomAttribute(attributeHandle);
                    var declarer = DeclarerOf(attribute.Constructor);
                    if (!markTypes.TryGetValue(declarer, out var markType))
                        markTypes[declarer] = markType = declarer.IsNil
                            ? null
                            : module.ResolveType(MetadataTokens.GetToken(declarer));
                    if (markType == typeof(TMark))
                        exactMarks.Add(attribute);
                    else if (markType?.IsSubclassOf(typeof(TMark)) == true)
                        derived = true;
                }
                if (derived)
                {
                    var resolved = (MethodInfo)module.ResolveMethod(token)!;
                    foreach (var mark in resolved.GetCustomAttributes<TMark>())
                        yield return new TableMark<TMark>(resolved, mark);
                }
                else
                    for (var i = 0; i < exactMarks.Count; i++)
                    {
                        var value = exactMarks[i].DecodeValue(types);
                        // Named arguments set properties that only the mark made by reflection has.
                        var arguments = value.NamedArguments.IsEmpty ? types.Arguments(value) : null;
                        yield return new TableMark<TMark>(module, token, arguments) { Index = i };
                    }
            }
        }

        List<int> FindMarkedMethods()
        {
            SortedSet<int> rows = [];
            Dictionary<EntityHandle, bool> compilers = [];
            foreach (var handle in reader.CustomAttributes)
            {
                var attribute = reader.GetCustomAttribute(handle);
                if (attribute.Parent.Kind != HandleKind.MethodDefinition)
                    continue;
                var type = DeclarerOf(attribute.Constructor);
                if (!compilers.TryGetValue(type, out var isTheCompilers))
                    compilers[type] = isTheCompilers = IsTheCompilers(type);
                if (!isTheCompilers)
                    rows.Add(MetadataTokens.GetRowNumber((MethodDefinitionHandle)attribute.Parent));
            }
            return [.. rows.Select(row => MetadataTokens.GetToken(MetadataTokens.MethodDefinitionHandle(row)))];
        }

        EntityHandle DeclarerOf(EntityHandle constructor) =>
            constructor.Kind switch
            {
                HandleKind.MemberReference => reader.GetMemberReference((MemberReferenceHandle)constructor).Parent,
                HandleKind.MethodDefinition => reader
                    .GetMethodDefinition((MethodDefinitionHandle)constructor)
                    .GetDeclaringType(),
                _ => default,
            };

        /// <summary>The compiler marks lambdas, iterators and nullability by the thousand; none of them registers anything.</summary>
        bool IsTheCompilers(EntityHandle type)
        {
            var space = type.Kind switch
            {
                HandleKind.TypeReference => reader.GetTypeReference((TypeReferenceHandle)type).Namespace,
                HandleKind.TypeDefinition => reader.GetTypeDefinition((TypeDefinitionHandle)type).Namespace,
                _ => default,
            };
            return !space.IsNil
                && (
                    reader.StringComparer.Equals(space, "System.Runtime.CompilerServices")
                    || reader.StringComparer.Equals(space, "System.Diagnostics")
                    || reader.StringComparer.Equals(space, "System.Diagnostics.CodeAnalysis")
                );
        }

        List<Class> FindClasses()
        {
            // A type's name is made once, however many nested types it declares and classes derive from it. The
            // lookup is one delegate, handed down to each name made: a local function passed on by its name is made
            // into a new delegate at each call, one for every type of the assembly.
            Dictionary<EntityHandle, string?> names = [];
            Func<EntityHandle, string?> named = null!;
            named = handle =>
            {
                if (handle.IsNil)
                    return null;
                if (!names.TryGetValue(handle, out var name))
                    names[handle] = name = NameOf(handle, named);
                return name;
            };

            List<Class> found = [];
            foreach (var handle in reader.TypeDefinitions)
                if (named(reader.GetTypeDefinition(handle).BaseType) is { } baseName)
                    found.Add(new(MetadataTokens.GetToken(handle), named(handle)!, baseName));
            return found;
        }

        /// <summary>A type's full name as reflection writes it (a nested one after its declarer and a '+'); a generic
        /// one's instances by their definition's name.</summary>
        string? NameOf(EntityHandle handle, Func<EntityHandle, string?> named)
        {
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                {
                    var type = reader.GetTypeDefinition((TypeDefinitionHandle)handle);
                    var declarer = type.GetDeclaringType();
                    return declarer.IsNil
                        ? Joined(reader.GetString(type.Namespace), reader.GetString(type.Name))
                        : $"{named(declarer)}+{reader.GetString(type.Name)}";
                }
                case HandleKind.TypeReference:
                {
                    var type = reader.GetTypeReference((TypeReferenceHandle)handle);
                    return type.ResolutionScope.Kind == HandleKind.TypeReference
                        ? $"{named(type.ResolutionScope)}+{reader.GetString(type.Name)}"
                        : Joined(reader.GetString(type.Namespace), reader.GetString(type.Name));
                }
                case HandleKind.TypeSpecification:
                {
                    var signature = reader.GetBlobReader(
                        reader.GetTypeSpecification((TypeSpecificationHandle)handle).Signature
                    );
                    if (signature.ReadSignatureTypeCode() != SignatureTypeCode.GenericTypeInstance)
                        return null;
                    signature.ReadSignatureTypeCode();
                    return named(signature.ReadTypeHandle());
                }
                default:
                    return null;
            }
        }

        static string Joined(string space, string name) => space.Length > 0 ? $"{space}.{name}" : name;
    }
}

/// <summary>
/// A static method's mark as the assembly's tables write it: the method is resolved, and the mark made, only when asked
/// for.
/// </summary>
public sealed class TableMark<TMark>
    where TMark : Attribute
{
    readonly Lazy<MethodInfo> method;
    TMark? mark;

    internal TableMark(Module module, int token, object?[]? arguments)
    {
        method = new(() => (MethodInfo)module.ResolveMethod(token)!);
        Arguments = arguments;
    }

    internal TableMark(MethodInfo resolved, TMark made)
    {
        method = new(resolved);
        mark = made;
    }

    /// <summary>The arguments of the mark's constructor, as its constructor receives them; null for a mark of a type
    /// derived from <typeparamref name="TMark"/>, which is made at once, and for one that sets properties by name.</summary>
    public object?[]? Arguments { get; }

    public MethodInfo Method => method.Value;

    /// <summary>The mark, as reflection makes it from the method; true once it is made.</summary>
    public bool IsMade => mark is not null;

    public TMark Mark =>
        mark ??= Method.GetCustomAttributes<TMark>().Where(made => made.GetType() == typeof(TMark)).ElementAt(Index);

    /// <summary>Which of the method's marks of exactly <typeparamref name="TMark"/> this is.</summary>
    internal int Index { get; init; }
}

/// <summary>Reads the types that a mark's arguments are written with, as reflection would name them.</summary>
sealed class ArgumentTypes(Assembly assembly) : ICustomAttributeTypeProvider<Type>
{
    public Type GetPrimitiveType(PrimitiveTypeCode typeCode) =>
        typeCode switch
        {
            PrimitiveTypeCode.Boolean => typeof(bool),
            PrimitiveTypeCode.Char => typeof(char),
            PrimitiveTypeCode.SByte => typeof(sbyte),
            PrimitiveTypeCode.Byte => typeof(byte),
            PrimitiveTypeCode.Int16 => typeof(short),
            PrimitiveTypeCode.UInt16 => typeof(ushort),
            PrimitiveTypeCode.Int32 => typeof(int),
            PrimitiveTypeCode.UInt32 => typeof(uint),
            PrimitiveTypeCode.Int64 => typeof(long),
            PrimitiveTypeCode.UInt64 => typeof(ulong),
            PrimitiveTypeCode.Single => typeof(float),
            PrimitiveTypeCode.Double => typeof(double),
            PrimitiveTypeCode.String => typeof(string),
            PrimitiveTypeCode.Object => typeof(object),
            _ => throw new BadImageFormatException($"A mark's argument of type {typeCode}."),
        };

    public Type GetSystemType() => typeof(Type);

    public Type GetSZArrayType(Type elementType) => elementType.MakeArrayType();

    public Type GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) =>
        assembly.ManifestModule.ResolveType(MetadataTokens.GetToken(handle));

    public Type GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) =>
        assembly.ManifestModule.ResolveType(MetadataTokens.GetToken(handle));

    readonly Dictionary<string, Type> named = [];

    /// <summary>An enum's type, named in full where it lies in another assembly than the mark's.</summary>
    public Type GetTypeFromSerializedName(string name)
    {
        if (!named.TryGetValue(name, out var type))
            named[name] = type = assembly.GetType(name) ?? Type.GetType(name, throwOnError: true)!;
        return type;
    }

    public PrimitiveTypeCode GetUnderlyingEnumType(Type type) =>
        Type.GetTypeCode(Enum.GetUnderlyingType(type)) switch
        {
            TypeCode.SByte => PrimitiveTypeCode.SByte,
            TypeCode.Byte => PrimitiveTypeCode.Byte,
            TypeCode.Int16 => PrimitiveTypeCode.Int16,
            TypeCode.UInt16 => PrimitiveTypeCode.UInt16,
            TypeCode.Int32 => PrimitiveTypeCode.Int32,
            TypeCode.UInt32 => PrimitiveTypeCode.UInt32,
            TypeCode.Int64 => PrimitiveTypeCode.Int64,
            TypeCode.UInt64 => PrimitiveTypeCode.UInt64,
            var other => throw new BadImageFormatException($"An enum over {other}."),
        };

    public bool IsSystemType(Type type) => type == typeof(Type);

    /// <summary>The constructor's arguments as values: an enum's as the enum, an array's as an array of its type.</summary>
    public object?[] Arguments(CustomAttributeValue<Type> value) => [.. value.FixedArguments.Select(Value)];

    static object? Value(CustomAttributeTypedArgument<Type> argument) =>
        argument.Value switch
        {
            null => null,
            System.Collections.Immutable.ImmutableArray<CustomAttributeTypedArgument<Type>> elements => ArrayOf(
                argument.Type.GetElementType()!,
                elements
            ),
            var plain when argument.Type.IsEnum => Enum.ToObject(argument.Type, plain),
            var plain => plain,
        };

    static Array ArrayOf(
        Type elementType,
        System.Collections.Immutable.ImmutableArray<CustomAttributeTypedArgument<Type>> elements
    )
    {
        var array = Array.CreateInstance(elementType, elements.Length);
        for (var i = 0; i < elements.Length; i++)
            array.SetValue(Value(elements[i]), i);
        return array;
    }
}
