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
