using System.Security.Cryptography;

namespace Vellcourt.Engine.Assets;

/// <summary>
/// Downloaded bundles on disk. They are filed by their hash alone, so a server that has moved costs no second download.
/// Any thread may use it, and a disk that fails only means downloading again.
/// </summary>
public sealed class BundleCache(string folder)
{
    readonly string folder = folder;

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

    /// <summary>
    /// Room for a download of the bundle with that hash, written into the cache as it comes: gathered whole in memory
    /// first, each bundle that a first match fetched, its music track among them, left a megabyte dead among the large
    /// objects once it was open. The caller writes the body into it and then opens it; disposed before that, as by a
    /// broken download, it leaves nothing in the cache.
    /// </summary>
    public Incoming Receive(string hash) => new(this, hash);

    public void Clear() => OnDisk(() => Directory.Delete(folder, recursive: true));

    /// <summary>
    /// The cached file, read from disk as it is checked and unpacked: read whole first, each bundle opened from the cache
    /// left a copy of its zip dead among the large objects, a megabyte for a match's music track, on top of the files
    /// unpacked from it.
    /// </summary>
    static Bundle? Verify(string name, string hash, string file)
    {
        using var zip = OpenZip(file);
        if (BundleManifest.Hash(zip) != hash)
            return null;
        zip.Position = 0;
        return Bundle.FromStream(name, zip).Value;
    }

    static FileStream OpenZip(string file) =>
        new(file, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 16 << 10);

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

    /// <summary>
    /// A download on its way into the cache, in a part file of its own beside the bundles, hashed as it comes. A disk
    /// that cannot take it, full or out of reach, leaves it to gather in memory from where the file stopped, and the
    /// bundle opens all the same, as one that the disk cannot keep. Only a whole download of the promised hash ever
    /// takes the bundle's own name; anything else is deleted.
    /// </summary>
    public sealed class Incoming : Stream
    {
        readonly BundleCache cache;
        readonly string hash;
        readonly string part;
        readonly IncrementalHash md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        FileStream? file;
        MemoryStream? memory;

        /// <summary>The part file may lie on disk, until it takes the bundle's name or is deleted.</summary>
        bool parted;
        long length;

        internal Incoming(BundleCache cache, string hash)
        {
            (this.cache, this.hash) = (cache, hash);
            // Named as a draft of the bundle's file, which the launch's sweep of drafts clears when a killed process
            // left one behind; a hash that is not one names no file at all, and cannot match what comes.
            part = $"{cache.FileOf(hash)}.{Environment.CurrentManagedThreadId}.tmp";
            try
            {
                if (!BundleManifest.IsHash(hash))
                    throw new IOException("It names no bundle.");
                Directory.CreateDirectory(cache.folder);
                // Unbuffered, so that what the file holds when the disk fills is exactly what came before the failed write.
                file = new FileStream(part, FileMode.Create, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
                parted = true;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                memory = new MemoryStream();
            }
        }

        /// <summary>Whether it is still being written to disk rather than gathered in memory.</summary>
        public bool OnDisk => file is not null;

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => length;

        public override long Position
        {
            get => length;
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            md5.AppendData(buffer);
            if (file is not null)
            {
                try
                {
                    file.Write(buffer);
                    length += buffer.Length;
                    return;
                }
                catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"The bundle cache cannot take a download: {exception.Message}");
                    TakeIntoMemory();
                }
            }
            memory!.Write(buffer);
            length += buffer.Length;
        }

        /// <summary>Reads back what reached the file, and lets the file go, so that the rest gathers in memory.</summary>
        void TakeIntoMemory()
        {
            var written = new byte[length];
            file!.Position = 0;
            file.ReadExactly(written);
            DeletePart();
            memory = new MemoryStream();
            memory.Write(written);
        }

        /// <summary>The bundle, once the whole download is in, if it is the one that its hash promised; kept in the cache.</summary>
        public Loaded<Bundle> Open(string name)
        {
            if (Convert.ToHexStringLower(md5.GetHashAndReset()) != hash)
            {
                DeletePart();
                return new(null, $"'{name}' cannot be loaded: It does not match its hash.");
            }
            if (file is null)
                return cache.Add(name, hash, memory!.ToArray());

            var kept = cache.FileOf(hash);
            try
            {
                file.Flush(flushToDisk: true);
                file.Dispose();
                file = null;
                File.Move(part, kept, overwrite: true);
                parted = false;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The bundle cache cannot keep a download: {exception.Message}");
                var bytes = File.Exists(part) ? File.ReadAllBytes(part) : [];
                DeletePart();
                return bytes.Length == length
                    ? Bundle.FromBytes(name, bytes)
                    : new(null, $"'{name}' was lost on disk.");
            }

            Loaded<Bundle> opened;
            using (var zip = OpenZip(kept))
                opened = Bundle.FromStream(name, zip);
            if (opened.Succeeded)
            {
                opened.Value.ReadAgainFrom(kept);
                OnDisk(cache.Trim);
            }
            else
                OnDisk(() => File.Delete(kept));
            return opened;
        }

        public override void Flush() { }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                DeletePart();
                md5.Dispose();
            }
            base.Dispose(disposing);
        }

        void DeletePart()
        {
            file?.Dispose();
            file = null;
            if (parted)
                OnDisk(() => File.Delete(part));
            parted = false;
        }
    }

    sealed class Holder : EngineSystem
    {
        public BundleCache Cache { get; } = new(Path.Combine(Folders.Cache, "Bundles"));
    }
}
