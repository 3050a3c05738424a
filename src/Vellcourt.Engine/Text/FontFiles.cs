using System.Reflection.PortableExecutable;

namespace Vellcourt.Engine.Text;

/// <summary>The font files that ship inside the engine.</summary>
public static class FontFiles
{
    /// <summary>
    /// The TrueType file of one weight of Inter: "Regular", "Medium", "SemiBold" or "Bold". Each ask reads it afresh
    /// from the package and nothing is kept: whoever draws with it holds it, so main memory has it once.
    /// </summary>
    /// <exception cref="KeyNotFoundException">The package has no such weight.</exception>
    public static unsafe byte[] Inter(string weight)
    {
        // The font package is an assembly whose only resource is a small archive: an index, then the files.
        using var package = new PEReader(typeof(FontFiles).Assembly.GetManifestResourceStream("Inter.fonts")!);
        var resources = package.PEHeaders.CorHeader!.ResourcesDirectory;
        var section = package.GetSectionData(resources.RelativeVirtualAddress);
        var archive = new ReadOnlySpan<byte>(section.Pointer + sizeof(int), resources.Size - sizeof(int));

        using var index = new BinaryReader(
            new UnmanagedMemoryStream(section.Pointer + sizeof(int), resources.Size - sizeof(int))
        );
        var dataStart = sizeof(int) + index.ReadInt32();
        index.ReadInt32(); // The archive's version.
        for (var left = index.ReadInt32(); left > 0; left--)
        {
            var name = Path.GetFileNameWithoutExtension(index.ReadString());
            var (offset, length) = (index.ReadInt32(), index.ReadInt32());
            if (name == $"Inter-{weight}")
                return archive.Slice(dataStart + offset, length).ToArray();
        }
        throw new KeyNotFoundException($"The font package has no Inter {weight}.");
    }
}
