using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Game.Tests;

/// <summary>
/// The game and the projects beside it stand in rows, the rows of docs/architecture.md: a row uses only itself and
/// the rows above it. A row holds folders of the game (its rooms) or projects of their own. Of the rooms, the few
/// older calls downward are listed in DownwardUses.txt, which may only shrink: a use that is not on it fails, and so
/// does an entry that is no longer needed.
/// </summary>
public sealed class ArchitectureTests
{
    /// <summary>A row: its name, as the drawing gives it, and the game's folders or the projects that it holds.</summary>
    sealed record Row(string Name, string[] Rooms, string[] Projects);

    static Row Rooms(string name, params string[] rooms) => new(name, rooms, []);

    static Row Projects(string name, params string[] projects) => new(name, [], projects);

    /// <summary>The rows, from the top.</summary>
    static readonly Row[] Rows =
    [
        Projects("The engine and the contract", "Vellcourt.Engine", "Vellcourt.Contract"),
        Rooms("Base", "Core"),
        Rooms("Asset delivery", "Assets"),
        Rooms("Timelines", "Cinematics"),
        Rooms("The kit", "Ui"),
        Rooms("The scene flow", "SceneFlow"),
        Rooms("The board", "Puzzle"),
        Rooms(
            "The game",
            "Net",
            "Features",
            "Players",
            "Characters",
            "Items",
            "Teams",
            "Battle",
            "Modes",
            "Factions",
            "Economy",
            "Mail",
            "City",
            "Tutorial",
            "Hub"
        ),
        Rooms("The way in", "Boot"),
        Rooms("Watchers", "Analytics", "DevTools"),
        Projects("The earlier board", "Vellcourt.Legacy"),
    ];

    /// <summary>Today's uses of a room below, one a line of DownwardUses.txt: "room that uses: type that it uses".</summary>
    static readonly string[] Downward =
    [
        .. File.ReadLines(DownwardUsesFile).Where(line => line is [_, ..] && !line.StartsWith('#')),
    ];

    static string DownwardUsesFile => Path.Combine(RepositoryRoot(), "tests", "Game.Tests", "DownwardUses.txt");

    [Fact]
    public void Every_folder_of_the_game_is_a_room_of_some_row()
    {
        var folders = Directory
            .GetDirectories(Path.Combine(RepositoryRoot(), "src", "Vellcourt.Game"))
            .Select(Path.GetFileName)
            .Where(name => name is not ("bin" or "obj"));
        Assert.Equal(Rows.SelectMany(row => row.Rooms).Order(), folders.Order());
    }

    /// <summary>The drawing's table of rows, "| Row | Holds | What |", names the same rows in the same order.</summary>
    [Fact]
    public void The_drawing_names_these_rows_in_this_order_with_what_each_holds()
    {
        var drawn = File.ReadLines(Path.Combine(RepositoryRoot(), "docs", "architecture.md"))
            .SkipWhile(line => !line.StartsWith("| Row | Holds |", StringComparison.Ordinal))
            .Skip(2)
            .TakeWhile(line => line.StartsWith('|'))
            .Select(line => line.Split('|', StringSplitOptions.TrimEntries))
            .Select(cells =>
                $"{cells[1]}: {string.Join(' ', cells[2].Split(',', StringSplitOptions.TrimEntries).Select(held => held.Trim('`')))}"
                + (cells[3].Length > 0 ? "" : " (says nothing of what it holds)")
            );
        Assert.Equal(Rows.Select(row => $"{row.Name}: {string.Join(' ', [.. row.Projects, .. row.Rooms])}"), drawn);
    }

    /// <summary>A project refers to no project of a row below its own, and to none of the game's when it stands above it.</summary>
    [Fact]
    public void A_project_of_a_row_refers_only_to_the_rows_above()
    {
        var gameRows = Rows.Select((row, at) => (row, at)).Where(entry => entry.row.Rooms.Length > 0).ToList();
        int RowOfProject(string project) =>
            project == "Vellcourt.Game"
                ? gameRows[^1].at
                : Array.FindIndex(Rows, row => row.Projects.Contains(project));
        var wrong = Rows.SelectMany(row => row.Projects.Append(row.Rooms.Length > 0 ? "Vellcourt.Game" : null))
            .OfType<string>()
            .Distinct()
            .SelectMany(project =>
                Assembly
                    .Load(project)
                    .GetReferencedAssemblies()
                    .Select(reference => reference.Name!)
                    .Where(name => RowOfProject(name) >= 0)
                    .Where(name =>
                        project == "Vellcourt.Game"
                            ? RowOfProject(name) >= gameRows[0].at
                            : RowOfProject(name) > RowOfProject(project)
                    )
                    .Select(name => $"{project} -> {name}")
            );
        Assert.Empty(wrong);
    }

    [Fact]
    public void A_room_uses_only_its_own_row_and_those_above_except_for_the_calls_listed()
    {
        var uses = DownwardUses();
        var unlisted = uses.Except(Downward).Order(StringComparer.Ordinal).ToList();
        var gone = Downward.Except(uses).Order(StringComparer.Ordinal).ToList();
        Assert.True(
            unlisted.Count == 0 && gone.Count == 0,
            $"Uses of a lower row that are not on the list:\n{Lines(unlisted)}\nEntries no longer needed:\n{Lines(gone)}"
        );

        static string Lines(List<string> entries) => string.Concat(entries.Select(entry => $"    \"{entry}\",\n"));
    }

    /// <summary>The list of uses downward stands in groups, blank lines apart, each under the reason it gives.</summary>
    [Fact]
    public void Each_group_of_the_uses_downward_says_why_it_stands()
    {
        var groups = string.Join('\n', File.ReadLines(DownwardUsesFile).SkipWhile(line => line.StartsWith('#')))
            .Split("\n\n", StringSplitOptions.RemoveEmptyEntries)
            .Select(group => group.Trim('\n').Split('\n'));
        Assert.All(
            groups,
            group =>
            {
                var reason = group.TakeWhile(line => line.StartsWith('#')).ToList();
                Assert.True(reason.Count > 0, $"A group without its reason: {group[0]}");
                Assert.True(group.Skip(reason.Count).Any(), $"A reason without its uses: {reason[0]}");
                Assert.All(group.Skip(reason.Count), line => Assert.DoesNotContain("#", line));
            }
        );
    }

    [Fact]
    public void The_kit_reaches_the_home_bars_only_through_what_the_home_installs()
    {
        string[] bars = ["Hub/Navigation/", "Hub/TopBar/"];
        var reached = Uses
            .Value.Where(use =>
                use.UserFile.StartsWith("Ui/", StringComparison.Ordinal)
                && use.UsedFiles.Any(file => bars.Any(folder => file.StartsWith(folder, StringComparison.Ordinal)))
            )
            .Select(use => $"{use.UserFile}: {use.Used}")
            .Order(StringComparer.Ordinal);
        Assert.Empty(reached);
    }

    /// <summary>
    /// The file that writes a declaration: its method's or its accessor's, else the type's where all of its parts lie
    /// in one room. A field or a base of a type that several rooms write is left to none of them.
    /// </summary>
    static string? FileOf(GameFiles files, Type type, MemberInfo? member)
    {
        var accessor = member switch
        {
            MethodBase method => method,
            PropertyInfo property => property.GetMethod ?? property.SetMethod,
            EventInfo happening => happening.AddMethod,
            _ => null,
        };
        if (accessor is not null && files.Of(accessor) is { } file)
            return file;
        return files.Of(Outermost(type)) is { Count: > 0 } written && written.Select(RoomOf).Distinct().Count() == 1
            ? written.Min(StringComparer.Ordinal)
            : null;
    }

    /// <summary>
    /// The types that a type names in what it declares, whether or not its members have a body, each with the member
    /// that names it (none for a base, or an interface that the type takes on itself).
    /// </summary>
    static IEnumerable<(MemberInfo? Member, Type Named)> Declared(Type type)
    {
        const BindingFlags all =
            BindingFlags.Public
            | BindingFlags.NonPublic
            | BindingFlags.Instance
            | BindingFlags.Static
            | BindingFlags.DeclaredOnly;
        if (type.BaseType is { } parent)
            yield return (null, parent);
        foreach (var contract in type.GetInterfaces().Except(type.BaseType?.GetInterfaces() ?? []))
            yield return (null, contract);
        foreach (var member in type.GetMembers(all))
        {
            switch (member)
            {
                case FieldInfo field:
                    yield return (field, field.FieldType);
                    break;
                case PropertyInfo property:
                    yield return (property, property.PropertyType);
                    break;
                case EventInfo happening when happening.EventHandlerType is { } handler:
                    yield return (happening, handler);
                    break;
                case MethodBase method:
                    if (method is MethodInfo info)
                        yield return (method, info.ReturnType);
                    foreach (var parameter in method.GetParameters())
                        yield return (method, parameter.ParameterType);
                    break;
            }
        }
    }

    /// <summary>
    /// A type in <c>Vellcourt.Room</c> is written in that room: wholly, or in part where a room adds to another's
    /// partial type (a button's price, written beside the prices, onto the kit's button).
    /// </summary>
    [Fact]
    public void A_type_in_a_rooms_namespace_is_written_in_that_room()
    {
        var game = Assembly.Load("Vellcourt.Game");
        var files = new GameFiles(game);
        var rooms = Rows.SelectMany(row => row.Rooms).ToHashSet();
        var astray = game.GetTypes()
            .Where(type =>
                !type.IsNested && type.Namespace?.Split('.') is ["Vellcourt", var room, ..] && rooms.Contains(room)
            )
            .Where(type =>
                files.Of(type) is { Count: > 0 } written
                && !written.Any(file => RoomOf(file) == type.Namespace!.Split('.')[1])
            )
            .Select(type => $"{type.FullName}: {string.Join(", ", files.Of(type)!.Order(StringComparer.Ordinal))}")
            .Order(StringComparer.Ordinal);
        Assert.Empty(astray);
    }

    static int RowOf(string room) => Array.FindIndex(Rows, row => row.Rooms.Contains(room));

    /// <summary>Every use of a type from a room below the user's row, as "room that uses: type that it uses".</summary>
    static HashSet<string> DownwardUses()
    {
        var found = new HashSet<string>();
        foreach (var use in Uses.Value)
        {
            var user = RoomOf(use.UserFile);
            var homes = use.UsedFiles.Select(RoomOf).ToHashSet();
            // A type whose parts lie in several rooms is as high as its highest part.
            if (!homes.Contains(user) && homes.Min(RowOf) > RowOf(user))
                found.Add($"{user}: {use.Used}");
        }
        return found;
    }

    static string RoomOf(string file) => file[..file.IndexOf('/')];

    /// <summary>The file <see cref="UserFile"/> uses the type <see cref="Used"/>, written in <see cref="UsedFiles"/>: in a method or in what it declares.</summary>
    sealed record Use(string UserFile, string Used, IReadOnlyCollection<string> UsedFiles);

    /// <summary>
    /// Every use of a type of the game by a file of a room, once for each file and type. The architecture tests write
    /// them to artifacts/room-uses.tsv, where scripts/room-uses.py counts what a row laid otherwise would list.
    /// </summary>
    static readonly Lazy<List<Use>> Uses = new(() =>
    {
        var game = Assembly.Load("Vellcourt.Game");
        var files = new GameFiles(game);
        var found = new Dictionary<(string, Type), Use>();
        foreach (var type in game.GetTypes())
        {
            foreach (var method in Bodies(type))
            {
                if (files.Of(method) is not { } user)
                    continue;
                foreach (var used in UsedBy(method).Select(Outermost))
                {
                    if (used.Assembly == game && files.Of(used) is { Count: > 0 } written)
                        found.TryAdd((user, used), new Use(user, used.FullName!, written));
                }
            }
        }
        // What a type declares names types as well, with no body needed: what it derives from and implements, its
        // fields, properties and events, and the signatures of its members, those without a body too.
        foreach (var type in game.GetTypes())
        {
            foreach (var (member, named) in Declared(type))
            {
                if (FileOf(files, type, member) is not { } user)
                    continue;
                foreach (var used in Unwrapped(named).Select(Outermost))
                {
                    if (used.Assembly == game && files.Of(used) is { Count: > 0 } written)
                        found.TryAdd((user, used), new Use(user, used.FullName!, written));
                }
            }
        }
        var uses = found.Values.OrderBy(use => use.UserFile, StringComparer.Ordinal).ToList();
        var artifacts = Path.Combine(RepositoryRoot(), "artifacts");
        Directory.CreateDirectory(artifacts);
        File.WriteAllLines(
            Path.Combine(artifacts, "room-uses.tsv"),
            [
                $"#rows\t{string.Join('\t', Rows.Where(row => row.Rooms.Length > 0).Select(row => string.Join(' ', row.Rooms)))}",
                .. uses.Select(use => $"{use.UserFile}\t{use.Used}\t{string.Join(' ', use.UsedFiles.Order())}"),
            ]
        );
        return uses;
    });

    static IEnumerable<MethodBase> Bodies(Type type) =>
        type.GetMembers(
                BindingFlags.Public
                    | BindingFlags.NonPublic
                    | BindingFlags.Instance
                    | BindingFlags.Static
                    | BindingFlags.DeclaredOnly
            )
            .OfType<MethodBase>()
            .Where(method => method.GetMethodBody() is not null);

    static Type Outermost(Type type)
    {
        while (type.IsNested)
            type = type.DeclaringType!;
        return type;
    }

    /// <summary>The types that a method names in its signature and its body.</summary>
    static IEnumerable<Type> UsedBy(MethodBase method)
    {
        var named = new List<Type>();
        if (method is MethodInfo info)
            named.Add(info.ReturnType);
        named.AddRange(method.GetParameters().Select(parameter => parameter.ParameterType));
        named.AddRange(method.GetMethodBody()!.LocalVariables.Select(local => local.LocalType));
        foreach (var member in MembersIn(method))
        {
            switch (member)
            {
                case Type type:
                    named.Add(type);
                    break;
                case FieldInfo field:
                    named.Add(field.DeclaringType!);
                    break;
                case MethodBase called:
                    named.Add(called.DeclaringType!);
                    if (called.IsGenericMethod)
                        named.AddRange(called.GetGenericArguments());
                    break;
            }
        }
        return named.SelectMany(Unwrapped);
    }

    /// <summary>A type and the types that it is made of: an array's elements, a generic type's arguments.</summary>
    static IEnumerable<Type> Unwrapped(Type type)
    {
        if (type.HasElementType)
            return Unwrapped(type.GetElementType()!);
        if (type.IsGenericParameter)
            return [];
        if (!type.IsGenericType || type.IsGenericTypeDefinition)
            return [type];
        return type.GetGenericArguments().SelectMany(Unwrapped).Prepend(type.GetGenericTypeDefinition());
    }

    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    /// <summary>The members and types that a method's instructions name.</summary>
    static IEnumerable<MemberInfo> MembersIn(MethodBase method)
    {
        var il = method.GetMethodBody()!.GetILAsByteArray()!;
        var typeArguments = method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var at = 0; at < il.Length; )
        {
            var value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            var code = OpCodesByValue[value];
            at += code.Size;
            if (
                code.OperandType
                is OperandType.InlineMethod
                    or OperandType.InlineField
                    or OperandType.InlineType
                    or OperandType.InlineTok
            )
            {
                var token = BitConverter.ToInt32(il, at);
                MemberInfo? member = null;
                try
                {
                    member = method.Module.ResolveMember(token, typeArguments, methodArguments);
                }
                catch (ArgumentException) { }
                if (member is not null)
                    yield return member;
            }
            at += OperandSize(code.OperandType, il, at);
        }
    }

    static int OperandSize(OperandType operand, byte[] il, int at) =>
        operand switch
        {
            OperandType.InlineNone => 0,
            OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
            OperandType.InlineVar => 2,
            OperandType.InlineI8 or OperandType.InlineR => 8,
            OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
            _ => 4,
        };

    /// <summary>
    /// Which files of the game each method and type was written in, from its debug files: paths under the game's
    /// folder, whose first folder is the room. Files outside a room (the aliases, what the compiler generates) are left out.
    /// </summary>
    sealed class GameFiles
    {
        static readonly Guid TypeDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

        readonly Dictionary<int, string> methodFiles = [];
        readonly Dictionary<int, HashSet<string>> typeFiles = [];

        public GameFiles(Assembly game)
        {
            using var pdb = MetadataReaderProvider.FromPortablePdbStream(
                File.OpenRead(Path.ChangeExtension(game.Location, ".pdb"))
            );
            var debug = pdb.GetMetadataReader();
            using var file = new System.Reflection.PortableExecutable.PEReader(File.OpenRead(game.Location));
            var metadata = file.GetMetadataReader();
            foreach (var handle in debug.MethodDebugInformation)
            {
                if (FileOf(debug, debug.GetMethodDebugInformation(handle).Document) is not { } path)
                    continue;
                var definition = handle.ToDefinitionHandle();
                methodFiles[MetadataTokens.GetToken(definition)] = path;
                var owner = metadata.GetMethodDefinition(definition).GetDeclaringType();
                Note(metadata, owner, path);
            }
            // Types without a method body of their own (enums, interfaces, plain records of fields) name their files apart.
            foreach (var handle in debug.CustomDebugInformation)
            {
                var entry = debug.GetCustomDebugInformation(handle);
                if (entry.Parent.Kind != HandleKind.TypeDefinition || debug.GetGuid(entry.Kind) != TypeDocuments)
                    continue;
                var blob = debug.GetBlobReader(entry.Value);
                while (blob.RemainingBytes > 0)
                {
                    var document = MetadataTokens.DocumentHandle(blob.ReadCompressedInteger());
                    if (FileOf(debug, document) is { } path)
                        Note(metadata, (TypeDefinitionHandle)entry.Parent, path);
                }
            }
        }

        void Note(MetadataReader metadata, TypeDefinitionHandle type, string path)
        {
            while (metadata.GetTypeDefinition(type).GetDeclaringType() is { IsNil: false } outer)
                type = outer;
            var token = MetadataTokens.GetToken(type);
            if (!typeFiles.TryGetValue(token, out var set))
                typeFiles[token] = set = [];
            set.Add(path);
        }

        static string? FileOf(MetadataReader debug, DocumentHandle document)
        {
            if (document.IsNil)
                return null;
            var path = debug.GetString(debug.GetDocument(document).Name).Replace('\\', '/');
            const string marker = "src/Vellcourt.Game/";
            var at = path.LastIndexOf(marker, StringComparison.Ordinal);
            if (at < 0)
                return null;
            var rest = path[(at + marker.Length)..];
            return rest.Contains('/') ? rest : null;
        }

        public string? Of(MethodBase method) => methodFiles.GetValueOrDefault(method.MetadataToken);

        public IReadOnlyCollection<string>? Of(Type type) => typeFiles.GetValueOrDefault(type.MetadataToken);
    }

    static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder.GetFiles("Vellcourt.slnx").Length == 0)
            folder = folder.Parent!;
        return folder.FullName;
    }
}
