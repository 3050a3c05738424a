namespace Vellcourt.Engine.Assets;

/// <summary>A file on its way to becoming an asset.</summary>
/// <param name="Store">Where it lies, and where the files that it refers to are found.</param>
public sealed record AssetFile(AssetStore Store, string Path, byte[] Bytes)
{
    /// <summary>The file's name without folder and extension.</summary>
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);
}

/// <summary>Turns files of one extension into assets. Every subclass in the engine is found and used.</summary>
public abstract class AssetLoader
{
    static readonly Dictionary<string, AssetLoader> loaders = typeof(AssetLoader)
        .Assembly.TypesDerivedFrom(typeof(AssetLoader))
        .Where(type => !type.IsAbstract)
        .Select(type => (AssetLoader)Activator.CreateInstance(type, nonPublic: true)!)
        .ToDictionary(loader => loader.Extension, StringComparer.OrdinalIgnoreCase);

    /// <summary>With its dot, as in ".png".</summary>
    public abstract string Extension { get; }

    /// <summary>Reads the file whole, or throws. An <see cref="Asset"/> is destroyed when its store is unloaded.</summary>
    public abstract object Load(AssetFile file);

    /// <summary>
    /// Does ahead, on any thread, the part of a later <see cref="Load"/> that needs nothing but the bytes, so that the
    /// load on the main thread takes less. It may throw; the load then fails as it would have.
    /// </summary>
    /// <param name="path">The file's path in its store, as the load's <see cref="AssetFile.Path"/>.</param>
    public virtual void Prepare(string path, byte[] bytes) { }

    /// <summary>The loaded asset as another type that it can stand for, or null.</summary>
    public virtual object? Convert(object asset, Type wanted) => null;

    internal static AssetLoader? For(string path) => loaders.GetValueOrDefault(Path.GetExtension(path));
}
