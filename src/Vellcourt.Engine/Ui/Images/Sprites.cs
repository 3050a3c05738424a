using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.Ui;

/// <summary>Finds sprites by name, in the built-in atlases and in those that bundles register.</summary>
public static class Sprites
{
    static readonly Texture Checkers = Texture.Paint(
        "Missing sprite",
        32,
        32,
        uv => ((int)(uv.X * 4) + (int)(uv.Y * 4)) % 2 == 0 ? Color.Magenta : Color.Black
    );

    static Registry Known => GameLoop.System<Registry>();

    /// <summary>The sprite of that name. A missing one is an error, once, and comes back as a loud placeholder.</summary>
    public static Sprite Get(string name) => Find(name) ?? Placeholder(name);

    /// <summary>The sprite of that name, for callers to whom a missing one is no fault.</summary>
    public static Sprite? Find(string name) => Known.Loose.GetValueOrDefault(name) ?? AtlasWith(name)?.Find(name);

    /// <summary>Whether the name is known, without loading its picture.</summary>
    public static bool Contains(string name) => Known.Loose.ContainsKey(name) || AtlasWith(name) is not null;

    public static SpriteAtlas? FindAtlas(string name) => Known.Atlases.FindLast(atlas => atlas.Name == name);

    /// <summary>Makes an atlas's sprites known. Of two with one name, the later wins.</summary>
    public static void Register(SpriteAtlas atlas)
    {
        Unregister(atlas);
        Known.Atlases.Add(atlas);
    }

    public static void Register(Sprite sprite) => Known.Loose[sprite.Name] = sprite;

    public static void Unregister(SpriteAtlas atlas) => Known.Atlases.Remove(atlas);

    public static void Unregister(Sprite sprite)
    {
        if (Known.Loose.GetValueOrDefault(sprite.Name) == sprite)
            Known.Loose.Remove(sprite.Name);
    }

    static SpriteAtlas? AtlasWith(string sprite) => Known.Atlases.FindLast(atlas => atlas.Contains(sprite));

    static Sprite Placeholder(string name)
    {
        if (Known.Placeholders.TryGetValue(name, out var made))
            return made;
        Log.Error($"There is no sprite named '{name}'.");
        return Known.Placeholders[name] = new(name, Checkers) { IsPlaceholder = true };
    }

    sealed class Registry : EngineSystem
    {
        public List<SpriteAtlas> Atlases { get; } = LoadBuiltIns();
        public Dictionary<string, Sprite> Loose { get; } = [];
        public Dictionary<string, Sprite> Placeholders { get; } = [];

        static List<SpriteAtlas> LoadBuiltIns()
        {
            var folder = Path.Combine(Folders.BuiltIn, "atlases");
            return Directory.Exists(folder)
                ? [.. Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).Select(SpriteAtlas.LoadFile)]
                : [];
        }
    }
}
