namespace Vellcourt.Engine.Assets;

/// <summary>The files that are in a folder on disk when it is opened. No path can reach any other file.</summary>
public sealed class AssetFolder : AssetStore
{
    readonly string folder;

    public AssetFolder(string folder)
        : base(FilesIn(folder)) => (this.folder, Name) = (folder, Path.GetFileName(folder));

    /// <summary>What ships inside the client.</summary>
    public static AssetFolder BuiltIn => GameLoop.System<Shipped>().Folder;

    protected override byte[] Read(string file) => File.ReadAllBytes(Path.Combine(folder, file));

    static IEnumerable<string> FilesIn(string folder) =>
        Directory.Exists(folder)
            ? Directory
                .EnumerateFiles(folder, "*", SearchOption.AllDirectories)
                .Select(file => Path.GetRelativePath(folder, file).Replace('\\', '/'))
            : [];

    sealed class Shipped : EngineSystem
    {
        public AssetFolder Folder { get; } = new(Folders.BuiltIn);
    }
}
