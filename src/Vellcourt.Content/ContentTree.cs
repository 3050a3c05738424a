namespace Vellcourt.Content;

/// <summary>The built content on disk.</summary>
public sealed record ContentTree(string Root)
{
    /// <summary>What the client needs before it has downloaded anything: interface art, its sounds, settings.</summary>
    public string BuiltIn => Path.Combine(Root, "builtin");

    /// <summary>What the server hands out: archives, bundles, manifests and loose pictures.</summary>
    public string Served => Path.Combine(Root, "served");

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
