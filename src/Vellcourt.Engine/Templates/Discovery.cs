using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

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
    public static unsafe IEnumerable<Type> TypesDerivedFrom(this Assembly assembly, Type baseType)
    {
        bool Derives(Type type) => type == baseType || type.IsSubclassOf(baseType);
        if (!assembly.TryGetRawMetadata(out var blob, out var length))
            return assembly.GetTypes().Where(Derives);
        IEnumerable<Type> inBaseAssembly =
            assembly == baseType.Assembly ? [baseType] : baseType.Assembly.TypesDerivedFrom(baseType);
        var tokens = DerivedTypeTokens(blob, length, inBaseAssembly.Select(type => type.FullName!));
        var module = assembly.ManifestModule;
        return tokens.Select(module.ResolveType).Where(Derives);
    }

    /// <summary>
    /// The classes whose chain of bases, as the tables name them, reaches one of the given names. A name may stand for
    /// another type of that name, which the caller then drops.
    /// </summary>
    static unsafe List<int> DerivedTypeTokens(byte* blob, int length, IEnumerable<string> baseNames)
    {
        var reader = new MetadataReader(blob, length);
        var types = reader
            .TypeDefinitions.Select(handle =>
                (
                    Handle: handle,
                    Name: NameOf(reader, handle)!,
                    Base: NameOf(reader, reader.GetTypeDefinition(handle).BaseType)
                )
            )
            .Where(type => type.Base is not null)
            .ToList();
        HashSet<string> derived = [.. baseNames];
        var found = new SortedSet<int>();
        for (var grew = true; grew; )
        {
            grew = false;
            foreach (var (handle, name, baseName) in types)
                if (derived.Contains(baseName!) && found.Add(MetadataTokens.GetToken(handle)))
                    grew |= derived.Add(name);
        }
        foreach (var (handle, name, _) in types)
            if (derived.Contains(name))
                found.Add(MetadataTokens.GetToken(handle));
        return [.. found];
    }

    /// <summary>A type's full name as reflection writes it (a nested one after its declarer and a '+'); a generic one's
    /// instances by their definition's name.</summary>
    static string? NameOf(MetadataReader reader, EntityHandle handle)
    {
        if (handle.IsNil)
            return null;
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
            {
                var type = reader.GetTypeDefinition((TypeDefinitionHandle)handle);
                var declarer = type.GetDeclaringType();
                return declarer.IsNil
                    ? Joined(reader.GetString(type.Namespace), reader.GetString(type.Name))
                    : $"{NameOf(reader, declarer)}+{reader.GetString(type.Name)}";
            }
            case HandleKind.TypeReference:
            {
                var type = reader.GetTypeReference((TypeReferenceHandle)handle);
                return type.ResolutionScope.Kind == HandleKind.TypeReference
                    ? $"{NameOf(reader, type.ResolutionScope)}+{reader.GetString(type.Name)}"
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
                return NameOf(reader, signature.ReadTypeHandle());
            }
            default:
                return null;
        }
    }

    static string Joined(string space, string name) => space.Length > 0 ? $"{space}.{name}" : name;

    /// <summary>Calls a static method, leaving optional parameters beyond <paramref name="arguments"/> at their defaults.</summary>
    public static T CallStatic<T>(this MethodInfo method, params object?[] arguments)
    {
        object?[] all = [.. arguments, .. method.GetParameters().Skip(arguments.Length).Select(_ => Type.Missing)];
        return (T)method.Invoke(null, BindingFlags.DoNotWrapExceptions, null, all, null)!;
    }

    /// <summary>Every method that carries an attribute other than the compiler's own, in declaration order.</summary>
    static IEnumerable<MethodInfo> MethodsWithAttributes(Assembly assembly)
    {
        if (MarkedMethodTokens(assembly) is not { } tokens)
            return from type in assembly.GetTypes() from method in type.GetMethods(AnyStatic) select method;
        var module = assembly.ManifestModule;
        return tokens.Select(token => module.ResolveMethod(token)).OfType<MethodInfo>();
    }

    /// <returns>Null when the assembly's tables cannot be read, as for one made in memory.</returns>
    static unsafe List<int>? MarkedMethodTokens(Assembly assembly)
    {
        if (!assembly.TryGetRawMetadata(out var blob, out var length))
            return null;
        var reader = new MetadataReader(blob, length);
        SortedSet<int> rows = [];
        foreach (var handle in reader.CustomAttributes)
        {
            var attribute = reader.GetCustomAttribute(handle);
            if (attribute.Parent.Kind == HandleKind.MethodDefinition && !IsTheCompilers(reader, attribute))
                rows.Add(MetadataTokens.GetRowNumber((MethodDefinitionHandle)attribute.Parent));
        }
        return [.. rows.Select(row => MetadataTokens.GetToken(MetadataTokens.MethodDefinitionHandle(row)))];
    }

    /// <summary>The compiler marks lambdas, iterators and nullability by the thousand; none of them registers anything.</summary>
    static bool IsTheCompilers(MetadataReader reader, CustomAttribute attribute)
    {
        var type = attribute.Constructor.Kind switch
        {
            HandleKind.MemberReference => reader
                .GetMemberReference((MemberReferenceHandle)attribute.Constructor)
                .Parent,
            HandleKind.MethodDefinition => reader
                .GetMethodDefinition((MethodDefinitionHandle)attribute.Constructor)
                .GetDeclaringType(),
            _ => default(EntityHandle),
        };
        var space = type.Kind switch
        {
            HandleKind.TypeReference => reader.GetTypeReference((TypeReferenceHandle)type).Namespace,
            HandleKind.TypeDefinition => reader.GetTypeDefinition((TypeDefinitionHandle)type).Namespace,
            _ => default,
        };
        return !space.IsNil
            && reader.GetString(space)
                is "System.Runtime.CompilerServices"
                    or "System.Diagnostics"
                    or "System.Diagnostics.CodeAnalysis";
    }
}
