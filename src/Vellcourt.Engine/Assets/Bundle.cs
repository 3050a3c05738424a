using System.IO.Compression;

namespace Vellcourt.Engine.Assets;

/// <summary>
/// A zip of ordinary files. Opening one unpacks and checks all of it in memory, and may be done on any thread; nothing is
/// ever written to disk under an entry's name. The files whose loaders can prepare them ahead, such as models, are
/// prepared side by side as the bundle opens, so that a bundle opened off the main thread costs it less to load from.
/// </summary>
public sealed class Bundle : AssetStore
{
    const long MaxUnpackedBytes = 512 << 20;

    readonly Dictionary<string, byte[]> files;

    Bundle(string name, Dictionary<string, byte[]> files)
        : base(files.Keys) => (Name, this.files) = (name, files);

    public static Loaded<Bundle> FromBytes(string name, byte[] zip) =>
        Loaded.From(name, () => new Bundle(name, Prepared(Unpack(zip))));

    public static Loaded<Bundle> FromFile(string path, string? name = null)
    {
        name ??= Path.GetFileName(path);
        return Loaded.From(name, () => new Bundle(name, Prepared(Unpack(File.ReadAllBytes(path)))));
    }

    protected override byte[] Read(string file) => files[file];

    protected override void OnDestroy()
    {
        base.OnDestroy();
        files.Clear();
    }

    static Dictionary<string, byte[]> Unpack(byte[] zip)
    {
        using var archive = new ZipArchive(new MemoryStream(zip));
        if (archive.Entries.Sum(entry => entry.Length) > MaxUnpackedBytes)
            throw new InvalidDataException("It is too large.");

        var files = new Dictionary<string, byte[]>(StringComparer.OrdinalIgnoreCase);
        foreach (var entry in archive.Entries.Where(entry => !entry.FullName.EndsWith('/')))
        {
            if (!StaysInside(entry.FullName))
                throw new InvalidDataException($"The entry '{entry.FullName}' leaves its folder.");
            var bytes = new byte[entry.Length];
            using (var stream = entry.Open())
                stream.ReadExactly(bytes);
            // The framework's zip reader hands out damaged entries without a word.
            if (Crc32.Of(bytes) != entry.Crc32 || !files.TryAdd(entry.FullName, bytes))
                throw new InvalidDataException($"The entry '{entry.FullName}' is damaged.");
        }
        return files;
    }

    static Dictionary<string, byte[]> Prepared(Dictionary<string, byte[]> files)
    {
        Parallel.ForEach(
            files.Where(file => AssetLoader.For(file.Key) is not null),
            file =>
            {
                try
                {
                    AssetLoader.For(file.Key)!.Prepare(file.Value);
                }
                catch (Exception)
                {
                    // A damaged file is told of by its load, which meets the same fault, with the file's name.
                }
            }
        );
        return files;
    }

    static bool StaysInside(string path) =>
        !path.AsSpan().ContainsAny('\\', ':') && path.Split('/').All(step => step is not ("" or "." or ".."));
}
