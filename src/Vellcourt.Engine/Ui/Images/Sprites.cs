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

    /// <summary>
    /// Reads the built-in sheets on another thread, if no sprite has been looked for yet, and then the pictures of those
    /// named, so that the first sprite waits at most for what is left of them. A sheet that cannot be read fails that
    /// first sprite, as it would have failed without the read ahead.
    /// </summary>
    public static void ReadAhead(params string[] sheets) => Known.ReadAhead(sheets, texels: false);

    /// <summary>
    /// Reads ahead, as <see cref="ReadAhead(string[])"/> does, sheets whose pictures the card's first copy takes whole,
    /// and decodes their texels there too.
    /// </summary>
    public static void ReadAheadWithTexels(params string[] sheets) => Known.ReadAhead(sheets, texels: true);

    sealed class Registry : EngineSystem
    {
        // The built-in sheets' JSON takes a launch tens of milliseconds, the first read of its kind in the process, so
        // it is read beside the launch's first frames, and waited for where a sprite is first looked for.
        readonly Job<SpriteAtlas[]> builtIns;
        readonly List<(string Sheet, bool Texels)> readAhead = [];
        bool readAheadTaken;
        List<SpriteAtlas>? atlases;

        public Registry()
        {
            var folder = Path.Combine(Folders.BuiltIn, "atlases");
            builtIns = Background.Ahead(() =>
            {
                var loaded = LoadBuiltIns(folder);
                (string Sheet, bool Texels)[] sheets;
                lock (readAhead)
                {
                    sheets = [.. readAhead];
                    readAheadTaken = true;
                }
                foreach (var (sheet, texels) in sheets)
                    Array.FindLast(loaded, atlas => atlas.Name == sheet)?.ReadAhead(texels);
                return loaded;
            });
        }

        public List<SpriteAtlas> Atlases
        {
            get
            {
                if (atlases is not null)
                    return atlases;
                if (!builtIns.IsDone)
                    Background.Finish(builtIns);
                return atlases = [.. builtIns.Result];
            }
        }

        public Dictionary<string, Sprite> Loose { get; } = [];
        public Dictionary<string, Sprite> Placeholders { get; } = [];

        /// <summary>The sheets' pictures are read as soon as the sheets are: here if they already are.</summary>
        public void ReadAhead(string[] sheets, bool texels)
        {
            lock (readAhead)
            {
                if (!readAheadTaken)
                {
                    readAhead.AddRange(sheets.Select(sheet => (sheet, texels)));
                    return;
                }
            }
            foreach (var sheet in sheets)
                FindAtlas(sheet)?.ReadAhead(texels);
        }

        static SpriteAtlas[] LoadBuiltIns(string folder) =>
            Directory.Exists(folder)
                ? [.. Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).Select(SpriteAtlas.LoadFile)]
                : [];
    }
}
