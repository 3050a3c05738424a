using System.IO.Compression;
using System.Text.Json;
using Vellcourt.Content.Models;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Content.Bundles;

/// <summary>
/// Packs one bundle. Files are added by the resource path that the game asks for, with an extension, and land in the
/// folder where its loader looks. The same files give the same bytes.
/// </summary>
public sealed class BundleWriter(BundleSource source, string name, bool lowDetail = false)
{
    static readonly DateTimeOffset FixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    readonly SortedDictionary<string, byte[]> files = new(StringComparer.Ordinal);

    /// <summary>A package, named in full, as in "odb/characters/guard_home".</summary>
    public static BundleWriter Package(string name) => new(BundleSource.Package, name);

    /// <summary>Writes a file as a loose bundle for both levels of detail, as in "BGM/MX_Frontend1.wav".</summary>
    public static void WriteLoose(ContentBuild build, string path, byte[] bytes, byte[]? lowDetailBytes = null)
    {
        var name = "ondemandloose/" + Path.ChangeExtension(path, null);
        new BundleWriter(BundleSource.Loose, name + ".high").Add(path, bytes).Write(build);
        new BundleWriter(BundleSource.Loose, name + ".low", lowDetail: true)
            .Add(path, lowDetailBytes ?? bytes)
            .Write(build);
    }

    /// <summary>The whole path inside the bundle of a resource path.</summary>
    public string PathOf(string path)
    {
        var kind = source switch
        {
            BundleSource.Loose => "OnDemandLoose/",
            BundleSource.Package => "ODB/",
            _ => "",
        };
        return path.StartsWith("Assets/")
            ? path
            : $"Assets/{(lowDetail ? "_lowrez" : "_hirez")}/{kind}Resources/{path}";
    }

    public BundleWriter Add(string path, byte[] bytes)
    {
        files.Add(PathOf(path), bytes);
        return this;
    }

    public BundleWriter AddModel(string path, ModelNode root) => Add(path + ".glb", ModelWriter.ToGlb(root));

    /// <summary>An atlas's sheet and picture.</summary>
    public BundleWriter AddAtlas(string path, byte[] json, byte[] png) =>
        Add(path + ".atlas", json).Add(path + ".sheet.png", png);

    /// <summary>
    /// An object that the client builds by calling a registered template. Arguments are texts, numbers, flags, arrays of
    /// texts, <see cref="Asset"/> and <see cref="Store"/>.
    /// </summary>
    public BundleWriter AddTemplate(string path, string template, params object?[] arguments) =>
        Add(path + ".template", JsonSerializer.SerializeToUtf8Bytes(new { template, arguments }));

    /// <summary>A template argument that arrives as the loaded asset of another file in this bundle.</summary>
    public object Asset(string path) => new { asset = PathOf(path) };

    /// <summary>A template argument that arrives as the bundle itself.</summary>
    public static object Store { get; } = new { store = true };

    public byte[] ToBytes() => Zip(files);

    public void Write(ContentBuild build)
    {
        var file = Path.Combine(build.Output.FolderOf(source), name.ToLowerInvariant());
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, ToBytes());
    }

    public static byte[] Zip(IEnumerable<KeyValuePair<string, byte[]>> entries)
    {
        var zip = new MemoryStream();
        using (var archive = new ZipArchive(zip, ZipArchiveMode.Create))
        {
            foreach (var (path, bytes) in entries)
            {
                var entry = archive.CreateEntry(
                    path,
                    path.EndsWith(".png") ? CompressionLevel.NoCompression : CompressionLevel.Fastest
                );
                entry.LastWriteTime = FixedTime;
                using var stream = entry.Open();
                stream.Write(bytes);
            }
        }
        return zip.ToArray();
    }
}
