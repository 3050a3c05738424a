using Vellcourt.Engine;

namespace Vellcourt.Content.Art;

/// <summary>Paints everything marked <see cref="SpritesAttribute"/> into the atlases that ship inside the client.</summary>
sealed class BuiltInAtlases : IContentStep
{
    public void Build(ContentBuild build) =>
        Parallel.ForEach(
            Sheets(),
            atlas =>
            {
                foreach (var (file, bytes) in Pack(atlas.Key, atlas))
                    build.WriteBuiltIn($"atlases/{file}", bytes);
            }
        );

    /// <summary>The drawings of each built-in atlas, by its name.</summary>
    static IEnumerable<IGrouping<string, Drawing>> Sheets() =>
        typeof(BuiltInAtlases)
            .Assembly.MethodsMarked<SpritesAttribute>()
            .SelectMany(found =>
                found.Method.CallStatic<IEnumerable<Drawing>>().Select(drawing => (found.Mark.Atlas, Drawing: drawing))
            )
            .GroupBy(sprite => sprite.Drawing.Name, (name, namesakes) => Only(name, [.. namesakes]))
            .GroupBy(sprite => sprite.Atlas, sprite => sprite.Drawing);

    /// <summary>The files of an atlas; the interface's come with the match's sheet beside its page of full size.</summary>
    internal static List<(string File, byte[] Bytes)> Pack(string atlas, IEnumerable<Drawing> drawings)
    {
        var files = AtlasPacker.Pack(atlas, drawings).ToList();
        if (atlas != MatchSheet.Beside)
            return files;
        byte[] PageFile(string extension) => files.Single(file => file.File == MatchSheet.Page + extension).Bytes;
        files.AddRange(
            AtlasPacker.PackBeside(MatchSheet.Name, MatchSheet.Sprites, (PageFile(".json"), PageFile(".png")))
        );
        return files;
    }

    /// <summary>The drawings of the interface's built-in atlas.</summary>
    internal static List<Drawing> InterfaceArt() => [.. Sheets().Single(sheet => sheet.Key == MatchSheet.Beside)];

    // Any room may list an icon without looking whether another has; other names must be unique.
    static T Only<T>(string name, T[] namesakes) =>
        namesakes.Length == 1 || name.StartsWith(Drawing.IconPrefix, StringComparison.Ordinal)
            ? namesakes[0]
            : throw new InvalidOperationException($"The sprite '{name}' is drawn twice.");
}
