namespace Vellcourt.Engine.Assets;

/// <summary>
/// Downloaded bundles on disk. They are filed by their hash alone, so a server that has moved costs no second download.
/// Any thread may use it, and a disk that fails only means downloading again.
/// </summary>
public sealed class BundleCache(string folder)
{
    public static BundleCache Shared => GameLoop.System<Holder>().Cache;

    /// <summary>Beyond this the bundles that were used longest ago are dropped.</summary>
    public long MaxBytes { get; set; } = long.MaxValue;

    public bool Contains(string hash) => BundleManifest.IsHash(hash) && File.Exists(FileOf(hash));

    /// <summary>The cached bundle, or null. A damaged file is dropped.</summary>
    public Bundle? Find(string name, string hash)
    {
        if (!Contains(hash))
            return null;
        Bundle? bundle = null;
        OnDisk(() =>
        {
            bundle = Verify(name, hash, FileOf(hash));
            if (bundle is null)
                File.Delete(FileOf(hash));
            else
            {
                File.SetLastWriteTimeUtc(FileOf(hash), DateTime.UtcNow);
                bundle.ReadAgainFrom(FileOf(hash));
            }
        });
        return bundle;
    }

    /// <summary>Opens a download and keeps it, if it is the bundle that the manifest promised.</summary>
    public Loaded<Bundle> Add(string name, string hash, byte[] download)
    {
        var result = Verify(name, hash, download);
        if (result.Succeeded)
        {
            OnDisk(() =>
            {
                Directory.CreateDirectory(folder);
                AtomicFile.Write(FileOf(hash), download);
                result.Value.ReadAgainFrom(FileOf(hash));
                Trim();
            });
        }
        return result;
    }

    public void Clear() => OnDisk(() => Directory.Delete(folder, recursive: true));

    /// <summary>
    /// The cached file, read from disk as it is checked and unpacked: read whole first, each bundle opened from the cache
    /// left a copy of its zip dead among the large objects, a megabyte for a match's music track, on top of the files
    /// unpacked from it.
    /// </summary>
    static Bundle? Verify(string name, string hash, string file)
    {
        using var zip = new FileStream(
            file,
            FileMode.Open,
            FileAccess.Read,
            FileShare.Read | FileShare.Delete,
            16 << 10
        );
        if (BundleManifest.Hash(zip) != hash)
            return null;
        zip.Position = 0;
        return Bundle.FromStream(name, zip).Value;
    }

    static Loaded<Bundle> Verify(string name, string hash, byte[] bytes) =>
        BundleManifest.Hash(bytes) == hash
            ? Bundle.FromBytes(name, bytes)
            : new(null, $"'{name}' cannot be loaded: It does not match its hash.");

    static void OnDisk(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (exception is not DirectoryNotFoundException)
                Log.Warning($"The bundle cache is out of reach: {exception.Message}");
        }
    }

    string FileOf(string hash) => Path.Combine(folder, hash + ".bundle");

    void Trim()
    {
        long kept = 0;
        foreach (
            var file in new DirectoryInfo(folder).GetFiles("*.bundle").OrderByDescending(file => file.LastWriteTimeUtc)
        )
        {
            if ((kept += file.Length) > MaxBytes)
                file.Delete();
        }
    }

    sealed class Holder : EngineSystem
    {
        public BundleCache Cache { get; } = new(Path.Combine(Folders.Cache, "Bundles"));
    }
}
