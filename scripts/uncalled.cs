#!/usr/bin/env -S dotnet run --file
// Lists the methods of the game's own assemblies that nothing in them calls: read from the built assemblies' IL, as
// the architecture tests read uses. Each method declared in src is put in one of these kinds:
//
//   tests      only the tests call it
//   tools      only the tools (the pilot) call it, perhaps with the tests
//   uncalled   nothing calls it beside its declaration
//
// A method counts as called when an instruction names it: a call, a new object, a delegate made of it, a token of it.
// Left out: methods that override or implement another (reached through what they stand for), those that carry an
// attribute of their own (reached by name; the compiler's marks do not count), constructors, accessors, operators and what the compiler writes. An overload counts
// alone: one overload called leaves its siblings listed.
//
//   dotnet run --file scripts/uncalled.cs [configuration]     prints kind, assembly, method, file:line and signature,
//                                                              and whether an overload of the same name is called
//
// Build the solution first (./test.sh does, or dotnet build Vellcourt.slnx -c Release).
#:property PublishAot=false
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

// Finds uncalled methods by joining call sites to declarations on a text key. The loop over the
// projects hands each built assembly to Read, which fills three shared dictionaries: the src
// methods to judge, the kinds of caller of each key, and the method names of each interface. Calls
// walks a body's IL with the operand sizes that Codes supplies, and Names turns handles into keys
// that read the same in the assembly that defines a method and in one that refers to it. Judging
// must wait until the reading is done, since a method's only caller may sit in the last assembly.
var root = Path.GetDirectoryName(
    Path.GetDirectoryName(Path.GetFullPath(AppContext.GetData("EntryPointFilePath") as string ?? "scripts/uncalled.cs"))
)!;
// Used as given as a folder name under artifacts/bin, so where the file system minds case it must
// match the folder's.
var configuration = args.Length > 0 ? args[0] : "release";
var bin = Path.Combine(root, "artifacts", "bin");

string[] sources = Directory.GetDirectories(Path.Combine(root, "src")).Select(Path.GetFileName).ToArray()!;
// A test folder without a built assembly is dropped here silently, whereas a src or tools folder
// stays in its list and is reported as not built by the loop below.
string[] tests = Directory
    .GetDirectories(Path.Combine(root, "tests"))
    .Select(Path.GetFileName)
    .Where(name => File.Exists(Dll(name!)))
    .ToArray()!;
string[] tools = Directory.GetDirectories(Path.Combine(root, "tools")).Select(Path.GetFileName).ToArray()!;

string Dll(string project) => Path.Combine(bin, project, configuration, project + ".dll");

// Keyed by Names.Key and filled with src methods only; Read leaves out accessors, constructors,
// generated code and methods without a body before they get here.
var declared = new Dictionary<string, Declared>();
// Also gathers keys of methods outside the game, such as the framework's; they do no harm, as
// lookups start from a declared method.
var calledFrom = new Dictionary<string, HashSet<string>>(); // method key → kinds of caller: src, tests, tools
var interfaceNames = new Dictionary<string, HashSet<string>>(); // interface type → method names

foreach (
    var (project, kind) in sources
        .Select(p => (p, "src"))
        .Concat(tests.Select(p => (p, "tests")))
        .Concat(tools.Select(p => (p, "tools")))
)
{
    var path = Dll(project);
    if (!File.Exists(path))
    {
        // Goes to the error stream, so the tab-separated list on standard output stays parseable.
        // The run goes on without this assembly's calls, so a method that only it calls is listed
        // as if that caller did not exist.
        Console.Error.WriteLine($"not built: {path}");
        continue;
    }
    Read(path, project, kind);
}

// A name whose overload the game's own code calls: its listed siblings are marked so.
var namesCalled = declared
    .Values.Where(m => calledFrom.TryGetValue(m.Key, out var set) && set.Contains("src"))
    .Select(m => m.Type + "." + m.Name)
    .ToHashSet();

foreach (var method in declared.Values.Where(m => m.Kind == "src"))
{
    if (method.Dispatched || method.Attributed)
        continue;
    // Catches what the Dispatched flag misses: a method that is itself declared virtual and also
    // fills an interface's slot has a new slot and is not final. The match is by name alone, so an
    // overload that shares an interface method's name is passed over too. Only interfaces in the
    // assemblies read here are known.
    if (
        method.Implements is { } owners
        && owners.Any(o => interfaceNames.TryGetValue(o, out var names) && names.Contains(method.Name))
    )
        continue;
    var callers = calledFrom.TryGetValue(method.Key, out var set) ? set : [];
    // The strongest caller wins: src and tests together give null and no line, tools and tests
    // give "tools", and an empty set gives "uncalled".
    var kind =
        callers.Contains("src") ? null
        : callers.Contains("tools") ? "tools"
        : callers.Contains("tests") ? "tests"
        : "uncalled";
    // The last part of the key is printed as the signature: "N.A::Pick(Int32)1" becomes
    // "Pick(Int32)1", where the closing 1 counts the method's own type parameters. A method that
    // gets here has no src caller, so a hit in namesCalled must come from another overload. The
    // bare tab otherwise keeps the number of columns equal.
    if (kind is not null)
        Console.WriteLine(
            $"{kind}\t{method.Assembly}\t{method.Type}.{method.Name}\t{method.Where}\t{method.Key[(method.Key.IndexOf("::") + 2)..]}"
                + (namesCalled.Contains(method.Type + "." + method.Name) ? "\tan overload is called" : "\t")
        );
}

// Adds one assembly to the shared dictionaries. The metadata readers are usable only while pe and
// pdb are open, so whatever is stored must be finished strings and lists, never a handle or a lazy
// query.
void Read(string path, string project, string kind)
{
    using var pe = new PEReader(File.OpenRead(path));
    var md = pe.GetMetadataReader();
    MetadataReader? debug = null;
    MetadataReaderProvider? pdb = null;
    var pdbPath = Path.ChangeExtension(path, ".pdb");
    // Only src methods are listed with a place in the source, so the other kinds need no debug
    // data.
    if (kind == "src" && File.Exists(pdbPath))
    {
        pdb = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(pdbPath));
        debug = pdb.GetMetadataReader();
    }
    var names = new Names(md);
    // Bodies bound to a slot by an explicit entry, as explicit interface implementations are. They
    // are gathered over the whole assembly first, so that the pass below can test any method
    // against the full set.
    var explicitImpls = new HashSet<MethodDefinitionHandle>();
    foreach (var typeHandle in md.TypeDefinitions)
    {
        var type = md.GetTypeDefinition(typeHandle);
        foreach (var implHandle in type.GetMethodImplementations())
        {
            var impl = md.GetMethodImplementation(implHandle);
            if (impl.MethodBody.Kind == HandleKind.MethodDefinition)
                explicitImpls.Add((MethodDefinitionHandle)impl.MethodBody);
        }
    }

    foreach (var typeHandle in md.TypeDefinitions)
    {
        var type = md.GetTypeDefinition(typeHandle);
        var typeName = names.Of(typeHandle);
        // The type name includes its outer types, so a closure class nested in an ordinary type is
        // recognised by the '<' as well.
        var generated =
            HasAttribute(md, type.GetCustomAttributes(), "CompilerGeneratedAttribute") || typeName.Contains('<');
        if ((type.Attributes & TypeAttributes.Interface) != 0)
            interfaceNames[typeName] = type.GetMethods()
                .Select(m => md.GetString(md.GetMethodDefinition(m).Name))
                .ToHashSet();
        var implemented = type.GetInterfaceImplementations()
            .Select(i => names.OwnerOf(md.GetInterfaceImplementation(i).Interface))
            .ToList();
        foreach (var baseType in Bases(md, type, names))
            implemented.Add(baseType);

        foreach (var methodHandle in type.GetMethods())
        {
            var method = md.GetMethodDefinition(methodHandle);
            var name = md.GetString(method.Name);
            var key = names.Key(methodHandle);
            // An address of zero means that there is no IL here, as with abstract and extern
            // methods.
            var body = method.RelativeVirtualAddress != 0 ? pe.GetMethodBody(method.RelativeVirtualAddress) : null;
            // Calls are recorded before any of the filters below, because the bodies of lambdas,
            // iterators and async methods live in generated members, and test and tool code
            // matters only as a caller. A method's direct call to itself is not counted, so plain
            // recursion does not keep it off the list.
            if (body is not null)
                foreach (var called in Calls(body.GetILReader(), names))
                    if (called != key)
                        (calledFrom.TryGetValue(called, out var set) ? set : calledFrom[called] = []).Add(kind);

            if (kind != "src" || generated)
                continue;
            var attributes = method.Attributes;
            // The special-name flag covers constructors, accessors and operators; a '<' in the
            // name marks lambdas and local functions.
            if (
                (attributes & MethodAttributes.SpecialName) != 0
                || name.Contains('<')
                || body is null // abstract slots and what the runtime supplies, as a delegate's Invoke
            )
                continue;
            if (HasAttribute(md, method.GetCustomAttributes(), "CompilerGeneratedAttribute"))
                continue;
            // An override reuses its base's slot, so it is virtual without NewSlot. A method first
            // declared virtual has NewSlot and stays open to judgement.
            var overrides =
                (attributes & MethodAttributes.Virtual) != 0 && (attributes & MethodAttributes.NewSlot) == 0;
            // The C# compiler marks a non-virtual method that implements an interface as virtual
            // and final. CourtArenas.Build, which fills IContentStep, is such a case: it has a new
            // slot, so the test above is false and this one is true.
            var interfaceSlot =
                (attributes & MethodAttributes.Virtual) != 0 && (attributes & MethodAttributes.Final) != 0;
            // Main counts as dispatched because the runtime starts it and no instruction names it.
            declared[key] = new Declared(
                key,
                kind,
                project,
                typeName,
                name,
                overrides || interfaceSlot || explicitImpls.Contains(methodHandle) || name == "Main",
                method.GetCustomAttributes().Any(handle => !IsBookkeeping(md, handle)),
                implemented,
                Where(debug, methodHandle)
            );
        }
    }
    pdb?.Dispose();
}

// Gives "file:line" of the first visible sequence point, which lies in the body and so may be
// below the declaration's line. Without debug data or a visible point the result is empty.
string Where(MetadataReader? debug, MethodDefinitionHandle method)
{
    if (debug is null)
        return "";
    // The handle comes from the assembly's reader, yet works here because a portable PDB numbers
    // its method rows as the assembly does.
    var info = debug.GetMethodDebugInformation(method);
    foreach (var point in info.GetSequencePoints())
    {
        if (point.IsHidden)
            continue;
        var document = debug.GetDocument(point.Document);
        var file = debug.GetString(document.Name);
        var at = file.IndexOf("/src/", StringComparison.Ordinal);
        return $"{(at >= 0 ? file[(at + 1)..] : Path.GetFileName(file))}:{point.StartLine}";
    }
    return "";
}

// Yields the direct base alone, and nothing for a type that has none, such as an interface.
static IEnumerable<string> Bases(MetadataReader md, TypeDefinition type, Names names)
{
    if (!type.BaseType.IsNil)
        yield return names.OwnerOf(type.BaseType);
}

// What the compiler writes on a method for its own bookkeeping (its nullable annotations, the state machine of a
// routine or an async method, an extension's mark): it reaches nothing by name, so it leaves the method counted.
static bool IsBookkeeping(MetadataReader md, CustomAttributeHandle handle) =>
    AttributeName(md, handle)
        is "NullableContextAttribute"
            or "NullableAttribute"
            or "AsyncStateMachineAttribute"
            or "IteratorStateMachineAttribute"
            or "AsyncIteratorStateMachineAttribute"
            or "DebuggerStepThroughAttribute"
            or "DebuggerHiddenAttribute"
            or "ExtensionAttribute";

// An attribute is stored as a reference to its constructor, so its name is found through the
// constructor's owner: a member reference if the attribute comes from another assembly, a method
// definition if it is declared in this one. The namespace is left out. Other owners, such as a
// generic attribute's, give null, which IsBookkeeping treats as a real attribute.
static string? AttributeName(MetadataReader md, CustomAttributeHandle handle)
{
    var constructor = md.GetCustomAttribute(handle).Constructor;
    var owner = constructor.Kind switch
    {
        HandleKind.MemberReference => md.GetMemberReference((MemberReferenceHandle)constructor).Parent,
        HandleKind.MethodDefinition => md.GetMethodDefinition((MethodDefinitionHandle)constructor).GetDeclaringType(),
        _ => default,
    };
    return owner.Kind switch
    {
        HandleKind.TypeReference => md.GetString(md.GetTypeReference((TypeReferenceHandle)owner).Name),
        HandleKind.TypeDefinition => md.GetString(md.GetTypeDefinition((TypeDefinitionHandle)owner).Name),
        _ => null,
    };
}

static bool HasAttribute(MetadataReader md, CustomAttributeHandleCollection attributes, string name)
{
    foreach (var handle in attributes)
    {
        var constructor = md.GetCustomAttribute(handle).Constructor;
        var owner = constructor.Kind switch
        {
            HandleKind.MemberReference => md.GetMemberReference((MemberReferenceHandle)constructor).Parent,
            HandleKind.MethodDefinition => md.GetMethodDefinition((MethodDefinitionHandle)constructor)
                .GetDeclaringType(),
            _ => default,
        };
        if (
            owner.Kind == HandleKind.TypeReference
            && md.GetString(md.GetTypeReference((TypeReferenceHandle)owner).Name) == name
        )
            return true;
        if (
            owner.Kind == HandleKind.TypeDefinition
            && md.GetString(md.GetTypeDefinition((TypeDefinitionHandle)owner).Name) == name
        )
            return true;
    }
    return false;
}

// Returns the keys of the methods that a body names, repeats included. IL has no separators, so
// each operand must be skipped by its exact size; one wrong size would make the rest of the body
// decode as nonsense.
static IEnumerable<string> Calls(BlobReader il, Names names)
{
    var found = new List<string>();
    while (il.RemainingBytes > 0)
    {
        int value = il.ReadByte();
        // 0xFE opens a two-byte instruction. The bytes FE 06 give 0xFE06, which the cast to short
        // turns into -506, the signed form in which OpCode.Value holds it.
        if (value == 0xFE)
            value = 0xFE00 | il.ReadByte();
        var code = Codes.ByValue[(short)value];
        switch (code.OperandType)
        {
            // The token is read inside the condition, so the reader moves past its four bytes even
            // when it names a type or a field and yields no key.
            case OperandType.InlineMethod or OperandType.InlineTok:
                if (names.MethodKey(MetadataTokens.EntityHandle(il.ReadInt32())) is { } key)
                    found.Add(key);
                break;
            // The operand is a count followed by that many four-byte targets: three targets take 4
            // + 12 bytes.
            case OperandType.InlineSwitch:
                var targets = il.ReadInt32();
                il.Offset += 4 * targets;
                break;
            case OperandType.InlineNone:
                break;
            case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                il.Offset += 1;
                break;
            case OperandType.InlineVar:
                il.Offset += 2;
                break;
            case OperandType.InlineI8 or OperandType.InlineR:
                il.Offset += 8;
                break;
            // The remaining kinds, among them long branches, strings, fields, types and four-byte
            // numbers, take four bytes.
            default:
                il.Offset += 4;
                break;
        }
    }
    return found;
}

static class Codes
{
    /// <summary>
    /// Built by reflection from the runtime's own instruction list, so operand kinds need no table
    /// here.
    /// </summary>
    public static readonly Dictionary<short, OpCode> ByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);
}

sealed record Declared(
    string Key,
    string Kind,
    string Assembly,
    string Type,
    string Name,
    bool Dispatched,
    bool Attributed,
    List<string> Implements,
    string Where
);

/// <summary>Names types and methods alike whether they are defined here or referred to from another assembly.</summary>
sealed class Names(MetadataReader md) : ISignatureTypeProvider<string, object?>
{
    /// <summary>
    /// Only the outermost type carries the namespace, so a nested type is named through its outer
    /// ones: B inside A in namespace N is "N.A+B".
    /// </summary>
    public string Of(TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        var name = md.GetString(type.Name);
        var outer = type.GetDeclaringType();
        return outer.IsNil ? Join(md.GetString(type.Namespace), name) : Of(outer) + "+" + name;
    }

    /// <summary>
    /// Must spell a type exactly as the overload for definitions does. A nested type's scope is its
    /// outer type's reference; any other scope, such as the assembly, is left out of the name,
    /// since a definition does not carry it.
    /// </summary>
    public string Of(TypeReferenceHandle handle)
    {
        var type = md.GetTypeReference(handle);
        var name = md.GetString(type.Name);
        return type.ResolutionScope.Kind == HandleKind.TypeReference
            ? Of((TypeReferenceHandle)type.ResolutionScope) + "+" + name
            : Join(md.GetString(type.Namespace), name);
    }

    static string Join(string space, string name) => space.Length == 0 ? name : space + "." + name;

    /// <summary>A type as the owner of a member: a generic instantiation stands for its definition.</summary>
    public string OwnerOf(EntityHandle handle) =>
        handle.Kind switch
        {
            HandleKind.TypeDefinition => Of((TypeDefinitionHandle)handle),
            HandleKind.TypeReference => Of((TypeReferenceHandle)handle),
            HandleKind.TypeSpecification => Strip(
                md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null)
            ),
            _ => "?",
        };

    /// <summary>
    /// Turns "N.Box`1&lt;Int32&gt;" into "N.Box`1", the name that the definition has. A '&lt;' at
    /// the very start belongs to the name itself and is kept.
    /// </summary>
    static string Strip(string name) => name.IndexOf('<') is var at and > 0 ? name[..at] : name;

    /// <summary>
    /// A method "T Pick&lt;T&gt;(List&lt;T&gt; items, int at)" in N.A gets the key
    /// "N.A::Pick(System.Collections.Generic.List`1&lt;!!0&gt;,Int32)1". The format must stay the
    /// same as in MethodKey's member reference case, or calls across assemblies would no longer
    /// match.
    /// </summary>
    public string Key(MethodDefinitionHandle handle)
    {
        var method = md.GetMethodDefinition(handle);
        var signature = method.DecodeSignature(this, null);
        return $"{Of(method.GetDeclaringType())}::{md.GetString(method.Name)}({string.Join(",", signature.ParameterTypes)}){signature.GenericParameterCount}";
    }

    /// <summary>
    /// Resolves a token from IL to a key, or null if it names no method. A call of a generic method
    /// is a specification, unwrapped to the method it instantiates, so calls with different type
    /// arguments share one key.
    /// </summary>
    public string? MethodKey(EntityHandle handle)
    {
        switch (handle.Kind)
        {
            case HandleKind.MethodDefinition:
                return Key((MethodDefinitionHandle)handle);
            case HandleKind.MethodSpecification:
                return MethodKey(md.GetMethodSpecification((MethodSpecificationHandle)handle).Method);
            case HandleKind.MemberReference:
                var member = md.GetMemberReference((MemberReferenceHandle)handle);
                if (member.GetKind() != MemberReferenceKind.Method)
                    return null;
                // A method definition appears as parent in calls with variable arguments; the
                // owner is then the type that declares it.
                var owner =
                    member.Parent.Kind == HandleKind.MethodDefinition
                        ? Of(md.GetMethodDefinition((MethodDefinitionHandle)member.Parent).GetDeclaringType())
                        : OwnerOf(member.Parent);
                // A reference into a generic instantiation still states its parameters as "!0"
                // rather than the actual argument, which is why it matches the definition's key.
                var signature = member.DecodeMethodSignature(this, null);
                return $"{owner}::{md.GetString(member.Name)}({string.Join(",", signature.ParameterTypes)}){signature.GenericParameterCount}";
            default:
                return null;
        }
    }

    /// <summary>
    /// One comma fewer than the rank: rank 2 gives "Int32[,]".
    /// </summary>
    public string GetArrayType(string elementType, ArrayShape shape) =>
        elementType + "[" + new string(',', shape.Rank - 1) + "]";

    public string GetByReferenceType(string elementType) => elementType + "&";

    public string GetFunctionPointerType(MethodSignature<string> signature) => "fn";

    public string GetGenericInstantiation(string genericType, ImmutableArray<string> typeArguments) =>
        genericType + "<" + string.Join(",", typeArguments) + ">";

    /// <summary>
    /// Type parameters are named by position, so the key does not depend on how the source calls
    /// them; "!!" marks the method's own and "!" the type's.
    /// </summary>
    public string GetGenericMethodParameter(object? context, int index) => "!!" + index;

    public string GetGenericTypeParameter(object? context, int index) => "!" + index;

    /// <summary>
    /// Custom modifiers are dropped, so they leave no trace in a key.
    /// </summary>
    public string GetModifiedType(string modifier, string unmodifiedType, bool isRequired) => unmodifiedType;

    public string GetPinnedType(string elementType) => elementType;

    public string GetPointerType(string elementType) => elementType + "*";

    public string GetPrimitiveType(PrimitiveTypeCode typeCode) => typeCode.ToString();

    public string GetSZArrayType(string elementType) => elementType + "[]";

    public string GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) =>
        Of(handle);

    public string GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) =>
        Of(handle);

    public string GetTypeFromSpecification(
        MetadataReader reader,
        object? context,
        TypeSpecificationHandle handle,
        byte rawTypeKind
    ) => md.GetTypeSpecification(handle).DecodeSignature(this, context);
}
