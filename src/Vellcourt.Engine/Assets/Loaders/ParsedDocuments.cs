using System.Security.Cryptography;
using Gltf = SharpGLTF.Schema2;

namespace Vellcourt.Engine.Assets;

/// <summary>
/// The glTF documents read lately, by their bytes' hash, until <see cref="LetGo"/>: the loads of one screen or match
/// that share a file, such as the shared body that each player's model reads, check and parse it once; each load still
/// builds its own nodes, meshes and materials from the document.
/// A document is parsed once even when two threads ask for it together: the second waits for the first. What a
/// thread builds ahead from a document that no load has read yet is handed to the first load of the same name.
/// </summary>
static class ParsedDocuments
{
    /// <summary>The files of a match's shared body, both kits and the court, with room to spare.</summary>
    const long KeptBytes = 8 << 20;

    static readonly LinkedList<Entry> Recent = [];
    static readonly Dictionary<string, Lazy<Entry>> Parsing = [];
    static readonly Lock Guard = new();
    static long keptBytes;

    /// <summary>
    /// Hands the document to <paramref name="read"/>, which must not keep it or change it; or hands out, once, what
    /// <see cref="Prepare{T}"/> built ahead under the same name.
    /// </summary>
    public static T Read<T>(byte[] bytes, string name, Func<Gltf.ModelRoot, T> read)
    {
        var entry = Find(bytes);
        // The document's accessors cache what they have decoded, so two readers take turns.
        lock (entry)
        {
            entry.IsRead = true;
            if (entry.Ahead is (var builtFor, T built) && builtFor == name)
            {
                entry.Ahead = null;
                return built;
            }
            return read(entry.Document);
        }
    }

    /// <summary>
    /// Reads the document now, on any thread, for a <see cref="Read{T}"/> to come; and, while no load has read it yet,
    /// builds what that load will want with <paramref name="build"/>.
    /// </summary>
    public static void Prepare<T>(byte[] bytes, string name, Func<Gltf.ModelRoot, T>? build = null)
        where T : class
    {
        var entry = Find(bytes);
        if (build is null)
            return;
        lock (entry)
        {
            if (!entry.IsRead && entry.Ahead is null)
                entry.Ahead = (name, build(entry.Document));
        }
    }

    /// <summary>
    /// Forgets the documents that loads have read, once the loads that shared them are over: they hold about as much
    /// as their files, and a bundle that comes back later parses and builds its models again on other threads as it
    /// opens. A document whose model, built ahead, still waits for its load stays, as does one still being parsed.
    /// </summary>
    public static void LetGo()
    {
        lock (Guard)
        {
            for (var node = Recent.First; node is not null; )
            {
                var next = node.Next;
                bool waits;
                lock (node.Value)
                    waits = node.Value.Ahead is not null;
                if (!waits)
                {
                    keptBytes -= node.Value.Length;
                    Recent.Remove(node);
                }
                node = next;
            }
        }
    }

    /// <summary>Whether the document of these bytes has been read and is still kept.</summary>
    internal static bool Holds(byte[] bytes)
    {
        var hash = SHA256.HashData(bytes);
        lock (Guard)
            return Recent.Any(entry => entry.Length == bytes.Length && entry.Hash.AsSpan().SequenceEqual(hash));
    }

    /// <summary>Whether something built ahead from these bytes waits for its load.</summary>
    internal static bool HoldsBuilt(byte[] bytes)
    {
        var hash = SHA256.HashData(bytes);
        lock (Guard)
        {
            var entry = Recent.FirstOrDefault(kept =>
                kept.Length == bytes.Length && kept.Hash.AsSpan().SequenceEqual(hash)
            );
            if (entry is null)
                return false;
            lock (entry)
                return entry.Ahead is not null;
        }
    }

    static Entry Find(byte[] bytes)
    {
        var hash = SHA256.HashData(bytes);
        var key = $"{Convert.ToHexString(hash)}/{bytes.Length}";
        Lazy<Entry>? parse;
        lock (Guard)
        {
            for (var node = Recent.First; node is not null; node = node.Next)
            {
                if (node.Value.Length == bytes.Length && node.Value.Hash.AsSpan().SequenceEqual(hash))
                {
                    Recent.Remove(node);
                    Recent.AddFirst(node);
                    return node.Value;
                }
            }
            if (!Parsing.TryGetValue(key, out parse))
                // Strict checking refuses broken links and accessors that overrun their buffers.
                Parsing[key] = parse = new(() =>
                    new Entry(
                        hash,
                        bytes.Length,
                        Gltf.ModelRoot.ParseGLB(bytes, SharpGLTF.Validation.ValidationMode.Strict)
                    )
                );
        }
        Entry entry;
        try
        {
            entry = parse.Value;
        }
        finally
        {
            // A fault is told of to each reader who waited for it; the next one tries again.
            lock (Guard)
            {
                if (Parsing.GetValueOrDefault(key) == parse && Parsing.Remove(key) && parse.IsValueCreated)
                    Keep(parse.Value);
            }
        }
        return entry;
    }

    static void Keep(Entry entry)
    {
        Recent.AddFirst(entry);
        keptBytes += entry.Length;
        while (keptBytes > KeptBytes && Recent.Count > 1)
        {
            keptBytes -= Recent.Last!.Value.Length;
            Recent.RemoveLast();
        }
    }

    sealed record Entry(byte[] Hash, long Length, Gltf.ModelRoot Document)
    {
        /// <summary>A load has read the document: what is built ahead from now on would wait for the next one.</summary>
        public bool IsRead;

        /// <summary>Built ahead for the first load of that name.</summary>
        public (string Name, object Built)? Ahead;
    }
}
