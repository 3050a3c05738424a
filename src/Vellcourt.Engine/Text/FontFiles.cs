using System.Reflection.PortableExecutable;

namespace Vellcourt.Engine.Text;

/// <summary>The font files that ship inside the engine.</summary>
public static class FontFiles
{
    static readonly Lazy<Dictionary<string, byte[]>> files = new(Unpack);

    /// <summary>The TrueType file of one weight of Inter: "Regular", "Medium", "SemiBold" or "Bold".</summary>
    public static byte[] Inter(string weight) => files.Value[$"Inter-{weight}"];

    // The font package is an assembly whose only resource is a small archive: an index, then the files.
    static Dictionary<string, byte[]> Unpack()
    {
        using var package = new PEReader(typeof(FontFiles).Assembly.GetManifestResourceStream("Inter.fonts")!);
        var resources = package.PEHeaders.CorHeader!.ResourcesDirectory;
        var section = package.GetSectionData(resources.RelativeVirtualAddress);
        var archive = section.GetContent(sizeof(int), resources.Size - sizeof(int)).ToArray();

        using var index = new BinaryReader(new MemoryStream(archive));
        var dataStart = sizeof(int) + index.ReadInt32();
        index.ReadInt32(); // The archive's version.
        var found = new Dictionary<string, byte[]>();
        for (var left = index.ReadInt32(); left > 0; left--)
        {
            var name = Path.GetFileNameWithoutExtension(index.ReadString());
            var offset = index.ReadInt32();
            found[name] = archive.AsSpan(dataStart + offset, index.ReadInt32()).ToArray();
        }
        return found;
    }
}
