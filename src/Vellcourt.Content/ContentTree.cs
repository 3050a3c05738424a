using System.Security.Cryptography;

namespace Vellcourt.Content;

/// <summary>The built content on disk.</summary>
public sealed record ContentTree(string Root)
{
    /// <summary>What the client needs before it has downloaded anything: interface art, its sounds, settings.</summary>
    public string BuiltIn => Path.Combine(Root, "builtin");

    /// <summary>What the server hands out: archives, bundles, manifests and loose pictures.</summary>
    public string Served => Path.Combine(Root, "served");

    /// <summary>What the build wrote: each file's path, size and, for the files that ship inside the client, digest.</summary>
    public string Manifest => Path.Combine(Root, "contents.txt");

    /// <summary>Lists every file of the tree as it stands, so that a launch can tell a whole tree from a damaged one.</summary>
    public void WriteManifest()
    {
        var lines = Files(BuiltIn)
            .Select(file => Line(file, Digest(file)))
            .Concat(Files(Served).Select(file => Line(file, "-")));
        File.WriteAllLines(Manifest, lines);

        string Line(FileInfo file, string digest) => $"{file.Length} {digest} {Relative(file)}";
    }

    /// <summary>
    /// Says in plain words what is missing or damaged, or null when the tree is as it was built. The files that ship
    /// inside the client are read whole; the ones the server hands out are checked by their size, as they are many.
    /// </summary>
    public string? Problem()
    {
        if (!File.Exists(Manifest) || !Directory.Exists(BuiltIn))
            return $"the game's content in {Root} is incomplete";
        foreach (var line in File.ReadLines(Manifest))
        {
            if (line.Split(' ', 3) is not [var size, var digest, var path])
                return $"the list of the game's content, {Manifest}, is damaged";
            var file = new FileInfo(Path.Combine(Root, path));
            if (!file.Exists)
                return $"{path} is missing from the game's content";
            if (
                file.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) != size
                || (digest != "-" && Digest(file) != digest)
            )
                return $"{path} in the game's content is damaged";
        }
        return null;
    }

    static IEnumerable<FileInfo> Files(string folder) =>
        Directory.Exists(folder)
            ? new DirectoryInfo(folder)
                .EnumerateFiles("*", SearchOption.AllDirectories)
                .OrderBy(file => file.FullName, StringComparer.Ordinal)
            : [];

    string Relative(FileInfo file) => Path.GetRelativePath(Root, file.FullName).Replace('\\', '/');

    static string Digest(FileInfo file) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file.FullName)))[..16];

    /// <summary>Finds the tree beside the running program or in a folder above it.</summary>
    public static ContentTree Locate()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var tree = new ContentTree(Path.Combine(folder.FullName, "content"));
            if (Directory.Exists(tree.Served))
                return tree;
        }
        throw new DirectoryNotFoundException("The game's content has not been built. Run 'dotnet build' first.");
    }
}
