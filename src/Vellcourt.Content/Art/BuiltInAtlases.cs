using Vellcourt.Engine;

namespace Vellcourt.Content.Art;

/// <summary>Paints everything marked <see cref="SpritesAttribute"/> into the atlases that ship inside the client.</summary>
sealed class BuiltInAtlases : IContentStep
{
    public void Build(ContentBuild build)
    {
        var atlases = typeof(BuiltInAtlases)
            .Assembly.MethodsMarked<SpritesAttribute>()
            .SelectMany(found =>
                found.Method.CallStatic<IEnumerable<Drawing>>().Select(drawing => (found.Mark.Atlas, Drawing: drawing))
            )
            .GroupBy(sprite => sprite.Drawing.Name, (name, namesakes) => Only(name, [.. namesakes]))
            .GroupBy(sprite => sprite.Atlas, sprite => sprite.Drawing);
        Parallel.ForEach(
            atlases,
            atlas =>
            {
                foreach (var (file, bytes) in AtlasPacker.Pack(atlas.Key, atlas))
                    build.WriteBuiltIn($"atlases/{file}", bytes);
            }
        );
    }

    // Any room may list an icon without looking whether another has; other names must be unique.
    static T Only<T>(string name, T[] namesakes) =>
        namesakes.Length == 1 || name.StartsWith(Drawing.IconPrefix, StringComparison.Ordinal)
            ? namesakes[0]
            : throw new InvalidOperationException($"The sprite '{name}' is drawn twice.");
}
