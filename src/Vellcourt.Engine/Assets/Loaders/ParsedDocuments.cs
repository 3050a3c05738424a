using System.Security.Cryptography;
using Gltf = SharpGLTF.Schema2;

namespace Vellcourt.Engine.Assets;

/// <summary>
/// The glTF documents read lately, by their bytes' hash. A bundle that comes back, such as the shared body of every
/// match, is checked and parsed once; each load still builds its own nodes, meshes and materials from the document.
/// </summary>
static class ParsedDocuments
{
    /// <summary>The files of a match's shared body, both kits and the court, with room to spare.</summary>
    const long KeptBytes = 8 << 20;

    static readonly LinkedList<Entry> Recent = [];
    static readonly Lock Guard = new();
    static long keptBytes;

    /// <summary>Hands the document to <paramref name="read"/>, which must not keep it or change it.</summary>
    public static T Read<T>(byte[] bytes, Func<Gltf.ModelRoot, T> read)
    {
        var entry = Find(bytes);
        // The document's accessors cache what they have decoded, so two readers take turns.
        lock (entry)
            return read(entry.Document);
    }

    /// <summary>Reads the document now, on any thread, for a <see cref="Read{T}"/> to come.</summary>
    public static void Prepare(byte[] bytes) => Find(bytes);

    /// <summary>Whether the document of these bytes has been read and is still kept.</summary>
    internal static bool Holds(byte[] bytes)
    {
        var hash = SHA256.HashData(bytes);
        lock (Guard)
            return Recent.Any(entry => entry.Length == bytes.Length && entry.Hash.AsSpan().SequenceEqual(hash));
    }

    static Entry Find(byte[] bytes)
    {
        var hash = SHA256.HashData(bytes);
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
        }
        // Strict checking refuses broken links and accessors that overrun their buffers.
        var entry = new Entry(
            hash,
            bytes.Length,
            Gltf.ModelRoot.ParseGLB(bytes, SharpGLTF.Validation.ValidationMode.Strict)
        );
        lock (Guard)
        {
            Recent.AddFirst(entry);
            keptBytes += entry.Length;
            while (keptBytes > KeptBytes && Recent.Count > 1)
            {
                keptBytes -= Recent.Last!.Value.Length;
                Recent.RemoveLast();
            }
        }
        return entry;
    }

    sealed record Entry(byte[] Hash, long Length, Gltf.ModelRoot Document);
}
