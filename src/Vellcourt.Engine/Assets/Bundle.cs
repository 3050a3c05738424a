using System.IO.Compression;

namespace Vellcourt.Engine.Assets;

/// <summary>
/// A zip of ordinary files. Opening one unpacks and checks all of it in memory, and may be done on any thread; nothing is
/// ever written to disk under an entry's name. The files whose loaders can prepare them ahead, such as models, are
/// prepared side by side on other threads once the bundle is open, so that the main thread loads from it sooner and
/// for less: a load that comes before its file is prepared waits for that file alone, or does the work itself.
/// A bundle that lies on disk lets go of a file's bytes once its asset is loaded, and unpacks that file alone again if
/// the asset is asked for after it was destroyed; it holds its zip open for that, so a cache that deletes the zip in
/// the meantime takes nothing from it.
/// </summary>
public sealed class Bundle : AssetStore
{
    const long MaxUnpackedBytes = 512 << 20;

    readonly Dictionary<string, byte[]> files;

    /// <summary>The zip on disk that the files let go of can be unpacked from again, or null.</summary>
    FileStream? zipOnDisk;

    Bundle(string name, Dictionary<string, byte[]> files)
        : base(files.Keys) => (Name, this.files) = (name, files);

    public static Loaded<Bundle> FromBytes(string name, byte[] zip) =>
        Loaded.From(name, () => new Bundle(name, Prepared(Unpack(zip))));

    /// <summary>A bundle unpacked from a zip that can be read and sought, which stays open and is not kept.</summary>
    public static Loaded<Bundle> FromStream(string name, Stream zip) =>
        Loaded.From(name, () => new Bundle(name, Prepared(Unpack(zip))));

    public static Loaded<Bundle> FromFile(string path, string? name = null)
    {
        name ??= Path.GetFileName(path);
        var result = Loaded.From(name, () => new Bundle(name, Prepared(Unpack(File.ReadAllBytes(path)))));
        result.Value?.ReadAgainFrom(path);
        return result;
    }

    /// <summary>The bytes of unpacked files that it holds.</summary>
    public long HeldBytes => files.Values.Sum(bytes => (long)bytes.Length);

    /// <summary>
    /// Names the zip on disk that this bundle was opened from, whose files it may then let go of once loaded. A zip
    /// that cannot be opened leaves the bundle holding all of them.
    /// </summary>
    internal void ReadAgainFrom(string path)
    {
        try
        {
            zipOnDisk = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            zipOnDisk = null;
        }
    }

    protected override byte[] Read(string file) => files.TryGetValue(file, out var bytes) ? bytes : UnpackAgain(file);

    protected override void OnLoaded(string file)
    {
        if (zipOnDisk is not null)
            files.Remove(file);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        files.Clear();
        zipOnDisk?.Dispose();
        zipOnDisk = null;
    }

    /// <summary>A file that was let go of, from the zip on disk, checked as on the first opening.</summary>
    byte[] UnpackAgain(string file)
    {
        if (zipOnDisk is not { } zip)
            throw new InvalidDataException($"The bundle '{Name}' holds no file '{file}' any more.");
        lock (zip)
        {
            zip.Position = 0;
            using var archive = new ZipArchive(zip, ZipArchiveMode.Read, leaveOpen: true);
            var entry =
                archive.Entries.FirstOrDefault(entry =>
                    string.Equals(entry.FullName, file, StringComparison.OrdinalIgnoreCase)
                ) ?? throw new InvalidDataException($"The zip of '{Name}' on disk has lost '{file}'.");
            if (entry.Length > MaxUnpackedBytes)
                throw new InvalidDataException("It is too large.");
            var bytes = new byte[entry.Length];
            using (var stream = entry.Open())
                stream.ReadExactly(bytes);
            if (Crc32.Of(bytes) != entry.Crc32)
                throw new InvalidDataException($"The zip of '{Name}' on disk has a damaged '{file}'.");
            return bytes;
        }
    }

    static Dictionary<string, byte[]> Unpack(byte[] zip) => Unpack(new MemoryStream(zip));

    static Dictionary<string, byte[]> Unpack(Stream zip)
    {
        using var archive = new ZipArchive(zip, ZipArchiveMode.Read, leaveOpen: true);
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
        // The bundle lets go of a file's bytes once it is loaded, so the work holds its own list of them.
        KeyValuePair<string, byte[]>[] prepared = [.. files.Where(file => AssetLoader.For(file.Key) is not null)];
        if (prepared.Length > 0)
            _ = Task.Run(() => Parallel.ForEach(prepared, file => Prepare(file.Key, file.Value)));
        return files;
    }

    static void Prepare(string path, byte[] bytes)
    {
        try
        {
            AssetLoader.For(path)!.Prepare(path, bytes);
        }
        catch (Exception)
        {
            // A damaged file is told of by its load, which meets the same fault, with the file's name.
        }
    }

    static bool StaysInside(string path) =>
        !path.AsSpan().ContainsAny('\\', ':') && path.Split('/').All(step => step is not ("" or "." or ".."));
}
