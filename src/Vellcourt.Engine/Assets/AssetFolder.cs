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

    /// <summary>
    /// Reads the files on another thread and does there the part of their loads that needs nothing but their bytes, as a
    /// model's document parsed and checked and the model built from it, so that their loads, still on the main thread
    /// in their turn, take less. The store is not touched, and what is read ahead is the same that a load would read; a
    /// file that cannot be read is left for its load to tell of.
    /// </summary>
    /// <param name="paths">As for a load.</param>
    public void ReadAhead(params string[] paths)
    {
        string[] files = [.. paths.SelectMany(FilesAt).Where(file => AssetLoader.For(file) is not null)];
        Task.Run(() =>
        {
            foreach (var file in files)
            {
                try
                {
                    AssetLoader.For(file)!.Prepare(file, Read(file));
                }
                catch (Exception)
                {
                    // Its load meets the same fault, and tells of it with the file's name.
                }
            }
        });
    }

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
