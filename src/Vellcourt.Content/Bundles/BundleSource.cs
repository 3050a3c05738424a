namespace Vellcourt.Content.Bundles;

/// <summary>Where the client gets a bundle from. Each source has its own manifest.</summary>
public enum BundleSource
{
    /// <summary>Ships with the client and is loaded at start-up.</summary>
    StartUp,

    /// <summary>One picture or tune, fetched when it is needed.</summary>
    Loose,

    /// <summary>A package, such as a character or a timeline, fetched when it is needed.</summary>
    Package,
}

public static class BundleSources
{
    /// <summary>The name of both the folder under a source's base URL and the manifest in it.</summary>
    public const string Platform = "Android";

    /// <summary>The served folders that the version file gives as the two change lists.</summary>
    public const string LooseFolder = "odl";

    public const string PackageFolder = "odb";

    public static string FolderOf(this ContentTree tree, BundleSource source) =>
        source == BundleSource.StartUp
            ? Path.Combine(tree.BuiltIn, Platform)
            : Path.Combine(tree.Served, source == BundleSource.Loose ? LooseFolder : PackageFolder, Platform);
}
